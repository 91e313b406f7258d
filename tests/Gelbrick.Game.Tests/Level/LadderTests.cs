/*
 * Plays levels by swiping cubes and follows the result into the panels, the move counter and the
 * saved progress. The first test runs the real game scene on a bare `HeadlessHost`, using the
 * nested `Swiper`; the others put small boards from `BoardBuilder` into a `BoardFixture`, which
 * starts at level 2. `SaveData.LevelComp` therefore tells the outcome: 3 after a win or skip,
 * still 2 after a loss. A win is saved before its panel opens, and the next scene reads that
 * number, so the order of the waits and checks matters.
 */
using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.Level;

/// <summary>
/// Levels played through the real "GamePlay" scene with swipes: winning, the coins, Next to the following level,
/// and the move budget that wins on its last move or loses half a second after it.
/// </summary>
public sealed class LadderTests
{
    /// <summary>
    /// Board directions in world space: a cell's x runs along X and its z along Z, so Up raises z.
    /// </summary>
    static readonly Vector3 Right = new(1, 0, 0), Left = new(-1, 0, 0), Up = new(0, 0, 1), Down = new(0, 0, -1);

    /// <summary>
    /// Treats a missing panel and a hidden one alike, so the null checks below read as shown or not
    /// shown.
    /// </summary>
    static GameObject? Active(GameObject? panel) => panel is { ActiveSelf: true } ? panel : null;

    /// <summary>Waits for the win panel's coins and buttons, then presses Next.</summary>
    static void CollectAndGoOn(HeadlessHost host)
    {
        LevelsManager board = LevelsManager.instance!;
        CoinMoves coins = board.coinMoveAnim!.GetComponent<CoinMoves>()!;
        // Waits for at most 1200 frames, 20 seconds at 60 frames a second, so a button that never
        // appears fails the assertion below instead of hanging the run.
        for (int i = 0; i < 20 * 60 && !coins.nextBtn!.ActiveSelf; i++) host.Step();
        Assert.True(coins.nextBtn!.ActiveSelf, "the Next button appears");
        host.Click(coins.nextBtn.GetComponent<Button>()!);
        // The first wait covers the loading bar and the scene change, the second the opening of
        // the new level, after which its cubes can be swiped.
        host.Advance(0.6f);
        host.Advance(1.2f);
    }

    /// <summary>
    /// `Single` throws when no cube or more than one lies on the cell, so a glide that ended
    /// elsewhere fails at the next swipe. Finished cubes are left out, as they no longer occupy the
    /// board.
    /// </summary>
    static CubeController CubeAt(int x, int z) => LevelsManager.instance!.CurrentLevel!.itemsToPlace
        .Select(c => c.GetComponent<CubeController>()!)
        .Single(c => !c.isFinished && c.m_CellPosition.x == x && c.m_CellPosition.z == z);

    [Fact]
    public void TheLadderFromTheFirstLevel()
    {
        using var host = new HeadlessHost();
        Log.EchoToConsole = false;
        host.Register(SceneNames.GamePlay, GamePlayScene.Build);
        host.Register(SceneNames.Menu, () => { });
        // Must precede the scene load, since the level to build is taken from the save.
        SaveData.Instance.LevelComp = 1;
        host.LoadScene(SceneNames.GamePlay);
        host.Advance(1.2f);
        var swipes = new Swiper(host);

        // Level 1: the one cube into the crusher on the right.
        Assert.True(GameManager.Instance!.handTutorial!.ActiveSelf);
        swipes.Swipe(CubeAt(2, 2), Right);
        // Progress is saved by the time the swipe's own wait ends, while the win panel needs the
        // further 1.9 s.
        Assert.Equal(2, SaveData.Instance.LevelComp);
        host.Advance(1.9f);
        Assert.NotNull(Active(LevelsManager.instance!.comp_Panel));
        Assert.Equal(24, SaveData.Instance.Coins);
        CollectAndGoOn(host);

        // Level 2: red down to the bottom as a stop; blue right, down onto red and out on the left; red up and out at the top.
        Assert.Equal(2, GameManager.Instance!.CurrentLevelNum);
        Assert.Equal("Level: 2", GameManager.Instance.levelNumText!.Value);
        Assert.Null(Active(LevelsManager.instance!.comp_Panel));
        // In cells: red goes from (3,4) to (3,1), blue from (1,3) to (3,3), then down to (3,2)
        // because red fills (3,1). Blue leaves to the left, which clears the column for red to
        // leave upwards. Swapping any two steps changes where a cube stops.
        swipes.Swipe(CubeAt(3, 4), Down);
        swipes.Swipe(CubeAt(1, 3), Right);
        swipes.Swipe(CubeAt(3, 3), Down);
        swipes.Swipe(CubeAt(3, 2), Left);
        swipes.Swipe(CubeAt(3, 1), Up);
        host.Advance(1.9f);
        Assert.NotNull(Active(LevelsManager.instance!.comp_Panel));
        Assert.Equal(24 + 14, SaveData.Instance.Coins);
        CollectAndGoOn(host);

        Assert.Equal(3, GameManager.Instance!.CurrentLevelNum);
        Assert.Equal(3, SaveData.Instance.LevelComp);
        Assert.Equal(SceneNames.GamePlay, Scenes.ActiveName);
    }

