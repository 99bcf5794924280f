/*
 * Plays the simulated sensor over a Bluetooth-style link. The constructor builds the peripheral's
 * services and hooks Tick to it, and later work happens in that callback. Each tick first matches
 * the peripheral's power to the sensor's presence, then drains the beats due and notifies them.
 * Draining consumes beats, so a second reader of the same SimulatedVemo2 would take some away.
 */
using System.Text;
using Soluna.Platform;

namespace Soluna.Sensor.Simulated;

/// <summary>
/// The simulated Vemo2 as a Bluetooth LE peripheral: it advertises the sensor's name with the
/// Heart Rate, Device Information and Battery services, and notifies one Heart Rate Measurement
/// per beat (rate 0 about once a second while there is no pulse).
/// </summary>
public sealed class SimulatedVemo2Ble
{
    public const string Address = "C0:5A:1E:00:00:02";

    readonly SimulatedVemo2 mSensor;
    /// <summary>
    /// Negative infinity lets the first no-pulse tick notify at once, whatever the clock reads.
    /// </summary>
    float mLastNoPulse = float.NegativeInfinity;
    readonly List<int> mBeats = new();

    public SimulatedPeripheral Peripheral { get; }

    public SimulatedVemo2Ble(SimulatedVemo2 sensor, string address = Address, string name = VemoBluetoothDAO.Vemo2Name)
    {
        mSensor = sensor;
        Peripheral = new SimulatedPeripheral(address, name)
            .AddCharacteristic(VemoBluetoothDAO.HeartRateService, VemoBluetoothDAO.HeartRateMeasurement)
            .AddCharacteristic(VemoBluetoothDAO.HeartRateService, "2A38", new byte[] { 1 })
            .AddCharacteristic(VemoBluetoothDAO.DeviceInformationService, FirmwareRevisionUuid, Encoding.UTF8.GetBytes(SimulatedVemo2.FirmwareRevision))
            .AddCharacteristic(VemoBluetoothDAO.DeviceInformationService, HardwareRevisionUuid, Encoding.UTF8.GetBytes(SimulatedVemo2.HardwareRevision))
            .AddCharacteristic(VemoBluetoothDAO.BatteryService, VemoBluetoothDAO.BatteryLevel, new[] { sensor.Options.Battery });
        Peripheral.Tick = (p, now) => Tick(now);
    }

    const string FirmwareRevisionUuid = VemoBluetoothDAO.FirmwareRevisionString;
    const string HardwareRevisionUuid = VemoBluetoothDAO.HardwareRevisionString;

    void Tick(float now)
    {
        bool away = mSensor.IsAway;
        if (away && Peripheral.PoweredOn) Peripheral.SwitchOff();
        else if (!away && !Peripheral.PoweredOn) Peripheral.SwitchOn();
        if (!Peripheral.PoweredOn) return;

        // TakeBeats appends, so without this the previous tick's beats would be sent again.
        mBeats.Clear();
        mSensor.TakeBeats(mBeats);
        if (mSensor.Options.NoPulse)
        {
            if (now - mLastNoPulse < 1f) return;
            mLastNoPulse = now;
            Peripheral.Notify(VemoBluetoothDAO.HeartRateMeasurement, new byte[] { 0x10, 0x00 });
            return;
        }
        foreach (int v in mBeats)
        {
            // The model's 42 to 120 bpm limits keep v within 512 to 1463: never zero, and small
            // enough for two bytes.
            int hb = (int)Math.Clamp(Math.Round(60.0 * 1024.0 / v), 1, 255);
            // Flags 0x10 mean an 8-bit rate, then the interval, low byte first: v = 960 gives 64
            // bpm, sent as 10 40 C0 03 in hex.
            Peripheral.Notify(VemoBluetoothDAO.HeartRateMeasurement, new byte[] { 0x10, (byte)hb, (byte)(v & 0xFF), (byte)(v >> 8) });
        }
    }
}
