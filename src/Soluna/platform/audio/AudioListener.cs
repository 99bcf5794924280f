namespace Soluna.Platform;

/// <summary>The global listener: master volume, and a pause that holds every source not told to ignore it.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => AudioSystem.Backend.MasterVolume;
        set => AudioSystem.Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public static bool pause { get => AudioSystem.ListenerPaused; set => AudioSystem.ListenerPaused = value; }
}
