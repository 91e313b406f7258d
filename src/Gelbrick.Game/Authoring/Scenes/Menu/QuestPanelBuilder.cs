namespace Gelbrick.Game;

/// <summary>
/// The daily quest panel, shared by the menu and the level scene: the quest rows with their claim buttons, the star
/// gift bar with its prizes, the stars-for-a-video button and the star flight. Its root object carries the panel's
/// <see cref="DailyQuest"/> and the period's <see cref="DailQuestTimer"/>; child 0 is the panel itself.
/// </summary>
public static class QuestPanelBuilder
{
    /// <summary>What the builder made that other parts of a scene hold on to.</summary>
    public sealed record QuestPanel(DailyQuest Quest, GameObject StarAnim, Button GetStarsButton, Button CloseButton, AudioSource[] Sounds);

    static readonly (Sprite icon, string text, int goal, int stars)[] Rows =
    [
        (Icons.Bomb, "Use 3 bombs", 3, 5),
        (Icons.Wheel, "Spin the wheel 3 times", 3, 10),
        (Icons.Crown, "Beat 2 boss levels", 2, 15),
        (Icons.Trophy, "Win 2 challenge levels", 2, 20),
    ];

    /// <summary>
    /// Builds the panel into <paramref name="canvas"/>. <paramref name="getStars"/> asks for the 5-star video.
    /// <paramref name="timerButton"/> and <paramref name="timerText"/> show the period on a button outside the panel;
    /// without them the panel shows its period in its own header.
    /// </summary>
    public static QuestPanel Build(Transform canvas, MenuUi ui, Action getStars, Button? timerButton = null, Text? timerText = null)
    {
        RectTransform root = UiKit.Group(canvas, "DailyQuest", new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), UiKit.Center);
        var quest = root.GameObject.AddComponent<DailyQuest>();
        var timer = root.GameObject.AddComponent<DailQuestTimer>();
        var sfx = root.GameObject.AddComponent<AudioSource>();
        quest.sfxSource = sfx;
        quest.fillerClip = MenuSounds.Fill;
        quest.shineclip = MenuSounds.Shine;
        quest.timerScript = timer;
        timer.mstowait = MenuDesign.QuestPeriodMilliseconds;

        (GameObject panel, Transform card) = MenuUi.Popup(root.Transform, "QuestPanel", new Vector2(960, 1320), "Daily Quests", Palette.ButtonGreen);
        Button close = ui.CloseButton(card, () => quest.EnabeleQuestPanel(false));

        if (timerButton is null)
        {
            timerButton = ui.Button(card, "Period", "Daily Quest", new Vector2(380, 80), Palette.ButtonBlue, null, UiKit.Bottom, new Vector2(0, 80), 40f);
            timerText = UiKit.CaptionOf(timerButton);
        }
        timer.clickButton = timerButton;
        timer.time = timerText;

        var marks = panel.AddComponent<ClaimedMarks>();
        Transform starTarget = GiftBar(card, ui, quest, getStars, marks);
        for (int i = 0; i < Rows.Length; i++) Row(card, ui, quest, i, marks);
        // Nothing in the game raises the fourth quest's counter, so its row stays out of sight.
        card.Find("Quest 4")?.GameObject.SetActive(false);

