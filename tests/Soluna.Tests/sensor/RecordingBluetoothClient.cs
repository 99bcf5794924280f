/*
 * Plays the Bluetooth client without a radio: Connect keeps the callback and moves Status to
 * Initializing, DeInitialize moves it back to NotStarted, and a test may set Status or invoke
 * Callback itself.
 */
using Soluna.Sensor;

namespace Soluna.Tests.Sensor;

/// <summary>Records what the engine asks of the Bluetooth client.</summary>
sealed class RecordingBluetoothClient : IVemoBluetoothClient
{
    public readonly List<string> Calls = new();
    public Action<VemoBluetoothDataPacket>? Callback;
    public Status Status = Status.NotStarted;
    public int Steps;

    public event Action<string>? OnBluetoothNotOn;

    public void Connect(Action<VemoBluetoothDataPacket> callback)
    {
        Calls.Add("connect");
        Callback = callback;
        Status = Status.Initializing;
    }

    /// <summary>
    /// Counted apart from Calls, so that repeated steps don't crowd the connect and deinit entries.
    /// </summary>
    public void Step() => Steps++;

    public void DeInitialize()
    {
        Calls.Add("deinit");
        Status = Status.NotStarted;
    }

    public Status GetStatus() => Status;

    public bool HasRadioListener => OnBluetoothNotOn != null;
    public void RaiseRadioOff(string msg) => OnBluetoothNotOn?.Invoke(msg);
}
