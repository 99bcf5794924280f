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
    bool HasBeats);
