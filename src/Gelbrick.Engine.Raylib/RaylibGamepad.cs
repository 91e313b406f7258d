using Raylib_cs;

namespace Gelbrick.Engine.Raylib;

/// <summary>The first gamepad through raylib's gamepad input; a pad plugged in while the game runs is read from then on.</summary>
public sealed class RaylibGamepad : IGamepadSource
{
    const int Pad = 0;

    public bool IsConnected => Raylib_cs.Raylib.IsGamepadAvailable(Pad);

    public bool IsButtonDown(PadButton button) => Raylib_cs.Raylib.IsGamepadButtonDown(Pad, Map(button));

    // raylib's stick reads +y downwards.
    public Vector2 LeftStick => new(Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        -Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));

    public static GamepadButton Map(PadButton button) => button switch
    {
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "no raylib button for this pad button"),
    };
}
