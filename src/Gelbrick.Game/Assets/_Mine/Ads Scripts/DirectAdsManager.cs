/*
 * Start fixes the ad unit ids, waits half a second, initialises the SDK and listens for the app
 * coming to the foreground; the initialise callback then requests the first ads. App-open and
 * rewarded interstitial ads each keep an AdViewState, which the load and show methods check and
 * the SDK callbacks move on. The reward and skip actions are shared statics: whichever delayed
 * routine wakes first takes its action and clears both. Switches in AdsRemoteConfigManager permit
 * the banner and decide whether this class or MediationAdsManager serves app-open ads.
 */
using System.Collections;
using System.Globalization;
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// Drives the second ad network without mediation: the direct banner, a 300×250 banner, rewarded interstitials
/// (exactly one of reward or skip runs per show that reaches the network) and the direct app-open ad. Owns the
/// app-open-on-resume behaviour for both networks.
/// </summary>
public sealed class DirectAdsManager : Behaviour
{
    static readonly PerRuntime<DirectAdsManager> instanceOfRun = new();
    public static DirectAdsManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    /// <summary>
    /// Unlike the lower-case field, which may still hold a destroyed manager, this checks that the
    /// registered one is alive and otherwise searches the loaded scene. It is null when the search
    /// finds none.
    /// </summary>
    public static DirectAdsManager? Instance => KeptInstance.Resolve(instanceOfRun);

    // Settings of the scene object.
    public AdType adType = AdType.LiveAds;
    public string directBannerId = "";
    public string directAdaptiveId = "";
    public string directRewardedInterstitialId = "";
    public string directOpenAppAdsId = "";
    public string testBannerId = "";
    public string testRewardedInterstitialId = "";
    public string testAppOpenId = "";
    public AdPosition bannerPosition = AdPosition.Bottom;
    public AdPosition adaptiveBannerPosition = AdPosition.Center;
    public GameObject? simpleBanner;
    public GameObject? appOpenLoading;
    public AdOrientation appOpenOrientation = AdOrientation.Portrait;

    // Working state.
    public AppOpenAd? directOpenAppView;
    public BannerView? directBannerView;
    public RewardedInterstitialAd? rewardedInterstitialView;
    public BannerView? adaptiveBannerView;
    public AdViewState directOpenAppViewState;
    public AdViewState rewardedInterstitialViewState;
    /// <summary>
    /// While this is true, requests for the direct banner return without effect, so the two banners
    /// do not compete; HideAdaptiveBanner clears it.
    /// </summary>
    public bool adaptiveBannerShowing;

    /// <summary>The pending reward and skip actions of the rewarded interstitial on screen; the last show wins.</summary>
    static readonly PerRuntime<Action> completeActionOfRun = new(), skipActionOfRun = new();
    public static Action? onRewardedInterstitialCompleteAction { get => completeActionOfRun.Value; set => completeActionOfRun.Value = value; }
    public static Action? onRewardedInterstitialSkipAction { get => skipActionOfRun.Value; set => skipActionOfRun.Value = value; }

    DirectAdSdk sdk = null!;
    /// <summary>
    /// Set once StartUp has subscribed. A duplicate destroyed in Awake never receives an sdk, so
    /// OnDestroy must test this before it touches the notifier.
    /// </summary>
    bool listeningToAppState;

    static AdsRemoteConfigManager? Config => AdsRemoteConfigManager.Instance;

