using Gelbrick.Levels;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>The game's own ladder: every level loads, validates, has a solution within its limits, and the game wins it
/// when the solution is played.</summary>
public sealed class LadderCheckTests
{
    [Fact]
    public void Every_level_of_the_ladder_is_solvable_and_won_by_its_solution_in_the_game()
    {
        LevelList levels = LevelList.Shared;
        Assert.Null(levels.FileProblem);

        IReadOnlyList<LevelCheck> checks = LadderCheck.Run(levels);

        Assert.Equal(levels.Count, checks.Count);
        Assert.All(checks, c => Assert.True(c.Passed, $"level {c.Level}: {string.Join("; ", c.Faults)}"));
    }
}
