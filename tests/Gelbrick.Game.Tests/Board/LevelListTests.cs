/*
 * Feeds level files to LevelList and checks which levels stay playable and how faults are
 * reported. Most tests derive their JSON from one valid level: With replaces or adds fields, File
 * wraps the results in a levels list, and LevelList.Parse turns the text into definitions and
 * problems. Faults come in two kinds, a FileProblem when the text as a whole cannot be used and
 * entries in Problems tied to a level and field. The remaining tests read the shared ladder, take
 * level data for play twice to compare it, or load the game scene with a broken level.
 */
namespace Gelbrick.Game.Tests.Board;

/// <summary>The level file: the game's own ladder is sound, and broken levels are reported by level and field.</summary>
public class LevelListTests
{
    /// <summary>
    /// A 3×3 board has 2 × (3 + 3) = 12 border edges, hence twelve cellType entries. Changing the
    /// width or length alone makes that list wrong as well.
    /// </summary>
    const string GoodLevel =
        """{"levelNum": 1, "width": 3, "length": 3, "cubesOrder": [1], "itemSpawnPositions": [{"x": 2, "z": 2}], "cellType": [0,0,1,0,0,0,0,0,0,0,0,0]}""";

    /// <summary>
    /// The level texts are joined unchecked, so callers can pass broken ones.
    /// </summary>
    static string File(params string[] levels) => "{ \"levels\": [" + string.Join(",", levels) + "] }";

    /// <summary>The good level as level <paramref name="n"/> with one field replaced (or added).</summary>
    static string With(string field, string value, int n = 1) => With(n, (field, value));

    /// <summary>
    /// Values are raw JSON, so a string needs its own quotes: "\"five\"" is text, while "0" is a
    /// number. The level number is written before the fields, which lets a caller override it with
    /// a wrong one.
    /// </summary>
    static string With(int n, params (string field, string value)[] fields)
    {
        // Parsing afresh on each call keeps one case's edits out of the next.
        var node = System.Text.Json.Nodes.JsonNode.Parse(GoodLevel)!.AsObject();
        node["levelNum"] = n;
        foreach (var (field, value) in fields) node[field] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return node.ToJsonString();
    }

    [Fact]
    public void TheGamesLadderHasNoFaults()
    {
        LevelList ladder = LevelList.Shared;
        Assert.Null(ladder.FileProblem);
        Assert.Empty(ladder.Problems);
        // The lower bound also stops an empty ladder from passing the check below, which would
        // hold for no levels at all.
        Assert.True(ladder.Count >= 12);
        Assert.All(Enumerable.Range(1, ladder.Count), n => Assert.True(ladder.IsPlayable(n)));
    }

    [Fact]
    public void TheLadderIntroducesEachIdeaAtItsLevel()
    {
        LevelList ladder = LevelList.Shared;
        static bool Blockers(LevelDefinition d) => d.isBlockerTop || d.isBlockerLeft || d.isBlockerRight || d.isBlockerBottom;
        // Finds the lowest level number, counted from 1, whose definition satisfies the condition;
        // it throws when none does, so a dropped idea fails the test too.
        int First(Func<LevelDefinition, bool> idea) => Enumerable.Range(1, ladder.Count).First(n => idea(ladder.Definition(n)!));

        Assert.Equal(7, First(Blockers));
        Assert.Equal(9, First(d => d.hasFrozenCube && d.hasKey));
        Assert.Equal(10, First(d => d.IsBomb));
        Assert.Equal(11, First(d => d.isMoves));
        Assert.Equal(12, First(d => d.Isvacum));
    }

