/*
 * Checks the two parsers that turn raw sensor bytes into beat intervals,
 * HeartRateMeasurementParser for Bluetooth measurements and VemoUsbReportParser for USB reports,
 * along with the hex text helper that the tests use to write their input. Intervals are
 * little-endian 16-bit numbers in units of 1/1024 s, and those from 501 to 1499 count as
 * plausible. Fixed messages pin down the layouts, and a long random run checks that broken input
 * neither throws nor reads past the message.
 */
using Soluna.Sensor;

namespace Soluna.Tests.Sensor;

public class ReportParserTests
{
    static byte[] Hex(string s) => ByteText.ParseHex(s)!;

    /// <summary>
    /// The flags byte decides where the intervals start: bit 0 makes the rate two bytes long, bit 3
    /// adds two bytes of energy, bit 4 announces the intervals. For 19-48-00-11-22-00-04 that is 1
    /// + 2 + 2, so they start at byte 5, and 00-04 is 0x0400 = 1024.
    /// </summary>
    [Theory]
    // flags, rate, then R-R values; expected accepted (value) list
    [InlineData("10-48-00-04", new[] { 1024 })]
    [InlineData("11-48-00-00-04", new[] { 1024 })]          // 16-bit rate: R-R from byte 3
    [InlineData("19-48-00-11-22-00-04", new[] { 1024 })]    // 16-bit rate and energy: from byte 5
    [InlineData("18-48-11-22-00-04", new[] { 1024 })]       // energy only: from byte 4
    [InlineData("10-48-F4-01-F5-01-DC-05-DB-05", new[] { 501, 1499 })] // 500 and 1500 dropped
    [InlineData("10-48-00-04-00-03", new[] { 1024, 768 })]
    public void MeasurementIntervalsAreReadAfterTheFlaggedFields(string hex, int[] accepted)
    {
        var m = HeartRateMeasurementParser.Parse(Hex(hex));
        Assert.True(m.HasRRIntervals);
        Assert.Equal(accepted, m.Intervals.Where(i => i.IsPlausible).Select(i => i.Value));
    }

    [Fact]
    public void MeasurementTextsAndRatesMatchTheSensor()
    {
        var bytes = Hex("10-48-00-04");
        var beat = Assert.Single(HeartRateMeasurementParser.Parse(bytes).Intervals);
        // The heart rate comes from the interval, 60 * 1024 / 1024 = 60, and not from the rate
        // byte, which is 0x48 = 72 here.
        Assert.Equal((1024, 60), (beat.Value, beat.HeartRate));
        Assert.Equal("00-04", ByteText.Of(bytes.AsSpan(beat.Offset, 2)));
        Assert.Equal("10-48-00-04", ByteText.Of(bytes));
    }

    /// <summary>
    /// The order of the checks shows in the flags: a message under two bytes is malformed, and a
    /// zero rate byte is reported as no pulse with HasRRIntervals false, although 10 has the
    /// interval flag set. Flags that promise missing bytes give an empty list, not a malformed
    /// message.
    /// </summary>
    [Theory]
    [InlineData("", true, false, false)]
    [InlineData("10", true, false, false)]
    [InlineData("10-00-00-04", false, true, false)]  // rate byte 0: no pulse
    [InlineData("00-48", false, false, false)]        // no R-R flag
    [InlineData("10-48", false, false, true)]         // R-R flag but no room
    [InlineData("19-48-00", false, false, true)]      // flags promise more bytes than sent
    public void MeasurementWithoutBeats(string hex, bool malformed, bool noPulse, bool hasRR)
    {
        var m = HeartRateMeasurementParser.Parse(Hex(hex));
        Assert.Equal((malformed, noPulse, hasRR), (m.Malformed, m.NoPulse, m.HasRRIntervals));
        Assert.Empty(m.Intervals);
    }

    [Fact]
    public void PulseReportCarriesItsIntervals()
    {
        var r = VemoUsbReportParser.Parse(Hex("50-05-00-00-04-00-03"));
        Assert.Equal(VemoUsbReport.Kinds.Pulse, r.Kind);
        Assert.Equal(new[] { (1024, 60), (768, 80) }, r.Intervals.Select(i => (i.Value, i.HeartRate)));
        Assert.Equal(60f, r.Intervals[0].Rate);
    }

