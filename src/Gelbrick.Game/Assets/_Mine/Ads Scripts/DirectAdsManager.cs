namespace Gelbrick.Game;

/// <summary>Drives the second ad network: direct banner, 300×250 banner, rewarded interstitials and app-open on resume.</summary>
public sealed class DirectAdsManager : Behaviour
{
    public static DirectAdsManager? instance;

    /// <summary>The registered manager; when none is, the loaded scene is searched and the one found is kept across loads.</summary>
    public static DirectAdsManager? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false }) return instance;
            instance = FindObjectOfType<DirectAdsManager>();
            if (instance is not null) DontDestroyOnLoad(instance.GameObject);
            return instance;
        }
    }

    public AdViewState directOpenAppViewState, rewardedInterstitialViewState;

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

    public void RequestAndShowDirectBanner() { }
    public void HideDirectBanner() { }
    public bool IsRewardedInterstitialAdReady() => rewardedInterstitialViewState == AdViewState.IsLoaded;
    public void ShowRewardedInterstitialAd(Action reward, Action skip) { }
    public void ShowOpenAppAdIfAvailable() { }
}
