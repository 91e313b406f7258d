/*
 * Checks the daily quests from the outside: a test puts counters and stars into the save, opens
 * the menu or a level scene through MenuFixture, taps or calls the panel, then compares the save,
 * PlayerPrefs and the shown texts. A claim adds stars, reaching 15, 30 or 50 stars pays a prize,
 * and the first claim starts a 24-hour period whose end clears quests and stars. The fixture's
 * clock stands still while Seconds runs frames, so the period moves on only where a test sets Now.
 * After a counter is changed in an open scene, UpdateDailyTask or ReturnToMenu has to bring the
 * panel up to date.
 */
using System.Globalization;

namespace Gelbrick.Game.Tests.Menu;

public class DailyQuestTests
{
    const int Level = 20;

    static DailyQuest Quests(MenuFixture f) => f.Menu.dailyQuest!;
    /// <summary>
    /// Takes the quest number counted from 1, so quest 1 reads barText[0]. The PrefKeys methods
    /// take the same numbers, but DailyQuest.Claim takes the index from 0.
    /// </summary>
    static Text Progress(MenuFixture f, int quest) => Quests(f).barText[quest - 1]!;
    static Button ClaimButton(MenuFixture f, int quest) => Quests(f).claimBtn[quest - 1]!;
    /// <summary>
    /// This entry of button_panel is switched off while a period runs and comes back on at its end.
    /// OpenPanel taps entry 2 instead, so the panel can still be opened during a period.
    /// </summary>
    static Button Pill(MenuFixture f) => f.Menu.button_panel[1]!.GetComponent<Button>()!;

    /// <summary>
    /// The 0.4 s after the tap lets the panel finish opening, so its buttons can be tapped next.
    /// </summary>
    static void OpenPanel(MenuFixture f)
    {
        f.Tap(f.Menu.button_panel[2]!.GetComponent<Button>()!);
        f.Seconds(0.4f);
    }

    /// <summary>
    /// Goes through the button instead of calling Claim, so the panel must be open and the quest
    /// claimable first. The short wait runs a few frames before the results are read.
    /// </summary>
    static void ClaimQuest(MenuFixture f, int quest)
    {
        f.Tap(ClaimButton(f, quest));
        f.Seconds(0.1f);
    }

