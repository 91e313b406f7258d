namespace Gelbrick.Game;

/// <summary>
/// Builds the game's UI pieces in one consistent style: panels, labels, buttons, icons, bars and full-screen
/// overlays. Sizes and positions are canvas units on the 1080×1920 reference canvas.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An empty rectangle to group children.</summary>
    public static RectTransform Group(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 offset = default)
    {
        var go = new GameObject(name, parent) { Layer = LayerMask.NameToLayer("UI") };
        var rect = go.AddComponent<RectTransform>();
        rect.Size = size;
        return rect.Anchor(anchor, offset);
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color color, Vector2 anchor = default, Vector2 offset = default,
        float cornerRadius = 48f)
    {
        RectTransform rect = Group(parent, name, size, anchor == default ? Center : anchor, offset);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-screen dimming layer that catches every press behind it.</summary>
    public static Image Overlay(Transform parent, string name, Color? color = null)
    {
        Image image = Panel(parent, name, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), color ?? Palette.Overlay, Center, default, 0f);
        image.Rect.Stretch();
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 size, float fontSize, Color color,
        Vector2 anchor = default, Vector2 offset = default, TextAlignment alignment = TextAlignment.Center)
    {
        RectTransform rect = Group(parent, name, size, anchor == default ? Center : anchor, offset);
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        // A soft dark outline lifts light text off busy backgrounds; on dark text it only smudges the letters.
        if (Luminance(color) < 0.5f) label.Outline = Color.Clear;
        return label;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> may be null when a script binds it later.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Color color, Action? onClick,
        Vector2 anchor = default, Vector2 offset = default, float fontSize = 56f)
    {
        Image face = Panel(parent, name, size, color, anchor == default ? Center : anchor, offset, MathF.Min(size.Y / 2f, 56f));
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (caption.Length > 0)
            Label(face.Transform, "Caption", caption, size - new Vector2(24, 8), fontSize, Palette.TextLight);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The caption text of a button made by <see cref="Button"/>, if it has one.</summary>
    public static Text? CaptionOf(Button button) => button.Transform.Find("Caption")?.GameObject.GetComponent<Text>();

    /// <summary>A picture: a sprite, or a plain circle when no sprite is given.</summary>
    public static Image Icon(Transform parent, string name, Sprite? sprite, Vector2 size, Color color, Vector2 anchor = default, Vector2 offset = default)
    {
        Image image = Panel(parent, name, size, color, anchor == default ? Center : anchor, offset, 0f);
        image.Sprite = sprite;
        image.Shape = sprite is null ? ImageShape.Circle : ImageShape.Sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A horizontal progress bar: a track with a fill image whose fill amount shows the progress.</summary>
    public static Image Bar(Transform parent, string name, Vector2 size, Color track, Color fill, Vector2 anchor = default, Vector2 offset = default)
    {
        Image back = Panel(parent, name, size, track, anchor == default ? Center : anchor, offset, size.Y / 2f);
        Image front = Panel(back.Transform, "Fill", size, fill, Center, default, size.Y / 2f);
        front.FillMethod = FillMethod.Horizontal;
        front.FillAmount = 0f;
        front.RaycastTarget = false;
        return front;
    }

    /// <summary>A slider over a bar made like <see cref="Bar"/>.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, Color track, Color fill, float max,
        Vector2 anchor = default, Vector2 offset = default)
    {
        Image fillImage = Bar(parent, name, size, track, fill, anchor, offset);
        var slider = fillImage.Transform.Parent!.GameObject.AddComponent<Slider>();
        slider.MaxValue = max;
        slider.Fill = fillImage;
        slider.Interactable = false;
        slider.Refresh();
        return slider;
    }

    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
