/*
 * Checks how DataDirectoryMove takes a data directory from an old place to a new one, on real
 * files below a temporary root. WriteOld lays down the old directory, Contents takes a snapshot
 * that must be read before Run, and the outcome is then compared with what is left on disk. The
 * two delegates passed to the constructor replace the rename and the file copy, which lets a test
 * force the copying path or break it midway.
 */
namespace Gelbrick.Engine.Tests;

public sealed class DataDirectoryMoveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests don't share a root, and Dispose removes
    /// it with everything below.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("gelbrick-move-").FullName;
    string Old => Path.Combine(root, "home", ".local", "share", "gelbrick");
    string New => Path.Combine(root, "home", "Library", "Application Support", "Gelbrick");

    public void Dispose() => Directory.Delete(root, recursive: true);

    void WriteOld()
    {
        Directory.CreateDirectory(Path.Combine(Old, "sub"));
        File.WriteAllText(Path.Combine(Old, "prefs.json"), "{\"Json\":\"progress\"}");
        File.WriteAllText(Path.Combine(Old, "gelbrick.log"), "old log");
        File.WriteAllText(Path.Combine(Old, "sub", "analytics-events.jsonl"), "{}");
    }

    /// <summary>
    /// Keys are paths relative to dir, so snapshots of two different roots compare equal when names
    /// and texts match. Empty directories leave no trace in the result.
    /// </summary>
    static Dictionary<string, string> Contents(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllText);

    /// <summary>A rename out of the old directory is refused, as between two file systems; others go ahead.</summary>
    void RenameAcrossFileSystems(string from, string to)
    {
        if (from == Old) throw new IOException("Invalid cross-device link");
        Directory.Move(from, to);
    }

    [Fact]
    public void MovesTheOldDirectoryWhole()
    {
        WriteOld();
        var before = Contents(Old);

        var outcome = new DataDirectoryMove().Run(Old, New);

        Assert.Equal((New, false), (outcome.Directory, outcome.Failed));
        Assert.Contains("moved", outcome.Message);
        Assert.False(Directory.Exists(Old));
        Assert.Equal(before, Contents(New));
    }

    [Fact]
    public void CopiesWhenARenameIsRefusedAndRemovesTheOldOnlyAfterwards()
    {
        WriteOld();
        var before = Contents(Old);

        var outcome = new DataDirectoryMove(RenameAcrossFileSystems, (a, b) => File.Copy(a, b)).Run(Old, New);

        Assert.Equal((New, false), (outcome.Directory, outcome.Failed));
        Assert.Contains("copied", outcome.Message);
        Assert.False(Directory.Exists(Old));
        Assert.Equal(before, Contents(New));
        // A leftover working copy beside New would show up here as a second entry.
        Assert.Equal(["Gelbrick"], Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(New)!).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedCopyLeavesTheOldDirectoryIntactAndNothingAtTheNewPlace()
    {
        WriteOld();
        var before = Contents(Old);
        int copies = 0;
        void FailingCopy(string from, string to)
        {
            // WriteOld makes three files, so failing on the second leaves one already copied that
            // has to be cleared away again.
            if (++copies == 2) throw new IOException("No space left on device");
            File.Copy(from, to);
        }

        var outcome = new DataDirectoryMove(RenameAcrossFileSystems, FailingCopy).Run(Old, New);

        Assert.Equal((Old, true), (outcome.Directory, outcome.Failed));
        Assert.Contains("No space left on device", outcome.Message);
        Assert.Equal(before, Contents(Old));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(New)!));
    }

    [Fact]
    public void WhenBothExistTheNewWinsAndTheOldIsLeftAsItIs()
    {
        WriteOld();
        Directory.CreateDirectory(New);
        // Both directories now hold a prefs.json with different text, so merging or overwriting in
        // either direction would show.
        File.WriteAllText(Path.Combine(New, "prefs.json"), "new");
        var oldBefore = Contents(Old);

        var outcome = new DataDirectoryMove().Run(Old, New);

        Assert.Equal((New, false), (outcome.Directory, outcome.Failed));
        Assert.Contains("left as it is", outcome.Message);
        Assert.Equal(oldBefore, Contents(Old));
        Assert.Equal(new Dictionary<string, string> { ["prefs.json"] = "new" }, Contents(New));
    }

    [Fact]
    public void WithoutAnOldDirectoryNothingHappens()
    {
        var outcome = new DataDirectoryMove().Run(Old, New);

        // The new path is returned although nothing exists there yet, and the null message means
        // there was nothing to report.
        Assert.Equal((New, (string?)null, false), (outcome.Directory, outcome.Message, outcome.Failed));
        Assert.False(Directory.Exists(New));
    }
}
