using Soluna.Platform;

namespace Soluna.UI;

/// <summary>
/// A preview player that only keeps time on the frame clock: enough for headless runs and
/// for machines without sound, and what the audio facility's player replaces.
/// </summary>
public sealed class ClockPreviewAudio : Component, IPreviewAudio
{
    public PreviewClip? clip { get; set; }
    public float time { get; set; }
    public bool isPlaying { get; private set; }
    public bool playOnAwake { get; set; }

    public void Play() { if (clip != null) isPlaying = true; }
    public void Pause() => isPlaying = false;
    public void Remove() => GameObject.Destroy(this);

    protected override void Update()
    {
        if (!isPlaying || clip == null) return;
        time += DeltaTime;
        if (time >= clip.length) { time = clip.length; isPlaying = false; }
    }
}
