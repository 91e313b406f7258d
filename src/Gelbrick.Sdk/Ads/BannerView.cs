/*
 * Loads and shows one banner, joining the network that fills it with the presenter that draws it.
 * LoadAd asks the network for an ad and, once filled, has the presenter build a view, which Reveal
 * puts on screen if wantVisible still holds. Show and Hide may come before the fill, as they
 * record the wish in wantVisible. Destroy is final: later loads return at once and a fill still on
 * its way is dropped.
 */
namespace Gelbrick.Sdk;

/// <summary>A banner of the second network in one screen position; it appears once loaded unless hidden.</summary>
public sealed class BannerView
{
    readonly SdkHost host;
    readonly AdNetwork network;
    readonly AdSize size;
    readonly AdPosition position;
    IBannerView? view;
    FilledAd? ad;
    bool wantVisible = true;
    bool loading;

    internal BannerView(SdkHost host, AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.host = host;
        this.network = network;
        UnitId = unitId ?? "";
        this.size = size;
        this.position = position;
    }

    public string UnitId { get; }
    public bool IsDestroyed { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || loading) return;
        loading = true;
        network.Load(UnitId,
            filled =>
            {
                // Cleared before any handler runs, so a handler can call LoadAd again without
                // being turned away.
                loading = false;
                if (IsDestroyed) return;
                // A repeated load replaces the earlier view, which must go now, while the field
                // still refers to it.
                view?.Remove();
                ad = filled;
                view = host.Presenter?.CreateBanner(new BannerAd
                {
                    Network = filled.Network,
                    Creative = filled.Creative,
                    Size = new Vector2(size.Width, size.Height),
                    Slot = position switch { AdPosition.Top => BannerSlot.Top, AdPosition.Center => BannerSlot.Center, _ => BannerSlot.Bottom },
                    Clicked = () => host.Queue.Post(() =>
                    {
                        OnAdClicked?.Invoke();
                        OnAdFullScreenContentOpened?.Invoke();
                        OnAdFullScreenContentClosed?.Invoke();
                    }),
                });
                if (view is null)
                {
                    OnBannerAdLoadFailed?.Invoke(new LoadAdError(4, "banner cannot be drawn"));
                    return;
                }
                OnBannerAdLoaded?.Invoke();
                // Read after the loaded event, so a handler that calls Hide keeps the new banner
                // off screen.
                if (wantVisible) Reveal();
            },
            (code, message) =>
            {
                loading = false;
                if (!IsDestroyed) OnBannerAdLoadFailed?.Invoke(new LoadAdError(code, message));
            });
    }

    public void Show()
    {
        wantVisible = true;
        Reveal();
    }

    public void Hide()
    {
        wantVisible = false;
        if (view is not null) view.Visible = false;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        view?.Remove();
        view = null;
    }

    /// <summary>Each appearance of a loaded banner counts as one paid impression.</summary>
    void Reveal()
    {
        // The Visible test keeps repeated calls from paying twice: on a loaded, hidden banner,
        // Show, Show, Hide, Show posts two paid events, not three.
        if (view is null || ad is null || view.Visible || IsDestroyed) return;
        view.Visible = true;
        // Copied now, since a reload could replace the ad before the posted event runs.
        long micros = ad.RevenueMicros;
        host.Queue.Post(() => OnAdPaid?.Invoke(new AdValue(micros, "USD")));
    }
}
