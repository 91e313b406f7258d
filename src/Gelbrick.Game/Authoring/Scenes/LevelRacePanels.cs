/*
 * Builds the object tree of the level race and fills in the LevelRace component that runs it.
 * Create returns the live race or instantiates a template around Build, which adds the component
 * first and then lets four builders make the notice, start, race and result panels. The builders
 * write their widgets into fields and arrays of LevelRace, where index 0 is the player and higher
 * indices are the rivals. Their order matters, because the race panel is linked to the start panel
 * made before it. The notice and the panels start inactive.
 */
namespace Gelbrick.Game;

/// <summary>
/// Builds the level race once per run: the controller on its own canvas with the start panel, the race panel, the
/// result panel and the notice for the level-complete screen. The object survives scene loads, so every scene
/// calls <see cref="Create"/> and gets the same race.
/// </summary>
public static class LevelRacePanels
{
    /// <summary>Draws above the scenes' own screens.</summary>
    public const int SortOrder = 40;

    // Designer values of the race. Ten levels, decided within a sitting: rival 1 scores every 2 minutes and reaches
    // the target after 20 minutes, as fast as a steady player who wins a level every two minutes; rivals 2, 3 and 4
    // follow at 30, 40 and 60 minutes, so a player overtakes them one by one and must keep pace with the first.
    // A race can start from level 6 up to level 49 (ten levels must be left).
    const int StartingLevel = 6;
    /// <summary>
    /// The race rule, the sliders, the "0/10" texts and the goal captions take this one value, so
    /// they change together. The rivals' finishing times scale with it too.
    /// </summary>
    const int TargetLevels = 10;
    /// <summary>
    /// Used for the race itself and for the caption on the start panel.
    /// </summary>
    const int DurationHours = 24;
    /// <summary>
    /// Minutes a rival needs for one level, one entry for each rival. The third needs 4 minutes, so
    /// ten levels take it 40.
    /// </summary>
    static readonly int[] RivalMinutes = [2, 3, 4, 6];
    // First place pays about fifteen ordinary level rewards; the last place still pays a little.
    static readonly int[] PlaceCoins = [300, 150, 100, 50, 20];

    /// <summary>Rivals' names, paired with the faces <see cref="Icons.Avatar"/>(1..7); face 0 is the player's.</summary>
    static readonly string[] RivalNames = ["Mia", "Leo", "Ava", "Kofi", "Otto", "Noor", "Finn"];

    /// <summary>
    /// Indexed by place, with 0 for the winner. BuildResultPanel reads one entry for each
    /// participant, so a shorter array would throw there; the same holds for PlaceCoins.
    /// </summary>
    static readonly string[] PlaceNames = ["1st Place!", "2nd Place!", "3rd Place", "4th Place", "5th Place"];
    /// <summary>
    /// Also indexed by place and read once for each participant, by the badges in BuildRacePanel.
    /// </summary>
    static readonly Color[] PlaceColors = [Palette.Gold, Color.Hex("#c9d3e6"), Color.Hex("#e0a070"), Palette.ButtonBlue, Palette.ButtonGray];

    /// <summary>
    /// Marks the player's own plate in both the notice and the race panel, together with a gold
    /// outline.
    /// </summary>
    static readonly Color PlayerRow = Color.Hex("#fff0c2");
    static readonly Color RivalRow = Color.Hex("#ffffff");
    static readonly Color RaceColor = Color.Hex("#8b6cf0");
    static readonly Color BarTrack = Color.Hex("#a3abcb");

    /// <summary>The run's race: the one already built, or a new one.</summary>
    public static LevelRace Create()
    {
        // The pattern does not match null, so the first call falls through and builds. Later calls
        // stop here, which keeps a second scene from adding a second race.
        if (LevelRace.Instance is LevelRace existing) return existing;
        GameObject root = GameObject.Instantiate(new Template("LevelRace", Build));
        // The result is not null because Build puts LevelRace on the same object it returns.
        // Moving the component to a child would break this.
        return root.GetComponent<LevelRace>()!;
    }

