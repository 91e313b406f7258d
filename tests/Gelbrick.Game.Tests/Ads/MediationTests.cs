/*
 * Drives mediation's rewarded video, interstitial, banner and app-open ad through start-up,
 * loading, showing and closing. Most tests let the fixture start the networks, set switches on its
 * Config, call Quelm_AdsManager and read the view states of the mediation manager. Changing
 * FillRate or Online during a run makes loads fail or wait. Many assertions depend on simulated
 * time, because loads, retries, rewards and the interstitial cap each follow their own delay.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

public class MediationTests
{
    static MediationAdInfo Info(string unit) => new(unit, "REWARDED", "TestNet", "", 0.005);

    [Theory]
    [InlineData(false, false, true, false, false, false)]
    [InlineData(false, true, true, false, false, false)]
    [InlineData(true, false, false, true, false, false)]
    [InlineData(true, true, true, false, true, false)]
    [InlineData(true, false, true, true, false, true)]
    public void RewardedVideoRefusals(bool online, bool hideAllAds, bool canShowRewarded, bool available, bool toast, bool adShown)
    {
        // The third row shows that availability ignores canShowRewarded while showing does not.
        // The toast appears just in the fourth row, where the player is online and rewarded videos
        // are allowed but ads are hidden; offline, the call does nothing visible.
        using var f = new AdsFixture();
        f.StartAds();
        Assert.Equal(AdViewState.IsLoaded, f.Mediation.RewardedViewState);
        f.Config.hideAllAds = hideAllAds;
        f.Config.canShowRewarded = canShowRewarded;
        f.Online = online;
        int rewards = 0;

        Assert.Equal(available, Quelm_AdsManager.IsRewardedVideoAvailable());
        Quelm_AdsManager.ShowRewardedVideo(() => rewards++);
        f.Host.Step(2);

        Assert.Equal(toast, f.Mediation.RewardVideoToast!.ActiveSelf);
        Assert.Equal(adShown, f.ShowingAd is not null);
        // Even the row that shows the ad pays nothing yet, since two frames are far too few to
        // earn the reward.
        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void RewardedVideoPaysOnlyWhenWatchedToTheEnd(bool watchToEnd, int expectedRewards)
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Config.canShowRewarded = true;
        int rewards = 0;

        Quelm_AdsManager.ShowRewardedVideo(() => rewards++);
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd!;
        Assert.Equal(AdViewState.IsShowing, f.Mediation.RewardedViewState);
        // RewardedSeconds is 3 s in the quick settings, and the extra 0.1 s puts the close click
        // safely after the reward.
        if (watchToEnd) f.Host.Advance(f.Settings.StandIns.Mediation.RewardedSeconds + 0.1f);
        f.Host.Click(ad.CloseButton);
        if (!watchToEnd)
        {
            Button leave = ad.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Leave");
            f.Host.Click(leave);
        }
        // The reward runs a short time after it is reported, so it is counted only after a further
        // second.
        f.Host.Advance(1f);

        Assert.Null(f.ShowingAd);
        Assert.Equal(expectedRewards, rewards);
        // The action must be cleared in both rows; after an abandoned video a left-over action
        // could be paid by the next one.
        Assert.Null(MediationAdsManager.onRewardedVideoAdsCompleteAction);
        f.Host.Advance(1f);
        Assert.Equal(AdViewState.IsLoaded, f.Mediation.RewardedViewState);
    }

    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.4f, false)]
    public void RewardReportedAroundTheCloseRunsOnlyInsideItsWindow(float rewardAfterClose, bool runs)
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Config.canShowRewarded = true;
        MediationFormatEvents events = f.Sdk.Mediation.Rewarded;
        string unit = f.Mediation.RewardedId;
        var ranAt = new List<float>();

        Quelm_AdsManager.ShowRewardedVideo(() => ranAt.Add(Time.RealtimeSinceStartup));
        f.Host.Step(2);
        float start = Time.RealtimeSinceStartup + 0.2f;
        // A negative offset puts the reward before the close: for -0.1 the reward comes at start
        // and the close 0.1 s later. For 0.25 the close comes at start and the reward 0.25 s after
        // it.
        float closeAt = start + Math.Max(0f, -rewardAfterClose);
        float rewardAt = closeAt + rewardAfterClose;
        bool closed = false, rewarded = false;
        while (Time.RealtimeSinceStartup < start + 1.5f)
        {
            float now = Time.RealtimeSinceStartup;
            if (!rewarded && now >= rewardAt)
            {
                rewarded = true;
                // The reward goes out on the first frame at or after its planned time, so the time
                // is reset to that frame and the delay below is measured from the real report.
                rewardAt = now;
                events.ReceivedReward(unit, new MediationReward("Reward", 1), Info(unit));
            }
            if (!closed && now >= closeAt)
            {
                closed = true;
                events.Hidden(unit, Info(unit));
            }
            f.Host.Step();
        }

        Assert.Equal(runs ? 1 : 0, ranAt.Count);
        // An accepted reward runs 0.2 s after its report, with about two frames of tolerance. A
        // report 0.25 s after the close is still accepted, while one at 0.4 s is too late.
        if (runs) Assert.InRange(ranAt[0] - rewardAt, 0.2f - 1e-4f, 0.2f + 2.1f / 60f);
    }

    [Fact]
    public void NoLoadedRewardedVideoShowsTheToastAndLoadsWithoutPaying()
    {
        using var f = new AdsFixture();
        // The fill rate can be changed after the SDKs are installed; the first loads then fail and
        // leave the view Idle.
        f.Settings.StandIns.Mediation.FillRate = 0;
        f.StartAds();
        f.Config.canShowRewarded = true;
        Assert.Equal(AdViewState.Idle, f.Mediation.RewardedViewState);
        f.Settings.StandIns.Mediation.FillRate = 1;
        int rewards = 0;

        Quelm_AdsManager.ShowRewardedVideo(() => rewards++);
        Assert.True(f.Mediation.RewardVideoToast!.ActiveSelf);
        // The load follows the toast with a delay of about 0.3 s: still Idle at 0.25 s, loading by
        // 0.35 s.
        f.Host.Advance(0.25f);
        Assert.Equal(AdViewState.Idle, f.Mediation.RewardedViewState);
        f.Host.Advance(0.1f);
        Assert.Equal(AdViewState.IsLoading, f.Mediation.RewardedViewState);
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);

        Assert.Equal(AdViewState.IsLoaded, f.Mediation.RewardedViewState);
        Assert.Null(f.ShowingAd);
        Assert.Equal(0, rewards);
    }

    /// <summary>Runs <paramref name="seconds"/> of half-second steps; returns the times at which rewarded loads began.</summary>
    static List<float> RewardedLoadStarts(AdsFixture f, float seconds)
    {
        var starts = new List<float>();
        AdViewState before = f.Mediation.RewardedViewState;
        for (float t = 0; t < seconds; t += 0.5f)
        {
            f.Host.Advance(0.5f);
            AdViewState now = f.Mediation.RewardedViewState;
            // A start is a change into IsLoading between two samples. The time noted is that of
            // the sample, so it can be up to half a second late.
            if (now == AdViewState.IsLoading && before != AdViewState.IsLoading) starts.Add(Time.RealtimeSinceStartup);
            before = now;
        }
        return starts;
    }

    [Fact]
    public void AFailedRewardedLoadIsAskedAgainEachTimeLaterUntilOneFills()
    {
        using var f = new AdsFixture();
        f.Settings.StandIns.Mediation.FillRate = 0;
        f.StartAds();
        f.Config.canShowRewarded = true;
        Assert.Equal(AdViewState.Idle, f.Mediation.RewardedViewState);

        // No button asks for a video (each asks first whether one is ready): the loads come by themselves.
        List<float> starts = RewardedLoadStarts(f, 400f);
        float[] gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        // The wait after a failure doubles from 10 s and stops growing at 120 s. Each gap also
        // holds the 0.5 s the failed load took, so the first should be about 10.5 s, and 9.9 to
        // 11.1 s is accepted because of the coarse sampling. The six gaps add up to 390 + 3 = 393
        // s, just inside the 400 s run.
        float[] expected = [10, 20, 40, 80, 120, 120];
        Assert.True(gaps.Length >= expected.Length, $"only {starts.Count} loads in 400 s");
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(gaps[i], expected[i] + AdsFixture.LoadSeconds - 0.6f, expected[i] + AdsFixture.LoadSeconds + 0.6f);

        f.Settings.StandIns.Mediation.FillRate = 1;
        // The change may come right after a failure, so the longest possible wait and one full
        // load have to pass.
        f.Host.Advance(MediationAdsManager.LongestRewardedRetry + AdsFixture.LoadSeconds + 1f);
        Assert.True(Quelm_AdsManager.CanPlayRewardedVideo());
    }

    [Fact]
    public void WhileOfflineAFailedRewardedLoadWaitsForTheNetwork()
    {
        using var f = new AdsFixture();
        f.Settings.StandIns.Mediation.FillRate = 0;
        f.StartAds();
        // Filling is restored before the connection is cut, so from here on being offline is what
        // holds the load back.
        f.Settings.StandIns.Mediation.FillRate = 1;
        f.Online = false;
        // 300 s is well beyond the longest retry wait, so a retry that ignored the connection
        // would be seen.
        Assert.Empty(RewardedLoadStarts(f, 300f));
        f.Online = true;
        // Exactly one load may begin after the connection returns: the retries missed while
        // offline must not pile up.
        Assert.Single(RewardedLoadStarts(f, MediationAdsManager.LongestRewardedRetry + 1f));
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        Assert.Equal(AdViewState.IsLoaded, f.Mediation.RewardedViewState);
    }

    [Fact]
    public void StartUpRequestsFollowTheInitialisationInOrder()
    {
        using var f = new AdsFixture();
        f.LoadServices();
        // An otherwise unused value that marks the moment the manager copies its capping time from
        // the configuration.
        f.Config.interstitialCapTime = 9;
        var seen = new List<(float t, AdViewState inter, AdViewState rewarded, int capping)>();
        float? initAt = null;
        while (Time.RealtimeSinceStartup < 5f)
        {
            f.Host.Step();
            if (initAt is null && f.Mediation.isMediationInitialized) initAt = Time.RealtimeSinceStartup;
            if (initAt is float t0)
                seen.Add((Time.RealtimeSinceStartup - t0, f.Mediation.InterstitialViewState, f.Mediation.RewardedViewState, f.Mediation.CappingTime));
        }

        Assert.InRange(initAt!.Value, 2.5f, 2.6f);
        float First(Func<(float t, AdViewState inter, AdViewState rewarded, int capping), bool> p) => seen.First(p).t;
        // Counted from initialisation, the interstitial is requested after 0.2 s, the rewarded
        // video 0.6 s later at 0.8 s, and the capping time is read another 0.6 s later at 1.4 s.
        Assert.InRange(First(s => s.inter != AdViewState.Idle), 0.19f, 0.25f);
        Assert.InRange(First(s => s.rewarded != AdViewState.Idle), 0.79f, 0.85f);
        Assert.InRange(First(s => s.capping == 9), 1.39f, 1.45f);
    }

    [Fact]
    public void OfflineAtTheStartLeavesTheNetworkUninitialisedForTheRun()
    {
        using var f = new AdsFixture();
        f.Online = false;
        f.LoadServices();
        f.Config.canShowRewarded = true;
        // The start-up attempt comes at about 2 s, so the connection returns just after it was
        // passed over. The 5 s that follow would be enough for a second attempt.
        f.Host.Advance(2.1f);
        f.Online = true;
        f.Host.Advance(5f);
        int rewards = 0;

        Quelm_AdsManager.ShowRewardedVideo(() => rewards++);
        f.Host.Step(2);

        Assert.False(f.Mediation.isMediationInitialized);
        Assert.False(Quelm_AdsManager.IsRewardedVideoAvailable());
        Assert.Null(f.ShowingAd);
        // Without initialisation there is not even a toast, although the player is online and
        // rewarded videos are allowed.
        Assert.False(f.Mediation.RewardVideoToast!.ActiveSelf);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void InterstitialsAreCappedAfterEachClose()
    {
        using var f = new AdsFixture();
        f.LoadServices();
        // Must be set before the wait, since the manager takes over its capping time once, during
        // start-up.
        f.Config.interstitialCapTime = 10;
        f.Config.canShowInter = true;
        f.Host.Advance(4.6f);

        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);
        FullScreenAdView first = f.ShowingAd!;
        Assert.True(f.Mediation.interstitialBG!.ActiveSelf);
        f.Host.Advance(f.Settings.StandIns.Mediation.InterstitialSeconds);
        f.Host.Click(first.CloseButton);
        f.Host.Step(2);
        Assert.Null(f.ShowingAd);
        Assert.False(f.Mediation.interstitialBG!.ActiveSelf);

        // Asks again about every second, nine times inside the 10 s cap, and each request must be
        // refused.
        for (int second = 1; second < 10; second++)
        {
            f.Host.Advance(1f);
            Quelm_AdsManager.ShowInterstitial();
            f.Host.Step();
            Assert.Null(f.ShowingAd);
        }
        // The next interstitial is ready, so it was the cap that refused the requests and not a
        // missing ad.
        Assert.Equal(AdViewState.IsLoaded, f.Mediation.InterstitialViewState);
        f.Host.Advance(1f);
        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);
        Assert.NotNull(f.ShowingAd);
    }

    [Fact]
    public void AnIdleInterstitialIsLoadedByTheFirstRequestAndShownByTheNext()
    {
        using var f = new AdsFixture();
        f.Settings.StandIns.Mediation.FillRate = 0;
        f.StartAds();
        f.Config.canShowInter = true;
        Assert.Equal(AdViewState.Idle, f.Mediation.InterstitialViewState);
        f.Settings.StandIns.Mediation.FillRate = 1;

        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);
        Assert.Null(f.ShowingAd);
        // The load begins within two frames of the request, without the short wait a rewarded
        // video has. The request itself shows nothing, so the caller has to ask again later.
        Assert.Equal(AdViewState.IsLoading, f.Mediation.InterstitialViewState);
        f.Host.Advance(AdsFixture.LoadSeconds + 0.05f);
        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);

        Assert.NotNull(f.ShowingAd);
    }

    [Fact]
    public void BannerHiddenWhileIdleOnlyClearsItsBackgroundAndAShowLaterCreatesIt()
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Mediation.simpleBannerBG!.SetActive(true);

        Quelm_AdsManager.HideBanner();
        Assert.False(f.Mediation.simpleBannerBG.ActiveSelf);
        Assert.Equal(AdViewState.Idle, f.Mediation.BannerViewState);

        Quelm_AdsManager.ShowBanner();
        // The state turns to IsShowing as soon as the banner is asked for, before it has loaded,
        // so whether it is really on screen is checked separately below.
        Assert.Equal(AdViewState.IsShowing, f.Mediation.BannerViewState);
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        Assert.NotNull(VisibleBanner(f));
        Assert.True(f.Mediation.simpleBannerBG.ActiveSelf);
    }

    [Fact]
    public void BannerHiddenWhileItLoadsStaysHiddenUntilShownAgain()
    {
        using var f = new AdsFixture();
        f.StartAds();

        Quelm_AdsManager.ShowBanner();
        Quelm_AdsManager.HideBanner();
        // The load finishes while the banner is hidden, and its arrival must not bring up the
        // banner or its background.
        f.Host.Advance(AdsFixture.LoadSeconds + 0.1f);
        Assert.Null(VisibleBanner(f));
        Assert.False(f.Mediation.simpleBannerBG!.ActiveSelf);

        Quelm_AdsManager.ShowBanner();
        // One frame is enough, against a load time of 0.5 s, so the banner loaded while hidden is
        // reused.
        f.Host.Step();
        Assert.NotNull(VisibleBanner(f));
        Assert.True(f.Mediation.simpleBannerBG.ActiveSelf);
    }

    [Theory]
    [InlineData(false, AdViewState.IsLoaded)]
    [InlineData(true, AdViewState.Idle)]
    public void DirectAppOpenSwitchKeepsTheMediationAppOpenUnloaded(bool isDirectAppOpen, AdViewState expected)
    {
        using var f = new AdsFixture();
        f.LoadServices();
        // Set before the start-up requests, because it decides whether mediation loads an app-open
        // ad at all.
        f.Config.isDirectAppOpen = isDirectAppOpen;
        f.Host.Advance(4.6f);

        Assert.Equal(expected, f.Mediation.AppOpenViewState);
        Assert.Equal(!isDirectAppOpen, f.Mediation.IsMediationAppOpenReady());
    }

    /// <summary>
    /// Searches the scene itself instead of trusting a manager's state, and leaves out objects
    /// hidden through a parent or already destroyed. It does not tell which network a banner came
    /// from, which lets DirectTests use it as well.
    /// </summary>
    internal static GameObject? VisibleBanner(AdsFixture f) =>
        f.Host.Runtime.Objects.FirstOrDefault(o => o.Name == "Ad Banner" && o.ActiveInHierarchy && !o.IsDestroyed);
}
