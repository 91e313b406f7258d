/*
 * Keeps daily quest progress in SaveData counters and PlayerPrefs flags, and turns claimed quests
 * into stars that fill a gift bar with prizes along it. Opening the panel runs starter and then
 * ShowStored, which refreshes the quests through UpdateDailyTask and the bar through LimitSlider.
 * Claim adds a quest's stars, while UpdateSlideByAd follows up stars already added; both hand the
 * earlier star count to GiftBarPrize, which works out the prizes crossed. SetGiftProgression
 * redraws the bar a moment later and relies on currentDayTaskCompleted as LimitSlider last set it.
 */
using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The daily quest panel: progress of the quests, their claim buttons, and the star gift bar with its prizes.
/// Child 0 of this object is the panel itself.
/// </summary>
public sealed class DailyQuest : Behaviour
{
    /// <summary>Progress texts, index = quest - 1.</summary>
    public Text?[] barText = new Text?[4];
    public Slider?[] starSlider = new Slider?[4];
    public Button?[] claimBtn = new Button?[4];
    public GameObject[] StarsMove = [];
    public Text? giftSliderText;
    public Text? rewardText;
    /// <summary>The gift bar, 0 to 1.</summary>
    public Slider? gift_Filler;
    public Image? fillerImage;
    public GameObject? shineImage;
    public DailQuestTimer? timerScript;
    public GameObject? RewardInfoPanel;
    /// <summary>Stars for a video; child 1 is its video-not-available notice.</summary>
    public Button? getStarsBtn;
    public GameObject? indicatorIcon;
    public int totalStars = 50;
    public AudioClip? fillerClip;
    public AudioClip? shineclip;
    public AudioSource? sfxSource;
    /// <summary>The gift bar is full; the stars button waits for the next period.</summary>
    public bool currentDayTaskCompleted;

    /// <summary>
    /// Number is 1-based and must equal the array index plus 1, because lookups use Quests[q - 1]
    /// and Claim uses Quests[i]. The fourth quest has no row: UpdateDailyTask and Claim handle it
    /// separately, without PlayerPrefs flags.
    /// </summary>
    static readonly Quest[] Quests =
    [
        new(1, 3, 5, "/3"),
        new(2, 3, 10, "/3"),
        new(3, 2, 15, "/2"),
    ];

    /// <summary>
    /// Keep the rows in ascending star order: when one claim crosses several prizes, GiftBarPrize
    /// shows only the notice of the last row it paid.
    /// </summary>
    static readonly (int stars, int coins, int bombs, int vacuums, string notice)[] GiftBarPrizes =
    [
        (15, 50, 0, 0, "You Got 50 Coins"),
        (30, 50, 1, 0, "You Got 50 Coins &  1 Bomb"),
        (50, 100, 0, 1, "You Got 100 Coins & 1 Vaccum"),
    ];

    protected override void Start() => ShowStored();

    public void EnabeleQuestPanel(bool status)
    {
        if (status) starter();
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(status);
    }

    public void starter()
    {
        sfxSource ??= GetComponent<AudioSource>();
        timerScript?.Starter();
        ShowStored();
    }

    /// <summary>Shows the stored quests and the gift bar as they stand, also after a period ended under the panel.</summary>
    public void ShowStored()
    {
        UpdateDailyTask();
        LimitSlider();
    }

    public void UpdateDailyTask()
    {
        SaveData save = SaveData.Instance;
        // These caps repeat the goals in Quests, so a changed goal needs its cap changed too. Five
        // used bombs are stored as 3 and read "3/3".
        if (save.UsedBombs > 3) { save.UsedBombs = 3; Quelm_SaveLoad.SaveProgress(); }
        if (save.UsedSpinWheel > 3) { save.UsedSpinWheel = 3; Quelm_SaveLoad.SaveProgress(); }
        if (save.UsedBossLevel > 2) { save.UsedBossLevel = 2; Quelm_SaveLoad.SaveProgress(); }

        for (int q = 1; q <= 3; q++) ShowProgress(q, Counter(q), Quests[q - 1].Suffix);
        SetSlider(4, save.UsedChallLevel);

        // Has to follow the progress pass above: a claimed quest's counter is back at 0, so that
        // pass writes "0/3" and UpdateQuest puts "3/3" back.
        foreach (Quest quest in Quests) UpdateQuest(quest, Counter(quest.Number));

        if (save.UsedChallLevel >= 2)
        {
            SetText(4, Text(save.UsedChallLevel) + "/3");
            SetClickable(4, true);
            save.UsedChallLevel = 0;
        }
        showIndicator();
        Quelm_SaveLoad.SaveProgress();
    }

