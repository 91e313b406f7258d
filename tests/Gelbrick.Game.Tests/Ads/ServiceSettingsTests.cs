/*
 * Loads the service settings from a temporary folder with no local file, a good one or a broken
 * one, and checks which SDK key wins and whether a warning names the file. The log is shared by
 * the whole process, so the test subscribes before loading and always unsubscribes afterwards.
 */
namespace Gelbrick.Game.Tests.Ads;

public class ServiceSettingsTests
{
    /// <summary>
    /// The last two rows fail differently, one as malformed JSON and one as valid JSON with an
    /// unknown adType. Both must give the shipped key and one warning.
    /// </summary>
    [Theory]
    [InlineData(null, "gelbrick-mediation-standin", false)]
    [InlineData("""{ "mediation": { "sdkKey": "local-key" }, "remoteConfigAddress": "https://config.example/doc.json" }""", "local-key", false)]
    [InlineData("{ not json", "gelbrick-mediation-standin", true)]
    [InlineData("""{ "mediation": { "adType": "SometimesAds" } }""", "gelbrick-mediation-standin", true)]
    public void ALocalSettingsFileReplacesTheShippedOneUnlessItIsBroken(string? localFile, string sdkKey, bool warned)
    {
        string data = Path.Combine(Path.GetTempPath(), "gelbrick-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var warnings = new List<string>();
        void Record(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.EchoToConsole = false;
        Log.Written += Record;
        try
        {
            if (localFile is not null) File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), localFile);

            ServiceSettings settings = ServiceSettings.Load(data);

            Assert.Equal(sdkKey, settings.Mediation.SdkKey);
            Assert.Equal(warned ? 1 : 0, warnings.Count(w => w.Contains(ServiceSettings.FileName)));
            // No row supplies links, so even with a good local file this address has to come from
            // elsewhere than that file.
            Assert.StartsWith("https://", settings.Links.PrivacyPolicy);
        }
        finally
        {
            Log.Written -= Record;
            Directory.Delete(data, recursive: true);
        }
    }
}
