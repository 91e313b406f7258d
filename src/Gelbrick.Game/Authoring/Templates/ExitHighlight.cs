namespace Gelbrick.Game;

/// <summary>
/// The look of the board while the vacuum waits for an exit: the tiles dim and the border indicators glow, so the
/// exits at the top and bottom stand out. Each part carries a <see cref="MatColor"/> with the material it turns to.
/// </summary>
public static class ExitHighlight
{
    static Material? dimTile, glowingIndicator;

    public static Material DimTile => dimTile ??= new Material("Tile Dimmed", Color.Lerp(Palette.Board, Palette.Background, 0.45f)) { Gloss = 0.1f };

    public static Material GlowingIndicator => glowingIndicator ??=
        new Material("Indicator Glowing", Palette.Gold.WithAlpha(0.85f)) { Lit = false, Blend = BlendMode.Transparent };

    /// <summary>Lets <paramref name="part"/> turn to <paramref name="highlight"/> while the exits are highlighted.</summary>
    public static void Dress(GameObject part, Material highlight) => part.AddComponent<MatColor>().mat = highlight;
}
