namespace Gelbrick.Levels;

/// <summary>What one feature does to a level: whether taking it away lowers the optimum (for a two-colour crusher:
/// whether each colour needs it, so that taking either colour off makes the level longer or unsolvable), and
/// whether it changes the set of shortest lines; gave up when a variant's search hit its limit.</summary>
public sealed record FeatureGrade(string Name, bool Bites, bool GaveUp, bool ChangesLines, string Effect);

/// <summary>The measures of one level that a designer weighs.</summary>
public sealed record LevelGrade(
    int Level,
    int? Optimum,
    int LowerBound,
    long StatesSearched,
    int GoodOpenings,
    int Openings,
    int LineCount,
    bool LinesCapped,
    double DeadEndShare,
    IReadOnlyList<FeatureGrade> Features,
    string? Problem)
{
    public const int RandomPlays = 30;
    const long DeadEndSearchLimit = 600;

    public static LevelGrade Of(LevelList levels, int n, CubeFacts?[] catalogue, long stateLimit = Solver.DefaultStateLimit)
    {
        LevelDefinition? definition = levels.Definition(n);
        if (!levels.IsPlayable(n) || definition is null) return Failed(n, "invalid: " + levels.ProblemOf(n));
        Puzzle puzzle = RulesCatalogue.PuzzleOf(definition.ToLevel(), catalogue);
        if (puzzle.Problems.Count > 0) return Failed(n, "invalid: " + string.Join("; ", puzzle.Problems));

        SearchResult search = Solver.Solve(puzzle, SearchCost.Swipes, stateLimit);
        if (search.Solution is not Solution solution) return Failed(n, search.HitLimit ? "search hit its limit" : "unsolvable");
        int optimum = solution.Swipes.Count;

        ShortestLines lines = ShortestLines.Of(puzzle, optimum);
        List<UInt128> openings = Successors.Of(puzzle, puzzle.Start);
        int good = openings.Count(o => lines.Reaches(o, optimum - 1));

        var features = new List<FeatureGrade>();
        foreach (LevelFeature feature in LevelFeature.Of(definition))
            features.Add(Weigh(feature, optimum, lines, catalogue));

        return new LevelGrade(n, optimum, Puzzle.IsOpening(puzzle.Start) ? 1 : puzzle.LowerBound(puzzle.Start), search.StatesSearched,
            good, openings.Count, lines.Lines.Count, lines.Capped, DeadEnds(puzzle, optimum, n), features, null);
    }

    static LevelGrade Failed(int n, string why) => new(n, null, 0, 0, 0, 0, 0, false, 0, [], why);

    static FeatureGrade Weigh(LevelFeature feature, int optimum, ShortestLines lines, CubeFacts?[] catalogue)
    {
        FeatureWeight weight = feature.Weigh(optimum, catalogue);
        // Neither bites nor undecided: the variant's optimum is the level's, so its shortest lines can be compared.
        bool changesLines = weight.Bites || weight.GaveUp || weight.Variants.Any(v => !ShortestLines.Of(v, optimum).SameAs(lines));
        return new FeatureGrade(feature.Name, weight.Bites, weight.GaveUp, changesLines, weight.Effect(optimum));
    }

    /// <summary>
    /// The share of random games that reach a dead end: a player swiping at random, each distinct swipe alike,
    /// for up to three times the optimum, until the board is clear or the position can no longer be cleared within
    /// the moves left (a bounded search decides; when it gives up the position counts as alive, so the share errs low).
    /// </summary>
    static double DeadEnds(Puzzle puzzle, int optimum, int seed)
    {
        var random = new System.Random(seed);
        var dead = new Dictionary<(UInt128, int), bool>();
        int deadEnds = 0;
        int maxSwipes = optimum * 3;
        for (int play = 0; play < RandomPlays; play++)
        {
            UInt128 s = puzzle.Start;
            int spent = 0;
            for (int swipe = 0; swipe < maxSwipes && !puzzle.IsSolved(s); swipe++)
            {
                int left = puzzle.MoveBudget is int budget ? budget - spent : int.MaxValue;
                if (!dead.TryGetValue((s, left), out bool isDead))
                {
                    SearchResult from = Solver.Solve(puzzle, SearchCost.Moves, DeadEndSearchLimit, s);
                    isDead = !from.HitLimit && (from.Solution is null || from.Solution.MovesSpent > left);
                    dead[(s, left)] = isDead;
                }
                if (isDead)
                {
                    deadEnds++;
                    break;
                }
                List<(UInt128 next, int cost)> moves = Moves(puzzle, s);
                if (moves.Count == 0) break;
                (s, int c) = moves[random.Next(moves.Count)];
                spent += c;
            }
        }
        return deadEnds / (double)RandomPlays;
    }

    static List<(UInt128, int)> Moves(Puzzle puzzle, UInt128 s)
    {
        var moves = new List<(UInt128, int)>();
        UInt128 settled = Puzzle.AfterOpening(s);
        bool opening = Puzzle.IsOpening(s);
        for (int c = 0; c < puzzle.Cubes.Count; c++)
            foreach (Direction d in Directions.All)
            {
                if (!puzzle.CanSwipe(settled, c, d)) continue;
                UInt128 next = puzzle.Apply(s, new Swipe(c, d, TapFirst: opening), out int cost);
                if (next != settled && !moves.Exists(m => m.Item1 == next)) moves.Add((next, cost));
            }
        return moves;
    }
}