        GameObject stars = StarFlight(card, quest.getStarsBtn!.Transform, starTarget);
        InfoPanel(card, ui, quest);
        timerButton.OnClick.AddListener(() => quest.EnabeleQuestPanel(true));
        panel.SetActive(false);
        return new QuestPanel(quest, stars, quest.getStarsBtn, close, [sfx, stars.GetComponent<AudioSource>()!]);
    }

    /// <summary>The red attention dot for a quest button: shown while a quest waits to be claimed.</summary>
    public static GameObject Indicator(Transform button, Vector2 offset)
    {
        Image dot = UiKit.Panel(button, "QuestReady", new Vector2(64), Palette.ButtonRed, UiKit.TopRight, offset, 32f);
        dot.RaycastTarget = false;
        UiKit.Label(dot.Transform, "Mark", "!", new Vector2(60), 48f, Palette.TextLight);
        MenuUi.Pulse(dot.GameObject, 0.2f, 0.7f);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>The gift bar with its three prizes, the video button and the shine; returns where flying stars land.</summary>
    static Transform GiftBar(Transform card, MenuUi ui, DailyQuest quest, Action getStars, ClaimedMarks marks)
    {
        RectTransform bar = UiKit.Group(card, "GiftBar", new Vector2(860, 300), UiKit.Top, new Vector2(0, -350));
        Image star = UiKit.Icon(bar.Transform, "Star", Icons.Star, new Vector2(120), Color.White, new Vector2(0f, 0.62f), new Vector2(60, 0));
        Slider slider = UiKit.Slider(bar.Transform, "Stars", new Vector2(640, 60), Palette.BoardDark, Palette.Gold, 1f, new Vector2(0.56f, 0.62f));
        quest.gift_Filler = slider;
        quest.fillerImage = slider.Fill;
        // Under the star rather than on the bar, where the fill's edge would run through the figures.
        quest.giftSliderText = UiKit.Label(bar.Transform, "Count", "0/50", new Vector2(150, 50), 38f, Palette.Ink, new Vector2(0f, 0.62f), new Vector2(60, -92));
        quest.giftSliderText.Outline = Color.Clear;
        foreach (int at in new[] { 15, 30, 50 })
        {
            Vector2 spot = new(-320f + 640f * at / 50f, 70f);
            Image gift = UiKit.Icon(slider.Transform, "Gift " + at, Icons.Gift, new Vector2(86), Color.White, UiKit.Center, spot);
            Image tick = UiKit.Icon(gift.Transform, "Tick", Icons.Tick, new Vector2(50), Color.White, UiKit.BottomRight, new Vector2(-4, 4));
            tick.GameObject.SetActive(false);
            marks.gifts = [.. marks.gifts, gift];
            marks.giftStars = [.. marks.giftStars, at];
            marks.giftTicks = [.. marks.giftTicks, tick.GameObject];
            UiKit.Label(slider.Transform, "At " + at, at.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(90, 50), 34f,
                Palette.InkSoft, UiKit.Center, new Vector2(spot.X, -62));
        }

        // A glow behind the bar, so it never covers the gifts and their figures.
        Image shine = UiKit.Panel(bar.Transform, "Shine", new Vector2(690, 100), Palette.Gold.WithAlpha(0.45f), new Vector2(0.56f, 0.62f), default, 50f);
        shine.RaycastTarget = false;
        shine.Transform.SetSiblingIndex(1);
        MenuUi.Pulse(shine.GameObject, 0.06f, 0.5f);
        shine.GameObject.SetActive(false);
        quest.shineImage = shine.GameObject;

        Button video = ui.Button(bar.Transform, "GetStars", "+5 Stars", new Vector2(400, 110), Palette.ButtonOrange, getStars, UiKit.Bottom, new Vector2(0, 20), 48f);
        UiKit.Icon(video.Transform, "Video", Icons.Video, new Vector2(80), Color.White, new Vector2(0f, 0.5f), new Vector2(56, 0));
        Text notice = UiKit.Label(video.Transform, "NoVideo", "No video right now", new Vector2(520, 60), 36f, Palette.ButtonRed, UiKit.Top, new Vector2(0, 36));
        notice.Transform.SetSiblingIndex(1);
        notice.GameObject.SetActive(false);
        quest.getStarsBtn = video;
        return star.Transform;
    }

    static void Row(Transform card, MenuUi ui, DailyQuest quest, int index, ClaimedMarks marks)
    {
        var (icon, text, goal, stars) = Rows[index];
        Image row = UiKit.Panel(card, "Quest " + (index + 1), new Vector2(880, 180), Palette.PanelEdge.WithAlpha(0.6f), UiKit.Center,
            new Vector2(0, 20 - index * 210), 40f);
        UiKit.Icon(row.Transform, "Icon", icon, new Vector2(120), Color.White, new Vector2(0f, 0.5f), new Vector2(80, 0));
        UiKit.Label(row.Transform, "Task", text, new Vector2(510, 70), 42f, Palette.Ink, new Vector2(0f, 0.5f), new Vector2(405, 36), TextAlignment.Left)
            .Outline = Color.Clear;
        Slider progress = UiKit.Slider(row.Transform, "Progress", new Vector2(360, 44), Palette.Panel, Palette.ButtonGreen, goal,
            new Vector2(0f, 0.5f), new Vector2(340, -36));
        // Beside the bar, where its fill never runs through the figures.
        Text count = UiKit.Label(row.Transform, "Count", "0/" + (index == 2 ? 2 : 3), new Vector2(110, 44), 34f, Palette.Ink,
            new Vector2(0f, 0.5f), new Vector2(590, -36), TextAlignment.Left);
        count.Outline = Color.Clear;
        Button claim = ui.Button(row.Transform, "Claim", "+" + stars, new Vector2(200, 110), Palette.ButtonGreen, null,
            new Vector2(1f, 0.5f), new Vector2(-120, 0), 52f);
        Text caption = UiKit.CaptionOf(claim)!;
        caption.Transform.LocalPosition = new Vector3(-30, 0, 0);
        Image star = UiKit.Icon(claim.Transform, "Star", Icons.Star, new Vector2(62), Color.White, new Vector2(1f, 0.5f), new Vector2(-40, 0));
        Image tick = UiKit.Icon(claim.Transform, "Tick", Icons.Tick, new Vector2(90), Color.White);
        tick.GameObject.SetActive(false);
        marks.questTicks = [.. marks.questTicks, tick.GameObject];
        marks.questOffers = [.. marks.questOffers, [caption.GameObject, star.GameObject]];
        claim.Interactable = false;
        int i = index;
        claim.OnClick.AddListener(() => quest.Claim(i));
        quest.barText[index] = count;
        quest.starSlider[index] = progress;
        quest.claimBtn[index] = claim;
    }

    /// <summary>Five stars that fly from the video button into the bar when the video's stars arrive.</summary>
    static GameObject StarFlight(Transform card, Transform from, Transform to)
    {
        RectTransform flight = UiKit.Group(card, "StarFlight", new Vector2(10), UiKit.Center);
        flight.Transform.Position = from.Position;
        var movement = flight.GameObject.AddComponent<StarsMovement>();
        var audio = flight.GameObject.AddComponent<AudioSource>();
        audio.Clip = MenuSounds.Star;
        movement.StarsAudio = audio;
        movement.target = to.GameObject;
        movement.Stars = new Template("FlyingStar", () =>
        {
            var piece = new GameObject("FlyingStar") { Layer = LayerMask.NameToLayer("UI") };
            piece.AddComponent<RectTransform>().Size = new Vector2(96);
            Image image = piece.AddComponent<Image>();
            image.Sprite = Icons.Star;
            image.Shape = ImageShape.Sprite;
            image.RaycastTarget = false;
            return piece;
        });
        flight.GameObject.SetActive(false);
        return flight.GameObject;
    }

    /// <summary>The notice of a gift-bar prize.</summary>
    static void InfoPanel(Transform card, MenuUi ui, DailyQuest quest)
    {
        Image info = UiKit.Panel(card, "PrizeInfo", new Vector2(760, 420), Palette.Panel, UiKit.Center, new Vector2(0, 60), 56f);
        info.OutlineColor = Palette.Gold;
        info.OutlineWidth = 10f;
        UiKit.Icon(info.Transform, "Gift", Icons.Gift, new Vector2(130), Color.White, UiKit.Top, new Vector2(0, -90));
        quest.rewardText = MenuUi.Body(info.Transform, "Text", "", new Vector2(700, 90), new Vector2(0, -10), 48f);
        DefaultButton.On(ui.Button(info.Transform, "Ok", "Great!", new Vector2(300, 110), Palette.ButtonGreen, () => info.GameObject.SetActive(false), UiKit.Bottom, new Vector2(0, 80)));
        info.GameObject.SetActive(false);
        quest.RewardInfoPanel = info.GameObject;
    }
}
