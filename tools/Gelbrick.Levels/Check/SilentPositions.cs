namespace Gelbrick.Levels;

/// <summary>
/// Positions a player reaches early on which the game's own search (<see cref="BoardAdvisor.SearchLimit"/>) gives
/// up, so that the game shows neither a hint nor that the board is lost: each position one swipe from the start, and
/// the ends of a few seeded random plays. A position the search decides costs what deciding it costs; the first on
/// which it gives up is the verdict, so only a level with such a hole pays the whole limit, once.
/// </summary>
public static class SilentPositions
{
    public const int RandomPlays = 5;
    public const int MostRandomSwipes = 8;

    /// <summary>A position to ask about, the moves spent reaching it, and how it was reached, in words.</summary>
    sealed record Question(UInt128 Position, int Spent, string How);

    /// <summary>Where the first such position was found, in words, or null when the game decides every one looked at.</summary>
    public static string? FirstIn(Puzzle puzzle, int seed)
    {
        List<Question> questions = Successors.Steps(puzzle, puzzle.Start)
            .Select(step => new Question(step.Next, step.Spent, $"after the first swipe ({SwipeWords.Of(puzzle, puzzle.Start, step.Swipe)})"))
            .ToList();
        var random = new System.Random(seed);
        for (int play = 1; play <= RandomPlays; play++)
            if (RandomPlay(puzzle, random, $"after random play {play} of seed {seed}") is Question ended) questions.Add(ended);

        return questions.FirstOrDefault(q => GivesUp(puzzle, q))?.How;
    }

    static bool GivesUp(Puzzle puzzle, Question q) =>
        !puzzle.IsSolved(q.Position)
        && Solver.Solve(puzzle, SearchCost.Moves, BoardAdvisor.SearchLimit, q.Position, puzzle.MoveBudget - q.Spent).HitLimit;

    /// <summary>
    /// One to <see cref="MostRandomSwipes"/> swipes, each alike among those that change the board within the moves
    /// left and do not clear it; null when no such swipe could be made from the start.
    /// </summary>
    static Question? RandomPlay(Puzzle puzzle, System.Random random, string name)
    {
        UInt128 s = puzzle.Start;
        int spent = 0;
        var words = new List<string>();
        int swipes = random.Next(1, MostRandomSwipes + 1);
        for (int i = 0; i < swipes; i++)
        {
            int left = puzzle.MoveBudget is int budget ? budget - spent : int.MaxValue;
            List<Step> steps = Successors.Steps(puzzle, s).FindAll(t => t.Spent <= left && !puzzle.IsSolved(t.Next));
            if (steps.Count == 0) break;
            Step step = steps[random.Next(steps.Count)];
            words.Add(SwipeWords.Of(puzzle, s, step.Swipe));
            s = step.Next;
            spent += step.Spent;
        }
        return words.Count == 0 ? null : new Question(s, spent, $"{name} ({string.Join(", ", words)})");
    }
}
