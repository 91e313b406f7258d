/*
 * Runs real Tweener components on the fixture's cube and checks when they write, what they write
 * last and when their callbacks run. A starter such as MoveTo attaches a Tweener to the object,
 * Step advances the host one fixed step per frame, and the tween writes its property until it
 * ends, calls back and is removed. Several tweens can sit on one object, so the order in which
 * they were attached decides which one Stop finds and whose write stays. The step counts fit a
 * fixed step of 0.02 s, or 50 steps for a one second tween.
 */
namespace Gelbrick.Game.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// Lies on the x axis, so under a linear tween from zero the cube's X is ten times the
    /// progress.
    /// </summary>
    static readonly Vector3 Target = new(10f, 0f, 0f);

    [Fact]
    public void DelayedTweenWritesNothingDuringItsDelayThenRunsForItsDuration()
    {
        using var f = new TweenerFixture();
        int firstWrite = 0, completed = 0;
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 1f, 0.5f, TweenerEaseType.Linear, () => completed = (int)Time.FrameCount);

        for (int step = 1; step <= 80; step++)
        {
            f.Step();
            // The untouched position is off the tween's path, so the first different value marks
            // the first write.
            if (firstWrite == 0 && f.Position != TweenerFixture.Untouched) firstWrite = step;
        }

        // The delay of 0.5 s takes 25 steps and the tween 50 more, so writing begins just after
        // step 25 and ends near step 75. The ranges leave room for float rounding in the summed
        // time.
        Assert.InRange(firstWrite, 26, 27);
        Assert.InRange(completed, 75, 77);
        Assert.Equal(Target, f.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    public void TweenShorterThanAStepWritesOnlyTheEndOnItsSecondStep(float duration)
    {
        using var f = new TweenerFixture();
        var seen = new List<Vector3>();
        bool called = false;
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, duration, 0f, TweenerEaseType.EaseOutSine, () => called = true);

        for (int i = 0; i < 3; i++)
        {
            f.Step();
            seen.Add(f.Position);
        }

        // The first step leaves the cube alone and the second writes the end, so no point between
        // is ever shown, even with a duration of zero.
        Assert.Equal([TweenerFixture.Untouched, Target, Target], seen);
        Assert.True(called);
    }

    [Fact]
    public void LastWriteIsExactlyTheEndEvenWhereTheCurveFallsShort()
    {
        using var f = new TweenerFixture();
        var to = new Vector3(3f, -7f, 1000f);
        // EaseInExpo ends 0.001 of the change short, which on Z would leave 999 instead of 1000.
        // The exact match below therefore needs a last write that bypasses the curve.
        Tweener.MoveTo(f.Cube, Vector3.Zero, to, 0.3f, 0f, TweenerEaseType.EaseInExpo);
        f.Step(20);
        Assert.Equal(to, f.Position);
        Assert.Null(f.Cube.GetComponent<Tweener>());
    }

    [Fact]
    public void EachPropertyIsWrittenWhereItBelongs()
    {
        using var f = new TweenerFixture();
        var parent = new GameObject("parent");
        // The raised parent separates world from local space: MoveTo must put the cube at world
        // height 0, although its local height is then -5.
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        f.Cube.Transform.SetParent(parent.Transform, false);
        f.Cube.Transform.LocalPosition = Vector3.Zero;

        Tweener.MoveTo(f.Cube, Vector3.Zero, new Vector3(1f, 0f, 0f), 0.1f);
        Tweener.RotateTo(f.Cube, Vector3.Zero, new Vector3(0f, 0f, 90f), 0.1f);
        Tweener.ScaleTo(f.Cube, Vector3.One, new Vector3(2f, 2f, 2f), 0.1f);
        f.Step(10);

        Assert.Equal(new Vector3(1f, 0f, 0f), f.Cube.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), f.Cube.Transform.LocalScale);
        // A turn of 90 degrees about z carries +x onto +y; the small tolerance takes up rounding
        // in the rotation.
        Vector3 turned = f.Cube.Transform.TransformDirection(Vectors.Right);
        Assert.True(Vector3.Distance(Vectors.Up, turned) < 1e-5f, $"+x turned to {turned}");

        // Tween is called directly here to choose the local property. The local end (0, 1, 0) plus
        // the parent's height of 5 gives a world height of 6.
        var local = f.Cube.AddComponent<Tweener>();
        local.Tween(f.Cube.Transform, TransformProperty.LocalPosition, Vector3.Zero, new Vector3(0f, 1f, 0f), 0f, 0f,
            TweenerEaseType.Linear, null);
        f.Step(3);
        Assert.Equal(new Vector3(0f, 6f, 0f), f.Cube.Transform.Position);
    }

    [Fact]
    public void TwoMovesBothWriteEveryStepAndTheOneSteppedLaterWins()
    {
        using var f = new TweenerFixture();
        var up = new Vector3(0f, 10f, 0f);
        int callbacks = 0;
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 1f, 0f, TweenerEaseType.Linear, () => callbacks++);
        Tweener later = Tweener.MoveTo(f.Cube, Vector3.Zero, up, 1f, 0f, TweenerEaseType.Linear, () => callbacks++)!;

        f.Step(20);
        // GetComponent returns the tween attached first. Both run the same curve over a length of
        // 10, one on X and one on Y, so their values match while only the later one's is seen on
        // the cube.
        Assert.Equal(later.m_TweenValue, f.Position);
        Assert.Equal(f.Cube.GetComponent<Tweener>()!.m_TweenValue.X, later.m_TweenValue.Y, 5);

        f.Step(40);
        Assert.Equal(up, f.Position);
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void StopCompletesOnlyTheFirstTweenAndIgnoresAnObjectWithout()
    {
        using var f = new TweenerFixture();
        // With no tween to stop, or no object at all, Stop must return without logging an error.
        Tweener.Stop(f.Cube);
        Tweener.Stop(null);
        Assert.Empty(f.Errors);

        var calls = new List<string>();
        Tweener.ScaleTo(f.Cube, Vector3.One, new Vector3(3f, 3f, 3f), 1f, 0f, TweenerEaseType.Linear, () => calls.Add("scale"));
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 1f, 0f, TweenerEaseType.Linear, () => calls.Add("move"));
        f.Step(10);

        // The scale tween was attached first, so it is the one completed: it jumps to its end and
        // calls back inside Stop, before another step runs.
        Tweener.Stop(f.Cube);
        Assert.Equal(["scale"], calls);
        Assert.Equal(new Vector3(3f, 3f, 3f), f.Cube.Transform.LocalScale);

        f.Step();
        Assert.Single(f.Cube.GetComponents<Tweener>());
        // The move is about eleven steps into its fifty, near X = 2, so this range shows it was
        // neither ended nor reset.
        Assert.InRange(f.Position.X, 1f, 9f);
        f.Step(60);
        Assert.Equal(["scale", "move"], calls);
    }

    /// <summary>A finished tween leaves the lookups at once, not at the end of its frame, so Stop reaches the one still running.</summary>
    [Fact]
    public void AFinishedTweenIsNoLongerFoundInTheFrameItFinished()
    {
        using var f = new TweenerFixture();
        var calls = new List<string>();
        Tweener.ScaleTo(f.Cube, Vector3.One, new Vector3(3f, 3f, 3f), 1f, 0f, TweenerEaseType.Linear, () => calls.Add("scale"));
        Tweener move = Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 1f, 0f, TweenerEaseType.Linear, () => calls.Add("move"))!;
        f.Step(10);

        Tweener.Stop(f.Cube);
        // No step runs between the two stops, so the finished scale tween must already be hidden
        // from the lookup; otherwise the second Stop would find it again and the move would go on.
        Assert.Same(move, f.Cube.GetComponent<Tweener>());
        Tweener.Stop(f.Cube);
        Assert.Equal(["scale", "move"], calls);
        Assert.Equal(Target, f.Position);
    }

    [Fact]
    public void CallbackRunsFinishedAtTheEndAndMayChainTheNextTween()
    {
        using var f = new TweenerFixture();
        var seen = new List<string>();
        var back = new Vector3(0f, 0f, -4f);
        // Declared before the assignment because the callback reads the variable, which is filled
        // by the time the first step runs.
        Tweener first = null!;
        first = Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 0.2f, 0f, TweenerEaseType.EaseOutBack, () =>
        {
            seen.Add($"first at {f.Position} running {first.m_Init}");
            Tweener.MoveTo(f.Cube, Target, back, 0.2f, 0f, TweenerEaseType.Linear, v => seen.Add($"second got {v}"));
        })!;
        // Handlers added after the start run behind the one passed to MoveTo, and both run before
        // the chained tween ends.
        first.OnTweenCompleteCallback += () => seen.Add("added");

        f.Step(40);

        // The cube is already at the end and m_Init is already false when the callback runs, which
        // lets it start a new tween on the same object. The second starter takes a callback that
        // receives the end value.
        Assert.Equal([$"first at {Target} running False", "added", $"second got {back}"], seen);
        Assert.Equal(back, f.Position);
        Assert.Empty(f.Cube.GetComponents<Tweener>());
    }

    [Fact]
    public void DeactivatedObjectIsNotSteppedAndResumesWhenActiveAgain()
    {
        using var f = new TweenerFixture();
        bool called = false;
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 0.4f, 0f, TweenerEaseType.Linear, () => called = true);
        f.Step(11);
        Vector3 paused = f.Position;

        f.Cube.SetActive(false);
        // These steps outlast the whole 0.4 s tween, so a tween that still counted time while
        // inactive would have reached its end on return.
        f.Step(50);
        Assert.Equal(paused, f.Position);
        Assert.False(called);

        f.Cube.SetActive(true);
        f.Step();
        // One step after waking, the cube is a little further on but short of the end: the tween
        // continues from its old progress and does not restart.
        Assert.True(f.Position.X > paused.X && f.Position.X < Target.X);
        f.Step(12);
        Assert.True(called);
    }

    [Fact]
    public void DestroyedObjectNeverCallsBack()
    {
        using var f = new TweenerFixture();
        bool called = false;
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 0.1f, 0f, TweenerEaseType.Linear, () => called = true);
        // Two steps of about five leave the tween unfinished when its object goes.
        f.Step(2);
        GameObject.Destroy(f.Cube);
        f.Step(20);
        Assert.False(called);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void StartersWithoutAnObjectAttachNothingAndReportIt()
    {
        using var f = new TweenerFixture();
        GameObject.Destroy(f.Cube);
        // Gives the destroy a frame to take effect, so RotateTo below meets a destroyed object
        // where the other starters get null. Each of the four calls logs one error.
        f.Step();

        Assert.Null(Tweener.MoveTo(null, Vector3.Zero, Target));
        Assert.Null(Tweener.MoveTo(null, Vector3.Zero, Target, 1f, 0f, TweenerEaseType.Linear, _ => { }));
        Assert.Null(Tweener.RotateTo(f.Cube, Vector3.Zero, Target));
        Assert.Null(Tweener.ScaleTo(null, Vector3.Zero, Target));
        Assert.Equal(4, f.Errors.Count);
    }

    /// <summary>
    /// The valid indices run from 0 to 40, so these are the nearest values outside the table on
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(41)]
    [InlineData(-1)]
    public void UnknownEaseIsRejectedAndItsStepsWriteNothingUntilTheEnd(int ease)
    {
        using var f = new TweenerFixture();
        Assert.Null(Tweener.ChangeFloat(0.5f, 0f, 1f, 1f, (TweenerEaseType)ease));
        Assert.Null(Tweener.ChangeVector(0.5f, Vector3.Zero, Vector3.One, 1f, (TweenerEaseType)ease));
        Assert.Equal(2, f.Errors.Count);

        bool called = false;
        Tweener.MoveTo(f.Cube, Vector3.Zero, Target, 0.2f, 0f, (TweenerEaseType)ease, () => called = true);
        // Five steps are half of the 0.2 s: the curve yields nothing to write, yet time still
        // runs, and the last write needs no curve.
        f.Step(5);
        Assert.Equal(TweenerFixture.Untouched, f.Position);
        f.Step(10);
        Assert.Equal(Target, f.Position);
        Assert.True(called);
    }
}
