namespace Gelbrick.Game;

/// <summary>
/// Fades each stop of the level map as it nears the top or bottom edge of the map's view, so that no stop is seen cut
/// in half by the edge: a stop that reaches the edge is fully transparent. Colours that other scripts set on a stop
/// (its state, a spent gift) are kept and faded in turn.
/// </summary>
public sealed class MapEdgeFade : Behaviour
{
    /// <summary>Canvas units over which a stop fades out before its outermost part meets the edge.</summary>
    public const float FadeDistance = 70f;

    public RectTransform? view;
    public GameObject[] stops = [];

    Graphic[][] parts = [];
    /// <summary>Per part of <see cref="parts"/>: its designed colours and what was written last.</summary>
    Faded[][] faded = [];

    struct Faded
    {
        public bool Known;
        public Color Colour, Outline, WrittenColour, WrittenOutline;
    }

    protected override void LateUpdate()
    {
        if (view is null) return;
        if (parts.Length != stops.Length)
        {
            parts = [.. stops.Select(s => s.GetComponentsInChildren<Graphic>(true).ToArray())];
            faded = [.. parts.Select(p => new Faded[p.Length])];
        }
        Rect edges = view.WorldRect;
        for (int i = 0; i < stops.Length; i++)
        {
            if (Extent(parts[i]) is not Rect extent) continue;
            float margin = MathF.Min(extent.Y - edges.Y, edges.Max.Y - extent.Max.Y);
            float k = Math.Clamp(margin / FadeDistance, 0f, 1f);
            for (int j = 0; j < parts[i].Length; j++) Fade(parts[i][j], ref faded[i][j], k);
        }
    }

    /// <summary>The area the stop's shown parts take, or null when none is shown.</summary>
    static Rect? Extent(Graphic[] graphics)
    {
        Rect? all = null;
        foreach (Graphic g in graphics)
        {
            if (!g.IsActiveAndEnabled) continue;
            Rect r = g.Rect.WorldRect;
            all = all is Rect a ? Union(a, r) : r;
        }
        return all;
    }

    static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.Max.X, b.Max.X) - x, MathF.Max(a.Max.Y, b.Max.Y) - y);
    }

    static void Fade(Graphic g, ref Faded f, float k)
    {
        Color outline = g switch { Text t => t.Outline, Image i => i.OutlineColor, _ => Color.Clear };
        // A colour other than the one written last was set by the stop's own scripts: it is the new designed one. The
        // fill and the outline are told apart, so a script that sets one does not make the other's faded shade designed.
        if (!f.Known || f.WrittenColour != g.Color) f.Colour = g.Color;
        if (!f.Known || f.WrittenOutline != outline) f.Outline = outline;
        f.Known = true;
        Color colour = f.Colour with { A = f.Colour.A * k };
        Color fadedOutline = f.Outline with { A = f.Outline.A * k };
        if (colour != g.Color) g.Color = colour;
        if (fadedOutline != outline)
        {
            if (g is Text text) text.Outline = fadedOutline;
            else if (g is Image image) image.OutlineColor = fadedOutline;
        }
        (f.WrittenColour, f.WrittenOutline) = (g.Color, fadedOutline);
    }
}
