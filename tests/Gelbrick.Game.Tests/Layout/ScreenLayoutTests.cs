/*
 * Builds the screens of the game headless and asks LayoutCheck whether anything on them overlaps,
 * spills over or lies under the banner strip. The theory creates a ScreenRun for one scene and
 * level, walks its lazy sequence of views, and checks the live screen while each view is up.
 * ScreenRun sets up the save and the services before loading the scene, then opens the panels one
 * by one and puts the active flags back after each inner view. Two further tests build small
 * scenes with known faults, to prove that the check reports them and that allowances silence only
 * what they name.
 */
using System.Globalization;

namespace Gelbrick.Game.Tests.Layout;

/// <summary>
/// Every scene of the game, at the levels that change what it shows, with each of its panels opened in turn (and the
/// inner cards and states those panels can show): nothing on the screen on top may overlap, spill over or hide under
/// the banner strip.
/// </summary>
[Collection(NativeFonts.Name)]
public sealed class ScreenLayoutTests
{
    /// <summary>Overlaps that are meant, each with its reason.</summary>
    static readonly Allowance[] Intended =
    [
        new("RaceLock", "Race", "the race's cover lies under its button, which hides it once the race opens"),
        new("QuestLock", "Quests", "the quest tile's cover lies under it until quests open"),
        new("SpinLock", "Spin", "the wheel tile's cover lies under it until the wheel opens"),
        new("Face/Count", "Face/Plus", "an empty stock shows the plus badge where the count was"),
        new("Pointer/Hand", "Face/Count", "the tutorial's hand taps the power-up button"),
        new("Card", "Ribbon", "a card's title ribbon sits across its top edge"),
        new("Card", "Close", "a card's close button sits on its corner"),
        new("Card", "CloseButton", "a card's close button sits on its corner"),
        new("GiftCard", "Ribbon", "a card's title ribbon sits across its top edge"),
        new("GiftTaken", "Ribbon", "a card's title ribbon sits across its top edge"),
        new("ExtraGift", "Ribbon", "a card's title ribbon sits across its top edge"),
        new("ChestCard", "Ribbon", "a card's title ribbon sits across its top edge"),
        new("GiftCard", "Close", "a card's close button sits on its corner"),
        new("ChestCard", "Close", "a card's close button sits on its corner"),
    ];

    /// <summary>The calendar cards: texts keep inside the painted body, and the claimed card's tick covers none.</summary>
    static readonly PaintedCard[] Cards =
    [
        new(MenuArt.CardLocked, MenuArt.CardBody, null),
        new(MenuArt.CardCurrent, MenuArt.CardBody, null),
        new(MenuArt.CardClaimed, MenuArt.CardBody, MenuArt.ClaimedTick),
    ];

    /// <summary>
    /// Each pair is a scene and the saved level it is loaded with. The menu is also opened at one
    /// level past LevelMapBuilder.LevelCount, the state of a player who has finished the last
    /// level.
    /// </summary>
    public static TheoryData<string, int> Screens => new()
    {
        { SceneNames.Consent, 1 },
        { SceneNames.SplashScreen, 1 },
        { SceneNames.Menu, 1 },
        { SceneNames.Menu, 23 },
        { SceneNames.Menu, 26 },
        { SceneNames.Menu, 60 },
        { SceneNames.Menu, LevelMapBuilder.LevelCount + 1 },
        { SceneNames.GamePlay, 1 },
        { SceneNames.GamePlay, 13 },
        { SceneNames.GamePlay, 17 },
        { SceneNames.GamePlay, 29 },
        { SceneNames.GamePlay, 60 },
    };

