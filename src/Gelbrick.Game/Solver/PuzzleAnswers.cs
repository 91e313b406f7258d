using System.Collections.Concurrent;

namespace Gelbrick.Game;

/// <summary>
/// What the searches found for one puzzle, kept for the rest of the run: its optimum from the start and the answer
/// for each position asked, so that a level loaded again (a restart, a replay) asks nothing twice. Puzzles are told
/// apart by their <see cref="Puzzle.Fingerprint"/>. Both tables are bounded: a full table of puzzles lets go of the
/// one asked for least recently, a full table of positions starts afresh.
/// </summary>
public sealed class PuzzleAnswers
{
    const int MaxPuzzles = 64;
    const int MaxPositions = 20_000;

    static readonly ConcurrentDictionary<string, PuzzleAnswers> known = new();
    static long asked;

    readonly Puzzle puzzle;
    readonly ConcurrentDictionary<(UInt128 position, int? moves), Advice> answers = new();
    Task<SearchResult>? optimum;
    long lastAsked;

    PuzzleAnswers(Puzzle puzzle) => this.puzzle = puzzle;

    /// <summary>The answers kept for a puzzle like <paramref name="puzzle"/>.</summary>
    public static PuzzleAnswers Of(Puzzle puzzle)
    {
        if (!known.TryGetValue(puzzle.Fingerprint, out PuzzleAnswers? kept))
        {
            if (known.Count >= MaxPuzzles && known.MinBy(k => k.Value.lastAsked) is { Key: string oldest }) known.TryRemove(oldest, out _);
            kept = known.GetOrAdd(puzzle.Fingerprint, _ => new PuzzleAnswers(puzzle));
        }
        kept.lastAsked = Interlocked.Increment(ref asked);
        return kept;
    }

    /// <summary>The fewest swipes from the start, searched off the main thread the first time it is asked.</summary>
    public Task<SearchResult> Optimum
    {
        get
        {
            if (optimum is { } started) return started;
            lock (answers) return optimum ??= Task.Run(() => Solver.Solve(puzzle, SearchCost.Swipes, BoardAdvisor.SearchLimit));
        }
    }

    /// <summary>The answer kept for <paramref name="position"/> with <paramref name="movesLeft"/>, or null.</summary>
    public Advice? Find(UInt128 position, int? movesLeft) => answers.GetValueOrDefault((position, movesLeft));

    /// <summary>Keeps <paramref name="advice"/>, unless an answer for its position is kept already; returns the one kept.</summary>
    public Advice Keep(Advice advice)
    {
        if (answers.Count >= MaxPositions) answers.Clear();
        return answers.GetOrAdd((advice.Position, advice.MovesLeft), advice);
    }
}
