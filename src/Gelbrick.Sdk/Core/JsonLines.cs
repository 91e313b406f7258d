using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Gelbrick.Sdk;

/// <summary>Appends records as one JSON object per line to a file in the data directory.</summary>
internal static class JsonLines
{
    /// <summary>Appends <paramref name="record"/> to <paramref name="path"/>; throws when the file cannot be written.</summary>
    public static void Append<T>(string path, T record, JsonTypeInfo<T> form)
    {
        string line = JsonSerializer.Serialize(record, form) + "\n";
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        using var writer = new StreamWriter(stream);
        writer.Write(line);
    }

    /// <summary>True when a file can be created or appended to in <paramref name="directory"/>.</summary>
    public static bool CanWrite(string directory, string fileName, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(directory);
            using var stream = new FileStream(Path.Combine(directory, fileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }
}
