namespace Gelbrick.Game;

/// <summary>
/// The power-up side of the level HUD: the bomb and vacuum buttons in the bottom corners with their stock
/// counters, plus badges and tutorial pointers, the hints shown between them while a power-up is at work, and the
/// purchase panels with their low-coin notices.
/// </summary>
/// <remarks>
/// A power-up button's own image is the tutorial glow; child 0 is the face (its animator pulses the glow), child 1
/// the pointer of the first-time tutorial and, on the vacuum button, child 2 the tutorial's second step. The hint
/// panel holds the bomb hint (child 0) and the vacuum hint (child 1). The vacuum hint's cancel button is the
/// vacuum's cancel: before an exit is picked it ends the selection, afterwards it stops the vacuum. Nothing else
/// in the hints catches presses, so a tap anywhere else still reaches the board.
/// </remarks>
public static class PowerUpHud
{
    static readonly Vector2 ButtonSize = new(250, 250);
    /// <summary>Height of the buttons' and hints' middle above the bottom edge, clear of the bottom banner's strip.</summary>
    const float RowHeight = 350f;
    const float FaceSize = 196f;

    public static void Build(Transform hud, Transform panels, GameManager gm)
    {
        (gm.BombBtn, gm.bombCount, gm.plusBombCounter) = PowerUpButton(hud, "BombBtn", Icons.Bomb, Palette.ButtonOrange, gm.BombPlay,
            UiKit.BottomLeft, new Vector2(170, RowHeight), "Free bombs!\nTap to use", inward: 1f);
        (gm.VacumBtn, gm.vaccumCount, gm.plusVaccumCounter) = PowerUpButton(hud, "VacumBtn", Icons.Vacuum, Palette.ButtonBlue, gm.VaccumBtnOn,
            UiKit.BottomRight, new Vector2(-170, RowHeight), "Free vacuums!\nTap to use", inward: -1f);
        SecondTutorialStep(gm.VacumBtn.Transform);

        gm.infoPanel = Hints(hud, gm);

        (gm.BombBuyPanel, gm.bombLowCoin) = PurchasePanel(panels, gm, "BombBuyPanel", "Jelly Bomb", Icons.Bomb, Palette.ButtonOrange,
            "Blast any cube off the board!", gm.BombPurchase);
        (gm.VaccumBuyPanel, gm.vaccumlowCoin) = PurchasePanel(panels, gm, "VaccumBuyPanel", "Vacuum", Icons.Vacuum, Palette.ButtonBlue,
            "Put it on an exit and it sucks up every cube in its line!", gm.VaccumPurchase);
    }

    /// <summary>A power-up button with its stock label and plus badge.</summary>
    static (GameObject button, Text count, GameObject plus) PowerUpButton(Transform hud, string name, Sprite icon, Color color, Action onClick,
        Vector2 anchor, Vector2 offset, string pointerText, float inward)
    {
        // A group first: the panel helper reads a bottom-left anchor as "no anchor given".
        RectTransform rect = UiKit.Group(hud, name, ButtonSize, anchor, offset);
        var glow = rect.GameObject.AddComponent<Image>();
        glow.Color = Palette.Gold.WithAlpha(0.7f);
        glow.CornerRadius = ButtonSize.X / 2f;
        glow.Enabled = false;
        var button = glow.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);

        Image face = UiKit.Panel(glow.Transform, "Face", new Vector2(FaceSize), color, UiKit.Center, default, FaceSize / 2f);
        face.OutlineColor = Color.White.WithAlpha(0.85f);
        face.OutlineWidth = 8f;
        button.TargetGraphic = face;
        UiKit.Icon(face.Transform, "Icon", icon, new Vector2(FaceSize * 0.7f), Color.White, UiKit.Center, new Vector2(0, 8));

        Image pill = UiKit.Panel(face.Transform, "Count", new Vector2(120, 64), Palette.Ink, UiKit.Bottom, new Vector2(0, -4), 32f);
        pill.RaycastTarget = false;
        Text count = UiKit.Label(pill.Transform, "Value", "x0", new Vector2(112, 60), 44f, Palette.TextLight);
        // Over the count: an empty stock shows "+" where the count was.
        Image badge = UiKit.Panel(face.Transform, "Plus", new Vector2(120, 64), Palette.ButtonGreen, UiKit.Bottom, new Vector2(0, -4), 32f);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 5f;
        badge.RaycastTarget = false;
        UiKit.Label(badge.Transform, "Sign", "+", new Vector2(112, 60), 58f, Palette.TextLight, UiKit.Center, new Vector2(0, 3));
        badge.GameObject.SetActive(false);

