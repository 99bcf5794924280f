/*
 * Turns the bytes of one notification into a HeartRateMeasurement, using the flags to find where
 * the R-R intervals start; the rate itself is not returned.
 */
namespace Soluna.Sensor;

/// <summary>
/// Reads the Heart Rate Measurement characteristic: flags, an 8- or 16-bit rate, an optional
/// energy field, then little-endian R-R intervals in 1/1024 s. Never throws.
/// </summary>
public static class HeartRateMeasurementParser
{
    const int Rate16Bit = 0x01, EnergyPresent = 0x08, RRPresent = 0x10;

    public static HeartRateMeasurement Parse(ReadOnlySpan<byte> r)
    {
        int n = r.Length;
        if (n < 2)
            return new HeartRateMeasurement { Malformed = true, Problem = $"notification too short ({n} bytes)" };
        if (r[1] == 0) return new HeartRateMeasurement { NoPulse = true };

        int f = r[0];
        // Start of the intervals: flags 0x10 give byte 2, flags 0x19 give 3 + 2 = 5.
        int o = (f & Rate16Bit) != 0 ? 3 : 2;
        if ((f & EnergyPresent) != 0) o += 2;
        if ((f & RRPresent) == 0) return new HeartRateMeasurement();

        string problem = "";
        if (n - o < 2) problem = $"flags 0x{f:X2} announce R-R intervals from byte {o} but the notification has {n} bytes";
        else if ((n - o) % 2 != 0) problem = $"R-R field of odd length {n - o}; last byte ignored";

        var list = new List<BeatInterval>(Math.Max(0, (n - o) / 2));
        // Stops before an odd last byte, and does not run when o is past the end. Bytes 10 48 00
        // 04 give one raw value, 0x0400 = 1024.
        for (int i = o; i + 1 < n; i += 2)
            list.Add(BeatInterval.FromRaw(r[i] | (r[i + 1] << 8), i));
        return new HeartRateMeasurement { HasRRIntervals = true, Intervals = list, Problem = problem };
    }
}
