namespace Gelbrick.Game;

/// <summary>Booleans in the preference store, kept as the integers 1 (true) and 0 (false).</summary>
public static class ExtendedPrefs
{
    /// <summary>True exactly when the key holds 1; an absent key reads false.</summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key) == 1;

    /// <summary>True exactly when the key holds 1; an absent key reads <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
