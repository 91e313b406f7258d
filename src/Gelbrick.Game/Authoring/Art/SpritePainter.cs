namespace Gelbrick.Game;

/// <summary>Signed distance from a point to a shape's edge, negative inside. Points are in icon units: 0..1, y up.</summary>
public delegate float Sdf(Vector2 p);

/// <summary>
/// Paints anti-aliased, softly shaded shapes onto a transparent square and turns the result into a texture.
/// Shapes are signed distance functions in icon units (0..1, origin bottom-left), so edges are smooth at any size.
/// </summary>
public sealed class SpritePainter
{
    readonly int size;
    // Premultiplied colour accumulators, one per pixel.
    readonly float[] r, g, b, a;
    readonly float pixel;

    public SpritePainter(int size)
    {
        this.size = size;
        pixel = 1f / size;
        r = new float[size * size];
        g = new float[size * size];
        b = new float[size * size];
        a = new float[size * size];
    }

    /// <summary>Width of one pixel in icon units.</summary>
    public float Pixel => pixel;

    /// <summary>Fills a shape with one colour; <paramref name="softness"/> widens the edge blur (in icon units).</summary>
    public void Fill(Sdf shape, Color color, float softness = 0f) => Fill(shape, _ => color, softness);

    /// <summary>Fills a shape with a vertical gradient between its highest and lowest point in the given band.</summary>
    public void Gradient(Sdf shape, Color top, Color bottom, float yTop, float yBottom, float softness = 0f) =>
        Fill(shape, p => Color.Lerp(bottom, top, (p.Y - yBottom) / MathF.Max(1e-4f, yTop - yBottom)), softness);

    /// <summary>Fills a shape with a colour that may vary by position.</summary>
    public void Fill(Sdf shape, Func<Vector2, Color> colorAt, float softness = 0f)
    {
        float edge = pixel + softness;
        for (int py = 0; py < size; py++)
        {
            float y = 1f - (py + 0.5f) * pixel;
            for (int px = 0; px < size; px++)
            {
                var p = new Vector2((px + 0.5f) * pixel, y);
                float d = shape(p);
                if (d >= edge * 0.5f) continue;
                float coverage = Mathf.Clamp01(0.5f - d / edge);
                Color c = colorAt(p);
                float alpha = c.A * coverage;
                int i = py * size + px;
                float keep = 1f - alpha;
                r[i] = c.R * alpha + r[i] * keep;
                g[i] = c.G * alpha + g[i] * keep;
                b[i] = c.B * alpha + b[i] * keep;
                a[i] = alpha + a[i] * keep;
            }
        }
    }

    /// <summary>
    /// Paints a glossy jelly-style body: a soft drop shadow, a darker rim, a top-lit gradient fill and a highlight
    /// along the upper edge, all clipped to the shape.
    /// </summary>
    public void Body(Sdf shape, Color color, float rim = 0.025f, bool shadow = true, float gloss = 0.45f)
    {
        if (shadow)
            Fill(Shapes.Move(shape, new Vector2(0.012f, -0.022f)), new Color(0.08f, 0.06f, 0.16f, 0.28f), 0.03f);
        Color dark = Shade(color, 0.62f);
        if (rim > 0f)
            Fill(Shapes.Grow(shape, rim), dark);
        (float top, float bottom) = VerticalExtent(shape);
        Gradient(shape, Lighten(color, 0.22f), Shade(color, 0.86f), top, bottom);
        if (gloss > 0f)
        {
            float height = top - bottom;
            // A highlight band hugging the inside of the upper edge.
            Sdf band = Shapes.Intersect(
                Shapes.Subtract(shape, Shapes.Move(Shapes.Grow(shape, -0.018f), new Vector2(0f, -0.035f))),
                p => bottom + height * 0.45f - p.Y);
            Fill(band, Color.White.WithAlpha(gloss), 0.01f);
        }
    }

    /// <summary>A flat shape with a darker rim and no shadow, for details drawn on top of a body.</summary>
    public void Detail(Sdf shape, Color color, float rim = 0f)
    {
        if (rim > 0f) Fill(Shapes.Grow(shape, rim), Shade(color, 0.6f));
        (float top, float bottom) = VerticalExtent(shape);
        Gradient(shape, Lighten(color, 0.15f), Shade(color, 0.9f), top, bottom);
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, size, size);
        for (int i = 0; i < a.Length; i++)
        {
            float alpha = a[i];
            texture.Pixels[i] = alpha <= 0f
                ? 0u
                : Texture2D.Pack(new Color(r[i] / alpha, g[i] / alpha, b[i] / alpha, alpha));
        }
        texture.Changed();
        return texture;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color Lighten(Color c, float k) => Color.Lerp(c, Color.White.WithAlpha(c.A), k);

    /// <summary>The highest and lowest row the shape covers, sampled on a coarse grid.</summary>
    static (float Top, float Bottom) VerticalExtent(Sdf shape)
    {
        float top = 0f, bottom = 1f;
        const int steps = 64;
        for (int j = 0; j <= steps; j++)
        {
            float y = j / (float)steps;
            for (int i = 0; i <= steps; i++)
            {
                if (shape(new Vector2(i / (float)steps, y)) > 0f) continue;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
                break;
            }
        }
        return top > bottom ? (top, bottom) : (1f, 0f);
    }
}
