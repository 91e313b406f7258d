/*
 * Runs a reward calendar whose claim states and last claim time live in the progress record. Awake
 * fetches that record and restores or seeds the states, so it has to run before anything else
 * here. CheckAvailability then derives the current item and whether it is due, and RefreshDisplay
 * draws that result, so the two are called in this order. While nothing is due, a countdown runs
 * and calls InitDailyRewards at its end, which repeats both steps. ClaimReward pays the current
 * item, stamps the time and stores the new states.
 */
using System.Collections;
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// A daily reward calendar kept in the progress record: a designer-made list of up to seven items, one claimable
/// 24 hours after the previous claim, with a countdown to the next.
/// </summary>
public sealed class Quelm_DailyRewards : Behaviour
{
    const int MaxItems = 7;
    const string ComeBackFormat = "COME BACK IN {0} FOR YOUR NEXT REWARD";
    /// <summary>Universal time of the last claim, beside the record's local text.</summary>
    public const string ClaimTimeTwinKey = "LoginGiftClaimUtc";

    static readonly PerRuntime<bool> popUpShown = new();

    /// <summary>True once the calendar opened by itself in this run of the app.</summary>
    public static bool IsFirstDailyRewardPopUp
    {
        get => popUpShown.Value;
        set => popUpShown.Value = value;
    }

    public bool isDebug;
    public bool initOnShow = true;
    public List<Quelm_RewardItem> rewards = new();
    public Color claimedColor = Color.White;
    public Color unclaimedAvailableColor = Color.White;
    public Sprite? claimedSprite;
    public Sprite? unclaimedAvailableSprite;
    public GameObject? debugPanel;
    public GameObject? dailyRewardsPanel;
    public GameObject? rewardCollectPanel;
    public GameObject? doubleRewardBtn;
    public Text? timeDueText;
    public Button? claimBtn;
    public GameObject? notNetworkPanel;
    public GameObject? rewardedPanel;
    public UiEvent OnRewardClaim = new();
    /// <summary>
    /// Zero-based index of the first unclaimed saved entry. Once all are claimed it keeps its
    /// previous value, so after the claim of index 6 in a list of seven, item 6 is offered again.
    /// </summary>
    public int currentRewardDay;
    public bool isRewardAvailable;
    /// <summary>The calendar's own clock while <see cref="isDebug"/>, in universal time.</summary>
    public DateTime debugNowTime;
    public SaveData? saveDataInstance;
    /// <summary>
    /// Real seconds SaveLater waits before saving; Awake overwrites a value set in the scene.
    /// </summary>
    public float saveLoadDelay;

    /// <summary>
    /// Held so that RefreshDisplay can stop the running countdown before it starts another.
    /// </summary>
    Coroutine? countdown;

    protected override void Awake()
    {
        debugNowTime = Application.UtcNow;
        SaveData save = SaveData.Instance;
        saveDataInstance = save;
        saveLoadDelay = 0.6f;
        Quelm_DailyRewardSaveableAttributes[]? saved = save.dailyRewardsData?.rewards;
        // A list of one to seven entries is restored; a missing, empty or longer one is replaced
        // by the items' own claim states.
        if (saved is { Length: > 0 and <= MaxItems }) Load(saved);
        else SaveList();
    }

    protected override void OnEnable()
    {
        // When this is off, the calendar stays unevaluated until InitDailyRewards or
        // ShowDailyRewardsPanel is called.
        if (!initOnShow) return;
        CheckAvailability();
        RefreshDisplay();
    }

    public void InitDailyRewards()
    {
        CheckAvailability();
        RefreshDisplay();
    }

    public void ShowDailyRewardsPanel(bool forceShow)
    {
        CheckAvailability();
        RefreshDisplay();
        dailyRewardsPanel?.SetActive(true);
    }

