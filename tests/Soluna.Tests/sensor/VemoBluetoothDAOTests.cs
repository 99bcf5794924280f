/*
 * Drives VemoBluetoothDAO through its connection states against a simulated Bluetooth central,
 * with VemoEngine on top as in the app. Fixture wires the three together and starts connecting,
 * and the tests then add or disturb peripherals, advance the virtual clock and compare status,
 * recorded central calls and saved address. The normal path leads from NotStarted through
 * scanning, connecting and subscribing to BatteryLevelRead, which the tests use as the sign of a
 * finished connection. The client, its preferences and the engine's client are static, so each
 * test builds a new Fixture before anything else.
 */
using Soluna.Platform;
using Soluna.Sensor;
using Soluna.Sensor.Simulated;

namespace Soluna.Tests.Sensor;

public class VemoBluetoothDAOTests
{
    /// <summary>
    /// 1/32 is exact in binary, so adding it up brings no rounding error: Run(1) makes exactly 32
    /// ticks and Run(2 * Frame) exactly two.
    /// </summary>
    const float Frame = 1f / 32f;

    sealed class Fixture
    {
        public readonly Engine Engine = Engine.Reset();
        public readonly SimulatedBleCentral Central;
        public readonly VemoBluetoothDAO Client;
        public readonly VemoEngine Vemo;
        public readonly List<Status> Timeline = new();
        public readonly List<string> Notices = new();
        public readonly List<float> Beats = new();
        public string? Saved;

        /// <summary>
        /// The preferences, the central and the listeners are in place before ConnectBluetooth, so
        /// that the first connection already uses them and no early notice is lost. Here remembered
        /// is the address kept from an earlier run, null for none, and Saved stays null until the
        /// client stores a new one.
        /// </summary>
        public Fixture(string? remembered = null, bool onlySame = false)
        {
            SensorPreferences.LoadBluetoothAddress = () => remembered;
            SensorPreferences.SaveBluetoothAddress = a => Saved = a;
            SensorPreferences.OnlyUseSameSensor = () => onlySame;
            Central = new SimulatedBleCentral(Engine);
            Client = VemoBluetoothDAO.Instance;
            Client.Central = Central;
            Client.OnBluetoothNotOn += m => Notices.Add("off:" + m);
            Client.OnBluetoothLookForDevice += m => Notices.Add(m);
            VemoEngine.BluetoothClient = Client;
            Vemo = new GameObject("controller").AddComponent<VemoEngine>();
            Vemo.RecievedDataPack += (i, hb) => Beats.Add(i);
            Engine.Tick(Frame);
            Vemo.ConnectBluetooth();
        }

        public SimulatedPeripheral AddSensor(string address = SimulatedVemo2Ble.Address, string name = VemoBluetoothDAO.Vemo2Name)
        {
            var sensor = new SimulatedVemo2(new SimulatedSensorOptions { Skill = 1 });
            return Central.Add(new SimulatedVemo2Ble(sensor, address, name).Peripheral);
        }

        /// <summary>
        /// The status is read once after each tick, and Timeline takes it only when it differs from
        /// the last entry. A status entered and left within one tick doesn't show up.
        /// </summary>
        public void Run(float seconds)
        {
            for (float t = 0; t < seconds; t += Frame)
            {
                Engine.Tick(Frame);
                var s = Client.GetStatus();
                if (Timeline.Count == 0 || Timeline[^1] != s) Timeline.Add(s);
            }
        }

        /// <summary>
        /// The condition is tested before each tick and once more at the end, so if it already
        /// holds no time passes. The result is false when the time runs out, and callers have to
        /// assert it.
        /// </summary>
        public bool RunUntil(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds; t += Frame)
            {
                if (done()) return true;
                Run(Frame);
            }
            return done();
        }

