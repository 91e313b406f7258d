/*
 * Checks the prize wheel: the sector drawn, its payment, the result panel, the cooldown of the
 * free spin and the spins earned by video. WheelDraws.Next queues the sectors before a spin, which
 * makes each result predictable. A spin turns for Wheel.SpinSeconds and pays on landing; about a
 * second later the result panel appears and, after an ordinary free spin, the cooldown starts.
 * Tests therefore stop at two points, just after landing and just after the result.
 */
using System.Globalization;

namespace Gelbrick.Game.Tests.Menu;

public class SpinWheelTests
{
    const int Level = 20;

    /// <summary>Pins the next draws, so no test meets the sector that spins again by chance.</summary>
    static void NextSectors(params int[] sectors) => WheelDraws.Next(sectors);

    /// <summary>
    /// Opens the menu and then the wheel through the first button of the panel. The set-up action
    /// runs inside the menu's start action, after QuietStart.
    /// </summary>
    static Wheel OpenWheel(MenuFixture f, Action? setUp = null)
    {
        f.OpenMenu(Level, () =>
        {
            f.QuietStart();
            setUp?.Invoke();
        });
        f.Tap(f.Menu.button_panel[0]!.GetComponent<Button>()!);
        f.Seconds(0.4f);
        return f.Menu.Spinwheel!;
    }

    /// <summary>
    /// Stops 0.1 s after landing: the prize is paid, but the result panel and the cooldown are
    /// still to come. Callers that need those run another second.
    /// </summary>
    static void FreeSpin(MenuFixture f, Wheel wheel)
    {
        f.Tap(wheel.SpinBtn!.GetComponent<Button>()!);
        f.Seconds(Wheel.SpinSeconds + 0.1f);
    }

