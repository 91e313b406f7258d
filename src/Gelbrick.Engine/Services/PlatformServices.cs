using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Gelbrick.Engine;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>What the operating system offers the game: data directory, network, browser, wall clock.</summary>
public sealed class PlatformServices
{
    /// <summary>Directory for the preference file, logs and other data; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>When true the game believes there is no network, whatever the system says.</summary>
    public bool Offline { get; set; }

    public string Identifier { get; init; } = "com.gelbrick.game";
    public string Version { get; init; } = "1.0.0";

    /// <summary>The device's clock as universal time. Tests replace it to move days and cooldowns.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The device's time zone, which turns the clock into local wall-clock time. Tests replace it to travel.</summary>
    public Func<TimeZoneInfo> TimeZone { get; set; } = () => TimeZoneInfo.Local;

    /// <summary>Opens a web address; the default starts the system browser without a shell.</summary>
    public Action<Uri> OpenBrowser { get; set; } = StartBrowser;

    /// <summary>Asks the application to end after the current frame; the window host sets it.</summary>
    public Action Quit { get; set; } = () => { };

    /// <summary>The system's answer about the network; replaced in tests.</summary>
    public Func<bool> SystemReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    public List<Uri> OpenedUrls { get; } = new();

    /// <summary>Frames per second the game asks the window for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True once the game asked that the screen is kept awake.</summary>
    public bool ScreenNeverSleeps { get; set; }

    static void StartBrowser(Uri uri)
    {
        var start = new ProcessStartInfo { FileName = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}

/// <summary>Game-facing application services.</summary>
public static class Application
{
    static PlatformServices S => Runtime.Current.Services;

    public static string Identifier => S.Identifier;
    public static string Version => S.Version;
    public static string PersistentDataPath => S.DataDirectory ?? Path.Combine(Path.GetTempPath(), "gelbrick-memory");
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    public static bool ScreenNeverSleeps { get => S.ScreenNeverSleeps; set => S.ScreenNeverSleeps = value; }

    public static NetworkReachability InternetReachability =>
        !S.Offline && S.SystemReachable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Local wall-clock time of the device, in its current zone and season.</summary>
    public static DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone);

    /// <summary>The device's clock as universal time: what real waits are measured on.</summary>
    public static DateTime UtcNow => DateTime.SpecifyKind(S.UtcNow(), DateTimeKind.Utc);

    public static TimeZoneInfo TimeZone => S.TimeZone();

    /// <summary>Opens <paramref name="url"/> in the browser when it is an absolute http or https address; anything else is refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        S.OpenedUrls.Add(uri);
        S.OpenBrowser(uri);
        return true;
    }
}
