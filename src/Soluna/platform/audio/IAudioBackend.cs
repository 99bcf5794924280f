namespace Soluna.Platform;

/// <summary>The sound output: makes voices and holds the master (listener) volume.</summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice();
    /// <summary>0..1, applied to every voice.</summary>
    float MasterVolume { get; set; }
    /// <summary>False when nothing is heard (no device, tests).</summary>
    bool IsAudible { get; }
    void Close();
}
