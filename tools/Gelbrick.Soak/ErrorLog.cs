namespace Gelbrick.Soak;

/// <summary>Collects the error lines of the log, from any thread, until taken.</summary>
public sealed class ErrorLog : IDisposable
{
    readonly List<string> pending = new();

    public ErrorLog() => Log.Written += Record;

    void Record(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (pending) pending.Add(message);
    }

    /// <summary>The errors logged since the last call.</summary>
    public List<string> Take()
    {
        lock (pending)
        {
            var taken = new List<string>(pending);
            pending.Clear();
            return taken;
        }
    }

    public void Dispose() => Log.Written -= Record;
}
