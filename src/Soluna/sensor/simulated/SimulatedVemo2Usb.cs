using System.Text;
using Soluna.Platform;

namespace Soluna.Sensor.Simulated;

/// <summary>
/// The simulated Vemo2 as a USB HID device: it streams after the start report and stops after
/// the stop report, sends a status report when streaming starts and a pulse report about once a
/// second with the beats completed since the last one (a no-beats report while there is no pulse).
/// </summary>
public sealed class SimulatedVemo2Usb
{
    const int MaxIntervalsPerReport = (VemoUsbReportParser.ReportSize - 3) / 2;

    readonly object mLock = new();
    readonly SimulatedVemo2 mSensor;
    readonly List<int> mPending = new();
    bool mStreaming;
    bool mStatusDue;
    float mLastReport = float.NegativeInfinity;

    public SimulatedHidDevice Device { get; }
    public int StartReports { get; private set; }
    public int KeepAliveReports { get; private set; }
    public int StopReports { get; private set; }
    public bool IsStreaming { get { lock (mLock) return mStreaming; } }

    public SimulatedVemo2Usb(SimulatedVemo2 sensor)
    {
        mSensor = sensor;
        Device = new SimulatedHidDevice(VemoTWO.VendorId, VemoTWO.ProductId)
        {
            Product = "VEMO2 (simulated)",
            Manufacturer = "Corvane",
            SerialNumber = "SIM-V2-0001",
            Path = "sim:vemo2",
            WriteReceived = OnWrite,
            ReportSource = NextReport,
        };
    }

    /// <summary>A HID facility holding just this device.</summary>
    public SimulatedHidApi CreateApi()
    {
        var api = new SimulatedHidApi();
        api.Add(Device);
        return api;
    }

    /// <summary>Plays the unplug fault: call once a frame (the USB wiring does).</summary>
    public void Update()
    {
        bool away = mSensor.IsAway;
        if (away && Device.IsPlugged) { Device.Unplug(); lock (mLock) mStreaming = false; }
        else if (!away && !Device.IsPlugged) Device.Plug();
    }

    void OnWrite(byte[] data)
    {
        if (data.Length < 3) return;
        lock (mLock)
        {
            switch ((char)data[1], data[2])
            {
                case ('C', 1): StartReports++; mStreaming = true; mStatusDue = true; break;
                case ('C', 0): StopReports++; mStreaming = false; break;
                case ('H', _): KeepAliveReports++; break;
            }
        }
    }

    byte[]? NextReport()
    {
        Update();
        lock (mLock)
        {
            if (!mStreaming) return null;
            if (mStatusDue)
            {
                mStatusDue = false;
                return StatusReport();
            }
            float now = mSensor.Now;
            mSensor.TakeBeats(mPending);
            if (now - mLastReport < 1f) return null;
            if (mSensor.Options.NoPulse)
            {
                mLastReport = now;
                return new byte[] { VemoUsbReportParser.Pulse, 2, 0 };
            }
            if (mPending.Count == 0) return null;
            mLastReport = now;
            int n = Math.Min(mPending.Count, MaxIntervalsPerReport);
            var report = new byte[3 + 2 * n];
            report[0] = VemoUsbReportParser.Pulse;
            report[1] = (byte)(2 * n + 1);
            for (int k = 0; k < n; k++)
            {
                report[3 + 2 * k] = (byte)(mPending[k] & 0xFF);
                report[4 + 2 * k] = (byte)(mPending[k] >> 8);
            }
            mPending.RemoveRange(0, n);
            return report;
        }
    }

    byte[] StatusReport()
    {
        var text = Encoding.ASCII.GetBytes($",{SimulatedVemo2.FirmwareRevision},{SimulatedVemo2.HardwareRevision}");
        return new byte[] { VemoUsbReportParser.Status, 0, mSensor.Options.Battery }.Concat(text).ToArray();
    }
}
