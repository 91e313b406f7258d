namespace Gelbrick.Game;

/// <summary>
/// A chapter's dressing of a level: the ground under the board and a few props beyond its corners, in the
/// chapter's colours. Meshes and materials are made once per chapter and shared by every level of it.
/// </summary>
public static class ChapterProps
{
    static readonly Dictionary<int, (Mesh prop, Mesh ground, Material propMaterial, Material groundMaterial)> made = new();
    static readonly (float dx, float dz, float scale)[] Spots =
    [
        (-1.6f, -1.9f, 1f), (1.5f, -2.3f, 0.7f), (-1.4f, 2.0f, 0.8f), (1.7f, 1.7f, 1.1f), (0.2f, 2.9f, 0.6f),
    ];

    /// <summary>Adds "Ground" and "Props" under <paramref name="levelObject"/>, after its existing children.</summary>
    public static void Add(Transform levelObject, Chapter chapter, int width, int length)
    {
        var (propMesh, groundMesh, propMaterial, groundMaterial) = Made(chapter);
        Vector3 centre = new((width - 1) * 0.5f, 0f, (length - 1) * 0.5f);
        ModelParts.Mesh("Ground", levelObject, groundMesh, groundMaterial, centre + new Vector3(0f, -0.42f, 0f));

        GameObject props = ModelParts.Empty("Props", levelObject, centre);
        float halfX = width * 0.5f, halfZ = length * 0.5f;
        for (int i = 0; i < Spots.Length; i++)
        {
            var (dx, dz, scale) = Spots[i];
            // Beyond the board's corners and ends, where the camera sees them but no crusher stands.
            Vector3 at = new(MathF.Sign(dx) * (halfX + MathF.Abs(dx) - 0.6f), -0.4f, MathF.Sign(dz) * (halfZ + MathF.Abs(dz)));
            if (i == 4) at.X = dx;
            GameObject prop = ModelParts.Mesh("Prop", props.Transform, propMesh, propMaterial, at);
            prop.Transform.LocalScale = new Vector3(scale);
            prop.Transform.LocalEulerAngles = new Vector3(0f, i * 47f, chapter.Shape is PropShape.Crystals or PropShape.Shards ? 12f * MathF.Sign(dx) : 0f);
        }
    }

    static (Mesh, Mesh, Material, Material) Made(Chapter chapter)
    {
        lock (made)
        {
            if (made.TryGetValue(chapter.Number, out var known)) return known;
            Mesh prop = chapter.Shape switch
            {
                PropShape.Bushes => MeshBuilder.Sphere(0.45f, 14),
                PropShape.Towers => MeshBuilder.JellyCube(new Vector3(0.6f, 1.2f, 0.6f), 0.2f, 2),
                PropShape.Crystals => MeshBuilder.JellyCube(new Vector3(0.3f, 1.5f, 0.3f), 0.08f, 1),
                PropShape.Pillars => MeshBuilder.Cylinder(0.28f, 1.3f, 16),
                PropShape.Orbs => MeshBuilder.Sphere(0.3f, 14),
                _ => MeshBuilder.JellyCube(new Vector3(0.25f, 1.1f, 0.4f), 0.06f, 1),
            };
            Mesh ground = MeshBuilder.Plane(60f, 60f);
            Material propMaterial = chapter.Shape == PropShape.Orbs
                ? ModelParts.Glow("Prop " + chapter.Name, chapter.Props)
                : ModelParts.Lit("Prop " + chapter.Name, chapter.Props, 0.45f);
            Material groundMaterial = ModelParts.Lit("Ground " + chapter.Name, chapter.Ground, 0.05f);
            var entry = (prop, ground, propMaterial, groundMaterial);
            made[chapter.Number] = entry;
            return entry;
        }
    }
}
