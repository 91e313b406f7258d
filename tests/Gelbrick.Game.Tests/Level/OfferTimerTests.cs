/*
 * Runs `NoThanksTimer` alone in a tiny scene with a label and a ring, without a level or ads. The
 * constructor builds the panel hidden, and each test shows it to start the countdown, then steps
 * the host to read the label, the ring and whether the panel has closed itself.
 */
namespace Gelbrick.Game.Tests.Level;

/// <summary>The five-second doubling offer of the win panel.</summary>
public sealed class OfferTimerTests : IDisposable
{
    readonly HeadlessHost host;
    NoThanksTimer timer = null!;
    Text seconds = null!;
    Image ring = null!;

    public OfferTimerTests()
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        host.Register("Offer", () =>
        {
            Canvas canvas = Canvas.Create("Canvas");
            var panel = new GameObject("Offer", canvas.Transform);
            panel.AddComponent<RectTransform>();
            seconds = UiKit.Label(panel.Transform, "Seconds", "5", new Vector2(100), 40f, Color.White);
            ring = UiKit.Panel(panel.Transform, "Ring", new Vector2(100), Color.White);
            timer = panel.AddComponent<NoThanksTimer>();
            timer.TimerText = seconds;
            timer.fillImage = ring;
            // Hidden until a test shows it, so the countdown begins at a known frame.
            panel.SetActive(false);
        });
        host.LoadScene("Offer");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void CountsWholeSecondsDownAndClosesWhenNoDoublingAdIsReady()
    {
        timer.GameObject.SetActive(true);
        var shown = new List<string>();
        // Six seconds of frames at most, one more than the offer lasts, so a timer that never
        // closes ends in a failed assertion.
        for (int i = 0; i < 6 * 60 && timer.GameObject.ActiveSelf; i++)
        {
            host.Step();
            if (shown.Count == 0 || shown[^1] != seconds.Value) shown.Add(seconds.Value);
            // Index 149 is the 150th frame, 2.5 of 5 seconds, so the ring is half full.
            if (i == 149) Assert.InRange(ring.FillAmount, 0.48f, 0.52f);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.False(timer.GameObject.ActiveSelf);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(timer.isTimerRunning);
    }

    [Fact]
    public void ShowingTheOfferAgainDoesNotRestartItsCountdown()
    {
        timer.GameObject.SetActive(true);
        host.Advance(2f);
        timer.GameObject.SetActive(false);
        // Hidden time must not count: 2 s were used before, so 3 remain after these 5, and the
        // last 3.1 s close the offer.
        host.Advance(5f);
        timer.GameObject.SetActive(true);
        host.Step();
        Assert.Equal("3", seconds.Value);
        host.Advance(3.1f);
        Assert.False(timer.GameObject.ActiveSelf);
    }

    [Fact]
    public void DeclineClosesTheOffer()
    {
        timer.GameObject.SetActive(true);
        host.Advance(1f);
        timer.NothanksBtn();
        Assert.False(timer.GameObject.ActiveSelf);
    }
}
