namespace Gelbrick.Game;

/// <summary>The journey gift of coins, bombs and vacuums offered at levels 14, 26, 38 and 50; each gift is paid once.</summary>
public sealed class JourneyGift : Behaviour
{
    /// <summary>The milestone level whose gift of this panel was last taken.</summary>
    public const string ClaimedKey = "JourneyGiftClaimedLevel";

    /// <summary>Prize pictures: 0 coins, 1 bomb, 2 vacuum.</summary>
    public Sprite?[] prizeSprite = new Sprite?[3];
    public GameObject? prize1;
    public GameObject? prize2;
    public GameObject? RewardGiftPanel;
    public bool IsClaim;
    public int lvl;

    static readonly JourneyGiftPrize[] Prizes =
    [
        new(14, 0, "50 Coins", 2, "1 Vaccum", Coins: 50, Bombs: 0, Vacuums: 1, SpinTickets: 0),
        new(26, 0, "50 Coins", 1, "1 Bomb", Coins: 50, Bombs: 1, Vacuums: 0, SpinTickets: 0),
        new(38, 1, "1 Bomb", 2, "1 Vaccum", Coins: 0, Bombs: 1, Vacuums: 1, SpinTickets: 0),
        new(50, 2, "2 Vaccum", 0, "20 Coins", Coins: 20, Bombs: 0, Vacuums: 2, SpinTickets: 0),
    ];

    /// <summary>Whether a gift of this panel waits at the current level.</summary>
    public static bool Available => JourneyGiftPrize.Waiting(Prizes, ClaimedKey);

    protected override void OnEnable() => JourneyRewards();

    public void ClaimJourneygift() => IsClaim = true;

    public void CrossBtn() => JourneyRewards();

    public void JourneyRewards()
    {
        int level = SaveData.Instance.LevelComp;
        if (JourneyGiftPrize.At(Prizes, level) is JourneyGiftPrize gift)
        {
            if (JourneyGiftPrize.Taken(ClaimedKey, level)) IsClaim = false;
            else if (!IsClaim) gift.Show(prize1, prize2, prizeSprite);
            else
            {
                gift.Pay();
                JourneyGiftPrize.MarkTaken(ClaimedKey, level);
                IsClaim = false;
                RewardGiftPanel?.SetActive(true);
                GameObject.SetActive(false);
            }
        }
        Quelm_SaveLoad.SaveProgress();
        CoinLabels.ShowBalance();
    }
}
