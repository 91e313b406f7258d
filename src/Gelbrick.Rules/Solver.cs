namespace Gelbrick.Rules;

/// <summary>What a search minimises: the moves spent, or the swipes made (they differ only when the first swipe can move several cubes).</summary>
public enum SearchCost { Moves, Swipes }

/// <summary>
/// An exhaustive A* search over swipe sequences: it finds a solution with the fewest moves (or swipes), using
/// <see cref="Puzzle.LowerBound"/>, which never overestimates because each swipe spends at least one move per cube
/// it moves, and which prunes positions a cube can never leave from. Swipes that change nothing are never played,
/// and positions that differ only by which of two interchangeable cubes stands where are searched once. Positions
/// are kept in a <see cref="PositionTable"/>; the open list takes the lowest estimate first and, among equal
/// estimates, the deepest; an expansion allocates nothing.
/// </summary>
public static class Solver
{
    public const long DefaultStateLimit = 3_000_000;

    /// <summary>
    /// Searches from the level's start, or from position <paramref name="from"/>; with a <paramref name="costLimit"/>
    /// only for solutions that cost no more (a move budget), so that a board with none is proven lost sooner.
    /// </summary>
    public static SearchResult Solve(Puzzle puzzle, SearchCost cost = SearchCost.Moves, long stateLimit = DefaultStateLimit, UInt128? from = null,
        int? costLimit = null) =>
        Solve(puzzle, cost, stateLimit, from, out _, costLimit);

    /// <summary>As <see cref="Solve(Puzzle, SearchCost, long, UInt128?, int?)"/>, with the positions stored and the bytes the search's tables held at the end.</summary>
    public static SearchResult Solve(Puzzle puzzle, SearchCost cost, long stateLimit, UInt128? from, out (long positions, long bytes) held,
        int? costLimit = null) =>
        Solve(puzzle, cost, stateLimit, from, out held, costLimit, CancellationToken.None);

    /// <summary>Positions the search expands alone before <see cref="SolveOrProveLost"/> starts the proof beside it, by default: most searches end sooner.</summary>
    public const long ProofAfter = 20_000;

    /// <summary>
    /// The fewest moves out of <paramref name="from"/> within <paramref name="movesLeft"/>, as
    /// <see cref="Solve(Puzzle, SearchCost, long, UInt128?, int?)"/> gives them. A search that has not ended after
    /// <paramref name="proofAfter"/> positions goes on with <see cref="LostProof"/> beside it on
    /// <paramref name="threads"/> − 1 more threads: a lost position is told as soon as the proof has visited all it
    /// can reach, a won one as soon as the search has its line; then the other stops. <paramref name="searchHeld"/>
    /// and <paramref name="proofHeld"/> give the positions each stored and the bytes its tables held at the end.
    /// </summary>
    public static SearchResult SolveOrProveLost(Puzzle puzzle, long stateLimit, UInt128 from, int? movesLeft, int threads,
        out (long positions, long bytes) searchHeld, out (long positions, long bytes) proofHeld, long proofAfter = ProofAfter)
    {
        proofHeld = default;
        if (threads < 2 || stateLimit <= proofAfter || Puzzle.IsOpening(from))
            return Solve(puzzle, SearchCost.Moves, stateLimit, from, out searchHeld, movesLeft);
        using var proven = new CancellationTokenSource();
        using var stop = new CancellationTokenSource();
        bool lost = false;
        (long, long) proofTables = default;
        Task? proof = null;
        void StartProof() => proof = Task.Run(() =>
        {
            // Only a proof that the position is lost ends the search; one that found a way out, or gave up, leaves it the line.
            if (LostProof.Prove(puzzle, from, movesLeft, stateLimit, threads - 1, stop.Token, out proofTables) != true) return;
            lost = true;
            proven.Cancel();
        });
        SearchResult result = Solve(puzzle, SearchCost.Moves, stateLimit, from, out searchHeld, movesLeft, proven.Token, Math.Max(1, proofAfter), StartProof);
        stop.Cancel();
        proof?.Wait();
        proofHeld = proofTables;
        return lost ? new SearchResult(null, proofTables.Item1, false) : result;
    }

