using System.Collections;
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The level's outcome on the board: the fail panel with its message, interstitial and event, the two continues,
/// the countdown controls, the win panel with its coin reward counted up, and the ways to double that reward.
/// </summary>
public sealed partial class LevelsManager
{
    /// <summary>Coins paid for winning level n, at index n.</summary>
    public static readonly int[] DefaultCoinRewards =
    [
        0, 24, 14, 26, 16, 26, 16, 28, 18, 28,
        18, 22, 18, 20, 22, 20, 18, 200, 16, 22,
        24, 18, 14, 200, 16, 24, 14, 26, 16, 26,
        16, 28, 18, 28, 18, 22, 18, 20, 22, 20,
        18, 200, 16, 22, 24, 18, 14, 200, 16, 24,
        14, 26, 16, 26, 16, 28, 18, 28, 18, 22,
    ];

    /// <summary>The table repeats every 24 levels from level 1 on.</summary>
    const int CoinRewardPeriod = 24;

    // ---- failure and continues --------------------------------------------------------------------------------

    /// <summary>Opens the fail panel: 1 out of moves, 2 out of time, anything else with neither message.
    /// One failure that arrives after the win panel opened is swallowed.</summary>
    public void LevelFailed(int i = 0)
    {
        if (IsWin)
        {
            IsWin = false;
            return;
        }
        GameManager? game = GameManager.Instance;
        game?.IsLastCubeActivate();
        if (game is not null && game.CanShowInterstitial()) Quelm_AdsManager.ShowInterstitial();
        InputManager.Instance?.LockControlsWithWait();
        if (bgm_Sound is not null) bgm_Sound.Mute = true;
        UpdateCoinText();
        fail_Panel?.SetActive(true);
        switch (i)
        {
            case 2:
                SetFailMessage(1, true);
                SendFailEvent(game, "boss_lvl_fail_by_time_", "gameplay_lvl_fail_by_time_");
                break;
            case 1:
                SetFailMessage(0, true);
                SendFailEvent(game, "boss_lvl_fail_by_moves_", "gameplay_lvl_fail_by_moves_");
                break;
            default:
                SetFailMessage(0, false);
                SetFailMessage(1, false);
                break;
        }
    }

    void SetFailMessage(int index, bool active)
    {
        if (fail_Panel is { Transform.ChildCount: > 0 } panel && panel.Transform.GetChild(0) is { } messages && index < messages.ChildCount)
            messages.GetChild(index).GameObject.SetActive(active);
    }

    static void SendFailEvent(GameManager? game, string bossPrefix, string levelPrefix)
    {
        SaveData save = SaveData.Instance;
        bool boss = game?.isBossLevel ?? false;
        string number = (boss ? save.bossLevelCompleted + 1 : save.LevelComp).ToString(CultureInfo.InvariantCulture);
        string name = (boss ? bossPrefix : levelPrefix) + number;
        AnalyticsManager.Event(name, name, number);
    }

    /// <summary>The continue that buys a fresh budget of 10 moves (not added to what is left).</summary>
    public void ExtraMoves()
    {
        if (CurrentLevel is { isMoves: true } level)
        {
            level.levelMoves = 10;
            movesOjbect?.SetActive(true);
            if (movesText is not null) movesText.Value = "Moves: " + 10;
        }
        ResumeAfterFailure();
    }

    /// <summary>The continue that buys a new countdown of 60 seconds.</summary>
    public void ExtraTime()
    {
        if (CurrentLevel is { isTimed: true }) timerSystem?.StartTimer(60f);
        ResumeAfterFailure();
    }

    void ResumeAfterFailure()
    {
        fail_Panel?.SetActive(false);
        InputManager.Instance?.UnlockControls();
        GameManager.Instance?.IsReviveBtns();
        // The music comes back unless the player has switched it off.
        if (bgm_Sound is not null) bgm_Sound.Mute = SaveData.Instance.Bgm;
    }

    // ---- the countdown ---------------------------------------------------------------------------------------

    public void startTimer()
    {
        if (CurrentLevel is { isTimed: true } level) timerSystem?.StartTimer(level.levelTime);
    }

    public void PauseGamTimer()
    {
        if (CurrentLevel is { isTimed: true }) timerSystem?.PauseTimer();
    }

    public void ResumeGameTimer()
    {
        if (CurrentLevel is { isTimed: true }) timerSystem?.ResumeTimer();
    }

    // ---- the win panel and its coins -------------------------------------------------------------------------

    /// <summary>Opens the win panel once the level-complete routine has raised the level number.</summary>
    public void LevelCompleteUI()
    {
        if (CurrentLevel is { isMoves: true, levelMoves: < 0 }) return;
        IsWin = true;
        if (bgm_Sound is not null) bgm_Sound.Mute = true;
        comp_Panel?.SetActive(true);
        Log.Info($"level {SaveData.Instance.LevelComp - 1} won");
        UpdateCoinText();
        LevelCompleteReward();
    }

    public void UpdateCoinText()
    {
        string coins = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        if (winCoinText is not null) winCoinText.Value = coins;
        if (failCoinText is not null) failCoinText.Value = coins;
    }

    /// <summary>The level number has already been raised, so the level just won is one below it.</summary>
    public void LevelCompleteReward() => StartCoroutine(PlayCoinCounter(CoinRewardOf(SaveData.Instance.LevelComp - 1)));

