namespace Gelbrick.Game;

/// <summary>
/// Moving between the buttons of the topmost panel with the keyboard or the pad: Tab, Shift+Tab, the arrows up and
/// down, the shoulders and the d-pad step through them top to bottom, the focused one wears a gold ring, and Enter
/// (or A) presses it. With nothing focused Enter presses the panel's default button.
/// </summary>
public sealed class PanelFocus
{
    const float RingWidth = 10f;

    Button? focused;
    Image? ring;
    Color ringWas;
    float ringWidthWas;

    public Button? Focused => focused is { IsDestroyed: false, IsActiveAndEnabled: true, Interactable: true } ? focused : null;

    /// <summary>Steps the focus by <paramref name="step"/> (+1 down, -1 up) among the topmost panel's buttons.</summary>
    public void Step(int step)
    {
        List<Button> buttons = TopPanel.Buttons.OrderByDescending(Top).ThenBy(Left).ToList();
        if (buttons.Count == 0) return;
        int at = Focused is Button current ? buttons.IndexOf(current) : -1;
        int next = at < 0 ? (step > 0 ? 0 : buttons.Count - 1) : ((at + step) % buttons.Count + buttons.Count) % buttons.Count;
        Focus(buttons[next]);
    }

    /// <summary>The button Enter presses: the focused one on the topmost panel, else the panel's default button.</summary>
    public Button? Target => Focused is Button f && TopPanel.Buttons.Contains(f) ? f : TopPanel.DefaultButton;

    /// <summary>Drops a focus that is no longer on the topmost panel.</summary>
    public void Refresh()
    {
        if (focused is not null && (Focused is null || !TopPanel.Buttons.Contains(focused))) Focus(null);
    }

    void Focus(Button? button)
    {
        if (ring is { IsDestroyed: false })
        {
            ring.OutlineColor = ringWas;
            ring.OutlineWidth = ringWidthWas;
        }
        focused = button;
        ring = button?.TargetGraphic as Image;
        if (ring is null) return;
        (ringWas, ringWidthWas) = (ring.OutlineColor, ring.OutlineWidth);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = RingWidth;
    }

    static float Top(Button b) => b.GetComponent<RectTransform>()?.WorldRect.Max.Y ?? 0f;
    static float Left(Button b) => b.GetComponent<RectTransform>()?.WorldRect.X ?? 0f;
}
