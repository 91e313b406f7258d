/*
 * Drives the game by simulated keys, pad buttons and stick, and checks the outcome on the board,
 * the panels, an ad, the sound and the menu. Board tests start from a BoardFixture, press a key
 * through its Host, then let the slide settle before reading cells. Selection goes by the order in
 * which cubes read on the screen, while f.Cube(i) goes by the order in which the builder added
 * them, so the two numberings differ. Panel tests let a panel finish popping in before they press
 * Enter or a focus key on it.
 */
using Gelbrick.Game.Tests.Ads;
using Gelbrick.Game.Tests.Board;
using Gelbrick.Game.Tests.Menu;
using Gelbrick.Sdk;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Desktop;

/// <summary>The keyboard and the pad: selecting and swiping cubes, and the panel keys, each doing what the tap it stands for does.</summary>
public sealed class KeyboardTests
{
    /// <summary>Three cubes as they read on the screen: pink on the top row, red in the middle, blue at the bottom.</summary>
    static BoardFixture Three(bool moves = false) =>
        new(new BoardBuilder(5, 5).Cube(Blue, 1, 1).Cube(Red, 3, 3).Cube(Pink, 5, 5)
            .Crusher(1, 5, BorderSide.Left, 5).Crusher(1, 4, BorderSide.Left, 3).Build(d =>
            {
                // The move limit is set only on request, so the other tests run on a level without
                // one.
                d.isMoves = moves;
                if (moves) d.levelMoves = 10;
            }));

    static (int, int) Cell(CubeController c) => (c.m_CellPosition.x, c.m_CellPosition.z);

    public enum Select { Tab, ShiftTab, TabTwice, Digit2, Digit3, RightShoulder, LeftShoulder, None }

    public enum Swipe { Arrow, Wasd, Dpad, Stick }

    /// <summary>
    /// The last number is the builder's index: 0 blue, 1 red, 2 pink. On the screen the order is
    /// pink, red, blue, so Digit3 means index 0. With nothing selected, Tab takes the first cube,
    /// pink, and Shift+Tab the last, blue. A swipe with no selection at all goes to the first cube,
    /// pink.
    /// </summary>
    [Theory]
    [InlineData(Select.Tab, Swipe.Arrow, 2)]
    [InlineData(Select.ShiftTab, Swipe.Wasd, 0)]
    [InlineData(Select.TabTwice, Swipe.Dpad, 1)]
    [InlineData(Select.Digit2, Swipe.Arrow, 1)]
    [InlineData(Select.Digit3, Swipe.Stick, 0)]
    [InlineData(Select.RightShoulder, Swipe.Stick, 2)]
    [InlineData(Select.LeftShoulder, Swipe.Dpad, 0)]
    [InlineData(Select.None, Swipe.Arrow, 2)]
    public void TheSelectedCubeAloneTakesTheKeySwipe(Select select, Swipe swipe, int moved)
    {
        using BoardFixture f = Three();
        // Connected in each case, so the keyboard rows also show that a present pad does not get
        // in the way.
        f.Host.Pad.IsConnected = true;
        switch (select)
        {
            case Select.Tab: f.Host.PressKey(Key.Tab); break;
            case Select.TabTwice: f.Host.PressKey(Key.Tab); f.Host.PressKey(Key.Tab); break;
            case Select.ShiftTab:
                f.Host.HoldKey(Key.Shift, true);
                f.Host.PressKey(Key.Tab);
                f.Host.HoldKey(Key.Shift, false);
                break;
            case Select.Digit2: f.Host.PressKey(Key.Digit2); break;
            case Select.Digit3: f.Host.PressKey(Key.Digit3); break;
            case Select.RightShoulder: f.Host.PressPadButton(PadButton.RightShoulder); break;
            case Select.LeftShoulder: f.Host.PressPadButton(PadButton.LeftShoulder); break;
        }
        (int, int)[] before = Enumerable.Range(0, 3).Select(i => Cell(f.Cube(i))).ToArray();

        // Down the screen: towards the board's near edge.
        switch (swipe)
        {
            case Swipe.Arrow: f.Host.PressKey(Key.Down); break;
            case Swipe.Wasd: f.Host.PressKey(Key.S); break;
            case Swipe.Dpad: f.Host.PressPadButton(PadButton.DpadDown); break;
            case Swipe.Stick:
                // Slightly off the axis and held for three frames, this must still count as one
                // swipe straight down; the move count below would show a repeat.
                f.Host.Pad.LeftStick = new Vector2(0.2f, -0.9f);
                f.Host.Step(3);
                f.Host.Pad.LeftStick = Vector2.Zero;
                f.Host.Step();
                break;
        }
        f.Settle();

        for (int i = 0; i < 3; i++)
        {
            (int x, int z) = before[i];
            // The chosen cube slides to z 1 and keeps its x, so pink goes from (5, 5) to (5, 1).
            // Blue already lies at z 1 and stays put; in its rows the move count and the two
            // unmoved cubes show who took the swipe.
            Assert.Equal(i == moved ? (x, 1) : (x, z), Cell(f.Cube(i)));
        }
        Assert.Equal(1, f.Cubes.m_NumberOfMoves);
        f.AssertOccupancy();
    }