    /// <summary>
    /// The coins the win of <paramref name="levelNumber"/> pays: its entry of <see cref="levelCoinRewards"/>; a level
    /// past the end of the table pays what the table's repeating pattern gives it.
    /// </summary>
    public int CoinRewardOf(int levelNumber)
    {
        if (levelNumber < 0) return 0;
        if (levelNumber < levelCoinRewards.Length) return levelCoinRewards[levelNumber];
        if (levelCoinRewards.Length <= CoinRewardPeriod) return 0;
        int inFirstPeriod = (levelNumber - 1) % CoinRewardPeriod + 1;
        return levelCoinRewards[inFirstPeriod];
    }

    /// <summary>Banks the reward at once, then counts it up on the panel.</summary>
    public IEnumerator PlayCoinCounter(int finalCoinValue)
    {
        SaveData.Instance.Coins += finalCoinValue;
        Quelm_SaveLoad.SaveProgress();
        yield return new WaitForSeconds(1.0f);
        GameManager.Instance?.playcoinSfx(true);
        float step = finalCoinValue > 30 ? 0.005f : 0.05f;
        for (int c = 1; c <= finalCoinValue; c++)
        {
            ShowLevelCoins(c);
            yield return new WaitForSeconds(step);
        }
        GameManager.Instance?.playcoinSfx(false);
        ShowLevelCoins(finalCoinValue);
        TempWinCoin = finalCoinValue;
        coinMoveAnim?.SetActive(true);
        SetLevelRaceStatusOnComplete();
    }

    void ShowLevelCoins(int coins)
    {
        if (LvlCompCoin is not null) LvlCompCoin.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tells a running level race about the win; a race whose result is waiting takes over the screen.</summary>
    public void SetLevelRaceStatusOnComplete()
    {
        LevelRace? race = LevelRace.Instance;
        if (GameManagerController.IsLevelRaceStarted && race is { isRaceCompleted: false })
        {
            GameManagerController.LevelRacePlayerScore += 1;
            race.UpdateLevelRaceStatus();
            if (!race.isRaceResultAvailable) race.SetLevelRaceOnCompletePanel(true);
        }
        if (race is { isRaceResultAvailable: true }) race.RaceMenuBtn();
    }

    /// <summary>The double button's reward: the count-up on to twice the coins, once the video's ad has closed so it is seen.</summary>
    public void ClaimDoubleReward()
    {
        if (!TakeDoubling()) return;
        noThanks_panel?.SetActive(false);
        StartCoroutine(AdCover.AfterClose(PlayDoubleCoinCounter(CoinRewardOf(SaveData.Instance.LevelComp - 1), TempWinCoin)));
    }

    /// <summary>Marks the level's coins doubled and takes the double button away; false when they already were.</summary>
    bool TakeDoubling()
    {
        if (isCoinDoubled) return false;
        isCoinDoubled = true;
        doubleCoinBtn?.SetActive(false);
        return true;
    }

    /// <summary>Counts on from <paramref name="startingValue"/> to twice the reward, then pays the second half.</summary>
    public IEnumerator PlayDoubleCoinCounter(int finalCoinValue, int startingValue = 0)
    {
        yield return new WaitForSeconds(1.0f);
        GameManager.Instance?.playcoinSfx(true);
        for (int c = startingValue + 1; c <= 2 * finalCoinValue; c++)
        {
            ShowLevelCoins(c);
            yield return new WaitForSeconds(0.01f);
        }
        GameManager.Instance?.playcoinSfx(false);
        ShowLevelCoins(2 * finalCoinValue);
        SaveData.Instance.Coins += finalCoinValue;
        Quelm_SaveLoad.SaveProgress();
        // A fly-out still showing does not start again, so the labels take the second half here.
        if (coinMoveAnim is { ActiveSelf: true }) CoinLabels.ShowBalance();
        else coinMoveAnim?.SetActive(true);
    }

    /// <summary>
    /// Opens the five-second doubling offer, unless the coins have been doubled already. The race's standings and
    /// result, which a finishing win opens over the win panel on a canvas above it, would hide the offer for its
    /// whole countdown, so the offer waits until they are closed.
    /// </summary>
    public void ShowNoThanks() => StartCoroutine(ShowNoThanksWhenSeen());

    IEnumerator ShowNoThanksWhenSeen()
    {
        while (IsRaceOnScreen()) yield return null;
        if (!isCoinDoubled) noThanks_panel?.SetActive(true);
    }

    static bool IsRaceOnScreen() => LevelRace.Instance is LevelRace race &&
        (race.levelRacePanel is { ActiveInHierarchy: true } || race.raceResultPanel is { GameObject.ActiveInHierarchy: true });

    /// <summary>The reward of the offer's rewarded interstitial: the level's coins once more, at once.</summary>
    public void ClaimDoubleCoinNoThanksPanel()
    {
        if (!TakeDoubling()) return;
        int reward = CoinRewardOf(SaveData.Instance.LevelComp - 1);
        SaveData.Instance.Coins += reward;
        Quelm_SaveLoad.SaveProgress();
        ShowLevelCoins(2 * reward);
        noThanksInfo_panel?.SetActive(true);
        if (NothanksGetInfotext is not null) NothanksGetInfotext.Value = (2 * reward).ToString(CultureInfo.InvariantCulture);
        CoinLabels.ShowBalance();
    }
}
