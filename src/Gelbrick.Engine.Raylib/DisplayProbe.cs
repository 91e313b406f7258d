using System.Runtime.InteropServices;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Reaches the display before raylib is asked for a window: raylib's window call crashes the process when its
/// window library cannot reach a display, so a missing one must be found first.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    const int Attempts = 5;
    const int PauseMs = 200;
    const string X11 = "libX11.so.6";

    IntPtr connection;

    DisplayProbe(IntPtr connection) => this.connection = connection;

    /// <summary>
    /// Connects to the display, or throws <see cref="WindowUnavailableException"/> saying why there is none. Held while
    /// the window opens, the connection keeps an X server from resetting under raylib's own one (it resets when its
    /// last client leaves, and refuses connections for a moment meanwhile), so the server is asked a few times.
    /// </summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        // raylib's window library speaks X11 only (a Wayland desktop serves it through XWayland, which sets DISPLAY).
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new WindowUnavailableException("no display: DISPLAY is not set (start the game on a desktop, or under xvfb-run)");
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(PauseMs);
                IntPtr connection = XOpenDisplay(IntPtr.Zero);
                if (connection != IntPtr.Zero) return new DisplayProbe(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new WindowUnavailableException($"no display: the X11 library ({X11}) is not installed");
        }
        throw new WindowUnavailableException($"no display: the X server at DISPLAY={display} does not answer");
    }

    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
}
