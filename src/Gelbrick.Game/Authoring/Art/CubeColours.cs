using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game;

/// <summary>
/// One cube colour and everything the game keys on it. <see cref="Index"/> is the colour's number (the
/// <see cref="CubeType"/> value, a crusher's material, the rules' colour); <see cref="CatalogueSlot"/> its place inside
/// each size group of the cube catalogue; <see cref="SplashIndex"/> its splash among the bomb model's splashes.
/// </summary>
public sealed record CubeColour(int Index, string Name, Color Jelly, int CatalogueSlot, int SplashIndex)
{
    public CubeType Type => (CubeType)Index;

    /// <summary>The crusher code of a crusher that takes this colour alone.</summary>
    public int CrusherCode => Index + 1;

    public string CubeTag => "Cube" + Name;
    public string LongCubeTag => "Cube" + Name + "L";
    public string CrusherTag => "Crush" + Name;
    public string ExitTag => "Finish" + Name;

    /// <summary>Catalogue positions of this colour's one-cell cube and two-cell (x) cube, which the vacuum reads.</summary>
    public int OneCellPosition => 1 + CatalogueSlot;
    public int TwoCellXPosition => 1 + 2 * CubeColours.All.Length + CatalogueSlot;
}

/// <summary>The cube colours, in colour order; the game's colour lists are views of this table.</summary>
public static class CubeColours
{
    public static readonly CubeColour[] All =
    [
        new(0, "Blue", Palette.Blue, CatalogueSlot: 0, SplashIndex: 1),
        new(1, "Red", Palette.Red, CatalogueSlot: 3, SplashIndex: 0),
        new(2, "Pink", Palette.Pink, CatalogueSlot: 2, SplashIndex: 2),
        new(3, "Green", Palette.Green, CatalogueSlot: 1, SplashIndex: 3),
    ];

    public static CubeColour Of(CubeType type) => All[(int)type];

    /// <summary>The colours in the order of a catalogue size group.</summary>
    public static CubeColour[] InCatalogueOrder => [.. All.OrderBy(static c => c.CatalogueSlot)];

    /// <summary>The colours in the order of the bomb model's splashes.</summary>
    public static CubeColour[] InSplashOrder => [.. All.OrderBy(static c => c.SplashIndex)];

    /// <summary>The exit tag of a two-colour crusher: the two names in colour order.</summary>
    public static string TwoColourExitTag(CubeColour a, CubeColour b) =>
        "Finish" + (a.Index < b.Index ? a.Name + b.Name : b.Name + a.Name);
}
