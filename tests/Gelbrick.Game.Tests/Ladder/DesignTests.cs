using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>The designer's random walk: from a level whose feature does not bite to a variant that check passes.</summary>
public sealed class DesignTests
{
    [Fact]
    public void A_blocker_beside_the_way_is_moved_until_it_closes_the_short_exit()
    {
        // Two exits two swipes from the cube; the blocker closes one of them, so it lengthens nothing.
        LevelDefinition idle = new BoardBuilder(4, 4).Cube(Blue, 2, 2).Cube(Red, 3, 3).Crusher(1, 4, BorderSide.Top, 1)
            .Crusher(4, 1, BorderSide.Bottom, 1).Crusher(4, 4, BorderSide.Right, 2)
            .Build(d => (d.levelNum, d.isBlockerTop) = (1, true));
        Assert.Equal("idle feature", LadderCheck.Solve(LevelList.Of(idle), 1, RulesAgreementTests.Catalogue).Verdict);

        DesignResult? found = DesignCommand.Design(idle, new DesignGoal(2, 6, Tries: 200, Seed: 1, Scatter: true), RulesAgreementTests.Catalogue);

        Assert.NotNull(found);
        Assert.True(found.Passed);
        LevelCheck check = LadderCheck.Solve(LevelList.Of(found.Level), 1, RulesAgreementTests.Catalogue);
        Assert.True(check.Passed, string.Join("; ", check.Faults));
        Assert.InRange(check.OptimalSwipes!.Value, 2, 6);
        Assert.Equal((idle.width, idle.length), (found.Level.width, found.Level.length));
        Assert.Equal(idle.cubesOrder, found.Level.cubesOrder);
    }
}
