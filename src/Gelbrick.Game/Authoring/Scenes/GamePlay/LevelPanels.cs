namespace Gelbrick.Game;

/// <summary>The shared look of the level scene's panels: a dimmed screen with a rounded card that pops in.</summary>
public static class LevelPanels
{
    public static readonly Vector2 ButtonSize = new(420, 150);

    /// <summary>A full-screen panel (inactive) with a card of <paramref name="size"/>; returns the panel's root
    /// and the card to fill.</summary>
    public static (GameObject root, Transform card) Card(Transform canvas, string name, Vector2 size, string title, Color titleColor,
        Vector2 cardOffset = default)
    {
        Image overlay = UiKit.Overlay(canvas, name);
        Image card = UiKit.Panel(overlay.Transform, "Card", size, Palette.Panel, UiKit.Center, cardOffset, 64f);
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 10f;
        Image ribbon = UiKit.Panel(card.Transform, "Ribbon", new Vector2(size.X * 0.82f, 150), titleColor, UiKit.Top, new Vector2(0, 0), 60f);
        ribbon.RaycastTarget = false;
        UiKit.Label(ribbon.Transform, "Title", title, new Vector2(size.X * 0.78f, 130), 80f, Palette.TextLight);
        var pop = overlay.GameObject.AddComponent<PanelPopIn>();
        pop.card = card.Transform;
        overlay.GameObject.SetActive(false);
        return (overlay.GameObject, card.Transform);
    }

    /// <summary>A button with an icon on its left and a caption.</summary>
    public static Button IconButton(Transform parent, string name, string caption, Sprite icon, Color color, Action? onClick,
        Vector2 anchor, Vector2 offset, Vector2? size = null, float fontSize = 58f)
    {
        Vector2 s = size ?? ButtonSize;
        Button button = UiKit.Button(parent, name, "", s, color, onClick, anchor, offset);
        float iconSize = s.Y * 0.7f;
        UiKit.Icon(button.Transform, "Icon", icon, new Vector2(iconSize), Color.White, new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f + 22f, 0));
        UiKit.Label(button.Transform, "Caption", caption, new Vector2(s.X - iconSize - 40f, s.Y - 10f), fontSize, Palette.TextLight,
            new Vector2(0f, 0.5f), new Vector2(iconSize + 22f + (s.X - iconSize - 40f) / 2f, 0));
        return button;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Color color, Action? onClick, Vector2 anchor, Vector2 offset,
        float size = 150f)
    {
        Button button = UiKit.Button(parent, name, "", new Vector2(size), color, onClick, anchor, offset);
        ((Image)button.TargetGraphic!).CornerRadius = size / 2f;
        UiKit.Icon(button.Transform, "Icon", icon, new Vector2(size * 0.66f), Color.White);
        return button;
    }

    /// <summary>A paragraph of dark text on a card.</summary>
    public static Text Body(Transform card, string name, string text, Vector2 size, Vector2 offset, float fontSize = 54f) =>
        InkLabel(card, name, text, size, fontSize, UiKit.Center, offset);

    /// <summary>Dark text for the light cards; it needs no outline to stand out.</summary>
    public static Text InkLabel(Transform parent, string name, string text, Vector2 size, float fontSize, Vector2 anchor, Vector2 offset)
    {
        Text label = UiKit.Label(parent, name, text, size, fontSize, Palette.Ink, anchor, offset);
        label.Outline = Color.Clear;
        return label;
    }
}
