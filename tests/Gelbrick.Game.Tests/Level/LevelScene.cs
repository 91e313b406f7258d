namespace Gelbrick.Game.Tests.Level;

/// <summary>
/// A level scene with the real level controller, board, input manager and level UI over a small board without
/// cubes, so the controller's own rules can be driven directly. "Menu" is a placeholder scene here.
/// Analytics collection is on, so the events sent can be read back.
/// </summary>
public sealed class LevelScene : IDisposable
{
    /// <summary>The length of the shipped ladder, which the scene's ladder has unless a test gives another.</summary>
    public static int Levels => LevelList.Shared.Count;

    readonly Action<LevelsManager.Level>? configure;

    public LevelScene(int levelComp, Action<LevelsManager.Level>? configure = null, int? totalLevels = null, int bossLevelCompleted = 0,
        bool remoteConfig = false, int firstSessionAdJump = 5, Action? configureRun = null, bool withAds = false)
    {
        Log.EchoToConsole = false;
        this.configure = configure;
        Host = new HeadlessHost();
        SaveData save = SaveData.Instance;
        save.LevelComp = levelComp;
        save.bossLevelCompleted = bossLevelCompleted;
        TotalLevels = totalLevels ?? Levels;
        Host.Register("Menu", () => new GameObject("MenuPlaceholder"));
        Host.Register(SceneNames.GamePlay, Build);
        Host.Register("Services", () =>
        {
            if (withAds)
            {
                GameSdk.Install(Ads.AdsFixture.QuickSettings());
                AdServices.Build(GameSdk.Settings);
                return;
            }
            new GameObject("Analytics").AddComponent<AnalyticsManager>();
            if (remoteConfig) new GameObject("RemoteConfig").AddComponent<AdsRemoteConfigManager>().firstSessionAdJump = firstSessionAdJump;
        });
        Host.LoadScene("Services");
        if (withAds)
        {
            Host.Advance(AdsStartSeconds);
            AdsRemoteConfigManager config = AdsRemoteConfigManager.Instance!;
            config.canShowRewarded = true;
            config.isDirectRewardedInter = true;
        }
        GameSdk.Host.Analytics.SetAnalyticsCollectionEnabled(true);
        AnalyticsManager.isReady = true;
        configureRun?.Invoke();
        Host.LoadScene(SceneNames.GamePlay);
        Host.Step();
    }

    /// <summary>Time the stand-in ad networks of the quick test settings take to start and fill their first ads.</summary>
    const float AdsStartSeconds = 5f;

    public HeadlessHost Host { get; }
    public int TotalLevels { get; }
    public GameManager Gm => GameManager.Instance!;
    public LevelsManager Board => LevelsManager.instance!;
    public InputManager Input => InputManager.Instance!;
    public SaveData Save => SaveData.Instance;
    public bool Locked => Input.m_LockControls;

    /// <summary>Names of the analytics events logged so far.</summary>
    public IReadOnlyList<string> Events => GameSdk.Host.Analytics.RecentEventNames;

    void Build()
    {
        var boardObject = new GameObject("Board");
        LevelsManager board = boardObject.AddComponent<LevelsManager>();
        board.totalLevels = TotalLevels;
        board.levelData = Enumerable.Range(1, TotalLevels).Select(n =>
        {
            var level = new LevelsManager.Level { levelNum = n, width = 2, length = 2, gridCellTemplate = Cell };
            configure?.Invoke(level);
            return new LevelsManager.LevelsData { level = level };
        }).ToArray();
        var controller = new GameObject("GameManager");
        GameManager gm = controller.AddComponent<GameManager>();
        new GameObject("Input").AddComponent<InputManager>();
        LevelUi.Build(gm, board);
    }

    static readonly Template Cell = new("TestCell", () =>
    {
        var cell = new GameObject("Cell");
        cell.AddComponent<CellStatus>();
        for (int a = 0; a < 2; a++)
        {
            var anchor = new GameObject("Anchor" + a, cell.Transform);
            new GameObject("Indicator0", anchor.Transform);
            new GameObject("Indicator1", anchor.Transform);
        }
        return cell;
    });

    /// <summary>Runs frames until the opening of the level (fade and first-time panels) has had its time.</summary>
    public void PlayOpening() => Host.Advance(1.5f);

    /// <summary>Retries the level and lets the fresh scene start.</summary>
    public void Retry()
    {
        Gm.ReloadLevel();
        Host.Advance(0.55f);
    }

    /// <summary>Destroys every object, the survivors of scene loads included, so no class-wide instance outlives this run.</summary>
    public void Dispose()
    {
        AnalyticsManager.isReady = false;
        foreach (GameObject o in Host.Runtime.Objects.ToArray())
            if (o.Transform.Parent is null) GameObject.Destroy(o);
        Host.Step();
        Host.Dispose();
    }
}
