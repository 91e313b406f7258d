using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The seven-day reward calendar: on each new calendar day the next unclaimed day becomes claimable and the pop-up
/// opens; after day 7 the calendar starts again. What a day pays is attached to the claim control.
/// </summary>
public sealed class DailyRewardsManager : Behaviour
{
    /// <summary>Full date of the last claim; "LastDate" alone keeps only the day of the month.</summary>
    public const string LastClaimDateKey = "LastClaimDate";
    const string DateFormat = "yyyy-MM-dd";

    public static DailyRewardsManager? instance;

    public GameObject? popUp;
    public bool first, second, third, fourth, five, six, seven;
    /// <summary>The seven day cards, index 0 = day 1; each carries an image.</summary>
    public GameObject?[] cards = new GameObject?[7];
    public Sprite? CurrentImg;
    public Sprite? Lockedimg;
    public Sprite? UnlcokedImg;
    public int LastDate;
    public int Day_1, Day_2, Day_3, Day_4, Day_5, Day_6, Day_7;

    protected override void Awake()
    {
        if (!LiveObjects.IsLive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        for (int day = 1; day <= 7; day++) State(day) = PlayerPrefs.GetInt(DayKey(day));
        LastDate = PlayerPrefs.GetInt(PrefKeys.LastDate);
        Reward();
        if (ClaimedToday())
        {
            PlayerPrefs.SetInt(PrefKeys.FirstDailyCall, 0);
            return;
        }
        int next = 0;
        for (int day = 1; day <= 7 && next == 0; day++)
            if (State(day) == 0) next = day;
        if (next == 0)
        {
            Reward();
            return;
        }
        State(next) = 1;
        if (PlayerPrefs.GetInt(PrefKeys.FirstDailyCall) == 0) popUp?.SetActive(true);
        Reward();
    }

    /// <summary>The day (1-7) the claim button would claim now, or 0 when none is claimable.</summary>
    public int ClaimableDay
    {
        get
        {
            for (int day = 1; day <= 7; day++)
                if (Flag(day)) return day;
            return 0;
        }
    }

    public void ClaimBtn()
    {
        if (ClaimableDay is int day and > 0) Claim(day);
    }

    public void GetReward_1() => Claim(1);
    public void GetReward_2() => Claim(2);
    public void GetReward_3() => Claim(3);
    public void GetReward_4() => Claim(4);
    public void GetReward_5() => Claim(5);
    public void GetReward_6() => Claim(6);
    public void GetReward_7() => Claim(7);

    /// <summary>Shows each day's card image and flags the claimable day.</summary>
    public void Reward()
    {
        for (int day = 1; day <= 7; day++)
        {
            Image? card = day - 1 < cards.Length ? cards[day - 1]?.GetComponent<Image>() : null;
            if (State(day) == 1)
            {
                if (card is not null) card.Sprite = CurrentImg;
                Flag(day) = true;
            }
            else if (State(day) == 2 && card is not null) card.Sprite = UnlcokedImg;
        }
    }

    /// <summary>Starts the calendar again at day 1.</summary>
    public void RepeateDR()
    {
        for (int day = 1; day <= 7; day++) PlayerPrefs.SetInt(DayKey(day), 0);
    }

    void Claim(int day)
    {
        DateTime today = Application.Now;
        LastDate = today.Day;
        PlayerPrefs.SetInt(PrefKeys.LastDate, LastDate);
        PlayerPrefs.SetString(LastClaimDateKey, today.ToString(DateFormat, CultureInfo.InvariantCulture));
        State(day) = 2;
        PlayerPrefs.SetInt(DayKey(day), 2);
        Reward();
        Flag(day) = false;
        if (day == 7) RepeateDR();
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Whether today's day is already taken. The full date decides when it was stored: a last claim dated after
    /// today (the clock was set back, or was once set ahead) counts as today, so moving the clock back never opens
    /// a new day. A calendar saved before the full date was kept falls back to the day of the month.
    /// </summary>
    bool ClaimedToday()
    {
        DateTime today = Application.Now;
        string stored = PlayerPrefs.GetString(LastClaimDateKey);
        if (DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime last))
            return last.Date >= today.Date;
        if (stored.Length > 0) Log.Warning($"daily rewards: stored claim date '{stored}' is not {DateFormat}; using the day of the month");
        return LastDate == today.Day;
    }

    static string DayKey(int day) => PrefKeys.Day(day);

    ref int State(int day)
    {
        switch (day)
        {
            case 1: return ref Day_1;
            case 2: return ref Day_2;
            case 3: return ref Day_3;
            case 4: return ref Day_4;
            case 5: return ref Day_5;
            case 6: return ref Day_6;
            case 7: return ref Day_7;
            default: throw new ArgumentOutOfRangeException(nameof(day), day, "calendar days are 1 to 7");
        }
    }

    ref bool Flag(int day)
    {
        switch (day)
        {
            case 1: return ref first;
            case 2: return ref second;
            case 3: return ref third;
            case 4: return ref fourth;
            case 5: return ref five;
            case 6: return ref six;
            case 7: return ref seven;
            default: throw new ArgumentOutOfRangeException(nameof(day), day, "calendar days are 1 to 7");
        }
    }
}
