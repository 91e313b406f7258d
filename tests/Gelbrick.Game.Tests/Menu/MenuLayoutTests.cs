namespace Gelbrick.Game.Tests.Menu;

/// <summary>Every button a player can see is one a finger on its middle would press, not something drawn over it.</summary>
public class MenuLayoutTests
{
    /// <summary>Each panel of the menu, with the inner cards that can show over it.</summary>
    public static TheoryData<string, string[]> Panels => new()
    {
        { "DailyReward", [] },
        { "LoginGiftsPanel", [] },
        { "LoginGiftCollect", [] },
        { "QuestPanel", [] },
        { "QuestPanel", ["PrizeInfo"] },
        { "WheelPanel", ["VideoSpin"] },
        { "WheelPanel", ["RewardInfo"] },
        { "JourneyGift", [] },
        { "JourneyGift", ["GiftTaken"] },
        { "JourneyGift", ["ExtraGift"] },
        { "JourneyChest", [] },
        { "ChestOpened", [] },
        { "FreeGiftInfo", [] },
        { "Settings", [] },
        { "RateUs", [] },
        { "RateThanks", [] },
        { "SpinIntro", [] },
        { "QuestIntro", [] },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryButtonOfAPanelCanBePressed(string panel, string[] inner)
    {
        using var f = new MenuFixture();
        f.OpenMenu(26, f.QuietStart);
        GameObject root = f.Object(panel);
        root.SetActive(true);
        if (panel == "JourneyGift" && inner.Length > 0) f.Object(panel, "GiftCard").SetActive(false);
        foreach (string name in inner) f.Object(panel, name).SetActive(true);
        f.Seconds(0.4f);
        AssertPressable(inner.Length > 0 ? f.Object(panel, inner[0]) : root);
    }

    [Fact]
    public void EveryButtonOfTheHomeScreenCanBePressed()
    {
        using var f = new MenuFixture();
        f.OpenMenu(26, f.QuietStart);
        f.Seconds(0.4f);
        Rect view = f.Find<LevelSelection>().scrollRect!.Viewport!.WorldRect;
        // The race's cover lies under the race button on purpose: the button hides it once the race opens.
        AssertPressable(f.Object("MenuCanvas"), b => b.Name != "RaceLock" && (b.GetComponentInParent<LevelSelection>() is null || view.Contains(b.Rect().Center)));
    }

    static void AssertPressable(GameObject root, Func<Button, bool>? onScreen = null)
    {
        List<Button> buttons = root.GetComponentsInChildren<Button>().Where(b => onScreen?.Invoke(b) ?? true).ToList();
        Assert.NotEmpty(buttons);
        foreach (Button button in buttons)
        {
            Vector2 middle = button.Rect().Center;
            Button? pressed = ButtonUnder(middle);
            Assert.True(pressed == button, $"the middle of '{Path(button)}' presses '{(pressed is null ? "nothing" : Path(pressed))}'");
        }
    }

    /// <summary>The button a press at <paramref name="p"/> (canvas units) lands on: the topmost catching graphic, then up to its button.</summary>
    static Button? ButtonUnder(Vector2 p)
    {
        var items = new List<UiItem>();
        UiTraversal.Collect(Runtime.Current, items);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Graphic g = items[i].Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !items[i].Clip.Contains(p)) continue;
            if (g.GetComponent<RectTransform>() is not RectTransform r || !r.WorldRect.Contains(p)) continue;
            return g.GetComponentInParent<Button>();
        }
        return null;
    }

    static string Path(Component c)
    {
        var names = new List<string>();
        for (Transform? t = c.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}

static class RectOf
{
    public static Rect Rect(this Button button) => button.GetComponent<RectTransform>()!.WorldRect;
}
