/*
 * Copies the sensor data's current measures into one immutable value, so code that draws a frame
 * works from numbers that stay the same throughout it.
 */
using Soluna.Analysis;

namespace Soluna.Screens;

/// <summary>The measures the analysis preview shows, read once per frame.</summary>
public readonly record struct AnalysisReading(
    float HeartRate,
    float SmoothedHeartRate,
    float AverageHeartRate,
    bool Rising,
    float BreathingCycle,
    bool CycleInRange,
    float MinCycle,
    float MaxCycle,
    float Resonance,
    float Hrv,
    float AverageResonance,
    bool Connected,
    bool TestBeats,
    bool HasBeats)
{
    /// <summary>
    /// The arguments are positional and many neighbours are floats, so a swapped pair would still
    /// compile; keep them in the record's order.
    /// </summary>
    public static AnalysisReading From(VemoData d, bool testBeats, bool hasBeats) => new(
        d.CurrentHeartRate,
        d.CurrentSmoothedHeartRate,
        d.Last10SmoothedHeartRate,
        d.Direction == WhichWay.Up,
        d.CurrentHeartCycle,
        d.IsCurrentHeartCycleInRange(),
        d.MinHeartCycle,
        d.MaxHeartCycle,
        d.Coherence,
        d.HRV,
        d.AverageCoherence,
        d.IsConnected,
        testBeats,
        hasBeats);
}
