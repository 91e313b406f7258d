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
    [Fact]
    public void ThePlayerBotClimbsTheLadderAndBreaksNothing()
    {
        int ladders = 0;
        foreach (int seed in new[] { 1, 2, 3 })
        {
            SoakReport report = SoakRun.Run(new SoakOptions { Seed = seed, Actions = 6000, RestartChance = 0.02 });
            output.WriteLine($"seed {seed}: {report.Summary}");
            Assert.True(report.Faults.Count == 0, $"seed {seed}: {(report.Faults.Count > 0 ? report.Faults[0].ToString() : "")}");
            Assert.True(report.LevelsWon > 0 && report.Restarts > 0, report.Summary);
            ladders += report.LaddersFinished;
        }
        Assert.True(ladders >= 2, $"the bot finished the ladder {ladders} times");
    }
}
