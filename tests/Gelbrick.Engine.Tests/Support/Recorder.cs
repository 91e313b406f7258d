namespace Gelbrick.Engine.Tests.Support;

/// <summary>A list of what happened, in order, shared by the behaviours of one test.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Add(string entry) => Entries.Add(entry);
    public void Clear() => Entries.Clear();
    public int Count(string entry) => Entries.Count(e => e == entry);
}

/// <summary>Writes every lifecycle call it receives into its journal as "label.Call".</summary>
public class Recorder : Behaviour
{
    public Journal? Journal;
    public string Label = "r";
    public bool RecordFrames = true;

    void Note(string call) => Journal?.Add($"{Label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() { if (RecordFrames) Note("FixedUpdate"); }
    protected internal override void Update() { if (RecordFrames) Note("Update"); }
    protected internal override void LateUpdate() { if (RecordFrames) Note("LateUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnTriggerEnter(Collider other) => Note($"TriggerEnter({other.Name})");
    protected internal override void OnTriggerExit(Collider other) => Note($"TriggerExit({other.Name})");
}

/// <summary>A behaviour with no callbacks of its own, to own routines and scheduled calls.</summary>
public sealed class Owner : Behaviour
{
    /// <summary>A routine a test keeps hold of.</summary>
    public Coroutine? Running;
}

/// <summary>Collects log lines written while it lives, without echoing them.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.EchoToConsole = false;
        Log.Written += OnWritten;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    void OnWritten(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => Log.Written -= OnWritten;
}

/// <summary>A runtime with hand-set input, for tests that need exact frame lengths (HeadlessHost frames are 1/60 s).</summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(int width = 540, int height = 960)
    {
        Runtime = new Runtime(new RuntimeOptions { Input = Input, ScreenWidth = width, ScreenHeight = height });
        Runtime.Scenes.Register("Empty", () => { });
        Runtime.Scenes.LoadSceneNow("Empty");
    }

    public ScriptedInput Input { get; } = new();
    public Runtime Runtime { get; }

    public void Frame(float seconds = 0.02f) => Runtime.Frame(seconds);

    public void Frames(int count, float seconds = 0.02f)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(seconds);
    }

    public void Dispose() => Runtime.Shutdown();
}
