using Soluna.Platform;

namespace Soluna.Sensor;

/// <summary>
/// Where the Bluetooth client keeps the remembered sensor and the same-sensor choice. The App
/// controller plugs its stored settings in here; while nothing is plugged in, the client
/// behaves as when the controller does not exist (nothing is loaded or saved, the option is off).
/// </summary>
public static class SensorPreferences
{
    // Per engine, so a new engine starts unplugged.
    sealed class Slots
    {
        public Func<string?>? Load;
        public Action<string>? Save;
        public Func<bool>? OnlySame;
    }

    static Slots S => Engine.Current.Facilities.Get(static () => new Slots());

    /// <summary>Reads the remembered sensor address (empty or null for none).</summary>
    public static Func<string?>? LoadBluetoothAddress { get => S.Load; set => S.Load = value; }
    /// <summary>Stores a newly adopted sensor address.</summary>
    public static Action<string>? SaveBluetoothAddress { get => S.Save; set => S.Save = value; }
    /// <summary>Whether only the remembered sensor may be used.</summary>
    public static Func<bool>? OnlyUseSameSensor { get => S.OnlySame; set => S.OnlySame = value; }

    /// <summary>Unplugs everything.</summary>
    public static void Clear()
    {
        LoadBluetoothAddress = null;
        SaveBluetoothAddress = null;
        OnlyUseSameSensor = null;
    }

    /// <summary>Plugs in a plain in-memory store, for the command-line tool and tests.</summary>
    public static void UseMemory(string? address = null, bool onlySame = false)
    {
        string? stored = address;
        LoadBluetoothAddress = () => stored;
        SaveBluetoothAddress = a => stored = a;
        OnlyUseSameSensor = () => onlySame;
    }
}
