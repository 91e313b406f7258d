using Gelbrick.Game.Tests.Race;

namespace Gelbrick.Game.Tests.Menu;

/// <summary>
/// The player moves the device clock back and forth. Whatever it shows, nothing is claimable more often than the
/// furthest time reached going forward allows, and nothing earned is taken back.
/// </summary>
public class ClockSetBackTests
{
    /// <summary>
    /// Clock readings, in cooldowns from the first visit (which claims), and how many claims a player who takes
    /// everything offered gets in all.
    /// </summary>
    public static TheoryData<int[], int> Moves => new()
    {
        { [-1, 0, -1, 0], 1 },
        { [-1, 0, -1, 0, 1], 2 },
        { [1, 0, 1], 2 },
        { [-3, -2, -1, 0, 1], 2 },
        { [5, 0, 1, 5, 6], 3 },
        { [1, 2, 3], 4 },
    };

    /// <summary>
    /// Visits the menu at each clock reading and counts the visits that claimed. Unless <paramref name="calendarOn"/>,
    /// the seven-day calendar is kept quiet so its pop-up never covers the menu.
    /// </summary>
    static int ClaimsOver(int[] moves, TimeSpan cooldown, Func<MenuFixture, bool> visit, bool calendarOn = false)
    {
        using var f = new MenuFixture();
        DateTime first = f.Now;
        f.OpenMenu(20, calendarOn ? null : f.QuietStart);
        int claims = visit(f) ? 1 : 0;
        foreach (int move in moves)
        {
            f.Now = first + cooldown * move;
            if (!calendarOn) f.QuietStart();
            f.ReturnToMenu();
            if (visit(f)) claims++;
        }
        Assert.Empty(f.Problems);
        return claims;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheSevenDayCalendarOpensADayOnlyWhenTheClockPassesTheLastClaim(int[] moves, int claims)
    {
        int coinsPaid = 0;
        Assert.Equal(claims, ClaimsOver(moves, TimeSpan.FromDays(1), f =>
        {
            DailyRewardsManager calendar = DailyRewardsManager.instance!;
            if (calendar.ClaimableDay == 0) return false;
            // The login gifts open first; the seven-day calendar opens once they are closed.
            if (MenuFixture.Shown(f.Object("LoginGiftsPanel"))) f.Tap("LoginGiftsPanel", "Close");
            f.Host.Step(2);
            int coins = f.Save.Coins;
            f.Tap("DailyReward", "Claim");
            f.Seconds(1f);
            coinsPaid += f.Save.Coins - coins;
            return true;
        }, calendarOn: true));
        Assert.Equal(MenuDesign.SevenDayPrizes.Take(claims).Sum(p => p.Coins), coinsPaid);
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheRecordCalendarOffersAGiftOnlyADayAfterTheLastClaim(int[] moves, int claims) =>
        Assert.Equal(claims, ClaimsOver(moves, TimeSpan.FromDays(1), f =>
        {
            Quelm_DailyRewards gifts = f.Find<Quelm_DailyRewards>();
            gifts.InitDailyRewards();
            if (!gifts.isRewardAvailable) return false;
            gifts.ClaimReward();
            return true;
        }));

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheFreeSpinComesBackOnlyAfterItsCooldown(int[] moves, int claims)
    {
        TimeSpan cooldown = TimeSpan.FromHours(6) + TimeSpan.FromMinutes(1);
        Assert.Equal(claims, ClaimsOver(moves, cooldown, f =>
        {
            f.Tap(f.Menu.button_panel[0]!.GetComponent<Button>()!);
            f.Seconds(0.4f);
            Button free = f.Menu.Spinwheel!.SpinBtn!.GetComponent<Button>()!;
            if (!free.Interactable) return false;
            WheelDraws.Next(5);
            f.Tap(free);
            f.Seconds(Wheel.SpinSeconds + 1.1f);
            return true;
        }));
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void AQuestIsClaimableOncePerPeriodAndItsStarsStay(int[] moves, int claims)
    {
        TimeSpan period = TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1);
        int stars = 0;
        Assert.Equal(claims, ClaimsOver(moves, period, f =>
        {
            f.Save.UsedBombs = 3;
            f.Menu.dailyQuest!.UpdateDailyTask();
            f.Tap(f.Menu.button_panel[2]!.GetComponent<Button>()!);
            f.Seconds(0.4f);
            Button claim = f.Menu.dailyQuest.claimBtn[0]!;
            if (!claim.Interactable)
            {
                // The period runs on: the stars of its claim stay.
                Assert.Equal(stars, f.Save.Stars);
                return false;
            }
            f.Tap(claim);
            f.Seconds(0.1f);
            stars = f.Save.Stars;
            return true;
        }));
    }

    /// <summary>Race clock readings in minutes from the start; rival 1 scores every 10 minutes.</summary>
    public static TheoryData<int[]> RaceMoves => new()
    {
        { [25, 5, 25, 40] },
        { [30, -60, 10, 30, 31] },
        { [60, 0, 60, 0, 90] },
    };

    [Theory]
    [MemberData(nameof(RaceMoves))]
    public void RivalsNeverScoreAheadOfTheFurthestClockAndNeverLosePoints(int[] minutes)
    {
        int[] intervals = [10, 20, 30, 40];
        using var f = new RaceFixture(r => r.timeForAI = intervals);
        f.OnLevel(6);
        f.StartFreeRace();
        f.WinLevel();
        int furthest = 0;
        int[] before = f.Scores;
        foreach (int minute in minutes)
        {
            f.Host.WallClock = RaceFixture.Start + TimeSpan.FromMinutes(minute);
            f.Host.Advance(3.2f);
            furthest = Math.Max(furthest, minute);
            int[] now = f.Scores;
            Assert.Equal(1, now[0]);
            for (int rival = 1; rival <= 4; rival++)
            {
                Assert.True(now[rival] >= before[rival], $"rival {rival} lost points at minute {minute}");
                Assert.True(now[rival] <= furthest / intervals[rival - 1], $"rival {rival} has {now[rival]} at minute {minute}");
            }
            before = now;
        }
        Assert.False(f.Race.isRaceCompleted);
        Assert.Empty(f.Errors);
    }
}
