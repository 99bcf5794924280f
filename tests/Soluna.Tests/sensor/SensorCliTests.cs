/*
 * Runs the command line's decode and sensor commands in process and checks exit codes, output and
 * error text. Each test goes through Run, which passes its own writers in place of the console.
 * The sensor commands also depend on static state, the HidApi factory and the engine, which a test
 * has to set up before the call.
 */
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Tests.Sensor;

public class SensorCliTests
{
    /// <summary>
    /// Only standard output has its line endings made uniform, because it is compared with whole
    /// texts that use \n.
    /// </summary>
    static (int, string, string) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Soluna.Cli.Program.Run(args, o, e);
        return (code, o.ToString().ReplaceLineEndings("\n"), e.ToString());
    }

    /// <summary>
    /// The count runs on across messages, and has_data follows the last message that said anything
    /// about it: 50-02-00 turns it to false, while 00-48, without intervals, leaves it unchanged.
    /// The status report is 11 bytes long, so the hardware text ends in 32 - 11 = 21 NULs, printed
    /// as \x00 like other control characters.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ble", "10-48-00-04", "1148000003" }, "count,interval,heart_rate\n0,1024,60\n1,768,80\n# has_data=true\n# adjust_sensor=false\n")]
    [InlineData(new[] { "ble", "10-00" }, "count,interval,heart_rate\n# has_data=false\n# adjust_sensor=true\n")]
    [InlineData(new[] { "ble", "00-48" }, "count,interval,heart_rate\n# has_data=unchanged\n# adjust_sensor=false\n")]
    [InlineData(new[] { "usb", "50-05-00-00-04-00-03", "50-02-00" }, "count,interval,heart_rate\n0,1024,60\n1,768,80\n# has_data=false\n")]
    [InlineData(new[] { "usb", "4D-00-57-2C-31-2E-32-2C-48-57-0A" }, "count,interval,heart_rate\n# has_data=unchanged\n# battery=87 firmware=1.2 hardware=HW\\x0A" + "\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\\x00\n")]
    public void DecodePrintsTheSamplesHandedOn(string[] args, string expected)
    {
        var (code, stdout, _) = Run(new[] { "decode" }.Concat(args).ToArray());
        Assert.Equal(0, code);
        Assert.Equal(expected, stdout);
    }

    [Theory]
    [InlineData("decode", "ble", "10-4")]
    [InlineData("decode", "usb", "xyz")]
    [InlineData("decode", "serial", "00")]
    [InlineData("decode", "ble")]
    public void DecodeRejectsBadInput(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.NotEqual("", stderr);
    }

    [Fact]
    public void ListNamesTheDevicesOrSaysNoneIsThere()
    {
        var hid = new SimulatedHidApi();
        // The factory is static and outlives this test, so the finally block has to put the shared
        // native one back.
        Soluna.Cli.SensorCommand.HidApi = () => hid;
        try
        {
            Assert.Contains("No Vemo2", Run("sensor", "list").Item2);
            hid.Add(new SimulatedHidDevice(VemoTWO.VendorId, VemoTWO.ProductId) { Path = "/dev/hidraw7" });
            var (code, stdout, _) = Run("sensor", "list");
            Assert.Equal(0, code);
            Assert.StartsWith("Vemo2\t14fa:0002\t/dev/hidraw7", stdout);

            // A library name that can't be loaded must end in exit code 1 with a message, not in
            // an exception.
            Soluna.Cli.SensorCommand.HidApi = () => new NativeHidApi(new[] { "libsoluna-no-such-hidapi.so.0" });
            var missing = Run("sensor", "list");
            Assert.Equal(1, missing.Item1);
            Assert.Contains("hidapi", missing.Item3);
        }
        finally { Soluna.Cli.SensorCommand.HidApi = () => NativeHidApi.Shared; }
    }

    [Fact]
    public void WatchPrintsOneLinePerBeat()
    {
        Engine.Reset();
        var (code, stdout, _) = Run("sensor", "watch", "--sensor", "simulated", "--duration", "30", "--virtual-time");
        Assert.Equal(0, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("count,interval,heart_rate,smoothed_heart_rate,coherence", lines[0]);
        // Lines starting with # are remarks, not beats. Thirty seconds at roughly one beat a
        // second give about 30 rows, hence the range of 20 to 40.
        var rows = lines.Skip(1).Where(l => !l.StartsWith('#')).Select(l => l.Split(',')).ToList();
        Assert.InRange(rows.Count, 20, 40);
        Assert.All(rows, r => Assert.Equal(5, r.Length));
        Assert.Equal("1", rows[0][0]);
        Assert.False(VemoTWO.Instance.IsStreaming);
        Assert.Equal("2", Run("sensor", "watch", "--sensor", "bogus").Item1.ToString());
    }
}
