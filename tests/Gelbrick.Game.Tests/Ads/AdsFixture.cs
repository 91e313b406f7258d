using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

/// <summary>
/// A headless run with the stand-in SDKs installed on quick, certain settings (every load fills after 0.5 s),
/// an optional data directory that is removed afterwards, and the log lines collected.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const string TestScene = "AdsTest";
    public const float LoadSeconds = 0.5f;

    readonly List<(LogLevel level, string message)> log = new();
    readonly bool ownsDirectory;

    public AdsFixture(bool withDataDirectory = false, string? dataDirectory = null, Action<ServiceSettings>? configure = null)
    {
        Log.EchoToConsole = false;
        if (withDataDirectory && dataDirectory is null)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), "gelbrick-ads-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDirectory);
            ownsDirectory = true;
        }
        DataDirectory = dataDirectory;
        Host = new HeadlessHost(dataDirectory);
        Log.Written += Record;
        Settings = QuickSettings();
        configure?.Invoke(Settings);
        Sdk = GameSdk.Install(Settings);
    }

    public HeadlessHost Host { get; }
    public string? DataDirectory { get; }
    public ServiceSettings Settings { get; }
    public SdkHost Sdk { get; }
    public string[] Warnings
    {
        get { lock (log) return log.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToArray(); }
    }

    public AdsRemoteConfigManager Config => AdsRemoteConfigManager.Instance ?? throw new InvalidOperationException("no remote configuration manager");
    public MediationAdsManager Mediation => MediationAdsManager.Instance ?? throw new InvalidOperationException("no mediation manager");
    public DirectAdsManager Direct => DirectAdsManager.Instance ?? throw new InvalidOperationException("no direct manager");

    public bool Online
    {
        set => Host.Services.Offline = !value;
    }

    /// <summary>Ad units and keys of a test run, and stand-ins that always fill after a fixed latency.</summary>
    public static ServiceSettings QuickSettings()
    {
        AdNetworkSettings Network() => new()
        {
            InitSeconds = 0.5f, MinLoadSeconds = LoadSeconds, MaxLoadSeconds = LoadSeconds, FillRate = 1.0,
            InterstitialSeconds = 2f, AppOpenSeconds = 1f, RewardedSeconds = 3f, MinEcpmUsd = 5, MaxEcpmUsd = 5,
        };
        return new ServiceSettings
        {
            Mediation = new MediationSettings
            {
                AdType = AdType.LiveAds, SdkKey = "test-key", AdPlatform = "TestPlatform",
                LiveUnits = new AdUnitSettings { Banner = "m-banner", Interstitial = "m-inter", Rewarded = "m-rewarded", AppOpen = "m-appopen", MRec = "m-mrec" },
                TestUnits = new AdUnitSettings { Banner = "t-banner", Interstitial = "t-inter", Rewarded = "t-rewarded", AppOpen = "t-appopen" },
            },
            Direct = new DirectSettings
            {
                AdType = AdType.LiveAds,
                LiveUnits = new AdUnitSettings { Banner = "d-banner", AdaptiveBanner = "d-rect", RewardedInterstitial = "d-ri", AppOpen = "d-appopen" },
                TestUnits = new AdUnitSettings { Banner = "dt-banner", RewardedInterstitial = "dt-ri", AppOpen = "dt-appopen" },
            },
            Attribution = new AttributionSettings { DevKey = "dev", AppId = "test.app" },
            RemoteConfigAddress = "",
            Links = new LinkSettings { PrivacyPolicy = "https://example.com/privacy", Terms = "https://example.com/terms" },
            StandIns = new SdkSettings
            {
                Mediation = Network(), Direct = Network(), Seed = 7, ConsentLatencySeconds = 0.2f, AnalyticsCheckSeconds = 0.3f,
                RemoteConfigTimeoutSeconds = 5f,
            },
        };
    }

    /// <summary>Loads a scene holding the run-long services, plus whatever <paramref name="more"/> adds.</summary>
    public void LoadServices(Action? more = null)
    {
        Host.Register(TestScene, () =>
        {
            AdServices.Build(Settings);
            more?.Invoke();
        });
        Host.LoadScene(TestScene);
        Host.Step();
    }

    /// <summary>Loads the services and runs until both ad networks finished their start-up and first loads.</summary>
    public void StartAds()
    {
        LoadServices();
        Host.Advance(2f + 0.5f + 0.2f + 0.6f + 0.6f + LoadSeconds + 0.2f);
    }

    /// <summary>Writes a remote configuration document and points the service at it.</summary>
    public void UseRemoteDocument(string json)
    {
        string path = Path.Combine(Path.GetTempPath(), "gelbrick-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        Sdk.RemoteConfig.Address = path;
        remoteFiles.Add(path);
    }

    readonly List<string> remoteFiles = new();

    /// <summary>Runs frames until <paramref name="done"/> holds, for results that come back from worker threads.</summary>
    public void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Host.Step();
            if (!done()) Thread.Sleep(5);
        }
    }

    /// <summary>The full-window ad on screen, if any.</summary>
    public FullScreenAdView? ShowingAd => Host.Runtime.FindObjectsOfType<FullScreenAdView>().FirstOrDefault();

    void Record(LogLevel level, string message)
    {
        lock (log) log.Add((level, message));
    }

    public void Dispose()
    {
        Log.Written -= Record;
        Host.Dispose();
        foreach (string f in remoteFiles) File.Delete(f);
        if (ownsDirectory && DataDirectory is not null) Directory.Delete(DataDirectory, recursive: true);
    }
}
