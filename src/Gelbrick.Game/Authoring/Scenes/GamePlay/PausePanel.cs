/*
 * Assembles the pause card and a LevelPause that opens and resumes it, then returns that component
 * so LevelHud.PauseButton can wire its Open method. Restart and Home call the GameManager
 * directly.
 */
namespace Gelbrick.Game;

/// <summary>The pause panel of a level: Resume, and Restart and Home as the fail panel's retry and home.</summary>
public static class PausePanel
{
    public static LevelPause Build(Transform canvas, GameManager gm)
    {
        (GameObject root, Transform card) = LevelPanels.Card(canvas, "PausePanel", new Vector2(820, 900), "Paused", Palette.ButtonBlue);
        // Locks at once, without the half-second wait in which taps could still reach the board.
        PanelHold.On(root, PanelLock.AtOnce, pausesCountdown: true);
        // Kept off the panel, whose root Card returns inactive.
        var pause = new GameObject("LevelPause").AddComponent<LevelPause>();
        pause.panel = root;

        Button resume = LevelPanels.IconButton(card, "Resume", "Resume", Icons.Play, Palette.ButtonGreen, pause.Resume, UiKit.Center,
            new Vector2(0, 130), new Vector2(560, 150));
        EscapeButton.On(DefaultButton.On(resume));
        LevelPanels.IconButton(card, "Restart", "Restart", Icons.Retry, Palette.ButtonOrange, gm.ReloadLevel, UiKit.Center,
            new Vector2(0, -60), new Vector2(560, 150));
        LevelPanels.IconButton(card, "Home", "Home", Icons.Home, Palette.ButtonBlue, gm.HomeBtn, UiKit.Center,
            new Vector2(0, -250), new Vector2(560, 150));
        return pause;
    }
}
