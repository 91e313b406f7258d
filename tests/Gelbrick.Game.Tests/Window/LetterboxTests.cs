/*
 * Checks that Letterbox.Fit centres a 9:16 portrait viewport in a window and that WindowToScreen
 * maps window points into it with y flipped.
 */
using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

public class LetterboxTests
{
    /// <summary>
    /// For 1280 x 1024 the width is 1024 * 9 / 16 = 576, which leaves (1280 - 576) / 2 = 352 at
    /// each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(500, 2000, 0, 555, 500, 889)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, -5, 0, 0, 1, 1)]
    public void FitsTheLargestCentredPortraitViewport(int windowW, int windowH, int x, int y, int w, int h) =>
        Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(windowW, windowH));

    [Fact]
    public void MapsTheWindowIntoScreenPixelsWithTheOriginAtTheBottomLeft()
    {
        Letterbox box = Letterbox.Fit(1280, 1024);
        Assert.Equal(new Vector2(0f, 1024f), box.WindowToScreen(new Vector2(352f, 0f)));
        Assert.Equal(new Vector2(576f, 0f), box.WindowToScreen(new Vector2(928f, 1024f)));
        // Points in the side bars are not clamped: x is 300 - 352 = -52.
        Assert.Equal(new Vector2(-52f, 1004f), box.WindowToScreen(new Vector2(300f, 20f)));
    }
}
