/*
 * Levels and encodes sounds with ffmpeg and oggenc, run as child processes. Ogg writes the same
 * temporary WAV twice, first at a provisional gain for Loudness to measure, then at the final gain
 * for the encoder. Both tools go through Run, which throws on a non-zero exit code, so a failed
 * step ends Ogg before it reports the file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Soluna.Tools.MusicSynth;

/// <summary>
/// Writes a rendered sound as OGG Vorbis at a given loudness: a 16-bit WAV is measured with
/// ffmpeg's loudness meter, levelled (never past the peak ceiling) and encoded by oggenc with
/// a serial number taken from the name, so the same input always gives the same file.
/// </summary>
static partial class Output
{
    public static void Ogg(string path, int rate, double[][] channels, double targetLufs, double ceilingDb = -3, int quality = 2)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"musicsynth-{Environment.ProcessId}-{Path.GetFileNameWithoutExtension(path)}.wav");
        try
        {
            double peak = Dsp.Peak(channels);
            // Puts the measured WAV's peak at half scale, so 16-bit rounding stays small and
            // nothing clips before the loudness is known.
            double unit = 0.5 / peak;
            Wav(tmp, rate, channels, unit);
            double lufs = Loudness(tmp);
            double gainDb = targetLufs - lufs;
            double ceiling = Math.Pow(10, ceilingDb / 20);
            // The smaller gain wins. Measured at -20 LUFS with a target of -16, the peak would
            // rise from 0.5 to about 0.79; a -3 dB ceiling stops it at about 0.71, leaving the
            // file quieter than the target.
            double gain = Math.Min(unit * Math.Pow(10, gainDb / 20), ceiling / peak);
            Wav(tmp, rate, channels, gain);
            string name = Path.GetFileNameWithoutExtension(path);
            uint serial = 0;
            // Unsigned arithmetic wraps on long names. For example, "ab" gives 97 * 31 + 98 =
            // 3105.
            foreach (char ch in name) serial = serial * 31 + ch;
            Run("oggenc", "--quiet", "-q", quality.ToString(CultureInfo.InvariantCulture), "-s", serial.ToString(CultureInfo.InvariantCulture), "-o", path, tmp);
            double seconds = (double)channels[0].Length / rate;
            Console.WriteLine($"  {name}.ogg {seconds:F1} s, {(channels.Length == 1 ? "mono" : "stereo")}, {Loudness(path):F1} LUFS");
        }
        finally
        {
            File.Delete(tmp);
        }
    }

    public static void Wav(string path, int rate, double[][] channels, double gain)
    {
        int n = channels[0].Length, ch = channels.Length;
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = n * ch * 2;
        // The RIFF size leaves out its own first eight bytes: a 44-byte header less 8 is 36.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)ch); w.Write(rate); w.Write(rate * ch * 2); w.Write((short)(ch * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        for (int i = 0; i < n; i++)
            for (int c = 0; c < ch; c++)
                w.Write((short)Math.Clamp(Math.Round(channels[c][i] * gain * short.MaxValue), short.MinValue, short.MaxValue));
    }

    /// <summary>Integrated loudness (LUFS) by ffmpeg's EBU R 128 meter.</summary>
    public static double Loudness(string path)
    {
        string log = Run("ffmpeg", "-nostdin", "-nostats", "-hide_banner", "-i", path, "-af", "ebur128", "-f", "null", "-");
        var m = IntegratedLine().Matches(log);
        if (m.Count == 0) throw new InvalidOperationException("ffmpeg gave no loudness for " + path);
        // The meter logs running values before its summary, so the last match is the figure for
        // the whole file.
        return double.Parse(m[^1].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + tool);
        // Standard error is drained while standard output is read; reading them in turn could
        // block both processes once a pipe filled up.
        var err = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} failed: {err.Result}");
        // Both streams are returned because ffmpeg writes its meter log to standard error.
        return stdout + err.Result;
    }

    [GeneratedRegex(@"I:\s+(-?[0-9.]+) LUFS")]
    private static partial Regex IntegratedLine();
}
