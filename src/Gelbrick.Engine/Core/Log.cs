namespace Gelbrick.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Developer log: standard error plus an optional log file. Keeps counts so tests can assert a clean run.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    /// <summary>Set once a line could not be written to the file, so that is said only once.</summary>
    static bool writeFailed;

    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    static readonly AsyncLocal<Action<LogLevel, string>?> written = new();

    /// <summary>Every line written, for tests that want to read what was reported. A handler hears the lines of the
    /// flow of control that subscribed it (and of the runtimes, tasks and threads that flow goes on to start), so
    /// tests running side by side each hear their own.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => written.Value += value;
        remove => written.Value -= value;
    }

    /// <summary>Writes to standard error only when true; tests switch it off to keep their output readable.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Writes the log to <paramref name="path"/> from now on. The previous run's log there is kept as
    /// "<paramref name="path"/>.1"; a log that cannot be moved aside is appended to instead.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            writeFailed = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                FileMode mode = KeepPrevious(path) ? FileMode.Create : FileMode.Append;
                // Unbuffered, so a line that cannot be written is dropped whole and never held back for a later line.
                file = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] log file {path} cannot be written: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>
    /// Moves the log at <paramref name="path"/> to "<paramref name="path"/>.1"; false when it stays where it is. A
    /// path that names no regular file (a device, a pipe) is never moved.
    /// </summary>
    static bool KeepPrevious(string path)
    {
        if (!File.Exists(path)) return true;
        if (!RegularFile.Is(path)) return false;
        try
        {
            File.Move(path, path + ".1", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] the previous log {path} cannot be kept as {path}.1 ({e.Message}); appending to it");
            return false;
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
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}";
        lock (Gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            if (EchoToConsole) Console.Error.WriteLine(line);
            WriteToFile(line);
        }
        written.Value?.Invoke(level, message);
    }

    /// <summary>A line the file does not take (a full disk, a lost device) is dropped; the first such says so on stderr.</summary>
    static void WriteToFile(string line)
    {
        if (file is null) return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailed) return;
            writeFailed = true;
            Console.Error.WriteLine($"[warning] the log file cannot be written ({e.Message}); lines it does not take are dropped");
        }
    }
}
