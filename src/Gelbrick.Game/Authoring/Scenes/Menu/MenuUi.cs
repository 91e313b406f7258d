namespace Gelbrick.Game;

/// <summary>The home screen's building blocks in one style: buttons that tick when pressed, feature tiles, pop-up cards.</summary>
public sealed class MenuUi(AudioSource clicks)
{
    public static readonly Vector2 WideButton = new(440, 150);

    /// <summary>The source that plays the button ticks; it is one of the sounds the sound toggle mutes.</summary>
    public AudioSource Clicks { get; } = clicks;

    public Button Button(Transform parent, string name, string caption, Vector2 size, Color color, Action? onClick,
        Vector2 anchor, Vector2 offset = default, float fontSize = 56f)
    {
        Button button = UiKit.Button(parent, name, caption, size, color, null, anchor, offset, fontSize);
        Tick(button);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button with an icon on its left and a caption beside it.</summary>
    public Button IconButton(Transform parent, string name, string caption, Sprite icon, Color color, Action? onClick,
        Vector2 anchor, Vector2 offset, Vector2? size = null, float fontSize = 54f)
    {
        Vector2 s = size ?? WideButton;
        Button button = Button(parent, name, "", s, color, onClick, anchor, offset);
        float iconSize = s.Y * 0.68f;
        UiKit.Icon(button.Transform, "Icon", icon, new Vector2(iconSize), Color.White, new Vector2(0f, 0.5f), new Vector2(iconSize / 2f + 20f, 0));
        float textWidth = s.X - iconSize - 40f;
        UiKit.Label(button.Transform, "Caption", caption, new Vector2(textWidth, s.Y - 10f), fontSize, Palette.TextLight,
            new Vector2(0f, 0.5f), new Vector2(iconSize + 24f + textWidth / 2f, 0));
        return button;
    }

    /// <summary>A square feature button of the home screen: a big icon over a short label.</summary>
    public Button Tile(Transform parent, string name, Sprite icon, string label, Color color, Action? onClick, Vector2 anchor, Vector2 offset)
    {
        Button tile = Button(parent, name, "", new Vector2(190, 190), color, onClick, anchor, offset);
        ((Image)tile.TargetGraphic!).CornerRadius = 52f;
        UiKit.Icon(tile.Transform, "Icon", icon, new Vector2(118), Color.White, UiKit.Center, new Vector2(0, 22));
        Text text = UiKit.Label(tile.Transform, "Label", label, new Vector2(186, 56), 38f, Palette.TextLight, UiKit.Bottom, new Vector2(0, 30));
        text.Outline = Palette.Ink.WithAlpha(0.5f);
        return tile;
    }

    /// <summary>A round icon-only button.</summary>
    public Button RoundButton(Transform parent, string name, Sprite icon, Color color, Action? onClick, Vector2 anchor, Vector2 offset, float size = 140f)
    {
        Button button = Button(parent, name, "", new Vector2(size), color, onClick, anchor, offset);
        ((Image)button.TargetGraphic!).CornerRadius = size / 2f;
        UiKit.Icon(button.Transform, "Icon", icon, new Vector2(size * 0.66f), Color.White);
        return button;
    }

    /// <summary>A hidden full-screen panel with a card that pops in; returns the panel and the card to fill.</summary>
    public static (GameObject root, Transform card) Popup(Transform parent, string name, Vector2 size, string title, Color ribbonColor,
        Vector2 cardOffset = default)
    {
        Image overlay = UiKit.Overlay(parent, name);
        Transform card = Card(overlay.Transform, "Card", size, title, ribbonColor, cardOffset);
        overlay.GameObject.SetActive(false);
        return (overlay.GameObject, card);
    }

    /// <summary>A rounded card with a title ribbon that pops in whenever it is shown.</summary>
    public static Transform Card(Transform parent, string name, Vector2 size, string title, Color ribbonColor, Vector2 offset = default)
    {
        Image card = UiKit.Panel(parent, name, size, Palette.Panel, UiKit.Center, offset, 64f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 10f;
        if (title.Length > 0)
        {
            Image ribbon = UiKit.Panel(card.Transform, "Ribbon", new Vector2(MathF.Min(size.X * 0.84f, 760f), 140), ribbonColor, UiKit.Top, default, 60f);
            ribbon.RaycastTarget = false;
            Text text = UiKit.Label(ribbon.Transform, "Title", title, new Vector2(ribbon.Rect.Size.X - 40f, 120), 72f, Palette.TextLight);
            text.Outline = Palette.Ink.WithAlpha(0.45f);
        }
        card.GameObject.AddComponent<CardPop>();
        return card.Transform;
    }

    /// <summary>The round "X" in a card's top-right corner.</summary>
    public Button CloseButton(Transform card, Action onClick)
    {
        Button close = EscapeButton.On(Button(card, "Close", "X", new Vector2(110), Palette.ButtonRed, onClick, UiKit.TopRight, new Vector2(-30, -30), 60f));
        ((Image)close.TargetGraphic!).CornerRadius = 55f;
        return close;
    }

    /// <summary>Dark text on a card.</summary>
    public static Text Body(Transform card, string name, string text, Vector2 size, Vector2 offset, float fontSize = 52f) =>
        UiKit.Label(card, name, text, size, fontSize, Palette.Ink, UiKit.Center, offset);

    /// <summary>A gentle, endless pulse of the object's scale: the attention animation of markers and shines.</summary>
    public static Animator Pulse(GameObject obj, float amount = 0.12f, float seconds = 0.9f)
    {
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Pulse", seconds, (root, t) =>
            root.Transform.LocalScale = new Vector3(1f + amount * 0.5f * (1f - MathF.Cos(2f * MathF.PI * t / seconds))), loop: true), isDefault: true);
        return animator;
    }

    /// <summary>A short notice near the bottom of the screen that hides itself.</summary>
    public static Text Toast(Transform parent, string name)
    {
        Image box = UiKit.Panel(parent, name, new Vector2(820, 130), Palette.Ink.WithAlpha(0.92f), UiKit.Bottom, new Vector2(0, 430), 65f);
        box.RaycastTarget = false;
        Text text = UiKit.Label(box.Transform, "Text", "", new Vector2(780, 110), 46f, Palette.TextLight);
        box.GameObject.AddComponent<MenuNotice>().Text = text;
        box.GameObject.SetActive(false);
        return text;
    }

    /// <summary>Shows a toast made by <see cref="Toast"/> with <paramref name="message"/>.</summary>
    public static void ShowToast(Text toast, string message) => toast.Transform.Parent!.GameObject.GetComponent<MenuNotice>()!.Show(message);

    /// <summary>Plays the prize chime whenever <paramref name="panel"/> is shown; returns the source for the sound toggle.</summary>
    public static AudioSource ChimeOnShow(GameObject panel)
    {
        var chime = panel.AddComponent<AudioSource>();
        chime.Clip = MenuSounds.Reward;
        chime.PlayOnAwake = true;
        return chime;
    }

    void Tick(Button button) => button.OnClick.AddListener(() => Clicks.PlayOneShot(MenuSounds.Click));
}