    /// <summary>Testing: moves the calendar's clock a day on.</summary>
    public void AdvanceOneDay()
    {
        // Only matters while isDebug is set, because UtcNow ignores this clock otherwise.
        // CheckAvailability recomputes the flag set below from the elapsed time.
        debugNowTime = debugNowTime.AddDays(1);
        if (claimBtn is not null) claimBtn.Interactable = true;
        isRewardAvailable = true;
        CheckAvailability();
        RefreshDisplay();
    }

    public void ShowRewardedVideo() { }

    public void ClaimReward()
    {
        if (currentRewardDay < 0 || currentRewardDay >= rewards.Count || saveDataInstance?.dailyRewardsData is null) return;
        Quelm_RewardItem item = rewards[currentRewardDay];
        SaveData save = saveDataInstance;
        // A GIFTS item pays one vacuum whatever its amount. Types without a case add nothing to
        // the record here, yet are still marked as claimed and announced through OnRewardClaim.
        switch (item.rewardType)
        {
            case RewardType.COINS:
                save.Coins += (int)item.rewardAmount;
                CoinLabels.ShowBalance();
                Quelm_SaveLoad.SaveProgress();
                break;
            case RewardType.GIFTS:
                save.Vaccum += 1;
                Quelm_SaveLoad.SaveProgress();
                break;
            case RewardType.Bombs:
                save.Bombs += (int)item.rewardAmount;
                Quelm_SaveLoad.SaveProgress();
                break;
        }

        // The order matters: SaveList copies this flag into the record, and the claim time must be
        // stored before the CheckAvailability call at the end, which measures the wait from it.
        item.claimed = true;
        StoreClaimTime(save.dailyRewardsData, UtcNow);
        SaveList();
        // Recorded at once as well, so a claim is never paid twice after a quick exit.
        Quelm_SaveLoad.SaveProgress();
        if (claimBtn is not null) claimBtn.Interactable = false;

        ShowCollectPanel(item);
        OnRewardClaim.Invoke();
        // The elapsed time is now about zero, so this clears isRewardAvailable and moves
        // currentRewardDay to the next unclaimed entry.
        CheckAvailability();
    }

    void ShowCollectPanel(Quelm_RewardItem item)
    {
        if (item.rewardType == RewardType.PLAYER) doubleRewardBtn?.SetActive(false);
        if (rewardCollectPanel is null) return;
        rewardCollectPanel.SetActive(true);
        if (Named<Image>(rewardCollectPanel, "Image Reward") is Image image) image.Sprite = item.rewardImage;
        // The two object names differ by one letter and must match the panel's children. Each
        // claim fills one text and empties the other, so no message from an earlier claim stays
        // visible.
        Text? gift = Named<Text>(rewardCollectPanel, "Text Infoo");
        Text? info = Named<Text>(rewardCollectPanel, "Text Info");
        if (item.rewardType == RewardType.GIFTS)
        {
            if (gift is not null) gift.Value = "You've Got Gift " + item.rewardName;
            if (info is not null) info.Value = "";
        }
        else
        {
            if (info is not null) info.Value = "You've Got " + Amount(item) + " " + item.rewardName;
            if (gift is not null) gift.Value = "";
        }
    }

    /// <summary>
    /// The clock for the calendar's waiting times. In debug mode it stands still between
    /// AdvanceOneDay calls, so the countdown shows the same time on each pass.
    /// </summary>
    DateTime UtcNow => isDebug ? debugNowTime : Application.UtcNow;

    /// <summary>Keeps the claim as local text in the record, its universal time beside it.</summary>
    static void StoreClaimTime(Quelm_DailyRewardsSaveableData data, DateTime utc)
    {
        // The argument must not be of local kind, or the conversion throws. The record changes
        // only in memory here; callers follow up with SaveProgress.
        data.lastRewardClaimTime = SavedDateTime.Format(TimeZoneInfo.ConvertTimeFromUtc(utc, Application.TimeZone));
        StoredInstant.Remember(ClaimTimeTwinKey, data.lastRewardClaimTime, utc);
        PlayerPrefs.Save();
    }

