using System.Collections;
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>
/// Whether a full-window ad (interstitial, rewarded video, rewarded interstitial, app-open) covers the game, and a
/// way to hold back what the player should see until it has closed. An ad is not a trip to the background: its
/// close is no return to the foreground.
/// </summary>
public static class AdCover
{
    public static bool IsUp => SdkHost.Installed?.Presenter?.IsShowingFullScreen == true;

    /// <summary>A routine that waits while an ad is up and then runs <paramref name="then"/>; with no ad up it runs at once.</summary>
    public static IEnumerator AfterClose(Action then)
    {
        while (IsUp) yield return null;
        then();
    }

    /// <summary>A routine that waits while an ad is up and then runs the routine <paramref name="then"/>.</summary>
    public static IEnumerator AfterClose(IEnumerator then)
    {
        while (IsUp) yield return null;
        yield return then;
    }
}
