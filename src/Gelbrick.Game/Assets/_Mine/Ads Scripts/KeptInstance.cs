namespace Gelbrick.Game;

/// <summary>The class-wide instance of a manager that lives across scene loads.</summary>
static class KeptInstance
{
    /// <summary>The registered instance; when none is, the loaded scene is searched and the one found is kept across loads.</summary>
    public static T? Resolve<T>(PerRuntime<T> instance) where T : Behaviour
    {
        if (instance.Value is { IsDestroyed: false } kept) return kept;
        T? found = instance.Value = Runtime.Current.FindFirst<T>();
        if (found is not null) GameObject.DontDestroyOnLoad(found.GameObject);
        return found;
    }
}
