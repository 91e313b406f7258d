/*
 * Builds small levels whose shortest solutions are known and checks what the ladder tools say of
 * them. Most tests hand a level to LadderCheck.Solve and compare its verdict, swipe count or
 * faults; the boss and finale rules are tested on bare lists of optima, without boards. The rest
 * run LevelTool on argument lists and on level files in temporary directories, and read its exit
 * code and its output and error text.
 */
using Gelbrick.Game.Tests.Board;
using Gelbrick.Levels;
using static Gelbrick.Game.Tests.Board.Colours;

namespace Gelbrick.Game.Tests.Ladder;

/// <summary>What check says of a level and what the tool's command line answers.</summary>
public sealed class CheckVerdictTests
{
    /// <summary>Blue needs the red cube as a stop to reach the crusher above column 2, so the red one must wait: 3 swipes.</summary>
    static LevelDefinition StopLevel(Action<LevelDefinition>? limits = null) =>
        new BoardBuilder(3, 4).Cube(Blue, 1, 4).Cube(Red, 3, 4).Crusher(2, 4, BorderSide.Top, 1).Crusher(3, 4, BorderSide.Right, 2)
            .Build(d =>
            {
                // Set before the limits run, so a caller's change is applied last and can override
                // it.
                d.levelNum = 1;
                limits?.Invoke(d);
            });

