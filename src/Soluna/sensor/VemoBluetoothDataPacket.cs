namespace Soluna.Sensor;

/// <summary>A beat sample made by the Bluetooth LE client.</summary>
public class VemoBluetoothDataPacket : VemoPEDataPacket
{
    public VemoBluetoothDataPacket(float count, float interval, float heartbeat) : base(count, interval, heartbeat) { }
}
