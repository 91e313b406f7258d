using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// Wraps the analytics service: checks at start-up that it can run and sends named events with one text
/// parameter 0.6 s after they are asked for. Events sent while it is not ready are dropped.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    /// <summary>True once the analytics service passed its check and collection is on. May be set from a worker thread.</summary>
    public static volatile bool isReady;

    public static AnalyticsManager? instance;

    static readonly WaitForSecondsRealtime wait = new(0.6f);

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
    }

    /// <summary>Sends an event 0.6 s of real time from now; lost when there is no manager or it is not ready then.</summary>
    public static void Event(string name, string parameterName, string parameterValue)
    {
        AnalyticsManager? manager = Live;
        if (manager is null || !manager.IsActiveAndEnabled) return;
        manager.StartCoroutine(SendLater(name, parameterName, parameterValue));
    }

    static IEnumerator SendLater(string name, string parameterName, string parameterValue)
    {
        yield return wait;
        if (!isReady) yield break;
        Log.Info($"analytics event {name} {parameterName}={parameterValue}");
    }
}
