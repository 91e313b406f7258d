namespace Gelbrick.Game;

/// <summary>A camera that drops in from above to its resting place and keeps looking at a target;
/// once the level is won it turns towards the world origin.</summary>
public sealed class CameraController : Behaviour
{
    public const float INITIAL_CAMERA_HEIGHT = 50.0f;

    static readonly PerRuntime<CameraController> instanceOfRun = new();
    static CameraController? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    /// <summary>The camera controller of the loaded scene, if it has one.</summary>
    public static CameraController? Instance =>
        instance is { IsDestroyed: false } ? instance : null;

    public Transform? m_LookAtTransform;
    public float m_LookAtDamping = 2.0f;
    public float m_CameraMoveDamping = 2.0f;
    public Vector3 m_DefaultCameraPosition;
    public Vector3 m_LookAtTarget = Vector3.Zero;
    public bool m_LevelComplete;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        m_DefaultCameraPosition = Transform.Position;
        Transform.Position += new Vector3(0f, INITIAL_CAMERA_HEIGHT, 0f);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Position = Slerp(Transform.Position, m_DefaultCameraPosition, Mathf.Clamp01(dt * m_CameraMoveDamping));
        // Once won the look-at point heads for the origin whether or not there is a target; only a target turns the camera.
        Vector3? goal = m_LevelComplete ? Vector3.Zero : m_LookAtTransform?.Position;
        if (goal is Vector3 point) m_LookAtTarget += (point - m_LookAtTarget) * Mathf.Clamp01(dt * m_LookAtDamping);
        if (m_LookAtTransform is not null) Transform.LookAt(m_LookAtTarget);
    }

    public void SetLevelCompleteCamera() => m_LevelComplete = true;

    /// <summary>Spherical interpolation of position vectors: turns the direction and blends the lengths.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        Vector3 a = from / la, b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f) return Vector3.Lerp(a, b, t) * length;
        float s = MathF.Sin(angle);
        Vector3 dir = a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s);
        return dir * length;
    }
}
