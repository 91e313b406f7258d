namespace Gelbrick.Game.Tests.Race;

/// <summary>
/// A headless run of the game with the level race, on its own data directory and a wall clock the test moves.
/// Two stand-in scenes create the race the way the menu and the level scene do.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public const string MenuScene = "RaceMenu";
    public const string LevelScene = "RaceLevel";

    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    readonly List<(LogLevel level, string message)> log = new();
    readonly Action<LevelRace>? configure;

    /// <param name="configure">Changes designer values of each newly built race, before it wakes.</param>
    public RaceFixture(Action<LevelRace>? configure = null, Action? beforeStart = null)
    {
        this.configure = configure;
        Log.EchoToConsole = false;
        Log.Written += Record;
        DataDirectory = Path.Combine(Path.GetTempPath(), "gelbrick-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Host = Boot(Start, beforeStart);
    }

    public string DataDirectory { get; }
    public HeadlessHost Host { get; private set; }
    /// <summary>The device's time zone, kept across restarts; universal time unless a test picks one.</summary>
    public TimeZoneInfo Zone
    {
        get => Host.TimeZone;
        set => Host.TimeZone = value;
    }
    public DateTime Now => Host.WallClock;
    public TimeSpan SinceStart => Host.WallClock - Start;
    public IEnumerable<string> Warnings => log.Where(l => l.level == LogLevel.Warning).Select(l => l.message);
    public IEnumerable<string> Errors => log.Where(l => l.level >= LogLevel.Error).Select(l => l.message);

    public LevelRace Race => LevelRace.Instance ?? throw new InvalidOperationException("no race controller");
    public LevelRaceStartPanel StartPanel => Race.levelRaceStartPanel!;
    public RaceResultPanel ResultPanel => Race.raceResultPanel!;

    /// <summary>The stored scores: player, then rivals 1-4.</summary>
    public int[] Scores =>
    [
        GameManagerController.LevelRacePlayerScore, GameManagerController.LevelRaceAI1Score, GameManagerController.LevelRaceAI2Score,
        GameManagerController.LevelRaceAI3Score, GameManagerController.LevelRaceAI4Score,
    ];

    /// <summary>Names on the race panel's rows, top to bottom.</summary>
    public string[] RowNames =>
        Enumerable.Range(0, Race.playerOrderManager!.Transform.ChildCount)
            .Select(i => Race.playerOrderManager.Transform.GetChild(i).GameObject.GetComponent<LevelRacePlayer>()!.nameText!.Value)
            .ToArray();

    /// <summary>Quits without another save and starts the game again on the same data directory, at <paramref name="at"/>.</summary>
    public void Restart(DateTime at, Action? beforeStart = null)
    {
        TimeZoneInfo zone = Zone;
        Quit();
        Host = Boot(at, beforeStart, zone);
    }

    HeadlessHost Boot(DateTime at, Action? beforeStart, TimeZoneInfo? zone = null)
    {
        var host = new HeadlessHost(DataDirectory, wallClock: at, timeZone: zone);
        host.Register(MenuScene, BuildScene);
        host.Register(LevelScene, BuildScene);
        // The store, the record and the analytics are ready before the first scene, as after the loading screen.
        _ = SaveData.Instance;
        GameObject.Instantiate(new Template("Analytics", () =>
        {
            var analytics = new GameObject("Analytics");
            analytics.AddComponent<AnalyticsManager>();
            return analytics;
        }));
        GameSdk.Host.Analytics.SetAnalyticsCollectionEnabled(true);
        AnalyticsManager.isReady = true;
        beforeStart?.Invoke();
        host.LoadScene(MenuScene);
        host.Step();
        return host;
    }

    void BuildScene()
    {
        if (configure is null || LevelRace.Instance is not null)
        {
            LevelRacePanels.Create();
            return;
        }
        GameObject.Instantiate(new Template("LevelRace", () =>
        {
            GameObject root = LevelRacePanels.Build();
            configure(root.GetComponent<LevelRace>()!);
            return root;
        }));
    }

    /// <summary>Sets the level the player is on.</summary>
    public void OnLevel(int level)
    {
        SaveData.Instance.LevelComp = level;
        Quelm_SaveLoad.SaveProgress();
    }

    /// <summary>Opens the race from the menu's race button and presses the free start button.</summary>
    public void StartFreeRace()
    {
        Race.RaceMenuBtn();
        Settle();
        Host.Click(StartPanel.levelRaceStartBtn!);
    }

    /// <summary>Lets a panel that was just shown finish popping in, so its buttons take presses.</summary>
    public void Settle() => Host.Advance(PanelPopIn.SettleSeconds + 0.1f);

    /// <summary>The game keeps running while the wall clock moves on by <paramref name="span"/>, a tick at a time.</summary>
    public void Run(TimeSpan span, TimeSpan? tick = null)
    {
        TimeSpan step = tick ?? TimeSpan.FromMinutes(1);
        DateTime until = Host.WallClock + span;
        while (Host.WallClock < until)
        {
            Host.WallClock = Host.WallClock + step < until ? Host.WallClock + step : until;
            Host.Advance(1.05f);
        }
    }

    /// <summary>What the win panel tells the race when a level is won.</summary>
    public void WinLevel()
    {
        LevelRace? race = LevelRace.Instance;
        if (GameManagerController.IsLevelRaceStarted && race is not null && !race.isRaceCompleted)
        {
            GameManagerController.LevelRacePlayerScore += 1;
            race.UpdateLevelRaceStatus();
            if (!race.isRaceResultAvailable) race.SetLevelRaceOnCompletePanel(true);
        }
        if (race is not null && race.isRaceResultAvailable) race.RaceMenuBtn();
    }

    /// <summary>Names of the analytics events sent in this run.</summary>
    public IReadOnlyList<string> Events => GameSdk.Host.Analytics.RecentEventNames;

    void Record(LogLevel level, string message) => log.Add((level, message));

    /// <summary>Ends the run; every object goes, so no class-wide instance outlives it.</summary>
    void Quit()
    {
        AnalyticsManager.isReady = false;
        foreach (GameObject o in Host.Runtime.Objects.ToArray())
            if (o.Transform.Parent is null) GameObject.Destroy(o);
        Host.Step();
        Host.Dispose();
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Quit();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
