namespace Gelbrick.Game;

/// <summary>End event of the menu's play animation: starts the level.</summary>
public sealed class MenuLoading : Behaviour
{
    public void LoadingEnd() => Quelm_MainMenu.Live?.Play();
}
