namespace Gelbrick.Game;

/// <summary>
/// The jelly wobble of a cube body. The cube registry switches it on or off for every cube it registers; the
/// spring motion itself is added by the wobble work, which owns this component.
/// </summary>
public sealed class RubberEffect : Behaviour
{
}
