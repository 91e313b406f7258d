namespace Gelbrick.Game.Tests.Ads;

public class AdOverlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterstitialClosesOnlyAfterItsCountdownAndHoldsTheBoardMeanwhile(bool lockedBefore)
    {
        using var f = new AdsFixture();
        f.LoadServices(() => new GameObject("Input").AddComponent<InputManager>());
        f.Config.canShowInter = true;
        f.Host.Advance(4.6f);
        InputManager input = InputManager.Instance!;
        input.m_LockControls = lockedBefore;

        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd!;
        Assert.False(ad.CloseButton.GameObject.ActiveSelf);
        input.UnlockControls();
        f.Host.Step();
        Assert.True(input.m_LockControls);
        f.Host.Advance(f.Settings.StandIns.Mediation.InterstitialSeconds);
        Assert.True(ad.CloseButton.GameObject.ActiveSelf);
        f.Host.Click(ad.CloseButton);
        f.Host.Step(2);

        Assert.Null(f.ShowingAd);
        Assert.Equal(lockedBefore, input.m_LockControls);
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
