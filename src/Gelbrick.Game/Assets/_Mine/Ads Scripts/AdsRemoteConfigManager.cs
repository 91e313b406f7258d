using System.Collections;
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// The remote switches and numbers that govern advertising. Holds its defaults until the one fetch of the run
/// completes; other code reads the fields of <see cref="Instance"/> and nothing else writes them.
/// </summary>
public sealed class AdsRemoteConfigManager : Behaviour
{
    static readonly PerRuntime<AdsRemoteConfigManager> instanceOfRun = new();
    static AdsRemoteConfigManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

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

    /// <summary>The remote keys with the type each must have; the whole numbers (seconds, levels) cannot be negative.</summary>
    static readonly (string key, ConfigValueKind kind)[] Keys =
    [
        ("HideAllAds", ConfigValueKind.Bool),
        ("canUseInter", ConfigValueKind.Bool),
        ("canUseRewarded", ConfigValueKind.Bool),
        ("canUseAdmobRewardedInter", ConfigValueKind.Bool),
        ("IsAdmobAppOpen", ConfigValueKind.Bool),
        ("IsAdmobBanner", ConfigValueKind.Bool),
        ("UseNoInternetPopup", ConfigValueKind.Bool),
        ("UseAppOpenOnResume", ConfigValueKind.Bool),
        ("CanShowAppOpen", ConfigValueKind.Bool),
        ("InterstitialCappingTime", ConfigValueKind.Integer),
        ("FirstSessionAdJump", ConfigValueKind.Integer),
        ("CanUseBannerAd", ConfigValueKind.Bool),
    ];

    RemoteConfigService service = null!;
    bool subscribed;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        service = GameSdk.Host.RemoteConfig;
    }

    protected override void Start() => StartCoroutine(FetchOnce());

    protected override void OnDestroy()
    {
        if (subscribed) service.FetchCompleted -= ApplyRemoteConfig;
    }

    IEnumerator FetchOnce()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        service.FetchCompleted += ApplyRemoteConfig;
        subscribed = true;
        service.FetchConfigs(new UserAttributes(), new AppAttributes());
    }

    /// <summary>
    /// Re-reads every key on each completed fetch; a missing key takes its fallback (false or 0). A document in
    /// which any key has a value of the wrong type, or a negative whole number, is not applied at all.
    /// </summary>
    void ApplyRemoteConfig(ConfigResponse response)
    {
        AppConfig config = service.AppConfig;
        string[] wrong = Keys
            .Where(k => config.HasKey(k.key) && (config.KindOf(k.key) != k.kind || k.kind == ConfigValueKind.Integer && config.GetInt(k.key, 0) < 0))
            .Select(k => $"\"{k.key}\" should be {(k.kind == ConfigValueKind.Bool ? "true or false" : "a whole number of at least 0")}")
            .ToArray();
        if (wrong.Length > 0)
        {
            Log.Warning($"remote configuration from {response.Address} not applied, keeping the current values: {string.Join(", ", wrong)}");
            return;
        }
        hideAllAds = config.GetBool("HideAllAds", false);
        canShowInter = config.GetBool("canUseInter", false);
        canShowRewarded = config.GetBool("canUseRewarded", false);
        isDirectRewardedInter = config.GetBool("canUseAdmobRewardedInter", false);
        isDirectAppOpen = config.GetBool("IsAdmobAppOpen", false);
        isDirectBanner = config.GetBool("IsAdmobBanner", false);
        useNoInternetPopup = config.GetBool("UseNoInternetPopup", false);
        useAppOpenOnResume = config.GetBool("UseAppOpenOnResume", false);
        canShowAppOpen = config.GetBool("CanShowAppOpen", false);
        interstitialCapTime = config.GetInt("InterstitialCappingTime", 0);
        firstSessionAdJump = config.GetInt("FirstSessionAdJump", 0);
        canUseBannerAd = config.GetBool("CanUseBannerAd", false);
    }
}
