/*
 * Loads the GamePlay scene in a headless host and checks its quest objects, its no-internet panel
 * and its way back to the menu. Open does the shared set-up: saved progress first, then a services
 * scene, then the level, then three seconds of frames. The test of the unplayable level sets up
 * its own host instead, because it needs a ladder of its own.
 */
namespace Gelbrick.Game.Tests.EndToEnd;

/// <summary>The real "GamePlay" scene as a returning player opens it: what it holds once, and what it does offline.</summary>
public sealed class LevelSceneTests
{
    static HeadlessHost Open(int level, bool offline = false, bool noInternetSwitch = false)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        host.Services.Offline = offline;
        SaveData.Instance.LevelComp = level;
        SaveData.Instance.isFirstSession = false;
        host.Register("Services", () => new GameObject("RemoteConfig").AddComponent<AdsRemoteConfigManager>());
        host.Register(SceneNames.GamePlay, GamePlayScene.Build);
        host.Register(SceneNames.Menu, () => { });
        // Services has to load first, as it creates the manager whose switch is set next, before
        // the level opens.
        host.LoadScene("Services");
        AdsRemoteConfigManager.Instance!.useNoInternetPopup = noInternetSwitch;
        host.LoadScene(SceneNames.GamePlay);
        // The opening ends and then looks at the connection once more.
        host.Advance(3f);
        return host;
    }

    static int Count(HeadlessHost host, string name) =>
        host.Runtime.Objects.Count(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    [Fact]
    public void TheLevelHasOneQuestButtonAndOneQuestPanelThatCountsForTheController()
    {
        using HeadlessHost host = Open(Quelm_MainMenu.QuestUnlockAfter + 2);

        Assert.Equal(1, Count(host, "QuestButton"));
        // Unlike Count, this search takes in inactive objects, so a hidden second panel fails the
        // test too.
        DailyQuest[] panels = host.Runtime.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<DailyQuest>()).OfType<DailyQuest>().ToArray();
        Assert.Single(panels);
        Assert.Same(panels[0], GameManager.Instance!.dailyQuest);
    }

    /// <summary>
    /// Only offline and switch together show the panel and lock the board; either one alone leaves
    /// the controls free.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AnOfflineLevelHoldsTheBoardBehindTheNoInternetPanelWhenTheSwitchIsOn(bool offline, bool switchOn, bool panelShown)
    {
        using HeadlessHost host = Open(3, offline, switchOn);

        Assert.Equal(panelShown ? 1 : 0, Count(host, "NoInternetPanel"));
        Assert.Equal(panelShown, InputManager.Instance!.m_LockControls);

        // With the connection back, 1.5 seconds must be enough to remove the panel and free the
        // controls.
        host.Services.Offline = false;
        host.Advance(1.5f);
        Assert.Equal(0, Count(host, "NoInternetPanel"));
        Assert.False(InputManager.Instance!.m_LockControls);
    }

    [Fact]
    public void ALevelThatCannotBePlayedLeavesAWayHome()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        // The ladder holds level 1 alone while the progress stands at 2, so the scene is asked for
        // a level the ladder lacks.
        LevelList ladder = LevelList.Of(new Board.BoardBuilder(3, 1).Cube(Board.Colours.Blue, 1, 1).Crusher(3, 1, BorderSide.Right, 1).Build(d => d.levelNum = 1));
        SaveData.Instance.LevelComp = 2;
        host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(ladder));
        host.Register(SceneNames.Menu, () => new GameObject("Home"));
        host.LoadScene(SceneNames.GamePlay);
        host.Advance(1.5f);

        Button home = host.Runtime.FindObjectsOfType<Button>().Single(b => b.Name == "Home" && b.GameObject.ActiveInHierarchy);
        host.Click(home);
        host.Advance(1f);

        Assert.Equal(SceneNames.Menu, Scenes.ActiveName);
    }
}
