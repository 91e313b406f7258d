/*
 * Asks in the menu whether to leave the game. Build makes the hidden panel and the keeper that
 * shows and hides it, and Awake registers the keeper as Instance, through which DesktopControls
 * reaches Ask once it finds no open panel and no LevelPause. The button marks make Esc choose Stay
 * and Enter choose Quit.
 */
namespace Gelbrick.Game;

/// <summary>The menu's question whether to quit the game, asked by Esc when nothing else is open.</summary>
public sealed class QuitQuestion : Behaviour
{
    static readonly PerRuntime<QuitQuestion> instanceOfRun = new();
    public static QuitQuestion? Instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    public GameObject? panel;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // An older copy destroyed after a newer one has registered must not clear the newer one's
        // entry.
        if (Instance == this) Instance = null;
    }

    public void Ask() => panel?.SetActive(true);

    public void Stay() => panel?.SetActive(false);

    public void Quit()
    {
        Quelm_SaveLoad.SaveProgress();
        Runtime.Current.Services.Quit();
    }

    /// <summary>Builds the question's panel (hidden) on <paramref name="canvas"/> and its keeper.</summary>
    public static QuitQuestion Build(Transform canvas, MenuUi ui)
    {
        (GameObject panel, Transform card) = MenuUi.Popup(canvas, "QuitPanel", new Vector2(820, 620), "Leave Gelbrick?", Palette.ButtonBlue);
        // The keeper has its own object, so hiding the panel does not deactivate it.
        var question = new GameObject("QuitQuestion").AddComponent<QuitQuestion>();
        question.panel = panel;
        MenuUi.Body(card, "Text", "Your progress is saved.", new Vector2(760, 120), new Vector2(0, 60));
        EscapeButton.On(ui.Button(card, "Stay", "Stay", new Vector2(320, 130), Palette.ButtonGreen, question.Stay, UiKit.Bottom, new Vector2(-180, 100)));
        DefaultButton.On(ui.Button(card, "Quit", "Quit", new Vector2(320, 130), Palette.ButtonRed, question.Quit, UiKit.Bottom, new Vector2(180, 100)));
        return question;
    }
}
