using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

/// <summary>What a killed writer left in the preference file.</summary>
public enum KillOutcome
{
    /// <summary>The generation it last reported saved, or the one it was finishing.</summary>
    Whole,
    /// <summary>One whole generation, but older than one the writer had reported saved (or no file at all).</summary>
    LostFinishedSave,
    /// <summary>Not one whole generation: cut short, mixed or not JSON.</summary>
    Torn,
}

public sealed record KillTally(int Whole, int LostFinishedSave, int Torn, int KilledWhileWriting)
{
    public int Trials => Whole + LostFinishedSave + Torn;

    public override string ToString() =>
        $"{Trials} trials: {Whole} whole, {LostFinishedSave} lost a finished save, {Torn} torn " +
        $"({KilledWhileWriting} killed with a save under way)";
}

/// <summary>
/// Starts the preference writer on one file, kills it at a random moment after its first save, reads what it
/// left, and does that again on the same file as many times as asked.
/// </summary>
public sealed class KillCampaign(string preferenceFile, int keys, int seed)
{
    static readonly TimeSpan FirstSaveTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Longest wait after the first save before the kill, in milliseconds.</summary>
    public int MaxDelayMilliseconds { get; init; } = 40;

    public KillTally Run(int trials, Action<int, KillTally>? progress = null)
    {
        var random = new Random(seed);
        int whole = 0, lost = 0, torn = 0, whileWriting = 0;
        for (int trial = 1; trial <= trials; trial++)
        {
            int reported = KillOnce(random.Next(0, MaxDelayMilliseconds + 1));
            if (File.Exists(preferenceFile + ".tmp")) whileWriting++;
            switch (Classify(preferenceFile, reported, keys))
            {
                case KillOutcome.Whole: whole++; break;
                case KillOutcome.LostFinishedSave: lost++; break;
                default:
                    torn++;
                    // The next writer would move a torn file aside and start again from nothing.
                    File.Delete(preferenceFile);
                    break;
            }
            progress?.Invoke(trial, new KillTally(whole, lost, torn, whileWriting));
        }
        return new KillTally(whole, lost, torn, whileWriting);
    }

    /// <summary>Runs the writer until <paramref name="delay"/> ms after its first save, kills it, and returns the last generation it reported.</summary>
    int KillOnce(int delay)
    {
        int last = 0;
        using Process writer = StartWriter();
        using var firstSave = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not string line || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
            Volatile.Write(ref last, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
            firstSave.Set();
        };
        writer.BeginOutputReadLine();
        if (!firstSave.Wait(FirstSaveTimeout))
        {
            writer.Kill();
            throw new InvalidOperationException($"the writer saved nothing in {FirstSaveTimeout.TotalSeconds} s: {writer.StandardError.ReadToEnd()}");
        }
        Thread.Sleep(delay);
        writer.Kill();
        // Waits for the output to be read to its end, so every "saved" line the writer printed is counted.
        writer.WaitForExit();
        return Volatile.Read(ref last);
    }

    /// <summary>Reads the file left after a kill; <paramref name="reported"/> is the last generation the writer said it saved.</summary>
    public static KillOutcome Classify(string path, int reported, int keys)
    {
        if (!File.Exists(path)) return KillOutcome.LostFinishedSave;
        int generation;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            generation = doc.RootElement.GetProperty("ints").GetProperty(PrefsGeneration.Key).GetInt32();
            JsonElement strings = doc.RootElement.GetProperty("strings");
            if (strings.EnumerateObject().Count() != keys) return KillOutcome.Torn;
            for (int i = 0; i < keys; i++)
                if (!strings.TryGetProperty("Value" + i, out JsonElement value) || value.GetString() != PrefsGeneration.Text(generation, i))
                    return KillOutcome.Torn;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return KillOutcome.Torn;
        }
        if (generation == reported || generation == reported + 1) return KillOutcome.Whole;
        return generation < reported ? KillOutcome.LostFinishedSave : KillOutcome.Torn;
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
        start.ArgumentList.Add(preferenceFile);
        start.ArgumentList.Add(keys.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the preference writer");
    }
}
