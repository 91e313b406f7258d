/*
 * Builds the settings card and the two rating cards once, all hidden, and returns their roots so
 * that the caller can show them. The rating card has to exist before the settings card, because
 * Settings takes it as an argument and its "Rate us" button switches from one to the other. Music
 * and sound presses go straight to the Music object, which is handed the "off" buttons; the colour
 * marks row keeps its own two buttons in step with ColourMarks. Star presses are passed on to the
 * main menu.
 */
namespace Gelbrick.Game;

/// <summary>The settings card with the music and sound toggles, and the rating request with its thank-you card.</summary>
public static class SettingsBuilder
{
    /// <summary>Builds the settings card; returns it (hidden). Each toggle is a pair: the "on" button, covered while muted by the "off" one.</summary>
    public static GameObject Settings(Transform canvas, MenuUi ui, Music music, GameObject rateUs)
    {
        (GameObject panel, Transform card) = MenuUi.Popup(canvas, "Settings", new Vector2(820, 960), "Settings", Palette.ButtonBlue);
        ui.CloseButton(card, () => panel.SetActive(false));

        // Rows sit 170 units apart (220, 50, -120), so the 150-unit round buttons keep a gap of
        // 20.
        Toggle(card, ui, "Music", 220, Icons.MusicOn, Icons.MusicOff, music.MuteBgm, music.UnMuteBgm, off => music.SoundOffBtn = off);
        Toggle(card, ui, "Sounds", 50, Icons.SoundOn, Icons.SoundOff, music.MuteAllMusic, music.UnMuteAllMusic, off => music.MusicOffBtn = off);
        MarksToggle(card, ui, -120);

        ui.IconButton(card, "Rate", "Rate us", Icons.Star, Palette.ButtonOrange, () =>
        {
            panel.SetActive(false);
            rateUs.SetActive(true);
        }, UiKit.Bottom, new Vector2(0, 110), new Vector2(440, 140));
        return panel;
    }

    /// <summary>
    /// The "off" button is made second at the same spot, so it lies over the "on" one, which stays
    /// active underneath. Nothing here changes it after the build: offButton hands it over to be
    /// shown and hidden.
    /// </summary>
    static void Toggle(Transform card, MenuUi ui, string label, float y, Sprite on, Sprite off, Action mute, Action unmute, Action<GameObject> offButton)
    {
        UiKit.Label(card, label, label, new Vector2(360, 100), 60f, Palette.Ink, UiKit.Center, new Vector2(-170, y), TextAlignment.Left)
            .Outline = Color.Clear;
        ui.RoundButton(card, label + "On", on, Palette.ButtonGreen, mute, UiKit.Center, new Vector2(200, y), 150f);
        Button muted = ui.RoundButton(card, label + "Off", off, Palette.ButtonGray, unmute, UiKit.Center, new Vector2(200, y), 150f);
        muted.GameObject.SetActive(false);
        offButton(muted.GameObject);
    }

    /// <summary>The colour marks switch: shows the marks' symbols while on, a grey button while off; saved at once.</summary>
    static void MarksToggle(Transform card, MenuUi ui, float y)
    {
        UiKit.Label(card, "Marks", "Colour marks", new Vector2(400, 100), 60f, Palette.Ink, UiKit.Center, new Vector2(-150, y), TextAlignment.Left)
            .Outline = Color.Clear;
        // Declared before the buttons exist because Show captures them; it runs only on a press,
        // when both are assigned.
        GameObject? on = null, off = null;
        void Show(bool marks)
        {
            ColourMarks.SetEnabled(marks);
            on!.SetActive(marks);
            off!.SetActive(!marks);
        }
        on = ui.RoundButton(card, "MarksOn", new Sprite("colour-marks", ColourMarks.Symbol(2)), Palette.ButtonGreen, () => Show(false),
            UiKit.Center, new Vector2(200, y), 150f).GameObject;
        off = ui.RoundButton(card, "MarksOff", new Sprite("colour-marks-off", ColourMarks.Symbol(2)), Palette.ButtonGray, () => Show(true),
            UiKit.Center, new Vector2(200, y), 150f).GameObject;
        // Sets the first state directly, not through Show, so that building the card does not call
        // SetEnabled.
        on.SetActive(ColourMarks.Enabled);
        off.SetActive(!ColourMarks.Enabled);
    }

    /// <summary>
    /// The rating request: five stars. Four or five open the store page; fewer say thank you. "Later" counts a
    /// declined request.
    /// </summary>
    public static (GameObject rate, GameObject thanks) RateUs(Transform canvas, MenuUi ui, Quelm_MainMenu menu)
    {
        (GameObject rate, Transform card) = MenuUi.Popup(canvas, "RateUs", new Vector2(900, 820), "Rate Gelbrick", Palette.ButtonOrange);
        MenuUi.Body(card, "Text", "Enjoying the jelly? Tap the stars!", new Vector2(820, 130), new Vector2(0, 200), 52f);
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // A copy for each pass: the handler would otherwise share i, which is 5 for every star
            // once the loop ends.
            int count = i + 1;
            Button star = ui.Button(card, "Star " + count, "", new Vector2(140), Color.Clear, () =>
            {
                // Pressing the third star gives count 3: indexes 0 to 2 turn solid white, 3 and 4
                // go to 0.35 opacity.
                for (int k = 0; k < stars.Length; k++) stars[k].Color = k < count ? Color.White : Color.White.WithAlpha(0.35f);
                // Unlike "Later", this handler does not hide the card itself; both outcomes are
                // left to the menu.
                if (count >= 4) menu.RateUs();
                else menu.HideRateUs();
            }, UiKit.Center, new Vector2(-320 + i * 160, 20));
            stars[i] = UiKit.Icon(star.Transform, "Icon", Icons.Star, new Vector2(130), Color.White.WithAlpha(0.35f));
        }
        ui.Button(card, "Later", "Later", new Vector2(320, 130), Palette.ButtonGray, () =>
        {
            menu.NOThanksRateUs();
            rate.SetActive(false);
        }, UiKit.Bottom, new Vector2(0, 100));

        (GameObject thanks, Transform thanksCard) = MenuUi.Popup(canvas, "RateThanks", new Vector2(820, 620), "Thank you!", Palette.ButtonGreen);
        MenuUi.Body(thanksCard, "Text", "Your stars help us make Gelbrick even better.", new Vector2(760, 160), new Vector2(0, 30), 50f);
        DefaultButton.On(ui.Button(thanksCard, "Ok", "Ok", new Vector2(300, 130), Palette.ButtonGreen, () => thanks.SetActive(false), UiKit.Bottom, new Vector2(0, 90)));
        return (rate, thanks);
    }
}
