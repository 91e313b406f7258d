namespace Gelbrick.Game;

/// <summary>The material of a jelly body: the "Jelly" shader, glossy, its ripple long over until a tap starts one.</summary>
public static class JellyMaterial
{
    public const string Shader = "Jelly";
    /// <summary>Seconds since a tap that no ripple is left after: a jelly nobody tapped rests.</summary>
    const float RestingControlTime = 1000f;

    public static Material New(string name, Color tint)
    {
        var material = new Material(name, tint) { Shader = Shader, Gloss = 0.65f };
        material.SetFloat(JellyClickReceiver.ControlTime, RestingControlTime);
        material.SetVector(JellyClickReceiver.ModelOrigin, Vector4.Zero);
        material.SetVector(JellyClickReceiver.ImpactOrigin, Vector4.Zero);
        return material;
    }
}
