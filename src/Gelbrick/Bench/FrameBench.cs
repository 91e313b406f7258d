namespace Gelbrick.Bench;

public static class FrameBench
{
    public static int Run(int frames, PlatformServices services, PreferenceStore prefs) => throw new NotImplementedException();
}
