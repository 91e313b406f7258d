/*
 * Swipes cubes on small boards and checks what follows when they meet a crusher, a blocker or a
 * lock. Each test builds a level, starts it in a BoardFixture, and reads the cube, the game's
 * counters and the played sounds afterwards. Swipe returns once sliding has stopped, while hiding
 * a crushed cube and putting it away take longer, so tests of those stages advance the host
 * themselves. Tests that must look during the gesture press and drag by hand instead.
 */
using static Gelbrick.Game.CubeController;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>Cubes reaching crushers: the ones that take their colour crush them, the others bump them.</summary>
public class ExitTests
{
    /// <summary>A 3×3 board: the cube on the middle cell of the bottom row, the tested crusher to its right; a
    /// crusher that takes every colour waits on the left of the top row, which no swipe here reaches.</summary>
    static BoardFixture Board(CubeType colour, int code, Action<LevelDefinition>? extra = null) =>
        new(new BoardBuilder(3, 3).Cube(colour, 2, 1)
            .Crusher(3, 1, BorderSide.Right, code).Crusher(1, 3, BorderSide.Left, 5).Crusher(1, 2, BorderSide.Left, 10)
            .Build(extra));

    /// <summary>
    /// Each row gives the cube's colour, the crusher code and whether the cube gets out. Codes 1 to
    /// 4 take one colour and codes from 5 up take two: 7 is blue and green, so Blue and Green leave
    /// through it while Red is bumped.
    /// </summary>
    [Theory]
    [InlineData(Blue, 1, true)]
    [InlineData(Red, 2, true)]
    [InlineData(Pink, 3, true)]
    [InlineData(Green, 4, true)]
    [InlineData(Red, 1, false)]
    [InlineData(Blue, 4, false)]
    [InlineData(Blue, 5, true)]
    [InlineData(Red, 5, true)]
    [InlineData(Pink, 5, false)]
    [InlineData(Blue, 7, true)]
    [InlineData(Green, 7, true)]
    [InlineData(Red, 7, false)]
    [InlineData(Pink, 8, true)]
    [InlineData(Green, 9, true)]
    [InlineData(Green, 10, true)]
    [InlineData(Blue, 10, false)]
    public void ACrusherTakesItsColoursAndBumpsTheOthers(CubeType colour, int code, bool exits)
    {
        using var f = Board(colour, code);
        CubeController cube = f.Cube(0);
        GameObject wall = WallOnRightOf(f, 3, 1, code);
        int finishedBefore = f.Game.cubesFinished;

        f.Swipe(cube, Vectors.Right);

        Assert.Equal(exits, cube.isFinished);
        Assert.Equal(finishedBefore + (exits ? 1 : 0), f.Game.cubesFinished);
        f.AssertOccupancy();
        if (exits)
        {
            Assert.False(cube.m_CanControl);
            Assert.Equal("Crush", wall.GetComponent<Animator>()!.CurrentState);
            Assert.True(cube.m_CellCurls.rightCurls!.ActiveSelf);
            Assert.True(cube.crushSound!.GameObject.ActiveSelf);
            Assert.Contains("cube-crush", f.Host.Audio.Played);
        }
        else
        {
            // The cube starts on (2, 1), so it did slide one cell and was stopped by the crusher's
            // colour, not by a swipe that missed.
            Assert.Equal((3, 1), (cube.m_CellPosition.x, cube.m_CellPosition.z));
            Assert.True(cube.isShaking);
            Assert.Contains("jelly-hit", f.Host.Audio.Played);
            Assert.NotEqual("Crush", wall.GetComponent<Animator>()!.CurrentState);
        }
    }

    static GameObject WallOnRightOf(BoardFixture f, int x, int z, int code)
    {
        CellStatus.Cell slot = f.Cell(x, z).cellRight;
        // A slot holds both kinds of crusher, and the code decides which is in use: 4 gives the
        // one-colour wall, 5 the two-colour one. Reading the other wall would check an animator
        // that the cube never touches.
        return (code >= 5 ? slot.crusher2Wall : slot.crusher1Wall)!;
    }

