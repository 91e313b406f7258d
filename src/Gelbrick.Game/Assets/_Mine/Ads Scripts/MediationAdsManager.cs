/*
 * Start picks the ids, and two seconds later the SDK is initialised; its callback subscribes the
 * handlers and requests the formats one after another. From then on each format runs as a small
 * state machine: load and show methods act only in suitable AdViewState values, and the SDK
 * notifications move the state on. Closing an interstitial or rewarded video brings the banner
 * back and schedules the next load. Rewards pass through one static action that a delayed routine
 * takes out before running it. DirectAdsManager reads IsShowingFullScreenAd and calls in here for
 * app-open ads.
 */
using System.Collections;
using System.Globalization;
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// Drives the ad mediation network: interstitials with a capping window, rewarded videos whose reward runs at
/// most once, the mediation banner, the medium rectangle and the mediation app-open ad; reports ad revenue.
/// </summary>
public sealed class MediationAdsManager : Behaviour
{
    static readonly PerRuntime<MediationAdsManager> instanceOfRun = new();
    public static MediationAdsManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    /// <summary>
    /// Callers should prefer this to the lower-case field: it passes over a destroyed manager and
    /// searches the loaded scene for another, giving null when there is none.
    /// </summary>
    public static MediationAdsManager? Instance => KeptInstance.Resolve(instanceOfRun);

    // Settings of the scene object.
    public AdType adType = AdType.LiveAds;
    public string mediationSdkKey = "";
    public string bannerId_Three_Gb = "";
    public string interstitialId_Three_Gb = "";
    public string rewardedVideoId = "";
    public string AppOpenId = "";
    public string mrecAdUnitId = "";
    public string testBannerId = "";
    public string testInterstitialId = "";
    public string testRewardedId = "";
    public string testAppOpenId = "";
    /// <summary>The fixed name of the mediation platform sent with every ad impression.</summary>
    public string adPlatform = "";
    public MediationBannerPosition bannerPOS = MediationBannerPosition.BottomCenter;
    public MediationAdViewPosition mRecPOS = MediationAdViewPosition.Centered;
    public GameObject? simpleBannerBG;
    public GameObject? interstitialBG;
    public GameObject? RewardVideoToast;

    // Working state.
    public string BannerId = "", InterstitialId = "", RewardedId = "", AppOpen_Id = "";
    /// <summary>
    /// Idle means nothing is held and a load may start. For the banner, IsLoaded also stands for
    /// one that exists but is hidden.
    /// </summary>
    public AdViewState BannerViewState, InterstitialViewState, RewardedViewState, AppOpenViewState;
    public bool isMediationInitialized;
    /// <summary>
    /// False during the capping window after an interstitial closes; ShowInterstitialAd then
    /// returns without showing or loading.
    /// </summary>
    public bool isInterstitialShow = true;
    /// <summary>
    /// Seconds of real time. It stays at 0, which means no pause beyond the wait itself, until
    /// StartRequestingAds copies the remote value once.
    /// </summary>
    public int CappingTime;
    /// <summary>
    /// Turned on from the remote configuration and not turned off again here. It decides whether a
    /// closed app-open ad is followed by another load.
    /// </summary>
    public bool useAppOpenOnResume;

    /// <summary>The pending reward action of the rewarded video on screen; the last show wins.</summary>
    static readonly PerRuntime<Action> onRewardedVideoAdsCompleteActionOfRun = new();
    public static Action? onRewardedVideoAdsCompleteAction { get => onRewardedVideoAdsCompleteActionOfRun.Value; set => onRewardedVideoAdsCompleteActionOfRun.Value = value; }

    readonly WaitForSecondsRealtime constantDelay_Zero_Two = new(0.2f);
    readonly WaitForSecondsRealtime adsDelay_Zero_Six = new(0.6f);

    MediationSdk sdk = null!;

    static AdsRemoteConfigManager? Config => AdsRemoteConfigManager.Instance;

