using System.Text;

namespace Soluna.Sensor;

/// <summary>
/// Reads the Vemo2's input reports: 'P' pulse reports (a length byte, then 16-bit intervals)
/// and 'M' status reports (battery byte, then comma-separated ASCII). Never throws.
/// </summary>
public static class VemoUsbReportParser
{
    public const int ReportSize = 32;
    public const byte Pulse = 0x50, Status = 0x4D;

    /// <summary>
    /// Parses a report as read into a fresh <see cref="ReportSize"/>-byte buffer; a shorter
    /// span is treated as that buffer with zeros after it. <paramref name="readLength"/> is
    /// what the read returned (defaults to the span's length) and only serves the diagnostics.
    /// </summary>
    public static VemoUsbReport Parse(ReadOnlySpan<byte> report, int readLength = -1)
    {
        var b = new byte[ReportSize];
        report[..Math.Min(report.Length, ReportSize)].CopyTo(b);
        if (readLength < 0) readLength = Math.Min(report.Length, ReportSize);

        if (readLength < 1) return new VemoUsbReport { Problem = "empty report" };
        if (b[0] == Status) return ParseStatus(b, readLength);
        if (b[0] != Pulse) return new VemoUsbReport();

        int l = b[1];
        if (l < 2) return new VemoUsbReport { Problem = $"pulse report with length field {l}" };
        if (l == 2) return new VemoUsbReport { Kind = VemoUsbReport.Kinds.NoBeats };

        int slots = Math.Max(1, (l - 1) / 2);
        var list = new List<BeatInterval>(Math.Min(slots, ReportSize / 2));
        for (int k = 0; k < slots; k++)
        {
            int i = 3 + 2 * k;
            if (i + 2 > b.Length) break;
            list.Add(BeatInterval.FromRaw(b[i] | (b[i + 1] << 8), i));
        }
        int needed = 3 + 2 * slots;
        string problem = needed > readLength
            ? $"pulse report announces {slots} intervals ({needed} bytes) but {readLength} bytes were read"
            : "";
        return new VemoUsbReport { Kind = VemoUsbReport.Kinds.Pulse, Intervals = list, Problem = problem };
    }

    static VemoUsbReport ParseStatus(byte[] b, int readLength)
    {
        // A report too short to hold the battery byte must not read as an empty battery.
        if (readLength < 3) return new VemoUsbReport { Kind = VemoUsbReport.Kinds.Status, Problem = "status report too short" };
        byte battery = b[2];
        var items = Encoding.ASCII.GetString(b).Split(',');
        if (items.Length < 2)
            return new VemoUsbReport { Kind = VemoUsbReport.Kinds.Status, Battery = battery };
        return new VemoUsbReport
        {
            Kind = VemoUsbReport.Kinds.Status,
            Battery = battery,
            Firmware = items[1],
            Hardware = items.Length > 2 ? items[2] : null,
        };
    }
}
