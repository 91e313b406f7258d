namespace Gelbrick.Sdk;

/// <summary>Outcome of the analytics dependency check; only <see cref="Available"/> lets analytics run.</summary>
public enum DependencyStatus { Available = 0, UnavailableDisabled = 1, UnavailablePermission = 4, UnavailableOther = 7 }

/// <summary>One event parameter: a text or a number.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Value = value; }

    public string Name { get; }
    public object Value { get; }
}

/// <summary>
/// Stand-in for an analytics SDK. The dependency check finds out whether events can be kept (the data
/// directory must be writable) and completes on a worker thread. Logged events go, one JSON object per line,
/// to "analytics-events.jsonl" in the data directory, or only to memory when the run has none.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string FileName = "analytics-events.jsonl";
    const int MemoryLimit = 1000;

    readonly SdkHost host;
    readonly object gate = new();
    readonly List<string> recent = new();
    volatile bool collecting;

    internal AnalyticsSdk(SdkHost host) => this.host = host;

    public string? EventsPath => host.DataDirectory is string dir ? Path.Combine(dir, FileName) : null;

    /// <summary>The names of the latest events logged in this run, oldest first.</summary>
    public IReadOnlyList<string> RecentEventNames
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>Checks, after a short while and on a worker thread, that events can be kept.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        string? directory = host.DataDirectory;
        host.Queue.PostAfter(host.Settings.AnalyticsCheckSeconds, () => Task.Run(() =>
        {
            if (directory is null || JsonLines.CanWrite(directory, FileName, out _)) result.SetResult(DependencyStatus.Available);
            else result.SetResult(DependencyStatus.UnavailablePermission);
        }));
        return result.Task;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));

    /// <summary>Keeps one event; ignored while collection is off. Throws when the events file cannot be written.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!collecting) return;
        var values = new Dictionary<string, object>();
        foreach (AnalyticsParameter p in parameters) values[p.Name] = p.Value;
        lock (gate)
        {
            recent.Add(name);
            if (recent.Count > MemoryLimit) recent.RemoveAt(0);
        }
        if (EventsPath is string path)
            JsonLines.Append(path, new AnalyticsLine(Application.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff"), name, values), SdkJson.Default.AnalyticsLine);
    }
}
