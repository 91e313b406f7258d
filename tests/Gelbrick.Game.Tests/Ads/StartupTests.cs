/*
 * Drives the start of the game from the consent scene through the loading screen to the level or
 * menu, and checks the no-internet panel inside a level. Tests register their scenes on an
 * AdsFixture, set connection, region and saved state, load the first scene and then advance
 * simulated time. Progress is read from the active scene name, visible objects and PlayerPrefs.
 * Tests of a second launch give two fixtures one data folder, and the first must be disposed
 * before the second starts.
 */
using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

public class StartupTests
{
    /// <summary>
    /// Returns null unless a live object of that name is visible through its whole parent chain, so
    /// callers can assert both presence and absence.
    /// </summary>
    static GameObject? Find(AdsFixture f, string name) =>
        f.Host.Runtime.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    /// <summary>
    /// Single makes a missing button or a duplicate name an error, so a click can never land on an
    /// arbitrary match.
    /// </summary>
    static Button ButtonNamed(AdsFixture f, string name) =>
        f.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.Name == name);

    static void RegisterStartScenes(AdsFixture f)
    {
        f.Host.Register(SceneNames.Consent, ConsentScene.Build);
        f.Host.Register(SceneNames.SplashScreen, SplashScene.Build);
        f.Host.Register(SceneNames.GamePlay, () => { });
        f.Host.Register(SceneNames.Menu, () => { });
    }

    public enum ConsentPath { FormConsent, FormDoNotConsent, FormDismissed, Offline, NotRequired, Returning }

    [Theory]
    [InlineData(ConsentPath.FormConsent, true, false, true)]
    [InlineData(ConsentPath.FormDoNotConsent, true, false, true)]
    [InlineData(ConsentPath.FormDismissed, true, true, false)]
    [InlineData(ConsentPath.Offline, false, true, false)]
    [InlineData(ConsentPath.NotRequired, false, true, false)]
    [InlineData(ConsentPath.Returning, false, false, true)]
    public void TheConsentStepShowsTheFormOrTheLocalPanelAndMovesOn(ConsentPath path, bool formShown, bool localPanel, bool movedOn)
    {
        using var f = new AdsFixture(configure: s => s.StandIns.ConsentRegion = path == ConsentPath.NotRequired ? "not-required" : "required");
        RegisterStartScenes(f);
        f.Online = path != ConsentPath.Offline;
        // Stored before the scene loads, so the consent step already finds it when it starts.
        if (path == ConsentPath.Returning) PlayerPrefs.SetInt(PrefKeys.Consent, 1);
        f.Host.LoadScene(SceneNames.Consent);

        // A returning player must be through within 0.1 second; the other paths get a full second
        // for the form or the local panel to appear.
        f.Host.Advance(path == ConsentPath.Returning ? 0.1f : 1f);
        Assert.Equal(formShown, Find(f, "Consent Form") is not null);
        string? answer = path switch
        {
            ConsentPath.FormConsent => "Consent",
            ConsentPath.FormDoNotConsent => "DoNotConsent",
            ConsentPath.FormDismissed => "Close",
            _ => null,
        };
        if (answer is not null)
        {
            f.Host.Click(ButtonNamed(f, answer));
            f.Host.Advance(1f);
        }

        Assert.Equal(localPanel, Find(f, "LocalConsent") is not null);
        Assert.Equal(movedOn, Scenes.ActiveName == SceneNames.SplashScreen);
        // The flag is set exactly when the game moves on. Refusing in the form sets it too, so a 1
        // means the question was settled, not that the player agreed.
        Assert.Equal(movedOn ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.Consent, 0));
        // After Close a form is still active together with the local panel, so dismissing it does
        // not let the player past the question.
        if (path == ConsentPath.FormDismissed) Assert.NotNull(Find(f, "Consent Form"));
    }

    [Fact]
    public void TheLocalPanelAcceptsAndOpensItsLinks()
    {
        using var f = new AdsFixture();
        RegisterStartScenes(f);
        f.Online = false;
        f.Host.LoadScene(SceneNames.Consent);
        f.Host.Advance(1f);

        f.Host.Click(ButtonNamed(f, "Privacy"));
        f.Host.Click(ButtonNamed(f, "Terms"));
        f.Host.Click(ButtonNamed(f, "Accept"));
        f.Host.Step();

        // Compares the whole list in click order, which also proves that Accept opens no page.
        Assert.Equal(["https://example.com/privacy", "https://example.com/terms"], f.Host.Services.OpenedUrls.Select(u => u.AbsoluteUri));
        Assert.Equal(SceneNames.SplashScreen, Scenes.ActiveName);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Consent, 0));
    }

    /// <summary>
    /// The rows cover a local file, a script, an address without a scheme and an empty one. Each
    /// click must pass without opening anything.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("gelbrick.example/privacy")]
    [InlineData("")]
    public void OnlyWebAddressesAreOpened(string address)
    {
        using var f = new AdsFixture(configure: s => s.Links.PrivacyPolicy = address);
        RegisterStartScenes(f);
        f.Online = false;
        f.Host.LoadScene(SceneNames.Consent);
        f.Host.Advance(1f);

        f.Host.Click(ButtonNamed(f, "Privacy"));

        Assert.Empty(f.Host.Services.OpenedUrls);
    }

    [Fact]
    public void ASecondLaunchAfterAcceptingPassesStraightThroughWithoutAskingTheService()
    {
        string data = Path.Combine(Path.GetTempPath(), "gelbrick-consent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The block disposes the first run before the second opens the same folder, so the consent
        // can only carry over through what was stored there.
        using (var first = new AdsFixture(dataDirectory: data))
        {
            RegisterStartScenes(first);
            first.Host.LoadScene(SceneNames.Consent);
            first.Host.Advance(1f);
            first.Host.Click(ButtonNamed(first, "Consent"));
            first.Host.Step(2);
            Assert.Equal(SceneNames.SplashScreen, Scenes.ActiveName);
        }

        using var again = new AdsFixture(dataDirectory: data);
        RegisterStartScenes(again);
        again.Host.LoadScene(SceneNames.Consent);
        // Pins the short pause: the consent scene is still active after 0.04 second and has been
        // left by 0.09.
        again.Host.Advance(0.04f);
        Assert.Equal(SceneNames.Consent, Scenes.ActiveName);
        again.Host.Advance(0.05f);

        Assert.Equal(SceneNames.SplashScreen, Scenes.ActiveName);
        Assert.Null(Find(again, "Consent Form"));
        Assert.Equal(ConsentStatus.Obtained, again.Sdk.Consent.ConsentStatus);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void TheLoadingDialogAsksNoQuestionSinceBothItsButtonsLeadOnAlike()
    {
        using var f = new AdsFixture();
        RegisterStartScenes(f);
        f.Host.LoadScene(SceneNames.SplashScreen);
        GameObject dialog = f.Host.Runtime.FindObjectsOfType<Quelm_ConsentScript>().Single().dialog!;
        // Passing true includes inactive children, so a text that is hidden at this moment is
        // checked as well.
        string[] texts = dialog.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToArray();
        Assert.Contains("Got it", texts);
        Assert.Contains("Let's go!", texts);
        Assert.DoesNotContain(texts, t => t.Contains('?'));
    }

    /// <summary>
    /// A yesAt of -1 means the button is never pressed, and movesAt is the expected second of
    /// leaving. Pressing at 1 brings the move forward from 4 to 3 seconds, while pressing at 3
    /// leaves it at 4, so a press can shorten the wait but does not extend it.
    /// </summary>
    [Theory]
    [InlineData(true, 1, -1f, SceneNames.GamePlay, 4f)]
    [InlineData(false, 3, -1f, SceneNames.Menu, 4f)]
    [InlineData(false, 3, 1f, SceneNames.Menu, 3f)]
    [InlineData(true, 1, 3f, SceneNames.GamePlay, 4f)]
    public void TheLoadingScreenFillsItsBarAndMovesOn(bool firstSession, int levelComp, float yesAt, string next, float movesAt)
    {
        using var f = new AdsFixture();
        RegisterStartScenes(f);
        SaveData.Instance = new SaveData { isFirstSession = firstSession, LevelComp = levelComp };
        f.Host.LoadScene(SceneNames.SplashScreen);
        Quelm_ConsentScript script = f.Host.Runtime.FindObjectsOfType<Quelm_ConsentScript>().Single();
        Image bar = script.loadingBar!;
        float start = Time.RealtimeSinceStartup;
        float? movedAt = null;
        bool pressed = false;
        float fillAtTwo = -1f;
        // The six-second cap lies beyond the latest expected move, so a screen that never leaves
        // ends the loop and fails on the scene name.
        while (movedAt is null && Time.RealtimeSinceStartup - start < 6f)
        {
            float t = Time.RealtimeSinceStartup - start;
            if (!pressed && yesAt >= 0 && t >= yesAt)
            {
                pressed = true;
                f.Host.Click(ButtonNamed(f, "Yes"));
                Assert.True(script.loadingPanel!.ActiveSelf);
                Assert.False(script.dialog!.ActiveSelf);
            }
            // Sampled once, in the first frame at or after two seconds, before the step that could
            // change the scene.
            if (fillAtTwo < 0 && t >= 2f) fillAtTwo = bar.FillAmount;
            f.Host.Step();
            if (Scenes.ActiveName != SceneNames.SplashScreen) movedAt = Time.RealtimeSinceStartup - start;
        }

        Assert.Equal(next, Scenes.ActiveName);
        // Moves are noticed only after a whole step, so the allowed window reaches further after
        // the expected time than before it.
        Assert.InRange(movedAt!.Value, movesAt - 0.02f, movesAt + 0.1f);
        // Half full fits the rows alike: 2 of 4 seconds without an early press, and 1 of the 2
        // seconds that remain after a press at 1.
        Assert.InRange(fillAtTwo, 0.45f, 0.55f);
        Assert.Equal(pressed ? 1 : 0, PlayerPrefs.GetInt(PrefKeys.IsFirsttime, 0));
        Assert.True(Application.ScreenNeverSleeps);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void TheNoInternetPanelHoldsPlayUntilTheConnectionReturns(bool useSwitch, bool online, bool panelShown)
    {
        using var f = new AdsFixture();
        f.LoadServices();
        f.Config.useNoInternetPopup = useSwitch;
        f.Online = online;
        f.Host.Register("Level", () =>
        {
            // The scene needs an input manager because the panel's effect on play is read from its
            // m_LockControls flag.
            new GameObject("Input").AddComponent<InputManager>();
            NoInternetPanel.Build();
        });
        f.Host.LoadScene("Level");
        f.Host.Advance(0.2f);
        InternetChecker checker = InternetChecker.instance!;

        Assert.Equal(panelShown, checker.IsInternetPanel);
        Assert.Equal(panelShown, checker.noInternetPanel!.ActiveSelf);
        Assert.Equal(panelShown, InputManager.Instance!.m_LockControls);
        // The steps below follow a panel going away, so they apply only to the row that shows one.
        if (!panelShown) return;

        f.Host.Advance(3f);
        Assert.True(checker.noInternetPanel.ActiveSelf);
        f.Online = true;
        // Just over one second is enough for the panel to notice the connection and release the
        // controls.
        f.Host.Advance(1.05f);
        Assert.False(checker.IsInternetPanel);
        Assert.False(checker.noInternetPanel.ActiveSelf);
        Assert.False(InputManager.Instance.m_LockControls);

        // Losing the connection again does not bring the panel back during the next two seconds.
        f.Online = false;
        f.Host.Advance(2f);
        Assert.False(checker.noInternetPanel.ActiveSelf);
    }

    [Fact]
    public void AFreshStartGoesFromConsentToTheFirstLevelAndALaterStartToTheMenu()
    {
        string data = Path.Combine(Path.GetTempPath(), "gelbrick-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using (var first = new AdsFixture(dataDirectory: data, configure: s => s.RemoteConfigAddress = "remote-config.json"))
            {
                GameScenes.Register(first.Host.Runtime.Scenes);
                // Adds an empty level only if the game's own registration has none, so a real one
                // is never replaced.
                if (!first.Host.Runtime.Scenes.IsRegistered(SceneNames.GamePlay)) first.Host.Register(SceneNames.GamePlay, () => { });
                first.Host.LoadScene(GameScenes.First);
                Assert.Equal(SceneNames.Consent, Scenes.ActiveName);
                first.Host.Advance(1f);
                first.Host.Click(ButtonNamed(first, "Consent"));
                first.Host.Step(2);
                Assert.Equal(SceneNames.SplashScreen, Scenes.ActiveName);
                first.Host.Advance(4.1f);
                Assert.Equal(SceneNames.GamePlay, Scenes.ActiveName);
                Assert.NotNull(AdsRemoteConfigManager.Instance);
                Assert.NotNull(MediationAdsManager.Instance);
                // Imitates a finished first level and saves it explicitly, since the next run
                // knows only what is in the data folder.
                SaveData.Instance.LevelComp = 2;
                SaveData.Instance.isFirstSession = false;
                Quelm_SaveLoad.SaveProgress();
            }

            using var again = new AdsFixture(dataDirectory: data, configure: s => s.RemoteConfigAddress = "remote-config.json");
            GameScenes.Register(again.Host.Runtime.Scenes);
            again.Host.LoadScene(GameScenes.First);
            // Covers the short pass through consent and the four seconds of the loading screen
            // without any click.
            again.Host.Advance(4.5f);
            Assert.Equal(SceneNames.Menu, Scenes.ActiveName);
            again.RunUntil(() => again.Sdk.Analytics.RecentEventNames.Contains("main_menu_started"));

            string[] lines = File.ReadAllLines(again.Sdk.Analytics.EventsPath!);
            // The event file holds one entry per line. The value "2" is the LevelComp saved by the
            // first run, so this also proves that the save was read back.
            Assert.Contains(lines, l => l.Contains("\"name\":\"main_menu_started\"") && l.Contains("\"main_menu_started\":\"2\""));
            Assert.Empty(again.Warnings);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(SceneNames.GamePlay, false)]
    [InlineData(SceneNames.GamePlay, true)]
    [InlineData(SceneNames.Menu, false)]
    [InlineData(SceneNames.Menu, true)]
    public void AStartAtTheLevelOrTheMenuGoesThroughConsentAndStartsTheServices(string scene, bool consentRecorded)
    {
        using var f = new AdsFixture(configure: s => s.RemoteConfigAddress = "remote-config.json");
        GameScenes.Register(f.Host.Runtime.Scenes);
        if (consentRecorded) PlayerPrefs.SetInt(PrefKeys.Consent, 1);

        // Asks for a later scene but must land on consent first, even when consent is already
        // recorded.
        GameScenes.Open(f.Host.Runtime, scene);
        Assert.Equal(SceneNames.Consent, Scenes.ActiveName);
        f.Host.Advance(1f);
        // With consent recorded, the second above is enough to pass; otherwise the form waits for
        // a click.
        if (!consentRecorded)
        {
            f.Host.Click(ButtonNamed(f, "Consent"));
            f.Host.Step(2);
        }
        Assert.Equal(SceneNames.SplashScreen, Scenes.ActiveName);
        f.Host.Advance(4.1f);

        // A fresh player's first start would go to level 1: the scene asked for wins.
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.NotNull(AdsRemoteConfigManager.Instance);
        // A loaded video shows more than the managers existing: the services were started and an
        // ad request succeeded.
        f.RunUntil(() => f.Mediation.IsRewardedVideoAvailable());
        Assert.True(f.Mediation.IsRewardedVideoAvailable());
    }
}
