/*
 * Encodes 8-bit RGB rows, top row first, as a PNG: Write emits the signature, then passes IHDR,
 * IDAT and IEND in that order to Chunk. Chunk frames each with a length and a checksum, using
 * BigEndian and Crc32. The file is created before the pixels are read, so a failure midway leaves
 * a partial file.
 */
using System.IO.Compression;

namespace Gelbrick.Levels;

/// <summary>Writes an RGB picture as a PNG file: one IDAT chunk, no filtering, zlib-compressed.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes out its last block and checksum, so it must end before
        // ToArray reads the buffer.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Every row starts with its filter type, 0 for none, so a 4-pixel row feeds in 13
                // bytes.
                zlib.WriteByte(0);
                zlib.Write(rgb, y * width * 3, width * 3);
            }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, (uint)data.Length);
        file.Write(length);
        // The checksum covers type and data, while the length above counts the data alone.
        byte[] body = [.. type.Select(c => (byte)c), .. data];
        file.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(body));
        file.Write(crc);
    }

    static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