    /// <summary>The race's object tree; <see cref="Create"/> instantiates it.</summary>
    public static GameObject Build()
    {
        Canvas canvas = Canvas.Create("LevelRace", SortOrder);
        Transform ui = canvas.Transform;
        // Added before the panels are built, since the builders store their widgets in its fields
        // and in arrays it must already hold.
        var race = canvas.GameObject.AddComponent<LevelRace>();
        // Read once, when the race is built; the same race then serves the whole run.
        race.gameTotalLevels = LevelList.Shared.Count;
        race.raceStartingLevel = StartingLevel;
        race.targetLevels = TargetLevels;
        race.raceDurationInHours = DurationHours;
        // Clone gives the race its own array, so a change made there cannot reach the static
        // designer values. The names below are copied for the same reason.
        race.timeForAI = (int[])RivalMinutes.Clone();
        race.rivalNames = (string[])RivalNames.Clone();
        // The range starts at 1 to skip the player's face. Slot 0 therefore holds face 1, which
        // belongs to the name in slot 0.
        race.rivalAvatars = Enumerable.Range(1, RivalNames.Length).Select(i => (Sprite?)Icons.Avatar(i)).ToArray();

        BuildCompleteNotice(ui, race);
        // Must run before BuildRacePanel, which reads race.levelRaceStartPanel and would otherwise
        // fail on null.
        BuildStartPanel(ui, race);
        BuildRacePanel(ui, race);
        // The last builder has to finish before the pass below, which only reaches texts that
        // already exist. Its argument true includes inactive objects; without it the pass would
        // miss the panels, as they are all hidden by now. A text loses its outline when its
        // weighted brightness is under one half. RaceColor, read as plain fractions of 255, comes
        // to about 0.52, so titles in that colour keep theirs.
        BuildResultPanel(ui, race);
        // Dark text sits on the light cards, where a drop outline only blurs it.
        foreach (Text text in canvas.GameObject.GetComponentsInChildren<Text>(true))
            if (0.3f * text.Color.R + 0.59f * text.Color.G + 0.11f * text.Color.B < 0.5f) text.Outline = Color.Clear;
        return canvas.GameObject;
    }

    // ---- the notice on the level-complete screen ------------------------------------------------------------

    /// <summary>
    /// A strip across the top left of the screen, between the level's title and the win panel's card and beside its
    /// coin balance: the five participants side by side in standing order.
    /// </summary>
    static void BuildCompleteNotice(Transform ui, LevelRace race)
    {
        Image card = UiKit.Panel(ui, "RaceCompleteNotice", new Vector2(640, 250), Palette.Panel, UiKit.TopLeft, new Vector2(340, -305), 40f);
        card.OutlineColor = RaceColor;
        card.OutlineWidth = 6f;
        // The notice is drawn above the win screen, so it must let touches through to what lies
        // below.
        card.RaycastTarget = false;
        UiKit.Icon(card.Transform, "Trophy", Icons.Trophy, new Vector2(56), Color.White, UiKit.Top, new Vector2(-130, -34));
        UiKit.Label(card.Transform, "Title", "Level Race", new Vector2(300, 50), 38f, RaceColor, UiKit.Top, new Vector2(20, -34));

        // Columns are 116 wide, which leaves 6 between neighbours. Five of them take 610 of the
        // card's 640.
        const float spacing = 122f;
        RectTransform columns = UiKit.Group(card.Transform, "Standings", new Vector2(5 * spacing, 176), UiKit.Bottom, new Vector2(0, 100));
        var order = columns.GameObject.AddComponent<PlayerOrderManager>();
        // Column creates each plate at the group's centre, so the plates depend on this component
        // to be spread out.
        var stack = columns.GameObject.AddComponent<RowStack>();
        stack.spacing = spacing;
        // Set only here; the race panel leaves it at its default for its vertical list.
        stack.horizontal = true;
        for (int i = 0; i < LevelRace.Participants; i++)
        {
            (LevelRacePlayer column, Slider bar, Text text) = Column(columns.Transform, i);
            // Index i means the same participant in this list, in the three arrays below and in
            // their counterparts for the race panel.
            order.players.Add(column);
            race.levelRacePlayerComplete[i] = column;
            race.barSliderComplete[i] = bar;
            race.barTextComplete[i] = text;
        }
        race.playerOrderManagerComplete = order;
        race.levelRaceOnCompletePanel = card.GameObject;
        // The race gets the card's object in the line above, which is the handle for showing it
        // again.
        card.GameObject.SetActive(false);
    }

