/*
 * Compares stored sample files with what the present code makes of them. The preference sample is
 * read into a new SaveData and must serialize back to the identical text; the level sample is
 * loaded and its definitions must match a recorded JSON text. A mismatch means that existing
 * players' files would be read or written differently.
 */
using System.Text.Json;

namespace Gelbrick.Game.Tests.Save;

/// <summary>Files written by an earlier build, whose JSON went through reflection, read back the same today.</summary>
public sealed class StoredFormTests
{
    /// <summary>
    /// The samples are looked up beside the test assembly, so the build has to copy them there.
    /// </summary>
    static string Stored(string name) => Path.Combine(AppContext.BaseDirectory, "Save", "StoredByEarlierBuild", name);

    [Fact]
    public void APreferenceFileFromAnEarlierBuildGivesTheSameRecordAndIsWrittenAlikeAgain()
    {
        var store = new PreferenceStore(Stored("prefs.json"));
        string json = store.GetString(PrefKeys.Json);
        var record = new SaveData();

        // The reported problem doubles as the failure message.
        Assert.True(SaveDataJson.TryOverwrite(record, json, out string problem), problem);

        Assert.Equal((1, 0.75f, "consent"), (store.GetInt("LevelRaceOn"), store.GetFloat("MusicVolume"), store.GetString("consent")));
        Assert.Equal((1234, 3, 2, 7, 11, 5, 1, 2), (record.Coins, record.Bombs, record.Vaccum, record.Stars, record.UsedBombs,
            record.UsedSpinWheel, record.UsedBossLevel, record.UsedChallLevel));
        Assert.Equal((23, "12/24/2026 18:30:05", 4, 6, 1), (record.LevelComp, record.LevelRacetime, record.LevelRaceScoreForAI,
            record.LevelRaceScoreForPlayer, record.SpinTicket));
        Assert.Equal((true, false, "12/24/2026 09:15:00", 9, false, 2, 3, "ab12"), (record.Bgm, record.AllMusic,
            record.LastTimeDailyQuestClaim, record.journeyGiftCount, record.isFirstSession, record.bossLevelCompleted,
            record.LevelRaceCompleteCount, record.hashOfSaveData));
        Assert.Equal("12/23/2026 08:00:00", record.dailyRewardsData.lastRewardClaimTime);
        Assert.Equal([new("Day 1", true), new("Day 2", true), new("Day 3 \u00e9\u2713", false)], record.dailyRewardsData.rewards!);
        // The digest "ab12" must come back too, so Serialize writes the stored digest instead of
        // computing one.
        Assert.Equal(json, SaveDataJson.Serialize(record));
    }

    [Fact]
    public void ALevelFileFromAnEarlierBuildGivesTheSameLevels()
    {
        LevelList levels = LevelList.Load(Stored("levels.json"));

        Assert.Null(levels.FileProblem);
        Assert.Empty(levels.Problems);
        // Levels are numbered from 1, so the range runs from 1 to Count inclusive.
        var read = Enumerable.Range(1, levels.Count).Select(levels.Definition).ToList();
        string asReadToday = JsonSerializer.Serialize(read, new JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(File.ReadAllText(Stored("levels.read.json")), asReadToday);
    }
}
