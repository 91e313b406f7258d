using Gelbrick.Levels;

namespace Gelbrick.Game.Tests.EndToEnd;

/// <summary>
/// A player of the whole app in the headless host: the game's own scene list from its first scene, on a data
/// directory that outlives the host, with the game's service settings and stand-in ad networks that fill at once. Everything is done as a
/// player does it: taps on the buttons that can be seen, swipes on the cubes' pictures.
/// </summary>
public sealed class Player : IDisposable
{
    const float DragPixels = 48f;

    public Player(string dataDirectory)
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost(dataDirectory);
        Log.Written += Record;
        // The game's own settings and remote document; only the stand-in networks fill at once and for sure.
        ServiceSettings settings = ServiceSettings.Load(dataDirectory);
        settings.StandIns = Ads.AdsFixture.QuickSettings().StandIns;
        GameSdk.Install(settings);
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(GameScenes.First);
    }

    public HeadlessHost Host { get; }
    public List<string> Errors { get; } = new();

    void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (Errors) Errors.Add(message);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> done, string what, float seconds = 20f)
    {
        for (float t = 0f; t < seconds; t += HeadlessHost.FrameSeconds)
        {
            if (done()) return;
            Host.Step();
        }
        string buttons = string.Join(", ", Host.Runtime.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.Name));
        Assert.Fail($"waited {seconds} s for {what}; the scene is {Scenes.ActiveName}, the buttons on screen: {buttons}");
    }

    public Button? VisibleButton(string name) => Host.Runtime.FindObjectsOfType<Button>()
        .FirstOrDefault(b => b.Name == name && b.GameObject.ActiveInHierarchy && b.Interactable);

    /// <summary>Waits for a visible button called <paramref name="name"/> and taps it.</summary>
    public void Tap(string name, float seconds = 20f)
    {
        WaitFor(() => VisibleButton(name) is not null, $"the button {name}", seconds);
        Host.Click(VisibleButton(name)!);
    }

    /// <summary>Plays the level on the board with the solver's shortest solution, one swipe after another.</summary>
    public void SolveLevel()
    {
        WaitFor(() => LevelsManager.instance?.CurrentLevel is not null && InputManager.Instance is { m_LockControls: false },
            "the level's controls to come free");
        int number = GameManager.Instance!.CurrentLevelNum;
        LevelCheck check = LadderCheck.Solve(LevelList.Shared, number, CubeTemplates.Facts());
        Solution solution = check.Solution ?? throw new InvalidOperationException($"level {number} has no solution: {string.Join("; ", check.Faults)}");
        foreach (Swipe swipe in solution.Swipes)
        {
            if (swipe.TapFirst) Host.Tap(new Vector2(12f, 12f));
            Vector2 from = swipe.Cube < 0 ? new Vector2(12f, 12f) : TouchPoint(Cube(swipe.Cube));
            var (dx, dz) = swipe.Direction.Step();
            Host.Press(from);
            Host.MovePointer(from + new Vector2(dx, dz) * DragPixels, 4);
            Host.Release();
            WaitFor(() => CubeManager.Instance is { m_CubeMoving.Count: 0 } && InputManager.Instance is { m_LockControls: false }
                || SaveData.Instance.LevelComp > number, "the cubes to come to rest");
            Host.Advance(0.3f);
        }
    }

    static CubeController Cube(int index) => LevelsManager.instance!.CurrentLevel!.itemsToPlace[index].GetComponent<CubeController>()!;

    Vector2 TouchPoint(CubeController cube) =>
        GameReplay.TouchPoint(Host, cube) ?? throw new InvalidOperationException($"no point of {cube.Name} can be touched");

    public void Dispose()
    {
        Log.Written -= Record;
        Host.Dispose();
    }
}
