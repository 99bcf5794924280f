using System.Collections.Concurrent;

namespace Soluna.Desktop.Video;

/// <summary>
/// Reads RGBA frames from a decoder's output on a background thread into a short queue.
/// The queue is bounded, so the decoder waits on its pipe instead of running ahead; frame
/// buffers are reused.
/// </summary>
sealed class FrameQueue : IDisposable
{
    public const int Capacity = 3;

    readonly BlockingCollection<byte[]> mReady = new(Capacity);
    readonly ConcurrentBag<byte[]> mFree = new();
    readonly Stream mSource;
    readonly int mFrameBytes;
    readonly CancellationTokenSource mStop = new();
    readonly Thread mThread;

    public FrameQueue(Stream source, int frameBytes)
    {
        mSource = source;
        mFrameBytes = frameBytes;
        mThread = new Thread(ReadLoop) { IsBackground = true, Name = "video frames" };
        mThread.Start();
    }

    /// <summary>True once the decoder's output has ended and every frame was taken.</summary>
    public bool Ended => mReady.IsCompleted;

    public bool TryTake(out byte[] frame) => mReady.TryTake(out frame!);

    /// <summary>Gives a drawn frame's buffer back for the next read.</summary>
    public void Return(byte[] frame) { if (frame.Length == mFrameBytes) mFree.Add(frame); }

    void ReadLoop()
    {
        try
        {
            while (!mStop.IsCancellationRequested)
            {
                var buffer = mFree.TryTake(out var b) ? b : new byte[mFrameBytes];
                int got = mSource.ReadAtLeast(buffer, mFrameBytes, throwOnEndOfStream: false);
                if (got < mFrameBytes) break;
                mReady.Add(buffer, mStop.Token);
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        finally { mReady.CompleteAdding(); }
    }

    public void Dispose()
    {
        mStop.Cancel();
        // The decoder is killed by its owner first, so the read ends; do not wait long for it.
        mThread.Join(1000);
    }
}
