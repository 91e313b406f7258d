namespace Gelbrick.Game;

/// <summary>
/// Every key the game reads or writes in the preference store. Integer keys read 0 when absent unless noted;
/// boolean keys hold 1 or 0 and are read through <see cref="ExtendedPrefs"/>.
/// </summary>
public static class PrefKeys
{
    /// <summary>String: the progress record as JSON; absent on a fresh install.</summary>
    public const string Json = "Json";

    /// <summary>String: a copy of a "Json" text that could not be read, kept so that nothing is lost.</summary>
    public const string JsonUnreadable = "JsonUnreadable";

    // ---- daily rewards --------------------------------------------------------------------------------------

    /// <summary>Int: state of daily reward day 1..7: 0 locked, 1 claimable, 2 claimed.</summary>
    public static string Day(int day) => "Day_" + day;

    /// <summary>Int: day of the month (1-31) of the last daily-reward claim.</summary>
    public const string LastDate = "LastDate";

    /// <summary>Int: while 0, unlocking a new day opens the daily-reward pop-up.</summary>
    public const string FirstDailyCall = "FirstDailyCall";

    // ---- daily quests ---------------------------------------------------------------------------------------

    /// <summary>String, default "0": start of the running quest period as a decimal tick count of local time.</summary>
    public const string LastTimeDailyQuest = "LastTimeDailyQuest";

    /// <summary>Int: 1 while a quest period's timer runs.</summary>
    public const string IsInteractable = "IsInteractable";

    /// <summary>Int: 1 once the timer of the current quest period was started.</summary>
    public const string DailyQuestClicked = "DailyQuestClicked";

    /// <summary>Int: 1 when quest 1..3 was claimed in the current period.</summary>
    public static string DailyQuestBtn(int quest) => "DailyQuestBtn" + quest;

    /// <summary>Int: 1 when quest 1..3 is complete and unclaimed; -1 after the claim.</summary>
    public static string DailyQuestAvailable(int quest) => "DailyQuest" + quest + "Available";

    // ---- spin wheel and menu unlocks ------------------------------------------------------------------------

    /// <summary>String, default "0": start of the free-spin cooldown as a decimal tick count of local time.</summary>
    public const string LastTimeClicked = "LastTimeClicked";

    /// <summary>Int: how many times the player declined the rating request.</summary>
    public const string RateUseShown = "RateUseShown";

    /// <summary>Int: 1 once the player gave the game stars; the rating request is not shown again.</summary>
    public const string RateUsGiven = "RateUsGiven";

    /// <summary>Int: 1 once the menu showed, by itself, the card that the whole ladder is won.</summary>
    public const string LadderCompleteShown = "LadderCompleteShown";

    /// <summary>Int: 1 once the spin wheel is unlocked.</summary>
    public const string SpinLockPanel = "SpinLockPanel";

    /// <summary>Int: 1 once the spin wheel introduction was shown.</summary>
    public const string SpinPanelPressed = "SpinPanelPressed";

    /// <summary>Int: 1 once daily quests are unlocked.</summary>
    public const string DailyQuestLockPanel = "DailyQuestLockPanel";

    // ---- level race -----------------------------------------------------------------------------------------

    /// <summary>Bool, default false: a race is running.</summary>
    public const string IsLevelRaceStarted = "IsLevelRaceStarted";

    /// <summary>Bool, default TRUE: a new race may be started.</summary>
    public const string IsLevelRaceAvailable = "IsLevelRaceAvailable";

    /// <summary>Int: levels won by the player in the running race.</summary>
    public const string LevelRacePlayerScore = "LevelRacePlayerScore";

    /// <summary>Int: levels credited to rival 1..4 in the running race.</summary>
    public static string LevelRaceAIScore(int rival) => "LevelRaceAI" + rival + "Score";

    /// <summary>Int: number of races finished.</summary>
    public const string LevelRaceCompletedCount = "LevelRaceCompletedCount";

    /// <summary>String, absent when no race runs: start of the race as local time "yyyy-MM-dd HH:mm:ss".</summary>
    public const string RaceStartTime = "RaceStartTime";

    /// <summary>Int, absent unless a finished race's reward waits: the player's 0-based final place.</summary>
    public const string LevelRaceResultRank = "LevelRaceResultRank";

    /// <summary>String, absent unless a finished race's reward waits: the final scores "player,rival1,...,rival4".</summary>
    public const string LevelRaceResultScores = "LevelRaceResultScores";

    // ---- tutorials and consent ------------------------------------------------------------------------------

    /// <summary>Int: 1 once the move tutorial was shown.</summary>
    public const string MoveBgTutorial = "MoveBgTutorial";

    /// <summary>Int: 1 once the frozen-cube hammer tutorial was shown.</summary>
    public const string FrozenHammerTutorial = "frozenHammerTutorial";

    /// <summary>Int: 1 once the bomb tutorial was shown.</summary>
    public const string BombBgTutorial = "BombBgTutorial";

    /// <summary>Int: 1 once the vacuum tutorial was shown.</summary>
    public const string VaccumBgTutorial = "VaccumBgTutorial";

    /// <summary>Int: 1 once the consent form was answered.</summary>
    public const string Consent = "Consent";

    /// <summary>Int: set to 1 when the player accepts on the consent screen; nothing reads it.</summary>
    public const string IsFirsttime = "IsFirsttime";
}
