/*
 * Creates the loading screen hidden, on a canvas of its own, and hands its root and its bar to the
 * GameManager, which holds them for the scene change. LevelUi builds it even for a level without a
 * board.
 */
namespace Gelbrick.Game;

/// <summary>The screen shown while the next scene loads: the game's name and a filling bar.</summary>
public static class LoadingScreen
{
    public static void Build(GameManager gm)
    {
        // 100 is above the level's other canvases (10, 20 and 50).
        Canvas canvas = Canvas.Create("LoadingCanvas", 100);
        Image screen = UiKit.Overlay(canvas.Transform, "LoadingScreen", Palette.Background);
        Text title = UiKit.Label(screen.Transform, "Title", "Gelbrick", new Vector2(900, 220), 170f, Palette.Pink, UiKit.Center, new Vector2(0, 220));
        title.Outline = Palette.Ink.WithAlpha(0.8f);
        UiKit.Label(screen.Transform, "Loading", "Loading...", new Vector2(700, 100), 60f, Palette.TextLight, UiKit.Center, new Vector2(0, -60));
        gm.filler = UiKit.Bar(screen.Transform, "Bar", new Vector2(720, 56), Palette.BackgroundTop, Palette.ButtonGreen, UiKit.Center, new Vector2(0, -170));
        screen.GameObject.SetActive(false);
        gm.loadingScreen = screen.GameObject;
    }
}
