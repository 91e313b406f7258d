/*
 * Checks in which frame coroutines and delayed calls run, in what order they go, and what ends
 * them early. Each test opens a TestRuntime, attaches a behaviour to a new GameObject, starts work
 * on it and then steps frames of a chosen length by hand. The callbacks write frame numbers,
 * counters or list entries into locals or fields, and the assertions read these between steps.
 * Starting a routine already runs its first part, so the frames counted here are those after the
 * start.
 */
using System.Collections;
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Length in real seconds of the frames that the wait and scaled-time tests step; their
    /// expected frame counts hold only for this value.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>
    /// Each row holds a label, the time scale, a factory for the yielded value and the frame in
    /// which the routine must resume. At half speed a 0.1 s frame adds 0.05 s of scaled time, so
    /// one second takes 20 frames; at quarter speed it adds 0.025 s, so half a second also takes
    /// 20. The factory lets the test make the wait object after its runtime and time scale are set
    /// up.
    /// </summary>
    public static TheoryData<string, float, Func<object?>, int> WaitCases => new()
    {
        { "next frame", 1f, () => null, 1 },
        { "scaled, normal speed", 1f, () => new WaitForSeconds(1f), 10 },
        { "scaled, half speed", 0.5f, () => new WaitForSeconds(1f), 20 },
        { "scaled, quarter speed", 0.25f, () => new WaitForSeconds(0.5f), 20 },
        { "real time ignores the scale", 0.5f, () => new WaitForSecondsRealtime(1f), 10 },
        { "real time while paused", 0f, () => new WaitForSecondsRealtime(0.3f), 3 },
        { "shorter than a frame: next frame", 1f, () => new WaitForSeconds(0.01f), 1 },
        { "zero: next frame", 1f, () => new WaitForSeconds(0f), 1 },
        { "real, shorter than a frame: next frame", 0.5f, () => new WaitForSecondsRealtime(0.001f), 1 },
    };

    /// <summary>Frames are 0.1 s of real time; the result is the first frame in which the routine runs again.</summary>
    [Theory]
    [MemberData(nameof(WaitCases))]
    public void AWaitEndsInTheFirstFrameThatReachesIt(string scenario, float timeScale, Func<object?> wait, int frames)
    {
        _ = scenario;
        using var rt = new TestRuntime();
        Time.TimeScale = timeScale;
        var owner = new GameObject("o").AddComponent<Owner>();
        // Stands for "not resumed yet", as frame numbers are not negative.
        long resumedAt = -1;
        owner.StartCoroutine(Waits(wait(), () => resumedAt = Time.FrameCount));
        // Stops one frame short to show that the wait does not end early. With an expected count
        // of 1 this steps no frame, and the check shows only that the start itself did not pass
        // the yield.
        rt.Frames(frames - 1, Frame);
        Assert.Equal(-1, resumedAt);
        rt.Frame(Frame);
        Assert.Equal(frames, resumedAt);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    [InlineData(2f, 5)]
    public void AScheduledCallWaitsInScaledTime(float timeScale, int frames)
    {
        using var rt = new TestRuntime();
        Time.TimeScale = timeScale;
        var owner = new GameObject("o").AddComponent<Owner>();
        long calledAt = -1;
        owner.Invoke(() => calledAt = Time.FrameCount, 1f);
        // The three extra frames would expose a repeated call, because it would overwrite calledAt
        // with a later frame number. At double speed each frame adds 0.2 s, so the call falls in
        // frame 5.
        rt.Frames(frames + 3, Frame);
        Assert.Equal(frames, calledAt);
    }

    /// <summary>
    /// The callback runs in the same step that leaves the wait, so a frame number read inside it is
    /// the frame of resumption. A null wait lasts until the next frame.
    /// </summary>
    static IEnumerator Waits(object? wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    [Fact]
    public void AWaitUntilIsCheckedOncePerFrame()
    {
        using var rt = new TestRuntime();
        var owner = new GameObject("o").AddComponent<Owner>();
        bool open = false;
        int checks = 0;
        bool passed = false;
        owner.StartCoroutine(Waits(new WaitUntil(() => { checks++; return open; }), () => passed = true));
        rt.Frames(3);
        Assert.False(passed);
        // Opened between frames, so the next frame's check is the first that can see it.
        open = true;
        rt.Frame();
        Assert.True(passed);
        // Three closed frames and one open frame make four checks; a fifth is allowed for a check
        // made when the routine first reaches the yield. Two checks a frame would give at least
        // eight.
        Assert.InRange(checks, 4, 5);
    }

    [Fact]
    public void ARoutineRunsToItsFirstYieldAtOnce()
    {
        using var rt = new TestRuntime();
        var owner = new GameObject("o").AddComponent<Owner>();
        var steps = new List<string>();
        owner.StartCoroutine(Steps(steps));
        Assert.Equal(["first"], steps);
        rt.Frame();
        Assert.Equal(["first", "second"], steps);
        // The routine now waits at its second yield and still counts as live. It adds its last
        // entry in the next frame, and the frames after that show that it is removed and adds
        // nothing more.
        Assert.Equal(1, rt.Runtime.Routines.Count);
        rt.Frames(3);
        Assert.Equal(["first", "second", "third"], steps);
        Assert.Equal(0, rt.Runtime.Routines.Count);
    }

    sealed class StartsARoutineInItsFirstUpdate : Behaviour
    {
        public readonly List<long> StepFrames = new();

        protected internal override void Update()
        {
            // The guard holds because StartCoroutine runs TwoSteps up to its yield before it
            // returns, so StepFrames already has an entry when the next Update looks.
            if (StepFrames.Count == 0) StartCoroutine(TwoSteps());
        }

        IEnumerator TwoSteps()
        {
            StepFrames.Add(Time.FrameCount);
            yield return null;
            StepFrames.Add(Time.FrameCount);
        }
    }

    /// <summary>Routines resume after the updates of a frame, so one started in an update has already had its
    /// step for that frame.</summary>
    [Fact]
    public void ARoutineStartedInAnUpdateResumesInTheNextFrame()
    {
        using var rt = new TestRuntime();
        var starter = new GameObject("o").AddComponent<StartsARoutineInItsFirstUpdate>();
        rt.Frames(3);
        // A resumption in the starting frame would give 1 and 1 instead.
        Assert.Equal([1L, 2L], starter.StepFrames);
        Assert.Equal(0, rt.Runtime.Routines.Count);
    }

    static IEnumerator Steps(List<string> steps)
    {
        steps.Add("first");
        yield return null;
        steps.Add("second");
        yield return null;
        steps.Add("third");
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        using var rt = new TestRuntime();
        var owner = new GameObject("o").AddComponent<Owner>();
        var steps = new List<string>();
        owner.StartCoroutine(Outer(steps, owner));
        Assert.Equal(["outer", "inner"], steps);
        rt.Frame();
        // The first frame only takes the inner routine from one yield to the next, so nothing is
        // added. The second frame ends it, and the outer routine goes on within that same frame up
        // to its next wait.
        Assert.Equal(["outer", "inner"], steps);
        rt.Frame();
        Assert.Equal(["outer", "inner", "inner done", "outer after inner", "started routine"], steps);
        // Two frames of 0.02 s make 0.04 s, still short of the 0.05 s wait; the third reaches 0.06
        // s.
        rt.Frames(2);
        Assert.DoesNotContain("started done", steps);
        rt.Frames(5);
        Assert.Equal(["outer", "inner", "inner done", "outer after inner", "started routine", "started done", "outer done"], steps);
    }

    /// <summary>
    /// Covers two ways to wait for another routine: yielding a bare enumerator, and yielding the
    /// handle of a routine started on the owner.
    /// </summary>
    static IEnumerator Outer(List<string> steps, Behaviour owner)
    {
        steps.Add("outer");
        yield return Inner(steps);
        steps.Add("outer after inner");
        yield return owner.StartCoroutine(Started(steps));
        steps.Add("outer done");
    }

    static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner");
        yield return null;
        yield return null;
        steps.Add("inner done");
    }

    static IEnumerator Started(List<string> steps)
    {
        steps.Add("started routine");
        yield return new WaitForSeconds(0.05f);
        steps.Add("started done");
    }

    /// <summary>Destroying takes effect at the end of the frame, so the frame right after the act is not counted.</summary>
    public static TheoryData<string, Action<Owner>, bool> EndCases => new()
    {
        { "left alone", _ => { }, true },
        { "StopCoroutine", o => o.StopCoroutine(o.Running), false },
        { "StopAllCoroutines", o => o.StopAllCoroutines(), false },
        { "object deactivated", o => o.GameObject.SetActive(false), false },
        { "parent deactivated", o => o.Transform.Parent!.GameObject.SetActive(false), false },
        { "deactivated and activated again", o => { o.GameObject.SetActive(false); o.GameObject.SetActive(true); }, false },
        { "object destroyed", o => GameObject.Destroy(o.GameObject), false },
        { "parent destroyed", o => GameObject.Destroy(o.Transform.Parent!.GameObject), false },
        { "behaviour destroyed", o => GameObject.Destroy(o), false },
        { "behaviour disabled: routines go on", o => o.Enabled = false, true },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void ARoutineEndsWithItsObject(string scenario, Action<Owner> act, bool keepsRunning)
    {
        _ = scenario;
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        // The parent gives the cases an ancestor to deactivate or destroy.
        var parent = new GameObject("parent");
        var owner = new GameObject("o", parent.Transform).AddComponent<Owner>();
        int ticks = 0;
        // The handle is kept on the owner so that the StopCoroutine case can pass it back and the
        // test can read IsDone.
        owner.Running = owner.StartCoroutine(Ticks(() => ticks++));
        rt.Frames(2);
        act(owner);
        rt.Frame();
        // Only ticks after this point count, and the routine ticks once a frame while it lives, so
        // any growth means that it survived.
        int before = ticks;
        rt.Frames(3);
        Assert.Equal(keepsRunning, ticks > before);
        Assert.Equal(!keepsRunning, owner.Running.IsDone);
        Assert.Equal(keepsRunning ? 1 : 0, rt.Runtime.Routines.Count);
        Assert.Empty(logs.Errors);
    }

    /// <summary>
    /// Has no end of its own, so it stops only when something outside stops it. The first tick
    /// comes one frame after the start.
    /// </summary>
    static IEnumerator Ticks(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        var owner = new GameObject("o").AddComponent<Owner>();
        owner.GameObject.SetActive(false);
        bool ran = false;
        // The refused start still returns a handle, and the refusal is logged as one warning. The
        // flag would be set only after the yield, so two frames are stepped to give it the chance.
        Coroutine c = owner.StartCoroutine(Waits(null, () => ran = true));
        rt.Frames(2);
        Assert.True(c.IsDone);
        Assert.False(ran);
        Assert.Single(logs.Warnings);
    }

    [Fact]
    public void AnExceptionInARoutineEndsOnlyThatRoutine()
    {
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        var owner = new GameObject("o").AddComponent<Owner>();
        int ticks = 0;
        Coroutine failing = owner.StartCoroutine(FailsOnSecondFrame());
        owner.StartCoroutine(Ticks(() => ticks++));
        rt.Frames(3);
        Assert.True(failing.IsDone);
        // The failing routine was started first, yet the other ticks in all three frames,
        // including the one with the exception. The exception becomes one logged error and does
        // not leave the frame call.
        Assert.Equal(3, ticks);
        Assert.Single(logs.Errors);
    }

    /// <summary>
    /// The start runs to the yield, so the throw comes in the first frame stepped after it.
    /// </summary>
    static IEnumerator FailsOnSecondFrame()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    /// <summary>
    /// The last value tells whether the call still runs. Unlike a routine, a scheduled call
    /// outlives the deactivation of its object or parent.
    /// </summary>
    public static TheoryData<string, Action<Owner, TestRuntime>, bool> ScheduledCases => new()
    {
        { "left alone", (_, _) => { }, true },
        { "object deactivated", (o, _) => o.GameObject.SetActive(false), true },
        { "behaviour disabled", (o, _) => o.Enabled = false, true },
        { "parent deactivated", (o, _) => o.Transform.Parent!.GameObject.SetActive(false), true },
        { "object destroyed", (o, _) => GameObject.Destroy(o.GameObject), false },
        { "parent destroyed", (o, _) => GameObject.Destroy(o.Transform.Parent!.GameObject), false },
        { "behaviour destroyed", (o, _) => GameObject.Destroy(o), false },
        { "scene changed", (_, rt) => Scenes.Load("Other"), false },
        {
            "scene changed, object kept across loads",
            (o, _) => { GameObject.DontDestroyOnLoad(o.GameObject); Scenes.Load("Other"); },
            true
        },
    };

    [Theory]
    [MemberData(nameof(ScheduledCases))]
    public void AScheduledCallSurvivesEverythingButTheEndOfItsObjectOrScene(string scenario, Action<Owner, TestRuntime> act, bool runs)
    {
        _ = scenario;
        using var rt = new TestRuntime();
        rt.Runtime.Scenes.Register("Other", () => { });
        var parent = new GameObject("parent");
        var owner = new GameObject("o", parent.Transform).AddComponent<Owner>();
        int calls = 0;
        owner.Invoke(() => calls++, 0.5f);
        // The act comes at 0.1 s, well before the call is due at 0.5 s; the 30 frames after it
        // reach 0.7 s, so a surviving call has had its turn.
        rt.Frames(5);
        act(owner, rt);
        rt.Frames(30);
        Assert.Equal(runs ? 1 : 0, calls);
    }

    [Fact]
    public void ScheduledCallsDueInTheSameFrameRunInDueOrder()
    {
        using var rt = new TestRuntime();
        var owner = new GameObject("o").AddComponent<Owner>();
        var order = new List<string>();
        owner.Invoke(() => order.Add("later"), 0.03f);
        owner.Invoke(() => order.Add("sooner"), 0.01f);
        owner.Invoke(() => order.Add("sooner, second"), 0.01f);
        // Scheduled from inside a running call with no delay, the inner call must wait for the
        // next frame instead of joining the current pass.
        owner.Invoke(() => owner.Invoke(() => order.Add("chained"), 0f), 0.01f);
        rt.Frame(0.05f);
        // All are due within the 0.05 s frame. They go by due time, not by the order of
        // scheduling, which decides only between equal times.
        Assert.Equal(["sooner", "sooner, second", "later"], order);
        rt.Frame(0.05f);
        Assert.Equal(["sooner", "sooner, second", "later", "chained"], order);
    }
}
