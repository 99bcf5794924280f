using System.Diagnostics;
using System.Globalization;

namespace Soluna.Desktop;

/// <summary>Collects per-frame timings and summarises them as median and 95th percentile.</summary>
public sealed class FrameStats
{
    readonly List<double> mIntervals = new();
    readonly List<double> mWork = new();

    public double WindowReadyMs { get; set; } = double.NaN;
    public double FirstFrameMs { get; set; } = double.NaN;
    public int Count => mWork.Count;

    /// <summary>Adds one frame: time since the previous frame began, and time spent on logic and issuing the draw calls.</summary>
    public void Add(double intervalMs, double workMs)
    {
        if (intervalMs > 0) mIntervals.Add(intervalMs);
        mWork.Add(workMs);
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        double intervalMedian = Percentile(mIntervals, 50);
        return string.Format(inv,
            "frames {0}; frame interval median {1:0.00} ms, p95 {2:0.00} ms ({3:0.0} fps); work median {4:0.00} ms, p95 {5:0.00} ms; window open {8:0} ms and first frame shown {6:0} ms after start; peak RSS {7:0} MB",
            Count, intervalMedian, Percentile(mIntervals, 95), 1000.0 / intervalMedian,
            Percentile(mWork, 50), Percentile(mWork, 95), FirstFrameMs, peakMb, WindowReadyMs);
    }
}
