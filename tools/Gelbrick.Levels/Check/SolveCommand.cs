/*
 * Prints one level's solution as numbered swipes, in a player's words. LadderCheck does the
 * solving; the puzzle is then built from the same catalogue so that the stored positions can be
 * read back as cubes and cells. The exit code is 1 for a ladder file problem, no solution or a
 * failed check.
 */
namespace Gelbrick.Levels;

/// <summary>The solve command: a shortest solution of one level, swipe by swipe, as a player would make it.</summary>
public static class SolveCommand
{
    public static int Run(LevelList levels, int n, TextWriter output, TextWriter errors)
    {
        if (levels.FileProblem is string broken)
        {
            errors.WriteLine(broken);
            return 1;
        }
        CubeFacts?[] catalogue = CubeTemplates.Facts();
        LevelCheck check = LadderCheck.Solve(levels, n, catalogue);
        if (check.Solution is not Solution solution)
        {
            errors.WriteLine($"level {n}: {string.Join("; ", check.Faults)}");
            return 1;
        }
        Puzzle puzzle = RulesCatalogue.PuzzleOf(levels.Definition(n)!.ToLevel(), catalogue);
        output.WriteLine($"level {n}: {check.Board} board, {check.Cubes} cubes, {check.Limit}; " +
            $"{solution.Swipes.Count} swipes, {solution.MovesSpent} moves spent ({check.StatesSearched} positions searched)");
        // Positions[i] is the board after swipe i, so the first "before" has to come from the
        // puzzle's start.
        UInt128 before = puzzle.Start;
        for (int i = 0; i < solution.Swipes.Count; i++)
        {
            Swipe swipe = solution.Swipes[i];
            UInt128 after = solution.Positions[i];
            // A cube went out on this swipe if it had an anchor before and is Gone after; index 0
            // prints as cube 1.
            var outs = Enumerable.Range(0, puzzle.Cubes.Count)
                .Where(c => Puzzle.AnchorOf(before, c) != Puzzle.Gone && Puzzle.AnchorOf(after, c) == Puzzle.Gone)
                .Select(c => $"cube {c + 1} out").ToList();
            output.WriteLine($"{i + 1,3}. {SwipeWords.Of(puzzle, before, swipe)}{(outs.Count > 0 ? " -> " + string.Join(", ", outs) : "")}");
            before = after;
        }
        // A solved level can still have faults, so they follow the solution.
        foreach (string fault in check.Faults) output.WriteLine($"level {n}: {fault}");
        return check.Passed ? 0 : 1;
    }
}
