/*
 * Checks three timed effects of the menu: the flight of reward stars, the low-coins notice and the
 * no-video toast. Each test activates an object, advances the fixture's frames and looks at the
 * object's state just before and just after its deadline. The effects run from activation, so
 * everything a test relies on is set up before SetActive(true).
 */
namespace Gelbrick.Game.Tests.Menu;

public class RewardAnimationTests
{
    [Fact]
    public void FiveStarsLeaveAtGrowingIntervalsLandWithASoundAndTheFlightHidesASecondAfterTheLast()
    {
        using var f = new MenuFixture();
        f.OpenMenu(20, f.QuietStart);
        f.Menu.dailyQuest!.EnabeleQuestPanel(true);
        f.Host.Step();
        GameObject flight = f.Menu.StarsMoveAnim!;
        int soundsBefore = f.Host.Audio.Played.Count(p => p == MenuSounds.Star.Name);

        flight.SetActive(true);
        var leftAt = new Dictionary<GameObject, float>();
        float hiddenAt = float.NaN;
        for (float t = 0f; t < 2.5f; t += HeadlessHost.FrameSeconds)
        {
            // A star counts as having left when it first appears as a child of the flight; TryAdd
            // keeps that first time on later frames.
            foreach (Transform piece in flight.Transform.Children) leftAt.TryAdd(piece.GameObject, t);
            if (!flight.ActiveSelf && float.IsNaN(hiddenAt)) hiddenAt = t;
            f.Host.Step();
        }

        // The gaps grow by 0.1 s: 0.1, 0.2, 0.3 and 0.4 add up to 1.0. The flight hides one second
        // after that, at 2.0.
        float[] expected = [0f, 0.1f, 0.3f, 0.6f, 1.0f];
        Assert.Equal(expected.Length, leftAt.Count);
        // Times are sorted before pairing, as a dictionary promises no order. Two frames of
        // lateness are allowed, since changes are seen only once per frame.
        foreach (var (when, at) in expected.Zip(leftAt.Values.Order()))
            Assert.InRange(at, when - 0.001f, when + 2 * HeadlessHost.FrameSeconds);
        Assert.InRange(hiddenAt, 2.0f - 0.001f, 2.0f + 2 * HeadlessHost.FrameSeconds);
        Assert.Equal(5, f.Host.Audio.Played.Count(p => p == MenuSounds.Star.Name) - soundsBefore);
        Assert.All(leftAt.Keys, piece => Assert.True(piece.IsDestroyed));
    }

    [Fact]
    public void TheNotEnoughCoinsNoticeGivesItsButtonBackAfterTwoSeconds()
    {
        using var f = new MenuFixture();
        Button? buy = null;
        GameObject? notice = null;
        f.Host.Register("Shop", () =>
        {
            Canvas canvas = Canvas.Create("Shop");
            buy = UiKit.Button(canvas.Transform, "Buy", "Buy", new Vector2(300, 120), Palette.ButtonGreen, null);
            notice = UiKit.Panel(canvas.Transform, "LowCoins", new Vector2(600, 120), Palette.Ink).GameObject;
            notice.AddComponent<LowCoins>().Btn = buy;
            notice.SetActive(false);
        });
        f.Host.LoadScene("Shop");
        buy!.Interactable = false;
        notice!.SetActive(true);
        // 1.95 s and then 2.05 s in total bracket the two-second limit.
        f.Seconds(1.95f);
        Assert.True(notice.ActiveSelf);
        Assert.False(buy.Interactable);
        f.Seconds(0.1f);
        Assert.False(notice.ActiveSelf);
        Assert.True(buy.Interactable);
    }

    [Fact]
    public void TheNoVideoToastHidesAfterOneAndAHalfSeconds()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3, f.QuietStart);
        var box = new GameObject("NoVideoToast");
        // Inactive while the component is added, so the toast's time starts at SetActive(true).
        box.SetActive(false);
        box.AddComponent<RewardAdToast>();
        box.SetActive(true);
        f.Seconds(1.45f);
        Assert.True(box.ActiveSelf);
        f.Seconds(0.1f);
        Assert.False(box.ActiveSelf);
    }
}
