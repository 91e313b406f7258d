using System.Text.Json;
using Gelbrick.Sdk;

namespace Gelbrick.Game.Tests.Ads;

public class AnalyticsTests
{
    /// <summary>
    /// A file that does not exist yet reads as an empty list, so a test can assert that nothing was
    /// written. Clone detaches each element from the JsonDocument it was parsed from.
    /// </summary>
    static List<JsonElement> Lines(string? path) =>
        path is not null && File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();

    static AdsFixture Started(Action<ServiceSettings>? configure = null)
    {
        var f = new AdsFixture(withDataDirectory: true, configure: configure);
        f.LoadServices();
        return f;
    }

    [Fact]
    public void AnEventIsWrittenWithItsNameAndParameterAboutSixTenthsOfASecondLater()
    {
        using AdsFixture f = Started();
        // Readiness can come back from a worker thread, so frames are run until it shows. RunUntil
        // also returns when its frame limit is reached, which is why the assertion follows.
        f.RunUntil(() => AnalyticsManager.isReady);
        Assert.True(AnalyticsManager.isReady);

        AnalyticsManager.Event("gameplay_lvl_completed_7", "gameplay_lvl_completed_7", "7");
        // 0.55 s is just short of the delay and 0.65 s just past it, which pins the write to about
        // 0.6 s.
        f.Host.Advance(0.55f);
        Assert.Empty(Lines(f.Sdk.Analytics.EventsPath));
        f.Host.Advance(0.1f);

        JsonElement line = Assert.Single(Lines(f.Sdk.Analytics.EventsPath));
        Assert.Equal("gameplay_lvl_completed_7", line.GetProperty("name").GetString());
        Assert.Equal("7", line.GetProperty("parameters").GetProperty("gameplay_lvl_completed_7").GetString());
    }

    /// <summary>
    /// The event comes due at about 0.6 s. Readiness at 0.5 s is in time; at 0.7 s the manager
    /// still becomes ready but the event is already gone; a status other than Available leaves it
    /// not ready.
    /// </summary>
    [Theory]
    [InlineData(0.5f, DependencyStatus.Available, true)]
    [InlineData(0.7f, DependencyStatus.Available, false)]
    [InlineData(1.0f, DependencyStatus.UnavailableOther, false)]
    public void AnEventSurvivesOnlyIfReadinessArrivesWithinItsDelay(float checkAfter, DependencyStatus status, bool logged)
    {
        using AdsFixture f = Started(s => s.StandIns.AnalyticsCheckSeconds = 1000f);
        AnalyticsManager manager = AnalyticsManager.instance!;

        AnalyticsManager.Event("main_menu_started", "main_menu_started", "1");
        f.Host.Advance(checkAfter);
        manager.OnDependencyCheck(status);
        f.Host.Advance(1f);

        Assert.Equal(logged, f.Sdk.Analytics.RecentEventNames.Contains("main_menu_started"));
        Assert.Equal(status == DependencyStatus.Available, AnalyticsManager.isReady);
    }

    [Fact]
    public void AnEventWithoutAnAnalyticsObjectIsLost()
    {
        using var f = new AdsFixture();
        f.Host.Register("Empty", () => { });
        f.Host.LoadScene("Empty");
        // Collection is switched on by hand, so an empty result comes from the absent manager and
        // not from collection being off.
        f.Sdk.Analytics.SetAnalyticsCollectionEnabled(true);

        AnalyticsManager.Event("main_menu_started", "main_menu_started", "1");
        f.Host.Advance(1f);

        Assert.Empty(f.Sdk.Analytics.RecentEventNames);
    }

