namespace Soluna.Platform;

/// <summary>
/// Plays one video file at a time. The owner calls <see cref="Update"/> once a frame and
/// <see cref="Draw"/> where the picture goes; notifications arrive on the main thread from
/// inside <see cref="Update"/> or <see cref="Stop"/>.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>The first frame is there to be drawn.</summary>
    event Action? Ready;
    /// <summary>Raised once per <see cref="Play"/>: at the end, on <see cref="Stop"/>, or at the next update when the file could not be played.</summary>
    event Action? Finished;

    bool IsPlaying { get; }
    bool IsReady { get; }
    /// <summary>0..1 for the film's sound.</summary>
    float Volume { get; set; }

    /// <summary>Opens the file and starts it; a running film is stopped first.</summary>
    void Play(string path);
    void Stop();
    void Update(float deltaTime);
    /// <summary>Draws the frame that is due, fitted into <paramref name="dest"/> with its aspect kept.</summary>
    void Draw(IRenderer renderer, RectF dest);
}
