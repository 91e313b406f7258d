/*
 * Runs the home screen from the saved level: on start it shows the balance and opens or locks
 * features, and its button handlers launch a level, the rating request or a rewarded video.
 * Progress is read from and written to the shared SaveData record, changed in place and then saved
 * through Quelm_SaveLoad. One-time flags, such as a rating given or a lock once opened, live in
 * PlayerPrefs instead. A video payout takes two steps: RewardVideoMenu stores a reward code in
 * AdReward and passes GetReward as the callback, which later pays according to that code.
 */
using System.Collections;
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The home screen's controller: the coin balance, the feature unlocks by level, the rating request, Play behind the
/// loading screen, and the payouts of the rewarded videos watched from the menu.
/// </summary>
public sealed class Quelm_MainMenu : Behaviour
{
    static readonly PerRuntime<Quelm_MainMenu> instanceOfRun = new();
    public static Quelm_MainMenu? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    /// <summary>The menu of the loaded scene, or null outside the menu.</summary>
    public static Quelm_MainMenu? Live => LiveObjects.IsLive(instance) ? instance : null;

    public GameObject? JounreyGift;
    public GameObject? rateUsPanel;
    public GameObject? rateUsPanel_thnx;
    public GameObject? dailyQuest_SingleBtn;
    public GameObject? journeyOtherPanel;
    public GameObject? journeyFirst_Panel;
    public GameObject? journeyGiftPrizeHolder;
    public GameObject? storeRewardInfo;
    public GameObject? StarsMoveAnim;
    public Wheel? Spinwheel;
    /// <summary>Feature buttons: 0 spin wheel, 1 and 2 daily quests, 4 level race.</summary>
    public GameObject?[] button_panel = new GameObject?[5];
    /// <summary>One-time introductions: 0 spin wheel, 2 daily quests.</summary>
    public GameObject?[] screenPanel = new GameObject?[3];
    /// <summary>Lock covers: 0 spin wheel, 1 daily quests.</summary>
    public GameObject?[] closedPanels = new GameObject?[2];
    /// <summary>The three item slots of the free video gift; child 0 of each holds its text.</summary>
    public GameObject?[] StoreRewardGifts = new GameObject?[3];
    public Text? coin_txt;
    public DailyQuest? dailyQuest;
    public GameObject? levelRaceIndicator;
    public GameObject? loadingScreen;
    public Image? filler;
    /// <summary>
    /// Code of the reward to pay when the video ends: 11 quest stars, 12 journey gift, 13 store
    /// gift, 14 spin wheel. RewardVideoMenu sets it and GetReward reads it.
    /// </summary>
    public int AdReward;

    /// <summary>The store's web address that the rating request opens the game's page on.</summary>
    public string storeBaseAddress = "https://play.google.com";

    /// <summary>
    /// Compared for equality, so the rating request can open only while the player is on level 11.
    /// </summary>
    public const int RatingLevel = 11;
    /// <summary>
    /// Compared with a strict "greater than": the wheel opens at level 13, and by the same rule the
    /// quests open at level 10.
    /// </summary>
    public const int SpinUnlockAfter = 12;
    public const int QuestUnlockAfter = 9;
    /// <summary>
    /// Inclusive, unlike the two limits above: level 6 itself already shows the race button.
    /// </summary>
    public const int RaceButtonFrom = 6;