    /// <summary>Every sector that a spin can draw, with what it pays.</summary>
    public static TheoryData<int, string, int, int, int, int> Sectors => new()
    {
        // sector index, result text, coins, bombs, vacuums, picture
        { 0, "You Got 250", 250, 0, 0, 1 },
        { 1, "You Got x1 Bomb", 0, 1, 0, 2 },
        { 2, "You Got 500 COIN", 500, 0, 0, 1 },
        { 3, "You Got 800 COIN", 800, 0, 0, 1 },
        { 4, "You Got x2 Bomb", 0, 2, 0, 2 },
        { 5, "You Got 50", 50, 0, 0, 1 },
        { 6, "You Got x2 Vaccum", 0, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void AFreeSpinPaysItsSectorThenShowsTheResultAndStartsTheCooldown(int sector, string text, int coins, int bombs, int vacuums, int picture)
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        NextSectors(sector);
        FreeSpin(f, wheel);

        Assert.Equal((coins, bombs, vacuums), (f.Save.Coins, f.Save.Bombs, f.Save.Vaccum));
        Assert.Equal(text, wheel.winText!.Value);
        Assert.Equal(1, f.Save.UsedSpinWheel);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), f.Menu.coin_txt!.Value);
        // 2880 is eight full turns and drops out of the remainder, which keeps its minus sign in
        // C#. For an angle of 335, -3215 % 360 is -335.
        float landing = -(Wheel.SectorAngles[sector] + 2880f) % 360f;
        Assert.Equal(landing, wheel._startAngle);
        float shown = wheel.Circle!.Transform.LocalEulerAngles.Z;
        // Compared by the difference of angles, because the same rest position can be read as -335
        // or as 25.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(shown, landing)) < 0.01f, $"the disc rests at {shown}, not {landing}");
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(i == picture, wheel.GetRewardImg[i]!.ActiveSelf));
        Assert.False(MenuFixture.Shown(wheel.rewardInfo!));
        Assert.False(PlayerPrefs.HasKey(PrefKeys.LastTimeClicked));

        f.Seconds(1f);
        Assert.True(MenuFixture.Shown(wheel.rewardInfo!));
        Assert.Equal(text, wheel.InfoText!.Value);
        // The cooldown counts from the moment the result is shown, stored as ticks of local time.
        Assert.Equal(f.Now.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(PrefKeys.LastTimeClicked));
        Assert.False(wheel.SpinBtn!.GetComponent<Button>()!.Interactable);
        Assert.True(MenuFixture.Shown(wheel.SpinBtnAD!));
    }

    [Fact]
    public void TheBadgeUnderThePointerIsTheSectorThatPays()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        Vector3 hub = wheel.Circle!.Transform.Position;
        for (int sector = 0; sector < Wheel.SectorAngles.Length; sector++)
        {
            // Turns the disc by hand to the angle where a spin of this sector would rest.
            wheel.Circle.Transform.LocalRotation = Rotations.Euler(0, 0, -(Wheel.SectorAngles[sector] + 2880f) % 360f);
            // The sector under the pointer is the one whose centre is highest above the hub.
            GameObject top = wheel.Circle.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Sector"))
                .OrderByDescending(c => c.Position.Y - hub.Y).First().GameObject;
            Assert.Equal(SpinWheelBuilder.Badges[sector].text, top.Transform.Find("Amount")!.GameObject.GetComponent<Text>()!.Value);
        }
    }

    [Fact]
    public void The335SectorSpinsAgainAtOnceAndThatSpinDoesNotUseUpTheFreeSpin()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        // Two draws are queued: 7 lands on 335 and spins again, and that second spin takes 0,
        // which pays 250.
        NextSectors(7, 0);
        FreeSpin(f, wheel);

        Assert.Equal(-335f, wheel._startAngle);
        // 0.1 s after landing the wheel is already turning again; nothing has been paid or counted
        // for the first landing.
        Assert.True(wheel._isStarted);
        Assert.Equal(0, f.Save.UsedSpinWheel);
        Assert.Equal(0, f.Save.Coins);

        f.Seconds(Wheel.SpinSeconds + 0.1f);
        Assert.Equal((250, 1), (f.Save.Coins, f.Save.UsedSpinWheel));
        f.Seconds(1f);
        Assert.True(MenuFixture.Shown(wheel.rewardInfo!));
        // No click time is stored even after the second spin's result, so the free spin is still
        // on offer.
        Assert.False(PlayerPrefs.HasKey(PrefKeys.LastTimeClicked));
        Assert.True(wheel.SpinBtn!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void EachFreeSpinDrawsItsOwnSector()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        NextSectors(2, 4);
        FreeSpin(f, wheel);
        f.Seconds(1f);
        f.Tap(f.Object("RewardInfo", "Collect").GetComponent<Button>()!);

        // Seven hours exceed the six-hour cooldown, and the frames that follow let the button
        // become available again.
        f.Now = f.Now.AddHours(7);
        f.Seconds(0.1f);
        FreeSpin(f, wheel);
        // Sector 2 paid 500 coins and sector 4 two bombs, so a repeat of the first draw would show
        // up in either amount.
        Assert.Equal((500, 2), (f.Save.Coins, f.Save.Bombs));
    }

    [Fact]
    public void PressingTheFreeSpinAgainWhileTheWheelTurnsGivesNoSecondSpin()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        // The two extra draws would pay 800 coins each if a later tap started a spin, so the 50
        // coins of sector 5 would not stay alone.
        NextSectors(5, 3, 3);
        Button free = wheel.SpinBtn!.GetComponent<Button>()!;
        f.Tap(free);
        f.Seconds(2f);
        f.Tap(free);
        f.Seconds(2.2f);
        Assert.Equal(50, f.Save.Coins);
        // This tap comes when the first spin has already paid, and it too must start nothing.
        f.Tap(free);
        f.Seconds(Wheel.SpinSeconds + 1.2f);
        Assert.Equal((50, 1), (f.Save.Coins, f.Save.UsedSpinWheel));
    }

    [Fact]
    public void TheCooldownCountsDownAndThenOffersTheFreeSpinAgain()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        NextSectors(0);
        FreeSpin(f, wheel);
        f.Seconds(1f);
        Text time = wheel.spintimer!.time!;

        // Six hours less 0:56:51 leaves 5:03:09.
        f.Now += new TimeSpan(0, 56, 51);
        f.Seconds(0.05f);
        Assert.Equal("5:03:09", time.Value);

        // Together with the first step this is 6:00:01, one second past the end of the cooldown.
        f.Now += new TimeSpan(5, 3, 10);
        f.Seconds(0.05f);
        Assert.Equal("spin", time.Value);
        Assert.True(wheel.SpinBtn!.GetComponent<Button>()!.Interactable);
        Assert.False(MenuFixture.Shown(wheel.SpinBtnAD!));
    }

    [Fact]
    public void AFreeSpinUsedBeforeARestartIsStillUsedAfterIt()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        NextSectors(0);
        FreeSpin(f, wheel);
        f.Seconds(1f);

        f.Restart();
        // Only one of the six hours has passed, so the stored click time must still block the free
        // spin.
        f.Now = f.Now.AddHours(1);
        wheel = OpenWheel(f);
        Assert.False(wheel.SpinBtn!.GetComponent<Button>()!.Interactable);
        Assert.True(MenuFixture.Shown(wheel.SpinBtnAD!));
    }

    [Fact]
    public void AVideoSpinPaysWithoutStartingTheCooldownAndFreesTheVideoButtonAgain()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        NextSectors(3);
        // Hands over the video's reward directly, without playing one. With this value GetReward
        // starts a wheel spin, and SpinByAdValue stays 1 until that spin is finished.
        f.Menu.AdReward = 14;
        f.Menu.GetReward();
        Assert.Equal(1, wheel.SpinByAdValue);
        f.Seconds(Wheel.SpinSeconds + 1.2f);
        Assert.Equal(800, f.Save.Coins);
        Assert.Equal(0, wheel.SpinByAdValue);
        Assert.False(PlayerPrefs.HasKey(PrefKeys.LastTimeClicked));
        Assert.True(wheel.SpinBtnAD!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void WithoutAVideoTheVideoSpinButtonSaysSoForHalfASecond()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        // The free spin is used up first because the video button is shown only during the
        // cooldown.
        NextSectors(0);
        FreeSpin(f, wheel);
        f.Seconds(1f);
        f.Tap(f.Object("RewardInfo", "Collect").GetComponent<Button>()!);
        f.Tap(wheel.SpinBtnAD!.GetComponent<Button>()!);
        // The notice is found by position, so it must remain the first child of the video button.
        GameObject notice = wheel.SpinBtnAD!.Transform.GetChild(0).GameObject;
        Assert.True(MenuFixture.Shown(notice));
        f.Seconds(0.55f);
        Assert.False(MenuFixture.Shown(notice));
        Assert.False(wheel._isStarted);
    }

    [Fact]
    public void EverySpinCountsForTheWheelQuestAndTheSpinSoundPlaysWhileTheWheelTurns()
    {
        using var f = new MenuFixture();
        Wheel wheel = OpenWheel(f);
        for (int spin = 1; spin <= 3; spin++)
        {
            NextSectors(1);
            // Called directly instead of tapping, so a free button disabled by the cooldown does
            // not stop the second and third spins.
            wheel.button(1);
            f.Seconds(0.1f);
            Assert.True(MenuFixture.Shown(wheel.spinSfx!));
            // Long enough for the landing and the result, so one spin is over before the next
            // begins.
            f.Seconds(Wheel.SpinSeconds + 1.1f);
            Assert.False(MenuFixture.Shown(wheel.spinSfx!));
        }
        Assert.Equal(3, f.Host.Audio.Played.Count(p => p == MenuSounds.SpinTicks.Name));
        Assert.Equal(3, f.Save.UsedSpinWheel);
        // Entry 1 of the quest arrays is the wheel quest; the third spin completes it and makes
        // its reward claimable.
        Assert.Equal("3/3", f.Menu.dailyQuest!.barText[1]!.Value);
        Assert.True(f.Menu.dailyQuest.claimBtn[1]!.Interactable);
    }
}
