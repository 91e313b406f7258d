using static Gelbrick.Game.ModelParts;

namespace Gelbrick.Game;

/// <summary>
/// The jelly mallet that visits the frozen cube: child 0 a soft glint around it, child 1 the mallet in flight, child
/// 2 the strike, whose animator (off until the mallet arrives) swings a mallet down onto the ice, rings the ice,
/// and then puts the whole hammer away.
/// </summary>
public static class HammerModel
{
    static Mesh? handleMesh, headMesh, capMesh, glintMesh;
    static Material? wood, head, cap;

    const float HandleLength = 0.9f;
    const float StrikeLength = 1.2f, ImpactAt = 0.5f;

    public static GameObject Build()
    {
        handleMesh ??= MeshBuilder.Cylinder(0.06f, HandleLength, 14);
        headMesh ??= MeshBuilder.JellyCube(new Vector3(0.56f, 0.3f, 0.3f), 0.12f, 3);
        capMesh ??= MeshBuilder.JellyCube(new Vector3(0.08f, 0.32f, 0.32f), 0.04f, 2);
        glintMesh ??= MeshBuilder.Sphere(0.32f, 16);
        wood ??= Lit("Hammer Handle", Color.Hex("#c98a52"), 0.3f);
        head ??= Lit("Hammer Head", Palette.Red, 0.85f);
        cap ??= Lit("Hammer Cap", Color.Hex("#fdfbff"), 0.6f);

        var hammer = new GameObject("Hammer");
        Color glow = Palette.Gold.WithAlpha(0.2f);
        Mesh("Glint", hammer.Transform, glintMesh, Glow("Hammer Glint", glow), new Vector3(0f, HandleLength, 0f));
        Mallet("Model", hammer.Transform);
        GameObject strike = Mallet("Strike", hammer.Transform);
        strike.Transform.LocalScale = Vector3.Zero;
        Strike(hammer, strike);
        hammer.SetActive(false);
        return hammer;
    }

    /// <summary>A mallet whose grip is at its origin, the handle up its local y and the head across the top.</summary>
    static GameObject Mallet(string name, Transform parent)
    {
        GameObject mallet = Empty(name, parent, Vector3.Zero);
        Mesh("Handle", mallet.Transform, handleMesh!, wood!, new Vector3(0f, HandleLength * 0.5f, 0f));
        GameObject top = Mesh("Head", mallet.Transform, headMesh!, head!, new Vector3(0f, HandleLength, 0f));
        Mesh("CapLeft", top.Transform, capMesh!, cap!, new Vector3(-0.29f, 0f, 0f));
        Mesh("CapRight", top.Transform, capMesh!, cap!, new Vector3(0.29f, 0f, 0f));
        return mallet;
    }

    /// <summary>
    /// The strike, posed in the world beside the locked cube: the mallet grows in, lifts, slams onto the top of the
    /// ice, bounces and shrinks away; at the end the hammer is hidden and reset for another flight.
    /// </summary>
    static void Strike(GameObject hammer, GameObject strike)
    {
        var animator = strike.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Strike", StrikeLength, (_, t) =>
        {
            Vector3 top = CubeTop(hammer);
            float angle = t < 0.3f ? Mathf.Lerp(0f, 25f, t / 0.3f)
                : t < ImpactAt ? Mathf.Lerp(25f, 96f, Easing.Evaluate(Ease.InQuad, Mathf.InverseLerp(0.3f, ImpactAt, t)))
                : Mathf.Lerp(96f, 84f, Easing.Evaluate(Ease.OutBack, Mathf.InverseLerp(ImpactAt, 0.75f, t)));
            float size = t < 0.15f ? Easing.Evaluate(Ease.OutBack, t / 0.15f) : 1f - Mathf.InverseLerp(0.85f, StrikeLength, t);
            strike.Transform.Position = top + new Vector3(0.92f, 0.1f, 0f);
            strike.Transform.Rotation = Rotations.AngleAxis(angle, Vectors.Forward);
            strike.Transform.LocalScale = new Vector3(MathF.Max(0f, size));
        }), isDefault: true);
        animator.AtTime("Strike", ImpactAt, () =>
        {
            GameManager.Instance?.FreezeCubeSfx();
            if (LevelsManager.instance?.lockedCube?.GetComponent<CubeController>()?.m_FrozenModel is GameObject ice && ice.ActiveInHierarchy)
                ice.Transform.PunchScale(new Vector3(0.12f, -0.08f, 0.12f), 0.4f, 4, 0.5f);
        });
        animator.AtTime("Strike", StrikeLength, () =>
        {
            animator.Enabled = false;
            animator.Play("Strike");
            strike.Transform.LocalScale = Vector3.Zero;
            hammer.Transform.GetChild(1).GameObject.SetActive(true);
            hammer.SetActive(false);
        });
        animator.Enabled = false;
    }

    /// <summary>The top of the locked cube's body, or below the hammer when the level has none.</summary>
    static Vector3 CubeTop(GameObject hammer) =>
        LevelsManager.instance?.lockedCube is GameObject cube ? cube.Transform.Position + new Vector3(0f, 1f, 0f)
            : hammer.Transform.Position - new Vector3(1f, 1f, 0f);
}
