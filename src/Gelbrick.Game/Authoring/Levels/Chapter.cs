namespace Gelbrick.Game;

/// <summary>The shape of a chapter's props around the board.</summary>
public enum PropShape { Bushes, Towers, Crystals, Pillars, Orbs, Shards }

/// <summary>
/// A run of levels with its own surroundings: the colour behind the board and of the ground under it, the board's
/// plate and tiles, and the props that stand around it.
/// </summary>
public sealed record Chapter(int Number, string Name, int FirstLevel, Color Backdrop, Color Ground, Color Plate, Color Tile, Color Props, PropShape Shape)
{
    public const int LevelsPerChapter = 10;

    public static readonly IReadOnlyList<Chapter> All =
    [
        new(1, "Mint Meadow", 1, Color.Hex("#27403d"), Color.Hex("#3b6656"), Color.Hex("#bfe0cf"), Color.Hex("#eefaf3"), Color.Hex("#8fe3b0"), PropShape.Bushes),
        new(2, "Peach Bay", 11, Color.Hex("#46303c"), Color.Hex("#7d4d58"), Color.Hex("#ecc9bd"), Color.Hex("#fff1ea"), Color.Hex("#ffb38a"), PropShape.Towers),
        new(3, "Lilac Caves", 21, Color.Hex("#2a2650"), Color.Hex("#4a4382"), Color.Hex("#d2c7f0"), Color.Hex("#f3efff"), Color.Hex("#b79cff"), PropShape.Crystals),
        new(4, "Lemon Dunes", 31, Color.Hex("#453c22"), Color.Hex("#806e38"), Color.Hex("#ecdfae"), Color.Hex("#fffbe6"), Color.Hex("#ffd36e"), PropShape.Pillars),
        new(5, "Berry Night", 41, Color.Hex("#1c1b33"), Color.Hex("#37355f"), Color.Hex("#c4c6e4"), Color.Hex("#e8eaf8"), Color.Hex("#ff8fd0"), PropShape.Orbs),
        new(6, "Frost Peak", 51, Color.Hex("#1f3650"), Color.Hex("#3a5d84"), Color.Hex("#c9e1f3"), Color.Hex("#f2f9ff"), Color.Hex("#bfe9ff"), PropShape.Shards),
    ];

    /// <summary>The chapter of level <paramref name="level"/>; levels past the last chapter stay in it.</summary>
    public static Chapter Of(int level) => All[Math.Clamp((level - 1) / LevelsPerChapter, 0, All.Count - 1)];

    /// <summary>True when <paramref name="level"/> is the first of its chapter.</summary>
    public static bool Begins(int level) => All.Any(c => c.FirstLevel == level);
}
