using System.Diagnostics;
using System.Globalization;

namespace Soluna.Desktop;

/// <summary>
/// Per-frame timings summarised as median and 95th percentile. "Frame" is the whole frame the
/// user waits for (logic, draw calls and the buffer swap, where software GL rasterises);
/// "interval" is from one frame's start to the next, pacing included.
/// </summary>
public sealed class FrameStats
{
    readonly List<double> mIntervals = new();
    readonly List<double> mWork = new();
    readonly List<double> mFrames = new();
    readonly List<double> mAllocated = new();

    public double WindowReadyMs { get; set; } = double.NaN;
    public double FirstFrameMs { get; set; } = double.NaN;
    public int Count => mWork.Count;

    /// <summary>
    /// Adds one frame: time since the previous frame began, time spent on logic and issuing the
    /// draw calls, the whole frame up to the end of the swap, and the bytes the frame's thread allocated.
    /// </summary>
    public void Add(double intervalMs, double workMs, double frameMs, long allocatedBytes)
    {
        if (intervalMs > 0) mIntervals.Add(intervalMs);
        mWork.Add(workMs);
        mFrames.Add(frameMs);
        mAllocated.Add(allocatedBytes);
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>Milliseconds since the operating system started this process (runtime start-up included).</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>One line; with <paramref name="uncapped"/> the frames were not paced, so the frame time is the uncapped one.</summary>
    public string Summary(bool uncapped)
    {
        var inv = CultureInfo.InvariantCulture;
        double peakMb;
        using (var self = Process.GetCurrentProcess()) peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        double intervalMedian = Percentile(mIntervals, 50);
        return string.Format(inv,
            "frames {0}; frame interval median {1:0.00} ms, p95 {2:0.00} ms ({3:0.0} fps); {9} frame (work + swap) median {10:0.00} ms, p95 {11:0.00} ms; work median {4:0.00} ms, p95 {5:0.00} ms; window open {8:0} ms and first frame shown {6:0} ms after process start; peak RSS {7:0} MB; allocated median {12:0} B, p95 {13:0} B a frame",
            Count, intervalMedian, Percentile(mIntervals, 95), 1000.0 / intervalMedian,
            Percentile(mWork, 50), Percentile(mWork, 95), FirstFrameMs, peakMb, WindowReadyMs,
            uncapped ? "uncapped" : "paced", Percentile(mFrames, 50), Percentile(mFrames, 95),
            Percentile(mAllocated, 50), Percentile(mAllocated, 95));
    }
}
