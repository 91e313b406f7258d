using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Gelbrick.Engine.Raylib;

/// <summary>Gives the window its icon (the title bar, the task bar, the window switcher).</summary>
static class WindowIcon
{
    public static unsafe void Set(Texture2D? icon)
    {
        if (icon is null) return;
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (uint* pixels = icon.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
    }
}
