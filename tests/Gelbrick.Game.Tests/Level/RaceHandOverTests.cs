namespace Gelbrick.Game.Tests.Level;

/// <summary>Where the level meets the level race: the race's introduction on level 6 and the score of a won level.</summary>
public sealed class RaceHandOverTests
{
    [Fact]
    public void Level6OpensTheRaceStartPanelWhichHoldsTheControlsUntilClosed()
    {
        using var level = new LevelScene(6);
        level.PlayOpening();
        LevelRaceStartPanel start = LevelRace.Instance!.levelRaceStartPanel!;
        Assert.True(start.GameObject.ActiveSelf);
        Assert.True(level.Locked);
        level.Host.Advance(2f);
        Assert.True(level.Locked);
        level.Host.Click(start.backBtn!);
        Assert.False(start.GameObject.ActiveSelf);
        Assert.False(level.Locked);
    }

    [Fact]
    public void Level6WithTheRaceUnderWayJustPlays()
    {
        using var level = new LevelScene(6, configureRun: () => GameManagerController.IsLevelRaceStarted = true);
        level.PlayOpening();
        Assert.False(LevelRace.Instance!.levelRaceStartPanel!.GameObject.ActiveSelf);
        Assert.False(level.Locked);
    }

    [Fact]
    public void WinningDuringARaceScoresAndShowsTheRaceNotice()
    {
        using var level = new LevelScene(9, configureRun: () => GameManagerController.IsLevelRaceStarted = true);
        level.PlayOpening();
        level.Save.LevelComp = 10;
        int before = GameManagerController.LevelRacePlayerScore;
        level.Board.LevelCompleteUI();
        level.Host.Advance(1f + 28 * 0.05f + 0.2f);
        Assert.Equal(before + 1, GameManagerController.LevelRacePlayerScore);
        Assert.True(LevelRace.Instance!.levelRaceOnCompletePanel!.ActiveSelf);
        level.Gm.LoadNextLevel();
        Assert.False(LevelRace.Instance.levelRaceOnCompletePanel.ActiveSelf);
    }

    /// <summary>
    /// The win that finishes the race: the result opens over the win panel and pays first place; the win panel's
    /// balance shows it at once, and still does when the coin fly-out has ended.
    /// </summary>
    [Fact]
    public void TheRacePrizeClaimedOverTheWinPanelShowsOnEveryCoinLabel()
    {
        using var level = new LevelScene(9, configureRun: () =>
        {
            GameManagerController.IsLevelRaceStarted = true;
            GameManagerController.LevelRacePlayerScore = 9;
        });
        level.PlayOpening();
        level.Save.LevelComp = 10;
        level.Save.Coins = 732;
        level.Board.LevelCompleteUI();
        level.Host.Advance(1f + 28 * 0.05f + 1.3f);
        RaceResultPanel result = LevelRace.Instance!.raceResultPanel!;
        Assert.True(result.GameObject.ActiveInHierarchy);

        level.Host.Advance(1f);
        level.Host.Click(result.ClaimBtnTxt!.Transform.Parent!.GameObject.GetComponent<Button>()!);
        Assert.Equal(732 + 28 + 300, level.Save.Coins);
        AssertBalancesShown(level);
        level.Host.Advance(6f);
        AssertBalancesShown(level);
    }

    /// <summary>The win and fail panels' balances and the race's coin chips all show the stored balance.</summary>
    static void AssertBalancesShown(LevelScene level) =>
        Assert.All([level.Board.winCoinText!, level.Board.failCoinText!, LevelRace.Instance!.coinsText1!, LevelRace.Instance.coinsText2!],
            label => Assert.Equal(level.Save.Coins.ToString(), label.Value));

    [Fact]
    public void WinningWithoutARaceLeavesTheRaceScoreAlone()
    {
        using var level = new LevelScene(9);
        level.PlayOpening();
        level.Save.LevelComp = 10;
        level.Board.LevelCompleteUI();
        level.Host.Advance(3f);
        Assert.Equal(0, GameManagerController.LevelRacePlayerScore);
        Assert.False(LevelRace.Instance!.levelRaceOnCompletePanel!.ActiveSelf);
    }
}
