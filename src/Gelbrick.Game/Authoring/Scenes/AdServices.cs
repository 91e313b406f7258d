/*
 * Creates, from one ServiceSettings, the remote configuration object, the analytics object and a
 * root object for each of the two ad managers. Build runs these steps in that order and passes
 * each ad step its own part of the settings. An ad step copies ids and screen positions into its
 * manager, then makes a canvas under the manager's root and stores the screens built there in the
 * manager's fields. The banner strips and full-screen covers are handed over switched off, so they
 * stay hidden until something activates them.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// The objects that live for the whole run and stand between the game and its services: remote configuration,
/// analytics with the attribution component, and the two ad managers with the screens they switch on and off.
/// A second build in the same run leaves the first objects in charge.
/// </summary>
public static class AdServices
{
    /// <summary>Above the game's screens, below the ads themselves.</summary>
    public const int SortOrder = 900;

    public static void Build(ServiceSettings settings)
    {
        new GameObject("RemoteConfig").AddComponent<AdsRemoteConfigManager>();

        // The analytics and attribution components share one object, and with it one lifetime; the
        // attribution keys are plain copies from the settings.
        var analytics = new GameObject("Analytics");
        analytics.AddComponent<AnalyticsManager>();
        var attribution = analytics.AddComponent<AttributionStarter>();
        attribution.devKey = settings.Attribution.DevKey;
        attribution.appId = settings.Attribution.AppId;

        BuildMediation(settings.Mediation);
        BuildDirect(settings.Direct);
    }

    /// <summary>
    /// Hands over the live and the test unit ids side by side; the choice between them is not made
    /// here, so both sets have to be filled.
    /// </summary>
    static void BuildMediation(MediationSettings s)
    {
        var root = new GameObject("MediationAds");
        var manager = root.AddComponent<MediationAdsManager>();
        manager.adType = s.AdType;
        manager.mediationSdkKey = s.SdkKey;
        manager.adPlatform = s.AdPlatform;
        manager.bannerId_Three_Gb = s.LiveUnits.Banner;
        manager.interstitialId_Three_Gb = s.LiveUnits.Interstitial;
        manager.rewardedVideoId = s.LiveUnits.Rewarded;
        manager.AppOpenId = s.LiveUnits.AppOpen;
        manager.mrecAdUnitId = s.LiveUnits.MRec;
        manager.testBannerId = s.TestUnits.Banner;
        manager.testInterstitialId = s.TestUnits.Interstitial;
        manager.testRewardedId = s.TestUnits.Rewarded;
        manager.testAppOpenId = s.TestUnits.AppOpen;
        manager.bannerPOS = MediationBannerPosition.BottomCenter;
        manager.mRecPOS = MediationAdViewPosition.Centered;

        // Parenting the canvas to the manager's root ties its lifetime to the manager's. The
        // direct ads canvas has the same SortOrder, so that number ranks neither above the other.
        Canvas canvas = Canvas.Create("MediationAdsCanvas", SortOrder, root.Transform);
        manager.simpleBannerBG = BannerBackground(canvas.Transform);
        manager.interstitialBG = Dim(canvas.Transform, "InterstitialBG").GameObject;

        manager.RewardVideoToast = NoVideoNotice.Build(canvas.Transform);
    }

    static void BuildDirect(DirectSettings s)
    {
        var root = new GameObject("DirectAds");
        var manager = root.AddComponent<DirectAdsManager>();
        manager.adType = s.AdType;
        manager.directBannerId = s.LiveUnits.Banner;
        manager.directAdaptiveId = s.LiveUnits.AdaptiveBanner;
        manager.directRewardedInterstitialId = s.LiveUnits.RewardedInterstitial;
        manager.directOpenAppAdsId = s.LiveUnits.AppOpen;
        manager.testBannerId = s.TestUnits.Banner;
        manager.testRewardedInterstitialId = s.TestUnits.RewardedInterstitial;
        manager.testAppOpenId = s.TestUnits.AppOpen;
        manager.bannerPosition = AdPosition.Bottom;
        manager.adaptiveBannerPosition = AdPosition.Center;
        manager.appOpenOrientation = AdOrientation.Portrait;

        Canvas canvas = Canvas.Create("DirectAdsCanvas", SortOrder, root.Transform);
        manager.simpleBanner = BannerBackground(canvas.Transform);

        // Dim returns the cover already inactive, so the logo and greeting are added while it is
        // hidden. Its colour is replaced by the background colour, and the manager receives the
        // finished object last.
        Image loading = Dim(canvas.Transform, "AppOpenLoading");
        loading.Color = Palette.Background;
        StartupArt.Logo(loading.Transform, new Vector2(0, 200));
        UiKit.Label(loading.Transform, "Text", "Welcome back!", new Vector2(800, 100), 64f, Palette.TextLight, UiKit.Center, new Vector2(0, -200));
        manager.appOpenLoading = loading.GameObject;
    }

    /// <summary>The strip that frames a bottom banner.</summary>
    static GameObject BannerBackground(Transform parent)
    {
        // The offset of 95 is half the height of 190, so change the two together to keep the strip
        // against the bottom edge.
        Image strip = UiKit.Panel(parent, "BannerBG", new Vector2(Canvas.ReferenceWidth, 190), Palette.BackgroundTop, UiKit.Bottom,
            new Vector2(0, 95), 0f);
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    static Image Dim(Transform parent, string name)
    {
        Image dim = UiKit.Overlay(parent, name);
        dim.GameObject.SetActive(false);
        return dim;
    }
}
