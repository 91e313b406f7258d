namespace Gelbrick.Game;

/// <summary>Signed distance shapes and their combinations for <see cref="SpritePainter"/>.</summary>
public static class Shapes
{
    public static Sdf Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Sdf Ellipse(Vector2 center, Vector2 radii) => p =>
    {
        // A close approximation: the circle distance scaled by the smaller radius.
        Vector2 q = (p - center) / radii;
        float len = q.Length();
        return (len - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A rectangle centred on <paramref name="center"/> with half-extents <paramref name="half"/> and rounded corners.</summary>
    public static Sdf Box(Vector2 center, Vector2 half, float corner = 0f) => p =>
    {
        Vector2 q = Vector2.Abs(p - center) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    };

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Sdf Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - radius;
    };

    public static Sdf Ring(Vector2 center, float radius, float thickness) => p =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f;

    /// <summary>Part of a ring between two angles in degrees (0 = right, counter-clockwise), with round ends.</summary>
    public static Sdf Arc(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        float from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        Vector2 start = center + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        Vector2 end = center + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        float half = thickness / 2f;
        return p =>
        {
            Vector2 d = p - center;
            float angle = MathF.Atan2(d.Y, d.X);
            float rel = Wrap(angle - from);
            if (rel <= Wrap(to - from))
                return MathF.Abs(d.Length() - radius) - half;
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - half;
        };

        static float Wrap(float a)
        {
            float t = a % (2f * MathF.PI);
            return t < 0f ? t + 2f * MathF.PI : t;
        }
    }

    /// <summary>A closed polygon through the given points.</summary>
    public static Sdf Polygon(params Vector2[] points) => p =>
    {
        float d = Vector2.DistanceSquared(p, points[0]);
        float sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            Vector2 e = points[j] - points[i], w = p - points[i];
            Vector2 bx = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, bx.LengthSquared());
            bool c1 = p.Y >= points[i].Y, c2 = p.Y < points[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>A rounded polygon: the polygon shrunk and grown back by <paramref name="corner"/>.</summary>
    public static Sdf RoundPolygon(float corner, params Vector2[] points) => Grow(Polygon(points), corner);

    /// <summary>A star with <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float radius = i % 2 == 0 ? outer : inner;
            result[i] = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return result;
    }

    public static Vector2[] RegularPoints(Vector2 center, float radius, int sides, float startDegrees = 90f)
    {
        var result = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = (startDegrees + i * 360f / sides) * MathF.PI / 180f;
            result[i] = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return result;
    }

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Sdf s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));
    public static Sdf Subtract(Sdf a, Sdf cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>Grows a shape outward by <paramref name="amount"/> (negative shrinks it).</summary>
    public static Sdf Grow(Sdf shape, float amount) => p => shape(p) - amount;

    /// <summary>The outline of a shape as a band of the given width.</summary>
    public static Sdf Outline(Sdf shape, float width) => p => MathF.Abs(shape(p)) - width / 2f;

    public static Sdf Move(Sdf shape, Vector2 offset) => p => shape(p - offset);

    /// <summary>Rotates a shape about <paramref name="pivot"/> by degrees, counter-clockwise.</summary>
    public static Sdf Rotate(Sdf shape, Vector2 pivot, float degrees)
    {
        float rad = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return p =>
        {
            Vector2 d = p - pivot;
            return shape(pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }

    /// <summary>The half-plane below the line y = <paramref name="y"/>.</summary>
    public static Sdf Below(float y) => p => p.Y - y;
    public static Sdf Above(float y) => p => y - p.Y;
}
