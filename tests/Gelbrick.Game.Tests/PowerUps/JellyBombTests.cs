/*
 * Follows a bomb from its HUD button to the cube it removes, and checks the stock, occupancy
 * flags, quests and level completion along the way. Most tests build a level with BombLevel, arm
 * through ArmBomb, tap a cell, then advance the clock by Flight to reach the burst. Cells are
 * freed and the cube counted as finished at the burst, while hiding the cube and releasing the
 * controls come later, so checks have to be placed at the right time.
 */
using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>The jelly bomb: arming it from its button, the tap that sends it, its flight and burst, and what the burst leaves.</summary>
public sealed class JellyBombTests
{
    /// <summary>Seconds from the tap to the burst: the three legs of the flight, and a frame.</summary>
    const float Flight = 0.7f + 0.3f + 0.5f + 0.05f;

    /// <summary>
    /// The extra setup runs after IsBomb is set, so a test can add to the level or override it. The
    /// default stock of one lets the button arm the bomb; with none it would open the purchase
    /// panel.
    /// </summary>
    static PowerUpScene BombLevel(BoardBuilder board, int bombs = 1, Action<LevelDefinition>? more = null) => new(board, level =>
    {
        level.IsBomb = true;
        more?.Invoke(level);
    }, bombs: bombs);

    /// <summary>
    /// Leaves the scene in targeting mode with the controls locked, which the taps in these tests
    /// rely on. It needs a level that offers bombs and a stock above zero.
    /// </summary>
    static void ArmBomb(PowerUpScene scene)
    {
        scene.Click(scene.Gm.BombBtn!.GetComponent<Button>()!);
        Assert.True(scene.Gm.GetComponent<JellyBomb>()!.Enabled);
        Assert.True(scene.Locked);
    }

