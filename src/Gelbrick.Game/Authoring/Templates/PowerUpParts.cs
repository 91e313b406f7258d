namespace Gelbrick.Game;

/// <summary>Small builders for the power-up models: mesh children, empties and materials.</summary>
static class PowerUpParts
{
    public static GameObject Mesh(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        if (!active) go.SetActive(false);
        return go;
    }

    public static GameObject Empty(string name, Transform parent, Vector3 localPosition, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (!active) go.SetActive(false);
        return go;
    }

    public static Material Lit(string name, Color color, float gloss = 0.5f) => new(name, color) { Gloss = gloss };

    /// <summary>An unlit see-through material, for glows, sparks and effects that fade.</summary>
    public static Material Glow(string name, Color color) => new(name, color) { Lit = false, Blend = BlendMode.Transparent };

    /// <summary>A see-through lit material, for ice and jelly splashes that fade.</summary>
    public static Material Clear(string name, Color color, float gloss = 0.9f) => new(name, color) { Blend = BlendMode.Transparent, Gloss = gloss };

    /// <summary>Sets <paramref name="material"/> to <paramref name="color"/> at a fraction of its opacity.</summary>
    public static void Fade(Material material, Color color, float alpha) => material.Color = color.WithAlpha(color.A * Mathf.Clamp01(alpha));
}
