/*
 * Turns polled pointer and key state into the per-frame answers that scripts read.
 * InputState.BeginFrame samples the source, compares it with what it kept from the previous frame,
 * and stores touch, press and release results. The getters only read those results, so they stay
 * the same until the next BeginFrame. The static Input class forwards to the current runtime's
 * InputState, and ScriptedInput is a source whose state is set by hand.
 */
namespace Gelbrick.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions in pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

public enum Key
{
    /// <summary>
    /// Values index the per-key arrays of InputState, so they must stay contiguous from 0, without
    /// gaps or duplicates.
    /// </summary>
    None, Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Shift,
}

/// <summary>The raw device state a host reports once per frame.</summary>
public struct PointerSample
{
    public bool Down;
    /// <summary>Pixels, origin at the bottom-left.</summary>
    public Vector2 Position;
    public float Wheel;
}

/// <summary>Where input comes from: the window's mouse and keyboard, or a test script.</summary>
public interface IInputSource
{
    /// <summary>
    /// Reading may consume state: ScriptedInput zeroes its wheel here, so a second read in one
    /// frame would lose the scroll.
    /// </summary>
    PointerSample ReadPointer();
    bool IsKeyDown(Key key);
}

/// <summary>
/// Input as the scripts see it: touch 0 emulated from the pointer, keys pressed this frame, and the axes
/// "Horizontal" and "Vertical" from the arrow keys and WASD.
/// </summary>
public sealed class InputState(IInputSource source)
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    readonly bool[] held = new bool[AllKeys.Length];
    readonly bool[] pressed = new bool[AllKeys.Length];
    readonly bool[] released = new bool[AllKeys.Length];
    bool wasDown;
    Vector2 lastPosition;

    public IInputSource Source { get; } = source;
    public GamepadState Pad { get; } = new();
    public Touch? Touch0 { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>
    /// Call once per frame: a second call would compare the frame with itself and wipe its presses
    /// and releases.
    /// </summary>
    internal void BeginFrame(ScreenInfo screen)
    {
        PointerSample p = Source.ReadPointer();
        // Deltas come from clamped positions: on a screen 800 wide, moving from x 790 to 850 gives
        // a delta of 10, and going further right then counts as Stationary.
        Vector2 pos = Vector2.Clamp(p.Position, Vector2.Zero, new Vector2(screen.Width, screen.Height));
        PointerPressed = p.Down && !wasDown;
        PointerReleased = !p.Down && wasDown;
        PointerHeld = p.Down;
        Wheel = p.Wheel;
        // A press starts with zero delta, ignoring any hover movement before it. The release frame
        // still carries an Ended touch; the frame after has none.
        if (PointerPressed) Touch0 = new Touch(0, TouchPhase.Began, pos, Vector2.Zero);
        else if (p.Down) Touch0 = new Touch(0, pos == lastPosition ? TouchPhase.Stationary : TouchPhase.Moved, pos, pos - lastPosition);
        else if (PointerReleased) Touch0 = new Touch(0, TouchPhase.Ended, pos, pos - lastPosition);
        else Touch0 = null;
        PointerPosition = pos;
        lastPosition = pos;
        wasDown = p.Down;

        for (int i = 0; i < AllKeys.Length; i++)
        {
            bool now = AllKeys[i] != Key.None && Source.IsKeyDown(AllKeys[i]);
            // Both edges need last frame's held value, so held is overwritten last. A key down in
            // frames 1 and 2 is pressed only in 1 and released only in 3.
            pressed[i] = now && !held[i];
            released[i] = !now && held[i];
            held[i] = now;
        }
        Pad.BeginFrame();
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>
    /// Opposite keys cancel and doubled keys don't add up: Right with A gives 0, Right with D gives
    /// 1. Names are case-sensitive.
    /// </summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f),
        "Vertical" => (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f),
        _ => throw new ArgumentException($"unknown input axis '{axis}'; the axes are \"Horizontal\" and \"Vertical\""),
    };
}

/// <summary>Game-facing input of the current runtime.</summary>
public static class Input
{
    static InputState S => Runtime.Current.Input;

    public static int TouchCount => S.Touch0 is null ? 0 : 1;

    /// <summary>
    /// Throws when no touch exists, so check TouchCount first.
    /// </summary>
    public static Touch GetTouch(int index) =>
        index == 0 && S.Touch0 is Touch t ? t : throw new ArgumentOutOfRangeException(nameof(index), "no such touch");

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressed;
    /// <summary>
    /// Buttons other than 0 read as false.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleased;
    public static Vector2 MousePosition => S.PointerPosition;
    public static float MouseWheel => S.Wheel;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static GamepadState Pad => S.Pad;
}

/// <summary>Input that tests (and the headless host) set by hand.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly HashSet<Key> keys = new();
    PointerSample pointer;

    public PointerSample ReadPointer()
    {
        PointerSample p = pointer;
        // Clears the stored wheel after copying, so a scroll counts in one read; position and
        // button state persist.
        pointer.Wheel = 0f;
        return p;
    }

    public bool IsKeyDown(Key key) => keys.Contains(key);

    /// <summary>
    /// Only the latest state is sampled: down then up between two reads goes unnoticed.
    /// </summary>
    public void SetPointer(Vector2 position, bool down)
    {
        pointer.Position = position;
        pointer.Down = down;
    }

    public void Scroll(float wheel) => pointer.Wheel += wheel;
    public void SetKey(Key key, bool down) { if (down) keys.Add(key); else keys.Remove(key); }
}
