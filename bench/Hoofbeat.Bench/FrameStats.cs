using System.Globalization;

namespace Hoofbeat.Bench;

/// <summary>
/// A run of frame times summed up the way a player feels them: the median (the usual frame), the
/// 99th percentile (the hitch that comes back every couple of seconds) and the worst frame.
/// </summary>
internal readonly record struct FrameStats(double MedianMs, double P99Ms, double WorstMs, int Count)
{
    public static FrameStats Of(IReadOnlyCollection<double> samples)
    {
        if (samples.Count == 0)
        {
            return default;
        }
        var sorted = samples.Order().ToArray();
        return new FrameStats(Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1], sorted.Length);
    }

    /// <summary>The nearest-rank percentile of sorted samples: the smallest value at least <paramref name="p"/> of them do not exceed.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Fps => MedianMs > 0 ? 1000 / MedianMs : 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"median {MedianMs:F2} ms ({Fps:F0} fps), p99 {P99Ms:F2} ms, worst {WorstMs:F1} ms");
}
