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
                d.levelNum = 1;
                limits?.Invoke(d);
            });

    public static TheoryData<string, LevelDefinition, string> Verdicts() => new()
    {
        { "a level that can be won", StopLevel(), "ok" },
        { "a budget of exactly the optimum", StopLevel(d => (d.isMoves, d.levelMoves) = (true, 3)), "ok" },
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
        LevelCheck check = LadderCheck.Solve(LevelList.Of(level), 1, RulesAgreementTests.Catalogue);
        Assert.True(verdict == check.Verdict, $"{name}: {check.Verdict} ({string.Join("; ", check.Faults)})");
        if (verdict == "ok") Assert.Equal((3, 3), (check.OptimalSwipes, check.OptimalMoves));
    }

    public static TheoryData<string[], int> CommandLines() => new()
    {
        { [], 2 },
        { ["play"], 2 },
        { ["solve"], 2 },
        { ["solve", "x"], 2 },
        { ["check", "3"], 2 },
        { ["check", "--fast"], 2 },
        { ["--help"], 0 },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_refuses_what_it_does_not_know(string[] args, int exitCode)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(exitCode, LevelTool.Run(args, output, errors));
        Assert.Contains("usage:", exitCode == 0 ? output.ToString() : errors.ToString());
    }

    [Fact]
    public void Solve_prints_the_swipes_and_check_fails_on_a_broken_level()
    {
        string dir = Directory.CreateTempSubdirectory("gelbrick-levels").FullName;
        try
        {
            string good = Path.Combine(dir, "good.json"), bad = Path.Combine(dir, "bad.json"), broken = Path.Combine(dir, "broken.json");
            File.WriteAllText(good, $$"""{"levels": [{{System.Text.Json.JsonSerializer.Serialize(StopLevel())}}]}""");
            File.WriteAllText(bad, $$"""{"levels": [{{System.Text.Json.JsonSerializer.Serialize(StopLevel(d => d.cellType[0] = 11))}}]}""");
            File.WriteAllText(broken, "{\"levels\": [");

            var output = new StringWriter();
            Assert.Equal(0, LevelTool.Run(["solve", "1", "--file", good], output, new StringWriter()));
            string[] swipes = output.ToString().Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Trim()).ToArray();
            Assert.Equal(3, swipes.Length);
            Assert.Equal("1. swipe the blue cube 1 at (1, 4) right", swipes[0]);
            Assert.Equal(["cube 1 out", "cube 2 out"], swipes.Where(l => l.Contains("->")).Select(l => l[(l.IndexOf("-> ") + 3)..]).Order());

            var errors = new StringWriter();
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