        /// <summary>
        /// Matches the start of the call's text, so "Connect" counts connections to any address but
        /// not "Disconnect", and a longer prefix narrows it to one address or characteristic.
        /// </summary>
        public int CallsOf(string prefix) => Central.Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void ConnectsSubscribesAndReadsTheDevice()
    {
        var f = new Fixture();
        f.AddSensor();
        f.Run(20);

        // The status must pass through every value of the enum once and in ascending order, so a
        // skipped, repeated or swapped step fails here.
        Assert.Equal(Enum.GetValues<Status>(), f.Timeline);
        Assert.Equal(SimulatedVemo2Ble.Address, f.Saved);
        Assert.Equal(SimulatedVemo2Ble.Address, f.Client.GetDeviceID());
        Assert.True(f.Client.ConnectedToVemo2());
        Assert.Equal((SimulatedVemo2.FirmwareRevision, SimulatedVemo2.HardwareRevision, (byte)87),
            (f.Client.getFirmwareRevision(), f.Client.getHardwareRevision(), f.Client.getBatteryLevel()));
        Assert.True(f.Vemo.IsConnected() && f.Vemo.HasData);
        Assert.True(f.Beats.Count >= 8, $"{f.Beats.Count} beats");
        Assert.All(f.Beats, i => Assert.InRange(i, 501, 1499));
        Assert.Equal(new[] { "Look for vemo2" }, f.Notices);
    }

