/*
 * Wins a level through Board.LevelCompleteUI and follows the coins along two paths: the stored
 * balance in Save.Coins, which is paid at once, and the labels, which catch up as time advances.
 * AfterWinning sets the common start of 100 coins, so an expected balance is 100 plus the reward
 * of the level won. Rewarded videos are played by setting AdReward, directly or through
 * RequestRewardedAd, and then calling GetReward, which pays according to that code. The waits
 * follow from the count-up: about one second of pause, then 0.05 s a coin for small rewards.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The win panel's coins: the reward table, the count-up, the coin fly-out and the two ways to double.</summary>
public sealed class RewardTests
{
    /// <summary>A level scene just after the level before <paramref name="levelComp"/> was won.</summary>
    static LevelScene AfterWinning(int levelJustWon)
    {
        var level = new LevelScene(levelJustWon);
        level.PlayOpening();
        // A won level leaves LevelComp one ahead, and the reward paid is still that of
        // levelJustWon: after level 1 it is 24 coins, not the 14 of level 2.
        level.Save.LevelComp = levelJustWon + 1;
        level.Save.Coins = 100;
        return level;
    }

    static string Counted(LevelScene level) => level.Board.LvlCompCoin!.Value;

    [Fact]
    public void RewardTableRepeatsEveryTwentyFourLevelsWithTheBossPrizes()
    {
        int[] table = LevelsManager.DefaultCoinRewards;
        Assert.Equal(60, table.Length);
        Assert.Equal(0, table[0]);
        Assert.Equal(new[] { 24, 14, 26, 16, 26, 16, 28, 18, 28 }, table[1..10]);
        // Starts at 1 because entry 0 is a zero outside the cycle. The boss prizes show the same
        // period: 17 + 24 = 41 and 23 + 24 = 47.
        for (int k = 1; k + 24 < table.Length; k++) Assert.Equal(table[k], table[k + 24]);
        Assert.Equal(new[] { 17, 23, 41, 47 }, Enumerable.Range(0, 60).Where(k => table[k] == 200));
    }

    /// <summary>
    /// The table ends at index 59, so 60 is the first level that must be folded back, and 71 lands
    /// on 71 - 24 = 47, a boss prize. Level 0 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 24)]
    [InlineData(17, 200)]
    [InlineData(59, 22)]
    [InlineData(60, 18)]
    [InlineData(71, 200)]
    [InlineData(0, 0)]
    public void LevelsPastTheTableFollowItsPattern(int levelNumber, int coins)
    {
        using var level = new LevelScene(3);
        Assert.Equal(coins, level.Board.CoinRewardOf(levelNumber));
    }

    [Fact]
    public void SmallRewardIsBankedAtOnceAndCountedInTwentiethsOfASecondAfterAPause()
    {
        using var level = AfterWinning(1);
        level.Board.LevelCompleteUI();
        Assert.True(level.Board.IsWin);
        Assert.True(level.Board.comp_Panel!.ActiveSelf);
        Assert.Equal(124, level.Save.Coins);
        Assert.Equal("100", level.Board.winCoinText!.Value);
        // Stops just short of the one-second pause, so the count and its sound must not have
        // begun.
        level.Host.Advance(0.95f);
        Assert.Equal("0", Counted(level));
        Assert.False(level.Gm.CoinSfx!.IsPlaying);
        // Now 1.45 s in, about 0.45 s of counting at 0.05 s a coin gives roughly 9 coins; the
        // range leaves room for frame timing.
        level.Host.Advance(0.5f);
        Assert.InRange(int.Parse(Counted(level)), 8, 12);
        Assert.True(level.Gm.CoinSfx.IsPlaying);
        // The 24 coins need 1 + 24 * 0.05 = 2.2 s, and this brings the clock to 2.25 s.
        level.Host.Advance(0.8f);
        Assert.Equal("24", Counted(level));
        Assert.Equal(24, level.Board.TempWinCoin);
        Assert.False(level.Gm.CoinSfx.IsPlaying);
        Assert.True(level.Board.coinMoveAnim!.ActiveSelf);
        Assert.Contains("coin-loop", level.Host.Audio.Played);
    }

    [Fact]
    public void BossRewardCountsOneCoinAFrame()
    {
        using var level = AfterWinning(17);
        level.Board.LevelCompleteUI();
        Assert.Equal(300, level.Save.Coins);
        level.Host.Advance(1.0f);
        // The count may already have begun at the one-second mark, so the frames are measured from
        // whatever the label shows now.
        int start = int.Parse(Counted(level));
        level.Host.Step(100);
        Assert.InRange(int.Parse(Counted(level)) - start, 99, 101);
        level.Host.Step(110);
        Assert.Equal("200", Counted(level));
    }

    [Fact]
    public void DoublingByVideoCountsOnToTwiceTheRewardAndPaysTheSecondHalfAtTheEnd()
    {
        using var level = AfterWinning(17);
        level.Board.LevelCompleteUI();
        // Lets the first count finish at 200, so that the doubling continues from there.
        level.Host.Advance(5f);
        Assert.Equal(300, level.Save.Coins);
        level.Gm.AdReward = 1;
        level.Gm.GetReward();
        level.Host.Advance(0.95f);
        Assert.Equal("200", Counted(level));
        // Catches the second count midway: the label has passed 200 while the stored balance still
        // lacks the second half.
        level.Host.Advance(1.0f);
        int counted = int.Parse(Counted(level));
        Assert.InRange(counted, 201, 399);
        Assert.Equal(300, level.Save.Coins);
        level.Host.Advance(3f);
        Assert.Equal("400", Counted(level));
        Assert.Equal(500, level.Save.Coins);
    }

    [Fact]
    public void DoublingThroughTheOfferPaysTheRewardAgainAtOnce()
    {
        using var level = AfterWinning(3);
        level.Board.LevelCompleteUI();
        level.Host.Advance(3f);
        Assert.Equal(126, level.Save.Coins);
        level.Gm.RequestRewardedAd(14);
        Assert.Equal(14, level.Gm.AdReward);
        // Code 14 pays inside this call: no time passes before the checks, and the 26 coins of
        // level 3 take the balance from 126 to 152.
        level.Gm.GetReward();
        Assert.Equal(152, level.Save.Coins);
        Assert.Equal("52", Counted(level));
        Assert.True(level.Board.noThanksInfo_panel!.ActiveSelf);
        Assert.Equal("52", level.Board.NothanksGetInfotext!.Value);
        Assert.Equal("152", level.Board.winCoinText!.Value);
    }

    /// <summary>
    /// Code 1 is the Double button's video and code 14 the offer; both orders are tried because
    /// either one must shut out the other.
    /// </summary>
    [Theory]
    [InlineData(14, 1)]
    [InlineData(1, 14)]
    public void TheCoinsAreDoubledOnceWhicheverWayComesFirst(int first, int second)
    {
        using var level = AfterWinning(3);
        level.Board.LevelCompleteUI();
        level.Host.Advance(3f);
        GameObject doubler = level.Board.comp_Panel!.Transform.Find("Card")!.Find("Buttons")!.Find("Double")!.GameObject;
        Assert.True(doubler.ActiveSelf);
        level.Gm.RequestRewardedAd(first);
        level.Gm.GetReward();
        level.Host.Advance(2f);
        Assert.Equal(152, level.Save.Coins);
        Assert.Equal("52", Counted(level));
        Assert.False(doubler.ActiveSelf);

        // Once the coins are doubled, asking for the offer no longer opens its panel.
        level.Board.ShowNoThanks();
        Assert.False(level.Board.noThanks_panel!.ActiveSelf);
        // The other code is requested and rewarded in full, yet balance and label must stay at 152
        // and 52.
        level.Gm.RequestRewardedAd(second);
        level.Gm.GetReward();
        level.Host.Advance(2f);
        Assert.Equal(152, level.Save.Coins);
        Assert.Equal("52", Counted(level));
    }

    [Fact]
    public void WithoutAdvertsTheDoubleButtonPaysNothing()
    {
        using var level = AfterWinning(2);
        level.Board.LevelCompleteUI();
        level.Host.Advance(2.5f);
        level.Host.Click(level.Board.comp_Panel!.Transform.Find("Card")!.Find("Buttons")!.Find("Double")!.GameObject.GetComponent<Button>()!);
        level.Host.Advance(4f);
        Assert.Equal(114, level.Save.Coins);
        // The code shows that the click did reach the request; the balance stays at 100 + 14
        // because no reward followed.
        Assert.Equal(1, level.Gm.AdReward);
    }

    /// <summary>
    /// The last three columns are compared with the whole stock, not with a difference, so they
    /// rely on the scene starting with none of these items.
    /// </summary>
    public static TheoryData<int, string, int, int, int> PowerRewards => new()
    {
        // code, event, bombs, vacuums, stars
        { 2, "rwd_video_shown_for_bomb", 1, 0, 0 },
        { 3, "rwd_video_shown_for_vaccum", 0, 1, 0 },
        { 11, "rwd_video_shown_for_queststars", 0, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(PowerRewards))]
    public void VideoRewardsAddToTheStockAndAreReported(int code, string name, int bombs, int vacuums, int stars)
    {
        using var level = new LevelScene(8);
        level.PlayOpening();
        level.Gm.AdReward = code;
        level.Gm.GetReward();
        Assert.Equal((bombs, vacuums, stars), (level.Save.Bombs, level.Save.Vaccum, level.Save.Stars));
        // The stock is checked before any time passes, while the event is given 0.7 s to be
        // reported.
        level.Host.Advance(0.7f);
        Assert.Contains(name, level.Events);
    }

    [Fact]
    public void CoinsFlyIntoTheBalanceAndTheButtonsFollow()
    {
        using var level = AfterWinning(7);
        level.Board.LevelCompleteUI();
        // The 28 coins of level 7 are counted by 1 + 28 * 0.05 = 2.4 s; the extra 0.1 s lets the
        // fly-out open.
        level.Host.Advance(1.0f + 28 * 0.05f + 0.1f);
        GameObject fly = level.Board.coinMoveAnim!;
        Assert.True(fly.ActiveSelf);
        CoinMoves coins = fly.GetComponent<CoinMoves>()!;
        // A coin ends its flight on the balance's coin, at the top right of the screen.
        level.Host.Advance(0.05f);
        // Picks the last coin among the children and reads its position near the end of its
        // flight, 0.44 s later.
        Transform piece = fly.Transform.Children.Last(c => c.GameObject.Name.StartsWith("Coin", StringComparison.Ordinal));
        level.Host.Advance(0.44f);
        Vector2 landed = new(piece.Position.X, piece.Position.Y);
        Rect balance = coins.target!.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(balance.Contains(landed), $"the coin landed at {landed}, the balance's coin is at {balance}");
        // Subtracts the 0.49 s already spent watching the coin, so the clock stands 4.4 s after
        // the fly-out check. The claim button is then seen at 5.2 s and the next button only at
        // 6.0 s.
        level.Host.Advance(4.4f - 0.49f);
        Assert.False(coins.nextBtn!.ActiveSelf);
        level.Host.Advance(0.8f);
        Assert.Equal("128", level.Board.winCoinText!.Value);
        Assert.True(coins.claimBtn!.ActiveSelf);
        Assert.False(coins.nextBtn.ActiveSelf);
        level.Host.Advance(0.8f);
        Assert.True(coins.nextBtn.ActiveSelf);
        Assert.True(coins.isAdWatch);
        Assert.Contains("coin-ping", level.Host.Audio.Played);
        level.Host.Click(coins.nextBtn.GetComponent<Button>()!);
        level.Host.Advance(0.6f);
        Assert.Equal(8, level.Gm.CurrentLevelNum);
    }

    [Fact]
    public void UpToLevelFiveOnlyNextIsOffered()
    {
        using var level = AfterWinning(4);
        level.Board.LevelCompleteUI();
        // The 5.2 s after the count is the moment at which level 7 shows claim but not yet next;
        // here next is already there and claim stays hidden.
        level.Host.Advance(1.0f + 16 * 0.05f + 0.1f + 5.2f);
        CoinMoves coins = level.Board.coinMoveAnim!.GetComponent<CoinMoves>()!;
        Assert.True(coins.nextBtn!.ActiveSelf);
        Assert.False(coins.claimBtn!.ActiveSelf);
    }
}
