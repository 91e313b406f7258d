namespace Gelbrick.Bench;

/// <summary>Frame durations in milliseconds and their median and 99th percentile.</summary>
public sealed class FrameTimes(int capacity)
{
    readonly List<double> samples = new(capacity);

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Median => Percentile(50);
    public double P99 => Percentile(99);

    /// <summary>The nearest-rank percentile: the smallest sample with at least <paramref name="percent"/>% of samples at or below it.</summary>
    public double Percentile(double percent)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
