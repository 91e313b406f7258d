namespace Gelbrick.Game;

/// <summary>
/// Class-wide access to the coin balance, the level number and the race state. Writing <see cref="Coins"/> or
/// <see cref="NormalLevelNumber"/> ADDS the written value and saves; the race properties write their preference key
/// without flushing, which the next save does.
/// </summary>
public static class GameManagerController
{
    /// <summary>The coin balance. Assigning adds: <c>Coins = 50</c> grants 50 coins (never write <c>Coins += 50</c>).</summary>
    public static int Coins
    {
        get => SaveData.Instance.Coins;
        set
        {
            SaveData.Instance.Coins += value;
            Quelm_SaveLoad.SaveProgress();
        }
    }

    /// <summary>The level number. Assigning adds, like <see cref="Coins"/>.</summary>
    public static int NormalLevelNumber
    {
        get => SaveData.Instance.LevelComp;
        set
        {
            SaveData.Instance.LevelComp += value;
            Quelm_SaveLoad.SaveProgress();
        }
    }

    public static int LevelRaceCompletedcount
    {
        get => PlayerPrefs.GetInt(PrefKeys.LevelRaceCompletedCount);
        set => PlayerPrefs.SetInt(PrefKeys.LevelRaceCompletedCount, value);
    }

    public static bool IsLevelRaceStarted
    {
        get => ExtendedPrefs.GetBool(PrefKeys.IsLevelRaceStarted);
        set => ExtendedPrefs.SetBool(PrefKeys.IsLevelRaceStarted, value);
    }

    public static bool IsLevelRaceAvailable
    {
        get => ExtendedPrefs.GetBool(PrefKeys.IsLevelRaceAvailable, true);
        set => ExtendedPrefs.SetBool(PrefKeys.IsLevelRaceAvailable, value);
    }

    public static int LevelRacePlayerScore
    {
        get => PlayerPrefs.GetInt(PrefKeys.LevelRacePlayerScore);
        set => PlayerPrefs.SetInt(PrefKeys.LevelRacePlayerScore, value);
    }

    public static int LevelRaceAI1Score { get => GetRival(1); set => SetRival(1, value); }
    public static int LevelRaceAI2Score { get => GetRival(2); set => SetRival(2, value); }
    public static int LevelRaceAI3Score { get => GetRival(3); set => SetRival(3, value); }
    public static int LevelRaceAI4Score { get => GetRival(4); set => SetRival(4, value); }

    static int GetRival(int rival) => PlayerPrefs.GetInt(PrefKeys.LevelRaceAIScore(rival));
    static void SetRival(int rival, int value) => PlayerPrefs.SetInt(PrefKeys.LevelRaceAIScore(rival), value);
}
