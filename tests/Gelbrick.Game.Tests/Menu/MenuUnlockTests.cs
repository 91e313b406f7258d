/*
 * Checks what the menu shows or hides according to the player's level and saved choices: feature
 * buttons and their covers, introductions, the race marker, the rating request and the Play
 * button. Each test gets a MenuFixture with its own data directory, sets the level and any other
 * state before the scene loads, then reads the live menu or taps its buttons. ReturnToMenu goes
 * through the level scene and loads the menu again, which is how the tests tell something shown
 * once from something shown on each visit.
 */
namespace Gelbrick.Game.Tests.Menu;

public class MenuUnlockTests
{
    /// <summary>Which feature buttons and covers show at a level, on a player's first menu visit.</summary>
    [Theory]
    // level, spin button, spin cover, quest buttons, quest cover, race button
    [InlineData(1, false, true, false, true, false)]
    [InlineData(5, false, true, false, true, false)]
    [InlineData(6, false, true, false, true, true)]
    [InlineData(9, false, true, false, true, true)]
    [InlineData(10, false, true, true, false, true)]
    [InlineData(12, false, true, true, false, true)]
    [InlineData(13, true, false, true, false, true)]
    [InlineData(40, true, false, true, false, true)]
    public void FeaturesOpenAsThePlayerClimbs(int level, bool spin, bool spinCover, bool quests, bool questCover, bool race)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level);
        // In button_panel, index 0 is the spin button, 1 and 2 are the quest buttons and 4 is the
        // race button; closedPanels holds the spin cover at 0 and the quest cover at 1. Reordering
        // either array in the scene breaks these checks.
        GameObject?[] buttons = f.Menu.button_panel;
        Assert.Equal(spin, MenuFixture.Shown(buttons[0]!));
        Assert.Equal(spinCover, MenuFixture.Shown(f.Menu.closedPanels[0]!));
        Assert.Equal(quests, MenuFixture.Shown(buttons[1]!) && MenuFixture.Shown(buttons[2]!));
        Assert.Equal(questCover, MenuFixture.Shown(f.Menu.closedPanels[1]!));
        Assert.Equal(race, MenuFixture.Shown(buttons[4]!));
        // The lock preferences must agree with what is shown: 1 once the feature is open,
        // otherwise 0, which is also what an unset key reads as.
        Assert.Equal(spin ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.SpinLockPanel));
        Assert.Equal(quests ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.DailyQuestLockPanel));
    }

    [Fact]
    public void TheWheelIsIntroducedOnceAtLevel13AndTheQuestsOnEveryVisitAtLevel10()
    {
        using var f = new MenuFixture();
        f.OpenMenu(13);
        Assert.True(MenuFixture.Shown(f.Menu.screenPanel[0]!));
        f.ReturnToMenu();
        Assert.False(MenuFixture.Shown(f.Menu.screenPanel[0]!));

        // Going down from 13 to 10 on the same save is deliberate input here: the quest
        // introduction at screenPanel[2] depends on the level being 10, and comes back after a
        // reload, unlike the wheel's.
        f.OpenMenu(10);
        Assert.True(MenuFixture.Shown(f.Menu.screenPanel[2]!));
        f.ReturnToMenu();
        Assert.True(MenuFixture.Shown(f.Menu.screenPanel[2]!));
        // The level is changed only in memory, without a save, and the next menu load must already
        // follow it.
        f.Save.LevelComp = 11;
        f.ReturnToMenu();
        Assert.False(MenuFixture.Shown(f.Menu.screenPanel[2]!));
    }

    [Fact]
    public void TheSpinIntroductionOpensTheWheel()
    {
        using var f = new MenuFixture();
        f.OpenMenu(13);
        // Tap needs the button to be topmost, so this also requires the introduction to lie above
        // any other pop-up open at level 13.
        f.Tap("SpinIntro", "Go");
        Assert.False(MenuFixture.Shown(f.Menu.screenPanel[0]!));
        Assert.True(MenuFixture.Shown(f.Object("WheelPanel")));
    }

    [Fact]
    public void ACoverSaysAtWhichLevelItsFeatureOpens()
    {
        using var f = new MenuFixture();
        // Today's reward is marked as taken because its pop-up would cover the home screen and the
        // tap could not reach the cover.
        f.OpenMenu(3, f.DailyRewardTakenToday);
        f.Tap(f.Menu.closedPanels[0]!.GetComponent<Button>()!);
        Text notice = f.Object("LockNotice", "Text").GetComponent<Text>()!;
        Assert.True(MenuFixture.Shown(notice.GameObject));
        Assert.Equal("The Lucky Wheel opens at level 13", notice.Value);
        // The extra tenth of a second carries the clock past the end of the notice's display time.
        f.Seconds(MenuNotice.ShownFor + 0.1f);
        Assert.False(MenuFixture.Shown(notice.GameObject));
    }

    /// <summary>
    /// A running race shows the marker even at score 0 (level 7), but not at level 5, before the
    /// race button opens at 6. With no race running, it takes both a score and a multiple of five:
    /// 10 with 3 shows it, 11 with 3 or 10 with 0 does not.
    /// </summary>
    [Theory]
    // level, race running, player's race score, indicator shown
    [InlineData(5, true, 3, false)]
    [InlineData(7, true, 0, true)]
    [InlineData(10, false, 3, true)]
    [InlineData(11, false, 3, false)]
    [InlineData(10, false, 0, false)]
    public void TheRaceMarkerShowsWhileARaceRunsOrAfterRaceWinsOnEveryFifthLevel(int level, bool running, int score, bool marker)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, () =>
        {
            GameManagerController.IsLevelRaceStarted = running;
            GameManagerController.LevelRacePlayerScore = score;
        });
        Assert.Equal(marker, MenuFixture.Shown(f.Menu.levelRaceIndicator!));
    }

    /// <summary>
    /// The request is tied to level 11 exactly, so 10 and 12 show nothing even with no refusals. At
    /// 11, a stored count of 0 or 1 still asks and 2 stops it.
    /// </summary>
    [Theory]
    [InlineData(11, 0, true)]
    [InlineData(11, 1, true)]
    [InlineData(11, 2, false)]
    [InlineData(10, 0, false)]
    [InlineData(12, 0, false)]
    public void TheRatingRequestComesAtLevel11UntilDeclinedTwice(int level, int declined, bool asked)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level, () => PlayerPrefs.SetInt(PrefKeys.RateUseShown, declined));
        Assert.Equal(asked, MenuFixture.Shown(f.Menu.rateUsPanel!));
    }

    [Fact]
    public void DecliningTheRatingTwiceEndsTheRequests()
    {
        using var f = new MenuFixture();
        f.OpenMenu(11);
        // Each refusal closes the panel and adds one to the stored count. The reload after the
        // first must bring the panel back, or the second tap would fail; after the second it stays
        // hidden.
        for (int visit = 1; visit <= 2; visit++)
        {
            f.Tap("RateUs", "Later");
            Assert.False(MenuFixture.Shown(f.Menu.rateUsPanel!));
            Assert.Equal(visit, PlayerPrefs.GetInt(PrefKeys.RateUseShown));
            f.ReturnToMenu();
        }
        Assert.False(MenuFixture.Shown(f.Menu.rateUsPanel!));
    }

    [Fact]
    public void HighStarsOpenTheStorePageAndLowStarsSayThankYou()
    {
        // Each half has its own fixture, disposed before the next begins, so the five-star rating
        // leaves no saved state that would keep the panel from opening for two stars.
        using (var f = new MenuFixture())
        {
            f.OpenMenu(11);
            f.Tap("RateUs", "Star 5");
            Assert.Equal("https://play.google.com/store/apps/details?id=" + Application.Identifier, Assert.Single(f.Host.Services.OpenedUrls).AbsoluteUri);
            Assert.False(MenuFixture.Shown(f.Menu.rateUsPanel!));
            Assert.False(MenuFixture.Shown(f.Menu.rateUsPanel_thnx!));
        }
        using (var f = new MenuFixture())
        {
            f.OpenMenu(11);
            f.Tap("RateUs", "Star 2");
            // Low stars leave the panel up at first and swap it for the thank-you panel within
            // half a second, whereas five stars close it at once.
            Assert.True(MenuFixture.Shown(f.Menu.rateUsPanel!));
            f.Seconds(0.5f);
            Assert.False(MenuFixture.Shown(f.Menu.rateUsPanel!));
            Assert.True(MenuFixture.Shown(f.Menu.rateUsPanel_thnx!));
            Assert.Empty(f.Host.Services.OpenedUrls);
        }
    }

    [Theory]
    [InlineData("Star 5")]
    [InlineData("Star 2")]
    public void APlayerWhoGaveStarsIsNotAskedAgain(string stars)
    {
        using var f = new MenuFixture();
        f.OpenMenu(11);
        f.Tap("RateUs", stars);
        // Gives the delayed change to the thank-you panel time to finish before the scene is left.
        f.Seconds(0.5f);
        f.ReturnToMenu();
        Assert.False(MenuFixture.Shown(f.Menu.rateUsPanel!));
    }

    [Fact]
    public void TheStoreAddressIsASetting()
    {
        using var f = new MenuFixture();
        f.OpenMenu(11);
        // The base ends in a slash and the store path is appended to it, so only the part before
        // the path is configurable.
        f.Menu.storeBaseAddress = "https://store.example.org/";
        f.Menu.RateUs();
        Assert.Equal("https://store.example.org/store/apps/details?id=" + Application.Identifier, f.Host.Services.OpenedUrls.Single().AbsoluteUri);
    }

    [Fact]
    public void PlayShowsTheLoadingScreenAndOpensTheLevelScene()
    {
        using var f = new MenuFixture();
        f.OpenMenu(4, f.DailyRewardTakenToday);
        Button play = f.Object("Play").GetComponent<Button>()!;
        f.Tap(play);
        // Play is disabled as soon as it is tapped, so a second tap cannot start another load. The
        // loading screen is up by 0.3 seconds with the menu still active, and the level scene has
        // replaced it by 0.55.
        Assert.False(play.Interactable);
        f.Seconds(0.3f);
        Assert.True(MenuFixture.Shown(f.Menu.loadingScreen!));
        Assert.Equal(SceneNames.Menu, Scenes.ActiveName);
        f.Seconds(0.25f);
        Assert.Equal(SceneNames.GamePlay, Scenes.ActiveName);
    }

    [Theory]
    [InlineData(27, "Level 27", true)]
    [InlineData(60, "Level 60", true)]
    public void ThePlayButtonNamesTheLevelToPlay(int level, string caption, bool playable)
    {
        using var f = new MenuFixture();
        f.OpenMenu(level);
        Button play = f.Object("Play").GetComponent<Button>()!;
        // The caption uses the stored level as it is, without adding one: a LevelComp of 27 reads
        // "Level 27".
        Assert.Equal(caption, f.Object("Play", "Caption").GetComponent<Text>()!.Value);
        Assert.Equal(playable, play.Interactable);
    }
}
