namespace Gelbrick.Engine;

/// <summary>A rectangle in canvas units (the 1080×1920 reference canvas, origin bottom-left).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + Width, o.X + o.Width), y1 = MathF.Min(Y + Height, o.Y + o.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// Size and pivot of a UI element. The object's transform places the pivot: for UI objects, positions are canvas
/// units, so the canvas root sits at the centre of the 1080×1920 reference canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Where the transform's position sits inside the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle in canvas units, scaled by the object's world scale (rotation ignored).</summary>
    public Rect WorldRect
    {
        get
        {
            Vector3 p = Transform.Position;
            Vector3 s = Transform.LossyScale;
            float w = Size.X * MathF.Abs(s.X), h = Size.Y * MathF.Abs(s.Y);
            return new Rect(p.X - Pivot.X * w, p.Y - Pivot.Y * h, w, h);
        }
    }

    /// <summary>Places the pivot at <paramref name="anchor"/> (0..1 in both axes) of the parent's rectangle, plus an offset.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 offset = default)
    {
        RectTransform? parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            Transform.LocalPosition = new Vector3(offset, 0f);
            return this;
        }
        Vector2 local = (anchor - parent.Pivot) * parent.Size + offset;
        Transform.LocalPosition = new Vector3(local, 0f);
        return this;
    }

    /// <summary>Fills the parent's rectangle, less <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        RectTransform? parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null) return this;
        Size = parent.Size - new Vector2(inset * 2f);
        Pivot = new Vector2(0.5f, 0.5f);
        return Anchor(new Vector2(0.5f, 0.5f));
    }
}
