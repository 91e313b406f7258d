/*
 * Checks the seven-day gift calendar: which day it offers, what a claim pays and stores, and when
 * the next day opens. Tests set the fixture's clock, open or re-enter the menu, claim through the
 * pop-up, then read DailyRewardsManager.instance and the stored preferences. A day's state is 0
 * while unclaimed and 2 once claimed, and the full date of the last claim decides whether a new
 * local day has begun. The clock must be moved first and frames run, or the menu entered again,
 * before the calendar shows the new date.
 */
namespace Gelbrick.Game.Tests.Menu;

public class SevenDayCalendarTests
{
    static DailyRewardsManager Calendar => DailyRewardsManager.instance!;
    static bool PopUpShown => MenuFixture.Shown(Calendar.popUp!);

    /// <summary>
    /// Entry 0 is day 1, so [2, 0, 0, 0, 0, 0, 0] means that only day 1 has been claimed.
    /// </summary>
    static int[] DayStates() => Enumerable.Range(1, 7).Select(d => PlayerPrefs.GetInt(PrefKeys.Day(d))).ToArray();

    /// <summary>
    /// Needs the pop-up open, as it taps the button inside it. The second of frames lets the claim
    /// finish and the pop-up close before the caller checks anything.
    /// </summary>
    static void Claim(MenuFixture f)
    {
        f.Tap("DailyReward", "Claim");
        f.Seconds(1f);
    }

    [Fact]
    public void OnTheFirstLaunchDayOneIsOfferedAndClaimingItPaysItAndClosesThePopUp()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        Assert.True(PopUpShown);
        Assert.Equal(1, Calendar.ClaimableDay);
        Assert.Same(MenuArt.CardCurrent, Calendar.cards[0]!.GetComponent<Image>()!.Sprite);

        Claim(f);
        Assert.False(PopUpShown);
        Assert.Equal(MenuDesign.SevenDayPrizes[0].Coins, f.Save.Coins);
        Assert.Equal(f.Save.Coins.ToString(), f.Menu.coin_txt!.Value);
        Assert.Equal([2, 0, 0, 0, 0, 0, 0], DayStates());
        // LastDate holds only the day of the month; the full date is kept separately under
        // LastClaimDateKey.
        Assert.Equal(f.Now.Day, PlayerPrefs.GetInt(PrefKeys.LastDate));
        Assert.Same(MenuArt.CardClaimed, Calendar.cards[0]!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void ASecondVisitOnTheSameDayChangesNothing()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        Claim(f);
        // Ten hours later must still be the same date, so this relies on the fixture's clock
        // starting before 14:00.
        f.Now = f.Now.AddHours(10);
        f.ReturnToMenu();
        Assert.False(PopUpShown);
        Assert.Equal(0, Calendar.ClaimableDay);
        Assert.Equal([2, 0, 0, 0, 0, 0, 0], DayStates());
    }

    [Fact]
    public void EachNewDayOffersTheNextUnclaimedDayEvenAfterDaysAway()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        Claim(f);
        // A new date alone moves the offer on to day 2. Closing without claiming leaves day 2
        // unclaimed, so four more days do not skip to day 3.
        f.Now = f.Now.AddDays(1);
        f.ReturnToMenu();
        Assert.Equal(2, Calendar.ClaimableDay);
        f.Tap("DailyReward", "Close");

