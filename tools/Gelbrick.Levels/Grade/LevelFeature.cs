namespace Gelbrick.Levels;

/// <summary>
/// One feature of a level that grade weighs, and the level without it: the frozen cube with its keys (the cube
/// left free, the keys plain cubes), a blocker (taken away), or a two-colour crusher (one variant per colour, each
/// the crusher taking only the other colour).
/// </summary>
public sealed record LevelFeature(string Kind, string Name, IReadOnlyList<LevelsManager.Level> Without)
{
    /// <summary>The positions one search of a variant may expand before the feature is told undecided.</summary>
    public const long VariantStateLimit = 400_000;

    public bool IsCrusher => Kind == "crusher";

    public static List<LevelFeature> Of(LevelDefinition definition)
    {
        var features = new List<LevelFeature>();
        if (definition.hasFrozenCube)
            features.Add(new LevelFeature("ice", "ice", [Changed(definition, l => (l.hasFrozenCube, l.hasKey, l.keysNum, l.numberOfLocks) = (false, false, 0, 0))]));
        if (definition.isBlockerTop) features.Add(new LevelFeature("blocker", "blocker top", [Changed(definition, l => l.isBlockerTop = false)]));
        if (definition.isBlockerLeft) features.Add(new LevelFeature("blocker", "blocker left", [Changed(definition, l => l.isBlockerLeft = false)]));
        if (definition.isBlockerRight) features.Add(new LevelFeature("blocker", "blocker right", [Changed(definition, l => l.isBlockerRight = false)]));
        if (definition.isBlockerBottom) features.Add(new LevelFeature("blocker", "blocker bottom", [Changed(definition, l => l.isBlockerBottom = false)]));

        List<BorderEdge> border = LevelBorder.Edges(definition.width, definition.length);
        for (int k = 0; k < definition.cellType.Count && k < border.Count; k++)
        {
            int[] colours = LevelDefinition.ColoursOf(definition.cellType[k]);
            if (colours.Length != 2) continue;
            int edge = k;
            BorderEdge at = border[k];
            string name = $"crusher {at.Side.ToString().ToLowerInvariant()} ({at.X},{at.Z}) " +
                string.Join("+", colours.Select(c => CubeTemplates.ColourName((CubeController.CubeType)c).ToLowerInvariant()));
            features.Add(new LevelFeature("crusher", name,
                colours.Select(keep => Changed(definition, l => l.cellType[edge] = keep + 1)).ToList()));
        }
        return features;
    }

    /// <summary>
    /// The optimum of each variant without the feature (null when it cannot be won), whether the feature bites
    /// against <paramref name="optimum"/>, and whether a variant's search gave up, which leaves it undecided.
    /// </summary>
    public FeatureWeight Weigh(int optimum, CubeFacts?[] catalogue, long stateLimit = VariantStateLimit)
    {
        var optima = new List<int?>();
        var puzzles = new List<Puzzle>();
        bool gaveUp = false;
        foreach (LevelsManager.Level without in Without)
        {
            Puzzle puzzle = RulesCatalogue.PuzzleOf(without, catalogue);
            puzzles.Add(puzzle);
            if (puzzle.Problems.Count > 0)
            {
                optima.Add(null);
                continue;
            }
            // A variant that is no shorter is all the verdict needs to know, so the search stops at the optimum.
            SearchResult result = Solver.Solve(puzzle, SearchCost.Swipes, stateLimit, costLimit: IsCrusher ? optimum : optimum - 1);
            gaveUp |= result.HitLimit;
            optima.Add(result.Solution?.Swipes.Count);
        }
        bool bites = !gaveUp && (IsCrusher ? optima.All(o => o is null) : optima.All(o => o is not null));
        return new FeatureWeight(this, bites, gaveUp, optima, puzzles);
    }

    static LevelsManager.Level Changed(LevelDefinition definition, Action<LevelsManager.Level> change)
    {
        LevelsManager.Level level = definition.ToLevel();
        change(level);
        return level;
    }
}

/// <summary>What taking a feature away did: the variants' optima within the bound searched (null: none within it).</summary>
public sealed record FeatureWeight(LevelFeature Feature, bool Bites, bool GaveUp, IReadOnlyList<int?> Optima, IReadOnlyList<Puzzle> Variants)
{
    public string Effect(int optimum) => GaveUp ? "gave up" : string.Join("/", Optima.Select(o => o is int n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : Feature.IsCrusher ? $">{optimum}" : $"{optimum}"));
}
