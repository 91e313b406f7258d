/*
 * Keeps the player's consent answer and runs the steps that obtain it. A successful Update makes
 * the region known, LoadForm then hands out a ConsentForm, and its Show leads through ShowForm to
 * the presenter, whose answer ends in Store. ConsentStatus and AdsPersonalised both read the one
 * storedChoice field, which is filled from disk at construction. Results arrive through the host's
 * queue, so no handler runs inside the call that started it.
 */
using System.Text.Json;

namespace Gelbrick.Sdk;

public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}

public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;
    public string Message { get; } = message;
    public override string ToString() => $"{Message} ({ErrorCode})";
}

/// <summary>
/// Stand-in for a privacy-consent SDK: an information update tells whether the player's region needs consent,
/// a form asks for it, and the answer is kept in the SDK's own file in the data directory. Handlers run on the main thread.
/// </summary>
public sealed class ConsentSdk
{
    const string FileName = "consent-sdk.json";

    readonly SdkHost host;
    string? storedChoice;
    /// <summary>
    /// Turns true at the first successful Update and is not reset, so a later update that fails
    /// offline leaves the status as it was.
    /// </summary>
    bool updated;

    internal ConsentSdk(SdkHost host)
    {
        this.host = host;
        // Must follow the host assignment, because Path reads the data directory through host.
        storedChoice = ReadStoredChoice();
    }

    public ConsentStatus ConsentStatus
    {
        get
        {
            // A stored answer outranks the region, so a returning player is Obtained before any
            // Update has run.
            if (storedChoice is not null) return ConsentStatus.Obtained;
            if (!updated) return ConsentStatus.Unknown;
            return host.Settings.ConsentRegion switch
            {
                "not-required" => ConsentStatus.NotRequired,
                "unknown" => ConsentStatus.Unknown,
                _ => ConsentStatus.Required,
            };
        }
    }

    /// <summary>False when the player declined personalised ads.</summary>
    public bool AdsPersonalised => storedChoice != "do-not-consent";

    public bool IsConsentFormAvailable() => updated && host.Settings.ConsentRegion == "required";

    public void Update(ConsentRequestParameters parameters, Action<FormError?> completed)
    {
        host.Queue.PostAfter(host.Settings.ConsentLatencySeconds, () =>
        {
            // The network is checked when the latency has passed, not when Update was called; a
            // failure leaves updated unchanged.
            if (!AdNetwork.Online)
            {
                completed(new FormError(2, "no network connection"));
                return;
            }
            updated = true;
            completed(null);
        });
    }

    public void LoadForm(Action<ConsentForm?, FormError?> loaded)
    {
        host.Queue.PostAfter(host.Settings.ConsentLatencySeconds, () =>
        {
            // Availability is tested first, so without a successful Update the error is 3 even
            // when offline.
            if (!IsConsentFormAvailable()) loaded(null, new FormError(3, "no consent form is available"));
            else if (!AdNetwork.Online) loaded(null, new FormError(2, "no network connection"));
            else loaded(new ConsentForm(this), null);
        });
    }

    internal void ShowForm(Action<FormError?> closed)
    {
        if (host.Presenter is not IAdPresenter presenter)
        {
            host.Queue.Post(() => closed(new FormError(4, "the consent form cannot be drawn")));
            return;
        }
        presenter.ShowConsentForm(Application.Identifier, choice => host.Queue.Post(() =>
        {
            // A dismissal keeps any earlier answer and still closes without an error. Storing
            // comes before closed, so the handler already sees the new status.
            if (choice != ConsentChoice.Dismissed) Store(choice == ConsentChoice.Consent ? "consent" : "do-not-consent");
            closed(null);
        }));
    }

    string? Path => host.DataDirectory is string dir ? System.IO.Path.Combine(dir, FileName) : null;

    void Store(string choice)
    {
        // Memory is set first, so the answer holds for this run even without a data directory or
        // when the write fails.
        storedChoice = choice;
        if (Path is not string path) return;
        try
        {
            // SdkJson writes camel-case names, which gives the "choice" key that ReadStoredChoice
            // looks up.
            File.WriteAllText(path, JsonSerializer.Serialize(new ConsentAnswer(choice, Application.Now.ToString("o")), SdkJson.Default.ConsentAnswer));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"consent SDK: the answer could not be stored in {path}: {e.Message}");
        }
    }

    string? ReadStoredChoice()
    {
        if (Path is not string path || !File.Exists(path)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            // Any other text counts as no answer. A root that is not an object, or a choice that
            // is not text, throws InvalidOperationException, which is caught below.
            return doc.RootElement.TryGetProperty("choice", out JsonElement c) && c.GetString() is "consent" or "do-not-consent" ? c.GetString() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"consent SDK: stored answer in {path} is unreadable and is ignored: {e.Message}");
            return null;
        }
    }
}

/// <summary>A loaded consent form; showing it asks the player and reports when it closed.</summary>
public sealed class ConsentForm
{
    readonly ConsentSdk sdk;

    internal ConsentForm(ConsentSdk sdk) => this.sdk = sdk;

    public void Show(Action<FormError?> closed) => sdk.ShowForm(closed);
}
