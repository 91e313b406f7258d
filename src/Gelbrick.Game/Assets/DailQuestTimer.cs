using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The quest period on the quest button: a countdown while a period runs; when it ends, every quest, the stars and
/// the claims start again from zero.
/// </summary>
public sealed class DailQuestTimer : Behaviour
{
    public Text? time;
    public Button? clickButton;
    public GameObject? SpinBtnAD;
    /// <summary>Start of the running period, in 100 ns ticks of universal time.</summary>
    public ulong lastTimeClicked;
    /// <summary>Length of a period in milliseconds.</summary>
    public float mstowait = 24 * 60 * 60 * 1000f;
    public bool IsTimerRunning;
    public string rTemp = "";
    public DailyQuest? dailyQuest;
    public bool CurrentDayRewardAvailable;

    /// <summary>Reads the period so the countdown shows, and a period that ended while away ends now.</summary>
    protected override void Start() => Starter();

    public void Starter()
    {
        int interactable = PlayerPrefs.GetInt(PrefKeys.IsInteractable);
        if (clickButton is not null)
        {
            if (interactable == 1) clickButton.Interactable = false;
            else if (interactable == 0) clickButton.Interactable = true;
        }
        lastTimeClicked = (ulong)StoredTicks.Read(PrefKeys.LastTimeDailyQuest).Ticks;
        Ready();
    }

    public bool Ready() => StoredTicks.ElapsedMilliseconds(lastTimeClicked) > mstowait;

    public void Click()
    {
        lastTimeClicked = (ulong)StoredTicks.WriteNow(PrefKeys.LastTimeDailyQuest).Ticks;
        if (clickButton is not null) clickButton.Interactable = false;
        PlayerPrefs.SetInt(PrefKeys.IsInteractable, 1);
        PlayerPrefs.SetInt(PrefKeys.DailyQuestClicked, 1);
        PlayerPrefs.Save();
    }

    protected override void FixedUpdate()
    {
        if (clickButton is null || clickButton.Interactable) return;
        if (Ready())
        {
            clickButton.Interactable = true;
            if (time is not null) time.Value = "Daily Quest";
            IsTimerRunning = false;
            StartNewPeriod();
            return;
        }
        (long hours, int rest) = RemainingTime.HoursAndSeconds(mstowait - StoredTicks.ElapsedMilliseconds(lastTimeClicked));
        rTemp = hours.ToString(CultureInfo.InvariantCulture) + "h" + (rest / 60).ToString("00", CultureInfo.InvariantCulture) + "m" +
                (rest % 60).ToString("00", CultureInfo.InvariantCulture) + "s";
        if (time is not null) time.Value = rTemp;
        IsTimerRunning = true;
    }

    void StartNewPeriod()
    {
        for (int quest = 1; quest <= 3; quest++) PlayerPrefs.SetInt(DailyQuest.ClaimedKey(quest), 0);
        PlayerPrefs.SetInt(PrefKeys.DailyQuestClicked, 0);
        PlayerPrefs.SetInt(PrefKeys.IsInteractable, 0);
        SaveData save = SaveData.Instance;
        save.UsedSpinWheel = 0;
        save.UsedBossLevel = 0;
        save.Stars = 0;
        save.UsedBombs = 0;
        Quelm_SaveLoad.SaveProgress();
        GetComponent<DailyQuest>()?.ShowStored();
    }
}
