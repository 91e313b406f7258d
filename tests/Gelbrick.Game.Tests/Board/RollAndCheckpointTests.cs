/*
 * Covers three behaviours around the end of a move: snapping vectors to a grid, tipping a cube
 * over its edge, and counting a cube inside a trigger volume. The rounding test calls RoundVector
 * directly, while the other two build a small board, swipe its one cube and read the settled
 * state.
 */
using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>Rolling cubes, the grid snapping after a move, and checkpoint volumes.</summary>
public class RollAndCheckpointTests
{
    /// <summary>
    /// Each component is divided by the snap, rounded and multiplied back: 1.25 / 0.5 = 2.5 goes to
    /// 2, giving 1, while 0.75 / 0.5 = 1.5 goes to 2, also giving 1.
    /// </summary>
    [Theory]
    [InlineData(0.75f, -0.25f, 1.25f, 0.5f, 1f, 0f, 1f)]
    [InlineData(2.5f, 3.5f, -2.5f, 1f, 2f, 4f, -2f)]
    [InlineData(89f, 181f, 314f, 90f, 90f, 180f, 270f)]
    public void RoundingSnapsHalvesToTheEvenNeighbour(float x, float y, float z, float snap, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), RoundVector(new Vector3(x, y, z), snap));

    [Fact]
    public void ARollingCubeTipsOverOneEdgeAndKeepsItsCell()
    {
        using var f = new BoardFixture(new BoardBuilder(4, 3).Cube(Blue, 2, 2).Crusher(1, 1, BorderSide.Left, 1).Build());
        CubeController cube = f.Cube(0);
        cube.m_MoveType = MovementType.Roll;
        cube.m_MoveSpeed = 0.2f;

        f.Swipe(cube, Vectors.Right);

        Assert.Equal((2, 2), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        Assert.Equal(Vectors.Right, cube.m_LastDir);
        Assert.Equal(new Vector3(0f, 0f, 270f), cube.Transform.EulerAngles);
        // Cell (2, 2) lies at (1, 0, 1). One tip to the right moves the cube half a unit and turns
        // it by -90 degrees about z, read back as 270, while its cell stays the same.
        Assert.Equal(new Vector3(1.5f, 0f, 1f), cube.Transform.Position);
        Assert.False(f.Input.m_LockControls);
        f.AssertOccupancy();
    }

    [Fact]
    public void ACheckpointCountsWhileItsCubeIsInsideAndLetsTheControllerCheckTheLevel()
    {
        using var f = new BoardFixture(new BoardBuilder(4, 3).Cube(Blue, 1, 2).Crusher(1, 1, BorderSide.Left, 1).Build());
        var volume = new GameObject("CheckPoint");
        // x = 3 is the centre of column 4, where the cube's slide along row 2 ends.
        volume.Transform.Position = new Vector3(3f, 0.5f, 1f);
        ModelParts.Box(volume, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f)).IsTrigger = true;
        var point = volume.AddComponent<CheckPoint>();
        point.m_CubeTag = "CubeBlue";
        bool armed = false;
        f.Host.Step();

        f.Host.Press(f.ScreenPointOf(f.Cube(0)));
        f.Host.MovePointer(f.ScreenPointOf(f.Cube(0)) + new Vector2(BoardFixture.DragPixels, 0f), 3);
        for (int i = 0; i < 30 && !point.m_Success; i++)
        {
            f.Host.Step();
            // The flag is gathered over the frames, so it counts even if it is cleared again
            // before the assertions.
            armed |= f.Game.m_CheckGame;
        }
        f.Host.Release();
        f.Settle();

        Assert.True(point.m_Success);
        Assert.True(armed);
        // Sliding back to column 1 takes the cube out of the volume, which must withdraw the
        // success.
        f.Swipe(f.Cube(0), Vectors.Left);
        Assert.Equal(1, f.Cube(0).m_CellPosition.x);
        Assert.False(point.m_Success);
    }
}
