using System.Text.Json;
using System.Text.Json.Serialization;
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>Unit identifiers of one ad network, live or test.</summary>
public sealed class AdUnitSettings
{
    public string Banner { get; set; } = "";
    public string Interstitial { get; set; } = "";
    public string Rewarded { get; set; } = "";
    public string AppOpen { get; set; } = "";
    public string MRec { get; set; } = "";
    public string AdaptiveBanner { get; set; } = "";
    public string RewardedInterstitial { get; set; } = "";
}

public sealed class MediationSettings
{
    public AdType AdType { get; set; } = AdType.LiveAds;
    public string SdkKey { get; set; } = "";
    /// <summary>The name sent as the platform of every ad impression.</summary>
    public string AdPlatform { get; set; } = "";
    public AdUnitSettings LiveUnits { get; set; } = new();
    public AdUnitSettings TestUnits { get; set; } = new();
}

public sealed class DirectSettings
{
    public AdType AdType { get; set; } = AdType.LiveAds;
    public AdUnitSettings LiveUnits { get; set; } = new();
    public AdUnitSettings TestUnits { get; set; } = new();
}

public sealed class AttributionSettings
{
    public string DevKey { get; set; } = "";
    public string AppId { get; set; } = "";
}

public sealed class LinkSettings
{
    public string PrivacyPolicy { get; set; } = "";
    public string Terms { get; set; } = "";
}

/// <summary>
/// The game's service settings: ad unit identifiers, SDK keys, the remote-configuration address, web links and
/// how the stand-in SDKs behave. Read from "services.json" beside the game; a "services.json" in the data
/// directory, when present, replaces it. A broken file is reported and the other source (or the defaults) used.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public MediationSettings Mediation { get; set; } = new();
    public DirectSettings Direct { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();
    /// <summary>Where the remote configuration document lives: a file path (relative to the game's folder) or an http/https address.</summary>
    public string RemoteConfigAddress { get; set; } = "";
    public LinkSettings Links { get; set; } = new();
    public SdkSettings StandIns { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The settings of this run: the data directory's file when it reads, else the shipped one, else the defaults.</summary>
    public static ServiceSettings Load(string? dataDirectory)
    {
        if (dataDirectory is not null && TryRead(Path.Combine(dataDirectory, FileName)) is ServiceSettings local) return local;
        return TryRead(Path.Combine(AppContext.BaseDirectory, FileName)) ?? new ServiceSettings();
    }

    static ServiceSettings? TryRead(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), Options)
                ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"service settings in {path} are not used: {e.Message}");
            return null;
        }
    }
}
