namespace Gelbrick.Soak;

/// <summary>The board's occupancy flags against the cubes that rest on it: every cell under a resting cube is
/// taken, every other cell is free.</summary>
public static class Occupancy
{
    /// <summary>The cells that the cubes still on the board cover.</summary>
    public static HashSet<(int x, int z)> Footprints(IEnumerable<CubeController> cubes) => cubes
        .Where(static c => !c.IsDestroyed && !c.HasLeftBoard && c.GameObject.ActiveSelf && c.m_Cube is { ActiveSelf: true })
        .SelectMany(static c => c.FootprintAt(c.m_CellPosition.x, c.m_CellPosition.z))
        .ToHashSet();

    /// <summary>One line for every cell whose flag disagrees with the cubes; none when the board is consistent.</summary>
    public static List<string> Mismatches(LevelsManager board, LevelsManager.Level level, IEnumerable<CubeController> cubes)
    {
        HashSet<(int x, int z)> covered = Footprints(cubes);
        var wrong = new List<string>();
        for (int x = 1; x <= level.width; x++)
            for (int z = 1; z <= level.length; z++)
            {
                if (board.GetGridCellByCoordinates(x, z)?.GetComponent<CellStatus>() is not CellStatus cell)
                {
                    wrong.Add($"cell ({x}, {z}) is missing");
                    continue;
                }
                bool under = covered.Contains((x, z));
                if (cell.isWalkable == under)
                    wrong.Add($"cell ({x}, {z}) is marked {(cell.isWalkable ? "free" : "occupied")} but is {(under ? "" : "not ")}under a cube");
            }
        return wrong;
    }

    /// <summary>The cubes of a level in placement order, then the remnants that vacuum cuts left behind.</summary>
    public static IEnumerable<CubeController> CubesOf(LevelsManager.Level level) =>
        level.itemsToPlace.Select(static o => o.GetComponent<CubeController>()).OfType<CubeController>()
            .Concat(CubeManager.Instance?.m_CubeControllers ?? [])
            .Distinct();
}
