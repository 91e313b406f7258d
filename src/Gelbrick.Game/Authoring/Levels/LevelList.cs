using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gelbrick.Game;

/// <summary>
/// The level ladder read from the level file. Each level is read and checked on its own, so one broken level
/// leaves the others playable; every fault names the level and the field.
/// </summary>
public sealed partial class LevelList
{
    /// <summary>Where the game's level file is copied, relative to the game's own folder.</summary>
    public const string FileName = "Levels/levels.json";

    /// <summary>A level's JSON form, generated at build time: unknown members refused, comments and trailing commas allowed.</summary>
    [JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(LevelDefinition))]
    sealed partial class LevelForm : JsonSerializerContext;

    static LevelList? shared;

    readonly LevelDefinition?[] definitions;
    readonly List<LevelProblem> problems;

    LevelList(LevelDefinition?[] definitions, List<LevelProblem> problems, string? fileProblem)
    {
        this.definitions = definitions;
        this.problems = problems;
        FileProblem = fileProblem;
    }

    /// <summary>The game's own ladder, read once from the level file beside the game.</summary>
    public static LevelList Shared => shared ??= Load(Path.Combine(AppContext.BaseDirectory, FileName));

    /// <summary>Why the file as a whole could not be read, or null when it was.</summary>
    public string? FileProblem { get; }

    public int Count => definitions.Length;
    public IReadOnlyList<LevelProblem> Problems => problems;

    /// <summary>The definition of level <paramref name="number"/>, or null when it could not be read at all.</summary>
    public LevelDefinition? Definition(int number) => number >= 1 && number <= Count ? definitions[number - 1] : null;

    public bool IsPlayable(int number) => Definition(number) is not null && problems.All(p => p.Level != number);

    /// <summary>What keeps level <paramref name="number"/> from being played, or null when nothing does.</summary>
    public string? ProblemOf(int number)
    {
        if (FileProblem is not null) return FileProblem;
        if (number < 1 || number > Count) return $"there is no level {number}; the ladder has {Count} levels";
        List<LevelProblem> own = problems.Where(p => p.Level == number).ToList();
        return own.Count == 0 ? null : string.Join("\n", own);
    }

    /// <summary>Fresh level records for one load of the level scene; a level that could not be read gets a blank record.</summary>
    public LevelsManager.LevelsData[] CreateLevelData() =>
        definitions.Select((d, i) => new LevelsManager.LevelsData { level = d?.ToLevel() ?? new LevelsManager.Level { levelNum = i + 1 } })
            .ToArray();

    public static LevelList Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Broken($"the level file {path} cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a level file's text; <paramref name="source"/> names it in messages.</summary>
    public static LevelList Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return Broken($"the level file {source} is not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Array)
                return Broken($"the level file {source} has no \"levels\" list");

            var definitions = new List<LevelDefinition?>();
            var problems = new List<LevelProblem>();
            foreach (JsonElement entry in levels.EnumerateArray())
            {
                int number = definitions.Count + 1;
                LevelDefinition? definition = Read(entry, number, problems);
                definitions.Add(definition);
                if (definition is not null) problems.AddRange(definition.Validate(number));
            }
            return new LevelList(definitions.ToArray(), problems, null);
        }
    }

    /// <summary>A ladder made of <paramref name="levels"/> in order, checked like a file's.</summary>
    public static LevelList Of(params LevelDefinition[] levels)
    {
        var problems = new List<LevelProblem>();
        for (int i = 0; i < levels.Length; i++) problems.AddRange(levels[i].Validate(i + 1));
        return new LevelList(levels.ToArray<LevelDefinition?>(), problems, null);
    }

    static LevelDefinition? Read(JsonElement entry, int number, List<LevelProblem> problems)
    {
        LevelDefinition? definition;
        try
        {
            definition = entry.Deserialize(LevelForm.Default.LevelDefinition);
        }
        catch (JsonException e)
        {
            bool unknown = e.Message.Contains("could not be mapped", StringComparison.Ordinal);
            problems.Add(new LevelProblem(number, FieldOf(e), unknown ? "cannot be read: it is not a field of a level" : "cannot be read: its value is of the wrong kind"));
            return null;
        }
        if (definition is null)
        {
            problems.Add(new LevelProblem(number, "level", "is null"));
            return null;
        }
        string? missing = definition.itemSpawnPositions is null || definition.itemSpawnPositions.Contains(null!) ? "itemSpawnPositions"
            : definition.cellType is null ? "cellType"
            : definition.cubesOrder is null ? "cubesOrder"
            : definition.xKeyPos is null ? "xKeyPos"
            : definition.zKeyPos is null ? "zKeyPos"
            : definition.firstShown is null || definition.firstShown.Contains(null!) ? "firstShown"
            : null;
        if (missing is not null)
        {
            problems.Add(new LevelProblem(number, missing, "is null or holds null"));
            return null;
        }
        return definition;
    }

    static string FieldOf(JsonException e) => e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : "level";

    static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    static LevelList Broken(string message) => new([], [], message);
}
