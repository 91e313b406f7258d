namespace Gelbrick.Game;

/// <summary>
/// The remote switches and numbers that govern advertising. Holds its defaults until the one fetch of the run
/// completes; other code reads the fields of <see cref="Instance"/> and nothing else writes them.
/// </summary>
public sealed class AdsRemoteConfigManager : Behaviour
{
    static AdsRemoteConfigManager? instance;

    /// <summary>The single manager, or null before its object has woken up.</summary>
    public static AdsRemoteConfigManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    public bool isDirectRewardedInter;
    public bool canShowInter;
    public bool canShowRewarded;
    public bool hideAllAds;
    public bool isDirectAppOpen;
    public bool isDirectBanner;
    public bool useNoInternetPopup;
    public bool useAppOpenOnResume;
    public bool canShowAppOpen;
    public int interstitialCapTime = 15;
    public int firstSessionAdJump = 5;
    public bool canUseBannerAd = true;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
