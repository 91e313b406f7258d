/*
 * Presses rewarded buttons in a level and in the menu while no video can be played, and checks
 * that an object named RewardVideoToast becomes active and that progress or coins stay put. Level
 * cases run through LevelScene and menu cases through MenuFixture; both read the outcome from the
 * current runtime through NoticeShown. The last test has a video loaded but the remote switch off.
 */
using Gelbrick.Game.Tests.Level;
using Gelbrick.Game.Tests.Menu;

namespace Gelbrick.Game.Tests.Ads;

/// <summary>A rewarded button that cannot play a video says so with the "no video" notice, wherever it is.</summary>
public sealed class NoVideoNoticeTests
{
    /// <summary>
    /// Tests the whole parent chain, so a toast that is itself active under an inactive parent does
    /// not count as shown.
    /// </summary>
    static bool NoticeShown => Runtime.Current.Objects.Any(o => o.Name == "RewardVideoToast" && o.ActiveInHierarchy);

    /// <summary>The level's rewarded buttons in a run without ad services, and how each is pressed.</summary>
    public static TheoryData<string, Action<LevelScene>> LevelButtons => new()
    {
        { "Skip", level => level.Host.Click(level.Gm.skiplevelBtn!.GetComponent<Button>()!) },
        { "double coins", level => level.Gm.RequestRewardedAd(1) },
        { "bomb", level => level.Gm.RequestRewardedAd(2) },
        { "vacuum", level => level.Gm.RequestRewardedAd(3) },
        { "+60 seconds", level => level.Gm.RequestRewardedAd(12) },
        { "+10 moves", level => level.Gm.RequestRewardedAd(13) },
    };

    [Theory]
    [MemberData(nameof(LevelButtons))]
    public void ALevelButtonWithoutAVideoShowsTheNoticeForAMoment(string button, Action<LevelScene> press)
    {
        using var level = new LevelScene(30);
        level.PlayOpening();
        Assert.False(NoticeShown);
        press(level);
        Assert.True(NoticeShown, $"{button} gives no feedback");
        level.Host.Advance(1.6f);
        Assert.False(NoticeShown);
        // LevelComp still has the starting value 30, so pressing Skip without a video must not
        // advance the level.
        Assert.Equal(30, level.Save.LevelComp);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    public void AMenuVideoGiftWithoutAVideoShowsTheNotice(int code)
    {
        using var f = new MenuFixture();
        f.OpenMenu(20, f.QuietStart);
        int coins = f.Save.Coins;
        f.Menu.RewardVideoMenu(code);
        Assert.True(NoticeShown);
        Assert.Equal(coins, f.Save.Coins);
    }

    [Fact]
    public void WithRewardedVideosSwitchedOffALoadedVideoDoesNotLeaveTheButtonsDead()
    {
        using var level = new LevelScene(3, withAds: true);
        level.PlayOpening();
        AdsRemoteConfigManager.Instance!.canShowRewarded = false;
        // Proves the precondition: a video really is loaded, so only the switch can stop it.
        Assert.True(Quelm_AdsManager.IsRewardedVideoAvailable());
        level.Save.LevelComp = 4;
        level.Board.LevelCompleteUI();
        // Runs 1 + 1.3 + 0.2 = 2.5 seconds before the Double button is looked up and clicked.
        level.Host.Advance(1f + 26 * 0.05f + 0.2f);
        Button doubler = level.Board.comp_Panel!.Transform.Find("Card")!.Find("Buttons")!.Find("Double")!.GameObject.GetComponent<Button>()!;
        level.Host.Click(doubler);
        Assert.True(doubler.GameObject.ActiveSelf);
        Assert.True(NoticeShown);
    }
}
