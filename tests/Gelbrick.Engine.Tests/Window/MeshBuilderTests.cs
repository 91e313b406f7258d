/*
 * Checks the geometry that MeshBuilder generates: sizes, normals, triangle winding and closed
 * surfaces. The solids share one test, which gets its mesh from Make, while the jelly cube and the
 * flat meshes have tests of their own. The outward checks take the direction from the origin as
 * "outward", which works because these solids are convex and centred there.
 */
namespace Gelbrick.Engine.Tests.Window;

public class MeshBuilderTests
{
    /// <summary>
    /// The vector is both the input to Make and the bounding size expected back. Cylinder rows
    /// therefore need equal X and Z, and sphere rows three equal sides.
    /// </summary>
    public static TheoryData<string, Vector3> Solids => new()
    {
        { "box", new Vector3(1f, 2f, 3f) },
        { "jelly 1x1", new Vector3(1f, 1f, 1f) },
        { "jelly 2x1", new Vector3(2f, 1f, 1f) },
        { "jelly 3x1", new Vector3(1f, 1f, 3f) },
        { "cylinder", new Vector3(1f, 2f, 1f) },
        { "sphere", new Vector3(2f, 2f, 2f) },
    };

    /// <summary>
    /// Radii are half of X, so the cylinder row (1, 2, 1) gets radius 0.5 and height 2. Names not
    /// listed fall through to the jelly cube, so a misspelt one would test that shape instead.
    /// </summary>
    static Mesh Make(string kind, Vector3 size) => kind switch
    {
        "box" => MeshBuilder.Box(size),
        "cylinder" => MeshBuilder.Cylinder(size.X * 0.5f, size.Y),
        "sphere" => MeshBuilder.Sphere(size.X * 0.5f),
        _ => MeshBuilder.JellyCube(size, 0.18f, 10),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsWindOutwardWithOutwardUnitNormalsAndTheirSize(string kind, Vector3 size)
    {
        Mesh mesh = Make(kind, size);
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Uvs.Length);
        for (int i = 0; i < v.Length; i++)
        {
            Assert.InRange(n[i].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(n[i], v[i]) > 0f, $"{kind}: normal {n[i]} at {v[i]} points inward");
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product follows the winding a, b, c, and its length is twice the
            // triangle's area; zero length means the corners coincide or lie on one line.
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 0f, $"{kind}: triangle {t / 3} is degenerate");
            Vector3 centre = (v[a] + v[b] + v[c]) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f, $"{kind}: triangle {t / 3} winds inward");
        }
        Bounds bounds = mesh.LocalBounds;
        Assert.True(Vector3.Distance(bounds.Size, size) < 1e-3f, $"{kind}: size {bounds.Size}, wanted {size}");
        // Also backs up the outward checks above, which would mean little for a mesh that was off
        // centre.
        Assert.True(bounds.Center.Length() < 1e-4f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    public void JellyCubeIsAWatertightDynamicSurfaceWithRoomToWobble(float width, float depth)
    {
        Mesh mesh = MeshBuilder.JellyCube(new Vector3(width, 0.9f, depth), 0.2f, 8);
        Assert.True(mesh.Dynamic);
        // The minimum grows with the width, so a cube three units wide needs at least 750
        // vertices.
        Assert.True(mesh.Vertices.Length >= 250 * width, $"only {mesh.Vertices.Length} vertices");

        // Every edge is shared by exactly two triangles, walked in opposite directions.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // Edges are keyed by vertex index and direction, with % 3 closing the triangle
                // from its last corner to its first. Triangles must share indices to pass:
                // duplicated vertices along a seam would leave edges without a twin even where the
                // positions match.
                var e = (mesh.Indices[t + k], mesh.Indices[t + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} has no twin: the surface is open there");
        }

        // The smooth normals it ships with agree with the ones its triangles give.
        Vector3[] shipped = mesh.Normals;
        // The shipped normals have to be read before this call, which computes new ones from the
        // triangles. A dot product above 0.95 allows about 18 degrees between the two.
        mesh.RecalculateNormals();
        for (int i = 0; i < shipped.Length; i++)
            Assert.True(Vector3.Dot(shipped[i], mesh.Normals[i]) > 0.95f, $"normal {i}: {shipped[i]} vs {mesh.Normals[i]}");
    }

    [Fact]
    public void JellyCubeRoundsItsEdges()
    {
        Mesh mesh = MeshBuilder.JellyCube(Vector3.One, 0.25f, 8);
        // No vertex sits on a sharp corner of the bounding box; the farthest corner point lies on the rounded sphere.
        float farthest = mesh.Vertices.Max(p => p.Length());
        // The corner sphere's centre is 0.5 - 0.25 = 0.25 from the middle along each axis, so the
        // farthest point is at 0.25 * sqrt(3) + 0.25, about 0.683. A sharp corner would be at
        // about 0.866.
        float expected = 0.25f * MathF.Sqrt(3f) + 0.25f;
        Assert.InRange(farthest, expected - 1e-3f, expected + 1e-3f);
    }

    /// <summary>
    /// The plane faces up along +Y and the quad towards -Z.
    /// </summary>
    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void FlatMeshesFaceTheirSide(string kind, float nx, float ny, float nz)
    {
        Mesh mesh = kind == "plane" ? MeshBuilder.Plane(2f, 3f, 4) : MeshBuilder.Quad(2f, 3f);
        var facing = new Vector3(nx, ny, nz);
        Assert.All(mesh.Normals, n => Assert.Equal(facing, n));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            // The winding has to agree with the stored normals. Being strict, the comparison also
            // rejects triangles without area.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) > 0f);
        }
    }
}
