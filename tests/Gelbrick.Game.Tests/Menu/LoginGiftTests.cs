/*
 * Checks the calendar of login gifts: which item is on offer, what a claim pays and when the next
 * one falls due. A test sets the clock, opens the panel, claims, closes the collect card with
 * Collect, and reads the panel and the saved record. The wait is 24 real hours from the last
 * claim, whatever the date, time zone or language. The countdown shows one second less than is
 * left, so 60 seconds read 0:0:59, and 0:0:0 still means one second to go.
 */
using System.Globalization;

namespace Gelbrick.Game.Tests.Menu;

public class LoginGiftTests
{
    static Quelm_DailyRewards Gifts(MenuFixture f) => f.Find<Quelm_DailyRewards>();
    static bool PanelShown(MenuFixture f) => MenuFixture.Shown(Gifts(f).dailyRewardsPanel!);

    static void OpenGifts(MenuFixture f)
    {
        f.Tap(f.Object("GiftsTile").GetComponent<Button>()!);
        f.Seconds(0.4f);
    }

    /// <summary>
    /// Leaves the collect card open; a test that goes on tapping in the calendar calls Collect
    /// next.
    /// </summary>
    static void Claim(MenuFixture f)
    {
        f.Tap(Gifts(f).claimBtn!);
        f.Seconds(0.1f);
    }

    static void Collect(MenuFixture f) => f.Tap(f.Object("LoginGiftCollect", "Collect").GetComponent<Button>()!);

