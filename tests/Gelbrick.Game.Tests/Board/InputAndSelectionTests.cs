/*
 * Builds small headless boards, drives them with simulated presses, pointer moves and keys, then
 * checks cube cells, the move counter and the lock state. Input normally flows from the fixture's
 * host to InputManager, and from there to the cube registry, which slides the cubes whose
 * m_CanControl is set; some tests set that flag or call the registry directly to isolate one
 * stage. A slide lasts several frames, so final cells are read after the fixture has settled,
 * while the tests about a running slide inspect it before that. InputManager's touch events are
 * static and outlive a fixture, so each test that subscribes also unsubscribes in a finally block.
 */
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Board;

/// <summary>How touches become moves, which cubes a swipe moves, and the control lock.</summary>
public class InputAndSelectionTests
{
    /// <summary>A blue cube in the middle of a 5×5 board; a blue crusher far away on the left of the bottom row.</summary>
    static BoardFixture Middle() =>
        new(new BoardBuilder(5, 5).Cube(Blue, 3, 3).Crusher(1, 1, BorderSide.Left, 1).Build());

    /// <summary>
    /// The cubes stand on a diagonal, so no two share a row or column and each can slide to an edge
    /// without meeting another.
    /// </summary>
    static BoardFixture Three() =>
        new(new BoardBuilder(5, 5).Cube(Blue, 1, 1).Cube(Red, 3, 3).Cube(Pink, 5, 5)
            .Crusher(1, 5, BorderSide.Left, 5).Crusher(1, 4, BorderSide.Left, 3).Build());

