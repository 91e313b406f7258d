namespace Gelbrick;

public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>Where each desktop system keeps an application's data, and where builds before it kept the game's.</summary>
public static class DataFolders
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>%APPDATA%\Gelbrick, ~/Library/Application Support/Gelbrick, or the XDG data folder on Linux.</summary>
    public static string Usual(DesktopSystem system, Func<string, string?> environment) => system switch
    {
        DesktopSystem.Windows => environment("APPDATA") is { Length: > 0 } appData
            ? Path.Combine(appData, "Gelbrick")
            : Path.Combine(Home(environment), "AppData", "Roaming", "Gelbrick"),
        DesktopSystem.MacOS => Path.Combine(Home(environment), "Library", "Application Support", "Gelbrick"),
        _ => Xdg(environment),
    };

    /// <summary>The folder earlier builds used on every system, to be moved from on Windows and macOS; null on Linux, where it is the usual one.</summary>
    public static string? Older(DesktopSystem system, Func<string, string?> environment) =>
        system == DesktopSystem.Linux ? null : Xdg(environment);

    /// <summary>$XDG_DATA_HOME/gelbrick, or ~/.local/share/gelbrick when it is unset or not an absolute path.</summary>
    static string Xdg(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gelbrick");
        return Path.Combine(Home(environment), ".local", "share", "gelbrick");
    }

    static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
