using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Gelbrick.Engine.Raylib;

/// <summary>A loaded font and its glyph advances.</summary>
public sealed unsafe class FontFace : GlyphMetrics, IDisposable
{
    readonly Dictionary<int, float> advances = new();
    readonly float missing;

    FontFace(Font font, bool fallback)
    {
        Font = font;
        IsFallback = fallback;
        for (int i = 0; i < font.GlyphCount; i++) advances[font.Glyphs[i].Value] = GlyphAdvance.Of(font.Glyphs[i], font.Recs[i].Width);
        missing = GlyphAdvance.Missing(advances, font.BaseSize);
    }

    public Font Font { get; }

    /// <summary>True for raylib's small built-in font, used when the game's font files could not be loaded.</summary>
    public bool IsFallback { get; }

    public override float BaseSize => Font.BaseSize;

    public override float Advance(int codepoint) => advances.TryGetValue(codepoint, out float a) ? a : missing;

    /// <summary>Space left around each glyph in the atlas, as raylib leaves it, so filtered edges do not bleed.</summary>
    const int GlyphPadding = 4;

    /// <summary>
    /// The part of loading a TTF or OTF file that needs no graphics context, so it may run on any thread: the glyphs
    /// rasterised at <paramref name="pixelSize"/>, packed into an atlas, and the atlas's smaller levels made. Null when
    /// the file is missing or holds no font.
    /// </summary>
    public static Prepared? Prepare(string path, int pixelSize, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (!FontFileCheck.IsReadable(data)) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        RlImage atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        return new Prepared(glyphs, recs, codepoints.Length, pixelSize, atlas);
    }

    /// <summary>A font's glyphs and atlas made on the CPU, waiting for <see cref="Upload"/> on the graphics thread.</summary>
    public sealed class Prepared(GlyphInfo* glyphs, Rectangle* recs, int count, int pixelSize, RlImage atlas)
    {
        /// <summary>How many levels the atlas has, the full size among them.</summary>
        public int Levels => atlas.Mipmaps;

        /// <summary>Sends the atlas to the graphics card, its levels included, and makes the face; null when that fails.</summary>
        public FontFace? Upload()
        {
            RlTexture texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.UnloadImage(atlas);
            var font = new Font { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
            if (texture.Id == 0 || !Raylib_cs.Raylib.IsFontValid(font))
            {
                Raylib_cs.Raylib.UnloadFont(font);
                return null;
            }
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new FontFace(font, false);
        }
    }

    public static FontFace BuiltIn()
    {
        Font font = Raylib_cs.Raylib.GetFontDefault();
        return new FontFace(font, true);
    }

    public void Dispose()
    {
        if (!IsFallback) Raylib_cs.Raylib.UnloadFont(Font);
    }
}

/// <summary>
/// A font file's glyph advances read without a window or a GPU (no atlas is made): the widths a <see cref="FontFace"/>
/// of the same file and size measures, for checking the layout of texts headless.
/// </summary>
public sealed unsafe class FontFileMetrics : GlyphMetrics
{
    readonly Dictionary<int, float> advances = new();
    readonly float missing;

    FontFileMetrics(GlyphInfo* glyphs, int count, int pixelSize)
    {
        BaseSize = pixelSize;
        for (int i = 0; i < count; i++) advances[glyphs[i].Value] = GlyphAdvance.Of(glyphs[i], glyphs[i].Image.Width);
        missing = GlyphAdvance.Missing(advances, pixelSize);
    }

    public override float BaseSize { get; }

    public override float Advance(int codepoint) => advances.TryGetValue(codepoint, out float a) ? a : missing;

    /// <summary>Reads a TTF or OTF file at <paramref name="pixelSize"/> with the given glyphs; null when it cannot.</summary>
    public static FontFileMetrics? Load(string path, int pixelSize, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        byte[] data = File.ReadAllBytes(path);
        if (!FontFileCheck.IsReadable(data)) return null;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            GlyphInfo* glyphs = Raylib_cs.Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            try
            {
                return new FontFileMetrics(glyphs, codepoints.Length, pixelSize);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }
}

/// <summary>How both font readers turn raylib's glyph records into advances.</summary>
static class GlyphAdvance
{
    /// <summary>The glyph's advance; a glyph that reports none advances by its picture's width.</summary>
    public static float Of(GlyphInfo glyph, float pictureWidth) => glyph.AdvanceX != 0 ? glyph.AdvanceX : pictureWidth;

