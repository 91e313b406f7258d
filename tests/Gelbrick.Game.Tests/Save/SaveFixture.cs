namespace Gelbrick.Game.Tests.Save;

/// <summary>A headless run with its own data directory, which is removed afterwards. Collects log lines.</summary>
public sealed class SaveFixture : IDisposable
{
    readonly List<(LogLevel level, string message)> log = new();

    public SaveFixture()
    {
        Log.EchoToConsole = false;
        DataDirectory = Path.Combine(Path.GetTempPath(), "gelbrick-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(DataDirectory);
        Log.Written += Record;
    }

    public string DataDirectory { get; }
    public HeadlessHost Host { get; private set; }
    public string PrefsFile => Path.Combine(DataDirectory, "prefs.json");
    public string LegacyFile => Path.Combine(DataDirectory, Quelm_SaveLoad.LegacyFileName);
    public IReadOnlyList<(LogLevel level, string message)> Logged => log;
    public IEnumerable<string> Warnings => log.Where(l => l.level == LogLevel.Warning).Select(l => l.message);

    /// <summary>Quits and starts the game again on the same data directory.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = new HeadlessHost(DataDirectory);
    }

    /// <summary>The store as the next start of the game would read it from disk.</summary>
    public PreferenceStore StoreOnDisk() => new(PrefsFile);

    void Record(LogLevel level, string message) => log.Add((level, message));

    public void Dispose()
    {
        Log.Written -= Record;
        Host.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
