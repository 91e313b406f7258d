namespace Gelbrick.Game;

/// <summary>
/// Decides whether the player may start a race and starts it: the first race is free, later ones cost a rewarded
/// video. It shows one of three messages: the race is available, it opens at a later level, or too few levels are
/// left for a full race.
/// </summary>
public sealed class LevelRaceStartPanel : Behaviour
{
    public const float NoVideoNoticeSeconds = 1f;

    public LevelRace? levelRace;
    public GameObject? levelRacePanel;
    public Button? levelRaceStartBtn;
    /// <summary>Start for a video; child 0 is its video-not-available notice.</summary>
    public Button? levelRaceStartByAdBtn;
    public Button? backBtn;
    public Animator? levelRaceStartBtnAnim;
    public GameObject? raceAvailableObj;
    public GameObject? noRaceAvailableObj;
    public GameObject? cannotRaceObj;

    public int raceTotalLevels;
    public int raceStartingLevel;
    public int maxRaceStartingLevel;

    protected override void Awake()
    {
        if (levelRace is null) return;
        raceTotalLevels = levelRace.targetLevels;
        raceStartingLevel = levelRace.raceStartingLevel;
        maxRaceStartingLevel = levelRace.gameTotalLevels - levelRace.targetLevels;
    }

    protected override void OnEnable() => CheckForLevelRaceStart();

    /// <summary>Opens the start panel when a new race may start, otherwise the race panel.</summary>
    public void RaceMenuBtn()
    {
        if (levelRace is not null && levelRace.isRaceResultAvailable)
        {
            // A finished race's reward comes before anything else.
            levelRace.RaceMenuBtn();
            return;
        }
        if (GameManagerController.IsLevelRaceAvailable) GameObject.SetActive(true);
        else levelRacePanel?.SetActive(true);
        levelRace?.UpdateCoins();
    }

    /// <summary>Shows exactly one of the three messages and only the start button that applies.</summary>
    public void CheckForLevelRaceStart()
    {
        int level = SaveData.Instance.LevelComp;
        bool tooLate = level >= maxRaceStartingLevel;
        bool tooEarly = !tooLate && level < raceStartingLevel;
        cannotRaceObj?.SetActive(tooLate);
        noRaceAvailableObj?.SetActive(tooEarly);
        raceAvailableObj?.SetActive(!tooLate && !tooEarly);
        if (tooLate || tooEarly)
        {
            ShowStartButtons(free: false, byVideo: false);
            return;
        }

        if (backBtn is not null) BindClose(backBtn, GameObject);
        if (GameManagerController.LevelRaceCompletedcount >= 1)
        {
            ShowStartButtons(free: false, byVideo: true);
            if (levelRaceStartByAdBtn is not null)
            {
                levelRaceStartByAdBtn.OnClick.RemoveAllListeners();
                levelRaceStartByAdBtn.OnClick.AddListener(ShowVideoAd);
            }
        }
        else
        {
            ShowStartButtons(free: true, byVideo: false);
            if (levelRaceStartBtn is not null)
            {
                levelRaceStartBtn.OnClick.RemoveAllListeners();
                levelRaceStartBtn.OnClick.AddListener(StartRace);
            }
        }
    }

    void ShowStartButtons(bool free, bool byVideo)
    {
        levelRaceStartBtn?.GameObject.SetActive(free);
        levelRaceStartByAdBtn?.GameObject.SetActive(byVideo);
        if (levelRaceStartBtnAnim is not null) levelRaceStartBtnAnim.Enabled = free;
    }

    public void StartRace()
    {
        if (levelRace is null) return;
        if (levelRace.isRaceResultAvailable)
        {
            levelRace.RaceMenuBtn();
            return;
        }
        GameManagerController.IsLevelRaceAvailable = false;
        GameManagerController.IsLevelRaceStarted = true;
        levelRace.isRaceCompleted = false;
        levelRace.isRaceResultAvailable = false;

        levelRace.EnableRace();

        levelRacePanel?.SetActive(true);
        GameObject.SetActive(false);

        levelRace.UpdateCoins();
        if (levelRace.levelRacePanelBackBtn is Button back && levelRacePanel is not null) BindClose(back, levelRacePanel);
        if (levelRace.levelRacePanelContinueBtn is Button next && levelRacePanel is not null) BindClose(next, levelRacePanel);
    }

    public void ShowVideoAd()
    {
        if (Quelm_AdsManager.CanPlayRewardedVideo())
        {
            Quelm_AdsManager.ShowRewardedVideo(VideoReward);
            return;
        }
        if (levelRaceStartByAdBtn is null || levelRaceStartByAdBtn.Transform.ChildCount == 0) return;
        GameObject notice = levelRaceStartByAdBtn.Transform.GetChild(0).GameObject;
        notice.SetActive(true);
        Invoke(() => notice.SetActive(false), NoVideoNoticeSeconds);
    }

    public void VideoReward() => StartRace();

    /// <summary>Hands the controls back to the level, if one is being played.</summary>
    public void UnlockControls() => InputManager.Instance?.UnlockControls();

    /// <summary>A close button: it hides its panel and hands the controls back, and does nothing else.</summary>
    public void BindClose(Button button, GameObject panel)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => panel.SetActive(false));
        button.OnClick.AddListener(UnlockControls);
    }
}