    /// <summary>
    /// Gathers the faults of all views before asserting, so one failing run lists everything wrong
    /// with that scene and level instead of stopping at the first view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOnTopOverlapsSpillsOverOrHidesUnderTheBanner(string scene, int level)
    {
        // The using matters when the assertion fails too: Dispose tears the scene down and deletes
        // the run's data directory.
        using var run = new ScreenRun(scene, level);
        var faults = new List<string>();
        // Views changes the screen each time the loop asks for the next name, so the check has to
        // run inside the loop. Turning the sequence into a list first would leave only the final
        // state to look at. AddRange reads the faults at once, while their view is still up.
        foreach (string view in run.Views())
            faults.AddRange(LayoutCheck.WithGameFonts().Faults(Runtime.Current, Intended, run.SeenThrough(view), Cards).Select(f => $"[{scene} {level}, {view}] {f}"));
        // The view's name is part of each message, so Distinct only folds repeats within one view;
        // the same fault in two views is listed twice.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Guards against a check that passes because it sees nothing: the scene holds one deliberate
    /// case of each of five faults, and the count at the end rules out false alarms.
    /// </summary>
    [Fact]
    public void TheCheckFindsEachKindOfFault()
    {
        using var host = new HeadlessHost();
        host.Register("Faults", () =>
        {
            Canvas canvas = Canvas.Create("Faults");
            // The two buttons are 300 wide with positions 200 apart, so they share a stretch 100
            // wide. Moving them 300 or more apart would take the fault away.
            UiKit.Button(canvas.Transform, "Left", "", new Vector2(300, 150), Palette.ButtonBlue, null, UiKit.Center, new Vector2(-100, 300));
            UiKit.Button(canvas.Transform, "Right", "", new Vector2(300, 150), Palette.ButtonBlue, null, UiKit.Center, new Vector2(100, 300));
            // Without wrapping the text stays on one line and runs past the sides of its 300 wide
            // box.
            UiKit.Label(canvas.Transform, "Wide", "A line far too long for its box", new Vector2(300, 60), 50f, Palette.TextLight).Wrap = false;
            // Here wrapping stays on: the text breaks into two lines of size 50, which need more
            // than the box's height of 60.
            UiKit.Label(canvas.Transform, "Tall", "Two lines wrapped in one line's height", new Vector2(600, 60), 50f, Palette.TextLight,
                UiKit.Center, new Vector2(0, -200));
            // The chip made next has the same position and comes later among the canvas's
            // children, so it is drawn over the middle of this text.
            UiKit.Label(canvas.Transform, "Covered", "Level: 1", new Vector2(600, 100), 60f, Palette.TextLight, UiKit.Center, new Vector2(0, -500));
            UiKit.Panel(canvas.Transform, "Chip", new Vector2(200, 100), Palette.Ink, UiKit.Center, new Vector2(0, -500));
            // The strip made next is 190 high and its position is only 5 lower, so this button,
            // 150 high, falls wholly within its height.
            UiKit.Button(canvas.Transform, "Low", "", new Vector2(300, 150), Palette.ButtonBlue, null, UiKit.Bottom, new Vector2(0, 100));
            // The strip sits on a canvas of its own and carries the name BannerBG, the one
            // ScreenRun looks up in the real scenes.
            UiKit.Panel(Canvas.Create("Strip", 5).Transform, "BannerBG", new Vector2(1080, 190), Palette.Ink, UiKit.Bottom, new Vector2(0, 95), 0f);
        });
        host.LoadScene("Faults");
        host.Step();

        // The empty list allows nothing, so every planted fault has to come back.
        List<string> faults = LayoutCheck.WithGameFonts().Faults(host.Runtime, []);
        // These are only the beginnings of the messages. The measured sizes that may follow are
        // left out, so a small change in font metrics doesn't break the test.
        string[] expected =
        [
            "buttons 'Faults/Left' and 'Faults/Right' overlap",
            "text 'Faults/Wide' (\"A line far too long for its box\") is",
            "text 'Faults/Tall' (\"Two lines wrapped in one line's height\") is 2 line(s)",
            "'Faults/Chip' covers text 'Faults/Covered'",
            "button 'Faults/Low' lies under the banner strip",
        ];
        foreach (string fault in expected) Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
        // Five different beginnings were found, so a total of five means one message for each and
        // no unplanned fault.
        Assert.Equal(expected.Length, faults.Count);
        // An allowance may give just the end of a path: "Left" excuses 'Faults/Left'. The faults
        // of the wide text, the tall text and the low button are not excused here, so only
        // overlaps and covers are looked for.
        List<string> allowed = LayoutCheck.WithGameFonts().Faults(host.Runtime, [new("Left", "Right", "meant"), new("Chip", "Covered", "meant")]);
        Assert.DoesNotContain(allowed, f => f.Contains("overlap") || f.Contains("covers"));
    }

    /// <summary>
    /// Covers the checks that need a card: a part leaving its card, and texts on a painted card
    /// picture that reach its edge or lie under its painted mark.
    /// </summary>
    [Fact]
    public void TheCheckFindsPartsOutsideTheirCardsAndTextsOnCardPicturesThatRunToTheEdgeOrUnderTheMark()
    {
        using var host = new HeadlessHost();
        host.Register("Cards", () =>
        {
            Image card = UiKit.Panel(Canvas.Create("Cards").Transform, "Card", new Vector2(800, 1000), Palette.Panel);
            card.OutlineWidth = 10f;
            // The chip's centre is 60 from the card's left edge and its half width is 100, so it
            // reaches 40 beyond the card.
            UiKit.Panel(card.Transform, "Chip", new Vector2(200, 90), Palette.Ink, UiKit.TopLeft, new Vector2(60, -100));
            Image day = UiKit.Panel(card.Transform, "Day", new Vector2(210, 280), Color.White, UiKit.Center, default, 0f);
            // The picture is recognised by its sprite, so the image must show the same
            // MenuArt.CardClaimed that the PaintedCard entry below names.
            day.Shape = ImageShape.Sprite;
            day.Sprite = MenuArt.CardClaimed;
            // The box is 400 wide on a picture 210 wide, so the text fits its own box and only the
            // card picture's edge can be at fault.
            UiKit.Label(day.Transform, "Prize", "999999999999", new Vector2(400, 56), 40f, Palette.Ink, UiKit.Bottom, new Vector2(0, 44));
            // A single small letter placed where the picture has its tick, well away from the
            // edges, so that only the mark can be reported.
            UiKit.Label(day.Transform, "Under", "x", new Vector2(40, 40), 30f, Palette.Ink, UiKit.Center, new Vector2(52, -28));
        });
        host.LoadScene("Cards");
        host.Step();
        PaintedCard[] cards = [new(MenuArt.CardClaimed, MenuArt.CardBody, MenuArt.ClaimedTick)];

        List<string> faults = LayoutCheck.WithGameFonts().Faults(host.Runtime, [], cards: cards);
        Assert.True(faults.Count == 3, string.Join("\n", faults));
        Assert.Contains("'Cards/Card/Chip' sticks out of its card 'Cards/Card'", faults);
        Assert.Contains("text 'Cards/Card/Day/Prize' (\"999999999999\") runs to the edge of the card picture 'Cards/Card/Day'", faults);
        Assert.Contains("the mark painted on 'Cards/Card/Day' covers text 'Cards/Card/Day/Under' (\"x\")", faults);
        // No painted cards are passed this time, so the two faults on the picture are not looked
        // for, and the allowance takes care of the chip. That leaves nothing.
        Assert.Empty(LayoutCheck.WithGameFonts().Faults(host.Runtime, [new("Card", "Chip", "meant")]));
    }
}

/// <summary>
/// One scene of the real game, headless, on its own data directory with the ad services and the banner strip up:
/// its views are the scene as it opens, then every full-screen panel it holds, one at a time, with their inner
/// cards and the states that change their texts.
/// </summary>
sealed class ScreenRun : IDisposable
{
    /// <summary>What a panel can show besides its first look: a name for the view and how to get there.</summary>
    static readonly Dictionary<string, (string view, Action<ScreenRun> show)[]> InnerViews = new()
    {
        ["QuestPanel"] =
        [
            ("gift prize notice", r => r.Object("QuestPanel", "PrizeInfo").SetActive(true)),
            ("quests under way", r => r.QuestsUnderWay()),
            ("quests claimed", r => r.QuestsClaimed()),
        ],
        ["WheelPanel"] = [("video spin", r => r.Object("WheelPanel", "VideoSpin").SetActive(true)), ("prize", r => r.Object("WheelPanel", "RewardInfo").SetActive(true))],
        ["JourneyGift"] =
        [
            ("gift taken", r => { r.Object("JourneyGift", "GiftCard").SetActive(false); r.Object("JourneyGift", "GiftTaken").SetActive(true); }),
            ("extra gift", r => { r.Object("JourneyGift", "GiftCard").SetActive(false); r.Object("JourneyGift", "ExtraGift").SetActive(true); }),
        ],
        ["DailyReward"] = [("days claimed", r => r.CardsClaimed("DailyReward", "Day "))],
        ["LoginGiftsPanel"] = [("days claimed", r => r.CardsClaimed("LoginGiftsPanel", "Gift "))],
        ["RacePanel"] = [("race ended", r => LevelRace.Instance!.timerText!.Value = LevelRace.RaceEndedText)],
        ["RaceStartPanel"] =
        [
            ("no race yet", r => r.ShowOnly("RaceStartPanel", "NoRaceYet", "RaceAvailable", "CannotRace")),
            ("too late for a race", r => r.ShowOnly("RaceStartPanel", "CannotRace", "RaceAvailable", "NoRaceYet")),
        ],
        ["WinPanel"] = [("with the race", r => r.Object("RaceCompleteNotice").SetActive(true))],
        ["BombBuyPanel"] = [("low coins", r => r.Object("BombBuyPanel", "LowCoin").SetActive(true))],
    };

