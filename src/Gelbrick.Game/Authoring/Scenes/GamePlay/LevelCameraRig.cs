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

    /// <summary>Share of the screen height, from the middle up and down, the board may take; the rest belongs to the
    /// top bar and the buttons.</summary>
    const float BoardHeightShare = 0.55f;

    /// <summary>Share of the screen width, from the middle out, the board may take.</summary>
    const float WidthShare = 0.92f;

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

    /// <summary>
    /// The nearest camera distance at which every corner of a board of the given size (world units, centred on the
    /// rig) projects inside the screen's width and inside the middle band of its height.
    /// </summary>
    public static float DistanceToFit(float boardWidth, float boardDepth)
    {
        float near = 1f, far = 400f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (near + far) / 2f;
            if (Fits(mid, boardWidth / 2f, boardDepth / 2f)) far = mid;
            else near = mid;
        }
        return far;
    }

    static bool Fits(float distance, float halfWidth, float halfDepth)
    {
        float pitch = PitchDegrees * Mathf.Deg2Rad;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var eye = new Vector3(0f, distance * MathF.Sin(pitch), -distance * MathF.Cos(pitch));
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        foreach (float x in new[] { -halfWidth, halfWidth })
            foreach (float z in new[] { -halfDepth, halfDepth })
            {
                Vector3 v = new Vector3(x, 0f, z) - eye;
                float depth = Vector3.Dot(v, forward);
                if (depth <= 0f) return false;
                if (MathF.Abs(v.X / (depth * tanHalf * PortraitAspect)) > WidthShare) return false;
                if (MathF.Abs(Vector3.Dot(v, up) / (depth * tanHalf)) > BoardHeightShare) return false;
            }
        return true;
    }
}
