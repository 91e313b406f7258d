namespace Gelbrick.Engine.Raylib;

/// <summary>The window's size as the player left it, kept in the preference store between runs.</summary>
public static class WindowSize
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const int MinWidth = 180, MinHeight = 320;
    const int MaxSide = 16384;

    /// <summary>The size saved in <paramref name="prefs"/>, or <paramref name="fallback"/> when none is, or it is out of range.</summary>
    public static (int width, int height) Restore(PreferenceStore prefs, (int width, int height) fallback)
    {
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        bool usable = w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide;
        return usable ? (w, h) : fallback;
    }

    public static void Remember(PreferenceStore prefs, int width, int height)
    {
        if (width < MinWidth || height < MinHeight) return;
        prefs.SetInt(WidthKey, width);
        prefs.SetInt(HeightKey, height);
    }
}
