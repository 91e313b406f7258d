/*
 * Starts the second network after a delay and then hands out its ads. Initialize must have
 * completed before app-open and rewarded-interstitial loads can succeed; both go through the
 * generic Load and differ only in the wrapper put around the filled ad. Banner views get the same
 * host and network and do their own loading.
 */
namespace Gelbrick.Sdk;

/// <summary>
/// Stand-in for the second ad network's SDK, used without mediation: app-open ads, banner views and rewarded
/// interstitials, plus the application-state notifier. Load handlers and notifications arrive on the main thread.
/// </summary>
public sealed class DirectAdSdk
{
    const int NotInitializedCode = 0;

    readonly SdkHost host;
    readonly AdNetwork network;
    bool initializing;

    internal DirectAdSdk(SdkHost host)
    {
        this.host = host;
        network = new AdNetwork(host, host.Settings.Direct, ["Direct Demand", "House Ads", "Candy Reach"]);
    }

    public bool IsInitialized { get; private set; }

    public AppStateEventNotifier AppStateNotifier { get; } = new();

    public void Initialize(Action<InitializationStatus> completed)
    {
        if (IsInitialized)
        {
            // Posted rather than called here, so the callback runs after Initialize has returned,
            // as it does on the first start.
            host.Queue.Post(() => completed(new InitializationStatus()));
            return;
        }
        if (initializing) return;
        initializing = true;
        host.Queue.PostAfter(network.Settings.InitSeconds, () =>
        {
            initializing = false;
            // Set before the callback, which can therefore start loading at once.
            IsInitialized = true;
            completed(new InitializationStatus());
        });
    }

    public void LoadAppOpenAd(string unitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> loaded) =>
        Load(unitId, ad => new AppOpenAd(host, ad), loaded);

    public void LoadRewardedInterstitialAd(string unitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> loaded) =>
        Load(unitId, ad => new RewardedInterstitialAd(host, ad), loaded);

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => new(host, network, unitId, size, position);

    /// <summary>
    /// Calls loaded with either an ad or an error, the other being null; wrap runs only on a fill.
    /// </summary>
    void Load<T>(string unitId, Func<FilledAd, T> wrap, Action<T?, LoadAdError?> loaded) where T : class
    {
        if (!IsInitialized)
        {
            host.Queue.Post(() => loaded(null, new LoadAdError(NotInitializedCode, "SDK not initialised")));
            return;
        }
        network.Load(unitId ?? "", ad => loaded(wrap(ad), null), (code, message) => loaded(null, new LoadAdError(code, message)));
    }
}
