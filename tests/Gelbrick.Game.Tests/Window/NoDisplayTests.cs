/*
 * Starts the built game as a child process with DISPLAY unset or pointing at a display that does
 * not answer, and expects exit code 1 and a reason on standard error. RunGame prepares the
 * environment and collects the exit code and the error text.
 */
using System.Diagnostics;

namespace Gelbrick.Game.Tests.Window;

public class NoDisplayTests
{
    [Theory]
    // DISPLAY (null: unset), what the message names
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "DISPLAY=:987 does not answer")]
    public void WithoutADisplayTheGameSaysSoAndExitsWithoutCrashing(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return; // the check is for X11 systems
        // A fresh directory per run keeps runs apart; the finally block removes it even when an
        // assertion fails.
        string data = Path.Combine(Path.GetTempPath(), "gelbrick-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int exit, string stderr) = RunGame(display, "--data-dir", data, "--frames", "2");
            Assert.Equal(1, exit);
            Assert.Contains("gelbrick: no display: ", stderr);
            Assert.Contains(reason, stderr);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    static (int exit, string stderr) RunGame(string? display, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gelbrick.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // An inherited Wayland session would otherwise still be visible to the game, so DISPLAY
        // alone would not decide the outcome.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Both pipes are drained while the game runs; a full pipe would block the game and turn
        // into a false timeout.
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            Assert.Fail("the game did not exit");
        }
        // Result waits until standard error has been read to its end.
        return (game.ExitCode, stderr.Result);
    }
}
