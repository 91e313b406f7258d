namespace Gelbrick.Game.Tests.EndToEnd;

/// <summary>
/// The game as a brand-new player meets it, from the first scene of the app on an empty data directory: the
/// consent step, the loading screen, the first levels won through swipes with their coins and Next, the way
/// home and back, a rewarded video, a restart of the app that keeps the progress, and the race of level 6.
/// </summary>
public sealed class FirstSessionTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "gelbrick-e2e-" + Guid.NewGuid().ToString("N"));

    public FirstSessionTests() => Directory.CreateDirectory(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    static GameObject? WinPanel => LevelsManager.instance?.comp_Panel is { ActiveInHierarchy: true } panel ? panel : null;

    /// <summary>Wins the level on the board and waits until the win panel has counted its coins.</summary>
    static int WinAndCount(Player p)
    {
        int coinsBefore = SaveData.Instance.Coins;
        int level = GameManager.Instance!.CurrentLevelNum;
        p.SolveLevel();
        p.WaitFor(() => WinPanel is not null, $"the win panel of level {level}");
        p.WaitFor(() => p.VisibleButton("Next") is not null, "the coins to be counted and Next to show");
        // The offer of a second helping of coins comes with Next; this player turns it down, and sits out the
        // interstitial that may follow once the first levels are behind.
        if (LevelsManager.instance!.noThanks_panel is { ActiveInHierarchy: true }) p.Tap("NoThanks");
        p.Host.Step(2);
        if (p.Host.Runtime.FindObjectsOfType<FullScreenAdView>().FirstOrDefault() is FullScreenAdView ad)
        {
            p.WaitFor(() => ad.CloseButton.GameObject.ActiveInHierarchy, "the interstitial's close button");
            p.Host.Click(ad.CloseButton);
            p.WaitFor(() => ad.IsDestroyed || !ad.GameObject.ActiveInHierarchy, "the interstitial to close");
        }
        Assert.Equal(level + 1, SaveData.Instance.LevelComp);
        return SaveData.Instance.Coins - coinsBefore;
    }

    /// <summary>Agrees on the consent service's form, or on the game's own panel where the service shows none.</summary>
    static void Consent(Player p)
    {
        p.WaitFor(() => p.VisibleButton("Consent") is not null || p.VisibleButton("Accept") is not null, "the consent step");
        p.Tap(p.VisibleButton("Consent") is not null ? "Consent" : "Accept");
    }

    static void InLevel(Player p, int level)
    {
        p.WaitFor(() => Scenes.ActiveName == SceneNames.GamePlay && GameManager.Instance?.CurrentLevelNum == level
            && LevelsManager.instance?.CurrentLevel is not null && GameManager.Instance.levelNumText?.Value == $"Level: {level}",
            $"level {level} on the board with its label");
        Assert.Null(WinPanel);
        p.Host.Advance(0.5f);
        Assert.Single(PlayingMusic(p));
    }

    /// <summary>The music loops that can be heard: one at a time, never none and never two over each other.</summary>
    static string[] PlayingMusic(Player p) => p.Host.Runtime.FindObjectsOfType<AudioSource>()
        .Where(a => a is { IsPlaying: true, Loop: true, Mute: false } && a.Clip?.Name.Contains("music") == true)
        .Select(a => a.Clip!.Name).ToArray();

    [Fact]
    public void ANewPlayerConsentsPlaysTheFirstLevelsGoesHomeAndComesBackAfterARestart()
    {
        var scenes = new List<string>();
        int coins;
        using (var p = new Player(data))
        {
            p.Host.Runtime.Scenes.Loaded += scene => scenes.Add(scene.Name);
            Consent(p);

            InLevel(p, 1);
            Assert.Equal([SceneNames.SplashScreen, SceneNames.GamePlay], scenes);
            p.WaitFor(() => GameManager.Instance!.handTutorial is { ActiveSelf: true }, "the hand of level 1", 3f);
            Assert.Equal(24, WinAndCount(p));
            p.Tap("Next");

            InLevel(p, 2);
            int paid = WinAndCount(p);
            Assert.True(paid > 0);

            // The win panel's video doubles the level's coins once it has been watched to the end.
            int before = SaveData.Instance.Coins;
            p.Tap("Double");
            p.WaitFor(() => p.Host.Runtime.FindObjectsOfType<FullScreenAdView>().Any(), "the rewarded video");
            FullScreenAdView ad = p.Host.Runtime.FindObjectsOfType<FullScreenAdView>().Single();
            p.WaitFor(() => ad.Watched, "the end of the video", 30f);
            p.Host.Click(ad.CloseButton);
            p.WaitFor(() => SaveData.Instance.Coins > before, "the doubled coins");
            Assert.Equal(before + paid, SaveData.Instance.Coins);

            p.Tap("Home");
            p.WaitFor(() => Scenes.ActiveName == SceneNames.Menu, "the menu");
            // The first visit of the day opens the daily gift over the home screen.
            int beforeGift = SaveData.Instance.Coins;
            p.Tap("Claim");
            p.Host.Advance(2f);
            Assert.True(SaveData.Instance.Coins > beforeGift, "the daily gift pays");
            Assert.Equal(["menu-music"], PlayingMusic(p));
            p.Tap("Play");
            InLevel(p, 3);
            Assert.Empty(p.Errors);
            coins = SaveData.Instance.Coins;
        }

        using (var again = new Player(data))
        {
            again.WaitFor(() => Scenes.ActiveName is SceneNames.Menu or SceneNames.GamePlay, "the game after the restart");
            Assert.Equal(3, SaveData.Instance.LevelComp);
            Assert.Equal(coins, SaveData.Instance.Coins);
            if (Scenes.ActiveName == SceneNames.Menu) again.Tap("Play");
            InLevel(again, 3);
            Assert.Empty(again.Errors);
        }
    }

    [Fact]
    public void TheRaceStartsAtLevelSixAndCountsTheLevelsWonInItThroughTheTutorialsThatFollow()
    {
        using var p = new Player(data);
        Consent(p);
        for (int level = 1; level <= 5; level++)
        {
            InLevel(p, level);
            WinAndCount(p);
            p.Tap("Next");
        }

        InLevel(p, 6);
        p.WaitFor(() => p.VisibleButton("StartButton") is not null, "the race start panel");
        Assert.True(InputManager.Instance!.m_LockControls, "the board waits for the race panel");
        p.Tap("StartButton");
        p.WaitFor(() => GameManagerController.IsLevelRaceStarted, "the race to start");
        // The standings show the rivals; Continue goes back to the board.
        p.Tap("ContinueButton");
        WinAndCount(p);
        Assert.Equal(1, GameManagerController.LevelRacePlayerScore);

        // The blockers at 7 and the frozen cube at 9 open with a panel that holds the board until it is closed.
        for (int level = 7; level <= 9; level++)
        {
            p.Tap("Next");
            InLevel(p, level);
            GameObject? tutorial = level switch { 7 => GameManager.Instance!.robotPanel, 9 => GameManager.Instance!.frozenPanel, _ => null };
            if (tutorial is not null)
            {
                p.WaitFor(() => tutorial.ActiveInHierarchy, $"the panel of level {level}");
                Assert.True(InputManager.Instance!.m_LockControls);
                p.Tap("Close");
            }
            WinAndCount(p);
        }
        Assert.Equal(4, GameManagerController.LevelRacePlayerScore);
        Assert.Empty(p.Errors);
    }
}
