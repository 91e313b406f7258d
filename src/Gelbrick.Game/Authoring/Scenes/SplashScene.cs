/*
 * Builds the first screen and connects it to Quelm_ConsentScript, which holds the loading bar, the
 * dialog and the loading panel and leads on to the menu. The ad services are built before any of
 * the screen, from the same settings that supply the links. Each dialog button calls a method of
 * the script, so the layout is here and the flow is there.
 */
namespace Gelbrick.Game;

/// <summary>
/// The "SplashScreen" scene: the loading screen with its welcome dialog, and the services that live for the
/// whole run (remote configuration, analytics, both ad managers), started here once consent is settled.
/// </summary>
public static class SplashScene
{
    public static void Build()
    {
        DesktopControls.Ensure();
        ServiceSettings settings = GameSdk.Settings;
        AdServices.Build(settings);

        Canvas canvas = StartupArt.Backdrop("SplashCanvas");
        StartupArt.Logo(canvas.Transform, new Vector2(0, 480));

        var script = new GameObject("Loading").AddComponent<Quelm_ConsentScript>();
        script.PrivacyPolicyLink = settings.Links.PrivacyPolicy;
        script.TermConditionsLink = settings.Links.Terms;
        // Despite the field's name, this is the scene to go to next, the menu.
        script.SplashScreen = SceneNames.Menu;
        script.loadingBar = UiKit.Bar(canvas.Transform, "LoadingBar", new Vector2(760, 56), Palette.BackgroundTop, Palette.ButtonGreen,
            UiKit.Bottom, new Vector2(0, 220));
        UiKit.Label(canvas.Transform, "Loading", "Loading...", new Vector2(600, 70), 46f, Palette.TextLight.WithAlpha(0.8f), UiKit.Bottom,
            new Vector2(0, 310));

        Image dialog = UiKit.Panel(canvas.Transform, "Dialog", new Vector2(900, 760), Palette.Panel, UiKit.Center, new Vector2(0, -200));
        dialog.OutlineColor = Palette.PanelEdge;
        dialog.OutlineWidth = 6f;
        // Both answers lead on to the same scene, Yes a little sooner: the dialog asks nothing, it tells how to play.
        UiKit.Label(dialog.Transform, "Title", "How to play", new Vector2(800, 110), 72f, Palette.Ink, UiKit.Top, new Vector2(0, -100));
        UiKit.Label(dialog.Transform, "Body", "Swipe each jelly cube into a crusher of its colour.\nClear the board to win!",
            new Vector2(780, 200), 44f, Palette.InkSoft, UiKit.Top, new Vector2(0, -270));
        // The two link buttons leave the dialog open, so the player can read a page and still
        // answer; only the two answers close it.
        UiKit.Button(dialog.Transform, "Privacy", "Privacy Policy", new Vector2(380, 84), Palette.ButtonGray, script.openPrivacyPolicy,
            UiKit.Bottom, new Vector2(-200, 250), 36f);
        UiKit.Button(dialog.Transform, "Terms", "Terms of Use", new Vector2(380, 84), Palette.ButtonGray, script.openTermPolicy,
            UiKit.Bottom, new Vector2(200, 250), 36f);
        UiKit.Button(dialog.Transform, "No", "Got it", new Vector2(380, 140), Palette.ButtonBlue, () =>
        {
            // The dialog is hidden before the script is told, so it is already gone when the
            // script carries on. Yes keeps the same order.
            dialog.GameObject.SetActive(false);
            script.No();
        }, UiKit.Bottom, new Vector2(-200, 100), 48f);
        DefaultButton.On(UiKit.Button(dialog.Transform, "Yes", "Let's go!", new Vector2(380, 140), Palette.ButtonGreen, () =>
        {
            dialog.GameObject.SetActive(false);
            script.Yes();
        }, UiKit.Bottom, new Vector2(200, 100), 60f));
        // The log line is written when the pop-in has settled, not when the dialog is created.
        dialog.GameObject.AddComponent<PanelPopIn>().Settled += () => Log.Info("welcome dialog shown");
        script.dialog = dialog.GameObject;

        // Shares the dialog's centre at (0, -200) and takes its place on the screen, so it starts
        // hidden.
        Image loadingPanel = UiKit.Panel(canvas.Transform, "LoadingPanel", new Vector2(760, 260), Palette.Panel.WithAlpha(0.92f), UiKit.Center,
            new Vector2(0, -200));
        UiKit.Label(loadingPanel.Transform, "Text", "Getting the jelly ready...", new Vector2(700, 120), 52f, Palette.Ink);
        loadingPanel.GameObject.SetActive(false);
        script.loadingPanel = loadingPanel.GameObject;
    }
}
