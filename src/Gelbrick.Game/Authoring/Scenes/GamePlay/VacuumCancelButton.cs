namespace Gelbrick.Game;

/// <summary>Shows the vacuum's cancel button for as long as a vacuum stands on the board.</summary>
public sealed class VacuumCancelButton : Behaviour
{
    public GameObject? button;

    protected override void LateUpdate()
    {
        bool working = VaccumChecker.Instance is not null;
        if (button is not null && button.ActiveSelf != working) button.SetActive(working);
    }
}
