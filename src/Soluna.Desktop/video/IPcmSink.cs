namespace Soluna.Desktop.Video;

/// <summary>Where a film's sound goes: 48 kHz stereo float frames, pulled a buffer at a time.</summary>
public interface IPcmSink : IDisposable
{
    /// <summary>Stereo frames the output wants now (0 when its buffers are full).</summary>
    int FramesWanted { get; }
    void Write(ReadOnlySpan<float> interleaved);
    float Volume { set; }
}
