using System.Security.Cryptography;
using System.Text;

namespace Gelbrick.Game;

/// <summary>
/// Stores <see cref="SaveData.Instance"/> as JSON under the preference key "Json", and imports the legacy
/// "SavedGame.json" file of older versions once.
/// </summary>
public static class Quelm_SaveLoad
{
    public const string LegacyFileName = "SavedGame.json";

    /// <summary>Stamps the record with its digest, stores it under "Json" and flushes the preference store.</summary>
    public static void SaveProgress()
    {
        SaveData live = SaveData.Instance;
        live.hashOfSaveData = HashGenerator(SaveObjectJSON());
        PlayerPrefs.SetString(PrefKeys.Json, SaveDataJson.Serialize(live));
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Fills the live record from the legacy file (which wins, and is then deleted), else from "Json"; on a fresh
    /// install saves the defaults. A text that cannot be read leaves the record as it is and is kept under
    /// "JsonUnreadable"; the next save replaces "Json".
    /// </summary>
    public static void LoadProgress()
    {
        if (!SaveData.HasInstance) SaveData.Instance = new SaveData();
        SaveData live = SaveData.Instance;
        if (ImportLegacyFile(live)) return;
        if (PlayerPrefs.HasKey(PrefKeys.Json))
        {
            Overwrite(live, PlayerPrefs.GetString(PrefKeys.Json), $"preference \"{PrefKeys.Json}\"");
            return;
        }
        SaveProgress();
    }

    /// <summary>A copy of the live record without its digest; it shares the daily-reward state.</summary>
    public static SaveData SaveObjectCreator()
    {
        SaveData d = SaveData.Instance;
        return new SaveData(d.dailyRewardsData, d.Coins, d.Bombs, d.Vaccum, d.Stars, d.UsedBombs, d.UsedSpinWheel,
            d.UsedBossLevel, d.UsedChallLevel, d.LevelComp, d.LevelRacetime, d.LevelRaceScoreForAI, d.SpinTicket, d.Bgm,
            d.AllMusic, d.LastTimeDailyQuestClaim, d.journeyGiftCount, d.isFirstSession, d.bossLevelCompleted,
            d.LevelRaceScoreForPlayer, d.LevelRaceCompleteCount);
    }

    public static string SaveObjectJSON() => SaveDataJson.Serialize(SaveObjectCreator());

    /// <summary>Lowercase hexadecimal SHA-256 of the UTF-8 bytes of <paramref name="saveContent"/>.</summary>
    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    /// <summary>Deletes the legacy file if it exists.</summary>
    public static void DeleteProgress()
    {
        string path = GetSavePath();
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"legacy save {path} could not be deleted: {e.Message}");
        }
    }

    public static string GetSavePath() => Path.Combine(Application.PersistentDataPath, LegacyFileName);

    static bool ImportLegacyFile(SaveData live)
    {
        string path = GetSavePath();
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"legacy save {path} could not be read ({e.Message}); it stays in place");
            return false;
        }
        PlayerPrefs.SetString(PrefKeys.Json, text);
        PreferenceStore store = Runtime.Current.Prefs;
        bool kept = store.Path is not null && store.Save();
        Overwrite(live, text, path);
        if (kept) DeleteProgress();
        else Log.Info($"legacy save {path} imported but kept, since the preferences were not written to disk");
        return true;
    }

    static void Overwrite(SaveData live, string text, string source)
    {
        if (SaveDataJson.TryOverwrite(live, text, out string problem))
        {
            SaveDataBounds.Clamp(live, source);
            return;
        }
        PlayerPrefs.SetString(PrefKeys.JsonUnreadable, text);
        PlayerPrefs.Save();
        Log.Warning($"saved progress in {source} could not be read ({problem}); " +
                    $"a copy is kept under \"{PrefKeys.JsonUnreadable}\" and the game goes on with the current values");
    }
}