    static SearchResult Solve(Puzzle puzzle, SearchCost cost, long stateLimit, UInt128? from, out (long positions, long bytes) held,
        int? costLimit, CancellationToken cancel, long alongsideAfter = long.MaxValue, Action? startAlongside = null)
    {
        int limit = costLimit ?? int.MaxValue;
        UInt128 start = from ?? puzzle.Start;
        var table = new PositionTable(narrow: puzzle.Cubes.Count <= 8 && !Puzzle.IsOpening(start));
        var open = new OpenList();
        // Counting swipes, the opening swipe may take several cubes out at once, so its bound is zero.
        int Bound(UInt128 p) => cost == SearchCost.Swipes && Puzzle.IsOpening(p) ? 0 : puzzle.LowerBound(p);
        int root = table.Find(puzzle.Canonical(start), out _);
        table.Set(root, -1, 0, 0);
        if (Bound(start) < Puzzle.NoWayOut && Bound(start) <= limit) open.Push(Bound(start), root, 0);
        long expanded = 0;
        int cubes = puzzle.Cubes.Count;
        Span<Step> steps = stackalloc Step[Puzzle.MaxSteps];

        try
        {
            while (open.TryPop(out int entry, out int g, out int f))
            {
                if (table.Cost(entry) != g) continue;
                if ((expanded & 1023) == 0 && cancel.IsCancellationRequested) return new SearchResult(null, expanded, true);
                UInt128 s = table.Key(entry);
                if (puzzle.IsSolved(s)) return new SearchResult(Rebuild(puzzle, table, entry, start), expanded, false);

                // Partial expansion: only the successors whose estimate is f are stored now; the position goes
                // back into the open list under the next estimate among the others, and offers those then.
                int bound = Bound(s);
                bool first = g + bound == f;
                if (first && ++expanded > stateLimit) return new SearchResult(null, expanded, true);
                if (first && expanded == alongsideAfter) startAlongside?.Invoke();
                int later = int.MaxValue;
                bool isOpening = Puzzle.IsOpening(s);
                UInt128 settled = Puzzle.AfterOpening(s);
                if (isOpening)
                {
                    // The first touch: the cubes that start selected move together with the one touched, if any.
                    for (int touched = -1; touched < cubes; touched++)
                    {
                        if (touched >= 0 && Puzzle.AnchorOf(settled, touched) == Puzzle.Gone) continue;
                        foreach (Direction d in Directions.All)
                        {
                            var swipe = new Swipe(touched, d);
                            UInt128 next = puzzle.Apply(s, puzzle.SelectionOf(s, swipe), d, out int spent);
                            if (next != settled) Offer(puzzle.Canonical(next), spent, Bound(next), touched, d, false);
                        }
                    }
                }
                // A single cube's swipe spends one move and counts one swipe; only the successors this expansion
                // keeps get a key, the others give the estimate to come back at.
                int wanted = f - g - 1;
                int cap = (int)Math.Min((long)limit - g - 1, Puzzle.NoWayOut - 1);
                int stepCount = puzzle.StepsFrom(settled, isOpening, first ? 0 : wanted, wanted, cap, steps, out int above);
                if (above != Puzzle.NoWayOut) later = Math.Min(later, g + 1 + above);
                for (int i = 0; i < stepCount; i++)
                {
                    Step step = steps[i];
                    Offer(step.Key, 1, step.Bound, step.Cube, step.Direction, isOpening);
                }
                if (later != int.MaxValue) open.Push(later, entry, g);

                void Offer(UInt128 key, int spent, int nextBound, int cube, Direction d, bool tapFirst)
                {
                    int cost2 = g + (cost == SearchCost.Moves ? spent : 1);
                    if (nextBound >= Puzzle.NoWayOut || cost2 + nextBound > limit) return;
                    int estimate = cost2 + nextBound;
                    if (estimate > f)
                    {
                        later = Math.Min(later, estimate);
                        return;
                    }
                    if (!first && estimate < f) return;
                    int known = table.Find(key, out bool added);
                    if (!added && table.Cost(known) <= cost2) return;
                    table.Set(known, entry, cost2, Pack(cube, d, tapFirst));
                    open.Push(estimate, known, cost2);
                }
            }
            return new SearchResult(null, expanded, false);
        }
        finally
        {
            held = (table.Count, table.BytesHeld + open.BytesHeld);
        }
    }

