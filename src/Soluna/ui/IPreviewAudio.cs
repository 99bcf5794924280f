namespace Soluna.UI;

/// <summary>The player behind a card's audio preview: a clip, play, pause and a position.</summary>
public interface IPreviewAudio
{
    PreviewClip? clip { get; set; }
    float time { get; set; }
    bool isPlaying { get; }
    bool playOnAwake { get; set; }
    void Play();
    void Pause();
    /// <summary>Removes the player from its element.</summary>
    void Remove();
}
