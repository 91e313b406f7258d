/*
 * Defines what the mediation SDK passes to its listeners, and the event object through which it
 * does so. The SDK holds one MediationFormatEvents per ad format and calls its internal methods,
 * each of which raises one event with the unit first, so a listener can tell several units of a
 * format apart. With no listener a call does nothing.
 */
namespace Gelbrick.Sdk;

public enum MediationBannerPosition { TopCenter, BottomCenter }

/// <summary>
/// Centered is also the fallback in CreateMRec: a value other than the top or bottom one lands
/// there.
/// </summary>
public enum MediationAdViewPosition { TopCenter, Centered, BottomCenter }

/// <summary>What the mediation SDK tells about one ad: its unit, format text, the network that filled it, the placement and the revenue of one impression.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);

public sealed record MediationError(int Code, string Message);

public sealed record MediationReward(string Label, int Amount);

/// <summary>The notifications of one ad format of the mediation SDK, raised on the main thread.</summary>
public sealed class MediationFormatEvents
{
    public event Action<string, MediationAdInfo>? OnAdLoadedEvent;
    public event Action<string, MediationError>? OnAdLoadFailedEvent;
    public event Action<string, MediationAdInfo>? OnAdDisplayedEvent;
    /// <summary>
    /// The info may describe no ad at all: a show without a ready ad gives an empty network name
    /// and zero revenue.
    /// </summary>
    public event Action<string, MediationError, MediationAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MediationAdInfo>? OnAdClickedEvent;
    public event Action<string, MediationAdInfo>? OnAdHiddenEvent;
    /// <summary>
    /// Full-screen formats raise this on opening, banner and rectangle each time they appear, so
    /// one loaded banner can raise it repeatedly.
    /// </summary>
    public event Action<string, MediationAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MediationReward, MediationAdInfo>? OnAdReceivedRewardEvent;

    internal void Loaded(string unit, MediationAdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, MediationError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, MediationAdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void DisplayFailed(string unit, MediationError error, MediationAdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Clicked(string unit, MediationAdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void Hidden(string unit, MediationAdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, MediationAdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    internal void ReceivedReward(string unit, MediationReward reward, MediationAdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
}
