namespace Gelbrick.Game;

/// <summary>The game's scene list: every scene builder registered under its scene name.</summary>
public static class GameScenes
{
    static readonly (string Name, Action Build)[] Builders =
    [
        (SceneNames.Consent, ConsentScene.Build),
        (SceneNames.SplashScreen, SplashScene.Build),
        (SceneNames.Menu, MenuScene.Build),
        (SceneNames.GamePlay, GamePlayScene.Build),
    ];

    /// <summary>The scene a fresh start opens.</summary>
    public static string First => SceneNames.Consent;

    public static IEnumerable<string> Names => Builders.Select(static b => b.Name);

    public static void Register(SceneManager scenes)
    {
        foreach ((string name, Action build) in Builders) scenes.Register(name, build);
    }

    /// <summary>
    /// Opens the run at <paramref name="scene"/>. The menu and the level are reached as a normal start reaches them:
    /// through the consent step (which passes on at once when consent is recorded) and the loading screen that starts
    /// the run's services (remote configuration, analytics, ads), which then leads on to the scene asked for.
    /// </summary>
    public static void Open(Runtime runtime, string scene)
    {
        SceneManager scenes = runtime.Scenes;
        if (scene is not (SceneNames.Menu or SceneNames.GamePlay))
        {
            scenes.LoadSceneNow(scene);
            return;
        }
        scenes.Loaded += LeadOn;
        scenes.LoadSceneNow(First);

        void LeadOn(Scene loaded)
        {
            if (loaded.Name != SceneNames.SplashScreen) return;
            scenes.Loaded -= LeadOn;
            Quelm_ConsentScript loading = runtime.FindFirst<Quelm_ConsentScript>()
                ?? throw new InvalidOperationException("the loading screen has no loading script");
            loading.SplashScreen = scene;
            loading.nextSceneChosen = true;
        }
    }
}
