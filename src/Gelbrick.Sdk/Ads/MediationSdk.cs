/*
 * Serves five ad formats from one network and reports each outcome on that format's event object.
 * Interstitial, rewarded and app-open ads share LoadFullScreen and ShowFullScreen: a successful
 * load moves a key from loading to ready, and a show takes it out of ready. Banner and medium
 * rectangle share CreateView, SetViewVisible and Reveal, with one slot per format in views.
 * Full-screen loads and shows need a finished InitializeSdk, which in turn needs SetSdkKey first;
 * before that they only post a failure.
 */
namespace Gelbrick.Sdk;

/// <summary>
/// Stand-in for an ad mediation SDK: initialise with a key, then load, query and show interstitial, rewarded and
/// app-open ads per unit, and create, show and hide a banner and a medium rectangle. Every notification arrives
/// on the main thread.
/// </summary>
public sealed class MediationSdk
{
    public const string Platform = "GelMediation";
    /// <summary>
    /// Sent for a show without a ready ad, a display the presenter refuses and a banner that cannot
    /// be drawn; the message tells them apart.
    /// </summary>
    const int NotReadyCode = -24;
    const int NotInitializedCode = -1;

    readonly SdkHost host;
    readonly AdNetwork network;
    /// <summary>
    /// Filled ads waiting to be shown, at most one per format and unit; the same unit text under
    /// two formats gives two entries.
    /// </summary>
    readonly Dictionary<(string format, string unit), FilledAd> ready = new();
    readonly HashSet<(string format, string unit)> loading = new();
    /// <summary>
    /// Keyed by format alone, so there is at most one banner and one medium rectangle, whatever
    /// their units.
    /// </summary>
    readonly Dictionary<string, ViewSlot> views = new();
    string sdkKey = "";
    bool initializing;

    internal MediationSdk(SdkHost host)
    {
        this.host = host;
        network = new AdNetwork(host, host.Settings.Mediation, ["BubbleNet", "Gumdrop Media", "Jellybean Exchange", "Pastel Ads"]);
    }

    public event Action? OnSdkInitializedEvent;

    public bool IsInitialized { get; private set; }

