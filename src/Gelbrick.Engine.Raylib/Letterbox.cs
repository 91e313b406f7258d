namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The portrait 9:16 viewport centred in the window, with bars on the sides or at the top and bottom. The engine's
/// screen is this viewport: its pixels have their origin at the viewport's bottom-left corner.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    /// <summary>The largest 9:16 rectangle that fits a window of the given size, centred; X and Y from the window's top-left.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        if ((float)windowWidth / windowHeight > Aspect) width = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        else height = Math.Max(1, (int)MathF.Round(windowWidth / Aspect));
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window position (top-left origin, y down) as a screen pixel of the viewport (bottom-left origin, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);
}
