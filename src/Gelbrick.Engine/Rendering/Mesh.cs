namespace Gelbrick.Engine;

/// <summary>Triangle mesh data. <see cref="Version"/> rises on every change so a backend re-uploads only changed meshes.</summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uvs = [];
    Color[]? colors;
    int[] indices = [];

    public string Name { get; set; } = "mesh";
    public int Version { get; private set; }

    /// <summary>True for meshes rewritten while the game runs; a backend keeps them in updatable buffers.</summary>
    public bool Dynamic { get; set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value; Changed(); } }
    public Vector3[] Normals { get => normals; set { normals = value; Changed(); } }
    public Vector2[] Uvs { get => uvs; set { uvs = value; Changed(); } }
    public Color[]? Colors { get => colors; set { colors = value; Changed(); } }
    public int[] Indices { get => indices; set { indices = value; Changed(); } }

    /// <summary>Marks in-place edits of the arrays.</summary>
    public void Changed() => Version++;

    public Bounds LocalBounds
    {
        get
        {
            if (vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
            Vector3 min = vertices[0], max = vertices[0];
            foreach (Vector3 v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Smooth normals from the triangles, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vectors.Normalized(n[i]);
        normals = n;
        Changed();
    }

    public Mesh Copy() => new()
    {
        Name = Name,
        Dynamic = Dynamic,
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        uvs = (Vector2[])uvs.Clone(),
        colors = (Color[]?)colors?.Clone(),
        indices = indices,
    };
}
