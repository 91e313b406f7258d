namespace Gelbrick.Engine;

/// <summary>A loaded scene, identified by its registered name.</summary>
public sealed class Scene(string name)
{
    /// <summary>Where objects marked to survive scene loads live.</summary>
    public static readonly Scene Survivors = new("DontDestroyOnLoad");

    public string Name { get; } = name;
    public override string ToString() => Name;
}

/// <summary>Registers scene builders by name and replaces the loaded scene at the end of the frame.</summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<string, Action> builders = new();
    string? pending;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("(none)");
    }

    public Scene ActiveScene { get; private set; }
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Raised after a scene was built.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, Action builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads <paramref name="name"/> at the end of the current frame. Unknown names are logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered; known scenes: {string.Join(", ", builders.Keys)}");
            return;
        }
        pending = name;
    }

    /// <summary>Loads <paramref name="name"/> now; hosts use it for the first scene.</summary>
    public void LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out Action? builder))
            throw new ArgumentException($"scene '{name}' is not registered; known scenes: {string.Join(", ", builders.Keys)}");
        pending = null;
        foreach (GameObject o in runtime.Objects.ToArray())
            if (!o.SurvivesSceneLoads && !o.IsDestroyed && o.Transform.Parent is null) runtime.DestroyNow(o);
        runtime.Objects.RemoveAll(static o => o.IsDestroyed);
        runtime.DropScheduledOf(static o => o.IsDestroyed);
        runtime.Tweens.KillDestroyed();
        ActiveScene = new Scene(name);
        runtime.BeginBuild();
        try { builder(); }
        finally { runtime.EndBuild(); }
        Log.Info($"scene {name} loaded");
        Loaded?.Invoke(ActiveScene);
    }

    internal void ProcessPendingLoad()
    {
        if (pending is string name) LoadSceneNow(name);
    }
}

/// <summary>Game-facing scene loading.</summary>
public static class Scenes
{
    public static void Load(string name) => Runtime.Current.Scenes.LoadScene(name);
    public static string ActiveName => Runtime.Current.Scenes.ActiveScene.Name;
}
