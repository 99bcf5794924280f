/*
 * Plays short clips through the ffmpeg-based player and checks its events, pixels, clock and
 * failure handling, then does the same for the headless player's clock and events. The fixture
 * makes the clips once for the whole class and deletes their folder at the end. Each test attaches
 * a Watch before calling Play, so no event is missed, and then calls Update repeatedly, since the
 * film advances by the time passed there. Wall-clock limits keep a film that never finishes from
 * hanging the run.
 */
using System.Diagnostics;
using Soluna.Desktop.Video;
using Soluna.Platform;

namespace Soluna.Tests.Desktop;

/// <summary>A clip this test makes with ffmpeg: one second of red with a tone, 64 × 48 at 10 frames a second.</summary>
public sealed class ClipFixture : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("soluna-video-").FullName;
    public string? Clip { get; }
    public string? Silent { get; }

    public ClipFixture()
    {
        // Without ffmpeg both clip paths stay null; the tests that read them are marked
        // FfmpegFact.
        if (!FfmpegOnPath.Found) return;
        Clip = Make("clip.webm", "-f", "lavfi", "-i", "color=c=red:s=64x48:r=10:d=1", "-f", "lavfi", "-i", "sine=frequency=440:duration=1",
                "-c:v", "libvpx-vp9", "-c:a", "libopus", "-shortest");
        Silent = Make("silent.webm", "-f", "lavfi", "-i", "color=c=blue:s=64x48:r=10:d=0.5", "-c:v", "libvpx-vp9");
    }

    string Make(string name, params string[] args)
    {
        var path = Path.Combine(Folder, name);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The output path goes last, after the options that apply to it. "-y" overwrites without
        // asking, and "-nostdin" keeps ffmpeg from waiting for input.
        foreach (var a in new[] { "-nostdin", "-v", "error", "-y" }.Concat(args).Append(path)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read before waiting for the exit: if the error pipe filled up unread, ffmpeg would block
        // and never end.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the test clip: " + err);
        return path;
    }

    /// <summary>
    /// A file still in use must not turn a finished test run into a failure, so the folder is then
    /// left behind.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Folder, true); } catch (IOException) { } }
}

public class VideoPlayerTests : IClassFixture<ClipFixture>
{
    readonly ClipFixture mClips;
    public VideoPlayerTests(ClipFixture clips) { mClips = clips; }

    /// <summary>
    /// Counts events instead of setting flags, so a second Ready or Finished shows up as a 2.
    /// </summary>
    sealed class Watch
    {
        public int Ready, Finished;
        public double ReadyAtClock = -1;
        public Watch(IVideoPlayer p) { p.Ready += () => Ready++; p.Finished += () => Finished++; }
    }

    /// <summary>Runs 60 frames a second of film time, waiting for the decoder as a real frame would.</summary>
    static int RunUntilFinished(IVideoPlayer player, Watch watch, double maxSeconds = 15)
    {
        var renderer = new RecordingRenderer();
        var wall = Stopwatch.StartNew();
        int frames = 0;
        // After maxSeconds of real time the loop gives up, and the caller's check on Finished then
        // fails.
        while (watch.Finished == 0 && wall.Elapsed.TotalSeconds < maxSeconds)
        {
            player.Update(1f / 60f);
            player.Draw(renderer, new RectF(0, 0, 1280, 800));
            frames++;
            Thread.Sleep(5);
        }
        return frames;
    }

    [FfmpegFact]
    public void AClipPlaysItsRedFramesThenFinishesOnce()
    {
        using var player = new FfmpegVideoPlayer(new VideoSettings());
        var watch = new Watch(player);
        byte[]? first = null;
        // Copied inside the handler, because the player's current pixels change as the film goes
        // on and are gone after a stop.
        player.Ready += () => first = player.CurrentFramePixels.ToArray();

        player.Play(mClips.Clip!);
        Assert.True(player.IsPlaying);
        RunUntilFinished(player, watch);

        Assert.Equal(1, watch.Ready);
        Assert.Equal(1, watch.Finished);
        Assert.False(player.IsPlaying);
        Assert.NotNull(first);
        Assert.Equal(64 * 48 * 4, first!.Length);
        // RGBA order: red, no green or blue, opaque.
        Assert.InRange(first[0], 200, 255);
        Assert.InRange(first[1], 0, 40);
        Assert.InRange(first[2], 0, 40);
        Assert.Equal(255, first[3]);
    }