    public static bool IsInternetAvailable() => Application.InternetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        // A second live manager removes itself before it registers or clears the shared actions,
        // so a scene that brings its own copy leaves the running manager and its pending reward
        // alone.
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        onRewardedInterstitialCompleteAction = null;
        onRewardedInterstitialSkipAction = null;
        DontDestroyOnLoad(GameObject);
        sdk = GameSdk.Host.Direct;
    }

    protected override void Start() => StartCoroutine(StartUp());

    protected override void OnDestroy()
    {
        if (listeningToAppState) sdk.AppStateNotifier.AppStateChanged -= OnAppStateChanged;
    }

    IEnumerator StartUp()
    {
        // The ids must be final before InitializeAds, because the loads started from its callback
        // use them.
        SetAdIds();
        yield return new WaitForSecondsRealtime(0.5f);
        InitializeAds();
        sdk.AppStateNotifier.AppStateChanged += OnAppStateChanged;
        listeningToAppState = true;
    }

    void SetAdIds()
    {
        // Live ids stay as set in the scene. In test mode the fields are overwritten for this run,
        // and both banner kinds take the one test banner id.
        if (adType != AdType.TestAds) return;
        directOpenAppAdsId = testAppOpenId;
        directBannerId = testBannerId;
        directAdaptiveId = testBannerId;
        directRewardedInterstitialId = testRewardedInterstitialId;
    }

    void InitializeAds()
    {
        if (!IsInternetAvailable()) return;
        // Ads are requested from the callback, so no load starts here before the SDK reports that
        // it has initialised.
        sdk.Initialize(_ =>
        {
            RequestOpenAppAd();
            RequestDirectRewardedInterstitial();
        });
    }

    // ---- app-open -----------------------------------------------------------------------------------------

    void RequestOpenAppAd()
    {
        // Without a configuration manager, or with all ads hidden, neither network is asked.
        // Otherwise isDirectAppOpen chooses: true loads an ad here for a later show, false lets
        // the mediation network show one if it has it.
        if (!IsInternetAvailable() || Config is not { hideAllAds: false } config) return;
        if (config.isDirectAppOpen) LoadAppOpenAd();
        else MediationAdsManager.Instance?.ShowAppOpenAdIfReady();
    }

    void LoadAppOpenAd()
    {
        if (Config is not { isDirectAppOpen: true } || directOpenAppViewState != AdViewState.Idle) return;
        // Marking the load first makes a second request return at the Idle test while this one is
        // running. The previous ad is destroyed before its reference is dropped, since nothing
        // here could reach it afterwards.
        directOpenAppViewState = AdViewState.IsLoading;
        directOpenAppView?.Destroy();
        directOpenAppView = null;
        sdk.LoadAppOpenAd(directOpenAppAdsId, appOpenOrientation, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                // Going back to Idle lets the next ShowOpenAppAdIfAvailable ask again; there is no
                // timed retry for this format.
                directOpenAppViewState = AdViewState.Idle;
                return;
            }
            directOpenAppViewState = AdViewState.IsLoaded;
            directOpenAppView = ad;
            ad.OnAdFullScreenContentOpened += () => directOpenAppViewState = AdViewState.IsShowing;
            ad.OnAdFullScreenContentClosed += () => directOpenAppViewState = AdViewState.Idle;
            ad.OnAdFullScreenContentFailed += _ => directOpenAppViewState = AdViewState.IsLoaded;
            ad.OnAdPaid += value => ReportRevenue(directOpenAppAdsId, value);
        });
    }

    public void ShowOpenAppAdIfAvailable()
    {
        // A loaded ad is shown. In Idle the call goes to RequestOpenAppAd, and a direct ad loaded
        // that way waits for a later call to be shown. While an ad is loading or showing nothing
        // happens.
        switch (directOpenAppViewState)
        {
            case AdViewState.IsLoaded:
                directOpenAppView?.Show();
                break;
            case AdViewState.Idle:
                RequestOpenAppAd();
                break;
        }
    }

    public void SplashShowappOpen()
    {
        if (Config is { isDirectAppOpen: true, hideAllAds: false }) ShowOpenAppAdIfAvailable();
    }

    /// <summary>True while a full-window ad of either network is on screen.</summary>
    bool AnyFullScreenAdShowing =>
        rewardedInterstitialViewState == AdViewState.IsShowing || directOpenAppViewState == AdViewState.IsShowing
        || MediationAdsManager.Instance is { IsShowingFullScreenAd: true };

    void OnAppStateChanged(AppState state)
    {
        // Coming to the foreground while a full-window ad is up is not treated as the player
        // returning to the game; without this test one ad could bring up another.
        if (state != AppState.Foreground || AnyFullScreenAdShowing) return;
        if (!Quelm_AdsManager.IsAppOpenReady() || Config is not { useAppOpenOnResume: true } config) return;
        // The loading cover goes up before the ad is asked for and comes down after 3.5 s of real
        // time, whether or not an ad appeared.
        if (appOpenLoading is not null)
        {
            appOpenLoading.SetActive(true);
            StartCoroutine(HideAppOpenLoading());
        }
        if (config.isDirectAppOpen) ShowOpenAppAdIfAvailable();
        else MediationAdsManager.Instance?.ShowAppOpenAdIfReady();
    }

    IEnumerator HideAppOpenLoading()
    {
        yield return new WaitForSecondsRealtime(3.5f);
        appOpenLoading?.SetActive(false);
    }

    // ---- standard banner --------------------------------------------------------------------------------

    public void RequestAndShowDirectBanner()
    {
        if (!IsInternetAvailable() || Config is not { hideAllAds: false, isDirectBanner: true } || adaptiveBannerShowing) return;
        // Hiding keeps the view, so a later request shows the existing banner again instead of
        // creating and loading a second one.
        if (directBannerView is not null) ShowDirectBanner();
        else LoadBannerAd();
    }

    void ShowDirectBanner()
    {
        directBannerView?.Show();
        simpleBanner?.SetActive(true);
    }

    void LoadBannerAd()
    {
        if (!IsInternetAvailable() || Config is not { hideAllAds: false, isDirectBanner: true } || adaptiveBannerShowing || directBannerView is not null) return;
        BannerView view = sdk.CreateBannerView(directBannerId, AdSize.Banner, bannerPosition);
        // The view is stored before LoadAd, so a request made while it loads finds it and takes
        // the show path. Its background waits for the loaded event on this first path.
        directBannerView = view;
        view.OnBannerAdLoaded += () => simpleBanner?.SetActive(true);
        view.OnBannerAdLoadFailed += _ => simpleBanner?.SetActive(false);
        view.OnAdPaid += value => ReportRevenue(directBannerId, value);
        view.LoadAd(new AdRequest());
    }

    public void HideDirectBanner()
    {
        simpleBanner?.SetActive(false);
        directBannerView?.Hide();
    }

    // ---- 300×250 banner ---------------------------------------------------------------------------------

    public void RequestAndShowAdaptiveBanner()
    {
        if (!IsInternetAvailable()) return;
        // A view from an earlier request is shown again without a new load, after the ordinary
        // banner has been hidden to make room.
        if (adaptiveBannerView is not null)
        {
            adaptiveBannerShowing = true;
            Quelm_AdsManager.HideBanner();
            adaptiveBannerView.Show();
            return;
        }
        BannerView view = sdk.CreateBannerView(directAdaptiveId, new AdSize(300, 250), adaptiveBannerPosition);
        adaptiveBannerView = view;
        // On the first request the ordinary banner stays until the rectangle has loaded, so the
        // player is not left without either during the load.
        view.OnBannerAdLoaded += Quelm_AdsManager.HideBanner;
        view.OnAdFullScreenContentOpened += Quelm_AdsManager.HideBanner;
        view.OnAdPaid += value => ReportRevenue(directAdaptiveId, value);
        view.LoadAd(new AdRequest());
    }

    public void HideAdaptiveBanner()
    {
        adaptiveBannerShowing = false;
        adaptiveBannerView?.Hide();
    }

    // ---- rewarded interstitial --------------------------------------------------------------------------

    public bool IsRewardedInterstitialAdReady() => rewardedInterstitialViewState == AdViewState.IsLoaded;

    void RequestDirectRewardedInterstitial()
    {
        // Only an Idle format may load: the Destroy below would otherwise take away an ad that is
        // loaded, loading or on screen.
        if (!IsInternetAvailable() || rewardedInterstitialViewState != AdViewState.Idle) return;
        rewardedInterstitialView?.Destroy();
        rewardedInterstitialView = null;
        LoadRewardedInterstitialAd();
    }

    void LoadRewardedInterstitialAd()
    {
        rewardedInterstitialViewState = AdViewState.IsLoading;
        sdk.LoadRewardedInterstitialAd(directRewardedInterstitialId, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                rewardedInterstitialViewState = AdViewState.Idle;
                // If a show is still waiting for its outcome, a failed load ends it as a skip.
                // With no action pending the routine just clears.
                StartCoroutine(SkipRoutine(0.2f));
                return;
            }
            rewardedInterstitialView = ad;
            ad.OnAdFullScreenContentOpened += () => rewardedInterstitialViewState = AdViewState.IsShowing;
            ad.OnAdFullScreenContentClosed += OnRewardedInterstitialClosed;
            ad.OnAdFullScreenContentFailed += _ =>
            {
                rewardedInterstitialViewState = AdViewState.IsLoaded;
                // An ad that could not be shown earns nothing, so the skip action runs and the
                // caller can carry on.
                StartCoroutine(SkipRoutine(0.2f));
            };
            ad.OnAdPaid += value => ReportRevenue(directRewardedInterstitialId, value);
            rewardedInterstitialViewState = AdViewState.IsLoaded;
        });
    }

    /// <summary>Shows the loaded rewarded interstitial; with none loaded it starts a load and runs neither action.</summary>
    public void ShowRewardedInterstitialAd(Action reward, Action skip)
    {
        // Offline, neither action runs and nothing is stored, so callers must not rely on one of
        // them to continue the game.
        if (!IsInternetAvailable()) return;
        if (rewardedInterstitialViewState != AdViewState.IsLoaded || rewardedInterstitialView is null)
        {
            RequestDirectRewardedInterstitial();
            return;
        }
        // Both actions must be stored before Show, because the reward and close callbacks read
        // them from the static fields.
        onRewardedInterstitialCompleteAction = reward;
        onRewardedInterstitialSkipAction = skip;
        // Set here rather than left to the opened event, so a second call before the ad opens
        // cannot replace the stored actions.
        rewardedInterstitialViewState = AdViewState.IsShowing;
        rewardedInterstitialView.Show(_ => OnUserEarnedReward());
    }

    void OnUserEarnedReward()
    {
        // The reward waits 0.1 s and the skip 0.2 s, so a reward reported before the close, or
        // less than 0.1 s after it, wins. Closed at 10.00 s and earned at 10.05 s: the reward runs
        // at 10.15 s and clears both, and the skip wakes at 10.20 s to find nothing.
        if (onRewardedInterstitialCompleteAction is not null) StartCoroutine(CompleteRoutine(0.1f));
    }

    void OnRewardedInterstitialClosed()
    {
        rewardedInterstitialViewState = AdViewState.Idle;
        // The next ad starts loading as soon as this one closes. The loader is called directly, so
        // neither the network test nor the Destroy of the old ad in
        // RequestDirectRewardedInterstitial takes place here.
        LoadRewardedInterstitialAd();
        if (onRewardedInterstitialSkipAction is not null) StartCoroutine(SkipRoutine(0.2f));
    }

    IEnumerator CompleteRoutine(float t)
    {
        yield return new WaitForSecondsRealtime(t);
        // The action is read after the wait, not captured before it, so a skip that ran in the
        // meantime is noticed as null.
        Action? reward = onRewardedInterstitialCompleteAction;
        if (reward is not null)
        {
            // Both are cleared before the call, so the other routine finds nothing even if the
            // reward throws.
            ClearActions();
            reward();
        }
        yield return UnloadRoutine();
    }

    IEnumerator SkipRoutine(float t)
    {
        yield return new WaitForSecondsRealtime(t);
        Action? skip = onRewardedInterstitialSkipAction;
        if (skip is not null)
        {
            ClearActions();
            skip();
        }
        yield return UnloadRoutine();
    }

    /// <summary>
    /// Clears whatever is left 0.2 s later, which also covers a routine that found its own action
    /// null while the other one was still set.
    /// </summary>
    static IEnumerator UnloadRoutine()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        ClearActions();
    }

    static void ClearActions()
    {
        onRewardedInterstitialCompleteAction = null;
        onRewardedInterstitialSkipAction = null;
    }

    // ---- revenue ----------------------------------------------------------------------------------------

    /// <summary>Reports one paid impression to the attribution service: micros to dollars in single precision.</summary>
    static void ReportRevenue(string adUnitId, AdValue value)
    {
        // For example, 12,500 micros become 0.0125 dollars. A float holds about seven significant
        // digits, so larger amounts are rounded, while the payload below carries the micros as the
        // network sent them.
        float micros = value.Value;
        float dollars = micros / 1000000f;
        GameSdk.Host.Attribution.LogAdRevenue(
            new AdRevenueData("af_ad_revenue", MediationNetwork.DirectNetwork, "USD", dollars),
            new Dictionary<string, string>
            {
                ["ad_unit"] = adUnitId,
                ["ad_type"] = nameof(AdValue),
                ["ecpm_payload"] = value.Value.ToString(CultureInfo.InvariantCulture),
            });
    }
}
