namespace Gelbrick.Sdk;

/// <summary>
/// The stand-in SDKs of one engine run, sharing one main-thread queue, one random source and one presenter.
/// The game installs it once per run with its settings and its way of drawing ads.
/// </summary>
public sealed class SdkHost
{
    static readonly PerRuntime<SdkHost> installedOfRun = new();
    static SdkHost? installed { get => installedOfRun.Value; set => installedOfRun.Value = value; }

    readonly Runtime runtime;
    SdkPump? pump;

    SdkHost(Runtime runtime, SdkSettings settings, IAdPresenter? presenter)
    {
        this.runtime = runtime;
        Settings = settings;
        Presenter = presenter;
        Random = settings.Seed is int seed ? new System.Random(seed) : new System.Random();
        Mediation = new MediationSdk(this);
        Direct = new DirectAdSdk(this);
        Consent = new ConsentSdk(this);
        Analytics = new AnalyticsSdk(this);
        Attribution = new AttributionSdk(this);
        RemoteConfig = new RemoteConfigService(this);
        runtime.ForegroundChanged += foreground => Queue.Post(() => Direct.AppStateNotifier.Raise(foreground ? AppState.Foreground : AppState.Background));
    }

    /// <summary>The SDKs installed for the running engine, or null when none were.</summary>
    public static SdkHost? Installed => installed;

    /// <summary>Installs fresh SDKs for the running engine, replacing any installed before.</summary>
    public static SdkHost Install(SdkSettings settings, IAdPresenter? presenter)
    {
        installed = new SdkHost(Runtime.Current, settings, presenter);
        installed.EnsurePump();
        return installed;
    }

    public SdkSettings Settings { get; }
    public IAdPresenter? Presenter { get; set; }
    public MainThreadQueue Queue { get; } = new();
    internal System.Random Random { get; }

    public MediationSdk Mediation { get; }
    public DirectAdSdk Direct { get; }
    public ConsentSdk Consent { get; }
    public AnalyticsSdk Analytics { get; }
    public AttributionSdk Attribution { get; }
    public RemoteConfigService RemoteConfig { get; }

    /// <summary>Where the stand-ins keep their files: the game's data directory, or null when the run keeps everything in memory.</summary>
    public string? DataDirectory => runtime.Services.DataDirectory;

    /// <summary>Makes sure the frame loop drains the queue; called from the main thread.</summary>
    internal void EnsurePump()
    {
        if (pump is { IsDestroyed: false }) return;
        var go = new GameObject("SDK main-thread pump");
        GameObject.DontDestroyOnLoad(go);
        pump = go.AddComponent<SdkPump>();
        pump.Queue = Queue;
    }
}
