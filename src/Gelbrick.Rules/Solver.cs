namespace Gelbrick.Rules;

/// <summary>What a search minimises: the moves spent, or the swipes made (they differ only when the first swipe can move several cubes).</summary>
public enum SearchCost { Moves, Swipes }

/// <summary>
/// An exhaustive A* search over swipe sequences: it finds a solution with the fewest moves (or swipes), using
/// <see cref="Puzzle.LowerBound"/> (every cube needs a swipe, a cube with no exit on its lines two), which never
/// overestimates because each swipe spends at least one move per cube it moves. Swipes that change nothing are
/// never played. Positions are kept in a <see cref="PositionTable"/> and the open list is a queue of buckets by
/// estimated cost, last in first out within a bucket (the deepest first); an expansion allocates nothing.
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

    /// <summary>As <see cref="Solve(Puzzle, SearchCost, long, UInt128?)"/>, with the positions stored and the bytes the search's tables held at the end.</summary>
    public static SearchResult Solve(Puzzle puzzle, SearchCost cost, long stateLimit, UInt128? from, out (long positions, long bytes) held,
        int? costLimit = null)
    {
        int limit = costLimit ?? int.MaxValue;
        UInt128 start = from ?? puzzle.Start;
        var table = new PositionTable();
        var open = new BucketQueue();
        int root = table.Find(start, out _);
        table.Set(root, -1, 0, 0);
        // Counting swipes, the opening swipe may take several cubes out at once, so its bound is zero.
        int Bound(UInt128 p) => cost == SearchCost.Swipes && Puzzle.IsOpening(p) ? 0 : puzzle.LowerBound(p);
        open.Push(Bound(start), root, 0);
        long expanded = 0;
        int cubes = puzzle.Cubes.Count;
        Span<int> one = stackalloc int[1];

        try
        {
            while (open.TryPop(out int entry, out int g))
            {
                if (table.IsClosed(entry) || table.Cost(entry) != g) continue;
                table.Close(entry);
                UInt128 s = table.Key(entry);
                if (puzzle.IsSolved(s)) return new SearchResult(Rebuild(puzzle, table, entry, start), expanded, false);
                if (++expanded > stateLimit) return new SearchResult(null, expanded, true);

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
                            if (next != settled) Offer(next, spent, touched, d, false);
                        }
                    }
                }
                for (int c = 0; c < cubes; c++)
                    foreach (Direction d in Directions.All)
                    {
                        if (!puzzle.CanSwipe(settled, c, d)) continue;
                        one[0] = c;
                        UInt128 next = puzzle.Apply(s, one, d, out int spent);
                        if (next != settled) Offer(next, spent, c, d, isOpening);
                    }

                void Offer(UInt128 next, int spent, int cube, Direction d, bool tapFirst)
                {
                    int cost2 = g + (cost == SearchCost.Moves ? spent : 1);
                    int bound = Bound(next);
                    if (cost2 + bound > limit) return;
                    int known = table.Find(next, out bool added);
                    if (!added && (table.IsClosed(known) || table.Cost(known) <= cost2)) return;
                    table.Set(known, entry, cost2, Pack(cube, d, tapFirst));
                    open.Push(cost2 + bound, known, cost2);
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
        foreach (Swipe swipe in swipes)
        {
            s = puzzle.Apply(s, swipe, out int spent);
            total += spent;
            positions.Add(s);
        }
        return new Solution(swipes, positions, total);
    }
}

/// <summary>The open list of a search: one stack of entries per estimated total cost, popped from the lowest.</summary>
sealed class BucketQueue
{
    long[][] buckets = new long[64][];
    int[] counts = new int[64];
    int lowest;

    public long BytesHeld => buckets.Sum(b => b is null ? 0L : b.LongLength * 8);

    public void Push(int f, int entry, int g)
    {
        if (f >= buckets.Length)
        {
            int size = Math.Max(buckets.Length * 2, f + 1);
            Array.Resize(ref buckets, size);
            Array.Resize(ref counts, size);
        }
        long[] bucket = buckets[f] ??= new long[64];
        if (counts[f] == bucket.Length) Array.Resize(ref buckets[f], bucket.Length * 2);
        buckets[f][counts[f]++] = ((long)g << 32) | (uint)entry;
        if (f < lowest) lowest = f;
    }

    public bool TryPop(out int entry, out int g)
    {
        while (lowest < buckets.Length && counts[lowest] == 0) lowest++;
        if (lowest >= buckets.Length)
        {
            entry = g = 0;
            return false;
        }
        long item = buckets[lowest][--counts[lowest]];
        entry = (int)(uint)item;
        g = (int)(item >> 32);
        return true;
    }
}
