using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>Slides swept cell by cell on small boards; after every swipe the occupied cells are exactly those under cubes.</summary>
public class SweepTests
{
    public sealed record Case(string Name, int Width, int Length, (CubeSize size, CubeType colour, int x, int z)[] Cubes,
        Vector3 Swipe, (int x, int z) Anchor, int Distance)
    {
        public override string ToString() => Name;
    }

    static readonly Vector3 R = Vectors.Right, L = Vectors.Left, U = Vectors.Forward, D = Vectors.Back;

    public static TheoryData<Case> Cases => new()
    {
        new("one cell, free to the edge", 5, 3, [(CubeSize.Size1x, Blue, 2, 2)], R, (5, 2), 3),
        new("one cell, stops behind a cube", 5, 3, [(CubeSize.Size1x, Blue, 1, 2), (CubeSize.Size1x, Red, 4, 2)], R, (3, 2), 2),
        new("one cell, blocked at once", 5, 3, [(CubeSize.Size1x, Blue, 2, 2), (CubeSize.Size1x, Red, 3, 2)], R, (2, 2), 0),
        new("one cell, down to the edge", 3, 4, [(CubeSize.Size1x, Blue, 2, 4)], D, (2, 1), -3),
        new("three along x, right along its length", 5, 3, [(CubeSize.Size3x, Blue, 1, 2)], R, (3, 2), 2),
        new("two along x, left along its length", 5, 3, [(CubeSize.Size2x, Blue, 3, 2)], L, (1, 2), -2),
        new("two along z, up along its length", 3, 5, [(CubeSize.Size2z, Blue, 2, 1)], U, (2, 4), 3),
        new("three along z, down behind a cube", 3, 6, [(CubeSize.Size3z, Blue, 2, 4), (CubeSize.Size1x, Red, 2, 1)], D, (2, 2), -2),
        new("two along x, up across its length", 3, 3, [(CubeSize.Size2x, Blue, 1, 1)], U, (1, 3), 2),
        new("two along x, up until its second cell meets a cube", 3, 3,
            [(CubeSize.Size2x, Blue, 1, 1), (CubeSize.Size1x, Red, 2, 3)], U, (1, 2), 1),
        new("three along x, down until its last cell meets a cube", 4, 4,
            [(CubeSize.Size3x, Blue, 2, 4), (CubeSize.Size1x, Red, 4, 2)], D, (2, 3), -1),
        new("two along z, right across its length", 4, 3, [(CubeSize.Size2z, Blue, 1, 1)], R, (4, 1), 3),
        new("three along z, left until its top cell meets a cube", 5, 3,
            [(CubeSize.Size3z, Blue, 5, 1), (CubeSize.Size1x, Red, 2, 3)], L, (3, 1), -2),
    };

    /// <summary>A board with these cubes; a crusher of each colour stands on an edge the swipes never reach.</summary>
    static LevelDefinition Board(Case c)
    {
        var builder = new BoardBuilder(c.Width, c.Length);
        foreach (var (size, colour, x, z) in c.Cubes) builder.Cube(size, colour, x, z);
        // The swipes go right, left, up or down past these edges without ever testing them: the first column's
        // left edge on row 1 is tested only by a cube sliding left on row 1, which no case does.
        return builder.Crusher(1, 1, BorderSide.Left, 5).Build();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SweepMovesTheWholeFootprint(Case c)
    {
        using var f = new BoardFixture(Board(c));
        f.AssertOccupancy();
        CubeController cube = f.Cube(0);
        Vector3 start = cube.Transform.Position;

        f.SwipeAndCheck(cube, c.Swipe);

        Assert.Equal(c.Anchor, (cube.m_CellPosition.x, cube.m_CellPosition.z));
        Assert.Equal(c.Distance, cube.movDistance);
        Vector3 travelled = cube.Transform.Position - start;
        Assert.Equal(c.Swipe * MathF.Abs(c.Distance), travelled);
        Assert.Equal(new Vector3(c.Anchor.x - 1, 0f, c.Anchor.z - 1), cube.Transform.Position);
        Assert.False(cube.isFinished);
        Assert.False(f.Input.m_LockControls);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void CubesSweptInOneSwipeComeToRestOneBehindTheOther()
    {
        // Both cubes are selected (as every cube is before the first touch ends, when templates keep that default);
        // the registry sweeps them in placement order, so the second stops behind the first one's new cells.
        LevelDefinition board = new BoardBuilder(5, 2).Cube(Blue, 2, 1).Cube(Red, 1, 1).Crusher(1, 2, BorderSide.Left, 5).Build();
        using var f = new BoardFixture(board);
        foreach (CubeController c in f.AllCubes) c.m_CanControl = true;

        f.SwipeFrom(f.EmptyScreenPoint, Vectors.Right);

        Assert.Equal(5, f.Cube(0).m_CellPosition.x);
        Assert.Equal(4, f.Cube(1).m_CellPosition.x);
        f.AssertOccupancy();
    }

    [Fact]
    public void EverySwipeOfALevelKeepsTheFlagsTrue()
    {
        // A long walk over one board: long cubes crossing each other's rows and columns in both directions.
        LevelDefinition board = new BoardBuilder(5, 5)
            .Cube(CubeSize.Size2x, Blue, 1, 1).Cube(CubeSize.Size3z, Red, 5, 1).Cube(CubeSize.Size2z, Green, 3, 3).Cube(Pink, 1, 5)
            .Crusher(1, 1, BorderSide.Bottom, 5).Crusher(2, 1, BorderSide.Bottom, 10).Build();
        using var f = new BoardFixture(board);
        (int cube, Vector3 dir)[] walk =
        [
            (0, U), (1, L), (2, D), (3, R), (0, R), (1, U), (2, L), (3, D), (0, D), (2, R), (1, D), (3, U), (0, L), (2, U),
        ];
        foreach (var (i, dir) in walk) f.SwipeAndCheck(f.Cube(i), dir);
        Assert.Empty(f.Errors);
    }
}
