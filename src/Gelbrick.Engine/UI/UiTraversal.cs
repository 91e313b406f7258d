namespace Gelbrick.Engine;

/// <summary>Clips the drawing and the pointer hits of its object's descendants to its rectangle.</summary>
public sealed class Mask : Component
{
}

/// <summary>A graphic in drawing order with the clip rectangle it is drawn inside (canvas units).</summary>
public readonly record struct UiItem(Graphic Graphic, Rect Clip, int CanvasOrder);

/// <summary>Walks the active canvases in drawing order: by sort order, then depth-first through the hierarchy.</summary>
public static class UiTraversal
{
    static readonly Rect Everything = new(-1e6f, -1e6f, 2e6f, 2e6f);

    /// <summary>Scratch list of the root canvases; one per thread, as runtimes on different threads walk at once.</summary>
    [ThreadStatic] static List<Canvas>? roots;
    static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.GameObject.Serial.CompareTo(b.GameObject.Serial);

    public static void Collect(Runtime runtime, List<UiItem> into)
    {
        into.Clear();
        List<Canvas> found = roots ??= new List<Canvas>();
        found.Clear();
        // Index loops: a foreach over the read-only list interfaces would allocate an enumerator every frame.
        IReadOnlyList<Canvas> canvases = runtime.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsActiveAndEnabled && c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null) found.Add(c);
        }
        if (found.Count == 0) return;
        found.Sort(DrawOrder);
        foreach (Canvas c in found) Visit(c.GameObject, Everything, c.SortOrder, into);
        found.Clear();
    }

    static void Visit(GameObject obj, Rect clip, int order, List<UiItem> into)
    {
        if (!obj.ActiveSelf || obj.DestroyPending) return;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.Enabled) into.Add(new UiItem(g, clip, order));
        Rect childClip = clip;
        if (obj.GetComponent<Mask>() is not null && obj.GetComponent<RectTransform>() is RectTransform r) childClip = clip.Intersect(r.WorldRect);
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, childClip, order, into);
    }
}
