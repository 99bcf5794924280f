namespace Soluna.Platform;

/// <summary>The process's audio backend; silent until the desktop host installs a real one.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; set; } = new SilentAudio();
}
