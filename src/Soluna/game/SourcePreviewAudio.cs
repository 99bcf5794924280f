/*
 * Adapts an AudioSource, created on first need and destroyed together with this component, to the
 * IPreviewAudio interface.
 */
using Soluna.Platform;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>A card's audio preview played through the audio facility (heard in the window).</summary>
public sealed class SourcePreviewAudio : Component, IPreviewAudio
{
    AudioSource? mSource;
    PreviewClip? mClip;

    AudioSource Source => mSource ??= AddComponent<AudioSource>();

    public PreviewClip? clip
    {
        get => mClip;
        // A source that is not an AudioClip becomes null here, which makes Play do nothing.
        set { mClip = value; Source.clip = value?.source as AudioClip; }
    }

    public float time { get => Source.time; set => Source.time = value; }
    public bool isPlaying => mSource?.isPlaying ?? false;
    public bool playOnAwake { get; set; }

    public void Play()
    {
        if (Source.clip == null) return;
        // The position is read before Play and written back after it, so a start point set through
        // time survives the start.
        float at = Source.time;
        Source.Play();
        Source.time = at;
    }

    public void Pause() => mSource?.Pause();

    public void Remove()
    {
        if (mSource != null) GameObject.Destroy(mSource);
        GameObject.Destroy(this);
    }
}
