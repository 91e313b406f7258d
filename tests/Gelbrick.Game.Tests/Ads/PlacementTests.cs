/*
 * Requests rewards by code, plays the video through to its close button and compares the save
 * before and after. Level codes start from a LevelScene with quick ad services, menu codes from an
 * AdsFixture with the real menu scene; both finish through WatchAndClose. A last test follows the
 * banner from the menu into play. The same code can pay differently in the two places, so each
 * table holds only for its own entry point.
 */
using Gelbrick.Game.Tests.Level;

namespace Gelbrick.Game.Tests.Ads;

/// <summary>The game's own reward entries, paid through real rewarded videos of the stand-in network.</summary>
public class PlacementTests
{
    /// <summary>Shows the rewarded video now on screen to its end and closes it.</summary>
    static void WatchAndClose(HeadlessHost host, float seconds)
    {
        // The steps give the ad time to appear, because Single throws unless exactly one
        // full-screen view exists.
        host.Step(2);
        FullScreenAdView ad = host.Runtime.FindObjectsOfType<FullScreenAdView>().Single();
        // Goes slightly past the video's length, so the close button is clicked after the end and
        // the view counts as watched.
        host.Advance(seconds + 0.05f);
        host.Click(ad.CloseButton);
        host.Advance(0.5f);
    }

    [Theory]
    [InlineData(2, "rwd_video_shown_for_bomb")]
    [InlineData(3, "rwd_video_shown_for_vaccum")]
    [InlineData(4, "rwd_video_shown_for_skiplvl")]
    [InlineData(11, "rwd_video_shown_for_queststars")]
    [InlineData(12, "rwd_video_shown_for_extratime")]
    [InlineData(13, "rwd_video_shown_for_moves")]
    public void EveryLevelRewardCodeIsPaidByAWatchedVideo(int code, string analyticsEvent)
    {
        // Both networks get a certain fill, 0.3 second load and start times and a one-second
        // video, so the outcome depends neither on chance nor on which network serves it. The same
        // one second is passed to WatchAndClose below.
        using var level = new LevelScene(3, configureRun: () =>
        {
            Gelbrick.Sdk.SdkSettings standIns = GameSdk.Host.Settings;
            foreach (Gelbrick.Sdk.AdNetworkSettings n in new[] { standIns.Mediation, standIns.Direct })
            {
                n.FillRate = 1;
                n.MinLoadSeconds = n.MaxLoadSeconds = n.InitSeconds = 0.3f;
                n.RewardedSeconds = 1f;
            }
            Runtime.Current.Scenes.Register("Services with ads", () => AdServices.Build(GameSdk.Settings));
            Runtime.Current.Scenes.LoadSceneNow("Services with ads");
        });
        level.Host.Advance(5f);
        // Sleeps in real time as well as stepping the host, since simulated time alone need not
        // let background work finish. The pattern also keeps waiting while Instance is null. The
        // cap is 600 rounds of 5 ms, at least 3 seconds, after which the assertions below report
        // the failure.
        for (int i = 0; i < 600 && AdsRemoteConfigManager.Instance is not { canShowRewarded: true }; i++)
        {
            Thread.Sleep(5);
            level.Host.Step();
        }
        Assert.True(AdsRemoteConfigManager.Instance!.canShowRewarded);
        Assert.True(Quelm_AdsManager.IsRewardedVideoAvailable());
        (int bombs, int vacuums, int stars, int levelComp) before = (level.Save.Bombs, level.Save.Vaccum, level.Save.Stars, level.Save.LevelComp);

        level.Gm.RequestRewardedAd(code);
        WatchAndClose(level.Host, 1f);
        level.Host.Advance(1f);

        // Codes 12 and 13 leave the four saved counters unchanged, so for them this event is what
        // shows that the reward was handled.
        Assert.Contains(analyticsEvent, level.Events);
        (int bombs, int vacuums, int stars, int levelComp) expected = code switch
        {
            2 => before with { bombs = before.bombs + 1 },
            3 => before with { vacuums = before.vacuums + 1 },
            4 => before with { levelComp = before.levelComp + 1 },
            11 => before with { stars = before.stars + 5 },
            _ => before,
        };
        Assert.Equal(expected, (level.Save.Bombs, level.Save.Vaccum, level.Save.Stars, level.Save.LevelComp));
    }

    /// <summary>
    /// After the code come the amounts added to coins, bombs, vacuums and stars. Code 13 pays 50
    /// coins, one bomb and one vacuum here, whereas in a level it leaves the save counters alone.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 0, 0, 5)]
    [InlineData(12, 50, 1, 0, 0)]
    [InlineData(13, 50, 1, 1, 0)]
    public void EveryMenuRewardCodeIsPaidByAWatchedVideo(int code, int coins, int bombs, int vacuums, int stars)
    {
        using var f = new AdsFixture();
        f.LoadServices();
        // Switched on by hand, since the manager's default for rewarded videos is off.
        f.Config.canShowRewarded = true;
        f.Host.Register(SceneNames.Menu, MenuScene.Build);
        f.Host.Register(SceneNames.GamePlay, () => { });
        f.Host.LoadScene(SceneNames.Menu);
        f.Host.Advance(4.5f);
        SaveData save = SaveData.Instance;
        (int, int, int, int) before = (save.Coins, save.Bombs, save.Vaccum, save.Stars);

        Quelm_MainMenu.Live!.RewardVideoMenu(code);
        WatchAndClose(f.Host, f.Settings.StandIns.Mediation.RewardedSeconds);

        Assert.Equal((before.Item1 + coins, before.Item2 + bombs, before.Item3 + vacuums, before.Item4 + stars),
            (save.Coins, save.Bombs, save.Vaccum, save.Stars));
    }

    [Fact]
    public void TheMenuShowsTheBannerAndHidesItForPlay()
    {
        using var f = new AdsFixture();
        f.LoadServices();
        f.Host.Register(SceneNames.Menu, MenuScene.Build);
        // An empty target scene is enough, as only the banner's reaction to leaving the menu is
        // checked.
        f.Host.Register(SceneNames.GamePlay, () => { });
        f.Host.Advance(4.5f);
        f.Host.LoadScene(SceneNames.Menu);
        f.Host.Advance(AdsFixture.LoadSeconds + 0.2f);
        Assert.NotNull(MediationTests.VisibleBanner(f));

        Quelm_MainMenu.Live!.Play();
        f.Host.Step();

        Assert.Null(MediationTests.VisibleBanner(f));
        // The background is an object of its own, so hiding the banner view alone would leave it
        // on screen.
        Assert.False(f.Mediation.simpleBannerBG!.ActiveSelf);
    }
}
