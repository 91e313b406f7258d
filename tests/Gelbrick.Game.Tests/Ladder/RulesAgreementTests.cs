using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>
/// The solver's rules against the game: small boards that put one rule each to work, played swipe by swipe in the
/// real scene. After every swipe the game's cubes must stand where the rules put them, and the rules' own outcome
/// is asserted too, so that each case shows the rule it is about.
/// </summary>
public sealed class RulesAgreementTests
{
    static readonly Direction L = Direction.Left, R = Direction.Right, D = Direction.Back, U = Direction.Forward;

    public sealed record Case(string Name, LevelDefinition Board, Swipe[] Swipes, int[] OutAtEnd, bool Won, float Think = GameReplay.ThinkSeconds)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases() => new()
    {
        // A long cube moving across its length leaves only through the crusher in front of its first cell.
        new Case("a long cube leaves across its length through its first cell's crusher",
            new BoardBuilder(3, 3).Cube(CubeSize.Size2x, Blue, 1, 2).Crusher(2, 3, BorderSide.Top, 1).Build(),
            [new(0, U), new(0, R), new(0, U)], [0], true),
        // After moving right, a two-cell cube's exit probe is two cells long; moving up it keeps that length, so
        // when the cube is stopped one row short of the top by a cube in its second column, the probe along its
        // first column still reaches the crusher at the top and the cube leaves from there.
        new Case("a long cube's probe keeps its length across the cube's axis",
            new BoardBuilder(3, 3).Cube(CubeSize.Size2x, Blue, 1, 1).Cube(Red, 3, 3)
                .Crusher(2, 3, BorderSide.Top, 1).Crusher(3, 3, BorderSide.Top, 2).Build(),
            [new(0, R), new(0, U), new(1, U)], [0, 1], true),
        // Its probe reaches the crusher from where it stands, so the cube leaves on the swipe that advances it.
        new Case("a long cube one cell short of its crusher leaves without gliding",
            new BoardBuilder(3, 3).Cube(CubeSize.Size2x, Blue, 1, 2).Cube(Red, 1, 1)
                .Crusher(3, 2, BorderSide.Right, 1).Crusher(1, 1, BorderSide.Left, 2).Build(),
            [new(0, R), new(1, L)], [0, 1], true),
        new Case("a cube that follows another into the same crusher at once still leaves",
            new BoardBuilder(4, 3).Cube(Blue, 3, 2).Cube(Blue, 1, 2).Crusher(4, 2, BorderSide.Right, 1).Build(),
            [new(0, R), new(1, R)], [0, 1], true, Think: 0f),
        // What is left of a long cube that just went out (its body, the markers in its cells) is no longer on the
        // board: a quick player's next cube leaves through the same crusher.
        new Case("a cube that went out does not stop the next cube's probe",
            new BoardBuilder(3, 4).Cube(CubeSize.Size2x, Blue, 1, 1).Cube(CubeSize.Size2z, Blue, 3, 1)
                .Crusher(1, 4, BorderSide.Top, 1).Build(),
            [new(0, U), new(1, L), new(1, U)], [0, 1], true, Think: 0.3f),
        new Case("a blocker in front of a crusher keeps the cube on the board",
            new BoardBuilder(3, 3).Cube(Blue, 1, 2).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 3, BorderSide.Right, 1)
                .Build(d => d.isBlockerTop = true),
            [new(0, U), new(0, R)], [0], true),
        new Case("a two-colour crusher takes both its colours and no other",
            new BoardBuilder(3, 3).Cube(Blue, 2, 2).Cube(Red, 1, 2).Cube(Pink, 1, 1)
                .Crusher(3, 2, BorderSide.Right, 5).Crusher(1, 1, BorderSide.Left, 3).Build(),
            [new(0, R), new(1, R), new(2, R), new(2, L)], [0, 1, 2], true),
        new Case("the frozen cube refuses swipes until the last key is handed in",
            new BoardBuilder(3, 3).Cube(Red, 2, 2).Cube(Blue, 1, 1).Cube(Green, 3, 3)
                .Crusher(2, 1, BorderSide.Bottom, 2).Crusher(1, 1, BorderSide.Left, 1).Crusher(3, 3, BorderSide.Right, 4)
                .Build(d =>
                {
                    d.hasFrozenCube = true;
                    d.numberOfLocks = 2;
                    (d.xFrozenPos, d.zFrozenPos) = (2, 2);
                    d.hasKey = true;
                    d.keysNum = 2;
                    d.xKeyPos = [1, 3];
                    d.zKeyPos = [1, 3];
                }),
            [new(0, D), new(1, L), new(0, D), new(2, R), new(0, D)], [0, 1, 2], true),
        new Case("cubes stop against cubes, a blocked swipe changes nothing",
            new BoardBuilder(4, 3).Cube(Green, 1, 2).Cube(Pink, 3, 2).Cube(CubeSize.Size2z, Red, 4, 1)
                .Crusher(4, 3, BorderSide.Top, 2).Crusher(3, 3, BorderSide.Top, 4).Crusher(1, 1, BorderSide.Bottom, 3).Build(),
            [new(0, R), new(0, U), new(2, U), new(1, L), new(1, D), new(0, U)], [1, 2], false),
        new Case("every swipe of a sliding cube spends a move, a blocked one too; a wrong crusher only bumps",
            new BoardBuilder(3, 4).Cube(CubeSize.Size3z, Green, 2, 2).Cube(Blue, 1, 4)
                .Crusher(1, 4, BorderSide.Top, 1).Crusher(2, 4, BorderSide.Top, 3).Crusher(3, 1, BorderSide.Right, 4)
                .Build(d => (d.isMoves, d.levelMoves) = (true, 9)),
            [new(1, R), new(0, U), new(1, U)], [1], false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_moves_every_cube_where_the_rules_do(Case c)
    {
        LevelList levels = LevelList.Of(Numbered(c.Board, 1), Numbered(c.Board, 2));
        Assert.Empty(levels.Problems);
        Puzzle puzzle = RulesCatalogue.PuzzleOf(levels.Definition(2)!.ToLevel(), Catalogue);
        UInt128 end = puzzle.Play(c.Swipes).positions[^1];
        Assert.Equal(c.OutAtEnd, Enumerable.Range(0, puzzle.Cubes.Count).Where(i => Puzzle.AnchorOf(end, i) == Puzzle.Gone));

        ReplayResult replay = GameReplay.Play(levels, 2, puzzle, c.Swipes, new ReplayOptions(c.Think));

        Assert.Null(replay.Disagreement);
        Assert.Equal(c.Won, replay.Won);
        if (puzzle.MoveBudget is int budget) Assert.Equal(budget - puzzle.Play(c.Swipes).spent, replay.MovesLeft);
    }

    internal static readonly CubeFacts?[] Catalogue = CubeTemplates.Facts();

    [Fact]
    public void TheCatalogueFactsAreThoseOfTheBuiltCubes()
    {
        using var host = new HeadlessHost();
        Template?[] templates = CubeTemplates.Catalogue();
        var built = new CubeFacts?[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            if (templates[i] is not Template template) continue;
            GameObject cube = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            built[i] = RulesCatalogue.FactsOf(cube.GetComponent<CubeController>()!);
        }
        Assert.Equal(built, Catalogue);
    }

    /// <summary>A copy of <paramref name="d"/> numbered for its place in a ladder.</summary>
    internal static LevelDefinition Numbered(LevelDefinition d, int number)
    {
        LevelDefinition copy = System.Text.Json.JsonSerializer.Deserialize<LevelDefinition>(System.Text.Json.JsonSerializer.Serialize(d))!;
        copy.levelNum = number;
        return copy;
    }
}
