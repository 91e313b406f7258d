using System.Globalization;

namespace Gelbrick.Bench;

/// <summary>
/// The crash-safety campaign: <c>--kill-trials N [--seed N] [--keys N]</c> kills a process that saves the preference
/// file over and over N times, each at a random moment mid-run, and prints how many files it left whole, how many
/// lost a save it had finished and how many were torn. Exits 1 unless every file was whole.
/// </summary>
public static class KillTrialsCommand
{
    const string Usage = "usage: Gelbrick.Bench --kill-trials N [--seed N] [--keys N]";

    public static int Run(string[] args)
    {
        if (!Option(args, "--kill-trials", null, out int trials) || trials < 1
            || !Option(args, "--seed", Environment.TickCount & 0x7fff, out int seed)
            || !Option(args, "--keys", 3000, out int keys) || keys < 1)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string directory = Directory.CreateTempSubdirectory("gelbrick-kill-trials-").FullName;
        try
        {
            var campaign = new KillCampaign(Path.Combine(directory, "prefs.json"), keys, seed);
            int step = Math.Max(1, trials / 10);
            KillTally tally = campaign.Run(trials, (trial, sofar) =>
            {
                if (trial % step == 0 && trial < trials) Console.WriteLine($"  after {sofar}");
            });
            Console.WriteLine($"kill trials, seed {seed}, {keys} keys a save: {tally}");
            return tally.Whole == tally.Trials ? 0 : 1;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>Reads the whole number after <paramref name="name"/>; false when it is missing but required, or not a number.</summary>
    static bool Option(string[] args, string name, int? fallback, out int value)
    {
        int at = Array.IndexOf(args, name);
        value = fallback ?? 0;
        if (at < 0) return fallback is not null;
        return at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
