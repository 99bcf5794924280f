using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Tests.Sensor;

public class VemoTWOTests
{
    sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = Engine.Reset();
        public readonly VemoEngine Vemo;
        public readonly SimulatedHidApi Hid = new();
        public readonly VemoTWO Usb;
        public readonly List<List<VemoPEDataPacket>> Batches = new();
        public readonly List<string> Events = new();
        public readonly List<(LogLevel, string)> Logs = new();

        public Fixture()
        {
            Vemo = new GameObject("controller").AddComponent<VemoEngine>();
            Usb = VemoTWO.Instance;
            Usb.HidApi = Hid;
            Usb.OnConnectSuccess += () => Events.Add("success");
            Usb.OnConnectFailed += () => Events.Add("failed@" + Environment.CurrentManagedThreadId);
            Log.LineWritten += OnLog;
        }

        void OnLog(LogLevel l, string s) { lock (Logs) Logs.Add((l, s)); }

        public SimulatedHidDevice AddVemo2() => Hid.Add(new SimulatedHidDevice(VemoTWO.VendorId, VemoTWO.ProductId) { WriteDuration = TimeSpan.Zero });

        public void Connect() => Usb.Connect(Batches.Add);

        public void Dispose()
        {
            Log.LineWritten -= OnLog;
            // The engine's one reset stops the keep-alive thread.
            Engine.Shutdown();
        }
    }

    static byte[] Hex(string s) => ByteText.ParseHex(s)!;

    [Fact]
    public void StartsTheStreamAndStopsItOnDisconnect()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        f.Connect();
        Assert.Equal(new[] { "success" }, f.Events);
        Assert.True(f.Vemo.IsConnected());
        Assert.Equal("00-43-01-00", ByteText.Of(dev.Writes[0].Data));
        Assert.True(f.Usb.KeepAliveRunning);

        var sw = Stopwatch.StartNew();
        f.Usb.Disconnect();
        sw.Stop();
        Assert.False(f.Usb.KeepAliveRunning);
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(1), $"Disconnect took {sw.Elapsed}");
        Assert.Equal("00-43-00-00", ByteText.Of(dev.Writes[^1].Data));
        Assert.True(f.Usb.VEMOConnected()); // the handle stays open
        int writes = dev.Writes.Count;
        Thread.Sleep(100);
        Assert.Equal(writes, dev.Writes.Count);
    }

    [Fact]
    public void KeepAliveIsWrittenEveryFourSeconds()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        Assert.Equal(4000, f.Usb.mReadingSpeed);
        f.Connect();
        var deadline = DateTime.UtcNow.AddSeconds(7);
        while (dev.Writes.Count(w => w.Data[1] == 0x48) < 2 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        f.Usb.Disconnect();

        var keeps = dev.Writes.Where(w => ByteText.Of(w.Data) == "00-48-00-00").ToList();
        Assert.True(keeps.Count >= 2, $"{keeps.Count} keep-alive reports");
        var gap = keeps[1].At - keeps[0].At;
        Assert.InRange(gap.TotalSeconds, 3.95, 6.0);
    }

    [Fact]
    public void WritesOfBothThreadsNeverOverlap()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        dev.WriteDuration = TimeSpan.FromMilliseconds(1);
        f.Usb.mReadingSpeed = 0; // the keep-alive writes as fast as it may
        f.Connect();
        // Both threads write until the keep-alive has had its turn often enough; a loaded machine
        // may hold it back for a while, so the count, not a fixed number of rounds, ends the loop.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        for (int i = 0; i < 300 || (dev.Writes.Count(w => w.Data[1] == 0x48) <= 10 && DateTime.UtcNow < deadline); i++)
        {
            f.Usb.SendStopMessage();
            f.Usb.SendUSBStartReport();
        }
        f.Usb.Disconnect();
        Assert.True(dev.Writes.Count(w => w.Data[1] == 0x48) > 10);
        Assert.Equal(0, dev.OverlappingWrites);

        // The device does notice writes that overlap.
        var probe = f.Hid.Open(VemoTWO.VendorId, VemoTWO.ProductId)!;
        dev.WriteDuration = TimeSpan.FromMilliseconds(5);
        // Real threads released together: a busy thread pool may run a parallel loop on one thread.
        using var start = new Barrier(4);
        var writers = Enumerable.Range(0, 4).Select(_ => new Thread(() => { start.SignalAndWait(); probe.Write(new byte[4], 4); })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());
        Assert.True(dev.OverlappingWrites > 0);
    }

    [Fact]
    public void FailedKeepAliveIsReportedOnTheMainThread()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        f.Usb.mReadingSpeed = 20;
        f.Connect();
        int main = Environment.CurrentManagedThreadId;
        dev.Unplug();
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (f.Engine.Dispatcher.Pending == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("failed"));
        f.Vemo.mDeviceConnected = true;
        f.Engine.Tick(1f / 60f);
        Assert.Contains("failed@" + main, f.Events);
        Assert.False(f.Vemo.IsConnected());
        f.Usb.Disconnect();
    }

    [Fact]
    public void PulseReportsBecomeOneBatchEach()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        f.Connect();
        dev.QueueReport(Hex("50-05-00-00-04-00-03"));
        f.Usb.CheckConnected();
        var batch = Assert.Single(f.Batches);
        Assert.Equal(new[] { (0f, 1024f, 60f), (1f, 768f, 80f) }, batch.Select(p => (p.CT, p.IN, p.HB)));
        Assert.True(f.Vemo.mHasData);
        f.Usb.Disconnect();
    }

    [Fact]
    public void AShortReportAfterALongOneCarriesNothingOfIt()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        f.Connect();
        var raw = new List<string>();
        f.Usb.OnDataRecieved += (_, _, _, _, longString) => raw.Add(longString);
        dev.QueueReport(Hex("50-07-00-00-04-00-03-00-04"));
        f.Usb.CheckConnected();
        dev.QueueReport(Hex("50-03-00-00-03"));
        f.Usb.CheckConnected();
        Assert.Equal(4, raw.Count);
        // The second report's bytes, then zeros to the report's end, as the device sent them.
        Assert.StartsWith(ByteText.Of(Hex("50-03-00-00-03-00-00-00-00-00")), raw[^1]);
        Assert.Equal(ByteText.Of(new byte[VemoUsbReportParser.ReportSize]).Length, raw[^1].Length);
        f.Usb.Disconnect();
    }

    [Theory]
    [InlineData("50-02-00", false, 0)]
    [InlineData("50-03-00-00-04", true, 1)]
    [InlineData("50-03-00-DC-05", true, 0)]   // 1500: dropped, yet the sensor delivers
    [InlineData("50-01-00", null, 0)]
    [InlineData("21-05-00-00-04", null, 0)]
    public void PulseReportSetsHasData(string hex, bool? hasData, int samples)
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        f.Connect();
        f.Vemo.mNullData = true;
        f.Vemo.mHasData = true;
        if (hasData == true) f.Vemo.mHasData = false;
        bool before = f.Vemo.mHasData;
        dev.QueueReport(Hex(hex));
        f.Usb.CheckConnected();
        Assert.Equal(hasData ?? before, f.Vemo.mHasData);
        Assert.Equal(samples, f.Batches.Sum(b => b.Count));
        Assert.DoesNotContain(f.Batches, b => b.Count == 0);
        Assert.False(f.Vemo.mNullData);
        f.Usb.Disconnect();
    }

    [Fact]
    public void StatusReportGivesBatteryAndRevisions()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        f.Connect();
        f.Vemo.mHasData = false;
        var report = new byte[] { 0x4D, 0x01, 87 }.Concat(System.Text.Encoding.ASCII.GetBytes(",1.2.3,HW2")).ToArray();
        dev.QueueReport(report);
        f.Usb.CheckConnected();
        Assert.Equal((byte)87, f.Usb.GetBatteryLevel());
        Assert.Equal("1.2.3", f.Usb.GetFirmwareRevision());
        Assert.Equal("HW2" + new string('\0', 32 - report.Length), f.Usb.GetHardwareRevision());
        Assert.False(f.Vemo.mHasData);
        f.Usb.Disconnect();
    }

    [Fact]
    public void HeartMonitorDeviceTakesOverWhenNoVemo2IsPresent()
    {
        using var f = new Fixture();
        f.Hid.Add(new SimulatedHidDevice(VemoTWO.PEVendorId, VemoTWO.PEProductId));
        f.Connect();
        Assert.True(f.Vemo.ISVEMOPE());
        Assert.Empty(f.Events);
        Assert.False(f.Usb.VEMOConnected());
        // The look happens once: a second start only fails.
        f.Usb.SendUSBStartReport();
        Assert.Equal(new[] { "failed@" + Environment.CurrentManagedThreadId }, f.Events);
    }

    [Fact]
    public void SetupHandsHeartMonitorBeatsToTheEngine()
    {
        using var f = new Fixture();
        f.Hid.Add(new SimulatedHidDevice(VemoTWO.PEVendorId, VemoTWO.PEProductId));
        SensorSetup.Attach(f.Vemo, new SensorOptions { Kind = SensorKind.Usb }, f.Hid);
        HeartMonitorEngine.HeartMonitorData(3, 900, 69);
        Assert.True(f.Vemo.ISVEMOPE());
        Assert.Equal((900f, 67f), (f.Vemo.Data.Interval, f.Vemo.Data.CurrentHeartRate));
        f.Engine.Advance(3);
        Assert.Single(f.Hid.Enumerate(VemoTWO.PEVendorId, VemoTWO.PEProductId));
        Assert.False(f.Usb.VEMOConnected());
    }

    [Fact]
    public void WithoutADeviceNothingIsWritten()
    {
        using var f = new Fixture();
        f.Connect();
        Assert.Single(f.Events, e => e.StartsWith("failed"));
        f.Usb.CheckConnected();
        Assert.Equal(2, f.Events.Count);
        f.Usb.Disconnect();
        Assert.False(f.Usb.IsStreaming);
    }

    [Fact]
    public void MissingLibraryMeansNotFoundAndOneLineNamingThePackage()
    {
        using var f = new Fixture();
        f.Usb.HidApi = new NativeHidApi(new[] { "libsoluna-no-such-hidapi.so.0" });
        f.Connect();
        f.Usb.SendUSBStartReport();
        Assert.Equal(2, f.Events.Count(e => e.StartsWith("failed")));
        var line = Assert.Single(f.Logs, l => l.Item2.Contains("hidapi")).Item2;
        if (OperatingSystem.IsLinux()) Assert.Contains("libhidapi-hidraw0", line);
    }

    [Fact]
    public void DeviceWithoutAccessRightsNamesTheUdevRule()
    {
        using var f = new Fixture();
        f.AddVemo2().DenyOpen = true;
        f.Connect();
        f.Usb.SendUSBStartReport();
        Assert.Contains(f.Events, e => e.StartsWith("failed"));
        if (OperatingSystem.IsLinux())
            Assert.Single(f.Logs, l => l.Item2.Contains("99-vemo2.rules"));
    }

    [Fact]
    public void UnpluggedSensorIsReopenedWhenItComesBack()
    {
        using var f = new Fixture();
        var dev = f.AddVemo2();
        SensorSetup.Attach(f.Vemo, new SensorOptions { Kind = SensorKind.Usb }, f.Hid);
        dev.QueueReport(Hex("50-03-00-00-04"));
        f.Engine.Advance(0.5f);
        Assert.True(f.Vemo.IsConnected());
        Assert.Equal(1024f, f.Vemo.Data.Interval);

        dev.Unplug();
        f.Engine.Advance(0.5f);
        Assert.False(f.Usb.VEMOConnected());
        Assert.False(f.Vemo.IsConnected());

        dev.Plug();
        f.Engine.Advance(SensorSetup.ReopenInterval + 0.5f);
        Assert.True(f.Usb.VEMOConnected());
        Assert.True(f.Usb.IsStreaming);
        Assert.Equal(2, dev.Writes.Count(w => ByteText.Of(w.Data) == "00-43-01-00"));
        dev.QueueReport(Hex("50-03-00-00-03"));
        f.Engine.Advance(0.5f);
        Assert.Equal(768f, f.Vemo.Data.Interval);
        f.Engine.Shutdown();
        Assert.Equal("00-43-00-00", ByteText.Of(dev.Writes[^1].Data));
    }
}
