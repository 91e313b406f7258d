using System.Net;
using System.Net.Http;
using System.Text.Json;

namespace Gelbrick.Sdk;

/// <summary>Attributes sent with a fetch; the game sends both empty.</summary>
public sealed class UserAttributes;

public sealed class AppAttributes;

public enum ConfigRequestStatus { Success, Failed }

public sealed record ConfigResponse(ConfigRequestStatus Status, string Address);

public enum ConfigValueKind { Missing, Bool, Integer, Number, Text, Other }

/// <summary>The application configuration of the last completed fetch: typed reads by key, each with a fallback.</summary>
public sealed class AppConfig
{
    readonly Dictionary<string, JsonElement> values;

    public AppConfig(Dictionary<string, JsonElement>? values = null) => this.values = values ?? new();

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public ConfigValueKind KindOf(string key)
    {
        if (!values.TryGetValue(key, out JsonElement v)) return ConfigValueKind.Missing;
        return v.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => ConfigValueKind.Bool,
            JsonValueKind.Number => v.TryGetInt32(out _) ? ConfigValueKind.Integer : ConfigValueKind.Number,
            JsonValueKind.String => ConfigValueKind.Text,
            _ => ConfigValueKind.Other,
        };
    }

    public bool GetBool(string key, bool fallback) => KindOf(key) == ConfigValueKind.Bool ? values[key].GetBoolean() : fallback;

    public int GetInt(string key, int fallback) => KindOf(key) == ConfigValueKind.Integer ? values[key].GetInt32() : fallback;

    public string GetString(string key, string fallback) => KindOf(key) == ConfigValueKind.Text ? values[key].GetString() ?? fallback : fallback;
}

/// <summary>
/// Stand-in for a remote-configuration service. A fetch reads one JSON object from the configured address: a
/// regular file (an absolute path, or one relative to the game's folder) or an http/https address, at most
/// <see cref="MaxDocumentBytes"/> of it, following redirects only to http/https addresses. A fetch that succeeds
/// replaces <see cref="AppConfig"/> and raises <see cref="FetchCompleted"/> on the main thread; one that fails logs
/// one warning and reports nothing, so the game keeps what it had.
/// </summary>
public sealed class RemoteConfigService
{
    public const int MaxDocumentBytes = 256 * 1024;
    const int MaxRedirects = 5;

    readonly SdkHost host;

    internal RemoteConfigService(SdkHost host) => this.host = host;

    /// <summary>Where the configuration document lives; set by the game from its settings.</summary>
    public string Address { get; set; } = "";

    public AppConfig AppConfig { get; private set; } = new();

    public event Action<ConfigResponse>? FetchCompleted;

    public void FetchConfigs(UserAttributes userAttributes, AppAttributes appAttributes)
    {
        string address = Address;
        TimeSpan timeout = TimeSpan.FromSeconds(Math.Max(0.1f, host.Settings.RemoteConfigTimeoutSeconds));
        Task.Run(async () =>
        {
            (Dictionary<string, JsonElement>? values, string? problem) = await Fetch(address, timeout);
            host.Queue.Post(() =>
            {
                if (values is null)
                {
                    Log.Warning($"remote configuration not applied, keeping the current values: {problem}");
                    return;
                }
                AppConfig = new AppConfig(values);
                FetchCompleted?.Invoke(new ConfigResponse(ConfigRequestStatus.Success, address));
            });
        });
    }

    static async Task<(Dictionary<string, JsonElement>?, string?)> Fetch(string address, TimeSpan timeout)
    {
        string text;
        try
        {
            if (string.IsNullOrWhiteSpace(address)) return (null, "no address is configured");
            if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && IsWeb(uri))
                text = await Download(uri, timeout);
            else if (Uri.TryCreate(address, UriKind.Absolute, out uri) && !uri.IsFile)
                return (null, $"'{address}' is neither an http/https address nor a file");
            else
                text = await ReadFile(Path.IsPathRooted(address) ? address : Path.Combine(AppContext.BaseDirectory, address));
        }
        catch (OperationCanceledException)
        {
            return (null, $"'{address}' gave no whole answer within {timeout.TotalSeconds:0.#} s");
        }
        // Anything else thrown here would end the worker unseen, and the fetch would fail without its warning.
        catch (Exception e)
        {
            return (null, $"'{address}' could not be read: {e.Message}");
        }
        return Parse(address, text);
    }

    static bool IsWeb(Uri uri) => uri.Scheme is "http" or "https";

    /// <summary>
    /// Follows at most <see cref="MaxRedirects"/> redirects, each only to an http/https address; the timeout covers
    /// the whole fetch, the body included.
    /// </summary>
    static async Task<string> Download(Uri uri, TimeSpan timeout)
    {
        using var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { Timeout = timeout };
        using var deadline = new CancellationTokenSource(timeout);
        for (int hop = 0; ; hop++)
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (IsRedirect(response.StatusCode))
            {
                Uri? next = response.Headers.Location is Uri location ? new Uri(uri, location) : null;
                if (next is null) throw new HttpRequestException($"the server redirected from {uri} without a location");
                if (!IsWeb(next)) throw new HttpRequestException($"the server redirected to '{next}', which is not an http/https address");
                if (hop >= MaxRedirects) throw new HttpRequestException($"more than {MaxRedirects} redirects");
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            await using Stream body = await response.Content.ReadAsStreamAsync(deadline.Token);
            return await BoundedDocument.ReadAsync(body, MaxDocumentBytes, deadline.Token);
        }
    }

    static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and < 400 && status != HttpStatusCode.NotModified;

    /// <summary>Reads a regular file only: a device or a named pipe would be read without end, or block.</summary>
    static async Task<string> ReadFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
        if (!RegularFile.Is(path)) throw new InvalidDataException("it is not a regular file");
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
        return await BoundedDocument.ReadAsync(stream, MaxDocumentBytes, CancellationToken.None);
    }

    static (Dictionary<string, JsonElement>?, string?) Parse(string address, string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, $"'{address}' is not a JSON object");
            var values = new Dictionary<string, JsonElement>();
            foreach (JsonProperty p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            return (values, null);
        }
        catch (JsonException e)
        {
            return (null, $"'{address}' is not valid JSON: {e.Message}");
        }
        // A key holding half of a UTF-16 surrogate pair cannot be read as a string.
        catch (InvalidOperationException e)
        {
            return (null, $"'{address}' has a key that is not valid text: {e.Message}");
        }
    }
}
