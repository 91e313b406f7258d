/*
 * Checks how the level race keeps time: rivals' points, the catch-up after the game was closed,
 * the ways a race ends and the timer text. Each test sets the rivals' intervals through
 * RaceFixture, puts the player on level 6 and starts a free race, then either moves the clock with
 * the game open (Run) or reboots on the same saved data at a given time (Restart). Score lists
 * hold the player first, then rivals 1 to 4, and playerRank counts from 0, so 1 means second
 * place.
 */
namespace Gelbrick.Game.Tests.Race;

public class RaceClockTests
{
    /// <summary>
    /// Minutes each rival needs for one point, in rival order. Rival 1 scores every 10 minutes
    /// here, and every 200 with the slow set.
    /// </summary>
    static readonly int[] Quick = [10, 20, 30, 40];
    static readonly int[] Slow = [200, 300, 400, 500];

    static TimeSpan Min(double minutes) => TimeSpan.FromMinutes(minutes);

    /// <summary>
    /// Only whole intervals count: after 25 minutes the rivals have 2, 1, 0 and 0. At 29:59 rival 1
    /// still has 2, and one second later the third point arrives. Leo stays above Ava at 1 point
    /// each because he scored his earlier.
    /// </summary>
    [Fact]
    public void RivalsScoreOnePointPerIntervalWhileTheGameRuns()
    {
        using var f = new RaceFixture(r => r.timeForAI = Quick);
        f.OnLevel(6);
        f.StartFreeRace();

        f.Run(Min(25));
        Assert.Equal([0, 2, 1, 0, 0], f.Scores);
        f.Run(Min(5) - TimeSpan.FromSeconds(1));
        Assert.Equal(2, f.Scores[1]);
        f.Run(TimeSpan.FromSeconds(1));
        Assert.Equal([0, 3, 1, 1, 0], f.Scores);
        Assert.Equal(["Mia", "Leo", "Ava", "You", "Kofi"], f.RowNames);
    }

    [Fact]
    public void RivalsAreCreditedOnceForTheTimeTheGameWasClosed()
    {
        using var f = new RaceFixture(r => r.timeForAI = Quick);
        f.OnLevel(6);
        f.StartFreeRace();
        f.Run(Min(25));
        Assert.Equal(2, f.Scores[1]);

        f.Restart(RaceFixture.Start + Min(40));
        // Points due by minute 40: 4, 2, 1, 1; the two points rival 1 had before closing are not counted twice.
        Assert.Equal([0, 4, 2, 1, 1], f.Scores);

        // The rhythm runs from the start of the race and not from the restart, so the fifth point
        // falls at minute 50, ten minutes after reopening.
        f.Run(Min(9));
        Assert.Equal(4, f.Scores[1]);
        f.Run(Min(1));
        Assert.Equal(5, f.Scores[1]);
    }

    /// <summary>
    /// Three days away would give rival 1 far more than 10 points if they all counted. Only the
    /// race's 1440 minutes do: 1440 / 200 gives 7, and 1440 / 500 gives 2.
    /// </summary>
    [Fact]
    public void TheCatchUpStopsAtTheRaceEnd()
    {
        using var f = new RaceFixture(r => r.timeForAI = Slow);
        f.OnLevel(6);
        f.StartFreeRace();
        for (int i = 0; i < 5; i++) f.WinLevel();

        f.Restart(RaceFixture.Start + TimeSpan.FromDays(3));

        // By the end of the 24 hours the rivals had 7, 4, 3 and 2: nobody reached 10, the player came second.
        Assert.True(f.Race.isRaceResultAvailable);
        Assert.Equal(1, f.Race.playerRank);
        // The final scores are kept as text for the result, while the running scores go back to
        // zero for the next race.
        Assert.Equal("5,7,4,3,2", PlayerPrefs.GetString(PrefKeys.LevelRaceResultScores));
        Assert.Equal([0, 0, 0, 0, 0], f.Scores);
    }

    /// <summary>
    /// Player at 5; rival 1 reaches 10 at minute 400, when the others have 6, 4 and 2: third place, however long
    /// the player stays away, and the race ends once.
    /// </summary>
    [Theory]
    [InlineData(7 * 60, false)]
    [InlineData(7 * 60, true)]
    [InlineData(25 * 60, false)]
    [InlineData(25 * 60, true)]
    [InlineData(40 * 24 * 60, false)]
    public void TheStandingsAreThoseOfTheMomentTheRaceEnded(double minutesAway, bool keptOpen)
    {
        // At minute 400 the divisions by 40, 60, 95 and 150 give 10, 6, 4 and 2. The 420-minute
        // cases are telling, because rival 2 would have 7 by then if the standings were taken at
        // the time of the return.
        using var f = new RaceFixture(r => r.timeForAI = [40, 60, 95, 150]);
        f.OnLevel(6);
        f.StartFreeRace();
        for (int i = 0; i < 5; i++) f.WinLevel();

        // The open game sees the time pass in ten-minute ticks, the closed one in a single jump,
        // and both must reach the same standings.
        if (keptOpen) f.Run(Min(minutesAway), Min(10));
        else f.Restart(RaceFixture.Start + Min(minutesAway));
        f.Race.RaceMenuBtn();
        f.Host.Advance(1.5f);

        Assert.True(f.Race.isRaceResultAvailable);
        Assert.Equal("5,10,6,4,2", PlayerPrefs.GetString(PrefKeys.LevelRaceResultScores));
        Assert.Equal(2, f.Race.playerRank);
        Assert.Equal(100, f.ResultPanel.reward);
        Assert.Equal(1, GameManagerController.LevelRaceCompletedcount);
    }