    [Fact]
    public void ASkipThatArrivesAfterTheWinSkipsNoFurtherLevel()
    {
        LevelDefinition board = new BoardBuilder(3, 1).Cube(Colours.Blue, 1, 1).Crusher(3, 1, BorderSide.Right, 1).Build();
        // Four copies of the level, starting at 2, leave room for a wrong second step: a skip
        // counted on top of the win would save 4 instead of 3.
        using var level = new BoardFixture(LevelList.Of(Enumerable.Range(1, 4).Select(n => BoardFixture.Copy(board, n)).ToArray()), 2);
        // Shown by hand, so that the win has something to hide.
        level.Game.skiplevelBtn!.SetActive(true);
        level.Swipe(level.Cube(0), Right);
        Assert.Equal(3, SaveData.Instance.LevelComp);
        Assert.False(level.Game.skiplevelBtn.ActiveSelf);

        // The skip's rewarded video may finish only now.
        level.Game.SkipLevelByAd();
        level.Host.Advance(1f);
        Assert.Equal(3, SaveData.Instance.LevelComp);
        Assert.Equal(3, GameManager.Instance!.CurrentLevelNum);
    }

    [Fact]
    public void NoPanelClosedWhileTheNextLevelLoadsLetsTheOldOneBeWon()
    {
        LevelDefinition board = new BoardBuilder(3, 1).Cube(Colours.Blue, 1, 1).Crusher(3, 1, BorderSide.Right, 1).Build();
        using var level = new BoardFixture(LevelList.Of(Enumerable.Range(1, 4).Select(n => BoardFixture.Copy(board, n)).ToArray()), 2);
        level.Game.SkipLevelByAd();
        // Closing a panel normally releases the controls; while the next level loads, the lock has
        // to survive that.
        level.Game.UnLockControlsForPanel();
        Assert.True(level.Input.m_LockControls);

        // With the controls released, this swipe would win the old level on top of the skip and
        // save 4.
        level.Swipe(level.Cube(0), Right);
        level.Host.Advance(1f);
        Assert.Equal(3, SaveData.Instance.LevelComp);
        Assert.Equal(3, GameManager.Instance!.CurrentLevelNum);
    }

    static LevelDefinition OneMove(BoardBuilder b) => b.Build(d => { d.isMoves = true; d.levelMoves = 1; });

    [Fact]
    public void LastCubeOutOnTheLastMoveWins()
    {
        using var level = new BoardFixture(OneMove(new BoardBuilder(3, 1).Cube(Colours.Blue, 1, 1).Crusher(3, 1, BorderSide.Right, 1)));
        level.Swipe(level.Cube(0), Right);
        Assert.Equal("Moves: 0", level.Board.movesText!.Value);
        // One second outlasts the half-second delay of a loss, so the spent budget has not beaten
        // the win. The 3 s further down look for a loss arriving late over the win panel.
        level.Host.Advance(1f);
        Assert.Null(Active(level.Board.fail_Panel));
        level.Host.Advance(1f);
        Assert.NotNull(Active(level.Board.comp_Panel));
        Assert.Equal(3, SaveData.Instance.LevelComp);
        level.Host.Advance(3f);
        Assert.Null(Active(level.Board.fail_Panel));
    }

