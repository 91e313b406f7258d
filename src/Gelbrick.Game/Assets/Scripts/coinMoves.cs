/*
 * Enabling the object starts Fly, which launches the coins, refreshes the balance label, then
 * schedules OnClaim 0.5 s later and its own hiding 2 s later. OnClaim picks the ad step from what
 * is available and then brings up the buttons through OnNext. The isAdWatch flag keeps the ad step
 * to one run, however often OnClaim is called.
 */
using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// The coin fly-out of the win panel: ten coins fly into the coin counter one after another, then the panel's
/// claim step runs (the doubling offer or an interstitial, once) and its buttons appear.
/// </summary>
public sealed class CoinMoves : Behaviour
{
    const int Pieces = 10;

    public GameObject? nothanktimer;
    public GameObject? target;
    public float delayBetweenCoins = 0.1f;
    public Template? Coin;
    public AudioSource? coinAudio;
    public GameObject? nextBtn;
    public GameObject? claimBtn;
    public bool isAdWatch;

    protected override void OnEnable() => StartCoroutine(Fly());

    protected override void Start() => coinAudio = GetComponent<AudioSource>();

    IEnumerator Fly()
    {
        for (int i = 0; i < Pieces; i++)
        {
            // The wait grows with i, so the gaps widen: coins leave at 0, 0.1, 0.3, 0.6 s and so
            // on, the tenth at 4.5 s.
            yield return new WaitForSeconds(delayBetweenCoins * i);
            if (Coin is null) continue;
            GameObject piece = Instantiate(Coin, Transform.Position, Quaternion.Identity, Transform);
            piece.Transform.Scale(0.6f, 0.5f);
            Vector3 destination = target?.Transform.Position ?? Transform.Position;
            piece.Transform.Move(destination, 0.5f).OnComplete(() =>
            {
                coinAudio?.PlayOneShot(coinAudio.Clip);
                Destroy(piece);
            });
        }
        CoinLabels.ShowBalance();
        Invoke(OnClaim, 0.5f);
        Invoke(() => GameObject.SetActive(false), 2f);
    }

    public void OnClaim()
    {
        if (!isAdWatch)
        {
            isAdWatch = true;
            if (Quelm_AdsManager.IsRewardedInterstitialAvailable()) LevelsManager.instance?.ShowNoThanks();
            else if (GameManager.Instance is GameManager gm && gm.CanShowInterstitial()) Quelm_AdsManager.ShowInterstitial();
        }
        // Above level 5 the next button follows the claim button by 0.7 s; up to level 5 it
        // appears at once.
        if (SaveData.Instance.LevelComp > 5)
        {
            claimBtn?.SetActive(true);
            Invoke(OnNext, 0.7f);
        }
        else OnNext();
    }

    public void OnNext() => nextBtn?.SetActive(true);
}
