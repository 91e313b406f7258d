using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// The level controller of the "GamePlay" scene: which level is played, the finished-cube count, the level's
/// opening, boss levels, the skip offer, navigation behind the loading screen, border indicators, sound effects,
/// the control wrappers that panels use, and the rewarded-ad entry of the level.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    static readonly PerRuntime<GameManager> instanceOfRun = new();
    static GameManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

    /// <summary>The controller of the loaded level scene; none before it is created or once its scene is gone.</summary>
    public static GameManager? Instance =>
        instance is { IsDestroyed: false } ? instance : null;

    public string m_NextLevelName = "";
    public Animator? m_Animator;
    public Dictionary<string, float> m_AnimationClipsLength = new();
    public CheckPoint[] m_Checkpoints = [];
    public bool m_CheckGame;
    public CameraController? m_CameraController;
    public Text? levelNumText;
    public Text? bombCount;
    public Text? vaccumCount;
    public int cubesFinished;
    public int totalCubes;
    public int CurrentLevelNum;
    public GameObject? BombBtn;
    public GameObject? BombBuyPanel;
    public GameObject? VaccumBuyPanel;
    public GameObject? plusBombCounter;
    public GameObject? plusVaccumCounter;
    public GameObject? bombLowCoin;
    public GameObject? vaccumlowCoin;
    public GameObject? BossLevelPanel;
    public bool isJellyBomb;
    public GameObject? VacumBtn;
    public bool IsVaccumOn;
    public Template? vaccumeTemplate;
    public GameObject? handTutorial;
    public GameObject? moveTutorial;
    public GameObject? robotPanel;
    public GameObject? infoPanel;
    public GameObject? skiplevelBtn;
    public GameObject? dailQuestbtn;
    public GameObject? reloadBtn;
    public GameObject? frozenPanel;
    public GameObject? StarAnim;
    public AudioSource? sfxSource;
    public AudioSource? CoinSfx;
    public DailyQuest? dailyQuest;
    public AudioClip? jellyEffect;
    public AudioClip? robotHitEffect;
    public AudioClip? freezeHitEffect;
    public GameObject? loadingScreen;
    public Image? filler;
    public bool isBossLevel;
    public List<GameObject> toperIndicationList = new();
    public int AdReward;

    static readonly int[] BossLevels = [17, 23, 29, 35, 41, 47];

    /// <summary>True when <paramref name="levelComp"/> names a boss level.</summary>
    public static bool IsBossLevelNumber(int levelComp) => Array.IndexOf(BossLevels, levelComp) >= 0;

    static SaveData Save => SaveData.Instance;
    static InputManager? Input => InputManager.Instance;
    static LevelsManager? Board => LevelsManager.instance;

    protected override void Awake()
    {
        instance = this;
        CurrentLevelNum = Save.LevelComp;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Input?.LockControls();
        m_Checkpoints = FindObjectsOfType<CheckPoint>();
        if (m_Animator is not null)
            foreach (AnimationClip clip in m_Animator.Clips)
                m_AnimationClipsLength.TryAdd(clip.Name, clip.Length);
        m_CameraController = FindObjectOfType<CameraController>();
        totalCubes = Board?.CurrentLevel?.cubesOrder.Count ?? 0;
        StartCoroutine(DelayFadeOutStart());
        if (levelNumText is not null) levelNumText.Value = "Level: " + CurrentLevelNum;
        CheckPowerUpbtns();
        if (Save.LevelComp == 6) OpenLevelRace();
        Quelm_AdsManager.ShowBanner();
    }

    /// <summary>Level 6 introduces the level race: its start panel holds the controls until it closes.</summary>
    void OpenLevelRace()
    {
        if (GameManagerController.IsLevelRaceStarted) Input?.UnlockControls();
        else LevelRace.Instance?.levelRaceStartPanel?.RaceMenuBtn();
    }

    /// <summary>The level's opening: the fade, then a first-time tutorial, the boss panel or free controls.</summary>
    public IEnumerator DelayFadeOutStart()
    {
        yield return new WaitForSeconds(0.5f);
        m_Animator?.Play("LevelFadeOut");
        int n = CurrentLevelNum;
        if (n == 10 || n == 12)
            FirstTimeTutorial(n == 10 ? PrefKeys.BombBgTutorial : PrefKeys.VaccumBgTutorial, null);
        else if (n == 1)
        {
            handTutorial?.SetActive(true);
            Input?.UnlockControls();
        }
        else if (Save.LevelComp == 6)
        {
            // The race start panel opened by the start step holds the controls until it closes.
        }
        else if (n == 7) robotPanel?.SetActive(true);
        else if (n == 9) FirstTimeTutorial(PrefKeys.FrozenHammerTutorial, frozenPanel);
        else if (n == 11) FirstTimeTutorial(PrefKeys.MoveBgTutorial, moveTutorial);
        else if (n == 18 || n == 24 || n == 30)
        {
            Save.UsedBossLevel++;
            Quelm_SaveLoad.SaveProgress();
            Input?.UnlockControls();
            dailyQuest?.UpdateDailyTask();
        }
        else if (IsBossLevelNumber(Save.LevelComp)) Input?.LockControls();
        else
        {
            Input?.UnlockControls();
            Invoke(CheckInterNet, 1.5f);
        }
    }

    /// <summary>Shows a tutorial the first time only; its key remembers that it was seen.</summary>
    void FirstTimeTutorial(string key, GameObject? panel)
    {
        if (PlayerPrefs.GetInt(key) != 0)
        {
            Input?.UnlockControls();
            return;
        }
        PlayerPrefs.SetInt(key, 1);
        if (panel is not null) panel.SetActive(true);
        else Input?.LockControlsWithWait();
    }

    /// <summary>The power-up buttons, then the skip and boss rules of the level.</summary>
    public void CheckPowerUpbtns()
    {
        if (isJellyBomb)
        {
            BombBtn?.SetActive(true);
            dailQuestbtn?.SetActive(true);
            if (CurrentLevelNum == 10 && PlayerPrefs.GetInt(PrefKeys.BombBgTutorial) == 0)
            {
                Save.Bombs += 3;
                Quelm_SaveLoad.SaveProgress();
                ShowPowerUpPointer(BombBtn);
            }
        }
        else BombBtn?.SetActive(false);
        if (IsVaccumOn)
        {
            VacumBtn?.SetActive(true);
            if (CurrentLevelNum == 12 && PlayerPrefs.GetInt(PrefKeys.VaccumBgTutorial) == 0)
            {
                Save.Vaccum += 3;
                Quelm_SaveLoad.SaveProgress();
                ShowPowerUpPointer(VacumBtn);
                Input?.LockControlsWithWait();
            }
        }
        else VacumBtn?.SetActive(false);
        UpdatePowerCounts();

        int level = Save.LevelComp;
        if (level > 25 || level == 17) skiplevelBtn?.SetActive(true);
        if (IsBossLevelNumber(level))
        {
            BossLevelPanel?.SetActive(true);
            if (levelNumText is not null) levelNumText.Value = "Boss Level:" + (Save.bossLevelCompleted + 1);
            isBossLevel = true;
        }
    }

    /// <summary>The tutorial pointer on a power-up button: its image, the animated child 0 and the hint child 1.</summary>
    static void ShowPowerUpPointer(GameObject? button)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is Image image) image.Enabled = true;
        if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<Animator>() is Animator pointer)
            pointer.Enabled = true;
        if (button.Transform.ChildCount > 1) button.Transform.GetChild(1).GameObject.SetActive(true);
    }

    public void UpdatePowerCounts()
    {
        if (Save.Bombs <= 0) plusBombCounter?.SetActive(true);
        else
        {
            plusBombCounter?.SetActive(false);
            if (bombCount is not null) bombCount.Value = "x" + Save.Bombs;
        }
        if (Save.Vaccum <= 0) plusVaccumCounter?.SetActive(true);
        else
        {
            plusVaccumCounter?.SetActive(false);
            if (vaccumCount is not null) vaccumCount.Value = "x" + Save.Vaccum;
        }
    }

    public void TotalCubeUpdate() => totalCubes++;

    public void CheckGame() => m_CheckGame = true;

    public void CheckLevelCompletion()
    {
        if (!m_CheckGame) return;
        if (m_Checkpoints.All(static c => c.m_Success))
        {
            StartCoroutine(LevelComplete());
            if (SaveData.HasInstance && Save.isFirstSession) Save.isFirstSession = false;
        }
        m_CheckGame = false;
        if (Board?.CurrentLevel is { isMoves: true, levelMoves: <= 0 }) Invoke(Failed, 0.5f);
    }

    public void CheckAfterBomb() => CheckLevelCompletion();

    public IEnumerator LevelComplete()
    {
        m_Animator?.Play("LevelComplete");
        m_CameraController?.SetLevelCompleteCamera();
        yield return new WaitForSeconds(m_AnimationClipsLength.GetValueOrDefault("LevelComplete"));
        if (!string.IsNullOrEmpty(m_NextLevelName)) yield return LoadScene(m_NextLevelName, 0.5f);
    }

    public void Failed() => Board?.LevelFailed(1);

    public void ReloadLevel() => StartCoroutine(ReloadLevelRoutine());

    public IEnumerator ReloadLevelRoutine() => LoadScene(Scenes.ActiveName);

    public void SkipLevel() => RequestRewardedAd(4);

    public void SkipLevelByAd() => StartCoroutine(SkipLevelRoutine());

    /// <summary>
    /// Counts the level as done and loads the next. A level already won has been counted: the skip's video may
    /// end after the win, and counting again would skip the following level unplayed.
    /// </summary>
    public IEnumerator SkipLevelRoutine()
    {
        bool won = Save.LevelComp != CurrentLevelNum;
        if (!won && CurrentLevelNum < TotalLevels)
        {
            Save.LevelComp++;
            if (isBossLevel) Save.bossLevelCompleted++;
            Quelm_SaveLoad.SaveProgress();
        }
        return LoadScene(Save.LevelComp > CurrentLevelNum && Save.LevelComp <= TotalLevels ? SceneNames.GamePlay : SceneNames.Menu);
    }

    public void LoadNextLevel() => StartCoroutine(LoadNextLevelRoutine());

    /// <summary>The next level, or the menu once the last level is won (the win has already raised <c>LevelComp</c>).</summary>
    public IEnumerator LoadNextLevelRoutine() =>
        LoadScene(Save.LevelComp <= TotalLevels ? SceneNames.GamePlay : SceneNames.Menu);

    public void HomeBtn() => StartCoroutine(LoadScene(SceneNames.Menu));

    int TotalLevels => Board?.totalLevels ?? 0;

    /// <summary>Shows the loading screen, fills its bar over <paramref name="Time"/> seconds, then loads the scene.</summary>
    public IEnumerator LoadScene(string sceneName, float Time = 0.5f)
    {
        // No swipe while the scene changes: a cube put out now would count for a level that is being left.
        Input?.LockForSceneChange();
        LevelRace.Instance?.SetLevelRaceOnCompletePanel(false);
        loadingScreen?.SetActive(true);
        if (filler is not null) filler.FillAmount = 0f;
        Quelm_AdsManager.HideBanner();
        filler?.Fill(1f, Time);
        yield return new WaitForSeconds(Time);
        Scenes.Load(sceneName);
    }

    public void IsLastCubeActivate()
    {
        reloadBtn?.SetActive(false);
        skiplevelBtn?.SetActive(false);
        dailQuestbtn?.SetActive(false);
        BombBtn?.SetActive(false);
        VacumBtn?.SetActive(false);
    }

    /// <summary>After a continue: retry stays hidden; the quest button and the power-ups this level offers come back.</summary>
    public void IsReviveBtns()
    {
        reloadBtn?.SetActive(false);
        dailQuestbtn?.SetActive(true);
        BombBtn?.SetActive(isJellyBomb);
        VacumBtn?.SetActive(LevelsManager.instance?.CurrentLevel is { Isvacum: true });
    }

    public void ClearAllIndicator() => toperIndicationList.Clear();

    public void GetboundarIndicator(Transform val, int Second = 0) => toperIndicationList.Add(val.GetChild(Second).GameObject);

    public void GetSideBoundary(Transform val, int Second = 0)
    {
    }

    public void OnTopIndicator()
    {
        foreach (GameObject indicator in toperIndicationList)
            if (indicator.GetComponent<Animator>() is Animator a) a.Enabled = true;
        Invoke(CheckColor, 0.5f);
    }

    public void OFFIndicator()
    {
        foreach (GameObject indicator in toperIndicationList)
        {
            if (indicator.IsDestroyed) continue;
            if (indicator.GetComponent<Animator>() is Animator a) a.Enabled = false;
            indicator.Transform.LocalScale = new Vector3(1f, 1.782664f, 1f);
        }
        Invoke(ResetCheckColor, 0.5f);
    }

    public void CheckColor()
    {
        foreach (MatColor m in FindObjectsOfType<MatColor>()) m.ColorChanger();
    }

    public void ResetCheckColor()
    {
        foreach (MatColor m in FindObjectsOfType<MatColor>()) m.ResetColor();
    }

    public void JellyhitSfx() => sfxSource?.PlayOneShot(jellyEffect);

    public void RobothitSfx() => sfxSource?.PlayOneShot(robotHitEffect);

    public void FreezeCubeSfx() => sfxSource?.PlayOneShot(freezeHitEffect);

    public void playcoinSfx(bool status)
    {
        if (CoinSfx is null) return;
        if (status) CoinSfx.Play();
        else CoinSfx.Stop();
    }

    public void LockControlsForPanel()
    {
        Input?.LockControlsWithWait();
        Board?.PauseGamTimer();
    }

    public void UnLockControlsForPanel()
    {
        Input?.UnlockControls();
        Board?.ResumeGameTimer();
    }

    public void LockControlNoWait() => Input?.LockControls();

    public void UnlockLockControlNoWait() => Input?.UnlockControls();

    public void RewardAdNotReadyUnlockControl()
    {
        if (AdReward == 11) Input?.UnlockControls();
    }

    public void CheckInterNet()
    {
        if (InternetChecker.instance is { IsInternetPanel: true }) Input?.LockControls();
    }

    /// <summary>Interstitials wait until the player has completed the first levels the remote setting names.</summary>
    public bool CanShowInterstitial() =>
        AdsRemoteConfigManager.Instance is AdsRemoteConfigManager config && Save.LevelComp - 1 >= config.firstSessionAdJump;

    public void CloseBossInfoPanel()
    {
        BossLevelPanel?.SetActive(false);
        Invoke(UnLockControlsForPanel, 0.3f);
        Invoke(UnLockControlsForPanel, 0.5f);
    }

    /// <summary>Asks for the advertisement of reward code <paramref name="i"/>; its reward arrives through <see cref="GetReward"/>.</summary>
    public void RequestRewardedAd(int i = 0)
    {
        AdReward = i;
        if (i == 14)
        {
            Quelm_AdsManager.ShowRewardedInterstitial(GetReward, SkipReward);
            return;
        }
        if (Quelm_AdsManager.CanPlayRewardedVideo()) Quelm_AdsManager.ShowRewardedVideo(GetReward);
        else if (i == 11) dailyQuest?.PlayAdnotAvailable();
        else NoVideoNotice.Show();
    }

    /// <summary>Pays the reward of the advertisement that was asked for last.</summary>
    public void GetReward()
    {
        string? analyticsEvent = null;
        switch (AdReward)
        {
            case 1:
                Board?.ClaimDoubleReward();
                break;
            case 2:
                Save.Bombs++;
                Quelm_SaveLoad.SaveProgress();
                UpdatePowerCounts();
                BombBuyPanel?.SetActive(false);
                analyticsEvent = "rwd_video_shown_for_bomb";
                break;
            case 3:
                Save.Vaccum++;
                Quelm_SaveLoad.SaveProgress();
                UpdatePowerCounts();
                VaccumBuyPanel?.SetActive(false);
                analyticsEvent = "rwd_video_shown_for_vaccum";
                break;
            case 4:
                StartCoroutine(SkipLevelRoutine());
                analyticsEvent = "rwd_video_shown_for_skiplvl";
                break;
            case 11:
                Save.Stars += 5;
                Quelm_SaveLoad.SaveProgress();
                StartCoroutine(AdCover.AfterClose(() => StarAnim?.SetActive(true)));
                Input?.UnlockControls();
                UnLockControlsForPanel();
                dailyQuest?.UpdateSlideByAd();
                analyticsEvent = "rwd_video_shown_for_queststars";
                break;
            case 12:
                Board?.ExtraTime();
                analyticsEvent = "rwd_video_shown_for_extratime";
                break;
            case 13:
                Board?.ExtraMoves();
                analyticsEvent = "rwd_video_shown_for_moves";
                break;
            case 14:
                Board?.ClaimDoubleCoinNoThanksPanel();
                break;
        }
        if (analyticsEvent is not null) AnalyticsManager.Event(analyticsEvent, analyticsEvent, "Video");
    }

    /// <summary>The doubling rewarded interstitial was closed without its reward.</summary>
    public void SkipReward()
    {
        if (AdReward == 14 && CanShowInterstitial()) Quelm_AdsManager.ShowInterstitial();
    }

    public void addCoins(int amunt) => Save.Coins += amunt;
}
