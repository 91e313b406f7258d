using System.Text;

namespace Gelbrick.Sdk;

/// <summary>Reads a UTF-8 text of at most a given size from a stream, however long the stream goes on.</summary>
internal static class BoundedDocument
{
    /// <summary>The text of <paramref name="source"/>; throws <see cref="InvalidDataException"/> past <paramref name="maxBytes"/>.</summary>
    public static async Task<string> ReadAsync(Stream source, int maxBytes, CancellationToken cancel)
    {
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await source.ReadAsync(buffer.AsMemory(length), cancel);
            if (read == 0) return Encoding.UTF8.GetString(buffer, 0, length);
            length += read;
        }
        throw new InvalidDataException($"it is larger than {maxBytes} bytes");
    }
}
