/*
 * Checks what the bomb and vacuum buttons do as the stock changes, mostly by running the same
 * steps for both with a bool that picks the power-up. The small helpers turn that bool into the
 * matching button, panel or saved count. With no stock a button opens its purchase panel, and with
 * stock it arms the power-up. The panel's control lock comes on after a delay, so several tests
 * depend on whether time is advanced between a click and a check.
 */
using Gelbrick.Game.Tests.Board;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>The bomb and vacuum stocks: the buttons and their counters, purchases, and the free grant of the levels that introduce them.</summary>
public sealed class PowerUpStockTests
{
    /// <summary>
    /// Offers both power-ups with one blue cube in the middle. Stocks default to 0, so a press
    /// opens the purchase panel unless a test gives stock or the level grants it.
    /// </summary>
    static PowerUpScene Level(int levelNumber = 8, int coins = 0, int bombs = 0, int vacuums = 0, Action<PreferenceStore>? prefs = null) =>
        new(new BoardBuilder(3, 3).Cube(Colours.Blue, 2, 2), level =>
        {
            level.IsBomb = true;
            level.Isvacum = true;
        }, levelNumber, coins, bombs, vacuums, prefs);

    static Button ButtonOf(PowerUpScene scene, bool bomb) => (bomb ? scene.Gm.BombBtn : scene.Gm.VacumBtn)!.GetComponent<Button>()!;

    static GameObject PanelOf(PowerUpScene scene, bool bomb) => (bomb ? scene.Gm.BombBuyPanel : scene.Gm.VaccumBuyPanel)!;

    /// <summary>
    /// Inactive buttons are searched too, so this works while the panel is closed. Single throws
    /// unless exactly one button has the name, so renaming a panel button breaks these tests.
    /// </summary>
    static Button PanelButton(PowerUpScene scene, bool bomb, string name) =>
        PanelOf(scene, bomb).GetComponentsInChildren<Button>(true).Single(b => b.Name == name);

    static int Stock(PowerUpScene scene, bool bomb) => bomb ? scene.Save.Bombs : scene.Save.Vaccum;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASwipeThatStartsOnAJustOpenedPanelLeavesTheBoardAlone(bool bomb)
    {
        using PowerUpScene scene = Level();
        CubeController cube = scene.Fixture.Cube(0);
        (int x, int z) before = (cube.m_CellPosition.x, cube.m_CellPosition.z);

        // Pressed through the host without scene.Click's wait, and followed by the swipe at once,
        // so that the swipe falls in the gap where the panel is open but Locked is still false.
        // The cube must stay put without the lock's help.
        scene.Host.Click(ButtonOf(scene, bomb));
        Assert.True(PanelOf(scene, bomb).ActiveSelf);
        Assert.False(scene.Locked, "the panel's lock is not on yet");
        scene.Fixture.Swipe(cube, Vectors.Right);

        Assert.Equal(before, (cube.m_CellPosition.x, cube.m_CellPosition.z));
        scene.Fixture.AssertOccupancy();
    }

    [Fact]
    public void APanelClosedBeforeItsLockLandsLeavesTheControlsFree()
    {
        using PowerUpScene scene = Level();
        scene.Host.Click(ButtonOf(scene, bomb: true));
        // Closed at once, as a reward arriving for it closes it.
        PanelOf(scene, bomb: true).SetActive(false);
        // One second outlasts the lock's delay, which is over within 0.6 s of the press in the
        // purchase test below. A lock landing after the panel had gone would leave the player with
        // no panel to close.
        scene.Host.Advance(1f);
        Assert.False(scene.Locked);
    }

    /// <summary>
    /// Tests both sides of the price: 2000 coins buy one and leave 0, while 1999 buy nothing and
    /// stay 1999.
    /// </summary>
    [Theory]
    [InlineData(true, 2000, 0, 1)]
    [InlineData(true, 1999, 1999, 0)]
    [InlineData(false, 2000, 0, 1)]
    [InlineData(false, 1999, 1999, 0)]
    public void AnEmptyStockOpensThePurchasePanelWhereOneCostsTwoThousandCoins(bool bomb, int coins, int coinsAfter, int stockAfter)
    {
        using PowerUpScene scene = Level(coins: coins);
        GameObject plus = (bomb ? scene.Gm.plusBombCounter : scene.Gm.plusVaccumCounter)!;
        Assert.True(plus.ActiveSelf);

        scene.Host.Click(ButtonOf(scene, bomb));
        Assert.True(PanelOf(scene, bomb).ActiveSelf);
        scene.Host.Advance(0.6f);
        Assert.True(scene.Locked, "an open purchase panel holds the controls");

        scene.Click(PanelButton(scene, bomb, "BuyForCoins"));
        // The remaining checks turn on this one flag: a purchase closes the panel and hides the
        // plus badge, while a refusal keeps both and shows the low-coin notice.
        bool bought = stockAfter == 1;
        Assert.Equal(coinsAfter, scene.Save.Coins);
        Assert.Equal(stockAfter, Stock(scene, bomb));
        Assert.Equal(!bought, PanelOf(scene, bomb).ActiveSelf);
        GameObject lowCoin = (bomb ? scene.Gm.bombLowCoin : scene.Gm.vaccumlowCoin)!;
        Assert.Equal(!bought, lowCoin.ActiveSelf);
        Assert.Equal(!bought, plus.ActiveSelf);
        if (bought)
        {
            Assert.Equal("x1", (bomb ? scene.Gm.bombCount : scene.Gm.vaccumCount)!.Value);
            Assert.False(scene.Locked, "closing the panel by a purchase releases the controls");
            // Reads the stored record as well as the live one, so a purchase kept only in memory
            // would fail.
            Assert.Equal(1, SaveRecordOnDisk(bomb));
        }
        else
        {
            // The low-coin notice hides itself within 2.1 s, and the panel stays open until its
            // Close button is pressed.
            scene.Host.Advance(2.1f);
            Assert.False(lowCoin.ActiveSelf);
            scene.Click(PanelButton(scene, bomb, "Close"));
            Assert.False(PanelOf(scene, bomb).ActiveSelf);
            Assert.False(scene.Locked);
        }
    }