    /// <summary>
    /// The cube starts at (3, 3), and a positive dy raises z: (0.5, 2) ends at (3, 5). Rows whose
    /// two components are equally long expect the cube to stay, because neither axis is longer.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3, 3)]
    [InlineData(1.5f, 0.5f, 5, 3)]
    [InlineData(-3f, 2f, 1, 3)]
    [InlineData(2f, -3f, 3, 1)]
    [InlineData(0.5f, 2f, 3, 5)]
    [InlineData(3f, 3f, 3, 3)]
    [InlineData(-3f, -3f, 3, 3)]
    public void ADragOfOneFrameMovesAlongItsLongerAxis(float dx, float dy, int x, int z)
    {
        using var f = Middle();
        CubeController cube = f.Cube(0);
        int ends = 0;
        void Count(Vector2 _) => ends++;
        InputManager.OnTouchEnd += Count;
        try
        {
            Vector2 at = f.ScreenPointOf(cube);
            f.Host.Press(at);
            f.Host.MovePointer(at + new Vector2(dx, dy), 1);
            // The threshold is compared with the squared length: (1.5, 0.5) gives 2.5. The
            // expected event count follows the constant, but the rows still fix which drags move
            // the cube, so raising the constant past 2.5 would contradict the second row.
            bool aboveThreshold = dx * dx + dy * dy > InputManager.TOUCH_SENSIBILITY;
            Assert.Equal(aboveThreshold ? 1 : 0, ends);
            // The count is read before settling, so it covers just the press and the single
            // pointer move.
            f.Settle();
        }
        finally
        {
            // A handler left on the static event would still be called by touches in later tests.
            InputManager.OnTouchEnd -= Count;
        }
        Assert.Equal((x, z), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        f.AssertOccupancy();
    }

    [Fact]
    public void ALongerSwipeStillMovesOnceAndOnlyTheTouchedCube()
    {
        using var f = Three();
        f.Swipe(f.Cube(1), Vectors.Back);

        Assert.Equal((3, 1), (f.Cube(1).m_CellPosition.x, f.Cube(1).m_CellPosition.z));
        Assert.Equal((1, 1), (f.Cube(0).m_CellPosition.x, f.Cube(0).m_CellPosition.z));
        Assert.Equal((5, 5), (f.Cube(2).m_CellPosition.x, f.Cube(2).m_CellPosition.z));
        Assert.Equal(1, f.Cubes.m_NumberOfMoves);
        // The touched cube has lost its selection too, so another swipe has to begin on a cube
        // again.
        Assert.All(f.AllCubes, c => Assert.False(c.m_CanControl));
    }

    [Fact]
    public void TheTemplatesLeaveEveryCubeUnselectedSoASwipeBesideThemMovesNothing()
    {
        using var f = Three();
        // Selection, not the start of the swipe, decides what moves, so this flag must be false
        // for the swipe below to prove anything.
        Assert.All(f.AllCubes, c => Assert.False(c.m_CanControl));

        f.SwipeFrom(f.EmptyScreenPoint, Vectors.Right);

        Assert.Equal(0, f.Cubes.m_NumberOfMoves);
        Assert.Equal((1, 1), (f.Cube(0).m_CellPosition.x, f.Cube(0).m_CellPosition.z));
    }

    [Fact]
    public void CubesSelectedFromTheStartAllMoveOnTheFirstSwipeAndNeverAgainUntilTouched()
    {
        using var f = Three();
        // Setting the flags by hand selects the cubes without a touch; the swipe then starts on an
        // empty point so that it selects none itself.
        foreach (CubeController c in f.AllCubes) c.m_CanControl = true;

        f.SwipeFrom(f.EmptyScreenPoint, Vectors.Right);

        // From x = 1, 3 and 5 the cubes travel 4, 2 and 0 cells, and the whole swipe still counts
        // as one move.
        Assert.Equal([5, 5, 5], f.AllCubes.Select(c => c.m_CellPosition.x));
        Assert.Equal(1, f.Cubes.m_NumberOfMoves);
        f.AssertOccupancy();

        // If the first swipe had left the cubes selected, this one would carry them back towards x
        // = 1.
        f.SwipeFrom(f.EmptyScreenPoint, Vectors.Left);
        Assert.Equal([5, 5, 5], f.AllCubes.Select(c => c.m_CellPosition.x));
        Assert.Equal(1, f.Cubes.m_NumberOfMoves);
    }

    [Fact]
    public void TheFirstCubeToFinishReleasesTheRegistryWhileTheOtherStillSlides()
    {
        using var f = new BoardFixture(new BoardBuilder(5, 5).Cube(Blue, 1, 1).Cube(Red, 3, 3).Cube(Pink, 4, 5)
            .Crusher(1, 5, BorderSide.Left, 5).Crusher(1, 4, BorderSide.Left, 3).Build());
        foreach (CubeController c in f.AllCubes) c.m_CanControl = true;
        // On a swipe to the right cube 0 has four cells to travel and cube 2 just one, which
        // guarantees a moment when one has finished and the other has not.
        CubeController far = f.Cube(0), near = f.Cube(2);

        f.Host.Press(f.EmptyScreenPoint);
        f.Host.MovePointer(f.EmptyScreenPoint + new Vector2(BoardFixture.DragPixels, 0f), 1);
        // The list holds cube 0 alone, although three cubes were selected for this swipe.
        Assert.Equal(new[] { far }, f.Cubes.m_CubeMoving);
        Assert.True(f.Input.m_LockControls);

        while (near.GetComponent<Tweener>() is not null) f.Host.Step();
        // One further step lets the end of the near slide reach the registry and the lock before
        // both are read.
        f.Host.Step();
        Assert.False(f.Cubes.isReg);
        Assert.False(f.Input.m_LockControls);
        Assert.NotNull(far.GetComponent<Tweener>());
    }

    [Fact]
    public void ASwipeWhileASlideRunsIsIgnored()
    {
        using var f = Middle();
        CubeController cube = f.Cube(0);
        f.Host.Press(f.ScreenPointOf(cube));
        f.Host.MovePointer(f.ScreenPointOf(cube) + new Vector2(BoardFixture.DragPixels, 0f), 1);
        Assert.NotEmpty(f.Cubes.m_CubeMoving);

        // The swipe cleared the selection, so it is set again; otherwise Move would have no cube
        // to act on and the test would pass for the wrong reason.
        cube.m_CanControl = true;
        // Calling the registry directly bypasses the input lock, so what is tested is the
        // registry's own refusal during a slide.
        f.Cubes.Move(Vectors.Back);

        Assert.Equal(1, f.Cubes.m_NumberOfMoves);
        f.Settle();
        Assert.Equal((5, 3), (cube.m_CellPosition.x, cube.m_CellPosition.z));
    }

    [Fact]
    public void WhileTheControlsAreLockedTouchesAreNotRead()
    {
        using var f = Middle();
        CubeController cube = f.Cube(0);
        cube.m_CanControl = true;
        int events = 0;
        void Count(Vector2 _) => events++;
        InputManager.OnTouchBegin += Count;
        InputManager.OnTouchEnd += Count;
        try
        {
            f.Input.LockControls();
            f.Swipe(cube, Vectors.Right);
            f.Host.PressKey(Key.Right);
        }
        finally
        {
            InputManager.OnTouchBegin -= Count;
            InputManager.OnTouchEnd -= Count;
        }

        Assert.Equal(0, events);
        // A finished swipe clears this flag, so its survival shows that no touch got through.
        Assert.True(cube.m_CanControl);
        Assert.Equal((3, 3), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        Assert.Equal(0, f.Cubes.m_NumberOfMoves);
    }

    [Fact]
    public void ScheduledLockAndUnlockRunAtTheirTimeWhateverHappensMeanwhile()
    {
        using var f = Middle();
        InputManager input = f.Input;

        input.LockControlsWithWait();
        // The immediate unlock does not cancel the lock already scheduled, which must take effect
        // between 0.4 and 0.6 seconds after it was requested.
        input.UnlockControls();
        f.Host.Advance(0.4f);
        Assert.False(input.m_LockControls);
        f.Host.Advance(0.2f);
        Assert.True(input.m_LockControls);

        input.UnLockControlsWithWait();
        // The delayed unlock is slower: still locked after 0.7 seconds, released by 0.85.
        f.Host.Advance(0.7f);
        Assert.True(input.m_LockControls);
        f.Host.Advance(0.15f);
        Assert.False(input.m_LockControls);
    }

    [Fact]
    public void WithoutACubeRegistryADragRaisesNoTouchEnd()
    {
        using var f = Middle();
        GameObject.Destroy(f.Cubes.GameObject);
        // The step lets the destruction take effect before the drag begins.
        f.Host.Step();
        int ends = 0;
        void Count(Vector2 _) => ends++;
        InputManager.OnTouchEnd += Count;
        try
        {
            f.Host.Press(f.EmptyScreenPoint);
            // A drag of 20 pixels has a squared length of 400, far beyond what moves a cube
            // elsewhere, so a short drag cannot explain the missing event.
            f.Host.MovePointer(f.EmptyScreenPoint + new Vector2(20f, 0f), 1);
        }
        finally
        {
            InputManager.OnTouchEnd -= Count;
        }
        Assert.Equal(0, ends);
    }

    [Fact]
    public void AHeldArrowKeyMovesTheCubeUnderTheFinger()
    {
        using var f = Middle();
        CubeController cube = f.Cube(0);
        f.Host.Press(f.ScreenPointOf(cube));
        // The finger is still down, so the pressed cube is the selected one when the key supplies
        // the direction.
        f.Host.PressKey(Key.Up);
        f.Host.Release();
        f.Settle();

        Assert.Equal((3, 5), (cube.m_CellPosition.x, cube.m_CellPosition.z));
    }

    [Fact]
    public void AMoveLevelSpendsAMoveForEverySelectedSlidingCubeEvenABlockedOne()
    {
        using var f = new BoardFixture(new BoardBuilder(4, 3).Cube(Blue, 1, 2).Cube(Red, 2, 2).Crusher(1, 1, BorderSide.Left, 5)
            .Build(d =>
            {
                d.isMoves = true;
                d.levelMoves = 5;
            }));
        Assert.Equal("Moves: 5", f.Board.movesText!.Value);
        Assert.True(f.Board.movesOjbect!.ActiveSelf);

        // Cube 0 stands directly behind cube 1 and cannot leave its cell, yet the swipe costs a
        // move.
        f.Swipe(f.Cube(0), Vectors.Right);
        Assert.Equal(4, f.Level.levelMoves);
        Assert.Equal("Moves: 4", f.Board.movesText.Value);

        f.Swipe(f.Cube(1), Vectors.Right);
        Assert.Equal(3, f.Level.levelMoves);

        // No cube is selected here, so nothing is spent.
        f.SwipeFrom(f.EmptyScreenPoint, Vectors.Right);
        Assert.Equal(3, f.Level.levelMoves);
    }
}
