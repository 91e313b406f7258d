/*
 * Builds the vacuum model in code from primitive meshes. Create hands Build to a Template; each
 * Build makes a new object tree but reuses the static meshes and shared materials filled on the
 * first run. Suction then gives the nozzle its own rings and looping animator, apart from the
 * root's pop-in animator, so the two scale different transforms.
 */
using static Gelbrick.Game.ModelParts;
using static Gelbrick.Game.PowerUpParts;

namespace Gelbrick.Game;

/// <summary>
/// The vacuum that stands in for an exit: a round canister outside the board with its nozzle at the board's edge,
/// facing into the board (+z). Child 0 is the nozzle, whose animator (off until the first pull) draws rings of
/// air into its mouth. It pops in when placed.
/// </summary>
public static class VacuumTemplate
{
    static readonly Color Shell = Color.Hex("#9d8cff");
    static readonly Color Trim = Color.Hex("#fdfbff");
    static readonly Color Mouth = Color.Hex("#2f3356");

    static Mesh? canisterMesh, lidMesh, nozzleMesh, mouthMesh, rimMesh, ringMesh, lampMesh;
    static Material? shell, trim, mouth, lamp;

    public static Template Create() => new("Vacuum", Build);

    static GameObject Build()
    {
        canisterMesh ??= MeshBuilder.JellyCube(new Vector3(0.82f, 0.5f, 0.46f), 0.18f, 3);
        lidMesh ??= MeshBuilder.JellyCube(new Vector3(0.46f, 0.06f, 0.26f), 0.03f, 2);
        nozzleMesh ??= MeshBuilder.Cylinder(0.2f, 0.34f, 24);
        mouthMesh ??= MeshBuilder.Cylinder(0.15f, 0.36f, 24);
        rimMesh ??= MeshBuilder.Cylinder(0.24f, 0.06f, 24);
        ringMesh ??= MeshBuilder.Cylinder(0.28f, 0.015f, 24);
        lampMesh ??= MeshBuilder.Sphere(0.05f, 10);
        shell ??= Lit("Vacuum Shell", Shell, 0.8f);
        trim ??= Lit("Vacuum Trim", Trim, 0.6f);
        mouth ??= Lit("Vacuum Mouth", Mouth, 0.3f);
        lamp ??= Glow("Vacuum Lamp", Color.Hex("#7dffb0"));

        var root = new GameObject("Vacuum");
        root.AddComponent<VaccumChecker>();

        // Must stay the first child made under root, since the nozzle is found as child 0.
        GameObject nozzle = Empty("Nozzle", root.Transform, new Vector3(0f, 0.3f, -0.12f));
        GameObject tube = Mesh("Tube", nozzle.Transform, nozzleMesh, shell, Vector3.Zero);
        // Turns the cylinder's long axis from y to z; the rim's local y of 0.17, half the tube's
        // 0.34 length, thus lands at the board end.
        tube.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Mesh("Mouth", tube.Transform, mouthMesh, mouth, Vector3.Zero);
        Mesh("Rim", tube.Transform, rimMesh, trim, new Vector3(0f, 0.17f, 0f));
        Suction(nozzle);

        GameObject body = Empty("Body", root.Transform, new Vector3(0f, 0.3f, -0.56f));
        Mesh("Canister", body.Transform, canisterMesh, shell, Vector3.Zero);
        Mesh("Lid", body.Transform, lidMesh, trim, new Vector3(0f, 0.26f, 0.02f));
        Mesh("Lamp", body.Transform, lampMesh, lamp, new Vector3(0.26f, 0.2f, -0.2f));

        var pop = root.AddComponent<Animator>();
        // The divisor equals the clip's length, so the easing ends at 1 and the model rests at
        // full size.
        pop.AddState(new AnimationClip("Appear", 0.35f, (go, t) =>
            go.Transform.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, t / 0.35f))), isDefault: true);
        return root;
    }

    /// <summary>The suction: rings of air run from the board into the mouth while the nozzle throbs.</summary>
    static void Suction(GameObject nozzle)
    {
        Color air = Color.White.WithAlpha(0.5f);
        const int count = 3;
        var rings = new (GameObject ring, Material material)[count];
        for (int i = 0; i < count; i++)
        {
            // One material per ring, because each ring fades at its own phase; a shared one would
            // give them all the last alpha set.
            Material material = Glow("Vacuum Air", air);
            GameObject ring = Mesh("Air" + i, nozzle.Transform, ringMesh!, material, Vector3.Zero);
            ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            // Hides the rings until the clip first runs, as they all start at the nozzle's centre.
            Fade(material, air, 0f);
            rings[i] = (ring, material);
        }
        const float period = 0.6f;
        var animator = nozzle.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Suck", period, (_, t) =>
        {
            for (int i = 0; i < count; i++)
            {
                // Spaces the rings a third of a cycle apart: at t = 0, k is 0, 1/3 and 2/3, so z
                // is 1.1, 0.73 and 0.37.
                float k = Mathf.Repeat(t / period + (float)i / count, 1f);
                var (ring, material) = rings[i];
                ring.Transform.LocalPosition = new Vector3(0f, 0f, 1.1f * (1f - k));
                ring.Transform.LocalScale = new Vector3(1.6f - 0.9f * k, 1f, 1.6f - 0.9f * k);
                // Opacity is zero at k = 0 and k = 1, which hides the jump from the mouth back to
                // the far end.
                Fade(material, air, MathF.Sin(k * MathF.PI));
            }
            // One whole sine per period, so the loop has no seam.
            float throb = 1f + 0.06f * MathF.Sin(t / period * MathF.Tau);
            nozzle.Transform.LocalScale = new Vector3(throb, throb, 1f);
        }, loop: true));
        animator.Enabled = false;
    }
}
