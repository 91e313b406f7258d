/*
 * Turns a 0-based race place into a coin reward: ShowPanel stores the place and its amount, and
 * CollectReward later uses both to pay the coins and hide that place's object.
 */
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>Shows the player's final place and pays its coins once.</summary>
public sealed class RaceResultPanel : Behaviour
{
    /// <summary>Coins per place, index 0 = first place.</summary>
    public int[] rewardCoins = [300, 150, 100, 50, 20];
    public Text?[] rewardCoinsText = new Text?[LevelRace.Participants];
    public GameObject?[] rankObjs = new GameObject?[LevelRace.Participants];
    public Text? ClaimBtnTxt;

    public int reward;
    public int currentRank;

    public void ShowPanel(int rank)
    {
        // The clamp keeps the index inside rewardCoins: with five amounts, rank 7 becomes 4 and
        // pays 20, and -1 becomes 0.
        currentRank = Math.Clamp(rank, 0, rewardCoins.Length - 1);
        reward = rewardCoins[currentRank];
        if (rewardCoinsText[currentRank] is Text amount) amount.Value = reward.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
        rankObjs[currentRank]?.SetActive(true);
        if (ClaimBtnTxt is not null) ClaimBtnTxt.Value = currentRank < LevelRace.Participants - 1 ? "Claim" : "Ok";
    }

    public void CollectReward()
    {
        LevelRace? race = LevelRace.Instance;
        // With no race result waiting, a click pays nothing and leaves the panel open.
        if (race is null || !race.isRaceResultAvailable) return;
        race.ResultCollected();
        race.levelRacePanel?.SetActive(false);
        GameManagerController.Coins = reward;
        CoinLabels.ShowBalance();
        rankObjs[currentRank]?.SetActive(false);
        GameObject.SetActive(false);
    }
}
