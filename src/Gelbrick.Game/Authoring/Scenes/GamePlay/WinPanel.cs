/*
 * Builds the win panel, the timed doubling offer and the report of a doubled reward, and connects
 * them to the level through fields of LevelsManager. Build does the win panel itself, then calls
 * BuildNoThanks and BuildDoubledInfo for the other two. The coin flight is an inactive object
 * under the reward plate; its CoinMoves component receives the balance icon as target, the coin
 * template, and the Next and Claim buttons. Amounts are created as "0" and get their values later
 * through the stored labels.
 */
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The win panel: the level's coins counted up, the coin fly-out into the balance, the double-by-video offer,
/// claim, next and home; plus the five-second doubling offer and the panel that reports a doubled reward.
/// </summary>
public static class WinPanel
{
    public static void Build(Transform canvas, GameManager gm, LevelsManager lm)
    {
        // The win of the last level completes the ladder, and its Next leads to the menu.
        bool ladderEnds = SaveData.Instance.LevelComp == lm.totalLevels;
        (GameObject root, Transform card) = LevelPanels.Card(canvas, "WinPanel", new Vector2(900, 1180),
            ladderEnds ? "Ladder Complete!" : "Level Complete!", Palette.ButtonGreen, new Vector2(0, -140));
        // ladderEnds is worked out while the panel is built, from the saved level number at that
        // moment. It changes the title, this extra line, and the caption and icon of Next, but not
        // what Next calls.
        if (ladderEnds)
            LevelPanels.Body(card, "LadderWon", "All " + lm.totalLevels.ToString(CultureInfo.InvariantCulture) + " levels won!",
                new Vector2(760, 64), new Vector2(0, 12), 46f);

        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 20 units higher; the x positions come out as
            // -210, 0 and 210.
            float size = i == 1 ? 190f : 150f;
            UiKit.Icon(card, "Star" + i, Icons.Star, new Vector2(size), Color.White, UiKit.Top, new Vector2((i - 1) * 210, i == 1 ? -190 : -210));
        }

        Image reward = UiKit.Panel(card, "Reward", new Vector2(600, 200), Palette.PanelEdge, UiKit.Center, new Vector2(0, 150), 100f);
        reward.RaycastTarget = false;
        Image coinIcon = UiKit.Icon(reward.Transform, "Coin", Icons.Coin, new Vector2(170), Color.White, new Vector2(0f, 0.5f), new Vector2(110, 0));
        lm.LvlCompCoin = LevelPanels.InkLabel(reward.Transform, "Amount", "0", new Vector2(380, 180), 130f, new Vector2(1f, 0.5f), new Vector2(-220, 0));

        // The balance the coins fly into, at the top right of the screen under the level's title.
        Image balance = UiKit.Panel(root.Transform, "Balance", new Vector2(320, 110), Palette.Ink.WithAlpha(0.85f), UiKit.TopRight, new Vector2(-190, -255), 55f);
        balance.RaycastTarget = false;
        Image balanceCoin = UiKit.Icon(balance.Transform, "Coin", Icons.Coin, new Vector2(96), Color.White, new Vector2(0f, 0.5f), new Vector2(60, 0));
        lm.winCoinText = UiKit.Label(balance.Transform, "Coins", "0", new Vector2(200, 100), 64f, Palette.TextLight, new Vector2(1f, 0.5f), new Vector2(-110, 0));

        RectTransform buttons = UiKit.Group(card, "Buttons", new Vector2(860, 560), UiKit.Bottom, new Vector2(0, 300));
        // The button is made without a handler because its handler refers to the button itself,
        // and C# does not let a lambda capture a local that is still being assigned.
        Button doubleButton = LevelPanels.IconButton(buttons.Transform, "Double", "x2 Coins", Icons.Video, Palette.ButtonOrange, null,
            UiKit.Top, new Vector2(0, -90), new Vector2(520, 150));
        // The request goes out whether or not a video can play. Without one, the button stays
        // visible and can be pressed again.
        doubleButton.OnClick.AddListener(() =>
        {
            // The reward can be had once: the button goes when its video is about to play.
            if (Quelm_AdsManager.CanPlayRewardedVideo()) doubleButton.GameObject.SetActive(false);
            gm.RequestRewardedAd(1);
        });
        lm.doubleCoinBtn = doubleButton.GameObject;
        Button next = DefaultButton.On(LevelPanels.IconButton(buttons.Transform, "Next", ladderEnds ? "To Menu" : "Next", ladderEnds ? Icons.Home : Icons.Play,
            Palette.ButtonGreen, gm.LoadNextLevel,
            UiKit.Center, new Vector2(70, -10), new Vector2(420, 150)));
        // Next and Claim both start hidden, and CoinMoves gets a reference to each. Double and
        // Home are not deactivated here.
        next.GameObject.SetActive(false);
        Button home = LevelPanels.RoundButton(buttons.Transform, "Home", Icons.Home, Palette.ButtonBlue, gm.HomeBtn, UiKit.Center, new Vector2(-250, -10));

