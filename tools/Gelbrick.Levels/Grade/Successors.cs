namespace Gelbrick.Levels;

/// <summary>The distinct positions one swipe can reach, found the way the search expands a position.</summary>
public static class Successors
{
    public static List<UInt128> Of(Puzzle puzzle, UInt128 s)
    {
        var found = new List<UInt128>();
        UInt128 settled = Puzzle.AfterOpening(s);
        bool isOpening = Puzzle.IsOpening(s);
        void Offer(Swipe swipe)
        {
            UInt128 next = puzzle.Apply(s, swipe, out _);
            if (next != settled && !found.Contains(next)) found.Add(next);
        }
        if (isOpening)
            for (int touched = -1; touched < puzzle.Cubes.Count; touched++)
            {
                if (touched >= 0 && Puzzle.AnchorOf(settled, touched) == Puzzle.Gone) continue;
                foreach (Direction d in Directions.All) Offer(new Swipe(touched, d));
            }
        for (int c = 0; c < puzzle.Cubes.Count; c++)
            foreach (Direction d in Directions.All)
                if (puzzle.CanSwipe(settled, c, d)) Offer(new Swipe(c, d, TapFirst: isOpening));
        return found;
    }
}
