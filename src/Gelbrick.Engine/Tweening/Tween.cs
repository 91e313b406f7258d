namespace Gelbrick.Engine;

/// <summary>
/// One running value tween: after its delay it feeds eased progress 0..1 to its apply step for its duration,
/// then calls back. It dies with its target object.
/// </summary>
public sealed class Tween
{
    readonly Action<float> apply;
    Action? onStart;
    double elapsed;
    bool started;

    internal Tween(GameObject? target, float duration, Action<float> apply, long createdFrame)
    {
        Target = target;
        CreatedFrame = createdFrame;
        Duration = MathF.Max(0f, duration);
        this.apply = apply;
    }

    public GameObject? Target { get; }

    /// <summary>The frame the tween was made in; it first moves in the frame after, like every wait.</summary>
    internal long CreatedFrame { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool UnscaledTime { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float delay) { Delay = MathF.Max(0f, delay); return this; }

    /// <summary>Runs on real time, unaffected by the time scale (for paused menus).</summary>
    public Tween SetUnscaled(bool unscaled = true) { UnscaledTime = unscaled; return this; }

    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Jumps to the end value and calls back.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!started) { started = true; onStart?.Invoke(); }
        apply(1f);
        Finish();
    }

    internal void Step(float scaled, float unscaled, long frame)
    {
        if (!IsActive) return;
        if (Target is { IsDestroyed: true } or { DestroyPending: true }) { IsKilled = true; return; }
        if (frame == CreatedFrame || (Target is not null && !Target.ActiveInHierarchy)) return;
        elapsed += UnscaledTime ? unscaled : scaled;
        if (elapsed < Delay - Clock.DueTolerance) return;
        if (!started) { started = true; onStart?.Invoke(); }
        // Float frame lengths rarely sum to the duration exactly; a hair short of the end is the end.
        double remaining = Delay + Duration - elapsed;
        float t = Duration <= 0f || remaining <= Clock.DueTolerance ? 1f : Mathf.Clamp01((float)((elapsed - Delay) / Duration));
        apply(Easing.Evaluate(Ease, t));
        if (t >= 1f) Finish();
    }

    void Finish()
    {
        IsComplete = true;
        Action? done = Completed;
        Completed = null;
        try { done?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"tween completion on {Target}"); }
    }
}

/// <summary>Steps every value tween once per frame, after the scheduled calls.</summary>
public sealed class TweenManager
{
    readonly List<Tween> tweens = new();

    public int Count => tweens.Count;

    public Tween Add(GameObject? target, float duration, Action<float> apply)
    {
        var t = new Tween(target, duration, apply, Runtime.HasCurrent ? Runtime.Current.Clock.FrameCount : 0);
        tweens.Add(t);
        return t;
    }

    public void KillTarget(GameObject target)
    {
        foreach (Tween t in tweens)
            if (t.Target == target) t.Kill();
    }

    /// <summary>Completes (or kills) every tween of <paramref name="target"/>.</summary>
    public void KillTarget(GameObject target, bool complete)
    {
        foreach (Tween t in tweens.ToArray())
            if (t.Target == target)
            {
                if (complete) t.Complete();
                else t.Kill();
            }
    }

    internal void KillDestroyed()
    {
        foreach (Tween t in tweens)
            if (t.Target is { IsDestroyed: true }) t.Kill();
        tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void Step(float scaled)
    {
        if (tweens.Count == 0) return;
        Clock clock = Runtime.Current.Clock;
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Step(scaled, clock.UnscaledDeltaTime, clock.FrameCount);
        tweens.RemoveAll(static t => !t.IsActive);
    }
}
