using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Tests.Sensor;

public class VemoEngineTests
{
    const float Frame = 1f / 64f; // exact in binary, so frame times add up without drift

    static VemoEngine NewEngine(Engine engine, bool test = false, IVemoBluetoothClient? client = null,
        RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        engine.App.Platform = platform;
        VemoEngine.BluetoothClient = client;
        var vemo = new GameObject("controller").AddComponent<VemoEngine>();
        vemo.Test = test;
        return vemo;
    }

    static List<(float time, float interval, float rate)> Record(Engine engine, VemoEngine vemo)
    {
        var got = new List<(float, float, float)>();
        vemo.RecievedDataPack += (i, hb) => got.Add((engine.Time, i, hb));
        return got;
    }

    [Fact]
    public void TestModeSendsTheBuiltInBeatsOncePerSecondAndRepeats()
    {
        var engine = Engine.Reset();
        var vemo = NewEngine(engine, test: true);
        var got = Record(engine, vemo);
        Assert.True(vemo.IsConnected());
        engine.Tick(Frame);

        Assert.Equal(128, vemo.TestPackets.Count);
        Assert.Equal(new float[] { 895, 909, 869 }, vemo.TestPackets.Take(3).Select(p => p.IN));
        Assert.Equal(new float[] { 67, 66, 69 }, vemo.TestPackets.Take(3).Select(p => p.HB));
        Assert.Equal(new float[] { 0, 1, 2 }, vemo.TestPackets.Take(3).Select(p => p.CT));
        Assert.True(vemo.Data.Testing);
        Assert.Equal(AppEnvironment.NeverSleep, engine.App.SleepTimeout);

        while (got.Count < 130) engine.Tick(Frame);
        Assert.Equal(1f + Frame, got[0].time);
        for (int i = 1; i < got.Count; i++)
        {
            float gap = got[i].time - got[i - 1].time;
            Assert.InRange(gap, 1f + Frame / 2, 1f + Frame * 1.5f);
        }
        Assert.Equal((895f, 67f), (got[128].interval, got[128].rate));
        Assert.Equal((909f, 66f), (got[129].interval, got[129].rate));
        Assert.Equal(909f, vemo.Data.Interval);
    }

    [Fact]
    public void TestDataPieceWithoutHyphenIsSkippedButCounted()
    {
        var engine = Engine.Reset();
        var vemo = NewEngine(engine, test: true);
        vemo.TestData = "70-1000,broken,60-500";
        engine.Tick(Frame);
        Assert.Equal(new[] { (0f, 1000f, 60f), (2f, 500f, 120f) }, vemo.TestPackets.Select(p => (p.CT, p.IN, p.HB)));
    }

    [Fact]
    public void QueuedBatchIsReleasedAtEachBeatsOwnInterval()
    {
        var engine = Engine.Reset();
        var vemo = NewEngine(engine);
        var got = Record(engine, vemo);
        engine.Tick(Frame);
        vemo.ReceivedPEPackets(new List<VemoPEDataPacket>
        {
            new(1, 800, 75), new(2, 900, 67), new(3, 700, 86),
        });
        Assert.True(vemo.IsConnected());
        Assert.Empty(got);
        engine.Tick(Frame);
        Assert.Single(got);
        Assert.Equal(2 * Frame, got[0].time);
        while (got.Count < 3) engine.Tick(Frame);
        float first = got[1].time - got[0].time, second = got[2].time - got[1].time;
        Assert.InRange(first, 0.8f, 0.8f + Frame);
        Assert.InRange(second, 0.9f, 0.9f + Frame);
        Assert.Equal(new[] { 800f, 900f, 700f }, got.Select(g => g.interval));
        Assert.Equal("75-800,67-900,86-700,", vemo.TestData);
    }

    [Fact]
    public void QueueOfALiveUsbSensorStaysWithinAFewBeats()
    {
        // A report each second carrying 1024 counts of beats, paced as 1024 ms: without a bound
        // the backlog grows by one beat every ~40 s and never drains.
        var engine = Engine.Reset();
        var vemo = NewEngine(engine);
        engine.Tick(Frame);
        int maxQueued = 0;
        for (int second = 0; second < 1200; second++)
        {
            vemo.ReceivedPEPackets(new List<VemoPEDataPacket> { new(second, 1024, 60) });
            for (int f = 0; f < 64; f++) { engine.Tick(Frame); maxQueued = Math.Max(maxQueued, vemo.QueuedPacketCount); }
        }
        Assert.InRange(maxQueued, 1, VemoEngine.MaxQueuedBeats + 1);
    }

    [Fact]
    public void BluetoothBeatIsAnalysedInTheFrameItArrives()
    {
        var engine = Engine.Reset();
        var vemo = NewEngine(engine);
        var got = Record(engine, vemo);
        engine.Tick(Frame);
        vemo.ReceivedPEPackets(new List<VemoPEDataPacket> { new(1, 1000, 60), new(2, 1000, 60) });
        engine.Tick(Frame); // releases the first queued beat
        vemo.ReceivedBluetoothPacket(new VemoBluetoothDataPacket(7, 850.5f, 71));
        Assert.Equal(2, got.Count);
        Assert.Equal((850.5f, 71f), (got[1].interval, got[1].rate));
        Assert.Equal(850.5f, vemo.Data.Interval);
        Assert.Equal(1, vemo.QueuedPacketCount);
        Assert.EndsWith("71-850.5,", vemo.TestData);
    }

    [Fact]
    public void FirstConnectionVerdictIsAnnouncedOnce()
    {
        var engine = Engine.Reset();
        var vemo = NewEngine(engine);
        var msgs = new List<string>();
        vemo.ConnectionChecked += msgs.Add;
        vemo.DeviceConnected(false);
        vemo.DeviceConnected(true);
        vemo.DeviceConnected(false);
        Assert.Equal(new[] { "Checked Device" }, msgs);
        Assert.False(vemo.IsConnected());
    }

