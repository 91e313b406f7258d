namespace Gelbrick.Game;

/// <summary>
/// The level scene's daily quests: a quest button at the left edge, once the quests are open, and the shared quest
/// panel, which counts the bombs used and the boss levels reached while playing. The panel holds the board's
/// controls while it is open.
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
        Button open = ui.RoundButton(canvas, "QuestButton", Icons.Quest, Palette.ButtonGreen, () => panel.Quest.EnabeleQuestPanel(true),
            UiKit.TopLeft, new Vector2(120, -360), 140f);
        PanelHold.On(panel.Quest.Transform.GetChild(0).GameObject, PanelLock.AfterWait, pausesCountdown: true);
        panel.Quest.indicatorIcon = QuestPanelBuilder.Indicator(open.Transform, new Vector2(0, 0));
        // The panel draws above the button and the board's other screens.
        panel.Quest.Transform.SetAsLastSibling();

        gm.dailyQuest = panel.Quest;
        gm.StarAnim = panel.StarAnim;
        // Before the quests open in the menu the level shows no quest button; the panel still counts.
        if (SaveData.Instance.LevelComp > Quelm_MainMenu.QuestUnlockAfter) gm.dailQuestbtn = open.GameObject;
        else open.GameObject.SetActive(false);
        return [clicks, .. panel.Sounds];
    }
}
