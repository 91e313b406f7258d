namespace Gelbrick.Game;

/// <summary>Marks the button that Enter (and a pad's A) presses while its panel is the topmost one.</summary>
public sealed class DefaultButton : Component
{
    /// <summary>Marks <paramref name="button"/> and returns it.</summary>
    public static Button On(Button button)
    {
        button.GameObject.AddComponent<DefaultButton>();
        return button;
    }
}
