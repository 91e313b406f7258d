namespace Gelbrick.Game;

/// <summary>
/// The progress record: everything the player has earned. One live record per run, <see cref="Instance"/>; code
/// changes a field in place and calls <see cref="Quelm_SaveLoad.SaveProgress"/> right after. The fields are stored
/// as JSON members in declaration order, so their order here is part of the stored form.
/// </summary>
public sealed class SaveData
{
    static readonly PerRuntime<SaveData> instanceOfRun = new();
    static SaveData? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    /// <summary>Digest of the record, written by every save; nothing checks it.</summary>
    public string hashOfSaveData = "";
    public int Coins;
    public int Bombs;
    public int Vaccum;
    /// <summary>Daily-quest stars collected in the current quest period.</summary>
    public int Stars;
    public int UsedBombs;
    public int UsedSpinWheel;
    public int UsedBossLevel;
    public int UsedChallLevel;
    /// <summary>The level the player is on, 1-based: the next level to play.</summary>
    public int LevelComp = 1;
    public string LevelRacetime = "";
    public int LevelRaceScoreForAI;
    public int LevelRaceScoreForPlayer;
    public int SpinTicket;
    /// <summary>True when the background music is muted.</summary>
    public bool Bgm;
    /// <summary>True when every other game sound is muted.</summary>
    public bool AllMusic;
    public string LastTimeDailyQuestClaim = SavedDateTime.Minimum;
    public int journeyGiftCount;
    public bool isFirstSession = true;
    public int bossLevelCompleted;
    public int LevelRaceCompleteCount;
    public Quelm_DailyRewardsSaveableData dailyRewardsData = new();

    public SaveData() { }

    public SaveData(Quelm_DailyRewardsSaveableData dailyRewardsData, int coin, int bomb, int vaccum, int stars, int usedBombs,
        int usedSpinWheel, int usedBossLevel, int usedChallLevel, int levelComp, string levelRacetime, int levelRaceScore,
        int spinTicket, bool bgm, bool allMusic, string lastTimeDailyQuestClaim, int journeyGift, bool isfirstsession,
        int bossLevel, int levelRaceScorePlayer, int levelraceCompleteCount)
    {
        this.dailyRewardsData = dailyRewardsData;
        Coins = coin;
        Bombs = bomb;
        Vaccum = vaccum;
        Stars = stars;
        UsedBombs = usedBombs;
        UsedSpinWheel = usedSpinWheel;
        UsedBossLevel = usedBossLevel;
        UsedChallLevel = usedChallLevel;
        LevelComp = levelComp;
        LevelRacetime = levelRacetime;
        LevelRaceScoreForAI = levelRaceScore;
        SpinTicket = spinTicket;
        Bgm = bgm;
        AllMusic = allMusic;
        LastTimeDailyQuestClaim = lastTimeDailyQuestClaim;
        journeyGiftCount = journeyGift;
        isFirstSession = isfirstsession;
        bossLevelCompleted = bossLevel;
        LevelRaceScoreForPlayer = levelRaceScorePlayer;
        LevelRaceCompleteCount = levelraceCompleteCount;
    }

    /// <summary>
    /// The live record of this run. The first use in a run loads it from storage (see
    /// <see cref="Quelm_SaveLoad.LoadProgress"/>), so a save can never replace stored progress with blank defaults.
    /// A new engine run starts a new record.
    /// </summary>
    public static SaveData Instance
    {
        get
        {
            if (!HasInstance)
            {
                Instance = new SaveData();
                Quelm_SaveLoad.LoadProgress();
            }
            return instance!;
        }
        set => instance = value;
    }

    /// <summary>True once this run has a record.</summary>
    public static bool HasInstance => instance is not null;
}
