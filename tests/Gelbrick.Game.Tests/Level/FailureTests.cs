/*
 * Checks losing a level through the real `LevelsManager` and `GameManager` of a `LevelScene`. Its
 * board has no cubes, so the tests trigger losses by calling `LevelFailed` or the completion check
 * directly. A continue is imitated by writing `AdReward` and then calling `GetReward`, where 13
 * grants moves and 12 grants time. Delayed effects are reached by advancing the host's clock, so
 * the order of calls and the seconds between them are part of what is tested.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>Losing a level by moves or by time, the fail panel's messages and events, and the continues.</summary>
public sealed class FailureTests
{
    /// <summary>
    /// The lookup goes by child order: the panel's first child holds the messages, out-of-moves at
    /// index 0 and out-of-time at 1. Reordering them in the panel breaks these tests.
    /// </summary>
    static GameObject Message(LevelsManager board, int index) => board.fail_Panel!.Transform.GetChild(0).GetChild(index).GameObject;

    /// <summary>
    /// Ordinary levels end the event name with the level number, here 8. The boss levels 23 and 29
    /// both end in 3, which is the two bosses already beaten plus this one. Kinds 0 and 5 open the
    /// panel too, but with neither message and no event.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string?> Kinds => new()
    {
        // kind, LevelComp, out-of-moves shown, out-of-time shown, event
        { 1, 8, true, false, "gameplay_lvl_fail_by_moves_8" },
        { 2, 8, false, true, "gameplay_lvl_fail_by_time_8" },
        { 1, 23, true, false, "boss_lvl_fail_by_moves_3" },
        { 2, 29, false, true, "boss_lvl_fail_by_time_3" },
        { 0, 8, false, false, null },
        { 5, 8, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FailPanelShowsTheMessageOfItsKindAndReportsIt(int kind, int levelComp, bool moves, bool time, string? sent)
    {
        using var level = new LevelScene(levelComp, bossLevelCompleted: 2);
        level.PlayOpening();
        // Set after the scene has started, so the panel must read the balance when it opens to
        // show 321.
        level.Save.Coins = 321;
        level.Board.LevelFailed(kind);
        Assert.True(level.Board.fail_Panel!.ActiveSelf);
        Assert.Equal(moves, Message(level.Board, 0).ActiveSelf);
        Assert.Equal(time, Message(level.Board, 1).ActiveSelf);
        Assert.Equal("321", level.Board.failCoinText!.Value);
        Assert.False(level.Gm.reloadBtn!.ActiveSelf);
        level.Host.Advance(0.7f);
        Assert.True(level.Locked);
        // Where no event is due, any name containing "fail" is rejected, so a wrongly numbered or
        // wrongly typed one is caught as well.
        if (sent is null) Assert.DoesNotContain(level.Events, e => e.Contains("fail"));
        else Assert.Contains(sent, level.Events);
    }

    [Fact]
    public void OneFailureAfterTheWinPanelOpenedIsSwallowed()
    {
        using var level = new LevelScene(5);
        level.PlayOpening();
        level.Board.LevelCompleteUI();
        // This first call opens nothing and leaves `IsWin` false, which is why the identical call
        // below goes through. No frame runs between the two, so the difference comes from state
        // and not from time.
        level.Board.LevelFailed(1);
        Assert.False(level.Board.fail_Panel!.ActiveSelf);
        Assert.False(level.Board.IsWin);
        level.Board.LevelFailed(1);
        Assert.True(level.Board.fail_Panel.ActiveSelf);
    }

    [Fact]
    public void ContinueWithMovesGivesTenMovesAndHandsTheLevelBack()
    {
        using var level = new LevelScene(8, l => { l.isMoves = true; l.levelMoves = 3; });
        level.PlayOpening();
        // The budget is emptied by hand, because there is no cube to spend the three moves on.
        level.Board.CurrentLevel!.levelMoves = 0;
        level.Board.LevelFailed(1);
        level.Host.Advance(0.7f);
        Assert.True(level.Board.bgm_Sound is null || level.Board.bgm_Sound.Mute);
        // The code has to be in place before `GetReward`, which picks the reward by it.
        level.Gm.AdReward = 13;
        level.Gm.GetReward();
        Assert.Equal(10, level.Board.CurrentLevel.levelMoves);
        Assert.Equal("Moves: 10", level.Board.movesText!.Value);
        Assert.True(level.Board.movesOjbect!.ActiveSelf);
        Assert.False(level.Board.fail_Panel!.ActiveSelf);
        Assert.False(level.Locked);
        Assert.False(level.Gm.reloadBtn!.ActiveSelf);
        // Moves, panel and lock are checked straight after the reward without running a frame;
        // only the analytics event is given this extra time.
        level.Host.Advance(0.7f);
        Assert.Contains("rwd_video_shown_for_moves", level.Events);
    }

    /// <summary>
    /// Both rewards are paired with different offers, so a continue that simply showed both
    /// buttons, or neither, would fail at least one row.
    /// </summary>
    [Theory]
    [InlineData(13, false, false)]
    [InlineData(13, true, false)]
    [InlineData(12, false, true)]
    [InlineData(12, true, true)]
    public void AContinueBringsBackOnlyThePowerUpsTheLevelOffers(int rewardCode, bool bomb, bool vacuum)
    {
        using var level = new LevelScene(11, l => { l.isMoves = true; l.levelMoves = 3; l.IsBomb = bomb; l.Isvacum = vacuum; });
        level.PlayOpening();
        Assert.Equal((bomb, vacuum), (level.Gm.BombBtn!.ActiveSelf, level.Gm.VacumBtn!.ActiveSelf));
        level.Board.LevelFailed(1);
        // Both buttons must be hidden while the level is lost. Without this step the comparison
        // after the reward could pass with buttons that were never switched off.
        Assert.False(level.Gm.BombBtn.ActiveSelf || level.Gm.VacumBtn.ActiveSelf);
        level.Gm.AdReward = rewardCode;
        level.Gm.GetReward();
        Assert.Equal((bomb, vacuum), (level.Gm.BombBtn.ActiveSelf, level.Gm.VacumBtn.ActiveSelf));
        Assert.False(level.Gm.reloadBtn!.ActiveSelf);
    }

    [Fact]
    public void ContinueWithTimeOnALevelWithoutACountdownOnlyClosesThePanel()
    {
        // No level is configured here, so none has a countdown. The time reward must then leave
        // the timer stopped, yet still close the panel, release the controls and report the video.
        using var level = new LevelScene(8);
        level.PlayOpening();
        level.Board.LevelFailed(0);
        level.Host.Advance(0.7f);
        level.Gm.AdReward = 12;
        level.Gm.GetReward();
        Assert.False(level.Board.fail_Panel!.ActiveSelf);
        Assert.False(level.Board.timerSystem!.isTimerRunning);
        Assert.False(level.Locked);
        level.Host.Advance(0.7f);
        Assert.Contains("rwd_video_shown_for_extratime", level.Events);
    }

    [Fact]
    public void NoMovesLeftLosesAtTheNextCompletionCheckOnlyWhenACheckpointWasReached()
    {
        using var level = new LevelScene(8, l => { l.isMoves = true; l.levelMoves = 0; });
        level.PlayOpening();
        level.Gm.CheckLevelCompletion();
        // A full second is well past the half-second delay of a loss, so a closed panel here means
        // that no loss was scheduled. The same check with the same zero moves loses once
        // `CheckGame` has run.
        level.Host.Advance(1f);
        Assert.False(level.Board.fail_Panel!.ActiveSelf);
        level.Gm.CheckGame();
        level.Gm.CheckLevelCompletion();
        // 0.4 s is too early and 0.4 + 0.2 = 0.6 s is late enough, which pins the delay between
        // the two.
        level.Host.Advance(0.4f);
        Assert.False(level.Board.fail_Panel.ActiveSelf);
        level.Host.Advance(0.2f);
        Assert.True(level.Board.fail_Panel.ActiveSelf);
        Assert.True(Message(level.Board, 0).ActiveSelf);
    }

    [Fact]
    public void TheMusicFallsSilentOnAFailureAndComesBackWithTheNextScene()
    {
        using var level = new LevelScene(8);
        level.PlayOpening();
        // Held across the retry to show that the audio source outlives the scene: the new scene
        // must reuse this very object and unmute it, not start a second one.
        AudioSource music = level.Board.bgm_Sound!;
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);
        level.Board.LevelFailed(0);
        Assert.True(music.Mute);
        level.Retry();
        Assert.Same(music, level.Board.bgm_Sound);
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void MusicThePlayerSwitchedOffStaysOff()
    {
        // `Bgm` set to true means music off. It is set before the level scene loads, so the mute
        // is already in force when the music is first checked.
        using var level = new LevelScene(8, configureRun: () => SaveData.Instance.Bgm = true);
        level.PlayOpening();
        Assert.True(level.Board.bgm_Sound!.Mute);
        level.Board.LevelFailed(1);
        // A continue and a fresh scene both lift the mute of a failure, so both are tried here
        // against the player's own setting.
        level.Board.ExtraMoves();
        Assert.True(level.Board.bgm_Sound.Mute);
        level.Retry();
        Assert.True(level.Board.bgm_Sound!.Mute);
    }
}
