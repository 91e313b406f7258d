/*
 * Runs generated texts through the level, progress, preference and remote configuration readers
 * and compares each result with a reference: the shipped levels, a second parse, the original
 * bytes or a separate reading of the document. The generators come from BadInputs, named in the
 * class attribute. The level properties need the parser alone, while the others work in a headless
 * host, a temporary directory or the ads fixture and end by checking that the error log is empty.
 */
using System.Text.Json;
using FsCheck.Xunit;
using Gelbrick.Game.Tests.Ads;
using Gelbrick.Soak;

namespace Gelbrick.Game.Tests.Fuzz;

/// <summary>
/// Every reader of outside data, fed anything at all: the level file, the stored progress record, the preference
/// file and the remote configuration. Each input is read or refused with a message; nothing throws, nothing
/// valid is lost and no error is logged.
/// </summary>
[Properties(Arbitrary = [typeof(BadInputs)])]
public class BadInputProperties
{
    public BadInputProperties() => Log.EchoToConsole = false;

    [Property(MaxTest = 300)]
    public void ALevelFileIsReadOrRefusedWithItsReason(LevelFileText file)
    {
        LevelList list = LevelList.Parse(file.Text, "fuzz.json");
        // A problem with the file as a whole must leave zero levels, so the loop below then has
        // nothing to visit. Otherwise each level is judged by itself.
        if (list.FileProblem is string problem)
        {
            Assert.Contains("fuzz.json", problem);
            Assert.Equal(0, list.Count);
        }
        for (int n = 1; n <= list.Count; n++)
        {
            // A playable level is validated again here, so the list cannot call a level playable
            // that its own rules reject.
            if (list.IsPlayable(n)) Assert.Empty(list.Definition(n)!.Validate(n));
            else Assert.False(string.IsNullOrWhiteSpace(list.ProblemOf(n)));
        }
    }

    [Property(MaxTest = 200)]
    public void ASpoiledLevelLeavesEveryOtherLevelPlayable(OneLevelSpoiled file)
    {
        LevelList shipped = LevelList.Parse(BadInputs.ShippedLevels, "levels.json");
        LevelList list = LevelList.Parse(file.Text, "fuzz.json");
        Assert.Null(list.FileProblem);
        Assert.Equal(shipped.Count, list.Count);
        // The measure is the shipped file's verdict on the same level, not plain true, so a level
        // that is unplayable as shipped does not fail the property.
        for (int n = 1; n <= list.Count; n++)
            if (n != file.Level) Assert.Equal(shipped.IsPlayable(n), list.IsPlayable(n));
        // Spoiling may still leave a playable level, and then there is no message to look for.
        if (!list.IsPlayable(file.Level)) Assert.Contains($"level {file.Level}", list.ProblemOf(file.Level));
    }

    [Property(MaxTest = 300)]
    public void AStoredRecordIsReadOrKeptAsideWhileTheGameGoesOnFromTheDefaults(RecordText stored)
    {
        using var errors = new ErrorLog();
        using var host = new HeadlessHost();
        // The text must be stored before SaveData.Instance is read below, so that the live record
        // is loaded from it.
        PlayerPrefs.SetString(PrefKeys.Json, stored.Text);

        SaveData live = SaveData.Instance;
        var expected = new SaveData();
        // The expected record goes through the game's own parser and clamp, so this checks what
        // loading does with their outcome, not their rules. An unreadable text skips the clamp.
        bool readable = SaveDataJson.TryOverwrite(expected, stored.Text, out _);
        if (readable) SaveDataBounds.Clamp(expected, "the expected record");
        Assert.Equal(SaveDataJson.Serialize(expected), SaveDataJson.Serialize(live));
        if (readable) Assert.False(PlayerPrefs.HasKey(PrefKeys.JsonUnreadable));
        else Assert.Equal(stored.Text, PlayerPrefs.GetString(PrefKeys.JsonUnreadable));

        // The next save stores a record that reads back whole.
        Quelm_SaveLoad.SaveProgress();
        var reread = new SaveData();
        // The reread record is not clamped, so what was saved must already lie within the bounds
        // to match the live one.
        Assert.True(SaveDataJson.TryOverwrite(reread, PlayerPrefs.GetString(PrefKeys.Json), out string problem), problem);
        Assert.Equal(SaveDataJson.Serialize(live), SaveDataJson.Serialize(reread));
        Assert.Empty(errors.Take());
    }

