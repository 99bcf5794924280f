using System.Globalization;
using System.Text;
using Soluna.Analysis;
using Soluna.Sensor;

namespace Soluna.Cli;

/// <summary>
/// Replays a file of beats through the analysis and prints the measures after every beat,
/// so recorded sessions can be checked offline.
/// </summary>
public sealed class AnalyzeCommand : ICliCommand
{
    const int ExitBadInput = 2;
    const string Header = "beat,smoothed_hr,last10_hr,direction,heart_cycle,in_range,coherence,coherence_passed,hrv,average_coherence";

    public string Name => "analyze";
    public string Usage =>
        "analyze FILE [--cycle SECONDS] [--difficulty STAGE]\n" +
        "    one beat per line: interval in ms, or \"interval,heart_rate\"; prints the measures per beat as CSV";

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? file = null;
        float cycle = 10f;
        int stage = 2;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "--cycle" or "--difficulty")
            {
                if (i + 1 >= args.Length) return Fail(stderr, $"analyze: {a} needs a value");
                string v = args[++i];
                if (a == "--cycle")
                {
                    if (!float.TryParse(v, NumberStyles.Float, Inv, out cycle) || !float.IsFinite(cycle) || cycle <= 0f)
                        return Fail(stderr, $"analyze: --cycle must be a positive number of seconds, not '{v}'");
                }
                else if (!int.TryParse(v, NumberStyles.Integer, Inv, out stage))
                    return Fail(stderr, $"analyze: --difficulty must be a whole number, not '{v}'");
            }
            else if (a.StartsWith("--", StringComparison.Ordinal))
                return Fail(stderr, $"analyze: unknown option '{a}'");
            else if (file == null) file = a;
            else return Fail(stderr, $"analyze: more than one FILE given ('{file}', '{a}')");
        }
        if (file == null) return Fail(stderr, "usage: soluna " + Usage.Split('\n')[0]);

        string[] lines;
        try { lines = File.ReadAllLines(file, Encoding.UTF8); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(stderr, $"analyze: cannot read '{file}': {ex.Message}");
        }

        // Everything is checked before the first row, so a bad file prints nothing on stdout.
        var beats = new List<VemoPEDataPacket>(lines.Length);
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? error = ParseBeat(line, beats.Count, out var beat);
            if (error != null) return Fail(stderr, $"analyze: {file}:{n + 1}: {error}: '{line}'");
            beats.Add(beat!);
        }

        var data = new VemoData
        {
            PreferredHeartCycle = cycle,
            Difficulty = stage * 10 + 10,
            Elapsed = 0f,
        };
        data.ResetHRV();
        float passing = PassingScore.ForStage(stage);
        data.PassingScoreSource = () => passing;

        var sb = new StringBuilder(Header.Length + 1 + beats.Count * 96);
        sb.Append(Header).Append('\n');
        foreach (var beat in beats)
        {
            data.ReceivePEDataPacket(beat);
            float coherence = data.Coherence;
            sb.Append(Inv, $"{beat.CT + 1f:G7},{data.CurrentSmoothedHeartRate:G7},{data.Last10SmoothedHeartRate:G7},");
            sb.Append(data.Direction == WhichWay.Up ? "Up," : "Down,");
            sb.Append(Inv, $"{data.CurrentHeartCycle:G7},").Append(data.IsCurrentHeartCycleInRange() ? "true," : "false,");
            sb.Append(Inv, $"{coherence:G7},").Append(coherence >= passing ? "true," : "false,");
            sb.Append(Inv, $"{data.HRV:G7},{data.AverageCoherence:G7}").Append('\n');
        }
        foreach (var chunk in sb.GetChunks()) stdout.Write(chunk.Span);
        stdout.Flush();
        return 0;
    }

    static string? ParseBeat(string line, int index, out VemoPEDataPacket? beat)
    {
        beat = null;
        int comma = line.IndexOf(',');
        if (comma < 0)
        {
            if (!TryNumber(line, out float ms)) return "not a number";
            if (ms <= 0f) return "interval must be above zero";
            beat = new VemoPEDataPacket(index, ms, MathF.Round(60000f / ms));
            return null;
        }
        var rest = line.AsSpan(comma + 1);
        if (rest.Contains(',')) return "expected one or two numbers";
        if (!TryNumber(line.AsSpan(0, comma), out float interval) || !TryNumber(rest, out float rate))
            return "expected two numbers 'interval,heart_rate'";
        beat = new VemoPEDataPacket(index, interval, rate);
        return null;
    }

    static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, Inv, out value) && float.IsFinite(value);

    static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(message);
        return ExitBadInput;
    }
}
