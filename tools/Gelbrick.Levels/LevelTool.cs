/*
 * Turns command-line words into a call on one of six level commands and passes that command's
 * result back as the exit code. Run reads the arguments from left to right into local variables,
 * checks that the chosen command has what it needs, and only then loads the levels and dispatches.
 * Design takes one more step, because its goal depends on the level's own optimum. Wrong arguments
 * end in UsageError, which returns 2.
 */
using System.Globalization;

namespace Gelbrick.Levels;

/// <summary>
/// The level tool's command line. "check" checks the whole ladder and exits non-zero if any level is invalid,
/// unsolvable within its budget, or played differently by the game; "solve N" prints a shortest solution of level N.
/// </summary>
public static class LevelTool
{
    /// <summary>
    /// Goes to the output when help is asked for and to the errors after a wrong argument. The
    /// default of 400 tries is repeated in Run, so change both together.
    /// </summary>
    public const string Usage = """
        usage: Gelbrick.Levels check [--file PATH] [--no-replay]
               Gelbrick.Levels solve N [--file PATH]
               Gelbrick.Levels show N [--file PATH]
               Gelbrick.Levels grade [N] [--file PATH]
               Gelbrick.Levels sheet DIR [--file PATH]
               Gelbrick.Levels design N [--optimum A[-B]] [--tries K] [--seed S] [--scatter] [--file PATH]
          check        load, validate and solve every level, replay each solution in the game with 0, 0.15,
                       0.3 and 0.6 s between swipes, print a row per level
          solve N      print a shortest swipe sequence for level N
          show N       print level N as a text picture
          grade [N]    print per level (or for level N): optimum, lower bound, positions searched, good openings of all,
                       shortest lines (capped), dead ends in random play, and whether each feature bites
          sheet DIR    draw every level's board, from above on its chapter's colours, into DIR/ladder.png
          design N     move level N's cubes, crushers, ice and keys at random and print the best variant whose optimum
                       is A to B swipes (default: the level's) and whose every feature bites, as a level entry;
                       --scatter starts afresh from random placements too, --tries K variants (default 400)
          --file PATH  a level file other than the game's own
          --no-replay  skip the replays in the game (check only)
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // Null means not given, which lets the checks after the loop tell a missing level or
        // directory from a given one.
        string? command = null, file = null, directory = null, optimum = null;
        int? level = null;
        int tries = 400, seed = 1;
        bool replay = true, scatter = false;
        for (int i = 0; i < args.Length; i++)
        {
            // The branch order matters: options are tested before command words, and a design
            // option counts only once "design" has been read, so "--tries 5 design 3" is a usage
            // error while "design 3 --tries 5" is accepted.
            string a = args[i];
            if (a == "--file" && i + 1 < args.Length) file = args[++i];
            else if (a == "--no-replay") replay = false;
            else if (command == "design" && a == "--optimum" && i + 1 < args.Length) optimum = args[++i];
            else if (command == "design" && a == "--tries" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out tries)) i++;
            else if (command == "design" && a == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seed)) i++;
            else if (command == "design" && a == "--scatter") scatter = true;
            else if (a is "-h" or "--help")
            {
                output.Write(Usage);
                return 0;
            }
            else if (command is null && a is "check" or "solve" or "show" or "grade" or "sheet" or "design") command = a;
            else if (command == "sheet" && directory is null) directory = a;
            else if (command is "solve" or "show" or "grade" or "design" && level is null && int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) level = n;
            else return UsageError(errors, $"unexpected argument '{a}'");
        }
        // These checks come before the level file is opened, and they make the null-forgiving
        // level and directory arguments in the switch below hold.
        if (command is null) return UsageError(errors, "name a command: check, solve, show, grade, sheet or design");
        if (command == "sheet" && directory is null) return UsageError(errors, "sheet needs a directory to write to");
        if (command is "solve" or "show" or "design" && level is null) return UsageError(errors, $"{command} needs a level number");

        LevelList levels = file is null ? LevelList.Shared : LevelList.Load(file);
        // The default arm is "solve": the loop accepts six names, and the other five have their
        // own arms.
        return command switch
        {
            "check" => LadderCheck.Command(levels, replay, output, errors),
            "grade" => GradeCommand.Command(levels, level, output, errors),
            "show" => ShowCommand.Run(levels, level!.Value, output, errors),
            "sheet" => SheetCommand.Run(levels, directory!, output, errors),
            "design" => Design(levels, level!.Value, optimum, tries, seed, scatter, output, errors),
            _ => SolveCommand.Run(levels, level!.Value, output, errors),
        };
    }

    static int Design(LevelList levels, int n, string? optimum, int tries, int seed, bool scatter, TextWriter output, TextWriter errors)
    {
        // A level file that could not be used ends the command with 1 before anything is solved.
        if (levels.FileProblem is string broken)
        {
            errors.WriteLine(broken);
            return 1;
        }
        // The level is solved here even when an optimum was given. The fallback is 1 when the
        // level is not playable or the solver reports no optimum.
        int fallback = levels.IsPlayable(n) ? LadderCheck.Solve(levels, n, CubeTemplates.Facts()).OptimalSwipes ?? 1 : 1;
        if (DesignCommand.GoalOf(optimum, tries, seed, scatter, fallback) is not DesignGoal goal)
            return UsageError(errors, $"--optimum takes A or A-B with A <= B, not '{optimum}'");
        return DesignCommand.Run(levels, n, goal, output, errors);
    }

    static int UsageError(TextWriter errors, string message)
    {
        // Returns 2, which differs from the 1 that Design gives for a broken level file, so a
        // calling script can tell the two apart.
        errors.WriteLine("Gelbrick.Levels: " + message);
        errors.Write(Usage);
        return 2;
    }
}
