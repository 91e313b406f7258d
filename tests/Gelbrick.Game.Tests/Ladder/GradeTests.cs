using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>What grade measures on small boards whose answers can be worked out by hand.</summary>
public sealed class GradeTests
{
    static LevelGrade Grade(LevelDefinition level) => LevelGrade.Of(LevelList.Of(level), 1, RulesAgreementTests.Catalogue);

    /// <summary>The blue cube leaves by the blocked crusher above column 1 in one swipe, or by the right one in two.</summary>
    static LevelDefinition BlockerInTheWay() =>
        new BoardBuilder(3, 3).Cube(Blue, 1, 2).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 3, BorderSide.Right, 1)
            .Build(d => (d.levelNum, d.isBlockerTop) = (1, true));

    /// <summary>Two routes of two swipes, left-up and right-down; the blocker closes the first and leaves the second.</summary>
    static LevelDefinition BlockerOnOneOfTwoRoutes() =>
        new BoardBuilder(3, 3).Cube(Blue, 2, 2).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 1, BorderSide.Bottom, 1)
            .Build(d => (d.levelNum, d.isBlockerTop) = (1, true));

    public static TheoryData<string, LevelDefinition, int, bool, bool> Blockers() => new()
    {
        { "a blocker that closes the short exit", BlockerInTheWay(), 2, true, true },
        { "a blocker that closes one of two equal routes", BlockerOnOneOfTwoRoutes(), 2, false, true },
        { "a blocker before an edge with no crusher",
            new BoardBuilder(3, 3).Cube(Blue, 2, 2).Crusher(3, 2, BorderSide.Right, 1).Build(d => (d.levelNum, d.isBlockerTop) = (1, true)), 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_blocker_bites_only_when_taking_it_away_shortens_the_level(string name, LevelDefinition level, int optimum, bool bites, bool changesLines)
    {
        LevelGrade grade = Grade(level);
        FeatureGrade blocker = Assert.Single(grade.Features);
        Assert.True((optimum, bites, changesLines) == (grade.Optimum, blocker.Bites, blocker.ChangesLines),
            $"{name}: optimum {grade.Optimum}, bites {blocker.Bites}, changes lines {blocker.ChangesLines}");
    }

    [Fact]
    public void A_shared_crusher_bites_only_when_both_its_colours_need_it()
    {
        // Blue and red both leave by the shared crusher above column 2.
        LevelGrade shared = Grade(new BoardBuilder(3, 3).Cube(Blue, 2, 1).Cube(Red, 2, 3).Crusher(2, 3, BorderSide.Top, 5).Build(d => d.levelNum = 1));
        // Red has a crusher of its own beside it.
        LevelGrade spare = Grade(new BoardBuilder(3, 3).Cube(Blue, 2, 1).Cube(Red, 3, 2).Crusher(2, 3, BorderSide.Top, 5)
            .Crusher(3, 2, BorderSide.Right, 2).Build(d => d.levelNum = 1));

        Assert.True(Assert.Single(shared.Features).Bites);
        Assert.False(Assert.Single(spare.Features).Bites);
    }

    [Fact]
    public void Openings_lines_and_dead_ends_are_counted_on_a_board_with_two_routes()
    {
        LevelGrade grade = Grade(new BoardBuilder(3, 3).Cube(Blue, 2, 2).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 1, BorderSide.Bottom, 1)
            .Build(d => (d.levelNum, d.isMoves, d.levelMoves) = (1, true, 2)));

        Assert.Equal((2, 2), (grade.Optimum, grade.LowerBound));
        // Four openings (left, right, up, down); left and right lead on a shortest line.
        Assert.Equal((2, 4, 2), (grade.GoodOpenings, grade.Openings, grade.LineCount));
        // With a budget of two, a first swipe up or down is a dead end, and so is a wrong second swipe.
        Assert.InRange(grade.DeadEndShare, 0.6, 0.95);
    }

    [Fact]
    public void Show_draws_cubes_crushers_and_blockers()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var levels = LevelList.Of(BlockerInTheWay());

        Assert.Equal(0, ShowCommand.Run(levels, 1, output, errors));
        string[] rows = output.ToString().Split('\n');
        Assert.StartsWith("   #", rows[1]);
        Assert.Contains("| B  .  . |", rows[3]);
        Assert.Contains("|b", rows[2]);
        Assert.Equal(1, ShowCommand.Run(levels, 2, output, errors));
    }
}
