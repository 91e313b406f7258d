using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// Stored moments measured in real time. The game keeps each one as local wall-clock text, as older saves do and
/// can still read; beside it a twin key holds the universal time with a copy of that text. Waits are measured on
/// the universal time, so a change of time zone or of daylight saving neither lengthens nor shortens them. A local
/// text without its twin, or whose twin belongs to another text, is read in the device's current zone.
/// </summary>
public static class StoredInstant
{
    /// <summary>
    /// How far ahead of the clock a stored moment may lie and still be a clock set back, which waits for the clock
    /// to pass it. Further ahead it was left by a clock once set far ahead, and counts as now.
    /// </summary>
    public static readonly TimeSpan FarAhead = TimeSpan.FromDays(7);

    /// <summary>Whether <paramref name="utc"/> lies so far ahead of the clock that it counts as now.</summary>
    public static bool IsFarAhead(DateTime utc) => utc > Application.UtcNow + FarAhead;

    /// <summary>Keeps under <paramref name="twinKey"/> the universal time of the moment stored as <paramref name="localText"/>.</summary>
    public static void Remember(string twinKey, string localText, DateTime utc) =>
        PlayerPrefs.SetString(twinKey, utc.Ticks.ToString(CultureInfo.InvariantCulture) + " " + localText);

    /// <summary>The universal time of the moment stored as <paramref name="localText"/>, which reads as <paramref name="local"/>.</summary>
    public static DateTime ToUtc(string twinKey, string localText, DateTime local)
    {
        string twin = PlayerPrefs.GetString(twinKey);
        int space = twin.IndexOf(' ');
        if (space > 0 && twin.AsSpan(space + 1).SequenceEqual(localText) &&
            long.TryParse(twin.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        return LocalToUtc(local);
    }

    /// <summary>A local wall-clock time in the device's zone as universal time; a time skipped by a daylight-saving change reads as standard time.</summary>
    public static DateTime LocalToUtc(DateTime local)
    {
        DateTime wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long ticks = wall.Ticks - Application.TimeZone.GetUtcOffset(wall).Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
    }
}
