/*
 * Turns the argument list into an immutable record and settles the choices that depend on several
 * options. Parse checks the form of each argument; Check must follow it, once the scene names and
 * the ladder size are known, and refuses values that name nothing real. Both report through
 * UsageException, which Program prints together with Usage before it exits with code 2.
 * ResolveDataDirectory then picks the folder.
 */
using System.Globalization;

namespace Gelbrick;

/// <summary>The command line, parsed. <see cref="Parse"/> throws <see cref="UsageException"/> on anything it does not know.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Goes to standard output for --help and to standard error after a usage error. The default of
    /// 30 frames named here must stay equal to the one in FrameLimit.
    /// </summary>
    public const string Usage = """
        usage: gelbrick [options]
          --scene NAME          start in the scene NAME instead of the first one
          --data-dir DIR        keep prefs.json and gelbrick.log in DIR; by default they are in
                                Linux:   $XDG_DATA_HOME/gelbrick, or ~/.local/share/gelbrick
                                Windows: %APPDATA%\Gelbrick
                                macOS:   ~/Library/Application Support/Gelbrick
                                (on Windows and macOS, a ~/.local/share/gelbrick left by an older
                                build is moved there on the first start)
          --offline             behave as if there were no network
          --level N             make level N the saved level before the first scene (to look at a level)
          --frames N            run N frames, then exit
          --screenshot FILE     after the frames (default 30), save the window as a PNG file and exit
          --bench-frames N      measure N frames of the benchmark scene and of a bare raylib loop, print both
          --startup-time        draw the first frame, print how long after the process start it was drawn, exit
          --help                show this text
        """;

    public string? Scene { get; init; }
    public string? DataDirectory { get; init; }
    public bool Offline { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Program runs the benchmark and exits before it looks at Level, StartupTime, Frames or
    /// Screenshot, so this option wins over those.
    /// </summary>
    public int? BenchFrames { get; init; }
    /// <summary>
    /// Program writes this into the saved progress before the first scene opens, so it replaces the
    /// level stored there; null leaves the save as it is.
    /// </summary>
    public int? Level { get; init; }
    public bool StartupTime { get; init; }
    public bool Help { get; init; }

    /// <summary>Frames to run before the screenshot or the exit; null runs until the window closes.</summary>
    public int? FrameLimit => Frames ?? (Screenshot is not null ? 30 : null);

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // Each option replaces o with a changed copy, so when an option is repeated the last value
        // wins.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Advances the loop's own i, so the value is not read again as an option. Anything
            // starting with two dashes counts as the next option: "--scene --offline" reports that
            // --scene needs a value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            int Count()
            {
                string v = Value();
                // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused, as
                // is a number too large for an int.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    throw new UsageException($"{arg} needs a whole number of at least 1, not '{v}'");
                return n;
            }
            // A blank name is refused here because ResolveDataDirectory would take it for a
            // missing option and use the usual folder.
            string Directory()
            {
                string v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{arg} needs a directory, not an empty name");
                return v;
            }
            // --help does not end the parsing, so a bad argument after it still throws.
            o = arg switch
            {
                "--scene" => o with { Scene = Value() },
                "--data-dir" => o with { DataDirectory = Directory() },
                "--offline" => o with { Offline = true },
                "--frames" => o with { Frames = Count() },
                "--screenshot" => o with { Screenshot = Value() },
                "--bench-frames" => o with { BenchFrames = Count() },
                "--level" => o with { Level = Count() },
                "--startup-time" => o with { StartupTime = true },
                "--help" or "-h" => o with { Help = true },
                _ => throw new UsageException($"unknown option '{arg}'"),
            };
        }
        return o;
    }

    /// <summary>Refuses a scene that is not among <paramref name="scenes"/> and a level past the ladder's last. A
    /// ladder that could not be read (null) refuses no level: the level scene reports the broken file itself.</summary>
    public void Check(IReadOnlyCollection<string> scenes, int? ladderSize)
    {
        if (Scene is string scene && !scenes.Contains(scene))
            throw new UsageException($"there is no scene '{scene}'; the scenes are: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}");
        // Comparing with a null on either side gives false, so a missing option or an unknown
        // ladder size passes. With 50 levels, 50 is accepted and 51 refused.
        if (Level > ladderSize)
            throw new UsageException($"--level {Level} is past the last level: the ladder has {ladderSize} levels");
    }

    /// <summary>The data directory: the option, else the system's usual place.</summary>
    public string ResolveDataDirectory(DesktopSystem system, Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(DataDirectory) ? Path.GetFullPath(DataDirectory) : DataFolders.Usual(system, environment);
}

public sealed class UsageException(string message) : Exception(message);
