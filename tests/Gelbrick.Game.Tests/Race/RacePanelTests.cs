/*
 * Checks the race panels through what a player would see: which message, buttons and result row
 * are active, and what clicks and rewards do to coins and race flags. A typical test creates a
 * RaceFixture, sets the level and the number of finished races, opens a panel through RaceMenuBtn
 * and reads it with Shown, Message and Buttons. The race flags and the finished count are static
 * members of GameManagerController and coins live in SaveData.Instance, so tests set them after
 * the fixture exists and before the panel opens.
 */
namespace Gelbrick.Game.Tests.Race;

public class RacePanelTests
{
    /// <summary>
    /// Looks at the whole hierarchy, so an object that is itself active under an inactive parent
    /// counts as hidden, and so does null.
    /// </summary>
    static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;
    static bool Shown(GameObject? o) => o is not null && o.ActiveInHierarchy;

    /// <summary>
    /// Joins the labels of all visible messages, so a leftover message shows up as
    /// "available+cannot" and no message as an empty string. Comparing with one label therefore
    /// also proves the other two hidden.
    /// </summary>
    static string Message(LevelRaceStartPanel p) =>
        string.Join("+", new[] { (p.raceAvailableObj, "available"), (p.noRaceAvailableObj, "not yet"), (p.cannotRaceObj, "cannot") }
            .Where(m => Shown(m.Item1)).Select(m => m.Item2));

    static string Buttons(LevelRaceStartPanel p) =>
        (Shown(p.levelRaceStartBtn), Shown(p.levelRaceStartByAdBtn)) switch
        {
            (true, false) => "free",
            (false, true) => "video",
            (false, false) => "none",
            _ => "both",
        };

    /// <summary>
    /// The rows sit on both sides of each limit: level 5 is too early, 6 to 49 can race, 50 and
    /// above cannot. Within that range the finished count picks the button, 0 giving the free one
    /// and 1 or 4 the video one.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "not yet", "none")]
    [InlineData(6, 0, "available", "free")]
    [InlineData(49, 0, "available", "free")]
    [InlineData(50, 0, "cannot", "none")]
    [InlineData(60, 3, "cannot", "none")]
    [InlineData(6, 1, "available", "video")]
    [InlineData(20, 4, "available", "video")]
    public void TheStartPanelTellsWhetherARaceCanStart(int level, int finishedRaces, string message, string buttons)
    {
        using var f = new RaceFixture();
        f.OnLevel(level);
        GameManagerController.LevelRaceCompletedcount = finishedRaces;

        f.Race.RaceMenuBtn();

        Assert.True(Shown(f.StartPanel));
        Assert.Equal((message, buttons), (Message(f.StartPanel), Buttons(f.StartPanel)));
        // The animation belongs to the free button, so at level 6 with one finished race it must
        // be off although a race is available.
        Assert.Equal(buttons == "free", f.StartPanel.levelRaceStartBtnAnim!.Enabled);
    }

    [Fact]
    public void ReopeningTheStartPanelAtAnotherLevelShowsOnlyTheNewMessage()
    {
        using var f = new RaceFixture();
        // One finished race at level 12 first brings up "available" with the video button. Level
        // 55 must then switch both off, or Message would return "available+cannot".
        GameManagerController.LevelRaceCompletedcount = 1;
        f.OnLevel(12);
        f.Race.RaceMenuBtn();
        f.Settle();
        f.Host.Click(f.StartPanel.backBtn!);
        Assert.False(Shown(f.StartPanel));

        f.OnLevel(55);
        f.Race.RaceMenuBtn();

        Assert.Equal(("cannot", "none"), (Message(f.StartPanel), Buttons(f.StartPanel)));
    }

