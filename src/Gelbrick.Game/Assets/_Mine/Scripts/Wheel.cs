namespace Gelbrick.Game;

/// <summary>
/// The spin wheel: a spin turns the disc eight full turns backwards plus a random sector over 4 s with a smooth
/// start and stop, then pays the sector's prize. One free spin per cooldown; more for rewarded videos.
/// </summary>
public sealed class Wheel : Behaviour
{
    public const float SpinSeconds = 4f;

    public GameObject? spinSfx;
    public GameObject? rewardInfo;
    public GameObject? SpinBtn;
    /// <summary>Spin-for-a-video button; child 0 is its video-not-available notice.</summary>
    public GameObject? SpinBtnAD;
    public Text? winText;
    public Text? InfoText;
    /// <summary>Prize pictures: 0 vacuum, 1 coins, 2 bombs.</summary>
    public GameObject?[] GetRewardImg = new GameObject?[3];
    public SpinTimer? spintimer;
    public GameObject? Circle;
    public float[] _sectorsAngles = new float[8];
    public float _finalAngle;
    public float _startAngle;
    public float _currentLerpRotationTime;
    public bool _isStarted;
    public float angle;
    public int SpinByAdValue;

    /// <summary>Sector angles a target is drawn from; the last is 335, not 315.</summary>
    public static readonly float[] SectorAngles = [0, 45, 90, 135, 180, 225, 270, 335];

    enum Prize { Coins, Bombs, Vacuums }

    static readonly Dictionary<int, (string text, Prize prize, int amount, int picture)> Results = new()
    {
        [0] = ("You Got 250", Prize.Coins, 250, 1),
        [-360] = ("You Got 250", Prize.Coins, 250, 1),
        [45] = ("You Got x1 Bomb", Prize.Bombs, 1, 2),
        [-45] = ("You Got x1 Bomb", Prize.Bombs, 1, 2),
        [90] = ("You Got x2 Vaccum", Prize.Vacuums, 2, 0),
        [-270] = ("You Got x2 Vaccum", Prize.Vacuums, 2, 0),
        [-90] = ("You Got 500 COIN", Prize.Coins, 500, 1),
        [270] = ("You Got 500 COIN", Prize.Coins, 500, 1),
        [135] = ("You Got 50", Prize.Coins, 50, 1),
        [-225] = ("You Got 50", Prize.Coins, 50, 1),
        [180] = ("You Got x2 Bomb", Prize.Bombs, 2, 2),
        [-180] = ("You Got x2 Bomb", Prize.Bombs, 2, 2),
        [225] = ("You Got 800 COIN", Prize.Coins, 800, 1),
        [-135] = ("You Got 800 COIN", Prize.Coins, 800, 1),
        [315] = ("You Got x1 Vaccum", Prize.Vacuums, 1, 0),
    };

    bool resultPending;

    protected override void Start()
    {
        _currentLerpRotationTime = 0f;
        CheckAngels();
    }

    /// <summary>Draws the next target: eight full turns backwards plus one of the sector angles.</summary>
    public void CheckAngels()
    {
        SectorAngles.CopyTo(_sectorsAngles, 0);
        int index = Gelbrick.Engine.Random.Range(0, _sectorsAngles.Length);
        _finalAngle = -(_sectorsAngles[index] + 2880f);
    }

    /// <summary>Starts a spin: 0 for the free spin, 1 for a spin paid by a video.</summary>
    public void button(int value)
    {
        if (value == 1) StartCoroutine(AdCover.AfterClose(SpinPaidByVideo));
        else if (value == 0)
        {
            // One press, one free spin: a press while the wheel turns or its result is pending does nothing.
            if (_isStarted || resultPending) return;
            CheckAngels();
            BeginSpin();
        }
    }

