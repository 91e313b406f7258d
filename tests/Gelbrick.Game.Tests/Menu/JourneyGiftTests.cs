/*
 * Checks the gifts on the level map and the journey chest, from the tap to the change in the save.
 * A milestone gift, at level 14, 26, 38 or 50, opens only while the player stands at that very
 * level and has not taken it; otherwise the tap brings a notice. An opened gift leads through the
 * cards GiftCard and GiftTaken to the offer ExtraGift. The chest has its own tile, its own cards
 * and its own record of being taken. Map gifts are tapped through the helpers, which first scroll
 * the stop into view.
 */
namespace Gelbrick.Game.Tests.Menu;

public class JourneyGiftTests
{
    static Button MapGift(MenuFixture f, int level) => f.Object("Level " + level, "Gift").GetComponent<Button>()!;

    static void ScrollTo(MenuFixture f, int level)
    {
        LevelSelection map = f.Find<LevelSelection>();
        // Aims at the middle of the stop, counted from the bottom of the map: with 60 stops, level
        // 26 gives 25.5 / 60 = 0.425. The step afterwards lets the map take up its new place
        // before anything is tapped.
        map.scrollRect!.VerticalNormalizedPosition = (level - 0.5f) / LevelMapBuilder.LevelCount;
        f.Host.Step();
    }

    static void OpenMapGift(MenuFixture f, int level)
    {
        ScrollTo(f, level);
        f.Tap(MapGift(f, level));
        f.Seconds(0.4f);
    }

    /// <summary>Taps a map gift that must stay shut; returns the notice it shows.</summary>
    static string TapShutGift(MenuFixture f, int level)
    {
        ScrollTo(f, level);
        Text notice = f.Object("LockNotice", "Text").GetComponent<Text>()!;
        // Emptied first, so that a text left by an earlier tap cannot pass for the answer to this
        // one; one test taps four gifts in a row.
        notice.Value = "";
        f.Tap(MapGift(f, level));
        f.Seconds(0.4f);
        Assert.False(MenuFixture.Shown(f.Menu.JounreyGift!));
        Assert.True(MenuFixture.Shown(notice.GameObject));
        return notice.Value;
    }

