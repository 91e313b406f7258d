/*
 * Shows a modal privacy form and reports the player's choice through a callback. The two choice
 * buttons and the close button all go through one local function, which takes the form down and
 * then passes the choice on. State lives in the captured locals of each call, so each form keeps
 * its own record of having been answered.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>The consent service's form: what the data is used for, and Consent, Do not consent, or closing without an answer.</summary>
internal static class ConsentFormView
{
    public static void Build(Transform layer, string appName, Action<ConsentChoice> answered)
    {
        Image back = UiKit.Overlay(layer, "Consent Form");
        bool done = false;
        void Answer(ConsentChoice choice)
        {
            // Only the first press counts. The flag is set before the callback runs, so a further
            // press, even one made during the callback, reports nothing.
            if (done) return;
            done = true;
            // The card and its buttons are descendants of the overlay, so destroying it removes
            // the whole form.
            GameObject.Destroy(back.GameObject);
            answered(choice);
        }

        Image card = UiKit.Panel(back.Transform, "Card", new Vector2(940, 1100), Palette.Panel);
        UiKit.Label(card.Transform, "Title", "Your privacy choices", new Vector2(820, 110), 66f, Palette.Ink, UiKit.Top, new Vector2(0, -110));
        UiKit.Label(card.Transform, "App", appName, new Vector2(820, 60), 34f, Palette.InkSoft, UiKit.Top, new Vector2(0, -190));
        UiKit.Label(card.Transform, "Body",
            "This game and its advertising partners would like to use data from your device, such as its advertising " +
            "identifier, to show ads that suit you and to measure how ads and the game perform.\n\n" +
            "If you do not consent, you still play for free and see ads that are not personalised.",
            new Vector2(820, 460), 40f, Palette.Ink, UiKit.Center, new Vector2(0, 110), TextAlignment.Top);
        UiKit.Button(card.Transform, "Consent", "Consent", new Vector2(760, 140), Palette.ButtonGreen, () => Answer(ConsentChoice.Consent),
            UiKit.Bottom, new Vector2(0, 290), 56f);
        UiKit.Button(card.Transform, "DoNotConsent", "Do not consent", new Vector2(760, 140), Palette.ButtonBlue,
            () => Answer(ConsentChoice.DoNotConsent), UiKit.Bottom, new Vector2(0, 120), 56f);
        // Closing also calls back, with Dismissed, so the caller can tell it from a refusal and is
        // not left waiting.
        EscapeButton.On(UiKit.Button(card.Transform, "Close", "X", new Vector2(100, 100), Palette.ButtonGray, () => Answer(ConsentChoice.Dismissed),
            UiKit.TopRight, new Vector2(-70, -70), 50f));
        Log.Info("consent form shown");
    }
}
