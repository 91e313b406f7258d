using System.Collections;

namespace Gelbrick.Game;

/// <summary>
/// The level controller of the "GamePlay" scene: which level is played, the finished-cube count, the level's
/// opening, boss levels, the skip offer, navigation behind the loading screen, border indicators, sound effects
/// and the control wrappers that panels use.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance;

    public string m_NextLevelName = "";
    public Animator? m_Animator;
    public Dictionary<string, float> m_AnimationClipsLength = new();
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

    protected override void Awake()
    {
        Instance = this;
        CurrentLevelNum = SaveData.Instance.LevelComp;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        m_CameraController = FindObjectOfType<CameraController>();
        totalCubes = LevelsManager.instance?.CurrentLevel?.cubesOrder.Count ?? 0;
        StartCoroutine(DelayFadeOutStart());
        if (levelNumText is not null) levelNumText.Value = "Level: " + CurrentLevelNum;
    }

    public IEnumerator DelayFadeOutStart()
    {
        yield return new WaitForSeconds(0.5f);
        m_Animator?.Play("LevelFadeOut");
    }

    public void CheckPowerUpbtns()
    {
    }

    public void TotalCubeUpdate() => totalCubes++;

    public void CheckGame() => m_CheckGame = true;

    public void CheckLevelCompletion()
    {
        if (!m_CheckGame) return;
        m_CheckGame = false;
    }

    public void CheckAfterBomb() => CheckLevelCompletion();

    public IEnumerator LevelComplete()
    {
        m_Animator?.Play("LevelComplete");
        m_CameraController?.SetLevelCompleteCamera();
        yield return new WaitForSeconds(m_AnimationClipsLength.GetValueOrDefault("LevelComplete"));
        if (!string.IsNullOrEmpty(m_NextLevelName)) yield return LoadScene(m_NextLevelName, 0.5f);
    }

    public void Failed()
    {
    }

    public void ReloadLevel() => StartCoroutine(ReloadLevelRoutine());

    public IEnumerator ReloadLevelRoutine() => LoadScene(Scenes.ActiveName);

    public void SkipLevel() => RequestRewardedAd(4);

    public void SkipLevelByAd() => StartCoroutine(SkipLevelRoutine());

    public IEnumerator SkipLevelRoutine() => LoadScene(SceneNames.GamePlay);

    public void LoadNextLevel() => StartCoroutine(LoadNextLevelRoutine());

    public IEnumerator LoadNextLevelRoutine() => LoadScene(SceneNames.GamePlay);

    public void HomeBtn() => StartCoroutine(LoadScene(SceneNames.Menu));

    public IEnumerator LoadScene(string sceneName, float Time = 0.5f)
    {
        loadingScreen?.SetActive(true);
        if (filler is not null)
        {
            filler.FillAmount = 0f;
            filler.Fill(1f, Time);
        }
        yield return new WaitForSeconds(Time);
        Scenes.Load(sceneName);
    }

    public void IsLastCubeActivate()
    {
        reloadBtn?.SetActive(false);
        dailQuestbtn?.SetActive(false);
        BombBtn?.SetActive(false);
        VacumBtn?.SetActive(false);
    }

    public void IsReviveBtns()
    {
        reloadBtn?.SetActive(false);
        dailQuestbtn?.SetActive(true);
        BombBtn?.SetActive(true);
        VacumBtn?.SetActive(true);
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
    }

    public void ResetCheckColor()
    {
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
    }

    public void UnLockControlsForPanel()
    {
    }

    public void LockControlNoWait()
    {
    }

    public void UnlockLockControlNoWait()
    {
    }

    public void RewardAdNotReadyUnlockControl()
    {
    }

    public void CheckInterNet()
    {
    }

    public bool CanShowInterstitial() => false;

    public void CloseBossInfoPanel()
    {
        BossLevelPanel?.SetActive(false);
        UnLockControlsForPanel();
        Invoke(UnLockControlsForPanel, 0.3f);
        Invoke(UnLockControlsForPanel, 0.5f);
    }

    public void RequestRewardedAd(int i = 0) => AdReward = i;

    public void GetReward()
    {
    }

    public void SkipReward()
    {
    }

    public void addCoins(int amunt)
    {
    }
}
