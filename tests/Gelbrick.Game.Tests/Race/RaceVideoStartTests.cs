/*
 * Plays the video start of a later race through the ads fixture instead of calling the reward
 * directly. The start panel's button opens a full-screen ad, and the race may start only if that
 * ad ran to its end before being closed.
 */
using Gelbrick.Game.Tests.Ads;

namespace Gelbrick.Game.Tests.Race;

public class RaceVideoStartTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ALaterRaceStartsOnceTheVideoWasWatched(bool watchToEnd, bool started)
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Config.canShowRewarded = true;
        SaveData.Instance.LevelComp = 9;
        GameManagerController.LevelRaceCompletedcount = 2;
        f.Host.Register(RaceFixture.MenuScene, () => LevelRacePanels.Create());
        f.Host.LoadScene(RaceFixture.MenuScene);
        f.Host.Step();
        LevelRace race = LevelRace.Instance!;
        race.RaceMenuBtn();
        f.Host.Advance(PanelPopIn.SettleSeconds + 0.1f);

        f.Host.Click(race.levelRaceStartPanel!.levelRaceStartByAdBtn!);
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd!;
        Assert.False(GameManagerController.IsLevelRaceStarted);
        // The extra 0.1 second carries the ad past its rewarded length. Closing it earlier brings
        // up a "Leave" button that needs its own click, after which the start panel must still be
        // open.
        if (watchToEnd) f.Host.Advance(f.Settings.StandIns.Mediation.RewardedSeconds + 0.1f);
        f.Host.Click(ad.CloseButton);
        if (!watchToEnd) f.Host.Click(ad.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Leave"));
        f.Host.Advance(1f);

        Assert.Equal(started, GameManagerController.IsLevelRaceStarted);
        Assert.Equal(started, race.levelRacePanel!.ActiveSelf);
        Assert.Equal(!started, race.levelRaceStartPanel.GameObject.ActiveSelf);
    }
}
