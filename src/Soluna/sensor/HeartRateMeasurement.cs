namespace Soluna.Sensor;

/// <summary>What one Heart Rate Measurement notification says.</summary>
public sealed class HeartRateMeasurement
{
    /// <summary>The notification could not be read at all; nothing changes.</summary>
    public bool Malformed { get; init; }
    /// <summary>The heart-rate byte is 0: the sensor is not on the skin.</summary>
    public bool NoPulse { get; init; }
    /// <summary>The flags announce R-R intervals (the sensor delivers beats).</summary>
    public bool HasRRIntervals { get; init; }
    /// <summary>Every R-R value found, plausible or not, in order.</summary>
    public IReadOnlyList<BeatInterval> Intervals { get; init; } = Array.Empty<BeatInterval>();
    /// <summary>Why the notification was (partly) unusable, for one log line; empty when fine.</summary>
    public string Problem { get; init; } = "";
}
