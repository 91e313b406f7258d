/*
 * Follows a menu video from the tap that asks for it to the coins, stars or items it pays.
 * StartMenu starts the ads, prepares the save and loads the menu; a test then clicks a video
 * button and uses WatchToTheEnd, which closes the ad, or WatchAndStay, which leaves it open so
 * that the state behind it can be checked. The wheel tests fix the next draw before asking for the
 * video, so the payout is known in advance.
 */
using Gelbrick.Game.Tests.Ads;

namespace Gelbrick.Game.Tests.Menu;

/// <summary>The menu's rewarded videos end to end, on the stand-in ad network: watched to the end, each pays once.</summary>
public class MenuVideoTests
{
    /// <summary>
    /// Everything is set before the scene loads, because the menu decides its pop-ups then. Today's
    /// reward and the login gifts are marked as seen so that nothing covers the buttons. The setUp
    /// action runs last, so it can override these values.
    /// </summary>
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

    /// <summary>
    /// Two steps let the requested video appear, and no ad by then is an error. The clock then runs
    /// just past the video's length before the close button is clicked, and the last half second
    /// lets the reward and its display follow.
    /// </summary>
    static void WatchToTheEnd(AdsFixture f)
    {
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd ?? throw new InvalidOperationException("no video is showing");
        f.Host.Advance(f.Settings.StandIns.Mediation.RewardedSeconds + 0.1f);
        f.Host.Click(ad.CloseButton);
        f.Host.Advance(0.5f);
    }

    /// <summary>Watches the video to its end and lets its reward arrive, but leaves the ad on screen a while.</summary>
    static FullScreenAdView WatchAndStay(AdsFixture f)
    {
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd ?? throw new InvalidOperationException("no video is showing");
        f.Host.Advance(f.Settings.StandIns.Mediation.RewardedSeconds + 2f);
        return ad;
    }

    /// <summary>
    /// Looked up at each use, so the delegates in the table below can be built before any menu
    /// exists; they must run only after StartMenu.
    /// </summary>
    static Quelm_MainMenu Menu => Quelm_MainMenu.Live!;

    /// <summary>Menu videos whose payout is shown by an animation or a card: how to ask for the video, and what shows the payout.</summary>
    public static TheoryData<string, Action<AdsFixture>, Func<GameObject>> ShownPayouts => new()
    {
        { "quest stars", f => { Menu.dailyQuest!.EnabeleQuestPanel(true); f.Host.Advance(0.4f); f.Host.Click(Menu.dailyQuest.getStarsBtn!); },
            () => Menu.StarsMoveAnim! },
        { "journey extra", f => { Menu.JounreyGift!.SetActive(true); Menu.JouneyOtherAdPanel(); f.Host.Step(); Menu.RewardVideoMenu(12); },
            () => Menu.journeyGiftPrizeHolder! },
        { "free gift", f => f.Host.Click(Menu.button_panel[3]!.GetComponent<Button>()!), () => Menu.storeRewardInfo! },
    };

    [Theory]
    [MemberData(nameof(ShownPayouts))]
    public void AVideosPayoutIsPaidAtOnceAndShownOnceTheAdHasClosed(string video, Action<AdsFixture> ask, Func<GameObject> shows)
    {
        using AdsFixture f = StartMenu(20);
        (int coins, int stars) before = (SaveData.Instance.Coins, SaveData.Instance.Stars);
        ask(f);
        FullScreenAdView ad = WatchAndStay(f);
        // Comparing coins and stars as a pair lets one check serve videos that pay in either.
        Assert.NotEqual(before, (SaveData.Instance.Coins, SaveData.Instance.Stars));
        Assert.False(shows().ActiveSelf, $"the {video} payout plays behind the ad");
        f.Host.Click(ad.CloseButton);
        f.Host.Step(2);
        Assert.True(shows().ActiveSelf, $"the {video} payout is not shown after the ad");
    }

