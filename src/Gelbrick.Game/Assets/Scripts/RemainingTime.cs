namespace Gelbrick.Game;

/// <summary>The time left of a cooldown, split for its countdown text.</summary>
public static class RemainingTime
{
    /// <summary>
    /// Whole hours and the seconds beyond them (0-3599) of <paramref name="milliseconds"/>, counted in 64 bits so a
    /// long wait cannot overflow; none is left when the wait is over.
    /// </summary>
    public static (long hours, int seconds) HoursAndSeconds(double milliseconds)
    {
        long whole = (long)Math.Floor(Math.Clamp(milliseconds, 0, long.MaxValue / 2.0) / 1000);
        return (whole / 3600, (int)(whole % 3600));
    }
}