    [Fact]
    public void DroppedLinkIsReportedAtOnceAndReconnectsToTheSameSensor()
    {
        var f = new Fixture();
        var p = f.AddSensor();
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 20));
        p.DropLink();
        f.Run(2 * Frame);
        Assert.False(f.Vemo.IsConnected());
        Assert.Equal(Status.NotStarted, f.Client.GetStatus());

        int before = f.Beats.Count;
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 20));
        // One connection from before the drop and one after it, both to the same address.
        Assert.Equal(2, f.CallsOf("Connect " + SimulatedVemo2Ble.Address));
        Assert.Equal(2, f.CallsOf("Read 180A/2A26")); // a new link reads the revisions again
        f.Run(5);
        Assert.True(f.Vemo.IsConnected());
        Assert.True(f.Beats.Count > before);
    }

    [Fact]
    public void RadioSwitchedOffWaitsForTheEngineToReconnect()
    {
        var f = new Fixture();
        f.AddSensor();
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 20));
        f.Central.SwitchRadio(false);
        f.Run(60);
        Assert.Equal(Status.Initializing, f.Client.GetStatus());
        Assert.True(f.Client.IsBluetoothOff());
        Assert.Equal("off:Bluetooth LE Powered Off", Assert.Single(f.Notices, n => n.StartsWith("off:")));
        Assert.False(f.Vemo.IsConnected());
        Assert.False(f.Client.ConnectedToVemo2());

        f.Central.SwitchRadio(true);
        // The radio coming back is not enough to reconnect. The client stays in Initializing until
        // the engine is paused and resumed, which releases it and connects again.
        f.Run(5);
        Assert.Equal(Status.Initializing, f.Client.GetStatus());
        f.Engine.SetPaused(true);
        f.Engine.SetPaused(false);
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 20));
        Assert.False(f.Client.IsBluetoothOff());
    }

    [Fact]
    public void HangingConnectionIsAbandonedAfterThirtySeconds()
    {
        var f = new Fixture();
        var p = f.AddSensor();
        p.AnswersConnections = false;
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.Connecting, 10));
        // Set by hand, because a connection that hangs never gets this far. Without it the
        // IsConnected check below would hold even if giving up didn't clear the flag.
        f.Vemo.mDeviceConnected = true;
        // The two runs close in on the limit of 30 s: still connecting after 29.5 s, given up by
        // 30.5 s.
        f.Run(29.5f);
        Assert.Equal(Status.Connecting, f.Client.GetStatus());
        f.Run(1);
        Assert.NotEqual(Status.Connecting, f.Client.GetStatus());
        Assert.Equal(1, f.CallsOf("DeInitialize"));
        Assert.False(f.Vemo.IsConnected());

        p.AnswersConnections = true;
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 20));
    }

    /// <summary>
    /// The remembered AA sensor is never in range, only the foreign BB one. If others are allowed,
    /// three scans that find BB are passed over and the fourth connects to it and saves its
    /// address. If not, scanning goes on without a connection and the remembered address stays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForeignSensorIsAdoptedOnItsFourthFindUnlessOnlyTheSameMayBeUsed(bool onlySame)
    {
        var f = new Fixture(remembered: "AA:AA:AA:AA:AA:AA", onlySame: onlySame);
        f.AddSensor("BB:BB:BB:BB:BB:BB", VemoBluetoothDAO.GenericStrapName);
        f.Run(30);
        if (onlySame)
        {
            Assert.Equal("AA:AA:AA:AA:AA:AA", f.Client.GetDeviceID());
            Assert.Null(f.Saved);
            Assert.Equal(0, f.CallsOf("Connect"));
            Assert.True(f.CallsOf("Scan") > 8);
        }
        else
        {
            Assert.Equal("BB:BB:BB:BB:BB:BB", f.Saved);
            Assert.Equal(4, f.CallsOf("Scan"));
            Assert.True(f.Client.ConnectedToVemoBlue());
            Assert.Equal(Status.BatteryLevelRead, f.Client.GetStatus());
        }
        Assert.True(f.Notices.Count(n => n == "Look for vemo2") >= 4);
    }

    [Fact]
    public void RememberedSensorWinsOverAForeignOneInTheSameScan()
    {
        var f = new Fixture(remembered: SimulatedVemo2Ble.Address);
        f.AddSensor();
        f.AddSensor("BB:BB:BB:BB:BB:BB", "Other strap");
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 30));
        Assert.Equal(SimulatedVemo2Ble.Address, f.Client.GetDeviceID());
        // Nothing is saved, as the sensor found is the one already remembered.
        Assert.Null(f.Saved);
    }

    [Fact]
    public void FindingTheRememberedSensorStartsTheForeignCountAfresh()
    {
        var f = new Fixture(remembered: SimulatedVemo2Ble.Address);
        var own = f.AddSensor();
        own.MoveOutOfRange();
        f.AddSensor("BB:BB:BB:BB:BB:BB", "Other strap");
        Assert.True(f.RunUntil(() => f.CallsOf("Scan") == 4, 30)); // three scans found only the other strap
        own.MoveIntoRange();
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 30));

        // The sensor goes away again: the other strap needs four finds of its own once more.
        int scans = f.CallsOf("Scan");
        own.MoveOutOfRange();
        // Had the three earlier finds still counted, the first new one would have been the fourth
        // and the other strap's address would have been saved by now.
        Assert.True(f.RunUntil(() => f.CallsOf("Scan") == scans + 3, 30));
        Assert.Null(f.Saved);
        Assert.Equal(SimulatedVemo2Ble.Address, f.Client.GetDeviceID());
    }

    /// <summary>
    /// A single long tick plays a stalled frame. One of 5.5 s makes the client release the link and
    /// go back to NotStarted, while after 4.5 s it moves on to Scanning as usual. The connected
    /// flag is set by hand, so that its fall shows that the engine was told of the release.
    /// </summary>
    [Theory]
    [InlineData(5.5f, true)]
    [InlineData(4.5f, false)]
    public void StalledFramesInInitializedReleaseTheInterface(float stall, bool released)
    {
        var f = new Fixture(remembered: SimulatedVemo2Ble.Address);
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.Initialized, 5));
        f.Vemo.mDeviceConnected = true;
        f.Engine.Tick(stall);
        Assert.Equal(released ? Status.NotStarted : Status.Scanning, f.Client.GetStatus());
        Assert.Equal(released ? 1 : 0, f.CallsOf("DeInitialize"));
        Assert.Equal(!released, f.Vemo.IsConnected());
    }

    /// <summary>
    /// This peripheral offers the heart rate measurement (180D/2A37) and the firmware revision
    /// (180A/2A26) but no battery level (180F/2A19), so the client waits in Connecting. The run of
    /// 20 s must stay below the 30 s after which a hanging connection is given up.
    /// </summary>
    [Fact]
    public void AVemo2IsConnectedOnlyOnceItsBatteryLevelIsDiscovered()
    {
        var f = new Fixture();
        f.Central.Add(new SimulatedPeripheral("CC:CC:CC:CC:CC:CC", VemoBluetoothDAO.Vemo2Name)
            .AddCharacteristic("180D", "2A37").AddCharacteristic("180A", "2A26"));
        f.Run(20);
        Assert.Equal(Status.Connecting, f.Client.GetStatus());
        Assert.False(f.Vemo.IsConnected());
    }

    /// <summary>
    /// Pausing the engine releases the sensor. Unsubscribe is sent only if the status is Subscribed
    /// at that moment, and not once the battery level has been read, but disconnect and
    /// deinitialize follow once in both cases.
    /// </summary>
    [Theory]
    [InlineData(Status.Subscribed, 1)]
    [InlineData(Status.BatteryLevelRead, 0)]
    public void ReleasingUnsubscribesOnlyWhileSubscribed(Status at, int unsubscribes)
    {
        var f = new Fixture();
        f.AddSensor();
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == at, 20));
        f.Engine.SetPaused(true);
        Assert.Equal(unsubscribes, f.CallsOf("Unsubscribe"));
        Assert.Equal((1, 1), (f.CallsOf("Disconnect"), f.CallsOf("DeInitialize")));
        Assert.Equal(Status.NotStarted, f.Client.GetStatus());
    }

    /// <summary>
    /// With no sensor found or remembered there is no address to release, so pausing leaves the
    /// scan running.
    /// </summary>
    [Fact]
    public void ReleasingBeforeAnySensorIsKnownDoesNothing()
    {
        var f = new Fixture();
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.Scanning, 5));
        f.Engine.SetPaused(true);
        Assert.Equal(0, f.CallsOf("DeInitialize"));
        Assert.Equal(Status.Scanning, f.Client.GetStatus());
    }

    [Fact]
    public void DisconnectOfAnotherDeviceChangesNothing()
    {
        var f = new Fixture();
        f.AddSensor();
        Assert.True(f.RunUntil(() => f.Client.GetStatus() == Status.BatteryLevelRead, 20));
        f.Client.OnDisconnect("BB:BB:BB:BB:BB:BB");
        Assert.Equal(Status.BatteryLevelRead, f.Client.GetStatus());
        Assert.True(f.Vemo.IsConnected());
    }

    /// <summary>
    /// 320 s are five minutes and 20 s to spare for connecting. The second battery read comes only
    /// for the Vemo2 name, while the firmware revision is read once per connection under either
    /// name.
    /// </summary>
    [Theory]
    [InlineData(VemoBluetoothDAO.Vemo2Name, 2)]
    [InlineData(VemoBluetoothDAO.GenericStrapName, 1)]
    public void BatteryIsReadAgainAfterFiveMinutesOnlyForTheVemo2(string name, int reads)
    {
        var f = new Fixture();
        f.AddSensor(name: name);
        f.Run(320);
        Assert.Equal(reads, f.CallsOf("Read 180F/2A19"));
        Assert.Equal(1, f.CallsOf("Read 180A/2A26"));
    }

    [Fact]
    public void MeasurementBecomesASampleAndANotice()
    {
        var f = new Fixture();
        var got = new List<(int, int, int, string, string)>();
        f.Client.OnDataRecieved += (c, r, i, a, l) => got.Add((c, r, i, a, l));
        var packets = new List<VemoBluetoothDataPacket>();
        // Puts the test's own callback in place of the engine's, so the packets land in the list.
        // No tick follows, and the measurements are handed in directly.
        f.Client.Connect(packets.Add);

        f.Client.ReceiveMeasurement(new byte[] { 0x10, 0x48, 0x00, 0x04 });
        // The values are count, heart rate, interval, the interval's bytes and the whole message.
        // The rate of 60 is worked out from the interval of 1024, not taken from the rate byte
        // 0x48.
        Assert.Equal(new[] { (0, 60, 1024, "00-04", "10-48-00-04") }, got);
        Assert.Equal((0f, 1024f, 60f), (packets[0].CT, packets[0].IN, packets[0].HB));
        Assert.True(f.Vemo.mHasData);

        f.Client.ReceiveMeasurement(new byte[] { 0x10, 0x00, 0x00, 0x04 });
        Assert.True(f.Client.AdjustSensor);
        Assert.False(f.Vemo.mHasData);

        f.Client.ReceiveMeasurement(new byte[] { 0x00, 0x48 });
        Assert.False(f.Client.AdjustSensor);
        Assert.False(f.Vemo.mHasData); // no R-R field: left as it was
        // Holds 500, 1500 and 501, of which only the last is plausible. Dropped intervals use up
        // no number, so the packet gets count 1, right after the 0 of the first message.
        f.Client.ReceiveMeasurement(new byte[] { 0x10, 0x48, 0xF4, 0x01, 0xDC, 0x05, 0xF5, 0x01 });
        Assert.Equal(2, packets.Count);
        Assert.Equal(1f, packets[1].CT);
        Assert.Equal(501f, packets[1].IN);
        f.Client.ReceiveMeasurement(new byte[] { 0x10 });
        Assert.Equal(2, packets.Count);
    }
}