    [Fact]
    public void AKeySwipeSpendsAMoveAndIsRefusedWhileTheControlsAreLocked()
    {
        using BoardFixture f = Three(moves: true);
        f.Host.PressKey(Key.Digit2);
        f.Input.LockControls();
        f.Host.PressKey(Key.Right);
        f.Settle();
        // Red stays in the middle, yet it is still selected: after the unlock the same key moves
        // it without a new selection.
        Assert.Equal((3, 3), Cell(f.Cube(1)));

        f.Input.UnlockControls();
        f.Host.PressKey(Key.Right);
        f.Settle();
        Assert.Equal((5, 3), Cell(f.Cube(1)));
        // One move is counted and the limit goes from 10 to 9, so the refused swipe cost nothing.
        Assert.Equal((1, 9), (f.Cubes.m_NumberOfMoves, f.Board.CurrentLevel!.levelMoves));
    }

    [Fact]
    public void TheOutlineFollowsTheSelectionAndGoesWithTheCube()
    {
        // The cube at (5, 5) reads first on the screen, so Digit2 picks the one at (3, 3), which
        // is f.Cube(0) and shares its row with the crusher.
        using var f = new BoardFixture(new BoardBuilder(5, 5).Cube(Blue, 3, 3).Cube(Blue, 5, 5).Crusher(1, 3, BorderSide.Left, 1).Build());
        BoardKeys keys = f.Host.Runtime.FindObjectsOfType<BoardKeys>().Single();
        GameObject side = keys.outline!.Transform.GetChild(0).GameObject;
        Assert.False(side.ActiveSelf);

        f.Host.PressKey(Key.Digit2);
        Assert.True(side.ActiveSelf);
        Assert.Same(f.Cube(0), keys.Selected);
        Bounds body = f.Cube(0).m_CubeCollider!.Bounds;
        // The outline's side must lie beyond the far Z face of the cube's collider, not inside the
        // body.
        Assert.True(side.Transform.Position.Z > body.Max.Z);

        // The blue cube leaves by its crusher on the left of its row.
        f.Host.PressKey(Key.Left);
        f.Settle();
        f.Host.Advance(2f);
        Assert.True(f.Cube(0).HasLeftBoard);
        // The other blue cube is still on the board, but the selection is cleared rather than
        // handed on to it.
        Assert.Null(keys.Selected);
        Assert.False(side.ActiveSelf);
    }

    [Fact]
    public void EnterPressesTheDefaultButtonAndEscapeTheCloseButtonOfTheTopmostPanel()
    {
        using BoardFixture f = Three();
        f.Host.PressKey(Key.Escape);
        f.Host.Advance(PanelPopIn.SettleSeconds);
        Assert.True(LevelPause.IsPaused);
        f.Host.PressKey(Key.Enter);
        Assert.False(LevelPause.IsPaused);

        // Over the level's fail panel (no close button) Esc does nothing, and Enter is its retry.
        f.Board.LevelFailed(1);
        f.Host.Advance(2f);
        GameObject fail = f.Board.fail_Panel!;
        Assert.True(fail.ActiveSelf);
        f.Host.PressKey(Key.Escape);
        Assert.True(fail.ActiveSelf);
        // Esc must not open the pause underneath the fail panel either.
        Assert.False(LevelPause.IsPaused);
        f.Host.PressKey(Key.Enter);
        f.Host.Advance(1f);
        // The retry may leave the panel gone, destroyed or merely hidden, and the pattern accepts
        // each of these.
        Assert.False(f.Board.fail_Panel is { IsDestroyed: false, ActiveSelf: true });
    }

