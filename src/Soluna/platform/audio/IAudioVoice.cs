namespace Soluna.Platform;

/// <summary>One playing channel of an audio backend; an <see cref="AudioSource"/> drives it each frame.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, bool loop);
    void Pause();
    void Resume();
    void Stop();
    bool IsPlaying { get; }
    bool Loop { get; set; }
    /// <summary>0..1, before the master volume.</summary>
    float Volume { get; set; }
    /// <summary>Play position in seconds within the clip.</summary>
    float Position { get; set; }
    /// <summary>Called once per frame with the frame time while the voice exists.</summary>
    void Step(float deltaTime);
}
