using System.Diagnostics;

namespace Gelbrick.Bench;

/// <summary>
/// <c>--level-frames --beside DIR</c>: the same level figures for this build and for the checkout in DIR (another
/// commit with this bench in it). Both processes warm up at once, then take turns, one round each, so the shared
/// machine's load falls on both alike. Prints both medians with their spreads and the ratio of this build's to the other's.
/// </summary>
public static class BesideCommand
{
    const string Option = "--beside";
    /// <summary>The measuring process waits for a line on its input before each round and answers when done.</summary>
    public const string PacedOption = "--paced";
    const string Ready = "ready";
    const string Done = "done";

    /// <summary>In a paced process: says a round is over.</summary>
    public static void EndTurn()
    {
        Console.WriteLine(Done);
        Console.Out.Flush();
    }

    /// <summary>In a paced process: says it is ready for a round and waits for the go.</summary>
    public static bool AwaitTurn()
    {
        Console.WriteLine(Ready);
        Console.Out.Flush();
        return Console.In.ReadLine() is not null;
    }

    public static bool Wanted(string[] args) => args.Contains(Option);

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, Option);
        if (at + 1 >= args.Length || !Directory.Exists(Path.Combine(args[at + 1], "bench", "Gelbrick.Bench")))
        {
            Console.Error.WriteLine($"{Option} needs a checkout holding bench/Gelbrick.Bench, for example {Option} /tmp/perf-before");
            return 2;
        }
        string other = Path.GetFullPath(args[at + 1]);
        string[] childArgs = [.. args.Where((_, i) => i != at && i != at + 1), "--tsv", PacedOption];

        Console.WriteLine($"building {other} ...");
        string otherProject = Path.Combine(other, "bench", "Gelbrick.Bench");
        if (Start("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", otherProject]) is not { } build) return 1;
        string built = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            Console.Error.WriteLine(built);
            return 1;
        }
        string otherDll = Path.Combine(otherProject, "bin", "Release", "net10.0", "Gelbrick.Bench.dll");
        string thisDll = typeof(BesideCommand).Assembly.Location;

        Console.WriteLine("warming both up, then one round each in turn ...");
        if (Start("dotnet", [thisDll, .. childArgs]) is not { } mineRun || Start("dotnet", [otherDll, .. childArgs]) is not { } theirRun) return 1;
        var mine = Figures(mineRun, theirRun);
        var theirs = mine is null ? null : Figures(theirRun, null);
        if (mine is null || theirs is null) return 1;

        Console.WriteLine($"{"",-52} {"this build",-24} {"before (" + Path.GetFileName(other) + ")",-24} ratio");
        foreach (LevelFrameCommand.Figure f in mine)
        {
            LevelFrameCommand.Figure? b = theirs.FirstOrDefault(t => t.Name == f.Name);
            string before = b is null ? "-" : $"{b.Format(b.Median)} ({b.Format(b.Low)}-{b.Format(b.High)})";
            string ratio = b is null || b.Median == 0 ? "" : $"{f.Median / b.Median:F2}";
            Console.WriteLine($"{f.Name + " [" + f.Unit + "]",-52} {$"{f.Format(f.Median)} ({f.Format(f.Low)}-{f.Format(f.High)})",-24} {before,-24} {ratio}");
        }
        return 0;
    }

    /// <summary>
    /// Lets <paramref name="run"/> and <paramref name="partner"/> take turns: each time <paramref name="run"/> is ready,
    /// the partner (when there is one) plays its round first and then <paramref name="run"/> its own. Returns the figures
    /// <paramref name="run"/> prints at its end.
    /// </summary>
    static LevelFrameCommand.Figure[]? Figures(Process run, Process? partner)
    {
        Task<string> errors = run.StandardError.ReadToEndAsync();
        var figures = new List<LevelFrameCommand.Figure>();
        while (run.StandardOutput.ReadLine() is string line)
        {
            if (line == Ready)
            {
                if (partner is not null && !Turn(partner)) return null;
                run.StandardInput.WriteLine();
                run.StandardInput.Flush();
            }
            else if (LevelFrameCommand.Figure.ParseTsv(line) is { } figure) figures.Add(figure);
        }
        run.WaitForExit();
        if (run.ExitCode == 0) return figures.ToArray();
        Console.Error.WriteLine($"the bench failed ({run.ExitCode}): {errors.Result}");
        return null;
    }

    /// <summary>Waits until <paramref name="run"/> is ready, gives it one round and waits for its end.</summary>
    static bool Turn(Process run)
    {
        while (run.StandardOutput.ReadLine() is string line)
        {
            if (line == Ready)
            {
                run.StandardInput.WriteLine();
                run.StandardInput.Flush();
            }
            else if (line == Done) return true;
        }
        Console.Error.WriteLine("the other build's bench stopped early");
        return false;
    }

    static Process? Start(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info);
    }
}
