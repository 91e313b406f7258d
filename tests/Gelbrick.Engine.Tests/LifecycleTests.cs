/*
 * Pins down when the engine calls a behaviour's methods: on creation, enabling, frames, fixed
 * steps, destruction and scene loads. Recorder and the small nested behaviours write marks to a
 * Journal or keep counters; a test makes a HeadlessHost or TestRuntime, adds objects, runs frames
 * and compares the order or number of calls. Where later calls are the subject, a test first lets
 * the creation calls pass and clears the journal. Destroying is put off to the end of a frame, so
 * tests check both that objects survive until then and that they are gone afterwards.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class LifecycleTests
{
    /// <summary>Sets up a frame whose every step leaves a mark, then checks the marks come in the loop's order.</summary>
    [Fact]
    public void OneFrameRunsItsStepsInOrder()
    {
        using var logs = new LogCapture();
        using var rt = new TestRuntime();
        var journal = new Journal();
        rt.Runtime.Scenes.Register("Next", () => journal.Add("next scene built"));

        Canvas canvas = Canvas.Create("ui");
        var buttonObject = new GameObject("button", canvas.Transform);
        buttonObject.AddComponent<RectTransform>().Size = new Vector2(400, 400);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => journal.Add("click"));
        // Pointer input is in screen coordinates, so the button's centre is converted from the
        // canvas to make the press and release hit it.
        Vector2 buttonOnScreen = Canvas.CanvasToScreen(buttonObject.GetComponent<RectTransform>()!.WorldRect.Center);

        var steady = new GameObject("steady").AddComponent<Recorder>();
        steady.Journal = journal;
        steady.Label = "steady";
        var trigger = new GameObject("trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        var victim = new GameObject("victim").AddComponent<Recorder>();
        // Without frame marks the victim adds just its lifecycle calls, so the expected list stays
        // short and steady alone shows where the update calls fall.
        victim.RecordFrames = false;
        // These frames get the Start calls of steady and victim out of the way before the measured
        // frame.
        rt.Frames(2);
        // A click needs a press and a release in different frames. The press gets its own frame
        // here, so the release set further down completes the click in the measured one.
        rt.Input.SetPointer(buttonOnScreen, true);
        rt.Frame();

        // Everything below is armed between frames and happens in the next one.
        victim.Journal = journal;
        victim.Label = "victim";
        var late = new GameObject("late").AddComponent<Recorder>();
        late.RecordFrames = false;
        late.Journal = journal;
        late.Label = "late";
        var visitor = new GameObject("visitor");
        visitor.AddComponent<BoxCollider>();
        var visiting = visitor.AddComponent<Recorder>();
        visiting.Journal = journal;
        visiting.Label = "visitor";
        visiting.RecordFrames = false;
        // Close enough to the trigger at the origin for the boxes to overlap, which yields the
        // TriggerEnter mark after the fixed step.
        visitor.Transform.Position = new Vector3(0, 0, 0.5f);
        steady.StartCoroutine(EveryFrame(journal));
        // A delay of zero still doesn't run the action on the spot: it is due in the next frame,
        // after the coroutines.
        steady.Invoke(() => journal.Add("scheduled"), 0f);
        Tweens.Float(null, 0f, 1f, 10f, _ => journal.Add("tween"));
        rt.Runtime.Draw = () => journal.Add("draw");
        // Destroy and the scene load below are both only requested here. The victim goes after
        // drawing, and the new scene is built after that, as the last mark.
        GameObject.Destroy(victim.GameObject);
        Scenes.Load("Next");
        rt.Input.SetPointer(buttonOnScreen, false);
        // Drops what steady wrote during the setup frames, so the entries belong to the measured
        // frame alone.
        journal.Clear();

        rt.Frame();

        string[] expected =
        [
            "click", "late.Start", "visitor.Start", "steady.FixedUpdate", "visitor.TriggerEnter(trigger)", "steady.Update", "routine",
            "scheduled", "tween", "steady.LateUpdate", "draw", "victim.OnDisable", "victim.OnDestroy",
        ];
        // Order is pinned up to victim.OnDestroy, and the new scene's build must be the last mark;
        // whatever is written between the two is left open.
        Assert.Equal(expected, journal.Entries.Take(expected.Length));
        Assert.Equal("next scene built", journal.Entries.Last());
        // Exceptions in behaviours are logged and don't reach the test, so an empty error list is
        // needed to know that the steps ran through.
        Assert.Empty(logs.Errors);
    }

    static System.Collections.IEnumerator EveryFrame(Journal journal)
    {
        while (true)
        {
            // Yielding before the first mark means that starting the routine writes nothing;
            // "routine" appears when the next frame resumes it, after Update.
            yield return null;
            journal.Add("routine");
        }
    }

    sealed class ReadsTreeOnAwake : Behaviour
    {
        public int Designed;
        /// <summary>
        /// The -1 defaults tell "Awake has not run" from a real reading of zero.
        /// </summary>
        public int DesignedSeenOnAwake = -1;
        public int ChildrenSeenOnAwake = -1;
        public Journal? Journal;
        public string Label = "";

        protected internal override void Awake()
        {
            DesignedSeenOnAwake = Designed;
            ChildrenSeenOnAwake = Transform.ChildCount;
            Journal?.Add($"{Label}.Awake");
        }

        protected internal override void Start() => Journal?.Add($"{Label}.Start");
    }

    [Fact]
    public void AwakeRunsOnceTheWholeTemplateTreeIsBuiltAndStartAfterEveryAwake()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        // Fields are set and children added after AddComponent, so an Awake run straight from
        // AddComponent would see Designed as 0 and no children. The test expects 7 and 1, which
        // holds only if Awake waits for the factory to return.
        var template = new Template("tree", () =>
        {
            var root = new GameObject("root");
            var top = root.AddComponent<ReadsTreeOnAwake>();
            top.Journal = journal;
            top.Label = "root";
            top.Designed = 7;
            var child = new GameObject("child", root.Transform);
            var low = child.AddComponent<ReadsTreeOnAwake>();
            low.Journal = journal;
            low.Label = "child";
            // Carries no recorder; it is there so that the child has one child of its own to
            // count, added after its component.
            new GameObject("grandchild", child.Transform);
            return root;
        });

        GameObject made = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        var rootPart = made.GetComponent<ReadsTreeOnAwake>()!;
        Assert.Equal(7, rootPart.DesignedSeenOnAwake);
        Assert.Equal(1, rootPart.ChildrenSeenOnAwake);
        Assert.Equal(1, made.Transform.GetChild(0).GetComponent<ReadsTreeOnAwake>()!.ChildrenSeenOnAwake);
        Assert.Equal(["root.Awake", "child.Awake"], journal.Entries);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);

        host.Step();
        Assert.Equal(["root.Awake", "child.Awake", "root.Start", "child.Start"], journal.Entries);
    }

    /// <summary>
    /// Fills the action slot of a case that does nothing at that point.
    /// </summary>
    static readonly Action<GameObject, Recorder> Nothing = (_, _) => { };

    /// <summary>
    /// Each row holds a name, an action inside the build, an action after the first frame and the
    /// expected calls. When the object is destroyed matters: in the build it is gone before a frame
    /// runs, so Start is missing, but after frame one it still gets Update and LateUpdate of frame
    /// two before OnDisable and OnDestroy.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Recorder>, Action<GameObject, Recorder>, string[]> LifecycleCases => new()
    {
        {
            "created active: Awake and OnEnable in the build, Start before the first Update",
            Nothing, Nothing,
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"]
        },
        { "created inactive: nothing until activated", (obj, _) => obj.SetActive(false), Nothing, [] },
        { "created disabled: Awake only", (_, r) => r.Enabled = false, Nothing, ["Awake"] },
        {
            "destroyed in its build, like a duplicate singleton: never started",
            (obj, _) => GameObject.Destroy(obj), Nothing,
            ["Awake", "OnEnable", "OnDisable", "OnDestroy"]
        },
        {
            "deactivated and activated again: no second Awake or Start",
            Nothing, (obj, _) => { obj.SetActive(false); obj.SetActive(true); },
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"]
        },
        {
            "disabled after a frame: no more frame calls",
            Nothing, (_, r) => r.Enabled = false,
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable"]
        },
        {
            "destroyed after a frame: it lives to the end of the next one",
            Nothing, (obj, _) => GameObject.Destroy(obj),
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"]
        },
    };

    /// <summary>A scene build makes the recorder (so Awake waits for the build); one action runs inside the build,
    /// the other after the first frame; two frames run in all.</summary>
    [Theory]
    [MemberData(nameof(LifecycleCases))]
    public void LifecycleCallsFollowTheObjectsState(string scenario, Action<GameObject, Recorder> inBuild,
        Action<GameObject, Recorder> afterFirstFrame, string[] expected)
    {
        // The name serves to tell the rows apart in test results; the discard marks the parameter
        // as used on purpose.
        _ = scenario;
        using var host = new HeadlessHost();
        var journal = new Journal();
        GameObject? obj = null;
        Recorder? recorder = null;
        host.Register("S", () =>
        {
            // Captured by the outer locals so that the second action can reach the objects once
            // the builder has returned.
            obj = new GameObject("obj");
            recorder = obj.AddComponent<Recorder>();
            recorder.Journal = journal;
            inBuild(obj, recorder);
        });
        host.LoadScene("S");
        host.Step(1, 0.01f);
        afterFirstFrame(obj!, recorder!);
        host.Step(1, 0.01f);
        // Cuts the recorder's default "r." label from the marks, so a row can list bare method
        // names. FixedUpdate is left out because its count follows accumulated time: a 0.01 s
        // frame is shorter than the 0.02 s fixed step.
        Assert.Equal(expected, journal.Entries.Select(e => e["r.".Length..]).Where(e => e != "FixedUpdate"));
    }

    [Fact]
    public void LateActivationAndEnablingRunTheMissedCallsOnce()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var obj = new GameObject("obj");
        // Deactivated before the component is added, so that even Awake is held back.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        r.RecordFrames = false;
        host.Step();
        Assert.Empty(journal.Entries);

        // Activating the object with the component disabled releases Awake alone; OnEnable and
        // Start still wait for Enabled.
        r.Enabled = false;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["r.Awake"], journal.Entries);

        r.Enabled = true;
        host.Step(3);
        // Switching off and on again repeats OnDisable and OnEnable, but Start has already run and
        // must not come back in the step that follows.
        r.Enabled = false;
        r.Enabled = true;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.OnDisable", "r.OnEnable"], journal.Entries);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeSubtreeButKeepsInactiveChildrenQuiet()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var sleeper = new GameObject("sleeper", parent.Transform);
        // Inactive by its own flag, so toggling the parent doesn't change its effective state and
        // it should leave no marks.
        sleeper.SetActive(false);
        foreach (var (obj, label) in new[] { (child, "child"), (sleeper, "sleeper") })
        {
            var r = obj.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = label;
            r.RecordFrames = false;
        }
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag while the parent is off, which is why reactivating the
        // parent is enough to bring it back.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["child.OnDisable", "child.OnEnable"], journal.Entries);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var holder = new GameObject("holder");
        var parent = new GameObject("parent", holder.Transform);
        new GameObject("stays", holder.Transform);
        var child = new GameObject("child", parent.Transform);
        var childRecorder = child.AddComponent<Recorder>();
        childRecorder.Journal = journal;
        childRecorder.RecordFrames = false;
        var keeper = new GameObject("keeper");
        var removed = keeper.AddComponent<Recorder>();
        removed.Journal = journal;
        removed.Label = "part";
        removed.RecordFrames = false;
        // Its counter makes it act in its second Update, so the first Step settles the creation
        // calls and the second is the one under test.
        var destroyer = new GameObject("destroyer").AddComponent<DestroysOnUpdate>();
        destroyer.Targets = [parent];
        destroyer.Parts = [removed];
        host.Step();
        journal.Clear();

        host.Step();

        // Entries are filtered by label because the order within each target matters here, not the
        // order between the two.
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], journal.Entries.Where(e => e.StartsWith("r.")));
        Assert.Equal(["part.OnDisable", "part.OnDestroy"], journal.Entries.Where(e => e.StartsWith("part.")));
        Assert.True(destroyer.TargetAliveDuringFrame);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(removed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // Destroying a component removes it from its object and leaves the object alive, unlike
        // destroying the parent, which takes its child along.
        Assert.Null(keeper.GetComponent<Recorder>());
        Assert.DoesNotContain(parent, host.Runtime.Objects);
        Assert.DoesNotContain(child, host.Runtime.Objects);
        Assert.Null(GameObject.Find("child"));
        Assert.Equal(["stays"], holder.Transform.Children.Select(c => c.GameObject.Name));
    }

    sealed class DestroysOnUpdate : Behaviour
    {
        public GameObject[] Targets = [];
        public Component[] Parts = [];
        public bool TargetAliveDuringFrame;
        int frames;

        protected internal override void Update()
        {
            // Testing for exactly 2 makes the requests go out once, however many frames follow.
            if (++frames != 2) return;
            foreach (GameObject t in Targets) Destroy(t);
            foreach (Component p in Parts) Destroy(p);
            // Read right after the requests, still inside Update, to show that IsDestroyed doesn't
            // turn true at once. It starts as false, so the test also fails if this line is not
            // reached.
            TargetAliveDuringFrame = Targets.All(t => !t.IsDestroyed) && Parts.All(p => !p.IsDestroyed);
        }
    }

    [Fact]
    public void DestroyWithADelayWaitsInScaledTime()
    {
        using var rt = new TestRuntime();
        var obj = new GameObject("obj");
        GameObject.Destroy(obj, 0.5f);
        Time.TimeScale = 0.5f;
        // At half speed 49 frames of 0.02 s make 0.49 s of scaled time, just short of the delay;
        // two more make 0.51 s. The exact 0.50 s after 50 frames is passed over, so rounding can't
        // decide the result.
        rt.Frames(49, 0.02f);
        Assert.False(obj.IsDestroyed);
        rt.Frames(2, 0.02f);
        Assert.True(obj.IsDestroyed);
    }

    sealed class CountsUpdates : Behaviour
    {
        public int Updates;
        public int UpdatesSeenAtStart = -1;
        public int Starts;

        protected internal override void Start()
        {
            Starts++;
            // A value of 0 proves that Start came before the first Update; -1 would mean that
            // Start did not run.
            UpdatesSeenAtStart = Updates;
        }

        protected internal override void Update() => Updates++;
    }

    sealed class SpawnsOnUpdate : Behaviour
    {
        public CountsUpdates? Spawned;

        /// <summary>
        /// The null check limits this to one spawn, so later frames keep counting on the same
        /// component.
        /// </summary>
        protected internal override void Update() => Spawned ??= new GameObject("spawned").AddComponent<CountsUpdates>();
    }

    [Fact]
    public void AComponentMadeDuringUpdateStartsInTheNextFrameBeforeItsFirstUpdate()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("spawner").AddComponent<SpawnsOnUpdate>();
        host.Step();
        Assert.NotNull(spawner.Spawned);
        Assert.Equal(0, spawner.Spawned.Starts);
        host.Step(3);
        Assert.Equal(1, spawner.Spawned.Starts);
        Assert.Equal(0, spawner.Spawned.UpdatesSeenAtStart);
        // Three updates for three further steps also show that the spawned component got no Update
        // in the frame that made it.
        Assert.Equal(3, spawner.Spawned.Updates);
    }

    sealed class Throws : Behaviour
    {
        public int Updates;

        protected internal override void Update()
        {
            // Counted before the throw, so a total of 2 after two frames shows that a throwing
            // behaviour is called again in the next frame.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheFrameGoesOn()
    {
        using var logs = new LogCapture();
        using var host = new HeadlessHost();
        var thrower = new GameObject("thrower").AddComponent<Throws>();
        // Made after the thrower, to show that a behaviour besides the failing one still gets its
        // Update in both frames.
        var after = new GameObject("after").AddComponent<CountsUpdates>();
        host.Step(2);
        Assert.Equal(2, thrower.Updates);
        Assert.Equal(2, after.Updates);
        Assert.Equal(2, logs.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        using var rt = new TestRuntime();
        var counter = new GameObject("c").AddComponent<CountsFixed>();
        rt.Frames(10, 0.05f);
        // Ten frames of 0.05 s give 0.5 s, and 0.5 / 0.02 = 25 steps. At half speed the same
        // frames give 0.25 s, enough for 12 whole steps with 0.01 s left over, and at zero speed
        // no time is added.
        Assert.Equal(25, counter.Steps);
        Assert.All(counter.DeltaTimes, d => Assert.Equal(0.02f, d));

        Time.TimeScale = 0.5f;
        rt.Frames(10, 0.05f);
        Assert.Equal(25 + 12, counter.Steps);

        Time.TimeScale = 0f;
        rt.Frames(10, 0.05f);
        Assert.Equal(37, counter.Steps);
    }

    [Fact]
    public void AStalledFrameIsCappedButItsFixedStepsAreNotDropped()
    {
        using var rt = new TestRuntime();
        var counter = new GameObject("c").AddComponent<CountsFixed>();
        rt.Frame(0.3f);
        Assert.Equal(15, counter.Steps);
        rt.Frame(5f);
        // Game time grows by no more than the maximum for the 5 s frame, while real time takes it
        // in full: 0.3 + 5 = 5.3.
        Assert.Equal(0.3 + Clock.MaximumDeltaTime, rt.Runtime.Clock.Time, 5);
        Assert.Equal(5.3, rt.Runtime.Clock.RealtimeSinceStartup, 5);
        // The first frame gave 0.3 / 0.02 = 15 steps, so 16 more, worth 0.32 s, run within the
        // single capped frame.
        Assert.Equal(31, counter.Steps);
    }

    sealed class CountsFixed : Behaviour
    {
        public int Steps;
        public List<float> DeltaTimes = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read inside the fixed step, where DeltaTime is the 0.02 s step length and not the
            // length of the surrounding frame.
            DeltaTimes.Add(Time.DeltaTime);
        }
    }
}
