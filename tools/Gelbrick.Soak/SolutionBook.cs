using Gelbrick.Levels;

namespace Gelbrick.Soak;

/// <summary>A shortest solution of every level of the ladder, found once before any host runs (reading the cube
/// catalogue needs a throwaway engine run of its own).</summary>
public sealed class SolutionBook
{
    readonly Dictionary<int, (Puzzle puzzle, Solution solution)> plans = new();

    public SolutionBook(LevelList levels)
    {
        CubeFacts?[] catalogue = CubeTemplates.Facts();
        for (int n = 1; n <= levels.Count; n++)
        {
            if (!levels.IsPlayable(n) || levels.Definition(n) is not LevelDefinition definition) continue;
            Puzzle puzzle = RulesCatalogue.PuzzleOf(definition.ToLevel(), catalogue);
            if (puzzle.Problems.Count > 0) continue;
            if (Solver.Solve(puzzle).Solution is Solution solution) plans[n] = (puzzle, solution);
        }
    }

    public int Count => plans.Count;

    public bool TryGet(int level, out Puzzle puzzle, out Solution solution)
    {
        bool found = plans.TryGetValue(level, out var plan);
        (puzzle, solution) = plan;
        return found;
    }
}
