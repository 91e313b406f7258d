using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>The frozen cube: it ignores swipes and bumps, and each key handed in cracks its ice a stage further until the last frees it.</summary>
public sealed class FrozenCubeTests
{
    static readonly int Single = PowerUpScene.Catalogue(CubeSize.Size1x, PowerUpScene.Blue);

    /// <summary>A 3 x 3 board with the frozen cube at (2, 2) and key cubes at (1, 1), (3, 1) and (1, 3).</summary>
    static PowerUpScene FrozenLevel(int locks = 3, int keys = 3) => new(level =>
    {
        level.width = 3;
        level.length = 3;
        level.cubesOrder = [Single, Single, Single, Single];
        level.itemSpawnPositions = [new(2, 2), new(1, 1), new(3, 1), new(1, 3)];
        level.hasFrozenCube = true;
        level.numberOfLocks = locks;
        level.xFrozenPos = 2;
        level.zFrozenPos = 2;
        level.hasKey = true;
        level.keysNum = keys;
        level.xKeyPos = [1, 3, 1];
        level.zKeyPos = [1, 1, 3];
    });

    [Fact]
    public void EachKeyCracksTheIceOneStageAndTheLastFreesTheCube()
    {
        using PowerUpScene scene = FrozenLevel();
        scene.Settle();
        CubeController frozen = scene.CubeAt(2, 2);
        Animator ice = frozen.m_FrozenModel!.GetComponent<Animator>()!;
        Assert.True(frozen.m_FrozenModel.ActiveSelf);
        Assert.Equal("Intact", ice.CurrentState);

        (int locks, bool frozenAfter, string stage, string state)[] keys =
        [
            (2, true, "isHit1", "Crack1"),
            (1, true, "isHit2", "Crack2"),
            (0, false, "isHit3", "Crack3"),
        ];
        foreach (var (locks, frozenAfter, stage, state) in keys)
        {
            scene.Board.GotKey();
            Assert.Equal(locks, frozen.m_Locks);
            Assert.Equal(frozenAfter, frozen.m_IsForzen);
            scene.Host.Advance(0.5f);
            Assert.False(ice.GetBool(stage));
            scene.Host.Advance(0.2f);
            Assert.True(ice.GetBool(stage), $"{stage} is set 0.6 s after the key");
            Assert.Equal(state, ice.CurrentState);
            Assert.Contains("freeze-hit", scene.Host.Audio.Played);
            scene.Host.Audio.Played.Clear();
            scene.Host.Advance(2.3f);
            Assert.False(ice.GetBool(stage), $"{stage} is cleared again 2.2 s later");
            Assert.Equal(state, ice.CurrentState);
        }
        Assert.Equal(0, scene.Level.keysNum);
        Assert.True(frozen.m_FrozenModel.ActiveSelf);
    }

    [Fact]
    public void StagesThatOverlapOnlyEverMoveTheIceForward()
    {
        using PowerUpScene scene = FrozenLevel();
        scene.Settle();
        CubeController frozen = scene.CubeAt(2, 2);
        Animator ice = frozen.m_FrozenModel!.GetComponent<Animator>()!;
        scene.Board.GotKey();
        scene.Host.Advance(0.7f);
        scene.Board.GotKey();
        scene.Host.Advance(0.7f);
        Assert.True(ice.GetBool("isHit1") && ice.GetBool("isHit2"));
        for (int frame = 0; frame < 10; frame++)
        {
            scene.Host.Step();
            Assert.Equal("Crack2", ice.CurrentState);
        }
    }

    [Fact]
    public void TwoLocksShowTheFirstCrackStageSoonAfterTheStartWithoutTheHitSound()
    {
        using PowerUpScene scene = FrozenLevel(locks: 2, keys: 2);
        CubeController frozen = scene.Level.itemsToPlace[0].GetComponent<CubeController>()!;
        Animator ice = frozen.m_FrozenModel!.GetComponent<Animator>()!;
        scene.Host.Advance(0.5f);
        Assert.False(ice.GetBool("isHit1"));
        scene.Host.Advance(0.2f);
        Assert.True(ice.GetBool("isHit1"));
        Assert.DoesNotContain("freeze-hit", scene.Host.Audio.Played);
    }

    [Fact]
    public void AKeyCubeGoingOutThroughItsExitHandsInItsKey()
    {
        using PowerUpScene scene = new(level =>
        {
            level.width = 3;
            level.length = 1;
            level.cubesOrder = [Single, Single];
            level.itemSpawnPositions = [new(1, 1), new(3, 1)];
            // Border order for a one-row board: top of (1,1), left of (1,1), top of (2,1), top of (3,1), right of (3,1).
            level.cellType = [0, 1, 0, 0, 0];
            level.hasFrozenCube = true;
            level.numberOfLocks = 1;
            level.xFrozenPos = 3;
            level.zFrozenPos = 1;
            level.hasKey = true;
            level.keysNum = 1;
            level.xKeyPos = [1];
            level.zKeyPos = [1];
        });
        scene.Settle();
        CubeController key = scene.CubeAt(1, 1), frozen = scene.CubeAt(3, 1);
        Assert.True(key.m_IsKey && frozen.m_IsForzen);
        scene.Host.Swipe(new Vector2(300, 480), new Vector2(200, 480));
        scene.Host.Advance(0.5f);
        Assert.True(key.isFinished);
        Assert.False(key.m_Key!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(frozen.m_IsForzen);
        Assert.Equal(0, frozen.m_Locks);
        scene.AssertFlagsMatchCubes();
    }

    [Fact]
    public void AFrozenCubeRefusesSwipesAndNeverShakesWhenBumped()
    {
        using PowerUpScene scene = new(level =>
        {
            level.width = 4;
            level.length = 1;
            level.cubesOrder = [Single, Single];
            level.itemSpawnPositions = [new(1, 1), new(4, 1)];
            level.hasFrozenCube = true;
            level.numberOfLocks = 3;
            level.xFrozenPos = 1;
            level.zFrozenPos = 1;
        });
        scene.Settle();
        CubeController frozen = scene.CubeAt(1, 1), mover = scene.CubeAt(4, 1);
        Vector3 rest = frozen.Transform.Position, restScale = frozen.Transform.LocalScale;

        // The first swipe reaches every cube: the other one slides up to the frozen cube and bumps it.
        scene.Host.Swipe(new Vector2(300, 480), new Vector2(200, 480));
        scene.Host.Advance(0.4f);
        Assert.Equal(2, mover.m_CellPosition.x);
        Assert.True(mover.isShaking);
        Assert.False(frozen.isShaking);
        Assert.Equal(restScale, frozen.Transform.LocalScale);
        Assert.Equal(1, scene.Cubes.m_NumberOfMoves);

        // A swipe that starts on the frozen cube selects it alone: nothing moves and no move is counted.
        Vector2 onFrozen = scene.Host.ScreenPointOf(rest + new Vector3(0f, 0.9f, 0f));
        scene.Host.Swipe(onFrozen, onFrozen + new Vector2(120, 0));
        scene.Host.Advance(0.4f);
        Assert.Equal(rest, frozen.Transform.Position);
        Assert.Equal((1, 1), (frozen.m_CellPosition.x, frozen.m_CellPosition.z));
        Assert.Equal(1, scene.Cubes.m_NumberOfMoves);
        scene.AssertFlagsMatchCubes();
    }
}
