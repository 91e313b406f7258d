using System.Diagnostics;
using System.Text.Json;

namespace Gelbrick.Game.Tests.CrashSafety;

/// <summary>
/// Kills a process that saves the preference file over and over, at random moments, and reads what it left:
/// always one whole generation, the last one it reported or the one it was finishing, never a damaged file.
/// </summary>
public sealed class PreferenceCrashTests : IDisposable
{
    const int Keys = 3000;
    const int Rounds = 20;
    static readonly TimeSpan FirstSaveTimeout = TimeSpan.FromSeconds(20);

    readonly string directory = Path.Combine(Path.GetTempPath(), "gelbrick-crash-" + Guid.NewGuid().ToString("N"));
    string PrefsFile => Path.Combine(directory, "prefs.json");

    public PreferenceCrashTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void AKilledSaveLeavesTheOldOrTheNewFile()
    {
        var random = new System.Random(20260601);
        int reported = 0;
        int killedWhileWriting = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int before = reported;
            int last = before;
            using Process writer = StartWriter();
            using var firstSave = new ManualResetEventSlim();
            writer.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not string line || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
                Volatile.Write(ref last, int.Parse(line.AsSpan(6)));
                firstSave.Set();
            };
            writer.BeginOutputReadLine();
            if (!firstSave.Wait(FirstSaveTimeout))
            {
                writer.Kill();
                Assert.Fail($"the writer saved nothing: {writer.StandardError.ReadToEnd()}");
            }

            Thread.Sleep(random.Next(0, 40));
            writer.Kill();
            writer.WaitForExit();

            reported = Volatile.Read(ref last);
            if (File.Exists(PrefsFile + ".tmp")) killedWhileWriting++;
            int generation = ReadWholeGeneration(round);
            Assert.True(generation == reported || generation == reported + 1,
                $"round {round}: the file holds generation {generation}, the writer last reported {reported}");
            reported = generation;
            Assert.True(reported > before, $"round {round}: nothing new was saved");
        }
        Assert.Empty(Directory.GetFiles(directory, "*.unreadable-*"));
        Assert.True(killedWhileWriting > 0, "no kill landed in the middle of a save");
    }

    /// <summary>Checks the file is one complete generation and returns its number.</summary>
    int ReadWholeGeneration(int round)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(PrefsFile)); }
        catch (JsonException e) { throw new Xunit.Sdk.XunitException($"round {round}: the preference file is damaged: {e.Message}"); }
        using var _ = doc;
        int generation = doc.RootElement.GetProperty("ints").GetProperty(PrefsGeneration.Key).GetInt32();
        JsonElement strings = doc.RootElement.GetProperty("strings");
        Assert.Equal(Keys, strings.EnumerateObject().Count());
        for (int i = 0; i < Keys; i++)
            Assert.Equal(PrefsGeneration.Text(generation, i), strings.GetProperty("Value" + i).GetString());
        return generation;
    }

    Process StartWriter()
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gelbrick.PrefsCrashWriter.dll"));
        start.ArgumentList.Add(PrefsFile);
        start.ArgumentList.Add(Keys.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the preference writer");
    }
}