    public MediationFormatEvents Banner { get; } = new();
    public MediationFormatEvents Interstitial { get; } = new();
    public MediationFormatEvents Rewarded { get; } = new();
    public MediationFormatEvents AppOpen { get; } = new();
    public MediationFormatEvents MRec { get; } = new();

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    /// <summary>Starts the SDK; <see cref="OnSdkInitializedEvent"/> follows after a short while. Needs a key.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || initializing) return;
        // Returns before initializing is set, so a later call can still start the SDK once a key
        // has been given.
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Log.Warning("mediation SDK: no SDK key set; the SDK stays uninitialised");
            return;
        }
        initializing = true;
        host.Queue.PostAfter(network.Settings.InitSeconds, () =>
        {
            // Both flags change before the event, so a handler can start loading from it at once.
            initializing = false;
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    public void ShowMediationDebugger()
    {
        // The key's text is kept out of the list; only its presence is told. Banner and rectangle
        // slots live in views and so do not appear.
        var lines = new List<string> { $"SDK key: {(sdkKey.Length > 0 ? "set" : "missing")}", $"initialised: {IsInitialized}" };
        foreach (var ((format, unit), ad) in ready) lines.Add($"{format} {unit}: ready ({ad.Network})");
        foreach (var (format, unit) in loading) lines.Add($"{format} {unit}: loading");
        host.Presenter?.ShowDebugger("Mediation debugger", lines);
    }

    // ---- interstitial, rewarded and app-open ------------------------------------------------------------

    public void LoadInterstitial(string unit) => LoadFullScreen(Interstitial, "INTER", unit);
    public bool IsInterstitialReady(string unit) => IsReady("INTER", unit);
    public void ShowInterstitial(string unit, string placement = "") => ShowFullScreen(Interstitial, "INTER", FullScreenAdKind.Interstitial, unit, placement);

    public void LoadRewardedAd(string unit) => LoadFullScreen(Rewarded, "REWARDED", unit);
    public bool IsRewardedAdReady(string unit) => IsReady("REWARDED", unit);
    public void ShowRewardedAd(string unit, string placement = "") => ShowFullScreen(Rewarded, "REWARDED", FullScreenAdKind.Rewarded, unit, placement);

    public void LoadAppOpenAd(string unit) => LoadFullScreen(AppOpen, "APPOPEN", unit);
    public bool IsAppOpenAdReady(string unit) => IsReady("APPOPEN", unit);
    public void ShowAppOpenAd(string unit, string placement = "") => ShowFullScreen(AppOpen, "APPOPEN", FullScreenAdKind.AppOpen, unit, placement);

    /// <summary>
    /// A null unit counts as the empty one, as in loading and showing, so all three build the same
    /// key.
    /// </summary>
    bool IsReady(string format, string unit) => IsInitialized && ready.ContainsKey((format, unit ?? ""));

    void LoadFullScreen(MediationFormatEvents events, string format, string unit)
    {
        unit ??= "";
        var key = (format, unit);
        if (!IsInitialized)
        {
            host.Queue.Post(() => events.LoadFailed(unit, new MediationError(NotInitializedCode, "SDK not initialised")));
            return;
        }
        // An ad already held is announced again without a new request, so a caller that waits for
        // the loaded event still gets one.
        if (ready.TryGetValue(key, out FilledAd? held))
        {
            host.Queue.Post(() => events.Loaded(unit, Info(format, unit, held, "")));
            return;
        }
        // Add is false while the same key is loading; that request's result then answers both
        // calls.
        if (!loading.Add(key)) return;
        network.Load(unit,
            ad =>
            {
                // State is settled before the event, so a handler can find the ad ready and show
                // it straight away.
                loading.Remove(key);
                ready[key] = ad;
                events.Loaded(unit, Info(format, unit, ad, ""));
            },
            (code, message) =>
            {
                // Comes before the event, or a handler that retries at once would be stopped at
                // the loading check.
                loading.Remove(key);
                events.LoadFailed(unit, new MediationError(code, message));
            });
    }

    void ShowFullScreen(MediationFormatEvents events, string format, FullScreenAdKind kind, string unit, string placement)
    {
        unit ??= "";
        var key = (format, unit);
        if (!IsInitialized || !ready.TryGetValue(key, out FilledAd? ad))
        {
            // No ad stands behind this failure, so the network is empty and the revenue zero,
            // while unit, format and placement are as asked.
            var none = new MediationAdInfo(unit, format, "", placement, 0d);
            host.Queue.Post(() => events.DisplayFailed(unit, new MediationError(NotReadyCode, "ad not ready"), none));
            return;
        }
        // Taken out before the presenter is called, so the ad cannot be shown twice and a load
        // made during the display fetches the next one.
        ready.Remove(key);
        MediationAdInfo info = Info(format, unit, ad, placement);
        bool shown = host.Presenter?.ShowFullScreen(new FullScreenAd
        {
            Kind = kind,
            Network = ad.Network,
            Creative = ad.Creative,
            Seconds = kind switch
            {
                FullScreenAdKind.Rewarded => network.Settings.RewardedSeconds,
                FullScreenAdKind.AppOpen => network.Settings.AppOpenSeconds,
                _ => network.Settings.InterstitialSeconds,
            },
            Opened = () => host.Queue.Post(() =>
            {
                // Revenue follows the display and is reported once per opening; both events carry
                // the info built above, with its placement.
                events.Displayed(unit, info);
                events.RevenuePaid(unit, info);
            }),
            Clicked = () => host.Queue.Post(() => events.Clicked(unit, info)),
            WatchedToEnd = kind == FullScreenAdKind.Rewarded
                ? () => host.Queue.Post(() => events.ReceivedReward(unit, new MediationReward("Reward", 1), info))
                : null,
            Closed = () => host.Queue.Post(() => events.Hidden(unit, info)),
        }) ?? false;
        if (shown) return;
        // The presenter refused or is missing, so the ad was not used up: it goes back and IsReady
        // is true again.
        ready[key] = ad;
        host.Queue.Post(() => events.DisplayFailed(unit, new MediationError(NotReadyCode, "ad could not be displayed"), info));
    }

    static MediationAdInfo Info(string format, string unit, FilledAd ad, string placement) =>
        new(unit, format, ad.Network, placement, ad.RevenueUsd);

    // ---- banner and medium rectangle --------------------------------------------------------------------

    public void CreateBanner(string unit, MediationBannerPosition position) =>
        CreateView(Banner, "BANNER", unit, new Vector2(320, 50), position == MediationBannerPosition.TopCenter ? BannerSlot.Top : BannerSlot.Bottom);

    public void ShowBanner(string unit) => SetViewVisible("BANNER", unit, true);
    public void HideBanner(string unit) => SetViewVisible("BANNER", unit, false);

    public void CreateMRec(string unit, MediationAdViewPosition position) =>
        CreateView(MRec, "MREC", unit, new Vector2(300, 250), position switch
        {
            MediationAdViewPosition.TopCenter => BannerSlot.Top,
            MediationAdViewPosition.BottomCenter => BannerSlot.Bottom,
            _ => BannerSlot.Center,
        });

    public void ShowMRec(string unit) => SetViewVisible("MREC", unit, true);
    public void HideMRec(string unit) => SetViewVisible("MREC", unit, false);

    /// <summary>One banner-sized view per format: the ad it holds, once loaded, and whether the game wants it shown.</summary>
    sealed class ViewSlot(MediationFormatEvents events, string unit, string format)
    {
        public MediationFormatEvents Events { get; } = events;
        public string Unit { get; } = unit;
        public string Format { get; } = format;
        public IBannerView? View { get; set; }
        public MediationAdInfo? Info { get; set; }
        /// <summary>
        /// Starts false, so a created view stays hidden until a show call, which may come before
        /// the ad has loaded.
        /// </summary>
        public bool WantVisible { get; set; }
        /// <summary>
        /// Set when a newer slot takes over the format, so that the replaced slot's late load
        /// result is ignored.
        /// </summary>
        public bool Removed { get; set; }
    }

    void CreateView(MediationFormatEvents events, string format, string unit, Vector2 size, BannerSlot slot)
    {
        unit ??= "";
        if (views.Remove(format, out ViewSlot? old))
        {
            // The flag deals with a load still under way, Remove with a view already drawn.
            old.Removed = true;
            old.View?.Remove();
        }
        var view = new ViewSlot(events, unit, format);
        views[format] = view;
        network.Load(unit,
            ad =>
            {
                if (view.Removed) return;
                MediationAdInfo info = Info(format, unit, ad, "");
                view.Info = info;
                view.View = host.Presenter?.CreateBanner(new BannerAd
                {
                    Network = ad.Network, Creative = ad.Creative, Size = size, Slot = slot,
                    Clicked = () => host.Queue.Post(() => events.Clicked(unit, info)),
                });
                if (view.View is null)
                {
                    events.LoadFailed(unit, new MediationError(NotReadyCode, "banner cannot be drawn"));
                    return;
                }
                events.Loaded(unit, info);
                // Read after the loaded event, so a hide call from a handler is still obeyed.
                if (view.WantVisible) Reveal(view);
            },
            (code, message) =>
            {
                if (!view.Removed) events.LoadFailed(unit, new MediationError(code, message));
            });
    }

    void SetViewVisible(string format, string unit, bool visible)
    {
        // Only the unit the slot was created with can change it: after CreateBanner for "a",
        // ShowBanner("b") does nothing.
        if (!views.TryGetValue(format, out ViewSlot? view) || view.Unit != (unit ?? "")) return;
        view.WantVisible = visible;
        // Not loaded yet; the wish noted above is carried out by the load callback.
        if (view.View is null) return;
        if (visible) Reveal(view);
        else view.View.Visible = false;
    }

    /// <summary>Puts a loaded view on screen; each time it appears counts as one paid impression.</summary>
    void Reveal(ViewSlot view)
    {
        // Already visible means already paid for: two show calls in a row pay once, while hiding
        // and showing again pays a second time.
        if (view.View is null || view.Info is null || view.View.Visible) return;
        view.View.Visible = true;
        MediationAdInfo info = view.Info;
        host.Queue.Post(() => view.Events.RevenuePaid(view.Unit, info));
    }
}
