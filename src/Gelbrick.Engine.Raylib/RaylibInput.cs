using Raylib_cs;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The mouse as the finger (left button, position in the letterboxed viewport) and the keyboard. The button comes
/// from the window system's own button events where they can be read, so no click is lost between two frames;
/// elsewhere from raylib's polled state.
/// </summary>
public sealed class RaylibInput(X11ButtonEvents? buttonEvents) : IInputSource, IDisposable
{
    static readonly KeyboardKey[][] Keys = BuildKeyTable();
    readonly ButtonEventQueue buttons = new();

    /// <summary>Whether every press and release reaches the game, rather than the button's state once a frame.</summary>
    public bool ReadsEveryClick => buttonEvents is not null;

    /// <summary>The viewport the pointer is mapped into; the host updates it when the window resizes.</summary>
    public Letterbox Viewport { get; set; }

    public PointerSample ReadPointer()
    {
        // The mouse is reported in window units, the viewport in framebuffer pixels; they differ on high-DPI screens.
        Vector2 mouse = Raylib_cs.Raylib.GetMousePosition();
        int sw = Raylib_cs.Raylib.GetScreenWidth(), sh = Raylib_cs.Raylib.GetScreenHeight();
        if (sw > 0 && sh > 0) mouse *= new Vector2((float)Raylib_cs.Raylib.GetRenderWidth() / sw, (float)Raylib_cs.Raylib.GetRenderHeight() / sh);
        return new PointerSample
        {
            Down = ReadButton(),
            Position = Viewport.WindowToScreen(mouse),
            Wheel = Raylib_cs.Raylib.GetMouseWheelMove(),
        };
    }

    bool ReadButton()
    {
        if (buttonEvents is null) return Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        buttonEvents.Drain(buttons, PointerOnWindow);
        return buttons.NextFrame();
    }

    /// <summary>A press counts only on the window in use, as the window system would have delivered it to the game.</summary>
    static bool PointerOnWindow() => Raylib_cs.Raylib.IsWindowFocused() && Raylib_cs.Raylib.IsCursorOnScreen();

    public void Dispose() => buttonEvents?.Dispose();

    public bool IsKeyDown(Key key)
    {
        foreach (KeyboardKey k in Keys[(int)key])
            if (Raylib_cs.Raylib.IsKeyDown(k)) return true;
        return false;
    }

    /// <summary>The raylib keys that stand for an engine key (the keypad counts for digits and Enter).</summary>
    public static KeyboardKey[] Map(Key key) => Keys[(int)key];

    static KeyboardKey[][] BuildKeyTable()
    {
        Key[] all = Enum.GetValues<Key>();
        var table = new KeyboardKey[all.Length][];
        foreach (Key key in all) table[(int)key] = For(key);
        return table;
    }

    static KeyboardKey[] For(Key key) => key switch
    {
        Key.None => [],
        Key.Escape => [KeyboardKey.Escape],
        Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
        Key.Space => [KeyboardKey.Space],
        Key.Backspace => [KeyboardKey.Backspace],
        Key.Tab => [KeyboardKey.Tab],
        Key.Left => [KeyboardKey.Left],
        Key.Right => [KeyboardKey.Right],
        Key.Up => [KeyboardKey.Up],
        Key.Down => [KeyboardKey.Down],
        >= Key.A and <= Key.Z => [KeyboardKey.A + (key - Key.A)],
        >= Key.Digit0 and <= Key.Digit9 => [KeyboardKey.Zero + (key - Key.Digit0), KeyboardKey.Kp0 + (key - Key.Digit0)],
        >= Key.F1 and <= Key.F12 => [KeyboardKey.F1 + (key - Key.F1)],
        Key.Shift => [KeyboardKey.LeftShift, KeyboardKey.RightShift],
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no raylib key for this engine key"),
    };
}
