namespace Gelbrick.Game;

public enum BorderSide { Top, Bottom, Left, Right }

/// <summary>One border edge of a board: the cell it belongs to and the side it is on.</summary>
public readonly record struct BorderEdge(int X, int Z, BorderSide Side)
{
    public override string ToString() => $"{Side.ToString().ToLowerInvariant()} edge of cell ({X}, {Z})";
}

/// <summary>
/// The order in which a level's crusher codes are read: column by column from x = 1; in each column the cells from
/// the bottom up; a bottom cell gives its bottom edge, then (in the first or last column) its side edge; a top cell
/// its top edge, then its side edge; the cells between give their side edge in the first and last columns only.
/// </summary>
public static class LevelBorder
{
    public static List<BorderEdge> Edges(int width, int length)
    {
        var edges = new List<BorderEdge>();
        for (int x = 1; x <= width; x++)
            for (int z = 1; z <= length; z++)
            {
                bool left = x == 1, right = x == width, bottom = z == 1, top = z == length;
                BorderSide? side = left ? BorderSide.Left : right ? BorderSide.Right : null;
                if (top)
                {
                    edges.Add(new BorderEdge(x, z, BorderSide.Top));
                    if (side is BorderSide s) edges.Add(new BorderEdge(x, z, s));
                }
                else if (bottom)
                {
                    edges.Add(new BorderEdge(x, z, BorderSide.Bottom));
                    if (side is BorderSide s) edges.Add(new BorderEdge(x, z, s));
                }
                else if (side is BorderSide s) edges.Add(new BorderEdge(x, z, s));
            }
        return edges;
    }
}