    [Property(MaxTest = 300)]
    public void APreferenceFileIsReadOrKeptAsideWhole(PreferenceFileText file)
    {
        using var errors = new ErrorLog();
        string dir = Directory.CreateTempSubdirectory("gelbrick-fuzz-prefs-").FullName;
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            byte[] original = JsonInputs.Utf8(file.Text);
            File.WriteAllBytes(path, original);

            var store = new PreferenceStore(path);
            string[] aside = Directory.GetFiles(dir, "prefs.json.unreadable-*");
            // Unread, read in part (copied aside) or not read at all (moved aside, nothing loaded).
            if (File.Exists(path)) Assert.Equal(original, File.ReadAllBytes(path));
            else Assert.Equal(0, store.Count);
            if (aside.Length > 0)
            {
                // However bad the file, there is one copy aside at most, and it matches the
                // original byte for byte.
                Assert.Single(aside);
                Assert.Equal(original, File.ReadAllBytes(aside[0]));
            }

            // Whatever was read survives a save and a fresh read, beside a new value.
            var before = store.Keys.ToDictionary(k => k, k => (store.GetInt(k), store.GetFloat(k), store.GetString(k)));
            store.SetInt("soak", 1);
            Assert.True(store.Save());
            var again = new PreferenceStore(path);
            Assert.Equal(1, again.GetInt("soak"));
            // Each key was read as int, float and string before the save, so a value that comes
            // back as another type is noticed as well.
            foreach (var (key, value) in before) Assert.Equal(value, (again.GetInt(key), again.GetFloat(key), again.GetString(key)));
            // The save rewrites prefs.json, so the copy aside must still hold the original bytes
            // afterwards.
            if (aside.Length > 0) Assert.Equal(original, File.ReadAllBytes(aside[0]));
            Assert.Empty(errors.Take());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Property(MaxTest = 60)]
    public void ARemoteDocumentIsAppliedWholeOrNotAtAll(RemoteDocument document)
    {
        using var f = new AdsFixture();
        using var errors = new ErrorLog();
        f.UseRemoteDocument(document.Text);
        var before = f.Sdk.RemoteConfig.AppConfig;
        f.LoadServices();
        AdsRemoteConfigManager config = f.Config;
        // These are read before any frames run for the document, so they are the values a refused
        // document must leave in place.
        var defaults = Values(config);
        // Either a new AppConfig or a warning ends the wait, so a refused document does not have
        // to run into the time limit.
        f.RunUntil(() => f.Sdk.RemoteConfig.AppConfig != before || f.Warnings.Any(static w => w.Contains("remote configuration")));

        object expected = Expected(document.Text) is { } applied ? applied : defaults;
        Assert.Equal(expected, Values(config));
        // A document that happens to set every switch to its default needs no warning; only one
        // that Expected refuses does.
        if (Equals(expected, defaults) && Expected(document.Text) is null) Assert.Contains(f.Warnings, static w => w.Contains("remote configuration"));
        Assert.Empty(errors.Take());
    }

    /// <summary>
    /// Joining the values into one string makes the comparison go by content. The order must match
    /// the list at the end of Expected, position by position.
    /// </summary>
    static object Values(AdsRemoteConfigManager c) => string.Join(",", new object[]
    {
        c.hideAllAds, c.canShowInter, c.canShowRewarded, c.isDirectRewardedInter, c.isDirectAppOpen, c.isDirectBanner,
        c.useNoInternetPopup, c.useAppOpenOnResume, c.canShowAppOpen, c.canUseBannerAd, c.interstitialCapTime, c.firstSessionAdJump,
    });

    /// <summary>What the switches become for a document, read independently; null when it must not be applied.</summary>
    static object? Expected(string text)
    {
        Dictionary<string, JsonElement> values;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            values = new Dictionary<string, JsonElement>();
            // When a name occurs twice the last value wins: HideAllAds true and then false gives
            // false. Clone is needed because the elements are used after the document is disposed.
            foreach (JsonProperty p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException covers a property name with half a surrogate pair in its
            // escapes, which parses but cannot be read as a string.
            return null;
        }
        bool Switch(string key) => values.TryGetValue(key, out JsonElement v) && v.ValueKind == JsonValueKind.True;
        int Number(string key) => values.TryGetValue(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;
        // One listed key of the wrong kind refuses the whole document: for a number, -5, 2.5 and a
        // quoted 7 all do. A missing key is no fault.
        foreach (var (key, isSwitch) in BadInputs.RemoteConfigKeys)
        {
            if (!values.TryGetValue(key, out JsonElement v)) continue;
            bool right = isSwitch ? v.ValueKind is JsonValueKind.True or JsonValueKind.False : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0;
            if (!right) return null;
        }
        // Missing keys become false or 0, not the game's defaults: a document with only HideAllAds
        // true gives True, nine times False, then 0,0.
        return string.Join(",", new object[]
        {
            Switch("HideAllAds"), Switch("canUseInter"), Switch("canUseRewarded"), Switch("canUseAdmobRewardedInter"), Switch("IsAdmobAppOpen"),
            Switch("IsAdmobBanner"), Switch("UseNoInternetPopup"), Switch("UseAppOpenOnResume"), Switch("CanShowAppOpen"), Switch("CanUseBannerAd"),
            Number("InterstitialCappingTime"), Number("FirstSessionAdJump"),
        });
    }
}
