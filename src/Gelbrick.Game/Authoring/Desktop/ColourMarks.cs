namespace Gelbrick.Game;

/// <summary>
/// A distinct symbol for each cube colour, for players who cannot tell the colours apart: a circle for blue, a
/// triangle for red, a star for pink and a square for green, white with a dark rim, laid flat on a cube's top face
/// and on a crusher's jaws. The Settings switch turns them on and off (off by default, saved).
/// </summary>
public static class ColourMarks
{
    public const string PrefKey = "ColourMarks";
    const int TextureSize = 64;

    static readonly Texture2D?[] symbols = new Texture2D?[4];
    static readonly Material?[] materials = new Material?[4];
    static readonly object gate = new();
    static Mesh? quad;

    public static bool Enabled => PlayerPrefs.GetInt(PrefKey) == 1;

    public static void SetEnabled(bool on)
    {
        PlayerPrefs.SetInt(PrefKey, on ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>Lays the symbol of <paramref name="colour"/> (0 blue, 1 red, 2 pink, 3 green) flat at <paramref name="localTop"/>;
    /// an <paramref name="upright"/> one reads the right way up from the camera whichever way its parent is turned.</summary>
    public static ColourMark Attach(Transform parent, int colour, Vector3 localTop, float size, bool upright = false)
    {
        GameObject go = ModelParts.Mesh("ColourMark", parent, quad ??= MeshBuilder.Quad(), MaterialOf(colour), localTop);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        ColourMark mark = go.AddComponent<ColourMark>();
        mark.colour = colour;
        mark.upright = upright;
        return mark;
    }

    /// <summary>Puts the symbol of <paramref name="colour"/> on an existing mark.</summary>
    public static void Repaint(ColourMark? mark, int colour)
    {
        if (mark?.GetComponent<MeshRenderer>() is not MeshRenderer renderer) return;
        mark.colour = colour;
        renderer.Material = MaterialOf(colour);
    }

    public static Texture2D Symbol(int colour)
    {
        lock (gate) return symbols[colour] ??= Draw(colour);
    }

    static Material MaterialOf(int colour)
    {
        lock (gate)
            return materials[colour] ??= new Material("Colour Mark " + colour, Color.White)
            {
                Texture = Symbol(colour), Lit = false, Blend = BlendMode.Transparent,
            };
    }

    static Texture2D Draw(int colour)
    {
        var p = new SpritePainter(TextureSize);
        Vector2 c = new(0.5f, 0.5f);
        Sdf shape = colour switch
        {
            0 => Shapes.Circle(c, 0.3f),
            1 => Shapes.RoundPolygon(0.04f, new Vector2(0.5f, 0.82f), new Vector2(0.16f, 0.22f), new Vector2(0.84f, 0.22f)),
            2 => Shapes.RoundPolygon(0.03f, Shapes.StarPoints(c, 0.38f, 0.17f)),
            _ => Shapes.Box(c, new Vector2(0.27f, 0.27f), 0.04f),
        };
        p.Fill(Shapes.Grow(shape, 0.07f), Palette.Ink.WithAlpha(0.85f), 0.02f);
        p.Fill(shape, Color.White, 0.015f);
        return p.ToTexture("colour-mark-" + colour);
    }
}
