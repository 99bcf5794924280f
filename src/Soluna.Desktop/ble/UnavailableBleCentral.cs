/*
 * Stands in for a Bluetooth central where there is none: Initialize reports an error through the
 * dispatcher, and scan, connect, subscribe and read requests are accepted without effect. No state
 * is held, so calls may come in any order.
 */
using Soluna.Platform;

namespace Soluna.Desktop.Ble;

/// <summary>
/// The central of a system without Bluetooth LE support: initialising fails with a text the
/// heart-rate client treats as "radio unavailable"; everything else does nothing.
/// </summary>
public sealed class UnavailableBleCentral : IBleCentral
{
    public const string Message = "Bluetooth LE Not Enabled: no Bluetooth LE support on this system";

    /// <summary>
    /// The error is posted to the dispatcher instead of being raised inside this call; onReady is
    /// never invoked.
    /// </summary>
    public void Initialize(bool asCentral, bool asPeripheral, Action onReady, Action<string> onError) =>
        Engine.Current.Dispatcher.Post(() => onError(Message));

    public void StopScan() { }

    public void ScanForPeripheralsWithServices(string[] serviceUUIDs, Action<string, string> onFound,
        Action<string, string, int, byte[]>? onAdvertisingData, bool rssiOnly, bool clearPeripheralList, int recordType) { }

    public void ConnectToPeripheral(string address, Action<string>? onConnect, Action<string, string>? onService,
        Action<string, string, string> onCharacteristic, Action<string>? onDisconnect) { }

    public void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string>? onSubscribed, Action<string, string, byte[]> onData) { }

    public void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> onRead) { }

    public void UnSubscribeCharacteristic(string address, string service, string characteristic, Action<string>? onDone) { }

    public void DisconnectPeripheral(string address, Action<string>? onDone) { }

    /// <summary>
    /// Shutdown does report completion, so a caller that waits for onDone can go on. The onDone of
    /// unsubscribing and disconnecting, by contrast, is not invoked.
    /// </summary>
    public void DeInitialize(Action? onDone)
    {
        if (onDone != null) Engine.Current.Dispatcher.Post(onDone);
    }
}
