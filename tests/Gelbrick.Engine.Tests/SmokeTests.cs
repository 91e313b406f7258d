/*
 * Steps a headless host three frames and checks its frame count.
 */
namespace Gelbrick.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void HeadlessHostRunsFrames()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.Runtime.Clock.FrameCount);
    }
}
