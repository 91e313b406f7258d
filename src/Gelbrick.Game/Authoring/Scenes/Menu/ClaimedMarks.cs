namespace Gelbrick.Game;

/// <summary>
/// Shows on the quest panel what has been paid out: each gift-bar prize the stars have reached (it is paid then)
/// turns pale under a tick, and each quest claimed in this period shows a tick on its claim button in place of its
/// offer. Runs only while the panel shows.
/// </summary>
public sealed class ClaimedMarks : Behaviour
{
    static readonly Color Opened = new(1f, 1f, 1f, 0.45f);

    public Image[] gifts = [];
    public int[] giftStars = [];
    public GameObject[] giftTicks = [];
    /// <summary>Per quest, from quest 1: the tick, and what the button offers before the claim (caption and star).</summary>
    public GameObject[] questTicks = [];
    public GameObject[][] questOffers = [];

    string[] claimedKeys = [];

    protected override void LateUpdate()
    {
        int stars = SaveData.Instance.Stars;
        for (int i = 0; i < gifts.Length; i++)
        {
            bool paid = stars >= giftStars[i];
            gifts[i].Color = paid ? Opened : Color.White;
            giftTicks[i].SetActive(paid);
        }
        if (claimedKeys.Length != questTicks.Length) claimedKeys = [.. Enumerable.Range(1, questTicks.Length).Select(DailyQuest.ClaimedKey)];
        for (int i = 0; i < questTicks.Length; i++)
        {
            bool claimed = PlayerPrefs.GetInt(claimedKeys[i]) == 1;
            questTicks[i].SetActive(claimed);
            foreach (GameObject offer in questOffers[i]) offer.SetActive(!claimed);
        }
    }
}
