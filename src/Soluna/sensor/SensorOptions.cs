using Soluna.Sensor.Simulated;

namespace Soluna.Sensor;

/// <summary>The sensor choice of a run: --sensor usb|ble|simulated|test, --sim-link usb|ble and the --sim-* options.</summary>
public sealed record SensorOptions
{
    public SensorKind Kind { get; init; } = SensorKind.Usb;
    /// <summary>The link the simulated sensor is reached over.</summary>
    public SensorKind SimulatedLink { get; init; } = SensorKind.Usb;
    public SimulatedSensorOptions Simulated { get; init; } = new();

    static readonly Dictionary<string, bool> sOptions = new(StringComparer.Ordinal)
    {
        ["--sensor"] = true, ["--sim-link"] = true, ["--sim-skill"] = true, ["--sim-heart-rate"] = true,
        ["--sim-no-pulse"] = false, ["--sim-unplug-after"] = true, ["--sim-battery"] = true, ["--sim-seed"] = true,
    };

    /// <summary>
    /// For a host's own option parser: whether <paramref name="arg"/> is one of these options,
    /// and whether a value follows it.
    /// </summary>
    public static bool IsSensorOption(string arg, out bool takesValue) => sOptions.TryGetValue(arg, out takesValue);

    /// <summary>Reads the sensor options out of a command line; other arguments are ignored.</summary>
    /// <exception cref="ArgumentException">an option has a bad value</exception>
    public static SensorOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SensorOptions { Simulated = SimulatedSensorOptions.Parse(args) };
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is not ("--sensor" or "--sim-link")) continue;
            string name = args[i];
            string value = i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            SensorKind kind = value.ToLowerInvariant() switch
            {
                "usb" => SensorKind.Usb,
                "ble" => SensorKind.Ble,
                "simulated" or "sim" when name == "--sensor" => SensorKind.Simulated,
                "test" when name == "--sensor" => SensorKind.Test,
                _ => throw new ArgumentException(name == "--sensor"
                    ? $"--sensor: '{value}' is not one of usb, ble, simulated, test"
                    : $"--sim-link: '{value}' is not one of usb, ble"),
            };
            o = name == "--sensor" ? o with { Kind = kind } : o with { SimulatedLink = kind };
        }
        return o;
    }
}
