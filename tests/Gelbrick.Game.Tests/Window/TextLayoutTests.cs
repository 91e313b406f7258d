/*
 * Checks how TextLayout breaks text into lines, measures them, reads codepoints and places lines
 * in a box. FixedMetrics replaces a real font with round advances, so each expected width can be
 * worked out by hand. Lines turns the ranges that Break reports back into strings for the wrapping
 * tests.
 */
using Gelbrick.Engine.Raylib;

namespace Gelbrick.Game.Tests.Window;

public class TextLayoutTests
{
    /// <summary>Every glyph is 10 base pixels wide, a space 5.</summary>
    sealed class FixedMetrics : GlyphMetrics
    {
        public override float BaseSize => 20f;
        public override float Advance(int codepoint) => codepoint == ' ' ? 5f : 10f;
    }

    /// <summary>
    /// Trailing spaces are trimmed here, so these tests do not depend on whether a line's range
    /// includes the space it broke at.
    /// </summary>
    static string[] Lines(string text, float maxWidth, bool wrap = true, float scale = 1f)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, new FixedMetrics(), scale, maxWidth, wrap, lines);
        return [.. lines.Select(l => text.Substring(l.Start, l.Length).TrimEnd(' '))];
    }

    /// <summary>
    /// "hello world" measures 50 + 5 + 50 = 105, so a limit of exactly 105 still fits. At 45, "a
    /// bb" takes 35 and adding " ccc" would make 70. The "x" row shows that a glyph wider than the
    /// limit still gets its line.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "hello world", 200f, ["hello world"] },
        { "hello world", 60f, ["hello", "world"] },
        { "hello world", 105f, ["hello world"] },
        { "a bb ccc dddd", 45f, ["a bb", "ccc", "dddd"] },
        { "abcdefghij", 35f, ["abc", "def", "ghi", "j"] },
        { "one\ntwo three", 500f, ["one", "two three"] },
        { "line\n\nafter gap", 500f, ["line", "", "after gap"] },
        { "", 100f, [""] },
        { "x", 1f, ["x"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void BreaksAtSpacesThenInsideWordsThatDoNotFit(string text, float maxWidth, string[] expected) =>
        Assert.Equal(expected, Lines(text, maxWidth));

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak() =>
        Assert.Equal(["a long line that overflows", "next"], Lines("a long line that overflows\nnext", 30f, wrap: false));

    [Fact]
    public void WidthsLeaveOutTrailingSpacesAndFollowTheScale()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("ab   \ncd", new FixedMetrics(), 2f, 1000f, true, lines);
        // Two glyphs at scale 2 make 2 * 10 * 2 = 40; the three spaces would have added 30.
        Assert.Equal([40f, 40f], lines.Select(l => l.Width));
    }

    [Fact]
    public void SurrogatePairsAreOneGlyph()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("a\U0001F600b", new FixedMetrics(), 1f, 1000f, true, lines);
        // Three glyphs of 10; counting the surrogate halves separately would give 40.
        Assert.Equal(30f, lines[0].Width);
        Assert.Equal(0x1F600, TextLayout.Codepoint("a\U0001F600b", 1, out int length));
        Assert.Equal(2, length);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Top, 30f, 0f)]
    [InlineData(TextAlignment.TopRight, 60f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 30f)]
    [InlineData(TextAlignment.Center, 30f, 30f)]
    [InlineData(TextAlignment.Right, 60f, 30f)]
    [InlineData(TextAlignment.BottomLeft, 0f, 60f)]
    [InlineData(TextAlignment.Bottom, 30f, 60f)]
    [InlineData(TextAlignment.BottomRight, 60f, 60f)]
    public void PlacesTheFirstOfTwoLinesByAlignment(TextAlignment alignment, float x, float y)
    {
        // A 40-wide line and a second line, 20 high each, in a 100 x 100 box at (10, 20).
        Vector2 origin = TextLayout.LineOrigin(alignment, 10f, 20f, 100f, 100f, new TextLine(0, 4, 40f), 0, 2, 20f);
        // The spare width is 100 - 40 = 60. Vertically the two lines count as one block of 40, so
        // 60 is spare there too, and centring takes half.
        Assert.Equal(new Vector2(10f + x, 20f + y), origin);
        Vector2 second = TextLayout.LineOrigin(alignment, 10f, 20f, 100f, 100f, new TextLine(0, 4, 40f), 1, 2, 20f);
        Assert.Equal(origin.Y + 20f, second.Y);
    }
}