    /// <summary>
    /// Owned by this run: created in the constructor and deleted with its contents in Dispose.
    /// </summary>
    readonly string dataDirectory;
    readonly string scene;

    /// <summary>
    /// The order counts. The host comes first, with its data directory, then the scenes are
    /// registered, and the save is filled before any scene loads, because scenes build themselves
    /// from the saved level.
    /// </summary>
    public ScreenRun(string scene, int level)
    {
        this.scene = scene;
        Log.EchoToConsole = false;
        // A fresh name for each run keeps one run's saved progress from leaking into another.
        dataDirectory = Path.Combine(Path.GetTempPath(), "gelbrick-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        // A fixed clock keeps whatever depends on the date or hour from changing with the day the
        // tests are run.
        Host = new HeadlessHost(dataDirectory, wallClock: new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local));
        GameSdk.Install(Ads.AdsFixture.QuickSettings());
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Register("Services", () => AdServices.Build(GameSdk.Settings));
        SaveData.Instance.LevelComp = level;
        SaveData.Instance.Coins = 12345;
        Quelm_SaveLoad.SaveProgress();
        // The same two scenes are the ones where Banner looks for the strip, and that lookup
        // throws if there is none.
        if (scene is SceneNames.Menu or SceneNames.GamePlay) Host.LoadScene("Services");
        Host.LoadScene(scene);
        // Lets the opening steps and animations play out, so the first view is a screen at rest.
        Host.Advance(2f);
    }

