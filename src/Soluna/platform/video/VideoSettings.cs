using Microsoft.Extensions.Configuration;

namespace Soluna.Platform;

/// <summary>Where the decoder programs are, from the Video section of the settings (PATH by default).</summary>
public sealed class VideoSettings
{
    public string FfmpegPath { get; init; } = "ffmpeg";
    public string FfprobePath { get; init; } = "ffprobe";

    public static VideoSettings FromConfiguration(IConfiguration config)
    {
        var s = config.GetSection("Video");
        var ffmpeg = string.IsNullOrWhiteSpace(s["FfmpegPath"]) ? "ffmpeg" : s["FfmpegPath"]!.Trim();
        var ffprobe = s["FfprobePath"];
        if (string.IsNullOrWhiteSpace(ffprobe))
        {
            // A decoder named by its folder brings its prober from the same folder.
            var dir = Path.GetDirectoryName(ffmpeg);
            ffprobe = string.IsNullOrEmpty(dir) ? "ffprobe" : Path.Combine(dir, "ffprobe" + Path.GetExtension(ffmpeg));
        }
        return new VideoSettings { FfmpegPath = ffmpeg, FfprobePath = ffprobe.Trim() };
    }
}
