using System.Globalization;
using Gelbrick.Soak;

namespace Gelbrick.Bench;

/// <summary>
/// The long soak: <c>--soak MINUTES [--seed N] [--trace]</c> plays the game headless with the player bot for that
/// many minutes, going on after a fault with a new player, and prints what it found.
/// </summary>
public static class SoakCommand
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--soak");
        if (at + 1 >= args.Length || !double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || minutes <= 0)
        {
            Console.Error.WriteLine("usage: Gelbrick.Bench --soak MINUTES [--seed N] [--trace]");
            return 2;
        }
        int seed = Environment.TickCount & 0x7fff;
        int seedAt = Array.IndexOf(args, "--seed");
        if (seedAt >= 0 && (seedAt + 1 >= args.Length || !int.TryParse(args[seedAt + 1], CultureInfo.InvariantCulture, out seed)))
        {
            Console.Error.WriteLine("--seed needs a whole number");
            return 2;
        }
        bool trace = args.Contains("--trace");
        SoakReport report = SoakRun.Run(new SoakOptions
        {
            Seed = seed,
            Duration = TimeSpan.FromMinutes(minutes),
            StopAtFirstFault = false,
            Progress = Console.WriteLine,
            Trace = trace ? Console.WriteLine : null,
        });
        Console.WriteLine($"soak seed {seed}: {report.Summary}");
        foreach (SoakFault fault in report.Faults) Console.WriteLine(fault);
        return report.Faults.Count == 0 ? 0 : 1;
    }
}
