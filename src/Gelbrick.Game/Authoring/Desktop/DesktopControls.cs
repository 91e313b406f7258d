namespace Gelbrick.Game;

/// <summary>
/// The keyboard's and the pad's panel keys in every scene: Back presses the topmost panel's close button (and does
/// nothing over a panel without one, such as an ad whose close button is not showing yet); with no panel open it
/// pauses a level or asks whether to quit in the menu. Confirm presses the topmost panel's default button; M flips
/// the sound switches. It survives scene loads.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    static DesktopControls? instance;

    /// <summary>Makes the run's one copy, once.</summary>
    public static void Ensure()
    {
        if (instance is { IsDestroyed: false }) return;
        var go = new GameObject("DesktopControls");
        instance = go.AddComponent<DesktopControls>();
        DontDestroyOnLoad(go);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (DesktopCommands.Back) Back();
        if (DesktopCommands.Confirm) TopPanel.DefaultButton?.OnClick.Invoke();
        if (DesktopCommands.Pause && !TopPanel.IsOpen) LevelPause.Instance?.Open();
        if (DesktopCommands.Mute) SoundSwitches.Flip();
    }

    static void Back()
    {
        if (TopPanel.EscapeButton is Button close) close.OnClick.Invoke();
        else if (TopPanel.IsOpen) return;
        else if (LevelPause.Instance is LevelPause pause) pause.Open();
        else QuitQuestion.Instance?.Ask();
    }
}
