namespace Gelbrick.Game;

/// <summary>The scrolling level map: a stop for each level on a winding trail from level 1 at the bottom to the last at the top.</summary>
public static class LevelMapBuilder
{
    /// <summary>The stops on the map: one for each level of the ladder.</summary>
    public static int LevelCount => LevelList.Shared.Count;
    public const float StopSpacing = 200f;
    const float Padding = 180f;

    static readonly int[] BossLevels = [17, 23, 29, 35, 41, 47];

    /// <summary>
    /// Builds the map into <paramref name="canvas"/>; <paramref name="openGift"/> opens the journey gift of a milestone
    /// stop, <paramref name="tell"/> shows a short notice (what opens a locked stop or gift). Returns the map and the
    /// gift button that can be opened now, if any.
    /// </summary>
    public static (LevelSelection map, Button? openableGift) Build(Transform canvas, MenuUi ui, Action openGift, Action<string> tell,
        Vector2 size, Vector2 offset)
    {
        RectTransform viewport = UiKit.Group(canvas, "LevelMap", size, UiKit.Center, offset);
        Image catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        viewport.GameObject.AddComponent<Mask>();

        RectTransform content = UiKit.Group(viewport.Transform, "Stops", new Vector2(size.X, LevelCount * StopSpacing + 2 * Padding), UiKit.Center);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.WheelStep = StopSpacing;

        var stops = new GameObject[LevelCount];
        Button? openable = null;
        for (int i = 0; i < LevelCount; i++) stops[i] = Stop(content, ui, i, openGift, tell, ref openable);
        var fade = viewport.GameObject.AddComponent<MapEdgeFade>();
        fade.view = viewport;
        fade.stops = stops;

        var selection = viewport.GameObject.AddComponent<LevelSelection>();
        selection.Levels = stops;
        selection.OnBtn = MenuArt.LevelCurrent;
        selection.OffBtn = MenuArt.LevelLocked;
        selection.PlayedBtn = MenuArt.LevelPlayed;
        selection.scrollRect = scroll;
        return (selection, openable);
    }

    /// <summary>Where stop <paramref name="index"/> sits inside the map's content, from its centre.</summary>
    public static Vector2 StopPosition(int index, float contentHeight) =>
        new(230f * MathF.Sin(index * 0.75f), -contentHeight / 2f + Padding + (index + 0.5f) * StopSpacing);

    /// <summary>One stop: 0 the trail to the next stop, 1 the state image, 2 the number, 3 the journey-gift button;
    /// after them a boss crown and a chapter banner where they belong.</summary>
    static GameObject Stop(RectTransform content, MenuUi ui, int index, Action openGift, Action<string> tell, ref Button? openable)
    {
        int level = index + 1;
        Vector2 at = StopPosition(index, content.Size.Y);
        RectTransform stop = UiKit.Group(content.Transform, "Level " + level, new Vector2(170), UiKit.Center, at);

        RectTransform trail = UiKit.Group(stop.Transform, "Trail", new Vector2(10), UiKit.Center);
        if (index + 1 < LevelCount)
        {
            Vector2 toNext = StopPosition(index + 1, content.Size.Y) - at;
            for (int d = 1; d <= 3; d++)
                UiKit.Icon(trail.Transform, "Dot", null, new Vector2(26), Color.White.WithAlpha(0.45f), UiKit.Center, toNext * (d / 4f));
        }

        Image state = UiKit.Icon(stop.Transform, "State", MenuArt.LevelLocked, new Vector2(160), Color.White);
        state.RaycastTarget = true;
        var tap = state.GameObject.AddComponent<Button>();
        tap.TargetGraphic = state;
        tap.OnClick.AddListener(() => { if (StopNotice(level) is string notice) tell(notice); });
        Text number = UiKit.Label(stop.Transform, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(160, 90), 62f, Palette.TextLight);
        number.Outline = Palette.Ink.WithAlpha(0.6f);

        if (Array.IndexOf(JourneyGiftPrize.Levels, level) >= 0)
        {
            Button gift = GiftButton(stop, ui, level, openGift, tell);
            if (GiftOpen(level)) openable = gift;
        }
        else UiKit.Group(stop.Transform, "Gift", new Vector2(10), UiKit.Center).GameObject.SetActive(false);

        if (Array.IndexOf(BossLevels, level) >= 0)
            UiKit.Icon(stop.Transform, "Boss", Icons.Crown, new Vector2(90), Color.White, UiKit.Top, new Vector2(0, 10));
        // A chapter's banner lies under its first stop, so that stop's stars go above it.
        if (level < SaveData.Instance.LevelComp && StarRating.Best(level) is int stars and > 0) Rating(stop, stars, above: Chapter.Begins(level));
        if (Chapter.Begins(level)) ChapterBanner(stop, Chapter.Of(level), at);
        return stop.GameObject;
    }

