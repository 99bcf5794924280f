/*
 * Drives the heart-rate client and engine component against a fake BlueZ bus, from connecting
 * through a dropped link to letting the sensor go. Ticking the engine moves everything on, and the
 * fake sensor sends beats only from within the polled conditions. The client is a shared instance,
 * so its central and the in-memory preferences are set before the component connects.
 */
using Soluna.Desktop.Ble;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Tests.Desktop;

public class VemoOverBlueZTests
{
    static readonly byte[] OneBeat = { 0x10, 0x3C, 0x00, 0x04 }; // rate 60, one R-R interval of 1024/1024 s

    [Fact]
    public void SensorBeatsReachTheEngineAndComeBackAfterTheLinkDrops()
    {
        var engine = Engine.Reset();
        using var fake = new FakeBlueZ();
        SensorPreferences.UseMemory();
        var client = VemoBluetoothDAO.Instance;
        client.Central = new BlueZBleCentral(fake.BusAddress);
        VemoEngine.BluetoothClient = client;
        var vemo = new GameObject("controller").AddComponent<VemoEngine>();
        var beats = new List<(float In, float Hb)>();
        vemo.RecievedDataPack += (i, hb) => beats.Add((i, hb));
        engine.Tick(1f / 64);
        vemo.ConnectBluetooth();

        // The sensor beats once a second of app time while someone listens.
        float nextBeat = 0;
        // Wraps a wait condition so that each poll may also send a beat. It sends only while
        // notifications are on, and at least one second of engine time after the last one.
        bool Beating(Func<bool> done)
        {
            if (fake.Notifying && engine.Time >= nextBeat) { fake.Notify(OneBeat); nextBeat = engine.Time + 1; }
            return done();
        }

        BlueZBleCentralTests.TickUntil(engine, () => Beating(() => client.GetStatus() == Status.BatteryLevelRead && beats.Count >= 3),
            "beats and the device reads", 30);
        Assert.All(beats, b => Assert.Equal((1024f, 60f), b));
        Assert.Equal(FakeBlueZ.SensorAddress, client.GetDeviceID());
        Assert.Equal(FakeBlueZ.SensorAddress, SensorPreferences.LoadBluetoothAddress!());
        Assert.True(client.ConnectedToVemo2());
        Assert.Equal((FakeBlueZ.FirmwareRevision, "B", FakeBlueZ.Battery),
            (client.getFirmwareRevision(), client.getHardwareRevision(), client.getBatteryLevel()));
        Assert.True(vemo.IsConnected());

        fake.DropLink();
        BlueZBleCentralTests.TickUntil(engine, () => !vemo.IsConnected(), "the engine to hear of the drop", 10);
        // Counted once the drop is noticed, so the two further beats must have come over the new
        // link.
        int before = beats.Count;
        BlueZBleCentralTests.TickUntil(engine, () => Beating(() => beats.Count >= before + 2), "beats after reconnecting", 30);
        // The test asks to connect only once; the second call is the client reconnecting by
        // itself.
        Assert.Equal(2, fake.CallCount("Connect"));

        client.DeInitialize();
        BlueZBleCentralTests.TickUntil(engine, () => !fake.SensorConnected, "the link to be let go", 10);
    }
}
