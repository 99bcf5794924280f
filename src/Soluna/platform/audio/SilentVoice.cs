/*
 * Imitates playback by moving a position forward in Step, without any output. Play starts at zero,
 * Pause and Resume keep the position, and Stop or the end of an unlooped clip resets it.
 */
namespace Soluna.Platform;

/// <summary>A voice that plays nothing but advances its position as the clip would.</summary>
public sealed class SilentVoice : IAudioVoice
{
    AudioClip? mClip;
    bool mPaused;

    public bool IsPlaying { get; private set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1;
    public float Position { get; set; }

    public void Play(AudioClip clip, bool loop) { mClip = clip; Loop = loop; Position = 0; IsPlaying = true; mPaused = false; }
    public void Pause() { if (IsPlaying) { IsPlaying = false; mPaused = true; } }
    public void Resume() { if (mPaused) { IsPlaying = true; mPaused = false; } }
    public void Stop() { IsPlaying = false; mPaused = false; Position = 0; }

    public void Step(float deltaTime)
    {
        if (!IsPlaying || mClip == null) return;
        Position += deltaTime;
        float len = mClip.length;
        // A clip without a positive length never reaches an end, so it plays until stopped.
        if (len <= 0 || Position < len) return;
        // The remainder keeps the overshoot: a 10 s clip at 10.2 s continues from 0.2 s.
        if (Loop) Position %= len;
        else Stop();
    }

    public void Dispose() => IsPlaying = false;
}
