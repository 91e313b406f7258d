/*
 * Covers the direct network's rewarded interstitial, app-open ad and banners, and how they give
 * way to mediation's ads. Shows mostly go through Quelm_AdsManager, while states and views are
 * read from the fixture's Direct and Mediation managers. Switches on the fixture's Config choose
 * the network and can refuse an ad. The reward and skip actions run a short time after the SDK
 * event, so tests advance the host past those delays before counting.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

public class DirectTests
{
    /// <summary>Times in seconds after the show; a negative time means the event never happens.</summary>
    [Theory]
    [InlineData(0f, 0.05f, false, 0.1f, -1f)]
    [InlineData(-1f, 0.3f, false, -1f, 0.5f)]
    [InlineData(0.2f, 0.6f, false, 0.3f, -1f)]
    [InlineData(-1f, -1f, true, -1f, 0.2f)]
    public void RewardedInterstitialRunsExactlyOneOfRewardOrSkip(float rewardAt, float closeAt, bool failsToOpen, float rewardRunsAt, float skipRunsAt)
    {
        using var f = new AdsFixture();
        f.StartAds();
        Assert.Equal(AdViewState.IsLoaded, f.Direct.rewardedInterstitialViewState);
        var rewards = new List<float>();
        var skips = new List<float>();
        // The ad object is kept from before the show, because the manager replaces its view once
        // the ad has closed.
        RewardedInterstitialAd ad = f.Direct.rewardedInterstitialView!;

        Quelm_AdsManager.ShowRewardedInterstitial(() => rewards.Add(Time.RealtimeSinceStartup), () => skips.Add(Time.RealtimeSinceStartup));
        float shownAt = Time.RealtimeSinceStartup;
        // Each flag lets its event fire once, since the time conditions stay true for the rest of
        // the loop.
        bool rewarded = false, closed = false, failed = false;
        // Running on to 1.5 s, well past the latest expected action at 0.5 s, gives a wrongly
        // scheduled second action time to show up.
        while (Time.RealtimeSinceStartup < shownAt + 1.5f)
        {
            float t = Time.RealtimeSinceStartup - shownAt;
            if (!rewarded && rewardAt >= 0 && t >= rewardAt) { rewarded = true; ad.EarnReward(); }
            if (!closed && closeAt >= 0 && t >= closeAt) { closed = true; ad.Closed(); }
            if (!failed && failsToOpen) { failed = true; ad.Failed(new AdError(4, "test")); }
            f.Host.Step();
        }

        // The reward runs 0.1 s after it is earned and the skip 0.2 s after the close or failure.
        // Closing at 0.3 s thus skips at 0.5 s. In the first row the ad closes at 0.05 s, before
        // the reward has run at 0.1 s, and still no skip may follow.
        AssertRanAt(rewards, shownAt, rewardRunsAt);
        AssertRanAt(skips, shownAt, skipRunsAt);
        // Both static actions must be cleared whichever one ran, or a later ad could run them
        // again.
        Assert.Null(DirectAdsManager.onRewardedInterstitialCompleteAction);
        Assert.Null(DirectAdsManager.onRewardedInterstitialSkipAction);
        if (closed) Assert.NotSame(ad, f.Direct.rewardedInterstitialView);
    }

    /// <summary>
    /// A negative expectation means the action must not have run. Otherwise it must have run once,
    /// at most 0.035 s late (2.1 frames of a sixtieth of a second); the 0.0001 s below allows for
    /// float rounding. An expected 0.3 s accepts about 0.2999 to 0.335 s.
    /// </summary>
    static void AssertRanAt(List<float> runs, float shownAt, float expectedAfterShow)
    {
        if (expectedAfterShow < 0)
        {
            Assert.Empty(runs);
            return;
        }
        float at = Assert.Single(runs) - shownAt;
        Assert.InRange(at, expectedAfterShow - 1e-4f, expectedAfterShow + 2.1f / 60f);
    }

    [Fact]
    public void ClosingWithoutTheRewardSkipsAndAlreadyLoadsTheNextOne()
    {
        using var f = new AdsFixture();
        f.StartAds();
        int rewards = 0, skips = 0;

        Quelm_AdsManager.ShowRewardedInterstitial(() => rewards++, () => skips++);
        f.Host.Step(2);
        FullScreenAdView view = f.ShowingAd!;
        Assert.Equal(FullScreenAdKind.RewardedInterstitial, view.Kind);
        f.Host.Click(view.CloseButton);
        // Closing before the reward is earned takes a second click, on the Leave button inside the
        // view.
        f.Host.Click(view.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Leave"));
        f.Host.Step(2);
        // The next load has begun two frames after the close, while the skip action is still
        // waiting out its 0.2 s.
        Assert.Equal(AdViewState.IsLoading, f.Direct.rewardedInterstitialViewState);
        f.Host.Advance(0.3f);

        Assert.Equal((0, 1), (rewards, skips));
        f.Host.Advance(AdsFixture.LoadSeconds);
        // The next ad has had time to load, yet availability also needs isDirectRewardedInter. The
        // show call above went through without that switch.
        Assert.False(Quelm_AdsManager.IsRewardedInterstitialAvailable());
        f.Config.isDirectRewardedInter = true;
        Assert.True(Quelm_AdsManager.IsRewardedInterstitialAvailable());
    }

    [Fact]
    public void WatchingTheRewardedInterstitialToTheEndPaysAndNeverSkips()
    {
        using var f = new AdsFixture();
        f.StartAds();
        int rewards = 0, skips = 0;

        Quelm_AdsManager.ShowRewardedInterstitial(() => rewards++, () => skips++);
        f.Host.Step(2);
        FullScreenAdView view = f.ShowingAd!;
        f.Host.Advance(f.Settings.StandIns.Direct.RewardedSeconds + 0.05f);
        f.Host.Click(view.CloseButton);
        // One second is longer than the 0.2 s skip delay, so a skip wrongly queued by the close
        // would be counted.
        f.Host.Advance(1f);

        Assert.Equal((1, 0), (rewards, skips));
    }

    [Fact]
    public void ShowingWhileTheAdLoadsRunsNeitherActionAndLetsTheLoadFinish()
    {
        using var f = new AdsFixture();
        f.LoadServices();
        // At 1.2 s the direct network has started its first load but not finished it, which is the
        // moment this test needs.
        f.Host.Advance(1.2f);
        Assert.Equal(AdViewState.IsLoading, f.Direct.rewardedInterstitialViewState);
        int runs = 0;

        Quelm_AdsManager.ShowRewardedInterstitial(() => runs++, () => runs++);
        f.Host.Advance(1f);

        Assert.Equal(0, runs);
        Assert.Null(f.ShowingAd);
        Assert.Equal(AdViewState.IsLoaded, f.Direct.rewardedInterstitialViewState);
    }

    [Fact]
    public void RefusedRewardedInterstitialWarnsAndRunsNothing()
    {
        using var f = new AdsFixture();
        f.StartAds();
        // The ad is loaded, so the refusal comes from this switch alone. The caller gets neither
        // callback; the warning is the sign of it.
        f.Config.hideAllAds = true;
        int runs = 0;

        Quelm_AdsManager.ShowRewardedInterstitial(() => runs++, () => runs++);
        f.Host.Advance(1f);

        Assert.Equal(0, runs);
        Assert.Contains("Ads reward inter Instance Not Found!", f.Warnings);
    }

    /// <summary>
    /// Mediation and Direct choose which network supplies the app-open ad. OverInterstitial returns
    /// to the game with an interstitial up, and the last two each turn off one of the two switches
    /// that are both required.
    /// </summary>
    public enum Resume { Mediation, Direct, OverInterstitial, SwitchOff, AppOpenOff }

    [Theory]
    [InlineData(Resume.Mediation, true)]
    [InlineData(Resume.Direct, true)]
    [InlineData(Resume.OverInterstitial, false)]
    [InlineData(Resume.SwitchOff, false)]
    [InlineData(Resume.AppOpenOff, false)]
    public void AppOpenOnResumeNeverCoversAFullScreenAd(Resume resume, bool appOpenShown)
    {
        using var f = new AdsFixture();
        f.LoadServices();
        // These are set before the wait, so they already hold when the managers make their
        // start-up requests.
        f.Config.canShowAppOpen = resume != Resume.AppOpenOff;
        f.Config.useAppOpenOnResume = resume != Resume.SwitchOff;
        f.Config.isDirectAppOpen = resume == Resume.Direct;
        f.Config.canShowInter = true;
        f.Host.Advance(4.6f);
        if (resume == Resume.OverInterstitial)
        {
            Quelm_AdsManager.ShowInterstitial();
            f.Host.Step(2);
            Assert.Equal(FullScreenAdKind.Interstitial, f.ShowingAd!.Kind);
        }

        f.Host.SetMinimised(true);
        f.Host.SetMinimised(false);
        f.Host.Advance(0.5f);

        // The loading panel belongs to the direct manager but is expected for mediation's app-open
        // ad too.
        Assert.Equal(appOpenShown, f.Direct.appOpenLoading!.ActiveSelf);
        Assert.Equal(appOpenShown, f.ShowingAd?.Kind == FullScreenAdKind.AppOpen);
        // The panel has to go away by itself, 3.6 s after the return at the latest; nothing here
        // closes the ad.
        f.Host.Advance(3.1f);
        Assert.False(f.Direct.appOpenLoading.ActiveSelf);
    }

    public enum Away { BriefClickElsewhere, LongAway, Minimised, MinimisedBriefly }

    [Theory]
    [InlineData(Away.BriefClickElsewhere, false)]
    [InlineData(Away.LongAway, true)]
    [InlineData(Away.Minimised, true)]
    [InlineData(Away.MinimisedBriefly, true)]
    public void OnlyATripToTheDesktopBackgroundShowsTheAppOpenOnReturn(Away away, bool appOpenShown)
    {
        using var f = new AdsFixture();
        f.LoadServices();
        f.Config.canShowAppOpen = f.Config.useAppOpenOnResume = true;
        f.Host.Advance(4.6f);

        if (away is Away.Minimised or Away.MinimisedBriefly) f.Host.SetMinimised(true);
        else f.Host.SetFocus(false);
        // Losing focus counts as leaving only for longer than AwaySeconds, so 2 s without focus
        // must not bring up an ad. Minimising counts even when it lasts those same 2 s.
        f.Host.Advance(away is Away.LongAway or Away.Minimised ? (float)DesktopForeground.AwaySeconds + 1f : 2f);
        if (away is Away.Minimised or Away.MinimisedBriefly) f.Host.SetMinimised(false);
        else f.Host.SetFocus(true);
        f.Host.Advance(0.5f);

        Assert.Equal(appOpenShown, f.ShowingAd?.Kind == FullScreenAdKind.AppOpen);
    }

    [Fact]
    public void ResumeAloneNeverLoadsAnotherDirectAppOpen()
    {
        using var f = new AdsFixture();
        f.LoadServices();
        f.Config.canShowAppOpen = f.Config.useAppOpenOnResume = f.Config.isDirectAppOpen = true;
        f.Host.Advance(4.6f);
        f.Host.SetMinimised(true);
        f.Host.SetMinimised(false);
        // The close button can be used once the ad has run its AppOpenSeconds, hence the margin of
        // 0.1 s.
        f.Host.Advance(f.Settings.StandIns.Direct.AppOpenSeconds + 0.1f);
        f.Host.Click(f.ShowingAd!.CloseButton);
        f.Host.Step(2);
        Assert.Equal(AdViewState.Idle, f.Direct.directOpenAppViewState);

        f.Host.SetMinimised(true);
        f.Host.SetMinimised(false);
        // Time enough for a load to finish and an ad to appear, so the Idle state afterwards shows
        // that the return did not start one.
        f.Host.Advance(AdsFixture.LoadSeconds + 0.5f);
        Assert.Null(f.ShowingAd);
        Assert.Equal(AdViewState.Idle, f.Direct.directOpenAppViewState);

        // The splash request does load an ad, so Idle above was not caused by a network unable to
        // fill.
        f.Direct.SplashShowappOpen();
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        Assert.Equal(AdViewState.IsLoaded, f.Direct.directOpenAppViewState);
    }

    [Fact]
    public void TheRectangleBannerHoldsTheStandardBannerBackUntilHidden()
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Config.isDirectBanner = true;

        f.Direct.RequestAndShowAdaptiveBanner();
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        f.Direct.RequestAndShowAdaptiveBanner();
        Quelm_AdsManager.ShowBanner();
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        // With the rectangle in place, the direct network has not even created a standard banner,
        // and mediation has not stepped in with its own.
        Assert.Null(f.Direct.directBannerView);
        Assert.Null(MediationTests.VisibleBanner(f));

        f.Direct.HideAdaptiveBanner();
        Quelm_AdsManager.ShowBanner();
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        Assert.NotNull(MediationTests.VisibleBanner(f));
        Assert.True(f.Direct.simpleBanner!.ActiveSelf);
        // With isDirectBanner set the request goes to the direct network alone, so mediation's
        // banner is untouched.
        Assert.Equal(AdViewState.Idle, f.Mediation.BannerViewState);

        // Hiding must work without a connection, or a banner would stay on screen when the network
        // drops.
        f.Online = false;
        Quelm_AdsManager.HideBanner();
        Assert.Null(MediationTests.VisibleBanner(f));
        Assert.False(f.Direct.simpleBanner.ActiveSelf);
    }
}
