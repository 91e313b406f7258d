using System.Diagnostics;
using System.Globalization;

namespace Gelbrick.Levels;

/// <summary>
/// Checks a whole ladder: every level loaded and validated by the game's own loader, solved by an exhaustive
/// search, and every solution replayed in the real game at each of the <see cref="Paces"/>. The searches run in
/// parallel; the replays one after another, because the game keeps its scene singletons class-wide.
/// </summary>
public static class LadderCheck
{
    /// <summary>A countdown is fair when it leaves this many seconds per swipe of the shortest solution, plus <see cref="FairTimeBase"/>.</summary>
    public const float FairSecondsPerSwipe = 3f;
    public const float FairTimeBase = 8f;

    public static IReadOnlyList<LevelCheck> Run(LevelList levels, bool replay = true, long stateLimit = Solver.DefaultStateLimit)
    {
        CubeFacts?[] catalogue = CubeTemplates.Facts();
        var checks = new LevelCheck[levels.Count];
        Parallel.For(1, levels.Count + 1, n => checks[n - 1] = Solve(levels, n, catalogue, stateLimit));
        LadderPeaks.Judge(checks);
        if (!replay) return checks;
        for (int i = 0; i < checks.Length; i++)
            if (checks[i] is { Passed: true, Solution: Solution solution } check)
                checks[i] = Replayed(levels, check, RulesCatalogue.PuzzleOf(levels.Definition(check.Level)!.ToLevel(), catalogue), solution);
        return checks;
    }

    /// <summary>Loads, validates and solves level <paramref name="n"/>; judges the solution against the level's limits.</summary>
    public static LevelCheck Solve(LevelList levels, int n, CubeFacts?[] catalogue, long stateLimit = Solver.DefaultStateLimit)
    {
        LevelDefinition? definition = levels.Definition(n);
        string board = definition is null ? "?" : $"{definition.width}x{definition.length}";
        int cubes = definition?.cubesOrder.Count ?? 0;
        string limit = definition is null ? "" : LimitOf(definition);
        if (!levels.IsPlayable(n) || definition is null)
            return new LevelCheck(n, board, cubes, limit, null, null, 0, null, null, [LevelCheck.Invalid + levels.ProblemOf(n)]);

        Puzzle puzzle = RulesCatalogue.PuzzleOf(definition.ToLevel(), catalogue);
        if (puzzle.Problems.Count > 0)
            return new LevelCheck(n, board, cubes, limit, null, null, 0, null, null, [LevelCheck.Invalid + string.Join("; ", puzzle.Problems)]);

        SearchResult byMoves = Solver.Solve(puzzle, SearchCost.Moves, stateLimit);
        if (byMoves.Solution is not Solution solution)
        {
            string why = byMoves.HitLimit ? $"no solution within {stateLimit} positions" : "no sequence of swipes clears the board";
            return new LevelCheck(n, board, cubes, limit, null, null, byMoves.StatesSearched, null, null, [LevelCheck.Unsolvable + why]);
        }
        int swipes = solution.Swipes.Count;
        long states = byMoves.StatesSearched;
        if (puzzle.StartsWithSelection)
        {
            SearchResult bySwipes = Solver.Solve(puzzle, SearchCost.Swipes, stateLimit);
            states += bySwipes.StatesSearched;
            if (bySwipes.Solution is Solution fewest) swipes = fewest.Swipes.Count;
        }

        var faults = new List<string>();
        if (puzzle.MoveBudget is int budget && solution.MovesSpent > budget)
            faults.Add($"{LevelCheck.OverBudget}the shortest solution spends {solution.MovesSpent} moves, the budget is {budget}");
        else if (puzzle.MoveBudget == solution.MovesSpent)
            faults.Add($"{LevelCheck.NoSpareMove}the budget of {solution.MovesSpent} moves is spent whole by the shortest solution");
        if (puzzle.TimeLimit is float time && time < FairTime(swipes))
            faults.Add($"{LevelCheck.Unfair}{time:0} s for {swipes} swipes; a fair countdown gives at least {FairTime(swipes):0} s");
        faults.AddRange(IdleFeatures(definition, swipes, catalogue));
        if (SilentPositions.FirstIn(puzzle, n) is string where)
            faults.Add($"{LevelCheck.NoHint}{where} the game's search gives up after {BoardAdvisor.SearchLimit} positions, so the game can neither hint nor tell the position lost there");
        return new LevelCheck(n, board, cubes, limit, swipes, solution.MovesSpent, states, solution, null, faults);
    }

