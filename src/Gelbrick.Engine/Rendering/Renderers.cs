namespace Gelbrick.Engine;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Component
{
    public bool Enabled { get; set; } = true;
    public Material? Material { get; set; }

    /// <summary>Transparent renderers are drawn back to front; ties are broken by this order.</summary>
    public int SortingOrder { get; set; }

    public bool CastsShadow { get; set; } = true;
}

/// <summary>A directional light; the renderer uses the first active one, plus the ambient colour.</summary>
public sealed class Light : Component
{
    public bool Enabled { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}

/// <summary>Pixel size of the drawing surface. The origin of screen coordinates is the bottom-left corner.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>Game-facing screen size.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
}
