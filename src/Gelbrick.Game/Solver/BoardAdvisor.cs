namespace Gelbrick.Game;

/// <summary>
/// What the search says of one position: the next swipe of a shortest winning line within the moves left (the
/// whole line in <paramref name="Line"/>), or that there is none (lost); neither when the board is already clear or
/// the search gave up.
/// </summary>
public sealed record Advice(UInt128 Position, int? MovesLeft, Swipe? Next, bool Lost, Solution? Line = null);

/// <summary>
/// The rules' view of the level being played. Once the board is built it reads the level's puzzle and searches,
/// off the main thread, the fewest swipes from its start (the rating's yardstick). Whenever the board comes to rest
/// in a new position it searches a shortest way out from there within the moves left: the next swipe of it is the
/// hint, and a position with none is lost. A position one swipe on from the last answer often needs no search (see
/// <see cref="Advise"/>), and what was found is kept for the run (<see cref="PuzzleAnswers"/>), so a level loaded
/// again searches nothing it searched before. A frame never waits for a search; stale answers are dropped.
/// </summary>
public sealed class BoardAdvisor : Behaviour
{
    /// <summary>Positions one search may expand before it gives up (an answer of neither way nor none).</summary>
    public const long SearchLimit = 1_000_000;

    /// <summary>Threads one search of the board takes: the search and, beside it, the proof that the board is lost on up to three more (a fourth slows the search more than it speeds the proof); one core is left to the frames.</summary>
    public static int SearchThreads { get; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    static readonly PerRuntime<BoardAdvisor> instanceOfRun = new();
    public static BoardAdvisor? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    Puzzle? puzzle;
    PuzzleAnswers? kept;
    Task<SearchResult>? optimum;
    Task<Advice>? pending;
    (UInt128 position, int? moves)? asked;
    Advice? lastAnswer;

    /// <summary>True once a continue was bought on this level (power-ups are read from the cubes they took).</summary>
    public bool ContinueBought { get; set; }

    /// <summary>The answer for the board as it stands, once its search is done; null while it runs or the board moves.</summary>
    public Advice? Current { get; private set; }

    public Puzzle? Puzzle => puzzle;

    /// <summary>The fewest swipes that win the level from its start, once the search is done.</summary>
    public int? OptimalSwipes => optimum is { IsCompletedSuccessfully: true } t && t.Result.Solution is Solution s ? s.Swipes.Count : null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static LevelsManager.Level? Level => LevelsManager.instance?.CurrentLevel;

    protected override void Update()
    {
        if (Level is not LevelsManager.Level level) return;
        if (puzzle is null)
        {
            if (CubeManager.Instance is not { m_NumberOfMoves: 0 } || LivePosition.PuzzleOf(level) is not Puzzle read) return;
            if (read.Problems.Count > 0)
            {
                Log.Warning("the board cannot be read as a puzzle: " + string.Join("; ", read.Problems));
                Enabled = false;
                return;
            }
            puzzle = read;
            kept = PuzzleAnswers.Of(read);
            optimum = kept.Optimum;
        }
        Follow(level, puzzle, kept!);
    }

    /// <summary>Starts a search for the board as it stands when it changed, and takes in a finished one.</summary>
    void Follow(LevelsManager.Level level, Puzzle rules, PuzzleAnswers answers)
    {
        if (pending is { IsCompleted: true } done)
        {
            Advice? answer = done.IsCompletedSuccessfully ? done.Result : null;
            if (done.Exception is AggregateException failed) Log.Error("the board search failed: " + failed.InnerException);
            pending = null;
            if (answer is not null) lastAnswer = answer;
            if (answer is not null && asked == (answer.Position, answer.MovesLeft)) Current = answer;
        }
        UInt128? read = LivePosition.Read(level, rules);
        int? movesLeft = level.isMoves ? level.levelMoves : null;
        if (read is not UInt128 position)
        {
            Current = null;
            return;
        }
        if (asked == (position, movesLeft)) return;
        if ((answers.Find(position, movesLeft) ?? Known(rules, position, movesLeft, lastAnswer)) is Advice ready)
        {
            asked = (position, movesLeft);
            Current = lastAnswer = answers.Keep(ready);
            return;
        }
        Current = null;
        if (pending is not null) return;
        asked = (position, movesLeft);
        pending = AdviseLater(rules, position, movesLeft, answers);
    }

    // Apart from Follow, whose every frame would otherwise allocate the lambda's captures.
    static Task<Advice> AdviseLater(Puzzle rules, UInt128 position, int? movesLeft, PuzzleAnswers answers) =>
        Task.Run(() => answers.Keep(Advise(rules, position, movesLeft)));

    /// <summary>
    /// A line with the fewest moves from <paramref name="position"/>. When the position is one swipe on from the
    /// <paramref name="previous"/> answer it needs no search: after the first swipe of that answer's line the rest
    /// of the line is still a shortest one, and every position a swipe leads to from a lost one, with those moves
    /// spent, is lost too. Anything else (a power-up took a cube, a continue gave moves) is searched.
    /// </summary>
    public static Advice Advise(Puzzle rules, UInt128 position, int? movesLeft, Advice? previous = null)
    {
        if (Known(rules, position, movesLeft, previous) is Advice known) return known;
        SearchResult result = Solver.SolveOrProveLost(rules, SearchLimit, position, movesLeft, SearchThreads, out _, out _);
        if (result.HitLimit) return new Advice(position, movesLeft, null, false);
        if (result.Solution is not Solution line || movesLeft is int left && line.MovesSpent > left)
            return new Advice(position, movesLeft, null, true);
        return new Advice(position, movesLeft, line.Swipes[0], false, line);
    }

    /// <summary>The answer that needs no search: a clear board, or a position that follows from <paramref name="previous"/>; otherwise null.</summary>
    static Advice? Known(Puzzle rules, UInt128 position, int? movesLeft, Advice? previous) =>
        rules.IsSolved(position) ? new Advice(position, movesLeft, null, false)
        : previous is not null ? Following(rules, previous, position, movesLeft) : null;

    /// <summary>The answer for a position one swipe on from <paramref name="previous"/>'s, when it follows from it; otherwise null.</summary>
    static Advice? Following(Puzzle rules, Advice previous, UInt128 position, int? movesLeft)
    {
        if (previous.Line is { Swipes.Count: > 1 } line && line.Positions[0] == position)
        {
            rules.Apply(previous.Position, line.Swipes[0], out int spent);
            var rest = new Solution(line.Swipes.Skip(1).ToList(), line.Positions.Skip(1).ToList(), line.MovesSpent - spent);
            if (movesLeft is not int left || rest.MovesSpent <= left) return new Advice(position, movesLeft, rest.Swipes[0], false, rest);
        }
        if (previous.Lost && SwipeCost(rules, previous.Position, position) is int cost)
        {
            bool noMoreMoves = previous.MovesLeft is int before ? movesLeft is int now && now + cost <= before : movesLeft is null;
            if (noMoreMoves) return new Advice(position, movesLeft, null, true);
        }
        return null;
    }

    /// <summary>The moves a single swipe from <paramref name="from"/> to <paramref name="to"/> spends, or null when no swipe leads there.</summary>
    static int? SwipeCost(Puzzle rules, UInt128 from, UInt128 to)
    {
        for (int cube = Puzzle.IsOpening(from) ? -1 : 0; cube < rules.Cubes.Count; cube++)
            foreach (Direction d in Directions.All)
                foreach (bool tapFirst in Puzzle.IsOpening(from) ? new[] { false, true } : [false])
                {
                    if (cube < 0 && tapFirst) continue;
                    if (rules.Apply(from, new Swipe(cube, d, tapFirst), out int spent) == to) return spent;
                }
        return null;
    }

    /// <summary>True when a power-up took a cube or a continue was bought on this level.</summary>
    public bool Helped =>
        ContinueBought || (Level?.itemsToPlace.Any(i => !i.IsDestroyed && i.GetComponent<CubeController>() is { TakenByPowerUp: true }) ?? false);

    /// <summary>The stars of the win just made, or null when the level's optimum is not known.</summary>
    public int? RateWin()
    {
        if (OptimalSwipes is not int best || CubeManager.Instance is not CubeManager cubes) return null;
        return StarRating.Of(cubes.m_NumberOfMoves, best, Helped);
    }
}
