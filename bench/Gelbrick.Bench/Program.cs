/*
 * Sends the command line either to one of the special commands, whose exit code it passes on, or
 * to BenchmarkDotNet. In the second case it adjusts the arguments, runs the chosen benchmarks of
 * this assembly and hands their summaries to Report. Report prints one line per benchmark and
 * derives the exit code from the results.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Gelbrick.Bench;

/// <summary>
/// Runs the benchmarks and prints their figures. Every BenchmarkDotNet option works, for example
/// <c>--filter '*'</c> and <c>--job short</c>; <c>--quick</c> is a short in-process run for a fast look.
/// </summary>
public static class Program
{
    /// <summary>
    /// Only chooses the text printed beside the frame figure; a missed goal leaves the exit code
    /// alone.
    /// </summary>
    const double FrameGoalMicroseconds = 50;

    public static int Main(string[] args)
    {
        // The checks run in order and the first match wins, so --soak beside --solver runs only
        // the soak.
        if (args.Contains("--soak")) return SoakCommand.Run(args);
        if (args.Contains("--level-frames")) return LevelFrameCommand.Run(args);
        if (args.Contains("--startup")) return StartupCommand.Run(args);
        if (args.Contains("--kill-trials")) return KillTrialsCommand.Run(args);
        if (args.Contains("--solver")) return SolverCommand.Run(args);
        bool quick = args.Contains("--quick");
        // BenchmarkDotNet doesn't know --quick, so it is taken out before the arguments are passed
        // on.
        string[] rest = args.Where(a => a != "--quick").ToArray();
        if (quick) rest = [.. rest, "--job", "short", "--inProcess"];
        // Without a filter BenchmarkSwitcher would ask on the console which benchmarks to run.
        if (!rest.Contains("--filter")) rest = [.. rest, "--filter", "*"];

        IConfig config = DefaultConfig.Instance.WithOptions(ConfigOptions.JoinSummary);
        Summary[] summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest, config).ToArray();
        return Report(summaries);
    }

    static int Report(Summary[] summaries)
    {
        BenchmarkReport[] reports = summaries.SelectMany(s => s.Reports).ToArray();
        if (reports.Length == 0)
        {
            Console.WriteLine("No benchmark ran.");
            return 1;
        }
        Console.WriteLine();
        Console.WriteLine("Gelbrick figures (mean per operation):");
        foreach (BenchmarkReport r in reports)
        {
            string name = $"{r.BenchmarkCase.Descriptor.Type.Name}.{r.BenchmarkCase.Descriptor.WorkloadMethod.Name}";
            // A benchmark without statistics has no mean to print; it is listed as failed and
            // makes the exit code 1 below.
            if (r.ResultStatistics is null)
            {
                Console.WriteLine($"  {name,-36} failed");
                continue;
            }
            // BenchmarkDotNet reports the mean in nanoseconds: 12,500 becomes 12.5 us.
            double us = r.ResultStatistics.Mean / 1000.0;
            long? bytes = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase);
            string goal = name == $"{nameof(FrameBenchmark)}.{nameof(FrameBenchmark.Frame)}"
                ? us < FrameGoalMicroseconds ? $"  (goal < {FrameGoalMicroseconds} us: met)" : $"  (goal < {FrameGoalMicroseconds} us: MISSED)"
                : "";
            Console.WriteLine($"  {name,-36} {us,10:F2} us  {bytes,8} B allocated{goal}");
        }
        return reports.All(r => r.ResultStatistics is not null) ? 0 : 1;
    }
}