    /// <summary>
    /// The level's optimum is 3 moves, so budgets of 4, 3 and 2 fall on either side of it: one to
    /// spare, none to spare, one too few. The countdown rows leave the board alone, so 20 and 12
    /// differ only in the time allowed.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string> Verdicts() => new()
    {
        { "a level that can be won", StopLevel(), "ok" },
        { "a budget with one move to spare", StopLevel(d => (d.isMoves, d.levelMoves) = (true, 4)), "ok" },
        { "a budget of exactly the optimum", StopLevel(d => (d.isMoves, d.levelMoves) = (true, 3)), "no spare move" },
        { "a budget one short of the optimum", StopLevel(d => (d.isMoves, d.levelMoves) = (true, 2)), "over budget" },
        { "a countdown with a fair margin", StopLevel(d => (d.isTimed, d.levelTime) = (true, 20f)), "ok" },
        { "a countdown that leaves no time to think", StopLevel(d => (d.isTimed, d.levelTime) = (true, 12f)), "too tight" },
        { "a cube with no way to its crusher",
            new BoardBuilder(3, 3).Cube(Blue, 1, 1).Crusher(2, 3, BorderSide.Top, 1).Build(d => d.levelNum = 1), "unsolvable" },
        { "a crusher code the board does not know", StopLevel(d => d.cellType[0] = 11), "invalid" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void Check_judges_a_level_by_its_shortest_solution_and_its_limits(string name, LevelDefinition level, string verdict)
    {
        // The level is wrapped in a list of its own and asked for as level 1, which is why the
        // builders here set levelNum to 1.
        LevelCheck check = LadderCheck.Solve(LevelList.Of(level), 1, RulesAgreementTests.Catalogue);
        Assert.True(verdict == check.Verdict, $"{name}: {check.Verdict} ({string.Join("; ", check.Faults)})");
        // Holds because the rows with verdict ok are all StopLevel with other limits: limits
        // change the verdict, not the optimum. A row with another board and verdict ok would need
        // its own numbers here.
        if (verdict == "ok") Assert.Equal((3, 3), (check.OptimalSwipes, check.OptimalMoves));
    }

    /// <summary>
    /// Red has to go round the frozen blue cube that stands between it and its crusher (4 swipes), then blue leaves
    /// upwards: 5 swipes; with the blue cube free it leaves first and red goes straight: 2.
    /// </summary>
    static LevelDefinition IceInTheWay() =>
        new BoardBuilder(3, 2).Cube(Red, 1, 1).Cube(Blue, 2, 1).Crusher(3, 1, BorderSide.Right, 2).Crusher(2, 2, BorderSide.Top, 1)
            .Build(d => Freeze(d, (2, 1), (1, 1)));

    /// <summary>The frozen blue cube and the red key leave by crushers of their own; the ice only orders them.</summary>
    static LevelDefinition IceAside() =>
        new BoardBuilder(3, 3).Cube(Blue, 1, 1).Cube(Red, 3, 3).Crusher(1, 1, BorderSide.Left, 1).Crusher(3, 3, BorderSide.Right, 2)
            .Build(d => Freeze(d, (1, 1), (3, 3)));

    /// <summary>
    /// Changes the given level in place and returns the same object, so it can stand inside an
    /// expression. Callers pass a level just built, so no other row sees the change.
    /// </summary>
    static LevelDefinition Changed(LevelDefinition d, Action<LevelDefinition> change)
    {
        change(d);
        return d;
    }

    /// <summary>
    /// Sets up one lock and one key. In both callers the frozen cell is the blue cube's and the key
    /// cell is the red cube's, so red has to leave before blue can move.
    /// </summary>
    static void Freeze(LevelDefinition d, (int x, int z) frozen, (int x, int z) key)
    {
        d.levelNum = 1;
        (d.hasFrozenCube, d.numberOfLocks, d.xFrozenPos, d.zFrozenPos) = (true, 1, frozen.x, frozen.z);
        (d.hasKey, d.keysNum, d.xKeyPos, d.zKeyPos) = (true, 1, [key.x], [key.z]);
    }

    /// <summary>One blue cube; the blocker closes one of two exits two swipes away, and the other is as short.</summary>
    static LevelDefinition BlockerBesideTheWay(params string[] firstShown) =>
        new BoardBuilder(3, 3).Cube(Blue, 2, 2).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 1, BorderSide.Bottom, 1)
            .Build(d => (d.levelNum, d.isBlockerTop, d.firstShown) = (1, true, [.. firstShown]));

    /// <summary>
    /// A feature that lengthens nothing gets the verdict idle feature, unless firstShown names that
    /// same kind. The blocker beside the way shows all three cases: no name fails, "blocker"
    /// passes, and "ice" fails because it excuses another kind.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string> FeatureVerdicts() => new()
    {
        { "ice between the key and its crusher", IceInTheWay(), "ok" },
        { "ice beside the way", IceAside(), "idle feature" },
        { "ice beside the way, shown for the first time", Changed(IceAside(), d => d.firstShown = ["ice"]), "ok" },
        { "a blocker that closes the short exit",
            new BoardBuilder(3, 3).Cube(Blue, 1, 2).Crusher(1, 3, BorderSide.Top, 1).Crusher(3, 3, BorderSide.Right, 1)
                .Build(d => (d.levelNum, d.isBlockerTop) = (1, true)), "ok" },
        { "a blocker beside the way", BlockerBesideTheWay(), "idle feature" },
        { "a blocker beside the way, shown for the first time", BlockerBesideTheWay("blocker"), "ok" },
        { "a blocker beside the way, another kind shown for the first time", BlockerBesideTheWay("ice"), "idle feature" },
        { "a shared crusher both colours need",
            new BoardBuilder(3, 3).Cube(Blue, 2, 1).Cube(Red, 2, 3).Crusher(2, 3, BorderSide.Top, 5).Build(d => d.levelNum = 1), "ok" },
        { "a shared crusher red does not need",
            new BoardBuilder(3, 3).Cube(Blue, 2, 1).Cube(Red, 3, 2).Crusher(2, 3, BorderSide.Top, 5).Crusher(3, 2, BorderSide.Right, 2)
                .Build(d => d.levelNum = 1), "idle feature" },
    };

    /// <summary>
    /// Only the verdict is compared, since these boards have different optima. The ice board's two
    /// lengths are pinned by the next test.
    /// </summary>
    [Theory]
    [MemberData(nameof(FeatureVerdicts))]
    public void Check_fails_a_feature_that_does_not_lengthen_the_level(string name, LevelDefinition level, string verdict)
    {
        LevelCheck check = LadderCheck.Solve(LevelList.Of(level), 1, RulesAgreementTests.Catalogue);
        Assert.True(verdict == check.Verdict, $"{name}: {check.Verdict} ({string.Join("; ", check.Faults)})");
    }

    [Fact]
    public void The_ice_fixture_is_five_swipes_with_the_ice_and_two_without()
    {
        Assert.Equal(5, LadderCheck.Solve(LevelList.Of(IceInTheWay()), 1, RulesAgreementTests.Catalogue).OptimalSwipes);
        // Takes away lock and key together, flags and counts alike, from a newly built copy. The
        // drop from 5 to 2 is what makes the ice a feature that bites.
        LevelDefinition free = Changed(IceInTheWay(), d => (d.hasFrozenCube, d.numberOfLocks, d.hasKey, d.keysNum) = (false, 0, false, 0));
        Assert.Equal(2, LadderCheck.Solve(LevelList.Of(free), 1, RulesAgreementTests.Catalogue).OptimalSwipes);
    }

    /// <summary>
    /// Level 14 is left out on purpose of the rows: it is judged as the finale, being the last
    /// entry in the list, and not as a boss.
    /// </summary>
    static bool IsBoss(int level) => level is 5 or 10;

    /// <summary>
    /// Entry i is the optimum of level i + 1, and the last array names the levels expected to fail.
    /// Boss 5 has optimum 6: a 6 at level 2, three before it, is a tie and fails it, while a 7 at
    /// level 1, four before it, does not count. The finale is held against the whole ladder, so its
    /// 9 fails against a 10 at level 1. A null optimum brings no fault to its own level or to the
    /// finale.
    /// </summary>
    public static TheoryData<string, int?[], int[]> Peaks() => new()
    {
        // The optima of levels 1 to 14; levels 5 and 10 are bosses, level 14 is the finale.
        { "bosses above their neighbours, the finale above all", [1, 2, 3, 2, 6, 3, 4, 2, 3, 8, 4, 5, 4, 9], [] },
        { "a boss tied by a level three before it", [1, 6, 3, 2, 6, 3, 4, 2, 3, 8, 4, 5, 4, 9], [5] },
        { "a boss below the level after it", [1, 2, 3, 2, 6, 7, 4, 2, 3, 8, 4, 5, 4, 9], [5] },
        { "a level four before a boss may be harder", [7, 2, 3, 2, 6, 3, 4, 2, 3, 8, 4, 5, 4, 9], [] },
        { "a finale that ties the last boss", [1, 2, 3, 2, 6, 3, 4, 2, 3, 8, 4, 5, 4, 8], [14] },
        { "a finale below a level far from it", [10, 2, 3, 2, 6, 3, 4, 2, 3, 8, 4, 5, 4, 9], [14] },
        { "a boss whose optimum is unknown is not judged", [1, 2, 3, 2, null, 3, 4, 2, 3, 8, 4, 5, 4, 9], [] },
    };

    [Theory]
    [MemberData(nameof(Peaks))]
    public void Check_fails_a_boss_or_finale_that_does_not_peak(string name, int?[] optima, int[] failing)
    {
        // The order counts too: the failing levels must come out exactly as listed, with no level
        // reported twice.
        int[] found = LadderPeaks.Faults(optima, IsBoss).Select(f => f.level).ToArray();
        Assert.True(failing.SequenceEqual(found), $"{name}: {string.Join(", ", found)}");
    }

    /// <summary>
    /// Exit code 2 stands for a command line that cannot be used: no command, an unknown one, a
    /// missing or unreadable level number, a backward range such as 9-4, or an option the command
    /// does not take. Only a request for help ends with 0.
    /// </summary>
    public static TheoryData<string[], int> CommandLines() => new()
    {
        { [], 2 },
        { ["play"], 2 },
        { ["solve"], 2 },
        { ["solve", "x"], 2 },
        { ["check", "3"], 2 },
        { ["check", "--fast"], 2 },
        { ["design"], 2 },
        { ["design", "3", "--optimum", "9-4"], 2 },
        { ["check", "--tries", "5"], 2 },
        { ["--help"], 0 },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_refuses_what_it_does_not_know(string[] args, int exitCode)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(exitCode, LevelTool.Run(args, output, errors));
        // The usage text goes to the output when it was asked for and to the errors when the
        // command line is refused.
        Assert.Contains("usage:", exitCode == 0 ? output.ToString() : errors.ToString());
    }

    /// <summary>
    /// Long cubes as walls on a narrow board (13 moves). Swiped first, the pink cube beside its crusher leaves at
    /// once, and then the last two cubes always end stuck, each needing it as a stop; the game's search cannot prove
    /// that within its limit.
    /// </summary>
    const string HelperLeavesTooEarly = """
        {"levelNum": 1, "width": 4, "length": 9, "cubesOrder": [13, 4, 18, 3, 9, 4],
          "itemSpawnPositions": [{"x": 4, "z": 6}, {"x": 3, "z": 8}, {"x": 3, "z": 2}, {"x": 1, "z": 5}, {"x": 1, "z": 3}, {"x": 4, "z": 4}],
          "cellType": [0, 0, 0, 0, 1, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 2, 0, 0, 0, 0, 0, 0]}
        """;

    /// <summary>
    /// The level can be won, yet it must fail, because one possible first swipe leads to a position
    /// the game's search cannot settle. Both the check command and the designer have to turn it
    /// down.
    /// </summary>
    [Fact]
    public void A_first_swipe_the_game_cannot_decide_fails_check_and_is_no_design()
    {
        // The file gets a directory of its own, so the cleanup can delete the whole directory
        // through the file's path.
        string file = Path.Combine(Directory.CreateTempSubdirectory("gelbrick-levels").FullName, "hole.json");
        try
        {
            // With two dollar signs only doubled braces insert a value, so the single braces stay
            // as JSON.
            File.WriteAllText(file, $$"""{"levels": [{{HelperLeavesTooEarly}}]}""");
            var output = new StringWriter();

            Assert.Equal(1, LevelTool.Run(["check", "--no-replay", "--file", file], output, new StringWriter()));

            // The limit is read from BoardAdvisor, so the expected text follows a change of that
            // number.
            Assert.Contains("level 1: no hint: after the first swipe (swipe the pink cube 4 at (1, 5) left) the game's search gives up after "
                + $"{BoardAdvisor.SearchLimit} positions, so the game can neither hint nor tell the position lost there", output.ToString());
            LevelDefinition hole = LevelList.Load(file).Definition(1)!;
            // The goal takes exactly 13, the length this board is known to have, so the length is
            // not what fails it. The result must exist and still be marked as not passed, which is
            // different from no result at all.
            DesignResult? weighed = DesignCommand.Weigh(hole, new DesignGoal(13, 13, Tries: 1, Seed: 1, Scatter: false), RulesAgreementTests.Catalogue);
            Assert.NotNull(weighed);
            Assert.False(weighed.Passed);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void Solve_prints_the_swipes_and_check_fails_on_a_broken_level()
    {
        string dir = Directory.CreateTempSubdirectory("gelbrick-levels").FullName;
        try
        {
            // Three kinds of file: a level that can be solved, one with a crusher code the board
            // does not know, and JSON cut off in the middle.
            string good = Path.Combine(dir, "good.json"), bad = Path.Combine(dir, "bad.json"), broken = Path.Combine(dir, "broken.json");
            File.WriteAllText(good, $$"""{"levels": [{{System.Text.Json.JsonSerializer.Serialize(StopLevel())}}]}""");
            File.WriteAllText(bad, $$"""{"levels": [{{System.Text.Json.JsonSerializer.Serialize(StopLevel(d => d.cellType[0] = 11))}}]}""");
            File.WriteAllText(broken, "{\"levels\": [");

            var output = new StringWriter();
            Assert.Equal(0, LevelTool.Run(["solve", "1", "--file", good], output, new StringWriter()));
            // Drops the heading line and empty lines, and trims what a Windows line end leaves
            // behind, so one entry remains for each swipe.
            string[] swipes = output.ToString().Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Trim()).ToArray();
            Assert.Equal(3, swipes.Length);
            Assert.Equal("1. swipe the blue cube 1 at (1, 4) right", swipes[0]);
            // Keeps only what follows the arrow, so a line ending in "-> cube 1 out" gives "cube 1
            // out". Sorting makes the check independent of which cube leaves first.
            Assert.Equal(["cube 1 out", "cube 2 out"], swipes.Where(l => l.Contains("->")).Select(l => l[(l.IndexOf("-> ") + 3)..]).Order());

            var errors = new StringWriter();
            // A broken level or file ends with 1, apart from the 2 of a command line that is
            // refused.
            Assert.Equal(1, LevelTool.Run(["check", "--no-replay", "--file", bad], new StringWriter(), errors));
            Assert.Equal(1, LevelTool.Run(["check", "--file", broken], new StringWriter(), errors));
            Assert.Contains("not valid JSON", errors.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
