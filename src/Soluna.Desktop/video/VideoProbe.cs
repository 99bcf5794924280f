/*
 * Runs the prober as a child process on one film and turns its JSON answer into a VideoProbe. Run
 * starts the process, collects its output under a time limit and hands the text to Parse, which
 * picks out the first picture stream, the presence of sound and the length. A failed start, a
 * timeout, a bad exit code, unreadable JSON and a missing picture each surface as
 * VideoOpenException.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Soluna.Desktop.Video;

/// <summary>What the prober says about a film: picture size, frame rate, length and whether it has sound.</summary>
public sealed record VideoProbe(int Width, int Height, double FramesPerSecond, double DurationSeconds, bool HasAudio)
{
    /// <summary>Runs the prober; throws <see cref="VideoOpenException"/> with a readable reason.</summary>
    public static VideoProbe Run(string ffprobe, string path, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(ffprobe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // Each argument is passed on its own, so spaces in the path need no quoting, and "--" ends
        // the options, so a path that begins with a dash is still taken as a file.
        foreach (var a in new[] { "-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate:format=duration", "-of", "json", "--", path })
            start.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(start) ?? throw new VideoOpenException($"{ffprobe} did not start"); }
        catch (System.ComponentModel.Win32Exception ex) { throw new VideoOpenException($"{ffprobe} could not be started ({ex.Message})"); }
        using (p)
        {
            p.StandardInput.Close();
            // Both pipes are drained while the process runs; if one filled up unread, the prober
            // would block on writing and run into the timeout.
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit((int)timeout.TotalMilliseconds))
            {
                // InvalidOperationException means that the process ended between the timeout and
                // the kill; the timeout is reported all the same.
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                throw new VideoOpenException($"{ffprobe} gave no answer within {timeout.TotalSeconds:0} s");
            }
            p.WaitForExit();
            if (p.ExitCode != 0)
                throw new VideoOpenException(FirstLine(err.Result) ?? $"{ffprobe} ended with code {p.ExitCode}");
            return Parse(output.Result);
        }
    }

    public static VideoProbe Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            int w = 0, h = 0;
            double fps = 0;
            bool audio = false, video = false;
            if (root.TryGetProperty("streams", out var streams))
                foreach (var s in streams.EnumerateArray())
                {
                    var type = s.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
                    if (type == "audio") audio = true;
                    // The first video stream decides size and rate; later ones are passed over,
                    // while the search for sound goes on.
                    if (type != "video" || video) continue;
                    video = true;
                    w = s.TryGetProperty("width", out var wv) ? wv.GetInt32() : 0;
                    h = s.TryGetProperty("height", out var hv) ? hv.GetInt32() : 0;
                    fps = Rate(s, "avg_frame_rate");
                    if (fps <= 0) fps = Rate(s, "r_frame_rate");
                }
            if (!video || w <= 0 || h <= 0) throw new VideoOpenException("the file has no picture");
            double duration = 0;
            if (root.TryGetProperty("format", out var f) && f.TryGetProperty("duration", out var d))
                double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out duration);
            // An unknown rate or one above 240 becomes 30; exactly 240 is kept.
            if (fps <= 0 || fps > 240) fps = 30;
            return new VideoProbe(w, h, fps, duration, audio);
        }
        catch (JsonException) { throw new VideoOpenException("the prober's answer could not be read"); }
    }

    static double Rate(JsonElement stream, string name)
    {
        // Rates come as fractions: "30000/1001" gives about 29.97, while "0/0" gives 0, which
        // makes Parse try r_frame_rate next.
        if (!stream.TryGetProperty(name, out var r) || r.GetString() is not { } text) return 0;
        var parts = text.Split('/');
        if (parts.Length != 2) return 0;
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return 0;
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dd) || dd == 0) return 0;
        return n / dd;
    }

    internal static string? FirstLine(string text)
    {
        foreach (var line in text.Split('\n'))
            if (line.Trim() is { Length: > 0 } l) return l;
        return null;
    }
}