    /// <summary>
    /// Each row holds a level, the field to be blamed and a fragment of the message. Some rows
    /// break a rule between fields: isMoves alone lacks levelMoves, and a second entry in
    /// cubesOrder lacks a position. 1e39 lies beyond the largest float, about 3.4e38. 2147483647 is
    /// the largest int, so adding a cube's extent to it would wrap to a negative number; the
    /// position must still be reported as outside.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { With("width", "0"), "width", "1 to 7" },
        { With("width", "\"five\""), "width", "cannot be read" },
        { With("cubesOrder", "[0]"), "cubesOrder[0]", "no cube of the catalogue" },
        { With("cubesOrder", "[21]"), "cubesOrder[0]", "no cube of the catalogue" },
        { With("cubesOrder", "[1, 1]"), "itemSpawnPositions", "2 cubes" },
        { With("itemSpawnPositions", """[{"x": 4, "z": 1}]"""), "itemSpawnPositions[0]", "outside the 3×3 board" },
        { With("cubesOrder", "[5]"), "itemSpawnPositions[0]", "outside" },
        { With("cellType", "[1]"), "cellType", "12 border edges" },
        { With("cellType", "[0,0,11,0,0,0,0,0,0,0,0,0]"), "cellType[2]", "left edge of cell (1, 2)" },
        { With("cellType", "[0,0,2,0,0,0,0,0,0,0,0,0]"), "cubesOrder[0]", "no crusher of the board takes" },
        { With("isMoves", "true"), "levelMoves", "at least one move" },
        { With("isTimed", "true"), "levelTime", "positive, finite time" },
        { With(1, ("isTimed", "true"), ("levelTime", "1e39")), "levelTime", "positive, finite time" },
        { With(1, ("cubesOrder", "[9]"), ("itemSpawnPositions", """[{"x": 2147483647, "z": 1}]""")), "itemSpawnPositions[0]", "outside" },
        { With(1, ("cubesOrder", "[13]"), ("itemSpawnPositions", """[{"x": 1, "z": 2147483647}]""")), "itemSpawnPositions[0]", "outside" },
        { With("hasFrozenCube", "true"), "hasKey", "freed only by keys" },
        { With("hasKey", "true"), "hasFrozenCube", "frozen cube" },
        { With("levelNum", "4"), "levelNum", "position 1" },
        { With("cellSpacing", "2"), "cellSpacing", "must be 1" },
        { With("colour", "\"blue\""), "colour", "cannot be read" },
        { With("cubesOrder", "null"), "cubesOrder", "null" },
        { With("firstShown", "[\"ice\", null]"), "firstShown", "null" },
        { With("firstShown", "[\"ice\", \"robot\"]"), "firstShown[1]", "one of ice, blocker, crusher" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void ABrokenLevelIsNamedWithItsField(string level, string field, string message)
    {
        LevelList list = LevelList.Parse(File(level), "test.json");

        Assert.False(list.IsPlayable(1));
        // Exactly one problem may name this field, but problems in other fields are tolerated,
        // since one bad value can upset several checks.
        LevelProblem problem = Assert.Single(list.Problems, p => p.Field == field);
        Assert.Equal(1, problem.Level);
        Assert.Contains(message, problem.Message);
        Assert.Contains("level 1: " + field, list.ProblemOf(1));
    }

    [Fact]
    public void OverlappingCubesAndMisplacedKeysAreFaults()
    {
        // Cubes 0 and 1 both start at (1, 1), which gives the overlap. Cube 2 at (3, 3) is the
        // frozen one, and the single key sits on that same cell.
        string level = With(1, ("cubesOrder", "[1, 4, 2]"), ("itemSpawnPositions", """[{"x":1,"z":1},{"x":1,"z":1},{"x":3,"z":3}]"""),
            ("cellType", "[5,0,10,0,0,0,0,0,0,0,0,0]"), ("hasFrozenCube", "true"), ("xFrozenPos", "3"), ("zFrozenPos", "3"),
            ("numberOfLocks", "1"), ("hasKey", "true"), ("keysNum", "1"), ("xKeyPos", "[3]"), ("zKeyPos", "[3]"));
        LevelList list = LevelList.Parse(File(level), "test.json");

        Assert.Contains(list.Problems, p => p.Field == "itemSpawnPositions[1]" && p.Message.Contains("overlaps cube 0"));
        Assert.Contains(list.Problems, p => p.Field == "xKeyPos[0]" && p.Message.Contains("frozen cube"));
    }

    [Fact]
    public void OneBrokenLevelLeavesTheOthersPlayable()
    {
        // Width 1 leaves the cube at x = 2 outside the board, and 99 exceeds the limit of 7. Each
        // level number matches its position, so numbering adds no fault of its own.
        LevelList list = LevelList.Parse(File(With("width", "1", 1), With("width", "99", 2), With("width", "3", 3)), "test.json");

        Assert.Equal(3, list.Count);
        Assert.False(list.IsPlayable(1));
        Assert.False(list.IsPlayable(2));
        Assert.True(list.IsPlayable(3));
        Assert.All(list.Problems, p => Assert.NotEqual(3, p.Level));
    }

    [Theory]
    [InlineData("{ \"levels\": [ {\"width\": 3,, } ] }", "not valid JSON (line 1)")]
    [InlineData("[1, 2]", "no \"levels\" list")]
    [InlineData("", "not valid JSON")]
    public void AFileThatCannotBeReadIsOneClearProblem(string text, string message)
    {
        LevelList list = LevelList.Parse(text, "broken.json");

        Assert.Equal(0, list.Count);
        Assert.Contains("broken.json", list.FileProblem);
        Assert.Contains(message, list.FileProblem);
        // With no levels read, asking about level 1 falls back to the problem of the whole file.
        Assert.Equal(list.FileProblem, list.ProblemOf(1));
    }

    [Fact]
    public void AMissingFileIsReported()
    {
        // The directory is missing as well as the file, and Load must report that in FileProblem
        // rather than throw.
        LevelList list = LevelList.Load(Path.Combine(Path.GetTempPath(), "gelbrick-no-such-dir", "levels.json"));
        Assert.Contains("cannot be read", list.FileProblem);
    }

    [Fact]
    public void EveryLoadPlaysFromTheAuthoredValues()
    {
        LevelList list = LevelList.Parse(File(With(1, ("isMoves", "true"), ("levelMoves", "4"))), "t.json");
        LevelsManager.Level first = list.CreateLevelData()[0].level;
        // Play changes its level data, so the test spends the moves and grows the list. The second
        // copy must show neither change, which requires the cube list to be copied too and not
        // shared.
        first.levelMoves = 0;
        first.cubesOrder.Add(3);

        LevelsManager.Level again = list.CreateLevelData()[0].level;
        Assert.Equal(4, again.levelMoves);
        Assert.Single(again.cubesOrder);
    }

    [Fact]
    public void ABrokenLevelShowsWhyInsteadOfABoard()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        LevelList list = LevelList.Parse(File(GoodLevel, With("cellType", "[1]", 2)), "test.json");
        // The saved progress decides which level the scene opens, so it is set to the broken level
        // 2 before loading.
        SaveData.Instance.LevelComp = 2;
        host.Register(SceneNames.GamePlay, () => GamePlayScene.Build(list));
        host.LoadScene(SceneNames.GamePlay);
        host.Advance(1f);

        Assert.Null(LevelsManager.instance);
        // Single also demands that exactly one such text is shown.
        Text problem = host.Runtime.Objects.Select(o => o.GetComponent<Text>()).OfType<Text>().Single(t => t.Name == "Problem");
        Assert.Contains("level 2: cellType", problem.Value);
        // No board exists at this point; the swipe has no assertion after it and passes by not
        // throwing.
        host.Swipe(new Vector2(270, 480), new Vector2(330, 480));
    }
}
