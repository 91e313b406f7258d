using System.Collections;
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The level race: the player against four rivals, first to <see cref="targetLevels"/> won levels, within
/// <see cref="raceDurationInHours"/> hours of real time. The player scores a point per level won; rival k scores a
/// point every <c>timeForAI[k-1]</c> minutes, also while the game is closed. One controller lives for the whole run
/// with its own canvas, so the same panels serve the menu and the gameplay scene. Participants are indexed
/// 0 = player, 1-4 = rivals in every array.
/// </summary>
public sealed class LevelRace : Behaviour
{
    public const int Participants = 5;
    public const int Rivals = 4;
    public const string StartTimePattern = "yyyy-MM-dd HH:mm:ss";
    public const string RaceEndedText = "Race Ended.Collect Your Reward";
    /// <summary>Universal time of the stored start, beside its local text.</summary>
    const string StartTimeTwinKey = PrefKeys.RaceStartTime + "Utc";

    static readonly PerRuntime<LevelRace> instanceOfRun = new();
    static LevelRace? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    // ---- clock and scoring (designer-set unless noted) ------------------------------------------------------
    public int gameTotalLevels = 60;
    public int raceStartingLevel = 6;
    public int targetLevels = 10;
    public int raceDurationInHours = 24;
    /// <summary>Minutes between two points of rival k, at index k-1.</summary>
    public int[] timeForAI = [2, 3, 4, 6];

    public bool isRaceCompleted;
    public bool isRaceResultAvailable;
    /// <summary>The scores read in the last standings update.</summary>
    public int[] score = new int[Participants];
    /// <summary>The player's 0-based place when the race ended.</summary>
    public int playerRank;
    /// <summary>Start of the running race, in universal time.</summary>
    public DateTime raceStartTime;
    public TimeSpan raceDuration;
    public TimeSpan remainingTime;
    /// <summary>When each rival's latest point fell due.</summary>
    public List<DateTime> lastStatusUpdateTime = new();

    // ---- display (designer-set) -----------------------------------------------------------------------------
    public LevelRaceStartPanel? levelRaceStartPanel;
    public PlayerOrderManager? playerOrderManager;
    public PlayerOrderManager? playerOrderManagerComplete;
    public RaceResultPanel? raceResultPanel;
    public GameObject? levelRacePanel;
    public Button? levelRacePanelBackBtn;
    public Button? levelRacePanelContinueBtn;
    public GameObject? levelRaceOnCompletePanel;
    public Text? timerText;
    public Text? coinsText1;
    public Text? coinsText2;
    public Text?[] barText = new Text?[Participants];
    public Slider?[] barSlider = new Slider?[Participants];
    public Text?[] barTextComplete = new Text?[Participants];
    public Slider?[] barSliderComplete = new Slider?[Participants];
    public LevelRacePlayer?[] levelRacePlayer = new LevelRacePlayer?[Participants];
    public LevelRacePlayer?[] levelRacePlayerComplete = new LevelRacePlayer?[Participants];

    /// <summary>Names and faces the rivals take, a different four each race.</summary>
    public string[] rivalNames = [];
    public Sprite?[] rivalAvatars = [];

    Coroutine? timer;

