using Gelbrick.Soak;
using Xunit.Abstractions;

namespace Gelbrick.Game.Tests.Soak;

/// <summary>
/// A bounded soak: a bot plays the real game from the consent scene on, climbing the ladder with the solver's moves
/// mixed with random swipes, power-up taps, button presses, waits, passing days and restarts on the same data, and
/// every invariant is checked after every action. Each seed is a class of its own, so the seeds can run side by side.
/// The long run is the bench's --soak.
/// </summary>
public abstract class SoakTests(ITestOutputHelper output, int seed)
{
    [Fact]
    public void ThePlayerBotClimbsTheLadderAndBreaksNothing()
    {
        SoakReport report = SoakRun.Run(new SoakOptions { Seed = seed, Actions = 6000, RestartChance = 0.02 });
        output.WriteLine($"seed {seed}: {report.Summary}");
        Assert.True(report.Faults.Count == 0, $"seed {seed}: {(report.Faults.Count > 0 ? report.Faults[0].ToString() : "")}");
        Assert.True(report.LevelsWon > 0 && report.Restarts > 0, report.Summary);
        Assert.True(report.LaddersFinished >= 1, $"seed {seed}: the bot did not finish the ladder: {report.Summary}");
    }
}

public sealed class SoakTestsSeed1(ITestOutputHelper output) : SoakTests(output, 1);

public sealed class SoakTestsSeed2(ITestOutputHelper output) : SoakTests(output, 2);

public sealed class SoakTestsSeed3(ITestOutputHelper output) : SoakTests(output, 3);
