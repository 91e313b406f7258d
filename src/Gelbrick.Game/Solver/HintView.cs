using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The hint button and the lost-position notice of the level. A hint shows the next swipe of a shortest winning
/// line from the board as it stands, as an arrow on the cube for a few seconds; it costs coins after the first
/// few. When no line wins within the moves left the notice says so, with a restart; it is a message only, and
/// gives way to the win and fail panels.
/// </summary>
public sealed class HintView : Behaviour
{
    public const int Price = 500;
    public const int FreeHints = 3;
    public const float ArrowSeconds = 3f;
    public const string LostText = "No way out from here", NoCoinsText = "A hint costs 500 coins", ThinkingText = "Thinking...";

    public Button? button;
    public Text? price;
    public Image? arrow;
    public GameObject? notice;
    public GameObject? messageLine;
    public Text? message;

    bool wanted;
    float arrowUntil, toastUntil;
    Advice? shown;

    /// <summary>The swipe the arrow shows now, if any.</summary>
    public Swipe? Showing => arrow is { GameObject.ActiveSelf: true } ? shown?.Next : null;

    static int Taken => PlayerPrefs.GetInt(PrefKeys.HintsTaken);

    public static bool NextIsFree => Taken < FreeHints;

    /// <summary>The press of the hint button: the hint as soon as the search for this board has answered.</summary>
    public void Ask()
    {
        if (PanelUp) return;
        wanted = true;
        Say(ThinkingText);
        Update();
    }

    static LevelsManager? Board => LevelsManager.instance;

    static bool PanelUp => Board is { } b && (b.fail_Panel is { ActiveInHierarchy: true } || b.comp_Panel is { ActiveInHierarchy: true });

    protected override void Update()
    {
        BoardAdvisor? advisor = BoardAdvisor.Instance;
        Advice? now = advisor?.Current;
        notice?.SetActive(now is { Lost: true } && !PanelUp);
        if (wanted && now is not null) Deliver(now);
        // The touch on the button itself may end the opening selection: the arrow then shows the answer for the
        // cubes where they still stand, for its full time.
        if (shown is not null && now is { Next: not null } && now != shown
            && Puzzle.AfterOpening(now.Position) == Puzzle.AfterOpening(shown.Position) && now.MovesLeft == shown.MovesLeft)
        {
            shown = now;
            arrowUntil = Time.Now + ArrowSeconds;
        }
        if (shown is not null && now == shown && Time.Now >= arrowUntil) shown = null;
        if (arrow is not null)
        {
            bool keep = shown is not null && now == shown && !PanelUp;
            if (keep) Place(arrow, shown!.Next!);
            if (arrow.GameObject.ActiveSelf != keep) arrow.GameObject.SetActive(keep);
        }
        if (messageLine is { ActiveSelf: true } && Time.Now >= toastUntil && !wanted) messageLine.SetActive(false);
        if (price is not null) price.Value = NextIsFree ? "Free" : Price.ToString(CultureInfo.InvariantCulture);
    }

    void Deliver(Advice advice)
    {
        wanted = false;
        if (advice.Lost)
        {
            Say(LostText);
            return;
        }
        if (advice.Next is null)
        {
            Say("No hint for this board");
            return;
        }
        if (!NextIsFree)
        {
            if (SaveData.Instance.Coins < Price)
            {
                Say(NoCoinsText);
                return;
            }
            SaveData.Instance.Coins -= Price;
            Quelm_SaveLoad.SaveProgress();
        }
        PlayerPrefs.SetInt(PrefKeys.HintsTaken, Taken + 1);
        shown = advice;
        arrowUntil = Time.Now + ArrowSeconds;
        messageLine?.SetActive(false);
        arrow?.GameObject.SetActive(true);
    }

    void Say(string text)
    {
        if (message is null || messageLine is null) return;
        message.Value = text;
        messageLine.SetActive(true);
        toastUntil = Time.Now + 2.5f;
    }

