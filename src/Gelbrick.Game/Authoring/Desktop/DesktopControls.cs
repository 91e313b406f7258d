namespace Gelbrick.Game;

/// <summary>
/// The keyboard's and the pad's panel keys in every scene: Back presses the topmost panel's close button (and does
/// nothing over a panel without one, such as an ad whose close button is not showing yet); with no panel open it
/// pauses a level or asks whether to quit in the menu. Tab and the arrows move a focus between the topmost panel's
/// buttons; Confirm presses the focused button, or the panel's default one; M flips
/// the sound switches. It survives scene loads.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    static readonly PerRuntime<DesktopControls> instanceOfRun = new();
    static DesktopControls? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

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

    readonly PanelFocus focus = new();

    protected override void Update()
    {
        focus.Refresh();
        if (TopPanel.IsOpen && FocusStep() is int step and not 0) focus.Step(step);
        if (DesktopCommands.Back) Back();
        if (DesktopCommands.Confirm) focus.Target?.OnClick.Invoke();
        if (DesktopCommands.Pause && !TopPanel.IsOpen) LevelPause.Instance?.Open();
        if (DesktopCommands.Mute) SoundSwitches.Flip();
    }

    /// <summary>Over a panel, the cube keys and the vertical swipes move between its buttons.</summary>
    static int FocusStep()
    {
        if (DesktopCommands.CubeStep is int step and not 0) return step;
        return -(int)DesktopCommands.Swipe.Y;
    }

    static void Back()
    {
        if (TopPanel.EscapeButton is Button close) close.OnClick.Invoke();
        else if (TopPanel.IsOpen) return;
        else if (LevelPause.Instance is LevelPause pause) pause.Open();
        else QuitQuestion.Instance?.Ask();
    }
}
