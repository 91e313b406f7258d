using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Layout;

/// <summary>Two elements that may overlap, named by the ends of their object paths, and why.</summary>
public sealed record Allowance(string First, string Second, string Why)
{
    public bool Matches(string a, string b) => (Ends(a, First) && Ends(b, Second)) || (Ends(a, Second) && Ends(b, First));

    /// <summary>Whether the path names the element or something inside it.</summary>
    static bool Ends(string path, string end) =>
        path == end || path.EndsWith("/" + end, StringComparison.Ordinal) || path.Contains("/" + end + "/", StringComparison.Ordinal);
}

/// <summary>
/// A picture that frames texts: they stay inside its <paramref name="Body"/>, and its painted <paramref name="Mark"/>, if
/// any, covers no text. Both are in picture units (0..1, y up).
/// </summary>
public sealed record PaintedCard(Sprite Sprite, Rect Body, Rect? Mark);

/// <summary>
/// Looks at what the UI draws this frame, as the window's painter draws it, and names each layout fault of the
/// screen on top (everything drawn from the last full-screen layer or large card that catches presses on): two buttons that overlap, a text wider or
/// taller than its box (measured with the game's own font), a text that something drawn later covers, a button
/// under the banner strip, and an element cut by its mask where nothing hides the cut. Canvas units are the same
/// at every window size (the canvas keeps its proportions), so one look holds for a resized window too.
/// </summary>
public sealed class LayoutCheck(GlyphMetrics bold, GlyphMetrics regular)
{
    /// <summary>Overlaps and overflows smaller than this, in canvas units, are rounding.</summary>
    const float Slack = 0.5f;

    /// <summary>The least room, in canvas units, between a text and the sides of the card picture it sits on.</summary>
    const float Padding = 12f;

    static readonly Lazy<LayoutCheck> GameFonts = new(() =>
    {
        var metrics = UiFonts.MetricsWithoutWindow()
            ?? throw new InvalidOperationException($"the game's font files were not found in {UiFonts.Directory}; the layout check measures text with the font the window draws with");
        return new LayoutCheck(metrics.bold, metrics.regular);
    });

    /// <summary>The check with the faces the window would load.</summary>
    public static LayoutCheck WithGameFonts() => GameFonts.Value;

    readonly List<TextLine> lines = new();

    /// <summary>
    /// The faults of the screen on top; <paramref name="seenThrough"/> names texts below it that stay in sight and
    /// are looked at as if they were on it.
    /// </summary>
    public List<string> Faults(Runtime runtime, IReadOnlyList<Allowance> allowed, IReadOnlyList<Text>? seenThrough = null,
        IReadOnlyList<PaintedCard>? cards = null)
    {
        var items = new List<UiItem>();
        UiTraversal.Collect(runtime, items);
        List<Drawn> drawn = items.Select((item, i) => new Drawn(item, i, Shown(item))).Where(d => d.Area.Width > 0f && d.Area.Height > 0f).ToList();
        int top = drawn.FindLastIndex(d => d.FullScreen || d.Modal);
        List<Drawn> screen = drawn.Skip(Math.Max(0, top)).Where(d => !d.FullScreen).ToList();

        var faults = new List<string>();
        bool Allowed(Drawn a, Drawn b) => allowed.Any(x => x.Matches(a.Path, b.Path));

        var texts = screen.Where(d => d.Graphic is Text).ToList();
        texts.AddRange(drawn.Take(Math.Max(0, top)).Where(d => seenThrough?.Contains(d.Graphic) == true));
        foreach (Drawn text in texts)
        {
            var t = (Text)text.Graphic;
            if (Overflow(t) is string overflow) faults.Add($"text '{text.Path}' (\"{t.Value}\") {overflow}");
            Rect ink = Ink(t);
            foreach (Drawn cover in drawn.Where(d => d.Order > text.Order && !d.FullScreen && d.Covers && !d.IsAncestorOf(text)))
            {
                // Scrolled content slides under the bars at the edges of its view.
                if (text.Masked && cover.Opaque && cover.Item.Clip != text.Item.Clip) continue;
                Rect coverArea = cover.Graphic is Text coverText ? Ink(coverText).Intersect(cover.Item.Clip) : cover.Area;
                if (Overlap(ink, coverArea) && !Allowed(text, cover))
                    faults.Add($"'{cover.Path}' covers text '{text.Path}' (\"{t.Value}\")");
            }
            foreach (Drawn card in drawn.Where(d => d.Graphic is Image && d.Covers && d.IsAncestorOf(text)))
            {
                if (cards?.FirstOrDefault(c => ((Image)card.Graphic).Sprite == c.Sprite) is not PaintedCard painted) continue;
                Rect body = Within(card.Graphic.Rect.WorldRect, painted.Body);
                if (ink.X < body.X + Padding - Slack || ink.Max.X > body.Max.X - Padding + Slack || ink.Y < body.Y - Slack || ink.Max.Y > body.Max.Y + Slack)
                    faults.Add($"text '{text.Path}' (\"{t.Value}\") runs to the edge of the card picture '{card.Path}'");
                if (painted.Mark is Rect mark && Overlap(ink, Within(card.Graphic.Rect.WorldRect, mark)))
                    faults.Add($"the mark painted on '{card.Path}' covers text '{text.Path}' (\"{t.Value}\")");
            }
            foreach (Drawn bar in drawn.Where(d => d.Order < text.Order && d.Graphic is Image { FillMethod: FillMethod.Horizontal, FillAmount: > 0f and < 1f } && d.Covers))
            {
                Rect full = bar.Graphic.Rect.WorldRect;
                float edge = full.X + full.Width * ((Image)bar.Graphic).FillAmount;
                if (Overlap(ink, full) && edge > ink.X + Slack && edge < ink.Max.X - Slack)
                    faults.Add($"text '{text.Path}' (\"{t.Value}\") straddles the edge of the fill '{bar.Path}'");
            }
        }

        List<Drawn> buttons = screen.Where(d => d.Button is not null).ToList();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Drawn a = buttons[i], b = buttons[j];
                if (a.Button == b.Button || a.IsAncestorOf(b) || b.IsAncestorOf(a) || Allowed(a, b)) continue;
                if (Overlap(a.Area, b.Area)) faults.Add($"buttons '{a.Path}' and '{b.Path}' overlap");
            }

