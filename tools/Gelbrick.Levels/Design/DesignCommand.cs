using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gelbrick.Levels;

/// <summary>What the designer asks of a variant: its optimum within a range, and how it is weighed.</summary>
public sealed record DesignGoal(int LeastOptimum, int MostOptimum, int Tries, int Seed, bool Scatter);

/// <summary>A variant that passed: its measures and its score (higher is better).</summary>
public sealed record DesignResult(LevelDefinition Level, int Optimum, long States, int GoodOpenings, int Openings, double Score, bool Passed);

/// <summary>
/// The design command: a random walk from a level (or from fresh scatterings of its cubes and crushers) that keeps
/// the variants whose optimum lies in the asked range, whose every feature bites and on whose early positions the
/// game's search gives up nowhere, and prints the best found, the one whose shortest lines are fewest among many
/// openings and whose search looks at the most positions a swipe.
/// </summary>
public static class DesignCommand
{
    const long StateLimit = 150_000;
    const long VariantStateLimit = 100_000;

    public static int Run(LevelList levels, int n, DesignGoal goal, TextWriter output, TextWriter errors)
    {
        if (levels.Definition(n) is not LevelDefinition original)
        {
            errors.WriteLine($"level {n}: there is no such level (the ladder has {levels.Count})");
            return 1;
        }
        CubeFacts?[] catalogue = CubeTemplates.Facts();
        DesignResult? best = Design(original, goal, catalogue);
        if (best is null)
        {
            errors.WriteLine($"level {n}: no variant with an optimum of {goal.LeastOptimum} to {goal.MostOptimum} and every feature biting in {goal.Tries} tries");
            return 1;
        }
        output.WriteLine($"level {n}: optimum {best.Optimum}, {best.States} positions, good openings {best.GoodOpenings}/{best.Openings}, score {best.Score:0.00}");
        output.WriteLine(JsonSerializer.Serialize(best.Level, Compact));
        return 0;
    }

    static readonly JsonSerializerOptions Compact = new() { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault };

    /// <summary>The best passing variant of a few walks run side by side, or null when none passed.</summary>
    public static DesignResult? Design(LevelDefinition original, DesignGoal goal, CubeFacts?[] catalogue)
    {
        const int Walks = 4;
        var found = new DesignResult?[Walks];
        Parallel.For(0, Walks, w => found[w] = Walk(original, goal with { Seed = goal.Seed * Walks + w, Tries = goal.Tries / Walks }, catalogue));
        return found.Where(r => r is { Passed: true }).MaxBy(r => r!.Score);
    }

    /// <summary>
    /// One walk: each step changes the walk's best variant a little (or, scattering, now and then starts afresh) and
    /// keeps the change when it scores no worse, so the walk climbs from failing variants towards passing ones.
    /// </summary>
    static DesignResult? Walk(LevelDefinition original, DesignGoal goal, CubeFacts?[] catalogue)
    {
        var random = new System.Random(goal.Seed);
        var mutator = new LevelMutator(random);
        DesignResult? best = goal.Scatter ? null : Weigh(original, goal, catalogue);
        for (int t = 0; t < goal.Tries; t++)
        {
            LevelDefinition candidate = goal.Scatter && (best is null || random.Next(8) == 0)
                ? mutator.Scatter(original)
                : mutator.Mutate(best?.Level ?? original, 1 + random.Next(3));
            if (Weigh(candidate, goal, catalogue) is DesignResult result && (best is null || result.Score >= best.Score)) best = result;
        }
        return best;
    }

    /// <summary>
    /// The measures of a variant (null when it is invalid or cannot be won): a variant passes when its optimum is in
    /// range, every feature bites and the game's search decides every early position check asks about; one that
    /// does not is scored by how far it is from that.
    /// </summary>
    public static DesignResult? Weigh(LevelDefinition level, DesignGoal goal, CubeFacts?[] catalogue)
    {
        if (level.Validate(level.levelNum).Count > 0) return null;
        Puzzle puzzle = RulesCatalogue.PuzzleOf(level.ToLevel(), catalogue);
        if (puzzle.Problems.Count > 0) return null;
        SearchResult search = Solver.Solve(puzzle, SearchCost.Swipes, StateLimit);
        if (search.Solution is not Solution solution) return null;
        int optimum = solution.Swipes.Count;
        int off = optimum < goal.LeastOptimum ? goal.LeastOptimum - optimum : optimum > goal.MostOptimum ? optimum - goal.MostOptimum : 0;
        // Features are weighed until the first that does not bite; the ones not shown to bite count against the variant.
        List<LevelFeature> features = LevelFeature.Of(level).Where(f => !level.firstShown.Contains(f.Kind)).ToList();
        int biting = features.TakeWhile(f => f.Weigh(optimum, catalogue, VariantStateLimit).Bites).Count();
        int idle = features.Count - biting;
        if (off > 0 || idle > 0) return new DesignResult(level, optimum, search.StatesSearched, 0, 0, -3.0 * off - 6.0 * idle, false);

        ShortestLines lines = ShortestLines.Of(puzzle, optimum);
        if (lines.GaveUp) return null;
        // Last, as only a variant with a position the game cannot decide pays the game's whole search limit.
        if (SilentPositions.FirstIn(puzzle, level.levelNum) is not null)
            return new DesignResult(level, optimum, search.StatesSearched, 0, 0, -6.0, false);
        List<UInt128> openings = Successors.Of(puzzle, puzzle.Start);
        int good = openings.Count(o => lines.Reaches(o, optimum - 1));
        double perSwipe = Math.Log(1 + search.StatesSearched / (double)optimum);
        double score = perSwipe + 3 * (1 - good / (double)Math.Max(1, openings.Count)) - 0.5 * Math.Log(lines.Lines.Count)
            + 0.5 * (optimum - goal.LeastOptimum);
        return new DesignResult(level, optimum, search.StatesSearched, good, openings.Count, score, true);
    }

    public static DesignGoal? GoalOf(string? range, int tries, int seed, bool scatter, int fallback)
    {
        if (range is null) return new DesignGoal(fallback, fallback, tries, seed, scatter);
        string[] parts = range.Split('-');
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int least)) return null;
        int most = least;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out most)) return null;
        return most < least ? null : new DesignGoal(least, most, tries, seed, scatter);
    }
}