    /// <summary>
    /// Picks one of three states from the counter and the claimed flag: ready to claim, already
    /// claimed, or still in progress. The claimed flag wins over a counter that reaches the goal
    /// again, so the button stays off.
    /// </summary>
    void UpdateQuest(Quest quest, int count)
    {
        int n = quest.Number;
        if (count >= quest.Goal && PlayerPrefs.GetInt(ClaimedKey(n)) == 0)
        {
            SetText(n, Text(count) + quest.Suffix);
            SetClickable(n, true);
            PlayerPrefs.SetInt(ReadyKey(n), 1);
        }
        else if (PlayerPrefs.GetInt(ClaimedKey(n)) == 1)
        {
            SetText(n, Text(quest.Goal) + quest.Suffix);
            SetClickable(n, false);
            SetSlider(n, quest.Goal);
        }
        else
        {
            // Not reached in this period (a new period may have cleared a finished, unclaimed quest).
            SetClickable(n, false);
            if (PlayerPrefs.GetInt(ReadyKey(n)) == 1) PlayerPrefs.SetInt(ReadyKey(n), 0);
        }
    }

    /// <summary>
    /// Turns the icon on for the first quest whose ready flag is 1. It does not hide the icon when
    /// none is ready; Claim does the hiding.
    /// </summary>
    public void showIndicator()
    {
        if (indicatorIcon is null) return;
        for (int n = 1; n <= 3; n++)
        {
            if (PlayerPrefs.GetInt(ReadyKey(n)) != 1) continue;
            indicatorIcon.SetActive(true);
            Restart(indicatorIcon);
            return;
        }
    }

    /// <summary>
    /// Takes a 0-based index, one less than the quest number: 0 claims quest 1, and 3 claims the
    /// fourth quest, which gives 20 stars. Other values are ignored.
    /// </summary>
    public void Claim(int i)
    {
        if (i is < 0 or > 3) return;
        SaveData save = SaveData.Instance;
        // Read before the stars are added, since GiftBarPrize needs the old count to see which
        // prizes this claim crosses.
        int before = save.Stars;
        SetClickable(i + 1, false);
        if (i == 3)
        {
            save.Stars += 20;
            if (save.Stars >= totalStars) save.Coins += 2000;
            Quelm_SaveLoad.SaveProgress();
            GiftBarPrize(before);
        }
        else
        {
            Quest quest = Quests[i];
            save.Stars += quest.Stars;
            SetCounter(quest.Number, 0);
            Quelm_SaveLoad.SaveProgress();
            GiftBarPrize(before);
            if (timerScript is not null && !timerScript.IsTimerRunning) timerScript.Click();
            PlayerPrefs.SetInt(ClaimedKey(quest.Number), 1);
            // -1 marks a claimed quest, as opposed to 1 for ready and 0 for not reached;
            // showIndicator reacts only to 1.
            PlayerPrefs.SetInt(ReadyKey(quest.Number), -1);
        }
        // Must come after GiftBarPrize, whose showIndicator call still finds this quest's ready
        // flag at 1 and would switch the icon on again.
        indicatorIcon?.SetActive(false);
        Invoke(SetGiftProgression, 0.5f);
    }

    /// <summary>After a video added 5 stars: refresh, cap, pay a prize the stars reached, and start the period when the bar is full.</summary>
    public void UpdateSlideByAd()
    {
        // Taken before LimitSlider caps the stars. From 48 stars a video makes 53, so this is 48;
        // the cap then leaves 50, and the prize at 50 is paid.
        int before = SaveData.Instance.Stars - 5;
        UpdateDailyTask();
        LimitSlider();
        GiftBarPrize(before);
        if (PlayerPrefs.GetInt(PrefKeys.DailyQuestClicked) == 0 && SaveData.Instance.Stars >= totalStars &&
            timerScript is not null && !timerScript.IsTimerRunning)
            timerScript.Click();
    }

    /// <summary>Pays the prize whose star count the bar stands on exactly.</summary>
    public void GiftBarPrize() => GiftBarPrize(SaveData.Instance.Stars - 1);

    /// <summary>Pays every prize the stars reached since <paramref name="starsBefore"/>, so a claim that jumps over a prize still pays it.</summary>
    void GiftBarPrize(int starsBefore)
    {
        SaveData save = SaveData.Instance;
        string? notice = null;
        foreach (var prize in GiftBarPrizes)
        {
            // The old count is excluded and the new one included, so a prize already reached is
            // not paid again. Going from 12 to 32 stars crosses 15 and 30, paying 100 coins and 1
            // bomb in total.
            if (prize.stars <= starsBefore || prize.stars > save.Stars) continue;
            save.Coins += prize.coins;
            save.Bombs += prize.bombs;
            save.Vaccum += prize.vacuums;
            notice = prize.notice;
        }
        if (notice is not null)
        {
            Quelm_SaveLoad.SaveProgress();
            RewardInfoPanel?.SetActive(true);
            if (rewardText is not null) rewardText.Value = notice;
        }
        CoinLabels.ShowBalance();
        showIndicator();
    }

