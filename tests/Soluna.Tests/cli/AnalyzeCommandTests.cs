/*
 * Runs the analyze verb on small beat files and checks the CSV it prints, one row for each beat. A
 * test writes its file with WriteBeats, calls Run for the exit status and both outputs, and lets
 * Rows check the header and split the rest into cells. Good input gives status 0 and a table; a
 * bad line or argument gives status 2, a message on standard error and nothing on standard output.
 */
using Soluna.Cli;
using Soluna.Platform;

namespace Soluna.Tests.Cli;

public sealed class AnalyzeCommandTests : IDisposable
{
    /// <summary>
    /// Tests pick cells by position, so a change of column order shifts their indexes: 1 is
    /// smoothed_hr, 2 last10_hr, 3 direction, 4 to 7 the cycle and coherence cells, 8 hrv, 9
    /// average_coherence.
    /// </summary>
    const string Header = "beat,smoothed_hr,last10_hr,direction,heart_cycle,in_range,coherence,coherence_passed,hrv,average_coherence";
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder, which
    /// Dispose removes.
    /// </summary>
    readonly string mDir = Directory.CreateTempSubdirectory("soluna-analyze-").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    string WriteBeats(string text)
    {
        string path = Path.Combine(mDir, "beats.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The engine is reset first because its state is static and would carry over from an earlier
    /// run in the same process.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        Engine.Reset();
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Also fixes the form of the output: it ends with a line feed and contains no carriage return,
    /// on Windows either.
    /// </summary>
    static string[][] Rows(string stdout)
    {
        Assert.EndsWith("\n", stdout);
        Assert.DoesNotContain("\r", stdout);
        var lines = stdout.TrimEnd('\n').Split('\n');
        Assert.Equal(Header, lines[0]);
        return lines.Skip(1).Select(l => l.Split(',')).ToArray();
    }

    [Fact]
    public void OneRowPerBeatWithTheMeasuresAfterIt()
    {
        // 60,64,68,64,60 at one beat a second, in both line forms, with comments and blanks between.
        var lines = new List<string> { "# session 1", "" };
        float[] pattern = { 60, 64, 68, 64, 60 };
        // A rate of 60 is written as the interval alone, since 60000/1000 gives 60; the other
        // rates are given after a comma.
        for (int i = 0; i < 12; i++)
            lines.Add(pattern[i % 5] == 60 ? "  1000  " : $"1000, {pattern[i % 5]}");
        lines.Insert(7, "   # halfway");
        var (code, stdout, stderr) = Run("analyze", WriteBeats(string.Join("\n", lines) + "\n"), "--cycle", "6", "--difficulty", "5");
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        var rows = Rows(stdout);
        Assert.Equal(12, rows.Length);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), rows.Select(r => r[0]));
        // Each value is the mean of a beat and the one before: 60, then (60+64)/2 = 62, (64+68)/2
        // = 66, (68+64)/2 = 66, and so on.
        Assert.Equal(new[] { "60", "62", "66", "66", "62", "60", "62" }, rows.Take(7).Select(r => r[1]));
        // The mean of the seven beats so far: 440/7.
        Assert.Equal("62.85714", rows[6][2]);
        // The smoothed rate stays at 66 from beat 3 to beat 4, and an equal value keeps the
        // direction.
        Assert.Equal(new[] { "Up", "Up", "Up", "Up", "Down", "Down", "Up" }, rows.Take(7).Select(r => r[3]));
        // Trough at beat 7: cycle 6 s against a 6 s pace with range 4..8.
        Assert.Equal(new[] { "0", "false", "0", "false" }, rows[5][4..8]);
        Assert.Equal(new[] { "6", "true", "1", "true" }, rows[6][4..8]);
        // The next trough is beat 12, 5 s after beat 7. The coherence 0.9166666 is the mean of 6/6
        // and 5/6, and the average below is the mean of 1 and 0.9166666.
        Assert.Equal(new[] { "5", "true", "0.9166666", "true" }, rows[11][4..8]);
        Assert.Equal("0.9583333", rows[11][9]);
        Assert.True(float.Parse(rows[11][8], System.Globalization.CultureInfo.InvariantCulture) is > 0 and < 1);
    }

    [Fact]
    public void DefaultsArePaceTenAndStageTwo()
    {
        // Cycle 6 s against pace 10: ratio 0.6 passes stage 2 (0.3) but not stage 6 (0.7).
        string file = WriteBeats("1000,60\n1000,64\n1000,68\n1000,64\n1000,60\n1000,60\n1000,64\n");
        var rows = Rows(Run("analyze", file).stdout);
        // The two verdicts are separate: a 6 s cycle is out of range for pace 10, yet its ratio is
        // high enough to pass.
        Assert.Equal(new[] { "6", "false", "0.6", "true" }, rows[6][4..8]);
        rows = Rows(Run("analyze", file, "--difficulty", "6").stdout);
        Assert.Equal("false", rows[6][7]);
    }

