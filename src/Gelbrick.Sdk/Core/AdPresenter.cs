namespace Gelbrick.Sdk;

/// <summary>What a stand-in ad advertises: a made-up app with a headline and a colour index for its artwork.</summary>
public sealed record Creative(string Advertiser, string Headline, int Look);

public enum FullScreenAdKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>A full-window ad to put on screen and the notifications it sends back while it is up.</summary>
public sealed class FullScreenAd
{
    public required FullScreenAdKind Kind { get; init; }
    public required string Network { get; init; }
    public required Creative Creative { get; init; }
    /// <summary>Seconds of real time before the ad counts as watched (and, for non-rewarded ads, before it may be closed).</summary>
    public required float Seconds { get; init; }
    public Action? Opened { get; init; }
    public Action? Clicked { get; init; }
    /// <summary>The ad ran for its full length.</summary>
    public Action? WatchedToEnd { get; init; }
    public Action? Closed { get; init; }

    /// <summary>Rewarded kinds can be closed at any time, giving up the reward; the others only once they ran their length.</summary>
    public bool ClosableEarly => Kind is FullScreenAdKind.Rewarded or FullScreenAdKind.RewardedInterstitial;
}

public enum BannerSlot { Top, Center, Bottom }

/// <summary>A banner-sized ad view: a strip or a 300×250 rectangle in one screen slot.</summary>
public sealed class BannerAd
{
    public required string Network { get; init; }
    public required Creative Creative { get; init; }
    /// <summary>Size in device-independent points (320×50 for a standard banner, 300×250 for a rectangle).</summary>
    public required Vector2 Size { get; init; }
    public required BannerSlot Slot { get; init; }
    public Action? Clicked { get; init; }
}

/// <summary>A banner on screen; hidden and shown again, or removed for good.</summary>
public interface IBannerView
{
    bool Visible { get; set; }
    void Remove();
}

public enum ConsentChoice { Consent, DoNotConsent, Dismissed }

/// <summary>Draws what the stand-in SDKs show: full-window ads, banners, the consent form and the test-mode debugger.</summary>
public interface IAdPresenter
{
    /// <summary>Puts the ad on screen; false when it cannot be shown now.</summary>
    bool ShowFullScreen(FullScreenAd ad);

    /// <summary>True while any full-window ad is up.</summary>
    bool IsShowingFullScreen { get; }

    IBannerView CreateBanner(BannerAd banner);

    /// <summary>Shows the consent form; <paramref name="answered"/> runs once with the player's choice.</summary>
    void ShowConsentForm(string appName, Action<ConsentChoice> answered);

    /// <summary>Shows the test-mode overview of an ad SDK: its units and their states.</summary>
    void ShowDebugger(string title, IReadOnlyList<string> lines);
}