    /// <summary>What a glyph the font lacks advances by: raylib draws '?' in its place.</summary>
    public static float Missing(Dictionary<int, float> advances, float baseSize) => advances.GetValueOrDefault('?', baseSize * 0.5f);
}

/// <summary>The UI's bold and regular faces, loaded from the font files shipped beside the game.</summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Glyphs are rasterised this tall and scaled down, so text stays crisp in a large window.</summary>
    public const int PixelSize = 96;

    public const string BoldFile = "Quicksand-Bold.ttf";
    public const string RegularFile = "Quicksand-Medium.ttf";

    /// <summary>The folder the game's font files are installed in, beside the program.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    UiFonts(FontFace bold, FontFace regular)
    {
        Bold = bold;
        Regular = regular;
    }

    public FontFace Bold { get; }
    public FontFace Regular { get; }

    public FontFace For(Text text) => text.Bold ? Bold : Regular;

    /// <summary>
    /// Starts making the shipped faces on a worker thread, one after the other (raylib's font reader is not known to be
    /// safe on two threads at once), so the work overlaps the opening of the window; pass the result to
    /// <see cref="Load"/> once the window is open.
    /// </summary>
    public static Task<FontFace.Prepared?>[] Prepare()
    {
        int[] glyphs = Glyphs();
        Task<FontFace.Prepared?> bold = Task.Run(() => FontFace.Prepare(Path.Combine(Directory, BoldFile), PixelSize, glyphs));
        Task<FontFace.Prepared?> regular = bold.ContinueWith(_ => FontFace.Prepare(Path.Combine(Directory, RegularFile), PixelSize, glyphs),
            TaskScheduler.Default);
        return [bold, regular];
    }

    /// <summary>
    /// Loads the shipped faces; a face whose file is missing or unreadable is replaced by the other, and without
    /// either the text uses raylib's built-in font. Each missing file is logged as a warning.
    /// </summary>
    public static UiFonts Load(Task<FontFace.Prepared?>[] prepared)
    {
        FontFace? bold = Upload(BoldFile, prepared[0]);
        FontFace? regular = Upload(RegularFile, prepared[1]);
        if (bold is null && regular is null)
        {
            Log.Warning("text uses raylib's small built-in font");
            FontFace builtIn = FontFace.BuiltIn();
            return new UiFonts(builtIn, builtIn);
        }
        return new UiFonts(bold ?? regular!, regular ?? bold!);
    }

    /// <summary>
    /// The metrics of the faces <see cref="Load"/> loads, read without a window: (bold, regular), or null when neither
    /// file can be read (the window then draws with raylib's built-in font).
    /// </summary>
    public static (GlyphMetrics bold, GlyphMetrics regular)? MetricsWithoutWindow()
    {
        int[] glyphs = Glyphs();
        GlyphMetrics? bold = FontFileMetrics.Load(Path.Combine(Directory, BoldFile), PixelSize, glyphs);
        GlyphMetrics? regular = FontFileMetrics.Load(Path.Combine(Directory, RegularFile), PixelSize, glyphs);
        if (bold is null && regular is null) return null;
        return (bold ?? regular!, regular ?? bold!);
    }

    static FontFace? Upload(string file, Task<FontFace.Prepared?> prepared)
    {
        string path = Path.Combine(Directory, file);
        if (prepared.Result?.Upload() is FontFace face)
        {
            Log.Info($"font: {path}");
            return face;
        }
        Log.Warning($"the game's font file {path} is missing or unreadable");
        return null;
    }

    /// <summary>Latin letters with accents, punctuation, arrows, maths and a few symbols the game's texts use.</summary>
    static int[] Glyphs()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        Range(0x2190, 0x2199);
        list.AddRange([0x20AC, 0x2122, 0x2212, 0x2248, 0x2260, 0x2264, 0x2265, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x25CF]);
        return [.. list];
    }

    public void Dispose()
    {
        Bold.Dispose();
        if (!ReferenceEquals(Regular, Bold)) Regular.Dispose();
    }
}
