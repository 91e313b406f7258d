namespace Gelbrick.Game;

/// <summary>
/// The five-second offer after the win panel: a shrinking ring and the whole seconds left; when it runs out it
/// offers the rewarded interstitial that doubles the coins, and the player may decline at any time. The countdown
/// stands still while a full-window ad covers the game.
/// </summary>
public sealed class NoThanksTimer : Behaviour
{
    public const float OfferSeconds = 5.0f;

    public float currentTime = OfferSeconds;
    public Text? TimerText;
    public bool isTimerRunning = true;
    public Image? fillImage;

    protected override void Update()
    {
        if (!isTimerRunning || AdCover.IsUp) return;
        currentTime -= Time.DeltaTime;
        bool ended = false;
        if (currentTime <= 0f)
        {
            isTimerRunning = false;
            currentTime = 0f;
            ended = true;
        }
        if (fillImage is not null) fillImage.FillAmount = Mathf.Clamp01(currentTime / OfferSeconds);
        if (TimerText is not null) TimerText.Value = Mathf.CeilToInt(currentTime).ToString();
        if (ended) EndOffer();
    }

    void EndOffer()
    {
        if (Quelm_AdsManager.IsRewardedInterstitialAvailable()) GameManager.Instance?.RequestRewardedAd(14);
        GameObject.SetActive(false);
    }

    /// <summary>The decline button.</summary>
    public void NothanksBtn()
    {
        if (GameManager.Instance is GameManager gm && gm.CanShowInterstitial()) Quelm_AdsManager.ShowInterstitial();
        GameObject.SetActive(false);
    }
}
