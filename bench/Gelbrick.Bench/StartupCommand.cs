/*
 * Measures start-up by launching each program as a child process and reading the time the child
 * itself prints, so no stopwatch runs here. Run builds a list of programs from the arguments,
 * compiles those that have a project, makes a temporary data directory for each and then launches
 * them round by round. The list, the directories and the collected times share one index.
 * FirstFrame launches a program through Capture and picks the time out of its text; a null from it
 * ends the whole command.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gelbrick.Bench;

/// <summary>
/// <c>--startup [--runs N] [--beside DIR]</c>: starts a bare Raylib-cs program that opens a 540x960 window and draws
/// one frame, and the game with <c>--startup-time</c>, in turns, N times each (Release builds, run with <c>dotnet</c>);
/// with <c>--beside</c>, the game of the checkout in DIR takes its turn too. Prints when each drew its first frame
/// after its process started, the ratio of the medians to the bare window's, and the game's own split. Each game keeps
/// one data directory across its runs, after one untimed start, as a returning player's. With <c>--release</c>, the
/// downloads that <c>packaging/release</c> left in artifacts/release for this system take their turns as well.
/// </summary>
public static partial class StartupCommand
{
    const int DefaultRuns = 7;

    /// <summary>
    /// Returns 2 when the arguments or the surroundings are unusable, 1 when a build or a launch
    /// fails, and 0 once the figures are printed.
    /// </summary>
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--runs");
        int runs = DefaultRuns;
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out runs) || runs < 1))
        {
            Console.Error.WriteLine("--runs needs a whole number of at least 1");
            return 2;
        }
        if (RepositoryRoot() is not string root)
        {
            Console.Error.WriteLine("the bench must run from inside the repository (no Gelbrick.slnx above it)");
            return 2;
        }
        string bareProject = Path.Combine(root, "bench", "Gelbrick.BareWindow");
        // The order matters: entry 0 is the divisor of every ratio and entry 1 is the game whose
        // split is collected. Further programs must be appended after these two.
        var programs = new List<(string Name, string? Project, string Target, bool Game)>
        {
            ("bare Raylib-cs 540x960 window", bareProject, Dll(bareProject, "Gelbrick.BareWindow"), false),
            ("the game (consent scene)", Path.Combine(root, "src", "Gelbrick"), Dll(Path.Combine(root, "src", "Gelbrick"), "Gelbrick"), true),
        };
        if (args.Contains("--release"))
        {
            string[] downloads = Directory.Exists(Path.Combine(root, "artifacts", "release"))
                ? Directory.GetDirectories(Path.Combine(root, "artifacts", "release"), "gelbrick-linux-*").Order().ToArray()
                : [];
            // A folder without the Gelbrick executable is dropped here, so it counts as no
            // download in the check below.
            downloads = downloads.Where(d => File.Exists(Path.Combine(d, "Gelbrick"))).ToArray();
            if (downloads.Length == 0)
            {
                Console.Error.WriteLine("--release needs the Linux downloads in artifacts/release: run bash packaging/release linux-x64 linux-x64-sc");
                return 2;
            }
            foreach (string d in downloads)
            {
                string kind = File.Exists(Path.Combine(d, "BUILD.txt")) ? File.ReadAllText(Path.Combine(d, "BUILD.txt")).Trim() : "";
                programs.Add(($"{Path.GetFileName(d)} ({kind})", null, Path.Combine(d, "Gelbrick"), true));
            }
        }
        int beside = Array.IndexOf(args, "--beside");
        if (beside >= 0)
        {
            string other = beside + 1 < args.Length ? Path.GetFullPath(args[beside + 1]) : "";
            string project = Path.Combine(other, "src", "Gelbrick");
            if (!Directory.Exists(project))
            {
                Console.Error.WriteLine("--beside needs a checkout holding src/Gelbrick, for example --beside /tmp/perf-before");
                return 2;
            }
            programs.Add(($"the game before ({Path.GetFileName(other)})", project, Dll(project, "Gelbrick"), true));
        }
        // Building comes before any launch, so compiling never falls between timed runs. Downloads
        // have a null project and are skipped; the first build that fails stops the command.
        foreach (var program in programs)
            if (program.Project is not null && Capture("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", program.Project]) is not (0, _))
            {
                Console.Error.WriteLine($"{program.Project} did not build");
                return 1;
            }
        // One directory per program, the bare window's included though it gets no argument for it,
        // so that data[i] belongs to programs[i].
        var data = programs.Select(_ => Directory.CreateTempSubdirectory("gelbrick-startup-").FullName).ToArray();
        // A download is a program of its own; the builds run with dotnet.
        string Command(int i) => programs[i].Project is null ? programs[i].Target : "dotnet";
        // With dotnet as the command, the DLL path has to come first and the game's own options
        // after it. A download gets the options alone.
        string[] Arguments(int i)
        {
            string[] game = programs[i].Game ? ["--startup-time", "--offline", "--data-dir", data[i]] : [];
            return programs[i].Project is null ? game : [programs[i].Target, .. game];
        }
        try
        {
            // The untimed start fills each game's data directory and shows early whether it runs
            // at all. Returning from inside the try still deletes the directories.
            for (int i = 0; i < programs.Count; i++)
                if (programs[i].Game && FirstFrame(Command(i), Arguments(i)) is null) return 1;
            var times = programs.Select(_ => new List<double>()).ToArray();
            var parts = new Dictionary<string, List<double>>();
            for (int run = 0; run < runs; run++)
            {
                // Each run starts with the next program, so none always starts on a machine another has just warmed.
                for (int k = 0; k < programs.Count; k++)
                {
                    // With three programs, run 0 goes 0, 1, 2, run 1 goes 1, 2, 0 and run 2 goes
                    // 2, 0, 1.
                    int i = (run + k) % programs.Count;
                    if (FirstFrame(Command(i), Arguments(i)) is not var (ms, output)) return 1;
                    times[i].Add(ms);
                    if (i != 1) continue;
                    foreach (Match m in Part().Matches(output))
                    {
                        string part = m.Groups[1].Value;
                        // A part's list is made when its name first appears, so a part that some
                        // runs do not print gets its median from the runs that did.
                        if (!parts.TryGetValue(part, out List<double>? list)) parts[part] = list = new List<double>();
                        list.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
                    }
                }
            }
            Console.WriteLine($"first frame after the process started, {runs} runs each in turns (median, lowest-highest, ratio to the bare window's median):");
            for (int i = 0; i < programs.Count; i++)
                Console.WriteLine($"  {programs[i].Name,-56} {Spread(times[i])}  {Median(times[i]) / Median(times[0]):F2}x");
            Console.WriteLine("the game's split, median ms: " + string.Join(", ", parts.Select(p => $"{p.Key} {Median(p.Value):F0}")));
            return 0;
        }
        finally
        {
            foreach (string dir in data) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Only composes the path. The folder names must agree with the Release build above and the
    /// project's target framework.
    /// </summary>
    static string Dll(string project, string name) => Path.Combine(project, "bin", "Release", "net10.0", name + ".dll");

    /// <summary>
    /// Matches a lower-case name, a whole number and "ms" followed by a comma or the line's end.
    /// "loading 120 ms, drawing 35 ms" gives two parts, while "first frame drawn 350 ms after"
    /// gives none, because a space follows "ms".
    /// </summary>
    [GeneratedRegex(@"([a-z][a-z ]*[a-z]) (\d+) ms(?:,|$)", RegexOptions.Multiline)]
    private static partial Regex Part();

    [GeneratedRegex(@"first frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    static string Spread(List<double> ms) => $"{Median(ms),6:F0} ms ({ms.Min():F0}-{ms.Max():F0})";

    /// <summary>
    /// Averages the middle two of an even count: 10, 20, 30, 50 gives 25. The list must not be
    /// empty, which holds for the times because runs is at least 1.
    /// </summary>
    static double Median(List<double> values)
    {
        double[] s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// Needs both exit code 0 and the first-frame line. Otherwise it prints the child's whole
    /// output to standard error and returns null.
    /// </summary>
    static (double ms, string output)? FirstFrame(string file, string[] args)
    {
        var (code, output) = Capture(file, args);
        Match line = FirstFrameLine().Match(output);
        if (code == 0 && line.Success) return (double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), output);
        Console.Error.WriteLine($"{string.Join(' ', args)} failed ({code}); is a display available (run under xvfb-run)?\n{output}");
        return null;
    }

    static (int code, string output) Capture(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        using Process run = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read; read one
        // after the other, a child that filled the second pipe would block and both processes
        // would wait forever.
        Task<string> errors = run.StandardError.ReadToEndAsync();
        string output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        // Standard error is appended after standard output, so the patterns search both and a
        // failure message shows both.
        return (run.ExitCode, output + errors.Result);
    }

    /// <summary>
    /// Climbs from the folder of the bench's own binaries, not the current directory, and gives
    /// null when it passes the file system's root without finding the solution file.
    /// </summary>
    static string? RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gelbrick.slnx"))) return d.FullName;
        return null;
    }
}
