/*
 * Opens the menu at level 8, where both calendars are due, and lists which of the two panels is
 * showing after each tap. Closing the first lets the second open within two frames.
 */
namespace Gelbrick.Game.Tests.Menu;

/// <summary>The two calendars that open by themselves on the menu open one after the other, never over each other.</summary>
public sealed class CalendarSequenceTests
{
    const string SevenDay = "DailyReward", LoginGifts = "LoginGiftsPanel";

    static string[] Open(MenuFixture f) => new[] { SevenDay, LoginGifts }.Where(name => MenuFixture.Shown(f.Object(name))).ToArray();

    [Fact]
    public void TheSecondCalendarOpensOnlyOnceTheFirstIsClosed()
    {
        using var f = new MenuFixture();
        f.OpenMenu(8);
        // Assert.Single fails on none as well as on both, and returns the name so the test does
        // not depend on the order.
        string first = Assert.Single(Open(f));
        f.Tap(first, "Close");
        f.Host.Step(2);
        string second = Assert.Single(Open(f));
        Assert.NotEqual(first, second);
        f.Tap(second, "Close");
        f.Seconds(1f);
        Assert.Empty(Open(f));
    }

    [Fact]
    public void ClaimingTheFirstOpensTheSecondAfterIt()
    {
        using var f = new MenuFixture();
        f.OpenMenu(8);
        Assert.Equal([LoginGifts], Open(f));
        f.Tap(f.Find<Quelm_DailyRewards>().claimBtn!);
        f.Tap("LoginGiftCollect", "Collect");
        // Collecting leaves the gifts panel open, so the seven-day calendar must keep waiting
        // until it is closed.
        f.Seconds(0.2f);
        Assert.Equal([LoginGifts], Open(f));
        f.Tap(LoginGifts, "Close");
        f.Host.Step(2);
        Assert.Equal([SevenDay], Open(f));
    }
}