        var coinsObject = new GameObject("CoinMoveAnim", reward.Transform);
        coinsObject.AddComponent<RectTransform>().Size = new Vector2(10);
        // The icon and this object share the reward plate as parent, so the local position can be
        // copied unchanged and the flight starts at the icon.
        coinsObject.Transform.LocalPosition = coinIcon.Transform.LocalPosition;
        var coinAudio = coinsObject.AddComponent<AudioSource>();
        coinAudio.Clip = SoundBank.CoinPing;
        coinAudio.Volume = 0.7f;
        CoinMoves coins = coinsObject.AddComponent<CoinMoves>();
        coins.target = balanceCoin.GameObject;
        coins.Coin = FlyingCoin;
        coins.nextBtn = next.GameObject;
        Button claim = LevelPanels.IconButton(buttons.Transform, "Claim", "Claim", Icons.Coin, Palette.ButtonBlue, () =>
        {
            // The claim comes before the load, because LoadNextLevel leads away from the level
            // that owns this CoinMoves.
            coins.OnClaim();
            gm.LoadNextLevel();
        }, UiKit.Bottom, new Vector2(0, 60), new Vector2(420, 130));
        claim.GameObject.SetActive(false);
        coins.claimBtn = claim.GameObject;
        // Deactivated only after its fields are filled, so whoever switches it on through
        // lm.coinMoveAnim finds it complete.
        coinsObject.SetActive(false);

        lm.comp_Panel = root;
        lm.coinMoveAnim = coinsObject;
        // Home was created before Claim; this moves it to the end, which makes the group's child
        // order Double, Next, Claim, Home.
        home.Transform.SetAsLastSibling();
        BuildNoThanks(canvas, gm, lm);
        BuildDoubledInfo(canvas, lm);
    }

    /// <summary>
    /// The one template is shared by each win panel built during the run. Its coin has no parent
    /// and no position, so the code that instantiates it must place it.
    /// </summary>
    static readonly Template FlyingCoin = new("FlyingCoin", () =>
    {
        // The layer is set by hand because this object is created directly, not through UiKit.
        var coin = new GameObject("Coin") { Layer = LayerMask.NameToLayer("UI") };
        coin.AddComponent<RectTransform>().Size = new Vector2(120);
        Image image = coin.AddComponent<Image>();
        image.Sprite = Icons.Coin;
        image.Shape = ImageShape.Sprite;
        // A coin in flight must not catch touches meant for the buttons it passes over.
        image.RaycastTarget = false;
        return coin;
    });

    static void BuildNoThanks(Transform canvas, GameManager gm, LevelsManager lm)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, "NoThanksPanel", new Vector2(860, 900), "Double Coins?", Palette.ButtonOrange,
            new Vector2(0, -140));
        Image ringTrack = UiKit.Panel(card, "Ring", new Vector2(300), Palette.PanelEdge, UiKit.Center, new Vector2(0, 120), 150f);
        ringTrack.Shape = ImageShape.Circle;
        ringTrack.RaycastTarget = false;
        // Three circles make the ring: the track and the gold fill are 300 wide, and the inner
        // disc of 230 covers their middle, which leaves a band 35 wide.
        Image ring = UiKit.Panel(ringTrack.Transform, "Fill", new Vector2(300), Palette.Gold, UiKit.Center, default, 150f);
        ring.Shape = ImageShape.Circle;
        // With a radial fill the timer can show the remaining time as an arc, through the
        // reference it gets in fillImage.
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        Image inner = UiKit.Panel(ringTrack.Transform, "Inner", new Vector2(230), Palette.Panel, UiKit.Center, default, 115f);
        inner.Shape = ImageShape.Circle;
        inner.RaycastTarget = false;
        Text seconds = LevelPanels.InkLabel(ringTrack.Transform, "Seconds", "5", new Vector2(200), 130f, UiKit.Center, default);
        LevelPanels.Body(card, "Text", "Get this level's coins once more with a short video.", new Vector2(760, 160), new Vector2(0, -130), 50f);

        // The timer has to exist before the button below, whose handler is a method of this very
        // instance.
        NoThanksTimer timer = root.AddComponent<NoThanksTimer>();
        timer.TimerText = seconds;
        timer.fillImage = ring;
        UiKit.Button(card, "NoThanks", "No thanks", LevelPanels.ButtonSize, Palette.ButtonGray, timer.NothanksBtn, UiKit.Bottom, new Vector2(0, 110));
        lm.noThanks_panel = root;
    }

    static void BuildDoubledInfo(Transform canvas, LevelsManager lm)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, "NoThanksInfoPanel", new Vector2(820, 760), "Coins Doubled!", Palette.ButtonGreen);
        UiKit.Icon(card, "Coin", Icons.Coin, new Vector2(200), Color.White, UiKit.Center, new Vector2(0, 130));
        Text amount = LevelPanels.InkLabel(card, "Amount", "0", new Vector2(600, 150), 120f, UiKit.Center, new Vector2(0, -40));
        // Pressing the button pays nothing; it only hides the report.
        DefaultButton.On(UiKit.Button(card, "Ok", "Great!", LevelPanels.ButtonSize, Palette.ButtonGreen, () => root.SetActive(false), UiKit.Bottom, new Vector2(0, 110)));
        lm.noThanksInfo_panel = root;
        lm.NothanksGetInfotext = amount;
    }
}
