/*
 * Checks PreferenceStore, which keeps typed key and value pairs in a JSON file, and PlayerPrefs on
 * top of it. Each test has its own directory and mostly follows one path: set values, Save, then
 * open a second store on the same file, so that results come from disk and not from memory. The
 * other tests damage or block the files and check that the old content survives, that defaults
 * take over and that the captured log holds the expected number of warnings.
 */
using System.Text.Json;
using Gelbrick.Engine.Tests.Support;

namespace Gelbrick.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gelbrick-prefs-").FullName;
    /// <summary>
    /// Created with the test object, before any store, because a store already warns while it loads
    /// in its constructor.
    /// </summary>
    readonly LogCapture logs = new();
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        logs.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Extremes and special cases: NaN and the infinities have no JSON number form, and text that
    /// looks like JSON or a date must come back as the same string.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 42 }, { "negative int", -7 }, { "int max", int.MaxValue }, { "int min", int.MinValue },
        { "float", 0.1f }, { "tiny float", 1e-30f }, { "float max", float.MaxValue }, { "NaN", float.NaN },
        { "infinity", float.PositiveInfinity }, { "negative infinity", float.NegativeInfinity },
        { "string", "hello" }, { "empty string", "" }, { "unicode", "Gelée ✓ 果冻" },
        { "json text", "{\"Coins\": 5, \"quote\": \"\\\"\"}" }, { "date", "2026-06-01 12:00:00" },
    };

    /// <summary>
    /// Picks the setter by the runtime type of the boxed value; anything that is neither int nor
    /// float must be a string, or the cast throws.
    /// </summary>
    static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Uses the sample only for its type, to pick the getter. The fallbacks differ from every value
    /// in the table, so a lost key cannot pass for a stored one.
    /// </summary>
    static object? Get(PreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, 12345),
        float => store.GetFloat(key, 12345f),
        _ => store.GetString(key, "default"),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueComesBackFromTheFileWithItsType(string key, object value)
    {
        var store = new PreferenceStore(FilePath);
        Set(store, key, value);
        Assert.True(store.Save());

        var reloaded = new PreferenceStore(FilePath);
        // Boxed values are equal only if their types match too, so an int that came back as a
        // float would fail. NaN passes because Equals treats it as equal to itself.
        Assert.Equal(value, Get(reloaded, key, value));
        Assert.True(reloaded.HasKey(key));
        Assert.Empty(logs.Warnings);
    }

    /// <summary>The file holds "Level" = 3 (int), "Volume" = 0.5 (float), "Name" = "jelly" and "Changes", set as
    /// an int and then as a string. A getter of another type, or of a missing key, gives its fallback, which
    /// differs from every stored value and from the type's zero.</summary>
    public static TheoryData<string, object, object> TypedReads => new()
    {
        { "Level", 12345, 3 },
        { "Level", -2.5f, -2.5f },
        { "Level", "fallback", "fallback" },
        { "Volume", 12345, 12345 },
        { "Volume", -2.5f, 0.5f },
        { "Volume", "fallback", "fallback" },
        { "Name", 12345, 12345 },
        { "Name", -2.5f, -2.5f },
        { "Name", "fallback", "jelly" },
        { "Changes", 12345, 12345 },
        { "Changes", "fallback", "now text" },
        { "Missing", 12345, 12345 },
        { "Missing", -2.5f, -2.5f },
        { "Missing", "fallback", "fallback" },
    };

    [Theory]
    [MemberData(nameof(TypedReads))]
    public void EachKeyKeepsTheTypeItWasLastSetWith(string key, object fallback, object expected)
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Level", 3);
        store.SetFloat("Volume", 0.5f);
        store.SetString("Name", "jelly");
        store.SetInt("Changes", 1);
        store.SetString("Changes", "now text");
        store.Save();
        var reloaded = new PreferenceStore(FilePath);

        // The fallback's type picks the getter, so one key can be read as each type: "Level" read
        // as a float gives -2.5, not 3.
        object actual = fallback switch
        {
            int i => reloaded.GetInt(key, i),
            float f => reloaded.GetFloat(key, f),
            _ => reloaded.GetString(key, (string)fallback),
        };
        Assert.Equal(expected, actual);
        // Level, Volume, Name and Changes: setting "Changes" as a string replaces its int entry,
        // which would otherwise make five.
        Assert.Equal(4, reloaded.Count);
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterASave()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        store.Save();
        var reloaded = new PreferenceStore(FilePath);
        // Asked of a reloaded store, because the one that deleted the key would only show its
        // memory.
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal(2, reloaded.GetInt("b"));
        reloaded.DeleteAll();
        reloaded.Save();
        Assert.Equal(0, new PreferenceStore(FilePath).Count);
    }

    [Fact]
    public void ASaveOfUnchangedValuesLeavesTheFileAloneUnlessItIsGone()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Coins", 100);
        Assert.True(store.Save());
        // A date far in the past makes any rewrite visible at once, whatever the resolution of the
        // file's clock.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(FilePath, old);

        // Setting the value it already has does not count as a change, so Save reports success
        // without writing.
        store.SetInt("Coins", 100);
        Assert.True(store.Save());
        Assert.Equal(old, File.GetLastWriteTimeUtc(FilePath));

        // Unchanged values alone are not enough to skip the write; the file must also still exist.
        File.Delete(FilePath);
        Assert.True(store.Save());
        Assert.Equal(100, new PreferenceStore(FilePath).GetInt("Coins"));

        // The rewrite above gave the file a new time, so it is set back before the real change to
        // 101 is tested.
        File.SetLastWriteTimeUtc(FilePath, old);
        store.SetInt("Coins", 101);
        Assert.True(store.Save());
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(FilePath));
        Assert.Equal(101, new PreferenceStore(FilePath).GetInt("Coins"));
    }

    [Fact]
    public void AMissingFileOrDirectoryIsAFreshStart()
    {
        // None of the three directories exists. Loading treats that as an empty store without a
        // warning, and Save creates them.
        string nested = Path.Combine(dir, "not", "yet", "there", "prefs.json");
        var store = new PreferenceStore(nested);
        Assert.Equal(0, store.Count);
        store.SetInt("x", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferenceStore(nested).GetInt("x"));
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashChangesNothing()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Coins", 100);
        store.Save();
        // Imitates a save cut off half-way. Its 99 must not be read in place of the 100 in the
        // real file, and the next save must replace the leftover and leave none behind.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"Coins\": 99");

        var reloaded = new PreferenceStore(FilePath);
        Assert.Equal(100, reloaded.GetInt("Coins"));
        reloaded.SetInt("Coins", 150);
        Assert.True(reloaded.Save());
        Assert.Equal(150, new PreferenceStore(FilePath).GetInt("Coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void AFailedSaveLeavesThePreviousFileWholeAndKeepsTheValuesInMemory()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("Coins", 100);
        store.Save();
        byte[] before = File.ReadAllBytes(FilePath);
        // A directory where the temporary file must go makes the write fail half-way.
        Directory.CreateDirectory(FilePath + ".tmp");

        store.SetInt("Coins", 200);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(200, store.GetInt("Coins"));
        Assert.Single(logs.Warnings);
        Directory.Delete(FilePath + ".tmp");
        // Nothing was set since the failure, so this writes 200 only if the failed save left the
        // change marked as unsaved.
        Assert.True(store.Save());
        Assert.Equal(200, new PreferenceStore(FilePath).GetInt("Coins"));
    }

    /// <summary>
    /// Contents that cannot be read even in part. "[1, 2, 3]" is valid JSON, but its root is not an
    /// object, so it is handled like broken text.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "empty", "" },
        { "cut short", "{\"ints\": {\"Coins\": 10" },
        { "not an object", "[1, 2, 3]" },
        { "garbage", "\u0001\u0002 not json at all \uFFFD" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void AnUnreadableFileIsMovedAsideWithAWarningAndTheStoreStartsEmpty(string scenario, string content)
    {
        _ = scenario;
        File.WriteAllText(FilePath, content);
        // Read back as bytes, so that the copy set aside is compared with exactly what lay on
        // disk.
        byte[] original = File.ReadAllBytes(FilePath);

        var store = new PreferenceStore(FilePath);

        Assert.Equal(0, store.Count);
        // The file is moved, not copied: its name is free until the next save.
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        string warning = Assert.Single(logs.Warnings);
        Assert.Contains(Path.GetFileName(aside), warning);

        store.SetInt("Coins", 5);
        Assert.True(store.Save());
        Assert.Equal(5, new PreferenceStore(FilePath).GetInt("Coins"));
        // Saving again must not touch the copy, which holds the only remains of the old content.
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    /// <summary>A file with the player's progress beside one bad value; each row names the value that is dropped.</summary>
    public static TheoryData<string, string, string> PartlyReadableFiles => new()
    {
        { "\"ints\": {\"Coins\": \"ten\"}", "ints.Coins", "Coins" },
        { "\"ints\": {\"Coins\": 1.5}", "ints.Coins", "Coins" },
        { "\"ints\": {\"Coins\": 4294967296}", "ints.Coins", "Coins" },
        { "\"ints\": {\"Coins\": 5, \"Coins\": \"x\"}", "ints.Coins (given twice", "Coins" },
        { "\"ints\": 5", "\"ints\" (not an object)", "" },
        { "\"floats\": {\"Volume\": true}", "floats.Volume", "Volume" },
        { "\"strings\": {\"Name\": null}", "strings.Name", "Name" },
        { "\"strings\": {\"Name\": \"\\ud800\"}", "strings.Name", "Name" },
        { "\"floats\": {\"Volume\": \"\\ud800\"}", "floats.Volume", "Volume" },
        { "\"ints\": {\"\\ud800\": 1}", "a key in \"ints\" (not valid text)", "" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void OneBadValueDropsOnlyItselfAndTheOriginalIsKeptAside(string bad, string named, string droppedKey)
    {
        string json = "{\"level\": 23, \"coins\": 1234}";
        // The good values come after the bad one, so reading must go on past it. In many rows
        // "ints" or "strings" thus appears twice, and both sections must be read: keeping only the
        // last would miss the bad value, only the first would lose "LevelComp" or "Json".
        string content = "{ " + bad + ", \"strings\": { \"Json\": " + JsonSerializer.Serialize(json) + " }, \"ints\": { \"LevelComp\": 23 } }";
        File.WriteAllText(FilePath, content);

        var store = new PreferenceStore(FilePath);

        Assert.Equal((json, 23), (store.GetString("Json"), store.GetInt("LevelComp")));
        // An empty name marks rows where no single readable key is dropped, so there is nothing to
        // ask for.
        if (droppedKey.Length > 0) Assert.False(store.HasKey(droppedKey));
        string warning = Assert.Single(logs.Warnings);
        Assert.Contains(named, warning);
        string aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(store.Save());
        Assert.Equal(json, new PreferenceStore(FilePath).GetString("Json"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ASecondUnreadableFileIsKeptBesideTheFirst()
    {
        File.WriteAllText(FilePath, "broken once");
        _ = new PreferenceStore(FilePath);
        // Keeps the two moves apart in time; the second copy must get a name of its own and not
        // replace the first.
        Thread.Sleep(5);
        File.WriteAllText(FilePath, "broken twice");
        _ = new PreferenceStore(FilePath);
        string[] kept = Directory.GetFiles(dir, "prefs.json.unreadable-*");
        // Sorted because the order in which GetFiles lists names is not guaranteed.
        Assert.Equal(["broken once", "broken twice"], kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void PlayerPrefsUseTheHostsStore()
    {
        using (var host = new HeadlessHost(dir))
        {
            PlayerPrefs.SetInt("LevelComp", 4);
            PlayerPrefs.SetString("Json", "{}");
            PlayerPrefs.Save();
        }
        // A second host on the same directory reads what the first one saved; PlayerPrefs is
        // static and follows the host that is currently alive.
        using (var host = new HeadlessHost(dir))
        {
            Assert.Equal(4, PlayerPrefs.GetInt("LevelComp"));
            Assert.Equal("{}", PlayerPrefs.GetString("Json"));
            Assert.False(PlayerPrefs.HasKey("Coins"));
        }
        // Without a directory the host starts with no values, so nothing from the earlier hosts
        // may show through, and Save must still run without throwing.
        using (var memoryOnly = new HeadlessHost())
        {
            Assert.False(PlayerPrefs.HasKey("LevelComp"));
            PlayerPrefs.SetInt("x", 1);
            PlayerPrefs.Save();
        }
    }
}
