namespace Gelbrick.Game.Tests.Ads;

public class AdOverlayTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnInterstitialClosesOnlyAfterItsCountdownAndKeepsTouchesFromTheBoardMeanwhile(bool lockedBefore, bool freedWhileUp)
    {
        using var f = new AdsFixture();
        f.LoadServices(() => new GameObject("Input").AddComponent<InputManager>());
        f.Config.canShowInter = true;
        // This is the same 4.6 s that StartAds waits; StartAds is not used because the scene also
        // needs an InputManager.
        f.Host.Advance(4.6f);
        InputManager input = InputManager.Instance!;
        input.m_LockControls = lockedBefore;
        int touches = 0;
        TouchEvent count = _ => touches++;
        InputManager.OnTouchBegin += count;
        try
        {
            Quelm_AdsManager.ShowInterstitial();
            f.Host.Step(2);
            FullScreenAdView ad = f.ShowingAd!;
            Assert.False(ad.CloseButton.GameObject.ActiveSelf);
            // A reward that arrives while the ad is still up frees the controls; the ad leaves the lock to the game.
            if (freedWhileUp) input.UnlockControls();
            f.Host.Press(new Vector2(270, 300));
            f.Host.Step();
            f.Host.Release();
            Assert.Equal(0, touches);
            f.Host.Advance(f.Settings.StandIns.Mediation.InterstitialSeconds);
            Assert.True(ad.CloseButton.GameObject.ActiveSelf);
            f.Host.Click(ad.CloseButton);
            f.Host.Step(2);

            Assert.Null(f.ShowingAd);
            // Just the row (true, false) expects a lock at the end: closing the ad must neither
            // drop a lock that was there before nor bring back one released meanwhile.
            Assert.Equal(lockedBefore && !freedWhileUp, input.m_LockControls);
        }
        finally
        {
            // The event is static and outlives the fixture, so a handler left behind would keep
            // counting in later tests.
            InputManager.OnTouchBegin -= count;
        }
    }

    [Fact]
    public void TappingTheAdCountsAsAClickAndKeepsItOnScreen()
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Config.canShowInter = true;
        int clicks = 0;
        f.Sdk.Mediation.Interstitial.OnAdClickedEvent += (_, _) => clicks++;

        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);
        f.Host.Click(f.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.Name == "Install"));
        f.Host.Step(2);

        Assert.Equal(1, clicks);
        Assert.NotNull(f.ShowingAd);
        Assert.Equal(AdViewState.IsShowing, f.Mediation.InterstitialViewState);
    }
}
