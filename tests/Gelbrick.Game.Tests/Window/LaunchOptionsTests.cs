/*
 * Checks how the command line becomes LaunchOptions and where the game's data folder lies on each
 * desktop system. Parse either fills the options or throws UsageException. The folder tests pass
 * the system and a variable lookup as arguments, so every system's rules run on any machine and
 * the real environment is not read.
 */
namespace Gelbrick.Game.Tests.Window;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        LaunchOptions o = LaunchOptions.Parse(["--screenshot", "out.png", "--frames", "12", "--scene", "Menu", "--data-dir", "/tmp/g", "--offline", "--bench-frames", "300"]);
        // Compared as a whole by value, so an option that ends up in the wrong property fails too.
        Assert.Equal(new LaunchOptions
        {
            Screenshot = "out.png", Frames = 12, Scene = "Menu", DataDirectory = "/tmp/g", Offline = true, BenchFrames = 300,
        }, o);
        // The explicit frame count wins over the limit of 30 that a screenshot brings when it
        // stands alone.
        Assert.Equal(12, o.FrameLimit);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--screenshot", "a.png" }, 30)]
    [InlineData(new[] { "--frames", "5" }, 5)]
    public void FramesRunUntilClosedUnlessLimitedOrCapturing(string[] args, int? limit) =>
        Assert.Equal(limit, LaunchOptions.Parse(args).FrameLimit);

    /// <summary>
    /// Covers unknown names, missing or blank values, counts that are not positive whole numbers,
    /// and loose words. An option's name is not accepted as another's value, so --scene followed by
    /// --offline fails.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--bench-frames", "1.5")]
    [InlineData("--scene", "--offline")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("stray")]
    public void RejectsWhatItDoesNotKnow(params string[] args) =>
        Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));

    /// <summary>
    /// A given folder wins and is used unchanged, with no game folder added. Linux takes
    /// XDG_DATA_HOME only when it is an absolute path, and Windows takes APPDATA; without them both
    /// fall back to a path under HOME. macOS ignores XDG_DATA_HOME.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, null, "/data/xdg", null, "/data/xdg/gelbrick")]
    [InlineData(DesktopSystem.Linux, null, null, null, "/home/p/.local/share/gelbrick")]
    [InlineData(DesktopSystem.Linux, null, "", null, "/home/p/.local/share/gelbrick")]
    [InlineData(DesktopSystem.Linux, null, "relative/dir", null, "/home/p/.local/share/gelbrick")]
    [InlineData(DesktopSystem.Linux, "/given", "/data/xdg", null, "/given")]
    [InlineData(DesktopSystem.Windows, null, "/data/xdg", "/users/p/AppData/Roaming", "/users/p/AppData/Roaming/Gelbrick")]
    [InlineData(DesktopSystem.Windows, null, null, null, "/home/p/AppData/Roaming/Gelbrick")]
    [InlineData(DesktopSystem.Windows, "/given", null, "/users/p/AppData/Roaming", "/given")]
    [InlineData(DesktopSystem.MacOS, null, "/data/xdg", null, "/home/p/Library/Application Support/Gelbrick")]
    [InlineData(DesktopSystem.MacOS, "/given", null, null, "/given")]
    public void FindsTheDataDirectory(DesktopSystem system, string? option, string? xdg, string? appData, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p", ["APPDATA"] = appData };
        var o = new LaunchOptions { DataDirectory = option };
        Assert.Equal(expected, o.ResolveDataDirectory(system, name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The older place follows the Linux rule, lower-case name included, so macOS does heed
    /// XDG_DATA_HOME here. On Linux there is no separate older place and the answer is null.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, null, null)]
    [InlineData(DesktopSystem.Windows, null, "/home/p/.local/share/gelbrick")]
    [InlineData(DesktopSystem.MacOS, null, "/home/p/.local/share/gelbrick")]
    [InlineData(DesktopSystem.MacOS, "/data/xdg", "/data/xdg/gelbrick")]
    public void KnowsWhereOlderBuildsKeptTheData(DesktopSystem system, string? xdg, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataFolders.Older(system, name => env.GetValueOrDefault(name)));
    }
}
