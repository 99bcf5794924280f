using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.App;

/// <summary>
/// What the sensor link in use reports right now: over Bluetooth the client's readings, over
/// USB the Vemo2's status report. A battery level of 255 means unknown; empty texts mean unknown.
/// </summary>
public readonly record struct SensorReadout(bool Connected, bool Vemo2, bool VemoBlue, bool HeartMonitor, int Battery, string Firmware, string Hardware, string DeviceId)
{
    public const int UnknownBattery = 255;
    public const string UsbDevice = "vemo2 on USB";

    public static readonly SensorReadout None = new(false, false, false, false, UnknownBattery, "", "", "");

    public static SensorReadout Read()
    {
        var engine = VemoEngine.Instance;
        if (engine == null) return None;
        bool connected = engine.IsConnected();
        if (VemoEngine.BluetoothClient is VemoBluetoothDAO ble)
        {
            return new SensorReadout(connected, ble.ConnectedToVemo2(), ble.ConnectedToVemoBlue(), false,
                connected ? ble.getBatteryLevel() : UnknownBattery, ble.getFirmwareRevision(), ble.getHardwareRevision(), ble.GetDeviceID());
        }
        var usb = VemoTWO.Instance;
        if (usb.VEMOConnected())
        {
            // The status report has not come yet while its revisions are empty.
            bool reported = usb.GetFirmwareRevision().Length > 0;
            return new SensorReadout(connected, true, false, engine.ISVEMOPE(), connected && reported ? usb.GetBatteryLevel() : UnknownBattery,
                usb.GetFirmwareRevision(), usb.GetHardwareRevision(), UsbDevice);
        }
        return None with { Connected = connected, HeartMonitor = engine.ISVEMOPE() };
    }
}
