using System.Globalization;
using System.Text.Json;

namespace Gelbrick.Engine;

/// <summary>
/// Integer, float and string values under string keys, kept in one JSON file. <see cref="Save"/> writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash leaves either the old or the new file; a save
/// that would write the bytes the last one wrote leaves the file alone.
/// A file that cannot be read is moved aside, never deleted, and the store starts empty; a file with some values that
/// cannot be read loads the others and is copied aside.
/// </summary>
public sealed class PreferenceStore
{
    enum Kind { Int, Float, String }

    readonly Dictionary<string, (Kind kind, int i, float f, string? s)> values = new(StringComparer.Ordinal);

    /// <summary>The bytes the last successful save wrote; null before the first or after a failed one.</summary>
    byte[]? written;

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
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(writer);
        // Most saves repeat the last one: the file already holds those bytes, flushed, so it is left as it is.
        if (written is not null && buffer.GetBuffer().AsSpan(0, (int)buffer.Length).SequenceEqual(written) && File.Exists(Path)) return true;
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                buffer.WriteTo(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            written = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            written = null;
            Log.Warning($"preferences not saved to {Path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (kind, name) in Sections)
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

    /// <summary>
    /// Reads every value that can be read. A file that is no JSON object is moved aside whole; a value of the wrong
    /// type or out of range drops just that value (a key given twice keeps its last), and the original is copied aside.
    /// </summary>
    void Load(string path)
    {
        if (!File.Exists(path)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            if (!MoveAside(path, e.Message)) unreadableReason = e.Message;
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                if (!MoveAside(path, "the file is not a JSON object")) unreadableReason = "the file is not a JSON object";
                return;
            }
            var dropped = new List<string>();
            // A section given twice is read twice; a key given twice in one kind is noted whichever copy it is in.
            Dictionary<Kind, HashSet<string>> seen = Sections.ToDictionary(s => s.kind, _ => new HashSet<string>(StringComparer.Ordinal));
            foreach (JsonProperty section in document.RootElement.EnumerateObject())
                foreach (var (kind, name) in Sections)
                    if (section.NameEquals(name)) ReadSection(section.Value, kind, name, seen[kind], dropped);
            if (dropped.Count > 0) KeepCopy(path, dropped);
        }
    }

    static readonly (Kind kind, string name)[] Sections = [(Kind.Int, "ints"), (Kind.Float, "floats"), (Kind.String, "strings")];

    void ReadSection(JsonElement obj, Kind kind, string section, HashSet<string> seen, List<string> dropped)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"\"{section}\" (not an object)");
            return;
        }
        foreach (JsonProperty property in obj.EnumerateObject())
        {
            if (TextOf(() => property.Name) is not string key)
            {
                dropped.Add($"a key in \"{section}\" (not valid text)");
                continue;
            }
            string name = $"{section}.{key}";
            if (!seen.Add(key)) dropped.Add($"{name} (given twice; the last is kept)");
            if (Convert(kind, property.Value) is { } value) values[key] = value;
            else
            {
                values.Remove(key);
                dropped.Add($"{name} ({Expected(kind)})");
            }
        }
    }

    /// <summary>Null for a JSON text that holds half of a UTF-16 surrogate pair, which no .NET string can hold.</summary>
    static string? TextOf(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    static (Kind, int, float, string?)? Convert(Kind kind, JsonElement e) => kind switch
    {
        Kind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) => (Kind.Int, i, 0f, null),
        Kind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) => (Kind.Float, 0, f, null),
        // JSON has no NaN or infinities; those are kept as their invariant text.
        Kind.Float when e.ValueKind == JsonValueKind.String &&
                        float.TryParse(TextOf(e.GetString!), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => (Kind.Float, 0, f, null),
        Kind.String when e.ValueKind == JsonValueKind.String && TextOf(e.GetString!) is string text => (Kind.String, 0, 0f, text),
        _ => null,
    };

    static string Expected(Kind kind) => kind switch
    {
        Kind.Int => "not a 32-bit whole number",
        Kind.Float => "not a number",
        _ => "not a text",
    };

    /// <summary>Copies a file that lost some values on loading aside, so the next save cannot overwrite what was dropped.</summary>
    void KeepCopy(string path, List<string> dropped)
    {
        string reasons = string.Join(", ", dropped);
        string aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            Log.Warning($"preferences in {path}: dropped {reasons}; every other value is loaded, and the original is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences in {path}: dropped {reasons}; the original cannot be copied aside ({e.Message}), so it is moved aside at the next save");
            unreadableReason = $"values dropped: {reasons}";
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
        string aside = AsideName(path);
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

    static string AsideName(string path) => $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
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
