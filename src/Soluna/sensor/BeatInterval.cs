namespace Soluna.Sensor;

/// <summary>
/// One beat-to-beat interval as a sensor sends it: <see cref="Value"/> in 1/1024 s,
/// <see cref="Rate"/> the heart rate it implies, <see cref="HeartRate"/> that rounded
/// (halves to even), and where its two bytes sat in the message.
/// </summary>
public readonly record struct BeatInterval(int Value, float Rate, int HeartRate, int Offset)
{
    /// <summary>Intervals outside this open range (about 41 to 122 beats a minute) are not beats.</summary>
    public const int Min = 500, Max = 1500;

    public bool IsPlausible => Value > Min && Value < Max;

    public static BeatInterval FromRaw(int value, int offset)
    {
        float rate = 60f / (value / 1024f);
        int hb = float.IsFinite(rate) ? (int)MathF.Round(rate, MidpointRounding.ToEven) : 0;
        return new BeatInterval(value, rate, hb, offset);
    }
}
