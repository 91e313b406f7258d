namespace Gelbrick.Soak;

/// <summary>How long and how a soak run plays.</summary>
public sealed record SoakOptions
{
    /// <summary>Seeds the bot's choices, the engine's random numbers and the stand-in SDKs, so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The run ends after this many actions...</summary>
    public int? Actions { get; init; }

    /// <summary>...or after this much real time, whichever comes first.</summary>
    public TimeSpan? Duration { get; init; }

    /// <summary>Where the players' data directories go; a temporary folder, removed afterwards, when null.</summary>
    public string? WorkDirectory { get; init; }

    /// <summary>The chance per action that the game is closed and started again on the same data.</summary>
    public double RestartChance { get; init; } = 0.01;

    /// <summary>A player who has not finished the ladder after this many actions is replaced by a new one.</summary>
    public int ActionsPerPlayer { get; init; } = 8000;

    /// <summary>Stop at the first fault (the tests do); a long run goes on and counts them.</summary>
    public bool StopAtFirstFault { get; init; } = true;

    /// <summary>Receives a line now and then about the run's progress.</summary>
    public Action<string>? Progress { get; init; }

    /// <summary>Receives every action, for following a run step by step.</summary>
    public Action<string>? Trace { get; init; }
}

/// <summary>One broken invariant: where the run was, what the bot had just done, and what was wrong.</summary>
public sealed record SoakFault(long Action, string Scene, int Level, IReadOnlyList<string> Problems, IReadOnlyList<string> RecentActions)
{
    public override string ToString() =>
        $"action {Action} in {Scene}, level {Level}: {string.Join("; ", Problems)}\n  after: {string.Join(" | ", RecentActions)}";
}

/// <summary>What a soak run did and found.</summary>
public sealed class SoakReport
{
    public long Actions { get; set; }
    public int Players { get; set; }
    public int Restarts { get; set; }
    public int LevelsStarted { get; set; }
    public int LevelsWon { get; set; }
    public int LaddersFinished { get; set; }
    public double GameSeconds { get; set; }
    public TimeSpan RealTime { get; set; }
    public List<SoakFault> Faults { get; } = new();

    public string Summary =>
        $"{Actions} actions by {Players} players in {RealTime.TotalSeconds:0} s ({GameSeconds / 60:0} min of game time): " +
        $"{LevelsStarted} levels started, {LevelsWon} won, {LaddersFinished} ladders finished, {Restarts} restarts, {Faults.Count} faults";
}
