using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// The stars of a win against the level's proven optimum, and the best rating of every level, kept in the
/// preference key <see cref="PrefKeys.LevelRatings"/> as one digit per level (0 for a level not yet rated).
/// </summary>
public static class StarRating
{
    /// <summary>Swipes beyond the optimum that still earn two stars.</summary>
    public const int TwoStarSlack = 2;

    /// <summary>Three for the fewest swipes there are, two for up to two more, one otherwise; a helped win earns at most two.</summary>
    public static int Of(int swipes, int optimalSwipes, bool helped)
    {
        int stars = swipes <= optimalSwipes ? 3 : swipes <= optimalSwipes + TwoStarSlack ? 2 : 1;
        return helped ? Math.Min(stars, 2) : stars;
    }

    /// <summary>The best rating kept for <paramref name="level"/>: 1 to 3, or 0 when it has none.</summary>
    public static int Best(int level)
    {
        string kept = PlayerPrefs.GetString(PrefKeys.LevelRatings);
        if (level < 1 || level > kept.Length) return 0;
        char digit = kept[level - 1];
        return digit is >= '1' and <= '3' ? digit - '0' : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> when it beats the rating kept; true when it did.</summary>
    public static bool Record(int level, int stars)
    {
        if (level < 1 || stars is < 1 or > 3 || stars <= Best(level)) return false;
        char[] digits = PlayerPrefs.GetString(PrefKeys.LevelRatings).PadRight(level, '0').ToCharArray();
        for (int i = 0; i < digits.Length; i++)
            if (digits[i] is < '0' or > '3') digits[i] = '0';
        digits[level - 1] = (char)('0' + stars);
        PlayerPrefs.SetString(PrefKeys.LevelRatings, new string(digits));
        PlayerPrefs.Save();
        return true;
    }

    public static string Describe(int stars) => stars.ToString(CultureInfo.InvariantCulture) + (stars == 1 ? " star" : " stars");
}
