/*
 * Checks that a data directory admits one holder at a time, first through TryTake within the test
 * process, then by starting the built game as a child process on a directory the test already
 * holds. Each test works in a temporary directory of its own, which Dispose deletes with whatever
 * is in it. The child must fail with a readable reason, and a snapshot of the directory's files
 * from before its start must equal one taken after it.
 */
using System.Diagnostics;

namespace Gelbrick.Game.Tests.CrashSafety;

/// <summary>One running copy per data directory; a second one is refused before it touches anything.</summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("gelbrick-lock-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void TheLockIsHeldUntilItsHolderLetsGo()
    {
        using (DataDirectoryLock? first = DataDirectoryLock.TryTake(directory, out string? problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            // Asked from the same process, so the refusal must also hold between two takers in one
            // process.
            Assert.Null(DataDirectoryLock.TryTake(directory, out _));
        }
        using DataDirectoryLock? next = DataDirectoryLock.TryTake(directory, out _);
        Assert.NotNull(next);
    }

    [Fact]
    public void ASecondCopyOfTheGameIsRefusedAndChangesNothing()
    {
        File.WriteAllText(Path.Combine(directory, "gelbrick.log"), "the running copy's log\n");
        File.WriteAllText(Path.Combine(directory, "prefs.json"), "{ \"ints\": { \"Coins\": 5 } }");
        Dictionary<string, string> before = Contents();

        using DataDirectoryLock? running = DataDirectoryLock.TryTake(directory, out _);
        Assert.NotNull(running);
        (int exit, string stderr) = RunGame("--data-dir", directory, "--frames", "1");

        Assert.NotEqual(0, exit);
        Assert.Contains("another copy of the game is running on the data directory", stderr);
        Assert.Equal(before, Contents());
    }

    /// <summary>Every file of the data directory but the lock, with its text.</summary>
    Dictionary<string, string> Contents() =>
        Directory.GetFiles(directory).Where(f => Path.GetFileName(f) != DataDirectoryLock.FileName)
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    static (int exit, string stderr) RunGame(params string[] args)
    {
        // An unset or empty variable falls back to the dotnet found on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gelbrick.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both redirected pipes are drained while the child runs; a child that filled an unread
        // pipe would block on its write and never exit.
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // Assert.Fail throws, so the exit code below is read only from a child that has ended by
        // itself.
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            Assert.Fail("the second copy did not exit");
        }
        return (game.ExitCode, stderr.Result);
    }
}
