using Gelbrick.Sdk;

namespace Gelbrick.Game;

/// <summary>The stand-in SDKs of this run with the game's settings and the game's way of drawing ads; installed on first use.</summary>
public static class GameSdk
{
    static readonly PerRuntime<ServiceSettings> settingsOfRun = new();
    static ServiceSettings? settings { get => settingsOfRun.Value; set => settingsOfRun.Value = value; }
    static readonly PerRuntime<SdkHost> hostOfRun = new();
    static SdkHost? host { get => hostOfRun.Value; set => hostOfRun.Value = value; }

    public static SdkHost Host => SdkHost.Installed is SdkHost h && h == host ? h : Install(ServiceSettings.Load(Runtime.Current.Services.DataDirectory));

    public static ServiceSettings Settings
    {
        get
        {
            _ = Host;
            return settings!;
        }
    }

    /// <summary>Installs fresh SDKs for the running engine with <paramref name="serviceSettings"/>.</summary>
    public static SdkHost Install(ServiceSettings serviceSettings)
    {
        settings = serviceSettings;
        host = SdkHost.Install(serviceSettings.StandIns, new AdOverlayPresenter());
        host.RemoteConfig.Address = serviceSettings.RemoteConfigAddress;
        return host;
    }
}
