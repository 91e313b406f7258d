namespace Gelbrick.Game;

/// <summary>The game's scene list: every scene builder registered under its scene name.</summary>
public static class GameScenes
{
    /// <summary>The scene a fresh start opens.</summary>
    public static string First => SceneNames.Consent;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.Consent, ConsentScene.Build);
        scenes.Register(SceneNames.SplashScreen, SplashScene.Build);
        scenes.Register(SceneNames.Menu, MenuScene.Build);
        scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
    }
}
