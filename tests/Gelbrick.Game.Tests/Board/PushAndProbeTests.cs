/*
 * Checks what happens when a swiped cube meets another cube, and when a long cube reaches a
 * crusher. The bump tests put two cubes side by side, swipe the first into the second and watch
 * isShaking, the scale and the sound over time. The probe tests swipe cubes of two or three cells
 * and check whether they finish, where they stand when they do, and how rayLength changes with the
 * direction. Time moves on just when the host or fixture steps it, so the waits between assertions
 * are part of what is tested.
 */
using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>Cubes bumping cubes (a shared shake), and how far long cubes look ahead for their crusher.</summary>
public class PushAndProbeTests
{
    /// <summary>
    /// The cubes are neighbours in row 2, so swiping cube 0 to the right is blocked at once. The
    /// optional callback adjusts the level before the board is built.
    /// </summary>
    static BoardFixture Pair(Action<LevelDefinition>? extra = null) =>
        new(new BoardBuilder(4, 3).Cube(Blue, 1, 2).Cube(Red, 2, 2).Crusher(1, 1, BorderSide.Left, 5).Build(extra));

    [Fact]
    public void ABlockedCubeAndTheCubeInItsWayShakeTogether()
    {
        using var f = Pair();
        CubeController mover = f.Cube(0), other = f.Cube(1);

        f.Host.Press(f.ScreenPointOf(mover));
        f.Host.MovePointer(f.ScreenPointOf(mover) + new Vector2(BoardFixture.DragPixels, 0f), 3);
        // The scale rises and falls during a shake, so the largest value over the frames is kept;
        // a single frame could catch it near 1.
        float widest = 0f, otherWidest = 0f;
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            widest = MathF.Max(widest, mover.Transform.LocalScale.X);
            otherWidest = MathF.Max(otherWidest, other.Transform.LocalScale.X);
        }

        Assert.True(mover.isShaking && other.isShaking);
        Assert.True(widest > 1.02f && otherWidest > 1.02f, $"scales reached {widest} and {otherWidest}");
        Assert.Equal((1, 2), (mover.m_CellPosition.x, mover.m_CellPosition.z));
        Assert.Contains("jelly-hit", f.Host.Audio.Played);
        // The shake does not hold the lock: the player can swipe again while both cubes still
        // wobble.
        Assert.False(f.Input.m_LockControls);

