namespace Gelbrick.Engine;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>
/// How a mesh is drawn: a colour, an optional texture with an offset, a blend mode, and an optional custom shader
/// that reads named float and vector properties.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Vector4> vectors = new();

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture2D? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Lit materials take the scene's lights; unlit ones show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Name of a custom shader the backend knows; null for the standard one.</summary>
    public string? Shader { get; set; }

    /// <summary>How glossy a lit surface looks, 0..1.</summary>
    public float Gloss { get; set; } = 0.35f;

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> VectorProperties => vectors;

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public void SetVector(string property, Vector4 value) => vectors[property] = value;
    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);
    public bool HasProperty(string property) => floats.ContainsKey(property) || vectors.ContainsKey(property);

    public Material Copy()
    {
        var m = new Material(Name, Color)
        {
            Texture = Texture, TextureOffset = TextureOffset, Blend = Blend, Lit = Lit, Shader = Shader, Gloss = Gloss,
        };
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in vectors) m.vectors[k] = v;
        return m;
    }
}

/// <summary>RGBA pixels made in code. <see cref="Version"/> rises on change so a backend re-uploads.</summary>
public sealed class Texture2D(string name, int width, int height)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public uint[] Pixels { get; } = new uint[width * height];
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);
    public void Changed() => Version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24;
    }
}

/// <summary>An image for the UI: a texture drawn stretched over the element's rectangle.</summary>
public sealed class Sprite(string name, Texture2D texture)
{
    public string Name { get; } = name;
    public Texture2D Texture { get; } = texture;
}
