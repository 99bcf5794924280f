/*
 * Wraps one backend voice, created on first need, and keeps volume and loop itself so that they
 * can be set before the voice exists. Each frame Update applies the listener's pause to the voice
 * and then steps it.
 */
namespace Soluna.Platform;

/// <summary>A component that plays one clip at a time on a voice of the audio backend.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? mVoice;
    float mVolume = 1;
    bool mLoop;
    /// <summary>
    /// True only while the voice is paused because of the listener; Play, Pause and Stop clear it,
    /// so a sound paused by its owner is not resumed when the listener is.
    /// </summary>
    bool mHeldByListener;

    IAudioVoice Voice => mVoice ??= AudioSystem.Backend.CreateVoice();

    public AudioClip? clip { get; set; }
    public bool ignoreListenerPause { get; set; }

    public bool loop
    {
        get => mLoop;
        set { mLoop = value; if (mVoice != null) mVoice.Loop = value; }
    }

    public float volume
    {
        get => mVolume;
        set { mVolume = Math.Clamp(value, 0f, 1f); if (mVoice != null) mVoice.Volume = mVolume; }
    }

    /// <summary>
    /// A source held by the listener still counts as playing, so a global pause is not mistaken for
    /// the clip's end.
    /// </summary>
    public bool isPlaying => mVoice != null && (mVoice.IsPlaying || mHeldByListener);

    public float time
    {
        get => mVoice?.Position ?? 0;
        set => Voice.Position = value;
    }

    public void Play()
    {
        if (clip == null) return;
        // Passes on a volume that may have been set before there was a voice.
        Voice.Volume = mVolume;
        Voice.Play(clip, mLoop);
        mHeldByListener = false;
    }

    public void Pause() { mVoice?.Pause(); mHeldByListener = false; }
    public void UnPause() => mVoice?.Resume();
    public void Stop() { mVoice?.Stop(); mHeldByListener = false; }

    protected override void Update()
    {
        if (mVoice == null) return;
        bool hold = AudioListener.pause && !ignoreListenerPause;
        if (hold && mVoice.IsPlaying) { mVoice.Pause(); mHeldByListener = true; }
        else if (!hold && mHeldByListener) { mVoice.Resume(); mHeldByListener = false; }
        mVoice.Step(DeltaTime);
    }

    protected override void OnDestroy()
    {
        mVoice?.Dispose();
        mVoice = null;
    }
}
