namespace Gelbrick.Game;

/// <summary>Tells whether a remembered component still belongs to the running engine and has not been destroyed.</summary>
public static class LiveObjects
{
    public static bool IsLive(Component? component) =>
        component is { IsDestroyed: false } && Runtime.HasCurrent && Runtime.Current.Objects.Contains(component.GameObject);
}