    [Fact]
    public void TheFirstRaceStartsFreeAndShowsTheRacePanel()
    {
        using var f = new RaceFixture();
        SaveData.Instance.Coins = 250;
        f.OnLevel(6);

        f.StartFreeRace();

        // Starting flips the two flags in opposite directions, so a running race is no longer
        // offered as available.
        Assert.Equal((true, false), (GameManagerController.IsLevelRaceStarted, GameManagerController.IsLevelRaceAvailable));
        Assert.True(Shown(f.Race.levelRacePanel));
        Assert.False(Shown(f.StartPanel));
        Assert.All(f.Race.barText, t => Assert.Equal("0/10", t!.Value));
        Assert.Equal("24:00:00", f.Race.timerText!.Value);
        Assert.Equal("250", f.Race.coinsText1!.Value);

        // The menu's race button now opens the running race.
        f.Settle();
        f.Host.Click(f.Race.levelRacePanelContinueBtn!);
        Assert.False(Shown(f.Race.levelRacePanel));
        f.Race.RaceMenuBtn();
        Assert.True(Shown(f.Race.levelRacePanel));
        Assert.False(Shown(f.StartPanel));
    }

    [Fact]
    public void ALaterRaceNeedsAVideoAndNothingStartsWithoutOne()
    {
        using var f = new RaceFixture();
        GameManagerController.LevelRaceCompletedcount = 1;
        f.OnLevel(8);
        f.Race.RaceMenuBtn();
        f.Settle();
        Button byVideo = f.StartPanel.levelRaceStartByAdBtn!;
        // The notice is found by position as the button's first child, so reordering those
        // children in the panel breaks this lookup.
        GameObject notice = byVideo.Transform.GetChild(0).GameObject;

        f.Host.Click(byVideo);

        Assert.True(notice.ActiveSelf);
        // The notice is up right after the click and gone within 1.1 seconds, and meanwhile the
        // race has not started and the panel stays open.
        f.Host.Advance(1.1f);
        Assert.False(notice.ActiveSelf);
        Assert.False(GameManagerController.IsLevelRaceStarted);
        Assert.True(Shown(f.StartPanel));

        // The video's reward starts the race.
        f.StartPanel.VideoReward();
        Assert.True(GameManagerController.IsLevelRaceStarted);
        Assert.True(Shown(f.Race.levelRacePanel));
    }

