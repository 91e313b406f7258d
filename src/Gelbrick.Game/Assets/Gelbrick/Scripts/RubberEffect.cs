namespace Gelbrick.Game;

/// <summary>
/// Makes an object's mesh wobble like jelly: every vertex hangs on a damped spring that lags behind its rest place
/// when the object moves or turns, strongly at the top of the object and not at all at its base. Once every spring
/// has settled and the object stands still the effect sleeps, costing one pose comparison per fixed step.
/// </summary>
public sealed class RubberEffect : Behaviour
{
    public enum RubberType { Custom = 0, RubberDuck = 1, HardRubber = 2, Jelly = 3, SoftLatex = 4 }

    /// <summary>Lighter springs give a smaller mass; a smaller mass would make the step divide by nearly nothing.</summary>
    const float MinimumMass = 0.01f;

    public RubberType m_Presets = RubberType.Custom;
    /// <summary>How much of the spring displacement reaches the mesh, 0..1.</summary>
    public float m_EffectIntensity = 1f;
    /// <summary>Velocity factor per step.</summary>
    public float m_Damping = 0.7f;
    public float m_Mass = 1f;
    public float m_Stiffness = 0.2f;

    /// <summary>This object's own copy of the mesh, deformed and drawn.</summary>
    public Mesh? WorkingMesh;
    /// <summary>The rest mesh, never modified.</summary>
    public Mesh? OriginalMesh;
    /// <summary>The springs of the working mesh's vertices.</summary>
    public VertexSprings? Springs;
    /// <summary>The vertex buffer being built this step: the working mesh's own vertex array.</summary>
    public Vector3[] V3_WorkingMesh = [];
    public bool sleeping = true;
    public Vector3 last_world_position;
    public Quaternion last_world_rotation;

    Bounds restBounds;

    /// <summary>Copies the preset's values, then keeps mass and stiffness positive and the intensity in 0..1.</summary>
    public void checkPreset()
    {
        switch (m_Presets)
        {
            case RubberType.RubberDuck: Apply(2f, 0.5f, 0.85f, 1f); break;
            case RubberType.HardRubber: Apply(8f, 0.5f, 0.9f, 0.5f); break;
            case RubberType.Jelly: Apply(1f, 0.95f, 0.95f, 1f); break;
            case RubberType.SoftLatex: Apply(0.9f, 0.3f, 0.25f, 1f); break;
        }
        m_Mass = MathF.Max(m_Mass, MinimumMass);
        m_Stiffness = MathF.Max(m_Stiffness, 0f);
        m_EffectIntensity = Mathf.Clamp01(m_EffectIntensity);
    }

    void Apply(float mass, float stiffness, float damping, float intensity)
    {
        m_Mass = mass;
        m_Stiffness = stiffness;
        m_Damping = damping;
        m_EffectIntensity = intensity;
    }

    /// <summary>Wakes every spring and the effect.</summary>
    public void WakeUp()
    {
        Springs?.WakeAll();
        sleeping = false;
    }

    protected override void Start()
    {
        checkPreset();
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter?.Mesh is not Mesh shared)
        {
            Log.Warning($"{this}: no mesh to wobble");
            Enabled = false;
            return;
        }
        OriginalMesh = shared;
        WorkingMesh = shared.Copy();
        WorkingMesh.Name = shared.Name + " (wobbling)";
        WorkingMesh.Dynamic = true;
        filter.Mesh = WorkingMesh;
        V3_WorkingMesh = WorkingMesh.Vertices;
        restBounds = shared.LocalBounds;

        Springs = new VertexSprings(shared.Vertices, Transform.LocalToWorld);
    }

    protected override void OnEnable()
    {
        if (OriginalMesh is not null) Reseat();
    }

    protected override void OnDisable()
    {
        if (OriginalMesh is null || WorkingMesh is null) return;
        Array.Copy(OriginalMesh.Vertices, V3_WorkingMesh, V3_WorkingMesh.Length);
        WorkingMesh.Changed();
    }

    protected override void FixedUpdate()
    {
        if (OriginalMesh is null || WorkingMesh is null) return;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        bool still = IsStill(position, rotation);
        if (!still) WakeUp();
        if (sleeping) return;

        Matrix4x4 toWorld = Transform.LocalToWorld;
        float halfHeight = MathF.Abs(toWorld.M12) * restBounds.Extents.X + MathF.Abs(toWorld.M22) * restBounds.Extents.Y +
                           MathF.Abs(toWorld.M32) * restBounds.Extents.Z;
        float top = Vector3.Transform(restBounds.Center, toWorld).Y + halfHeight;
        float intensityPerDrop = halfHeight > 0f ? m_EffectIntensity / (2f * halfHeight) : 0f;
        bool allAsleep = Springs!.Step(toWorld, Transform.WorldToLocal, m_Mass, m_Stiffness, m_Damping, m_EffectIntensity, top,
            intensityPerDrop, V3_WorkingMesh);
        WorkingMesh.Changed();

        if (still && allAsleep) sleeping = true;
        else
        {
            last_world_position = position;
            last_world_rotation = rotation;
        }
    }

    bool IsStill(Vector3 position, Quaternion rotation) =>
        Vector3.DistanceSquared(position, last_world_position) < 1e-10f && Quaternion.Dot(rotation, last_world_rotation) > 0.999999f;

    /// <summary>Puts every spring at rest where its vertex now is, so a pose changed while switched off does not snap.</summary>
    void Reseat()
    {
        Springs!.Settle(Transform.LocalToWorld);
        last_world_position = Transform.Position;
        last_world_rotation = Transform.Rotation;
        sleeping = true;
    }
}
