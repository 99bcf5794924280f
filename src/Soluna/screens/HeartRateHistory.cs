namespace Soluna.Screens;

/// <summary>Heart rates with the app time they arrived, kept for a window of recent seconds.</summary>
public sealed class HeartRateHistory
{
    readonly List<(float Time, float Bpm)> mSamples = new();

    public HeartRateHistory(float windowSeconds) => WindowSeconds = windowSeconds;

    public float WindowSeconds { get; }
    public IReadOnlyList<(float Time, float Bpm)> Samples => mSamples;

    public void Add(float time, float bpm)
    {
        mSamples.Add((time, bpm));
        // Keep one sample older than the window so the line enters from the left edge.
        int drop = 0;
        while (drop + 1 < mSamples.Count && mSamples[drop + 1].Time < time - WindowSeconds) drop++;
        if (drop > 0) mSamples.RemoveRange(0, drop);
    }

    /// <summary>Lowest and highest heart rate in the window, or null when there is none.</summary>
    public (float Min, float Max)? Range()
    {
        if (mSamples.Count == 0) return null;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var (_, b) in mSamples) { lo = MathF.Min(lo, b); hi = MathF.Max(hi, b); }
        return (lo, hi);
    }
}
