/*
 * Plays a film by pulling decoded frames and sound from child processes as the caller's updates
 * move a clock forward. Play starts Open on a pool thread; Update picks up the resulting Session,
 * waits for the first frame, then advances the picture and feeds the sound, and Draw uploads the
 * current frame when it has changed. Failures in opening are held until Update reports them. Every
 * end of a film, whether natural, failed or stopped, goes through Finish, which closes the session
 * and raises Finished; Dispose closes without raising it.
 */
using System.Globalization;
using Soluna.Platform;

namespace Soluna.Desktop.Video;

/// <summary>
/// Plays a film with the ffmpeg programs: the prober gives size, rate and length, one decoder
/// child sends RGBA frames and another float PCM through pipes. The frame due by the film's
/// clock is drawn as a texture; the sound goes to an audio stream. Anything that cannot be
/// started or read is logged once and the film reports finished, so the page goes on.
/// </summary>
public sealed class FfmpegVideoPlayer : IVideoPlayer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    const int MaxWidth = 1280;
    static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);
    static int sNextId;

    readonly VideoSettings mSettings;
    readonly Func<IPcmSink?> mSinkFactory;
    /// <summary>
    /// The counter gives each player its own key, "video/1" for the first, so two players do not
    /// share a texture.
    /// </summary>
    readonly string mTextureKey = "video/" + Interlocked.Increment(ref sNextId).ToString(CultureInfo.InvariantCulture);
    readonly float[] mSound = new float[8192 * Channels];

    Task<Session>? mOpening;
    Session? mSession;
    string? mFailure;
    string mName = "";
    double mClock;
    long mCurrentIndex;
    byte[]? mCurrent;
    bool mDirty;
    TextureId mTexture;
    float mVolume = 1f;

    public FfmpegVideoPlayer(VideoSettings settings, Func<IPcmSink?>? sinkFactory = null)
    {
        mSettings = settings;
        mSinkFactory = sinkFactory ?? (() => null);
    }

    public event Action? Ready;
    public event Action? Finished;
    public bool IsPlaying { get; private set; }
    public bool IsReady { get; private set; }
    public float Volume
    {
        get => mVolume;
        // The volume is remembered even without a sink and applied when one is created.
        set { mVolume = Math.Clamp(value, 0f, 1f); if (mSession?.Sink is { } s) s.Volume = mVolume; }
    }

    /// <summary>Size of the decoded picture (0 until the film is open).</summary>
    public int FrameWidth => mSession?.Width ?? 0;
    public int FrameHeight => mSession?.Height ?? 0;
    /// <summary>The RGBA pixels of the frame being shown (empty before the first).</summary>
    public ReadOnlySpan<byte> CurrentFramePixels => mCurrent;
    /// <summary>Number of the frame being shown, counted from 0.</summary>
    public long CurrentFrameIndex => mCurrentIndex;
    /// <summary>The film's clock in seconds since its first frame.</summary>
    public double Position => mClock;

    public void Play(string path)
    {
        // Stopping the earlier film raises its Finished event before the new one begins.
        if (IsPlaying) Stop();
        mName = Path.GetFileName(path);
        mClock = 0;
        mCurrentIndex = 0;
        mCurrent = null;
        mFailure = null;
        IsReady = false;
        IsPlaying = true;
        // Only noted here; the next Update reports it, so Finished is not raised from inside Play
        // for a missing file.
        if (!File.Exists(path)) { mFailure = "the file does not exist"; return; }
        var settings = mSettings;
        mOpening = Task.Run(() => Open(settings, path));
    }

    sealed class Session : IDisposable
    {
        public required int Width, Height;
        public required double Fps, Duration;
        public required DecoderProcess Picture;
        public required FrameQueue Frames;
        public DecoderProcess? SoundDecoder;
        public PcmQueue? Sound;
        public IPcmSink? Sink;

        public void Dispose()
        {
            // Kill the children first: that closes the pipes and ends the reading threads.
            Picture.Dispose();
            SoundDecoder?.Dispose();
            Frames.Dispose();
            Sound?.Dispose();
        }
    }

    /// <summary>
    /// Runs on a pool thread and is static, so it cannot touch the player's fields; everything it
    /// makes is handed over in the Session.
    /// </summary>
    static Session Open(VideoSettings settings, string path)
    {
        var probe = VideoProbe.Run(settings.FfprobePath, path, ProbeTimeout);
        int w = probe.Width, h = probe.Height;
        // Wide films are scaled down to 1280 with the height rounded to an even number: 1920x800
        // gives 266.67, rounded to 267, times 2 is 534. Smaller films keep their size.
        if (w > MaxWidth) { h = (int)Math.Round(h * (double)MaxWidth / w / 2) * 2; w = MaxWidth; }
        var args = new List<string> { "-nostdin", "-v", "error", "-i", path, "-map", "0:v:0", "-an", "-sn" };
        if (w != probe.Width) args.AddRange(new[] { "-vf", $"scale={w}:{h}" });
        args.AddRange(new[] { "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" });
        var picture = DecoderProcess.Start(settings.FfmpegPath, args);
        // Each frame is exactly w * h * 4 bytes, as rgba has four bytes a pixel; 1280x720 makes
        // 3,686,400. The scale filter and this size must agree, or frames would be cut at the
        // wrong places in the stream.
        var session = new Session
        {
            Width = w, Height = h, Fps = probe.FramesPerSecond, Duration = probe.DurationSeconds,
            Picture = picture, Frames = new FrameQueue(picture.Output, w * h * 4),
        };
        if (probe.HasAudio)
        {
            // The picture decoder is already running, so if the sound decoder cannot start, the
            // session is disposed before the exception goes on. The film then fails as a whole.
            try
            {
                session.SoundDecoder = DecoderProcess.Start(settings.FfmpegPath, new[]
                {
                    "-nostdin", "-v", "error", "-i", path, "-map", "0:a:0", "-vn", "-sn",
                    "-f", "f32le", "-ac", Channels.ToString(CultureInfo.InvariantCulture), "-ar", SampleRate.ToString(CultureInfo.InvariantCulture), "pipe:1",
                });
                session.Sound = new PcmQueue(session.SoundDecoder.Output, SampleRate * Channels);
            }
            catch (VideoOpenException) { session.Dispose(); throw; }
        }
        return session;
    }

    public void Update(float deltaTime)
    {
        if (!IsPlaying) return;
        if (mFailure != null) { Fail(mFailure); return; }
        if (mSession == null)
        {
            // Never blocks: until opening has completed, each Update just returns.
            if (mOpening is not { IsCompleted: true } opening) return;
            mOpening = null;
            if (opening.IsFaulted)
            {
                // The task wraps what Open threw in an AggregateException, so the inner one holds
                // the reason.
                var ex = opening.Exception!.InnerException!;
                Fail(ex is VideoOpenException ? ex.Message : ex.GetType().Name + ": " + ex.Message);
                return;
            }
            mSession = opening.Result;
        }
        var s = mSession;
        if (!IsReady)
        {
            if (s.Frames.TryTake(out var first))
            {
                mCurrent = first;
                mDirty = true;
                // The sink is made only for a film with sound, and only once a picture exists. A
                // factory that returns null leaves the film playing silently.
                if (s.Sound != null && mSinkFactory() is { } sink) { s.Sink = sink; sink.Volume = mVolume; }
                IsReady = true;
                Ready?.Invoke();
            }
            else if (s.Frames.Ended) Fail("no picture could be decoded" + (s.Picture.LastError is { } e ? ": " + e : ""));
            // Returns before the clock moves, so time spent opening and decoding the first frame
            // is not counted.
            return;
        }

        mClock += deltaTime;
        // Number of the frame that should be showing: at 25 frames per second, a clock of 0.5 s
        // gives 12.
        long due = (long)(mClock * s.Fps);
        // Late frames are taken and skipped until the picture catches up. If the queue runs empty,
        // the last frame stays and the next Update tries again.
        while (mCurrentIndex < due && s.Frames.TryTake(out var next))
        {
            // The reading thread may overwrite a returned buffer at once, so mCurrent must be
            // replaced straight after.
            if (mCurrent != null) s.Frames.Return(mCurrent);
            mCurrent = next;
            mCurrentIndex++;
            mDirty = true;
        }
        FeedSound(s, deltaTime);

        // The second condition gives the last frame its full time: with 10 frames the index stops
        // at 9, and the picture is done when frame 10 falls due.
        bool pictureDone = s.Frames.Ended && mCurrentIndex < due;
        bool soundDone = s.Sound == null || s.Sound.Ended;
        // A stalled sound decoder must not hold the page past the film's length.
        bool pastEnd = s.Duration > 0 && mClock > s.Duration + 2;
        // Sound that outlasts the picture may play on over the last frame, but no longer than two
        // seconds past a known length.
        if ((pictureDone && soundDone) || (pictureDone && pastEnd)) Finish();
    }

    void FeedSound(Session s, float deltaTime)
    {
        if (s.Sound == null) return;
        // Without a sink, sound is discarded at the clock's pace: 0.016 s is 768 frames, or 1536
        // samples. Multiplying after the cast keeps left and right together.
        if (s.Sink == null) { s.Sound.Skip((int)(deltaTime * SampleRate) * Channels); return; }
        // The buffer holds 8192 frames, about 0.17 s; a second round lets a sink that wants more
        // catch up after a slow update.
        for (int round = 0; round < 2; round++)
        {
            int wanted = Math.Min(s.Sink.FramesWanted * Channels, mSound.Length);
            if (wanted == 0) return;
            var span = mSound.AsSpan(0, wanted);
            int got = s.Sound.Take(span);
            // Stops only when nothing is left; a final partial block is still written, padded with
            // silence.
            if (got == 0 && s.Sound.Ended) return;
            span[got..].Clear(); // the decoder fell behind: a moment of silence, not a stall
            s.Sink.Write(span);
        }
    }

    public void Draw(IRenderer renderer, RectF dest)
    {
        if (!IsReady || mCurrent == null || mSession == null) return;
        int w = mSession.Width, h = mSession.Height;
        // Loading already uploads the current pixels, so the dirty flag is cleared here too. The
        // texture outlives a film and is reused by the next one of the same size.
        if (!mTexture.IsValid || mTexture.Width != w || mTexture.Height != h) { mTexture = renderer.LoadTexture(mTextureKey, w, h, mCurrent); mDirty = false; }
        else if (mDirty) { renderer.UpdateTexture(mTexture, mCurrent); mDirty = false; }
        renderer.DrawTexture(mTexture, new RectF(0, 0, w, h), VideoPlayback.Fit(w, h, dest), 0, Color.white);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        Finish();
    }

    void Fail(string reason)
    {
        Log.Warn($"[Video] cannot play {mName}: {reason}");
        Finish();
    }

    /// <summary>
    /// State is reset before Finished is raised, so a handler may call Play on this player again.
    /// </summary>
    void Finish()
    {
        CloseSession();
        IsPlaying = false;
        IsReady = false;
        Finished?.Invoke();
    }

    void CloseSession()
    {
        if (mOpening is { } pending)
        {
            // Still probing: whatever it opens is closed as soon as it is there.
            mOpening = null;
            // The continuation owns the late session, as no field refers to it any more.
            pending.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        }
        if (mSession is { } s)
        {
            mSession = null;
            // Session.Dispose leaves the sink alone, so it must be closed here.
            s.Sink?.Dispose();
            s.Dispose();
        }
        mCurrent = null;
    }

    /// <summary>
    /// Handlers are dropped and Finished is not raised, unlike with Stop.
    /// </summary>
    public void Dispose()
    {
        CloseSession();
        IsPlaying = false;
        Ready = null;
        Finished = null;
    }
}
