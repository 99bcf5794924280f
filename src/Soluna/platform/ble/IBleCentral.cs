namespace Soluna.Platform;

/// <summary>
/// The Bluetooth LE central role as the heart-rate client uses it. UUIDs go in as 16-bit texts
/// ("180D"); in callbacks services and characteristics come back as full 128-bit texts in
/// lower case, whose characters 4 to 7 are the 16-bit UUID. Every callback is delivered on the
/// main thread, never from inside the call that started the operation.
/// </summary>
public interface IBleCentral
{
    /// <summary>Exactly one of <paramref name="onReady"/> and <paramref name="onError"/> follows.
    /// When the radio is unusable the error text contains "Bluetooth LE Not Enabled" or "Bluetooth LE Powered Off".</summary>
    void Initialize(bool asCentral, bool asPeripheral, Action onReady, Action<string> onError);

    void StopScan();

    /// <summary>Calls <paramref name="onFound"/>(address, advertised name) for each advertising device found.</summary>
    void ScanForPeripheralsWithServices(string[] serviceUUIDs, Action<string, string> onFound,
        Action<string, string, int, byte[]>? onAdvertisingData, bool rssiOnly, bool clearPeripheralList, int recordType);

    /// <summary>Calls <paramref name="onCharacteristic"/>(address, service, characteristic) once per
    /// discovered characteristic and <paramref name="onDisconnect"/>(address) when the link drops.</summary>
    void ConnectToPeripheral(string address, Action<string>? onConnect, Action<string, string>? onService,
        Action<string, string, string> onCharacteristic, Action<string>? onDisconnect);

    /// <summary>Calls <paramref name="onData"/>(address, characteristic, bytes) for every notification.</summary>
    void SubscribeCharacteristicWithDeviceAddress(string address, string service, string characteristic,
        Action<string, string>? onSubscribed, Action<string, string, byte[]> onData);

    /// <summary>Calls <paramref name="onRead"/>(characteristic, bytes) once with the value.</summary>
    void ReadCharacteristic(string address, string service, string characteristic, Action<string, byte[]> onRead);

    void UnSubscribeCharacteristic(string address, string service, string characteristic, Action<string>? onDone);

    void DisconnectPeripheral(string address, Action<string>? onDone);

    /// <summary>Releases the interface; it may be initialised again afterwards.</summary>
    void DeInitialize(Action? onDone);
}
