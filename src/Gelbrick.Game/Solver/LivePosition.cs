namespace Gelbrick.Game;

/// <summary>The board as the rules see it: a puzzle of the level being played and the position its live cubes stand in.</summary>
public static class LivePosition
{
    /// <summary>
    /// The puzzle of the level as its cubes were placed, with each cube's facts read from its controller. Null
    /// while the level is still being built (not every cube spawned). A level loaded again gets the puzzle built before.
    /// </summary>
    public static Puzzle? PuzzleOf(LevelsManager.Level level)
    {
        if (level.itemsToPlace.Count != level.cubesOrder.Count || level.cubesOrder.Count == 0) return null;
        int catalogueSize = Math.Max(level.cubesOrder.Max() + 1, 0);
        var facts = new CubeFacts?[catalogueSize];
        for (int i = 0; i < level.itemsToPlace.Count; i++)
        {
            if (level.itemsToPlace[i].GetComponent<CubeController>() is not CubeController c) return null;
            int position = level.cubesOrder[i];
            if (position >= 0) facts[position] ??= RulesCatalogue.FactsOf(c);
        }
        return RulesCatalogue.SharedPuzzleOf(level, facts);
    }

    /// <summary>
    /// The position of the live board: every cube's anchor cell (or gone once it left the board or a power-up took
    /// it), the length its exit probe keeps, and the opening flag while a cube that starts selected still is.
    /// Null when a cube is still sliding, or the board does not hold the puzzle's cubes, or its ice is not where the rules put it.
    /// </summary>
    public static UInt128? Read(LevelsManager.Level level, Puzzle puzzle)
    {
        if (level.itemsToPlace.Count != puzzle.Cubes.Count) return null;
        if (CubeManager.Instance is { m_CubeMoving.Count: > 0 }) return null;
        UInt128 s = UInt128.Zero;
        bool opening = false;
        for (int i = 0; i < puzzle.Cubes.Count; i++)
        {
            GameObject item = level.itemsToPlace[i];
            CubeController? c = item.IsDestroyed ? null : item.GetComponent<CubeController>();
            int anchor, ray = 1;
            if (c is null || c.IsDestroyed || c.HasLeftBoard) anchor = Puzzle.Gone;
            else
            {
                if (c.IsBeingPulled) return null;
                var (x, z) = (c.m_CellPosition.x, c.m_CellPosition.z);
                if (x < 1 || z < 1 || x > puzzle.Width || z > puzzle.Length) return null;
                anchor = puzzle.CellOf(x, z);
                ray = Math.Clamp((int)MathF.Round(c.rayLength), 1, 4);
                if (c.m_CanControl && puzzle.Cubes[i].Facts.StartsSelected) opening = true;
            }
            s = Puzzle.With(s, i, anchor, ray);
        }
        // A power-up that took a key cube may leave the game's ice where the rules would have melted it.
        for (int i = 0; i < puzzle.Cubes.Count; i++)
            if (Puzzle.AnchorOf(s, i) != Puzzle.Gone && level.itemsToPlace[i].GetComponent<CubeController>() is { } c
                && c.m_IsForzen != puzzle.IsFrozen(s, i))
                return null;
        return opening && puzzle.StartsWithSelection ? Puzzle.AsOpening(s) : s;
    }
}
