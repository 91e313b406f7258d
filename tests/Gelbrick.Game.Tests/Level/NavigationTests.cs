/*
 * Takes the four ways out of a level by calling `GameManager` directly, then checks the loading
 * screen, the scene that follows and the saved progress. Scene changes come about half a second
 * after the call, so the old scene is inspected first and the new one after the clock has moved
 * on. The last two tests cover the video in front of a skip: asking for it only notes the reward
 * code, and `GetReward` does the skipping.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>Leaving a level: retry, next, skip and home, each behind the loading screen.</summary>
public sealed class NavigationTests
{
    public enum Route { Retry, Next, Skip, Home }

    /// <summary>
    /// Next leaves the save alone (4 stays 4), because the win has already raised it; only past the
    /// last level, 61 of 60, does it lead to the menu. Skip raises it itself, 26 to 27, and on boss
    /// level 17 also counts the boss. On level 60 of 60 it goes to the menu and saves nothing new.
    /// </summary>
    public static TheoryData<Route, int, int, bool, string, int, int> Table => new()
    {
        // route, LevelComp, totalLevels, boss, expected scene, expected LevelComp, expected bossLevelCompleted
        { Route.Retry, 3, 60, false, "GamePlay", 3, 0 },
        { Route.Next, 4, 60, false, "GamePlay", 4, 0 },
        { Route.Next, 61, 60, false, "Menu", 61, 0 },
        { Route.Next, 60, 60, false, "GamePlay", 60, 0 },
        { Route.Skip, 26, 60, false, "GamePlay", 27, 0 },
        { Route.Skip, 17, 60, true, "GamePlay", 18, 1 },
        { Route.Skip, 60, 60, false, "Menu", 60, 0 },
        { Route.Home, 8, 60, false, "Menu", 8, 0 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachRouteLoadsItsSceneAfterTheLoadingBarHasFilled(Route route, int levelComp, int totalLevels, bool boss,
        string scene, int savedLevel, int savedBosses)
    {
        using var level = new LevelScene(levelComp, totalLevels: totalLevels);
        level.PlayOpening();
        // Kept because `level.Gm` returns the new scene's manager after the load, while the
        // loading screen checked below belongs to this one.
        GameManager before = level.Gm;
        Assert.Equal(boss, before.isBossLevel);
        switch (route)
        {
            case Route.Retry: before.ReloadLevel(); break;
            case Route.Next: before.LoadNextLevel(); break;
            case Route.Skip: before.SkipLevelByAd(); break;
            case Route.Home: before.HomeBtn(); break;
        }
        Assert.True(before.loadingScreen!.ActiveSelf);
        Assert.True(before.filler!.FillAmount < 0.05f);
        // At 0.3 s the bar is partly filled and the old scene still active; at 0.3 + 0.25 = 0.55 s
        // the new scene must be there.
        level.Host.Advance(0.3f);
        Assert.Equal("GamePlay", Scenes.ActiveName);
        Assert.InRange(before.filler.FillAmount, 0.3f, 0.95f);
        level.Host.Advance(0.25f);
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.Equal(savedLevel, level.Save.LevelComp);
        Assert.Equal(savedBosses, level.Save.bossLevelCompleted);
        if (scene == "GamePlay")
        {
            Assert.NotSame(before, level.Gm);
            Assert.Equal(savedLevel, level.Gm.CurrentLevelNum);
        }
    }

    [Fact]
    public void SkipAsksForAVideoAndSkipsNothingWithoutOne()
    {
        // Built without ads, so no video can be shown: the request leaves code 4 behind and the
        // level stays as it is.
        using var level = new LevelScene(30);
        level.PlayOpening();
        level.Gm.SkipLevel();
        Assert.Equal(4, level.Gm.AdReward);
        level.Host.Advance(1f);
        Assert.Equal("GamePlay", Scenes.ActiveName);
        Assert.Equal(30, level.Save.LevelComp);
        Assert.False(level.Gm.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void SkipRewardSkipsTheLevelAndReportsTheVideo()
    {
        using var level = new LevelScene(30);
        level.PlayOpening();
        level.Gm.AdReward = 4;
        level.Gm.GetReward();
        level.Host.Advance(1f);
        Assert.Equal(31, level.Save.LevelComp);
        Assert.Equal(31, level.Gm.CurrentLevelNum);
        Assert.Contains("rwd_video_shown_for_skiplvl", level.Events);
    }
}
