/*
 * Builds the prize wheel as a tree of UI objects and hands the parts that change later to the
 * Wheel and SpinTimer on its root. Build makes the popup, calls Disc for the turning part and
 * ResultCard for the prize card, and returns the Wheel. No prize is drawn or paid here: the spin
 * buttons only call into Wheel, so the Badges table is just the picture and must agree with what
 * Wheel pays. The popup must stay the root's first child, because MenuScene opens the wheel
 * through child 0.
 */
namespace Gelbrick.Game;

/// <summary>
/// The spin wheel panel: a disc of eight prize badges under a pointer, the free-spin and video-spin buttons, and the
/// result card. The root carries the <see cref="Wheel"/> and its <see cref="SpinTimer"/>; child 0 is the panel.
/// </summary>
public static class SpinWheelBuilder
{
    /// <summary>
    /// A diameter in canvas units. The pointer's height and the ring of pegs are worked out from
    /// it, but BadgeRadius is not: a badge 200 wide at radius 255 reaches 355, just inside the
    /// face's radius of (780 - 56) / 2 = 362.
    /// </summary>
    public const float DiscSize = 780f;
    public const float BadgeRadius = 255f;

    /// <summary>
    /// The badge of each sector, by the angle (counter-clockwise from the top of the disc) that lands under the
    /// pointer when that sector's angle is drawn. The re-spin badge sits in its 45-degree slot: a landing at 335
    /// degrees stops inside that slot.
    /// </summary>
    public static readonly (float angle, Func<Sprite> icon, string text, Color color)[] Badges =
    [
        (0, () => Icons.Coin, "250", Palette.Red),
        (45, () => Icons.Bomb, "x1", Palette.Blue),
        (90, () => Icons.Coin, "500", Palette.Green),
        (135, () => Icons.Coin, "800", Palette.ButtonOrange),
        (180, () => Icons.Bomb, "x2", Palette.Pink),
        (225, () => Icons.Coin, "50", Palette.Blue),
        (270, () => Icons.Vacuum, "x2", Palette.Gold),
        (315, () => Icons.Retry, "Again", Color.Hex("#9b7bff")),
    ];

    public static Wheel Build(Transform canvas, MenuUi ui)
    {
        RectTransform root = UiKit.Group(canvas, "SpinWheel", new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), UiKit.Center);
        var wheel = root.GameObject.AddComponent<Wheel>();
        // The timer sits on the root and not on the popup, so closing the popup leaves its object
        // active.
        var timer = root.GameObject.AddComponent<SpinTimer>();
        timer.mstowait = MenuDesign.SpinCooldownMilliseconds;
        wheel.spintimer = timer;

        (GameObject panel, Transform card) = MenuUi.Popup(root.Transform, "WheelPanel", new Vector2(980, 1580), "Lucky Wheel", Palette.ButtonOrange);
        ui.CloseButton(card, () => panel.SetActive(false));

        wheel.Circle = Disc(card);
        // The hub and the pointer are children of the card, not of the disc, so they stay still
        // while the disc turns. The pointer's centre is at 150 + 390 - 10 = 530, so it overlaps
        // the rim at the top.
        UiKit.Icon(card, "Hub", Icons.Star, new Vector2(150), Color.White, UiKit.Center, new Vector2(0, 150));
        UiKit.Icon(card, "Pointer", MenuArt.WheelPointer, new Vector2(130), Color.White, UiKit.Center, new Vector2(0, 150 + DiscSize / 2f - 10f));

        wheel.winText = MenuUi.Body(card, "Result", "Spin to win coins, bombs and vacuums!", new Vector2(880, 80), new Vector2(0, -320), 44f);

        Button free = ui.Button(card, "FreeSpin", "spin", new Vector2(440, 130), Palette.ButtonGreen, () => wheel.button(0), UiKit.Bottom,
            new Vector2(0, 250), 60f);
        wheel.SpinBtn = free.GameObject;
        // The timer gets both the button and its caption, so a text the timer writes there takes
        // the place of "spin".
        timer.clickButton = free;
        timer.time = UiKit.CaptionOf(free);

        // The button's own caption is empty because an icon and a separate label are laid side by
        // side in it: the icon covers x 40 to 130 and the label 140 to 400 of the 440 width.
        Button video = ui.Button(card, "VideoSpin", "", new Vector2(440, 130), Palette.ButtonOrange, wheel.ShowRewardedVideoToGetSpin, UiKit.Bottom,
            new Vector2(0, 95));
        Text notice = UiKit.Label(video.Transform, "NoVideo", "No video right now", new Vector2(520, 60), 36f, Palette.ButtonRed, UiKit.Top, new Vector2(0, 40));
        notice.GameObject.SetActive(false);
        UiKit.Icon(video.Transform, "Video", Icons.Video, new Vector2(90), Color.White, new Vector2(0f, 0.5f), new Vector2(85, 0));
        UiKit.Label(video.Transform, "Caption", "Spin", new Vector2(260, 120), 60f, Palette.TextLight, new Vector2(0f, 0.5f), new Vector2(270, 0));
        video.GameObject.SetActive(false);
        wheel.SpinBtnAD = video.GameObject;
        timer.SpinBtnAD = video.GameObject;

