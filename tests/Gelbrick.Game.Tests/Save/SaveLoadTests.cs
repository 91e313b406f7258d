/*
 * Checks how the save record moves between SaveData.Instance, its JSON text under PrefKeys.Json
 * and the preference file on disk, including the import of a legacy file. Tests put a record or a
 * text in place, call LoadProgress or SaveProgress, and compare the record, the preference and a
 * store read anew from disk. The record and PlayerPrefs are reached statically, so tests that use
 * them create a SaveFixture first. Loading lays the stored members over the record already in
 * memory, which is why several tests fill it beforehand.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Gelbrick.Game.Tests.Save;

public class SaveLoadTests
{
    /// <summary>
    /// These are the stored keys in their written order, compared as a sequence. Renaming, moving
    /// or adding a field in the JSON fails the test, and the spelling must match existing saves,
    /// "Vaccum" included.
    /// </summary>
    static readonly string[] StoredMembers =
    [
        "hashOfSaveData", "Coins", "Bombs", "Vaccum", "Stars", "UsedBombs", "UsedSpinWheel", "UsedBossLevel",
        "UsedChallLevel", "LevelComp", "LevelRacetime", "LevelRaceScoreForAI", "LevelRaceScoreForPlayer", "SpinTicket",
        "Bgm", "AllMusic", "LastTimeDailyQuestClaim", "journeyGiftCount", "isFirstSession", "bossLevelCompleted",
        "LevelRaceCompleteCount", "dailyRewardsData",
    ];

    [Fact]
    public void FreshInstallStartsFromDefaultsAndWritesTheRecordToDiskAtOnce()
    {
        using var f = new SaveFixture();
        Quelm_SaveLoad.LoadProgress();

        SaveData d = SaveData.Instance;
        Assert.Equal((1, true, 0, 0, 0, 0), (d.LevelComp, d.isFirstSession, d.Coins, d.Bombs, d.Vaccum, d.Stars));
        Assert.Null(d.dailyRewardsData.rewards);
        Assert.Equal(DateTime.MinValue, SavedDateTime.ParseOrMinimum(d.dailyRewardsData.lastRewardClaimTime));
        // No SaveProgress call came before this, so LoadProgress itself must have written the
        // record to disk.
        Assert.True(f.StoreOnDisk().HasKey(PrefKeys.Json));
    }

    [Fact]
    public void EachRunLoadsItsRecordFromStorageOnFirstUse()
    {
        using var f = new SaveFixture();
        SaveData.Instance.Coins = 40;
        Quelm_SaveLoad.SaveProgress();
        // This value is set after the save and must be lost, so the restart brings back 40.
        SaveData.Instance.Coins = 999;

        f.Restart();
        // HasInstance has to be checked first, because reading Instance loads the record and would
        // make it true.
        Assert.False(SaveData.HasInstance);
        Assert.Equal(40, SaveData.Instance.Coins);

        // The first fixture is still open here; the new host must nevertheless drop its record and
        // load from its own empty directory.
        using var other = new SaveFixture();
        Assert.Equal(0, SaveData.Instance.Coins);
    }

    [Fact]
    public void StoredJsonHasEveryFieldInOrderAndWritesAbsentValuesAsEmpty()
    {
        using var f = new SaveFixture();
        // Both the race time and the reward list are null here; they must be written as an empty
        // string and an empty array, not as null.
        SaveData.Instance = new SaveData { LevelRacetime = null!, dailyRewardsData = new Quelm_DailyRewardsSaveableData() };
        Quelm_SaveLoad.SaveProgress();

        string text = PlayerPrefs.GetString(PrefKeys.Json);
        var root = (JsonObject)JsonNode.Parse(text)!;
        Assert.Equal(StoredMembers, root.Select(m => m.Key));
        Assert.Equal(["rewards", "lastRewardClaimTime"], ((JsonObject)root["dailyRewardsData"]!).Select(m => m.Key));
        Assert.Equal("", (string?)root["LevelRacetime"]);
        Assert.Empty((JsonArray)root["dailyRewardsData"]!["rewards"]!);
        // Line endings are normalised because the indented text may use the platform's own.
        Assert.Contains("\n  \"Coins\": 0,", text.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void EveryFieldSurvivesASaveAndARestart()
    {
        using var f = new SaveFixture();
        // The numbers run from 1 to 15 without a repeat, so a field that is lost or mixed up with
        // another changes the text.
        SaveData.Instance = new SaveData(
            new Quelm_DailyRewardsSaveableData
            {
                rewards = [new("DAY 1", true), new("DAY 2", false)],
                lastRewardClaimTime = SavedDateTime.Format(new DateTime(2026, 5, 31, 20, 0, 0)),
            },
            coin: 1, bomb: 2, vaccum: 3, stars: 4, usedBombs: 5, usedSpinWheel: 6, usedBossLevel: 7, usedChallLevel: 8,
            levelComp: 9, levelRacetime: "race", levelRaceScore: 10, spinTicket: 11, bgm: true, allMusic: true,
            lastTimeDailyQuestClaim: "claim", journeyGift: 12, isfirstsession: false, bossLevel: 13,
            levelRaceScorePlayer: 14, levelraceCompleteCount: 15);
        Quelm_SaveLoad.SaveProgress();
        string saved = SaveDataJson.Serialize(SaveData.Instance);

        f.Restart();
        Assert.Equal(saved, SaveDataJson.Serialize(SaveData.Instance));
        // Comparing texts alone would miss two constructor arguments stored in each other's
        // fields, since both texts would be wrong alike. These values pin the similar ones: boss
        // level 13, player score 14, rival score 10.
        Assert.Equal((13, 14, 10), (SaveData.Instance.bossLevelCompleted, SaveData.Instance.LevelRaceScoreForPlayer,
            SaveData.Instance.LevelRaceScoreForAI));
    }

    [Fact]
    public void DigestIsTheSha256OfTheRecordWithAnEmptyDigest()
    {
        using var f = new SaveFixture();
        SaveData.Instance.Coins = 120;
        SaveData.Instance.dailyRewardsData.rewards = [new("DAY 1", true)];
        Quelm_SaveLoad.SaveProgress();

        string hash = SaveData.Instance.hashOfSaveData;
        Assert.Matches("^[0-9a-f]{64}$", hash);
        string stored = PlayerPrefs.GetString(PrefKeys.Json);
        // Blanking the digest rebuilds the text that was hashed: the full indented JSON with an
        // empty hashOfSaveData. The check below makes sure the replacement found something.
        string withoutDigest = stored.Replace($"\"{hash}\"", "\"\"");
        Assert.NotEqual(stored, withoutDigest);
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(withoutDigest))), hash);

        // An unchanged record must give the same digest again, so the old digest may not feed into
        // the new one.
        Quelm_SaveLoad.SaveProgress();
        Assert.Equal(hash, SaveData.Instance.hashOfSaveData);
    }

    [Fact]
    public void LegacyFileWinsByteForByteAndIsGone()
    {
        using var f = new SaveFixture();
        SaveData.Instance.Coins = 5;
        Quelm_SaveLoad.SaveProgress();
        // The uneven spaces, mixed line ends and unknown member would be lost if the import parsed
        // and rewrote the text instead of copying it.
        const string legacy = "{\"Coins\":900,   \"LevelComp\": 31,\n\"isFirstSession\":false, \"Extra\": [1, 2]}\r\n";
        File.WriteAllText(f.LegacyFile, legacy);

        Quelm_SaveLoad.LoadProgress();

        Assert.Equal(legacy, PlayerPrefs.GetString(PrefKeys.Json));
        Assert.Equal(legacy, f.StoreOnDisk().GetString(PrefKeys.Json));
        Assert.Equal((900, 31, false), (SaveData.Instance.Coins, SaveData.Instance.LevelComp, SaveData.Instance.isFirstSession));
        Assert.False(File.Exists(f.LegacyFile));
    }

    [Fact]
    public void LegacyFileIsKeptWhenThePreferencesLiveOnlyInMemory()
    {
        using var f = new SaveFixture();
        // A store without a path has no file, so deleting the legacy file would destroy the
        // lasting copy. The swap must come before SaveData.Instance is first read, as that read
        // triggers the import.
        f.Host.Runtime.Prefs = new PreferenceStore(null);
        File.WriteAllText(f.LegacyFile, "{\"Coins\":900}");

        Assert.Equal(900, SaveData.Instance.Coins);
        Assert.True(File.Exists(f.LegacyFile));
    }

    [Fact]
    public void ReadingOverwritesOnlyTheMembersPresentAndIgnoresUnknownOnes()
    {
        using var f = new SaveFixture();
        string claim = SavedDateTime.Format(new DateTime(2026, 3, 4, 5, 6, 7));
        // These values show what loading leaves alone. The JSON has "coins" in lower case, which
        // does not match, so Coins stays 7. The daily record is merged member by member too: its
        // rewards are replaced while its claim time stays.
        SaveData.Instance = new SaveData { Coins = 7, LevelComp = 4, dailyRewardsData = { lastRewardClaimTime = claim } };
        PlayerPrefs.SetString(PrefKeys.Json,
            "{\"Bombs\":3,\"coins\":50,\"Unknown\":{\"a\":1},\"dailyRewardsData\":{\"rewards\":[{\"name\":\"DAY 1\",\"isClaimed\":true}]}}");

        Quelm_SaveLoad.LoadProgress();

        SaveData d = SaveData.Instance;
        Assert.Equal((7, 3, 4, true), (d.Coins, d.Bombs, d.LevelComp, d.isFirstSession));
        Assert.Equal(claim, d.dailyRewardsData.lastRewardClaimTime);
        Assert.Equal([new Quelm_DailyRewardSaveableAttributes("DAY 1", true)], d.dailyRewardsData.rewards);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void NegativeCountsLoadAsZeroWithAWarningEach()
    {
        using var f = new SaveFixture();
        // Six members are negative and each costs one warning. LevelComp is raised to 1, its
        // lowest level, the others to 0, and the valid Stars value passes unchanged.
        PlayerPrefs.SetString(PrefKeys.Json,
            "{\"Coins\":-500,\"Bombs\":-1,\"Vaccum\":-2,\"SpinTicket\":-3,\"Stars\":4,\"LevelComp\":-7,\"journeyGiftCount\":-1}");

        Quelm_SaveLoad.LoadProgress();

        SaveData d = SaveData.Instance;
        Assert.Equal((0, 0, 0, 0, 4, 1, 0), (d.Coins, d.Bombs, d.Vaccum, d.SpinTicket, d.Stars, d.LevelComp, d.journeyGiftCount));
        Assert.Equal(6, f.Warnings.Count());
        Assert.Contains(f.Warnings, w => w.Contains("Coins is -500") && w.Contains("now 0"));
    }

    /// <summary>The record starts with a race time, a reward list and a claim time; a null member reads as the
    /// empty value of its type and leaves the rest alone.</summary>
    public static TheoryData<string, string, Func<SaveData, object?>, object?> NullMembers => new()
    {
        { "a string", "{\"LevelRacetime\": null}", d => d.LevelRacetime, "" },
        { "a string of the daily record", "{\"dailyRewardsData\": {\"lastRewardClaimTime\": null}}",
            d => (d.dailyRewardsData.lastRewardClaimTime, d.dailyRewardsData.rewards?.Length), ("", (int?)1) },
        { "the reward list", "{\"dailyRewardsData\": {\"rewards\": null}}",
            d => (d.dailyRewardsData.rewards?.Length, d.dailyRewardsData.lastRewardClaimTime), ((int?)null, "2026-03-04") },
        { "the daily record", "{\"dailyRewardsData\": null}",
            d => (d.dailyRewardsData.rewards?.Length, d.dailyRewardsData.lastRewardClaimTime), ((int?)null, SavedDateTime.Minimum) },
    };

    [Theory]
    [MemberData(nameof(NullMembers))]
    public void ANullMemberReadsAsEmpty(string scenario, string json, Func<SaveData, object?> read, object? expected)
    {
        // The scenario text only labels the row in the test results.
        _ = scenario;
        using var f = new SaveFixture();
        SaveData.Instance = new SaveData
        {
            Coins = 7,
            LevelRacetime = "race",
            dailyRewardsData = { rewards = [new("DAY 1", true)], lastRewardClaimTime = "2026-03-04" },
        };
        PlayerPrefs.SetString(PrefKeys.Json, json);

        Quelm_SaveLoad.LoadProgress();

        Assert.Equal(expected, read(SaveData.Instance));
        // No row mentions Coins, so 7 proves that a null member did not reset the rest of the
        // record.
        Assert.Equal(7, SaveData.Instance.Coins);
        Assert.Empty(f.Warnings);
    }

    /// <summary>
    /// The rows cover cut-off and empty text, a wrong root, wrong types, a null number, a fraction
    /// and a duplicate member. Many begin with a valid Coins of 12, yet Coins must stay 0: a text
    /// is applied as a whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"Coins\": 12, ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Coins\": 12, \"Bombs\": \"many\"}")]
    [InlineData("{\"Coins\": 12, \"Vaccum\": null}")]
    [InlineData("{\"Coins\": 12, \"LevelComp\": 1.5}")]
    [InlineData("{\"Coins\": 12, \"Bgm\": 1}")]
    [InlineData("{\"Coins\": 12, \"dailyRewardsData\": {\"rewards\": {\"name\": \"DAY 1\"}}}")]
    [InlineData("{\"Coins\": 12, \"Coins\": 13}")]
    public void UnreadableJsonKeepsTheRecordAndACopyUntilTheNextSaveReplacesIt(string text)
    {
        using var f = new SaveFixture();
        PlayerPrefs.SetString(PrefKeys.Json, text);

        Quelm_SaveLoad.LoadProgress();

        Assert.Equal((0, 0, 1), (SaveData.Instance.Coins, SaveData.Instance.Bombs, SaveData.Instance.LevelComp));
        Assert.Contains(f.Warnings, w => w.Contains(PrefKeys.JsonUnreadable));
        // The copy must be on disk as soon as loading ends, while the main key still holds the bad
        // text until a save replaces it.
        Assert.Equal(text, f.StoreOnDisk().GetString(PrefKeys.JsonUnreadable));
        Assert.Equal(text, PlayerPrefs.GetString(PrefKeys.Json));

        SaveData.Instance.Coins = 30;
        Quelm_SaveLoad.SaveProgress();
        f.Restart();
        Assert.Equal(30, SaveData.Instance.Coins);
        // Neither the good save nor the load after it may overwrite the copy.
        Assert.Equal(text, PlayerPrefs.GetString(PrefKeys.JsonUnreadable));
    }

    [Fact]
    public void UnreadableLegacyFileIsStillImportedIntoABackup()
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.LegacyFile, "not json");

        Quelm_SaveLoad.LoadProgress();

        Assert.Equal(1, SaveData.Instance.LevelComp);
        Assert.Equal("not json", f.StoreOnDisk().GetString(PrefKeys.JsonUnreadable));
        // The file may go although it could not be read, because its text is already on disk under
        // the backup key.
        Assert.False(File.Exists(f.LegacyFile));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    public void SavedDateTimesReadBackUnderAnotherSystemLanguage(string culture)
    {
        // Day 3 and month 2 can be confused: a reader with the wrong order would return 2 March
        // instead of 3 February. The cultures differ in order and separators, and ar-SA also in
        // its calendar.
        var when = new DateTime(2026, 2, 3, 20, 15, 30);
        CultureInfo before = CultureInfo.CurrentCulture;
        string written;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            written = SavedDateTime.Format(when);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
            Assert.Equal(when, SavedDateTime.ParseOrMinimum(written));
            Assert.Equal(DateTime.MinValue, SavedDateTime.ParseOrMinimum(SavedDateTime.Minimum));

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // Text from a plain ToString depends on the culture, so it is read back under the one
            // that wrote it.
            Assert.Equal(when, SavedDateTime.ParseOrMinimum(when.ToString()));
        }
        finally
        {
            // The culture belongs to the running thread, so leaving it changed could affect tests
            // that run later.
            CultureInfo.CurrentCulture = before;
        }
    }
}
