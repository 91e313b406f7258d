using System.Runtime.InteropServices;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Keeps the ALSA library's own error lines off standard error. Without a sound card it prints some thirty of them
/// while the audio device is looked for; the host reports the missing device in one line of its own.
/// </summary>
static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA's handler takes a format and its arguments; ignoring the message, the extra arguments do not matter.
    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: nothing to keep quiet.
        }
    }
}
