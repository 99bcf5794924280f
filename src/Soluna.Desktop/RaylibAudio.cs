using Raylib_cs;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// Sound through the window library's audio device. Without a device (no sound card, no
/// server) the app goes on with the silent backend, which still keeps music time.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    readonly List<RaylibVoice> mVoices = new();
    float mMasterVolume = 1;

    RaylibAudio() { }

    /// <summary>Opens the audio device; answers the silent backend when there is none.</summary>
    public static IAudioBackend Start()
    {
        AlsaQuiet.Install();
        // The window library warns about a missing device itself; our own line below says it once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("[Audio] no sound device could be opened; playing silently");
            return new SilentAudio();
        }
        return new RaylibAudio();
    }

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => mMasterVolume;
        set { mMasterVolume = value; Raylib.SetMasterVolume(value); }
    }

    public IAudioVoice CreateVoice()
    {
        var v = new RaylibVoice(this);
        mVoices.Add(v);
        return v;
    }

    internal void Forget(RaylibVoice v) => mVoices.Remove(v);

    public void Close()
    {
        foreach (var v in mVoices.ToArray()) v.Dispose();
        Raylib.CloseAudioDevice();
    }
}