    [Fact]
    public void AWrongCrusherWobblesWithTheCube()
    {
        using var f = Board(Red, 1);
        Transform wall = WallOnRightOf(f, 3, 1, 1).Transform;
        Quaternion rest = wall.LocalRotation;

        // The drag is made by hand because Swipe would run the frames until the cube rests, and
        // the wobble has to be watched frame by frame.
        f.Host.Press(f.ScreenPointOf(f.Cube(0)));
        f.Host.MovePointer(f.ScreenPointOf(f.Cube(0)) + new Vector2(BoardFixture.DragPixels, 0f), 3);
        bool wobbled = false;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            // For unit quaternions the dot product is 1 at the same rotation and falls as they
            // part; below 0.9999 means a turn of more than about 1.6 degrees. One such frame among
            // the thirty is enough, as the flag is only ever set.
            wobbled |= Quaternion.Dot(wall.LocalRotation, rest) < 0.9999f;
        }
        f.Host.Advance(1f);

        Assert.True(wobbled);
        // The limit is tighter here than for the wobble: above 0.99999 the wall is within about
        // half a degree of where it began.
        Assert.True(Quaternion.Dot(wall.LocalRotation, rest) > 0.99999f, "the wall comes back to rest");
    }

    [Fact]
    public void ACubeAlreadyInFrontOfItsCrusherLeavesWithoutSliding()
    {
        LevelDefinition board = new BoardBuilder(3, 3).Cube(Blue, 3, 2).Crusher(3, 2, BorderSide.Right, 1).Build();
        using var f = new BoardFixture(board);
        CubeController cube = f.Cube(0);

        // No release and no settling: the cube must have left by the end of the drag itself.
        // Settling first would let a slide start and finish unseen, and the check for a Tweener
        // would prove nothing.
        f.Host.Press(f.ScreenPointOf(cube));
        f.Host.MovePointer(f.ScreenPointOf(cube) + new Vector2(BoardFixture.DragPixels, 0f), 3);

        Assert.True(cube.isFinished);
        Assert.Null(cube.GetComponent<Tweener>());
        Assert.False(f.Cubes.isReg);
    }

    [Fact]
    public void ALeavingCubeIsHiddenAndThenPutAway()
    {
        // The red cube is never swiped. It stays on the board so that the blue one is not the last
        // out, since the last cube of a level is not put away.
        LevelDefinition board = new BoardBuilder(3, 3).Cube(CubeSize.Size2x, Blue, 1, 2).Cube(Red, 1, 1)
            .Crusher(3, 2, BorderSide.Right, 1).Crusher(1, 1, BorderSide.Left, 2).Build();
        using var f = new BoardFixture(board);
        CubeController cube = f.Cube(0);

        f.Swipe(cube, Vectors.Right);
        Assert.True(cube.isFinished);
        // The colliders on these two children go off as soon as the cube is finished, while its
        // body is still shown.
        Assert.All(new[] { 4, 5 }, i => Assert.False(cube.Transform.GetChild(i).GameObject.GetComponent<BoxCollider>()!.Enabled));
        Assert.True(cube.m_Cube!.ActiveSelf);

        // The stages come in order: within 0.8 seconds the body is hidden but the cube's own
        // object stays active, and by 5 seconds later that object is inactive too. The controller
        // remains in the manager's list throughout, so code that walks the list must expect
        // finished cubes in it.
        f.Host.Advance(0.8f);
        Assert.False(cube.m_Cube.ActiveSelf);
        Assert.True(cube.GameObject.ActiveSelf);
        f.Host.Advance(5f);
        Assert.False(cube.GameObject.ActiveSelf);
        Assert.Contains(cube, f.Cubes.m_CubeControllers);
    }

    [Fact]
    public void ACubeOnItsWayOutIgnoresSwipes()
    {
        // The body stays touchable while it is crushed; a swipe then must not move it or count it out twice.
        LevelDefinition board = new BoardBuilder(3, 3).Cube(Blue, 2, 2).Cube(Red, 1, 1)
            .Crusher(3, 2, BorderSide.Right, 1).Crusher(1, 1, BorderSide.Left, 5).Build();
        using var f = new BoardFixture(board);
        CubeController cube = f.Cube(0);
        f.Swipe(cube, Vectors.Right);
        Assert.True(cube.isFinished);

        // The row to the left is empty, so a swipe that was obeyed would carry the cube from x = 3
        // towards x = 1, and a second exit would raise the count to 2.
        f.Swipe(cube, Vectors.Left);

        Assert.Equal(1, f.Game.cubesFinished);
        Assert.Equal(3, cube.m_CellPosition.x);
        f.AssertOccupancy();
    }

    [Fact]
    public void ABlockerKeepsACubeFromTheCrusherBehindIt()
    {
        // Code 1 takes blue, so when the cube is stopped at the top edge the blocker is the cause
        // and not the colour.
        LevelDefinition board = new BoardBuilder(3, 3).Cube(Blue, 2, 3).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 1, BorderSide.Right, 1)
            .Build(d => d.isBlockerTop = true);
        using var f = new BoardFixture(board);
        CubeController cube = f.Cube(0);
        Assert.True(f.Cell(1, 3).cellTop.blocker1!.ActiveSelf);
        Assert.True(f.Cell(1, 3).cellTop.crusher1!.ActiveSelf);

        // The cube starts one column to the right, on (2, 3), and has to be brought under the
        // crusher first; otherwise the swipe up would meet an edge with no crusher.
        f.Swipe(cube, Vectors.Left);
        Assert.Equal((1, 3), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        f.Swipe(cube, Vectors.Forward);

        Assert.False(cube.isFinished);
        Assert.Contains("robot-hit", f.Host.Audio.Played);
        f.AssertOccupancy();
    }

    [Fact]
    public void TheLastCubeOutWinsTheLevelOnce()
    {
        LevelDefinition board = new BoardBuilder(3, 3).Cube(Blue, 2, 2).Cube(Red, 2, 1)
            .Crusher(3, 2, BorderSide.Right, 1).Crusher(1, 1, BorderSide.Left, 2).Build();
        using var f = new BoardFixture(board);
        // The fixture starts on level 2, so the value stays 2 after the blue cube and becomes 3
        // after the red one. It is read again only after three more seconds, so a win counted
        // twice in that time would show as 4.
        int level = SaveData.Instance.LevelComp;

        f.Swipe(f.Cube(0), Vectors.Right);
        Assert.Equal(level, SaveData.Instance.LevelComp);
        f.Swipe(f.Cube(1), Vectors.Left);
        f.Host.Advance(3f);

        Assert.Equal(level + 1, SaveData.Instance.LevelComp);
        Assert.Equal(f.Game.totalCubes, f.Game.cubesFinished);
        Assert.True(f.Board.IsWin);
        Assert.True(f.Cube(1).m_Cube!.ActiveSelf, "the last cube is not put away");
    }

    [Fact]
    public void KeysHandedInFreeTheFrozenCubeLockByLock()
    {
        // The three ways out do not cross: blue runs right along row 1, red runs left along row 3,
        // and green goes down column 2 from (2, 2). The key positions are read in pairs, (1, 1)
        // and (4, 3), which are the cells of the blue and the red cube.
        LevelDefinition board = new BoardBuilder(4, 3).Cube(Green, 2, 2).Cube(Blue, 1, 1).Cube(Red, 4, 3)
            .Crusher(4, 1, BorderSide.Right, 1).Crusher(1, 3, BorderSide.Left, 2).Crusher(2, 1, BorderSide.Bottom, 4)
            .Build(d =>
            {
                d.hasFrozenCube = true;
                d.xFrozenPos = 2;
                d.zFrozenPos = 2;
                d.numberOfLocks = 2;
                d.hasKey = true;
                d.keysNum = 2;
                d.xKeyPos = [1, 4];
                d.zKeyPos = [1, 3];
            });
        using var f = new BoardFixture(board);
        CubeController frozen = f.Cube(0);
        Assert.Same(frozen.GameObject, f.Board.lockedCube);
        Assert.True(frozen.m_IsForzen);
        Assert.True(f.Cube(1).m_IsKey && f.Cube(2).m_IsKey);

        // A swipe on a frozen cube neither moves it nor counts as a move.
        f.Swipe(frozen, Vectors.Back);
        Assert.Equal((2, 2), (frozen.m_CellPosition.x, frozen.m_CellPosition.z));
        Assert.Equal(0, f.Cubes.m_NumberOfMoves);

        f.Swipe(f.Cube(1), Vectors.Right);
        Assert.True(frozen.m_IsForzen);
        // Each key cube that leaves takes one lock off, 2 to 1 and then 1 to 0, and the cube stays
        // frozen until the last is gone.
        Assert.Equal(1, frozen.m_Locks);
        Assert.False(f.Cube(1).m_Key!.Transform.GetChild(0).GameObject.ActiveSelf);

        f.Swipe(f.Cube(2), Vectors.Left);
        Assert.False(frozen.m_IsForzen);
        Assert.Equal(0, frozen.m_Locks);

        // This is the very swipe that was refused at the start, so only the missing locks can
        // explain that it now succeeds.
        f.Swipe(frozen, Vectors.Back);
        Assert.True(frozen.isFinished);
        f.AssertOccupancy();
    }
}
