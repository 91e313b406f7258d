using Gelbrick.Game.Tests.Race;

namespace Gelbrick.Game.Tests.Menu;

/// <summary>
/// Waits are measured in real time: a daylight-saving change or a trip to another zone neither lengthens nor
/// shortens them, and a moment stored while the clock was set far ahead costs at most one wait once it is right.
/// </summary>
public class RealTimeWaitTests
{
    /// <summary>A wait the player starts from the menu, how to tell that it is over, and its countdown text.</summary>
    sealed record Wait(TimeSpan Length, Action<MenuFixture> Begin, Func<MenuFixture, bool> Over, Func<MenuFixture, string> Countdown,
        string OneMinuteLeft, string TwinKey);

    static readonly Dictionary<string, Wait> Waits = new()
    {
        ["free spin"] = new(TimeSpan.FromHours(6), f =>
        {
            Button free = FreeSpin(f);
            Assert.True(free.Interactable);
            WheelDraws.Next(5);
            f.Tap(free);
            f.Seconds(Wheel.SpinSeconds + 1.1f);
        }, f => FreeSpin(f).Interactable, f => f.Find<SpinTimer>().time!.Value, "0:01:00", PrefKeys.LastTimeClicked + "Utc"),

        ["quest period"] = new(TimeSpan.FromDays(1), f =>
        {
            Button claim = QuestClaim(f);
            Assert.True(claim.Interactable);
            f.Tap(claim);
            f.Seconds(0.1f);
        }, f => QuestClaim(f).Interactable, f => f.Find<DailQuestTimer>().time!.Value, "0h01m00s", PrefKeys.LastTimeDailyQuest + "Utc"),

        ["login gift"] = new(TimeSpan.FromDays(1), f =>
        {
            Quelm_DailyRewards gifts = f.Find<Quelm_DailyRewards>();
            gifts.InitDailyRewards();
            Assert.True(gifts.isRewardAvailable);
            gifts.ClaimReward();
        }, f =>
        {
            Quelm_DailyRewards gifts = f.Find<Quelm_DailyRewards>();
            gifts.InitDailyRewards();
            return gifts.isRewardAvailable;
        }, f => f.Find<Quelm_DailyRewards>().timeDueText!.Value, "COME BACK IN 0:0:59 FOR YOUR NEXT REWARD",
            Quelm_DailyRewards.ClaimTimeTwinKey),
    };

    /// <summary>Opens the wheel from the menu; its free spin button.</summary>
    static Button FreeSpin(MenuFixture f)
    {
        f.Tap(f.Menu.button_panel[0]!.GetComponent<Button>()!);
        f.Seconds(0.4f);
        return f.Menu.Spinwheel!.SpinBtn!.GetComponent<Button>()!;
    }

    static Button QuestClaim(MenuFixture f)
    {
        f.Save.UsedBombs = 3;
        f.Menu.dailyQuest!.UpdateDailyTask();
        f.Tap(f.Menu.button_panel[2]!.GetComponent<Button>()!);
        f.Seconds(0.4f);
        return f.Menu.dailyQuest.claimBtn[0]!;
    }

    static TimeZoneInfo Zone(string id) => TimeZoneInfo.FindSystemTimeZoneById(id);