    [Fact]
    public void AnUnwritableDataDirectoryLeavesAnalyticsNotReadyAndTheGameRunning()
    {
        // An ordinary file stands where a parent directory would have to be, so the data directory
        // below it cannot be created.
        string blocker = Path.GetTempFileName();
        try
        {
            using var f = new AdsFixture(dataDirectory: Path.Combine(blocker, "data"));
            f.LoadServices();
            f.Host.Advance(1f);
            f.RunUntil(() => f.Warnings.Any(w => w.Contains("analytics is not available")));

            AnalyticsManager.Event("main_menu_started", "main_menu_started", "1");
            f.Host.Advance(1f);

            Assert.False(AnalyticsManager.isReady);
            Assert.Empty(f.Sdk.Analytics.RecentEventNames);
            Assert.Contains(f.Warnings, w => w.Contains("analytics is not available"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APaidMediationImpressionIsReportedToAttributionAndToAnalyticsWhenReady(bool analyticsReady)
    {
        using AdsFixture f = Started(s => s.StandIns.AnalyticsCheckSeconds = analyticsReady ? 0.1f : 1000f);
        // For the ready case this waits for the check; for the other it returns as soon as isReady
        // reads false, and the 1000 s check keeps it so.
        f.RunUntil(() => AnalyticsManager.isReady == analyticsReady);
        // Mediation needs about 2.5 s to initialise before the impression is raised by hand.
        f.Host.Advance(4f);
        f.Sdk.Mediation.Interstitial.RevenuePaid("m-inter", new MediationAdInfo("m-inter", "INTER", "BubbleNet", "level_end", 0.0123));

        JsonElement[] impressions = Lines(f.Sdk.Analytics.EventsPath).Where(l => l.GetProperty("name").GetString() == "ad_impression").ToArray();
        if (analyticsReady)
        {
            JsonElement p = Assert.Single(impressions).GetProperty("parameters");
            // The comparison is by sequence, so the order of the parameters counts as well as
            // their names.
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.EnumerateObject().Select(o => o.Name));
            Assert.Equal("TestPlatform", p.GetProperty("ad_platform").GetString());
            Assert.Equal("BubbleNet", p.GetProperty("ad_source").GetString());
            Assert.Equal(0.0123, p.GetProperty("value").GetDouble());
            Assert.Equal("USD", p.GetProperty("currency").GetString());
        }
        else Assert.Empty(impressions);

        // The attribution record is expected in both rows: unlike the analytics event, it does not
        // depend on analytics being ready.
        AdRevenueRecord record = f.Sdk.Attribution.Written.Single(r => r.Parameters["ad_unit"] == "m-inter");
        Assert.Equal(new AdRevenueData("af_ad_revenue", MediationNetwork.GelMediation, "USD", 0.0123), record.Data);
        Assert.Equal("INTER", record.Parameters["ad_type"]);
        Assert.Equal("level_end", record.Parameters["placement"]);
        Assert.Equal("0.0123", record.Parameters["ecpm_payload"]);
        Assert.Single(Lines(f.Sdk.Attribution.RecordsPath), l => l.GetProperty("parameters").GetProperty("ad_unit").GetString() == "m-inter");
    }

    [Fact]
    public void ASecondNetworkImpressionIsConvertedFromMicrosInSinglePrecision()
    {
        using AdsFixture f = Started();
        f.Host.Advance(4f);
        RewardedInterstitialAd ad = f.Direct.rewardedInterstitialView!;

        ad.Paid(new AdValue(1234, "EUR"));

        AdRevenueRecord record = f.Sdk.Attribution.Written.Single(r => r.Parameters["ad_unit"] == "d-ri");
        Assert.Equal(MediationNetwork.DirectNetwork, record.Data.MediationNetwork);
        Assert.Equal("USD", record.Data.CurrencyIso4217Code);
        Assert.Equal(0.001234f, (float)record.Data.EventRevenue);
        // 1234 micros are 0.001234. Divided in single precision and then widened, the result
        // equals the float 0.001234f but not the double 0.001234, so these two assertions together
        // fail if the conversion moves to double.
        Assert.NotEqual(0.001234, record.Data.EventRevenue);
        Assert.Equal("1234", record.Parameters["ecpm_payload"]);
        Assert.Equal(nameof(AdValue), record.Parameters["ad_type"]);
        Assert.DoesNotContain(f.Sdk.Analytics.RecentEventNames, n => n == "ad_impression");
    }
}
