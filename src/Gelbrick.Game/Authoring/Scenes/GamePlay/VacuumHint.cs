namespace Gelbrick.Game;

/// <summary>
/// The vacuum hint follows the vacuum: it asks for an exit until one is picked, then says the vacuum is at work,
/// and the tutorial's pointing hand goes once the vacuum stands on the board.
/// </summary>
public sealed class VacuumHint : Behaviour
{
    public const string PickText = "Tap a glowing\nexit", WorkingText = "Vacuuming\nthe line...";

    public Text? label;
    public GameObject? tutorialStep;

    protected override void LateUpdate()
    {
        bool working = VaccumChecker.Instance is not null;
        if (label is not null) label.Value = working ? WorkingText : PickText;
        if (working && tutorialStep is { ActiveSelf: true }) tutorialStep.SetActive(false);
    }
}
