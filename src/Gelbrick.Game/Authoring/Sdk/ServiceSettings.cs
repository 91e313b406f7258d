using System.Text.Json;
using System.Text.Json.Nodes;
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
/// directory, when present, overrides the values it names. A broken file is reported and left out.
/// </summary>
public sealed partial class ServiceSettings
{
    public const string FileName = "services.json";

    public MediationSettings Mediation { get; set; } = new();
    public DirectSettings Direct { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();
    /// <summary>Where the remote configuration document lives: a file path (relative to the game's folder) or an http/https address.</summary>
    public string RemoteConfigAddress { get; set; } = "";
    public LinkSettings Links { get; set; } = new();
    public SdkSettings StandIns { get; set; } = new();

    /// <summary>The settings' JSON form, generated at build time: names in any case, comments and trailing commas allowed, enums by name.</summary>
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(ServiceSettings))]
    sealed partial class ServiceSettingsForm : JsonSerializerContext;

    /// <summary>The settings of this run: the shipped file with the data directory's file laid over it, else the defaults.</summary>
    public static ServiceSettings Load(string? dataDirectory)
    {
        JsonObject merged = Read(Path.Combine(AppContext.BaseDirectory, FileName)) ?? new JsonObject();
        if (dataDirectory is not null && Read(Path.Combine(dataDirectory, FileName)) is JsonObject local) Overlay(merged, local);
        try
        {
            return merged.Deserialize(ServiceSettingsForm.Default.ServiceSettings) ?? new ServiceSettings();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"service settings are not used, the game runs on its defaults: {e.Message}");
            return new ServiceSettings();
        }
    }

    /// <summary>The file as a JSON object that binds to these settings, or null (with a warning) when it is missing or broken.</summary>
    static JsonObject? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            JsonObject root = JsonNode.Parse(File.ReadAllText(path), new JsonNodeOptions { PropertyNameCaseInsensitive = true },
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            root.Deserialize(ServiceSettingsForm.Default.ServiceSettings);
            return root;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"service settings in {path} are not used: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies every value of <paramref name="top"/> into <paramref name="bottom"/>, object by object.</summary>
    static void Overlay(JsonObject bottom, JsonObject top)
    {
        foreach ((string key, JsonNode? value) in top.ToArray())
        {
            string? existing = bottom.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
            if (value is JsonObject topChild && existing is not null && bottom[existing] is JsonObject bottomChild)
            {
                Overlay(bottomChild, topChild);
                continue;
            }
            if (existing is not null) bottom.Remove(existing);
            bottom[key] = value?.DeepClone();
        }
    }
}