    /// <summary>A spin paid by a video; it turns once the video's ad has closed, so the player sees it land.</summary>
    void SpinPaidByVideo()
    {
        CheckAngels();
        BeginSpin();
        SpinByAdValue = 1;
        AnalyticsManager.Event("rwd_video_shown_for_spin", "rwd_video_shown_for_spin", "Video");
    }

    void BeginSpin()
    {
        _isStarted = true;
        _currentLerpRotationTime = 0f;
        spinSfx?.SetActive(true);
    }

    public void ShowRewardedVideoToGetSpin()
    {
        if (Quelm_AdsManager.CanPlayRewardedVideo())
        {
            SpinBtn?.SetActive(false);
            SetVideoButtonClickable(false);
            Quelm_AdsManager.ShowRewardedVideo(() => button(1));
        }
        else EnableAdNotAvailable();
    }

    /// <summary>The button's own short note, and the game's no-video notice, which stays long enough to be read.</summary>
    public void EnableAdNotAvailable()
    {
        NoVideoNotice.Show();
        if (SpinBtnAD is null || SpinBtnAD.Transform.ChildCount == 0) return;
        GameObject notice = SpinBtnAD.Transform.GetChild(0).GameObject;
        notice.SetActive(true);
        Invoke(() => notice.SetActive(false), 0.5f);
    }

    protected override void Update()
    {
        if (!_isStarted) return;
        _currentLerpRotationTime += Time.DeltaTime;
        float discAngle = Circle?.Transform.LocalEulerAngles.Z ?? float.NaN;
        if (_currentLerpRotationTime > SpinSeconds || discAngle == _finalAngle)
        {
            _startAngle = _finalAngle % 360f;
            _currentLerpRotationTime = SpinSeconds;
            _isStarted = false;
            spinSfx?.SetActive(false);
            GetReward(_startAngle);
        }
        float x = _currentLerpRotationTime / SpinSeconds;
        float s = Mathf.Clamp01(x * x * x * (x * (6f * x - 15f) + 10f));
        angle = _startAngle + (_finalAngle - _startAngle) * s;
        if (Circle is not null) Circle.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
    }

    void GetReward(float landing)
    {
        int rounded = (int)MathF.Round(landing, MidpointRounding.ToEven);
        if (!Results.TryGetValue(rounded, out var result))
        {
            button(1);
            return;
        }
        if (winText is not null) winText.Value = result.text;
        SaveData save = SaveData.Instance;
        switch (result.prize)
        {
            case Prize.Coins: save.Coins += result.amount; break;
            case Prize.Bombs: save.Bombs += result.amount; break;
            case Prize.Vacuums: save.Vaccum += result.amount; break;
        }
        Quelm_SaveLoad.SaveProgress();
        if (result.prize == Prize.Coins) CoinLabels.ShowBalance();
        EndOfSpin();
        ShowPicture(result.picture);
    }

    void EndOfSpin()
    {
        SaveData.Instance.UsedSpinWheel += 1;
        Quelm_SaveLoad.SaveProgress();
        spinSfx?.SetActive(false);
        Quelm_MainMenu.Live?.dailyQuest?.UpdateDailyTask();
        SpinBtnAD?.SetActive(true);
        resultPending = true;
        Invoke(ShowResultPanel, 1f);
    }

    void ShowResultPanel()
    {
        resultPending = false;
        rewardInfo?.SetActive(true);
        if (InfoText is not null) InfoText.Value = winText?.Value ?? "";
        if (SpinByAdValue == 1)
        {
            SpinByAdValue = 0;
            SetVideoButtonClickable(true);
        }
        else spintimer?.Click();
    }

    void ShowPicture(int index)
    {
        foreach (GameObject? picture in GetRewardImg) picture?.SetActive(false);
        if (index < GetRewardImg.Length) GetRewardImg[index]?.SetActive(true);
    }

    void SetVideoButtonClickable(bool clickable)
    {
        if (SpinBtnAD?.GetComponent<Button>() is Button b) b.Interactable = clickable;
    }
}
