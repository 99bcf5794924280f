/*
 * Decodes the finished OGG files and prints one table row for each, with a verdict that also sets
 * the process-style result: 0 when every row is ok, 1 otherwise. Run takes the samples from
 * Decode, which calls ffprobe for the format and ffmpeg for the data, and passes loops on to
 * SeamRatio. Loudness is measured separately, from the file itself, by Output. It is only printed
 * and doesn't affect the verdict.
 */
using System.Diagnostics;

namespace Soluna.Tools.MusicSynth;

/// <summary>
/// Listen-free checks of the written files: length, peak, loudness and, for loops, the size
/// of the step from the last sample back to the first compared with the steps inside.
/// </summary>
static class Check
{
    public static int Run(string audio)
    {
        int bad = 0;
        Console.WriteLine($"{"file",-22} {"seconds",8} {"peak dB",8} {"LUFS",7} {"seam",6}  verdict");
        foreach (var path in Directory.GetFiles(Path.Combine(audio, "music"), "*.ogg").Concat(Directory.GetFiles(Path.Combine(audio, "sfx"), "*.ogg")).Order())
        {
            var (channels, rate) = Decode(path);
            var name = Path.GetFileNameWithoutExtension(path);
            // The name's ending alone decides whether the seam is tested.
            bool loop = name.EndsWith("_loop") || name.EndsWith("_music");
            double peak = channels.Max(c => c.Max(Math.Abs));
            double peakDb = 20 * Math.Log10(peak);
            double seam = loop ? channels.Max(SeamRatio) : double.NaN;
            // Clipping is tested first, so a file with both faults shows only CLIPS. The limit of
            // -0.1 dB is a peak of about 0.989.
            string verdict = peakDb >= -0.1 ? "CLIPS" : loop && seam > 4 ? "SEAM" : "ok";
            if (verdict != "ok") bad++;
            Console.WriteLine($"{name,-22} {(double)channels[0].Length / rate,8:F1} {peakDb,8:F1} {Output.Loudness(path),7:F1} {(loop ? seam.ToString("F2") : "-"),6}  {verdict}");
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>The seam's step over the 99th percentile of the steps inside (1 or so is seamless).</summary>
    static double SeamRatio(double[] x)
    {
        var steps = new double[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // With 1000 steps this picks index 990, so a few sharp clicks inside don't hide a bad
        // seam. At least two samples are needed, or there is no step to pick.
        double p99 = steps[(int)(steps.Length * 0.99)];
        // The floor keeps a flat signal from dividing by zero.
        return Math.Abs(x[0] - x[^1]) / Math.Max(p99, 1e-9);
    }

    static (double[][] channels, int rate) Decode(string path)
    {
        var psi = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-show_entries", "stream=channels,sample_rate", "-of", "csv=p=0", path }) psi.ArgumentList.Add(a);
        string[] info;
        using (var p = Process.Start(psi)!) { info = p.StandardOutput.ReadToEnd().Trim().Split(','); p.WaitForExit(); }
        // ffprobe prints fields in its own order, not the order requested, so the rate comes
        // before the channel count.
        int rate = int.Parse(info[0]), ch = int.Parse(info[1]);
        psi = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-nostdin", "-v", "error", "-i", path, "-f", "f32le", "-" }) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        using var ms = new MemoryStream();
        proc.StandardOutput.BaseStream.CopyTo(ms);
        proc.WaitForExit();
        var floats = new float[ms.Length / 4];
        Buffer.BlockCopy(ms.ToArray(), 0, floats, 0, floats.Length * 4);
        int n = floats.Length / ch;
        var channels = new double[ch][];
        for (int c = 0; c < ch; c++)
        {
            channels[c] = new double[n];
            // Samples are interleaved: in stereo, frame 3 of the right channel is floats[7].
            for (int i = 0; i < n; i++) channels[c][i] = floats[i * ch + c];
        }
        return (channels, rate);
    }
}