    /// <summary>
    /// The tenth win ends the race at once, with the time limit still far off. Up to the ninth, a
    /// win only shows the panel between levels.
    /// </summary>
    [Fact]
    public void ThePlayerReachingTheTargetEndsTheRace()
    {
        using var f = new RaceFixture(r => r.timeForAI = Quick);
        f.OnLevel(6);
        f.StartFreeRace();
        f.Run(Min(25));
        for (int i = 0; i < 9; i++) f.WinLevel();
        Assert.False(f.Race.isRaceCompleted);
        Assert.True(f.Race.levelRaceOnCompletePanel!.ActiveSelf);

        f.WinLevel();

        Assert.True(f.Race.isRaceCompleted && f.Race.isRaceResultAvailable);
        Assert.Equal(0, f.Race.playerRank);
        // This is the state that lets another race begin: one completed, none running, one
        // available and no stored start time.
        Assert.Equal((1, false, true, false), (GameManagerController.LevelRaceCompletedcount, GameManagerController.IsLevelRaceStarted,
            GameManagerController.IsLevelRaceAvailable, PlayerPrefs.HasKey(PrefKeys.RaceStartTime)));
        Assert.Equal([0, 0, 0, 0, 0], f.Scores);
        // The final standings stay on screen, the rivals' scores included.
        Assert.Equal(["10/10", "2/10", "1/10", "0/10", "0/10"], f.Race.barText.Select(t => t!.Value));
        Assert.Equal(LevelRace.RaceEndedText, f.Race.timerText!.Value);

        // An hour would bring every rival at least one point in a running race, so zeros show that
        // the clock no longer credits anyone.
        f.Run(Min(60));
        Assert.Equal([0, 0, 0, 0, 0], f.Scores);
        Assert.Equal(1, GameManagerController.LevelRaceCompletedcount);
        Assert.Equal(["level_race_started", "level_race_completed"], f.Events);
    }

    /// <summary>
    /// One minute before the 24 hours are up the race is still open. At the limit the player's 5
    /// points stand between rival 1's 7 and rival 2's 4.
    /// </summary>
    [Fact]
    public void TheRaceEndsWhenItsTimeIsUp()
    {
        using var f = new RaceFixture(r => r.timeForAI = Slow);
        f.OnLevel(6);
        f.StartFreeRace();
        for (int i = 0; i < 5; i++) f.WinLevel();

        f.Run(TimeSpan.FromHours(24) - Min(1), Min(10));
        Assert.False(f.Race.isRaceCompleted);
        f.Run(Min(1));

        Assert.True(f.Race.isRaceResultAvailable);
        Assert.Equal(["Mia", "You", "Leo", "Ava", "Kofi"], f.RowNames);
        Assert.Equal(1, f.Race.playerRank);
        Assert.Equal(1, GameManagerController.LevelRaceCompletedcount);
    }

    [Theory]
    [InlineData("01/06/2026 12:00:00")]
    [InlineData("2026-06-01T12:00:00")]
    [InlineData("")]
    public void AStartTimeThatDoesNotParseEndsTheRaceOnTheStoredScores(string stored)
    {
        // The values are stored before the first scene loads, so the race finds them as it wakes
        // and ends during the fixture's construction. Without a usable start time no points are
        // added: the stored 3 against rival 2's 5 makes the player second.
        using var f = new RaceFixture(beforeStart: () =>
        {
            GameManagerController.IsLevelRaceStarted = true;
            GameManagerController.IsLevelRaceAvailable = false;
            PlayerPrefs.SetString(PrefKeys.RaceStartTime, stored);
            GameManagerController.LevelRacePlayerScore = 3;
            GameManagerController.LevelRaceAI2Score = 5;
        });

        Assert.True(f.Race.isRaceCompleted && f.Race.isRaceResultAvailable);
        Assert.Equal(1, f.Race.playerRank);
        Assert.Equal((1, false), (GameManagerController.LevelRaceCompletedcount, PlayerPrefs.HasKey(PrefKeys.RaceStartTime)));
        Assert.Contains(f.Warnings, w => w.Contains("start time"));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The hours aren't wrapped into days, so a 30-hour race shows 30:00:00. With 90.5 minutes
    /// gone, 24 hours become 22:29:30. With zero minutes Run does nothing, so the text must be
    /// right from the start itself.
    /// </summary>
    [Theory]
    [InlineData(24, 0, "24:00:00")]
    [InlineData(24, 90.5, "22:29:30")]
    [InlineData(30, 0, "30:00:00")]
    [InlineData(2, 119, "00:01:00")]
    public void TheTimerShowsTheTimeLeft(int hours, double elapsedMinutes, string shown)
    {
        using var f = new RaceFixture(r => { r.raceDurationInHours = hours; r.timeForAI = Slow; });
        f.OnLevel(6);
        f.StartFreeRace();
        f.Run(Min(elapsedMinutes), Min(30));
        Assert.Equal(shown, f.Race.timerText!.Value);
    }

    /// <summary>
    /// Every part is padded to two digits, and the 750 milliseconds are dropped rather than rounded
    /// up to the next second.
    /// </summary>
    [Fact]
    public void TheStartTimeIsStoredAsLocalTimeText()
    {
        using var f = new RaceFixture();
        f.Host.WallClock = new DateTime(2026, 3, 9, 7, 5, 3, 750, DateTimeKind.Local);
        f.OnLevel(6);
        f.StartFreeRace();
        Assert.Equal("2026-03-09 07:05:03", PlayerPrefs.GetString(PrefKeys.RaceStartTime));
    }
}
