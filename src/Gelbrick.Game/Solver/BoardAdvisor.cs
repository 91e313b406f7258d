namespace Gelbrick.Game;

/// <summary>
/// What the search says of one position: the next swipe of a shortest winning line within the moves left, or that
/// there is none (lost); neither when the board is already clear or the search gave up.
/// </summary>
public sealed record Advice(UInt128 Position, int? MovesLeft, Swipe? Next, bool Lost);

/// <summary>
/// The rules' view of the level being played. Once the board is built it reads the level's puzzle and searches,
/// off the main thread, the fewest swipes from its start (the rating's yardstick). Whenever the board comes to rest
/// in a new position it searches a shortest way out from there within the moves left: the next swipe of it is the
/// hint, and a position with none is lost. A frame never waits for a search; stale answers are dropped.
/// </summary>
public sealed class BoardAdvisor : Behaviour
{
    /// <summary>Positions one search may expand before it gives up (an answer of neither way nor none).</summary>
    public const long SearchLimit = 400_000;

    static readonly PerRuntime<BoardAdvisor> instanceOfRun = new();
    public static BoardAdvisor? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    Puzzle? puzzle;
    Task<SearchResult>? optimum;
    Task<Advice>? pending;
    (UInt128 position, int? moves)? asked;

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
            optimum = Task.Run(() => Solver.Solve(read, SearchCost.Swipes, SearchLimit));
        }
        Follow(level, puzzle);
    }

    /// <summary>Starts a search for the board as it stands when it changed, and takes in a finished one.</summary>
    void Follow(LevelsManager.Level level, Puzzle rules)
    {
        if (pending is { IsCompleted: true } done)
        {
            Advice? answer = done.IsCompletedSuccessfully ? done.Result : null;
            if (done.Exception is AggregateException failed) Log.Error("the board search failed: " + failed.InnerException);
            pending = null;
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
        Current = null;
        if (pending is not null) return;
        asked = (position, movesLeft);
        pending = AdviseLater(rules, position, movesLeft);
    }

    // Apart from Follow, whose every frame would otherwise allocate the lambda's captures.
    static Task<Advice> AdviseLater(Puzzle rules, UInt128 position, int? movesLeft) => Task.Run(() => Advise(rules, position, movesLeft));

    /// <summary>Searches a line with the fewest moves from <paramref name="position"/>.</summary>
    public static Advice Advise(Puzzle rules, UInt128 position, int? movesLeft)
    {
        if (rules.IsSolved(position)) return new Advice(position, movesLeft, null, false);
        SearchResult result = Solver.Solve(rules, SearchCost.Moves, SearchLimit, position, movesLeft);
        if (result.HitLimit) return new Advice(position, movesLeft, null, false);
        if (result.Solution is not Solution line || movesLeft is int left && line.MovesSpent > left)
            return new Advice(position, movesLeft, null, true);
        return new Advice(position, movesLeft, line.Swipes[0], false);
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
