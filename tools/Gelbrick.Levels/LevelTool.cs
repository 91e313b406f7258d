using System.Globalization;

namespace Gelbrick.Levels;

/// <summary>
/// The level tool's command line. "check" checks the whole ladder and exits non-zero if any level is invalid,
/// unsolvable within its budget, or played differently by the game; "solve N" prints a shortest solution of level N.
/// </summary>
public static class LevelTool
{
    public const string Usage = """
        usage: Gelbrick.Levels check [--file PATH] [--no-replay]
               Gelbrick.Levels solve N [--file PATH]
          check        load, validate and solve every level, replay each solution in the game with 0, 0.15,
                       0.3 and 0.6 s between swipes, print a row per level
          solve N      print a shortest swipe sequence for level N
          --file PATH  a level file other than the game's own
          --no-replay  skip the replays in the game (check only)
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? command = null, file = null;
        int? level = null;
        bool replay = true;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--file" && i + 1 < args.Length) file = args[++i];
            else if (a == "--no-replay") replay = false;
            else if (a is "-h" or "--help")
            {
                output.Write(Usage);
                return 0;
            }
            else if (command is null && a is "check" or "solve") command = a;
            else if (command == "solve" && level is null && int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) level = n;
            else return UsageError(errors, $"unexpected argument '{a}'");
        }
        if (command is null) return UsageError(errors, "name a command: check or solve");
        if (command == "solve" && level is null) return UsageError(errors, "solve needs a level number");
        if (command == "check" && level is not null) return UsageError(errors, "check takes no level number");

        LevelList levels = file is null ? LevelList.Shared : LevelList.Load(file);
        return command == "check" ? LadderCheck.Command(levels, replay, output, errors) : SolveCommand.Run(levels, level!.Value, output, errors);
    }

    static int UsageError(TextWriter errors, string message)
    {
        errors.WriteLine("Gelbrick.Levels: " + message);
        errors.Write(Usage);
        return 2;
    }
}
