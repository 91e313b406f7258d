namespace Gelbrick.Engine;

/// <summary>An animation authored in code: a function of time that poses parts of the animated object.</summary>
public sealed class AnimationClip(string name, float length, Action<GameObject, float> sample, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;

    /// <summary>Poses <paramref name="root"/> at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(GameObject root, float time) => sample(root, time);
}

/// <summary>
/// A small state machine over clips. States are named; transitions fire on a trigger, on a bool parameter,
/// or when a state's clip ends. Animation events are callbacks at a time in a state.
/// </summary>
public sealed class Animator : Behaviour
{
    sealed record Transition(string? From, string To, string Parameter, bool Value, bool IsTrigger);
    sealed record Event(string State, float Time, Action Action);

    readonly Dictionary<string, AnimationClip> states = new();
    readonly Dictionary<string, string> onEnd = new();
    readonly List<Transition> transitions = new();
    readonly List<Event> events = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    string? defaultState;
    bool stateJustEntered;

    public string? CurrentState { get; private set; }
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;

    public float CurrentStateLength => CurrentState is null ? 0f : states[CurrentState].Length;
    public bool IsInState(string state) => CurrentState == state;

    public Animator AddState(AnimationClip clip, bool isDefault = false)
    {
        states[clip.Name] = clip;
        if (isDefault || defaultState is null) defaultState = clip.Name;
        // An animator added outside a build is enabled before its states exist; it starts once it has one.
        if (EnabledCalled && CurrentState is null) Play(defaultState);
        return this;
    }

    public AnimationClip? GetClip(string state) => states.GetValueOrDefault(state);

    /// <summary>Every state's clip, in the order the states were added.</summary>
    public IEnumerable<AnimationClip> Clips => states.Values;

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when the trigger is set.</summary>
    public Animator OnTrigger(string? from, string trigger, string to)
    {
        transitions.Add(new Transition(from, to, trigger, true, true));
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> while the bool has <paramref name="value"/>.</summary>
    public Animator OnBool(string? from, string parameter, bool value, string to)
    {
        transitions.Add(new Transition(from, to, parameter, value, false));
        return this;
    }

    /// <summary>When <paramref name="state"/> ends, continue with <paramref name="next"/>.</summary>
    public Animator Then(string state, string next)
    {
        onEnd[state] = next;
        return this;
    }

    public Animator AtTime(string state, float time, Action action)
    {
        events.Add(new Event(state, time, action));
        return this;
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        Evaluate();
    }

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        triggers.Add(name);
        Evaluate();
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool HasParameterTransition(string name) => transitions.Any(t => t.Parameter == name);

    public void Play(string state)
    {
        if (!states.TryGetValue(state, out AnimationClip? clip))
        {
            Log.Warning($"animator on {GameObject.Name} has no state '{state}'");
            return;
        }
        CurrentState = state;
        StateTime = 0f;
        stateJustEntered = true;
        clip.Sample(GameObject, 0f);
    }

    protected internal override void OnEnable()
    {
        if (CurrentState is null && defaultState is not null) Play(defaultState);
    }

    protected internal override void Update()
    {
        if (CurrentState is null) return;
        AnimationClip clip = states[CurrentState];
        // Events at the very start of a state fire on its first update. The window is shifted by a hair so an
        // event at 0.1 s fires after five frames of 0.02 s, whose float sum falls just short.
        const float slack = 1e-5f;
        float before = stateJustEntered ? float.NegativeInfinity : StateTime + slack;
        stateJustEntered = false;
        StateTime += Time.DeltaTime * Speed;
        string state = clip.Name;
        for (int i = 0; i < events.Count; i++)
        {
            Event e = events[i];
            if (e.State != state || e.Time <= before || e.Time > StateTime + slack) continue;
            e.Action();
            if (CurrentState != state || stateJustEntered) return;
        }
        if (StateTime >= clip.Length - slack)
        {
            if (clip.Loop) StateTime %= MathF.Max(clip.Length, 1e-4f);
            else if (onEnd.TryGetValue(clip.Name, out string? next))
            {
                clip.Sample(GameObject, clip.Length);
                Play(next);
                return;
            }
            else StateTime = clip.Length;
        }
        clip.Sample(GameObject, StateTime);
        Evaluate();
    }

    void Evaluate()
    {
        foreach (Transition t in transitions)
        {
            if (t.From is not null && t.From != CurrentState) continue;
            if (t.To == CurrentState && !t.IsTrigger) continue;
            bool fire = t.IsTrigger ? triggers.Contains(t.Parameter) : bools.GetValueOrDefault(t.Parameter) == t.Value;
            if (!fire) continue;
            if (t.IsTrigger) triggers.Remove(t.Parameter);
            Play(t.To);
            return;
        }
    }
}
