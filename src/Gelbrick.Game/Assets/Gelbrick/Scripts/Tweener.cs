namespace Gelbrick.Game;

/// <summary>
/// Tweens one transform property of its object from one vector to another, stepped once per fixed step, then calls
/// back and removes itself. Each starter attaches a new instance, so an object may run several at once; each writes
/// its own property every step.
/// </summary>
public sealed partial class Tweener : Behaviour
{
    public Transform? m_Transform;
    public TransformProperty m_TweenProperty;
    public Vector3 m_From;
    public Vector3 m_To;
    /// <summary>Elapsed tween time; starts at minus the delay.</summary>
    public float m_Timer;
    public float m_Duration;
    public TweenerEaseType m_EaseType;
    Action? m_OnTweenCompleteCallback;
    /// <summary>True while the tween runs.</summary>
    public bool m_Init;
    /// <summary>The value written by the last step.</summary>
    public Vector3 m_TweenValue;

    /// <summary>Run once when the tween completes, then cleared.</summary>
    public Action? OnTweenCompleteCallback
    {
        get => m_OnTweenCompleteCallback;
        set => m_OnTweenCompleteCallback = value;
    }

    // ---- starters -------------------------------------------------------------------------------------------

    /// <summary>Moves <paramref name="element"/> in world space.</summary>
    public static Tweener? MoveTo(GameObject? element, Vector3 from, Vector3 to, float duration = 1f, float delay = 0f,
        TweenerEaseType easeType = TweenerEaseType.EaseInOutSine, Action? callback = null) =>
        Start(element, TransformProperty.Position, from, to, duration, delay, easeType, callback);

    /// <summary>Moves <paramref name="element"/> in world space; at the end <paramref name="callback"/> receives <paramref name="to"/>.</summary>
    public static Tweener? MoveTo(GameObject? element, Vector3 from, Vector3 to, float duration, float delay,
        TweenerEaseType easeType, Action<Vector3> callback) =>
        Start(element, TransformProperty.Position, from, to, duration, delay, easeType, () => callback(to));

    /// <summary>Turns <paramref name="element"/> through local Euler angles in degrees.</summary>
    public static Tweener? RotateTo(GameObject? element, Vector3 from, Vector3 to, float duration = 1f, float delay = 0f,
        TweenerEaseType easeType = TweenerEaseType.EaseInOutSine, Action? callback = null) =>
        Start(element, TransformProperty.Rotation, from, to, duration, delay, easeType, callback);

    /// <summary>Scales <paramref name="element"/> locally.</summary>
    public static Tweener? ScaleTo(GameObject? element, Vector3 from, Vector3 to, float duration = 1f, float delay = 0f,
        TweenerEaseType easeType = TweenerEaseType.EaseInOutSine, Action? callback = null) =>
        Start(element, TransformProperty.Scale, from, to, duration, delay, easeType, callback);

    static Tweener? Start(GameObject? element, TransformProperty property, Vector3 from, Vector3 to, float duration,
        float delay, TweenerEaseType easeType, Action? callback)
    {
        if (element is null || element.IsDestroyed)
        {
            Log.Error($"Tweener: no object to tween ({property} to {to})");
            return null;
        }
        Tweener tweener = element.AddComponent<Tweener>();
        tweener.Tween(element.Transform, property, from, to, duration, delay, easeType, callback);
        return tweener;
    }

    /// <summary>Completes the first tween on <paramref name="element"/> at once: it snaps to its end and calls back.</summary>
    public static void Stop(GameObject? element)
    {
        if (element?.GetComponent<Tweener>() is not Tweener first) return;
        first.m_TweenValue = first.m_To;
        first.Complete();
    }

    // ---- one tween ------------------------------------------------------------------------------------------

    /// <summary>Arms the tween; nothing is written until the first step with a positive timer.</summary>
    public void Tween(Transform element, TransformProperty property, Vector3 from, Vector3 to, float duration, float delay,
        TweenerEaseType easeType, Action? callback)
    {
        m_Transform = element;
        m_TweenProperty = property;
        m_From = from;
        m_To = to;
        m_EaseType = easeType;
        m_OnTweenCompleteCallback += callback;
        m_Init = true;
        m_Timer -= delay;
        m_Duration = duration;
    }

    protected override void FixedUpdate()
    {
        if (!m_Init) return;
        if (m_Timer > 0f)
        {
            if (m_Timer < m_Duration)
            {
                if (ChangeVector(m_Timer, m_From, m_To, m_Duration, m_EaseType) is Vector3 value)
                {
                    m_TweenValue = value;
                    UpdateTweener();
                }
            }
            else
            {
                m_TweenValue = m_To;
                Complete();
            }
        }
        m_Timer += Time.FixedDeltaTime;
    }

    /// <summary>Writes <see cref="m_TweenValue"/> into the tweened property.</summary>
    public void UpdateTweener()
    {
        if (m_Transform is null || m_Transform.IsDestroyed) return;
        switch (m_TweenProperty)
        {
            case TransformProperty.Position: m_Transform.Position = m_TweenValue; break;
            case TransformProperty.Rotation: m_Transform.LocalRotation = Rotations.Euler(m_TweenValue); break;
            case TransformProperty.Scale: m_Transform.LocalScale = m_TweenValue; break;
            case TransformProperty.LocalPosition: m_Transform.LocalPosition = m_TweenValue; break;
        }
    }

    /// <summary>Ends the tween: writes the current value, removes this instance at the end of the frame, calls back once.</summary>
    public void Complete()
    {
        m_Init = false;
        UpdateTweener();
        Action? callback = m_OnTweenCompleteCallback;
        m_OnTweenCompleteCallback = null;
        Destroy(this);
        callback?.Invoke();
    }

    // ---- curve evaluation -----------------------------------------------------------------------------------

    /// <summary>The curve <paramref name="ease"/> applied to each component, x then y then z; null for an unknown curve.</summary>
    public static Vector3? ChangeVector(float t, Vector3 b, Vector3 c, float d, TweenerEaseType ease)
    {
        if (CurveOf(ease) is not EaseDelegate curve) return null;
        float x = curve(t, b.X, c.X, d);
        float y = curve(t, b.Y, c.Y, d);
        float z = curve(t, b.Z, c.Z, d);
        return new Vector3(x, y, z);
    }

    /// <summary>The curve <paramref name="ease"/> at one value; null for an unknown curve.</summary>
    public static float? ChangeFloat(float t, float b, float c, float d, TweenerEaseType ease) =>
        CurveOf(ease) is EaseDelegate curve ? curve(t, b, c, d) : null;

    static EaseDelegate? CurveOf(TweenerEaseType ease)
    {
        if ((uint)ease < (uint)methods.Length) return methods[(int)ease];
        Log.Error($"Tweener: there is no easing curve {(int)ease}; valid curves are 0 to {methods.Length - 1}");
        return null;
    }
}