        // Not claimed: day 2 stays on offer, also after four days away.
        f.Now = f.Now.AddDays(4);
        f.ReturnToMenu();
        Assert.True(PopUpShown);
        Assert.Equal(2, Calendar.ClaimableDay);
        Claim(f);
        Assert.Equal([2, 2, 0, 0, 0, 0, 0], DayStates());
    }

    [Fact]
    public void EveryDayPaysItsPrizeAndAfterDaySevenTheWeekStartsAgainTomorrow()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        for (int day = 1; day <= 7; day++)
        {
            (int coins, int bombs, int vacuums) = (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum);
            Assert.Equal(day, Calendar.ClaimableDay);
            Claim(f);
            MenuDesign.DayPrize prize = MenuDesign.SevenDayPrizes[day - 1];
            // Compared with the amounts read before this claim, so each round checks its own prize
            // and not the running total.
            Assert.Equal((coins + prize.Coins, bombs + prize.Bombs, vacuums + prize.Vacuums), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
            // After day 7 the clock stays where it is. The menu is then entered again on the date
            // of the last claim, which must show a cleared week with nothing on offer until
            // tomorrow.
            f.Now = f.Now.AddDays(day < 7 ? 1 : 0);
            f.ReturnToMenu();
        }
        Assert.Equal([0, 0, 0, 0, 0, 0, 0], DayStates());
        Assert.False(PopUpShown);

        f.Now = f.Now.AddDays(1);
        f.ReturnToMenu();
        Assert.True(PopUpShown);
        Assert.Equal(1, Calendar.ClaimableDay);
    }

    [Fact]
    public void TheSameDayOfALaterMonthIsANewDay()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        Claim(f);
        // The day number is the same a month later, so a comparison by LastDate alone would take
        // it for the day of the claim and offer nothing.
        f.Now = f.Now.AddMonths(1);
        f.ReturnToMenu();
        Assert.True(PopUpShown);
        Assert.Equal(2, Calendar.ClaimableDay);
    }

    /// <summary>A calendar stored with only the day of the month cannot tell this month's 7th from last month's: it offers the next day.</summary>
    [Fact]
    public void ACalendarStoredWithOnlyTheDayOfTheMonthOffersTheNextDay()
    {
        using var f = new MenuFixture();
        f.Now = new DateTime(2026, 2, 7, 9, 0, 0);
        f.OpenMenu(3, () =>
        {
            // Only the day state and the day number are written, with no full date, before the
            // menu opens on the 7th. Both day numbers are 7, yet day 2 is offered.
            PlayerPrefs.SetInt(PrefKeys.Day(1), 2);
            PlayerPrefs.SetInt(PrefKeys.LastDate, 7);
        });
        Assert.True(PopUpShown);
        Assert.Equal(2, Calendar.ClaimableDay);
        Claim(f);
        // The claim adds the full date, so three hours later, still on 7 February, the calendar
        // can tell that today is used up.
        Assert.Equal("2026-02-07", PlayerPrefs.GetString(DailyRewardsManager.LastClaimDateKey));

        f.Now = f.Now.AddHours(3);
        f.ReturnToMenu();
        Assert.Equal(0, Calendar.ClaimableDay);
    }

    static bool Marked(MenuFixture f, string tile) => MenuFixture.Shown(f.Object(tile, "QuestReady"));

    static void OpenFromItsButton(MenuFixture f)
    {
        f.Tap(f.Object("DailyTile").GetComponent<Button>()!);
        f.Seconds(0.4f);
    }

    [Fact]
    public void TheMenuOpensTheCalendarAtAnyTimeAndMarksItsButtonWhileADayIsClaimable()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        Assert.True(Marked(f, "DailyTile"));
        Claim(f);
        Assert.False(Marked(f, "DailyTile"));
        // With nothing left to claim the pop-up does not open by itself, but the tile still opens
        // it.
        OpenFromItsButton(f);
        Assert.True(PopUpShown);
        Assert.Equal(0, Calendar.ClaimableDay);
        f.Tap("DailyReward", "Close");
        Assert.False(PopUpShown);
    }

    /// <summary>The menu stays open over midnight: the next day becomes claimable and its button is marked.</summary>
    [Fact]
    public void MidnightWithTheMenuOpenOffersTheNextDay()
    {
        using var f = new MenuFixture();
        f.Now = new DateTime(2026, 6, 1, 23, 59, 0);
        f.OpenMenu(3);
        Claim(f);
        // 23:59:50 is still 1 June, so day 2 stays closed. The 20 seconds added below make it
        // 00:00:10 on 2 June.
        f.Now = f.Now.AddSeconds(50);
        f.Seconds(0.5f);
        Assert.Equal(0, Calendar.ClaimableDay);

        f.Now = f.Now.AddSeconds(20);
        // The menu is not entered again here: a few frames must be enough for the open calendar to
        // notice the date.
        f.Seconds(0.1f);
        Assert.Equal(2, Calendar.ClaimableDay);
        Assert.True(Marked(f, "DailyTile"));
        Assert.Same(MenuArt.CardCurrent, Calendar.cards[1]!.GetComponent<Image>()!.Sprite);
        OpenFromItsButton(f);
        Claim(f);
        Assert.Equal([2, 2, 0, 0, 0, 0, 0], DayStates());
        Assert.Equal("2026-06-02", PlayerPrefs.GetString(DailyRewardsManager.LastClaimDateKey));
    }

    /// <summary>A day offered before midnight and claimed after it counts for the day it was offered; the new day offers the next.</summary>
    [Fact]
    public void AClaimTappedJustAfterMidnightCountsForTheDayItWasOfferedFor()
    {
        using var f = new MenuFixture();
        f.Now = new DateTime(2026, 6, 1, 23, 59, 50);
        f.OpenMenu(3);
        Assert.True(PopUpShown);
        Assert.Equal(1, Calendar.ClaimableDay);

        // Now 00:00:05 on 2 June with the pop-up still open. The frames let the calendar see the
        // new date before the claim, which must still be booked on 1 June.
        f.Now = f.Now.AddSeconds(15);
        f.Seconds(0.1f);
        Claim(f);
        Assert.Equal("2026-06-01", PlayerPrefs.GetString(DailyRewardsManager.LastClaimDateKey));
        Assert.Equal(MenuDesign.SevenDayPrizes[0].Coins, f.Save.Coins);
        // Because the claim was dated 1 June, 2 June is already a new day and day 2 can be claimed
        // at once.
        Assert.Equal(2, Calendar.ClaimableDay);

        OpenFromItsButton(f);
        Claim(f);
        Assert.Equal("2026-06-02", PlayerPrefs.GetString(DailyRewardsManager.LastClaimDateKey));
        Assert.Equal([2, 2, 0, 0, 0, 0, 0], DayStates());
        Assert.Equal(0, Calendar.ClaimableDay);
    }

    /// <summary>After day 7 the week starts again at the next midnight, also while the menu stays open.</summary>
    [Fact]
    public void AfterDaySevenMidnightWithTheMenuOpenOffersDayOneOnAFreshWeek()
    {
        using var f = new MenuFixture();
        f.Now = new DateTime(2026, 6, 1, 22, 0, 0);
        f.OpenMenu(3, () =>
        {
            // Six claimed days and a last claim on 31 May make day 7 the offer on 1 June.
            for (int day = 1; day <= 6; day++) PlayerPrefs.SetInt(PrefKeys.Day(day), 2);
            PlayerPrefs.SetString(DailyRewardsManager.LastClaimDateKey, "2026-05-31");
        });
        Assert.Equal(7, Calendar.ClaimableDay);
        Claim(f);
        // 22:00 plus three hours is 01:00 on 2 June.
        f.Now = f.Now.AddHours(3);
        f.Seconds(0.1f);
        Assert.Equal(1, Calendar.ClaimableDay);
        Assert.Same(MenuArt.CardCurrent, Calendar.cards[0]!.GetComponent<Image>()!.Sprite);
        // The six other cards must look locked again, with no claimed picture left over from the
        // finished week.
        Assert.All(Calendar.cards.Skip(1), card => Assert.Same(MenuArt.CardLocked, card!.GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// Half an hour before midnight, so 0.45 h later is 23:57 on the same date and 0.55 h later is
    /// 00:03 on the next. Keep this field above ClockMoves: static initialisers run in textual
    /// order, and below it the table would read a default date.
    /// </summary>
    static readonly DateTime June1 = new(2026, 6, 1, 23, 30, 0);

    /// <summary>
    /// Day 1 is claimed at a local time in one zone; then the clock moves on (hours after the claim) in a zone, and
    /// after each move day 2 is claimable or not. Calendar days are the player's local days: a date the same as or
    /// earlier than the last claim's is never a new day, and a claim dated far ahead counts as today.
    /// </summary>
    static readonly (string name, string from, DateTime claimed, string to, double[] hours, bool[] claimable)[] ClockMoves =
    [
        ("minutes", "Europe/Berlin", June1, "Europe/Berlin", [0.25], [false]),
        ("a midnight", "Europe/Berlin", June1, "Europe/Berlin", [0.45, 0.55], [false, true]),
        ("1 day", "Europe/Berlin", June1, "Europe/Berlin", [24], [true]),
        ("2 days", "Europe/Berlin", June1, "Europe/Berlin", [48], [true]),
        ("8 days", "Europe/Berlin", June1, "Europe/Berlin", [8 * 24], [true]),
        ("40 days", "Europe/Berlin", June1, "Europe/Berlin", [40 * 24], [true]),
        ("the spring change", "Europe/Berlin", new(2026, 3, 28, 23, 30, 0), "Europe/Berlin", [0.45, 0.55], [false, true]),
        ("the autumn change", "Europe/Berlin", new(2026, 10, 24, 23, 30, 0), "Europe/Berlin", [24.95, 25.05], [true, true]),
        ("west across the date", "Pacific/Kiritimati", new(2026, 6, 2, 10, 0, 0), "America/New_York", [1, 8.5, 32.5], [false, false, true]),
        ("east across the date", "America/New_York", new(2026, 6, 1, 18, 0, 0), "Pacific/Kiritimati", [1], [true]),
        ("a start in 2100, then the right clock", "Europe/Berlin", new(2100, 1, 1, 10, 0, 0), "Europe/Berlin",
            [(June1 - new DateTime(2100, 1, 1, 10, 0, 0)).TotalHours, (June1 - new DateTime(2100, 1, 1, 10, 0, 0)).TotalHours + 24], [false, true]),
    ];

    /// <summary>
    /// Lists each move twice, once with the menu kept open and once with a restart at every step.
    /// Only the name is passed on and the test finds the row with Single, so names in ClockMoves
    /// must be unique.
    /// </summary>
    public static TheoryData<string, bool> ClockMovesKeptOpenOrNot()
    {
        var data = new TheoryData<string, bool>();
        foreach (var move in ClockMoves)
        {
            data.Add(move.name, true);
            data.Add(move.name, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ClockMovesKeptOpenOrNot))]
    public void TheNextDayIsOfferedOnTheNextLocalDateWhateverTheClockDoes(string name, bool keptOpen)
    {
        var (_, from, claimed, to, hours, claimable) = ClockMoves.Single(m => m.name == name);
        using var f = new MenuFixture { Zone = TimeZoneInfo.FindSystemTimeZoneById(from) };
        f.Now = claimed;
        // The moment of the claim in universal time, the base for each later step, so changing the
        // zone afterwards alters the local date but not the elapsed time.
        DateTime claimedUtc = f.Host.UtcClock;
        f.OpenMenu(3);
        Claim(f);
        f.Zone = TimeZoneInfo.FindSystemTimeZoneById(to);
        for (int i = 0; i < hours.Length; i++)
        {
            // Hours count from the claim, not from the previous step, and are negative when the
            // clock goes back from 2100. Going west, a claim at 10:00 on 2 June in Kiritimati is
            // 20:00 UTC on 1 June; 1 h later New York has 17:00 on 1 June, an earlier date, at 8.5
            // h it has 00:30 on 2 June, the same date, and at 32.5 h 00:30 on 3 June, a new day.
            f.Host.UtcClock = claimedUtc + TimeSpan.FromHours(hours[i]);
            // An open menu has to notice the change within a few frames; after a restart the
            // answer comes from the stored claim.
            if (keptOpen) f.Seconds(0.1f);
            else
            {
                f.Restart();
                f.OpenMenu();
            }
            Assert.True(claimable[i] == (Calendar.ClaimableDay == 2), $"after {hours[i]} h at {f.Now:yyyy-MM-dd HH:mm}: day {Calendar.ClaimableDay} claimable");
            Assert.True(claimable[i] == Marked(f, "DailyTile"), $"after {hours[i]} h: the button's mark");
        }
        // Offers alone change nothing: only the first claim is stored and paid, however often the
        // clock moved.
        Assert.Equal([2, 0, 0, 0, 0, 0, 0], DayStates());
        Assert.Equal(MenuDesign.SevenDayPrizes[0].Coins, f.Save.Coins);
    }

    [Fact]
    public void AClaimIsOnDiskAtOnce()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        Claim(f);
        // A second store reads the file while the fixture is still running, so values held only in
        // memory would not be found.
        var disk = new PreferenceStore(Path.Combine(f.DataDirectory, "prefs.json"));
        Assert.Equal(2, disk.GetInt(PrefKeys.Day(1)));
        Assert.Contains("\"Coins\": " + MenuDesign.SevenDayPrizes[0].Coins, disk.GetString(PrefKeys.Json));
    }
}
