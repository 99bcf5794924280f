using System.Diagnostics;
using Soluna.Desktop.Ble;
using Soluna.Platform;

namespace Soluna.Tests.Desktop;

public class BlueZBleCentralTests
{
    const float Frame = 1f / 64f;
    static readonly string HeartRate = BleUuid.Full("180D");

    /// <summary>Runs frames until <paramref name="done"/> holds; the D-Bus traffic is real, so this waits on the wall clock.</summary>
    internal static void TickUntil(Engine engine, Func<bool> done, string what, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the first frame, so a wait that is already satisfied
        // returns at once without ticking.
        while (!done())
        {
            // Names the awaited thing on a timeout, since otherwise a missing answer would hang
            // the test run.
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            engine.Tick(Frame);
            // Gives the bus traffic time to move; without the pause the loop would spin through
            // frames at full processor load.
            Thread.Sleep(2);
        }
    }

    /// <summary>Frames for a short while, to show that nothing more arrives.</summary>
    static void TickFor(Engine engine, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) { engine.Tick(Frame); Thread.Sleep(2); }
    }

    /// <summary>
    /// Collects callbacks as text in the order they arrive. The list has no lock, because callbacks
    /// are expected on the thread that runs the frames; OffMainThread records any breach of that.
    /// </summary>
    sealed class Recorder
    {
        /// <summary>
        /// The thread that creates the recorder counts as the main one, so create it on the thread
        /// that calls Tick.
        /// </summary>
        readonly int mMainThread = Environment.CurrentManagedThreadId;
        public readonly List<string> Events = new();
        public bool OffMainThread;

        public void Add(string e)
        {
            // Once set it stays set, so a single stray callback is still visible at the end of the
            // test.
            OffMainThread |= Environment.CurrentManagedThreadId != mMainThread;
            Events.Add(e);
        }

        public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs an empty recorder: an older entry would end the wait at once and break the exact
    /// comparison. An error answer also ends the wait, and the comparison then shows its text.
    /// </summary>
    static void Initialize(Engine engine, BlueZBleCentral central, Recorder r)
    {
        central.Initialize(true, false, () => r.Add("ready"), e => r.Add("error " + e));
        TickUntil(engine, () => r.Events.Count > 0, "initialisation");
        Assert.Equal(new[] { "ready" }, r.Events);
    }

    [Fact]
    public void ScanConnectNotifyReadAndDisconnectGoOverTheBus()
    {
        var engine = Engine.Reset();
        using var fake = new FakeBlueZ();
        var central = new BlueZBleCentral(fake.BusAddress);
        var r = new Recorder();
        Initialize(engine, central, r);

        // Stopping before any scan has started must do no harm.
        central.StopScan();
        central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => r.Add($"found {a} {n}"), null, false, true, 255);
        TickUntil(engine, () => r.Count("found") > 0, "the sensor to be found");
        // Leaves time for a second report of the same sensor, which the exact comparison below
        // would catch.
        TickFor(engine, 0.2);
        // The short id "180D" must reach the service in its full form.
        Assert.Equal(new[] { HeartRate }, fake.FilterUuids);
        Assert.Equal("le", fake.FilterTransport);
        Assert.True(fake.Discovering);
        // Once, and the cached device of another kind is not reported.
        Assert.Equal(new[] { $"found {FakeBlueZ.SensorAddress} {FakeBlueZ.SensorName}" }, r.Events.Where(e => e.StartsWith("found")));

        central.StopScan();
        central.ConnectToPeripheral(FakeBlueZ.SensorAddress, a => r.Add("connect " + a), null,
            (a, s, c) => r.Add($"char {s} {c}"), a => r.Add("disconnect " + a));
        // The sensor offers four characteristics across three services, so the fourth callback
        // means the list is complete.
        TickUntil(engine, () => r.Count("char") == 4, "the characteristics");
        Assert.False(fake.Discovering);
        Assert.Equal(new[]
        {
            $"char {HeartRate} {BleUuid.Full("2A37")}",
            $"char {BleUuid.Full("180A")} {BleUuid.Full("2A26")}",
            $"char {BleUuid.Full("180A")} {BleUuid.Full("2A27")}",
            $"char {BleUuid.Full("180F")} {BleUuid.Full("2A19")}",
        }, r.Events.Where(e => e.StartsWith("char")));
        // The third word is the full characteristic id, whose characters 4 to 7 hold the short
        // one. The comparison is case-sensitive, so ids must be reported in lower case.
        Assert.Equal("2a19", r.Events.Last(e => e.StartsWith("char")).Split(' ')[2].Substring(4, 4));
        Assert.Equal(1, r.Count("connect"));

        central.SubscribeCharacteristicWithDeviceAddress(FakeBlueZ.SensorAddress, "180D", "2A37", null,
            (a, c, bytes) => r.Add($"data {a} {c} {Convert.ToHexString(bytes)}"));
        TickUntil(engine, () => fake.Notifying, "notifications to start");
        // Payloads of 4, 6 and 5 bytes, compared as hex in the order sent, so a cut, padded or
        // reordered one is noticed.
        var beats = new[] { new byte[] { 0x10, 0x48, 0x00, 0x04 }, new byte[] { 0x10, 0x3C, 0x33, 0x04, 0xFF, 0x03 }, new byte[] { 0x11, 0x48, 0x00, 0x00, 0x04 } };
        foreach (var beat in beats) fake.Notify(beat);
        TickUntil(engine, () => r.Count("data") == 3, "three notifications");
        Assert.Equal(beats.Select(b => $"data {FakeBlueZ.SensorAddress} {BleUuid.Full("2A37")} {Convert.ToHexString(b)}"),
            r.Events.Where(e => e.StartsWith("data")));

        // Both reads are issued without waiting for the first, so they may overlap; the checks
        // below therefore do not depend on which answer comes first.
        central.ReadCharacteristic(FakeBlueZ.SensorAddress, "180A", "2A26", (c, b) => r.Add($"value {c} {System.Text.Encoding.UTF8.GetString(b)}"));
        central.ReadCharacteristic(FakeBlueZ.SensorAddress, "180F", "2A19", (c, b) => r.Add($"value {c} {Convert.ToHexString(b)}"));
        TickUntil(engine, () => r.Count("value") == 2, "two reads");
        Assert.Contains($"value {BleUuid.Full("2A26")} {FakeBlueZ.FirmwareRevision}", r.Events);
        // The value is compared as hex, so 57 stands for the single byte 0x57, which is 87 in
        // decimal.
        Assert.Contains($"value {BleUuid.Full("2A19")} 57", r.Events);

        central.UnSubscribeCharacteristic(FakeBlueZ.SensorAddress, "180D", "2A37", null);
        TickUntil(engine, () => !fake.Notifying, "notifications to stop");
        // Sent after notifications have stopped; the count of three below shows that it was not
        // passed on.
        fake.Notify(beats[0]);
        central.DisconnectPeripheral(FakeBlueZ.SensorAddress, null);
        TickUntil(engine, () => !fake.SensorConnected, "the link to drop");
        central.DeInitialize(() => r.Add("released"));
        TickUntil(engine, () => r.Count("released") == 1, "release");
        TickFor(engine, 0.2);
        // Neither the late notification nor the requested disconnect comes back as a callback.
        Assert.Equal(3, r.Count("data"));
        Assert.Equal(0, r.Count("disconnect"));
        Assert.False(r.OffMainThread);

        // It may be initialised again.
        r.Events.Clear();
        Initialize(engine, central, r);
        central.DeInitialize(null);
    }

    /// <summary>
    /// The link can be lost in two ways, the device dropping it or the whole service going away,
    /// and the client must see the same single callback for both.
    /// </summary>
    [Theory]
    [InlineData("link drops")]
    [InlineData("service stops")]
    public void LostLinkIsReportedOnceWithTheAddress(string how)
    {
        var engine = Engine.Reset();
        using var fake = new FakeBlueZ();
        var central = new BlueZBleCentral(fake.BusAddress);
        var r = new Recorder();
        Initialize(engine, central, r);
        central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => r.Add("found " + a), null, false, true, 255);
        TickUntil(engine, () => r.Count("found") == 1, "the sensor to be found");
        central.ConnectToPeripheral(FakeBlueZ.SensorAddress, null, null, (a, s, c) => r.Add("char"), a => r.Add("disconnect " + a));
        TickUntil(engine, () => r.Count("char") == 4, "the characteristics");
        central.SubscribeCharacteristicWithDeviceAddress(FakeBlueZ.SensorAddress, "180D", "2A37", null, (a, c, b) => r.Add("data"));
        TickUntil(engine, () => fake.Notifying, "notifications to start");

        // Only the Bluetooth service itself is believed.
        fake.SpoofLinkDrop();
        // An absence cannot be waited for, so frames run for a fixed time before the count is
        // checked.
        TickFor(engine, 0.3);
        Assert.Equal(0, r.Count("disconnect"));

        if (how == "link drops") fake.DropLink(); else fake.StopService();
        TickUntil(engine, () => r.Count("disconnect") > 0, "the drop to be reported");
        // Time for a duplicate report to turn up before the exact comparison.
        TickFor(engine, 0.2);
        Assert.Equal(new[] { "disconnect " + FakeBlueZ.SensorAddress }, r.Events.Where(e => e.StartsWith("disconnect")));
        Assert.False(r.OffMainThread);
        central.DeInitialize(null);
    }

    [Fact]
    public void DeviceThatAppearsBeforeItsNameIsReportedWithTheName()
    {
        var engine = Engine.Reset();
        // The device is announced first and its name follows, so the central has to hold the
        // report back until the name is known.
        using var fake = new FakeBlueZ(nameLater: true);
        var central = new BlueZBleCentral(fake.BusAddress);
        var r = new Recorder();
        Initialize(engine, central, r);
        central.ScanForPeripheralsWithServices(new[] { "180D" }, (a, n) => r.Add($"found {a} {n}"), null, false, true, 255);
        TickUntil(engine, () => r.Count("found") > 0, "the sensor to be found");
        TickFor(engine, 0.2);
        Assert.Equal(new[] { $"found {FakeBlueZ.SensorAddress} {FakeBlueZ.SensorName}" }, r.Events.Where(e => e.StartsWith("found")));

        // Releasing the central ends the scan it left running.
        central.DeInitialize(null);
        // No StopScan was called here, so discovery can end only through the release.
        TickUntil(engine, () => !fake.Discovering, "discovery to stop");
    }

    /// <summary>
    /// Each setting with the start of the expected message. Three different causes share one text,
    /// and only a radio that is switched off has its own.
    /// </summary>
    public static TheoryData<string, string> Unavailable => new()
    {
        { "no bus", "Bluetooth LE Not Enabled" },
        { "bad address", "Bluetooth LE Not Enabled" },
        { "no service", "Bluetooth LE Not Enabled" },
        { "powered off", "Bluetooth LE Powered Off" },
    };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void UnusableRadioFailsInitialisationOnceWithTheClientsText(string setting, string expected)
    {
        var engine = Engine.Reset();
        // The two bus settings need no fake service, so the variable is null there, which a using
        // declaration accepts.
        using var fake = setting is "no bus" or "bad address" ? null : new FakeBlueZ(serve: setting != "no service", powered: setting != "powered off");
        // One address has no transport part at all. The other is well formed but points to a
        // socket path made unique by a new GUID, so nothing listens there.
        string address = fake?.BusAddress ?? (setting == "bad address" ? "no-transport-here"
            : "unix:path=" + Path.Combine(Path.GetTempPath(), "no-such-bus-" + Guid.NewGuid().ToString("N")));
        var central = new BlueZBleCentral(address);
        var r = new Recorder();
        central.Initialize(true, false, () => r.Add("ready"), e => r.Add("error " + e));
        TickUntil(engine, () => r.Events.Count > 0, "the answer");
        TickFor(engine, 0.2);
        Assert.Single(r.Events);
        // Compares only the beginning, since more detail may follow the fixed text.
        Assert.StartsWith("error " + expected, r.Events[0]);
        Assert.False(central.IsReady);
    }

    [Fact]
    public void CallbacksOfAReleasedInitialisationAreDropped()
    {
        var engine = Engine.Reset();
        using var fake = new FakeBlueZ();
        var central = new BlueZBleCentral(fake.BusAddress);
        var r = new Recorder();
        central.Initialize(true, false, () => r.Add("ready"), e => r.Add("error " + e));
        // Released before a single frame has run, so the answer to Initialize is still outstanding
        // when its owner is gone.
        central.DeInitialize(null);
        TickFor(engine, 0.5);
        Assert.Empty(r.Events);
    }

    [Fact]
    public void DesktopSystemsWithoutTheBluetoothServiceReportItUnavailable()
    {
        var engine = Engine.Reset();
        var r = new Recorder();
        new UnavailableBleCentral().Initialize(true, false, () => r.Add("ready"), e => r.Add("error " + e));
        // One frame is enough here, as no bus is involved.
        engine.Tick(Frame);
        Assert.Equal(new[] { "error Bluetooth LE Not Enabled: no Bluetooth LE support on this system" }, r.Events);
        // The factory's choice is checked on Linux alone, where the BlueZ central is expected.
        if (OperatingSystem.IsLinux()) Assert.IsType<BlueZBleCentral>(BleCentralFactory.CreateForDesktop());
    }
}