    /// <summary>
    /// Relies on the label being the slot's first child; another child put in front of it would
    /// break this.
    /// </summary>
    static string SlotText(GameObject slot) => slot.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Opening the card only shows the prizes, and the save stays at zero until Claim. The payment
    /// then comes at once, unlike the chest's, which takes a second.
    /// </summary>
    [Theory]
    // level, slot texts, coins, bombs, vacuums
    [InlineData(14, "50 Coins", "1 Vaccum", 50, 0, 1)]
    [InlineData(26, "50 Coins", "1 Bomb", 50, 1, 0)]
    [InlineData(38, "1 Bomb", "1 Vaccum", 0, 1, 1)]
    [InlineData(50, "2 Vaccum", "20 Coins", 20, 0, 2)]
    public void TheMilestoneGiftShowsItsPrizesAndPaysThemOnce(int level, string slot1, string slot2, int coins, int bombs, int vacuums)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, f.QuietStart);
        OpenMapGift(f, level);
        JourneyGift gift = f.Find<JourneyGift>();
        Assert.Equal((slot1, slot2), (SlotText(gift.prize1!), SlotText(gift.prize2!)));
        Assert.Equal((0, 0, 0), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));

        f.Tap(f.Object("GiftCard", "Claim").GetComponent<Button>()!);
        Assert.Equal((coins, bombs, vacuums), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
        Assert.True(MenuFixture.Shown(gift.RewardGiftPanel!));
        Assert.False(MenuFixture.Shown(gift.GameObject));
        f.Tap(f.Object("GiftTaken", "Continue").GetComponent<Button>()!);
        // The extra offer appears a second after Continue, so its NoThanks button can be tapped
        // only after this wait.
        f.Seconds(1.05f);
        f.Tap(f.Object("ExtraGift", "NoThanks").GetComponent<Button>()!);
        Assert.Equal("You took this gift", TapShutGift(f, level));

        // Reopening the panel, now or on a later visit at the same level, pays nothing more.
        gift.GameObject.SetActive(true);
        // Called directly, past the map and the card's button, so the refusal has to come from the
        // claim itself and not from a hidden panel.
        gift.ClaimJourneygift();
        gift.CrossBtn();
        f.ReturnToMenu();
        Assert.Equal("You took this gift", TapShutGift(f, level));
        Assert.Equal((coins, bombs, vacuums), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
    }

    /// <summary>
    /// The wording depends on where the player stands: a milestone ahead "opens at" its level, one
    /// behind "was for" it. At level 27 the gift of 26 is already gone, just one level later.
    /// </summary>
    [Theory]
    // current level, what each milestone's gift says when tapped (14, 26, 38, 50)
    [InlineData(12, "This gift opens at level 14", "This gift opens at level 26", "This gift opens at level 38", "This gift opens at level 50")]
    [InlineData(27, "This gift was for level 14", "This gift was for level 26", "This gift opens at level 38", "This gift opens at level 50")]
    public void BetweenMilestonesNoGiftOpensAndEachSaysWhy(int level, string at14, string at26, string at38, string at50)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, f.QuietStart);
        Assert.Equal([at14, at26, at38, at50], JourneyGiftPrize.Levels.Select(l => TapShutGift(f, l)));
        Assert.False(MenuFixture.Shown(f.Object("ChestTile")));
        // Called without any panel open; with no milestone at the current level it must find
        // nothing to pay.
        f.Find<JourneyGift>().JourneyRewards();
        Assert.Equal(0, f.Save.Coins);
    }

    /// <summary>
    /// At level 26 the gift pays 50 coins and a bomb, and GetReward with AdReward at 12 adds the
    /// same again, which makes 100 and 2. There is a delay of a second on both sides: the offer
    /// appears that long after Continue, and both panels close that long after the reward.
    /// </summary>
    [Fact]
    public void AfterTheGiftAVideoOffersAnExtraGiftThatClosesThePanels()
    {
        using var f = new MenuFixture();
        f.OpenMenu(26, f.QuietStart);
        OpenMapGift(f, 26);
        f.Tap(f.Object("GiftCard", "Claim").GetComponent<Button>()!);
        f.Tap(f.Object("GiftTaken", "Continue").GetComponent<Button>()!);
        Assert.False(MenuFixture.Shown(f.Menu.journeyOtherPanel!));
        f.Seconds(1.05f);
        Assert.True(MenuFixture.Shown(f.Menu.journeyOtherPanel!));

        f.Menu.AdReward = 12;
        f.Menu.GetReward();
        Assert.Equal((100, 2), (f.Save.Coins, f.Save.Bombs));
        Assert.Equal("100", f.Menu.coin_txt!.Value);
        Assert.True(MenuFixture.Shown(f.Menu.journeyGiftPrizeHolder!));
        f.Seconds(1.05f);
        Assert.False(MenuFixture.Shown(f.Menu.journeyOtherPanel!));
        Assert.False(MenuFixture.Shown(f.Menu.JounreyGift!));
    }

    /// <summary>
    /// The amounts are listed apart from the labels, because a label need not carry its count: at
    /// level 26 the slots read "Bomb" and "Spin Ticket" and pay two bombs and one ticket.
    /// </summary>
    [Theory]
    // level, slot texts, coins, bombs, spin tickets
    [InlineData(14, "50 Coins", "1 Bomb", 50, 1, 0)]
    [InlineData(26, "Bomb", "Spin Ticket", 0, 2, 1)]
    [InlineData(38, "Bomb", "Bomb", 0, 2, 0)]
    [InlineData(50, "2 Bomb", "Spin Ticket", 0, 2, 1)]
    public void TheJourneyChestPaysASecondAfterItIsOpenedAndOnlyOnce(int level, string slot1, string slot2, int coins, int bombs, int tickets)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, f.QuietStart);
        Button chestTile = f.Object("ChestTile").GetComponent<Button>()!;
        f.Tap(chestTile);
        f.Seconds(0.4f);
        JourneyGiftReward chest = f.Find<JourneyGiftReward>();
        Assert.Equal((slot1, slot2), (SlotText(chest.prize1!), SlotText(chest.prize2!)));

        f.Tap(f.Object("ChestCard", "Open").GetComponent<Button>()!);
        Assert.Equal((0, 0, 0), (f.Save.Coins, f.Save.Bombs, f.Save.SpinTicket));
        f.Seconds(1.05f);
        Assert.Equal((coins, bombs, tickets), (f.Save.Coins, f.Save.Bombs, f.Save.SpinTicket));
        Assert.True(MenuFixture.Shown(chest.Mainbg!));
        Assert.False(MenuFixture.Shown(f.Object("JourneyChest", "ChestCard")));
        // The card after the claim shows the prizes just paid.
        GameObject won1 = f.Object("ChestOpened", "Prize1"), won2 = f.Object("ChestOpened", "Prize2");
        Assert.Equal((slot1, slot2), (SlotText(won1), SlotText(won2)));
        Assert.Same(chest.prize2!.GetComponent<Image>()!.Sprite, won2.GetComponent<Image>()!.Sprite);
        Assert.NotNull(won1.GetComponent<Image>()!.Sprite);

        f.Tap(f.Object("ChestOpened", "Ok").GetComponent<Button>()!);
        Assert.False(MenuFixture.Shown(chestTile.GameObject));
        chest.GameObject.SetActive(true);
        chest.ClaimRewardgift();
        // Payment takes a second, so without this wait the check below would pass even with a
        // second payment on its way.
        f.Seconds(1.05f);
        Assert.Equal((coins, bombs, tickets), (f.Save.Coins, f.Save.Bombs, f.Save.SpinTicket));
    }

    /// <summary>
    /// A stop opens with a win at the one before it, so the notice for 23 names level 22 although
    /// the player is at 20. Tapping the current stop or one already won brings no notice.
    /// </summary>
    [Theory]
    // current level, tapped stop, notice (none for a level already open)
    [InlineData(1, 2, "Level 2 opens when you win level 1")]
    [InlineData(20, 23, "Level 23 opens when you win level 22")]
    [InlineData(20, 20, "")]
    [InlineData(20, 5, "")]
    public void ALockedStopSaysWhichWinOpensIt(int level, int tapped, string notice)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, f.QuietStart);
        ScrollTo(f, tapped);
        Text toast = f.Object("LockNotice", "Text").GetComponent<Text>()!;
        f.Tap(f.Object("Level " + tapped, "State").GetComponent<Button>()!);
        Assert.Equal(notice.Length > 0, MenuFixture.Shown(toast.GameObject));
        if (notice.Length > 0) Assert.Equal(notice, toast.Value);
    }

    [Fact]
    public void NoTextOfTheMenuPromisesABag()
    {
        using var f = new MenuFixture();
        f.OpenMenu(26, f.QuietStart);
        // Passing true takes in inactive children, so closed panels are searched too. Starting
        // from every object visits nested texts more than once, which does no harm to a check for
        // absence.
        IEnumerable<Text> shownOrHidden = f.Host.Runtime.Objects.SelectMany(o => o.GetComponentsInChildren<Text>(true));
        Assert.DoesNotContain(shownOrHidden, t => t.Value.Contains("bag", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ATakenGiftIsRememberedAcrossARestart()
    {
        using var f = new MenuFixture();
        f.OpenMenu(38, f.QuietStart);
        OpenMapGift(f, 38);
        f.Tap(f.Object("GiftCard", "Claim").GetComponent<Button>()!);
        // Restarts right after the claim, with no further menu step, so the claim itself must have
        // stored the gift as taken. The chest at the same level is recorded separately and stays
        // available.
        f.Restart();
        f.OpenMenu(38, f.QuietStart);
        Assert.Equal("You took this gift", TapShutGift(f, 38));
        Assert.False(JourneyGift.Available);
        Assert.True(JourneyGiftReward.Available);
    }
}
