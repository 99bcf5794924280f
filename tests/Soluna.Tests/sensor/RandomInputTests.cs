/*
 * Feeds 20,000 random messages to the Bluetooth and the USB link and checks that neither throws,
 * floods the log or hands on an interval outside 501 to 1499. Both links add to one list of beats,
 * but the log counter goes back to zero before each of them, so each has its own allowance of one
 * line.
 */
using Microsoft.Extensions.Logging;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Tests.Sensor;

/// <summary>Random bytes through both links: nothing throws, no implausible beat, one log line at most per message.</summary>
public class RandomInputTests
{
    [Fact]
    public void LinksSurviveRandomMessages()
    {
        var engine = Engine.Reset();
        var vemo = new GameObject("controller").AddComponent<VemoEngine>();
        int lines = 0;
        void OnLog(LogLevel l, string s) => lines++;
        var beats = new List<VemoPEDataPacket>();

        var hid = new SimulatedHidApi();
        var dev = hid.Add(new SimulatedHidDevice(VemoTWO.VendorId, VemoTWO.ProductId) { WriteDuration = TimeSpan.Zero });
        var usb = VemoTWO.Instance;
        usb.HidApi = hid;
        usb.Connect(list => beats.AddRange(list));
        var ble = VemoBluetoothDAO.Instance;
        ble.Connect(beats.Add);

        Log.LineWritten += OnLog;
        try
        {
            var rnd = new Random(7);
            for (int n = 0; n < 20_000; n++)
            {
                var bytes = new byte[rnd.Next(0, 40)];
                rnd.NextBytes(bytes);
                // Random bytes seldom start with 0x50, so every fourth message (if longer than one
                // byte) gets that start and a length field of 0 to 39, which may claim more than
                // the message holds.
                if (bytes.Length > 1 && n % 4 == 0) { bytes[0] = 0x50; bytes[1] = (byte)rnd.Next(0, 40); }
                lines = 0;
                ble.ReceiveMeasurement(bytes);
                Assert.True(lines <= 1);
                lines = 0;
                if (bytes.Length > 0) dev.QueueReport(bytes);
                usb.CheckConnected();
                Assert.True(lines <= 1);
            }
        }
        finally
        {
            Log.LineWritten -= OnLog;
            usb.Disconnect();
        }
        Assert.NotEmpty(beats);
        Assert.All(beats, b => Assert.InRange(b.IN, 501, 1499));
        Assert.True(usb.VEMOConnected());
    }
}
