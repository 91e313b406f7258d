/*
 * Swaps a tile's material twice and then resets it, because a second ColorChanger call that stored
 * the current material would remember DimTile, and ResetColor would then put the highlight back
 * instead of the normal material.
 */
namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>The highlight material swap of the exit selection.</summary>
public sealed class MatColorTests
{
    [Fact]
    public void HighlightingTwiceStillRestoresTheMaterialThatWasThereFirst()
    {
        using var host = new HeadlessHost();
        var normal = new Material("normal", Color.White);
        var part = new GameObject("Tile");
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = normal;
        var swap = part.AddComponent<MatColor>();
        swap.mat = ExitHighlight.DimTile;

        swap.ColorChanger();
        swap.ColorChanger();
        Assert.Same(ExitHighlight.DimTile, renderer.Material);
        swap.ResetColor();
        Assert.Same(normal, renderer.Material);
    }
}
