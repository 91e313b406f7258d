namespace Gelbrick.Engine;

/// <summary>
/// Runs the frame loop on a virtual clock with scripted input and no display or sound. Tests build a scene,
/// press, drag and release the pointer, press keys, and advance time frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    readonly ScriptedInput input = new();
    Vector2 pointer;

    public HeadlessHost(string? dataDirectory = null, int screenWidth = 540, int screenHeight = 960, DateTime? wallClock = null,
        TimeZoneInfo? timeZone = null)
    {
        Services = new PlatformServices { DataDirectory = dataDirectory, SystemReachable = () => true, OpenBrowser = _ => { } };
        TimeZone = timeZone ?? TimeZoneInfo.Utc;
        WallClock = wallClock ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        Services.UtcNow = () => UtcClock;
        Services.TimeZone = () => TimeZone;
        Audio = new SilentAudioDevice();
        var prefs = new PreferenceStore(dataDirectory is null ? null : Path.Combine(dataDirectory, "prefs.json"));
        Runtime = new Runtime(new RuntimeOptions
        {
            Input = input, Audio = Audio, ScreenWidth = screenWidth, ScreenHeight = screenHeight, Prefs = prefs, Services = Services,
        });
        Runtime.Input.Pad.Source = Pad;
    }

    /// <summary>The first gamepad; unplugged until a test connects it.</summary>
    public ScriptedGamepad Pad { get; } = new();

    /// <summary>Presses and releases a pad button, a frame each.</summary>
    public void PressPadButton(PadButton button)
    {
        Pad.SetButton(button, true);
        Step();
        Pad.SetButton(button, false);
        Step();
    }

    public Runtime Runtime { get; }
    public PlatformServices Services { get; }
    public SilentAudioDevice Audio { get; }

    /// <summary>The device's clock as universal time; advancing frames does not move it, tests do.</summary>
    public DateTime UtcClock { get; set; }

    /// <summary>The device's time zone (universal time unless a test picks one); changing it is a trip, the clock runs on.</summary>
    public TimeZoneInfo TimeZone { get; set; }

    /// <summary>
    /// The device's local time as the game reads it, in <see cref="TimeZone"/>. Setting it sets the clock; a local time
    /// that a daylight-saving change repeats reads as standard time, one that it skips is refused.
    /// </summary>
    public DateTime WallClock
    {
        get => TimeZoneInfo.ConvertTimeFromUtc(UtcClock, TimeZone);
        set => UtcClock = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(value, DateTimeKind.Unspecified), TimeZone);
    }

    public void Register(string scene, Action builder) => Runtime.Scenes.Register(scene, builder);
    public void LoadScene(string scene) => Runtime.Scenes.LoadSceneNow(scene);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(seconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float frameSeconds = FrameSeconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f));
        Step(frames, frameSeconds);
    }

    /// <summary>Moves the wall clock and runs a frame, as if the player waited.</summary>
    public void PassWallTime(TimeSpan span)
    {
        UtcClock += span;
        Step();
    }

    // ---- pointer, in screen pixels with the origin at the bottom-left ----------------------------------

    public void Press(Vector2 screen)
    {
        pointer = screen;
        input.SetPointer(screen, true);
        Step();
    }

    public void MovePointer(Vector2 screen, int frames = 1)
    {
        Vector2 from = pointer;
        for (int i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, screen, (float)i / frames);
            input.SetPointer(pointer, true);
            Step();
        }
    }

    /// <summary>Moves the pointer without pressing, as a mouse hovering over the window.</summary>
    public void Hover(Vector2 screen)
    {
        pointer = screen;
        input.SetPointer(screen, false);
        Step();
    }

    public void Release()
    {
        input.SetPointer(pointer, false);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, drag to <paramref name="to"/> over some frames, release.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames = 6)
    {
        Press(from);
        MovePointer(to, frames);
        Release();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Taps the centre of a UI element as a player would: after one frame has shown it, since a button does
    /// not take a press that arrives in the frame after it appeared.</summary>
    public void Click(Component element)
    {
        RectTransform rect = element.GetComponent<RectTransform>()
            ?? throw new ArgumentException($"{element} has no rectangle to click");
        Step();
        Tap(Canvas.CanvasToScreen(rect.WorldRect.Center));
    }

    /// <summary>Taps the screen point where <paramref name="world"/> appears through the main camera.</summary>
    public void TapWorld(Vector3 world)
    {
        Camera cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        Vector3 s = cam.WorldToScreenPoint(world);
        Tap(new Vector2(s.X, s.Y));
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        Camera cam = Camera.Main ?? throw new InvalidOperationException("no camera");
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void ScrollWheel(float notches)
    {
        input.Scroll(notches);
        Step();
    }

    public void PressKey(Key key)
    {
        input.SetKey(key, true);
        Step();
        input.SetKey(key, false);
        Step();
    }

    public void HoldKey(Key key, bool down) => input.SetKey(key, down);

    /// <summary>Takes the focus from the window (false) or gives it back (true), then runs a frame.</summary>
    public void SetFocus(bool focused)
    {
        Runtime.SetFocus(focused);
        Step();
    }

    /// <summary>Minimises the window (true, which also takes the focus) or restores it with the focus (false), then runs a frame.</summary>
    public void SetMinimised(bool minimised)
    {
        Runtime.SetMinimised(minimised);
        Runtime.SetFocus(!minimised);
        Step();
    }

    public void Dispose() => Runtime.Shutdown();
}
