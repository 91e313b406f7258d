namespace Gelbrick.Engine;

/// <summary>The runtime's clock. Scaled time drives the game; real time ignores the time scale.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest scaled step one frame may take, so a stall does not fast-forward the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Slack when comparing a clock with a due time: frame lengths and waits are floats, summed in doubles,
    /// so a wait of 0.3 s after three frames of 0.1 s must count as reached.</summary>
    public const double DueTolerance = 1e-5;

    public double Time { get; internal set; }
    public double FixedTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public float TimeScale { get; set; } = 1f;
}

/// <summary>Game-facing view of the current runtime's clock.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds per fixed physics step.</summary>
    public static float FixedDeltaTime => Clock.FixedStep;
    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? Clock.FixedStep : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public static float Now => (float)(C.InFixedStep ? C.FixedTime : C.Time);
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? 0f : value;
    }
}
