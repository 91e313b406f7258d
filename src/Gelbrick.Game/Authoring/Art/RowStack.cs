namespace Gelbrick.Game;

/// <summary>
/// Lays its children out in child order, top to bottom (or left to right), <see cref="spacing"/> canvas units apart. When the order
/// changes the rows glide to their new places, so an overtake is seen; the first layout after showing snaps.
/// </summary>
public sealed class RowStack : Behaviour
{
    public float spacing = 120f;
    public bool horizontal;
    /// <summary>How quickly rows close the distance to their place, per second.</summary>
    public float glide = 10f;

    bool snap = true;

    protected override void OnEnable() => snap = true;

    protected override void LateUpdate()
    {
        float first = (Transform.ChildCount - 1) * spacing / 2f;
        float k = snap ? 1f : 1f - MathF.Exp(-glide * Time.UnscaledDeltaTime);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform row = Transform.GetChild(i);
            Vector3 at = row.LocalPosition;
            float along = first - i * spacing;
            var target = horizontal ? new Vector3(-along, 0f, at.Z) : new Vector3(0f, along, at.Z);
            row.LocalPosition = Vector3.DistanceSquared(at, target) < 0.01f ? target : Vector3.Lerp(at, target, k);
        }
        snap = false;
    }

    /// <summary>Puts every row at its place now.</summary>
    public void Snap()
    {
        snap = true;
        LateUpdate();
    }
}
