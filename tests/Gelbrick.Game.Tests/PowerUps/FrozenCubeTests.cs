/*
 * Plays real game scenes in which one cube starts locked in ice, and checks how keys, swipes,
 * bumps and the tutorial hammer act on it. FrozenLevel builds the usual board, while the tests
 * about leaving and bumping build narrower ones. Keys arrive either by calling GotKey on the board
 * or by driving a key cube out through its exit. Lock count and frozen flag change at once, but
 * the ice animation follows on a delay, so the tests step the host's clock and look on both sides
 * of each moment.
 */
using Gelbrick.Game.Tests.Board;
using static Gelbrick.Game.CubeController;

namespace Gelbrick.Game.Tests.PowerUps;

/// <summary>The frozen cube: it ignores swipes and bumps, and each key handed in cracks its ice a stage further until the last frees it.</summary>
public sealed class FrozenCubeTests
{
    /// <summary>A 3 x 3 board with the frozen cube at (2, 2) and key cubes at (1, 1), (3, 1) and (1, 3).</summary>
    static PowerUpScene FrozenLevel(int locks = 3, int keys = 3, int levelNumber = 8, Action<PreferenceStore>? prefs = null) => new(
        new BoardBuilder(3, 3).Cube(Colours.Blue, 2, 2).Cube(Colours.Blue, 1, 1).Cube(Colours.Blue, 3, 1).Cube(Colours.Blue, 1, 3),
        level =>
        {
            level.hasFrozenCube = true;
            level.numberOfLocks = locks;
            level.xFrozenPos = 2;
            level.zFrozenPos = 2;
            level.hasKey = true;
            level.keysNum = keys;
            // Read in pairs with zKeyPos: index 0 gives (1, 1), index 1 gives (3, 1) and index 2
            // gives (1, 3). Each pair is the anchor of a cube placed by the builder above, so the
            // arrays must stay in step with the board and with numberOfLocks' keys.
            level.xKeyPos = [1, 3, 1];
            level.zKeyPos = [1, 1, 3];
        }, levelNumber, prefs: prefs);

    [Fact]
    public void EachKeyCracksTheIceOneStageAndTheLastFreesTheCube()
    {
        using PowerUpScene scene = FrozenLevel();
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
        // Each pass takes 0.5 + 0.2 + 2.3 = 3 s, longer than the 0.6 s delay plus the 2.2 s for
        // which the stage stays set, so one stage is over before the next key comes.
        foreach (var (locks, frozenAfter, stage, state) in keys)
        {
            scene.Board.GotKey();
            Assert.Equal(locks, frozen.m_Locks);
            Assert.Equal(frozenAfter, frozen.m_IsForzen);
            scene.Host.Advance(0.5f);
            // Together with the check 0.2 s later this brackets the delay: the stage must come on
            // between 0.5 s and 0.7 s after the key.
            Assert.False(ice.GetBool(stage));
            scene.Host.Advance(0.2f);
            Assert.True(ice.GetBool(stage), $"{stage} is set 0.6 s after the key");
            Assert.Equal(state, ice.CurrentState);
            Assert.Contains("freeze-hit", scene.Host.Audio.Played);
            // Emptied so that the next pass can only find a hit sound of its own.
            scene.Host.Audio.Played.Clear();
            scene.Host.Advance(2.3f);
            Assert.False(ice.GetBool(stage), $"{stage} is cleared again 2.2 s later");
            // The crack outlasts the flag that set it off, so clearing the flag must not send the
            // animator back a state.
            Assert.Equal(state, ice.CurrentState);
        }
        Assert.Equal(0, scene.Level.keysNum);
        // The ice model stays active even after the last key, when m_IsForzen is already false;
        // code that needs to know whether the cube is locked must use the flag and not the model.
        Assert.True(frozen.m_FrozenModel.ActiveSelf);
    }

    /// <summary>
    /// The second key comes 0.7 s after the first. At 1.4 s the first stage, set at about 0.6 s and
    /// held until about 2.8 s, overlaps the second, set at about 1.3 s.
    /// </summary>
    [Fact]
    public void StagesThatOverlapOnlyEverMoveTheIceForward()
    {
        using PowerUpScene scene = FrozenLevel();
        CubeController frozen = scene.CubeAt(2, 2);
        Animator ice = frozen.m_FrozenModel!.GetComponent<Animator>()!;
        scene.Board.GotKey();
        scene.Host.Advance(0.7f);
        scene.Board.GotKey();
        scene.Host.Advance(0.7f);
        Assert.True(ice.GetBool("isHit1") && ice.GetBool("isHit2"));
        // With both flags set, an animator that could still answer isHit1 would fall back to
        // Crack1 on one of these frames, which a single check might miss.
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
        Animator ice = scene.CubeAt(2, 2).m_FrozenModel!.GetComponent<Animator>()!;
        // One lock fewer than the full three means one stage is already cracked. The test advances
        // no time itself, so the stage has to be set by the time the scene is built.
        Assert.True(ice.GetBool("isHit1"));
        Assert.Equal("Crack1", ice.CurrentState);
        Assert.DoesNotContain("freeze-hit", scene.Host.Audio.Played);
    }