    void Load(Quelm_DailyRewardSaveableAttributes[] saved)
    {
        if (rewards.Count is < 1 or > MaxItems) return;
        // Entries are matched by position, not by name. With five saved entries and seven items,
        // the last two items keep their own state.
        for (int i = 0; i < saved.Length && i < rewards.Count; i++) rewards[i].claimed = saved[i].isClaimed;
    }

    /// <summary>Copies the items' claim states into the record and saves it a moment later.</summary>
    void SaveList()
    {
        if (saveDataInstance?.dailyRewardsData is not Quelm_DailyRewardsSaveableData data) return;
        var entries = new Quelm_DailyRewardSaveableAttributes[rewards.Count];
        for (int i = 0; i < rewards.Count; i++)
            entries[i] = new Quelm_DailyRewardSaveableAttributes { name = rewards[i].day, isClaimed = rewards[i].claimed };
        // The array is replaced before the delayed save starts, so an immediate SaveProgress by
        // the caller already includes the new states.
        data.rewards = entries;
        StartCoroutine(SaveLater());
    }

    IEnumerator SaveLater()
    {
        yield return new WaitForSecondsRealtime(saveLoadDelay);
        Quelm_SaveLoad.SaveProgress();
    }

    /// <summary>
    /// Walks the saved entries up to the first unclaimed one: with claimed, claimed, open, cards 0
    /// and 1 get the claimed look and index 2 becomes current. That card gets the available look
    /// even while its wait still runs.
    /// </summary>
    void CheckAvailability()
    {
        if (saveDataInstance?.dailyRewardsData is not Quelm_DailyRewardsSaveableData data) return;
        TimeSpan elapsed = UtcNow - LastClaim(data);
        Quelm_DailyRewardSaveableAttributes[] saved = data.rewards ?? [];
        bool allClaimed = true;
        for (int i = 0; i < saved.Length; i++)
        {
            if (!saved[i].isClaimed)
            {
                currentRewardDay = i;
                SetCardBackground(i, unclaimedAvailableSprite);
                allClaimed = false;
                break;
            }
            SetCardBackground(i, claimedSprite);
        }
        // A full 24 hours must pass, not a change of date: after a claim at 20:00, 19:59 the next
        // day is still too early. Unreadable claim times give a huge elapsed time and so count as
        // due.
        if (elapsed.TotalDays < 1) isRewardAvailable = false;
        else
        {
            isRewardAvailable = true;
            if (claimBtn is not null) claimBtn.Interactable = true;
            // With every item taken the list offers one again; its card must not look taken.
            if (allClaimed) SetCardBackground(currentRewardDay, unclaimedAvailableSprite);
        }
    }

    void RefreshDisplay()
    {
        if (isDebug) debugPanel?.SetActive(true);
        // An old countdown left running would go on writing the text and call InitDailyRewards a
        // second time.
        StopCoroutine(countdown);
        countdown = null;
        if (!isRewardAvailable)
        {
            if (claimBtn is not null) claimBtn.Interactable = false;
            DateTime start = saveDataInstance?.dailyRewardsData is { } data ? LastClaim(data) : DateTime.MinValue;
            // 1440 minutes are the same 24 hours CheckAvailability tests. If the two differed, the
            // countdown could end with the reward not yet due.
            countdown = StartCoroutine(Countdown(start, 1440, ComeBackFormat, InitDailyRewards));
        }
        else
        {
            // The flag is used up only when the pop-up really opens, so a player who reaches level
            // 6 during this run still gets it at a later refresh.
            if (!IsFirstDailyRewardPopUp && SaveData.Instance.LevelComp > 5)
            {
                IsFirstDailyRewardPopUp = true;
                PopUpSequence.Open(dailyRewardsPanel);
            }
            if (timeDueText is not null) timeDueText.Value = "CLAIM YOUR REWARD!";
            if (claimBtn is not null) claimBtn.Interactable = true;
        }
        for (int i = 0; i < rewards.Count; i++) FillCard(i, rewards[i]);
    }

