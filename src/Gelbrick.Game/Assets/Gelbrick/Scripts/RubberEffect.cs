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
    /// <summary>
    /// The springs as they stand, one per vertex in vertex order: a copy made on each read (the springs themselves are
    /// kept by component in <see cref="Springs"/>). Force and acceleration are those the next step would start from.
    /// </summary>
    public VertexRubber[] vr => Springs is null || OriginalMesh is null ? [] : ReadSprings(Springs, OriginalMesh.Vertices);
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
        (float top, float intensityPerDrop) = HeightGradient(toWorld);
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

    /// <summary>The top of the object's world bounds, and how much intensity is lost per unit below it.</summary>
    (float Top, float IntensityPerDrop) HeightGradient(in Matrix4x4 toWorld)
    {
        float halfHeight = MathF.Abs(toWorld.M12) * restBounds.Extents.X + MathF.Abs(toWorld.M22) * restBounds.Extents.Y +
                           MathF.Abs(toWorld.M32) * restBounds.Extents.Z;
        float top = Vector3.Transform(restBounds.Center, toWorld).Y + halfHeight;
        return (top, halfHeight > 0f ? m_EffectIntensity / (2f * halfHeight) : 0f);
    }

    VertexRubber[] ReadSprings(VertexSprings springs, Vector3[] rest)
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        (float top, float intensityPerDrop) = HeightGradient(toWorld);
        var read = new VertexRubber[springs.Count];
        for (int i = 0; i < read.Length; i++)
        {
            Vector3 target = Vector3.Transform(rest[i], toWorld);
            var spring = new VertexRubber(target, m_Mass, m_Stiffness, m_Damping)
            {
                indexId = i,
                intensity = m_EffectIntensity - (top - target.Y) * intensityPerDrop,
                pos = springs.Position(i),
                vel = springs.Velocity(i),
                v_sleeping = springs.IsAsleep(i),
            };
            spring.force = (spring.target - spring.pos) * m_Stiffness;
            spring.acc = spring.force / m_Mass;
            read[i] = spring;
        }
        return read;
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

    /// <summary>
    /// The damped spring of one vertex, in world space: one <see cref="update"/> per fixed step. <see cref="VertexSprings"/>
    /// steps many of them at once by the same rule.
    /// </summary>
    public struct VertexRubber
    {
        /// <summary>Below this summed size of force, acceleration and velocity the spring settles.</summary>
        public const float STOP_LIMIT = 0.001f;

        public int indexId;
        public float mass;
        public float stiffness;
        public float damping;
        public float intensity;
        public Vector3 pos;
        public Vector3 target;
        public Vector3 force;
        public Vector3 acc;
        public Vector3 vel;
        public bool v_sleeping;

        public VertexRubber(Vector3 v_target, float m, float s, float d)
        {
            mass = m;
            stiffness = s;
            damping = d;
            intensity = 1f;
            pos = target = v_target;
        }

        public bool sleeping
        {
            readonly get => v_sleeping;
            set => v_sleeping = value;
        }

        /// <summary>One spring step towards <paramref name="target"/>; settles on it once the motion is negligible.</summary>
        public void update(Vector3 target)
        {
            if (v_sleeping) return;
            this.target = target;
            force = (target - pos) * stiffness;
            acc = force / mass;
            vel = (vel + acc) * damping;
            pos += vel;
            if ((force + acc + vel).Length() < STOP_LIMIT)
            {
                pos = target;
                v_sleeping = true;
            }
        }
    }
}