    /// <summary>Puts the arrow beside the hinted cube, pointing the way of the swipe.</summary>
    static void Place(Image arrow, Swipe swipe)
    {
        // A touch beside every cube moves the cubes that start selected: the arrow stands on the first of them.
        int cube = swipe.Cube >= 0 ? swipe.Cube
            : BoardAdvisor.Instance?.Puzzle?.Cubes.FirstOrDefault(c => c.Facts.StartsSelected)?.Index ?? -1;
        if (cube < 0 || Board?.CurrentLevel is not { } level || cube >= level.itemsToPlace.Count) return;
        if (Camera.Main is not Camera camera || level.itemsToPlace[cube].GetComponent<CubeController>()?.m_Cube is not GameObject body) return;
        Vector3 at = body.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var (dx, dz) = swipe.Direction.Step();
        Vector3 from = camera.WorldToScreenPoint(at), to = camera.WorldToScreenPoint(at + new Vector3(dx, 0f, dz));
        Vector2 start = Canvas.ScreenToCanvas(new Vector2(from.X, from.Y));
        Vector2 way = Canvas.ScreenToCanvas(new Vector2(to.X, to.Y)) - start;
        if (way.LengthSquared() < 1e-4f) return;
        way = Vector2.Normalize(way);
        float bob = 18f * MathF.Sin(Time.Now * 8f);
        Vector2 canvasPoint = start + way * (95f + bob);
        Vector3 parent = arrow.Transform.Parent?.Position ?? Vector3.Zero;
        arrow.Transform.LocalPosition = new Vector3(canvasPoint - new Vector2(parent.X, parent.Y), 0f);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(way.Y, way.X));
    }

    /// <summary>The hint button under the pause button, the arrow, the message line and the lost-position notice.</summary>
    public static HintView Build(Transform hud, GameManager gm)
    {
        var root = new GameObject("Hint", hud);
        root.AddComponent<RectTransform>().Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        HintView view = root.AddComponent<HintView>();

        Button hint = LevelPanels.RoundButton(hud, "HintBtn", Icons.Star, Palette.ButtonGreen, view.Ask, UiKit.TopRight, new Vector2(-120, -450), 130f);
        Image pill = UiKit.Panel(hint.Transform, "Price", new Vector2(130, 56), Palette.Ink, UiKit.Bottom, new Vector2(0, -6), 28f);
        pill.RaycastTarget = false;
        view.price = UiKit.Label(pill.Transform, "Value", "Free", new Vector2(124, 52), 38f, Palette.TextLight);
        UiKit.Label(hint.Transform, "Caption", "Hint", new Vector2(100, 48), 38f, Palette.TextLight, new Vector2(0f, 0.5f), new Vector2(-50, 0)).Outline = Palette.Ink.WithAlpha(0.6f);
        view.button = hint;

        Image arrow = UiKit.Icon(hud, "HintArrow", Icons.Play, new Vector2(130), Palette.Gold, UiKit.Center);
        arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        view.arrow = arrow;

        Image line = UiKit.Panel(hud, "HintMessage", new Vector2(620, 100), Palette.Ink.WithAlpha(0.8f), UiKit.Top, new Vector2(0, -430), 50f);
        line.RaycastTarget = false;
        view.message = UiKit.Label(line.Transform, "Text", "", new Vector2(600, 92), 46f, Palette.TextLight);
        line.GameObject.SetActive(false);
        view.messageLine = line.GameObject;

        // Between the power-up buttons, below the board, so that the notice hides no cube.
        Image card = UiKit.Panel(hud, "NoWayOut", new Vector2(480, 250), Palette.Panel, UiKit.Bottom, new Vector2(0, 300), 44f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 8f;
        card.RaycastTarget = false;
        LevelPanels.InkLabel(card.Transform, "Text", LostText, new Vector2(450, 70), 44f, UiKit.Top, new Vector2(0, -50));
        LevelPanels.IconButton(card.Transform, "Restart", "Restart", Icons.Retry, Palette.ButtonBlue, gm.ReloadLevel,
            UiKit.Bottom, new Vector2(0, 75), new Vector2(330, 110), 50f);
        card.GameObject.SetActive(false);
        view.notice = card.GameObject;
        return view;
    }
}
