namespace Gelbrick.Engine.Raylib;

/// <summary>Horizontal advances of a font's glyphs, in pixels at the font's base size.</summary>
public abstract class GlyphMetrics
{
    public abstract float BaseSize { get; }
    public abstract float Advance(int codepoint);
}

/// <summary>One laid-out line: a range of the text and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines that fit a width, at spaces where it can and inside a word where it must.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/> at <paramref name="scale"/> (pixels
    /// per base-size pixel). Newlines always break; with <paramref name="wrap"/> lines also break before they pass
    /// <paramref name="maxWidth"/>.
    /// </summary>
    public static void Break(string text, GlyphMetrics metrics, float scale, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lines.Add(Line(text, lineStart, i, metrics, scale));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                i++;
                continue;
            }
            int cp = Codepoint(text, i, out int length);
            float advance = ch == '\r' ? 0f : metrics.Advance(cp) * scale;
            if (wrap && ch != ' ' && i > lineStart && width + advance > maxWidth)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(Line(text, lineStart, lastSpace, metrics, scale));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add(Line(text, lineStart, i, metrics, scale));
                    lineStart = i;
                }
                lastSpace = -1;
                width = Measure(text, lineStart, i, metrics, scale);
            }
            if (ch == ' ') lastSpace = i;
            width += advance;
            i += length;
        }
        lines.Add(Line(text, lineStart, text.Length, metrics, scale));
    }

    /// <summary>Top-left corner of a line inside a box (y grows downward), for the text's alignment.</summary>
    public static Vector2 LineOrigin(TextAlignment alignment, float left, float top, float width, float height,
        TextLine line, int index, int count, float lineHeight)
    {
        float total = count * lineHeight;
        float y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => top + height - total,
            _ => top + (height - total) * 0.5f,
        };
        float x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => left,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => left + width - line.Width,
            _ => left + (width - line.Width) * 0.5f,
        };
        return new Vector2(x, y + index * lineHeight);
    }

    /// <summary>The codepoint at <paramref name="index"/>, joining a surrogate pair.</summary>
    public static int Codepoint(string text, int index, out int length)
    {
        char ch = text[index];
        if (char.IsHighSurrogate(ch) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(ch, text[index + 1]);
        }
        length = 1;
        return ch;
    }

    static TextLine Line(string text, int start, int end, GlyphMetrics metrics, float scale)
    {
        int trimmed = end;
        while (trimmed > start && (text[trimmed - 1] == ' ' || text[trimmed - 1] == '\r')) trimmed--;
        return new TextLine(start, end - start, Measure(text, start, trimmed, metrics, scale));
    }

    static float Measure(string text, int start, int end, GlyphMetrics metrics, float scale)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int cp = Codepoint(text, i, out int length);
            if (cp != '\r') w += metrics.Advance(cp) * scale;
            i += length;
        }
        return w;
    }
}
