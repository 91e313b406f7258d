namespace Gelbrick.Sdk;

/// <summary>An ad that a stand-in network filled: who filled it, what it shows and what one impression pays.</summary>
public sealed record FilledAd(string Network, Creative Creative, double RevenueUsd)
{
    /// <summary>The impression's revenue in millionths of a dollar.</summary>
    public long RevenueMicros => (long)Math.Round(RevenueUsd * 1_000_000d);
}

/// <summary>
/// The common behaviour of the stand-in ad networks: a load takes a random latency, then fills with the
/// configured rate from one of a few made-up demand sources, priced per impression. Loads fail when offline.
/// </summary>
internal sealed class AdNetwork(SdkHost host, AdNetworkSettings settings, string[] demandSources)
{
    public const int NoFillCode = 204;
    public const int NoConnectionCode = 2;
    public const int InvalidUnitCode = 1;
    const double NonPersonalisedPriceFactor = 0.6;

    static readonly Creative[] Creatives =
    [
        new("Bubble Bay", "Pop the bubbles, save the bay!", 0),
        new("Sugar Stack", "Stack the sweets before they topple", 1),
        new("Tiny Meadow", "Grow a farm in your pocket", 2),
        new("Paper Skies", "Fold, fly and glide through the clouds", 3),
        new("Moon Golf", "Low gravity. High scores.", 4),
        new("Puzzle Pup", "Help the pup find every bone", 5),
    ];

    public AdNetworkSettings Settings { get; } = settings;

    public static bool Online => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Requests an ad for <paramref name="unitId"/>; exactly one of the two callbacks runs later on the main thread.</summary>
    public void Load(string unitId, Action<FilledAd> filled, Action<int, string> failed)
    {
        if (string.IsNullOrWhiteSpace(unitId))
        {
            host.Queue.Post(() => failed(InvalidUnitCode, "ad unit identifier is empty"));
            return;
        }
        float latency = Settings.MinLoadSeconds + (float)host.Random.NextDouble() * MathF.Max(0f, Settings.MaxLoadSeconds - Settings.MinLoadSeconds);
        bool fills = host.Random.NextDouble() < Settings.FillRate;
        host.Queue.PostAfter(latency, () =>
        {
            if (!Online) failed(NoConnectionCode, "no network connection");
            else if (!fills) failed(NoFillCode, "no fill");
            else filled(Fill());
        });
    }

    FilledAd Fill()
    {
        string source = demandSources[host.Random.Next(demandSources.Length)];
        Creative creative = Creatives[host.Random.Next(Creatives.Length)];
        double ecpm = Settings.MinEcpmUsd + host.Random.NextDouble() * Math.Max(0d, Settings.MaxEcpmUsd - Settings.MinEcpmUsd);
        if (!host.Consent.AdsPersonalised) ecpm *= NonPersonalisedPriceFactor;
        return new FilledAd(source, creative, Math.Round(ecpm / 1000d, 6));
    }
}
