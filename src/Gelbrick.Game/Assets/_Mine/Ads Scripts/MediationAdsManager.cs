namespace Gelbrick.Game;

/// <summary>Drives the ad mediation network: interstitials, rewarded videos, banner, medium rectangle and app-open.</summary>
public sealed class MediationAdsManager : Behaviour
{
    public static MediationAdsManager? instance;

    /// <summary>The registered manager; when none is, the loaded scene is searched and the one found is kept across loads.</summary>
    public static MediationAdsManager? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = FindObjectOfType<MediationAdsManager>();
            if (instance is not null) DontDestroyOnLoad(instance.GameObject);
            return instance;
        }
    }

    public GameObject? RewardVideoToast;

    public AdViewState BannerViewState, InterstitialViewState, RewardedViewState, AppOpenViewState;
    public bool isMediationInitialized;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void RequestAndShowBanner() { }
    public void HideBanner() { }
    public void ShowInterstitialAd() { }
    public bool IsRewardedVideoAvailable() => false;
    public void ShowRewardedVideo(Action action) { }
    public void ShowMRec() { }
    public void HideMRec() { }
    public bool IsMediationAppOpenReady() => false;
    public void ShowAppOpenAdIfReady() { }
}
