using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gelbrick.Engine;

/// <summary>
/// The engine instance: owns every object, the clock, routines, scheduled calls, tweens, physics, input, audio,
/// preferences and scenes, and runs the frame loop. The current runtime belongs to the flow of control that made
/// or last ran it (and to the tasks and threads that flow starts), so runtimes on different threads run side by side.
/// </summary>
public sealed class Runtime
{
    static readonly AsyncLocal<Runtime?> current = new();

    public static Runtime Current => current.Value ?? throw new InvalidOperationException("no engine runtime is running");
    public static bool HasCurrent => current.Value is not null;

    /// <summary>The current runtime, or null when none is.</summary>
    public static Runtime? CurrentOrNone => current.Value;

    /// <summary>The values of <see cref="PerRuntime{T}"/> fields that this runtime holds; threads the game starts read them too.</summary>
    internal ConcurrentDictionary<object, object?> Locals { get; } = new(ReferenceEqualityComparer.Instance);

    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> fixedUpdaters = new();
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    readonly List<Behaviour> pendingStart = new();
    List<Behaviour> pendingAwake = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<ScheduledCall> scheduled = new();
    readonly List<ScheduledCall> dueCalls = new();
    readonly List<Canvas> canvases = new();
    int buildDepth;
    long serial;
    bool anyDestroyed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current.Value = this;
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenManager();
        Physics = new PhysicsWorld();
        Scenes = new SceneManager(this);
        Input = new InputState(options.Input);
        Audio = options.Audio;
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Prefs = options.Prefs ?? new PreferenceStore(null);
        Services = options.Services;
        UiEvents = new UiEventSystem(this);
    }

    public Clock Clock { get; }
    internal RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public IAudioDevice Audio { get; set; }
    public ScreenInfo Screen { get; }
    public PreferenceStore Prefs { get; set; }
    public PlatformServices Services { get; }
    public UiEventSystem UiEvents { get; }
    public List<GameObject> Objects { get; } = new();

    /// <summary>True while the application's window has the focus.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when the window loses (false) or regains (true) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Hosts report the window gaining or losing the focus here; repeated reports of the same state are ignored.</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
        UpdateForeground();
    }

    readonly DesktopForeground foreground = new();

    /// <summary>True while the window is minimised.</summary>
    public bool IsMinimised { get; private set; }

    /// <summary>True while the application is in the foreground as a desktop counts it (see <see cref="DesktopForeground"/>).</summary>
    public bool IsForeground => foreground.IsForeground;

    /// <summary>Raised when the application goes to the background (false) or returns to the foreground (true).</summary>
    public event Action<bool>? ForegroundChanged;

    /// <summary>Hosts report the window being minimised or restored here.</summary>
    public void SetMinimised(bool minimised)
    {
        IsMinimised = minimised;
        UpdateForeground();
    }

    void UpdateForeground()
    {
        if (!foreground.Update(IsFocused, IsMinimised, Clock.RealtimeSinceStartup)) return;
        Log.Info(foreground.IsForeground ? "back in the foreground" : "in the background");
        ForegroundChanged?.Invoke(foreground.IsForeground);
    }

    /// <summary>Called once per frame after LateUpdate; the window backend draws here.</summary>
    public Action? Draw { get; set; }

    public int ActiveBehaviourCount => behaviours.Count;

    /// <summary>Ends this runtime as an application quits: every object, surviving ones included, is disabled and
    /// destroyed with its OnDisable and OnDestroy, so class-wide singletons and static event subscriptions of this
    /// run are cleared and not taken for live ones by the next. Nothing is current afterwards.</summary>
    public void Shutdown()
    {
        current.Value = this;
        for (int pass = 0; pass < 4; pass++)
        {
            GameObject[] roots = Objects.Where(static o => !o.IsDestroyed && o.Transform.Parent is null).ToArray();
            if (roots.Length == 0) break;
            foreach (GameObject root in roots) DestroyNow(root);
        }
        Audio.StopAll();
        foreach (GameObject o in Objects)
        {
            foreach (Component c in o.Components) c.IsDestroyed = true;
            o.IsDestroyed = true;
        }
        Objects.Clear();
        scheduled.Clear();
        Locals.Clear();
        if (current.Value == this) current.Value = null;
    }

    internal long NextSerial() => ++serial;

    // ---- the frame loop -------------------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        current.Value = this;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = realDeltaSeconds;
        Clock.RealtimeSinceStartup += realDeltaSeconds;
        Clock.DeltaTime = MathF.Min(realDeltaSeconds, Clock.MaximumDeltaTime) * Clock.TimeScale;
        Clock.Time += Clock.DeltaTime;

        UpdateForeground();
        Input.BeginFrame(Screen);
        UiEvents.Process();

        RunPendingStarts();
        RunFixedSteps();

        RunPendingStarts();
        Call(updaters, static b => b.Update());
        Routines.ResumeDue();
        RunDueCalls();
        Tweens.Step(Clock.DeltaTime);
        Call(lateUpdaters, static b => b.LateUpdate());
        Audio.Update();
        Draw?.Invoke();
        EndOfFrame();
    }

    /// <summary>Most fixed steps one frame runs: enough for the longest frame at normal speed.</summary>
    const int MaxFixedStepsPerFrame = 17;

    void RunFixedSteps()
    {
        int steps = 0;
        while (Clock.FixedTime + Clock.FixedStep <= Clock.Time + 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                Clock.FixedTime = Clock.Time;
                break;
            }
            Clock.FixedTime += Clock.FixedStep;
            Clock.InFixedStep = true;
            try
            {
                Call(fixedUpdaters, static b => b.FixedUpdate());
                Physics.EvaluateTriggers();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
        }
    }

    void Call(List<Behaviour> list, Action<Behaviour> method)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { method(b); }
            catch (Exception e) { Log.Exception(e, $"{b}"); }
        }
    }

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (Behaviour b in batch)
        {
            if (b.Started) continue;
            // An object destroyed before it ever ran (a duplicate singleton) is never started.
            if (!b.IsActiveAndEnabled || b.GameObject.DestroyPending) continue;
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Exception(e, $"{b} Start"); }
        }
    }

    void EndOfFrame()
    {
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    // ---- registration and lifecycle -----------------------------------------------------------------------

    /// <summary>Which frame methods each behaviour type overrides; read without a lock, as every component added asks.</summary>
    static readonly ConcurrentDictionary<Type, (bool fix, bool upd, bool late)> Overrides = new();

    /// <summary>The members <see cref="OverridesOf"/> looks up; every <see cref="Behaviour"/> type keeps them when trimmed.</summary>
    internal const DynamicallyAccessedMemberTypes LifecycleLookup =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>The behaviour's own type, seen by the trimmer as keeping the methods the lookup needs.</summary>
    [return: DynamicallyAccessedMembers(LifecycleLookup)]
    static Type TypeOf(Behaviour b) => b.GetType();

    static (bool fix, bool upd, bool late) OverridesOf([DynamicallyAccessedMembers(LifecycleLookup)] Type t)
    {
        if (Overrides.TryGetValue(t, out var known)) return known;
        bool Has(string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        // Two threads asking at once compute the same answer; either may be kept.
        return Overrides.GetOrAdd(t, (Has(nameof(Behaviour.FixedUpdate)), Has(nameof(Behaviour.Update)), Has(nameof(Behaviour.LateUpdate))));
    }

    internal void Register(Component component)
    {
        if (component is Collider collider) Physics.Add(collider);
        if (component is not Behaviour b) return;
        behaviours.Add(b);
        if (b is Canvas canvas) canvases.Add(canvas);
        var (fix, upd, late) = OverridesOf(TypeOf(b));
        if (fix) fixedUpdaters.Add(b);
        if (upd) updaters.Add(b);
        if (late) lateUpdaters.Add(b);
        if (buildDepth > 0)
        {
            pendingAwake.Add(b);
            b.AwaitingAwake = true;
        }
        else if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        while (pendingAwake.Count > 0)
        {
            List<Behaviour> batch = pendingAwake;
            pendingAwake = new List<Behaviour>();
            foreach (Behaviour b in batch) b.AwaitingAwake = false;
            foreach (Behaviour b in batch)
                if (!b.DestroyPending && b.GameObject.ActiveInHierarchy) Activate(b);
        }
    }

    bool AwaitingBuild(Behaviour b) => buildDepth > 0 && !b.Awoken && b.AwaitingAwake;

    void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Log.Exception(e, $"{b} Awake"); }
        }
        if (b.Enabled && !b.EnabledCalled && !b.DestroyPending && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledCalled = true;
            try { b.OnEnable(); }
            catch (Exception e) { Log.Exception(e, $"{b} OnEnable"); }
            if (!b.Started) pendingStart.Add(b);
        }
    }

    void Deactivate(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{b} OnDisable"); }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.DestroyPending || !b.GameObject.ActiveInHierarchy || AwaitingBuild(b)) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        // The handlers may add components and move children, so each list is walked as it stood before them.
        using (var components = new Snapshot<Component>(root.Components))
            foreach (Component c in components.Items)
            {
                if (c is not Behaviour b) continue;
                if (b.DestroyPending || AwaitingBuild(b)) continue;
                if (nowActive) Activate(b);
                else Deactivate(b);
            }
        if (!nowActive) Routines.StopAllOf(root);
        using var children = new Snapshot<Transform>(root.Transform.Children);
        foreach (Transform child in children.Items)
            if (child.GameObject.ActiveSelf) OnHierarchyActiveChanged(child.GameObject, nowActive);
    }

    /// <summary>Every canvas not yet destroyed, active or not, in creation order.</summary>
    internal IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The first active and enabled behaviour of type <typeparamref name="T"/> that <paramref name="match"/>
    /// accepts (any, without one), or null; allocates nothing, so it may be asked every frame.</summary>
    public T? FindFirst<T>(Predicate<T>? match = null) where T : Behaviour
    {
        foreach (Behaviour b in behaviours)
            if (b is T t && b.IsActiveAndEnabled && (match is null || match(t))) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (Behaviour b in behaviours)
            if (b is T t && b.IsActiveAndEnabled) found.Add(t);
        if (!typeof(Behaviour).IsAssignableFrom(typeof(T)))
            foreach (GameObject o in Objects)
                if (!o.DestroyPending && o.ActiveInHierarchy)
                    foreach (Component c in o.Components)
                        if (c is T t && c is not Behaviour) found.Add(t);
        return found.ToArray();
    }

    // ---- destruction ---------------------------------------------------------------------------------------

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.DestroyPending || obj.IsDestroyed) return;
        obj.DestroyPending = true;
        destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("a transform cannot be destroyed; destroy its object");
        if (component.DestroyPending || component.IsDestroyed) return;
        component.DestroyPending = true;
        destroyComponents.Add(component);
    }

    void ProcessDestroys()
    {
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            var comps = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (Component c in comps) DestroyComponentNow(c);
            var objs = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (GameObject o in objs) DestroyNow(o);
        }
        CompactIfNeeded();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.GameObject.IsDestroyed) return;
        c.DestroyPending = true;
        if (c is Behaviour b)
        {
            if (b.GameObject.ActiveInHierarchy) Deactivate(b);
            if (b.Awoken) SafeOnDestroy(b);
            Routines.StopAll(b);
        }
        if (c is Collider col) Physics.Remove(col);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
        anyDestroyed = true;
    }

    /// <summary>Destroys <paramref name="obj"/> and its subtree at once; used at the end of a frame and by scene loads.</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        bool active = obj.ActiveInHierarchy;
        obj.Transform.DetachFromParent();
        DestroyTree(obj, active);
    }

    void DestroyTree(GameObject obj, bool active)
    {
        obj.DestroyPending = true;
        active &= obj.ActiveSelf;
        foreach (Component c in obj.Components)
        {
            c.DestroyPending = true;
            if (c is Behaviour b)
            {
                if (active) Deactivate(b);
                if (b.Awoken) SafeOnDestroy(b);
            }
            else if (c is Collider col) Physics.Remove(col);
        }
        Routines.StopAllOf(obj);
        Tweens.KillTarget(obj);
        using var children = new Snapshot<Transform>(obj.Transform.Children);
        foreach (Transform child in children.Items) DestroyTree(child.GameObject, active);
        foreach (Component c in obj.Components) c.IsDestroyed = true;
        obj.IsDestroyed = true;
        anyDestroyed = true;
    }

    static void SafeOnDestroy(Behaviour b)
    {
        try { b.OnDestroy(); }
        catch (Exception e) { Log.Exception(e, $"{b} OnDestroy"); }
    }

    void CompactIfNeeded()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        Objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        pendingStart.RemoveAll(static b => b.IsDestroyed);
        scheduled.RemoveAll(static s => s.Cancelled);
        canvases.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- scheduled calls -------------------------------------------------------------------------------------

    /// <summary>A call due at <see cref="Due"/> scaled seconds; it dies with <see cref="Owner"/> and, when one scheduled it,
    /// with the behaviour <see cref="Caller"/>.</summary>
    readonly record struct ScheduledCall(GameObject Owner, Behaviour? Caller, double Due, long Frame, long Order, Action Action)
    {
        public bool Cancelled => Owner.IsDestroyed || Caller is { IsDestroyed: true };
    }

    long scheduleOrder;

    internal void Schedule(GameObject owner, float delay, Action action) => Schedule(owner, null, delay, action);

    internal void Schedule(GameObject owner, Behaviour? caller, float delay, Action action) =>
        scheduled.Add(new ScheduledCall(owner, caller, Clock.Time + Math.Max(0f, delay), Clock.FrameCount, ++scheduleOrder, action));

    void RunDueCalls()
    {
        if (scheduled.Count == 0) return;
        dueCalls.Clear();
        int kept = 0;
        for (int i = 0; i < scheduled.Count; i++)
        {
            ScheduledCall s = scheduled[i];
            if (s.Frame < Clock.FrameCount && Clock.Time >= s.Due - Clock.DueTolerance) dueCalls.Add(s);
            else scheduled[kept++] = s;
        }
        if (dueCalls.Count == 0) return;
        scheduled.RemoveRange(kept, scheduled.Count - kept);
        dueCalls.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (ScheduledCall s in dueCalls)
        {
            if (s.Cancelled) continue;
            try { s.Action(); }
            catch (Exception e) { Log.Exception(e, $"scheduled call on {s.Owner}"); }
        }
        dueCalls.Clear();
    }

    internal void DropScheduledOf(Func<GameObject, bool> doomed) => scheduled.RemoveAll(s => doomed(s.Owner) || s.Cancelled);
}

/// <summary>What a host hands the runtime: the input source, the audio device, the screen and the preference store.</summary>
public sealed class RuntimeOptions
{
    public IInputSource Input { get; init; } = new ScriptedInput();
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public PreferenceStore? Prefs { get; init; }
    public PlatformServices Services { get; init; } = new PlatformServices();
}