    /// <summary>
    /// The menu writes the capped counts back into the save when it opens: 5 bombs become 3, 4
    /// spins become 3 and 7 boss levels become 2. A stored DailyQuestAvailable of 1 means ready to
    /// claim, and the indicator shows while a quest waits like that.
    /// </summary>
    [Fact]
    public void CountersStopAtTheirGoalsAndFinishedQuestsWaitForTheirClaim()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () =>
        {
            f.QuietStart();
            (f.Save.UsedBombs, f.Save.UsedSpinWheel, f.Save.UsedBossLevel) = (5, 4, 7);
        });
        Assert.Equal((3, 3, 2), (f.Save.UsedBombs, f.Save.UsedSpinWheel, f.Save.UsedBossLevel));
        Assert.Equal(["3/3", "3/3", "2/2"], new[] { 1, 2, 3 }.Select(q => Progress(f, q).Value));
        Assert.All(new[] { 1, 2, 3 }, q => Assert.True(ClaimButton(f, q).Interactable));
        Assert.All(new[] { 1, 2, 3 }, q => Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.DailyQuestAvailable(q))));
        Assert.True(MenuFixture.Shown(Quests(f).indicatorIcon!));
    }

    /// <summary>
    /// Two bombs of three leave the quest one short, so its button stays off. No other quest is
    /// ready either, which is why the indicator has to be hidden.
    /// </summary>
    [Fact]
    public void AQuestInProgressCannotBeClaimed()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); f.Save.UsedBombs = 2; });
        OpenPanel(f);
        Assert.Equal("2/3", Progress(f, 1).Value);
        Assert.False(ClaimButton(f, 1).Interactable);
        Assert.False(MenuFixture.Shown(Quests(f).indicatorIcon!));
    }

    /// <summary>
    /// One claim changes several records together: the counter returns to 0, five stars are added,
    /// DailyQuestBtn becomes 1 and DailyQuestAvailable becomes -1, which tells a claimed quest from
    /// one that was never finished (0).
    /// </summary>
    [Fact]
    public void AClaimPaysItsStarsStartsThePeriodAndIsNotOfferedAgainInThatPeriod()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); f.Save.UsedBombs = 3; });
        OpenPanel(f);
        ClaimQuest(f, 1);

        Assert.Equal((5, 0), (f.Save.Stars, f.Save.UsedBombs));
        Assert.Equal((1, -1), (PlayerPrefs.GetInt(PrefKeys.DailyQuestBtn(1)), PlayerPrefs.GetInt(PrefKeys.DailyQuestAvailable(1))));
        Assert.False(MenuFixture.Shown(Quests(f).indicatorIcon!));
        // The tick count is too large for an int, so it is stored as text, in the invariant
        // culture so that the player's language cannot change it. The period starts at the moment
        // of the claim.
        Assert.Equal(f.Now.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(PrefKeys.LastTimeDailyQuest));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.IsInteractable));
        Assert.False(Pill(f).Interactable);
        f.Seconds(0.6f);
        Assert.Equal("5/50", Quests(f).giftSliderText!.Value);

        // Three more bombs in a level: the quest stays claimed.
        f.Save.UsedBombs = 3;
        f.ReturnToMenu();
        Assert.Equal("3/3", Progress(f, 1).Value);
        Assert.False(ClaimButton(f, 1).Interactable);
    }

    /// <summary>
    /// Prizes are paid when the stars cross 15, 30 or 50, not for standing past them. Quest 1 adds
    /// 5, so 10 becomes 15 and pays 50 coins, 25 becomes 30 and 45 becomes 50. The rows starting at
    /// 0 and 15 end at 5 and 20, between two prizes, and pay nothing; the prize at 15 must not come
    /// twice. The notices are compared letter by letter, spacing and spelling included.
    /// </summary>
    [Theory]
    // stars before, quest claimed, coins, bombs and vacuums paid, notice
    [InlineData(10, 1, 50, 0, 0, "You Got 50 Coins")]
    [InlineData(25, 1, 50, 1, 0, "You Got 50 Coins &  1 Bomb")]
    [InlineData(45, 1, 100, 0, 1, "You Got 100 Coins & 1 Vaccum")]
    [InlineData(10, 2, 50, 0, 0, "You Got 50 Coins")]
    [InlineData(25, 3, 50, 1, 0, "You Got 50 Coins &  1 Bomb")]
    [InlineData(0, 1, 0, 0, 0, null)]
    [InlineData(15, 1, 0, 0, 0, null)]
    public void AGiftBarPrizeIsPaidOnceWhenTheStarsReachIt(int stars, int quest, int coins, int bombs, int vacuums, string? notice)
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () =>
        {
            f.QuietStart();
            // Stars and all three counters are in place before the menu loads, so whichever quest
            // the row names can be claimed.
            f.Save.Stars = stars;
            (f.Save.UsedBombs, f.Save.UsedSpinWheel, f.Save.UsedBossLevel) = (3, 3, 2);
        });
        OpenPanel(f);
        ClaimQuest(f, quest);
        Assert.Equal((coins, bombs, vacuums), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
        Assert.Equal(notice is not null, MenuFixture.Shown(Quests(f).RewardInfoPanel!));
        if (notice is not null) Assert.Equal(notice, Quests(f).rewardText!.Value);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), f.Menu.coin_txt!.Value);

        // The panel now loads from a save whose stars are already past the prize. Equal totals
        // show that loading does not pay it a second time.
        f.ReturnToMenu();
        OpenPanel(f);
        Assert.Equal((coins, bombs, vacuums), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
    }

    /// <summary>
    /// Ten stars and the five of quest 1 reach the first gift, so a single claim ticks gift 1 and
    /// quest 1 together. Quest 2 is finished but unclaimed and must keep its offer.
    /// </summary>
    [Fact]
    public void PaidGiftsAndClaimedQuestsShowATickUntilThePeriodEnds()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); f.Save.Stars = 10; (f.Save.UsedBombs, f.Save.UsedSpinWheel) = (3, 3); });
        OpenPanel(f);
        ClaimedMarks marks = f.Object("QuestPanel").GetComponent<ClaimedMarks>()!;
        bool Ticked(GameObject tick) => MenuFixture.Shown(tick);
        Assert.DoesNotContain(marks.giftTicks.Concat(marks.questTicks), Ticked);

        ClaimQuest(f, 1);
        f.Seconds(0.1f);
        Assert.Equal([true, false, false], marks.giftTicks.Select(Ticked));
        Assert.True(marks.gifts[0].Color.A < 1f);
        // The panel has a fourth quest too, which this test leaves aside, so the list is cut to
        // the three expected entries.
        Assert.Equal([true, false, false], marks.questTicks.Take(3).Select(Ticked));
        Assert.All(marks.questOffers[0], offer => Assert.False(MenuFixture.Shown(offer)));
        Assert.All(marks.questOffers[1], offer => Assert.True(MenuFixture.Shown(offer)));

        f.ReturnToMenu();
        OpenPanel(f);
        // Looked up again, since the marks must come from the panel now in the scene and not from
        // the one of the earlier visit.
        marks = f.Object("QuestPanel").GetComponent<ClaimedMarks>()!;
        Assert.Equal([true, false, false], marks.questTicks.Take(3).Select(Ticked));
        Assert.True(Ticked(marks.giftTicks[0]));

        // One second past 24 hours. The panel stays open, so the ticks have to go and the gift's
        // picture has to regain full opacity without a reload.
        f.Now = f.Now.AddDays(1).AddSeconds(1);
        f.Seconds(0.1f);
        Assert.DoesNotContain(marks.giftTicks.Concat(marks.questTicks), Ticked);
        Assert.Equal(1f, marks.gifts[0].Color.A);
    }

    /// <summary>
    /// GetReward is called directly, in place of a watched video. With AdReward at 11 it adds five
    /// stars, so 10 becomes 15 and the 50 coins are paid at once, before the stars have flown. The
    /// coins are read again after the flight: a second payment at its end would make them 100.
    /// </summary>
    [Fact]
    public void StarsFromAVideoPayTheirPrizeAndFlyIntoTheBar()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); f.Save.Stars = 10; });
        OpenPanel(f);
        f.Menu.AdReward = 11;
        f.Menu.GetReward();
        Assert.Equal((15, 50), (f.Save.Stars, f.Save.Coins));
        Assert.True(MenuFixture.Shown(f.Menu.StarsMoveAnim!));
        f.Seconds(2.5f);
        Assert.Equal(50, f.Save.Coins);
        Assert.False(MenuFixture.Shown(f.Menu.StarsMoveAnim!));
    }

    /// <summary>
    /// Five stars on top of 45 fill the bar exactly and pay the last prize. The full bar also
    /// stores 1 under DailyQuestClicked, so that state outlives the scene.
    /// </summary>
    [Fact]
    public void AFullBarStopsAtFiftyAndDisablesTheStarsButtonForThePeriod()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); f.Save.Stars = 45; });
        OpenPanel(f);
        f.Menu.AdReward = 11;
        f.Menu.GetReward();
        f.Seconds(0.5f);
        Assert.Equal((50, 100, 1), (f.Save.Stars, f.Save.Coins, f.Save.Vaccum));
        Assert.True(Quests(f).currentDayTaskCompleted);
        Assert.False(Quests(f).getStarsBtn!.Interactable);
        Assert.Equal("50/50", Quests(f).giftSliderText!.Value);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.DailyQuestClicked));
    }

    /// <summary>The period ends with the panel open, the bar full or part full: the panel shows the fresh period at once.</summary>
    [Theory]
    [InlineData(50, 61)]
    [InlineData(30, 61)]
    [InlineData(50, 24 * 60)]
    [InlineData(50, 40 * 24 * 60)]
    public void APeriodEndingUnderTheOpenPanelShowsTheFreshPeriod(int stars, int minutesOn)
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () =>
        {
            f.QuietStart();
            f.Save.Stars = stars;
            // Writes by hand what claims leave behind for quests 1 to 3. If the game's meaning of
            // 1 and -1 under these keys changes, this setup must change with it.
            for (int quest = 1; quest <= 3; quest++)
            {
                PlayerPrefs.SetInt(PrefKeys.DailyQuestBtn(quest), 1);
                PlayerPrefs.SetInt(PrefKeys.DailyQuestAvailable(quest), -1);
            }
            // A start 23 hours back leaves 60 minutes to run. The rows with 61 minutes pass the
            // end by one minute; those with a day and with 40 days show that a long absence leads
            // to the same fresh period.
            PlayerPrefs.SetString(PrefKeys.LastTimeDailyQuest, f.Now.AddHours(-23).Ticks.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.SetInt(PrefKeys.IsInteractable, 1);
            PlayerPrefs.SetInt(PrefKeys.DailyQuestClicked, 1);
        });
        f.Seconds(0.5f);
        // No counter was set above, yet a claimed quest reads as full. These checks also prove
        // that the period is still running before the clock moves.
        Assert.Equal(["3/3", "3/3", "2/2"], new[] { 1, 2, 3 }.Select(q => Progress(f, q).Value));
        Assert.Equal($"{stars}/50", Quests(f).giftSliderText!.Value);
        OpenPanel(f);

        f.Now = f.Now.AddMinutes(minutesOn);
        f.Seconds(0.5f);
        Assert.Equal(0, f.Save.Stars);
        Assert.Equal(["0/3", "0/3", "0/2"], new[] { 1, 2, 3 }.Select(q => Progress(f, q).Value));
        Assert.Equal("0/50", Quests(f).giftSliderText!.Value);
        Assert.False(Quests(f).currentDayTaskCompleted);
        Assert.True(Quests(f).getStarsBtn!.Interactable);

        // A spin and three bombs in the new period show, and the bombs can be claimed.
        f.Save.UsedSpinWheel = 1;
        f.Save.UsedBombs = 3;
        // The counters are plain values in the save; the open panel takes them over when this
        // runs. The claim below must then leave 5 stars, not 55 or 35, so the old total is really
        // gone.
        Quests(f).UpdateDailyTask();
        Assert.Equal(["3/3", "1/3"], new[] { 1, 2 }.Select(q => Progress(f, q).Value));
        ClaimQuest(f, 1);
        Assert.Equal(5, f.Save.Stars);
    }

    /// <summary>
    /// After 16:54:51 of the 24 hours, 7:05:09 remain, shown with minutes and seconds padded to two
    /// digits. Eight hours more make 24:54:51, past the end, and the caption goes back to its name.
    /// The single spin, neither finished nor claimed, is cleared as well.
    /// </summary>
    [Fact]
    public void ThePeriodCountsDownAndItsEndClearsEveryQuestAndTheStars()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); (f.Save.UsedBombs, f.Save.UsedSpinWheel) = (3, 1); });
        OpenPanel(f);
        ClaimQuest(f, 1);
        Text pill = f.Object("QuestPeriod", "Caption").GetComponent<Text>()!;

        f.Now += new TimeSpan(16, 54, 51);
        f.Seconds(0.05f);
        Assert.Equal("7h05m09s", pill.Value);

        f.Now = f.Now.AddHours(8);
        f.Seconds(0.05f);
        Assert.Equal("Daily Quest", pill.Value);
        Assert.True(Pill(f).Interactable);
        Assert.Equal((0, 0, 0), (f.Save.Stars, f.Save.UsedBombs, f.Save.UsedSpinWheel));
        Assert.Equal((0, 0, 0), (PlayerPrefs.GetInt(PrefKeys.DailyQuestBtn(1)), PlayerPrefs.GetInt(PrefKeys.DailyQuestClicked),
            PlayerPrefs.GetInt(PrefKeys.IsInteractable)));
        Assert.Equal("0/3", Progress(f, 1).Value);

        // The next claim in the same visit starts the next period.
        f.Save.UsedBombs = 3;
        Quests(f).UpdateDailyTask();
        ClaimQuest(f, 1);
        // The clock has moved since the first claim, so a start time left over from the old period
        // would not match.
        Assert.Equal(f.Now.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(PrefKeys.LastTimeDailyQuest));
        Assert.False(Pill(f).Interactable);
    }

    /// <summary>
    /// The save survives Restart, so the later openings set no counters. One hour after the claim
    /// 23 hours are left. A further day makes 25 hours, and the period must end on opening,
    /// although no countdown was running when its time came.
    /// </summary>
    [Fact]
    public void ARunningPeriodIsShownAfterARestartAndOneThatEndedMeanwhileEndsAtOnce()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); f.Save.UsedBombs = 3; });
        OpenPanel(f);
        ClaimQuest(f, 1);

        f.Restart();
        f.Now = f.Now.AddHours(1);
        f.OpenMenu(Level, f.QuietStart);
        Assert.Equal("23h00m00s", f.Object("QuestPeriod", "Caption").GetComponent<Text>()!.Value);
        Assert.Equal(5, f.Save.Stars);

        f.Restart();
        f.Now = f.Now.AddDays(1);
        f.OpenMenu(Level, f.QuietStart);
        Assert.Equal(0, f.Save.Stars);
        Assert.Equal("Daily Quest", f.Object("QuestPeriod", "Caption").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Claiming quest 2 starts the period and leaves quest 1 finished and waiting. Its readiness is
    /// stored under DailyQuestAvailable, apart from the counter, so the period's end has to reset
    /// both; a leftover 1 would light the indicator for a quest that cannot be claimed.
    /// </summary>
    [Fact]
    public void AFinishedQuestLeftUnclaimedWhenThePeriodEndsIsNoLongerClaimable()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); (f.Save.UsedBombs, f.Save.UsedSpinWheel) = (3, 3); });
        OpenPanel(f);
        ClaimQuest(f, 2);
        Assert.True(ClaimButton(f, 1).Interactable);

        f.Now = f.Now.AddDays(2);
        f.Seconds(0.1f);
        Assert.False(ClaimButton(f, 1).Interactable);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.DailyQuestAvailable(1)));

        // No attention marker for a quest that cannot be claimed, on this visit or the next.
        f.ReturnToMenu();
        Assert.False(MenuFixture.Shown(Quests(f).indicatorIcon!));
    }

    /// <summary>
    /// The fixture has no video ready here, so the tap must bring the notice and no stars. The
    /// notice is found as the button's second child, and 1.05 s is just past its second on screen.
    /// </summary>
    [Fact]
    public void WithoutAVideoTheStarsButtonSaysSoForASecond()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, f.QuietStart);
        OpenPanel(f);
        f.Tap(Quests(f).getStarsBtn!);
        GameObject notice = Quests(f).getStarsBtn!.Transform.GetChild(1).GameObject;
        Assert.True(MenuFixture.Shown(notice));
        Assert.Equal(0, f.Save.Stars);
        f.Seconds(1.05f);
        Assert.False(MenuFixture.Shown(notice));
    }

    [Fact]
    public void TheLevelScenesQuestPanelCountsAndPaysWithoutTheMenu()
    {
        using var f = new MenuFixture();
        // Filled by the registered scene callback, so it stays null until LoadScene has run that
        // callback.
        QuestPanelBuilder.QuestPanel? panel = null;
        f.Host.Register("Level", () =>
        {
            Canvas canvas = Canvas.Create("Hud");
            var clicks = canvas.GameObject.AddComponent<AudioSource>();
            // Built on a bare canvas with nothing of the menu around it. Five stars on top of 10
            // must still pay the prize at 15 and start the period, from the save alone.
            panel = QuestPanelBuilder.Build(canvas.Transform, new MenuUi(clicks), () => { });
        });
        f.Save.Stars = 10;
        f.Host.LoadScene("Level");
        f.Host.Step(2);

        f.Save.UsedBombs += 3;
        panel!.Quest.UpdateDailyTask();
        panel.Quest.EnabeleQuestPanel(true);
        f.Seconds(0.4f);
        Assert.Equal("3/3", panel.Quest.barText[0]!.Value);
        f.Tap(panel.Quest.claimBtn[0]!);
        Assert.Equal((15, 50), (f.Save.Stars, f.Save.Coins));
        Assert.Equal(f.Now.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(PrefKeys.LastTimeDailyQuest));
        Assert.Empty(f.Problems);
    }

    /// <summary>
    /// The five video stars arrive through GameManager.GetReward here: 25 becomes 30, which pays 50
    /// coins and a bomb. Whether the panel is open is read from child 0 of the quest object, the
    /// part that opening and closing shows and hides.
    /// </summary>
    [Fact]
    public void TheLevelScenesQuestButtonOpensThePanelAndItsVideoStarsComeThroughTheLevelController()
    {
        using var f = new MenuFixture();
        GameManager? gm = null;
        f.Host.Register("Level", () =>
        {
            Canvas canvas = Canvas.Create("Hud");
            gm = new GameObject("GameManager").AddComponent<GameManager>();
            LevelQuestPanel.Build(canvas.Transform, gm);
        });
        f.Save.Stars = 25;
        f.Save.LevelComp = 18;
        f.Host.LoadScene("Level");
        f.Seconds(1f);

        f.Tap(gm!.dailQuestbtn!.GetComponent<Button>()!);
        f.Seconds(0.4f);
        Assert.True(MenuFixture.Shown(gm.dailyQuest!.Transform.GetChild(0).GameObject));
        gm.AdReward = 11;
        gm.GetReward();
        Assert.Equal((30, 50, 1), (f.Save.Stars, f.Save.Coins, f.Save.Bombs));
        Assert.True(MenuFixture.Shown(gm.StarAnim!));
        f.Tap(f.Object("QuestPanel", "Close").GetComponent<Button>()!);
        Assert.False(MenuFixture.Shown(gm.dailyQuest.Transform.GetChild(0).GameObject));
    }

    /// <summary>
    /// Opening the menu takes UsedChallLevel from 2 to 0 and leaves quest 4 claimable, so its
    /// readiness no longer hangs on the counter. The 2100 coins are 2000 for the quest and 100 for
    /// reaching 50 stars; 30 stars were there before, so the lower prizes are not paid again.
    /// </summary>
    [Fact]
    public void TheFourthQuestClaimedWithTheBarFilledPaysTwoThousandCoinsBesideTheBarPrize()
    {
        using var f = new MenuFixture();
        f.OpenMenu(Level, () => { f.QuietStart(); (f.Save.Stars, f.Save.UsedChallLevel) = (30, 2); });
        Assert.True(ClaimButton(f, 4).Interactable);
        Assert.Equal(0, f.Save.UsedChallLevel);
        Quests(f).Claim(3);
        Assert.Equal((50, 2100, 1), (f.Save.Stars, f.Save.Coins, f.Save.Vaccum));
        Assert.Equal("2100", f.Menu.coin_txt!.Value);
        Assert.False(ClaimButton(f, 4).Interactable);
    }

    /// <summary>
    /// At LevelComp 9 dailQuestbtn stays null, while at 18 the test above can tap it. The quest
    /// component is built in both cases, so level code can use gm.dailyQuest but must allow for a
    /// missing button.
    /// </summary>
    [Fact]
    public void BeforeTheQuestsOpenTheLevelSceneShowsNoQuestButton()
    {
        using var f = new MenuFixture();
        GameManager? gm = null;
        f.Host.Register("Level", () =>
        {
            gm = new GameObject("GameManager").AddComponent<GameManager>();
            LevelQuestPanel.Build(Canvas.Create("Hud").Transform, gm);
        });
        f.Save.LevelComp = 9;
        f.Host.LoadScene("Level");
        f.Host.Step();
        Assert.Null(gm!.dailQuestbtn);
        Assert.False(MenuFixture.Shown(f.Object("QuestButton")));
        Assert.NotNull(gm.dailyQuest);
    }
}
