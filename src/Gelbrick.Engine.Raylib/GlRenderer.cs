using System.Runtime.InteropServices;

namespace Gelbrick.Engine.Raylib;

/// <summary>What the current OpenGL context runs on, read through glGetString.</summary>
public static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    static IntPtr? Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle)) return null;
        return NativeLibrary.TryGetExport(handle, name, out IntPtr export) ? export : null;
    }

    /// <summary>The GL_RENDERER string of the current context, or null when the GL library cannot be asked.</summary>
    public static string? Name()
    {
        if (Export("glGetString") is not IntPtr export) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        byte* text = glGetString(GlRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>True for renderers that draw on the CPU, where multisampling costs more than it is worth.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase) ||
                                 renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}
