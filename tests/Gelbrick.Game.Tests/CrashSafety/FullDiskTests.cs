using Gelbrick.Game.Tests.Menu;

namespace Gelbrick.Game.Tests.CrashSafety;

/// <summary>A disk with no room left (imitated with /dev/full) stops neither the log nor the game.</summary>
[Collection(ProcessWide.Name)]
public sealed class FullDiskTests : IDisposable
{
    readonly StringWriter stderr = new();
    readonly TextWriter realStderr = Console.Error;

    public FullDiskTests() => Console.SetError(stderr);

    public void Dispose()
    {
        Log.CloseFile();
        Console.SetError(realStderr);
    }

    [Fact]
    public void TheGamePlaysOnWhenNeitherTheLogNorASaveFitsOnTheDisk()
    {
        using var f = new MenuFixture();
        f.OpenMenu(3);
        string prefs = Path.Combine(f.DataDirectory, "prefs.json");
        string before = File.ReadAllText(prefs);
        Log.OpenFile("/dev/full");

        // One save whose temporary file lands on the full device: the file on disk stays as it was.
        File.CreateSymbolicLink(prefs + ".tmp", "/dev/full");
        f.Save.Coins = 70;
        Quelm_SaveLoad.SaveProgress();
        Assert.Equal(before, File.ReadAllText(prefs));
        Assert.Contains(f.Problems, p => p.StartsWith("preferences not saved to " + prefs));

        // Every log line fails from now on; the game goes on and the next save that fits keeps what was earned.
        f.Tap("DailyReward", "Claim");
        f.Seconds(1f);
        f.ReturnToMenu();
        Assert.Equal(70 + MenuDesign.SevenDayPrizes[0].Coins, f.Save.Coins);
        Assert.Contains($"\"Coins\": {f.Save.Coins}", new PreferenceStore(prefs).GetString(PrefKeys.Json));
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("log file cannot be written"));
    }
}
