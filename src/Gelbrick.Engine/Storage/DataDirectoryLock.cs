namespace Gelbrick.Engine;

/// <summary>
/// Keeps one running copy of the game per data directory: an exclusive lock on the file "gelbrick.lock" in it. The
/// operating system drops the lock when the holder exits or dies, so a crashed copy never blocks the next start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "gelbrick.lock";

    readonly FileStream? stream;

    DataDirectoryLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, or returns null when another copy holds it. Where the lock
    /// file cannot be opened at all (a read-only directory, say) the start goes ahead unlocked, with
    /// <paramref name="problem"/> set.
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory, out string? problem)
    {
        string path = Path.Combine(directory, FileName);
        problem = null;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows; opening leaves the file as it is.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data directory cannot be locked ({e.Message})";
            return new DataDirectoryLock(null);
        }
    }

    /// <summary>The failure .NET reports for a file locked by another process: flock's EWOULDBLOCK, or Windows' sharing violation.</summary>
    static bool IsSharingViolation(IOException e) =>
        e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => stream?.Dispose();
}
