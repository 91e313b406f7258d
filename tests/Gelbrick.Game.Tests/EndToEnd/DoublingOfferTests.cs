using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.EndToEnd;

/// <summary>
/// The five-second doubling offer after a win on the later move levels, as a returning player in a level race
/// meets it in the whole app: it is on screen, drawn over by nothing, for its whole countdown before the
/// rewarded interstitial it ends in, and "No thanks" closes it with no video of its own.
/// </summary>
public sealed class DoublingOfferTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "gelbrick-offer-" + Guid.NewGuid().ToString("N"));

    public DoublingOfferTests() => Directory.CreateDirectory(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Wins that finish the game's level race.</summary>
    const int RaceTarget = 10;

    static LevelsManager Board => LevelsManager.instance!;

    static GameObject? Offer => Board.noThanks_panel is { ActiveInHierarchy: true } offer ? offer : null;

    static FullScreenAdView? AdOnScreen(Player p) =>
        p.Host.Runtime.FindObjectsOfType<FullScreenAdView>().FirstOrDefault(a => !a.IsDestroyed && a.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Consent, then level <paramref name="level"/> from the menu, with the level race under way; with
    /// <paramref name="raceWinsLeft"/> 1 this level's win finishes the race and its result opens over the win panel.
    /// </summary>
    Player ReturningPlayerOn(int level, int raceWinsLeft = 5)
    {
        var p = new Player(data);
        p.WaitFor(() => p.VisibleButton("Consent") is not null, "the consent form");
        SaveData save = SaveData.Instance;
        save.LevelComp = level;
        save.bossLevelCompleted = Enumerable.Range(1, level - 1).Count(GameManager.IsBossLevelNumber);
        save.isFirstSession = false;
        GameManagerController.IsLevelRaceStarted = true;
        GameManagerController.LevelRacePlayerScore = RaceTarget - raceWinsLeft;
        p.Tap("Consent");
        p.WaitFor(() => Scenes.ActiveName == SceneNames.Menu, "the menu", 30f);
        for (int i = 0; i < 20 && Scenes.ActiveName == SceneNames.Menu; i++)
        {
            p.Host.Advance(1f);
            if (p.VisibleButton("Close") is Button close) p.Host.Click(close);
            else if (p.VisibleButton("Play") is Button play) p.Host.Click(play);
        }
        p.WaitFor(() => Scenes.ActiveName == SceneNames.GamePlay && LevelsManager.instance?.CurrentLevel is not null, $"level {level}", 30f);
        // The boss panel and any first-time panel of the level are closed as a player closes them.
        for (int i = 0; i < 4 && InputManager.Instance is { m_LockControls: true }; i++)
        {
            p.Host.Advance(1f);
            if (p.VisibleButton("Close") is Button close) p.Host.Click(close);
        }
        return p;
    }

    /// <summary>What the window draws after <paramref name="g"/> over its rectangle, other than the offer's own parts.</summary>
    static IEnumerable<string> DrawnOver(Player p, Graphic g, GameObject offer)
    {
        IReadOnlyList<UiItem> items = p.Host.Runtime.UiEvents.Items;
        int at = items.ToList().FindIndex(i => i.Graphic == g);
        // Shown this frame: the window draws it from the next frame on.
        if (at < 0) yield break;
        Rect rect = g.Rect.WorldRect;
        for (int i = at + 1; i < items.Count; i++)
        {
            Graphic other = items[i].Graphic;
            if (other.Color.A <= 0f || !other.IsActiveAndEnabled || IsPartOf(other.Transform, offer.Transform)) continue;
            Rect r = other.Rect.WorldRect;
            if (r.X < rect.X + rect.Width && rect.X < r.X + r.Width && r.Y < rect.Y + rect.Height && rect.Y < r.Y + r.Height)
                yield return $"{other.Name} over {g.Name}";
        }
    }

    static bool IsPartOf(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    [Theory]
    [InlineData(17, 5)]
    [InlineData(27, 5)]
    [InlineData(59, 5)]
    [InlineData(27, 1)]
    public void AfterTheWinTheOfferIsSeenForItsWholeCountdownBeforeItsVideo(int level, int raceWinsLeft)
    {
        using Player p = ReturningPlayerOn(level, raceWinsLeft);
        p.SolveLevel();
        p.WaitFor(() => Board.comp_Panel is { ActiveInHierarchy: true }, "the win panel");

        var secondsShown = new List<string>();
        float shownFor = 0f;
        for (float t = 0f; AdOnScreen(p) is null; t += HeadlessHost.FrameSeconds)
        {
            Assert.True(t < 60f, "no video followed the win within a minute");
            if (Offer is GameObject offer)
            {
                shownFor += HeadlessHost.FrameSeconds;
                // Its card and all on it; the dimming behind the card may have the race's notice strip above it.
                foreach (Graphic part in offer.GetComponentsInChildren<Graphic>().Where(g => g.GameObject != offer))
                    Assert.Empty(DrawnOver(p, part, offer));
                string seconds = offer.GetComponentsInChildren<Text>().Single(x => x.Name == "Seconds").Value;
                if (secondsShown.LastOrDefault() != seconds) secondsShown.Add(seconds);
            }
            else Assert.Equal(0f, shownFor);
            // The race's result, when this win brings it, is claimed a moment after it shows.
            if (p.VisibleButton("ClaimButton") is Button claim && t > 12f) p.Host.Click(claim);
            p.Host.Step();
        }

        Assert.Equal(FullScreenAdKind.RewardedInterstitial, AdOnScreen(p)!.Kind);
        Assert.InRange(shownFor, NoThanksTimer.OfferSeconds - 0.1f, NoThanksTimer.OfferSeconds + 0.2f);
        Assert.Equal(["5", "4", "3", "2", "1"], secondsShown.Take(5));
    }

    [Fact]
    public void NoThanksClosesTheOfferAndNoVideoPlaysForIt()
    {
        using Player p = ReturningPlayerOn(27);
        p.SolveLevel();
        p.WaitFor(() => Offer is not null, "the doubling offer", 30f);
        int coins = SaveData.Instance.Coins;
        p.Host.Advance(1f);
        p.Tap("NoThanks");
        Assert.Null(Offer);
        p.Host.Advance(NoThanksTimer.OfferSeconds + 1f);
        Assert.Null(Offer);
        Assert.NotEqual(FullScreenAdKind.RewardedInterstitial, AdOnScreen(p)?.Kind);
        Assert.Equal(coins, SaveData.Instance.Coins);
    }
}
