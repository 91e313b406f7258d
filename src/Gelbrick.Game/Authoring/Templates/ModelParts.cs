namespace Gelbrick.Game;

/// <summary>Small builders shared by the board's templates: meshes on child objects, materials and plain clips.</summary>
static class ModelParts
{
    /// <summary>A child object showing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Mesh(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>An empty child object.</summary>
    public static GameObject Empty(string name, Transform parent, Vector3 localPosition, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (!active) go.SetActive(false);
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, string? tag = null)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        if (tag is not null) go.Tag = tag;
        return box;
    }

    public static Material Lit(string name, Color color, float gloss = 0.35f) => new(name, color) { Gloss = gloss };

    public static Material Glow(string name, Color color) => new(name, color) { Lit = false, Blend = BlendMode.Transparent };

    /// <summary>A clip that leaves everything as it is.</summary>
    public static AnimationClip Still(string name) => new(name, 0f, static (_, _) => { });

    /// <summary>A 0 → 1 → 0 bump over the clip, for squeezes and pulses that must end where they began.</summary>
    public static float Bump(float t, float length) => length <= 0f ? 0f : MathF.Sin(MathF.PI * Mathf.Clamp01(t / length));
}
