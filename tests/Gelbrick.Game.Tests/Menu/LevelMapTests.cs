/*
 * Checks how the level map draws its 60 stops and where it scrolls, by opening the menu at a given
 * level and reading each stop's sprite and the scroll position. Won stops, the current one and
 * locked ones each have their own sprite, and at level 61 all 60 count as won.
 */
namespace Gelbrick.Game.Tests.Menu;

public class LevelMapTests
{
    static Sprite? State(LevelSelection map, int level) => map.Levels[level - 1].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// For level L the rule is 0.98 + 0.04 * (L - 1) / 59 - (60 - L) / 60. Level 30 gives about
    /// 0.4997; level 1 gives about -0.0033 and level 60 gives 1.02, which are held to 0 and 1.
    /// </summary>
    [Theory]
    // current level, scroll position by the map's rule (the view stops at 0, the bottom, and 1, the top)
    [InlineData(1, 0.98f - 59f / 60f)]
    [InlineData(2, 0.98f + 0.04f / 59f - 58f / 60f)]
    [InlineData(30, 0.98f + 0.04f * 29f / 59f - 30f / 60f)]
    [InlineData(59, 0.98f + 0.04f * 58f / 59f - 1f / 60f)]
    [InlineData(60, 1.02f)]
    [InlineData(61, 1.02f)]
    public void TheMapMarksWonLevelsAndTheCurrentOneAndScrollsItIntoView(int level, float position)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, f.QuietStart);
        LevelSelection map = f.Find<LevelSelection>();
        Assert.Equal(60, map.Levels.Length);
        for (int l = 1; l <= 60; l++)
        {
            Sprite? expected = l < level ? map.PlayedBtn : l == level ? map.OnBtn : MenuArt.LevelLocked;
            Assert.Same(expected, State(map, l));
        }
        Assert.Equal(Mathf.Clamp01(position), map.scrollRect!.VerticalNormalizedPosition, 4);

        // Level 61 has no stop of its own, and the index below would run past the array.
        if (level > 60) return;
        Rect view = map.scrollRect.Viewport!.WorldRect;
        Rect stop = map.Levels[level - 1].GetComponent<RectTransform>()!.WorldRect;
        Assert.True(view.Contains(stop.Center), $"level {level} is off the map's view");
    }

    [Fact]
    public void TheMapScrollsWhenDragged()
    {
        using var f = new MenuFixture();
        f.OpenMenu(1, f.QuietStart);
        LevelSelection map = f.Find<LevelSelection>();
        Vector2 middle = Canvas.CanvasToScreen(map.scrollRect!.Viewport!.WorldRect.Center);
        // Dragging down pulls higher levels into view, so the position must rise from the bottom,
        // where level 1 starts.
        f.Host.Swipe(middle, middle - new Vector2(0, 200), frames: 10);
        f.Seconds(0.5f);
        Assert.True(map.scrollRect.VerticalNormalizedPosition > 0.02f);
    }

    [Fact]
    public void UnlockingEveryLevelForTestingMarksThemAll()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, f.QuietStart);
        LevelSelection map = f.Find<LevelSelection>();
        map.unloclAllLevels();
        Assert.Equal((60, 60), (f.Save.LevelComp, map.CL));
        Assert.Same(map.OnBtn, State(map, 60));
        Assert.All(Enumerable.Range(1, 59), l => Assert.Same(map.PlayedBtn, State(map, l)));
    }
}
