namespace Gelbrick.Game;

/// <summary>The journey gift of bombs and spin tickets offered at levels 14, 26, 38 and 50; each gift is paid once.</summary>
public sealed class JourneyGiftReward : Behaviour
{
    /// <summary>The milestone level whose gift of this panel was last taken.</summary>
    public const string ClaimedKey = "JourneyGiftRewardClaimedLevel";

    /// <summary>Prize pictures: 0 coins, 1 bomb, 3 spin ticket.</summary>
    public Sprite?[] prizeSprite = new Sprite?[4];
    public GameObject? prize1;
    public GameObject? prize2;
    public bool IsClaim;
    public int lvl;
    public GameObject? Mainbg;

    static readonly JourneyGiftPrize[] Prizes =
    [
        new(14, 0, "50 Coins", 1, "1 Bomb", Coins: 50, Bombs: 1, Vacuums: 0, SpinTickets: 0),
        new(26, 1, "Bomb", 3, "Spin Ticket", Coins: 0, Bombs: 2, Vacuums: 0, SpinTickets: 1),
        new(38, 1, "Bomb", 1, "Bomb", Coins: 0, Bombs: 2, Vacuums: 0, SpinTickets: 0),
        new(50, 1, "2 Bomb", 3, "Spin Ticket", Coins: 0, Bombs: 2, Vacuums: 0, SpinTickets: 1),
    ];

    /// <summary>Whether a gift of this panel waits at the current level.</summary>
    public static bool Available => JourneyGiftPrize.Waiting(Prizes, ClaimedKey);

    protected override void OnEnable() => JourneyRewards();

    public void ClaimRewardgift()
    {
        IsClaim = true;
        Invoke(JourneyRewards, 1f);
    }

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
                Mainbg?.SetActive(true);
                GameObject.SetActive(false);
                Transform.Parent?.GameObject.SetActive(false);
            }
        }
        Quelm_SaveLoad.SaveProgress();
        CoinLabels.ShowBalance();
    }
}
