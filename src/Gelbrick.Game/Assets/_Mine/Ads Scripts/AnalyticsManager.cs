using System.Collections;
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// Wraps the analytics service: checks at start-up that it can run and sends named events with one text
/// parameter 0.6 s after they are asked for. Events whose time comes while it is not ready are dropped.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    /// <summary>True once the analytics service passed its check and collection is on. Set from a worker thread.</summary>
    static readonly PerRuntime<bool> isReadyOfRun = new();
    public static bool isReady { get => isReadyOfRun.Value; set => isReadyOfRun.Value = value; }

    static readonly PerRuntime<AnalyticsManager> instanceOfRun = new();
    public static AnalyticsManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    static readonly WaitForSecondsRealtime wait = new(0.6f);

    AnalyticsSdk sdk = null!;

    static AnalyticsManager? Live => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Live is not null && Live != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        isReady = false;
        DontDestroyOnLoad(GameObject);
        sdk = GameSdk.Host.Analytics;
    }

    protected override void Start()
    {
        try
        {
            sdk.CheckAndFixDependenciesAsync().ContinueWith(check =>
            {
                if (check.IsCompletedSuccessfully) OnDependencyCheck(check.Result);
                else Log.Warning($"analytics dependency check failed: {check.Exception?.GetBaseException().Message}");
            }, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics dependency check could not start: {e.Message}");
        }
    }

    /// <summary>Completes the start-up check; may run on a worker thread, where it only sets the flag.</summary>
    internal void OnDependencyCheck(DependencyStatus status)
    {
        if (instance != this) return;
        if (status != DependencyStatus.Available)
        {
            Log.Warning($"analytics is not available: {status} ({(int)status}); events are not sent in this run");
            return;
        }
        sdk.SetAnalyticsCollectionEnabled(true);
        isReady = true;
    }

    /// <summary>Sends an event 0.6 s of real time from now; lost when there is no manager or it is not ready then.</summary>
    public static void Event(string name, string parameterName, string parameterValue)
    {
        AnalyticsManager? manager = Live;
        if (manager is null || !manager.IsActiveAndEnabled) return;
        manager.StartCoroutine(manager.SendLater(name, parameterName, parameterValue));
    }

    IEnumerator SendLater(string name, string parameterName, string parameterValue)
    {
        yield return wait;
        if (!isReady) yield break;
        try
        {
            sdk.LogEvent(name, parameterName, parameterValue);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event {name} lost: {e.Message}");
        }
    }

    /// <summary>Logs the "ad_impression" event at once when analytics is ready; used by the mediation manager.</summary>
    internal static void LogAdImpression(params AnalyticsParameter[] parameters)
    {
        if (!isReady || Live is not AnalyticsManager manager) return;
        try
        {
            manager.sdk.LogEvent("ad_impression", parameters);
        }
        catch (Exception e)
        {
            Log.Warning($"analytics event ad_impression lost: {e.Message}");
        }
    }
}