    /// <summary>
    /// That the calendar has opened by itself is remembered for the run only. At level 8 it stays
    /// shut on the return to the menu, although its gift is unclaimed, and opens again after
    /// Restart.
    /// </summary>
    [Fact]
    public void AFreshRecordOffersTheFirstGiftAtOnceAndOpensTheCalendarOncePerRunAboveLevel5()
    {
        using var f = new MenuFixture();
        f.OpenMenu(8, f.DailyRewardTakenToday);
        Assert.True(PanelShown(f));
        Assert.Equal("CLAIM YOUR REWARD!", Gifts(f).timeDueText!.Value);
        Assert.True(Gifts(f).claimBtn!.Interactable);
        Transform first = Gifts(f).rewards[0].rewardUiObject!.Transform;
        Assert.Equal("DAY 1", first.Find("Text Day")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("100 Coins", first.Find("Text Reward")!.GameObject.GetComponent<Text>()!.Value);

        f.Tap(f.Object("LoginGiftsPanel", "Close").GetComponent<Button>()!);
        f.ReturnToMenu();
        Assert.False(PanelShown(f));
        f.Restart();
        f.OpenMenu(8, f.DailyRewardTakenToday);
        Assert.True(PanelShown(f));
    }

    /// <summary>
    /// Level 5 is the highest level without the opening by itself. The tests below start at level 3
    /// and so have to go through OpenGifts.
    /// </summary>
    [Fact]
    public void AtLevel5AndBelowTheCalendarOpensOnlyFromItsButton()
    {
        using var f = new MenuFixture();
        f.OpenMenu(5, f.DailyRewardTakenToday);
        Assert.False(PanelShown(f));
        OpenGifts(f);
        Assert.True(PanelShown(f));
    }

    [Fact]
    public void EachItemPaysItsRewardAndTheNextComesADayAfterTheLastClaim()
    {
        using var f = new MenuFixture();
        List<Quelm_RewardItem> items = MenuDesign.RecordCalendarItems();
        f.OpenMenu(3, f.DailyRewardTakenToday);
        OpenGifts(f);
        for (int i = 0; i < items.Count; i++)
        {
            (int coins, int bombs, int vacuums) = (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum);
            // currentRewardDay counts from 0, so after i claims it must equal the loop's index.
            Assert.Equal(i, Gifts(f).currentRewardDay);
            Claim(f);
            Quelm_RewardItem item = items[i];
            int amount = (int)item.rewardAmount;
            // Coins and bombs grow by the item's amount, while a gift adds one vacuum whatever its
            // rewardAmount is. The totals from before the claim are the base, as the save keeps
            // growing through the loop.
            Assert.Equal(item.rewardType switch
            {
                RewardType.COINS => (coins + amount, bombs, vacuums),
                RewardType.Bombs => (coins, bombs + amount, vacuums),
                _ => (coins, bombs, vacuums + 1),
            }, (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
            // The two texts lie on the same spot of the card: the one not used is empty, so they never overlap.
            (string used, string unused) = item.rewardType == RewardType.GIFTS ? ("Text Infoo", "Text Info") : ("Text Info", "Text Infoo");
            string shown = f.Object("LoginGiftCollect", used).GetComponent<Text>()!.Value;
            Assert.Equal(item.rewardType == RewardType.GIFTS ? "You've Got Gift " + item.rewardName : $"You've Got {amount} {item.rewardName}", shown);
            Assert.Equal("", f.Object("LoginGiftCollect", unused).GetComponent<Text>()!.Value);
            Collect(f);
            Assert.False(Gifts(f).claimBtn!.Interactable);

            // Exactly 24 hours after the claim, because the clock stood still since then. The
            // separate daily reward has to be marked as taken again for the new day.
            f.Now = f.Now.AddDays(1);
            f.DailyRewardTakenToday();
            f.ReturnToMenu();
            OpenGifts(f);
        }
        Assert.All(f.Save.dailyRewardsData.rewards!, entry => Assert.True(entry.isClaimed));
    }

    /// <summary>
    /// A claim at 20:00 keeps the next gift shut at 19:59 on the following day, although the date
    /// has changed. With 30 seconds left the text reads 0:0:29, and at 20:00 sharp the gift is on
    /// offer.
    /// </summary>
    [Fact]
    public void TheNextGiftWaitsFullTwentyFourHoursWithACountdown()
    {
        using var f = new MenuFixture();
        f.Now = new DateTime(2026, 6, 1, 20, 0, 0);
        f.OpenMenu(3, f.DailyRewardTakenToday);
        OpenGifts(f);
        Claim(f);
        Collect(f);

        f.Now = new DateTime(2026, 6, 2, 19, 59, 0);
        f.DailyRewardTakenToday();
        f.ReturnToMenu();
        OpenGifts(f);
        Assert.False(Gifts(f).isRewardAvailable);
        Assert.False(Gifts(f).claimBtn!.Interactable);
        Assert.Equal("COME BACK IN 0:0:59 FOR YOUR NEXT REWARD", Gifts(f).timeDueText!.Value);

        f.Now = f.Now.AddSeconds(30);
        f.Seconds(1f);
        Assert.Equal("COME BACK IN 0:0:29 FOR YOUR NEXT REWARD", Gifts(f).timeDueText!.Value);

        f.Now = new DateTime(2026, 6, 2, 20, 0, 0);
        // Closing and opening again covers the offer being worked out on opening; the next test
        // covers a panel that stays open.
        f.Tap(f.Object("LoginGiftsPanel", "Close").GetComponent<Button>()!);
        OpenGifts(f);
        Assert.True(Gifts(f).claimBtn!.Interactable);
        Assert.Equal(1, Gifts(f).currentRewardDay);
    }

    /// <summary>The zone and local time of a claim, and the zone the panel is open in 24 real hours later.</summary>
    [Theory]
    [InlineData("Europe/Berlin", "2026-06-01 20:00", "Europe/Berlin")]
    [InlineData("America/New_York", "2026-10-31 20:00", "America/New_York")]
    [InlineData("Europe/Berlin", "2026-03-28 20:00", "Europe/Berlin")]
    [InlineData("Pacific/Kiritimati", "2026-06-01 20:00", "America/New_York")]
    public void WhenTheCountdownEndsUnderTheOpenPanelTheNextGiftCanBeClaimedAtOnce(string from, string claimedAt, string to)
    {
        using var f = new MenuFixture { Zone = TimeZoneInfo.FindSystemTimeZoneById(from) };
        f.Now = DateTime.Parse(claimedAt, CultureInfo.InvariantCulture);
        // Kept in UTC, because local time is no measure of the wait. In the New York row the
        // clocks go back that night, so 24 hours later reads 19:00; in the second Berlin row they
        // go forward and it reads 21:00. The last row ends in a zone 18 hours behind the first.
        DateTime claimed = f.Host.UtcClock;
        f.OpenMenu(3, f.DailyRewardTakenToday);
        OpenGifts(f);
        Claim(f);
        Collect(f);
        f.Zone = TimeZoneInfo.FindSystemTimeZoneById(to);

        // Two seconds before the end the text reads 0:0:1, one second before it reads 0:0:0 with
        // the button still off, and at the end itself the button comes on. The calls to Seconds
        // only run frames for the panel to refresh; they do not move this clock.
        f.Host.UtcClock = claimed + TimeSpan.FromDays(1) - TimeSpan.FromSeconds(2);
        f.Seconds(1f);
        Assert.Equal("COME BACK IN 0:0:1 FOR YOUR NEXT REWARD", Gifts(f).timeDueText!.Value);
        f.Host.UtcClock += TimeSpan.FromSeconds(1);
        f.Seconds(1f);
        Assert.Equal("COME BACK IN 0:0:0 FOR YOUR NEXT REWARD", Gifts(f).timeDueText!.Value);
        Assert.False(Gifts(f).claimBtn!.Interactable);

        f.Host.UtcClock += TimeSpan.FromSeconds(1);
        f.Seconds(1f);
        Assert.Equal("CLAIM YOUR REWARD!", Gifts(f).timeDueText!.Value);
        Assert.True(Gifts(f).claimBtn!.Interactable);
        Claim(f);
        // Two marked items and an unmarked third show that the second claim neither repeated an
        // item nor skipped one.
        Assert.Equal([true, true, false], f.Save.dailyRewardsData.rewards!.Take(3).Select(r => r.isClaimed));
    }

    /// <summary>
    /// The mark has to follow the clock without the panel being opened. The 1.1 s after the jump
    /// gives the tile time to notice the new time.
    /// </summary>
    [Fact]
    public void AGiftFallingDueWhileTheMenuIsOpenMarksItsButton()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, f.DailyRewardTakenToday);
        GameObject mark = f.Object("GiftsTile", "QuestReady");
        f.Seconds(0.1f);
        Assert.True(MenuFixture.Shown(mark));
        OpenGifts(f);
        Claim(f);
        Collect(f);
        f.Tap(f.Object("LoginGiftsPanel", "Close").GetComponent<Button>()!);
        f.Seconds(0.1f);
        Assert.False(MenuFixture.Shown(mark));

        f.Now = f.Now.AddDays(1);
        f.Seconds(1.1f);
        Assert.True(MenuFixture.Shown(mark));
    }

    /// <summary>Every item taken: the list offers one again a day later, and its card looks offered, the others taken.</summary>
    [Theory]
    [InlineData(24)]
    [InlineData(2 * 24)]
    [InlineData(40 * 24)]
    public void AfterTheLastItemTheItemOnOfferLooksOffered(int hoursOn)
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, () =>
        {
            f.DailyRewardTakenToday();
            f.Save.dailyRewardsData.rewards = Enumerable.Range(1, 7).Select(d => new Quelm_DailyRewardSaveableAttributes("Day " + d, true)).ToArray();
            // A claim two hours back means that the first opening offers nothing. The rows then
            // bring the gap to 26 hours, 50 hours, and 40 days and two hours, so waiting longer
            // must not change the result.
            f.Save.dailyRewardsData.lastRewardClaimTime = SavedDateTime.Format(f.Now.AddHours(-2));
        });
        OpenGifts(f);
        Sprite?[] Cards() => Gifts(f).rewards.Select(r => r.rewardUiObject!.GetComponent<Image>()!.Sprite).ToArray();
        Assert.All(Cards(), card => Assert.Same(Gifts(f).claimedSprite, card));

