using System.Runtime.InteropServices;
using Gelbrick;
using Gelbrick.Bench;
using Gelbrick.Engine.Raylib;
using Gelbrick.Game;
using Gelbrick.Showcase;

// The icon is painted on the CPU while the options, the data directory and the preferences are read.
Task<Texture2D> icon = Task.Run(() => GameIcon.Draw());
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
    // The ladder is read here only to check --level; a start without it reads the ladder when a scene needs it.
    LevelList? ladder = options.Level is null ? null : LevelList.Shared;
    options.Check([.. GameScenes.Names, .. ShowcaseScene.Names], ladder is { FileProblem: null } ? ladder.Count : null);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"gelbrick: {e.Message}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

DesktopSystem system = DataFolders.Current;
string dataDir = options.ResolveDataDirectory(system, Environment.GetEnvironmentVariable);
DataDirectoryMove.Outcome? moved = null;
if (options.DataDirectory is null && DataFolders.Older(system, Environment.GetEnvironmentVariable) is string older && Directory.Exists(older))
{
    // An older build still running there keeps its folder: its lock is tried before anything is moved.
    if (!Directory.Exists(dataDir))
        using (DataDirectoryLock? olderLock = DataDirectoryLock.TryTake(older, out _))
            if (olderLock is null)
            {
                Console.Error.WriteLine($"gelbrick: another copy of the game is running on the data directory {older}; close it first");
                return 1;
            }
    moved = new DataDirectoryMove().Run(older, dataDir);
    dataDir = moved.Value.Directory;
}
try
{
    Directory.CreateDirectory(dataDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"gelbrick: the data directory {dataDir} cannot be created: {e.Message}");
    return 1;
}
// Before anything in the data directory is touched, the log included, so a refused copy changes nothing.
using DataDirectoryLock? dataLock = DataDirectoryLock.TryTake(dataDir, out string? lockProblem);
if (dataLock is null)
{
    Console.Error.WriteLine($"gelbrick: another copy of the game is running on the data directory {dataDir}; " +
                            "close it first, or give this one another --data-dir");
    return 1;
}
Log.OpenFile(Path.Combine(dataDir, "gelbrick.log"));
if (lockProblem is not null) Log.Warning($"{lockProblem}; starting without the lock");
if (moved is { Message: string moveNote } outcome)
{
    if (outcome.Failed) Log.Warning(moveNote);
    else Log.Info(moveNote);
}

var services = new PlatformServices { DataDirectory = dataDir, Offline = options.Offline };
var prefs = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));

if (options.BenchFrames is int benchFrames) return FrameBench.Run(benchFrames, services, prefs);

// The service settings (JSON) are read on a worker while the window opens; the first scene needs them.
Task<ServiceSettings> serviceSettings = Task.Run(() => ServiceSettings.Load(dataDir));

RaylibHost host;
double hostStarted = SinceProcessStart();
try
{
    host = new RaylibHost(new WindowOptions { Icon = icon.Result, RememberSize = options.FrameLimit is null }, services, prefs);
}
catch (WindowUnavailableException e)
{
    Console.Error.WriteLine($"gelbrick: {e.Message}");
    return 1;
}

using (host)
{
    SceneManager scenes = host.Runtime.Scenes;
    GameScenes.Register(scenes);
    ShowcaseScene.Register(scenes);
    string start = options.Scene ?? GameScenes.First;
    if (options.Level is int level)
    {
        SaveData.Instance.LevelComp = level;
        Quelm_SaveLoad.SaveProgress();
    }
    Log.Info($"starting scene {start}; data in {dataDir}");
    var sceneWatch = System.Diagnostics.Stopwatch.StartNew();
    GameSdk.Install(serviceSettings.Result);
    GameScenes.Open(host.Runtime, start);
    double sceneMs = sceneWatch.Elapsed.TotalMilliseconds;

    if (options.StartupTime)
    {
        sceneWatch.Restart();
        host.Step(1f / 60f);
        double frameMs = sceneWatch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"first frame drawn {SinceProcessStart():F0} ms after the process started");
        var split = new List<(string Part, double Ms)> { ("runtime start", hostStarted) };
        split.AddRange(host.StartupParts);
        split.Add(("first scene built", sceneMs));
        split.Add(("first frame", frameMs));
        Console.WriteLine("  " + string.Join(", ", split.Select(p => $"{p.Part} {p.Ms:F0} ms")));
        prefs.Save();
        return 0;
    }

    if (options.FrameLimit is int frames)
    {
        // Fixed frame lengths and no frame cap, so a scripted run is quick and always draws the same picture.
        host.SetTargetFps(0);
        for (int i = 0; i < frames; i++)
        {
            if (options.Screenshot is string shot && i == frames - 1) host.CaptureNextFrame(shot);
            host.Step(1f / 60f);
        }
        prefs.Save();
        if (options.Screenshot is string path)
        {
            if (!host.ScreenshotWritten) return 1;
            Console.WriteLine($"screenshot written to {Path.GetFullPath(path)}");
        }
        return 0;
    }

    // Ctrl+C or a terminate signal closes the window like its close button, so the preferences are saved.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
    void Close(PosixSignalContext context)
    {
        context.Cancel = true;
        host.RequestClose();
    }
    host.Run();
    prefs.Save();
}
return 0;

static double SinceProcessStart()
{
    using var self = System.Diagnostics.Process.GetCurrentProcess();
    return (DateTime.Now - self.StartTime).TotalMilliseconds;
}
