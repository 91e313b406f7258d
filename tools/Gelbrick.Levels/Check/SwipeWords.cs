namespace Gelbrick.Levels;

/// <summary>A swipe in the words a player would use: which cube, where it stands, which way.</summary>
public static class SwipeWords
{
    /// <summary>Swipe <paramref name="swipe"/> made on position <paramref name="before"/>, such as "swipe the blue cube 1 at (1, 4) right".</summary>
    public static string Of(Puzzle puzzle, UInt128 before, Swipe swipe)
    {
        string who = swipe.Cube < 0 ? "beside the cubes" : CubeAt(puzzle, before, swipe.Cube);
        string tap = swipe.TapFirst ? "tap beside the cubes, then " : "";
        return $"{tap}swipe {who} {swipe.Direction.Word()}";
    }

    static string CubeAt(Puzzle puzzle, UInt128 s, int cube)
    {
        var (x, z) = puzzle.CoordinatesOf(Puzzle.AnchorOf(s, cube));
        return $"the {puzzle.Cubes[cube].Describe()} cube {cube + 1} at ({x}, {z})";
    }
}
