using System.Diagnostics;

namespace Inkfront.Bench;

/// <summary>Order statistics of a sample of timings, by nearest rank: the one rule every benchmark reports.</summary>
public static class Stats
{
    /// <summary>The smallest sample with at least <paramref name="p"/> percent of the samples at or below it; 0 for none.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0)
        {
            return 0;
        }
        var sorted = new double[samples.Count];
        for (int i = 0; i < sorted.Length; i++)
        {
            sorted[i] = samples[i];
        }
        Array.Sort(sorted);
        int at = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[at];
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    public static double P99(IReadOnlyList<double> samples) => Percentile(samples, 99);

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
