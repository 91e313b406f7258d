/*
 * Generates hostile documents for the readers of outside data: the level file, the save record,
 * the preference file and the remote configuration. Each generator takes a valid sample and a list
 * of member names and hands both to JsonInputs.For, which yields arbitrary text, edited samples
 * and made-up objects. The result is wrapped in a record of its own type, so a property picks its
 * generator by its parameter type. SpoiledLevel works apart from this: its document stays
 * well-formed and one member goes bad.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using FsCheck;
using FsCheck.Fluent;

namespace Gelbrick.Game.Tests.Fuzz;

public sealed record LevelFileText(string Text)
{
    public override string ToString() => JsonInputs.Show(Text);
}

/// <summary>The shipped ladder with one member of one level replaced by an awkward value.</summary>
public sealed record OneLevelSpoiled(string Text, int Level, string Member)
{
    public override string ToString() => $"level {Level}, member {Member}";
}

public sealed record RecordText(string Text)
{
    public override string ToString() => JsonInputs.Show(Text);
}

public sealed record PreferenceFileText(string Text)
{
    public override string ToString() => JsonInputs.Show(Text);
}

public sealed record RemoteDocument(string Text)
{
    public override string ToString() => JsonInputs.Show(Text);
}

/// <summary>The generators of the bad-input properties, one per reader, each seeded with a valid document of its own.</summary>
public static class BadInputs
{
    public static string ShippedLevels => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LevelList.FileName));

    /// <summary>
    /// Reads the names by reflection, so a public field or property added to the type joins the
    /// generated documents with no edit here.
    /// </summary>
    static string[] NamesOf(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(static f => f.Name)
            .Concat(t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(static p => p.Name)).ToArray();

    /// <summary>
    /// Convert needs both directions: the first wraps generated text, the second unwraps it so that
    /// shrinking can work on the string.
    /// </summary>
    public static Arbitrary<LevelFileText> LevelFile() =>
        JsonInputs.For(ShippedLevels, [.. NamesOf(typeof(LevelDefinition)), "levels", "x", "z"]).Convert(static t => new LevelFileText(t), static f => f.Text);

    public static Arbitrary<OneLevelSpoiled> SpoiledLevel()
    {
        // Comments must be skipped because the parser rejects them by default. ToJsonString writes
        // none, so the copies below parse without the option.
        JsonArray levels = JsonNode.Parse(ShippedLevels, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!["levels"]!.AsArray();
        string[] members = NamesOf(typeof(LevelDefinition));
        string[] values = ["null", "-1", "99", "\"x\"", "[]", "{}", "[[1]]", "1e999", "true", "[{\"x\":-5,\"z\":100}]"];
        return Gen.Choose(0, levels.Count - 1)
            .SelectMany(i => Gen.Elements(members).SelectMany(m => Gen.Elements(values).Select(v =>
            {
                // Each case gets its own copy. Writing into the shared array would carry one
                // case's damage into the next, and a node that already has a parent cannot be put
                // into another object.
                JsonArray copy = JsonNode.Parse(levels.ToJsonString())!.AsArray();
                // Adds the member if the level lacks it. Parsing "null" gives a null node, which
                // is written out as a JSON null.
                copy[i]![m] = JsonNode.Parse(v);
                // Levels are reported from 1, so index 0 shows as "level 1, member ..." in a
                // failure.
                return new OneLevelSpoiled(new JsonObject { ["levels"] = copy }.ToJsonString(), i + 1, $"{m} = {v}");
            })))
            .ToArbitrary();
    }

    public static Arbitrary<RecordText> Record()
    {
        var sample = new SaveData { Coins = 120, Bombs = 2, LevelComp = 7 };
        sample.dailyRewardsData.rewards = [new() { name = "Day 1", isClaimed = true }, new() { name = "Day 2" }];
        return JsonInputs.For(SaveDataJson.Serialize(sample), [.. NamesOf(typeof(SaveData)), "rewards", "name", "isClaimed", "lastRewardClaimTime"])
            .Convert(static t => new RecordText(t), static r => r.Text);
    }

    public static Arbitrary<PreferenceFileText> PreferenceFile()
    {
        // The real store writes the sample, so its layout follows the store's own format. The
        // uniquely named directory keeps simultaneous runs apart.
        string dir = Directory.CreateTempSubdirectory("gelbrick-fuzz-sample-").FullName;
        string path = Path.Combine(dir, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("Day_1", 2);
        store.SetFloat("Volume", 0.5f);
        // JSON inside a JSON string, so that edits can also land among escaped quotes.
        store.SetString("Json", "{ \"Coins\": 5 }");
        store.Save();
        string valid = File.ReadAllText(path);
        Directory.Delete(dir, recursive: true);
        return JsonInputs.For(valid, ["ints", "floats", "strings", "Day_1", "Volume", "Json"]).Convert(static t => new PreferenceFileText(t), static p => p.Text);
    }

    public static Arbitrary<RemoteDocument> Remote() =>
        JsonInputs.For(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "remote-config.json")), RemoteConfigKeys.Select(static k => k.key))
            .Convert(static t => new RemoteDocument(t), static d => d.Text);

    /// <summary>The keys the ad switches read, and whether each is a switch (true/false) or a whole number.</summary>
    public static readonly (string key, bool isSwitch)[] RemoteConfigKeys =
    [
        ("HideAllAds", true), ("canUseInter", true), ("canUseRewarded", true), ("canUseAdmobRewardedInter", true),
        ("IsAdmobAppOpen", true), ("IsAdmobBanner", true), ("UseNoInternetPopup", true), ("UseAppOpenOnResume", true),
        ("CanShowAppOpen", true), ("InterstitialCappingTime", false), ("FirstSessionAdJump", false), ("CanUseBannerAd", true),
    ];
}
