namespace Soluna.Platform;

/// <summary>An audio backend without sound that still keeps every voice's play position on the frame clock.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public float MasterVolume { get; set; } = 1;
    public bool IsAudible => false;
    public IAudioVoice CreateVoice() => new SilentVoice();
    public void Close() { }
}
