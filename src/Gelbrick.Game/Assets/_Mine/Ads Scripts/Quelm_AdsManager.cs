namespace Gelbrick.Game;

/// <summary>
/// The one ad interface of the game. Applies connectivity and the remote switches, then hands the request to the
/// mediation manager or the direct manager. Stateless; an operation that cannot act does nothing.
/// Without a remote-configuration manager the full-screen formats are refused, as its defaults would refuse them.
/// </summary>
public static class Quelm_AdsManager
{
    static bool IsOnline => Application.InternetReachability != NetworkReachability.NotReachable;

    public static void ShowInterstitial()
    {
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        MediationAdsManager? mediation = MediationAdsManager.Instance;
        if (!IsOnline || mediation is null || config is null || config.hideAllAds || !config.canShowInter) return;
        mediation.ShowInterstitialAd();
    }

    public static bool IsRewardedVideoAvailable()
    {
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        MediationAdsManager? mediation = MediationAdsManager.Instance;
        return IsOnline && config is { hideAllAds: false } && mediation is not null && mediation.IsRewardedVideoAvailable();
    }

    /// <summary>
    /// Whether <see cref="ShowRewardedVideo"/> would play a video now: one is available and the remote switch allows
    /// rewarded videos. A rewarded button asks this, so that one that cannot play can say so.
    /// </summary>
    public static bool CanPlayRewardedVideo() => IsRewardedVideoAvailable() && AdsRemoteConfigManager.Instance is { canShowRewarded: true };

    /// <summary>Shows a rewarded video; <paramref name="rewardedFuction"/> runs at most once, only when the reward was earned.</summary>
    public static void ShowRewardedVideo(Action rewardedFuction)
    {
        if (!IsOnline) return;
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        if (config is null || !config.canShowRewarded) return;
        MediationAdsManager? mediation = MediationAdsManager.Instance;
        if (mediation is null) return;
        if (!config.hideAllAds)
        {
            mediation.ShowRewardedVideo(rewardedFuction);
            return;
        }
        mediation.RewardVideoToast?.SetActive(true);
    }

    public static void ShowBanner()
    {
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        if (!IsOnline || config is null || !config.canUseBannerAd || config.hideAllAds) return;
        if (config.isDirectBanner) DirectAdsManager.Instance?.RequestAndShowDirectBanner();
        else MediationAdsManager.Instance?.RequestAndShowBanner();
    }

    public static void HideBanner()
    {
        if (AdsRemoteConfigManager.Instance is { isDirectBanner: true }) DirectAdsManager.Instance?.HideDirectBanner();
        else MediationAdsManager.Instance?.HideBanner();
    }

    public static bool IsRewardedInterstitialAvailable()
    {
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        DirectAdsManager? direct = DirectAdsManager.Instance;
        return direct is not null && config is { hideAllAds: false, isDirectRewardedInter: true } && IsOnline
            && direct.IsRewardedInterstitialAdReady();
    }

    /// <summary>Shows a rewarded interstitial; exactly one of the two actions runs for a show that reaches the network.</summary>
    public static void ShowRewardedInterstitial(Action rewardedFuction, Action SkipFunction)
    {
        DirectAdsManager? direct = DirectAdsManager.Instance;
        if (direct is null || !IsOnline || AdsRemoteConfigManager.Instance is not { hideAllAds: false })
        {
            Log.Warning("Ads reward inter Instance Not Found!");
            return;
        }
        direct.ShowRewardedInterstitialAd(rewardedFuction, SkipFunction);
    }

    public static bool IsAppOpenReady()
    {
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        if (!IsOnline || config is null || !config.canShowAppOpen) return false;
        DirectAdsManager? direct = DirectAdsManager.Instance;
        if (direct is not null && config.isDirectAppOpen) return direct.directOpenAppViewState == AdViewState.IsLoaded;
        return MediationAdsManager.Instance?.IsMediationAppOpenReady() ?? false;
    }

    /// <summary>Shows an app-open ad on demand, from the network the remote switch names, under the same switches as the resume path.</summary>
    public static void ShowAppOpenAd()
    {
        AdsRemoteConfigManager? config = AdsRemoteConfigManager.Instance;
        if (!IsOnline || config is null || config.hideAllAds || !config.canShowAppOpen) return;
        if (config.isDirectAppOpen) DirectAdsManager.Instance?.ShowOpenAppAdIfAvailable();
        else MediationAdsManager.Instance?.ShowAppOpenAdIfReady();
    }

    public static void ShowMRec()
    {
        HideBanner();
        MediationAdsManager? mediation = MediationAdsManager.Instance;
        if (IsOnline && mediation is not null) mediation.ShowMRec();
    }

    public static void HideMRec()
    {
        MediationAdsManager.Instance?.HideMRec();
        ShowBanner();
    }
}
