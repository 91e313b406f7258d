/*
 * Awake gives the object a private dynamic mesh, and FixedUpdate recomputes every vertex from the
 * untouched rest pose, so rounding errors cannot pile up.
 */
namespace Gelbrick.Showcase;

/// <summary>Squashes and sways its own copy of a jelly mesh every fixed step, the way the game's wobble rewrites cube meshes.</summary>
public sealed class JellyWobble : Behaviour
{
    Mesh? mesh;
    Vector3[] rest = [];
    Vector3[] moved = [];

    public float Phase;
    public float Amount = 0.07f;

    protected override void Awake()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter?.Mesh is null) return;
        mesh = filter.Mesh.Copy();
        mesh.Dynamic = true;
        filter.Mesh = mesh;
        rest = (Vector3[])mesh.Vertices.Clone();
        // Not cloned, unlike rest: FixedUpdate writes its results into this array.
        moved = mesh.Vertices;
    }

    protected override void FixedUpdate()
    {
        if (mesh is null) return;
        float t = Time.Now * 5.2f + Phase;
        float squash = MathF.Sin(t) * Amount;
        float sway = MathF.Sin(t * 0.63f + 1.3f) * Amount * 0.8f;
        for (int i = 0; i < rest.Length; i++)
        {
            Vector3 p = rest[i];
            // A vertex at y = -0.5 gets no sway and one at y = 0.5 half of it. A squash of 0.07
            // stretches y by 1.07 and narrows x and z to 0.965, nearly keeping the volume.
            float up = p.Y + 0.5f;
            moved[i] = new Vector3(p.X * (1f - squash * 0.5f) + sway * up * up * 0.5f, p.Y * (1f + squash), p.Z * (1f - squash * 0.5f));
        }
        mesh.Changed();
    }
}
