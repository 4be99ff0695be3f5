/*
 * Reduces a run's frame times and allocation total to summary figures. From computes them once
 * from a sorted copy, and Pairs and ToString only format the result.
 */
using System.Globalization;

namespace Skyblossom.App.Bench;

/// <summary>Frame times of a measured run: mean frames a second, percentiles, and managed bytes allocated per frame on every thread.</summary>
public readonly record struct FrameStats(int Frames, double MeanMs, double P50Ms, double P99Ms, double MaxMs, double AllocBytesPerFrame)
{
    /// <summary>
    /// A default value has a zero mean, so this gives 0 instead of dividing by zero.
    /// </summary>
    public double FpsMean => MeanMs > 0 ? 1000.0 / MeanMs : 0;

    public static FrameStats From(ReadOnlySpan<double> frameMs, long allocatedBytes)
    {
        // A run that ended before its first frame has no last element or mean to take, so all
        // figures stay zero.
        if (frameMs.Length == 0)
        {
            return default;
        }

        // Sorting a copy leaves the caller's times in frame order.
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var t in sorted)
        {
            sum += t;
        }

        return new FrameStats(
            sorted.Length,
            sum / sorted.Length,
            Percentile(sorted, 0.50),
            Percentile(sorted, 0.99),
            sorted[^1],
            allocatedBytes / (double)sorted.Length);
    }

    /// <summary>The usual keys of a frame-time result: fps_mean, p50_ms, p99_ms, max_ms, alloc_bytes_per_frame.</summary>
    public IEnumerable<(string Key, object Value)> Pairs() =>
    [
        ("frames", Frames),
        ("fps_mean", Math.Round(FpsMean, 1)),
        ("p50_ms", Math.Round(P50Ms, 2)),
        ("p99_ms", Math.Round(P99Ms, 2)),
        ("max_ms", Math.Round(MaxMs, 2)),
        ("alloc_bytes_per_frame", Math.Round(AllocBytesPerFrame, 1)),
    ];

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"fps_mean={FpsMean:0.0} p99_ms={P99Ms:0.00}");

    private static double Percentile(double[] sorted, double q)
    {
        // Nearest rank, without interpolation: with 10 frames, 0.50 gives index 4 and 0.99 gives
        // index 9, the slowest frame.
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
