namespace Gelbrick.Game;

/// <summary>When a level panel locks the board's controls: after the half-second wait most panels give, or at once.</summary>
public enum PanelLock { AfterWait, AtOnce }

/// <summary>
/// The one way a level-screen panel holds the board while it is shown. Showing the panel takes the hold: the controls
/// lock (after <see cref="LockWaitSeconds"/> or at once) and, for a panel that asks, the countdown pauses. Hiding it,
/// however it closes, gives the hold back once: the controls are freed and the countdown runs on. A lock still waiting
/// when the panel closes never lands. The panel's buttons wait for its pop-in to settle (<see cref="PanelPopIn"/>).
/// </summary>
public sealed class PanelHold : Behaviour
{
    public const float LockWaitSeconds = 0.5f;

    public PanelLock locks;
    public bool pausesCountdown;
    bool held;

    /// <summary>Gives <paramref name="panel"/> its hold.</summary>
    public static PanelHold On(GameObject panel, PanelLock locks, bool pausesCountdown = false)
    {
        PanelHold hold = panel.AddComponent<PanelHold>();
        hold.locks = locks;
        hold.pausesCountdown = pausesCountdown;
        return hold;
    }

    protected override void OnEnable()
    {
        if (held || InputManager.Instance is not InputManager input) return;
        held = true;
        if (locks == PanelLock.AtOnce) input.LockControls();
        else Invoke(LockIfHeld, LockWaitSeconds);
        if (pausesCountdown) LevelsManager.instance?.PauseGamTimer();
    }

    void LockIfHeld()
    {
        if (held) InputManager.Instance?.LockControls();
    }

    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        GameManager.Instance?.UnLockControlsForPanel();
    }
}
