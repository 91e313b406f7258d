namespace Gelbrick.Game;

/// <summary>The class-wide instance of a manager that lives across scene loads.</summary>
static class KeptInstance
{
    /// <summary>The registered instance; when none is, the loaded scene is searched and the one found is kept across loads.</summary>
    public static T? Resolve<T>(ref T? instance) where T : Behaviour
    {
        if (instance is { IsDestroyed: false }) return instance;
        instance = Runtime.Current.FindFirst<T>();
        if (instance is not null) GameObject.DontDestroyOnLoad(instance.GameObject);
        return instance;
    }
}
