/*
 * Carries a filled ad through its single showing, turning the presenter's callbacks into queued
 * events. The two concrete ads supply only a kind, a duration and, for the rewarded one, a step to
 * run at the end; ShowAd does the rest. A showing raises opened, impression and paid together, and
 * click, reward and closed follow as the presenter reports them. One that cannot begin raises the
 * failed event instead.
 */
namespace Gelbrick.Sdk;

/// <summary>A loaded full-window ad of the second network: shown once, then spent. Notifications arrive on the main thread.</summary>
public abstract class DirectFullScreenAd
{
    readonly SdkHost host;
    readonly FilledAd ad;
    readonly FullScreenAdKind kind;
    readonly float seconds;
    bool spent;

    private protected DirectFullScreenAd(SdkHost host, FilledAd ad, FullScreenAdKind kind, float seconds)
    {
        this.host = host;
        this.ad = ad;
        this.kind = kind;
        this.seconds = seconds;
    }

    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    public bool IsDestroyed { get; private set; }

    public bool CanShowAd() => !spent && !IsDestroyed;

    public void Destroy() => IsDestroyed = true;

    private protected void ShowAd(Action? watchedToEnd)
    {
        // Code 3 covers both a spent and a destroyed ad; the presenter is not asked.
        if (!CanShowAd())
        {
            host.Queue.Post(() => Failed(new AdError(3, IsDestroyed ? "ad was destroyed" : "ad was already shown")));
            return;
        }
        bool shown = host.Presenter?.ShowFullScreen(new FullScreenAd
        {
            Kind = kind,
            Network = ad.Network,
            Creative = ad.Creative,
            Seconds = seconds,
            Opened = () => host.Queue.Post(() =>
            {
                // Goes first, so listeners hear of the display and its impression before the
                // revenue.
                Opened();
                Paid(new AdValue(ad.RevenueMicros, "USD"));
            }),
            Clicked = () => host.Queue.Post(() => OnAdClicked?.Invoke()),
            WatchedToEnd = watchedToEnd is null ? null : () => host.Queue.Post(watchedToEnd),
            Closed = () => host.Queue.Post(Closed),
        }) ?? false;
        // Spent only once the presenter accepts: after a refusal, or with no presenter, the
        // failure has code 4, CanShowAd stays true and the ad can be tried again.
        if (shown) spent = true;
        else host.Queue.Post(() => Failed(new AdError(4, "ad could not be displayed")));
    }

    internal void Opened()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    internal void Paid(AdValue value) => OnAdPaid?.Invoke(value);
    internal void Closed() => OnAdFullScreenContentClosed?.Invoke();
    internal void Failed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}

public sealed class AppOpenAd : DirectFullScreenAd
{
    internal AppOpenAd(SdkHost host, FilledAd ad) : base(host, ad, FullScreenAdKind.AppOpen, host.Settings.Direct.AppOpenSeconds) { }

    /// <summary>
    /// Without a callback the presenter gets a null WatchedToEnd, so no reward can follow.
    /// </summary>
    public void Show() => ShowAd(null);
}

public sealed class RewardedInterstitialAd : DirectFullScreenAd
{
    internal RewardedInterstitialAd(SdkHost host, FilledAd ad)
        : base(host, ad, FullScreenAdKind.RewardedInterstitial, host.Settings.Direct.RewardedSeconds) { }

    Action<DirectReward>? earned;

    /// <summary>Shows the ad; <paramref name="userEarnedReward"/> runs only when it was watched to the end.</summary>
    public void Show(Action<DirectReward> userEarnedReward)
    {
        // Stored before showing, because EarnReward takes no argument and reads the callback from
        // here once the ad has been watched.
        earned = userEarnedReward;
        ShowAd(EarnReward);
    }

    internal void EarnReward() => earned?.Invoke(new DirectReward("coins", 1));
}
