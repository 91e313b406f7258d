/*
 * Keeps one raylib texture for each engine texture, keyed by object identity. Get uploads on first
 * sight, rewrites the pixels when the version differs and stamps the entry with the caller's
 * frame. ReleaseUnused measures idleness from those stamps, so both must be given the same frame
 * counter; Dispose unloads whatever is left.
 */
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;

namespace Gelbrick.Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded once and updated when <see cref="Engine.Texture2D.Version"/> moves.</summary>
public sealed class TextureCache : IDisposable
{
    const long KeepUnusedFrames = 600;

    readonly Dictionary<Engine.Texture2D, Entry> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Texture2D> doomed = new();

    sealed class Entry(RlTexture texture, int version)
    {
        public RlTexture Texture = texture;
        public int Version = version;
        public long LastUsed;
    }

    public RlTexture Get(Engine.Texture2D texture, long frame)
    {
        if (textures.TryGetValue(texture, out Entry? entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != texture.Version)
            {
                // The update writes into the texture made at upload, with its size and format, so
                // Pixels must still hold that many texels.
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, texture.Pixels);
                // UpdateTexture writes the base level alone; without this, shrunken drawings would
                // still show the old pixels.
                Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Texture);
                entry.Version = texture.Version;
            }
            return entry.Texture;
        }
        entry = new Entry(Upload(texture), texture.Version) { LastUsed = frame };
        textures[texture] = entry;
        return entry.Texture;
    }

    static unsafe RlTexture Upload(Engine.Texture2D texture)
    {
        // raylib reads through a raw pointer, so the array stays pinned until the upload is done.
        fixed (uint* pixels = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            RlTexture gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    public void ReleaseUnused(long frame)
    {
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is enumerated. An entry last used at frame 100 survives frame 700 and goes at 701.
        doomed.Clear();
        foreach (var (texture, entry) in textures)
            if (frame - entry.LastUsed > KeepUnusedFrames) doomed.Add(texture);
        foreach (Engine.Texture2D t in doomed)
        {
            Raylib_cs.Raylib.UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        textures.Clear();
    }
}
