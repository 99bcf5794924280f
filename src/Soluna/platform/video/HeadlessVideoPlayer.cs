namespace Soluna.Platform;

/// <summary>
/// A player without decoding for headless runs: ready at the first update, finished when the
/// virtual clock has run for <see cref="Duration"/> seconds. A missing file finishes at once,
/// as with the real player.
/// </summary>
public sealed class HeadlessVideoPlayer : IVideoPlayer
{
    /// <summary>How long a film lasts unless the maker says otherwise.</summary>
    public const float DefaultDuration = 3f;

    float mElapsed;
    bool mOpenFailed;

    public HeadlessVideoPlayer() : this(DefaultDuration) { }
    public HeadlessVideoPlayer(float duration) { Duration = duration; }

    public float Duration { get; }
    public string? Path { get; private set; }
    public event Action? Ready;
    public event Action? Finished;
    public bool IsPlaying { get; private set; }
    public bool IsReady { get; private set; }
    public float Volume { get; set; } = 1f;

    public void Play(string path)
    {
        if (IsPlaying) Stop();
        Path = path;
        mElapsed = 0;
        IsReady = false;
        IsPlaying = true;
        mOpenFailed = !File.Exists(path);
        if (mOpenFailed) Log.Warn($"[Video] cannot play {System.IO.Path.GetFileName(path)}: the file does not exist");
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsReady = false;
        Finished?.Invoke();
    }

    public void Update(float deltaTime)
    {
        if (!IsPlaying) return;
        if (mOpenFailed) { Stop(); return; }
        if (!IsReady)
        {
            IsReady = true;
            Ready?.Invoke();
            return;
        }
        mElapsed += deltaTime;
        if (mElapsed >= Duration) Stop();
    }

    public void Draw(IRenderer renderer, RectF dest)
    {
        if (IsReady) renderer.FillRect(VideoPlayback.Fit(16, 9, dest), Color.black);
    }

    public void Dispose()
    {
        IsPlaying = false;
        Ready = null;
        Finished = null;
    }
}