    /// <summary>
    /// The tapped cell need not be the anchor: the first row anchors at (1, 2) and taps the far end
    /// (3, 2), and the third taps the middle of a cube anchored at (2, 1). Splash numbers are child
    /// indexes: 0 red, 1 blue, 2 pink, 3 green.
    /// </summary>
    public static TheoryData<CubeSize, CubeType, int, int, int, int, string, int> Targets => new()
    {
        // the cube, its anchor, the cell tapped, the collider tag, the splash shown
        { CubeSize.Size3x, Colours.Blue, 1, 2, 3, 2, "CubeBlueL", 1 },
        { CubeSize.Size2x, Colours.Red, 2, 1, 2, 1, "CubeRedL", 0 },
        { CubeSize.Size3z, Colours.Pink, 2, 1, 2, 2, "CubePinkL", 2 },
        { CubeSize.Size1x, Colours.Green, 3, 3, 3, 3, "CubeGreen", 3 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ABombTakesTheWholeCubeOffTheBoardAndSplashesInItsColour(CubeSize size, CubeType colour, int x, int z, int tapX, int tapZ,
        string tag, int splash)
    {
        using PowerUpScene scene = BombLevel(new BoardBuilder(3, 3).Cube(size, colour, x, z).Cube(Colours.Blue, 1, 3));
        // Looked up before the burst, because CubeAt searches only cubes still on the board and
        // would throw once this one has left. The extra blue cube at (1, 3) overlaps no target and
        // keeps the level from being completed.
        CubeController target = scene.CubeAt(x, z);
        ArmBomb(scene);

        scene.TapCell(tapX, tapZ);
        Assert.False(scene.Gm.GetComponent<JellyBomb>()!.Enabled);
        Assert.Equal(tag, target.BlastName);
        Assert.True(target.m_JellyBomb!.ActiveSelf);
        foreach ((int cx, int cz) in target.FootprintAt(x, z)) Assert.False(scene.Cell(cx, cz).isWalkable, "cells stay taken while the bomb flies");

        scene.Host.Advance(Flight);
        Transform bomb = target.m_JellyBomb.Transform;
        Assert.False(bomb.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(bomb.GetChild(2).GetChild(splash).GameObject.ActiveSelf);
        // Counts the four splash children so that a second colour showing beside the right one
        // fails too.
        Assert.Equal(1, Enumerable.Range(0, 4).Count(i => bomb.GetChild(2).GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(1, scene.Gm.cubesFinished);
        Assert.True(target.HasLeftBoard);
        foreach ((int cx, int cz) in target.FootprintAt(x, z)) Assert.True(scene.Cell(cx, cz).isWalkable);
        scene.AssertFlagsMatchCubes();
        Assert.Equal(0, scene.Save.Bombs);
        Assert.Equal(1, scene.Save.UsedBombs);
        Assert.True(scene.Gm.plusBombCounter!.ActiveSelf);

        // By 1.2 s after the burst the cube is hidden and the controls are free; the effects get
        // another 0.5 s to finish.
        scene.Host.Advance(1.2f);
        Assert.False(target.m_Cube!.ActiveSelf);
        Assert.False(scene.Locked);
        scene.Host.Advance(0.5f);
        Transform[] effects = [bomb.GetChild(0), bomb.GetChild(2).GetChild(splash), bomb.GetChild(3), bomb.GetChild(4), bomb.GetChild(5)];
        Assert.All(effects, e => Assert.False(e.GameObject.ActiveSelf, $"{e.GameObject.Name} hides once played"));
    }

    [Fact]
    public void ABombedCubeNeverMovesAgainNorTakesCells()
    {
        using PowerUpScene scene = BombLevel(new BoardBuilder(4, 1).Cube(Colours.Blue, 2, 1).Cube(Colours.Pink, 4, 1));
        CubeController bombed = scene.CubeAt(2, 1);
        ArmBomb(scene);
        scene.TapCell(2, 1);
        scene.Host.Advance(Flight + 1.2f);

        // Even selected, as every cube is until the first touch of a level ends, the bombed one stays where it was.
        bombed.m_CanControl = true;
        scene.CubeAt(4, 1).m_CanControl = true;
        // The swipe starts on empty screen so that it picks no cube and acts on those already
        // marked controllable. Pink then slides from cell 4 to cell 1, straight through the bombed
        // cube's old cell 2, and stops there because the left exit takes only blue and red.
        scene.Fixture.SwipeFrom(scene.Fixture.EmptyScreenPoint, Vectors.Left);
        Assert.Equal(2, bombed.m_CellPosition.x);
        Assert.Equal(1, scene.CubeAt(1, 1).m_CellPosition.x);
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// The only cube is at (1, 1), so the tap on (3, 3) hits nothing. Targeting must end with the
    /// panel hidden, the controls free and the stock still at 1.
    /// </summary>
    [Fact]
    public void APressThatFindsNoCubeEndsTargetingWithoutSpendingABomb()
    {
        using PowerUpScene scene = BombLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 1, 1));
        ArmBomb(scene);
        Assert.True(scene.Gm.infoPanel!.ActiveSelf && scene.Gm.infoPanel.Transform.GetChild(0).GameObject.ActiveSelf);

        scene.TapCell(3, 3);
        scene.Host.Advance(0.5f);
        Assert.False(scene.Gm.GetComponent<JellyBomb>()!.Enabled);
        Assert.False(scene.Gm.infoPanel.ActiveSelf);
        Assert.False(scene.Locked);
        Assert.Equal(1, scene.Save.Bombs);
        Assert.Equal(0, scene.Gm.cubesFinished);
        Assert.False(scene.CubeAt(1, 1).HasLeftBoard);
    }

    /// <summary>
    /// Covers a level without a move limit, one with 5 moves untouched, and one where a swipe first
    /// takes the budget from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 5, false)]
    [InlineData(true, 2, true)]
    public void BombingTheLastCubeCompletesTheLevelOnce(bool isMoves, int moves, bool spendTheBudgetFirst)
    {
        using PowerUpScene scene = BombLevel(new BoardBuilder(3, 3).Cube(Colours.Red, 2, 2), more: level =>
        {
            level.isMoves = isMoves;
            level.levelMoves = moves;
        });
        CubeController last = scene.CubeAt(2, 2);
        if (spendTheBudgetFirst)
        {
            scene.Fixture.Swipe(last, Vectors.Left);
            Assert.Equal(moves - 1, scene.Level.levelMoves);
            scene.Host.Advance(1f);
        }
        // Read before the bomb so that the result can be compared exactly: completing twice would
        // give levelComp + 2.
        int levelComp = scene.Save.LevelComp;
        ArmBomb(scene);
        // Taps the cube's present cell, since the swipe may have moved it from (2, 2).
        scene.TapCell(last.m_CellPosition.x, last.m_CellPosition.z);
        scene.Host.Advance(Flight + 2.5f);

        Assert.Equal(levelComp + 1, scene.Save.LevelComp);
        Assert.False(scene.Gm.BombBtn!.ActiveSelf);
        Assert.True(scene.Board.IsWin);
        scene.AssertFlagsMatchCubes();
    }

    [Fact]
    public void TheBurstAdvancesTheDailyQuestsWhenTheLevelHasThem()
    {
        using PowerUpScene scene = BombLevel(new BoardBuilder(3, 3).Cube(Colours.Blue, 1, 1).Cube(Colours.Blue, 3, 3));
        Text bombsQuest = scene.Gm.dailyQuest!.barText[0]!;
        Assert.Equal("0/3", bombsQuest.Value);

        ArmBomb(scene);
        scene.TapCell(1, 1);
        scene.Host.Advance(Flight);
        Assert.Equal("1/3", bombsQuest.Value);
    }

    /// <summary>
    /// Two bombs and one vacuum are in stock, so neither button can be refused for lack of supply;
    /// only the bomb in flight stands in the way.
    /// </summary>
    [Fact]
    public void WhileABombFliesNoOtherPowerUpCanBeArmed()
    {
        using PowerUpScene scene = new(new BoardBuilder(3, 3).Cube(Colours.Blue, 1, 1).Cube(Colours.Blue, 3, 3), level =>
        {
            level.IsBomb = true;
            level.Isvacum = true;
        }, bombs: 2, vacuums: 1);
        ArmBomb(scene);
        scene.TapCell(1, 1);
        scene.Host.Advance(0.5f);
        Assert.True(scene.Gm.IsPowerUpBusy);

        // Clicks through the host directly, because scene.Click first advances the clock and would
        // carry the flight further before the press.
        scene.Host.Click(scene.Gm.BombBtn!.GetComponent<Button>()!);
        scene.Host.Click(scene.Gm.VacumBtn!.GetComponent<Button>()!);
        Assert.False(scene.Gm.GetComponent<JellyBomb>()!.Enabled);
        Assert.False(scene.Gm.GetComponent<CrusherActivator>()!.Enabled);

        scene.Host.Advance(Flight);
        Assert.False(scene.Gm.IsPowerUpBusy);
        Assert.Equal(1, scene.Save.Bombs);
        Assert.Equal(1, scene.Gm.cubesFinished);
    }
}
