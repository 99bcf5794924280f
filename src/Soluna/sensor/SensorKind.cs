namespace Soluna.Sensor;

/// <summary>Where beats come from.</summary>
public enum SensorKind
{
    /// <summary>The Vemo2 over USB HID (desktop default).</summary>
    Usb,
    /// <summary>The Bluetooth LE heart-rate client.</summary>
    Ble,
    /// <summary>The simulated Vemo2, over the simulated USB device or the simulated peripheral.</summary>
    Simulated,
    /// <summary>The engine's built-in samples.</summary>
    Test,
}
