namespace Gelbrick.Game;

/// <summary>What the keyboard and the first gamepad ask for this frame, each key or button standing for a tap.</summary>
public static class DesktopCommands
{
    /// <summary>Esc, or B: the topmost panel's close button, the pause in a level, the quit question in the menu.</summary>
    public static bool Back => Input.GetKeyDown(Key.Escape) || Input.Pad.GetButtonDown(PadButton.B);

    /// <summary>Enter, or A: the topmost panel's default button.</summary>
    public static bool Confirm => Input.GetKeyDown(Key.Enter) || Input.Pad.GetButtonDown(PadButton.A);

    /// <summary>A pad's Start: the pause panel.</summary>
    public static bool Pause => Input.Pad.GetButtonDown(PadButton.Start);

    /// <summary>M: mute or unmute music and sounds together.</summary>
    public static bool Mute => Input.GetKeyDown(Key.M);

    /// <summary>+1 for the next cube (Tab, the right shoulder), -1 for the previous (Shift+Tab, the left shoulder), else 0.</summary>
    public static int CubeStep
    {
        get
        {
            if (Input.GetKeyDown(Key.Tab)) return Input.GetKey(Key.Shift) ? -1 : 1;
            if (Input.Pad.GetButtonDown(PadButton.RightShoulder)) return 1;
            if (Input.Pad.GetButtonDown(PadButton.LeftShoulder)) return -1;
            return 0;
        }
    }

    /// <summary>The cube picked by a number key, 0 for the key 1; null when none was pressed.</summary>
    public static int? CubeNumber
    {
        get
        {
            for (Key k = Key.Digit1; k <= Key.Digit9; k++)
                if (Input.GetKeyDown(k)) return k - Key.Digit1;
            return null;
        }
    }

    /// <summary>The swipe asked for on the screen: (±1, 0) or (0, ±1) with +y up, from the arrows, WASD, the d-pad or the left stick.</summary>
    public static Vector2 Swipe
    {
        get
        {
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.Pad.GetButtonDown(PadButton.DpadLeft)) return new Vector2(-1f, 0f);
            if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.Pad.GetButtonDown(PadButton.DpadRight)) return new Vector2(1f, 0f);
            if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.Pad.GetButtonDown(PadButton.DpadUp)) return new Vector2(0f, 1f);
            if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) || Input.Pad.GetButtonDown(PadButton.DpadDown)) return new Vector2(0f, -1f);
            return Input.Pad.StickPushed;
        }
    }
}
