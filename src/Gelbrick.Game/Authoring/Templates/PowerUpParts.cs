namespace Gelbrick.Game;

/// <summary>Materials of the power-up models' effects that fade: see-through and lit, and their fading.</summary>
static class PowerUpParts
{
    /// <summary>A see-through lit material, for ice and jelly splashes that fade.</summary>
    public static Material Clear(string name, Color color, float gloss = 0.9f) => new(name, color) { Blend = BlendMode.Transparent, Gloss = gloss };

    /// <summary>Sets <paramref name="material"/> to <paramref name="color"/> at a fraction of its opacity.</summary>
    public static void Fade(Material material, Color color, float alpha) => material.Color = color.WithAlpha(color.A * Mathf.Clamp01(alpha));
}
