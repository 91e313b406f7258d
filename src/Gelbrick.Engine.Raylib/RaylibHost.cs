using System.Diagnostics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Gelbrick.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Gelbrick";
    public int TargetFps { get; init; } = 60;
    public bool Audio { get; init; } = true;

    /// <summary>The window's icon, if any.</summary>
    public Texture2D? Icon { get; init; }

    /// <summary>Opens the window at the size it had when the player last closed it (kept in the preferences).</summary>
    public bool RememberSize { get; init; }

    /// <summary>Multisampled edges; left off on renderers that draw on the CPU.</summary>
    public bool Antialiasing { get; init; } = true;
}

/// <summary>Thrown when no window can be opened, e.g. with no display.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// The desktop host: a resizable portrait window letterboxed to 9:16, the engine runtime driven by the real
/// clock, the scene and the UI drawn every frame, mouse and keys as input and raylib's audio device as sound.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    const float LongestFrame = 0.25f;

    readonly RaylibInput input;
    readonly KeyTaps keys;
    readonly PreferenceStore prefs;
    readonly bool rememberSize;
    readonly RaylibAudioDevice? audioDevice;
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly SceneRenderer scene;
    readonly UiPainter painter;
    readonly UiFonts fonts;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastFrame;
    string? screenshotPath;
    bool screenshotWritten;
    bool disposed;

    /// <summary>Remembers that the last window's renderer drew on the CPU, so the next start opens one window, not two.</summary>
    public const string RendererOnCpuKey = "Window.RendererOnCpu";

    public RaylibHost(WindowOptions options, PlatformServices services, PreferenceStore prefs)
    {
        var parts = Stopwatch.StartNew();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Task<FontFace.Prepared?>[] preparedFonts = UiFonts.Prepare();
        this.prefs = prefs;
        rememberSize = options.RememberSize;
        if (rememberSize)
        {
            (int width, int height) = WindowSize.Restore(prefs, (options.Width, options.Height));
            options = new WindowOptions
            {
                Width = width, Height = height, Title = options.Title, TargetFps = options.TargetFps, Audio = options.Audio,
                Antialiasing = options.Antialiasing, Icon = options.Icon,
            };
        }
        bool antialiasing = options.Antialiasing && prefs.GetInt(RendererOnCpuKey) == 0;
        OpenWindow(options, antialiasing);
        Renderer = GlRenderer.Name();
        bool onCpu = GlRenderer.IsSoftware(Renderer);
        prefs.SetInt(RendererOnCpuKey, onCpu ? 1 : 0);
        if (antialiasing && onCpu)
        {
            // Multisampling doubles the frame time of a CPU rasteriser; its picture is not worth missing the frame rate.
            Raylib_cs.Raylib.CloseWindow();
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
            OpenWindow(options, antialiasing: false);
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (onCpu) Log.Info($"OpenGL renderer '{Renderer}' draws on the CPU: antialiasing is off");
        else if (options.Antialiasing && !antialiasing) Log.Info($"OpenGL renderer '{Renderer}' draws on a GPU: antialiasing is on from the next start");
        input = new RaylibInput(X11ButtonEvents.TryOpen());
        if (!input.ReadsEveryClick) Log.Info("mouse buttons are read once a frame: a click shorter than a frame may be missed");
        startup.Add(("window", parts.Elapsed.TotalMilliseconds));
        Raylib_cs.Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        WindowIcon.Set(options.Icon);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(options.TargetFps);

        IAudioDevice audio;
        audioDevice = options.Audio ? RaylibAudioDevice.Open() : null;
        if (audioDevice is not null) audio = audioDevice;
        else
        {
            if (options.Audio) Log.Warning("no audio device is available; the game runs silent");
            audio = new SilentAudioDevice();
        }

        startup.Add(("audio", parts.Elapsed.TotalMilliseconds - startup.Sum(p => p.Ms)));

        Shaders = new ShaderLibrary();
        startup.Add(("shaders", parts.Elapsed.TotalMilliseconds - startup.Sum(p => p.Ms)));
        fonts = UiFonts.Load(preparedFonts);
        startup.Add(("fonts", parts.Elapsed.TotalMilliseconds - startup.Sum(p => p.Ms)));
        scene = new SceneRenderer(Shaders, meshes, textures);
        painter = new UiPainter(fonts, textures);

        Viewport = Letterbox.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        input.Viewport = Viewport;
        keys = new KeyTaps(input);
        Runtime = new Runtime(new RuntimeOptions
        {
            Input = keys, Audio = audio, ScreenWidth = Viewport.Width, ScreenHeight = Viewport.Height, Prefs = prefs, Services = services,
        });
        Runtime.Draw = DrawFrame;
        Runtime.Input.Pad.Source = new RaylibGamepad();
        services.Quit = RequestClose;
    }

    /// <summary>Opens the window once a display answers (see <see cref="DisplayProbe"/>).</summary>
    static void OpenWindow(WindowOptions options, bool antialiasing)
    {
        using DisplayProbe display = DisplayProbe.Connect();
        // Always run: otherwise raylib waits inside its event poll while the window is minimised, and the game
        // never sees the minimising (no pause, no trip to the background).
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (antialiasing ? ConfigFlags.Msaa4xHint : 0));
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new WindowUnavailableException("no window could be opened: the display offers no OpenGL 3.3 window");
    }

    readonly List<(string Part, double Ms)> startup = new();

    /// <summary>How long each part of opening the host took, in milliseconds, in order.</summary>
    public IReadOnlyList<(string Part, double Ms)> StartupParts => startup;

    /// <summary>The OpenGL renderer's name, when the driver tells it.</summary>
    public string? Renderer { get; }

    public Runtime Runtime { get; }
    public ShaderLibrary Shaders { get; }
    public Letterbox Viewport { get; private set; }
    public MeshCache Meshes => meshes;
    public UiFonts Fonts => fonts;

    /// <summary>A minimised window runs about ten frames a second: nothing of it is seen.</summary>
    const int MinimisedFrameMs = 100;

    volatile bool closeRequested;

    /// <summary>True once the player closed the window or <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => closeRequested || Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Ends <see cref="Run"/> after the current frame; safe to call from any thread, e.g. a signal handler.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs frames on the real clock until the window is closed, reporting the window's focus and
    /// minimised state each frame.</summary>
    public void Run()
    {
        lastFrame = clock.Elapsed.TotalSeconds;
        while (!CloseRequested)
        {
            bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
            Runtime.SetMinimised(minimised);
            Runtime.SetFocus(Raylib_cs.Raylib.IsWindowFocused());
            Step();
            if (minimised) Thread.Sleep(MinimisedFrameMs);
        }
    }

    /// <summary>Runs one frame lasting as long as the real time since the previous one.</summary>
    public void Step()
    {
        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)Math.Clamp(now - lastFrame, 0.0, LongestFrame);
        lastFrame = now;
        Step(dt);
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        UpdateViewport();
        keys.BeginFrame();
        Runtime.Frame(seconds);
        if (Runtime.Input.GetKeyDown(Key.F11)) ToggleFullScreen();
    }

    /// <summary>Makes the next drawn frame save the viewport as a PNG file at <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path)
    {
        screenshotPath = Path.GetFullPath(path);
        screenshotWritten = false;
    }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool ScreenshotWritten => screenshotWritten;

    public void SetTargetFps(int fps) => Raylib_cs.Raylib.SetTargetFPS(fps);

    /// <summary>Switches between the window and the whole screen (a borderless window the size of the monitor).</summary>
    public void ToggleFullScreen() => Raylib_cs.Raylib.ToggleBorderlessWindowed();

    void UpdateViewport()
    {
        if (rememberSize && !Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib_cs.Raylib.IsWindowMinimized())
            WindowSize.Remember(prefs, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Letterbox fit = Letterbox.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        if (fit == Viewport) return;
        Viewport = fit;
        input.Viewport = fit;
        Runtime.Screen.Resize(fit.Width, fit.Height);
    }

    void DrawFrame()
    {
        Camera? camera = Camera.Main;
        Engine.Color background = camera?.Background ?? new Engine.Color(0.17f, 0.18f, 0.29f);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(SceneRenderer.Pack(background * 0.55f));
        if (!scene.Draw(Runtime, Viewport, Raylib_cs.Raylib.GetRenderHeight())) Backdrop.Paint(Viewport, background);
        painter.Paint(Runtime, Viewport);
        if (screenshotPath is not null) WriteScreenshot(screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
    }

    void WriteScreenshot(string path)
    {
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        RlImage image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ImageCrop(ref image, new Rectangle(Viewport.X, Viewport.Y, Viewport.Width, Viewport.Height));
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        screenshotWritten = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        if (!screenshotWritten) Log.Error($"the screenshot could not be written to {path}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Shutdown();
        audioDevice?.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        textures.Dispose();
        Shaders.Dispose();
        input.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
