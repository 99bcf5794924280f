namespace Soluna.Sensor;

/// <summary>What the sensor engine needs of the Bluetooth LE heart-rate client.</summary>
public interface IVemoBluetoothClient
{
    /// <summary>Starts the client from its first state; every beat goes to <paramref name="callback"/>.</summary>
    void Connect(Action<VemoBluetoothDataPacket> callback);
    /// <summary>The per-frame step of the client's state machine.</summary>
    void Step();
    /// <summary>Releases the radio and returns to the first state.</summary>
    void DeInitialize();
    Status GetStatus();
    /// <summary>Raised with the platform's text when the radio is off or Bluetooth is disabled.</summary>
    event Action<string>? OnBluetoothNotOn;
}
