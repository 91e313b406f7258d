/*
 * Starts a LevelScene at a chosen level and reads the state its opening leaves behind through
 * level.Gm, level.Save and level.Locked. Time moves only when a test calls Host.Advance or
 * PlayOpening, so a check made just before and just after a delay pins down when the controls are
 * released. Retry restarts the level within the same scene object, which separates what is
 * remembered in PlayerPrefs or the save from what happens on each start. The last test uses bare
 * HeadlessHost objects to follow GameManager.Instance through scene changes and host disposal.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The start of a level: label, skip offer, boss levels, first-time tutorials and who holds the controls.</summary>
public sealed class OpeningTests
{
    [Fact]
    public void BossLevelAnnouncesItselfOffersTheSkipAndHoldsTheControlsUntilClosed()
    {
        // Two completed bosses make this the third, so the label reads "Boss Level:3": it counts
        // bosses and does not show level number 17.
        using var level = new LevelScene(17, bossLevelCompleted: 2);
        GameManager gm = level.Gm;
        Assert.True(gm.isBossLevel);
        Assert.True(gm.BossLevelPanel!.ActiveSelf);
        Assert.Equal("Boss Level:3", gm.levelNumText!.Value);
        Assert.True(gm.skiplevelBtn!.ActiveSelf);
        // Three seconds is far past the half second after which a plain level frees the controls,
        // so only the open panel can still be holding them.
        level.Host.Advance(3f);
        Assert.True(level.Locked);
        gm.CloseBossInfoPanel();
        Assert.False(gm.BossLevelPanel.ActiveSelf);
        Assert.False(level.Locked);
        level.Host.Advance(1f);
        Assert.False(level.Locked);
    }

    /// <summary>
    /// Level 17 is offered the skip between two levels that are not, and 25 and 26 are the two
    /// sides of the lower bound.
    /// </summary>
    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(25, false)]
    [InlineData(26, true)]
    [InlineData(44, true)]
    public void SkipIsOfferedOnTheFirstBossAndFromLevel26(int levelComp, bool offered)
    {
        using var level = new LevelScene(levelComp);
        Assert.Equal(offered, level.Gm.skiplevelBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, "Level: 3")]
    [InlineData(23, "Boss Level:1")]
    [InlineData(47, "Boss Level:1")]
    [InlineData(48, "Level: 48")]
    public void LevelLabel(int levelComp, string expected)
    {
        using var level = new LevelScene(levelComp);
        Assert.Equal(expected, level.Gm.levelNumText!.Value);
    }

    [Fact]
    public void ControlsAreLockedAtStartAndReleasedHalfASecondInOnAPlainLevel()
    {
        using var level = new LevelScene(4);
        Assert.True(level.Locked);
        // The two advances stop at 0.45 s and 0.55 s, one on either side of the half-second
        // release.
        level.Host.Advance(0.45f);
        Assert.True(level.Locked);
        level.Host.Advance(0.1f);
        Assert.False(level.Locked);
        Assert.Equal("LevelFadeOut", level.Gm.m_Animator!.CurrentState);
    }

    public enum Panel { Frozen, Moves }

    [Theory]
    [InlineData(9, Panel.Frozen, "frozenHammerTutorial")]
    [InlineData(11, Panel.Moves, "MoveBgTutorial")]
    public void FirstTimeTutorialOpensOnceAndHoldsTheControlsUntilClosed(int levelComp, Panel which, string key)
    {
        using var level = new LevelScene(levelComp);
        // Takes the manager as an argument so that the panel is looked up afresh from level.Gm
        // after Retry.
        GameObject Shown(GameManager gm) => which == Panel.Frozen ? gm.frozenPanel! : gm.moveTutorial!;
        level.PlayOpening();
        // The key is already stored while the panel is still open, so the replay below stays quiet
        // because the tutorial was shown, not because it was closed.
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        Assert.True(Shown(level.Gm).ActiveSelf);
        Assert.True(level.Locked);
        level.Host.Click(Shown(level.Gm).GetComponentInChildren<Button>()!);
        Assert.False(Shown(level.Gm).ActiveSelf);
        Assert.False(level.Locked);

        level.Retry();
        level.PlayOpening();
        Assert.False(Shown(level.Gm).ActiveSelf);
        Assert.False(level.Locked);
    }

    [Fact]
    public void BlockerTutorialOpensEveryTimeLevel7IsPlayed()
    {
        using var level = new LevelScene(7);
        // The second round has to find the panel open again after Retry, unlike the tutorials that
        // store a key.
        for (int play = 0; play < 2; play++)
        {
            level.PlayOpening();
            Assert.True(level.Gm.robotPanel!.ActiveSelf);
            Assert.True(level.Locked);
            level.Host.Click(level.Gm.robotPanel.GetComponentInChildren<Button>()!);
            Assert.False(level.Locked);
            level.Retry();
        }
    }

    [Fact]
    public void TutorialCannotBeClosedBeforeItHasSettled()
    {
        using var level = new LevelScene(7);
        // At 0.55 s the panel has only just opened and ignores the click; after a full PlayOpening
        // the same click closes it.
        level.Host.Advance(0.55f);
        Assert.True(level.Gm.robotPanel!.ActiveSelf);
        level.Host.Click(level.Gm.robotPanel.GetComponentInChildren<Button>()!);
        Assert.True(level.Gm.robotPanel.ActiveSelf);
    }

    [Fact]
    public void FirstLevelShowsTheSwipeHandWithFreeControls()
    {
        using var level = new LevelScene(1);
        level.PlayOpening();
        GameObject hand = level.Gm.handTutorial!;
        Assert.True(hand.ActiveSelf);
        Assert.True(hand.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(hand.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(level.Locked);
    }

    [Fact]
    public void Level18CountsTowardsTheBossQuestOnEveryStart()
    {
        // No win happens here: starting the level is enough to raise UsedBossLevel, and Retry
        // raises it again, from 1 to 2.
        using var level = new LevelScene(18);
        level.PlayOpening();
        Assert.Equal(1, level.Save.UsedBossLevel);
        Assert.Equal("1/2", level.Gm.dailyQuest!.barText[2]!.Value);
        level.Retry();
        level.PlayOpening();
        Assert.Equal(2, level.Save.UsedBossLevel);
        Assert.False(level.Locked);
    }

    /// <summary>
    /// The level must be strictly greater than the jump: with a jump of 5, level 5 is refused and
    /// level 6 allowed. Without remote configuration even level 40 is refused.
    /// </summary>
    public static TheoryData<bool, int, int, bool> InterstitialGate => new()
    {
        // remote configuration present, firstSessionAdJump, LevelComp, allowed
        { false, 5, 40, false },
        { true, 5, 5, false },
        { true, 5, 6, true },
        { true, 0, 1, true },
        { true, 10, 10, false },
        { true, 10, 11, true },
    };

    [Theory]
    [MemberData(nameof(InterstitialGate))]
    public void InterstitialsWaitForTheFirstLevelsToBeDone(bool remote, int jump, int levelComp, bool allowed)
    {
        using var level = new LevelScene(levelComp, remoteConfig: remote, firstSessionAdJump: jump);
        Assert.Equal(allowed, level.Gm.CanShowInterstitial());
    }

    [Fact]
    public void AControllerOutlivesNeitherItsSceneNorItsRun()
    {
        using (var first = new HeadlessHost())
        {
            first.Register("Level", () => new GameObject("GameManager").AddComponent<GameManager>());
            first.Register("Other", () => { });
            first.LoadScene("Level");
            Assert.NotNull(GameManager.Instance);
            // Instance is read after this second load, so the controller checked below belongs to
            // the reloaded scene.
            first.LoadScene("Level");
            GameManager second = GameManager.Instance!;
            first.LoadScene("Other");
            Assert.True(second.IsDestroyed);
            Assert.Null(GameManager.Instance);
            // Leaves a live controller behind when the host is disposed, so the null check under
            // the next host proves that disposal clears Instance.
            first.LoadScene("Level");
        }
        using var next = new HeadlessHost();
        Assert.Null(GameManager.Instance);
    }
}