        var pulse = face.GameObject.AddComponent<Animator>();
        pulse.AddState(new AnimationClip("Pulse", 1f, (_, t) =>
        {
            float k = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t);
            glow.Color = Palette.Gold.WithAlpha(0.35f + 0.55f * k);
        }, loop: true));
        pulse.Enabled = false;

        Pointer(glow.Transform, pointerText, inward);
        return (glow.GameObject, count, badge.GameObject);
    }

    /// <summary>Child 1: a hand tapping the button from above, and a speech bubble beside it towards the middle of the screen.</summary>
    static void Pointer(Transform button, string text, float inward)
    {
        RectTransform group = UiKit.Group(button, "Pointer", ButtonSize, UiKit.Center);
        Image bubble = UiKit.Panel(group.Transform, "Bubble", new Vector2(330, 140), Palette.Panel, UiKit.Center, new Vector2(inward * 300f, 10f), 44f);
        bubble.OutlineColor = Palette.PanelEdge;
        bubble.OutlineWidth = 6f;
        bubble.RaycastTarget = false;
        LevelPanels.InkLabel(bubble.Transform, "Text", text, new Vector2(310, 130), 42f, UiKit.Center, default);
        Image hand = UiKit.Icon(group.Transform, "Hand", TutorialArt.Hand, new Vector2(170), Color.White, UiKit.Top, new Vector2(20, 40));
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Vector3 rest = hand.Transform.LocalPosition;
        var tap = group.GameObject.AddComponent<Animator>();
        tap.AddState(new AnimationClip("Tap", 0.9f, (_, t) =>
        {
            float k = MathF.Abs(MathF.Sin(MathF.PI * t / 0.9f));
            hand.Transform.LocalPosition = rest + new Vector3(0f, 40f * k, 0f);
        }, loop: true));
        group.GameObject.SetActive(false);
    }

    /// <summary>Child 2 of the vacuum button: once pressed in the tutorial, a hand points the player up to the exits.</summary>
    static void SecondTutorialStep(Transform vacuumButton)
    {
        RectTransform group = UiKit.Group(vacuumButton, "PickExit", new Vector2(160, 160), UiKit.Center, new Vector2(-370, 250));
        Image hand = UiKit.Icon(group.Transform, "Hand", TutorialArt.Hand, new Vector2(160), Color.White, UiKit.Center);
        var point = group.GameObject.AddComponent<Animator>();
        point.AddState(new AnimationClip("Point", 0.9f, (_, t) =>
            hand.Transform.LocalPosition = new Vector3(0f, 36f * MathF.Abs(MathF.Sin(MathF.PI * t / 0.9f)), 0f), loop: true));
        group.GameObject.SetActive(false);
    }

    /// <summary>The hints of an armed power-up, at the bottom between the two buttons.</summary>
    static GameObject Hints(Transform hud, GameManager gm)
    {
        RectTransform root = UiKit.Group(hud, "InfoPanel", new Vector2(470, 250), UiKit.Bottom, new Vector2(0, RowHeight));
        Hint(root.Transform, "BombHint", Icons.Bomb, "Tap a cube\nto blast it!", 160f);
        GameObject vacuum = Hint(root.Transform, "VaccumHint", Icons.Vacuum, VacuumHint.PickText, 250f);
        var follow = vacuum.AddComponent<VacuumHint>();
        follow.label = vacuum.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        follow.tutorialStep = gm.VacumBtn?.Transform.GetChild(2).GameObject;
        Button cancel = UiKit.Button(vacuum.Transform, "Cancel", "Cancel", new Vector2(220, 80), Palette.ButtonRed, () =>
        {
            if (VaccumChecker.Instance is not null) gm.CancelVaccum();
            else gm.VaccumBtnOFF();
        }, UiKit.Bottom, new Vector2(0, 56), 40f);

        // A scene entry point: a glowing rim round the vacuum hint, shown when the vacuum is armed and gone with its cancel.
        Image rim = UiKit.Panel(vacuum.Transform, "Rim", new Vector2(486, 266), Color.Clear, UiKit.Center, default, 64f);
        rim.RaycastTarget = false;
        rim.OutlineWidth = 8f;
        var pulse = rim.GameObject.AddComponent<Animator>();
        pulse.AddState(new AnimationClip("Pulse", 1f, (_, t) =>
            rim.OutlineColor = Palette.Gold.WithAlpha(0.3f + 0.6f * (0.5f - 0.5f * MathF.Cos(MathF.Tau * t))), loop: true));
        var indicator = root.GameObject.AddComponent<Indicator>();
        indicator.Indi = rim.GameObject;
        gm.VacumBtn?.GetComponent<Button>()?.OnClick.AddListener(indicator.OnIndicator);
        cancel.OnClick.AddListener(indicator.OFFIndicator);

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A banner with an icon and a line of text across its top.</summary>
    static GameObject Hint(Transform root, string name, Sprite icon, string text, float height)
    {
        Image banner = UiKit.Panel(root, name, new Vector2(470, height), Palette.Ink.WithAlpha(0.82f), UiKit.Bottom, new Vector2(0, height / 2f), 56f);
        banner.RaycastTarget = false;
        UiKit.Icon(banner.Transform, "Icon", icon, new Vector2(110), Color.White, new Vector2(0f, 1f), new Vector2(80, -75));
        Text label = UiKit.Label(banner.Transform, "Text", text, new Vector2(320, 120), 44f, Palette.TextLight, new Vector2(1f, 1f), new Vector2(-175, -75));
        label.Outline = Color.Clear;
        var pop = banner.GameObject.AddComponent<CardPop>();
        pop.card = banner.Transform;
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    /// <summary>A purchase panel: buy one for coins or watch a video; the low-coin notice hides itself after a moment.</summary>
    static (GameObject panel, GameObject lowCoin) PurchasePanel(Transform canvas, GameManager gm, string name, string title, Sprite icon,
        Color color, string pitch, Action<int> purchase)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, name, new Vector2(880, 1080), title, color);
        UiKit.Icon(card, "Icon", icon, new Vector2(260), Color.White, UiKit.Center, new Vector2(0, 250));
        LevelPanels.Body(card, "Pitch", pitch, new Vector2(760, 170), new Vector2(0, 20), 52f);

        Image balance = UiKit.Panel(card, "Balance", new Vector2(340, 100), Palette.PanelEdge, UiKit.Center, new Vector2(0, -140), 50f);
        balance.RaycastTarget = false;
        UiKit.Icon(balance.Transform, "Coin", Icons.Coin, new Vector2(84), Color.White, new Vector2(0f, 0.5f), new Vector2(56, 0));
        Text coins = LevelPanels.InkLabel(balance.Transform, "Coins", "0", new Vector2(220, 90), 58f, new Vector2(1f, 0.5f), new Vector2(-124, 0));
        balance.GameObject.AddComponent<CoinBalanceLabel>().label = coins;

        Button buy = LevelPanels.IconButton(card, "BuyForCoins", GameManager.PowerUpPrice.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            Icons.Coin, Palette.ButtonGreen, () => purchase(1), UiKit.Bottom, new Vector2(-205, 130), new Vector2(360, 150));
        LevelPanels.IconButton(card, "WatchVideo", "Free", Icons.Video, Palette.ButtonOrange, () => purchase(2), UiKit.Bottom,
            new Vector2(205, 130), new Vector2(360, 150));
        Button close = EscapeButton.On(UiKit.Button(card, "Close", "X", new Vector2(110), Palette.ButtonRed, () => root.SetActive(false), UiKit.TopRight,
            new Vector2(-20, -20), 60f));
        ((Image)close.TargetGraphic!).CornerRadius = 55f;

        Image notice = UiKit.Panel(card, "LowCoin", new Vector2(620, 120), Palette.ButtonRed, UiKit.Center, new Vector2(0, -300), 60f);
        notice.RaycastTarget = false;
        UiKit.Label(notice.Transform, "Text", "Not enough coins!", new Vector2(600, 110), 56f, Palette.TextLight);
        notice.GameObject.AddComponent<LowCoins>().Btn = buy;
        notice.GameObject.AddComponent<CardPop>().card = notice.Transform;
        notice.GameObject.SetActive(false);

        PanelHold.On(root, PanelLock.AfterWait, pausesCountdown: true);
        return (root, notice.GameObject);
    }
}
