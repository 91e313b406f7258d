using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gelbrick.Engine;

/// <summary>
/// Integer, float and string values under string keys, kept in one JSON file. <see cref="Save"/> writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash leaves either the old or the new file.
/// A file that cannot be read is moved aside, never deleted, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    enum Kind { Int, Float, String }

    readonly Dictionary<string, (Kind kind, int i, float f, string? s)> values = new(StringComparer.Ordinal);

    /// <summary>Set when an unreadable file could not be moved aside; saving must not overwrite it.</summary>
    string? unreadableReason;

    /// <summary>A store backed by <paramref name="path"/>; null keeps everything in memory.</summary>
    public PreferenceStore(string? path)
    {
        Path = path;
        if (path is not null) Load(path);
    }

    public string? Path { get; }
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s ?? "" : defaultValue;

    public void SetInt(string key, int value) => values[key] = (Kind.Int, value, 0f, null);
    public void SetFloat(string key, float value) => values[key] = (Kind.Float, 0, value, null);
    public void SetString(string key, string value) => values[key] = (Kind.String, 0, 0f, value ?? "");

    /// <summary>Writes every value to the file atomically. Failures are logged; the values stay in memory.</summary>
    public bool Save()
    {
        if (Path is null) return true;
        if (unreadableReason is not null && !MoveAside(Path, unreadableReason)) return false;
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"preferences not saved to {Path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (kind, name) in new[] { (Kind.Int, "ints"), (Kind.Float, "floats"), (Kind.String, "strings") })
        {
            w.WriteStartObject(name);
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v.kind != kind) continue;
                switch (kind)
                {
                    case Kind.Int: w.WriteNumber(key, v.i); break;
                    // JSON has no NaN or infinities; those are kept as their invariant text.
                    case Kind.Float when !float.IsFinite(v.f): w.WriteString(key, v.f.ToString(CultureInfo.InvariantCulture)); break;
                    case Kind.Float: w.WriteNumber(key, v.f); break;
                    default: w.WriteString(key, v.s); break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(path));
            if (root is not JsonObject obj) throw new FormatException("the file is not a JSON object");
            var loaded = new Dictionary<string, (Kind, int, float, string?)>(StringComparer.Ordinal);
            Read(obj, "ints", loaded, n => (Kind.Int, n.GetValue<int>(), 0f, null));
            Read(obj, "floats", loaded, n => (Kind.Float, 0, ReadFloat(n), null));
            Read(obj, "strings", loaded, n => (Kind.String, 0, 0f, n.GetValue<string>()));
            foreach (var (k, v) in loaded) values[k] = v;
        }
        // ArgumentException: a key written twice in one section.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            if (!MoveAside(path, e.Message)) unreadableReason = e.Message;
        }
    }

    /// <summary>Renames an unreadable file out of the way so the next save cannot overwrite it.</summary>
    bool MoveAside(string path, string reason)
    {
        if (!File.Exists(path))
        {
            unreadableReason = null;
            return true;
        }
        string aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"preferences in {path} could not be read ({reason}); kept as {aside}, starting empty");
            unreadableReason = null;
            return true;
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences in {path} could not be read ({reason}) nor moved aside ({moveError.Message}); " +
                        "starting empty and leaving the file untouched");
            return false;
        }
    }

    static float ReadFloat(JsonNode node) =>
        node.GetValueKind() == JsonValueKind.String
            ? float.Parse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : node.GetValue<float>();

    static void Read(JsonObject root, string section, Dictionary<string, (Kind, int, float, string?)> into,
        Func<JsonNode, (Kind, int, float, string?)> convert)
    {
        if (root[section] is null) return;
        if (root[section] is not JsonObject obj) throw new FormatException($"\"{section}\" is not an object");
        foreach (var (key, node) in obj)
        {
            if (node is null) throw new FormatException($"\"{section}.{key}\" is null");
            into[key] = convert(node);
        }
    }
}

/// <summary>Game-facing preference store of the current runtime.</summary>
public static class PlayerPrefs
{
    static PreferenceStore S => Runtime.Current.Prefs;

    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void Save() => S.Save();
}
