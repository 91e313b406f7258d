namespace Gelbrick.Game.Tests.Window;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        LaunchOptions o = LaunchOptions.Parse(["--screenshot", "out.png", "--frames", "12", "--scene", "Menu", "--data-dir", "/tmp/g", "--offline", "--bench-frames", "300"]);
        Assert.Equal(new LaunchOptions
        {
            Screenshot = "out.png", Frames = 12, Scene = "Menu", DataDirectory = "/tmp/g", Offline = true, BenchFrames = 300,
        }, o);
        Assert.Equal(12, o.FrameLimit);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--screenshot", "a.png" }, 30)]
    [InlineData(new[] { "--frames", "5" }, 5)]
    public void FramesRunUntilClosedUnlessLimitedOrCapturing(string[] args, int? limit) =>
        Assert.Equal(limit, LaunchOptions.Parse(args).FrameLimit);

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

    [Theory]
    [InlineData(null, "/data/xdg", "/home/p", "/data/xdg/gelbrick")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/gelbrick")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/gelbrick")]
    [InlineData(null, "relative/dir", "/home/p", "/home/p/.local/share/gelbrick")]
    [InlineData("/given", "/data/xdg", "/home/p", "/given")]
    public void FindsTheDataDirectory(string? option, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var o = new LaunchOptions { DataDirectory = option };
        Assert.Equal(expected, o.ResolveDataDirectory(name => env.GetValueOrDefault(name)));
    }
}
