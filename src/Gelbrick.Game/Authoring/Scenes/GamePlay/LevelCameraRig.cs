namespace Gelbrick.Game;

/// <summary>
/// A level's camera rig: a pivot over the middle of the board (child 1 of the level object) that carries the win
/// camera animation, and on its child 0 the camera with the field-of-view widening of the win. The camera is placed
/// so the whole board with its crushers fits a portrait screen between the top bar and the bottom buttons.
/// </summary>
public static class LevelCameraRig
{
    public const float FieldOfView = 20.2f;
    public const float PitchDegrees = 62f;
    public const float WinAnimationLength = 2.4f;

    /// <summary>Width over height of the reference portrait screen.</summary>
    const float PortraitAspect = Canvas.ReferenceWidth / Canvas.ReferenceHeight;

    /// <summary>Share of the screen height the board may take; the rest belongs to the top bar and the buttons.</summary>
    const float BoardHeightShare = 0.5f;

    /// <summary>How far crushers and blockers reach beyond the outer cells, in world units.</summary>
    const float BorderReach = 0.8f;

    public static GameObject Build(Transform levelObject, int width, int length, float cellSpacing)
    {
        Vector3 centre = new((width - 1) * cellSpacing / 2f, 0f, (length - 1) * cellSpacing / 2f);
        float distance = DistanceToFit(width * cellSpacing + 2f * BorderReach, length * cellSpacing + 2f * BorderReach);

        var rig = new GameObject("CameraRig", levelObject);
        rig.Transform.Position = centre;
        if (levelObject.ChildCount == 1) new GameObject("Surroundings", levelObject).Transform.SetAsFirstSibling();
        else rig.Transform.SetSiblingIndex(1);

        var camObject = new GameObject("LevelCamera", rig.Transform) { Tag = "MainCamera" };
        float pitch = PitchDegrees * Mathf.Deg2Rad;
        camObject.Transform.LocalPosition = new Vector3(0f, distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch));
        camObject.Transform.LookAt(centre);
        Camera cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.Background = Palette.Background;
        cam.FarClip = distance * 4f;
        LookAtScript widen = camObject.AddComponent<LookAtScript>();
        widen.initialFieldOfView = FieldOfView;
        widen.Enabled = false;

        Animator animator = rig.AddComponent<Animator>();
        animator.AddState(new AnimationClip("WinOrbit", WinAnimationLength, (root, t) =>
        {
            float k = Mathf.SmoothStep(0f, 1f, t / WinAnimationLength);
            root.Transform.LocalRotation = Rotations.Euler(-4f * k, 14f * k, 0f);
        }));
        animator.Enabled = false;
        return rig;
    }

    /// <summary>Camera distance at which a board of the given size (world units) fits the portrait view.</summary>
    public static float DistanceToFit(float boardWidth, float boardDepth)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float byWidth = boardWidth / 2f / (tanHalf * PortraitAspect);
        float byDepth = boardDepth * MathF.Sin(PitchDegrees * Mathf.Deg2Rad) / 2f / (tanHalf * BoardHeightShare);
        return MathF.Max(byWidth, byDepth) * 1.04f;
    }
}
