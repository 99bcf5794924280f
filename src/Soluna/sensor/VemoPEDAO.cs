using Soluna.Platform;
namespace Soluna.Sensor;

/// <summary>
/// Link to the desktop heart-monitor device. The device pushes beats through
/// <see cref="HeartMonitorEngine"/>, so connecting only records where they go.
/// </summary>
public sealed class VemoPEDAO
{
    /// <summary>The current engine's client; a new engine starts with a fresh one.</summary>
    public static VemoPEDAO Instance => Engine.Current.Facilities.Get(static () => new VemoPEDAO());

    /// <summary>Forgets the instance (tests).</summary>
    internal static void ResetInstance() => Engine.Current.Facilities.Remove<VemoPEDAO>();

    public event Action? OnConnectSuccess;
    public event Action? OnConnectFailed;

    public Action<VemoPEDataPacket>? Callback { get; private set; }
    public byte[]? Buffer { get; private set; }

    public void Connect(Action<VemoPEDataPacket> callback)
    {
        Callback = callback;
        Buffer = new byte[5];
    }

    public void CheckConnected() { }
    public void ConnectHID() { }
    public void UpdatePEDevice() { }
    public void Disconnect() { }

    internal void RaiseConnectSuccess() => OnConnectSuccess?.Invoke();
    internal void RaiseConnectFailed() => OnConnectFailed?.Invoke();
}