    /// <summary>One participant on the notice: face, name, a short bar and "n/target".</summary>
    static (LevelRacePlayer column, Slider bar, Text text) Column(Transform parent, int participant)
    {
        // Participant 0 is the player. Rival n takes name n - 1 and face n, so participant 1
        // starts as "Mia" with face 1.
        bool isPlayer = participant == 0;
        Image plate = UiKit.Panel(parent, isPlayer ? "PlayerColumn" : "RivalColumn" + participant, new Vector2(116, 176),
            isPlayer ? PlayerRow : RivalRow, UiKit.Center, default, 30f);
        plate.RaycastTarget = false;
        if (isPlayer)
        {
            plate.OutlineColor = Palette.Gold;
            plate.OutlineWidth = 5f;
        }
        Image avatar = UiKit.Icon(plate.Transform, "Avatar", Icons.Avatar(isPlayer ? 0 : participant), new Vector2(60), Color.White,
            UiKit.Top, new Vector2(0, -44));
        Text name = UiKit.Label(plate.Transform, "Name", isPlayer ? "You" : RivalNames[participant - 1], new Vector2(112, 34), 26f,
            Palette.Ink, UiKit.Center, new Vector2(0, -4));
        // The label is only 112 wide, and a wrapped name would run into the bar below it.
        name.Wrap = false;
        Slider bar = UiKit.Slider(plate.Transform, "Bar", new Vector2(96, 16), BarTrack, isPlayer ? Palette.ButtonGreen : Palette.ButtonBlue,
            TargetLevels, UiKit.Bottom, new Vector2(0, 54));
        Text text = UiKit.Label(plate.Transform, "Score", $"0/{TargetLevels}", new Vector2(112, 34), 26f, Palette.Ink, UiKit.Bottom, new Vector2(0, 24));
        text.Wrap = false;

        // Collects the parts that identify a participant, so that name and face can be replaced
        // later. The bar and the score are returned separately because LevelRace keeps them in
        // arrays of its own.
        var column = plate.GameObject.AddComponent<LevelRacePlayer>();
        column.playerObject = plate.GameObject;
        column.nameText = name;
        column.avatarImage = avatar;
        return (column, bar, text);
    }

    // ---- the start panel ------------------------------------------------------------------------------------

