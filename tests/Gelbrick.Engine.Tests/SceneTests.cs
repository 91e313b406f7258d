/*
 * Checks what a scene change keeps, ends and reports. Scenes are registered as builder callbacks
 * on a HeadlessHost; host.LoadScene switches at once, while Scenes.Load only asks for a switch
 * that the next step carries out. The tests count builds, starts, ticks and calls around the
 * switch to tell old work from new.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class SceneTests
{
    /// <summary>The class-wide singleton the game's managers use: the first keeps itself across loads, a later
    /// duplicate destroys its own object.</summary>
    sealed class Manager : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a host; the test clears it and Starts before building anything.
        /// </summary>
        public static Manager? Instance;
        public static int Starts;
        public int Id;

        protected internal override void Awake()
        {
            if (Instance is not null && Instance != this)
            {
                // Returning here keeps the duplicate from taking over Instance or marking its own
                // object as a survivor.
                Destroy(GameObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }

        protected internal override void Start() => Starts++;

        protected internal override void OnDestroy()
        {
            // Only the holder clears the field, so the end of a duplicate leaves the first manager
            // in place.
            if (Instance == this) Instance = null;
        }
    }

    [Fact]
    public void ASceneLoadKeepsSurvivorsAndALaterDuplicateSingletonDestroysItself()
    {
        Manager.Instance = null;
        Manager.Starts = 0;
        using var host = new HeadlessHost();
        int built = 0;
        void Build(string name)
        {
            built++;
            new GameObject($"{name} prop");
            var manager = new GameObject("manager");
            // The id is the number of the build, so 1 marks the menu's manager and 2 would mark
            // the duplicate from the game scene.
            manager.AddComponent<Manager>().Id = built;
            new GameObject("manager part", manager.Transform);
        }
        host.Register("Menu", () => Build("menu"));
        host.Register("GamePlay", () => Build("game"));
        host.LoadScene("Menu");
        host.Step();
        Manager first = Manager.Instance!;
        Assert.Equal(1, first.Id);

        Scenes.Load("GamePlay");
        Assert.Equal("Menu", Scenes.ActiveName);
        host.Step();
        Assert.Equal("GamePlay", Scenes.ActiveName);
        host.Step();

        Assert.Same(first, Manager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(Scene.Survivors, first.GameObject.Scene);
        Assert.Equal(Scene.Survivors, first.Transform.GetChild(0).GameObject.Scene);
        Assert.Null(GameObject.Find("menu prop"));
        Assert.NotNull(GameObject.Find("game prop"));
        Manager[] managers = host.Runtime.FindObjectsOfType<Manager>();
        Assert.Equal([first], managers);
        Assert.Single(host.Runtime.Objects, o => o.Name == "manager");
        // One start in all: the survivor is not started again, and the duplicate is gone before
        // its Start.
        Assert.Equal(1, Manager.Starts);
    }

    [Fact]
    public void ASceneLoadEndsTheOldScenesRoutinesScheduledCallsAndTweens()
    {
        using var host = new HeadlessHost();
        Owner? owner = null;
        host.Register("A", () => owner = new GameObject("a").AddComponent<Owner>());
        host.Register("B", () => { });
        host.LoadScene("A");
        int ticks = 0, calls = 0, tweenSteps = 0;
        // The builder has run by the time LoadScene returns, so owner is set without a step.
        owner!.StartCoroutine(Forever(() => ticks++));
        owner.Invoke(() => calls++, 0.5f);
        Tweens.Float(owner.GameObject, 0, 1, 5f, _ => tweenSteps++);
        host.Step(2);
        host.LoadScene("B");
        int ticksAtLoad = ticks, stepsAtLoad = tweenSteps;
        // One second would take the call past its 0.5 s delay and leaves the 5 s tween unfinished,
        // so either would show if it had survived.
        host.Advance(1f);
        Assert.Equal(ticksAtLoad, ticks);
        Assert.Equal(stepsAtLoad, tweenSteps);
        Assert.Equal(0, calls);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndTheCurrentSceneStays()
    {
        using var logs = new LogCapture();
        using var host = new HeadlessHost();
        host.Register("Menu", () => new GameObject("menu prop"));
        host.LoadScene("Menu");
        // An unknown name is logged here and leaves the scene alone, whereas host.LoadScene throws
        // for it.
        Scenes.Load("Nowhere");
        host.Step();
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("menu prop"));
        Assert.Contains(logs.Errors, e => e.Contains("Nowhere") && e.Contains("Menu"));
        Assert.Throws<ArgumentException>(() => host.LoadScene("Nowhere"));
    }
}
