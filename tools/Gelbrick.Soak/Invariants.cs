using System.Reflection;

namespace Gelbrick.Soak;

/// <summary>
/// What must hold after every step of play: the board's occupancy flags match the resting cubes, the level's
/// count of finished cubes stays within its cubes, no counter or stock is negative, the record stored under "Json"
/// reads back equal to the live one, and no error was logged. The occupancy is checked once the cubes of a
/// fresh level have taken their cells.
/// </summary>
public static class Invariants
{
    static readonly FieldInfo[] Counters = typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(static f => f.FieldType == typeof(int)).ToArray();

    /// <summary>Integer preferences that legitimately hold −1 (a quest claimed in the current period).</summary>
    static bool MayBeNegative(string key) => key.StartsWith("DailyQuest", StringComparison.Ordinal) && key.EndsWith("Available", StringComparison.Ordinal);

    public static List<string> Check(int levelCount, bool cubesInPlace)
    {
        var faults = new List<string>();
        if (!Runtime.HasCurrent) return faults;
        CheckRecord(faults, levelCount);
        CheckPreferences(faults);
        CheckLevel(faults, cubesInPlace);
        return faults;
    }

    static void CheckRecord(List<string> faults, int levelCount)
    {
        if (!SaveData.HasInstance) return;
        SaveData live = SaveData.Instance;
        foreach (FieldInfo f in Counters)
            if ((int)f.GetValue(live)! < 0) faults.Add($"the record's {f.Name} is {f.GetValue(live)}");
        if (live.LevelComp < 1 || live.LevelComp > levelCount + 1) faults.Add($"the record's LevelComp is {live.LevelComp} on a ladder of {levelCount}");

        string liveJson = SaveDataJson.Serialize(live);
        if (!PlayerPrefs.HasKey(PrefKeys.Json))
        {
            faults.Add("no record is stored under \"Json\"");
            return;
        }
        var stored = new SaveData();
        if (!SaveDataJson.TryOverwrite(stored, PlayerPrefs.GetString(PrefKeys.Json), out string problem))
            faults.Add($"the stored record does not read back: {problem}");
        else if (SaveDataJson.Serialize(stored) != liveJson && !IsCalendarBeingFilled(stored, live))
            faults.Add($"the stored record differs from the live one: {FirstDifference(stored, live)}");
    }

    /// <summary>
    /// The reward calendar builds its list of unclaimed days on first sight and saves it a moment later: until then
    /// the stored record lacks the list, which the next start builds the same way, so nothing can be lost.
    /// </summary>
    public static bool IsCalendarBeingFilled(SaveData stored, SaveData live)
    {
        if (stored.dailyRewardsData.rewards is { Length: > 0 } || live.dailyRewardsData.rewards is not { } days || days.Any(static d => d.isClaimed))
            return false;
        Quelm_DailyRewardSaveableAttributes[]? kept = stored.dailyRewardsData.rewards;
        stored.dailyRewardsData.rewards = days;
        bool rest = SaveDataJson.Serialize(stored) == SaveDataJson.Serialize(live);
        stored.dailyRewardsData.rewards = kept;
        return rest;
    }

    /// <summary>The first field whose value differs, for the report.</summary>
    public static string FirstDifference(SaveData a, SaveData b)
    {
        foreach (FieldInfo f in typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string x = SaveDataJson.Serialize(Only(f, a)), y = SaveDataJson.Serialize(Only(f, b));
            if (x != y) return $"{f.Name}: stored {Describe(f.GetValue(a))}, live {Describe(f.GetValue(b))}";
        }
        return "(no field differs)";
    }

    static SaveData Only(FieldInfo f, SaveData from)
    {
        var copy = new SaveData();
        f.SetValue(copy, f.GetValue(from));
        return copy;
    }

    static string Describe(object? value) => value switch
    {
        null => "null",
        Quelm_DailyRewardsSaveableData d => $"calendar claimed {d.rewards?.Count(r => r.isClaimed) ?? 0}/{d.rewards?.Length ?? 0}, last {d.lastRewardClaimTime}",
        _ => value.ToString() ?? "",
    };

    static void CheckPreferences(List<string> faults)
    {
        PreferenceStore prefs = Runtime.Current.Prefs;
        foreach (string key in prefs.Keys.ToArray())
        {
            int value = prefs.GetInt(key, 0);
            if (value < 0 && !MayBeNegative(key)) faults.Add($"preference \"{key}\" is {value}");
        }
    }

    static void CheckLevel(List<string> faults, bool cubesInPlace)
    {
        if (GameManager.Instance is GameManager gm)
        {
            if (gm.cubesFinished < 0 || gm.cubesFinished > gm.totalCubes)
                faults.Add($"level {gm.CurrentLevelNum}: {gm.cubesFinished} cubes finished of {gm.totalCubes}");
        }
        if (LevelsManager.instance is not LevelsManager board || board.CurrentLevel is not LevelsManager.Level level) return;
        CheckSolver(faults, board, level);
        if (!cubesInPlace || !AtRest(level)) return;
        foreach (string wrong in Occupancy.Mismatches(board, level, Occupancy.CubesOf(level)))
            faults.Add($"level {level.levelNum}: {wrong}");
    }

    /// <summary>A hint shown is a swipe the rules play from the board as it stands; a rating shown matches the swipes counted.</summary>
    static void CheckSolver(List<string> faults, LevelsManager board, LevelsManager.Level level)
    {
        if (BoardAdvisor.Instance is not { Puzzle: Puzzle puzzle } advisor) return;
        HintView? hints = Runtime.Current.FindObjectsOfType<HintView>().FirstOrDefault();
        if (hints?.Showing is Swipe swipe && advisor.Current is { } advice)
        {
            UInt128 after = puzzle.Apply(advice.Position, swipe, out _);
            if (after == Puzzle.AfterOpening(advice.Position))
                faults.Add($"level {level.levelNum}: the hint shows cube {swipe.Cube + 1} {swipe.Direction.Word()}, which changes nothing");
        }
        if (board.comp_Panel?.GetComponent<WinRatingView>() is { Shown: int shown } && advisor.RateWin() is int expected && shown != expected)
            faults.Add($"level {level.levelNum}: the win panel shows {shown} stars for {CubeManager.Instance?.m_NumberOfMoves} swipes, the rating is {expected}");
    }

    /// <summary>Cubes take their whole footprint this long after the level starts (their spawn cell at once).</summary>
    public const float CubesSettleSeconds = 0.6f;

    /// <summary>True when no cube slides, glides or is taken by a power-up, so the flags must be final.</summary>
    public static bool AtRest(LevelsManager.Level level)
    {
        if (CubeManager.Instance is not CubeManager cubes || cubes.m_CubeMoving.Count > 0) return false;
        if (GameManager.Instance is { IsPowerUpBusy: true }) return false;
        foreach (CubeController c in Occupancy.CubesOf(level))
            if (c.GetComponent<Tweener>() is { m_Init: true } || c.IsBombTarget) return false;
        // Before the board's start step there are no cells yet.
        return LevelsManager.instance?.GetGridCellByCoordinates(1, 1) is not null;
    }
}
