namespace Gelbrick.Game;

/// <summary>Fades a trail or splash decal towards transparent each frame and removes it once it is nearly gone.</summary>
public sealed class JellyDecal : Behaviour
{
    /// <summary>Below this alpha the decal is removed.</summary>
    public const float TINT_LIMIT = 0.05f;

    /// <summary>Current alpha of the decal.</summary>
    public float m_Tint = 1f;
    /// <summary>Share of the remaining alpha lost per second.</summary>
    public float m_FadeDamping = 1f;

    Material? material;

    protected override void Start()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material is null)
        {
            Log.Warning($"{this}: no material to fade");
            Enabled = false;
            return;
        }
        material = renderer.Material = renderer.Material.Copy();
        m_Tint = material.Color.A;
    }

    protected override void Update()
    {
        if (material is null) return;
        m_Tint *= 1f - Mathf.Clamp01(Time.DeltaTime * m_FadeDamping);
        material.Color = material.Color.WithAlpha(m_Tint);
        if (m_Tint < TINT_LIMIT) Destroy(GameObject);
    }
}
