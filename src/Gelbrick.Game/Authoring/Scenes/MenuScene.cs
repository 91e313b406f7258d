/*
 * Assembles the home screen in code: Build creates the canvases, the scripts and every panel, and
 * wires them to each other through fields and callbacks. Quelm_MainMenu is the hub, and most
 * helpers store the objects they make in its fields or arrays, where the index of an entry
 * matters. The order of the calls matters too, because siblings made later are drawn on top and
 * some builders need what others return. Where two parts need each other, a click listener or a
 * captured variable is filled in afterwards. Sound sources are gathered on the way and handed to
 * Music at the very end.
 */
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The "Menu" scene, the home screen of a portrait phone: the coin counter, the level map, the feature buttons with
/// their lock covers, Play, and every panel of the meta game (calendars, quests, wheel, journey gifts, settings,
/// rating request), with background music that keeps playing across scenes.
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        DesktopControls.Ensure();
        AudioSource musicSource = BuildMusic();
        LevelRacePanels.Create();
        NoInternetPanel.Build();

        var controller = new GameObject("MainMenu");
        var menu = controller.AddComponent<Quelm_MainMenu>();
        menu.storeBaseAddress = MenuDesign.StoreBaseAddress;
        var music = controller.AddComponent<Music>();
        var clicks = controller.AddComponent<AudioSource>();
        var chimes = controller.AddComponent<AudioSource>();
        var ui = new MenuUi(clicks);
        // Collects the effect sources for Music. It is copied to an array on the last line of
        // Build, so a source added after that would not reach AllMusic.
        var sounds = new List<AudioSource> { clicks, chimes };
        // Given to both calendars as the callback for a payout: it redraws the coin balance from
        // its current value and plays the reward chime.
        void Paid()
        {
            CoinLabels.ShowBalance();
            chimes.PlayOneShot(MenuSounds.Reward);
        }

        // The second argument is the sorting order. The panels at 10 cover the main screen at 0;
        // above them come the developer buttons at 90, the loading screen at 100 and the
        // no-internet panel at 800.
        Canvas main = Canvas.Create("MenuCanvas", 0);
        Canvas panels = Canvas.Create("MenuPanels", 10);
        Backdrop(main.Transform);

        // Panels, bottom to top: the day's pop-ups, the feature panels, the introductions, the rating request.
        // The two calendars open one after the other.
        PopUpSequence popUps = panels.GameObject.AddComponent<PopUpSequence>();
        Quelm_DailyRewards loginGifts = CalendarBuilders.Record(panels.Transform, ui, Paid);
        DailyRewardsManager sevenDay = CalendarBuilders.SevenDay(panels.Transform, ui, Paid);

        (Button questTile, Button questTimer, Text questTimerText) = QuestButtons(main.Transform, ui, menu);
        QuestPanelBuilder.QuestPanel quests = QuestPanelBuilder.Build(panels.Transform, ui, () => menu.RewardVideoMenu(11), questTimer, questTimerText);
        menu.dailyQuest = quests.Quest;
        menu.StarsMoveAnim = quests.StarAnim;
        quests.Quest.indicatorIcon = QuestPanelBuilder.Indicator(questTile.Transform, new Vector2(-10, -10));
        // The tile was made before the quest panel, which needs the timer button built along with
        // it, so its click can be connected only here.
        questTile.OnClick.AddListener(() => quests.Quest.EnabeleQuestPanel(true));
        sounds.AddRange(quests.Sounds);
        sounds.Add(MenuUi.ChimeOnShow(quests.Quest.RewardInfoPanel!));

        Wheel wheel = SpinWheelBuilder.Build(panels.Transform, ui);
        menu.Spinwheel = wheel;
        sounds.AddRange(SpinWheelBuilder.Sounds(wheel));
        sounds.Add(MenuUi.ChimeOnShow(wheel.rewardInfo!));
        // Relies on SpinWheelBuilder making the popup as the first child of the wheel's root. The
        // Spin tile and the wheel's introduction open this object, not the root.
        GameObject wheelPanel = wheel.Transform.GetChild(0).GameObject;

        // The journey panels need the map's gift button and the map needs journey.OpenGift, so
        // neither can be built with the other ready. The callback captures this variable and reads
        // it when it runs, by which time the map has set it; if it is null, nothing happens.
        Button? openableGift = null;
        // Built without a click action because the journey panels, which supply OpenChest, take a
        // callback that refers to this tile.
        Button chestTile = ui.Tile(main.Transform, "ChestTile", Icons.Gift, "Chest", Color.Hex("#9b7bff"), null, new Vector2(1f, 0.5f), new Vector2(-125, 20));
        JourneyGiftBuilder.JourneyPanels journey = JourneyGiftBuilder.Build(panels.Transform, ui, menu,
            () => { if (openableGift is not null) LevelMapBuilder.Spent(openableGift); },
            () => chestTile.GameObject.SetActive(JourneyGiftReward.Available));
        chestTile.OnClick.AddListener(journey.OpenChest);
        // Sets the tile's first state. The second callback given to the journey panels repeats the
        // same test later, so the tile goes away once nothing is available.
        chestTile.GameObject.SetActive(JourneyGiftReward.Available);
        sounds.Add(MenuUi.ChimeOnShow(journey.Gift.RewardGiftPanel!));
        sounds.Add(MenuUi.ChimeOnShow(journey.Chest.Mainbg!));
        sounds.Add(MenuUi.ChimeOnShow(menu.journeyGiftPrizeHolder!));

        Text lockToast = MenuUi.Toast(panels.Transform, "LockNotice");
        LevelSelection map;
        (map, openableGift) = LevelMapBuilder.Build(main.Transform, ui, journey.OpenGift, message => MenuUi.ShowToast(lockToast, message),
            new Vector2(Canvas.ReferenceWidth, 1320), new Vector2(0, 100));
        // Index 0 is the backdrop. Moving the map to 1 puts it behind the quest and chest buttons,
        // which were created earlier and would otherwise lie under it.
        map.Transform.SetSiblingIndex(1);

        GameObject freeGift = FreeGiftInfo(panels.Transform, ui, menu);
        sounds.Add(MenuUi.ChimeOnShow(freeGift));

        (GameObject rateUs, GameObject rateThanks) = SettingsBuilder.RateUs(panels.Transform, ui, menu);
        // Settings takes the rating panel as an argument, so it is built second and would cover
        // it; the next two lines bring the rating panels back to the front.
        GameObject settings = SettingsBuilder.Settings(panels.Transform, ui, music, rateUs);
        rateUs.Transform.SetAsLastSibling();
        rateThanks.Transform.SetAsLastSibling();
        menu.rateUsPanel = rateUs;
        menu.rateUsPanel_thnx = rateThanks;

        TopBar(main.Transform, ui, menu, settings);
        FeatureButtons(main.Transform, ui, menu, questTile, questTimer, lockToast, wheelPanel, loginGifts, sevenDay);
        Introductions(panels.Transform, ui, menu, wheelPanel, quests.Quest);
        // Repeated because the introductions were added to the same canvas since the first time
        // and now lie above the rating panels.
        rateUs.Transform.SetAsLastSibling();
        rateThanks.Transform.SetAsLastSibling();
        // The text's parent is moved, so that the whole toast comes forward and not just its
        // words. Lock messages then show over the panels built so far.
        lockToast.Transform.Parent!.SetAsLastSibling();
        QuitQuestion.Build(panels.Transform, ui);

        // LevelComp is the number of the level to play next, as the Play caption shows. With 100
        // levels, for example, 100 would still give the Play button and 101 the completion button.
        if (SaveData.Instance.LevelComp > LevelMapBuilder.LevelCount) LadderComplete(main.Transform, panels.Transform, ui, popUps);
        else PlayButton(main.Transform, ui);
        LoadingScreen(menu);
        DeveloperButtons(ui, menu, map, quests.Quest, loginGifts);

        // The background music is kept apart from the effects, so Music can treat the two
        // separately.
        music.Bgm = musicSource;
        music.AllMusic = sounds.ToArray();
    }

    /// <summary>The background music player; it survives scene loads, and later copies of it remove themselves.</summary>
    public static AudioSource BuildMusic()
    {
        var player = new GameObject("BackgroundMusic");
        var source = player.AddComponent<AudioSource>();
        source.Clip = MenuMusic.Loop;
        source.Loop = true;
        source.Volume = 0.5f;
        player.AddComponent<Sound>();
        return source;
    }

    static void Backdrop(Transform canvas)
    {
        // The bubbles are children of this image, not of the canvas, so the backdrop counts as one
        // sibling and the map's index of 1 stays right.
        Image back = UiKit.Overlay(canvas, "Backdrop", Palette.Background);
        back.RaycastTarget = false;
        (Vector2 at, float size, Color color)[] bubbles =
        [
            (new(-380, 620), 260, Palette.Pink.WithAlpha(0.12f)), (new(400, 300), 340, Palette.Blue.WithAlpha(0.1f)),
            (new(-300, -350), 300, Palette.Green.WithAlpha(0.09f)), (new(360, -650), 240, Palette.Gold.WithAlpha(0.1f)),
        ];
        foreach (var (at, size, color) in bubbles) UiKit.Icon(back.Transform, "Bubble", null, new Vector2(size), color, UiKit.Center, at);
    }

    static void TopBar(Transform canvas, MenuUi ui, Quelm_MainMenu menu, GameObject settings)
    {
        // Offsets place an element's centre, so -95, half the height of 190, puts the bar flush
        // with the top edge. The panels below use the same rule.
        Image bar = UiKit.Panel(canvas, "TopBar", new Vector2(Canvas.ReferenceWidth, 190), Palette.Background.WithAlpha(0.85f), UiKit.Top, new Vector2(0, -95), 0f);
        Image coins = UiKit.Panel(bar.Transform, "Coins", new Vector2(320, 100), Palette.Ink, new Vector2(0f, 0.5f), new Vector2(200, 0), 50f);
        coins.RaycastTarget = false;
        UiKit.Icon(coins.Transform, "Coin", Icons.Coin, new Vector2(110), Color.White, new Vector2(0f, 0.5f), new Vector2(30, 0));
        menu.coin_txt = UiKit.Label(coins.Transform, "Amount", "0", new Vector2(220, 90), 58f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(190, 0));
        Text title = UiKit.Label(bar.Transform, "Title", "Gelbrick", new Vector2(420, 130), 96f, Palette.Pink, UiKit.Center, new Vector2(40, 0));
        title.Outline = Palette.Ink.WithAlpha(0.8f);
        ui.RoundButton(bar.Transform, "Settings", Icons.Gear, Palette.ButtonBlue, () => settings.SetActive(true), new Vector2(1f, 0.5f), new Vector2(-95, 0), 130f);
    }

    /// <summary>The quest tile and the period pill under it.</summary>
    static (Button tile, Button timer, Text timerText) QuestButtons(Transform canvas, MenuUi ui, Quelm_MainMenu menu)
    {
        // Both buttons are made without an action and hidden. They are also entries of
        // menu.button_panel, through which the menu script can reach them.
        Button tile = ui.Tile(canvas, "Quests", Icons.Quest, "Quests", Palette.ButtonGreen, null, new Vector2(0f, 0.5f), new Vector2(125, 310));
        Button timer = ui.Button(canvas, "QuestPeriod", "Daily Quest", new Vector2(230, 64), Palette.Ink, null, new Vector2(0f, 0.5f), new Vector2(125, 180), 30f);
        tile.GameObject.SetActive(false);
        timer.GameObject.SetActive(false);
        menu.dailyQuest_SingleBtn = tile.GameObject;
        return (tile, timer, UiKit.CaptionOf(timer)!);
    }

    static void FeatureButtons(Transform canvas, MenuUi ui, Quelm_MainMenu menu, Button questTile, Button questTimer, Text toast,
        GameObject wheelPanel, Quelm_DailyRewards loginGifts, DailyRewardsManager sevenDay)
    {
        Vector2 left = new(0f, 0.5f), right = new(1f, 0.5f);

        Button spin = ui.Tile(canvas, "Spin", Icons.Wheel, "Spin", Palette.ButtonOrange, () => wheelPanel.SetActive(true), left, new Vector2(125, 540));
        spin.GameObject.SetActive(false);
        // The cover has the same offset as its feature and is made after it, so it lies on top.
        // SpinUnlockAfter is the level before the opening one, hence the + 1: a value of 4 would
        // read "Lv 5". RaceButtonFrom is already the opening level and gets no + 1.
        GameObject spinLock = Lock(canvas, ui, "SpinLock", new Vector2(125, 540), Quelm_MainMenu.SpinUnlockAfter + 1, "The Lucky Wheel", toast);
        GameObject questLock = Lock(canvas, ui, "QuestLock", new Vector2(125, 310), Quelm_MainMenu.QuestUnlockAfter + 1, "Daily Quests", toast);
        // The race's cover lies under its button, which hides it once shown.
        Lock(canvas, ui, "RaceLock", new Vector2(125, 20), Quelm_MainMenu.RaceButtonFrom, "The Level Race", toast);
        Button race = ui.Tile(canvas, "Race", Icons.Trophy, "Race", Palette.ButtonRed, menu.LevelRacePressed, left, new Vector2(125, 20));
        race.GameObject.SetActive(false);
        menu.levelRaceIndicator = QuestPanelBuilder.Indicator(race.Transform, new Vector2(-10, -10));

        Button free = ui.Tile(canvas, "FreeGift", Icons.Video, "Free", Palette.ButtonBlue, () => menu.RewardVideoMenu(13), right, new Vector2(-125, 540));
        Button gifts = ui.Tile(canvas, "GiftsTile", Icons.Calendar, "Gifts", Palette.Pink, () => loginGifts.ShowDailyRewardsPanel(true), right, new Vector2(-125, 310));
        // The mark gets a function instead of a value, so it can ask again while the menu stays
        // open.
        ClaimableMark.On(gifts, () => loginGifts.isRewardAvailable);
        // Either calendar can be opened at any time; a day that comes claimable while the menu is open is marked.
        Button daily = ui.Tile(canvas, "DailyTile", Icons.Gift, "Daily", Palette.ButtonGreen, () => sevenDay.popUp?.SetActive(true), right, new Vector2(-125, -230));
        ClaimableMark.On(daily, () => sevenDay.ClaimableDay > 0);

        // The menu script knows these objects by index only, so a new entry must not shift the
        // others. The race cover is left out of closedPanels because the race button hides it by
        // lying on top.
        menu.button_panel = [spin.GameObject, questTimer.GameObject, questTile.GameObject, free.GameObject, race.GameObject];
        menu.closedPanels = [spinLock, questLock];
    }

    /// <summary>A grey cover over a feature that opens at <paramref name="level"/>; pressing it says when.</summary>
    static GameObject Lock(Transform canvas, MenuUi ui, string name, Vector2 offset, int level, string feature, Text toast)
    {
        // Formatted once, and without regard to the device's language, so the cover's label and
        // the toast name the same number.
        string level3 = level.ToString(CultureInfo.InvariantCulture);
        Button cover = ui.Tile(canvas, name, Icons.Lock, "Lv " + level3, Palette.ButtonGray, () => MenuUi.ShowToast(toast, feature + " opens at level " + level3),
            new Vector2(0f, 0.5f), offset);
        return cover.GameObject;
    }

    static void Introductions(Transform canvas, MenuUi ui, Quelm_MainMenu menu, GameObject wheelPanel, DailyQuest quests)
    {
        GameObject Intro(string name, Sprite icon, string title, string text, string action, Action open)
        {
            (GameObject panel, Transform card) = MenuUi.Popup(canvas, name, new Vector2(860, 900), title, Palette.ButtonOrange);
            UiKit.Icon(card, "Icon", icon, new Vector2(240), Color.White, UiKit.Center, new Vector2(0, 150));
            MenuUi.Body(card, "Text", text, new Vector2(780, 160), new Vector2(0, -80), 50f);
            // The introduction closes before the feature opens. It was built later on the same
            // canvas, so if it stayed open it would lie over the panel it leads to.
            ui.Button(card, "Go", action, new Vector2(380, 140), Palette.ButtonGreen, () =>
            {
                panel.SetActive(false);
                open();
            }, UiKit.Bottom, new Vector2(0, 100));
            return panel;
        }

        GameObject spin = Intro("SpinIntro", Icons.Wheel, "New: Lucky Wheel!", "A free spin every few hours: coins, bombs and vacuums!", "Spin now",
            () => wheelPanel.SetActive(true));
        GameObject quest = Intro("QuestIntro", Icons.Quest, "New: Daily Quests!", "Finish quests, collect stars and open the star gifts!", "Show me",
            () => quests.EnabeleQuestPanel(true));
        // Entries are found by position: the null keeps the quest introduction at index 2, and
        // code that walks the array has to expect it.
        menu.screenPanel = [spin, null, quest];
    }

    static GameObject FreeGiftInfo(Transform canvas, MenuUi ui, Quelm_MainMenu menu)
    {
        (GameObject panel, Transform card) = MenuUi.Popup(canvas, "FreeGiftInfo", new Vector2(880, 760), "Free Gift!", Palette.ButtonBlue);
        // The order sets the indexes of StoreRewardGifts: 0 bomb, 1 coin, 2 vacuum, unlike the
        // wheel's reward pictures. They stand side by side at x -250, 0 and 250, so several can
        // show at once.
        Sprite[] pictures = [Icons.Bomb, Icons.Coin, Icons.Vacuum];
        for (int i = 0; i < pictures.Length; i++)
        {
            Image slot = UiKit.Icon(card, "Gift " + i, pictures[i], new Vector2(190), Color.White, UiKit.Center, new Vector2(-250 + i * 250, 40));
            // The amount starts empty and hangs under its picture, so hiding the picture hides the
            // number as well.
            UiKit.Label(slot.Transform, "Amount", "", new Vector2(200, 70), 56f, Palette.Ink, UiKit.Bottom, new Vector2(0, -50)).Outline = Color.Clear;
            menu.StoreRewardGifts[i] = slot.GameObject;
        }
        DefaultButton.On(ui.Button(card, "Collect", "Collect", new Vector2(360, 130), Palette.ButtonGreen, () => panel.SetActive(false), UiKit.Bottom, new Vector2(0, 90)));
        menu.storeRewardInfo = panel;
        return panel;
    }

    /// <summary>The big Play button: it squashes when pressed, and the end of that animation starts the level.</summary>
    static void PlayButton(Transform canvas, MenuUi ui)
    {
        string caption = "Level " + SaveData.Instance.LevelComp.ToString(CultureInfo.InvariantCulture);
        Button play = ui.IconButton(canvas, "Play", caption, Icons.Play, Palette.ButtonGreen, null, UiKit.Bottom,
            new Vector2(0, 295), new Vector2(680, 190), 78f);
        var loading = play.GameObject.AddComponent<MenuLoading>();
        var animator = play.GameObject.AddComponent<Animator>();
        // Used for the clip's length, for the progress inside the clip and for the time of the
        // event, so the level start moves along when the value changes.
        const float press = 0.3f;
        // A slow pulse between 0.97 and 1.03 of full size. The sine's period equals the clip's 1.6
        // s, so the loop joins without a jump.
        animator.AddState(new AnimationClip("Idle", 1.6f, (root, t) =>
            root.Transform.LocalScale = new Vector3(1f + 0.03f * MathF.Sin(2f * MathF.PI * t / 1.6f)), loop: true), isDefault: true);
        animator.AddState(new AnimationClip("Press", press, (root, t) =>
        {
            // Runs from 0 to 1 over the press. The half sine is 0 at both ends and peaks in the
            // middle: at 0.15 s the button is 1.12 wide and 0.88 high, and at 0.3 s it is back to
            // normal.
            float k = t / press;
            float squash = MathF.Sin(MathF.PI * k) * 0.12f;
            root.Transform.LocalScale = new Vector3(1f + squash, 1f - squash, 1f);
        }));
        animator.OnTrigger("Idle", "Play", "Press");
        // This event is the only link from the button to the level start; the click itself just
        // sets the trigger.
        animator.AtTime("Press", press, loading.LoadingEnd);
        play.OnClick.AddListener(() =>
        {
            // Switched off before the trigger is set, so a second tap during the animation cannot
            // set it again. Nothing here switches it back on.
            play.Interactable = false;
            animator.SetTrigger("Play");
        });
    }

    /// <summary>
    /// After the last level there is nothing left to play: in Play's place a button says the ladder is complete and
    /// opens a card on what was won and what goes on. The card opens by itself on the first visit after the win.
    /// </summary>
    static void LadderComplete(Transform canvas, Transform panels, MenuUi ui, PopUpSequence popUps)
    {
        (GameObject panel, Transform card) = MenuUi.Popup(panels, "LadderComplete", new Vector2(900, 1060), "Ladder Complete!", Palette.ButtonOrange);
        UiKit.Icon(card, "Trophy", Icons.Trophy, new Vector2(240), Color.White, UiKit.Center, new Vector2(0, 250));
        string levels = LevelMapBuilder.LevelCount.ToString(CultureInfo.InvariantCulture);
        string bosses = SaveData.Instance.bossLevelCompleted.ToString(CultureInfo.InvariantCulture);
        MenuUi.Body(card, "Won", "You won all " + levels + " levels\nand beat " + bosses + " bosses!", new Vector2(800, 140), new Vector2(0, 50), 54f);
        MenuUi.Body(card, "GoesOn", "Every day there is more: the daily rewards, the daily quests with their star gifts, and a free spin of the Lucky Wheel.",
            new Vector2(800, 200), new Vector2(0, -170), 44f);
        DefaultButton.On(ui.Button(card, "Ok", "OK", new Vector2(340, 130), Palette.ButtonGreen, () => panel.SetActive(false), UiKit.Bottom, new Vector2(0, 90)));

        // Takes the name, place and size of the Play button, which is not built in this case. It
        // opens the card at any time, whether or not the card has shown by itself.
        ui.IconButton(canvas, "Play", "Ladder complete!", Icons.Trophy, Palette.ButtonGreen, () => panel.SetActive(true), UiKit.Bottom,
            new Vector2(0, 295), new Vector2(680, 190), 64f);
        // A missing key reads as 0, so the first visit goes on. The mark is set when the card is
        // queued, not when it is closed, so the card is queued only once.
        if (PlayerPrefs.GetInt(PrefKeys.LadderCompleteShown) == 1) return;
        PlayerPrefs.SetInt(PrefKeys.LadderCompleteShown, 1);
        popUps.Enqueue(panel);
    }

    static void LoadingScreen(Quelm_MainMenu menu)
    {
        // Has its own canvas at 100 so that it hides the menu, its panels and the developer
        // buttons, while the no-internet panel at 800 can still cover it.
        Canvas canvas = Canvas.Create("MenuLoadingCanvas", 100);
        Image screen = UiKit.Overlay(canvas.Transform, "LoadingScreen", Palette.Background);
        Text title = UiKit.Label(screen.Transform, "Title", "Gelbrick", new Vector2(900, 220), 170f, Palette.Pink, UiKit.Center, new Vector2(0, 220));
        title.Outline = Palette.Ink.WithAlpha(0.8f);
        UiKit.Label(screen.Transform, "Loading", "Loading...", new Vector2(700, 100), 60f, Palette.TextLight, UiKit.Center, new Vector2(0, -60));
        menu.filler = UiKit.Bar(screen.Transform, "Bar", new Vector2(720, 56), Palette.BackgroundTop, Palette.ButtonGreen, UiKit.Center, new Vector2(0, -170));
        screen.GameObject.SetActive(false);
        menu.loadingScreen = screen.GameObject;
    }

    /// <summary>Testing buttons, hidden until F12 is pressed.</summary>
    static void DeveloperButtons(MenuUi ui, Quelm_MainMenu menu, LevelSelection map, DailyQuest quests, Quelm_DailyRewards loginGifts)
    {
        Canvas canvas = Canvas.Create("DeveloperCanvas", 90);
        // The script sits on the canvas because the panel starts inactive, and a script on an
        // inactive object would get no updates in which to notice the key.
        canvas.GameObject.AddComponent<DeveloperPanel>();
        Image panel = UiKit.Panel(canvas.Transform, "DeveloperPanel", new Vector2(560, 900), Palette.Ink.WithAlpha(0.94f), new Vector2(0f, 0.5f), new Vector2(300, 0));
        (string caption, Action action)[] buttons =
        [
            ("Unlock all", map.unloclAllLevels),
            ("Next level", () => menu.TestLevel(SaveData.Instance.LevelComp + 1)),
            ("+1 vacuum", menu.CheckBomb),
            ("Finish quests", () => { quests.GiveDailyQuestForDebug(); quests.UpdateDailyTask(); }),
            ("Gifts +1 day", loginGifts.AdvanceOneDay),
        ];
        // Buttons go down in steps of 160, from -110 to -750 for the fifth, whose lower edge at
        // 810 still fits the panel's 900. "Unlock all" has to stay first, since index 0 is what
        // the map receives as its testing button.
        for (int i = 0; i < buttons.Length; i++)
        {
            Button b = ui.Button(panel.Transform, buttons[i].caption, buttons[i].caption, new Vector2(480, 120), Palette.ButtonBlue, buttons[i].action,
                UiKit.Top, new Vector2(0, -110 - i * 160), 48f);
            if (i == 0) map.UnlockAllTestingBtn = b.GameObject;
        }
        panel.GameObject.SetActive(false);
    }
}
