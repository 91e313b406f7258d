/*
 * Follows the countdown of a timed level from its start after the opening to its end, through
 * pauses, a win and the extra minute. Most tests build a level with Timed and let the host's clock
 * run, reading TimerSystem's currentTime and isTimerRunning along with the text the player sees.
 * The opening and any opening panel hold the start back, so tests that need a running countdown
 * get past them first.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The countdown of timed levels: when it starts, how it reads, pausing, running out and the time continue.</summary>
public sealed class CountdownTests
{
    /// <summary>
    /// Makes the level timed through its settings, so the level starts the countdown itself.
    /// </summary>
    static LevelScene Timed(int levelComp, float seconds) => new(levelComp, l => { l.isTimed = true; l.levelTime = seconds; });

    /// <summary>
    /// Parts of a second are cut off, not rounded: 59.99 reads 00:59 and 75.9 reads 01:15.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(9.2f, "00:09")]
    [InlineData(600f, "10:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void TimeReadsAsMinutesAndSeconds(float remaining, string shown)
    {
        using var level = Timed(8, 30f);
        TimerSystem timer = level.Board.timerSystem!;
        // Sets the time by hand and refreshes the text directly, so no passing time blurs the
        // result.
        timer.currentTime = remaining;
        timer.UpdateTimerUI();
        Assert.Equal(shown, timer.timerText!.Value);
    }

    [Fact]
    public void CountdownStartsWhenTheOpeningIsOver()
    {
        using var level = Timed(8, 30f);
        TimerSystem timer = level.Board.timerSystem!;
        level.Host.Advance(0.9f);
        Assert.False(timer.isTimerRunning);
        Assert.False(timer.timer!.ActiveSelf);
        level.Host.Advance(0.4f);
        Assert.True(timer.isTimerRunning);
        Assert.True(timer.timer.ActiveSelf);
        // At 1.3 seconds in, at least 29.7 left means that the countdown began no earlier than one
        // second after the start.
        Assert.InRange(timer.currentTime, 29.7f, 30f);
    }

    /// <summary>Levels that open with a panel of their own, and how the player closes it.</summary>
    public static TheoryData<string, int, Action<LevelScene>> OpeningPanels => new()
    {
        { "tutorial", 7, level => level.Host.Click(level.Gm.robotPanel!.GetComponentInChildren<Button>()!) },
        { "boss", 17, level => level.Gm.CloseBossInfoPanel() },
    };

    [Theory]
    [MemberData(nameof(OpeningPanels))]
    public void CountdownWaitsUntilTheOpeningPanelIsClosed(string panel, int levelComp, Action<LevelScene> close)
    {
        using var level = Timed(levelComp, 30f);
        TimerSystem timer = level.Board.timerSystem!;
        // Without a panel the countdown would be running after 1.3 seconds, so three seconds show
        // that the panel holds it back.
        level.Host.Advance(3f);
        Assert.False(timer.isTimerRunning, $"the countdown runs behind the open {panel} panel");
        close(level);
        level.Host.Step(2);
        Assert.True(timer.isTimerRunning);
    }

    [Fact]
    public void PausingHoldsTheTimeAndResumingGoesOnFromIt()
    {
        using var level = Timed(8, 30f);
        TimerSystem timer = level.Board.timerSystem!;
        level.PlayOpening();
        level.Gm.LockControlsForPanel();
        string held = timer.timerText!.Value;
        float at = timer.currentTime;
        level.Host.Advance(5f);
        // Exact equality, since a paused countdown must not lose even one frame.
        Assert.Equal(at, timer.currentTime);
        Assert.Equal(held, timer.timerText.Value);
        Assert.True(level.Locked);
        level.Gm.UnLockControlsForPanel();
        level.Host.Advance(1f);
        // One second of play takes one second off the held value; the five paused seconds are not
        // caught up.
        Assert.InRange(timer.currentTime, at - 1.05f, at - 0.95f);
        Assert.False(level.Locked);
    }

    [Fact]
    public void StartingWhileRunningChangesNothing()
    {
        using var level = Timed(8, 30f);
        TimerSystem timer = level.Board.timerSystem!;
        level.PlayOpening();
        float at = timer.currentTime;
        // A second start is ignored: starting afresh would set the time back to the full 30
        // seconds.
        timer.StartTimer(30f);
        Assert.Equal(at, timer.currentTime);
        Assert.Equal(30f, timer.totalTime);
    }

    [Fact]
    public void RunningOutFailsTheLevelByTimeAndTheTimeContinueStartsAMinute()
    {
        using var level = Timed(13, 3f);
        TimerSystem timer = level.Board.timerSystem!;
        level.PlayOpening();
        level.Host.Advance(3f);
        Assert.False(timer.isTimerRunning);
        Assert.Equal(0f, timer.currentTime);
        Assert.Equal("00:00", timer.timerText!.Value);
        Assert.True(level.Board.fail_Panel!.ActiveSelf);
        Assert.True(level.Board.fail_Panel.Transform.GetChild(0).GetChild(1).GameObject.ActiveSelf);
        // The fail event is reported a little after the panel opens, so it is looked for only
        // after this wait.
        level.Host.Advance(0.7f);
        Assert.Contains("gameplay_lvl_fail_by_time_13", level.Events);

        // Called directly, without an ad, to test the continue alone. It closes the panel and
        // starts a new total of 60 seconds.
        level.Board.ExtraTime();
        Assert.False(level.Board.fail_Panel.ActiveSelf);
        Assert.True(timer.isTimerRunning);
        Assert.Equal(60f, timer.totalTime);
        level.Host.Advance(0.9f);
        // 60 less 0.9 leaves 59.1, which is cut to 00:59.
        Assert.Equal("00:59", timer.timerText.Value);
    }

    [Fact]
    public void ReachingExactlyZeroStopsWithoutAFailure()
    {
        // This level isn't set up as timed, so the only countdown is the one started by hand
        // below.
        using var level = new LevelScene(8);
        TimerSystem timer = level.Board.timerSystem!;
        // Makes the current step a quarter second long before the start, because the start takes
        // that step off at once: 1 becomes 0.75, and three more steps reach 0. Quarters are exact
        // in floating point, so it lands on zero and not beside it.
        level.Host.Step(1, 0.25f);
        timer.StartTimer(1f); // the first quarter second is taken at once, the way a routine's first step runs
        level.Host.Step(3, 0.25f);
        Assert.Equal(0f, timer.currentTime);
        Assert.False(timer.isTimerRunning);
        Assert.False(level.Board.fail_Panel!.ActiveSelf);
    }

    [Fact]
    public void WinningStopsTheCountdownSoItCannotFailTheWonLevel()
    {
        using var level = Timed(8, 2f);
        TimerSystem timer = level.Board.timerSystem!;
        level.PlayOpening();
        level.Board.CompleteCameraAnim(true);
        // Four seconds are twice the level's limit, so a countdown still running would have failed
        // the level by now.
        level.Host.Advance(4f);
        Assert.False(level.Board.fail_Panel!.ActiveSelf);
        // Time left over shows that the countdown itself stopped, not just that the fail panel was
        // held back.
        Assert.True(timer.currentTime > 0f);
    }
}