    public HeadlessHost Host { get; }

    /// <summary>The level's title stays in sight above its win panel.</summary>
    public IReadOnlyList<Text> SeenThrough(string view) =>
        view.StartsWith("WinPanel", StringComparison.Ordinal) && GameManager.Instance?.levelNumText is Text title ? [title] : [];

    /// <summary>Shows one of a card's alternative contents and hides the others.</summary>
    void ShowOnly(string panel, string shown, params string[] hidden)
    {
        foreach (string name in hidden) Object(panel, name).SetActive(false);
        Object(panel, shown).SetActive(true);
    }

    /// <summary>Shows each view in turn; the caller looks at the screen after each name.</summary>
    public IEnumerable<string> Views()
    {
        // The body runs piece by piece: everything up to a yield happens before the caller looks,
        // and everything after it once the caller asks for the next view.
        Banner(true);
        yield return "as it opens";
        // Listed once, before anything is closed. Hidden panels count as long as their parent is
        // shown, so a list made after the closing would miss a panel that lies inside another one.
        List<GameObject> panels = Panels();
        foreach (GameObject open in panels.Where(p => p.ActiveSelf)) open.SetActive(false);
        Settle();
        yield return "with its panels closed";
        // All listed panels are closed at the start of each round, so faults reported under a
        // panel's name come from that panel and the scene behind it.
        foreach (GameObject panel in panels)
        {
            panel.SetActive(true);
            Settle();
            yield return panel.Name;
            // A panel without an entry in InnerViews gets an empty list and is seen only in its
            // first look.
            foreach (var (view, show) in InnerViews.GetValueOrDefault(panel.Name, []))
            {
                // Remembers the active flag of every living object, so an inner view can be undone
                // without knowing what it touched. Sprites, texts and save values are not
                // recorded; those changes stay for the views that follow, which is why an inner
                // view sets all the values it relies on.
                List<(GameObject obj, bool active)> before = Host.Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => (o, o.ActiveSelf)).ToList();
                show(this);
                Settle();
                yield return panel.Name + ", " + view;
                // Objects destroyed in the meantime are skipped, and objects created by the view
                // are not in the list, so they stay as they are.
                foreach (var (obj, active) in before)
                    if (!obj.IsDestroyed) obj.SetActive(active);
                Settle();
            }
            panel.SetActive(false);
        }
    }

