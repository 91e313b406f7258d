using Gelbrick.Engine;

/// <summary>The content of one generation of the preference file, shared by the writer and the test that checks it.</summary>
public static class PrefsGeneration
{
    public const string Key = "Generation";

    public static void Fill(PreferenceStore store, int generation, int keys)
    {
        store.SetInt(Key, generation);
        for (int i = 0; i < keys; i++) store.SetString("Value" + i, Text(generation, i));
    }

    public static string Text(int generation, int index) => $"generation {generation} value {index} " + new string((char)('a' + (generation + index) % 26), 24);
}
