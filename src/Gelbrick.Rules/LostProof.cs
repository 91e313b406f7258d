namespace Gelbrick.Rules;

/// <summary>
/// Proves a position lost by visiting every position it can still reach within the moves left, breadth first, on
/// several threads: the positions of one layer are expanded side by side, and those found that no table holds yet
/// are handed by hash to shards, each of which one thread adds to its own table. A lost position has no cleared board among
/// them, and the search's order gains nothing there, so visiting them in parallel is the quickest proof. It stops
/// at the first cleared board it meets (there is a way out: the search finds the line) or at its limit.
/// </summary>
public static class LostProof
{
    /// <summary>
    /// True when no swipes from <paramref name="from"/> clear the board within <paramref name="movesLeft"/>, false
    /// when some do; null when it gave up (its limit, <paramref name="cancel"/>, or an opening position, whose first
    /// swipe moves several cubes at once). <paramref name="held"/> gives the positions it reached and the bytes its tables held.
    /// </summary>
    public static bool? Prove(Puzzle puzzle, UInt128 from, int? movesLeft, long stateLimit, int threads, CancellationToken cancel,
        out (long positions, long bytes) held)
    {
        held = (0, 0);
        if (Puzzle.IsOpening(from)) return null;
        int limit = movesLeft ?? int.MaxValue;
        UInt128 start = puzzle.Canonical(from);
        if (puzzle.IsSolved(start)) return false;
        int bound = puzzle.LowerBound(start);
        if (bound >= Puzzle.NoWayOut || bound > limit) return true;
        threads = Math.Max(1, threads);
        // Up to eight cubes, a position's bytes fit in eight: half the memory, and the tables stay in the caches longer.
        return puzzle.Cubes.Count <= 8
            ? Visit<ulong>(puzzle, start, limit, stateLimit, threads, cancel, out held)
            : Visit<UInt128>(puzzle, start, limit, stateLimit, threads, cancel, out held);
    }

    static bool? Visit<TKey>(Puzzle puzzle, UInt128 from, int limit, long stateLimit, int threads, CancellationToken cancel,
        out (long positions, long bytes) held) where TKey : unmanaged, IBinaryInteger<TKey>
    {
        held = (0, 0);
        int keyBytes = System.Runtime.CompilerServices.Unsafe.SizeOf<TKey>();
        TKey start = TKey.CreateTruncating(from);
        var seen = new PositionSet<TKey>[threads];
        var layer = new List<TKey>[threads];
        var found = new List<TKey>[threads, threads];
        for (int i = 0; i < threads; i++)
        {
            seen[i] = new PositionSet<TKey>();
            layer[i] = [];
            for (int j = 0; j < threads; j++) found[i, j] = [];
        }
        seen[ShardOf(from, threads)].Add(start);
        layer[ShardOf(from, threads)].Add(start);
        long visited = 1;
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };

        for (int moves = 0; ; moves++)
        {
            if (layer.All(l => l.Count == 0)) return true;
            if (cancel.IsCancellationRequested) return null;
            int spent = moves + 1;
            Parallel.For(0, threads, options, shard =>
            {
                Span<Step> steps = stackalloc Step[Puzzle.MaxSteps];
                int done = 0;
                foreach (TKey s in layer[shard])
                {
                    if ((++done & 255) == 0 && cancel.IsCancellationRequested) return;
                    int count = puzzle.StepsFrom(UInt128.CreateTruncating(s), false, 0, Math.Min(limit - spent, Puzzle.NoWayOut - 1), 0, steps, out _);
                    for (int i = 0; i < count; i++)
                    {
                        UInt128 full = steps[i].Key;
                        TKey key = TKey.CreateTruncating(full);
                        // No table changes while the layer is expanded, so every thread may read them all.
                        int owner = ShardOf(full, threads);
                        if (!seen[owner].Contains(key)) found[shard, owner].Add(key);
                    }
                }
            });
            int cleared = 0;
            Parallel.For(0, threads, options, shard =>
            {
                List<TKey> next = layer[shard];
                next.Clear();
                int done = 0;
                for (int producer = 0; producer < threads; producer++)
                {
                    foreach (TKey key in found[producer, shard])
                    {
                        if ((++done & 255) == 0 && cancel.IsCancellationRequested) return;
                        // A cleared board is never kept: the set holds no position whose bytes are all ones.
                        if (puzzle.IsSolved(UInt128.CreateTruncating(key))) Interlocked.Exchange(ref cleared, 1);
                        else if (seen[shard].Add(key)) next.Add(key);
                    }
                    found[producer, shard].Clear();
                }
            });
            if (cancel.IsCancellationRequested) return null;
            visited = seen.Sum(t => (long)t.Count);
            held = (visited, seen.Sum(t => t.BytesHeld) + layer.Sum(l => (long)l.Capacity * keyBytes) + found.Cast<List<TKey>>().Sum(l => (long)l.Capacity * keyBytes));
            if (cleared != 0) return false;
            if (visited > stateLimit) return null;
        }
    }

    /// <summary>A shard by a hash apart from the tables' own, so that each shard's positions still spread over its table.</summary>
    static int ShardOf(UInt128 key, int shards) =>
        (int)(((((ulong)key * 0xD6E8FEB86659FD93UL) ^ (ulong)(key >> 64)) * 0xFF51AFD7ED558CCDUL >> 33) % (ulong)shards);
}