        f.Now = f.Now.AddHours(hoursOn);
        f.Tap(f.Object("LoginGiftsPanel", "Close").GetComponent<Button>()!);
        OpenGifts(f);
        Assert.Equal("CLAIM YOUR REWARD!", Gifts(f).timeDueText!.Value);
        // Taken from the panel instead of being fixed here: the point is that just one card looks
        // offered and that it is the one currentRewardDay names.
        int offered = Gifts(f).currentRewardDay;
        Assert.All(Cards().Select((card, i) => (card, i)),
            c => Assert.Same(c.i == offered ? Gifts(f).unclaimedAvailableSprite : Gifts(f).claimedSprite, c.card));

        Claim(f);
        Assert.All(Cards(), card => Assert.Same(Gifts(f).claimedSprite, card));
    }

    [Fact]
    public void AClaimIsOnDiskAtOnce()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, f.DailyRewardTakenToday);
        OpenGifts(f);
        Claim(f);
        // A second store reads the file itself, so a value held only in the running game's memory
        // would not be found. The quoted text below ties the test to the JSON layout, including
        // the space after the colon.
        string json = new PreferenceStore(Path.Combine(f.DataDirectory, "prefs.json")).GetString(PrefKeys.Json);
        Assert.Contains("\"isClaimed\": true", json);
        Assert.Contains(SavedDateTime.Format(f.Now), json);
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "ja-JP")]
    [InlineData("fr-FR", "de-DE")]
    public void AClaimTimeSavedUnderOneLanguageReadsRightUnderAnother(string claimedUnder, string readUnder)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            using var f = new MenuFixture();
            // Day 3 of month 6 is a valid date read either way round, so mixing up day and month
            // would give a wrong time and no error. Read correctly, 23 hours have passed at the
            // second opening, and the hour left shows as 0:59:59.
            f.Now = new DateTime(2026, 6, 3, 20, 0, 0);
            CultureInfo.CurrentCulture = new CultureInfo(claimedUnder);
            f.OpenMenu(3, f.DailyRewardTakenToday);
            OpenGifts(f);
            Claim(f);

            CultureInfo.CurrentCulture = new CultureInfo(readUnder);
            f.Restart();
            f.Now = new DateTime(2026, 6, 4, 19, 0, 0);
            f.OpenMenu(3, f.DailyRewardTakenToday);
            OpenGifts(f);
            Assert.False(Gifts(f).isRewardAvailable);
            Assert.Equal("COME BACK IN 0:59:59 FOR YOUR NEXT REWARD", Gifts(f).timeDueText!.Value);
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests, so it is put back
            // even when an assertion fails. The fixture lives inside the try block and is disposed
            // before this.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AClaimTimeInTheLanguagesOwnFormatFromAnOlderSaveIsStillRead()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var f = new MenuFixture();
            f.Now = new DateTime(2026, 6, 10, 8, 0, 0);
            f.OpenMenu(3, () =>
            {
                f.DailyRewardTakenToday();
                f.Save.dailyRewardsData.rewards = Enumerable.Range(1, 7).Select(d => new Quelm_DailyRewardSaveableAttributes("Day " + d, d == 1)).ToArray();
                // Written as the German culture formats it, without SavedDateTime. Twelve hours
                // have passed, so the gift must stay shut; a time that could not be read would put
                // it on offer, as the next test shows.
                f.Save.dailyRewardsData.lastRewardClaimTime = new DateTime(2026, 6, 9, 20, 0, 0).ToString(CultureInfo.CurrentCulture);
            });
            OpenGifts(f);
            Assert.False(Gifts(f).isRewardAvailable);
            Assert.Equal(1, Gifts(f).currentRewardDay);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// A time that cannot be read leads to an offer and not to a lasting wait. The bad text must
    /// appear in Problems, so the fallback does not happen silently.
    /// </summary>
    [Fact]
    public void AnUnreadableClaimTimeIsReportedAndTheNextGiftOffered()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, () =>
        {
            f.DailyRewardTakenToday();
            f.Save.dailyRewardsData.lastRewardClaimTime = "not a time";
        });
        OpenGifts(f);
        Assert.True(Gifts(f).isRewardAvailable);
        Assert.Contains(f.Problems, p => p.Contains("not a time"));
    }
}
