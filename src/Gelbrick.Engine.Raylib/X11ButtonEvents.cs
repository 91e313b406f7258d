/*
 * Reads raw mouse button events from a private X connection and feeds them to a ButtonEventQueue.
 * TryOpen checks the platform, the display and the extension's version, subscribes on the root
 * window and only then builds the object, so an instance is ready to read. The caller then runs
 * Drain repeatedly to empty the connection, and Dispose closes it. The nested structs mirror
 * Xlib's C layouts and are read through pointers, so their field order and types must not change.
 */
using System.Runtime.InteropServices;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// The left button's presses and releases as the X server delivers them (XInput2 raw events read over a
/// connection of its own), so a click whose press and release arrive between two frames is not lost the way it is
/// in the window's polled button state. Only opens on X11 with XInput 2.1 or later.
/// </summary>
public sealed unsafe class X11ButtonEvents : IDisposable
{
    const int LeftButton = 1;
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    /// <summary>
    /// Xlib's event union is padded to 24 longs, 192 bytes where a long has 8; XNextEvent fills a
    /// buffer of that size.
    /// </summary>
    const int XEventSize = 192;

    readonly IntPtr display;
    /// <summary>
    /// The number the server gave the XInput extension, which tells its events from those of other
    /// extensions.
    /// </summary>
    readonly int opcode;

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the X display the window is on, or returns null when there is none or it lacks XInput2.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = Native.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // The version is asked only once the extension is known to exist. On failure no object
            // will own the connection, so it is closed here.
            if (Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !SupportsRawEvents(display))
            {
                Native.XCloseDisplay(display);
                return null;
            }
            SelectRawButtons(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The native libraries load at the first call into them, so a system without them ends
            // up here and gets null.
            return null;
        }
    }

    static bool SupportsRawEvents(IntPtr display)
    {
        // The call takes the version the client speaks and overwrites it with what the server
        // offers; zero means success. A reply of 2.0 is refused, 2.1 and 3.0 pass.
        int major = 2, minor = 2;
        return Native.XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || minor >= 1);
    }

    static void SelectRawButtons(IntPtr display)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        // One bit for each event type: 15 is bit 7 of byte 1, and 16 is bit 0 of byte 2. Four
        // bytes reach up to type 31.
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        // Raw events are delivered to root windows, not to the game's own, which is why Drain
        // needs pressCounts.
        Native.XISelectEvents(display, Native.XDefaultRootWindow(display), &mask, 1);
        // Requests wait in a client-side buffer; flushing starts the reporting now.
        Native.XFlush(display);
    }

    /// <summary>Moves every left-button event that has arrived into <paramref name="queue"/>; a press is kept only
    /// when <paramref name="pressCounts"/> says the pointer is on the game's window.</summary>
    public void Drain(ButtonEventQueue queue, Func<bool> pressCounts)
    {
        byte* ev = stackalloc byte[XEventSize];
        var cookie = (XGenericEventCookie*)ev;
        // XNextEvent blocks on an empty queue, so it is called only while something is pending.
        while (Native.XPending(display) > 0)
        {
            Native.XNextEvent(display, ev);
            // The order matters: the extension field means something only for a generic event, and
            // XGetEventData comes last because its success obliges the loop to free the data.
            // Skipped events therefore owe nothing.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || Native.XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton)
            {
                if (cookie->EvType == XIRawButtonPress && pressCounts()) queue.Press();
                else if (cookie->EvType == XIRawButtonRelease) queue.Release();
            }
            // The raw pointer leads into this data and is dead from here on.
            Native.XFreeEventData(display, cookie);
        }
    }

    /// <summary>
    /// Drain must not run after this, since the display handle is gone.
    /// </summary>
    public void Dispose() => Native.XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// The native-sized integers stand for C's long types, whose width follows the pointer size on
    /// these systems.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>
    /// Declares only the front of the native struct, up to the button number in Detail; it is read
    /// in place and never allocated here, so the rest can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    static class Native
    {
        const string X11 = "libX11.so.6", Xi = "libXi.so.6";

        [DllImport(X11)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(X11)] public static extern int XFlush(IntPtr display);
        [DllImport(X11)] public static extern int XPending(IntPtr display);
        [DllImport(X11)] public static extern int XNextEvent(IntPtr display, byte* ev);
        [DllImport(X11)] public static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
        [DllImport(X11)] public static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

        [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

        [DllImport(Xi)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(Xi)] public static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
    }
}
