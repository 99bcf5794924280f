namespace Soluna.Sensor;

/// <summary>One heart beat sample: running count, beat interval and heart rate.</summary>
public class VemoPEDataPacket
{
    /// <summary>Interval counts in one second for the built-in test data (milliseconds).</summary>
    public const float TestDataCountsPerSecond = 1000f;
    /// <summary>Interval counts in one second for a Vemo2 or strap, over USB or Bluetooth LE.</summary>
    public const float SensorCountsPerSecond = 1024f;

    /// <summary>Running count of the sample at its source.</summary>
    public float CT;
    /// <summary>Beat-to-beat interval: milliseconds for the built-in data, 1/1024 s counts from a sensor.</summary>
    public float IN;
    /// <summary>Heart rate in beats per minute.</summary>
    public float HB;

    public VemoPEDataPacket(float count, float interval, float heartbeat)
    {
        CT = count;
        IN = interval;
        HB = heartbeat;
    }
}
