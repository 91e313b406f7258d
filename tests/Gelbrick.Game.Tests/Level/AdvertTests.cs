namespace Gelbrick.Game.Tests.Level;

/// <summary>The level's rewarded adverts with the stand-in ad networks running: continues and doubling that pay.</summary>
public sealed class AdvertTests
{

    [Fact]
    public void WatchingTheVideoOfTheFailPanelContinuesWithTenMoves()
    {
        using var level = new LevelScene(8, l => { l.isMoves = true; l.levelMoves = 4; }, withAds: true);
        level.PlayOpening();
        level.Board.CurrentLevel!.levelMoves = 0;
        level.Board.LevelFailed(1);
        level.Host.Advance(0.7f);
        Button more = level.Board.fail_Panel!.Transform.GetChild(0).GetChild(0).GameObject.GetComponentInChildren<Button>()!;
        Assert.True(Quelm_AdsManager.IsRewardedVideoAvailable());
        level.Host.Click(more);
        Assert.Equal(13, level.Gm.AdReward);
        WatchAd(level);
        Assert.Equal(10, level.Board.CurrentLevel.levelMoves);
        Assert.False(level.Board.fail_Panel.ActiveSelf);
        Assert.False(level.Locked);
    }

    /// <summary>Waits for the full-window ad to show, watches it to its end and closes it.</summary>
    static void WatchAd(LevelScene level)
    {
        level.Host.Advance(0.5f);
        FullScreenAdView ad = Assert.Single(level.Host.Runtime.FindObjectsOfType<FullScreenAdView>());
        level.Host.Advance(ad.Remaining + 0.1f);
        Assert.True(ad.Watched);
        level.Host.Click(ad.CloseButton);
        level.Host.Advance(0.5f);
    }

    [Fact]
    public void AfterTheCoinsTheOfferRunsOutIntoTheDoublingAdWhichPaysTheRewardAgain()
    {
        using var level = new LevelScene(7, withAds: true);
        level.PlayOpening();
        level.Save.LevelComp = 8;
        level.Save.Coins = 0;
        level.Board.LevelCompleteUI();
        level.Host.Advance(1f + 28 * 0.05f + 0.2f + 4.5f + 0.6f);
        Assert.True(level.Board.noThanks_panel!.ActiveSelf);
        Assert.Equal(28, level.Save.Coins);
        level.Host.Advance(5f);
        Assert.False(level.Board.noThanks_panel.ActiveSelf);
        Assert.Equal(14, level.Gm.AdReward);
        WatchAd(level);
        Assert.Equal(56, level.Save.Coins);
        Assert.True(level.Board.noThanksInfo_panel!.ActiveSelf);
        Assert.Equal("56", level.Board.NothanksGetInfotext!.Value);
    }

    [Fact]
    public void TheDoubleButtonsVideoCountsTheCoinsOnToTwice()
    {
        using var level = new LevelScene(3, withAds: true);
        level.PlayOpening();
        level.Save.LevelComp = 4;
        level.Save.Coins = 0;
        level.Board.LevelCompleteUI();
        level.Host.Advance(1f + 26 * 0.05f + 0.2f);
        Button doubler = level.Board.comp_Panel!.Transform.Find("Card")!.Find("Buttons")!.Find("Double")!.GameObject.GetComponent<Button>()!;
        level.Host.Click(doubler);
        Assert.False(doubler.GameObject.ActiveSelf);
        WatchAd(level);
        level.Host.Advance(1f + 26 * 0.01f + 0.5f);
        Assert.Equal("52", level.Board.LvlCompCoin!.Value);
        Assert.Equal(52, level.Save.Coins);
    }
}