    /// <summary>
    /// The second byte counts the bytes after it: one byte, then two for each interval. So 03 holds
    /// one interval, 02 has no room for one, and 04 leaves half an interval over, which is dropped.
    /// A count of 01 or a first byte other than 50 makes the report ignored.
    /// </summary>
    [Theory]
    [InlineData("50-02-00", VemoUsbReport.Kinds.NoBeats, 0)]
    [InlineData("50-03-00-00-04", VemoUsbReport.Kinds.Pulse, 1)]
    [InlineData("50-01-00-00-04", VemoUsbReport.Kinds.Ignored, 0)]
    [InlineData("50-04-00-00-04", VemoUsbReport.Kinds.Pulse, 1)]
    [InlineData("51-05-00-00-04", VemoUsbReport.Kinds.Ignored, 0)]
    public void PulseReportLengthField(string hex, VemoUsbReport.Kinds kind, int intervals)
    {
        var r = VemoUsbReportParser.Parse(Hex(hex));
        Assert.Equal(kind, r.Kind);
        Assert.Equal(intervals, r.Intervals.Count);
    }

    [Fact]
    public void PulseReportClaimingMoreThanWasReadGivesNoBogusBeats()
    {
        var r = VemoUsbReportParser.Parse(Hex("50-FF-00-00-04"));
        Assert.Equal(new[] { 1024 }, r.Intervals.Where(i => i.IsPlausible).Select(i => i.Value));
        Assert.NotEqual("", r.Problem);
    }

    [Fact]
    public void StatusReportKeepsTheBufferTailInTheHardwareRevision()
    {
        var bytes = new byte[] { 0x4D, 0x00, 87 }.Concat(System.Text.Encoding.ASCII.GetBytes(",1.2.3,HW2")).ToArray();
        var r = VemoUsbReportParser.Parse(bytes);
        Assert.Equal((byte)87, r.Battery);
        Assert.Equal("1.2.3", r.Firmware);
        // The message is 13 bytes long, so the 32-byte buffer leaves 19 NULs, and they stay part
        // of the text.
        Assert.Equal("HW2" + new string('\0', 32 - bytes.Length), r.Hardware);
    }

    [Fact]
    public void RandomBytesNeverThrowNorYieldImplausibleBeats()
    {
        var rnd = new Random(20261223);
        int samples = 0;
        for (int n = 0; n < 100_000; n++)
        {
            var bytes = new byte[rnd.Next(0, 40)];
            rnd.NextBytes(bytes);
            // Every third message gets a known first byte, in turn 0x50 (n = 0, 6, 12) and 0x4D (n
            // = 3, 9, 15), so that both report kinds are reached often.
            if (n % 3 == 0 && bytes.Length > 0) bytes[0] = (byte)(n % 2 == 0 ? 0x50 : 0x4D);
            var m = HeartRateMeasurementParser.Parse(bytes);
            var u = VemoUsbReportParser.Parse(bytes);
            foreach (var i in m.Intervals.Concat(u.Intervals).Where(i => i.IsPlausible))
            {
                // These are the rates at the ends of the plausible range: 60 * 1024 / 1499 is
                // about 41 and 60 * 1024 / 501 about 123.
                Assert.InRange(i.HeartRate, 41, 123);
                samples++;
            }
            Assert.True(m.Intervals.All(i => i.Offset + 2 <= bytes.Length));
        }
        Assert.True(samples > 0);
    }

    [Theory]
    [InlineData("1a-04", new byte[] { 0x1A, 0x04 })]
    [InlineData("1A04", new byte[] { 0x1A, 0x04 })]
    [InlineData("", new byte[0])]
    public void HexTexts(string text, byte[] bytes) => Assert.Equal(bytes, ByteText.ParseHex(text));

    [Theory]
    [InlineData("1A0")]
    [InlineData("zz")]
    public void BadHexIsRejected(string text) => Assert.Null(ByteText.ParseHex(text));
}