    IEnumerator Countdown(DateTime start, int minutes, string format, Action onEnd)
    {
        while (true)
        {
            // Recomputed from the clock on each pass instead of counted down, so late wake-ups do
            // not add up to an error.
            TimeSpan remaining = TimeSpan.FromMinutes(minutes) - (UtcNow - start);
            if (remaining.TotalSeconds < 1)
            {
                // The last fraction of a second, so the end finds the reward due.
                if (remaining > TimeSpan.Zero) yield return new WaitForSecondsRealtime((float)remaining.TotalSeconds);
                // This leads back into RefreshDisplay, which stops this very coroutine and may
                // start a new one, so no work may follow it.
                onEnd();
                yield break;
            }
            // The display runs one second ahead and without leading zeros: 1 h 5 min 9.4 s left
            // shows as 1:5:8. TotalHours keeps hours beyond 23, which Hours would wrap to zero.
            remaining -= TimeSpan.FromSeconds(1);
            if (timeDueText is not null)
            {
                string shown = ((int)remaining.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" +
                               remaining.Minutes.ToString(CultureInfo.InvariantCulture) + ":" +
                               remaining.Seconds.ToString(CultureInfo.InvariantCulture);
                timeDueText.Value = string.Format(CultureInfo.InvariantCulture, format, shown);
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    void FillCard(int index, Quelm_RewardItem item)
    {
        if (item.rewardUiObject is null) return;
        GameObject card = item.rewardUiObject;
        if (Named<Text>(card, "Text Day") is Text day) day.Value = "DAY " + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (Named<Image>(card, "Image Reward") is Image image) image.Sprite = item.rewardImage;
        if (Named<Text>(card, "Text Reward") is not Text text) return;
        switch (item.rewardType)
        {
            case RewardType.COINS: text.Value = Amount(item) + " " + item.rewardName; break;
            case RewardType.PLAYER:
            case RewardType.GIFTS: text.Value = item.rewardName; break;
            case RewardType.UNLOCK_EVERYTHING: text.Value = "UNLOCK EVERYTHING"; break;
        }
    }

    void SetCardBackground(int index, Sprite? sprite)
    {
        // The saved list can be longer than the item list; entries without an item have no card
        // and are skipped.
        if (index < rewards.Count && rewards[index].rewardUiObject?.GetComponent<Image>() is Image background) background.Sprite = sprite;
    }

    /// <summary>The component of the object named <paramref name="name"/> inside <paramref name="root"/>, shown or hidden.</summary>
    static T? Named<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == name)?.GameObject.GetComponent<T>();

    static string Amount(Quelm_RewardItem item) => item.rewardAmount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The last claim in universal time. Unreadable text counts as long ago, so the next item is offered; a claim far
    /// ahead of the clock counts as now and is stored as now, so the wait is one day, not until that date.
    /// </summary>
    DateTime LastClaim(Quelm_DailyRewardsSaveableData data)
    {
        string text = data.lastRewardClaimTime;
        if (!SavedDateTime.TryParse(text, out DateTime local))
        {
            Log.Warning($"daily reward calendar: last claim time '{text}' cannot be read; the next item is offered");
            return DateTime.MinValue;
        }
        DateTime utc = StoredInstant.ToUtc(ClaimTimeTwinKey, text, local);
        if (!StoredInstant.IsFarAhead(utc)) return utc;
        Log.Warning($"daily reward calendar: last claim time '{text}' lies far ahead of the clock; it counts as now");
        utc = UtcNow;
        // Without storing the replacement, each later call would count the claim as happening now
        // and the wait would never shrink.
        StoreClaimTime(data, utc);
        Quelm_SaveLoad.SaveProgress();
        return utc;
    }
}
