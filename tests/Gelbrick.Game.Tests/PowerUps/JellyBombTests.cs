using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>The jelly bomb: arming it from its button, the tap that sends it, its flight and burst, and what the burst leaves.</summary>
public sealed class JellyBombTests
{
    /// <summary>Seconds from the tap to the burst: the three legs of the flight, and a frame.</summary>
    const float Flight = 0.7f + 0.3f + 0.5f + 0.05f;

    static PowerUpScene BombLevel(int width, int length, (int catalogue, int x, int z)[] cubes, int bombs = 1,
        Action<LevelsManager.Level>? more = null) => new(level =>
    {
        level.width = width;
        level.length = length;
        level.IsBomb = true;
        level.cubesOrder = cubes.Select(c => c.catalogue).ToList();
        level.itemSpawnPositions = cubes.Select(c => new LevelsManager.CellPosition(c.x, c.z)).ToList();
        more?.Invoke(level);
    }, bombs: bombs);

    static void ArmBomb(PowerUpScene scene)
    {
        scene.Click(scene.Gm.BombBtn!.GetComponent<Button>()!);
        Assert.True(scene.Gm.GetComponent<JellyBomb>()!.Enabled);
        Assert.True(scene.Locked);
    }

    public static TheoryData<int, int, int, int, int, string, int> Targets => new()
    {
        // catalogue position, anchor x, anchor z, tapped x, tapped z, collider tag, splash shown
        { PowerUpScene.Catalogue(CubeSize.Size3x, PowerUpScene.Blue), 1, 2, 3, 2, "CubeBlueL", 1 },
        { PowerUpScene.Catalogue(CubeSize.Size2x, PowerUpScene.Red), 2, 1, 2, 1, "CubeRedL", 0 },
        { PowerUpScene.Catalogue(CubeSize.Size3z, PowerUpScene.Pink), 2, 1, 2, 2, "CubePinkL", 2 },
        { PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Green), 3, 3, 3, 3, "CubeGreen", 3 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void ABombTakesTheWholeCubeOffTheBoardAndSplashesInItsColour(int catalogue, int x, int z, int tapX, int tapZ, string tag, int splash)
    {
        int other = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Blue);
        using PowerUpScene scene = BombLevel(3, 3, [(catalogue, x, z), (other, 1, 3)]);
        scene.Settle();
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
        Assert.Equal(1, Enumerable.Range(0, 4).Count(i => bomb.GetChild(2).GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(1, scene.Gm.cubesFinished);
        Assert.True(target.HasLeftBoard);
        foreach ((int cx, int cz) in target.FootprintAt(x, z)) Assert.True(scene.Cell(cx, cz).isWalkable);
        scene.AssertFlagsMatchCubes();
        Assert.Equal(0, scene.Save.Bombs);
        Assert.Equal(1, scene.Save.UsedBombs);
        Assert.True(scene.Gm.plusBombCounter!.ActiveSelf);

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
        int single = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Blue);
        using PowerUpScene scene = BombLevel(4, 1, [(single, 2, 1), (single, 4, 1)]);
        scene.Settle();
        CubeController bombed = scene.CubeAt(2, 1);
        ArmBomb(scene);
        scene.TapCell(2, 1);
        scene.Host.Advance(Flight + 1.2f);

        // Even selected, as every cube is until the first touch of a level ends, the bombed one stays where it was.
        bombed.m_CanControl = true;
        scene.CubeAt(4, 1).m_CanControl = true;
        scene.Host.Swipe(new Vector2(300, 480), new Vector2(200, 480));
        scene.Host.Advance(0.5f);
        Assert.Equal(2, bombed.m_CellPosition.x);
        Assert.Equal(1, scene.CubeAt(1, 1).m_CellPosition.x);
        scene.AssertFlagsMatchCubes();
    }

    [Fact]
    public void APressThatFindsNoCubeEndsTargetingWithoutSpendingABomb()
    {
        int single = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Blue);
        using PowerUpScene scene = BombLevel(3, 3, [(single, 1, 1)]);
        scene.Settle();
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

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    [InlineData(true, 0)]
    public void BombingTheLastCubeCompletesTheLevelOnce(bool isMoves, int movesLeft)
    {
        int single = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Red);
        using PowerUpScene scene = BombLevel(3, 3, [(single, 2, 2)], more: level =>
        {
            level.isMoves = isMoves;
            level.levelMoves = movesLeft;
        });
        scene.Settle();
        int levelComp = scene.Save.LevelComp;
        ArmBomb(scene);
        scene.TapCell(2, 2);
        scene.Host.Advance(Flight + 2.5f);

        Assert.Equal(levelComp + 1, scene.Save.LevelComp);
        Assert.False(scene.Gm.BombBtn!.ActiveSelf);
        Assert.True(scene.Board.IsWin);
        scene.AssertFlagsMatchCubes();
    }

    [Fact]
    public void TheBurstAdvancesTheDailyQuestsWhenTheLevelHasThem()
    {
        int single = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Blue);
        using PowerUpScene scene = BombLevel(3, 3, [(single, 1, 1), (single, 3, 3)]);
        var quest = new GameObject("DailyQuest").AddComponent<DailyQuest>();
        var bombsQuest = new GameObject("BombsQuest").AddComponent<Text>();
        quest.barText[0] = bombsQuest;
        scene.Gm.dailyQuest = quest;
        scene.Settle();
        Assert.Equal("0/3", bombsQuest.Value);

        ArmBomb(scene);
        scene.TapCell(1, 1);
        scene.Host.Advance(Flight);
        Assert.Equal("1/3", bombsQuest.Value);
    }

    [Fact]
    public void WhileABombFliesNoOtherPowerUpCanBeArmed()
    {
        int single = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Blue);
        using PowerUpScene scene = new(level =>
        {
            level.width = 3;
            level.length = 3;
            level.IsBomb = true;
            level.Isvacum = true;
            level.cubesOrder = [single, single];
            level.itemSpawnPositions = [new(1, 1), new(3, 3)];
        }, bombs: 2, vacuums: 1);
        scene.Settle();
        ArmBomb(scene);
        scene.TapCell(1, 1);
        scene.Host.Advance(0.5f);
        Assert.True(scene.Gm.IsPowerUpBusy);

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