    // A swipe in a byte: the cube plus one in the low four bits (0 for a touch beside every cube), the direction in
    // the next two, whether a tap came first in the top one.
    static byte Pack(int cube, Direction d, bool tapFirst) => (byte)((cube + 1) | ((int)d << 4) | (tapFirst ? 0x80 : 0));

    static Swipe Unpack(byte b) => new((b & 0x0F) - 1, (Direction)((b >> 4) & 0x3), (b & 0x80) != 0);

    static Solution Rebuild(Puzzle puzzle, PositionTable table, int goal, UInt128 start)
    {
        var swipes = new List<Swipe>();
        for (int e = goal; table.Parent(e) >= 0; e = table.Parent(e)) swipes.Add(Unpack(table.Swipe(e)));
        swipes.Reverse();
        var positions = new List<UInt128>(swipes.Count);
        UInt128 s = start;
        int total = 0;
        for (int i = 0; i < swipes.Count; i++)
        {
            // Each swipe names a cube of the searched (canonical) position; play the cube standing there.
            Swipe swipe = swipes[i] = swipes[i] with { Cube = swipes[i].Cube < 0 ? -1 : puzzle.ActualCube(s, swipes[i].Cube) };
            s = puzzle.Apply(s, swipe, out int spent);
            total += spent;
            positions.Add(s);
        }
        return new Solution(swipes, positions, total);
    }
}

/// <summary>The open list of a search: one stack of entries per estimated total cost and cost so far, popped from the lowest estimate and, within it, the highest cost so far.</summary>
sealed class OpenList
{
    int[]?[]?[] stacks = new int[]?[]?[64];
    int[]?[] counts = new int[]?[64];
    int[] highest = new int[64];
    int lowest;

    public long BytesHeld => stacks.Sum(f => f?.Sum(g => g is null ? 0L : g.LongLength * 4) ?? 0);

    public void Push(int f, int entry, int g)
    {
        if (f >= stacks.Length)
        {
            int size = Math.Max(stacks.Length * 2, f + 1);
            Array.Resize(ref stacks, size);
            Array.Resize(ref counts, size);
            Array.Resize(ref highest, size);
        }
        int[]?[] byCost = stacks[f] ??= new int[]?[Math.Max(64, g + 1)];
        int[] count = counts[f] ??= new int[byCost.Length];
        if (g >= byCost.Length)
        {
            Array.Resize(ref stacks[f], Math.Max(byCost.Length * 2, g + 1));
            Array.Resize(ref counts[f], stacks[f]!.Length);
            byCost = stacks[f]!;
            count = counts[f]!;
        }
        int[] stack = byCost[g] ??= new int[64];
        if (count[g] == stack.Length) Array.Resize(ref byCost[g], stack.Length * 2);
        byCost[g]![count[g]++] = entry;
        if (g > highest[f]) highest[f] = g;
        if (f < lowest) lowest = f;
    }

    public bool TryPop(out int entry, out int g, out int f)
    {
        f = 0;
        for (; lowest < stacks.Length; lowest++)
        {
            if (counts[lowest] is not int[] count) continue;
            for (g = highest[lowest]; g >= 0; g--)
                if (count[g] > 0)
                {
                    highest[lowest] = g;
                    entry = stacks[lowest]![g]![--count[g]];
                    f = lowest;
                    return true;
                }
            highest[lowest] = 0;
        }
        entry = g = 0;
        return false;
    }
}
