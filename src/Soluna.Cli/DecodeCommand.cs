/*
 * Turns hex typed on the command line into byte messages and feeds them, in order, to one of two
 * sensor parsers. Run checks every argument before printing the CSV header, so a usage error
 * (status 2) leaves standard output empty. Ble and Usb then carry a beat number and the last known
 * data state from message to message, print beats as they come and end with "# " summary lines.
 * What a parser complains about goes to standard error and leaves the exit status at 0.
 */
using Soluna.Sensor;

namespace Soluna.Cli;

/// <summary>
/// "soluna decode ble|usb HEX…": runs each message, a notification or an input report, through
/// the sensor links' parsers and prints the beats they hand on and what else they learnt.
/// </summary>
public sealed class DecodeCommand : ICliCommand
{
    const string Bytes = "bytes in hex, written 10480004, 10-48-00-04, 10:48:00:04 or \"10 48 00 04\"";

    public string Name => "decode";
    public string Usage => "decode ble HEX...   Heart Rate Measurement notifications, one per argument\n" +
                           "decode usb HEX...   Vemo2 USB input reports, one per argument\n" +
                           "    " + Bytes + ";\n" +
                           "    single bytes typed as separate arguments (10 48 00 04) form one message;\n" +
                           "    prints count,interval,heart_rate with the interval in 1/1024 s";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length < 2 || args[0] is not ("ble" or "usb"))
        {
            stderr.WriteLine("usage: soluna decode ble|usb HEX... (" + Bytes + "; the interval is in 1/1024 s)");
            return 2;
        }
        var messages = new List<byte[]>();
        bool joining = false;
        foreach (var a in args.Skip(1))
        {
            // Tested ahead of the hex parsing so that a mistyped option gets its own message.
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                stderr.WriteLine($"soluna decode: unknown option '{InputExcerpt.Of(a)}'");
                return 2;
            }
            var bytes = ByteText.ParseHex(a);
            if (bytes == null)
            {
                stderr.WriteLine($"soluna decode: '{InputExcerpt.Of(a)}' is not hex bytes ({Bytes})");
                return 2;
            }
            // People type a message byte by byte: one-byte arguments in a row are one message.
            bool single = bytes.Length == 1;
            // Joining is true only after a message was added, so messages[^1] exists. For "10 48
            // 1048 00" the first two arguments join, 1048 stands alone and ends the run, and 00
            // starts a third message.
            if (single && joining) messages[^1] = [.. messages[^1], bytes[0]];
            else messages.Add(bytes);
            joining = single;
        }
        stdout.WriteLine("count,interval,heart_rate");
        return args[0] == "ble" ? Ble(messages, stdout, stderr) : Usb(messages, stdout, stderr);
    }

    /// <summary>
    /// Null means that no message has settled the data state yet, which prints as "unchanged".
    /// </summary>
    static int Ble(List<byte[]> messages, TextWriter stdout, TextWriter stderr)
    {
        int count = 0;
        bool? hasData = null;
        bool adjust = false;
        foreach (var r in messages)
        {
            var m = HeartRateMeasurementParser.Parse(r);
            if (m.Problem.Length > 0) stderr.WriteLine("# " + m.Problem);
            if (m.Malformed) continue;
            if (m.NoPulse) { hasData = false; adjust = true; continue; }
            // A well-formed message with a pulse clears adjust even when it brings no intervals,
            // while hasData keeps its value: a no-pulse message followed by one without intervals
            // ends as has_data=false, adjust_sensor=false.
            adjust = false;
            if (!m.HasRRIntervals) continue;
            // Set before the plausibility filter, so has_data is true even if no row gets printed.
            // The count rises only for printed beats and therefore has no gaps.
            hasData = true;
            foreach (var beat in m.Intervals.Where(b => b.IsPlausible))
                stdout.WriteLine($"{count++},{beat.Value},{beat.HeartRate}");
        }
        stdout.WriteLine("# has_data=" + Flag(hasData));
        stdout.WriteLine("# adjust_sensor=" + (adjust ? "true" : "false"));
        return 0;
    }

    static int Usb(List<byte[]> messages, TextWriter stdout, TextWriter stderr)
    {
        int count = 0;
        bool? hasData = null;
        // Status lines are held back so that they follow has_data, after the beat rows.
        var status = new List<string>();
        foreach (var b in messages)
        {
            var r = VemoUsbReportParser.Parse(b);
            if (r.Problem.Length > 0) stderr.WriteLine("# " + r.Problem);
            switch (r.Kind)
            {
                case VemoUsbReport.Kinds.NoBeats: hasData = false; break;
                case VemoUsbReport.Kinds.Pulse:
                    foreach (var beat in r.Intervals.Where(i => i.IsPlausible))
                        stdout.WriteLine($"{count++},{beat.Value},{beat.HeartRate}");
                    hasData = true;
                    break;
                // A status report without a battery value matches no case and adds no line.
                case VemoUsbReport.Kinds.Status when r.Battery is byte battery:
                    status.Add($"# battery={battery} firmware={Revision(r.Firmware)} hardware={Revision(r.Hardware)}");
                    break;
            }
        }
        stdout.WriteLine("# has_data=" + Flag(hasData));
        foreach (var s in status) stdout.WriteLine(s);
        return 0;
    }

    /// <summary>A revision as shown: the sensor pads it with zero bytes, which end the text.</summary>
    static string Revision(string? text)
    {
        if (text == null) return "-";
        // Cut before escaping, so the padding is not shown as escapes: "1.2\0\0" gives "1.2".
        int zero = text.IndexOf('\0');
        return ByteText.Printable(zero < 0 ? text : text[..zero]);
    }

    static string Flag(bool? v) => v switch { true => "true", false => "false", null => "unchanged" };
}