    /// <summary>
    /// Puts the strip up again before time passes, so a view is checked against it even if opening
    /// the panel took it down, then gives animations 1.2 seconds to end.
    /// </summary>
    void Settle()
    {
        Banner(true);
        Host.Advance(1.2f);
    }

    /// <summary>The bottom banner's strip, up in the scenes that show a banner.</summary>
    void Banner(bool shown)
    {
        // Other scenes are left out because Object throws when the name isn't found.
        if (scene is SceneNames.Menu or SceneNames.GamePlay) Object("BannerBG").SetActive(shown);
    }

    /// <summary>Every full-screen panel of the scene whose parent is shown: the scene's pop-ups, cards and screens.</summary>
    List<GameObject> Panels() => Host.Runtime.Objects
        .Where(o => !o.IsDestroyed && o.Transform.Parent is { } parent && parent.GameObject.ActiveInHierarchy && o.GetComponent<Image>() is not null
            && o.GetComponent<RectTransform>() is { Size: { X: >= Canvas.ReferenceWidth, Y: >= Canvas.ReferenceHeight } })
        .Where(o => o.Name is not ("Backdrop" or "BannerBG"))
        // The level shows its quest panel only where it shows the button that opens it.
        .Where(o => !(scene == SceneNames.GamePlay && o.Name == "QuestPanel" && GameManager.Instance?.dailQuestbtn is null))
        .ToList();

    /// <summary>
    /// Finds hidden objects too and takes the first of several with the same name. It throws
    /// instead of returning null, so a renamed object fails the test rather than quietly dropping a
    /// view.
    /// </summary>
    public GameObject Object(string name) =>
        Host.Runtime.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// Searches at any depth below the parent; passing true includes inactive children, which the
    /// inner views need in order to switch them on.
    /// </summary>
    public GameObject Object(string parent, string child) =>
        Object(parent).GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == child)?.GameObject
        ?? throw new InvalidOperationException($"no object '{child}' under '{parent}'");

    /// <summary>Each quest part of the way, and the stars half way along the gift bar.</summary>
    void QuestsUnderWay()
    {
        // Written before the panel is opened anew, so that it can show these values.
        SaveData save = SaveData.Instance;
        (save.UsedBombs, save.UsedSpinWheel, save.UsedBossLevel, save.Stars) = (2, 1, 1, 25);
        DailyQuest quest = Host.Runtime.FindObjectsOfType<DailyQuest>().Single();
        quest.EnabeleQuestPanel(true);
    }

    /// <summary>The first quest claimed and the stars past the first gift.</summary>
    void QuestsClaimed()
    {
        // Three bombs finish the first quest, where the view before had two. The stars start from
        // zero.
        SaveData save = SaveData.Instance;
        (save.UsedBombs, save.Stars) = (3, 0);
        DailyQuest quest = Host.Runtime.FindObjectsOfType<DailyQuest>().Single();
        quest.UpdateDailyTask();
        quest.Claim(0);
        quest.Claim(0);
        // Replaces whatever the claims left in Stars, so the gift bar stands at 20 however much a
        // claim pays.
        save.Stars = 20;
        quest.EnabeleQuestPanel(true);
        // The prize notice has a view of its own; left open it would lie over the quests this view
        // is about.
        Object("QuestPanel", "PrizeInfo").SetActive(false);
    }

    /// <summary>The first three cards of a calendar shown claimed, the seventh as the one to claim.</summary>
    void CardsClaimed(string calendar, string card)
    {
        // The prefix brings its own space, so "Day " and 7 give "Day 7".
        Image Card(int day) => Object(calendar, card + day.ToString(CultureInfo.InvariantCulture)).GetComponent<Image>()!;
        for (int day = 1; day <= 3; day++) Card(day).Sprite = MenuArt.CardClaimed;
        Card(7).Sprite = MenuArt.CardCurrent;
    }

    public void Dispose()
    {
        // Destroying objects can change the runtime's list, so the loop goes over a copy. Only
        // roots are destroyed; their children go with them.
        foreach (GameObject o in Host.Runtime.Objects.ToArray())
            if (o.Transform.Parent is null) GameObject.Destroy(o);
        // One more step lets the destruction take effect while the host still runs. The directory
        // goes last, when the host is done with it.
        Host.Step();
        Host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
