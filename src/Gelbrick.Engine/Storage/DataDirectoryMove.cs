namespace Gelbrick.Engine;

/// <summary>
/// Moves a data directory to a new place once: a rename where the system allows it, else a copy into a hidden
/// sibling of the new place that is renamed into place only when complete, so the new directory is never half
/// there. A failed move leaves the old directory as it was and the game goes on using it.
/// </summary>
public sealed class DataDirectoryMove(Action<string, string> renameDirectory, Action<string, string> copyFile)
{
    public DataDirectoryMove() : this(Directory.Move, (from, to) => File.Copy(from, to)) { }

    /// <summary>The directory to use after the attempt, and what to log about it (null when nothing was to be done).</summary>
    public readonly record struct Outcome(string Directory, string? Message, bool Failed);

    public Outcome Run(string from, string to)
    {
        if (!Directory.Exists(from)) return new(to, null, false);
        if (Directory.Exists(to))
            return new(to, $"the data directory {to} is used; the older one at {from} is left as it is", false);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failure(from, to, e);
        }
        try
        {
            renameDirectory(from, to);
            return new(to, $"the data directory was moved from {from} to {to}", false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Across file systems a rename is refused: copy, then rename the finished copy into place.
            return CopyThenRename(from, to, e);
        }
    }

    Outcome CopyThenRename(string from, string to, Exception renameError)
    {
        string staging = Path.Combine(Path.GetDirectoryName(to)!, $".{Path.GetFileName(to)}.moving-{Environment.ProcessId}");
        try
        {
            CopyTree(from, staging);
            renameDirectory(staging, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(staging);
            return Failure(from, to, e);
        }
        string moved = $"the data directory was copied from {from} to {to} (a rename was refused: {renameError.Message})";
        return TryDelete(from)
            ? new(to, moved, false)
            : new(to, $"{moved}; the old copy could not be removed and is left as it is", false);
    }

    void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
            copyFile(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.EnumerateDirectories(from))
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    static Outcome Failure(string from, string to, Exception e) =>
        new(from, $"the data directory could not be moved from {from} to {to} ({e.Message}); it stays where it is this time", true);

    static bool TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
