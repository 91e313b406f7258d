namespace Gelbrick.Game.Tests.Tweening;

/// <summary>A headless run stepped one fixed step per frame, with one object to tween and the errors logged.</summary>
public sealed class TweenerFixture : IDisposable
{
    public static readonly Vector3 Untouched = new(99f, 99f, 99f);

    readonly List<string> errors = new();

    public TweenerFixture()
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost();
        Cube = new GameObject("cube");
        Cube.Transform.Position = Untouched;
        Log.Written += Record;
    }

    public HeadlessHost Host { get; }
    public GameObject Cube { get; }
    public IReadOnlyList<string> Errors => errors;
    public Vector3 Position => Cube.Transform.Position;

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Step(int steps = 1) => Host.Step(steps, Time.FixedDeltaTime);

    void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errors.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Host.Dispose();
    }
}
