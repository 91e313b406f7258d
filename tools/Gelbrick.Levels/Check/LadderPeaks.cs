namespace Gelbrick.Levels;

/// <summary>
/// The peaks of the ladder's curve: a boss level must need more swipes than every level within <see cref="Reach"/>
/// on either side, and the last level, the finale, more than every other level.
/// </summary>
public static class LadderPeaks
{
    public const int Reach = 3;

    /// <summary>Adds a fault to each boss or finale of <paramref name="checks"/> (level n at index n - 1) that is no peak.</summary>
    public static void Judge(LevelCheck[] checks)
    {
        int?[] optima = checks.Select(c => c.OptimalSwipes).ToArray();
        foreach ((int level, string fault) in Faults(optima, GameManager.IsBossLevelNumber))
        {
            LevelCheck c = checks[level - 1];
            checks[level - 1] = c with { Faults = [.. c.Faults, fault] };
        }
    }

    /// <summary>The levels that should peak and do not, with why; levels whose optimum is unknown are left out.</summary>
    public static IEnumerable<(int level, string fault)> Faults(int?[] optima, Func<int, bool> isBoss)
    {
        int last = optima.Length;
        for (int level = 1; level <= last; level++)
        {
            if (optima[level - 1] is not int own) continue;
            bool finale = level == last && last > 1;
            if (!finale && !isBoss(level)) continue;
            int from = finale ? 1 : Math.Max(1, level - Reach), to = finale ? last : Math.Min(last, level + Reach);
            int rival = Enumerable.Range(from, to - from + 1).Where(l => l != level && optima[l - 1] is int)
                .OrderByDescending(l => optima[l - 1]).FirstOrDefault();
            if (rival == 0 || optima[rival - 1] < own) continue;
            string what = finale ? "the finale" : "a boss";
            string around = finale ? "every other level" : $"every level within {Reach} on either side";
            yield return (level, $"{LevelCheck.NoPeak}{what} must need more swipes than {around}, but level {rival} needs {optima[rival - 1]} and this one {own}");
        }
    }
}
