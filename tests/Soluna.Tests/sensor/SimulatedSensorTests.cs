/*
 * Runs the simulated sensor through the real USB and Bluetooth links into VemoEngine and checks
 * what arrives there: coherence, beats, connection state, battery and revisions. Start resets the
 * engine, adds the component and attaches the sensor. After that the tests move the virtual clock
 * with Tick or Advance, so minutes of breathing pass without real waiting. The USB keep-alive is
 * the exception, as it runs on a thread with the wall clock. Tests that start an engine shut it
 * down at the end, which also stops the sensor. HeartModel and the option parser are tested on
 * their own.
 */
using Soluna.Platform;
using Soluna.Sensor;
using Soluna.Sensor.Simulated;
using Xunit.Abstractions;

namespace Soluna.Tests.Sensor;

public class SimulatedSensorTests
{
    const float Frame = 1f / 60f;
    readonly ITestOutputHelper mOut;

    public SimulatedSensorTests(ITestOutputHelper output) => mOut = output;

    /// <summary>
    /// The component gets one tick before the sensor is attached to it. The kind stays Simulated
    /// for both links, and link only chooses which of them carries the data.
    /// </summary>
    static (Engine, VemoEngine, SensorSetup) Start(SensorKind link, SimulatedSensorOptions sim)
    {
        var engine = Engine.Reset();
        var vemo = new GameObject("controller").AddComponent<VemoEngine>();
        engine.Tick(Frame);
        var setup = SensorSetup.Attach(vemo, new SensorOptions { Kind = SensorKind.Simulated, SimulatedLink = link, Simulated = sim });
        return (engine, vemo, setup);
    }

    /// <summary>
    /// Reads the coherence at several moments of a single run. The times must ascend, because the
    /// clock only moves forward: a time already passed would return the current value again.
    /// </summary>
    static float[] CoherenceAt(SensorKind link, float skill, params float[] times)
    {
        var (engine, vemo, _) = Start(link, new SimulatedSensorOptions { Skill = skill });
        var result = new float[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            while (engine.Time < times[i]) engine.Tick(Frame);
            result[i] = vemo.Data.Coherence;
        }
        engine.Shutdown();
        return result;
    }

    [Theory]
    [InlineData(SensorKind.Usb)]
    [InlineData(SensorKind.Ble)]
    public void OnPaceBreathingBringsCoherenceNearOneWithinTwoMinutes(SensorKind link)
    {
        var c = CoherenceAt(link, 1f, 120f);
        Assert.True(c[0] >= 0.8f, $"coherence {c[0]} after 120 s");
    }

    [Theory]
    [InlineData(SensorKind.Usb)]
    [InlineData(SensorKind.Ble)]
    public void CoherenceFollowsTheSkill(SensorKind link)
    {
        float[] times = { 30, 60, 90, 120 };
        var rows = new Dictionary<float, float[]>();
        foreach (float skill in new[] { 0f, 0.5f, 1f })
        {
            rows[skill] = CoherenceAt(link, skill, times);
            mOut.WriteLine($"{link} skill {skill:0.0}: " + string.Join("  ", times.Select((t, i) => $"{t:0}s={rows[skill][i]:0.00}")));
        }
        // Index 3 is the reading at 120 s. Only this last one is compared, and the earlier
        // readings just go to the test output.
        Assert.True(rows[0f][3] < rows[0.5f][3] && rows[0.5f][3] < rows[1f][3]);
        Assert.True(rows[0f][3] < 0.6f);
    }

    [Fact]
    public void HeartSwingsMoreWithSlowBreathing()
    {
        double Swing(float skill)
        {
            // NextBeat gives the time to the next beat in seconds, so 60 divided by it is a rate
            // per minute. The swing is the highest less the lowest rate over 120 beats.
            var m = new HeartModel(7, 64, skill, () => 10f);
            var rates = Enumerable.Range(0, 120).Select(_ => 60 / m.NextBeat()).ToList();
            return rates.Max() - rates.Min();
        }
        Assert.True(Swing(1f) > 1.8 * Swing(0f), $"{Swing(1f)} vs {Swing(0f)}");
    }

