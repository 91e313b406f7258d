namespace Gelbrick.Game;

/// <summary>
/// An easing curve: the value at elapsed time <paramref name="t"/> of a run from <paramref name="b"/> to the END value
/// <paramref name="c"/> (not the change) lasting <paramref name="d"/>.
/// </summary>
public delegate float EaseDelegate(float t, float b, float c, float d);
