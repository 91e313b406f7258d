/*
 * Plays levels with rewarded adverts switched on and checks what each reward pays and when. A test
 * brings the level to a state that offers an ad, starts it by a button, a direct request or an
 * offer running out, and reads Gm.AdReward where it matters which reward is pending.
 * WatchAdAndStay then plays the ad to its end with its window still open, and WatchAd also closes
 * it. That split lets the tests tell what is paid at once from what waits for the ad to close.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The level's rewarded adverts with the stand-in ad networks running: continues and doubling that pay.</summary>
public sealed class AdvertTests
{

    /// <summary>
    /// The level is failed by hand with no moves left, so the ten moves at the end can only come
    /// from the reward.
    /// </summary>
    [Fact]
    public void WatchingTheVideoOfTheFailPanelContinuesWithTenMoves()
    {
        using var level = new LevelScene(8, l => { l.isMoves = true; l.levelMoves = 4; }, withAds: true);
        level.PlayOpening();
        level.Board.CurrentLevel!.levelMoves = 0;
        level.Board.LevelFailed(1);
        level.Host.Advance(0.7f);
        // The first entry of the fail panel's card holds the continue for moves; the time continue
        // is the second one.
        Button more = level.Board.fail_Panel!.Transform.GetChild(0).GetChild(0).GameObject.GetComponentInChildren<Button>()!;
        // Checked before the click, so a missing ad shows up here and not as a reward that never
        // came.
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
        // The half second after closing gives the effects that wait for the ad to close time to
        // start.
        FullScreenAdView ad = WatchAdAndStay(level);
        level.Host.Click(ad.CloseButton);
        level.Host.Advance(0.5f);
    }

    /// <summary>Watches the full-window ad to its end and lets its reward arrive, but leaves it on screen.</summary>
    static FullScreenAdView WatchAdAndStay(LevelScene level)
    {
        // The ad needs a moment to open. Single also fails the test if two ads are up at once.
        level.Host.Advance(0.5f);
        FullScreenAdView ad = Assert.Single(level.Host.Runtime.FindObjectsOfType<FullScreenAdView>());
        // Uses the ad's own remaining time, so no length is fixed here; the extra half second
        // carries it past the end and lets the reward arrive.
        level.Host.Advance(ad.Remaining + 0.5f);
        Assert.True(ad.Watched);
        return ad;
    }

    [Fact]
    public void TheSixtySecondsOfAContinueStartCountingWhenItsAdHasClosed()
    {
        using var level = new LevelScene(8, l => { l.isTimed = true; l.levelTime = 12f; }, withAds: true);
        // Both settings are on so that an app-open ad could appear, which gives the last assertion
        // something to rule out.
        AdsRemoteConfigManager config = AdsRemoteConfigManager.Instance!;
        (config.canShowAppOpen, config.useAppOpenOnResume) = (true, true);
        TimerSystem timer = level.Board.timerSystem!;
        // The opening takes a little over a second and the level 12, so 14 seconds are enough to
        // run out.
        level.Host.Advance(14f);
        Assert.True(level.Board.fail_Panel!.ActiveSelf);
        level.Host.Advance(0.7f);
        level.Host.Click(level.Board.fail_Panel.Transform.GetChild(0).GetChild(1).GameObject.GetComponentInChildren<Button>()!);
        Assert.Equal(12, level.Gm.AdReward);
        FullScreenAdView ad = WatchAdAndStay(level);
        // The countdown already counts as running, yet five seconds under the open ad leave it at
        // exactly 60.
        Assert.True(timer.isTimerRunning);
        level.Host.Advance(5f);
        Assert.Equal(60f, timer.currentTime);
        level.Host.Click(ad.CloseButton);
        level.Host.Advance(2f);
        // Two seconds after the ad closes, 60 has become about 58.
        Assert.InRange(timer.currentTime, 57.9f, 58.1f);
        // Closing an ad is no return to the foreground: no app-open ad follows it.
        Assert.Empty(level.Host.Runtime.FindObjectsOfType<FullScreenAdView>());
    }

    [Fact]
    public void TheOfferCountdownStandsStillWhileAnAdCoversIt()
    {
        using var level = new LevelScene(7, withAds: true);
        level.PlayOpening();
        // The save moves on to the next level, as after a win, before the offer is shown.
        level.Save.LevelComp = 8;
        level.Board.ShowNoThanks();
        NoThanksTimer offer = level.Board.noThanks_panel!.GetComponent<NoThanksTimer>()!;
        level.Host.Advance(1f);
        float shown = offer.currentTime;
        level.Gm.RequestRewardedAd(2);
        FullScreenAdView ad = WatchAdAndStay(level);
        // More than the ad's whole length has passed, and the offer may have moved by 0.05 at
        // most.
        Assert.Equal(shown, offer.currentTime, 0.05f);
        level.Host.Click(ad.CloseButton);
        level.Host.Advance(1f);
        Assert.Equal(shown - 1f, offer.currentTime, 0.05f);
    }

    [Fact]
    public void TheDoubledCoinsCountUpOnlyOnceTheirAdHasClosed()
    {
        using var level = new LevelScene(3, withAds: true);
        level.PlayOpening();
        level.Save.LevelComp = 4;
        level.Save.Coins = 0;
        level.Board.LevelCompleteUI();
        // The count-up starts after one second and adds a coin every 0.05 seconds: 26 coins take
        // 1.3 seconds, and 0.2 is margin.
        level.Host.Advance(1f + 26 * 0.05f + 0.2f);
        Button doubler = level.Board.comp_Panel!.Transform.Find("Card")!.Find("Buttons")!.Find("Double")!.GameObject.GetComponent<Button>()!;
        level.Host.Click(doubler);
        FullScreenAdView ad = WatchAdAndStay(level);
        level.Host.Advance(3f);
        // With the ad watched but still open, neither the label nor the save has been doubled.
        Assert.Equal(("26", 26), (level.Board.LvlCompCoin!.Value, level.Save.Coins));
        level.Host.Click(ad.CloseButton);
        // The second count waits a full second after closing, so at 0.9 the label still reads 26.
        // It then adds a coin every 0.01 seconds, 0.26 in all, up to 52.
        level.Host.Advance(0.9f);
        Assert.Equal("26", level.Board.LvlCompCoin.Value);
        level.Host.Advance(0.1f + 26 * 0.01f + 0.3f);
        Assert.Equal(("52", 52), (level.Board.LvlCompCoin.Value, level.Save.Coins));
    }

    [Fact]
    public void QuestStarsArePaidAtOnceAndFlyInOnceTheirAdHasClosed()
    {
        using var level = new LevelScene(12, withAds: true);
        level.PlayOpening();
        level.Save.Stars = 0;
        level.Gm.RequestRewardedAd(11);
        FullScreenAdView ad = WatchAdAndStay(level);
        // The five stars are in the save while the ad is still open; only the animation waits for
        // it to close.
        Assert.Equal(5, level.Save.Stars);
        Assert.False(level.Gm.StarAnim!.ActiveSelf);
        level.Host.Click(ad.CloseButton);
        level.Host.Step(2);
        Assert.True(level.Gm.StarAnim.ActiveSelf);
    }

    [Fact]
    public void AfterTheCoinsTheOfferRunsOutIntoTheDoublingAdWhichPaysTheRewardAgain()
    {
        using var level = new LevelScene(7, withAds: true);
        level.PlayOpening();
        level.Save.LevelComp = 8;
        level.Save.Coins = 0;
        level.Board.LevelCompleteUI();
        // One second, 28 coins at 0.05 each, then the pause before the offer appears: 7.7 seconds
        // in all with the margins.
        level.Host.Advance(1f + 28 * 0.05f + 0.2f + 4.5f + 0.6f);
        Assert.True(level.Board.noThanks_panel!.ActiveSelf);
        Assert.Equal(28, level.Save.Coins);
        // Nobody touches the offer. Running out closes it and requests the doubling ad by itself.
        level.Host.Advance(5f);
        Assert.False(level.Board.noThanks_panel.ActiveSelf);
        Assert.Equal(14, level.Gm.AdReward);
        WatchAd(level);
        // The reward of 28 is paid a second time, and the notice shows the new total, not the
        // amount added.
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
        // The button hides on the click, before the ad is over, so it can't be pressed twice for
        // one win.
        Assert.False(doubler.GameObject.ActiveSelf);
        WatchAd(level);
        level.Host.Advance(1f + 26 * 0.01f + 0.5f);
        Assert.Equal("52", level.Board.LvlCompCoin!.Value);
        Assert.Equal(52, level.Save.Coins);
    }
}