    /// <summary>
    /// Focus starts on no button. Down or Tab enters at Resume and goes on to Restart and Home, so
    /// three presses reach Home; Up enters at Home, so three presses reach Resume.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, 3, "Home")]
    [InlineData(Key.Down, 2, "Restart")]
    [InlineData(Key.Up, 1, "Home")]
    [InlineData(Key.Up, 3, "Resume")]
    public void TheKeysMoveAFocusDownThePanelAndEnterPressesIt(Key key, int presses, string pressed)
    {
        using BoardFixture f = Three();
        // An empty object serves as the menu scene, enough for Home to have somewhere to lead.
        f.Host.Register(SceneNames.Menu, () => new GameObject("Menu"));
        f.Host.PressKey(Key.Escape);
        f.Host.Advance(PanelPopIn.SettleSeconds);
        for (int i = 0; i < presses; i++) f.Host.PressKey(key);
        // The gold outline on the button's target graphic is how the focus shows, so it is checked
        // before Enter acts on it.
        Image ring = (Image)f.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.Name == pressed).TargetGraphic!;
        Assert.Equal(Palette.Gold, ring.OutlineColor);

        f.Host.PressKey(Key.Enter);
        f.Host.Advance(1.5f);
        switch (pressed)
        {
            case "Resume": Assert.False(LevelPause.IsPaused); break;
            case "Restart": Assert.Equal(SceneNames.GamePlay, Scenes.ActiveName); Assert.False(LevelPause.IsPaused); break;
            case "Home": Assert.Equal(SceneNames.Menu, Scenes.ActiveName); break;
        }
    }

    [Fact]
    public void EscapeNeverSkipsAnAdItClosesItOnlyOnceItsCloseButtonShows()
    {
        using var f = new AdsFixture();
        f.StartAds();
        DesktopControls.Ensure();
        f.Config.canShowInter = true;
        Quelm_AdsManager.ShowInterstitial();
        f.Host.Step(2);
        FullScreenAdView ad = f.ShowingAd!;
        Assert.False(ad.CloseButton.GameObject.ActiveSelf);

        f.Host.PressKey(Key.Escape);
        f.Host.PressKey(Key.Enter);
        // Neither key may close or replace the ad while its close button is hidden.
        Assert.Same(ad, f.ShowingAd);

        // The extra 0.2 seconds carries the clock past the moment at which the button appears.
        f.Host.Advance(f.Settings.StandIns.Mediation.InterstitialSeconds + 0.2f);
        Assert.True(ad.CloseButton.GameObject.ActiveSelf);
        f.Host.PressKey(Key.Escape);
        f.Host.Step(2);
        Assert.Null(f.ShowingAd);
    }

    /// <summary>
    /// M does not flip each flag by itself: with the music muted and the sounds playing, both end
    /// up muted. Only when both are muted already does it unmute them.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void MMutesBothWhileEitherPlaysAndUnmutesBothWhenBothAreMuted(bool musicMuted, bool soundsMuted, bool mutedAfter)
    {
        using var f = new BoardFixture(new BoardBuilder(3, 3).Cube(Blue, 2, 2).Crusher(1, 1, BorderSide.Left, 1).Build(), _ =>
        {
            SaveData.Instance.Bgm = musicMuted;
            SaveData.Instance.AllMusic = soundsMuted;
        });
        f.Host.PressKey(Key.M);

        Assert.Equal((mutedAfter, mutedAfter), (SaveData.Instance.Bgm, SaveData.Instance.AllMusic));
        // The saved flags alone would not prove silence, so the audio sources are checked too.
        Assert.Equal(mutedAfter, f.Game.sfxSource!.Mute);
        Assert.Equal(mutedAfter, f.Board.bgm_Sound!.Mute);
    }

    [Fact]
    public void EscapeInTheMenuAsksWhetherToQuitAndEnterQuits()
    {
        using var f = new MenuFixture();
        f.QuietStart();
        f.OpenMenu(5);
        int quits = 0;
        // Quitting is replaced by a counter, which lets the test go on and tell no request from
        // one.
        f.Host.Services.Quit = () => quits++;
        f.Seconds(3f);
        // Closes whatever panels the menu opened on arrival, one at a time from the top, as Esc
        // would otherwise go to them and not raise the quit question.
        while (TopPanel.EscapeButton is Button open)
        {
            open.OnClick.Invoke();
            f.Seconds(1f);
        }

        f.Host.PressKey(Key.Escape);
        GameObject question = f.Object("QuitPanel");
        Assert.True(question.ActiveSelf);
        f.Seconds(PanelPopIn.SettleSeconds);
        // A second Esc takes the question back without quitting; it has to be raised again before
        // Enter can confirm it.
        f.Host.PressKey(Key.Escape);
        Assert.False(question.ActiveSelf);
        Assert.Equal(0, quits);

        f.Host.PressKey(Key.Escape);
        f.Seconds(PanelPopIn.SettleSeconds);
        f.Host.PressKey(Key.Enter);
        Assert.Equal(1, quits);
    }
}
