namespace Gelbrick.Game;

/// <summary>Jolts its object around its resting place for a short time, then puts it back and switches itself off.</summary>
public sealed class CameraShake : Behaviour
{
    public float shakeDuration = 0.5f;
    public float shakeIntensity = 0.1f;
    public Vector3 originalPosition;
    public float shakeTimer;

    protected override void OnEnable()
    {
        originalPosition = Transform.Position;
        shakeTimer = shakeDuration;
    }

    public void StartShake() => shakeTimer = shakeDuration;

    protected override void FixedUpdate()
    {
        if (shakeTimer > 0f)
        {
            Transform.Position = originalPosition + Gelbrick.Engine.Random.InsideUnitSphere * shakeIntensity;
            shakeTimer -= Time.FixedDeltaTime;
        }
        else
        {
            Transform.Position = originalPosition;
            Enabled = false;
        }
        if (Input.GetKeyDown(Key.Space)) shakeTimer = shakeDuration;
    }
}
