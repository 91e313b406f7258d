using System.Buffers.Binary;

namespace Gelbrick.Engine.Raylib;

/// <summary>
/// Checks that bytes hold a TrueType or OpenType font whose table directory lies inside them, before raylib's font
/// reader sees them: the reader follows the directory's counts and offsets without bounds checks, so a damaged or
/// foreign file would have it read past the end of the data.
/// </summary>
static class FontFileCheck
{
    const int HeaderSize = 12, EntrySize = 16;

    public static bool IsReadable(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || HeaderSize + (long)tables * EntrySize > data.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> entry = data.Slice(HeaderSize + i * EntrySize, EntrySize);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) return false;
        }
        return true;
    }
}
