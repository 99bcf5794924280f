/*
 * Checks a beat file and turns it into CSV rows of analysis measures. Run parses the options,
 * opens the file and passes it to Replay, once without output to validate and once more to print
 * when the input can seek. Replay takes bounded lines, has ParseBeat turn each into a packet, and
 * feeds the packets in file order to one VemoData, whose measures build up from beat to beat.
 * Problems travel back as message strings, which Run sends to standard error through Fail.
 */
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
    /// <summary>
    /// The column order must match the order of the appends in Replay.
    /// </summary>
    const string Header = "beat,smoothed_hr,last10_hr,direction,heart_cycle,in_range,coherence,coherence_passed,hrv,average_coherence";

    public string Name => "analyze";
    public string Usage =>
        "analyze FILE [--cycle SECONDS] [--difficulty STAGE]\n" +
        "    one beat per line: interval in ms (200 to 3000), or \"interval,heart_rate\" (rate 20 to 300);\n" +
        "    prints the measures per beat as CSV";

    /// <summary>
    /// Must stay above IntervalRange and RateRange: static initialisers run in textual order, and
    /// those two use it.
    /// </summary>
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
                // Takes the next argument whatever it looks like, and moves i past it so it is not
                // read as FILE.
                string v = args[++i];
                if (a == "--cycle")
                {
                    // Written as a negated range because "NaN" parses as a float and fails both
                    // comparisons; testing for below or above the limits would let it through.
                    if (!float.TryParse(v, NumberStyles.Float, Inv, out cycle) || !(cycle >= MINCYCLESECONDS && cycle <= MAXCYCLESECONDS))
                        return Fail(stderr, string.Create(Inv, $"analyze: --cycle must be {MINCYCLESECONDS:0} to {MAXCYCLESECONDS:0} seconds, not '{InputExcerpt.Of(v)}'"));
                }
                else if (!int.TryParse(v, NumberStyles.Integer, Inv, out stage) || stage is < 0 or > 9)
                    return Fail(stderr, $"analyze: --difficulty must be a stage from 0 to 9, not '{InputExcerpt.Of(v)}'");
            }
            else if (a.StartsWith("--", StringComparison.Ordinal))
                return Fail(stderr, $"analyze: unknown option '{InputExcerpt.Of(a)}'");
            else if (file == null) file = a;
            else return Fail(stderr, $"analyze: more than one FILE given ('{InputExcerpt.Of(file)}', '{InputExcerpt.Of(a)}')");
        }
        if (file == null) return Fail(stderr, "usage: soluna " + Usage.Split('\n')[0]);
        if (Directory.Exists(file)) return Fail(stderr, $"analyze: '{file}' is a folder, not a file of beats");

        FileStream input;
        try { input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(stderr, $"analyze: cannot read '{file}': {ex.Message}");
        }
        using (input)
        {
            // Everything is checked before the first row, so a bad file prints nothing on stdout.
            // The file is read twice rather than held: memory stays the same whatever its size.
            // (A pipe cannot be read twice; its rows go out as they are read.)
            if (input.CanSeek)
            {
                string? problem = Replay(input, file, null, cycle, stage);
                if (problem != null) return Fail(stderr, problem);
                // Works because Replay leaves the stream open; each pass makes its own reader, so
                // no buffered text carries over.
                input.Seek(0, SeekOrigin.Begin);
            }
            string? late = Replay(input, file, stdout, cycle, stage);
            // Rows already printed go out before a late error is reported, which happens when the
            // input could not be checked beforehand.
            stdout.Flush();
            if (late != null) return Fail(stderr, late);
        }
        return 0;
    }

    /// <summary>
    /// Reads the beats one line at a time; with <paramref name="stdout"/> runs them through the
    /// analysis and prints a row per beat. Answers the first bad line's message, or none.
    /// </summary>
    static string? Replay(Stream input, string file, TextWriter? stdout, float cycle, int stage)
    {
        VemoData? data = null;
        // One threshold serves both the analysis and the coherence_passed column, so the two
        // cannot disagree.
        float passing = PassingScore.ForStage(stage);
        var sb = new StringBuilder(1 << 16);
        if (stdout != null)
        {
            // Stages 0 to 9 become difficulties 10 to 100; the default stage 2 gives 30.
            data = new VemoData { PreferredHeartCycle = cycle, Difficulty = stage * 10 + 10, Elapsed = 0f };
            data.ResetHRV();
            data.PassingScoreSource = () => passing;
            sb.Append(Header).Append('\n');
        }
        // leaveOpen matters: disposing the reader would otherwise close the stream that Run
        // rewinds for the second pass.
        using var reader = new BoundedLineReader(new StreamReader(input, Encoding.UTF8, true, 1 << 16, leaveOpen: true));
        int count = 0;
        // n numbers the lines for error messages, while count numbers only accepted beats; blank
        // and '#' lines advance n alone.
        for (int n = 1; reader.Next(out var raw, out bool tooLong); n++)
        {
            string line = raw.Trim();
            // Comes before the length test, so a comment may exceed the reader's limit.
            if (line.Length == 0 || line[0] == '#') continue;
            VemoPEDataPacket? beat = null;
            // An overlong line holds only its first characters here, and parsing those could yield
            // a wrong but plausible number.
            string? error = tooLong ? "line too long" : ParseBeat(line, count, out beat);
            // Rows of the good beats before this line are still in the buffer, so they are written
            // first; in the checking pass this prints nothing.
            if (error != null) { Write(sb, stdout); return $"analyze: {file}:{n}: {error}: '{InputExcerpt.Of(line)}'"; }
            count++;
            if (data == null) continue;
            data.ReceivePEDataPacket(beat!);
            float coherence = data.Coherence;
            // The invariant culture keeps the decimal point a dot; a decimal comma would split a
            // CSV field in two.
            sb.Append(Inv, $"{beat!.CT + 1f:G7},{data.CurrentSmoothedHeartRate:G7},{data.Last10SmoothedHeartRate:G7},");
            sb.Append(data.Direction == WhichWay.Up ? "Up," : "Down,");
            sb.Append(Inv, $"{data.CurrentHeartCycle:G7},").Append(data.IsCurrentHeartCycleInRange() ? "true," : "false,");
            sb.Append(Inv, $"{coherence:G7},").Append(coherence >= passing ? "true," : "false,");
            sb.Append(Inv, $"{data.HRV:G7},{data.AverageCoherence:G7}").Append('\n');
            // Emptying the buffer at 65,536 characters keeps memory level however many beats the
            // file has.
            if (sb.Length >= 1 << 16) Write(sb, stdout);
        }
        Write(sb, stdout);
        return null;
    }

    static void Write(StringBuilder sb, TextWriter? stdout)
    {
        if (stdout != null) foreach (var chunk in sb.GetChunks()) stdout.Write(chunk.Span);
        sb.Clear();
    }

    // A resting or exercising heart beats 20 to 300 times a minute; anything outside is a
    // broken line (or a unit mix-up), and a wild value would skew every measure after it.
    public const float MININTERVALMS = 200f, MAXINTERVALMS = 3000f;
    /// <summary>
    /// These limits mirror the interval limits: 60000 / 3000 = 20 and 60000 / 200 = 300, so a rate
    /// derived from an accepted interval is in range as well.
    /// </summary>
    public const float MINHEARTRATE = 20f, MAXHEARTRATE = 300f;
    /// <summary>Breathing paces the analysis can judge.</summary>
    public const float MINCYCLESECONDS = 1f, MAXCYCLESECONDS = 120f;

    /// <summary>
    /// Answers null on success with beat set, or a message with beat null. The index, counted from
    /// 0, goes into the packet.
    /// </summary>
    static string? ParseBeat(string line, int index, out VemoPEDataPacket? beat)
    {
        beat = null;
        int comma = line.IndexOf(',');
        if (comma < 0)
        {
            if (!TryNumber(line, out float ms)) return "not a number";
            if (!IntervalOk(ms)) return IntervalRange;
            // With no rate given, it is derived from the interval: 800 ms gives 75. Halves round
            // to the even number, so 960 ms (62.5) gives 62.
            beat = new VemoPEDataPacket(index, ms, MathF.Round(60000f / ms));
            return null;
        }
        var rest = line.AsSpan(comma + 1);
        // Only one comma is allowed. A decimal comma therefore reads as two fields: "812,5" is
        // interval 812 with rate 5, which the rate check refuses.
        if (rest.Contains(',')) return "expected one or two numbers";
        if (!TryNumber(line.AsSpan(0, comma), out float interval) || !TryNumber(rest, out float rate))
            return "expected two numbers 'interval,heart_rate'";
        if (!IntervalOk(interval)) return IntervalRange;
        if (!(rate >= MINHEARTRATE && rate <= MAXHEARTRATE)) return RateRange;
        beat = new VemoPEDataPacket(index, interval, rate);
        return null;
    }

    static bool IntervalOk(float ms) => ms >= MININTERVALMS && ms <= MAXINTERVALMS;
    static readonly string IntervalRange = string.Create(Inv, $"interval must be {MININTERVALMS:0} to {MAXINTERVALMS:0} ms");
    static readonly string RateRange = string.Create(Inv, $"heart rate must be {MINHEARTRATE:0} to {MAXHEARTRATE:0} beats a minute");

    /// <summary>
    /// Spaces around the number and exponents are accepted ("8e2" is 800). IsFinite drops "NaN",
    /// "Infinity" and values that overflow to infinity.
    /// </summary>
    static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, Inv, out value) && float.IsFinite(value);

    static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(message);
        return ExitBadInput;
    }
}
