namespace Gelbrick.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Developer log: standard error plus an optional log file. Keeps counts so tests can assert a clean run.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;

    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    /// <summary>Every line written, for tests that want to read what was reported.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Writes to standard error only when true; tests switch it off to keep their output readable.</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] log file {path} cannot be written: {e.Message}");
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void ResetCounts()
    {
        lock (Gate) { WarningCount = 0; ErrorCount = 0; }
    }

    static void Write(LogLevel level, string message)
    {
        string line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (Gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            if (EchoToConsole) Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }
}
