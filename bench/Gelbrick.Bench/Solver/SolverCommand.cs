using System.Diagnostics;
using System.Globalization;
using Gelbrick.Engine;
using Gelbrick.Game;

namespace Gelbrick.Bench;

/// <summary>
/// <c>--solver</c>: the game's search beside the search the level tool first had (<see cref="DictionarySolver"/>),
/// in the same run, on every ladder level from its start and from positions reached by random play, each asked
/// what the game asks (a way out within the moves left, when the level has a move budget, with the proof that the
/// position is lost racing the search on <see cref="BoardAdvisor.SearchThreads"/> threads), and on a synthetic 7×9
/// board with 15 cubes. For each: median and worst time, bytes per stored position and memory. The game's search
/// runs <c>--rounds N</c> times over the same positions (default 3), so that the spread the machine's load puts on
/// its times shows; the old search runs once. <c>--seed N</c> picks the random play; <c>--old-limit N</c> caps the
/// old search on the synthetic board (it needs some 10 GB for its full 3,000,000 positions).
/// </summary>
public static class SolverCommand
{
    const int RandomStartsPerLevel = 5;
    const int SlowMs = 200;

    /// <summary>One search: its time, the bytes its tables held (the proof's included) and the positions it stored, and those of the proof beside it, if one ran.</summary>
    sealed record Search(double Ms, long Bytes, long Stored, bool Solved, int? Cost, long Expanded, bool GaveUp, long ProofBytes = 0, long ProofVisited = 0);

    sealed record Question(Puzzle Puzzle, UInt128 From, int? MovesLeft);