    static DateTime Utc(int month, int day, int hour) => new(2026, month, day, hour, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The zone and universal time where a wait begins, and the zone the player is in afterwards. New York falls
    /// back at 06:00 UTC on 1 November 2026 and Berlin springs forward at 01:00 UTC on 29 March 2026, inside every
    /// wait that begins here; Kiritimati is 19 hours ahead of New York.
    /// </summary>
    static readonly (string from, DateTime utc, string to)[] ZoneMoves =
    [
        ("Europe/Berlin", Utc(6, 1, 9), "Europe/Berlin"),
        ("America/New_York", Utc(11, 1, 3), "America/New_York"),
        ("Europe/Berlin", Utc(3, 28, 22), "Europe/Berlin"),
        ("Pacific/Kiritimati", Utc(6, 1, 9), "America/New_York"),
        ("America/New_York", Utc(6, 1, 9), "Pacific/Kiritimati"),
    ];

    public static TheoryData<string, string, DateTime, string> WaitsAcrossZoneMoves()
    {
        var data = new TheoryData<string, string, DateTime, string>();
        foreach (string wait in Waits.Keys)
            foreach ((string from, DateTime utc, string to) in ZoneMoves)
                data.Add(wait, from, utc, to);
        return data;
    }

    /// <summary>Goes to the level scene and back at <paramref name="utc"/>, as a player coming back to the menu.</summary>
    static void ComeBack(MenuFixture f, DateTime utc)
    {
        f.Host.UtcClock = utc;
        f.QuietStart();
        f.ReturnToMenu();
    }

    [Theory]
    [MemberData(nameof(WaitsAcrossZoneMoves))]
    public void AWaitLastsItsLengthInRealTimeWhateverTheZoneOrSeason(string name, string from, DateTime utc, string to)
    {
        Wait wait = Waits[name];
        using var f = new MenuFixture { Zone = Zone(from) };
        f.Host.UtcClock = utc;
        f.OpenMenu(20, f.QuietStart);
        wait.Begin(f);
        f.Zone = Zone(to);

        f.Restart();
        ComeBack(f, utc + wait.Length - TimeSpan.FromMinutes(1));
        Assert.False(wait.Over(f));
        f.Seconds(1.1f);
        Assert.Equal(wait.OneMinuteLeft, wait.Countdown(f));

        ComeBack(f, utc + wait.Length + TimeSpan.FromMinutes(1));
        Assert.True(wait.Over(f));
        Assert.Empty(f.Problems);
    }

    /// <summary>How the universal time beside a stored moment was left: absent, or stale (another moment's).</summary>
    static readonly string[] TwinStates = ["absent", "stale"];

    public static TheoryData<string, string> WaitsWithTwins()
    {
        var data = new TheoryData<string, string>();
        foreach (string wait in Waits.Keys)
            foreach (string twin in TwinStates)
                data.Add(wait, twin);
        return data;
    }

    static void LeaveTwin(string key, string state)
    {
        if (state == "absent") PlayerPrefs.DeleteKey(key);
        else PlayerPrefs.SetString(key, Utc(5, 1, 9).Ticks + " 01/05/2026 11:00:00");
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Files written before universal time was kept beside each moment, or by a build that rewrote a moment without
    /// it, hold local time only: it is read in the device's zone and the wait keeps its length.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitsWithTwins))]
    public void AMomentStoredAsLocalTimeAloneIsReadInTheDevicesZone(string name, string twin)
    {
        Wait wait = Waits[name];
        DateTime utc = Utc(6, 1, 9);
        using var f = new MenuFixture { Zone = Zone("Europe/Berlin") };
        f.Host.UtcClock = utc;
        f.OpenMenu(20, f.QuietStart);
        wait.Begin(f);
        LeaveTwin(wait.TwinKey, twin);

        f.Restart();
        ComeBack(f, utc + wait.Length - TimeSpan.FromMinutes(1));
        Assert.False(wait.Over(f));
        f.Seconds(1.1f);
        Assert.Equal(wait.OneMinuteLeft, wait.Countdown(f));
        ComeBack(f, utc + wait.Length + TimeSpan.FromMinutes(1));
        Assert.True(wait.Over(f));
        Assert.Empty(f.Problems);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("stale")]
    public void ARaceStartStoredAsLocalTimeAloneIsReadInTheDevicesZone(string twin)
    {
        using var f = new RaceFixture(r => r.timeForAI = [200, 300, 400, 500]);
        f.Zone = Zone("Europe/Berlin");
        f.OnLevel(6);
        f.StartFreeRace();
        DateTime start = f.Host.UtcClock;
        LeaveTwin(PrefKeys.RaceStartTime + "Utc", twin);

        f.Restart(Local(start + TimeSpan.FromHours(24) - TimeSpan.FromMinutes(1), "Europe/Berlin"));
        Assert.False(f.Race.isRaceCompleted);
        Assert.Equal(7, f.Scores[1]);
        f.Restart(Local(start + TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1), "Europe/Berlin"));
        Assert.True(f.Race.isRaceResultAvailable);
    }

    /// <summary>
    /// How far ahead the clock was when the wait began, and how long after the clock is right again the wait is
    /// over. Up to a week ahead the clock counts as set back and the wait ends when the clock passes it; further
    /// ahead the moment counts as the clock's return.
    /// </summary>
    static readonly (TimeSpan ahead, bool countsAsNow)[] FarAheadStarts =
    [
        (TimeSpan.FromDays(2), false),
        (TimeSpan.FromDays(8), true),
        (TimeSpan.FromDays(40), true),
        (new DateTime(2100, 1, 1, 12, 0, 0, DateTimeKind.Utc) - Utc(6, 1, 9), true),
    ];

    public static TheoryData<string, TimeSpan, bool> WaitsBegunAhead()
    {
        var data = new TheoryData<string, TimeSpan, bool>();
        foreach (string wait in Waits.Keys)
            foreach ((TimeSpan ahead, bool countsAsNow) in FarAheadStarts)
                data.Add(wait, ahead, countsAsNow);
        return data;
    }

    [Theory]
    [MemberData(nameof(WaitsBegunAhead))]
    public void AWaitBegunWithTheClockFarAheadCostsAtMostOneWait(string name, TimeSpan ahead, bool countsAsNow)
    {
        Wait wait = Waits[name];
        DateTime right = Utc(6, 1, 9);
        using var f = new MenuFixture();
        f.Host.UtcClock = right + ahead;
        f.OpenMenu(20, f.QuietStart);
        wait.Begin(f);

        f.Restart();
        ComeBack(f, right);
        Assert.False(wait.Over(f));
        f.Seconds(1.1f);
        string shown = wait.Countdown(f);
        Assert.True(shown.Length < 45, $"countdown '{shown}'");

        DateTime over = right + wait.Length + (countsAsNow ? TimeSpan.Zero : ahead);
        ComeBack(f, over - TimeSpan.FromMinutes(1));
        Assert.False(wait.Over(f));
        f.Seconds(1.1f);
        Assert.Equal(wait.OneMinuteLeft, wait.Countdown(f));
        ComeBack(f, over + TimeSpan.FromMinutes(1));
        Assert.True(wait.Over(f));
    }

    public static TheoryData<string, DateTime, string> RaceZoneMoves()
    {
        var data = new TheoryData<string, DateTime, string>();
        foreach ((string from, DateTime utc, string to) in ZoneMoves) data.Add(from, utc, to);
        return data;
    }

    /// <summary>A 24-hour race with rivals too slow to finish: it ends 24 real hours after its start.</summary>
    [Theory]
    [MemberData(nameof(RaceZoneMoves))]
    public void ARaceLastsItsLengthInRealTime(string from, DateTime utc, string to)
    {
        using var f = new RaceFixture(r => r.timeForAI = [200, 300, 400, 500]);
        f.Zone = Zone(from);
        f.Host.UtcClock = utc;
        f.OnLevel(6);
        f.StartFreeRace();
        f.WinLevel();

        f.Zone = Zone(to);
        f.Restart(Local(utc + TimeSpan.FromHours(24) - TimeSpan.FromMinutes(1), to));
        Assert.False(f.Race.isRaceCompleted);
        f.Host.Advance(1.1f);
        Assert.Equal("00:01:00", f.Race.timerText!.Value);
        // Rival 1 scores every 200 minutes of real time.
        Assert.Equal(7, f.Scores[1]);

        f.Restart(Local(utc + TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1), to));
        Assert.True(f.Race.isRaceResultAvailable);
        Assert.Equal("1,7,4,3,2", PlayerPrefs.GetString(PrefKeys.LevelRaceResultScores));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(2, 2 * 24 + 24)]
    [InlineData(8, 24)]
    [InlineData(40, 24)]
    [InlineData(27_240, 24)]
    public void ARaceBegunWithTheClockFarAheadEndsAtMostOneRaceLaterOnceTheClockIsRight(int daysAhead, int hoursToEnd)
    {
        using var f = new RaceFixture(r => r.timeForAI = [200, 300, 400, 500]);
        f.Host.WallClock = RaceFixture.Start + TimeSpan.FromDays(daysAhead);
        f.OnLevel(6);
        f.StartFreeRace();

        f.Restart(RaceFixture.Start);
        Assert.False(f.Race.isRaceCompleted);
        f.Host.Advance(1.1f);
        string shown = f.Race.timerText!.Value;
        Assert.True(string.CompareOrdinal(shown, "24:00:00") <= 0 && shown.Length == 8, $"timer '{shown}'");

        f.Restart(RaceFixture.Start + TimeSpan.FromHours(hoursToEnd) - TimeSpan.FromMinutes(1));
        Assert.False(f.Race.isRaceCompleted);
        f.Restart(RaceFixture.Start + TimeSpan.FromHours(hoursToEnd) + TimeSpan.FromMinutes(1));
        Assert.True(f.Race.isRaceResultAvailable);
    }

    static DateTime Local(DateTime utc, string zone) => TimeZoneInfo.ConvertTimeFromUtc(utc, Zone(zone));
}
