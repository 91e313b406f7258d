using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>A long cube that reaches its exit while it is still sweeping leaves at once, without its glide.</summary>
public class ExitDuringSweepTests
{
    [Fact]
    public void ALongCubeLeavingMidSweepGivesTheControlsBack()
    {
        // The first swipe runs the two-cell cube along its length to the right edge, which keeps its exit probe
        // two cells long; the swipe up then advances it one row and that probe reaches the crusher above it.
        LevelDefinition board = new BoardBuilder(4, 2).Cube(CubeSize.Size2x, Blue, 1, 1).Crusher(3, 2, BorderSide.Top, 1).Build();
        using var f = new BoardFixture(board);
        CubeController cube = f.Cube(0);
        f.SwipeAndCheck(cube, Vectors.Right);
        Assert.False(cube.isFinished);

        f.Swipe(cube, Vectors.Forward);

        Assert.True(cube.isFinished);
        Assert.Empty(f.Cubes.m_CubeMoving);
        Assert.False(f.Input.m_LockControls);
        f.AssertOccupancy();
        Assert.Empty(f.Errors);
    }
}
