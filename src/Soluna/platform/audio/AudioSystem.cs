namespace Soluna.Platform;

/// <summary>
/// The current engine's audio backend; silent until the desktop host installs a real one. It
/// lives on the engine, so a new engine starts silent with the listener unpaused.
/// </summary>
public static class AudioSystem
{
    sealed class Slot
    {
        public IAudioBackend Backend = new SilentAudio();
        public bool ListenerPaused;
    }

    static Slot S => Engine.Current.Facilities.Get(static () => new Slot());

    public static IAudioBackend Backend { get => S.Backend; set => S.Backend = value; }

    internal static bool ListenerPaused { get => S.ListenerPaused; set => S.ListenerPaused = value; }
}
