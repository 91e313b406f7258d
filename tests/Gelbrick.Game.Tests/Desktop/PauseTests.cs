/*
 * Opens the pause of a timed level in each supported way and checks that the countdown, the cube
 * and the saved record stay as they were until a button is pressed. Tests start from Timed, which
 * returns a board already in play, and reach the panel through the LevelPause.Instance of that
 * level. The last two tests cover losing the window's focus while the controls are locked: the
 * pause is put off until the board is free, and dropped if the focus comes back first.
 */
using System.Text.Json;
using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Desktop;

/// <summary>The pause panel of a level: how it opens, what stands still under it, and where its buttons lead.</summary>
public sealed class PauseTests
{
    /// <summary>A timed level: a blue cube in the middle of a 5×5 board, its crusher far away on the left.</summary>
    static BoardFixture Timed()
    {
        // The cube is in row 3 and its crusher in row 1, so a slide to the right cannot take the
        // cube off the board.
        var f = new BoardFixture(new BoardBuilder(5, 5).Cube(Blue, 3, 3).Crusher(1, 1, BorderSide.Left, 1)
            .Build(d => { d.isTimed = true; d.levelTime = 40; }));
        f.Host.Register(SceneNames.Menu, () => new GameObject("Menu"));
        // Lets the level's opening pass, so that the countdown is running when a test begins.
        f.Host.Advance(2f);
        return f;
    }

    static GameObject Panel => LevelPause.Instance!.panel!;

    /// <summary>
    /// Hidden buttons are left out, and Single fails the test if no visible button, or more than
    /// one, has the name.
    /// </summary>
    static Button ButtonOf(BoardFixture f, string name) =>
        f.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);

    /// <summary>
    /// The serializer skips public fields unless told otherwise, and a change in one would then go
    /// unnoticed.
    /// </summary>
    static string Record() => JsonSerializer.Serialize(SaveData.Instance, new JsonSerializerOptions { IncludeFields = true });

    public enum Opener { PauseButton, Escape, PadStart, FocusLost }

    [Theory]
    [InlineData(Opener.PauseButton)]
    [InlineData(Opener.Escape)]
    [InlineData(Opener.PadStart)]
    [InlineData(Opener.FocusLost)]
    public void WhilePausedTheCountdownAndTheControlsStandStillAndResumeFreesThem(Opener opener)
    {
        using BoardFixture f = Timed();
        TimerSystem timer = f.Board.timerSystem!;
        Assert.True(timer.isTimerRunning);
        f.Host.Pad.IsConnected = true;

        switch (opener)
        {
            case Opener.PauseButton: f.Host.Click(ButtonOf(f, "Pause")); break;
            case Opener.Escape: f.Host.PressKey(Key.Escape); break;
            case Opener.PadStart: f.Host.PressPadButton(PadButton.Start); break;
            case Opener.FocusLost: f.Host.SetFocus(false); break;
        }
        f.Host.Advance(PanelPopIn.SettleSeconds);
        Assert.True(Panel.ActiveSelf);
        // Getting the focus back must not resume the level; the panel is still expected to be open
        // further down.
        if (opener == Opener.FocusLost) f.Host.SetFocus(true);

        float left = timer.currentTime;
        CubeController cube = f.Cube(0);
        // These would select the cube and swipe it right if the controls were live, so its staying
        // at (3, 3) shows they are not.
        f.Host.PressKey(Key.Tab);
        f.Host.PressKey(Key.Right);
        f.Host.PressPadButton(PadButton.DpadRight);
        f.Host.Advance(5f);
        // Exact equality is meant: not even a fraction of a second may run off during the five
        // seconds.
        Assert.Equal(left, timer.currentTime);
        Assert.Equal((3, 3), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        Assert.True(Panel.ActiveSelf);

        f.Host.Click(ButtonOf(f, "Resume"));
        Assert.False(Panel.ActiveSelf);
        f.Swipe(cube, Vectors.Right);
        Assert.Equal((5, 3), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        // Shows that the clock runs again, which a timer stuck at its old value would fail.
        Assert.True(timer.currentTime < left);
    }

    [Theory]
    [InlineData("Restart", SceneNames.GamePlay)]
    [InlineData("Home", SceneNames.Menu)]
    public void RestartAndHomeLeaveTheLevelAndCountNothing(string button, string scene)
    {
        using BoardFixture f = Timed();
        f.Host.PressKey(Key.Escape);
        f.Host.Advance(PanelPopIn.SettleSeconds);
        // Taken with the pause already open, so the comparison covers just what the button and the
        // scene change do to the save.
        string before = Record();

        Button b = ButtonOf(f, button);
        f.Host.Click(b);
        f.Host.Advance(1.5f);

        Assert.Equal(scene, Scenes.ActiveName);
        Assert.Equal(before, Record());
    }

    [Fact]
    public void EscapeOnThePauseResumes()
    {
        using BoardFixture f = Timed();
        f.Host.PressKey(Key.Escape);
        Assert.True(Panel.ActiveSelf);
        f.Host.Advance(PanelPopIn.SettleSeconds);
        f.Host.PressKey(Key.Escape);
        Assert.False(Panel.ActiveSelf);
        Assert.False(f.Input.m_LockControls);
    }

    [Fact]
    public void AFocusLossDuringASlideOpensThePauseWhenTheSlideEnds()
    {
        using BoardFixture f = Timed();
        CubeController cube = f.Cube(0);
        Vector2 at = f.ScreenPointOf(cube);
        // The drag is made step by step because the focus has to go while the cube is still
        // sliding; the controls being locked confirms that it is.
        f.Host.Press(at);
        f.Host.MovePointer(at + new Vector2(BoardFixture.DragPixels, 0f), 3);
        f.Host.Release();
        Assert.True(f.Input.m_LockControls);

        f.Host.SetFocus(false);
        // The pause may not cut into the slide. It opens once the cube has come to rest at (5, 3),
        // with the focus still lost.
        Assert.False(Panel.ActiveSelf);
        f.Settle();

        Assert.Equal((5, 3), (cube.m_CellPosition.x, cube.m_CellPosition.z));
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void ABriefFocusLossThatEndsBeforeTheBoardIsInPlayOpensNothing()
    {
        using BoardFixture f = Timed();
        // The lock keeps the board out of play, so the focus loss can only leave a pause waiting,
        // which the returning focus must cancel before the unlock.
        f.Input.LockControls();
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.Input.UnlockControls();
        // A few frames are run so that a pause opening late would still be caught.
        f.Host.Step(3);
        Assert.False(Panel.ActiveSelf);
    }
}