    [Fact]
    public void ACubeOutOnTheLastMoveWithOthersLeftLosesHalfASecondLater()
    {
        // Each cube has its own crusher, so the level could still be won if there were moves left;
        // only the empty budget ends it.
        using var level = new BoardFixture(OneMove(new BoardBuilder(3, 2)
            .Cube(Colours.Blue, 1, 1).Cube(Colours.Red, 1, 2).Crusher(3, 1, BorderSide.Right, 1).Crusher(3, 2, BorderSide.Right, 2)));
        level.Swipe(level.Cube(0), Right);
        Assert.True(level.Cube(0).isFinished);
        level.Host.Advance(0.35f);
        Assert.Null(Active(level.Board.fail_Panel));
        level.Host.Advance(0.2f);
        Assert.NotNull(Active(level.Board.fail_Panel));
        Assert.True(level.Board.fail_Panel!.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(2, SaveData.Instance.LevelComp);
    }

    /// <summary>Right glides and stays on the board; left is blocked at the edge and does not move at all.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void ALastMoveThatLeavesCubesOnTheBoardLosesHalfASecondAfterItRestsAndAContinueLetsTheLevelBeWon(float x)
    {
        // The only crusher sits above column 1, so neither swipe can finish the cube: right takes
        // it to (3,1), left leaves it at (1,1). The counter must read 0 in both cases, so a
        // blocked swipe costs a move too.
        using var level = new BoardFixture(OneMove(new BoardBuilder(3, 2)
            .Cube(Colours.Blue, 1, 1).Crusher(1, 2, BorderSide.Top, 1)));
        level.Swipe(level.Cube(0), new Vector3(x, 0f, 0f));
        Assert.Equal("Moves: 0", level.Board.movesText!.Value);
        Assert.False(level.Cube(0).isFinished);
        level.Host.Advance(0.3f);
        Assert.Null(Active(level.Board.fail_Panel));
        level.Host.Advance(0.3f);
        Assert.NotNull(Active(level.Board.fail_Panel));
        Assert.True(level.Board.fail_Panel!.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        level.Host.Advance(0.6f);
        Assert.True(level.Input.m_LockControls);
        Assert.Single(level.Board.fail_Panel.GetComponentsInChildren<Button>(), b => b.GameObject.ActiveInHierarchy && b.Name == "Continue");

        level.Board.ExtraMoves();
        Assert.Equal("Moves: 10", level.Board.movesText.Value);
        // After the right swipe the cube must first return from (3,1) to column 1, under the
        // crusher; after the blocked left swipe it is still there. Either way the ten new moves
        // suffice.
        if (x > 0f) level.Swipe(level.Cube(0), Left);
        level.Swipe(level.Cube(0), Up);
        Assert.True(level.Cube(0).isFinished);
        level.Host.Advance(2f);
        Assert.NotNull(Active(level.Board.comp_Panel));
        Assert.Null(Active(level.Board.fail_Panel));
        Assert.Equal(3, SaveData.Instance.LevelComp);
    }

    [Fact]
    public void RetryFromTheFailPanelStartsTheLevelAfresh()
    {
        using var level = new BoardFixture(OneMove(new BoardBuilder(3, 2)
            .Cube(Colours.Blue, 1, 1).Crusher(1, 2, BorderSide.Top, 1)));
        level.Swipe(level.Cube(0), Right);
        level.Host.Advance(1.2f);
        level.Host.Click(level.Board.fail_Panel!.Transform.GetChild(0).Find("Retry")!.GameObject.GetComponent<Button>()!);
        level.Host.Advance(0.6f);
        level.Host.Advance(1.2f);
        Assert.Null(Active(level.Board.fail_Panel));
        Assert.Equal("Moves: 1", level.Board.movesText!.Value);
        // Checked besides the text, because play counts this value down: a reload that kept the
        // used level would start with 0. The cube likewise has to be back at (1,1), not at (3,1)
        // where the swipe left it.
        Assert.Equal(1, level.Board.CurrentLevel!.levelMoves);
        Assert.Equal((1, 1), (level.Cube(0).m_CellPosition.x, level.Cube(0).m_CellPosition.z));
    }

    /// <summary>Presses on a cube's picture, drags and lets go, then waits until the board rests.</summary>
    sealed class Swiper(HeadlessHost host)
    {
        public void Swipe(CubeController cube, Vector3 direction)
        {
            Vector2 from = host.ScreenPointOf(cube.m_Cube!.Transform.Position + new Vector3(0f, 0.4f, 0f));
            host.Press(from);
            // World X becomes screen x and world Z becomes screen y, so Up drags by (0,
            // `DragPixels`). Direction vectors have length 1, which makes the drag equally long
            // each way.
            host.MovePointer(from + new Vector2(direction.X, direction.Z) * BoardFixture.DragPixels, 3);
            host.Release();
            // The glide must be over before the next `CubeAt`, which looks cubes up by their
            // resting cell.
            host.Advance(1.2f);
        }
    }
}
