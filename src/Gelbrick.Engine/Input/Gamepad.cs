namespace Gelbrick.Engine;

public enum PadButton { DpadUp, DpadDown, DpadLeft, DpadRight, A, B, Start, LeftShoulder, RightShoulder }

/// <summary>Where the first gamepad's state comes from: raylib's gamepad input, or a test script.</summary>
public interface IGamepadSource
{
    /// <summary>False while no pad is plugged in; the other members then read nothing.</summary>
    bool IsConnected { get; }
    bool IsButtonDown(PadButton button);
    /// <summary>The left stick, each axis in [-1, 1], +y up.</summary>
    Vector2 LeftStick { get; }
}

/// <summary>
/// The first gamepad as the scripts see it, read once per frame: buttons held and pressed this frame, and the left
/// stick pushed past <see cref="StickThreshold"/> in a direction this frame (it must come back before it counts again).
/// </summary>
public sealed class GamepadState
{
    public const float StickThreshold = 0.6f;
    const float StickRelease = 0.3f;

    static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();
    readonly bool[] held = new bool[AllButtons.Length];
    readonly bool[] pressed = new bool[AllButtons.Length];
    bool stickOut;

    public IGamepadSource? Source { get; set; }

    /// <summary>The stick's direction pushed this frame: (±1, 0) or (0, ±1), or zero.</summary>
    public Vector2 StickPushed { get; private set; }

    internal void BeginFrame()
    {
        bool connected = Source is { IsConnected: true };
        for (int i = 0; i < AllButtons.Length; i++)
        {
            bool now = connected && Source!.IsButtonDown(AllButtons[i]);
            pressed[i] = now && !held[i];
            held[i] = now;
        }
        Vector2 stick = connected ? Source!.LeftStick : Vector2.Zero;
        float reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        StickPushed = Vector2.Zero;
        if (!stickOut && reach >= StickThreshold)
        {
            stickOut = true;
            StickPushed = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }
        else if (stickOut && reach < StickRelease) stickOut = false;
    }

    public bool GetButton(PadButton button) => held[(int)button];
    public bool GetButtonDown(PadButton button) => pressed[(int)button];
}

/// <summary>A gamepad that tests set by hand.</summary>
public sealed class ScriptedGamepad : IGamepadSource
{
    readonly HashSet<PadButton> buttons = new();

    public bool IsConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public bool IsButtonDown(PadButton button) => buttons.Contains(button);
    public void SetButton(PadButton button, bool down) { if (down) buttons.Add(button); else buttons.Remove(button); }
}
