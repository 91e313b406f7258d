// Fails unless a PNG file decodes and shows more than a handful of colours: a blank or single-colour
// screenshot means the window drew nothing. Usage: dotnet run .ci/image-check.cs -- FILE [MIN_COLOURS]
using System.Buffers.Binary;
using System.IO.Compression;

// Reads the whole file into memory and has Png.CountColours walk the PNG chunks, inflate the
// joined image data, undo the row filters and collect pixel values in a set. The top-level
// statements compare the size of that set with the minimum and turn the outcome into an exit code.
// It is 0 for enough colours, 1 for a blank picture or an unreadable file, and 2 for a missing
// argument.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: image-check FILE [MIN_COLOURS]");
    return 2;
}
string path = args[0];
int minColours = args.Length > 1 ? int.Parse(args[1]) : 16;
try
{
    var (width, height, colours) = Png.CountColours(File.ReadAllBytes(path));
    Console.WriteLine($"{path}: {width}x{height}, {colours} distinct colours");
    if (colours < minColours)
    {
        Console.Error.WriteLine($"{path}: only {colours} distinct colours (at least {minColours} expected): the picture is blank");
        return 1;
    }
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{path}: {e.Message}");
    return 1;
}

static class Png
{
    /// <summary>Decodes an 8-bit, non-interlaced grey, RGB or RGBA PNG and counts its distinct pixel values.</summary>
    public static (int width, int height, int colours) CountColours(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks, so their data is joined
        // here before it is inflated as one.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException("truncated PNG chunk");
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced PNGs are read");
                channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("palette PNGs are not read") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum: an IHDR
            // of 13 data bytes at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        // Both sizes start at zero, so this also catches a file without an IHDR chunk.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no image header");

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Stays all zero for the first row, which the PNG filters require as it has no row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<uint>();
        for (int y = 0; y < height; y++)
        {
            int filter = inflate.ReadByte();
            if (filter < 0) throw new InvalidDataException("PNG image data ends early");
            // Data that stops inside a row throws EndOfStreamException, an IOException, so the
            // caller reports it and exits 1.
            inflate.ReadExactly(row);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels away, hence the step of channels bytes. The row is
                // decoded in place from left to right, so a is already a final value.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters need: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                uint v = 0;
                // Packs up to four 8-bit samples into one key, so RGB 1, 2, 3 becomes 0x010203.
                for (int k = 0; k < channels; k++) v = v << 8 | row[x * channels + k];
                colours.Add(v);
            }
            (previous, row) = (row, previous);
        }
        return (width, height, colours.Count);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20, c=12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
