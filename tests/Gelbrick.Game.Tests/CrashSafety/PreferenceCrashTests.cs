namespace Gelbrick.Game.Tests.CrashSafety;

/// <summary>
/// Kills a process that saves the preference file over and over, at random moments, and reads what it left:
/// always one whole generation, the last one it reported or the one it was finishing, never a damaged file.
/// </summary>
public sealed class PreferenceCrashTests : IDisposable
{
    const int Keys = 3000;
    const int Rounds = 20;

    readonly string directory = Path.Combine(Path.GetTempPath(), "gelbrick-crash-" + Guid.NewGuid().ToString("N"));
    string PrefsFile => Path.Combine(directory, "prefs.json");

    public PreferenceCrashTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void AKilledSaveLeavesTheOldOrTheNewFile()
    {
        KillTally tally = new KillCampaign(PrefsFile, Keys, seed: 20260601).Run(Rounds);

        Assert.True((tally.Whole, tally.LostFinishedSave, tally.Torn) == (Rounds, 0, 0), tally.ToString());
        Assert.Empty(Directory.GetFiles(directory, "*.unreadable-*"));
        Assert.True(tally.KilledWhileWriting > 0, "no kill landed in the middle of a save");
    }

    /// <summary>Files a killed writer might leave, when it had last reported generation 7 saved.</summary>
    public static TheoryData<string, Func<string, string>?, KillOutcome> LeftFiles => new()
    {
        { "generation 7", null, KillOutcome.Whole },
        { "generation 8, the one being finished", null, KillOutcome.Whole },
        { "generation 6", null, KillOutcome.LostFinishedSave },
        { "no file", null, KillOutcome.LostFinishedSave },
        { "generation 7 cut short", t => t[..(t.Length / 2)], KillOutcome.Torn },
        { "generation 7 with a value of generation 6", t => t.Replace(PrefsGeneration.Text(7, 2), PrefsGeneration.Text(6, 2)), KillOutcome.Torn },
        { "generation 7 without a value", t => t.Replace("\"Value3\"", "\"Other\""), KillOutcome.Torn },
        { "generation 9", null, KillOutcome.Torn },
    };

    [Theory]
    [MemberData(nameof(LeftFiles))]
    public void WhatAKilledWriterLeftIsToldApart(string left, Func<string, string>? spoil, KillOutcome expected)
    {
        const int keys = 5;
        if (left != "no file")
        {
            var store = new PreferenceStore(PrefsFile);
            PrefsGeneration.Fill(store, int.Parse(left.Split(' ', ',')[1]), keys);
            Assert.True(store.Save());
            if (spoil is not null) File.WriteAllText(PrefsFile, spoil(File.ReadAllText(PrefsFile)));
        }

        Assert.Equal(expected, KillCampaign.Classify(PrefsFile, reported: 7, keys));
    }
}
