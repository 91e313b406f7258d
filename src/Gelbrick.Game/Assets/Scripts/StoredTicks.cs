using System.Globalization;

namespace Gelbrick.Game;

/// <summary>Local-clock instants stored as decimal counts of 100 ns ticks, as the quest and spin timers keep them.</summary>
public static class StoredTicks
{
    public static ulong Now => (ulong)Application.Now.Ticks;

    /// <summary>The instant under <paramref name="key"/>; absent or unreadable text counts as long ago (0).</summary>
    public static ulong Read(string key)
    {
        string text = PlayerPrefs.GetString(key, "0");
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks) && ticks <= (ulong)DateTime.MaxValue.Ticks)
            return ticks;
        Log.Warning($"preference \"{key}\" holds '{text}', not a tick count; treating it as long ago");
        return 0;
    }

    /// <summary>Whole milliseconds from <paramref name="since"/> to now; negative when the clock was set back.</summary>
    public static long ElapsedMilliseconds(ulong since) => ((long)Now - (long)since) / 10_000;
}