    static void BuildStartPanel(Transform ui, LevelRace race)
    {
        (GameObject root, Transform card) = Card(ui, "RaceStartPanel", new Vector2(940, 1180), "Level Race");
        // Sits on the full-screen root, not on the card, so it goes inactive together with the
        // whole panel.
        var panel = root.AddComponent<LevelRaceStartPanel>();
        panel.levelRace = race;

        UiKit.Icon(card, "Trophy", Icons.Trophy, new Vector2(300), Color.White, UiKit.Top, new Vector2(0, -290));
        // This panel and the race panel each have a balance label, coinsText2 here and coinsText1
        // there, so a change of balance has to reach both.
        race.coinsText2 = CoinChip(card);

        // This group and the two messages below share one size and position, so only one may be
        // visible at a time. This one starts active and the messages start hidden.
        Transform available = UiKit.Group(card, "RaceAvailable", new Vector2(860, 380), UiKit.Center, new Vector2(0, -40)).Transform;
        UiKit.Label(available, "Goal", $"Win {TargetLevels} levels before your rivals!", new Vector2(820, 140), 54f, Palette.Ink,
            UiKit.Top, new Vector2(0, -70));
        UiKit.Icon(available, "Clock", Icons.Clock, new Vector2(90), Color.White, UiKit.Center, new Vector2(-250, -20));
        UiKit.Label(available, "Time", $"{DurationHours} hours to race", new Vector2(440, 90), 50f, Palette.InkSoft,
            UiKit.Center, new Vector2(20, -20), TextAlignment.Left);
        UiKit.Icon(available, "Coin", Icons.Coin, new Vector2(90), Color.White, UiKit.Center, new Vector2(-250, -130));
        UiKit.Label(available, "Prize", $"Up to {PlaceCoins[0]} coins", new Vector2(440, 90), 50f, Palette.InkSoft,
            UiKit.Center, new Vector2(20, -130), TextAlignment.Left);
        panel.raceAvailableObj = available.GameObject;

        panel.noRaceAvailableObj = Message(card, "NoRaceYet", Icons.Lock, $"The race opens at level {StartingLevel}.\nKeep playing!");
        panel.cannotRaceObj = Message(card, "CannotRace", Icons.Clock, "Too few levels are left\nfor a full race.");

        // Created without a click handler; the start panel receives the button a few lines below.
        Button start = UiKit.Button(card, "StartButton", "Start", new Vector2(460, 160), Palette.ButtonGreen, null, UiKit.Bottom,
            new Vector2(0, 150), 70f);
        var pulse = start.GameObject.AddComponent<Animator>();
        // One full sine wave in 1.2 s: the scale peaks at 1.06 after 0.3 s, drops to 0.94 at 0.9 s
        // and is back at 1 at the end, so the loop has no visible seam.
        pulse.AddState(new AnimationClip("Pulse", 1.2f,
            (obj, t) => obj.Transform.LocalScale = new Vector3(1f + 0.06f * MathF.Sin(t / 1.2f * 2f * MathF.PI)), loop: true), isDefault: true);
        panel.levelRaceStartBtn = start;
        panel.levelRaceStartBtnAnim = pulse;
        // Takes the same spot as the Start button and starts hidden, so showing one calls for
        // hiding the other.
        panel.levelRaceStartByAdBtn = VideoButton(card);

        panel.backBtn = CloseButton(card);
        // Ties the button to the root it should close; CloseButton itself attaches no action.
        panel.BindClose(panel.backBtn, root);
        panel.levelRacePanel = null; // set once the race panel exists
        // BuildRacePanel picks the start panel up from this field to complete the link between the
        // two.
        race.levelRaceStartPanel = panel;
    }

    /// <summary>
    /// Builds one of the messages that can take the place of the "RaceAvailable" group, using that
    /// group's size and position. It comes back inactive, ready to be switched on.
    /// </summary>
    static GameObject Message(Transform card, string name, Sprite icon, string text)
    {
        Transform group = UiKit.Group(card, name, new Vector2(860, 380), UiKit.Center, new Vector2(0, -40)).Transform;
        UiKit.Icon(group, "Icon", icon, new Vector2(130), Color.White, UiKit.Top, new Vector2(0, -70));
        UiKit.Label(group, "Text", text, new Vector2(820, 200), 56f, Palette.Ink, UiKit.Center, new Vector2(0, -70));
        group.GameObject.SetActive(false);
        return group.GameObject;
    }

