namespace Gelbrick.Engine;

/// <summary>
/// Routes the pointer to the UI once per frame: hover, press and release on buttons (a click fires on release over
/// the pressed button), dragging of sliders and scroll views, and the mouse wheel. A button takes a press only when
/// it was already on screen under the pointer the frame before, so a panel that has just opened does not take a press
/// the player began on what was shown until then. It never swallows the touch: gameplay scripts read the raw pointer
/// as well.
/// </summary>
public sealed class UiEventSystem(Runtime runtime)
{
    const float DragThreshold = 18f;

    List<UiItem> items = new();
    List<UiItem> shownBefore = new();
    Button? pressedButton;
    Slider? pressedSlider;
    ScrollRect? dragCandidate;
    ScrollRect? dragging;
    Button? hovered;
    Vector2 pressPosition;
    Vector2 lastPosition;

    /// <summary>The topmost graphic under the pointer this frame, if any.</summary>
    public Graphic? PointerTarget { get; private set; }

    public bool PointerOverUi => PointerTarget is not null;

    internal void Process()
    {
        InputState input = runtime.Input;
        Vector2 p = Canvas.ScreenToCanvas(input.PointerPosition);
        (shownBefore, items) = (items, shownBefore);
        UiTraversal.Collect(runtime, items);
        PointerTarget = HitTest(items, p);

        Button? hoverNow = FindUp<Button>(PointerTarget, b => b.Interactable);
        if (hovered != hoverNow)
        {
            if (hovered is not null) hovered.Hovered = false;
            hovered = hoverNow;
        }
        if (hovered is not null) hovered.Hovered = true;

        if (input.PointerPressed) Press(p);
        else if (input.PointerHeld) Drag(p);
        if (input.PointerReleased) Release();

        if (input.Wheel != 0f && FindUp<ScrollRect>(PointerTarget, _ => true) is ScrollRect wheelTarget)
            wheelTarget.ScrollBy(-input.Wheel * wheelTarget.WheelStep);
        lastPosition = p;
    }

    void Press(Vector2 p)
    {
        pressPosition = p;
        Button? under = FindUp<Button>(PointerTarget, b => b.Interactable);
        pressedButton = under is not null && FindUp<Button>(HitTest(shownBefore, p), b => b == under) is not null ? under : null;
        if (pressedButton is not null) pressedButton.Pressed = true;
        pressedSlider = FindUp<Slider>(PointerTarget, s => s.Interactable);
        if (pressedSlider is not null) SetSlider(pressedSlider, p);
        dragCandidate = FindUp<ScrollRect>(PointerTarget, _ => true);
        if (dragCandidate is not null) dragCandidate.Velocity = 0f;
    }

    void Drag(Vector2 p)
    {
        if (pressedSlider is not null && pressedSlider.IsActiveAndEnabled)
        {
            SetSlider(pressedSlider, p);
            return;
        }
        if (dragging is null && dragCandidate is not null && Vector2.Distance(p, pressPosition) > DragThreshold)
        {
            dragging = dragCandidate;
            dragging.Dragging = true;
            if (pressedButton is not null) pressedButton.Pressed = false;
            pressedButton = null;
        }
        if (dragging is not null && dragging.IsActiveAndEnabled)
        {
            float dy = p.Y - lastPosition.Y;
            if (dragging.Vertical) dragging.ScrollBy(dy);
            float dt = MathF.Max(runtime.Clock.UnscaledDeltaTime, 1e-3f);
            dragging.Velocity = Mathf.LerpUnclamped(dragging.Velocity, dy / dt, 0.5f);
        }
    }

    void Release()
    {
        Button? clicked = pressedButton;
        if (clicked is not null)
        {
            clicked.Pressed = false;
            bool stillOver = FindUp<Button>(PointerTarget, b => b == clicked) is not null;
            if (stillOver && clicked.Interactable && clicked.IsActiveAndEnabled) clicked.OnClick.Invoke();
        }
        if (dragging is not null) dragging.Dragging = false;
        pressedButton = null;
        pressedSlider = null;
        dragCandidate = null;
        dragging = null;
    }

    static void SetSlider(Slider s, Vector2 p)
    {
        if (s.GetComponent<RectTransform>() is not RectTransform r) return;
        Rect rect = r.WorldRect;
        s.NormalizedValue = rect.Width <= 0 ? 0f : (p.X - rect.X) / rect.Width;
    }

    static Graphic? HitTest(List<UiItem> items, Vector2 p)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UiItem item = items[i];
            Graphic g = item.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!item.Clip.Contains(p)) continue;
            if (g.GetComponent<RectTransform>() is RectTransform r && r.WorldRect.Contains(p)) return g;
        }
        return null;
    }

    static T? FindUp<T>(Graphic? from, Func<T, bool> accept) where T : Behaviour
    {
        for (Transform? t = from?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is T found && found.IsActiveAndEnabled && accept(found)) return found;
        return null;
    }

    /// <summary>Every graphic in drawing order, as the last frame saw them.</summary>
    public IReadOnlyList<UiItem> Items => items;
}