    /// <summary>The best rating of a won level: three small stars under its stop, the earned ones lit.</summary>
    static void Rating(RectTransform stop, int stars, bool above)
    {
        RectTransform row = UiKit.Group(stop.Transform, "Rating", new Vector2(150, 48), above ? UiKit.Top : UiKit.Bottom,
            new Vector2(0, above ? 18 : -18));
        for (int i = 0; i < 3; i++)
            UiKit.Icon(row.Transform, "Star" + i, Icons.Star, new Vector2(46), i < stars ? Color.White : Color.White.WithAlpha(0.3f),
                UiKit.Center, new Vector2((i - 1) * 48, 0));
    }

    /// <summary>A banner across the trail just before the first stop of a chapter, in the chapter's colours; taps pass through it.</summary>
    static void ChapterBanner(RectTransform stop, Chapter chapter, Vector2 at)
    {
        Image banner = UiKit.Panel(stop.Transform, "Chapter", new Vector2(470, 66), chapter.Ground.WithAlpha(0.92f), UiKit.Center,
            new Vector2(-at.X, -StopSpacing / 2f), 30f);
        banner.RaycastTarget = false;
        UiKit.Label(banner.Transform, "Title", $"Chapter {chapter.Number} · {chapter.Name}", new Vector2(450, 60), 40f, chapter.Props);
    }

    /// <summary>What a tap on the stop of <paramref name="level"/> says: a locked level tells which win opens it.</summary>
    public static string? StopNotice(int level)
    {
        if (level <= SaveData.Instance.LevelComp) return null;
        return $"Level {level} opens when you win level {level - 1}";
    }

    /// <summary>Whether the gift of the milestone <paramref name="level"/> can be opened now.</summary>
    static bool GiftOpen(int level) => SaveData.Instance.LevelComp == level && JourneyGift.Available;

    /// <summary>What a tap on a gift that cannot be opened says.</summary>
    public static string GiftNotice(int level)
    {
        if (level > SaveData.Instance.LevelComp) return $"This gift opens at level {level}";
        return JourneyGiftPrize.Taken(JourneyGift.ClaimedKey, level) ? "You took this gift" : $"This gift was for level {level}";
    }

    /// <summary>The gift on a milestone stop: it opens while its level is the current one and its gift was not taken;
    /// a later one shows a padlock, an earlier one is grey, and both say so when tapped.</summary>
    static Button GiftButton(RectTransform stop, MenuUi ui, int level, Action openGift, Action<string> tell)
    {
        // The gift sits on the stop's side that faces the middle of the screen.
        float side = stop.Transform.LocalPosition.X > 0f ? -1f : 1f;
        Button gift = ui.RoundButton(stop.Transform, "Gift", Icons.Gift, Palette.ButtonBlue, () =>
        {
            if (GiftOpen(level)) openGift();
            else tell(GiftNotice(level));
        }, UiKit.Center, new Vector2(125 * side, 55), 110f);
        if (GiftOpen(level)) MenuUi.Pulse(gift.GameObject);
        else if (level <= SaveData.Instance.LevelComp) Spent(gift);
        else
        {
            ((Image)gift.TargetGraphic!).Color = LockedBlue;
            UiKit.Icon(gift.Transform, "Lock", Icons.Lock, new Vector2(52), Color.White, new Vector2(1f, 0f), new Vector2(-8, 8));
        }
        return gift;
    }

    static readonly Color LockedBlue = Color.Lerp(Palette.ButtonBlue, Palette.ButtonGray, 0.55f);

    /// <summary>Greys a stop's gift once it was taken.</summary>
    public static void Spent(Button gift)
    {
        ((Image)gift.TargetGraphic!).Color = Palette.ButtonGray;
        if (gift.GetComponent<Animator>() is Animator pulse) pulse.Enabled = false;
        gift.Transform.LocalScale = Vector3.One;
    }
}