    /// <summary>The features of a level that do not bite, except the kinds the level marks as shown for the first time.</summary>
    static IEnumerable<string> IdleFeatures(LevelDefinition definition, int swipes, CubeFacts?[] catalogue)
    {
        foreach (LevelFeature feature in LevelFeature.Of(definition))
        {
            if (definition.firstShown.Contains(feature.Kind)) continue;
            FeatureWeight weight = feature.Weigh(swipes, catalogue);
            if (weight.GaveUp)
                yield return $"{LevelCheck.IdleFeature}undecided whether the {feature.Name} bites: a search without it gave up after {LevelFeature.VariantStateLimit} positions";
            else if (!weight.Bites)
                yield return LevelCheck.IdleFeature + (feature.IsCrusher
                    ? $"the {feature.Name}: one colour leaves as quickly ({swipes} swipes) without it"
                    : $"the level is as short ({swipes} swipes) without the {feature.Name}");
        }
    }

    public static float FairTime(int swipes) => FairTimeBase + FairSecondsPerSwipe * swipes;

    /// <summary>
    /// The pauses between swipes at which every solution is replayed, in seconds of game time: a player who
    /// swipes the moment the cubes rest, two brisk ones, and the usual pace.
    /// </summary>
    public static readonly float[] Paces = [0f, 0.15f, 0.3f, GameReplay.ThinkSeconds];

    /// <summary>Replays the solution at every pace; the first pace at which the game parts from the rules is the fault.</summary>
    static LevelCheck Replayed(LevelList levels, LevelCheck check, Puzzle puzzle, Solution solution)
    {
        var faults = new List<string>(check.Faults);
        ReplayResult? result = null;
        foreach (float pace in Paces)
        {
            result = GameReplay.Play(levels, check.Level, puzzle, solution.Swipes, new ReplayOptions(pace));
            if (Disagreement(puzzle, solution, result) is not string why) continue;
            faults.Add($"{LevelCheck.Disagreement}{why} (swipes {pace.ToString("0.##", CultureInfo.InvariantCulture)} s apart)");
            break;
        }
        return check with { Replay = result, Faults = faults };
    }

    static string? Disagreement(Puzzle puzzle, Solution solution, ReplayResult result)
    {
        if (!result.Agreed) return result.Disagreement ?? "the level was not won";
        if (result.TimeLeft is float left && left <= 0f) return "the countdown ran out during the replay";
        if (puzzle.MoveBudget is int budget && result.MovesLeft is int moves && moves != budget - solution.MovesSpent)
            return $"the game has {moves} moves left, the rules {budget - solution.MovesSpent}";
        return null;
    }

    static string LimitOf(LevelDefinition d)
    {
        var parts = new List<string>();
        if (d.isMoves) parts.Add(d.levelMoves.ToString(CultureInfo.InvariantCulture) + " moves");
        if (d.isTimed) parts.Add(d.levelTime.ToString("0", CultureInfo.InvariantCulture) + " s");
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }

    /// <summary>Writes the table of <paramref name="checks"/> and the faults under it.</summary>
    public static void Print(IReadOnlyList<LevelCheck> checks, TextWriter output)
    {
        output.WriteLine($"{"level",5}  {"board",5}  {"cubes",5}  {"budget/time",-16}{"swipes",6}  {"moves",5}  {"states",9}  verdict");
        foreach (LevelCheck c in checks)
        {
            string swipes = c.OptimalSwipes?.ToString(CultureInfo.InvariantCulture) ?? "-";
            string moves = c.OptimalMoves?.ToString(CultureInfo.InvariantCulture) ?? "-";
            output.WriteLine($"{c.Level,5}  {c.Board,5}  {c.Cubes,5}  {c.Limit,-16}{swipes,6}  {moves,5}  {c.StatesSearched,9}  {c.Verdict}");
        }
        foreach (LevelCheck c in checks)
            foreach (string fault in c.Faults) output.WriteLine($"level {c.Level}: {fault}");
    }

    /// <summary>The check command: the table, its time, and 0 when every level passed.</summary>
    public static int Command(LevelList levels, bool replay, TextWriter output, TextWriter errors)
    {
        if (levels.FileProblem is string broken)
        {
            errors.WriteLine(broken);
            return 1;
        }
        var clock = Stopwatch.StartNew();
        IReadOnlyList<LevelCheck> checks = Run(levels, replay);
        clock.Stop();
        Print(checks, output);
        int failed = checks.Count(c => !c.Passed);
        output.WriteLine($"{checks.Count} levels, {failed} failed; checked{(replay ? " and replayed" : "")} in {clock.Elapsed.TotalSeconds:0.0} s");
        return failed == 0 && checks.Count > 0 ? 0 : 1;
    }
}
