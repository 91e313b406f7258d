namespace Gelbrick.Game;

/// <summary>
/// The topmost panel as the last frame drew it: the highest full-screen graphic that takes the pointer (a panel's
/// dimmed backdrop, a full-window ad, the loading screen), and the marked buttons drawn over it.
/// </summary>
public static class TopPanel
{
    /// <summary>True when some panel covers the screen.</summary>
    public static bool IsOpen => BackdropIndex(Items) >= 0;

    /// <summary>The topmost panel's close button, when it shows one that can be pressed.</summary>
    public static Button? EscapeButton => Marked<EscapeButton>();

    /// <summary>The topmost panel's default button, when it shows one that can be pressed.</summary>
    public static Button? DefaultButton => Marked<DefaultButton>();

    /// <summary>The buttons of the topmost panel that can be pressed (with no panel open, none).</summary>
    public static IEnumerable<Button> Buttons
    {
        get
        {
            IReadOnlyList<UiItem> items = Items;
            int backdrop = BackdropIndex(items);
            if (backdrop < 0) yield break;
            for (int i = backdrop + 1; i < items.Count; i++)
            {
                Graphic g = items[i].Graphic;
                if (!g.IsDestroyed && g.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button && button.TargetGraphic == g)
                    yield return button;
            }
        }
    }

    static IReadOnlyList<UiItem> Items => Runtime.Current.UiEvents.Items;

    static Button? Marked<TMark>() where TMark : Component
    {
        IReadOnlyList<UiItem> items = Items;
        int backdrop = BackdropIndex(items);
        for (int i = items.Count - 1; i > backdrop; i--)
        {
            Graphic g = items[i].Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (g.GetComponent<TMark>() is not null && g.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button)
                return button;
        }
        return null;
    }

    static int BackdropIndex(IReadOnlyList<UiItem> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Graphic g = items[i].Graphic;
            if (g.IsDestroyed || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (g.GetComponent<RectTransform>() is RectTransform r && CoversScreen(r.WorldRect)) return i;
        }
        return -1;
    }

    static bool CoversScreen(Rect rect) =>
        rect.Width >= Canvas.ReferenceWidth - 1f && rect.Height >= Canvas.ReferenceHeight - 1f;
}