    /// <summary>The live controller; when none is registered, one found in the open scenes, kept across scene loads.</summary>
    public static LevelRace? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            instance = null;
            LevelRace? found = FindObjectsOfType<LevelRace>().FirstOrDefault(r => !r.IsDestroyed && !r.GameObject.IsDestroyed);
            if (found is not null) Register(found);
            return instance;
        }
    }

    static bool IsLive(LevelRace? race) =>
        race is not null && !race.IsDestroyed && !race.GameObject.IsDestroyed;

    static void Register(LevelRace race)
    {
        instance = race;
        DontDestroyOnLoad(race.GameObject);
    }

    protected override void Awake()
    {
        if (IsLive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Register(this);
        raceDuration = TimeSpan.FromHours(raceDurationInHours);
        RestoreWaitingResult();
    }

    protected override void OnEnable()
    {
        if (instance == this) EnableRace();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Picks up a running race: bar maxima, the stored clock with the rivals' catch-up, the timer.</summary>
    public void EnableRace()
    {
        if (!GameManagerController.IsLevelRaceStarted) return;
        SetBarMaxima();
        ShowRivals(GameManagerController.LevelRaceCompletedcount);
        LoadStartTime();
        // Standings first, so a race that ends at once is ranked on the stored scores.
        UpdateLevelRaceStatus();
        if (timer is not null) StopCoroutine(timer);
        timer = StartCoroutine(RaceTimer());
    }

    /// <summary>Reads the scores into the rows and bars, then orders both row lists.</summary>
    public void UpdateLevelRaceStatus()
    {
        SetScores();
        playerOrderManager?.UpdateHierarchyOrder();
        playerOrderManagerComplete?.UpdateHierarchyOrder();
        PlayerPrefs.Save();
    }

    public void SetLevelRaceOnCompletePanel(bool status) => levelRaceOnCompletePanel?.SetActive(status);

    /// <summary>The race button: the start panel, the race panel, or the waiting result.</summary>
    public void RaceMenuBtn()
    {
        UpdateCoins();
        if (!isRaceResultAvailable)
        {
            levelRaceStartPanel?.RaceMenuBtn();
            return;
        }
        levelRacePanel?.SetActive(true);
        StartCoroutine(ResultRoutine());
    }

    public void UpdateCoins()
    {
        string coins = GameManagerController.Coins.ToString(CultureInfo.InvariantCulture);
        if (coinsText1 is not null) coinsText1.Value = coins;
        if (coinsText2 is not null) coinsText2.Value = coins;
    }

    public void ShowRaceResultPanel() => raceResultPanel?.ShowPanel(playerRank);

    /// <summary>Clears the waiting result once its reward is paid.</summary>
    internal void ResultCollected()
    {
        isRaceResultAvailable = false;
        PlayerPrefs.DeleteKey(PrefKeys.LevelRaceResultRank);
        PlayerPrefs.DeleteKey(PrefKeys.LevelRaceResultScores);
    }

    // ---- the clock ------------------------------------------------------------------------------------------

    void LoadStartTime()
    {
        if (!GameManagerController.IsLevelRaceStarted) return;
        if (!PlayerPrefs.HasKey(PrefKeys.RaceStartTime))
        {
            StartRace();
            return;
        }
        string stored = PlayerPrefs.GetString(PrefKeys.RaceStartTime);
        if (!DateTime.TryParseExact(stored, StartTimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime start))
        {
            Log.Warning($"level race: stored start time '{stored}' is not \"{StartTimePattern}\"; the race ends now");
            return;
        }
        raceStartTime = StoredInstant.ToUtc(StartTimeTwinKey, stored, start);
        if (StoredInstant.IsFarAhead(raceStartTime))
        {
            Log.Warning($"level race: stored start time '{stored}' lies far ahead of the clock; the race starts now");
            StoreStartTime();
        }
        ComputeRemainingTime();
        CatchUpRivals();
    }

    void StartRace()
    {
        StoreStartTime();
        ComputeRemainingTime();
        lastStatusUpdateTime = Enumerable.Repeat(raceStartTime, Rivals).ToList();
        AnalyticsManager.Event("level_race_started", "level_race_started", "");
    }

    /// <summary>Starts the race clock now, in whole seconds: local text for the stored key, universal time beside it.</summary>
    void StoreStartTime()
    {
        DateTime utc = Application.UtcNow;
        raceStartTime = utc.AddTicks(-(utc.Ticks % TimeSpan.TicksPerSecond));
        string local = TimeZoneInfo.ConvertTimeFromUtc(raceStartTime, Application.TimeZone).ToString(StartTimePattern, CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(PrefKeys.RaceStartTime, local);
        StoredInstant.Remember(StartTimeTwinKey, local, raceStartTime);
    }

    /// <summary>
    /// Credits each rival with the points that fell due while the game was closed. A rival's points are a function
    /// of the time since the start, so points credited before the game closed are never credited twice.
    /// </summary>
    void CatchUpRivals()
    {
        lastStatusUpdateTime = Enumerable.Repeat(raceStartTime, Rivals).ToList();
        CreditRivals();
    }

    /// <summary>
    /// The moment the race ends while nobody plays: the first rival reaching the target, or the end of its
    /// duration. Counting the rivals' points only up to it gives the standings a player who kept the game open
    /// saw, whenever the game is opened again.
    /// </summary>
    DateTime EndMoment()
    {
        DateTime end = raceStartTime + raceDuration;
        for (int rival = 1; rival <= Rivals; rival++)
        {
            DateTime reached = raceStartTime + TimeSpan.FromSeconds(targetLevels * IntervalSeconds(rival));
            if (reached < end) end = reached;
        }
        return end;
    }

    void ComputeRemainingTime() => remainingTime = raceStartTime + raceDuration - Application.UtcNow;

    IEnumerator RaceTimer()
    {
        if (isRaceCompleted) yield break;
        if (remainingTime <= TimeSpan.Zero)
        {
            OnRaceComplete();
            yield break;
        }
        while (!isRaceCompleted)
        {
            remainingTime = raceDuration - (Application.UtcNow - raceStartTime);
            ShowRemainingTime();
            CreditRivals();
            if (isRaceCompleted) yield break;
            if (remainingTime <= TimeSpan.Zero)
            {
                OnRaceComplete();
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>"hh:mm:ss" left, at most the race's length; a race longer than a day shows its whole hours.</summary>
    void ShowRemainingTime()
    {
        if (timerText is null) return;
        TimeSpan left = remainingTime > TimeSpan.Zero ? remainingTime < raceDuration ? remainingTime : raceDuration : TimeSpan.Zero;
        timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>
    /// Brings every rival to the points due by now, counted up to the race's end at the latest; a rival already
    /// credited more keeps its score.
    /// </summary>
    void CreditRivals()
    {
        if (isRaceCompleted) return;
        DateTime end = EndMoment();
        DateTime until = Application.UtcNow < end ? Application.UtcNow : end;
        double elapsed = Math.Max(0, (until - raceStartTime).TotalSeconds);
        bool changed = false;
        for (int rival = 1; rival <= Rivals && rival <= lastStatusUpdateTime.Count; rival++)
        {
            int due = (int)Math.Floor(elapsed / IntervalSeconds(rival));
            if (due <= StoredScore(rival)) continue;
            SetStoredScore(rival, due);
            lastStatusUpdateTime[rival - 1] = raceStartTime + TimeSpan.FromSeconds(due * IntervalSeconds(rival));
            changed = true;
        }
        if (changed) UpdateLevelRaceStatus();
    }

    double IntervalSeconds(int rival) => Math.Max(1, timeForAI[rival - 1]) * 60.0;

    // ---- standings ------------------------------------------------------------------------------------------

    /// <summary>Shows the five stored scores on both row lists; a score at the target ends the race.</summary>
    void SetScores()
    {
        if (isRaceCompleted) return;
        score = new int[Participants];
        bool reachedTarget = false;
        for (int i = 0; i < Participants; i++)
        {
            score[i] = StoredScore(i);
            reachedTarget |= score[i] >= targetLevels;
            ShowScore(i, score[i]);
        }
        if (reachedTarget) OnRaceComplete();
    }

    void ShowScore(int participant, int value)
    {
        int shown = Math.Min(value, targetLevels);
        string text = $"{shown}/{targetLevels}";
        if (levelRacePlayer[participant] is LevelRacePlayer row) row.rankingScore = value;
        if (levelRacePlayerComplete[participant] is LevelRacePlayer rowComplete) rowComplete.rankingScore = value;
        if (barSlider[participant] is Slider bar) bar.Value = shown;
        if (barSliderComplete[participant] is Slider barComplete) barComplete.Value = shown;
        if (barText[participant] is Text label) label.Value = text;
        if (barTextComplete[participant] is Text labelComplete) labelComplete.Value = text;
    }

    void SetBarMaxima()
    {
        foreach (Slider? bar in barSlider.Concat(barSliderComplete))
            if (bar is not null) bar.MaxValue = targetLevels;
    }

    /// <summary>Ends the race, once: a race the standings already ended is not ended again by its clock.</summary>
    void OnRaceComplete()
    {
        if (isRaceCompleted) return;
        lastStatusUpdateTime = new List<DateTime>();
        isRaceCompleted = true;
        isRaceResultAvailable = true;

        GameManagerController.IsLevelRaceAvailable = true;
        GameManagerController.IsLevelRaceStarted = false;
        for (int i = 0; i < Participants; i++) SetStoredScore(i, 0);
        GameManagerController.LevelRaceCompletedcount += 1;
        PlayerPrefs.DeleteKey(PrefKeys.RaceStartTime);
        PlayerPrefs.DeleteKey(StartTimeTwinKey);

        if (timerText is not null) timerText.Value = RaceEndedText;
        if (levelRacePanel is not null && levelRacePanel.ActiveSelf)
        {
            levelRacePanel.SetActive(true);
            StartCoroutine(ResultRoutine());
        }
        AnalyticsManager.Event("level_race_completed", "level_race_completed", "");

        UpdateLevelRaceStatus();
        playerRank = levelRacePlayer[0]?.rank ?? 0;
        StoreWaitingResult();
        PlayerPrefs.Save();
    }

    IEnumerator ResultRoutine()
    {
        yield return new WaitForSecondsRealtime(1f);
        ShowRaceResultPanel();
    }

    // ---- a result that waits across restarts ----------------------------------------------------------------

    void StoreWaitingResult()
    {
        PlayerPrefs.SetInt(PrefKeys.LevelRaceResultRank, playerRank);
        PlayerPrefs.SetString(PrefKeys.LevelRaceResultScores, string.Join(",", score.Select(s => s.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>A race that ended but was not collected before the game closed waits again, with its final standings.</summary>
    void RestoreWaitingResult()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.LevelRaceResultRank)) return;
        isRaceCompleted = true;
        isRaceResultAvailable = true;
        playerRank = Math.Clamp(PlayerPrefs.GetInt(PrefKeys.LevelRaceResultRank), 0, Participants - 1);
        score = ParseScores(PlayerPrefs.GetString(PrefKeys.LevelRaceResultScores));
        SetBarMaxima();
        ShowRivals(Math.Max(0, GameManagerController.LevelRaceCompletedcount - 1));
        if (timerText is not null) timerText.Value = RaceEndedText;
        for (int i = 0; i < Participants; i++) ShowScore(i, score[i]);
        if (levelRacePlayer[0] is LevelRacePlayer player) playerOrderManager?.ShowFinalOrder(player, playerRank);
        if (levelRacePlayerComplete[0] is LevelRacePlayer playerComplete) playerOrderManagerComplete?.ShowFinalOrder(playerComplete, playerRank);
    }

    static int[] ParseScores(string text)
    {
        var scores = new int[Participants];
        string[] parts = text.Split(',');
        for (int i = 0; i < Participants && i < parts.Length; i++)
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) scores[i] = Math.Max(0, value);
        return scores;
    }

    // ---- rivals' faces --------------------------------------------------------------------------------------

    /// <summary>Gives the four rival rows the names and faces of race number <paramref name="race"/>.</summary>
    void ShowRivals(int race)
    {
        int pool = Math.Min(rivalNames.Length, rivalAvatars.Length);
        if (pool == 0) return;
        for (int rival = 1; rival <= Rivals; rival++)
        {
            int pick = ((race * Rivals + rival - 1) % pool + pool) % pool;
            levelRacePlayer[rival]?.Show(rivalNames[pick], rivalAvatars[pick]);
            levelRacePlayerComplete[rival]?.Show(rivalNames[pick], rivalAvatars[pick]);
        }
    }

    // ---- stored scores --------------------------------------------------------------------------------------

    static int StoredScore(int participant) => participant switch
    {
        0 => GameManagerController.LevelRacePlayerScore,
        1 => GameManagerController.LevelRaceAI1Score,
        2 => GameManagerController.LevelRaceAI2Score,
        3 => GameManagerController.LevelRaceAI3Score,
        4 => GameManagerController.LevelRaceAI4Score,
        _ => throw new ArgumentOutOfRangeException(nameof(participant)),
    };

    static void SetStoredScore(int participant, int value)
    {
        switch (participant)
        {
            case 0: GameManagerController.LevelRacePlayerScore = value; break;
            case 1: GameManagerController.LevelRaceAI1Score = value; break;
            case 2: GameManagerController.LevelRaceAI2Score = value; break;
            case 3: GameManagerController.LevelRaceAI3Score = value; break;
            case 4: GameManagerController.LevelRaceAI4Score = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(participant));
        }
    }
}
