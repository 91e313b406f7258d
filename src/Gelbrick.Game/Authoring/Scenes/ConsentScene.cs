/*
 * Builds the privacy screen in code: backdrop and logo first, then the GDPRScript with its links
 * and next scene name, then a consent card whose three buttons call that script. The script is
 * created before the card because the buttons take its methods as their callbacks. The finished
 * panel is switched off and given to the script, which holds the reference needed to show it.
 */
namespace Gelbrick.Game;

/// <summary>The "Consent" scene: the privacy step with the game's own consent panel as the fallback of the consent service.</summary>
public static class ConsentScene
{
    public static void Build()
    {
        DesktopControls.Ensure();
        ServiceSettings settings = GameSdk.Settings;
        Canvas canvas = StartupArt.Backdrop("ConsentCanvas");
        StartupArt.Logo(canvas.Transform, new Vector2(0, 420));

        var script = new GameObject("GDPR").AddComponent<GDPRScript>();
        script.privacyUrl = settings.Links.PrivacyPolicy;
        script.termsAndConditionsUrl = settings.Links.Terms;
        script.SplashScreen = SceneNames.SplashScreen;

        // The overlay is given a clear colour so that the backdrop and logo stay visible around
        // the card.
        Image panel = UiKit.Overlay(canvas.Transform, "LocalConsent", Color.Clear);
        Image card = UiKit.Panel(panel.Transform, "Card", new Vector2(920, 900), Palette.Panel, UiKit.Center, new Vector2(0, -330));
        card.OutlineColor = Palette.PanelEdge;
        card.OutlineWidth = 6f;
        UiKit.Label(card.Transform, "Title", "Your privacy", new Vector2(800, 110), 72f, Palette.Ink, UiKit.Top, new Vector2(0, -100));
        UiKit.Label(card.Transform, "Body",
            "Gelbrick is free to play because of ads. We and our partners use data from your device to show ads " +
            "and to learn how the game is played, so we can make it better.\n\nTap Accept to agree and start playing.",
            new Vector2(800, 380), 42f, Palette.Ink, UiKit.Center, new Vector2(0, 80), TextAlignment.Top);
        // The two link buttons are 400 wide and centred at -210 and 210, so their inner edges fall
        // at -10 and 10, a gap of 20.
        UiKit.Button(card.Transform, "Privacy", "Privacy Policy", new Vector2(400, 90), Palette.ButtonGray, script.PrivacyPolicy,
            UiKit.Bottom, new Vector2(-210, 290), 38f);
        UiKit.Button(card.Transform, "Terms", "Terms & Conditions", new Vector2(400, 90), Palette.ButtonGray, script.TermsAndConditions,
            UiKit.Bottom, new Vector2(210, 290), 38f);
        UiKit.Button(card.Transform, "Accept", "Accept", new Vector2(600, 150), Palette.ButtonGreen, script.Accept,
            UiKit.Bottom, new Vector2(0, 130), 64f);
        panel.GameObject.AddComponent<PanelPopIn>().card = card.Transform;
        panel.GameObject.SetActive(false);
        script.localConsent = panel.GameObject;
    }
}