    /// <summary>The stock as the saved record in the preference store holds it.</summary>
    static int SaveRecordOnDisk(bool bomb)
    {
        // Loads the stored JSON into a fresh object, so the count comes from the record and not
        // from the running game's SaveData. If the text cannot be read, the parser's reason
        // becomes the failure message.
        var saved = new SaveData();
        Assert.True(SaveDataJson.TryOverwrite(saved, PlayerPrefs.GetString(PrefKeys.Json), out string problem), problem);
        return bomb ? saved.Bombs : saved.Vaccum;
    }

    [Fact]
    public void WatchingAVideoWhenNoneIsAvailableChangesNothing()
    {
        using PowerUpScene scene = Level(coins: 5000);
        // The 5000 coins would be enough to buy two, so an unchanged balance shows that the video
        // button does not fall back to a purchase.
        scene.Host.Click(ButtonOf(scene, bomb: true));
        scene.Click(PanelButton(scene, true, "WatchVideo"));
        Assert.Equal(0, scene.Save.Bombs);
        Assert.Equal(5000, scene.Save.Coins);
        Assert.True(scene.Gm.BombBuyPanel!.ActiveSelf);
    }

    [Fact]
    public void AStockOfZeroShowsThePlusBadgeAndLeavesTheCountAsItWas()
    {
        using PowerUpScene scene = Level(bombs: 2);
        Assert.Equal("x2", scene.Gm.bombCount!.Value);
        Assert.False(scene.Gm.plusBombCounter!.ActiveSelf);
        scene.Save.Bombs = 0;
        scene.Gm.UpdatePowerCounts();
        Assert.True(scene.Gm.plusBombCounter.ActiveSelf);
        // The text still says x2 with a stock of 0, because the badge takes over from the count;
        // the label alone must not be read as the stock.
        Assert.Equal("x2", scene.Gm.bombCount.Value);
    }

    /// <summary>
    /// The level number decides which power-up is introduced: 10 for the bomb, 12 for the vacuum.
    /// The scene starts with both stocks at 0, so the 3 found below is the grant itself.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(12, false)]
    public void TheLevelThatIntroducesAPowerUpGrantsThreeOnlyTheFirstTime(int levelComp, bool bomb)
    {
        // Played for the first time: its tutorial has not been seen.
        using PowerUpScene scene = Level(levelComp, prefs: p => p.DeleteKey(bomb ? PrefKeys.BombBgTutorial : PrefKeys.VaccumBgTutorial));
        GameObject button = (bomb ? scene.Gm.BombBtn : scene.Gm.VacumBtn)!;
        Assert.Equal(3, Stock(scene, bomb));
        Assert.Equal("x3", (bomb ? scene.Gm.bombCount : scene.Gm.vaccumCount)!.Value);
        Assert.True(button.GetComponent<Image>()!.Enabled, "the tutorial glow is on");
        Assert.True(button.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.Enabled);
        Assert.True(button.Transform.GetChild(1).GameObject.ActiveSelf, "the tutorial pointer shows");

        Assert.True(scene.Locked, "the tutorial holds the controls until the button is pressed");
        scene.Host.Click(button.GetComponent<Button>()!);
        Assert.False(button.GetComponent<Image>()!.Enabled);
        Assert.False(button.Transform.GetChild(1).GameObject.ActiveSelf);
        // The third child is expected to show for the vacuum only. The count is checked first so
        // that a button with fewer children gives false and GetChild is not asked for a missing
        // index.
        Assert.Equal(!bomb, button.Transform.ChildCount > 2 && button.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(scene.Gm.infoPanel!.Transform.GetChild(bomb ? 0 : 1).GameObject.ActiveSelf, "the power-up is armed");
        Assert.True(scene.Locked, "an armed power-up holds the controls");

        // The replay must find the tutorial already seen: a second grant would make the stock 6.
        scene.Gm.ReloadLevel();
        scene.Host.Advance(0.6f);
        Assert.Equal(3, Stock(scene, bomb));
        // Reloading builds a new button, so it has to be looked up again; the old reference would
        // only show the state of the previous scene.
        GameObject again = (bomb ? scene.Gm.BombBtn : scene.Gm.VacumBtn)!;
        Assert.NotSame(button, again);
        Assert.False(again.Transform.GetChild(1).GameObject.ActiveSelf, "no pointer on a replay");
        scene.Host.Advance(1f);
        Assert.False(scene.Locked, "a replay opens without the tutorial");
    }

    /// <summary>
    /// Stocks of 5 show that owning a power-up is not enough: the buttons stay hidden because the
    /// level sets neither IsBomb nor Isvacum.
    /// </summary>
    [Fact]
    public void ALevelThatDoesNotOfferAPowerUpHidesItsButton()
    {
        using PowerUpScene scene = new(new BoardBuilder(2, 2).Cube(Colours.Blue, 1, 1), bombs: 5, vacuums: 5);
        Assert.False(scene.Gm.BombBtn!.ActiveSelf);
        Assert.False(scene.Gm.VacumBtn!.ActiveSelf);
    }
}
