using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

public class SweepTests
{
    [Fact]
    public void OneCellCubeSlidesToTheFarEdge()
    {
        LevelDefinition board = new BoardBuilder(5, 3).Cube(Blue, 2, 2).Crusher(1, 1, BorderSide.Bottom, 1).Build();
        using var f = new BoardFixture(board);
        Assert.Empty(f.Errors);
        f.AssertOccupancy();
        CubeController cube = f.Cube(0);
        Vector3 start = cube.Transform.Position;
        f.SwipeAndCheck(cube, Vectors.Right);
        Assert.Equal(3, cube.movDistance);
        Assert.Equal(5, cube.m_CellPosition.x);
        Assert.Equal(start + new Vector3(3, 0, 0), cube.Transform.Position);
    }
}
