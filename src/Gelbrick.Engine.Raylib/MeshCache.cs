using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The GPU copies of engine meshes. A mesh is uploaded when first drawn and updated only when its
/// <see cref="Engine.Mesh.Version"/> moved; meshes marked <see cref="Engine.Mesh.Dynamic"/> live in updatable
/// buffers. Copies nobody drew for a while are released.
/// </summary>
public sealed class MeshCache : IDisposable
{
    const int MaxVertices = ushort.MaxValue + 1;
    const long KeepUnusedFrames = 600;

    readonly Dictionary<Engine.Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Engine.Mesh> reportedTooLarge = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Mesh> doomed = new();

    /// <summary>Full uploads so far; a steady scene stops adding to it.</summary>
    public int Uploads { get; private set; }

    /// <summary>In-place buffer updates so far.</summary>
    public int Updates { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploaded or refreshed as needed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Engine.Mesh mesh, long frame)
    {
        if (meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu.LastUsed = frame;
            if (gpu.Version == mesh.Version) return gpu;
            if (gpu.Fits(mesh))
            {
                gpu.Refresh(mesh);
                Updates++;
                return gpu;
            }
            gpu.Release();
            meshes.Remove(mesh);
        }
        if (!Drawable(mesh)) return null;
        gpu = GpuMesh.Upload(mesh);
        gpu.LastUsed = frame;
        meshes[mesh] = gpu;
        Uploads++;
        return gpu;
    }

    bool Drawable(Engine.Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        if (n == 0 || mesh.Normals.Length != n && mesh.Normals.Length != 0) return false;
        if (n <= MaxVertices) return true;
        if (reportedTooLarge.Add(mesh)) Log.Error($"mesh '{mesh.Name}' has {n} vertices; meshes are limited to {MaxVertices} and this one is not drawn");
        return false;
    }

    /// <summary>Releases GPU copies of meshes not drawn in the last while.</summary>
    public void ReleaseUnused(long frame)
    {
        doomed.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (frame - gpu.LastUsed > KeepUnusedFrames) doomed.Add(mesh);
        foreach (Engine.Mesh mesh in doomed)
        {
            meshes[mesh].Release();
            meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values) gpu.Release();
        meshes.Clear();
    }
}

/// <summary>One mesh in GPU buffers, with the CPU-side arrays raylib keeps beside them.</summary>
public sealed unsafe class GpuMesh
{
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, ColorBuffer = 3;

    RlMesh mesh;
    int[] indexSource = [];

    GpuMesh(RlMesh mesh) => this.mesh = mesh;

    public RlMesh Mesh => mesh;
    public int Version { get; private set; }
    public long LastUsed { get; set; }

    /// <summary>Lowest and highest local y, for the shading that darkens toward a mesh's base.</summary>
    public Vector2 BoundsY { get; private set; }

    /// <summary>Centre of the local bounds, for sorting by distance.</summary>
    public Vector3 Centre { get; private set; }

    internal static GpuMesh Upload(Engine.Mesh source)
    {
        int vertices = source.Vertices.Length;
        int triangles = source.Indices.Length > 0 ? source.Indices.Length / 3 : vertices / 3;
        var m = new RlMesh(vertices, triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (source.Colors is not null) m.AllocColors();
        m.AllocIndices();
        var gpu = new GpuMesh(m);
        gpu.Copy(source, indices: true);
        Raylib_cs.Raylib.UploadMesh(ref gpu.mesh, source.Dynamic);
        return gpu;
    }

    internal bool Fits(Engine.Mesh source) =>
        source.Vertices.Length == mesh.VertexCount &&
        (source.Indices.Length > 0 ? source.Indices.Length / 3 : source.Vertices.Length / 3) == mesh.TriangleCount &&
        (source.Colors is not null) == (mesh.Colors is not null) &&
        (source.Normals.Length == 0 || source.Normals.Length == source.Vertices.Length);

    internal void Refresh(Engine.Mesh source)
    {
        bool indicesChanged = !ReferenceEquals(source.Indices, indexSource);
        Copy(source, indicesChanged);
        int n = mesh.VertexCount;
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, n * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, mesh.TexCoords, n * 2 * sizeof(float), 0);
        if (mesh.Colors is not null) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors, n * 4, 0);
        if (indicesChanged)
            Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, mesh.TriangleCount * 3 * sizeof(ushort), 0);
    }

    void Copy(Engine.Mesh source, bool indices)
    {
        Version = source.Version;
        Vector3[] v = source.Vertices;
        Vector3[] nrm = source.Normals;
        Vector2[] uv = source.Uvs;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 p = v[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            Vector3 n = i < nrm.Length ? nrm[i] : Vectors.Up;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            Vector2 t = i < uv.Length ? uv[i] : Vector2.Zero;
            mesh.TexCoords[i * 2] = t.X;
            mesh.TexCoords[i * 2 + 1] = t.Y;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsY = new Vector2(min.Y, max.Y);
        Centre = (min + max) * 0.5f;
        if (source.Colors is Engine.Color[] colors && mesh.Colors is not null)
        {
            for (int i = 0; i < v.Length; i++)
            {
                Engine.Color c = i < colors.Length ? colors[i] : Engine.Color.White;
                mesh.Colors[i * 4] = Byte(c.R);
                mesh.Colors[i * 4 + 1] = Byte(c.G);
                mesh.Colors[i * 4 + 2] = Byte(c.B);
                mesh.Colors[i * 4 + 3] = Byte(c.A);
            }
        }
        if (indices)
        {
            int[] idx = source.Indices;
            int limit = mesh.TriangleCount * 3;
            for (int i = 0; i + 2 < limit; i += 3)
                for (int k = 0; k < 3; k++) mesh.Indices[i + k] = Index(idx, i + GlSpace.SourceCorner(k), v.Length);
            indexSource = idx;
        }
    }

    /// <summary>The vertex of corner <paramref name="i"/>: from the index list, or the corner itself for a mesh without one.</summary>
    static ushort Index(int[] indices, int i, int count) => (ushort)Math.Clamp(indices.Length > 0 ? indices[i] : i, 0, count - 1);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal void Release() => Raylib_cs.Raylib.UnloadMesh(mesh);
}