        foreach (Drawn card in screen.Where(d => d.Modal))
            foreach (Drawn part in screen.Where(d => card.IsAncestorOf(d) && !Allowed(card, d)))
                if (part.Area.X < card.Area.X - Slack || part.Area.Max.X > card.Area.Max.X + Slack || part.Area.Y < card.Area.Y - Slack || part.Area.Max.Y > card.Area.Max.Y + Slack)
                    faults.Add($"'{part.Path}' sticks out of its card '{card.Path}'");

        foreach (Drawn strip in drawn.Where(d => d.Graphic.Name == "BannerBG"))
            foreach (Drawn button in buttons.Where(b => b.Order < strip.Order && Overlap(b.Area, strip.Area)))
                faults.Add($"button '{button.Path}' lies under the banner strip");

        foreach (Drawn cut in screen.Where(d => d.Cut))
            if (OpenCut(cut, drawn) is string edge) faults.Add($"'{cut.Path}' is cut off at the {edge} edge of its mask in open sight");
        return faults;
    }

    /// <summary>Why a text does not fit its box, or null: a line wider than the box, a word broken, or more lines than the box is tall.</summary>
    string? Overflow(Text text)
    {
        (Rect box, float size) = Box(text);
        GlyphMetrics face = text.Bold ? bold : regular;
        TextLayout.Break(text.Value, face, size / face.BaseSize, box.Width, text.Wrap, lines);
        float widest = lines.Max(l => l.Width);
        if (widest > box.Width + Slack) return $"is {widest:F0} wide in a box {box.Width:F0} wide";
        for (int i = 1; i < lines.Count; i++)
            if (lines[i].Start == lines[i - 1].Start + lines[i - 1].Length)
                return $"breaks inside a word in a box {box.Width:F0} wide";
        float height = lines.Count * size;
        if (height > box.Height + Slack) return $"is {lines.Count} line(s), {height:F0} tall, in a box {box.Height:F0} tall";
        return null;
    }

    /// <summary>The area the text's lines take, in canvas units.</summary>
    Rect Ink(Text text)
    {
        (Rect box, float size) = Box(text);
        GlyphMetrics face = text.Bold ? bold : regular;
        TextLayout.Break(text.Value, face, size / face.BaseSize, box.Width, text.Wrap, lines);
        float left = float.MaxValue, right = float.MinValue, topDown = float.MaxValue, bottomDown = float.MinValue;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width <= 0f) continue;
            // Laid out with y downward from the box's top, as the painter does.
            Vector2 at = TextLayout.LineOrigin(text.Alignment, box.X, 0f, box.Width, box.Height, lines[i], i, lines.Count, size);
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X + lines[i].Width);
            topDown = MathF.Min(topDown, at.Y);
            bottomDown = MathF.Max(bottomDown, at.Y + size);
        }
        if (left > right) return new Rect(box.Center.X, box.Center.Y, 0f, 0f);
        float boxTop = box.Y + box.Height;
        return new Rect(left, boxTop - bottomDown, right - left, bottomDown - topDown);
    }

    static (Rect box, float size) Box(Text text)
    {
        RectTransform rt = text.Rect;
        Rect world = rt.WorldRect;
        float objectScale = rt.Size.Y > 0f ? world.Height / rt.Size.Y : 1f;
        return (world, text.FontSize * objectScale);
    }

    /// <summary>The side of the mask that cuts <paramref name="d"/> where no opaque element drawn later lies over the cut.</summary>
    static string? OpenCut(Drawn d, List<Drawn> drawn)
    {
        Rect r = d.Graphic.Rect.WorldRect, clip = d.Item.Clip;
        float x0 = MathF.Max(r.X, clip.X), x1 = MathF.Min(r.Max.X, clip.Max.X);
        float y0 = MathF.Max(r.Y, clip.Y), y1 = MathF.Min(r.Max.Y, clip.Max.Y);
        (string side, bool cut, Vector2 from, Vector2 to)[] edges =
        [
            ("top", r.Max.Y > clip.Max.Y + Slack, new(x0, clip.Max.Y), new(x1, clip.Max.Y)),
            ("bottom", r.Y < clip.Y - Slack, new(x0, clip.Y), new(x1, clip.Y)),
            ("left", r.X < clip.X - Slack, new(clip.X, y0), new(clip.X, y1)),
            ("right", r.Max.X > clip.Max.X + Slack, new(clip.Max.X, y0), new(clip.Max.X, y1)),
        ];
        foreach (var (side, cut, from, to) in edges)
        {
            if (!cut) continue;
            for (int s = 0; s <= 4; s++)
            {
                Vector2 p = Vector2.Lerp(from, to, s / 4f);
                if (!drawn.Any(o => o.Order > d.Order && o.Opaque && Inside(p, o.Area))) return side;
            }
        }
        return null;
    }

    /// <summary>The part of <paramref name="r"/> that <paramref name="unit"/> names in units of its size.</summary>
    static Rect Within(Rect r, Rect unit) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height, unit.Width * r.Width, unit.Height * r.Height);

    static bool Inside(Vector2 p, Rect r) => p.X > r.X && p.X < r.Max.X && p.Y > r.Y && p.Y < r.Max.Y;

    static bool Overlap(Rect a, Rect b)
    {
        Rect both = a.Intersect(b);
        return both.Width > Slack && both.Height > Slack;
    }

    static bool Shown(UiItem item)
    {
        Graphic g = item.Graphic;
        if (!g.IsActiveAndEnabled || g.Color.A < 0.05f) return g is Image { OutlineWidth: > 0f } i && i.IsActiveAndEnabled && i.OutlineColor.A > 0.05f;
        return g switch
        {
            Text t => !string.IsNullOrWhiteSpace(t.Value),
            Image i => i.FillAmount > 0f,
            _ => false,
        };
    }

    /// <summary>A graphic as drawn: its order, its visible area (filled part, inside its clip) and what kind of element it is.</summary>
    sealed class Drawn
    {
        public Drawn(UiItem item, int order, bool shown)
        {
            Item = item;
            Order = order;
            Graphic = item.Graphic;
            Rect area = Graphic.Rect.WorldRect;
            if (Graphic is Image { FillMethod: FillMethod.Horizontal, FillAmount: < 1f } h) area = area with { Width = area.Width * h.FillAmount };
            if (Graphic is Image { FillMethod: FillMethod.Vertical, FillAmount: < 1f } v) area = area with { Height = area.Height * v.FillAmount };
            Area = shown ? area.Intersect(item.Clip) : default;
            Path = PathOf(Graphic.Transform);
            FullScreen = Graphic is Image && area.X <= 1f && area.Y <= 1f && area.Max.X >= Canvas.ReferenceWidth - 1f && area.Max.Y >= Canvas.ReferenceHeight - 1f;
            Button = Graphic.GetComponentInParent<Button>() is Button b && b.IsActiveAndEnabled && b.TargetGraphic == Graphic ? b : null;
            // A faint tint or a bare outline does not hide what lies under it.
            Covers = Graphic.Color.A >= 0.5f;
            Opaque = Graphic is Image { Sprite: null } && Graphic.Color.A >= 0.8f;
            Modal = Opaque && Graphic is Image { OutlineWidth: > 0f } && Graphic.RaycastTarget && Button is null && area.Width >= 500f && area.Height >= 300f;
            Rect world = Graphic.Rect.WorldRect;
            Masked = item.Clip.Width < 1e5f;
            Cut = shown && (world.X < item.Clip.X - Slack || world.Y < item.Clip.Y - Slack || world.Max.X > item.Clip.Max.X + Slack || world.Max.Y > item.Clip.Max.Y + Slack);
        }

        public UiItem Item { get; }
        public int Order { get; }
        public Graphic Graphic { get; }
        public Rect Area { get; }
        public string Path { get; }
        public bool FullScreen { get; }
        public Button? Button { get; }
        public bool Covers { get; }
        public bool Opaque { get; }
        /// <summary>A large framed card that catches presses: what lies under it is another screen.</summary>
        public bool Modal { get; }
        public bool Cut { get; }
        /// <summary>Inside a mask, such as a scroll view.</summary>
        public bool Masked { get; }

        public bool IsAncestorOf(Drawn other)
        {
            for (Transform? t = other.Graphic.Transform.Parent; t is not null; t = t.Parent)
                if (t == Graphic.Transform) return true;
            return false;
        }

        static string PathOf(Transform t)
        {
            var names = new List<string>();
            for (Transform? at = t; at is not null; at = at.Parent) names.Insert(0, at.GameObject.Name);
            return string.Join("/", names);
        }
    }
}