        f.Host.Advance(1.1f);
        Assert.False(mover.isShaking || other.isShaking);
        // The scale must return to exactly one, or repeated bumps would leave the cubes slightly
        // resized.
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
    }

    [Fact]
    public void ASecondBumpWithinASecondDoesNotRestartTheShake()
    {
        using var f = Pair();
        CubeController mover = f.Cube(0);
        f.Swipe(mover, Vectors.Right);
        Assert.True(mover.isShaking);
        f.Host.Advance(0.5f);

        // This bump comes 0.5 seconds into the first shake. By the check below 1.1 seconds have
        // passed since the first bump but just 0.6 since this one, so a restarted shake would
        // still be running.
        f.Swipe(mover, Vectors.Right);
        f.Host.Advance(0.6f);

        Assert.False(mover.isShaking);
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);
    }

    [Fact]
    public void AFrozenCubeNeverShakes()
    {
        using var f = new BoardFixture(new BoardBuilder(4, 3).Cube(Blue, 1, 2).Cube(Red, 2, 2).Cube(Green, 4, 1)
            .Crusher(1, 1, BorderSide.Left, 5).Crusher(4, 1, BorderSide.Right, 4)
            .Build(d =>
            {
                // The frozen cell (2, 2) is the red cube's. A level with a frozen cube also needs
                // a key, which lies on the green cube at (4, 1), away from the bump.
                d.hasFrozenCube = true;
                d.xFrozenPos = 2;
                d.zFrozenPos = 2;
                d.numberOfLocks = 1;
                d.hasKey = true;
                d.keysNum = 1;
                d.xKeyPos = [4];
                d.zKeyPos = [1];
            }));
        f.Swipe(f.Cube(0), Vectors.Right);

        // The mover shakes as usual, which proves that the bump happened and that only its frozen
        // partner was left out.
        Assert.True(f.Cube(0).isShaking);
        Assert.False(f.Cube(1).isShaking);
        Assert.Equal(Vector3.One, f.Cube(1).Transform.LocalScale);
    }

    [Fact]
    public void CubesThatDoNotPushNeitherShakeNorSound()
    {
        using var f = Pair();
        // Both cubes get the setting, so neither side of the bump can start the shake.
        foreach (CubeController c in f.AllCubes) c.m_PushCubeType = PushType.DontPushCubes;

        f.Swipe(f.Cube(0), Vectors.Right);

        Assert.False(f.Cube(0).isShaking || f.Cube(1).isShaking);
        Assert.DoesNotContain("jelly-hit", f.Host.Audio.Played);
    }

    /// <summary>A long cube swiped towards a crusher that takes it. From where its leading face touches the edge it
    /// leaves at once; one cell short of the edge the probe falls short, so it slides that cell first, then leaves.</summary>
    [Theory]
    // at the edge
    [InlineData(CubeSize.Size2x, 3, 2, 1f, 0f, 0)]
    [InlineData(CubeSize.Size3x, 2, 2, 1f, 0f, 0)]
    [InlineData(CubeSize.Size2x, 1, 2, -1f, 0f, 0)]
    [InlineData(CubeSize.Size3x, 1, 2, -1f, 0f, 0)]
    [InlineData(CubeSize.Size2z, 2, 3, 0f, 1f, 0)]
    [InlineData(CubeSize.Size3z, 2, 2, 0f, 1f, 0)]
    [InlineData(CubeSize.Size2z, 2, 1, 0f, -1f, 0)]
    [InlineData(CubeSize.Size3z, 2, 1, 0f, -1f, 0)]
    // one cell short of the edge
    [InlineData(CubeSize.Size3x, 1, 2, 1f, 0f, 1)]
    [InlineData(CubeSize.Size3z, 2, 1, 0f, 1f, 1)]
    public void ALongCubeLeavesThroughTheCrusherBeyondItsLeadingFace(CubeSize size, int x, int z, float dx, float dz, int cellsSlidFirst)
    {
        // Attribute arguments cannot be vectors, so the direction arrives as two floats.
        var dir = new Vector3(dx, 0f, dz);
        using var f = new BoardFixture(LongCubeBoard(size, x, z, dir));
        CubeController cube = f.Cube(0);
        Vector3 start = cube.Transform.Position;

        f.Swipe(cube, dir);

        Assert.True(cube.isFinished);
        // A finished cube stays at the position it left from. On the 4-wide board a three-cell
        // cube at x = 1 covers 1 to 3 and slides one cell first; at x = 2 it already covers 4 and
        // does not move.
        Assert.Equal(start + cellsSlidFirst * dir, cube.Transform.Position);
        f.AssertOccupancy();
    }

    /// <summary>A 4×4 board with the long cube and a blue crusher on every border edge it could leave through.</summary>
    static LevelDefinition LongCubeBoard(CubeSize size, int x, int z, Vector3 dir)
    {
        var builder = new BoardBuilder(4, 4).Cube(size, Blue, x, z);
        // With a matching crusher on all sixteen edges, the outcome depends on the probe's reach
        // alone, not on which edge it happens to hit.
        foreach (BorderEdge edge in LevelBorder.Edges(4, 4)) builder.Crusher(edge.X, edge.Z, edge.Side, 1);
        return builder.Build();
    }

    [Fact]
    public void TheExitProbeKeepsItsLengthWhenASwipeCrossesTheLongAxis()
    {
        // The crusher takes blue on row 2, but the cube slides left along row 3, so it stays on
        // the board for all three swipes.
        using var f = new BoardFixture(new BoardBuilder(5, 3).Cube(CubeSize.Size3x, Blue, 1, 1).Crusher(1, 2, BorderSide.Left, 1).Build());
        CubeController cube = f.Cube(0);
        Assert.Equal(1f, cube.rayLength);

        f.Swipe(cube, Vectors.Right);
        // The cell position marks the leftmost cell, so looking right must span the cube's own
        // three cells, whereas looking left needs one.
        Assert.Equal(3f, cube.rayLength);
        f.Swipe(cube, Vectors.Forward);
        // A swipe across the long axis leaves the value of the last lengthwise swipe in place.
        Assert.Equal(3f, cube.rayLength);
        f.Swipe(cube, Vectors.Left);
        Assert.Equal(1f, cube.rayLength);
    }
}
