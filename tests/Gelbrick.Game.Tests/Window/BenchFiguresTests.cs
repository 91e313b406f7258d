/*
 * Checks the bench's frame time statistics and its test for software renderers, each against fixed
 * inputs with known answers.
 */
using Gelbrick.Bench;
using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

public class BenchFiguresTests
{
    [Theory]
    [InlineData(50, 50.0)]
    [InlineData(99, 99.0)]
    [InlineData(100, 100.0)]
    [InlineData(1, 1.0)]
    public void PercentilesAreNearestRankOverUnsortedSamples(double percent, double expected)
    {
        var times = new FrameTimes(100);
        // Added in falling order, so the samples must be sorted first; with the values 1 to 100,
        // percentile p is p itself.
        for (int i = 100; i >= 1; i--) times.Add(i);
        Assert.Equal(expected, times.Percentile(percent));
    }

    [Fact]
    public void TheNinetyNinthPercentileLeavesOutOnlyTheWorstOnePercent()
    {
        // 200 frames: the two slowest are the worst 1 %, the third slowest is the 99th percentile.
        var times = new FrameTimes(200);
        // Rank 198 of 200 is the 99th percentile, the first sample after the 197 tens.
        for (int i = 0; i < 197; i++) times.Add(10);
        foreach (double slow in new[] { 95.0, 40.0, 90.0 }) times.Add(slow);
        Assert.Equal(10, times.Median);
        Assert.Equal(40, times.P99);
    }

    /// <summary>
    /// One hardware name also contains LLVM, so that word alone must not decide, and a missing name
    /// counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreRecognised(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
