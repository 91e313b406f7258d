/*
 * Plays a level of two cubes in the game with both selected before the first touch, and solves the
 * same level by the rules alone. Level pairs the level list for the game with a puzzle for the
 * rules; the catalogue given to it and SelectAll must tell both sides the same selection, or the
 * replay would disagree.
 */
using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>
/// Cubes whose template starts them selected all obey the first swipe of a level, whatever the touch begins on;
/// a tap first clears that selection. The authored templates start unselected, so the game's cubes are selected
/// by hand here, before the first touch, and the rules are told the same.
/// </summary>
public sealed class FirstSwipeTests
{
    /// <summary>
    /// Each cube has its own crusher at the right end of its row, so one swipe right wins if both
    /// cubes obey it.
    /// </summary>
    static readonly LevelDefinition TwoRows = new BoardBuilder(3, 3).Cube(Blue, 1, 1).Cube(Red, 1, 3)
        .Crusher(3, 1, BorderSide.Right, 1).Crusher(3, 3, BorderSide.Right, 2).Build();

    /// <summary>
    /// Empty entries stay empty, so each template keeps its index.
    /// </summary>
    static readonly CubeFacts?[] Selected = RulesAgreementTests.Catalogue.Select(f => f is null ? null : f with { StartsSelected = true }).ToArray();

    /// <summary>
    /// The puzzle comes from level 2, the level the replay plays.
    /// </summary>
    static (LevelList levels, Puzzle puzzle) Level(CubeFacts?[] catalogue)
    {
        LevelList levels = LevelList.Of(RulesAgreementTests.Numbered(TwoRows, 1), RulesAgreementTests.Numbered(TwoRows, 2));
        return (levels, RulesCatalogue.PuzzleOf(levels.Definition(2)!.ToLevel(), catalogue));
    }

    /// <summary>
    /// Runs once the replay has built the board, before any swipe.
    /// </summary>
    static void SelectAll(LevelsManager board)
    {
        foreach (GameObject cube in board.CurrentLevel!.itemsToPlace) cube.GetComponent<CubeController>()!.m_CanControl = true;
    }

    /// <summary>
    /// Index -1 touches no cube. In the last row the swipe back uses up the shared selection, so
    /// the swipe right takes out only cube 1 and the level is not won.
    /// </summary>
    public static TheoryData<string, Swipe[], bool> Openings() => new()
    {
        { "touching one cube moves both", [new(0, Direction.Right)], true },
        { "touching beside the cubes moves both", [new(-1, Direction.Right)], true },
        { "a tap first leaves only the touched cube to move", [new(1, Direction.Right, TapFirst: true), new(0, Direction.Right)], true },
        { "the second swipe moves only the touched cube", [new(0, Direction.Back), new(1, Direction.Right)], false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_opening_swipe_reaches_every_selected_cube(string name, Swipe[] swipes, bool won)
    {
        var (levels, puzzle) = Level(Selected);

        ReplayResult replay = GameReplay.Play(levels, 2, puzzle, swipes, new ReplayOptions(OnBuilt: SelectAll));

        Assert.True(replay.Disagreement is null, $"{name}: {replay.Disagreement}");
        Assert.Equal(won, replay.Won);
    }

    [Fact]
    public void The_search_counts_moves_and_swipes_apart_when_the_first_swipe_moves_several_cubes()
    {
        var (_, selected) = Level(Selected);
        var (_, unselected) = Level(RulesAgreementTests.Catalogue);

        // One swipe moving two cubes spends two moves. That ties with moving them singly, so the
        // cheapest solution in moves has its swipe count left open below.
        Solution fewestSwipes = Solver.Solve(selected, SearchCost.Swipes).Solution!;
        Solution fewestMoves = Solver.Solve(selected, SearchCost.Moves).Solution!;
        Solution oneByOne = Solver.Solve(unselected).Solution!;

        Assert.Equal((1, 2), (fewestSwipes.Swipes.Count, fewestSwipes.MovesSpent));
        Assert.Equal(2, fewestMoves.MovesSpent);
        Assert.Equal((2, 2), (oneByOne.Swipes.Count, oneByOne.MovesSpent));
    }
}
