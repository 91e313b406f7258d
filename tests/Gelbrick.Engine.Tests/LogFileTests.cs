/*
 * Exercises the static Log and RegularFile against real files, a named pipe and device nodes, so
 * it needs a Linux-like system with /dev/full and mkfifo. Log and Console.Error belong to the
 * whole process: the constructor turns echoing off and captures standard error, and Dispose undoes
 * the capture after closing the log. Each test works in its own temporary directory.
 */
namespace Gelbrick.Engine.Tests;

[Collection(ProcessWide.Name)]
public sealed class LogFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gelbrick-log-").FullName;
    readonly StringWriter stderr = new();
    readonly TextWriter realStderr = Console.Error;
    string LogPath => Path.Combine(dir, "gelbrick.log");

    public LogFileTests()
    {
        Log.EchoToConsole = false;
        Console.SetError(stderr);
    }

    public void Dispose()
    {
        // Closing comes first so that the log no longer holds a file in the directory deleted
        // below.
        Log.CloseFile();
        Console.SetError(realStderr);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TheLastRunsLogIsKeptAndEachLineCarriesItsTime()
    {
        Log.OpenFile(LogPath);
        Log.Info("first run");
        Log.OpenFile(LogPath);
        Log.Warning("second run");
        Log.OpenFile(LogPath);
        Log.Info("third run");
        Log.CloseFile();

        // Opening moves the existing log to ".1" and replaces what was there: after three runs
        // ".1" holds the second and the first is gone.
        Assert.Contains("second run", File.ReadAllText(LogPath + ".1"));
        Assert.DoesNotContain("first run", File.ReadAllText(LogPath + ".1"));
        string line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] third run$", line);
        // The stamp fills the first 23 characters and is compared with local time, so a UTC stamp
        // would fail wherever the offset exceeds five minutes.
        DateTime stamped = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Math.Abs((DateTime.Now - stamped).TotalMinutes) < 5, $"stamped {stamped}");
    }

    [Fact]
    public void ALogOnAFullDiskDropsItsLinesAndSaysSoOnce()
    {
        Log.OpenFile("/dev/full");
        // The count is process-wide, so only its growth is checked; lines lost to the full device
        // still count.
        int warnings = Log.WarningCount;
        for (int i = 0; i < 3; i++) Log.Warning($"line {i}");

        Assert.Equal(warnings + 3, Log.WarningCount);
        string said = stderr.ToString();
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", said);
    }

    [Fact]
    public void OnlyRegularFilesCountAsFiles()
    {
        string file = Path.Combine(dir, "file"), link = Path.Combine(dir, "link"), pipe = Path.Combine(dir, "pipe");
        File.WriteAllText(file, "{}");
        File.CreateSymbolicLink(link, file);
        System.Diagnostics.Process.Start("mkfifo", pipe)!.WaitForExit();

        Assert.True(RegularFile.Is(file));
        Assert.True(RegularFile.Is(link));
        // File.Exists accepts a pipe as well, which is why it cannot stand in for RegularFile.Is.
        Assert.True(File.Exists(pipe));
        Assert.False(RegularFile.Is(pipe));
        Assert.False(RegularFile.Is("/dev/zero"));
        Assert.False(RegularFile.Is("/dev/full"));
        Assert.False(RegularFile.Is(dir));
    }

    [Fact]
    public void ALogOnADeviceIsNeverMovedAside()
    {
        Log.OpenFile("/dev/null");
        Log.Info("into the void");
        Log.CloseFile();
        Assert.False(File.Exists("/dev/null.1"));
    }
}