    /// <summary>
    /// Intervals are minutes per rival level and places count from zero. In the first row 30
    /// minutes give the rivals 3, 1, 0 and 0 levels; the player with 0 ranks ahead of the tied
    /// rivals, hence place 2. In the last row all four rivals reach 2, which leaves the player at
    /// place 4.
    /// </summary>
    public static TheoryData<int[], int, double, int, int, string, int> Finishes => new()
    {
        // rival intervals, target, minutes run, levels won by the player, place, button, coins
        { [10, 20, 600, 600], 3, 30, 0, 2, "Claim", 100 },
        { [600, 600, 600, 600], 3, 0, 3, 0, "Claim", 300 },
        { [1, 1, 1, 1], 2, 2, 0, 4, "Ok", 20 },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void TheResultPaysThePlaceOnce(int[] intervals, int target, double minutes, int wins, int place, string caption, int coins)
    {
        using var f = new RaceFixture(r => { r.timeForAI = intervals; r.targetLevels = target; });
        SaveData.Instance.Coins = 300;
        f.OnLevel(6);
        f.StartFreeRace();
        f.Run(TimeSpan.FromMinutes(minutes));
        for (int i = 0; i < wins; i++) f.WinLevel();
        Assert.True(f.Race.isRaceResultAvailable);

        f.Race.RaceMenuBtn();
        Assert.False(Shown(f.ResultPanel));
        // The result opens with a delay: it is still hidden right after the button and visible
        // 1.05 seconds later.
        f.Host.Advance(1.05f);
        Assert.True(Shown(f.ResultPanel));
        Assert.Equal(place, f.Race.playerRank);
        Assert.True(Shown(f.ResultPanel.rankObjs[place]));
        Assert.Equal((caption, coins.ToString()), (f.ResultPanel.ClaimBtnTxt!.Value, f.ResultPanel.rewardCoinsText[place]!.Value));

        // The second call must pay nothing: the first row ends at 300 + 100 = 400 coins, not 500.
        f.ResultPanel.CollectReward();
        f.ResultPanel.CollectReward();

        Assert.Equal(300 + coins, SaveData.Instance.Coins);
        Assert.False(f.Race.isRaceResultAvailable);
        Assert.False(Shown(f.ResultPanel) || Shown(f.Race.levelRacePanel) || Shown(f.ResultPanel.rankObjs[place]));
        Assert.Equal(((300 + coins).ToString(), (300 + coins).ToString()), (f.Race.coinsText1!.Value, f.Race.coinsText2!.Value));
    }

    [Fact]
    public void AResultLeftUncollectedWaitsForTheNextStart()
    {
        using var f = new RaceFixture(r => { r.timeForAI = [1, 1, 1, 1]; r.targetLevels = 2; });
        SaveData.Instance.Coins = 40;
        f.OnLevel(6);
        f.StartFreeRace();
        f.Run(TimeSpan.FromMinutes(2));
        Assert.True(f.Race.isRaceResultAvailable);

        // The result has to survive the restart with its rank, row order and scores, even though
        // five hours have passed.
        f.Restart(f.Now + TimeSpan.FromHours(5), () => { });

        Assert.True(f.Race.isRaceResultAvailable);
        Assert.Equal(4, f.Race.playerRank);
        Assert.Equal("You", f.RowNames[^1]);
        Assert.Equal("2/2", f.Race.barText[1]!.Value);
        f.Race.RaceMenuBtn();
        f.Host.Advance(1.05f);
        Assert.True(Shown(f.ResultPanel.rankObjs[4]));
        f.Settle();
        // The button is reached through its caption's parent, so the caption must stay a direct
        // child of the button. Place 4 pays 20, which takes 40 coins to 60.
        f.Host.Click(f.ResultPanel.ClaimBtnTxt!.Transform.Parent!.GameObject.GetComponent<Button>()!);
        Assert.Equal(60, SaveData.Instance.Coins);

        // A second restart shows that the collection itself was saved: the result does not come
        // back and the coins stay at 60.
        f.Restart(f.Now + TimeSpan.FromHours(1));
        Assert.False(f.Race.isRaceResultAvailable);
        Assert.Equal(60, SaveData.Instance.Coins);
        f.Race.RaceMenuBtn();
        Assert.True(Shown(f.StartPanel));
    }

    [Fact]
    public void TheSameRaceServesEveryScene()
    {
        using var f = new RaceFixture(r => r.timeForAI = [10, 20, 30, 40]);
        f.OnLevel(6);
        f.StartFreeRace();
        LevelRace race = f.Race;

        f.Host.LoadScene(RaceFixture.LevelScene);
        f.Host.Step();
        f.Host.LoadScene(RaceFixture.MenuScene);
        f.Host.Step();
        // The first rival needs 10 minutes per level, so exactly one level is scored after the
        // trip through both scenes. A second controller from the reloaded menu would fail the
        // Single check above all.
        f.Run(TimeSpan.FromMinutes(10));

        Assert.Same(race, f.Race);
        Assert.Single(f.Host.Runtime.FindObjectsOfType<LevelRace>());
        Assert.Equal(1, f.Scores[1]);
        Assert.Equal("1/10", race.barText[1]!.Value);
    }

    [Fact]
    public void ALaterRaceControllerRemovesItself()
    {
        using var f = new RaceFixture();
        LevelRace first = f.Race;

        GameObject second = GameObject.Instantiate(new Template("LevelRace", LevelRacePanels.Build));
        // The duplicate gets one frame in which to remove itself; LevelRace.Instance must still
        // point to the first controller.
        f.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelRace.Instance);
        Assert.Single(f.Host.Runtime.FindObjectsOfType<LevelRace>());
    }
}
