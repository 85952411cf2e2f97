namespace Terrasaur.Bench;

/// <summary>Median and percentiles of measured frame costs, by the nearest-rank rule.</summary>
internal static class FrameStats
{
    /// <summary>The smallest value that at least <paramref name="percent"/> % of the samples do not exceed.</summary>
    public static double Percentile(ReadOnlySpan<double> samples, double percent)
    {
        if (samples.IsEmpty)
        {
            throw new ArgumentException("no samples", nameof(samples));
        }

        double[] sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(ReadOnlySpan<double> samples) => Percentile(samples, 50);
}