    [Fact]
    public void SingleIntervalGivesRoundedRate()
    {
        // 60000/923 = 65.005 → 65; 60000/800 = 75; 60000/960 = 62.5 → 62 (halves to even).
        var rows = Rows(Run("analyze", WriteBeats("923\n800\n960\n")).stdout);
        // Smoothed from the rounded rates 65, 75 and 62: (65+75)/2 = 70 and (75+62)/2 = 68.5. The
        // cell checked next is 202/3, with the last digit of a single-precision value.
        Assert.Equal(new[] { "65", "70", "68.5" }, rows.Select(r => r[1]));
        Assert.Equal("67.33334", rows[2][2]);
    }

    [Fact]
    public void WindowsLineEndsAndALastLineWithoutOneCountAsUsual()
    {
        // A lone carriage return ends a line too, so this holds the beats 1000, 1000 and 900
        // around one comment.
        var (code, stdout, _) = Run("analyze", WriteBeats("1000\r\n# c\r\n1000\r900"));
        Assert.Equal(0, code);
        Assert.Equal(3, Rows(stdout).Length);
        var (bad, _, stderr) = Run("analyze", WriteBeats("1000\r\n\r\n1000\rx\n"));
        Assert.Equal(2, bad);
        Assert.Contains(":4:", stderr);
    }

    [Fact]
    public void EmptyFileGivesOnlyTheHeader()
    {
        var (code, stdout, _) = Run("analyze", WriteBeats(""));
        Assert.Equal(0, code);
        Assert.Equal(Header + "\n", stdout);
    }

    [Theory]
    [InlineData("1000\nabc\n", ":2:")]
    [InlineData("1000\n\n# c\n0\n", ":4:")]
    [InlineData("-5\n", ":1:")]
    [InlineData("1000,60,3\n", ":1:")]
    [InlineData("1000,\n", ":1:")]
    [InlineData("1000;60\n", ":1:")]
    [InlineData("NaN\n", ":1:")]
    [InlineData("1000,60\n1e99999\n", ":2:")]
    [InlineData("1,000\n", ":1:")]
    [InlineData("1000,70\n0,60\n", ":2:")]
    [InlineData("1000,70\n-800,60\n", ":2:")]
    [InlineData("1000,0\n", ":1:")]
    [InlineData("1000,-60\n", ":1:")]
    [InlineData("1000,3e38\n", ":1:")]
    [InlineData("1000\n1e-30\n", ":2:")]
    [InlineData("Infinity\n", ":1:")]
    [InlineData("1000\n3e38\n1000\n", ":2:")]
    [InlineData("0\n", ":1:")]
    public void BadLineFailsNamingFileAndLine(string text, string where)
    {
        string file = WriteBeats(text);
        var (code, stdout, stderr) = Run("analyze", file);
        Assert.Equal(2, code);
        // Empty even when the lines before the bad one were good: no partial table is printed.
        Assert.Equal("", stdout);
        Assert.Contains(file + where, stderr);
    }

    [Fact]
    public void AHugeOrBinaryLineIsQuotedShortAndEscaped()
    {
        // An escape sequence and a bell, then five million digits. The message must quote only the
        // start and write control characters as \x1B and \x07, so that they cannot act on a
        // terminal.
        var text = "1000\n\u001b[2J\u0007" + new string('9', 5_000_000) + "\n";
        var (code, stdout, stderr) = Run("analyze", WriteBeats(text));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(":2: line too long: '\\x1B[2J\\x07999", stderr);
        // The limit covers the whole message, including the path of the file.
        Assert.True(stderr.Length < 400, $"message of {stderr.Length} characters");
        Assert.DoesNotContain('\u001b', stderr);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsNamedAsOne()
    {
        var (code, _, stderr) = Run("analyze", mDir);
        Assert.Equal(2, code);
        Assert.Contains("is a folder", stderr);
    }

    [Theory]
    [InlineData("missing.txt")]
    [InlineData("OK", "--cycle")]
    [InlineData("OK", "--cycle", "0")]
    [InlineData("OK", "--cycle", "ten")]
    [InlineData("OK", "--cycle", "1e-30")]
    [InlineData("OK", "--cycle", "3e38")]
    [InlineData("OK", "--difficulty", "12")]
    [InlineData("OK", "--difficulty", "2.5")]
    [InlineData("OK", "--speed", "2")]
    [InlineData()]
    public void BadArgumentsFailWithStatusTwo(params string[] args)
    {
        string ok = WriteBeats("1000\n");
        // Attribute arguments must be constants, so "OK" and "missing.txt" are replaced here by
        // paths known only at run time. The case without arguments runs the bare verb.
        var full = new[] { "analyze" }.Concat(args.Select(a => a switch
        {
            "OK" => ok,
            "missing.txt" => Path.Combine(mDir, "missing.txt"),
            _ => a,
        })).ToArray();
        var (code, stdout, stderr) = Run(full);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.NotEqual("", stderr);
        // Only the missing-file case has exactly one argument; its message must name the file.
        if (args.Length == 1) Assert.Contains("missing.txt", stderr);
    }
}