    /// <summary>
    /// The scene's default exit on the left edge of cell (1, 1) takes blue, so the blue key cube
    /// leaves with one swipe to the left. There is a single lock, so that one key must bring the
    /// count to 0 and free the red cube.
    /// </summary>
    [Fact]
    public void AKeyCubeGoingOutThroughItsExitHandsInItsKey()
    {
        using PowerUpScene scene = new(new BoardBuilder(3, 1).Cube(Colours.Blue, 1, 1).Cube(Colours.Red, 3, 1),
            level =>
            {
                level.hasFrozenCube = true;
                level.numberOfLocks = 1;
                level.xFrozenPos = 3;
                level.zFrozenPos = 1;
                level.hasKey = true;
                level.keysNum = 1;
                level.xKeyPos = [1];
                level.zKeyPos = [1];
            });
        CubeController key = scene.CubeAt(1, 1), frozen = scene.CubeAt(3, 1);
        Assert.True(key.m_IsKey && frozen.m_IsForzen);
        scene.Fixture.Swipe(key, Vectors.Left);
        Assert.True(key.isFinished);
        Assert.False(key.m_Key!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(frozen.m_IsForzen);
        Assert.Equal(0, frozen.m_Locks);
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// The key sits on the mover, which never leaves the board here, so the single lock holds
    /// throughout. The mover slides from cell 4 to cell 2, the last free cell before the frozen
    /// cube in cell 1.
    /// </summary>
    [Fact]
    public void AFrozenCubeRefusesSwipesAndNeverShakesWhenBumped()
    {
        using PowerUpScene scene = new(new BoardBuilder(4, 1).Cube(Colours.Blue, 1, 1).Cube(Colours.Red, 4, 1), level =>
        {
            level.hasFrozenCube = true;
            level.numberOfLocks = 1;
            level.xFrozenPos = 1;
            level.zFrozenPos = 1;
            level.hasKey = true;
            level.keysNum = 1;
            level.xKeyPos = [4];
            level.zKeyPos = [1];
        });
        CubeController frozen = scene.CubeAt(1, 1), mover = scene.CubeAt(4, 1);
        Vector3 rest = frozen.Transform.Position, restScale = frozen.Transform.LocalScale;

        // The other cube slides up to the frozen one and bumps it: only the mover shakes.
        scene.Fixture.Swipe(mover, Vectors.Left);
        Assert.Equal(2, mover.m_CellPosition.x);
        Assert.True(mover.isShaking);
        Assert.False(frozen.isShaking);
        Assert.Equal(restScale, frozen.Transform.LocalScale);
        // A slide that ends in a bump still counts as one move; the later swipe on the frozen cube
        // must leave this number at 1.
        Assert.Equal(1, scene.Cubes.m_NumberOfMoves);

        // A swipe on the frozen cube moves nothing and counts no move.
        scene.Host.Advance(1f);
        scene.Fixture.Swipe(frozen, Vectors.Right);
        Assert.Equal(rest, frozen.Transform.Position);
        Assert.Equal((1, 1), (frozen.m_CellPosition.x, frozen.m_CellPosition.z));
        Assert.Equal(1, scene.Cubes.m_NumberOfMoves);
        scene.AssertFlagsMatchCubes();
    }

    /// <summary>
    /// Deleting the preference makes the tutorial count as unseen, so the panel is open when the
    /// level starts.
    /// </summary>
    [Fact]
    public void ClosingTheFrozenTutorialSendsTheHammerToStrikeTheIce()
    {
        using PowerUpScene scene = FrozenLevel(levelNumber: 9, prefs: p => p.DeleteKey(PrefKeys.FrozenHammerTutorial));
        CubeController frozen = scene.CubeAt(2, 2);
        GameObject hammer = scene.Host.Runtime.FindObjectsOfType<HammerTrigger>().Single().hammer!;
        Assert.False(hammer.ActiveSelf);
        Assert.True(scene.Gm.frozenPanel!.ActiveSelf);

        scene.Click(scene.Gm.frozenPanel.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Close"));
        scene.Host.Step();
        Assert.True(hammer.ActiveSelf);
        Assert.Same(hammer, frozen.TempHammerPos);

        Vector3 apex = scene.Board.BombMidPos!.Transform.Position + new Vector3(2f, 2f, -5f);
        float closest = float.MaxValue;
        // The hammer passes its highest point on a frame the test does not fix, so the nearest
        // distance over 1.2 s of frames is kept and compared afterwards.
        for (float t = 0f; t < 1.2f; t += HeadlessHost.FrameSeconds)
        {
            scene.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(apex, hammer.Transform.Position));
        }
        Assert.True(closest < 0.05f, $"the hammer first rises over the board (it passed {closest} from the apex)");
        scene.Host.Advance(1.85f);
        Vector3 over = frozen.Transform.Position + new Vector3(1f, 2f, 0f);
        Assert.True(Vector3.Distance(over, hammer.Transform.Position) < 0.01f, "then it comes down beside the locked cube");
        Assert.False(hammer.Transform.GetChild(1).GameObject.ActiveSelf, "the flying hammer gives way to the strike");
        Assert.True(hammer.Transform.GetChild(2).GameObject.GetComponent<Animator>()!.Enabled);

        // Dropped so that the hit sound found below belongs to the hammer's strike and not to
        // anything played earlier.
        scene.Host.Audio.Played.Clear();
        scene.Host.Advance(1.3f);
        Assert.Contains("freeze-hit", scene.Host.Audio.Played);
        Assert.False(hammer.ActiveSelf, "the hammer is put away after its strike");
        Assert.True(frozen.m_IsForzen, "a hammer alone breaks no lock");
    }
}
