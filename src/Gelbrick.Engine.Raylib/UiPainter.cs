/*
 * Turns the UI items collected for a frame into raylib draw calls. Paint first stores the
 * letterbox, the canvas fit, the viewport and the frame number in fields that the drawing methods
 * read, then sends each item to PaintImage or PaintText with its clip as the scissor. Both map
 * canvas rectangles through ToWindow and, for a turned element, push a matrix at the pivot and
 * draw relative to it. SetScissor tracks the active clip across items, and Paint ends by clearing
 * it.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Paints the canvases: the 1080×1920 reference canvas fitted into the viewport, graphics in drawing order, each
/// clipped to its masks. Images are rounded rectangles, circles or sprites with fills and outlines; texts are
/// wrapped, aligned and outlined. Buttons tint their graphic while hovered, pressed or not interactable.
/// Nothing here allocates in a steady frame.
/// </summary>
public sealed class UiPainter(UiFonts fonts, TextureCache textures)
{
    const float HoverBrighten = 1.07f;
    const float PressedDarken = 0.82f;

    /// <summary>
    /// Both lists live as long as the painter so that their storage is reused from frame to frame.
    /// </summary>
    readonly List<UiItem> items = new();
    readonly List<TextLine> lines = new();
    Letterbox box;
    float scale;
    Vector2 offset;
    Rectangle viewport;
    /// <summary>
    /// Mirrors raylib's scissor state, null meaning off; it stays true only while scissor changes
    /// here go through SetScissor.
    /// </summary>
    Rectangle? scissor;
    long frame;

    public void Paint(Runtime runtime, Letterbox letterbox)
    {
        box = letterbox;
        (scale, offset) = Canvas.ScreenFit(runtime.Screen);
        viewport = new Rectangle(box.X, box.Y, box.Width, box.Height);
        frame = runtime.Clock.FrameCount;
        UiTraversal.Collect(runtime, items);
        foreach (UiItem item in items)
        {
            // Cutting the mask to the viewport keeps graphics out of the letterbox bars; what is
            // left under half a pixel is skipped.
            Rectangle clip = Intersect(ToWindow(item.Clip), viewport);
            if (clip.Width < 0.5f || clip.Height < 0.5f) continue;
            SetScissor(clip);
            if (item.Graphic is Image image) PaintImage(image, clip);
            else if (item.Graphic is Text text) PaintText(text);
        }
        // The last item's scissor is still on here and would clip whatever is drawn next.
        SetScissor(null);
    }

    // ---- images -------------------------------------------------------------------------------------------------

    void PaintImage(Image image, Rectangle clip)
    {
        RectTransform rt = image.Rect;
        Rectangle rect = ToWindow(rt.WorldRect);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        RlColor color = SceneRenderer.Pack(Tint(image));
        bool outlined = image.OutlineWidth > 0f && image.OutlineColor.A > 0f;
        if (color.A == 0 && !outlined) return;

        float angle = RotationDegrees(image.Transform);
        bool rotated = MathF.Abs(angle) > 0.01f;
        Vector2 pivot = Vector2.Zero;
        if (rotated)
        {
            // Pivot.Y counts from the bottom while window y grows downward, hence the 1 - Y: a
            // pivot of 0 on a rectangle at y 100 with height 40 lands at 140.
            pivot = new Vector2(rect.X + rt.Pivot.X * rect.Width, rect.Y + (1f - rt.Pivot.Y) * rect.Height);
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            // The angle is counter-clockwise as seen, but with y pointing down a positive turn
            // runs clockwise, so the sign flips.
            Rlgl.Rotatef(-angle, 0f, 0f, 1f);
            // The matrix now supplies the pivot's position, so the rectangle becomes relative to
            // it.
            rect = new Rectangle(rect.X - pivot.X, rect.Y - pivot.Y, rect.Width, rect.Height);
        }

        float radius = image.CornerRadius * scale;
        float fill = image.FillAmount;
        if (color.A > 0 && fill > 0f)
        {
            switch (image.FillMethod)
            {
                // Straight fills draw the whole shape under a narrower scissor, which keeps
                // corners and sprite unsquashed. The scissor follows the window's axes and ignores
                // the pushed matrix, so these two cases require an unturned element.
                case FillMethod.Horizontal when fill < 1f && !rotated:
                    SetScissor(Intersect(clip, new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height)));
                    Shape(image, rect, radius, color);
                    // Back to the item's own clip, or the outline below would be cut at the fill's
                    // edge.
                    SetScissor(clip);
                    break;
                case FillMethod.Vertical when fill < 1f && !rotated:
                    float h = rect.Height * fill;
                    // The fill rises from the bottom: at y 100 with height 40, a fill of 0.25
                    // shows the strip from 130 to 140.
                    SetScissor(Intersect(clip, new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h)));
                    Shape(image, rect, radius, color);
                    SetScissor(clip);
                    break;
                // This fill is cut in geometry instead of by the scissor, so it turns with the
                // matrix.
                case FillMethod.Radial360 when fill < 1f:
                    Radial(image, rect, fill, color);
                    break;
                default:
                    Shape(image, rect, radius, color);
                    break;
            }
        }
        if (outlined) Outline(image, rect, radius, image.OutlineWidth * scale, SceneRenderer.Pack(image.OutlineColor * Alpha(image)));
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// White with the graphic's alpha: multiplied into the outline colour it fades the outline with
    /// the graphic and leaves its hue alone. The button tint does not reach the outline.
    /// </summary>
    static Engine.Color Alpha(Graphic g) => new(1f, 1f, 1f, g.Color.A);

    void Shape(Image image, Rectangle rect, float radius, RlColor color)
    {
        // A sprite takes precedence over the circle shape and the corner radius, and its whole
        // texture is stretched over the rectangle.
        if (image.Sprite is Sprite sprite)
        {
            Raylib_cs.Texture2D tex = textures.Get(sprite.Texture, frame);
            var source = new Rectangle(0, 0, tex.Width, tex.Height);
            Raylib_cs.Raylib.DrawTexturePro(tex, source, rect, Vector2.Zero, 0f, color);
        }
        else if (image.Shape == ImageShape.Circle) Radial(image, rect, 1f, color);
        else if (radius <= 0.5f) Raylib_cs.Raylib.DrawRectangleRec(rect, color);
        else Raylib_cs.Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), 0, color);
    }

    /// <summary>
    /// Draws the outline inside the shape's bounds, so a thicker one eats into the fill and does
    /// not enlarge the element.
    /// </summary>
    void Outline(Image image, Rectangle rect, float radius, float width, RlColor color)
    {
        if (image.Shape == ImageShape.Circle && image.Sprite is null)
        {
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            float r = MathF.Min(rect.Width, rect.Height) / 2f;
            Raylib_cs.Raylib.DrawRing(centre, MathF.Max(0f, r - width), r, 0f, 360f, 64, color);
        }
        else
        {
            // raylib draws these lines outward from the rectangle it is given, so that is shrunk
            // by the width first: a 100 pixel side with a 4 pixel outline passes 92, and the
            // stroke ends on the original edge. The radius shrinks equally to keep the corners
            // concentric.
            var inner = new Rectangle(rect.X + width, rect.Y + width, MathF.Max(0f, rect.Width - 2f * width), MathF.Max(0f, rect.Height - 2f * width));
            Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0f, radius - width)), 0, width, color);
        }
    }

    /// <summary>
    /// raylib wants the corner as a fraction of half the shorter side: radius 10 on an 80 by 40
    /// rectangle gives 2 * 10 / 40 = 0.5. The floor of 1 avoids dividing by zero for a collapsed
    /// inner rectangle.
    /// </summary>
    static float Roundness(Rectangle rect, float radius) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    /// <summary>
    /// Draws a full or partial disc, ellipse or sprite as triangles that share fan[0]; a fan of n
    /// points gives n - 2 triangles, so fewer than three points draw nothing.
    /// </summary>
    void Radial(Image image, Rectangle rect, float amount, RlColor color)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var centre = new Vector2(rect.X, rect.Y) + half;
        bool elliptical = image.Sprite is null && image.Shape == ImageShape.Circle;
        int count = RadialFill.Fan(centre, half, amount, image.FillClockwise, elliptical, fan);
        if (count < 3) return;

        // The default texture is plain white, so without a sprite the vertex colour comes through
        // unchanged and the same vertex code serves both cases.
        uint texture = Rlgl.GetTextureIdDefault();
        if (image.Sprite is Sprite sprite) texture = textures.Get(sprite.Texture, frame).Id;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < count; i++)
        {
            // raylib's 2D pipeline culls clockwise triangles; the fan runs clockwise on screen when FillClockwise.
            Vector2 a = fan[0], b = fan[i], c = fan[i + 1];
            if (image.FillClockwise) (b, c) = (c, b);
            Vertex(a, rect);
            Vertex(b, rect);
            Vertex(c, rect);
        }
        Rlgl.End();
        // Unbinds the sprite's texture so that later shapes do not sample it.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes texture coordinates from the position in the rectangle, so a partial fan shows the
    /// matching part of the sprite. The coordinate must be set before the vertex that picks it up,
    /// and the rectangle must not be empty, which PaintImage has checked.
    /// </summary>
    static void Vertex(Vector2 p, Rectangle rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The graphic's colour with its button's hover, pressed or disabled tint.</summary>
    static Engine.Color Tint(Graphic g)
    {
        Button? button = g.GameObject.GetComponent<Button>();
        // A button on the same object counts if it targets this graphic or nothing; one aimed
        // elsewhere is dropped and the parent is tried. The parent's button must name this graphic
        // explicitly.
        if (button is not null && button.TargetGraphic is not null && button.TargetGraphic != g) button = null;
        if (button is null && g.Transform.Parent?.GameObject.GetComponent<Button>() is Button parent && parent.TargetGraphic == g) button = parent;
        Engine.Color c = g.Color;
        if (button is null || !button.IsActiveAndEnabled) return c;
        if (!button.Interactable)
        {
            // Blends 65% toward the weighted grey, then dims: pure red has grey 0.3, so its red
            // becomes (1 - 0.7 * 0.65) * 0.92, about 0.50, and its green and blue about 0.18.
            float grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
            return new Engine.Color(Mathf.Lerp(c.R, grey, 0.65f) * 0.92f, Mathf.Lerp(c.G, grey, 0.65f) * 0.92f, Mathf.Lerp(c.B, grey, 0.65f) * 0.92f, c.A);
        }
        // Pressed is tested first because a held button is usually hovered too.
        if (button.Pressed) return c * PressedDarken;
        // The added 0.02 lifts black, which multiplying alone would leave as it was; 0.5 becomes
        // 0.555.
        if (button.Hovered) return new Engine.Color(MathF.Min(1f, c.R * HoverBrighten + 0.02f), MathF.Min(1f, c.G * HoverBrighten + 0.02f), MathF.Min(1f, c.B * HoverBrighten + 0.02f), c.A);
        return c;
    }

    // ---- text ---------------------------------------------------------------------------------------------------

    void PaintText(Text text)
    {
        string value = text.Value;
        if (string.IsNullOrEmpty(value) || text.Color.A <= 0f) return;
        RectTransform rt = text.Rect;
        Engine.Rect world = rt.WorldRect;
        Rectangle rect = ToWindow(world);
        // Recovers the object's scale from its height in the world against its own size, so the
        // font grows with it: size 50 shown 100 high gives 2. A zero height falls back to 1.
        float objectScale = rt.Size.Y > 0f ? world.Height / rt.Size.Y : 1f;
        float px = text.FontSize * scale * objectScale;
        if (px < 1f) return;

        FontFace face = fonts.For(text);
        // Glyph advances are stored at the face's base size; this factor brings them to the drawn
        // size.
        float glyphScale = px / face.BaseSize;
        // Breaking needs the width alone, so it can run before the rectangle is moved to the
        // pivot.
        TextLayout.Break(value, face, glyphScale, rect.Width, text.Wrap, lines);

        float angle = RotationDegrees(text.Transform);
        bool rotated = MathF.Abs(angle) > 0.01f;
        if (rotated)
        {
            var pivot = new Vector2(rect.X + rt.Pivot.X * rect.Width, rect.Y + (1f - rt.Pivot.Y) * rect.Height);
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            Rlgl.Rotatef(-angle, 0f, 0f, 1f);
            rect = new Rectangle(rect.X - pivot.X, rect.Y - pivot.Y, rect.Width, rect.Height);
        }

        RlColor ink = SceneRenderer.Pack(text.Color);
        Engine.Color outline = text.Outline;
        // The outline's alpha is scaled by the text's, so both fade together.
        RlColor edge = SceneRenderer.Pack(outline with { A = outline.A * text.Color.A });
        float r = MathF.Max(1f, px * 0.055f);
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            // The font size doubles as line height: two lines at 30 pixels, centred in a box 100
            // high, start at 20 and 50.
            Vector2 at = TextLayout.LineOrigin(text.Alignment, rect.X, rect.Y, rect.Width, rect.Height, line, i, lines.Count, px);
            if (edge.A > 0)
            {
                // Three offset copies: the sides and a drop below; each copy costs a quad a glyph.
                DrawLine(face, value, line, at + new Vector2(0f, r * 1.6f), px, glyphScale, edge);
                DrawLine(face, value, line, at + new Vector2(r, -r * 0.3f), px, glyphScale, edge);
                DrawLine(face, value, line, at + new Vector2(-r, -r * 0.3f), px, glyphScale, edge);
            }
            // The ink goes last so that it covers the middle of the offset copies.
            DrawLine(face, value, line, at, px, glyphScale, ink);
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Walks the line with the same advances and the same skipping of carriage returns as
    /// TextLayout's measuring; if the two differed, aligned lines would sit off their place. Spaces
    /// and tabs move the pen without drawing a glyph.
    /// </summary>
    static void DrawLine(FontFace face, string text, TextLine line, Vector2 at, float px, float glyphScale, RlColor color)
    {
        int end = line.Start + line.Length;
        for (int i = line.Start; i < end;)
        {
            int cp = TextLayout.Codepoint(text, i, out int length);
            i += length;
            if (cp == '\r') continue;
            if (cp != ' ' && cp != '\t') Raylib_cs.Raylib.DrawTextCodepoint(face.Font, cp, at, px, color);
            at.X += face.Advance(cp) * glyphScale;
        }
    }

    // ---- geometry -----------------------------------------------------------------------------------------------

    /// <summary>A canvas rectangle (origin bottom-left) in window pixels (origin top-left).</summary>
    Rectangle ToWindow(Engine.Rect r)
    {
        float left = box.X + offset.X + r.X * scale;
        // The canvas rectangle's top edge is Y + Height, measured up from the box's bottom. With a
        // box 960 high at 0, scale 0.5 and no offset, Y 100 and height 200 give a top of 960 - 150
        // = 810.
        float top = box.Y + box.Height - (offset.Y + (r.Y + r.Height) * scale);
        return new Rectangle(left, top, r.Width * scale, r.Height * scale);
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a zero size, never a negative one, which Paint's size
        // test then skips.
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    void SetScissor(Rectangle? wanted)
    {
        // Changing the scissor makes raylib flush its batch, so neighbours with the same clip
        // share one draw.
        if (Same(scissor, wanted)) return;
        if (wanted is Rectangle r)
        {
            // Rounds outward so that partly covered edge pixels survive: x 10.4 with width 5.2
            // spans 10 to 16.
            int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
            int w = (int)MathF.Ceiling(r.X + r.Width) - x, h = (int)MathF.Ceiling(r.Y + r.Height) - y;
            Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
        }
        else Raylib_cs.Raylib.EndScissorMode();
        scissor = wanted;
    }

    static bool Same(Rectangle? a, Rectangle? b) =>
        a is Rectangle x ? b is Rectangle y && x.X == y.X && x.Y == y.Y && x.Width == y.Width && x.Height == y.Height : b is null;

    /// <summary>The element's turn about the view axis, in degrees counter-clockwise as seen.</summary>
    static float RotationDegrees(Transform t)
    {
        Quaternion q = t.Rotation;
        // A quaternion with almost no x, y and z is no turn at all, so the Euler conversion is
        // skipped.
        if (MathF.Abs(q.X) + MathF.Abs(q.Y) + MathF.Abs(q.Z) < 1e-5f) return 0f;
        // Folds angles past 180 to negative ones, 350 to -10, so that a hair under a full turn
        // also passes the callers' near-zero test.
        float z = Rotations.ToEuler(q).Z;
        return z > 180f ? z - 360f : z;
    }
}
