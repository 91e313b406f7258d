namespace Gelbrick.Game;

/// <summary>
/// On a purchase panel: however the panel closes (its close button, a purchase, a rewarded video's reward), the
/// controls and the countdown that opening it held are released.
/// </summary>
public sealed class ReleaseControlsOnClose : Behaviour
{
    protected override void OnDisable() => GameManager.Instance?.UnLockControlsForPanel();
}
