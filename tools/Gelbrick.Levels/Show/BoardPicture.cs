using System.Text;

namespace Gelbrick.Levels;

/// <summary>
/// A level as a text picture, the far end of the board on top: each cell three characters wide, a cube as its
/// colour's initial (B blue, R red, P pink, G green), a frozen cube in brackets, a key cube with a k; each border
/// edge shows the colours its crusher takes (b, r, p, g; two letters for a shared crusher), # for a blocker.
/// </summary>
public static class BoardPicture
{
    public static string Of(Puzzle puzzle)
    {
        int w = puzzle.Width, l = puzzle.Length;
        var cell = new string?[w + 1, l + 1];
        foreach (PuzzleCube cube in puzzle.Cubes)
        {
            var (sx, sz) = cube.Facts.Extent;
            char letter = char.ToUpperInvariant(CubeTemplates.ColourName(cube.Facts.Colour)[0]);
            string mark = cube.Index == puzzle.FrozenCube ? $"[{letter}]" : cube.IsKey ? $" {letter}k" : $" {letter} ";
            for (int i = 0; i < sx; i++)
                for (int j = 0; j < sz; j++)
                    if (cube.SpawnX + i <= w && cube.SpawnZ + j <= l) cell[cube.SpawnX + i, cube.SpawnZ + j] = mark;
        }

        var text = new StringBuilder();
        text.Append("   ");
        for (int x = 1; x <= w; x++) text.Append(Edge(puzzle, x, l, Direction.Forward).PadRight(3));
        text.AppendLine();
        for (int z = l; z >= 1; z--)
        {
            text.Append(Edge(puzzle, 1, z, Direction.Left).PadLeft(2)).Append('|');
            for (int x = 1; x <= w; x++) text.Append(cell[x, z] ?? " . ");
            text.Append('|').Append(Edge(puzzle, w, z, Direction.Right)).AppendLine();
        }
        text.Append("   ");
        for (int x = 1; x <= w; x++) text.Append(Edge(puzzle, x, 1, Direction.Back).PadRight(3));
        text.AppendLine();
        return text.ToString();
    }

    static string Edge(Puzzle puzzle, int x, int z, Direction side)
    {
        if (puzzle.BlockedAt(x, z, side)) return "#";
        int[] colours = LevelDefinition.ColoursOf(puzzle.CodeAt(x, z, side));
        return colours.Length == 0 ? " " : string.Concat(colours.Select(c => char.ToLowerInvariant(CubeTemplates.ColourName((CubeController.CubeType)c)[0])));
    }
}
