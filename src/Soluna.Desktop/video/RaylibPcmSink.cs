/*
 * Plays a film's float samples through a raylib stream: the caller polls FramesWanted, passes that
 * many frames to Write, and disposes the sink at the end.
 */
using Raylib_cs;

namespace Soluna.Desktop.Video;

/// <summary>A raylib audio stream fed by the film's decoder; null when there is no sound device.</summary>
public sealed class RaylibPcmSink : IPcmSink
{
    const int BufferFrames = 4096;
    AudioStream mStream;

    RaylibPcmSink()
    {
        // Has to come before LoadAudioStream, because raylib applies this default only to streams
        // created afterwards.
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        mStream = Raylib.LoadAudioStream(FfmpegVideoPlayer.SampleRate, 32, FfmpegVideoPlayer.Channels);
        Raylib.PlayAudioStream(mStream);
    }

    public static IPcmSink? TryCreate() => Raylib.IsAudioDeviceReady() ? new RaylibPcmSink() : null;

    public int FramesWanted => Raylib.IsAudioStreamProcessed(mStream) ? BufferFrames : 0;

    public unsafe void Write(ReadOnlySpan<float> interleaved)
    {
        // raylib counts frames, not floats: 8192 stereo floats are 4096 frames.
        fixed (float* p = interleaved) Raylib.UpdateAudioStream(mStream, p, interleaved.Length / FfmpegVideoPlayer.Channels);
    }

    public float Volume { set => Raylib.SetAudioStreamVolume(mStream, Math.Clamp(value, 0f, 1f)); }

    public void Dispose()
    {
        Raylib.StopAudioStream(mStream);
        Raylib.UnloadAudioStream(mStream);
        mStream = default;
    }
}
