namespace Gelbrick.Engine;

/// <summary>
/// Procedural meshes centred on the origin. Triangles wind clockwise seen from outside, so
/// <c>Cross(b - a, c - a)</c> points out of the surface, matching <see cref="Mesh.RecalculateNormals"/>.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box with flat faces, four vertices a face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        foreach (Face f in Face.All)
        {
            int start = b.Count;
            for (int j = 0; j <= 1; j++)
            for (int i = 0; i <= 1; i++)
            {
                Vector2 uv = new(i, j);
                Vector3 p = f.Point(uv.X * 2f - 1f, uv.Y * 2f - 1f) * h;
                b.Add(p, f.Normal, uv);
            }
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b.Build("box");
    }

    /// <summary>A flat rectangle in the xz plane facing +y, split into a grid of <paramref name="segments"/> a side.</summary>
    public static Mesh Plane(float width, float depth, int segments = 1)
    {
        segments = Math.Max(1, segments);
        var b = new Builder();
        for (int j = 0; j <= segments; j++)
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, v = (float)j / segments;
            b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vectors.Up, new Vector2(u, v));
        }
        b.Grid(0, segments, segments);
        return b.Build("plane");
    }

    /// <summary>A rectangle in the xy plane facing -z, toward a camera in front of it.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        for (int j = 0; j <= 1; j++)
        for (int i = 0; i <= 1; i++)
            b.Add(new Vector3((i - 0.5f) * width, (j - 0.5f) * height, 0f), Vectors.Back, new Vector2(i, j));
        b.Quad(0, 1, 2, 3);
        return b.Build("quad");
    }

    /// <summary>
    /// A box with rounded edges and corners, subdivided so it can be deformed smoothly. <paramref name="subdivisions"/>
    /// is the number of segments across a unit of length on the flat part of a face; each rounded band gets its own
    /// segments so the curve stays smooth (one, a bevel, at 2 or fewer). Vertices on shared edges are welded and normals
    /// are smooth. About 5 suits a wobbling unit cube; static tiles need 1 or 2. Triangles cost time on software
    /// renderers, so keep props coarse.
    /// </summary>
    public static Mesh JellyCube(Vector3 size, float cornerRadius, int subdivisions)
    {
        Vector3 half = size * 0.5f;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        Vector3 inner = half - new Vector3(r);
        int band = r <= 0f ? 0 : subdivisions <= 2 ? 1 : Math.Max(2, subdivisions / 3);
        float[] xs = AxisStops(half.X, r, band, subdivisions);
        float[] ys = AxisStops(half.Y, r, band, subdivisions);
        float[] zs = AxisStops(half.Z, r, band, subdivisions);

        var b = new Builder();
        var welded = new Dictionary<(long, long, long), int>();
        foreach (Face f in Face.All)
        {
            float[] us = f.AxisStops(xs, ys, zs, 0), vs = f.AxisStops(xs, ys, zs, 1);
            var ids = new int[us.Length * vs.Length];
            for (int j = 0; j < vs.Length; j++)
            for (int i = 0; i < us.Length; i++)
            {
                Vector3 onBox = f.PointOnBox(us[i], vs[j], half);
                Vector3 core = Vector3.Clamp(onBox, -inner, inner);
                Vector3 normal = r > 0f ? Vectors.Normalized(onBox - core) : f.Normal;
                if (normal == Vector3.Zero) normal = f.Normal;
                Vector3 p = r > 0f ? core + normal * r : onBox;
                var key = (Quantize(p.X), Quantize(p.Y), Quantize(p.Z));
                if (!welded.TryGetValue(key, out int id))
                {
                    id = b.Add(p, normal, new Vector2((float)i / (us.Length - 1), (float)j / (vs.Length - 1)));
                    welded[key] = id;
                }
                ids[j * us.Length + i] = id;
            }
            for (int j = 0; j + 1 < vs.Length; j++)
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int a = ids[j * us.Length + i], c = ids[j * us.Length + i + 1];
                int d = ids[(j + 1) * us.Length + i], e = ids[(j + 1) * us.Length + i + 1];
                b.QuadSkippingDegenerate(a, c, d, e);
            }
        }
        Mesh mesh = b.Build("jelly cube");
        mesh.Dynamic = true;
        return mesh;
    }

    /// <summary>An upright cylinder along y with capped ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Add(n * radius + new Vector3(0, -hy, 0), n, new Vector2((float)i / segments, 0f));
            b.Add(n * radius + new Vector3(0, hy, 0), n, new Vector2((float)i / segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int lo = i * 2;
            b.Quad(lo, lo + 2, lo + 1, lo + 3);
        }
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Add(n * hy, n, new Vector2(0.5f, 0.5f));
            int rim = b.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                b.Add(d * radius + n * hy, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                if (sign > 0) b.Triangle(centre, rim + i + 1, rim + i);
                else b.Triangle(centre, rim + i, rim + i + 1);
            }
        }
        return b.Build("cylinder");
    }

    /// <summary>A UV sphere with <paramref name="segments"/> around and half as many rings.</summary>
    public static Mesh Sphere(float radius, int segments = 24)
    {
        segments = Math.Max(4, segments);
        int rings = Math.Max(2, segments / 2);
        var b = new Builder();
        for (int j = 0; j <= rings; j++)
        {
            float polar = MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(a), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a));
                b.Add(n * radius, n, new Vector2((float)i / segments, (float)j / rings));
            }
        }
        for (int j = 0; j < rings; j++)
        for (int i = 0; i < segments; i++)
        {
            int a = j * (segments + 1) + i, c = a + 1, d = a + segments + 1, e = d + 1;
            if (j > 0) b.Triangle(a, d, c);
            if (j < rings - 1) b.Triangle(c, d, e);
        }
        return b.Build("sphere");
    }

    /// <summary>Coordinates along one axis: rounded bands spaced by equal angles, the flat middle evenly.</summary>
    static float[] AxisStops(float half, float r, int band, int subdivisions)
    {
        float flat = 2f * (half - r);
        int middle = Math.Max(1, (int)MathF.Round(flat * subdivisions));
        var stops = new List<float>(middle + 2 * band + 1);
        for (int k = 0; k < band; k++)
        {
            float angle = MathF.PI / 4f * (1f - (float)k / band);
            stops.Add(-half + r * (1f - MathF.Tan(angle)));
        }
        for (int k = 0; k <= middle; k++) stops.Add(-half + r + flat * k / middle);
        for (int k = band - 1; k >= 0; k--) stops.Add(-stops[k]);
        return [.. stops];
    }

    static long Quantize(float v) => (long)MathF.Round(v * 100000f);

    /// <summary>One side of a box: its outward normal and two in-plane axes ordered so u x v winds outward.</summary>
    readonly record struct Face(Vector3 Normal, int UAxis, int VAxis, float USign, float VSign)
    {
        // For each face Cross(u, v) = -Normal, so a grid walked along u then v winds clockwise seen from outside.
        public static readonly Face[] All =
        [
            new(Vectors.Right, 2, 1, 1f, 1f),
            new(Vectors.Left, 2, 1, -1f, 1f),
            new(Vectors.Up, 0, 2, 1f, 1f),
            new(Vectors.Down, 0, 2, -1f, 1f),
            new(Vectors.Forward, 0, 1, -1f, 1f),
            new(Vectors.Back, 0, 1, 1f, 1f),
        ];

        /// <summary>A point on the unit box face for u, v in [-1, 1].</summary>
        public Vector3 Point(float u, float v)
        {
            Vector3 p = Normal;
            Set(ref p, UAxis, u * USign);
            Set(ref p, VAxis, v * VSign);
            return p;
        }

        public float[] AxisStops(float[] xs, float[] ys, float[] zs, int which)
        {
            int axis = which == 0 ? UAxis : VAxis;
            float sign = which == 0 ? USign : VSign;
            float[] stops = axis switch { 0 => xs, 1 => ys, _ => zs };
            return sign > 0 ? stops : [.. stops.Reverse()];
        }

        /// <summary>The point on this face of a box of half extents <paramref name="half"/> at in-plane coordinates u, v.</summary>
        public Vector3 PointOnBox(float u, float v, Vector3 half)
        {
            Vector3 p = Normal * half;
            Set(ref p, UAxis, u);
            Set(ref p, VAxis, v);
            return p;
        }

        static void Set(ref Vector3 p, int axis, float value)
        {
            if (axis == 0) p.X = value;
            else if (axis == 1) p.Y = value;
            else p.Z = value;
        }
    }

    sealed class Builder
    {
        readonly List<Vector3> vertices = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<int> indices = [];

        public int Count => vertices.Count;

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            vertices.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);

        /// <summary>A grid cell with corners a (u0,v0), b (u1,v0), c (u0,v1), d (u1,v1), whose u x v points inward.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, c, b);
            Triangle(b, c, d);
        }

        public void QuadSkippingDegenerate(int a, int b, int c, int d)
        {
            if (a != c && a != b && b != c) Triangle(a, c, b);
            if (b != c && b != d && c != d) Triangle(b, c, d);
        }

        /// <summary>Cells of a grid laid out row by row from <paramref name="start"/>, u x v pointing inward.</summary>
        public void Grid(int start, int columns, int rows)
        {
            int stride = columns + 1;
            for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int a = start + j * stride + i;
                Quad(a, a + 1, a + stride, a + stride + 1);
            }
        }

        public Mesh Build(string name) => new()
        {
            Name = name,
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
    }
}
