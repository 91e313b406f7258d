namespace Gelbrick.Levels;

/// <summary>
/// The shortest lines of a puzzle: every sequence of positions that clears the board in the fewest swipes, up to
/// <see cref="Cap"/> of them. A line is told by its positions, so two swipes that lead to the same position are one line.
/// </summary>
public sealed class ShortestLines
{
    public const int Cap = 200;
    const int VisitLimit = 200_000;

    readonly Puzzle puzzle;
    readonly Dictionary<(UInt128, int), bool> reaches = new();
    int visits;

    ShortestLines(Puzzle puzzle) => this.puzzle = puzzle;

    /// <summary>The lines found (each as its positions), whether there are more than <see cref="Cap"/>, and whether the walk gave up.</summary>
    public IReadOnlyList<UInt128[]> Lines { get; private set; } = [];
    public bool Capped { get; private set; }
    public bool GaveUp { get; private set; }

    public static ShortestLines Of(Puzzle puzzle, int optimum)
    {
        var walk = new ShortestLines(puzzle);
        var lines = new List<UInt128[]>();
        var path = new Stack<UInt128>();
        try
        {
            walk.Collect(puzzle.Start, optimum, path, lines);
        }
        catch (OperationCanceledException)
        {
            walk.GaveUp = true;
        }
        walk.Lines = lines.Take(Cap).ToList();
        walk.Capped = lines.Count > Cap;
        return walk;
    }

    /// <summary>True when the board can be cleared from <paramref name="s"/> in exactly <paramref name="swipes"/> swipes.</summary>
    public bool Reaches(UInt128 s, int swipes)
    {
        if (puzzle.IsSolved(s)) return swipes == 0;
        if (swipes == 0 || (!Puzzle.IsOpening(s) && puzzle.LowerBound(s) > swipes)) return false;
        if (reaches.TryGetValue((s, swipes), out bool known)) return known;
        if (++visits > VisitLimit) throw new OperationCanceledException();
        bool any = false;
        foreach (UInt128 next in Successors.Of(puzzle, s))
            if (Reaches(next, swipes - 1))
            {
                any = true;
                break;
            }
        reaches[(s, swipes)] = any;
        return any;
    }

    void Collect(UInt128 s, int swipes, Stack<UInt128> path, List<UInt128[]> lines)
    {
        if (lines.Count > Cap) return;
        if (puzzle.IsSolved(s))
        {
            if (swipes == 0) lines.Add(path.Reverse().ToArray());
            return;
        }
        foreach (UInt128 next in Successors.Of(puzzle, s))
        {
            if (!Reaches(next, swipes - 1)) continue;
            path.Push(next);
            Collect(next, swipes - 1, path, lines);
            path.Pop();
            if (lines.Count > Cap) return;
        }
    }

    /// <summary>True when both walks found the same lines (compared up to the cap).</summary>
    public bool SameAs(ShortestLines other) => Capped == other.Capped && Keys().SetEquals(other.Keys());

    HashSet<string> Keys() => Lines.Select(l => string.Join(",", l)).ToHashSet();
}