    protected override void Awake()
    {
        // The first live menu keeps the slot; a later one takes it only when the stored reference
        // is no longer live.
        if (!LiveObjects.IsLive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it is this menu's own, so destroying a second menu leaves the
        // registered one in place.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Quelm_AdsManager.ShowBanner();
        UpdateCoins();
        CheckPanel();
        string level = SaveData.Instance.LevelComp.ToString(CultureInfo.InvariantCulture);
        AnalyticsManager.Event("main_menu_started", "main_menu_started", level);
    }

    public void UpdateCoins()
    {
        if (coin_txt is not null) coin_txt.Value = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void CheckPanel()
    {
        int level = SaveData.Instance.LevelComp;

        // RateUseShown counts refusals, so the panel may open at 0 or 1 and stops at 2.
        // RateUsGiven ends the request at once.
        if (level == RatingLevel && PlayerPrefs.GetInt(PrefKeys.RateUseShown) <= 1 && PlayerPrefs.GetInt(PrefKeys.RateUsGiven) == 0)
            rateUsPanel?.SetActive(true);

        if (level > SpinUnlockAfter)
        {
            Show(button_panel, 0);
            // The introduction needs both level 13 exactly and an unset flag, so a menu first
            // opened at level 14 skips it.
            if (level == SpinUnlockAfter + 1 && PlayerPrefs.GetInt(PrefKeys.SpinPanelPressed) == 0)
            {
                Show(screenPanel, 0);
                PlayerPrefs.SetInt(PrefKeys.SpinPanelPressed, 1);
            }
            At(closedPanels, 0)?.SetActive(false);
            // Remembers the unlock, so the else branch keeps the cover off even if the level later
            // drops, for instance through TestLevel.
            PlayerPrefs.SetInt(PrefKeys.SpinLockPanel, 1);
        }
        else At(closedPanels, 0)?.SetActive(PlayerPrefs.GetInt(PrefKeys.SpinLockPanel) != 1);

        if (level > QuestUnlockAfter)
        {
            Show(button_panel, 2);
            Show(button_panel, 1);
            // No preference guards this introduction: it is shown at each check made on level 10.
            if (level == QuestUnlockAfter + 1) Show(screenPanel, 2);
            At(closedPanels, 1)?.SetActive(false);
            PlayerPrefs.SetInt(PrefKeys.DailyQuestLockPanel, 1);
        }
        else At(closedPanels, 1)?.SetActive(PlayerPrefs.GetInt(PrefKeys.DailyQuestLockPanel) != 1);

        if (level < RaceButtonFrom) return;
        Show(button_panel, 4);
        bool raceRunning = GameManagerController.IsLevelRaceStarted;
        // With no race running, a player score above 0 lights the indicator on multiples of 5
        // only: at level 10 it does, at level 11 it does not.
        if (raceRunning || (GameManagerController.LevelRacePlayerScore > 0 && level % 5 == 0)) levelRaceIndicator?.SetActive(true);
        if (LevelRace.Instance is LevelRace race && race.isRaceResultAvailable) race.RaceMenuBtn();
    }

    public void Play()
    {
        Quelm_AdsManager.HideBanner();
        string name = "main_menu_lvl_selected_" + SaveData.Instance.LevelComp.ToString(CultureInfo.InvariantCulture);
        AnalyticsManager.Event(name, name, SaveData.Instance.LevelComp.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(LoadingScene(SceneNames.GamePlay, 0.2f));
    }

    /// <summary>Fills the loading bar over <paramref name="duration"/> seconds, then loads <paramref name="sceneName"/>.</summary>
    public IEnumerator LoadingScene(string sceneName, float duration = 0.2f)
    {
        if (filler is not null)
        {
            filler.FillAmount = 0f;
            // The fill runs alongside the wait below for the same duration, so the bar is due to
            // be full when the scene loads.
            filler.Fill(1f, duration).SetEase(Ease.Linear);
        }
        loadingScreen?.SetActive(true);
        yield return new WaitForSeconds(duration);
        Scenes.Load(sceneName);
    }

    /// <summary>The game's page in the store.</summary>
    public string StorePageAddress => storeBaseAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier);

    public void RateUs()
    {
        PlayerPrefs.SetInt(PrefKeys.RateUsGiven, 1);
        Application.OpenUrl(StorePageAddress);
        rateUsPanel?.SetActive(false);
        rateUsPanel_thnx?.SetActive(false);
    }

    public void HideRateUs()
    {
        // Sets the same flag as RateUs, so leaving this way also ends later requests; the
        // thank-you panel follows half a second later.
        PlayerPrefs.SetInt(PrefKeys.RateUsGiven, 1);
        Invoke(RatingPanel, 0.5f);
    }

    public void RatingPanel()
    {
        rateUsPanel?.SetActive(false);
        rateUsPanel_thnx?.SetActive(true);
    }

    public void NOThanksRateUs() => PlayerPrefs.SetInt(PrefKeys.RateUseShown, PlayerPrefs.GetInt(PrefKeys.RateUseShown) + 1);

    public void RewardVideoMenu(int i)
    {
        if (Quelm_AdsManager.CanPlayRewardedVideo())
        {
            // Must be set before the video is shown, because the callback takes no argument and
            // finds its reward only here.
            AdReward = i;
            Quelm_AdsManager.ShowRewardedVideo(GetReward);
        }
        else if (i == 11) dailyQuest?.PlayAdnotAvailable();
        else NoVideoNotice.Show();
    }

    /// <summary>
    /// Pays the reward named by AdReward; a code without a case pays nothing. The cases that change
    /// the record save it without waiting for the visuals handed to AdCover, so the payout does not
    /// depend on them.
    /// </summary>
    public void GetReward()
    {
        SaveData save = SaveData.Instance;
        switch (AdReward)
        {
            case 11:
                save.Stars += 5;
                Quelm_SaveLoad.SaveProgress();
                StartCoroutine(AdCover.AfterClose(() => StarsMoveAnim?.SetActive(true)));
                dailyQuest?.UpdateSlideByAd();
                AnalyticsManager.Event("rwd_video_shown_for_queststars", "rwd_video_shown_for_queststars", "Video");
                break;
            case 12:
                save.Coins += 50;
                save.Bombs += 1;
                Quelm_SaveLoad.SaveProgress();
                CoinLabels.ShowBalance();
                StartCoroutine(AdCover.AfterClose(() =>
                {
                    journeyGiftPrizeHolder?.SetActive(true);
                    // Leaves the prize on view for a second, then closes both journey panels.
                    Invoke(JouneyOtherAdOFFPanel, 1f);
                }));
                break;
            case 13:
                save.Coins += 50;
                save.Bombs += 1;
                save.Vaccum += 1;
                CoinLabels.ShowBalance();
                Quelm_SaveLoad.SaveProgress();
                StartCoroutine(AdCover.AfterClose(() => storeRewardInfo?.SetActive(true)));
                // These texts are fixed and repeat the amounts added above (50 coins, one bomb,
                // one vacuum), so change both together.
                SetGiftSlot(0, "1x");
                SetGiftSlot(1, "50");
                SetGiftSlot(2, "1x");
                break;
            case 14:
                // Adds nothing to the record here; the wheel is left to act on the call.
                Spinwheel?.button(1);
                break;
        }
    }

    void SetGiftSlot(int index, string text)
    {
        // A missing slot, a slot without children or a first child without a Text is skipped,
        // leaving the label as it was.
        if (At(StoreRewardGifts, index) is GameObject slot && slot.Transform.ChildCount > 0 &&
            slot.Transform.GetChild(0).GameObject.GetComponent<Text>() is Text label)
            label.Value = text;
    }

    /// <summary>A vacuum for a testing button.</summary>
    public void CheckBomb()
    {
        SaveData.Instance.Vaccum += 1;
        Quelm_SaveLoad.SaveProgress();
    }

    /// <summary>Jumps to level <paramref name="v"/> and plays it (testing).</summary>
    public void TestLevel(int v)
    {
        // Overwrites the real saved level. A value below 1 is stored as given, and SaveDataBounds
        // raises it to 1 at the next load.
        SaveData.Instance.LevelComp = v;
        Quelm_SaveLoad.SaveProgress();
        StartCoroutine(LoadingScene(SceneNames.GamePlay, 0.2f));
    }

    public void LevelRacePressed()
    {
        levelRaceIndicator?.SetActive(false);
        LevelRace.Instance?.RaceMenuBtn();
    }

    public void OffJouneyMainPanel() => JounreyGift?.SetActive(false);

    public void JouneyOtherAdOFFPanel()
    {
        journeyOtherPanel?.SetActive(false);
        OffJouneyMainPanel();
    }

    public void JouneyOtherAdPanel() => journeyOtherPanel?.SetActive(true);

    public void JourneyGiftFirstPanel() => Invoke(JouneyOtherAdPanel, 1f);

    // Bindable operations that have no effect of their own.
    public void StoreRewardPanel(int v) { }
    public void SkipReward() { }
    public void AddDailyRewards(int val) { }

    /// <summary>
    /// Gives null for an index past the end, so a scene with shorter arrays skips that object
    /// instead of throwing; a negative index still throws.
    /// </summary>
    static GameObject? At(GameObject?[] objects, int index) => index < objects.Length ? objects[index] : null;

    static void Show(GameObject?[] objects, int index) => At(objects, index)?.SetActive(true);
}
