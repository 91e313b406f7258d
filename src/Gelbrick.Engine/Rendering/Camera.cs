namespace Gelbrick.Engine;

/// <summary>A perspective camera looking along its +z. The main camera is the first enabled one tagged "MainCamera".</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(0.2f, 0.2f, 0.25f);

    public static Camera? Main =>
        Runtime.Current.FindFirst<Camera>(static c => c.CompareTag("MainCamera")) ?? Runtime.Current.FindFirst<Camera>();

    public float Aspect => (float)Runtime.Current.Screen.Width / Runtime.Current.Screen.Height;

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        ScreenInfo s = Runtime.Current.Screen;
        float nx = 2f * screen.X / s.Width - 1f;
        float ny = 2f * screen.Y / s.Height - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        Vector3 dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Screen pixel (origin bottom-left) and depth along the view of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        ScreenInfo s = Runtime.Current.Screen;
        Vector3 v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (v.Z <= 1e-5f) return new Vector3(float.NaN, float.NaN, v.Z);
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = v.X / (v.Z * tan * Aspect);
        float ny = v.Y / (v.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * s.Width, (ny + 1f) * 0.5f * s.Height, v.Z);
    }
}
