namespace Soluna.Tests.Desktop;

/// <summary>A test that decodes with ffmpeg; skipped with the reason when ffmpeg is not on PATH.</summary>
sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute() { if (!FfmpegOnPath.Found) Skip = FfmpegOnPath.Reason; }
}

/// <summary>The same for a table of cases.</summary>
sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute() { if (!FfmpegOnPath.Found) Skip = FfmpegOnPath.Reason; }
}

static class FfmpegOnPath
{
    public const string Reason = "ffmpeg and ffprobe are not on PATH (scripts/test.sh installs the ffmpeg package)";
    public static readonly bool Found = Has("ffmpeg") && Has("ffprobe");

    static bool Has(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
