namespace Inkfront.Bench;

/// <summary>Order statistics of a sample of timings.</summary>
public static class Stats
{
    public static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0)
        {
            return 0;
        }
        var sorted = new List<double>(samples);
        sorted.Sort();
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[i];
    }

    public static double Median(List<double> samples) => Percentile(samples, 50);
}
