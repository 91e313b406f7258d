/*
 * Looks a level up, converts its definition to a Puzzle and prints a headline, the BoardPicture
 * and one line per cube. A level list with a file problem or an unknown number stops it early with
 * a message on errors. The exit code also reflects playability, so a level can be shown in full
 * and still return 1.
 */
using System.Globalization;

namespace Gelbrick.Levels;

/// <summary>The show command: one level as a text picture with its cubes and limits listed under it.</summary>
public static class ShowCommand
{
    public static int Run(LevelList levels, int n, TextWriter output, TextWriter errors)
    {
        if (levels.FileProblem is string broken)
        {
            errors.WriteLine(broken);
            return 1;
        }
        if (levels.Definition(n) is not LevelDefinition definition)
        {
            errors.WriteLine($"level {n}: there is no such level (the ladder has {levels.Count})");
            return 1;
        }
        Puzzle puzzle = RulesCatalogue.PuzzleOf(definition.ToLevel(), CubeTemplates.Facts());
        // Limits appear only when set. Cube indexes count from 0, so a FrozenCube of 2 prints as
        // 3, and a negative one means none.
        output.WriteLine($"level {n}: {puzzle.Width}x{puzzle.Length} board, {puzzle.Cubes.Count} cubes" +
            (puzzle.MoveBudget is int m ? $", {m} moves" : "") + (puzzle.TimeLimit is float t ? $", {t.ToString("0", CultureInfo.InvariantCulture)} s" : "") +
            (puzzle.FrozenCube >= 0 ? $", frozen cube {puzzle.FrozenCube + 1} with {puzzle.KeysNum} key(s)" : ""));
        output.Write(BoardPicture.Of(puzzle));
        foreach (PuzzleCube cube in puzzle.Cubes)
            output.WriteLine($"  cube {cube.Index + 1}: {cube.Describe()} at ({cube.SpawnX}, {cube.SpawnZ})" +
                (cube.Index == puzzle.FrozenCube ? ", frozen" : "") + (cube.IsKey ? ", key" : ""));
        if (!levels.IsPlayable(n)) output.WriteLine($"level {n}: {levels.ProblemOf(n)}");
        return levels.IsPlayable(n) ? 0 : 1;
    }
}