    [Fact]
    public void TestModeStaysConnectedAndHasDataFollowsTheSwitch()
    {
        var engine = Engine.Reset();
        var vemo = NewEngine(engine, test: true);
        bool testing = false;
        vemo.VemoTestingSwitch = () => testing;
        vemo.DeviceConnected(false);
        Assert.True(vemo.IsConnected());
        Assert.False(vemo.HasData);
        testing = true;
        Assert.True(vemo.HasData);
        testing = false;
        vemo.HasData = true;
        Assert.True(vemo.HasData);
    }

    [Fact]
    public void MobileStartConnectsBluetoothAndStepsItEveryFrame()
    {
        var engine = Engine.Reset();
        var client = new RecordingBluetoothClient();
        var vemo = NewEngine(engine, client: client, platform: RuntimePlatform.Android);
        engine.Tick(Frame);
        Assert.Equal(new[] { "connect" }, client.Calls);
        Assert.True(client.HasRadioListener);
        Assert.Equal(1, client.Steps);
        engine.Tick(Frame);
        Assert.Equal(2, client.Steps);

        client.Callback!(new VemoBluetoothDataPacket(1, 1000, 60));
        Assert.True(vemo.IsConnected());
        Assert.Equal(60f, vemo.Data.CurrentHeartRate);

        vemo.Connect(); // already started: nothing new
        Assert.Single(client.Calls);
        vemo.DeviceConnected(false);
        vemo.Connect(); // not connected, but the client is already on its way
        Assert.Single(client.Calls);
        client.RaiseRadioOff("Bluetooth LE Powered Off");
        vemo.DeviceConnected(false);
        vemo.Connect();
        Assert.Equal(new[] { "connect", "connect" }, client.Calls);
    }

    [Fact]
    public void DesktopStartLeavesBluetoothAlone()
    {
        var engine = Engine.Reset();
        var client = new RecordingBluetoothClient();
        NewEngine(engine, client: client);
        engine.Tick(Frame);
        Assert.Empty(client.Calls);
        Assert.Equal(0, client.Steps);
    }

    [Fact]
    public void ResumeRestartsTheClientEvenWhenConnected()
    {
        var engine = Engine.Reset();
        var client = new RecordingBluetoothClient();
        var vemo = NewEngine(engine, client: client, platform: RuntimePlatform.Android);
        engine.Tick(Frame);
        client.Status = Status.BatteryLevelRead;
        vemo.DeviceConnected(true);

        engine.SetPaused(true);
        Assert.Equal(new[] { "connect", "deinit" }, client.Calls);
        engine.SetPaused(false);
        Assert.Equal(new[] { "connect", "deinit", "connect" }, client.Calls);
        Assert.Equal(Status.Initializing, client.Status);
        Assert.False(vemo.IsConnected());
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, Status.Scanning, true, true)]
    [InlineData(RuntimePlatform.Android, Status.Scanning, false, false)]
    [InlineData(RuntimePlatform.Android, Status.Connected, true, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, Status.Scanning, true, false)]
    public void RegainedFocusRestartsAStuckScanOnAndroidOnly(RuntimePlatform platform, Status status, bool focus, bool restarts)
    {
        var engine = Engine.Reset();
        var client = new RecordingBluetoothClient();
        NewEngine(engine, client: client, platform: platform);
        engine.Tick(Frame);
        client.Calls.Clear();
        client.Status = status;
        engine.SetFocus(focus);
        Assert.Equal(restarts ? new[] { "deinit", "connect" } : Array.Empty<string>(), client.Calls);
    }

    [Fact]
    public void DestroyReleasesTheClient()
    {
        var engine = Engine.Reset();
        var client = new RecordingBluetoothClient();
        var vemo = NewEngine(engine, client: client, platform: RuntimePlatform.Android);
        engine.Tick(Frame);
        Assert.Same(vemo, VemoEngine.Instance);
        GameObject.Destroy(vemo.gameObject);
        engine.Tick(Frame);
        Assert.Equal("deinit", client.Calls[^1]);
        Assert.False(client.HasRadioListener);
        Assert.Null(VemoEngine.Instance);
        VemoEngine.BluetoothClient = null;
    }

    [Fact]
    public void DuplicateEngineDoesNotReplaceTheFirst()
    {
        var engine = Engine.Reset();
        var first = NewEngine(engine);
        NewEngine(engine);
        Assert.Same(first, VemoEngine.Instance);
    }

    [Fact]
    public void HeartMonitorBeatsReachTheEngineThroughItsCallback()
    {
        var engine = Engine.Reset();
        HeartMonitorEngine.HeartMonitorData(1, 900, 70); // no engine, no callback: dropped
        var vemo = NewEngine(engine);
        engine.Tick(Frame);
        HeartMonitorEngine.HeartMonitorData(1, 900, 70); // no callback yet: dropped
        Assert.Equal(0f, vemo.Data.CurrentHeartRate);

        VemoPEDAO.Instance.Connect(vemo.ReceivedPEPacket);
        Assert.Equal(5, VemoPEDAO.Instance.Buffer!.Length);
        HeartMonitorEngine.HeartMonitorData(2, 900, 70);
        Assert.Equal(68f, vemo.Data.CurrentHeartRate);
        Assert.True(vemo.IsConnected());
        Assert.Equal("68-900,", vemo.TestData);

        vemo.UseVEMOPE();
        Assert.True(vemo.ISVEMOPE());
        Assert.False(vemo.IsConnected());
        vemo.USBConnected();
        Assert.True(vemo.IsConnected());
    }
}
