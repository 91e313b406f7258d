using System.Runtime.InteropServices;

namespace Gelbrick.Engine;

/// <summary>
/// Tells a regular file from a device, a named pipe or a socket that sits at a path: those read without end or
/// block on opening, and a file of the game must never be one of them.
/// </summary>
public static class RegularFile
{
    const int AtCurrentDirectory = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;

    /// <summary>True when <paramref name="path"/> names a regular file, following symbolic links.</summary>
    public static bool Is(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        // statx has one layout on every Linux architecture; stx_mode is the 16-bit field at byte 28.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) == RegularType;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
