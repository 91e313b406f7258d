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

    static readonly PerRuntime<DailyRewardsManager> instanceOfRun = new();
    public static DailyRewardsManager? instance { get => instanceOfRun.Value; set => instanceOfRun.Value = value; }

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

    /// <summary>Local date of the last look at the calendar; a new date while the menu is open looks again.</summary>
    DateTime checkedDate;
    /// <summary>The date the claimable day was offered for; its claim is recorded for that date.</summary>
    DateTime offeredFor;

    protected override void Start()
    {
        LoadStates();
        Reward();
        OfferNextDay(atStart: true);
    }

    protected override void Update()
    {
        if (Application.Now.Date != checkedDate) OfferNextDay(atStart: false);
    }

    void LoadStates()
    {
        for (int day = 1; day <= 7; day++) State(day) = PlayerPrefs.GetInt(DayKey(day));
        LastDate = PlayerPrefs.GetInt(PrefKeys.LastDate);
    }

    /// <summary>
    /// Unless today is taken, makes the next unclaimed day claimable; at the start it opens the pop-up too. A day
    /// already on offer keeps the date it was offered for.
    /// </summary>
    void OfferNextDay(bool atStart)
    {
        checkedDate = Application.Now.Date;
        if (ClaimedToday())
        {
            if (atStart) PlayerPrefs.SetInt(PrefKeys.FirstDailyCall, 0);
            return;
        }
        if (ClaimableDay > 0) return;
        // After day 7 the stored week starts again; the states in memory still show it claimed.
        if (!atStart) LoadStates();
        int next = 0;
        for (int day = 1; day <= 7 && next == 0; day++)
            if (State(day) == 0) next = day;
        if (next == 0)
        {
            Reward();
            return;
        }
        State(next) = 1;
        offeredFor = checkedDate;
        if (atStart && PlayerPrefs.GetInt(PrefKeys.FirstDailyCall) == 0) PopUpSequence.Open(popUp);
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
            else if (card is not null) card.Sprite = State(day) == 2 ? UnlcokedImg : Lockedimg ?? card.Sprite;
        }
    }

    /// <summary>Starts the calendar again at day 1.</summary>
    public void RepeateDR()
    {
        for (int day = 1; day <= 7; day++) PlayerPrefs.SetInt(DayKey(day), 0);
    }

    void Claim(int day)
    {
        // A claim tapped after midnight on a day offered before it counts for the date it was offered for.
        DateTime today = Application.Now.Date;
        DateTime date = offeredFor != default && offeredFor <= today ? offeredFor : today;
        StoreClaimDate(date);
        State(day) = 2;
        PlayerPrefs.SetInt(DayKey(day), 2);
        Reward();
        Flag(day) = false;
        if (day == 7) RepeateDR();
        PlayerPrefs.Save();
        if (date < today) OfferNextDay(atStart: false);
    }

    void StoreClaimDate(DateTime date)
    {
        LastDate = date.Day;
        PlayerPrefs.SetInt(PrefKeys.LastDate, LastDate);
        PlayerPrefs.SetString(LastClaimDateKey, date.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether today's day is taken. A last claim dated after today counts as today, so neither a clock set back
    /// nor a trip to a zone whose date is behind opens a new day; one dated more than a week ahead was left by a
    /// clock once set far ahead and is stored as today, so the calendar waits one day, not until that date. A
    /// calendar saved before the full date was kept has only the day of the month, which cannot tell one month
    /// from another: it counts as not claimed.
    /// </summary>
    bool ClaimedToday()
    {
        DateTime today = Application.Now.Date;
        string stored = PlayerPrefs.GetString(LastClaimDateKey);
        if (!DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime last))
        {
            if (stored.Length > 0) Log.Warning($"daily rewards: stored claim date '{stored}' is not {DateFormat}; the next day is offered");
            return false;
        }
        if (last.Date > today + StoredInstant.FarAhead)
        {
            Log.Warning($"daily rewards: the last claim is dated {stored}, far after today; it counts as today");
            StoreClaimDate(today);
            PlayerPrefs.Save();
        }
        return last.Date >= today;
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