    [FfmpegFact]
    public void TheFilmKeepsToItsClockNotToTheDecoderSpeed()
    {
        using var player = new FfmpegVideoPlayer(new VideoSettings());
        var watch = new Watch(player);
        long maxIndex = 0;
        double clockAtEnd = 0;
        // The position is taken at the moment of finishing, before anything later could change it.
        player.Finished += () => clockAtEnd = player.Position;
        player.Play(mClips.Silent!);
        var wall = Stopwatch.StartNew();
        while (watch.Finished == 0 && wall.Elapsed.TotalSeconds < 15)
        {
            player.Update(1f / 60f);
            // Film time grows by a sixtieth per update however long the loop really takes. Fifteen
            // updates give 0.25 s, or 2.5 frames, so index 2 is showing.
            maxIndex = Math.Max(maxIndex, player.CurrentFrameIndex);
            // After 0.25 s of film at 10 frames a second, frame 2 is showing, not a later one.
            if (player.IsReady && Math.Abs(player.Position - 0.25) < 0.001) Assert.Equal(2, player.CurrentFrameIndex);
            Thread.Sleep(2);
        }
        Assert.Equal(1, watch.Finished);
        Assert.Equal(4, maxIndex); // five frames in half a second
        Assert.InRange(clockAtEnd, 0.5, 0.6);
    }

    [FfmpegFact]
    public void StoppingEndsTheFilmAtOnceAndOnlyOnce()
    {
        using var player = new FfmpegVideoPlayer(new VideoSettings());
        var watch = new Watch(player);
        player.Play(mClips.Clip!);
        var wall = Stopwatch.StartNew();
        // A step of zero lets the player pick up decoded frames without moving the film on, so the
        // one-second clip cannot end before Stop is called.
        while (!player.IsReady && wall.Elapsed.TotalSeconds < 15) { player.Update(0); Thread.Sleep(5); }
        Assert.True(player.IsReady);

        player.Stop();
        player.Stop();
        // Neither the second Stop nor a later Update may raise Finished again.
        player.Update(1f / 60f);

        Assert.Equal(1, watch.Finished);
        Assert.False(player.IsPlaying);
        Assert.True(player.CurrentFramePixels.IsEmpty);
    }

    [Theory]
    [InlineData("no-decoder")]
    [InlineData("missing-file")]
    [InlineData("not-a-film")]
    public void AFilmThatCannotBePlayedLogsOneLineAndFinishes(string kind)
    {
        var garbage = Path.Combine(mClips.Folder, "garbage.webm");
        // The cast keeps the low byte, giving a repeating pattern that is the same on every run.
        File.WriteAllBytes(garbage, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray());
        var settings = kind == "no-decoder"
            ? new VideoSettings { FfmpegPath = Path.Combine(mClips.Folder, "no-ffmpeg"), FfprobePath = Path.Combine(mClips.Folder, "no-ffprobe") }
            : new VideoSettings();
        var path = kind == "missing-file" ? Path.Combine(mClips.Folder, "absent.webm") : garbage;

        var lines = new List<string>();
        // Other parts may log meanwhile, so only lines with the player's own prefix are kept.
        void Capture(Microsoft.Extensions.Logging.LogLevel _, string line) { if (line.StartsWith("[Video]", StringComparison.Ordinal)) lines.Add(line); }
        Log.LineWritten += Capture;
        try
        {
            using var player = new FfmpegVideoPlayer(settings);
            var watch = new Watch(player);
            player.Play(path);
            RunUntilFinished(player, watch);
            Assert.Equal(0, watch.Ready);
            // Finished comes even on failure, so code that waits for the end of a film goes on,
            // while Ready is never raised.
            Assert.Equal(1, watch.Finished);
        }
        finally { Log.LineWritten -= Capture; }
        Assert.Single(lines);
        Assert.Contains(Path.GetFileName(path), lines[0]);
    }

    [Fact]
    public void TheHeadlessPlayerKeepsTheVirtualClock()
    {
        var clip = Path.Combine(mClips.Folder, "any.webm");
        // An empty file is enough here: this player needs the file to exist but takes its length
        // from the duration argument.
        File.WriteAllText(clip, "");
        using var player = new HeadlessVideoPlayer(duration: 1f);
        var watch = new Watch(player);
        player.Play(clip);
        player.Update(1f / 60f);
        Assert.Equal(1, watch.Ready);
        // With the update above these make 60, one second in all, and the film has not finished
        // yet. The next update ends it, and the one after must not end it twice.
        for (int i = 0; i < 59; i++) player.Update(1f / 60f);
        Assert.Equal(0, watch.Finished);
        player.Update(1f / 60f);
        player.Update(1f / 60f);
        Assert.Equal(1, watch.Finished);

        player.Play(Path.Combine(mClips.Folder, "absent.webm"));
        player.Update(1f / 60f);
        // The counts carry over from the first film: a missing file adds a Finished but no Ready.
        Assert.Equal(1, watch.Ready);
        Assert.Equal(2, watch.Finished);
    }
}