    [Fact]
    public void WithRewardedVideosSwitchedOffTheVideoSpinSaysSoAndStaysClickable()
    {
        using AdsFixture f = StartMenu(20, () => PlayerPrefs.SetString(PrefKeys.LastTimeClicked, Application.Now.Ticks.ToString()));
        // Switched off only after the menu has loaded with videos allowed, so the refusal has to
        // come at the click. The button must stay usable, keep its first child visible and raise
        // the toast, with no ad opened.
        f.Config.canShowRewarded = false;
        Wheel wheel = Menu.Spinwheel!;
        wheel.Transform.GetChild(0).GameObject.SetActive(true);
        f.Host.Advance(0.4f);
        Button video = wheel.SpinBtnAD!.GetComponent<Button>()!;
        f.Host.Click(video);
        Assert.True(video.Interactable);
        Assert.True(wheel.SpinBtnAD.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(MediationAdsManager.Instance!.RewardVideoToast!.ActiveInHierarchy);
        Assert.Null(f.ShowingAd);
    }

    [Fact]
    public void AVideoSpinTurnsTheWheelOnceTheAdHasClosedAndPaysWhenItStops()
    {
        using AdsFixture f = StartMenu(20, () => PlayerPrefs.SetString(PrefKeys.LastTimeClicked, Application.Now.Ticks.ToString()));
        Wheel wheel = Menu.Spinwheel!;
        wheel.Transform.GetChild(0).GameObject.SetActive(true);
        f.Host.Advance(0.4f);
        // Fixes the result of the coming spin, so it must precede the click; this draw pays 800
        // coins.
        WheelDraws.Next(3);
        f.Host.Click(wheel.SpinBtnAD!.GetComponent<Button>()!);
        FullScreenAdView ad = WatchAndStay(f);
        // Long enough for a whole spin and its payout. Had the wheel turned behind the ad, coins
        // or the reward card would already show, so the checks below rule out a hidden spin as
        // well as one in progress.
        f.Host.Advance(Wheel.SpinSeconds + 1.2f);
        Assert.False(wheel._isStarted);
        Assert.False(wheel.rewardInfo!.ActiveInHierarchy);
        Assert.Equal(0, SaveData.Instance.Coins);
        f.Host.Click(ad.CloseButton);
        f.Host.Step(2);
        Assert.True(wheel._isStarted);
        // Stops half a second short of the spin's end to show that nothing is paid early; the next
        // advance passes the end and leaves 1.2 seconds for the payout.
        f.Host.Advance(Wheel.SpinSeconds - 0.5f);
        Assert.Equal(0, SaveData.Instance.Coins);
        f.Host.Advance(0.5f + 1.2f);
        Assert.Equal(800, SaveData.Instance.Coins);
        Assert.True(wheel.rewardInfo.ActiveInHierarchy);
    }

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
        // The cards' first children hold the amounts, in the order of StoreRewardGifts, so the 50
        // coins are the middle card.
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
        // Ten stars plus the video's five make 15, which reaches a gift bar prize; the 50 coins
        // come from that prize.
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
        // Storing the current time as LastTimeClicked leaves the wheel offering its video button,
        // which the click below relies on.
        Assert.True(wheel.SpinBtnAD!.ActiveInHierarchy);
        WheelDraws.Next(3);
        f.Host.Click(wheel.SpinBtnAD.GetComponent<Button>()!);
        Assert.False(wheel.SpinBtn!.ActiveSelf);
        WatchToTheEnd(f);
        Assert.True(wheel._isStarted);
        f.Host.Advance(Wheel.SpinSeconds + 1.2f);
        // One video gives one counted spin and one payout, and the button is ready for another.
        Assert.Equal((800, 1), (SaveData.Instance.Coins, SaveData.Instance.UsedSpinWheel));
        Assert.True(wheel.SpinBtnAD.GetComponent<Button>()!.Interactable);
    }
}