    public static int Run(string[] args)
    {
        int seed = IntAfter(args, "--seed") ?? 1;
        int rounds = Math.Max(1, IntAfter(args, "--rounds") ?? 3);
        long oldLimit = IntAfter(args, "--old-limit") ?? 300_000;
        Log.EchoToConsole = false;
        CubeFacts?[] catalogue = CubeTemplates.Facts();
        LevelList levels = LevelList.Shared;
        var random = new System.Random(seed);
        var starts = new List<Question>();
        var played = new List<Question>();
        for (int n = 1; n <= levels.Count; n++)
        {
            if (!levels.IsPlayable(n) || levels.Definition(n) is not LevelDefinition d) continue;
            Puzzle puzzle = RulesCatalogue.PuzzleOf(d.ToLevel(), catalogue);
            if (puzzle.Problems.Count > 0) continue;
            starts.Add(new Question(puzzle, puzzle.Start, puzzle.MoveBudget));
            for (int k = 0; k < RandomStartsPerLevel; k++)
            {
                UInt128 from = RandomPlay(puzzle, random, out int spent);
                played.Add(new Question(puzzle, from, puzzle.MoveBudget - spent));
            }
        }

        // One warm-up pass so that neither search pays for the JIT in its figures.
        foreach (Question q in starts.Take(5))
        {
            MeasureNew(q);
            MeasureOld(q, Solver.DefaultStateLimit);
        }

        Console.WriteLine($"Solver figures (seed {seed}, {rounds} rounds of the new search), each search beside the old one in the same run; load average {Load()}:");
        Report($"ladder levels from their start ({starts.Count})", starts, rounds);
        Report($"ladder levels from random play ({played.Count})", played, rounds);

        Puzzle board = SyntheticBoard();
        var synthetic = new Question(board, board.Start, null);
        for (int r = 0; r < rounds; r++) Console.WriteLine($"synthetic 7x9 board, 15 cubes, round {r + 1}: new (the search alone) {Describe(MeasureSearch(synthetic))}");
        Console.WriteLine($"synthetic 7x9 board, 15 cubes: old (limit {oldLimit:N0} positions) {Describe(MeasureOld(synthetic, oldLimit))}");
        Console.WriteLine($"load average at the end {Load()}");
        return 0;
    }

    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    static void Report(string title, List<Question> cases, int rounds)
    {
        var fresh = new List<List<Search>>();
        for (int r = 0; r < rounds; r++) fresh.Add(cases.Select(MeasureNew).ToList());
        var old = new List<Search>();
        for (int i = 0; i < cases.Count; i++)
        {
            Search a = fresh[0][i], b = MeasureOld(cases[i], Solver.DefaultStateLimit);
            if (a.Solved != b.Solved || a.Cost != b.Cost)
                Console.WriteLine($"  DISAGREEMENT: new {a.Cost?.ToString(CultureInfo.InvariantCulture) ?? "none"}, old {b.Cost?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
            old.Add(b);
        }
        Console.WriteLine(title);
        var slowest = cases.Select((q, i) => (q, ms: fresh.Max(r => r[i].Ms), run: fresh[0][i])).Where(c => c.ms > SlowMs).OrderByDescending(c => c.ms);
        foreach (var (q, ms, run) in slowest)
            Console.WriteLine($"  slow: {q.Puzzle.Width}x{q.Puzzle.Length}, {q.Puzzle.Cubes.Count} cubes, {(q.MovesLeft is int m ? $"{m} moves left" : "no move budget")}: "
                + $"{(run.Solved ? $"{run.Cost} moves" : run.GaveUp ? "undecided at the limit" : "no way out")}, worst {ms:F0} ms, {run.Expanded:N0} expanded");
        Console.WriteLine($"  new: {Summary(fresh)}");
        Console.WriteLine($"  old: {Summary([old])}");
    }

    /// <summary>Median and worst time over the rounds (with the lowest and highest round in brackets when there are several), memory and bytes a position.</summary>
    static string Summary(List<List<Search>> rounds)
    {
        double[] medians = rounds.Select(r => Median(r.Select(s => s.Ms))).Order().ToArray();
        double[] worsts = rounds.Select(r => r.Max(s => s.Ms)).Order().ToArray();
        string Spread(double[] v) => v.Length == 1 ? $"{v[0]:F2} ms" : $"{Median(v):F2} ms ({v[0]:F2}-{v[^1]:F2})";
        List<Search> runs = rounds[0];
        // Bytes a position over the searches large enough for the tables' starting size not to count.
        double[] perPosition = runs.Where(r => r.Stored >= 10_000).Select(r => (double)(r.Bytes - r.ProofBytes) / r.Stored).Order().ToArray();
        double[] perVisited = runs.Where(r => r.ProofVisited >= 10_000).Select(r => (double)r.ProofBytes / r.ProofVisited).Order().ToArray();
        long[] bytes = runs.Select(r => r.Bytes).Order().ToArray();
        string positions = perPosition.Length == 0 ? "no search stored 10,000 positions"
            : $"bytes a stored position (searches of 10,000 or more) median {perPosition[perPosition.Length / 2]:F0}, worst {perPosition[^1]:F0}";
        if (perVisited.Length > 0)
            positions += $"; the proof beside the search, {perVisited.Length} times: bytes a visited position (of 10,000 or more) median {perVisited[perVisited.Length / 2]:F0}, worst {perVisited[^1]:F0}";
        Search worst = runs.MaxBy(r => r.Ms)!;
        int slow = rounds.Max(r => r.Count(s => s.Ms > SlowMs));
        return $"time median {Spread(medians)}, worst {Spread(worsts)} ({worst.Expanded:N0} positions expanded, {worst.Stored:N0} stored), over {SlowMs} ms {slow} of {runs.Count}; "
            + $"memory median {bytes[bytes.Length / 2] / 1024.0:F0} KB, worst {bytes[^1] / 1048576.0:F1} MB; {positions}";
    }

    static double Median(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    static string Describe(Search r) =>
        $"{(r.Solved ? $"solved in {r.Cost} moves" : "no solution within the limit")} after {r.Ms / 1000:F2} s, {r.Expanded:N0} positions expanded, "
        + $"{r.Stored:N0} stored, {r.Bytes / 1048576.0:F0} MB, {(r.Stored > 0 ? r.Bytes / r.Stored : 0)} bytes a position";

    /// <summary>What the game asks: the search within the game's limit, with the proof that the position is lost beside it once the search runs long.</summary>
    static Search MeasureNew(Question q)
    {
        var watch = Stopwatch.StartNew();
        SearchResult result = Solver.SolveOrProveLost(q.Puzzle, BoardAdvisor.SearchLimit, q.From, q.MovesLeft, BoardAdvisor.SearchThreads,
            out var search, out var proof);
        watch.Stop();
        return new Search(watch.Elapsed.TotalMilliseconds, search.bytes + proof.bytes, search.positions, result.Solution is not null,
            result.Solution?.MovesSpent, result.StatesSearched, result.HitLimit, proof.bytes, proof.positions);
    }

    static Search MeasureSearch(Question q)
    {
        var watch = Stopwatch.StartNew();
        SearchResult result = Solver.Solve(q.Puzzle, SearchCost.Moves, Solver.DefaultStateLimit, q.From, out var held, q.MovesLeft);
        watch.Stop();
        return new Search(watch.Elapsed.TotalMilliseconds, held.bytes, held.positions, result.Solution is not null, result.Solution?.MovesSpent,
            result.StatesSearched, result.HitLimit);
    }

    /// <summary>The old search's memory is what it allocated (its dictionary and queue, with their growth).</summary>
    static Search MeasureOld(Question q, long limit)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        SearchResult result = DictionarySolver.Solve(q.Puzzle, SearchCost.Moves, limit, q.From, out long stored, q.MovesLeft ?? int.MaxValue);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Search(watch.Elapsed.TotalMilliseconds, bytes, stored, result.Solution is not null, result.Solution?.MovesSpent, result.StatesSearched, result.HitLimit);
    }

    /// <summary>A few random swipes from the start (never the last cube out), the way a player might have left the board, and the moves they spent.</summary>
    static UInt128 RandomPlay(Puzzle p, System.Random random, out int spent)
    {
        UInt128 s = p.Start;
        spent = 0;
        int swipes = random.Next(1, 9);
        for (int i = 0; i < swipes; i++)
        {
            int cube = random.Next(p.Cubes.Count);
            if (!p.CanSwipe(Puzzle.AfterOpening(s), cube, Directions.All[0])
                && !p.CanSwipe(Puzzle.AfterOpening(s), cube, Directions.All[2])) continue;
            UInt128 next = p.Apply(s, new Swipe(cube, Directions.All[random.Next(4)]), out int cost);
            if (p.IsSolved(next)) continue;
            s = next;
            spent += cost;
        }
        return s;
    }

    /// <summary>
    /// 7×9 cells, 15 one-cell cubes of four colours on a fixed scatter, and two crushers of each colour on the border.
    /// </summary>
    public static Puzzle SyntheticBoard()
    {
        const int width = 7, length = 9;
        (int x, int z, int colour)[] cubes =
        [
            (1, 1, 0), (3, 1, 1), (6, 1, 2), (2, 2, 3), (5, 2, 0),
            (1, 4, 1), (4, 3, 2), (7, 4, 3), (3, 5, 0), (5, 5, 1),
            (2, 7, 2), (6, 6, 3), (4, 8, 0), (1, 9, 1), (7, 9, 2),
        ];
        var exits = new uint[width * length * 4];
        void Crusher(int x, int z, Direction side, int colour) => exits[Puzzle.EdgeIndex(width, x, z, side)] |= 1u << colour;
        Crusher(4, 9, Direction.Forward, 0);
        Crusher(1, 2, Direction.Left, 0);
        Crusher(7, 2, Direction.Right, 1);
        Crusher(2, 9, Direction.Forward, 1);
        Crusher(5, 1, Direction.Back, 2);
        Crusher(1, 6, Direction.Left, 2);
        Crusher(7, 7, Direction.Right, 3);
        Crusher(2, 1, Direction.Back, 3);
        var placements = cubes.Select(c => new CubePlacement(new CubeFacts(1, 1, c.colour, CubeAxes.Both, true, false), c.x, c.z, false)).ToList();
        return new Puzzle(width, length, placements, -1, 0, null, null, exits);
    }

    static int? IntAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : null;
    }
}