    public static bool IsInternetAvailable() => Application.InternetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        // A duplicate leaves before it registers, clears the pending reward or takes the sdk, so
        // the manager already running is not disturbed.
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        onRewardedVideoAdsCompleteAction = null;
        DontDestroyOnLoad(GameObject);
        sdk = GameSdk.Host.Mediation;
    }

    protected override void Start()
    {
        SetAdIds();
        StartCoroutine(InitializeAds());
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake has no sdk and subscribed nothing, so it must stop here.
        // For the registered manager, removing handlers that were never attached has no effect, so
        // it need not know how far start-up got.
        if (instance != this) return;
        sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        Unsubscribe(sdk.AppOpen, appOpen);
        Unsubscribe(sdk.Interstitial, interstitial);
        Unsubscribe(sdk.Rewarded, rewarded);
        Unsubscribe(sdk.Banner, banner);
    }

    void SetAdIds()
    {
        // The choice is written to separate working fields, so the ids set in the scene stay as
        // they are.
        bool live = adType == AdType.LiveAds;
        BannerId = live ? bannerId_Three_Gb : testBannerId;
        InterstitialId = live ? interstitialId_Three_Gb : testInterstitialId;
        RewardedId = live ? rewardedVideoId : testRewardedId;
        AppOpen_Id = live ? AppOpenId : testAppOpenId;
    }

    IEnumerator InitializeAds()
    {
        yield return new WaitForSeconds(2f);
        if (!IsInternetAvailable()) yield break;
        // The handler is attached before InitializeSdk so that the completion cannot be missed,
        // and the key is set first because initialising comes after it.
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.SetSdkKey(mediationSdkKey);
        sdk.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        isMediationInitialized = true;
        if (adType == AdType.TestAds) sdk.ShowMediationDebugger();
        StartCoroutine(StartRequestingAds());
    }

    IEnumerator StartRequestingAds()
    {
        // App-open handlers are attached just when this network serves that format, the same test
        // LoadMediationAppOpen makes. Without a configuration manager they stay detached.
        if (Config is { hideAllAds: false, isDirectAppOpen: false }) Subscribe(sdk.AppOpen, appOpen);
        Subscribe(sdk.Interstitial, interstitial);
        Subscribe(sdk.Rewarded, rewarded);
        // Requests are spread out: app-open at once, the interstitial after 0.2 s, the rewarded
        // video after 0.8 s, and the remote settings are read at 1.4 s.
        LoadMediationAppOpen();
        yield return constantDelay_Zero_Two;
        RequestInterstitial();
        yield return adsDelay_Zero_Six;
        RequestRewardedVideo();
        if (Config is null) yield break;
        yield return adsDelay_Zero_Six;
        // Looked up again because the configuration manager may have been destroyed during the
        // wait; the capping time then stays as it was.
        if (Config is not AdsRemoteConfigManager config) yield break;
        if (config.useAppOpenOnResume) useAppOpenOnResume = true;
        CappingTime = config.interstitialCapTime;
    }

    // ---- notification wiring ------------------------------------------------------------------------------

    /// <summary>The handlers of one format, kept so that subscribing twice never doubles a notification.</summary>
    sealed record Handlers(
        Action<string, MediationAdInfo> Loaded,
        Action<string, MediationError> LoadFailed,
        Action<string, MediationAdInfo> Displayed,
        Action<string, MediationError, MediationAdInfo> DisplayFailed,
        Action<string, MediationAdInfo> Clicked,
        Action<string, MediationAdInfo> Hidden,
        Action<string, MediationReward, MediationAdInfo>? Reward,
        Action<string, MediationAdInfo> Revenue);

    /// <summary>
    /// The handlers are built on first use and kept, so Unsubscribe removes the very delegates that
    /// Subscribe added. A failed load returns to Idle, which lets the next request create the
    /// banner again.
    /// </summary>
    Handlers banner => field ??= new(
        (_, _) => OnBannerLoaded(),
        (_, _) => { BannerViewState = AdViewState.Idle; simpleBannerBG?.SetActive(false); },
        (_, _) => { }, (_, _, _) => { },
        (_, _) => BannerViewState = AdViewState.IsShowing,
        (_, _) => { }, null, OnAdRevenuePaidEvent);

    /// <summary>
    /// The banner is hidden when the ad is displayed, not when it is asked for, and
    /// OnInterstitialHidden brings it back.
    /// </summary>
    Handlers interstitial => field ??= new(
        (_, _) => InterstitialViewState = AdViewState.IsLoaded,
        (_, _) => InterstitialViewState = AdViewState.Idle,
        (_, _) => { InterstitialViewState = AdViewState.IsShowing; HideBannerIfShowing(); },
        (_, _, _) => { InterstitialViewState = AdViewState.IsLoaded; sdk.LoadInterstitial(InterstitialId); },
        (_, _) => InterstitialViewState = AdViewState.IsShowing,
        (_, _) => OnInterstitialHidden(), null, OnAdRevenuePaidEvent);

    /// <summary>
    /// The reward and the closing arrive as separate notifications. Neither handler assumes an
    /// order; the delays in DelayRewardOnComplete and DelayUnloadCompleteAction settle it.
    /// </summary>
    Handlers rewarded => field ??= new(
        (_, _) => OnRewardedLoaded(),
        (_, _) => OnRewardedLoadFailed(),
        (_, _) => { RewardedViewState = AdViewState.IsShowing; HideBannerIfShowing(); },
        (_, _, _) => OnRewardedDisplayFailed(),
        (_, _) => RewardedViewState = AdViewState.IsShowing,
        (_, _) => OnRewardedHidden(),
        (_, _, _) => StartCoroutine(DelayRewardOnComplete(0.2f)),
        OnAdRevenuePaidEvent);

    Handlers appOpen => field ??= new(
        (_, _) => AppOpenViewState = AdViewState.IsLoaded,
        (_, _) => AppOpenViewState = AdViewState.Idle,
        (_, _) => AppOpenViewState = AdViewState.IsShowing,
        (_, _, _) => AppOpenViewState = AdViewState.IsLoaded,
        (_, _) => AppOpenViewState = AdViewState.IsShowing,
        (_, _) => OnAppOpenHidden(), null, OnAdRevenuePaidEvent);

    static void Subscribe(MediationFormatEvents events, Handlers h)
    {
        // LoadBannerAd subscribes on each load, so after one failed load and a second try the
        // handlers would be attached twice and each paid impression reported twice. Removing first
        // leaves one copy.
        Unsubscribe(events, h);
        events.OnAdLoadedEvent += h.Loaded;
        events.OnAdLoadFailedEvent += h.LoadFailed;
        events.OnAdDisplayedEvent += h.Displayed;
        events.OnAdDisplayFailedEvent += h.DisplayFailed;
        events.OnAdClickedEvent += h.Clicked;
        events.OnAdHiddenEvent += h.Hidden;
        // Formats that pay no reward carry null here, and Unsubscribe makes the same test.
        if (h.Reward is not null) events.OnAdReceivedRewardEvent += h.Reward;
        events.OnAdRevenuePaidEvent += h.Revenue;
    }

    static void Unsubscribe(MediationFormatEvents events, Handlers h)
    {
        events.OnAdLoadedEvent -= h.Loaded;
        events.OnAdLoadFailedEvent -= h.LoadFailed;
        events.OnAdDisplayedEvent -= h.Displayed;
        events.OnAdDisplayFailedEvent -= h.DisplayFailed;
        events.OnAdClickedEvent -= h.Clicked;
        events.OnAdHiddenEvent -= h.Hidden;
        if (h.Reward is not null) events.OnAdReceivedRewardEvent -= h.Reward;
        events.OnAdRevenuePaidEvent -= h.Revenue;
    }

    // ---- banner -----------------------------------------------------------------------------------------

    public void RequestAndShowBanner()
    {
        if (!isMediationInitialized || !IsInternetAvailable() || Config is { isDirectBanner: true }) return;
        switch (BannerViewState)
        {
            case AdViewState.Idle:
                // LoadBannerAd leaves the state at IsLoading and ShowBanner moves it straight to
                // IsShowing, so the banner is already asked to show when its content arrives. In
                // IsLoading or IsShowing the request does nothing.
                LoadBannerAd();
                ShowBanner();
                break;
            case AdViewState.IsLoaded:
                ShowBanner();
                break;
        }
    }

    void LoadBannerAd()
    {
        if (Config is { isDirectBanner: true }) return;
        BannerViewState = AdViewState.IsLoading;
        sdk.CreateBanner(BannerId, bannerPOS);
        Subscribe(sdk.Banner, banner);
    }

    void ShowBanner()
    {
        BannerViewState = AdViewState.IsShowing;
        sdk.ShowBanner(BannerId);
        simpleBannerBG?.SetActive(true);
    }

    public void HideBanner()
    {
        simpleBannerBG?.SetActive(false);
        // In Idle there is no banner to hide, and setting IsLoaded would make the next request
        // show one that was never created.
        if (BannerViewState == AdViewState.Idle) return;
        // IsLoaded records that the banner is kept but hidden: RequestAndShowBanner then shows it
        // without a load, and OnBannerLoaded leaves it hidden.
        BannerViewState = AdViewState.IsLoaded;
        sdk.HideBanner(BannerId);
    }

    /// <summary>A banner that was hidden while it loaded stays hidden, with its background, until it is shown.</summary>
    void OnBannerLoaded()
    {
        if (BannerViewState == AdViewState.IsLoaded) return;
        BannerViewState = AdViewState.IsShowing;
        simpleBannerBG?.SetActive(true);
    }

    void HideBannerIfShowing()
    {
        if (BannerViewState == AdViewState.IsShowing) HideBanner();
    }

    // ---- interstitial -----------------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        // The Idle test keeps a second caller from starting another load over one that is running,
        // loaded or on screen.
        if (!IsInternetAvailable() || InterstitialViewState != AdViewState.Idle) return;
        InterstitialViewState = AdViewState.IsLoading;
        sdk.LoadInterstitial(InterstitialId);
    }

    public void ShowInterstitialAd()
    {
        if (!isMediationInitialized || !isInterstitialShow) return;
        // With nothing loaded the call only asks for an ad, and a later call has to show it. While
        // one is loading or showing the call has no effect.
        switch (InterstitialViewState)
        {
            case AdViewState.Idle:
                RequestInterstitial();
                break;
            case AdViewState.IsLoaded:
                // Set before the SDK call, so a second call made before the displayed notification
                // cannot show the ad twice, and IsShowingFullScreenAd is true from this point.
                InterstitialViewState = AdViewState.IsShowing;
                Log.Info($"interstitial shown; SDK reports it ready: {sdk.IsInterstitialReady(InterstitialId)}");
                sdk.ShowInterstitial(InterstitialId);
                interstitialBG?.SetActive(true);
                break;
        }
    }

    void OnInterstitialHidden()
    {
        // Idle must come first, or the load scheduled below would be refused.
        InterstitialViewState = AdViewState.Idle;
        Quelm_AdsManager.ShowBanner();
        interstitialBG?.SetActive(false);
        // The window counts from the closing, not from the showing. With a cap of 15 s, an ad
        // closed at 100 s keeps the next one back until 115 s, while its load already starts at
        // 100.2 s.
        StartCoroutine(StartCappingTime());
        Invoke(RequestInterstitial, 0.2f);
    }

    IEnumerator StartCappingTime()
    {
        isInterstitialShow = false;
        yield return new WaitForSecondsRealtime(CappingTime);
        isInterstitialShow = true;
    }

    // ---- rewarded video ---------------------------------------------------------------------------------

    public void RequestRewardedVideo()
    {
        if (!IsInternetAvailable() || RewardedViewState != AdViewState.Idle) return;
        RewardedViewState = AdViewState.IsLoading;
        sdk.LoadRewardedAd(RewardedId);
    }

    /// <summary>The first wait before a failed rewarded load is asked again; each further failure doubles it, up to
    /// <see cref="LongestRewardedRetry"/>. Every rewarded button asks whether a video is ready before it asks for one,
    /// so without these retries one failed load would leave the run without rewarded videos.</summary>
    public const float FirstRewardedRetry = 5f, LongestRewardedRetry = 120f;

    /// <summary>
    /// Failed loads in a row; a successful load sets it back to 0, so the next failure waits the
    /// shortest time again.
    /// </summary>
    int rewardedFailures;
    /// <summary>
    /// True while a retry is scheduled, so that at most one is waiting.
    /// </summary>
    bool rewardedRetryDue;

    void OnRewardedLoaded()
    {
        RewardedViewState = AdViewState.IsLoaded;
        rewardedFailures = 0;
    }

    void OnRewardedLoadFailed()
    {
        RewardedViewState = AdViewState.Idle;
        // Counted before the delay is worked out, so the first failure gives 1. Failures 1 to 5
        // wait 5, 10, 20, 40 and 80 s; the sixth would wait 160 s and is held to 120 s, as are all
        // later ones.
        rewardedFailures++;
        ScheduleRewardedRetry(RewardedRetryDelay(rewardedFailures));
    }

    /// <summary>The wait before the next load after <paramref name="failures"/> failed ones in a row.</summary>
    public static float RewardedRetryDelay(int failures) =>
        MathF.Min(LongestRewardedRetry, FirstRewardedRetry * MathF.Pow(2f, Math.Max(0, failures - 1)));

    void ScheduleRewardedRetry(float delay)
    {
        // A retry already waiting keeps its time, and the new delay is dropped.
        if (rewardedRetryDue) return;
        rewardedRetryDue = true;
        Invoke(RetryRewarded, delay);
    }

    void RetryRewarded()
    {
        // Cleared before anything else, because ScheduleRewardedRetry in the offline case would
        // otherwise return at once and the retries would end.
        rewardedRetryDue = false;
        // Another caller may have started or finished a load during the wait; then there is
        // nothing to retry.
        if (RewardedViewState != AdViewState.Idle) return;
        // Offline, the load waits for the network at the slowest pace.
        if (IsInternetAvailable()) RequestRewardedVideo();
        else ScheduleRewardedRetry(LongestRewardedRetry);
    }

    /// <summary>
    /// The state follows the notifications and the SDK answers for the moment of the call; both
    /// must agree before a video is offered.
    /// </summary>
    public bool IsRewardedVideoAvailable() => RewardedViewState == AdViewState.IsLoaded && sdk.IsRewardedAdReady(RewardedId);

    /// <summary>Shows a rewarded video; <paramref name="action"/> runs once if the reward is earned, never otherwise.</summary>
    public void ShowRewardedVideo(Action action)
    {
        if (!isMediationInitialized || !IsInternetAvailable()) return;
        // Stored before the show, because the reward notification carries no link to the caller
        // and reads this field.
        onRewardedVideoAdsCompleteAction = action;
        ShowRewarded();
    }

    void ShowRewarded()
    {
        if (IsRewardedVideoAvailable())
        {
            // The state is left to the displayed notification here, unlike the interstitial.
            sdk.ShowRewardedAd(RewardedId);
            return;
        }
        // With no video ready the player sees the toast and a load is asked for 0.3 s later. That
        // load shows nothing by itself when it arrives.
        RewardVideoToast?.SetActive(true);
        Invoke(RequestRewardedVideo, 0.3f);
    }

    void OnRewardedDisplayFailed()
    {
        RewardedViewState = AdViewState.IsLoaded;
        RewardVideoToast?.SetActive(true);
        StartCoroutine(DelayUnloadCompleteAction(0.5f));
    }

    void OnRewardedHidden()
    {
        // The action is dropped 0.5 s after closing, while a reward runs 0.2 s after its
        // notification, so one reported slightly late still counts. Closed at 10.0 s and reported
        // at 10.2 s: it runs at 10.4 s, before the clearing at 10.5 s.
        StartCoroutine(DelayUnloadCompleteAction(0.5f));
        RewardedViewState = AdViewState.Idle;
        Quelm_AdsManager.ShowBanner();
        // One second is later than the 0.5 s clearing, so the old action is gone before the next
        // load begins.
        Invoke(RequestRewardedVideo, 1f);
    }

    IEnumerator DelayRewardOnComplete(float t)
    {
        yield return new WaitForSecondsRealtime(t);
        Action? reward = onRewardedVideoAdsCompleteAction;
        if (reward is null) yield break;
        // Taken out before it runs, so a second reward notification for the same video finds null
        // and pays nothing.
        onRewardedVideoAdsCompleteAction = null;
        reward();
    }

    IEnumerator DelayUnloadCompleteAction(float t)
    {
        yield return new WaitForSecondsRealtime(t);
        onRewardedVideoAdsCompleteAction = null;
    }

    // ---- medium rectangle -------------------------------------------------------------------------------

    public void RequestMRecAds()
    {
        if (IsInternetAvailable()) sdk.CreateMRec(mrecAdUnitId, mRecPOS);
    }

    public void ShowMRec()
    {
        if (!isMediationInitialized) return;
        // The rectangle takes the place of the banner; HideMRec does not bring the banner back, so
        // that is left to its caller.
        HideBannerIfShowing();
        sdk.ShowMRec(mrecAdUnitId);
    }

    public void HideMRec() => sdk.HideMRec(mrecAdUnitId);

    // ---- app-open ---------------------------------------------------------------------------------------

    void LoadMediationAppOpen()
    {
        // All of these must hold: network, no app-open ad held or under way, a configuration
        // manager, ads not hidden, and app-open ads given to this network.
        if (!IsInternetAvailable() || AppOpenViewState != AdViewState.Idle || Config is not { hideAllAds: false, isDirectAppOpen: false }) return;
        sdk.LoadAppOpenAd(AppOpen_Id);
        AppOpenViewState = AdViewState.IsLoading;
    }

    /// <summary>
    /// Asks the SDK directly instead of reading AppOpenViewState.
    /// </summary>
    public bool IsMediationAppOpenReady() => sdk.IsAppOpenAdReady(AppOpen_Id);

    public void ShowAppOpenAdIfReady()
    {
        // An ad that is not ready is requested 0.2 s later and not shown on arrival; the next call
        // shows it.
        if (IsMediationAppOpenReady()) sdk.ShowAppOpenAd(AppOpen_Id);
        else Invoke(LoadAppOpenAD, 0.2f);
    }

    public void LoadAppOpenAD()
    {
        if (AppOpenViewState == AdViewState.Idle) sdk.LoadAppOpenAd(AppOpen_Id);
    }

    void OnAppOpenHidden()
    {
        AppOpenViewState = AdViewState.Idle;
        // With the on-resume switch off, closing neither restores the banner nor loads again. The
        // next load then comes from ShowAppOpenAdIfReady when it finds no ad ready.
        if (!useAppOpenOnResume) return;
        Quelm_AdsManager.ShowBanner();
        Invoke(LoadAppOpenAD, 2f);
    }

    /// <summary>True while an interstitial, a rewarded video or an app-open ad of this network is on screen.</summary>
    public bool IsShowingFullScreenAd =>
        InterstitialViewState == AdViewState.IsShowing || RewardedViewState == AdViewState.IsShowing || AppOpenViewState == AdViewState.IsShowing;

    // ---- revenue ----------------------------------------------------------------------------------------

    void OnAdRevenuePaidEvent(string adUnitId, MediationAdInfo adInfo)
    {
        // The amount goes out twice: to analytics, which drops it while not ready, and to the
        // attribution service regardless. It is passed on as a double without conversion.
        double revenue = adInfo.Revenue;
        AnalyticsManager.LogAdImpression(
            new AnalyticsParameter("ad_platform", adPlatform),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", adInfo.AdFormat),
            new AnalyticsParameter("value", revenue),
            new AnalyticsParameter("currency", "USD"));
        // The "R" format writes the double so that it reads back as the same value, and the
        // invariant culture keeps the decimal point, as in "0.0125".
        GameSdk.Host.Attribution.LogAdRevenue(
            new AdRevenueData("af_ad_revenue", MediationNetwork.GelMediation, "USD", revenue),
            new Dictionary<string, string>
            {
                ["ad_unit"] = adInfo.AdUnitIdentifier,
                ["ad_type"] = adInfo.AdFormat,
                ["placement"] = adInfo.Placement,
                ["ecpm_payload"] = revenue.ToString("R", CultureInfo.InvariantCulture),
            });
    }
}
