namespace Gelbrick.Sdk;

/// <summary>How one stand-in ad network behaves: start-up and load latency, fill rate, ad lengths and prices.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds between the initialise call and its completion.</summary>
    public float InitSeconds { get; set; } = 0.8f;
    public float MinLoadSeconds { get; set; } = 0.6f;
    public float MaxLoadSeconds { get; set; } = 2.0f;
    /// <summary>Share of load requests that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;
    /// <summary>Seconds before an interstitial or app-open ad may be closed.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
    public float AppOpenSeconds { get; set; } = 3f;
    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; } = 10f;
    /// <summary>Price range per thousand impressions, in US dollars.</summary>
    public double MinEcpmUsd { get; set; } = 2.0;
    public double MaxEcpmUsd { get; set; } = 12.0;
}

/// <summary>How the stand-in SDKs behave. Addresses, keys and unit identifiers are the game's settings, not these.</summary>
public sealed class SdkSettings
{
    public AdNetworkSettings Mediation { get; set; } = new();
    public AdNetworkSettings Direct { get; set; } = new();
    /// <summary>Seed of the stand-ins' random choices; null picks one per run.</summary>
    public int? Seed { get; set; }
    /// <summary>Whether the consent service treats the player as living where consent is required: "required", "not-required" or "unknown".</summary>
    public string ConsentRegion { get; set; } = "required";
    public float ConsentLatencySeconds { get; set; } = 0.4f;
    /// <summary>Seconds the analytics dependency check takes.</summary>
    public float AnalyticsCheckSeconds { get; set; } = 0.3f;
    /// <summary>Longest wait for a remote configuration address before the fetch counts as failed.</summary>
    public float RemoteConfigTimeoutSeconds { get; set; } = 8f;
}
