using System.Globalization;

namespace Gelbrick.Game;

/// <summary>
/// Moments stored as decimal counts of 100 ns ticks of local time, as the quest and spin timers keep them, with
/// their universal time beside them (<see cref="StoredInstant"/>). Values read back are universal time.
/// </summary>
public static class StoredTicks
{
    /// <summary>The moment under <paramref name="key"/>; absent or unreadable text counts as long ago, and one far ahead of the clock as now.</summary>
    public static DateTime Read(string key)
    {
        string text = PlayerPrefs.GetString(key, "0");
        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks) || ticks > (ulong)DateTime.MaxValue.Ticks)
        {
            Log.Warning($"preference \"{key}\" holds '{text}', not a tick count; treating it as long ago");
            return DateTime.MinValue;
        }
        DateTime utc = StoredInstant.ToUtc(TwinKey(key), text, new DateTime((long)ticks));
        if (!StoredInstant.IsFarAhead(utc)) return utc;
        Log.Warning($"preference \"{key}\" lies far ahead of the clock; it counts as now");
        return WriteNow(key);
    }

    /// <summary>Stores now under <paramref name="key"/> and returns it as universal time.</summary>
    public static DateTime WriteNow(string key)
    {
        DateTime utc = Application.UtcNow;
        string text = Application.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(key, text);
        StoredInstant.Remember(TwinKey(key), text, utc);
        return utc;
    }

    /// <summary>Whole milliseconds of real time from <paramref name="sinceUtcTicks"/> to now; negative when the clock was set back.</summary>
    public static long ElapsedMilliseconds(ulong sinceUtcTicks) => (Application.UtcNow.Ticks - (long)sinceUtcTicks) / 10_000;

    static string TwinKey(string key) => key + "Utc";
}
