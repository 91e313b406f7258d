using Gelbrick.Game.Tests.Ads;

namespace Gelbrick.Game.Tests.Menu;

/// <summary>The menu's rewarded videos end to end, on the stand-in ad network: watched to the end, each pays once.</summary>
public class MenuVideoTests
{
    static AdsFixture StartMenu(int level, Action? setUp = null)
    {
        var f = new AdsFixture(withDataDirectory: true);
        f.StartAds();
        f.Config.canShowRewarded = true;
        f.Host.Register(SceneNames.Menu, MenuScene.Build);
        SaveData.Instance.LevelComp = level;
        PlayerPrefs.SetInt(PrefKeys.LastDate, Application.Now.Day);
        PlayerPrefs.SetString(DailyRewardsManager.LastClaimDateKey, Application.Now.ToString("yyyy-MM-dd"));
        Quelm_DailyRewards.IsFirstDailyRewardPopUp = true;
        setUp?.Invoke();
        f.Host.LoadScene(SceneNames.Menu);
        f.Host.Advance(0.5f);
        return f;
    }

    static void WatchToTheEnd(AdsFixture f)
    {
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd ?? throw new InvalidOperationException("no video is showing");
        f.Host.Advance(f.Settings.StandIns.Mediation.RewardedSeconds + 0.1f);
        f.Host.Click(ad.CloseButton);
        f.Host.Advance(0.5f);
    }

    static Quelm_MainMenu Menu => Quelm_MainMenu.Live!;

    [Fact]
    public void TheFreeGiftVideoPaysACoinPileABombAndAVacuum()
    {
        using AdsFixture f = StartMenu(3);
        f.Host.Click(Menu.button_panel[3]!.GetComponent<Button>()!);
        WatchToTheEnd(f);
        SaveData save = SaveData.Instance;
        Assert.Equal((50, 1, 1), (save.Coins, save.Bombs, save.Vaccum));
        Assert.Equal("50", Menu.coin_txt!.Value);
        Assert.True(Menu.storeRewardInfo!.ActiveInHierarchy);
        Assert.Equal(["1x", "50", "1x"], Menu.StoreRewardGifts.Select(g => g!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void AStarsVideoFromTheQuestPanelPaysFiveStarsAndTheGiftBarPrizeTheyReach()
    {
        using AdsFixture f = StartMenu(20, () => SaveData.Instance.Stars = 10);
        Menu.dailyQuest!.EnabeleQuestPanel(true);
        f.Host.Advance(0.4f);
        f.Host.Click(Menu.dailyQuest.getStarsBtn!);
        WatchToTheEnd(f);
        Assert.Equal((15, 50), (SaveData.Instance.Stars, SaveData.Instance.Coins));
        Assert.True(Menu.dailyQuest.RewardInfoPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void ASpinBoughtWithAVideoTurnsTheWheelAndPays()
    {
        using AdsFixture f = StartMenu(20, () => PlayerPrefs.SetString(PrefKeys.LastTimeClicked, Application.Now.Ticks.ToString()));
        Wheel wheel = Menu.Spinwheel!;
        wheel.Transform.GetChild(0).GameObject.SetActive(true);
        f.Host.Advance(0.4f);
        Assert.True(wheel.SpinBtnAD!.ActiveInHierarchy);
        WheelDraws.Next(3);
        f.Host.Click(wheel.SpinBtnAD.GetComponent<Button>()!);
        Assert.False(wheel.SpinBtn!.ActiveSelf);
        WatchToTheEnd(f);
        Assert.True(wheel._isStarted);
        f.Host.Advance(Wheel.SpinSeconds + 1.2f);
        Assert.Equal((800, 1), (SaveData.Instance.Coins, SaveData.Instance.UsedSpinWheel));
        Assert.True(wheel.SpinBtnAD.GetComponent<Button>()!.Interactable);
    }
}