        // Switching this object on starts the looping ticks and switching it off stops them, so
        // nothing here calls Play. It is created after the popup, which keeps the popup at child
        // 0.
        var ticking = new GameObject("SpinSound", root.Transform);
        var ticks = ticking.AddComponent<AudioSource>();
        ticks.Clip = MenuSounds.SpinTicks;
        ticks.Loop = true;
        ticks.PlayOnAwake = true;
        ticking.SetActive(false);
        wheel.spinSfx = ticking;

        ResultCard(card, ui, wheel);
        return wheel;
    }

    /// <summary>The sound sources of the wheel, for the sound toggle.</summary>
    public static AudioSource[] Sounds(Wheel wheel) => wheel.spinSfx?.GetComponent<AudioSource>() is AudioSource s ? [s] : [];

    /// <summary>The disc: a rim, a face, and the badges and pegs that turn with it.</summary>
    static GameObject Disc(Transform card)
    {
        Image disc = UiKit.Panel(card, "Disc", new Vector2(DiscSize), Color.Hex("#b9773f"), UiKit.Center, new Vector2(0, 150), 0f);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        Image face = UiKit.Panel(disc.Transform, "Face", new Vector2(DiscSize - 56f), Palette.Panel, UiKit.Center, default, 0f);
        face.Shape = ImageShape.Circle;
        face.RaycastTarget = false;
        for (int i = 0; i < 8; i++)
        {
            // Pegs stand halfway between badges, at 22.5, 67.5 and so on up to 337.5 degrees, and
            // mark the slot borders. A landing at 335 stops 2.5 degrees before the last one. Their
            // radius, 390 - 28 = 362, is the edge of the face.
            float peg = (i * 45f + 22.5f) * Mathf.Deg2Rad;
            UiKit.Icon(disc.Transform, "Peg", null, new Vector2(30), Palette.Gold, UiKit.Center,
                new Vector2(-MathF.Sin(peg), MathF.Cos(peg)) * (DiscSize / 2f - 28f));
        }
        foreach (var (angle, icon, text, color) in Badges)
        {
            // Negative sine for x makes the angle run counter-clockwise from the top: 90 degrees
            // gives (-255, 0), the left side.
            float a = angle * Mathf.Deg2Rad;
            Image badge = UiKit.Panel(disc.Transform, "Sector " + angle, new Vector2(200), color, UiKit.Center,
                new Vector2(-MathF.Sin(a), MathF.Cos(a)) * BadgeRadius, 0f);
            badge.Shape = ImageShape.Circle;
            badge.RaycastTarget = false;
            // The sprite is fetched only now, through the table's function, so filling the static
            // table does not touch Icons.
            UiKit.Icon(badge.Transform, "Icon", icon(), new Vector2(110), Color.White, UiKit.Center, new Vector2(0, 24));
            UiKit.Label(badge.Transform, "Amount", text, new Vector2(190, 60), 44f, Palette.TextLight, UiKit.Center, new Vector2(0, -56));
        }
        return disc.GameObject;
    }

    static void ResultCard(Transform card, MenuUi ui, Wheel wheel)
    {
        Image result = UiKit.Panel(card, "RewardInfo", new Vector2(760, 640), Palette.Panel, UiKit.Center, new Vector2(0, 150), 56f);
        result.OutlineColor = Palette.Gold;
        result.OutlineWidth = 12f;
        UiKit.Label(result.Transform, "Title", "You won!", new Vector2(700, 110), 80f, Palette.ButtonOrange, UiKit.Top, new Vector2(0, -80));
        // The order fixes the indexes of GetRewardImg: 0 vacuum, 1 coin, 2 bomb.
        // MenuScene.FreeGiftInfo uses another order, so the two must not be mixed up. The pictures
        // share one spot and start hidden, so one should be shown at a time.
        Sprite[] pictures = [Icons.Vacuum, Icons.Coin, Icons.Bomb];
        for (int i = 0; i < pictures.Length; i++)
        {
            wheel.GetRewardImg[i] = UiKit.Icon(result.Transform, "Prize " + i, pictures[i], new Vector2(200), Color.White, UiKit.Center, new Vector2(0, 50)).GameObject;
            wheel.GetRewardImg[i]!.SetActive(false);
        }
        wheel.InfoText = MenuUi.Body(result.Transform, "Text", "", new Vector2(700, 80), new Vector2(0, -110), 50f);
        // Collect only hides the card; it gives nothing to the player.
        DefaultButton.On(ui.Button(result.Transform, "Collect", "Collect", new Vector2(340, 120), Palette.ButtonGreen, () => result.GameObject.SetActive(false),
            UiKit.Bottom, new Vector2(0, 80)));
        result.GameObject.SetActive(false);
        wheel.rewardInfo = result.GameObject;
    }
}
