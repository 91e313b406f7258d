/*
 * Captures the world position in Start, then each Update sets the position afresh from that
 * anchor, so offsets don't accumulate and moves made elsewhere are overwritten, even while not
 * shaking.
 */
namespace Gelbrick.Game;

/// <summary>Lets an object drift around its resting place on smooth noise, like a swaying lamp.</summary>
public sealed class LightShake : Behaviour
{
    public bool isShaking;
    public float shakeSpeed = 5.0f;
    public float shakeIntensity = 0.1f;
    public Vector3 originalPosition;

    protected override void Start() => originalPosition = Transform.Position;

    protected override void Update()
    {
        if (!isShaking)
        {
            Transform.Position = originalPosition;
            return;
        }
        float ts = Time.Now * shakeSpeed;
        // Subtracting 0.5 lets an axis go either way: noise 0.75 at intensity 0.1 gives +0.025,
        // noise 0.25 gives -0.025.
        Transform.Position = originalPosition + new Vector3(
            (Noise.Perlin(ts, 0f) - 0.5f) * shakeIntensity,
            (Noise.Perlin(0f, ts) - 0.5f) * shakeIntensity,
            (Noise.Perlin(ts, ts) - 0.5f) * shakeIntensity);
    }
}
