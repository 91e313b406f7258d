using System.Diagnostics;

namespace Gelbrick.Soak;

/// <summary>
/// Plays the game headless with a <see cref="PlayerBot"/>, from the consent scene on, for as many actions or as
/// long as asked: player after player, each on a data directory of their own, each closing and starting the game
/// now and then on the same data. After every action it checks the <see cref="Invariants"/>, and after every
/// restart that the record read back from disk equals the one the game held.
/// </summary>
public sealed class SoakRun
{
    readonly SoakOptions options;
    readonly System.Random rng;
    readonly LevelList levels = LevelList.Shared;
    readonly SolutionBook book;
    readonly PlayerBot bot;
    readonly Queue<string> recent = new();
    readonly SoakReport report = new();
    readonly string root;
    readonly List<string> restartProblems = new();

    HeadlessHost? host;
    string dataDirectory = "";
    long playerActions;
    int lastLevelComp;
    LevelsManager? lastBoard;
    float boardSince;

    SoakRun(SoakOptions options)
    {
        this.options = options;
        rng = new System.Random(options.Seed);
        book = new SolutionBook(levels);
        bot = new PlayerBot(rng, book);
        root = options.WorkDirectory ?? Path.Combine(Path.GetTempPath(), "gelbrick-soak-" + Guid.NewGuid().ToString("N"));
    }


    public static SoakReport Run(SoakOptions options)
    {
        if (options.Actions is null && options.Duration is null) throw new ArgumentException("a soak run needs a number of actions or a duration");
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        var run = new SoakRun(options);
        try
        {
            return run.Play();
        }
        finally
        {
            Log.EchoToConsole = echo;
            if (options.WorkDirectory is null) TryDelete(run.root);
        }
    }

    SoakReport Play()
    {
        Engine.Random.InitState(options.Seed);
        using var errors = new ErrorLog();
        var watch = Stopwatch.StartNew();
        TimeSpan nextProgress = TimeSpan.FromSeconds(30);
        options.Progress?.Invoke($"soak: seed {options.Seed}, solutions for {book.Count} of {levels.Count} levels");
        try
        {
            while (!Done(watch))
            {
                if (host is null) NewPlayer();
                string action = rng.NextDouble() < options.RestartChance ? Restart() : bot.Act();
                report.Actions++;
                playerActions++;
                Remember(action);
                Count();
                var problems = Invariants.Check(levels.Count, Time.Now - boardSince >= Invariants.CubesSettleSeconds);
                problems.AddRange(restartProblems);
                restartProblems.Clear();
                problems.AddRange(errors.Take().Select(static e => "error logged: " + e));
                if (problems.Count > 0 && Fault(problems)) break;
                if (SaveData.HasInstance && SaveData.Instance.LevelComp > levels.Count)
                {
                    report.LaddersFinished++;
                    EndPlayer();
                }
                else if (playerActions >= options.ActionsPerPlayer) EndPlayer();
                if (watch.Elapsed >= nextProgress)
                {
                    nextProgress += TimeSpan.FromSeconds(30);
                    report.RealTime = watch.Elapsed;
                    options.Progress?.Invoke("soak: " + report.Summary);
                }
            }
        }
        finally
        {
            EndPlayer();
            report.RealTime = watch.Elapsed;
        }
        return report;
    }

    bool Done(Stopwatch watch) =>
        (options.Actions is int max && report.Actions >= max) || (options.Duration is TimeSpan d && watch.Elapsed >= d);

    void Remember(string action)
    {
        recent.Enqueue($"{report.Actions}: {action}");
        options.Trace?.Invoke($"{report.Actions} [{(Runtime.HasCurrent ? Scenes.ActiveName : "-")}] {action}");
        while (recent.Count > 12) recent.Dequeue();
    }

    /// <summary>Records a fault; true when the run stops there.</summary>
    bool Fault(IReadOnlyList<string> problems)
    {
        int level = GameManager.Instance?.CurrentLevelNum ?? (SaveData.HasInstance ? SaveData.Instance.LevelComp : 0);
        string scene = Runtime.HasCurrent ? Scenes.ActiveName : "(no host)";
        report.Faults.Add(new SoakFault(report.Actions, scene, level, problems, recent.ToArray()));
        options.Progress?.Invoke("soak fault: " + report.Faults[^1]);
        if (options.StopAtFirstFault) return true;
        // A broken state would report itself again at every step: the next player starts clean.
        EndPlayer();
        return false;
    }

    void Count()
    {
        if (LevelsManager.instance is LevelsManager board && board != lastBoard)
        {
            report.LevelsStarted++;
            boardSince = Time.Now;
        }
        lastBoard = LevelsManager.instance;
        if (!SaveData.HasInstance) return;
        int levelComp = SaveData.Instance.LevelComp;
        if (levelComp == lastLevelComp + 1) report.LevelsWon++;
        lastLevelComp = levelComp;
    }

    // ---- players and hosts ----------------------------------------------------------------------------------

    void NewPlayer()
    {
        report.Players++;
        playerActions = 0;
        dataDirectory = Path.Combine(root, "player-" + report.Players);
        Directory.CreateDirectory(dataDirectory);
        // The stand-in ad networks and services draw from a seed of this run.
        File.WriteAllText(Path.Combine(dataDirectory, ServiceSettings.FileName),
            $$"""{ "standIns": { "seed": {{options.Seed * 1000 + report.Players}} } }""");
        Boot(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local).AddMinutes(rng.Next(0, 60 * 24 * 30)));
        lastLevelComp = SaveData.Instance.LevelComp;
        host!.LoadScene(GameScenes.First);
    }

    void Boot(DateTime wallClock)
    {
        host = new HeadlessHost(dataDirectory, wallClock: wallClock);
        GameScenes.Register(host.Runtime.Scenes);
        bot.Host = host;
    }

    /// <summary>Closes the game, now as a player quits and now as if the process were killed, and starts it again.</summary>
    string Restart()
    {
        if (host is null) return "no game to restart";
        bool graceful = rng.Next(2) == 0;
        string? before = SaveData.HasInstance ? SaveDataJson.Serialize(SaveData.Instance) : null;
        SaveData? live = SaveData.HasInstance ? SaveData.Instance : null;
        if (graceful) host.Runtime.Prefs.Save();
        DateTime clock = host.WallClock.AddMinutes(rng.Next(0, 60 * 12));
        EndHost();
        Boot(clock);
        report.Restarts++;
        if (before is not null && SaveDataJson.Serialize(SaveData.Instance) != before && !Invariants.IsCalendarBeingFilled(SaveData.Instance, live!))
            restartProblems.Add($"the record read back after a restart differs from the one the game held: {Invariants.FirstDifference(SaveData.Instance, live!)}");
        host!.LoadScene(GameScenes.First);
        host.Step();
        return graceful ? "quit and start again" : "killed and started again";
    }

    void EndHost()
    {
        if (host is null) return;
        report.GameSeconds += host.Runtime.Clock.Time;
        host.Dispose();
        host = null;
        lastBoard = null;
    }

    void EndPlayer()
    {
        EndHost();
        if (dataDirectory.Length > 0 && options.WorkDirectory is null) TryDelete(dataDirectory);
        dataDirectory = "";
    }

    static void TryDelete(string directory)
    {
        try
        {
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file the stand-in services still hold; the temporary folder is the system's to clean.
        }
    }
}