    /// <summary>
    /// Recomputes the completed flag on each call, so the stars button works again once the stored
    /// stars are below totalStars. Stars above the limit are cut down to it and saved.
    /// </summary>
    public void LimitSlider()
    {
        SaveData save = SaveData.Instance;
        currentDayTaskCompleted = save.Stars >= totalStars;
        if (getStarsBtn is not null) getStarsBtn.Interactable = !currentDayTaskCompleted;
        if (currentDayTaskCompleted)
        {
            save.Stars = totalStars;
            Quelm_SaveLoad.SaveProgress();
        }
        Invoke(SetGiftProgression, 0.3f);
    }

    public void SetGiftProgression()
    {
        if (currentDayTaskCompleted)
        {
            if (fillerImage is not null) fillerImage.Enabled = true;
            if (gift_Filler is not null) gift_Filler.Value = 1f;
            if (getStarsBtn is not null) getStarsBtn.Interactable = false;
            if (giftSliderText is not null) giftSliderText.Value = "50/" + Text(totalStars);
            return;
        }
        if (fillerImage is not null) fillerImage.Enabled = false;
        // Emptying the bar first makes the fill animation run up from zero each time; 15 of 50
        // stars takes it to 0.3.
        if (gift_Filler is not null) gift_Filler.Value = 0f;
        int stars = SaveData.Instance.Stars;
        if (giftSliderText is not null) giftSliderText.Value = Text(stars) + "/" + Text(totalStars);
        // The check avoids dividing by zero, which in float arithmetic would give NaN or infinity.
        // An empty bar then returns without sound or animation.
        float v = totalStars > 0 ? (float)stars / totalStars : 0f;
        if (v <= 0f) return;
        sfxSource?.PlayOneShot(fillerClip);
        if (fillerImage is not null) fillerImage.Enabled = true;
        gift_Filler?.Value(v, 1f).OnComplete(onsliderEnd);
    }

    public void onsliderEnd()
    {
        sfxSource?.PlayOneShot(shineclip);
        if (shineImage is null) return;
        shineImage.SetActive(true);
        Restart(shineImage);
        Invoke(() => shineImage.SetActive(false), 2f);
    }

    public void PlayAdnotAvailable()
    {
        // The notice is child 1, so the button needs at least two children before GetChild(1) can
        // be called.
        if (getStarsBtn is null || getStarsBtn.Transform.ChildCount < 2) return;
        GameObject notice = getStarsBtn.Transform.GetChild(1).GameObject;
        notice.SetActive(true);
        Invoke(() => notice.SetActive(false), 1f);
    }

    /// <summary>Testing: completes the first three quests (not saved).</summary>
    public void GiveDailyQuestForDebug()
    {
        SaveData save = SaveData.Instance;
        save.UsedBombs += 3;
        save.UsedSpinWheel += 3;
        save.UsedBossLevel += 2;
    }

    public static string ClaimedKey(int quest) => PrefKeys.DailyQuestBtn(quest);
    public static string ReadyKey(int quest) => PrefKeys.DailyQuestAvailable(quest);

    /// <summary>
    /// Any number other than 1 or 2 reads the boss level counter, so the fourth quest must not be
    /// looked up here. SetCounter follows the same mapping.
    /// </summary>
    static int Counter(int quest) => quest switch
    {
        1 => SaveData.Instance.UsedBombs,
        2 => SaveData.Instance.UsedSpinWheel,
        _ => SaveData.Instance.UsedBossLevel,
    };

    static void SetCounter(int quest, int value)
    {
        SaveData save = SaveData.Instance;
        if (quest == 1) save.UsedBombs = value;
        else if (quest == 2) save.UsedSpinWheel = value;
        else save.UsedBossLevel = value;
    }

    void ShowProgress(int quest, int count, string suffix)
    {
        SetSlider(quest, count);
        SetText(quest, Text(count) + suffix);
    }

    /// <summary>
    /// Quest numbers start at 1, and only the upper bound is checked. A short array or an empty
    /// slot is skipped, so a panel may leave out some controls; SetSlider and SetClickable work
    /// alike.
    /// </summary>
    void SetText(int quest, string value)
    {
        if (quest - 1 < barText.Length && barText[quest - 1] is Text text) text.Value = value;
    }

    void SetSlider(int quest, float value)
    {
        if (quest - 1 < starSlider.Length && starSlider[quest - 1] is Slider slider) slider.Value = value;
    }

    void SetClickable(int quest, bool clickable)
    {
        if (quest - 1 < claimBtn.Length && claimBtn[quest - 1] is Button button) button.Interactable = clickable;
    }

    /// <summary>Restarts the attention animation an object carries.</summary>
    static void Restart(GameObject obj)
    {
        if (obj.GetComponent<Animator>() is Animator animator && animator.CurrentState is string state) animator.Play(state);
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    readonly record struct Quest(int Number, int Goal, int Stars, string Suffix);
}
