using System.Globalization;

namespace Soluna.Sensor.Simulated;

/// <summary>How the simulated Vemo2 behaves; read from --sim-* options.</summary>
public sealed record SimulatedSensorOptions
{
    /// <summary>0 breathes spontaneously (short cycles), 1 follows the breathing pace exactly.</summary>
    public float Skill { get; init; } = 0.8f;
    public float HeartRate { get; init; } = 64f;
    /// <summary>The sensor is worn badly: it reports no pulse.</summary>
    public bool NoPulse { get; init; }
    /// <summary>App seconds after which the sensor goes away (unplugged, or switched off on Bluetooth); null never.</summary>
    public float? UnplugAfter { get; init; }
    /// <summary>How long it stays away before it comes back.</summary>
    public float UnplugFor { get; init; } = 5f;
    public byte Battery { get; init; } = 87;
    public int Seed { get; init; } = 2;

    /// <summary>Reads --sim-skill, --sim-heart-rate, --sim-no-pulse, --sim-unplug-after, --sim-battery, --sim-seed.</summary>
    public static SimulatedSensorOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SimulatedSensorOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            float Number(float min, float max)
            {
                var text = Next();
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw new ArgumentException($"{a}: '{text}' is not a number from {min} to {max}");
                return v;
            }
            switch (a)
            {
                case "--sim-skill": o = o with { Skill = Number(0, 1) }; break;
                case "--sim-heart-rate": o = o with { HeartRate = Number(40, 110) }; break;
                case "--sim-no-pulse": o = o with { NoPulse = true }; break;
                case "--sim-unplug-after": o = o with { UnplugAfter = Number(0, 1e6f) }; break;
                case "--sim-battery": o = o with { Battery = (byte)Number(0, 100) }; break;
                case "--sim-seed": o = o with { Seed = (int)Number(int.MinValue, int.MaxValue) }; break;
            }
        }
        return o;
    }
}
