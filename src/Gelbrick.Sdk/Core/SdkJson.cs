using System.Text.Json.Serialization;

namespace Gelbrick.Sdk;

/// <summary>One line of the analytics file.</summary>
internal sealed record AnalyticsLine(string Time, string Name, Dictionary<string, object> Parameters);

/// <summary>One line of the attribution file: a paid impression.</summary>
internal sealed record AdRevenueLine(string Time, string App, string MonetizationNetwork, string MediationNetwork,
    string Currency, double Revenue, IReadOnlyDictionary<string, string> Parameters);

/// <summary>The stored answer to the consent form.</summary>
internal sealed record ConsentAnswer(string Choice, string Time);

/// <summary>The stand-ins' stored JSON forms, generated at build time; an event parameter's value is a text or a number.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AnalyticsLine))]
[JsonSerializable(typeof(AdRevenueLine))]
[JsonSerializable(typeof(ConsentAnswer))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(double))]
internal sealed partial class SdkJson : JsonSerializerContext;
