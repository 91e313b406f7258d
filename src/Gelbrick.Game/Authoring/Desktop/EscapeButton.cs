namespace Gelbrick.Game;

/// <summary>Marks the button that Esc (and a pad's B) presses while its panel is the topmost one: the panel's close button.</summary>
public sealed class EscapeButton : Component
{
    /// <summary>Marks <paramref name="button"/> and returns it.</summary>
    public static Button On(Button button)
    {
        button.GameObject.AddComponent<EscapeButton>();
        return button;
    }
}
