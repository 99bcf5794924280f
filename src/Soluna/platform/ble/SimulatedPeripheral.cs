namespace Soluna.Platform;

/// <summary>
/// A Bluetooth LE peripheral made in code for <see cref="SimulatedBleCentral"/>: a name, an
/// address, services with readable characteristics, notifications, and the faults of a real
/// device (switched off, out of range, link dropped, connection that never completes).
/// </summary>
public sealed class SimulatedPeripheral
{
    readonly List<(string Service, string Characteristic)> mOrder = new();
    readonly Dictionary<string, byte[]> mValues = new();

    public string Address { get; }
    public string Name { get; set; }
    public bool PoweredOn { get; private set; } = true;
    public bool InRange { get; private set; } = true;
    /// <summary>When false a connection attempt never completes (no callbacks at all).</summary>
    public bool AnswersConnections { get; set; } = true;

    /// <summary>Called every frame with the app time, so a model can send notifications.</summary>
    public Action<SimulatedPeripheral, float>? Tick { get; set; }

    internal event Action<SimulatedPeripheral, string, byte[]>? Notified;
    internal event Action<SimulatedPeripheral>? LinkLost;

    public SimulatedPeripheral(string address, string name) { Address = address; Name = name; }

    public bool Reachable => PoweredOn && InRange;

    /// <summary>Adds a characteristic (16-bit or full UUIDs) with its initial value.</summary>
    public SimulatedPeripheral AddCharacteristic(string service, string characteristic, byte[]? value = null)
    {
        var key = BleUuid.Full(characteristic);
        if (!mValues.ContainsKey(key)) mOrder.Add((BleUuid.Full(service), key));
        mValues[key] = value ?? Array.Empty<byte>();
        return this;
    }

    public void SetValue(string characteristic, byte[] value) => mValues[BleUuid.Full(characteristic)] = value;

    public IReadOnlyList<(string Service, string Characteristic)> Characteristics => mOrder;

    public bool HasService(string service) => mOrder.Any(c => c.Service == BleUuid.Full(service));

    internal byte[]? Value(string service, string characteristic)
    {
        var c = BleUuid.Full(characteristic);
        return mOrder.Any(x => x.Service == BleUuid.Full(service) && x.Characteristic == c) ? (byte[])mValues[c].Clone() : null;
    }

    /// <summary>Sends a notification to every subscriber of the characteristic.</summary>
    public void Notify(string characteristic, byte[] value) => Notified?.Invoke(this, BleUuid.Full(characteristic), (byte[])value.Clone());

    public void SwitchOff() { PoweredOn = false; LinkLost?.Invoke(this); }
    public void SwitchOn() => PoweredOn = true;
    public void MoveOutOfRange() { InRange = false; LinkLost?.Invoke(this); }
    public void MoveIntoRange() => InRange = true;
    /// <summary>Drops an open link once; the device stays on and in range.</summary>
    public void DropLink() => LinkLost?.Invoke(this);
}
