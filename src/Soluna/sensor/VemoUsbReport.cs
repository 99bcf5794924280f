namespace Soluna.Sensor;

/// <summary>What one input report of the Vemo2 says.</summary>
public sealed class VemoUsbReport
{
    public enum Kinds { Ignored, Pulse, NoBeats, Status }

    public Kinds Kind { get; init; }
    /// <summary>Every interval slot read from a pulse report, plausible or not, in order.</summary>
    public IReadOnlyList<BeatInterval> Intervals { get; init; } = Array.Empty<BeatInterval>();
    /// <summary>Battery percentage of a status report.</summary>
    public byte? Battery { get; init; }
    public string? Firmware { get; init; }
    public string? Hardware { get; init; }
    /// <summary>Why the report was (partly) unusable, for one log line; empty when fine.</summary>
    public string Problem { get; init; } = "";
}
