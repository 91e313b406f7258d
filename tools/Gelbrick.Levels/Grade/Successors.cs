namespace Gelbrick.Levels;

/// <summary>One swipe from a position: the swipe, the position it leads to and the moves it spends.</summary>
public sealed record Step(Swipe Swipe, UInt128 Next, int Spent);

/// <summary>The positions one swipe can reach, found the way the search expands a position.</summary>
public static class Successors
{
    /// <summary>The distinct positions one swipe reaches from <paramref name="s"/>.</summary>
    public static List<UInt128> Of(Puzzle puzzle, UInt128 s)
    {
        var found = new List<UInt128>();
        foreach (Step step in Every(puzzle, s))
            if (!found.Contains(step.Next)) found.Add(step.Next);
        return found;
    }

    /// <summary>One swipe to each distinct pair of position and moves spent that a swipe reaches from <paramref name="s"/>.</summary>
    public static List<Step> Steps(Puzzle puzzle, UInt128 s)
    {
        var found = new List<Step>();
        foreach (Step step in Every(puzzle, s))
            if (!found.Exists(f => f.Next == step.Next && f.Spent == step.Spent)) found.Add(step);
        return found;
    }

    /// <summary>Every swipe that changes the position: before the first touch also those that move the cubes that start selected.</summary>
    static IEnumerable<Step> Every(Puzzle puzzle, UInt128 s)
    {
        UInt128 settled = Puzzle.AfterOpening(s);
        bool isOpening = Puzzle.IsOpening(s);
        var swipes = new List<Swipe>();
        if (isOpening)
            for (int touched = -1; touched < puzzle.Cubes.Count; touched++)
            {
                if (touched >= 0 && Puzzle.AnchorOf(settled, touched) == Puzzle.Gone) continue;
                foreach (Direction d in Directions.All) swipes.Add(new Swipe(touched, d));
            }
        for (int c = 0; c < puzzle.Cubes.Count; c++)
            foreach (Direction d in Directions.All)
                if (puzzle.CanSwipe(settled, c, d)) swipes.Add(new Swipe(c, d, TapFirst: isOpening));
        foreach (Swipe swipe in swipes)
        {
            UInt128 next = puzzle.Apply(s, swipe, out int spent);
            if (next != settled) yield return new Step(swipe, next, spent);
        }
    }
}
