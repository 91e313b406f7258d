namespace Gelbrick.Sdk;

/// <summary>The attribution SDK's codes for the ad networks that mediate revenue.</summary>
public enum MediationNetwork { Custom = 0, GelMediation = 1, DirectNetwork = 2 }

public sealed record AdRevenueData(string MonetizationNetwork, MediationNetwork MediationNetwork, string CurrencyIso4217Code, double EventRevenue);

/// <summary>One reported impression's revenue, as the SDK keeps it.</summary>
public sealed record AdRevenueRecord(string Time, string App, AdRevenueData Data, IReadOnlyDictionary<string, string> Parameters);

/// <summary>
/// Stand-in for an ad-revenue attribution SDK. Records reported before it was started wait in memory; once
/// started, each goes as one JSON line to "attribution-ad-revenue.jsonl" in the data directory.
/// </summary>
public sealed class AttributionSdk
{
    public const string FileName = "attribution-ad-revenue.jsonl";
    const int WaitingLimit = 200;

    readonly SdkHost host;
    readonly List<AdRevenueRecord> waiting = new();
    string appId = "";

    internal AttributionSdk(SdkHost host) => this.host = host;

    public bool IsStarted { get; private set; }

    public string? RecordsPath => host.DataDirectory is string dir ? Path.Combine(dir, FileName) : null;

    /// <summary>The records written in this run, for the memory-only case and for checks.</summary>
    public List<AdRevenueRecord> Written { get; } = new();

    public void Start(string devKey, string applicationId)
    {
        if (string.IsNullOrWhiteSpace(devKey))
        {
            Log.Warning("attribution SDK: no developer key set; ad revenue is not reported");
            return;
        }
        appId = applicationId;
        IsStarted = true;
        foreach (AdRevenueRecord record in waiting) Write(record with { App = appId });
        waiting.Clear();
    }

    public void LogAdRevenue(AdRevenueData data, IReadOnlyDictionary<string, string> additionalParameters)
    {
        var record = new AdRevenueRecord(Application.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff"), appId, data,
            new Dictionary<string, string>(additionalParameters));
        if (!IsStarted)
        {
            if (waiting.Count < WaitingLimit) waiting.Add(record);
            return;
        }
        Write(record);
    }

    void Write(AdRevenueRecord record)
    {
        if (Written.Count >= WaitingLimit) Written.RemoveAt(0);
        Written.Add(record);
        if (RecordsPath is not string path) return;
        try
        {
            JsonLines.Append(path, new AdRevenueLine(record.Time, record.App, record.Data.MonetizationNetwork,
                record.Data.MediationNetwork.ToString(), record.Data.CurrencyIso4217Code, record.Data.EventRevenue, record.Parameters),
                SdkJson.Default.AdRevenueLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"attribution SDK: record not written to {path}: {e.Message}");
        }
    }
}
