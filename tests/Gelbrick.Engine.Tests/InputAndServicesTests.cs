/*
 * Checks simulated input, application services, random numbers and audio, mostly through a
 * HeadlessHost whose services can be replaced. The nested watchers sample Input in Update, so
 * their lists show in which frame a press or move became visible. Press, MovePointer and PressKey
 * run frames themselves, whereas HoldKey sets a state that the next Step picks up.
 */
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public class InputAndServicesTests
{
    sealed class TouchWatcher : Behaviour
    {
        public readonly List<(TouchPhase Phase, Vector2 Position, Vector2 Delta)> Seen = new();
        public int Downs;

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Downs++;
            if (Input.TouchCount == 0) return;
            Touch t = Input.GetTouch(0);
            Seen.Add((t.Phase, t.Position, t.DeltaPosition));
        }
    }

    [Fact]
    public void TouchZeroFollowsThePointerThroughItsPhases()
    {
        using var host = new HeadlessHost();
        var watcher = new GameObject("w").AddComponent<TouchWatcher>();
        host.Step();
        host.Press(new Vector2(100, 100));
        // The 60 units of travel are spread over two frames, which gives two Moved entries with a
        // delta of 30 each; the plain Step after it holds still and gives Stationary.
        host.MovePointer(new Vector2(100, 160), frames: 2);
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(
        [
            (TouchPhase.Began, new Vector2(100, 100), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(100, 130), new Vector2(0, 30)),
            (TouchPhase.Moved, new Vector2(100, 160), new Vector2(0, 30)),
            (TouchPhase.Stationary, new Vector2(100, 160), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(100, 160), Vector2.Zero),
        ], watcher.Seen);
        Assert.Equal(1, watcher.Downs);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void PointerPositionsAreKeptOnTheScreen()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var watcher = new GameObject("w").AddComponent<TouchWatcher>();
        // Each coordinate is limited by itself: -50 becomes 0 and 2000 becomes 960. Press has
        // already run a frame, hence the single entry without a Step.
        host.Press(new Vector2(-50, 2000));
        Assert.Equal(new Vector2(0, 960), watcher.Seen.Single().Position);
    }

    sealed class KeyWatcher : Behaviour
    {
        public int SpaceDowns;
        public readonly List<float> Horizontal = new();

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) SpaceDowns++;
            Horizontal.Add(Input.GetAxis("Horizontal"));
        }
    }

    [Fact]
    public void KeysReportTheirPressOnceAndAxesCombineArrowsAndLetters()
    {
        using var host = new HeadlessHost();
        var watcher = new GameObject("w").AddComponent<KeyWatcher>();
        // Held for three frames, Space counts as one press; PressKey, after the release has been
        // seen, adds the second.
        host.HoldKey(Key.Space, true);
        host.Step(3);
        host.HoldKey(Key.Space, false);
        host.Step();
        host.PressKey(Key.Space);
        Assert.Equal(2, watcher.SpaceDowns);

        // Horizontal has logged a value in each frame so far, so it is emptied to leave one per
        // step: D alone gives 1, D with Left 1 - 1 = 0, Left alone -1.
        watcher.Horizontal.Clear();
        host.HoldKey(Key.D, true);
        host.Step();
        host.HoldKey(Key.Left, true);
        host.Step();
        host.HoldKey(Key.D, false);
        host.Step();
        Assert.Equal([1f, 0f, -1f], watcher.Horizontal);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Sideways"));
    }

    /// <summary>
    /// Absolute http and https addresses pass; "example.com" is refused because it has no scheme.
    /// The last row shows that spaces and shell characters behind a web scheme are no ground for
    /// refusal, as the address reaches the browser delegate as a Uri.
    /// </summary>
    public static TheoryData<string, bool> Urls => new()
    {
        { "https://example.com/privacy", true },
        { "http://example.com/store?id=1", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "ftp://example.com/file", false },
        { "example.com", false },
        { "", false },
        { "https://example.com/a b; rm -rf ~", true },
    };

    [Theory]
    [MemberData(nameof(Urls))]
    public void OnlyWebAddressesAreOpened(string url, bool opens)
    {
        using var logs = new LogCapture();
        using var host = new HeadlessHost();
        var opened = new List<Uri>();
        // Collects the addresses in a list, so no real browser starts during the run.
        host.Services.OpenBrowser = opened.Add;
        Assert.Equal(opens, Application.OpenUrl(url));
        Assert.Equal(opens ? 1 : 0, opened.Count);
        Assert.Equal(opens ? 0 : 1, logs.Warnings.Count());
    }

    [Fact]
    public void OfflineOverridesTheSystemsAnswer()
    {
        using var host = new HeadlessHost();
        host.Services.SystemReachable = () => true;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        host.Services.Offline = true;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        // Offline has to be lifted first, or the last check would pass without depending on
        // SystemReachable.
        host.Services.Offline = false;
        host.Services.SystemReachable = () => false;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
    }

    [Fact]
    public void TheWallClockIsTheHostsUntilATestMovesIt()
    {
        using var host = new HeadlessHost(wallClock: new DateTime(2026, 1, 31, 23, 59, 0));
        host.Step(600);
        Assert.Equal(new DateTime(2026, 1, 31, 23, 59, 0), Application.Now);
        // Frames leave the wall clock alone, so the 600 steps changed nothing; these two minutes
        // cross midnight and the end of a month.
        host.PassWallTime(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2026, 2, 1, 0, 1, 0), Application.Now);
    }

    [Fact]
    public void RandomRangesAndNoiseStayInTheirBounds()
    {
        Engine.Random.InitState(7);
        // The integer upper bound is excluded, so the draws give 0 to 3, and 2000 of them are
        // enough to meet all four. An empty range such as 5 to 5 returns its lower bound.
        int[] ints = Enumerable.Range(0, 2000).Select(_ => Engine.Random.Range(0, 4)).ToArray();
        Assert.Equal([0, 1, 2, 3], ints.Distinct().Order());
        Assert.Equal(5, Engine.Random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.InRange(Engine.Random.Range(-2f, 3f), -2f, 3f));
        Assert.All(Enumerable.Range(0, 500), i => Assert.InRange(Noise.Perlin(i * 0.37f, i * 0.11f), 0f, 1f));
        Assert.Equal(Noise.Perlin(1.3f, 2.7f), Noise.Perlin(1.3f, 2.7f));
        Assert.NotEqual(Noise.Perlin(1.3f, 2.7f), Noise.Perlin(1.5f, 2.7f));
    }

    [Fact]
    public void AudioSourcesPlayOnTheDeviceAndAMutedOneShotIsSilent()
    {
        using var host = new HeadlessHost();
        // 4410 samples at 44100 per second last 0.1 s, so advancing 0.2 s passes the end, while
        // the looping run later outlasts ten lengths.
        var clip = new AudioClip("hit", new float[4410], 44100);
        var source = new GameObject("sound").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Assert.True(source.IsPlaying);
        source.PlayOneShot(new AudioClip("coin", new float[10], 44100));
        source.Mute = true;
        source.PlayOneShot(new AudioClip("muted", new float[10], 44100));
        Assert.Equal(["hit", "coin"], host.Audio.Played);
        host.Advance(0.2f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        // Mute is still on here, so IsPlaying tells of playback and not of audible sound.
        source.Play();
        host.Advance(1f);
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
