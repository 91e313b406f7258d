/*
 * Checks the static properties of GameManagerController and the boolean helpers of ExtendedPrefs
 * against a fresh SaveFixture. Coins and the level number end up in the SaveData record, while
 * race values are preferences that wait for the next save to reach the disk.
 */
namespace Gelbrick.Game.Tests.Save;

public class GameManagerControllerTests
{
    [Fact]
    public void WritingCoinsOrTheLevelNumberAddsAndSaves()
    {
        using var f = new SaveFixture();
        SaveData.Instance.Coins = 120;
        SaveData.Instance.LevelComp = 6;

        // Assigning adds instead of replacing: 120 coins "set" to 50 become 170, and level 6 "set"
        // to 1 becomes 7.
        GameManagerController.Coins = 50;
        GameManagerController.NormalLevelNumber = 1;

        Assert.Equal((170, 7), (GameManagerController.Coins, GameManagerController.NormalLevelNumber));
        f.Restart();
        Assert.Equal((170, 7), (SaveData.Instance.Coins, SaveData.Instance.LevelComp));
    }

    [Fact]
    public void RaceFlagsHaveTheirDefaultsWhenNeverWritten()
    {
        using var f = new SaveFixture();
        Assert.True(GameManagerController.IsLevelRaceAvailable);
        Assert.False(GameManagerController.IsLevelRaceStarted);
        Assert.Equal(0, GameManagerController.LevelRaceAI4Score);
    }

    [Fact]
    public void RaceValuesAreWrittenButFlushedOnlyByTheNextSave()
    {
        using var f = new SaveFixture();
        GameManagerController.IsLevelRaceAvailable = false;
        GameManagerController.IsLevelRaceStarted = true;
        GameManagerController.LevelRacePlayerScore = 3;
        GameManagerController.LevelRaceAI2Score = 5;
        GameManagerController.LevelRaceCompletedcount = 2;
        // StoreOnDisk reads the file anew, so it misses values that so far exist only in the
        // running store.
        Assert.False(f.StoreOnDisk().HasKey(PrefKeys.LevelRaceAIScore(2)));

        Quelm_SaveLoad.SaveProgress();
        f.Restart();
        Assert.Equal((false, true, 3, 0, 5, 2), (GameManagerController.IsLevelRaceAvailable,
            GameManagerController.IsLevelRaceStarted, GameManagerController.LevelRacePlayerScore,
            GameManagerController.LevelRaceAI1Score, GameManagerController.LevelRaceAI2Score,
            GameManagerController.LevelRaceCompletedcount));
    }

    /// <summary>
    /// A default counts only when the key is absent. Of the stored numbers just 1 reads as true, so
    /// 2 and -1 give false even with a default of true.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, true)]
    [InlineData(1, true, true, true)]
    [InlineData(0, false, false, false)]
    [InlineData(2, false, false, false)]
    [InlineData(-1, false, false, false)]
    public void StoredIntegersReadAsBooleans(int? stored, bool plain, bool defaultFalse, bool defaultTrue)
    {
        using var f = new SaveFixture();
        if (stored is int value) PlayerPrefs.SetInt("Flag", value);
        Assert.Equal((plain, defaultFalse, defaultTrue),
            (ExtendedPrefs.GetBool("Flag"), ExtendedPrefs.GetBool("Flag", false), ExtendedPrefs.GetBool("Flag", true)));
    }

    [Fact]
    public void BooleansAreStoredAsOneAndZero()
    {
        using var f = new SaveFixture();
        ExtendedPrefs.SetBool("On", true);
        ExtendedPrefs.SetBool("Off", false);
        // The fallback of -5 tells a stored 0 from a missing key.
        Assert.Equal((1, 0), (PlayerPrefs.GetInt("On", -5), PlayerPrefs.GetInt("Off", -5)));
    }
}
