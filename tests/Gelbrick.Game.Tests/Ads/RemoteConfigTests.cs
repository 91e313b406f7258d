using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gelbrick.Game.Tests.Ads;

public class RemoteConfigTests
{
    const string Shipped = """
        { "HideAllAds": false, "canUseInter": true, "canUseRewarded": true, "canUseAdmobRewardedInter": true,
          "IsAdmobAppOpen": true, "IsAdmobBanner": true, "UseNoInternetPopup": true, "UseAppOpenOnResume": true,
          "CanShowAppOpen": true, "InterstitialCappingTime": 42, "FirstSessionAdJump": 3, "CanUseBannerAd": true }
        """;

    static (bool, bool, bool, bool, bool, bool, bool, bool, bool, int, int, bool) Values(AdsRemoteConfigManager c) =>
        (c.hideAllAds, c.canShowInter, c.canShowRewarded, c.isDirectRewardedInter, c.isDirectAppOpen, c.isDirectBanner,
         c.useNoInternetPopup, c.useAppOpenOnResume, c.canShowAppOpen, c.interstitialCapTime, c.firstSessionAdJump, c.canUseBannerAd);

    static readonly (bool, bool, bool, bool, bool, bool, bool, bool, bool, int, int, bool) Defaults =
        (false, false, false, false, false, false, false, false, false, 15, 5, true);

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public void EveryKeyOfAFetchedDocumentIsApplied()
    {
        using var f = new AdsFixture();
        f.UseRemoteDocument(Shipped);
        f.LoadServices();
        f.RunUntil(() => f.Config.interstitialCapTime == 42);

        Assert.Equal((false, true, true, true, true, true, true, true, true, 42, 3, true), Values(f.Config));
    }

    [Fact]
    public void ADocumentWithOnlyHideAllAdsTurnsEverythingElseToItsFallback()
    {
        using var f = new AdsFixture();
        f.UseRemoteDocument("""{ "HideAllAds": true }""");
        f.LoadServices();
        f.RunUntil(() => f.Config.hideAllAds);

        Assert.Equal((true, false, false, false, false, false, false, false, false, 0, 0, false), Values(f.Config));
        Assert.DoesNotContain(f.Warnings, w => w.Contains("remote configuration"));
    }

    [Fact]
    public async Task TheDocumentIsFetchedOverHttpFromALoopbackServer()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        string? requestedPath = null;
        Task serving = Task.Run(async () =>
        {
            HttpListenerContext context = await listener.GetContextAsync();
            requestedPath = context.Request.Url?.AbsolutePath;
            byte[] body = Encoding.UTF8.GetBytes(Shipped);
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });
        using var f = new AdsFixture(configure: s => s.RemoteConfigAddress = $"http://127.0.0.1:{port}/gelbrick/remote-config.json");
        f.LoadServices();
        f.RunUntil(() => f.Config.interstitialCapTime == 42);

        await serving.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal("/gelbrick/remote-config.json", requestedPath);
        Assert.Equal((false, true, true, true, true, true, true, true, true, 42, 3, true), Values(f.Config));
    }

    public static TheoryData<string, string?> BadDocuments => new()
    {
        { "missing file", null },
        { "not JSON", "{ HideAllAds: yes" },
        { "not an object", "[true, false]" },
        { "text for a switch", """{ "HideAllAds": false, "canUseInter": "yes" }""" },
        { "fraction for a whole number", """{ "InterstitialCappingTime": 15.5 }""" },
        { "unreachable server", "http" },
        { "unsupported scheme", "ftp" },
        { "no address", "" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void ABadDocumentKeepsTheDefaultsWithOneWarning(string what, string? document)
    {
        using var f = new AdsFixture();
        switch (document)
        {
            case null: f.Sdk.RemoteConfig.Address = Path.Combine(Path.GetTempPath(), "gelbrick-no-such-" + Guid.NewGuid() + ".json"); break;
            case "http": f.Sdk.RemoteConfig.Address = $"http://127.0.0.1:{FreePort()}/remote-config.json"; break;
            case "ftp": f.Sdk.RemoteConfig.Address = "ftp://127.0.0.1/remote-config.json"; break;
            case "": f.Sdk.RemoteConfig.Address = ""; break;
            default: f.UseRemoteDocument(document); break;
        }
        f.LoadServices();
        f.RunUntil(() => f.Warnings.Any(w => w.Contains("remote configuration")));
        f.Host.Advance(0.5f);

        Assert.True(Defaults == Values(f.Config), what);
        Assert.Single(f.Warnings, w => w.Contains("remote configuration"));
    }

    [Fact]
    public void ASecondManagerInALaterSceneDestroysItselfAndTheFirstKeepsItsValues()
    {
        using var f = new AdsFixture();
        f.UseRemoteDocument(Shipped);
        f.LoadServices();
        f.RunUntil(() => f.Config.interstitialCapTime == 42);
        AdsRemoteConfigManager first = f.Config;

        f.Host.Register("Later", () => AdServices.Build(f.Settings));
        f.Host.LoadScene("Later");
        f.Host.Advance(1f);

        Assert.Same(first, AdsRemoteConfigManager.Instance);
        Assert.Single(f.Host.Runtime.FindObjectsOfType<AdsRemoteConfigManager>());
        Assert.Single(f.Host.Runtime.FindObjectsOfType<MediationAdsManager>());
        Assert.Equal(42, f.Config.interstitialCapTime);
    }

    [Fact]
    public void TheShippedDocumentTurnsOnRewardedVideosInterstitialsAfterTheFirstLevelsAndTheBanner()
    {
        using var f = new AdsFixture(configure: s => s.RemoteConfigAddress = "remote-config.json");
        f.LoadServices();
        f.RunUntil(() => f.Config.canShowRewarded);

        AdsRemoteConfigManager c = f.Config;
        Assert.True(c.canShowRewarded && c.canShowInter && c.canUseBannerAd && !c.hideAllAds);
        Assert.InRange(c.firstSessionAdJump, 1, 10);
        Assert.Empty(f.Warnings);
    }
}
