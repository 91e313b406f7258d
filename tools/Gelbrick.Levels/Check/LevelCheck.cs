/*
 * Carries one level's result through the ladder check and turns its faults into a one-word
 * verdict. LadderCheck.Solve creates it, then LadderPeaks.Judge and the replay replace it with
 * copies that hold further faults. The swipe and move counts stay null when the level is invalid
 * or no solution was found.
 */
namespace Gelbrick.Levels;

/// <summary>The check of one level: what it is, what the search found, what the replay saw, and the verdict.</summary>
public sealed record LevelCheck(
    int Level,
    string Board,
    int Cubes,
    string Limit,
    int? OptimalSwipes,
    int? OptimalMoves,
    long StatesSearched,
    Solution? Solution,
    ReplayResult? Replay,
    IReadOnlyList<string> Faults)
{
    public bool Passed => Faults.Count == 0;

    /// <summary>
    /// Only the first fault decides, so the order in which faults are added matters: a level over
    /// budget that is also no peak reads "over budget".
    /// </summary>
    public string Verdict => Passed ? "ok" : Faults[0] switch
    {
        var f when f.StartsWith(Invalid, StringComparison.Ordinal) => "invalid",
        var f when f.StartsWith(Unsolvable, StringComparison.Ordinal) => "unsolvable",
        var f when f.StartsWith(OverBudget, StringComparison.Ordinal) => "over budget",
        var f when f.StartsWith(Unfair, StringComparison.Ordinal) => "too tight",
        var f when f.StartsWith(NoSpareMove, StringComparison.Ordinal) => "no spare move",
        var f when f.StartsWith(IdleFeature, StringComparison.Ordinal) => "idle feature",
        var f when f.StartsWith(NoPeak, StringComparison.Ordinal) => "no peak",
        var f when f.StartsWith(NoHint, StringComparison.Ordinal) => "no hint",
        _ => "disagree",
    };

    /// <summary>
    /// These prefixes are both written into the faults and matched by Verdict, so a fault must
    /// begin with one to be classified.
    /// </summary>
    public const string Invalid = "invalid: ";
    public const string Unsolvable = "unsolvable: ";
    public const string OverBudget = "over budget: ";
    public const string Unfair = "too tight: ";
    public const string NoSpareMove = "no spare move: ";
    public const string IdleFeature = "idle feature: ";
    public const string NoPeak = "no peak: ";
    public const string NoHint = "no hint: ";
    /// <summary>
    /// Has no case of its own in Verdict; it reaches "disagree" through the default.
    /// </summary>
    public const string Disagreement = "game and rules disagree: ";
}
