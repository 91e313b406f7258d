namespace Gelbrick.Game;

/// <summary>
/// The level scene's daily quests: a quest button at the left edge and the shared quest panel, which counts the
/// bombs used and the boss levels reached while playing. The panel holds the board's controls while it is open.
/// </summary>
public static class LevelQuestPanel
{
    /// <summary>Builds the button and the panel into <paramref name="canvas"/> and hands them to <paramref name="gm"/>;
    /// returns the panel's sound sources for the scene's sound toggle.</summary>
    public static AudioSource[] Build(Transform canvas, GameManager gm)
    {
        var sounds = new GameObject("QuestSounds", canvas);
        var clicks = sounds.AddComponent<AudioSource>();
        var ui = new MenuUi(clicks);

        QuestPanelBuilder.QuestPanel panel = QuestPanelBuilder.Build(canvas, ui, () => gm.RequestRewardedAd(11));
        Button open = ui.RoundButton(canvas, "QuestButton", Icons.Quest, Palette.ButtonGreen, () =>
        {
            gm.LockControlsForPanel();
            panel.Quest.EnabeleQuestPanel(true);
        }, UiKit.TopLeft, new Vector2(120, -360), 140f);
        panel.CloseButton.OnClick.AddListener(gm.UnLockControlsForPanel);
        panel.Quest.indicatorIcon = QuestPanelBuilder.Indicator(open.Transform, new Vector2(0, 0));
        // The panel draws above the button and the board's other screens.
        panel.Quest.Transform.SetAsLastSibling();

        gm.dailyQuest = panel.Quest;
        gm.dailQuestbtn = open.GameObject;
        gm.StarAnim = panel.StarAnim;
        return [clicks, .. panel.Sounds];
    }
}