    [Fact]
    public void SameSeedGivesTheSameHeart()
    {
        var a = new HeartModel(3, 60, 0.3f, () => 10f);
        var b = new HeartModel(3, 60, 0.3f, () => 10f);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.NextBeat()), Enumerable.Range(0, 50).Select(_ => b.NextBeat()));
    }

    [Theory]
    [InlineData(SensorKind.Usb)]
    [InlineData(SensorKind.Ble)]
    public void NoPulseGivesNoBeatsAndSaysSo(SensorKind link)
    {
        var (engine, vemo, _) = Start(link, new SimulatedSensorOptions { NoPulse = true });
        int beats = 0;
        vemo.RecievedDataPack += (_, _) => beats++;
        engine.Advance(20, Frame);
        Assert.Equal(0, beats);
        // A missing pulse is not a lost link: the sensor stays connected and only HasData is
        // false.
        Assert.True(vemo.IsConnected());
        Assert.False(vemo.HasData);
        if (link == SensorKind.Ble) Assert.True(VemoBluetoothDAO.Instance.AdjustSensor);
        engine.Shutdown();
    }

    [Theory]
    [InlineData(SensorKind.Usb)]
    [InlineData(SensorKind.Ble)]
    public void UnpluggedSensorComesBack(SensorKind link)
    {
        // The sensor is away from about 30 s to 35 s. The first check at 31 s falls inside that
        // gap, the second at 61 s well after it. Beats later than 45 s prove that data flows
        // again, and not merely that the link reports itself connected.
        var (engine, vemo, _) = Start(link, new SimulatedSensorOptions { UnplugAfter = 30, UnplugFor = 5 });
        var beatTimes = new List<float>();
        vemo.RecievedDataPack += (_, _) => beatTimes.Add(engine.Time);
        engine.Advance(31, Frame);
        Assert.False(vemo.IsConnected());
        engine.Advance(30, Frame);
        Assert.True(vemo.IsConnected());
        Assert.Contains(beatTimes, t => t > 45);
        engine.Shutdown();
    }

    [Theory]
    [InlineData(SensorKind.Usb)]
    [InlineData(SensorKind.Ble)]
    public void BatteryAndRevisionsReachTheLink(SensorKind link)
    {
        var (engine, _, setup) = Start(link, new SimulatedSensorOptions { Battery = 12 });
        engine.Advance(20, Frame);
        if (link == SensorKind.Usb)
        {
            Assert.Equal((byte)12, VemoTWO.Instance.GetBatteryLevel());
            Assert.Equal(SimulatedVemo2.FirmwareRevision, VemoTWO.Instance.GetFirmwareRevision());
            // The keep-alive thread runs on the wall clock (every 4 s), not on the virtual one.
            Assert.True(SpinWait.SpinUntil(() => setup.SimulatedUsb!.KeepAliveReports >= 1, TimeSpan.FromSeconds(15)));
        }
        else
        {
            Assert.Equal((byte)12, VemoBluetoothDAO.Instance.getBatteryLevel());
            Assert.Equal(SimulatedVemo2.HardwareRevision, VemoBluetoothDAO.Instance.getHardwareRevision());
        }
        engine.Shutdown();
        // Shutting the engine down must send the sensor exactly one stop report. It is counted
        // only after Shutdown, since that is what sends it.
        if (link == SensorKind.Usb) Assert.Equal(1, setup.SimulatedUsb!.StopReports);
    }

    /// <summary>
    /// A null error marks arguments that must parse. The others must throw an ArgumentException
    /// whose message names the option at fault: an unknown kind, a skill of 2, which is out of
    /// range, or an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sensor", "simulated", "--sim-skill", "0.25", "--sim-no-pulse", "--sim-battery", "40", "--sim-link", "ble" }, null)]
    [InlineData(new[] { "--sensor", "bogus" }, "--sensor")]
    [InlineData(new[] { "--sim-skill", "2" }, "--sim-skill")]
    [InlineData(new[] { "--sim-unplug-after" }, "--sim-unplug-after")]
    public void SensorOptionsAreReadOrRejected(string[] args, string? error)
    {
        if (error != null)
        {
            Assert.Contains(error, Assert.Throws<ArgumentException>(() => SensorOptions.Parse(args)).Message);
            return;
        }
        var o = SensorOptions.Parse(args);
        Assert.Equal((SensorKind.Simulated, SensorKind.Ble, 0.25f, true, (byte)40),
            (o.Kind, o.SimulatedLink, o.Simulated.Skill, o.Simulated.NoPulse, o.Simulated.Battery));
    }
}
