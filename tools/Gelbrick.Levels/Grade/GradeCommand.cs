/*
 * Grades one level or the whole ladder and prints a table with a closing count of biting features.
 * Command rejects a bad ladder file or level number before any search starts, then passes the
 * grades from Run to Print. A level that cannot be graded still gets a row, which holds its
 * problem instead of measures.
 */
using System.Globalization;

namespace Gelbrick.Levels;

/// <summary>The grade command: a row of measures per level and, under it, what each of its features does.</summary>
public static class GradeCommand
{
    /// <summary>
    /// The state limit bounds only the search for a level's own optimum; feature variants and
    /// random plays keep the limits set in LevelGrade and LevelFeature.
    /// </summary>
    public static IReadOnlyList<LevelGrade> Run(LevelList levels, int? only = null, long stateLimit = Solver.DefaultStateLimit)
    {
        CubeFacts?[] catalogue = CubeTemplates.Facts();
        int[] numbers = only is int n ? [n] : Enumerable.Range(1, levels.Count).ToArray();
        var grades = new LevelGrade[numbers.Length];
        // Each task writes only its own slot, so the rows stay in level order whichever search
        // ends first.
        Parallel.For(0, numbers.Length, i => grades[i] = LevelGrade.Of(levels, numbers[i], catalogue, stateLimit));
        return grades;
    }

    public static void Print(IReadOnlyList<LevelGrade> grades, TextWriter output)
    {
        output.WriteLine($"{"level",5}  {"opt",3}  {"lb",3}  {"states",9}  {"openings",8}  {"lines",6}  {"dead",5}  features (bites | idle; +lines when the shortest lines change; optimum without)");
        foreach (LevelGrade g in grades)
        {
            if (g.Problem is string problem)
            {
                output.WriteLine($"{g.Level,5}  {problem}");
                continue;
            }
            string openings = $"{g.GoodOpenings}/{g.Openings}";
            string lines = g.LineCount.ToString(CultureInfo.InvariantCulture) + (g.LinesCapped ? "+" : "");
            string dead = (g.DeadEndShare * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
            // "+lines" also follows biting and undecided features, because LevelGrade sets
            // ChangesLines for both without comparing lines.
            string features = string.Join("; ", g.Features.Select(f =>
                $"{f.Name} {(f.Bites ? "bites" : f.GaveUp ? "undecided" : "idle")}{(f.ChangesLines ? " +lines" : "")} ({f.Effect})"));
            output.WriteLine($"{g.Level,5}  {g.Optimum,3}  {g.LowerBound,3}  {g.StatesSearched,9}  {openings,8}  {lines,6}  {dead,5}  {features}");
        }
        // Levels with a problem count as levels here but add no features to either sum.
        int featureCount = grades.Sum(g => g.Features.Count), biting = grades.Sum(g => g.Features.Count(f => f.Bites));
        output.WriteLine($"{grades.Count} levels; {biting} of {featureCount} features bite");
    }

    public static int Command(LevelList levels, int? only, TextWriter output, TextWriter errors)
    {
        if (levels.FileProblem is string broken)
        {
            errors.WriteLine(broken);
            return 1;
        }
        if (only is int n && levels.Definition(n) is null)
        {
            errors.WriteLine($"level {n}: there is no such level (the ladder has {levels.Count})");
            return 1;
        }
        IReadOnlyList<LevelGrade> grades = Run(levels, only);
        Print(grades, output);
        // Idle or undecided features do not fail the command; one level with a problem does.
        return grades.All(g => g.Problem is null) ? 0 : 1;
    }
}
