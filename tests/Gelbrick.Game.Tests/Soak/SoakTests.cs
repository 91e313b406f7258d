using Gelbrick.Soak;
using Xunit.Abstractions;

namespace Gelbrick.Game.Tests.Soak;

/// <summary>
/// A bounded soak: a bot plays the real game from the consent scene on, on several seeds, climbing the ladder with
/// the solver's moves mixed with random swipes, power-up taps, button presses, waits, passing days and restarts
/// on the same data, and every invariant is checked after every action. The long run is the bench's --soak.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThePlayerBotBreaksNothing(int seed)
    {
        SoakReport report = SoakRun.Run(new SoakOptions { Seed = seed, Actions = 1500, RestartChance = 0.02 });
        output.WriteLine(report.Summary);
        Assert.True(report.Faults.Count == 0, report.Faults.Count > 0 ? report.Faults[0].ToString() : "");
        Assert.True(report.LevelsWon > 0 && report.Restarts > 0, report.Summary);
    }
}