    /// <summary>The start-for-a-video button; its first child is the notice shown when no video is ready.</summary>
    static Button VideoButton(Transform card)
    {
        Image face = UiKit.Panel(card, "StartByVideoButton", new Vector2(520, 160), Palette.ButtonOrange, UiKit.Bottom, new Vector2(0, 150), 56f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        // Parented before the icon and the caption, because the notice is found as child 0. A
        // child added ahead of it would be taken for the notice.
        Image notice = UiKit.Panel(face.Transform, "NoVideoNotice", new Vector2(560, 90), Palette.Ink, UiKit.Top, new Vector2(0, 70), 45f);
        notice.RaycastTarget = false;
        UiKit.Label(notice.Transform, "Text", "No video available", new Vector2(520, 80), 44f, Palette.TextLight);
        notice.GameObject.SetActive(false);

        UiKit.Icon(face.Transform, "Video", Icons.Video, new Vector2(110), Color.White, new Vector2(0f, 0.5f), new Vector2(90, 0));
        UiKit.Label(face.Transform, "Caption", "Start", new Vector2(320, 140), 70f, Palette.TextLight, UiKit.Center, new Vector2(50, 0));
        // Hidden at first, as the Start button occupies the same place.
        face.GameObject.SetActive(false);
        return button;
    }

    // ---- the race panel -------------------------------------------------------------------------------------

    static void BuildRacePanel(Transform ui, LevelRace race)
    {
        (GameObject root, Transform card) = Card(ui, "RacePanel", new Vector2(1000, 1560), "Level Race");
        race.coinsText1 = CoinChip(card);

        Image timerChip = UiKit.Panel(card, "Timer", new Vector2(620, 110), Palette.Ink.WithAlpha(0.85f), UiKit.TopRight, new Vector2(-350, -150), 45f);
        UiKit.Icon(timerChip.Transform, "Clock", Icons.Clock, new Vector2(80), Color.White, new Vector2(0f, 0.5f), new Vector2(55, 0));
        // Wide enough for the closing message on two lines.
        race.timerText = UiKit.Label(timerChip.Transform, "Time", "--:--:--", new Vector2(500, 104), 44f, Palette.TextLight,
            UiKit.Center, new Vector2(45, 0));
        UiKit.Label(card, "Goal", $"First to {TargetLevels} levels wins!", new Vector2(900, 80), 48f, Palette.InkSoft, UiKit.Top,
            new Vector2(0, -260));

        // Places stay put at the left while the rows move past them.
        const float spacing = 190f;
        for (int place = 0; place < LevelRace.Participants; place++)
        {
            // Place 0 lies at y 340 and place 4 at -420, with the middle one at -40. That is the
            // centre of the rows group below, and the spacing is the same, so each badge lines up
            // with a row.
            float y = (2 - place) * spacing - 40f;
            Image badge = UiKit.Panel(card, "Place" + (place + 1), new Vector2(96, 96), PlaceColors[place], UiKit.Center, new Vector2(-420, y), 48f);
            badge.RaycastTarget = false;
            UiKit.Label(badge.Transform, "Number", (place + 1).ToString(), new Vector2(90, 90), 56f, Palette.TextLight);
            UiKit.Label(card, "Prize" + (place + 1), PlaceCoins[place].ToString(), new Vector2(120, 50), 34f, Palette.InkSoft,
                UiKit.Center, new Vector2(-420, y - 70));
        }

        // Rows are 170 high at a spacing of 190, which leaves 20 between them. The 5 stands for
        // the number of participants and has to follow it, as does the 2 in the badge formula
        // above.
        RectTransform rows = UiKit.Group(card, "Rows", new Vector2(800, 5 * spacing), UiKit.Center, new Vector2(50, -40));
        var order = rows.GameObject.AddComponent<PlayerOrderManager>();
        // Row also creates its plates at the group's centre, so the stack is what separates them.
        rows.GameObject.AddComponent<RowStack>().spacing = spacing;
        for (int i = 0; i < LevelRace.Participants; i++)
        {
            (LevelRacePlayer row, Slider bar, Text text) = Row(rows.Transform, i, new Vector2(800, 170), 120f, 50f, 420f);
            order.players.Add(row);
            // Filled by participant, not by place: the player stays at index 0 whatever the
            // standing.
            race.levelRacePlayer[i] = row;
            race.barSlider[i] = bar;
            race.barText[i] = text;
        }
        race.playerOrderManager = order;

        // Passes no click handler; BindClose at the end of this method links Continue and the
        // close button to this panel's root.
        Button continueButton = DefaultButton.On(UiKit.Button(card, "ContinueButton", "Continue", new Vector2(460, 150), Palette.ButtonGreen, null,
            UiKit.Bottom, new Vector2(0, 110), 64f));
        Button back = CloseButton(card);
        race.levelRacePanelContinueBtn = continueButton;
        race.levelRacePanelBackBtn = back;
        race.levelRacePanel = root;

        // The null-forgiving mark relies on BuildStartPanel having run.
        LevelRaceStartPanel start = race.levelRaceStartPanel!;
        // Completes the field that BuildStartPanel had to leave null, as this root did not exist
        // yet.
        start.levelRacePanel = root;
        start.BindClose(continueButton, root);
        start.BindClose(back, root);
    }

    /// <summary>One standings row: the participant's face, name, progress bar and "n/target".</summary>
    static (LevelRacePlayer row, Slider bar, Text text) Row(Transform parent, int participant, Vector2 size, float avatarSize,
        float fontSize, float barWidth)
    {
        bool isPlayer = participant == 0;
        // A corner radius of half the height gives the plate fully round ends.
        Image plate = UiKit.Panel(parent, isPlayer ? "PlayerRow" : "RivalRow" + participant, size, isPlayer ? PlayerRow : RivalRow,
            UiKit.Center, default, size.Y / 2f);
        plate.RaycastTarget = false;
        if (isPlayer)
        {
            plate.OutlineColor = Palette.Gold;
            plate.OutlineWidth = 6f;
        }
        Image avatar = UiKit.Icon(plate.Transform, "Avatar", Icons.Avatar(isPlayer ? 0 : participant), new Vector2(avatarSize), Color.White,
            new Vector2(0f, 0.5f), new Vector2(avatarSize / 2f + 10f, 0));
        // What is left after face, bar and gaps: 800 - 120 - 420 - 60 = 200. The 60 is made up of
        // 30 around the face, 10 before the bar and 20 after it. The name then spans x 150 to 350
        // and the bar 360 to 780. A larger face or bar takes its room from the name.
        float nameWidth = size.X - avatarSize - barWidth - 60f;
        Text name = UiKit.Label(plate.Transform, "Name", isPlayer ? "You" : RivalNames[participant - 1], new Vector2(nameWidth, size.Y),
            fontSize, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(avatarSize + 30f + nameWidth / 2f, 0), TextAlignment.Left);
        name.Wrap = false;
        Color fill = isPlayer ? Palette.ButtonGreen : Palette.ButtonBlue;
        Slider bar = UiKit.Slider(plate.Transform, "Bar", new Vector2(barWidth, size.Y * 0.42f), BarTrack, fill, TargetLevels,
            new Vector2(1f, 0.5f), new Vector2(-barWidth / 2f - 20f, 0));
        // A child of the bar, so the score is centred on it; in the notice the score stands below
        // the bar instead.
        Text text = UiKit.Label(bar.Transform, "Score", $"0/{TargetLevels}", new Vector2(barWidth, size.Y * 0.42f), fontSize * 0.8f,
            Palette.TextLight);

        var row = plate.GameObject.AddComponent<LevelRacePlayer>();
        row.playerObject = plate.GameObject;
        row.nameText = name;
        row.avatarImage = avatar;
        return (row, bar, text);
    }

    // ---- the result panel -----------------------------------------------------------------------------------

    static void BuildResultPanel(Transform ui, LevelRace race)
    {
        (GameObject root, Transform card) = Card(ui, "RaceResultPanel", new Vector2(880, 1060), "Race Results");
        var panel = root.AddComponent<RaceResultPanel>();
        // The amounts to pay and the amounts shown below both come from PlaceCoins, so they agree.
        // The panel gets its own copy.
        panel.rewardCoins = (int[])PlaceCoins.Clone();

        for (int place = 0; place < LevelRace.Participants; place++)
        {
            // The five groups lie on top of one another in the middle of the card, each complete
            // with picture, title and reward. All are switched off here, and only the group for
            // the player's place should be shown.
            Transform rank = UiKit.Group(card, "Rank" + (place + 1), new Vector2(820, 640), UiKit.Center, new Vector2(0, 40)).Transform;
            // Places 0 to 3 have a picture of their own; the last place falls to the default, the
            // player's face.
            Sprite picture = place switch { 0 => Icons.Crown, 1 => Icons.TrophySilver, 2 => Icons.TrophyBronze, 3 => Icons.Star, _ => Icons.Avatar(0) };
            UiKit.Icon(rank, "Picture", picture, new Vector2(300), Color.White, UiKit.Top, new Vector2(0, -160));
            UiKit.Label(rank, "Place", PlaceNames[place], new Vector2(780, 110), 76f, Palette.Ink, UiKit.Center, new Vector2(0, -50));
            UiKit.Icon(rank, "Coin", Icons.Coin, new Vector2(110), Color.White, UiKit.Center, new Vector2(-90, -180));
            panel.rewardCoinsText[place] = UiKit.Label(rank, "Reward", PlaceCoins[place].ToString(), new Vector2(260, 110), 76f,
                Palette.Ink, UiKit.Center, new Vector2(100, -180), TextAlignment.Left);
            // Stored by place counted from 0, so first place is index 0 here and in
            // rewardCoinsText and rewardCoins.
            panel.rankObjs[place] = rank.GameObject;
            rank.GameObject.SetActive(false);
        }

        // The handler is a method of the panel component, which therefore has to be added before
        // the button is made.
        Button claim = DefaultButton.On(UiKit.Button(card, "ClaimButton", "Claim", new Vector2(460, 160), Palette.ButtonGreen, panel.CollectReward,
            UiKit.Bottom, new Vector2(0, 130), 70f));
        // Keeps the caption within the panel's reach, so its text can be changed without searching
        // the button.
        panel.ClaimBtnTxt = UiKit.CaptionOf(claim);
        race.raceResultPanel = panel;
    }

    // ---- shared pieces --------------------------------------------------------------------------------------

    /// <summary>A full-screen panel (inactive) with a rounded card and a title ribbon.</summary>
    static (GameObject root, Transform card) Card(Transform ui, string name, Vector2 size, string title)
    {
        // The overlay is the root that callers get and toggle; the card hangs below it and is
        // returned as the parent for the content.
        Image overlay = UiKit.Overlay(ui, name);
        Image card = UiKit.Panel(overlay.Transform, "Card", size, Palette.Panel, UiKit.Center, default, 64f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 10f;
        // Centred on the card's top edge, so half of its 140 height reaches down into the card.
        // Content at the top has to start more than 70 below the edge.
        Image ribbon = UiKit.Panel(card.Transform, "Ribbon", new Vector2(size.X * 0.7f, 140), RaceColor, UiKit.Top, default, 60f);
        ribbon.RaycastTarget = false;
        UiKit.Label(ribbon.Transform, "Title", title, new Vector2(size.X * 0.66f, 120), 74f, Palette.TextLight);
        // The component sits on the root but is given the card, which keeps the animated part
        // apart from the full-screen backdrop.
        overlay.GameObject.AddComponent<PanelPopIn>().card = card.Transform;
        // The panel is already inactive when it is returned, so whatever a caller adds goes onto a
        // hidden tree.
        overlay.GameObject.SetActive(false);
        return (overlay.GameObject, card.Transform);
    }

    /// <summary>The coin balance at the top left of a card, under its ribbon.</summary>
    static Text CoinChip(Transform card)
    {
        // At y -150 and 90 high, the chip starts 105 below the card's edge, which clears the
        // ribbon by 35.
        Image chip = UiKit.Panel(card, "Coins", new Vector2(260, 90), Palette.Ink.WithAlpha(0.85f), UiKit.TopLeft, new Vector2(180, -150), 45f);
        UiKit.Icon(chip.Transform, "Coin", Icons.Coin, new Vector2(80), Color.White, new Vector2(0f, 0.5f), new Vector2(45, 0));
        Text text = UiKit.Label(chip.Transform, "Amount", "0", new Vector2(170, 80), 50f, Palette.TextLight, UiKit.Center, new Vector2(35, 0));
        // Keeps a long balance on one line in the small chip.
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// Makes a red corner button with an icon in place of a caption. It has no click action, so
    /// each caller must bind one, as both do through BindClose.
    /// </summary>
    static Button CloseButton(Transform card)
    {
        // Its centre lies 20 inside the corner, so a button 110 wide sticks out 35 beyond the card
        // on both sides.
        Button button = UiKit.Button(card, "CloseButton", "", new Vector2(110), Palette.ButtonRed, null, UiKit.TopRight, new Vector2(-20, -20));
        UiKit.Icon(button.Transform, "Icon", Icons.Close, new Vector2(70), Color.White);
        return EscapeButton.On(button);
    }
}
