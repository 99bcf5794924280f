using System.Runtime.InteropServices;

namespace Soluna.Desktop.Video;

/// <summary>
/// Reads interleaved 32-bit float samples from a decoder's output on a background thread into
/// a ring of about a second; the reader waits while the ring is full.
/// </summary>
sealed class PcmQueue : IDisposable
{
    readonly float[] mRing;
    readonly object mLock = new();
    readonly Stream mSource;
    readonly Thread mThread;
    int mStart, mCount;
    bool mEnded, mStopped;

    public PcmQueue(Stream source, int capacitySamples)
    {
        mSource = source;
        mRing = new float[capacitySamples];
        mThread = new Thread(ReadLoop) { IsBackground = true, Name = "video sound" };
        mThread.Start();
    }

    /// <summary>True once the decoder's output has ended and every sample was taken.</summary>
    public bool Ended { get { lock (mLock) return mEnded && mCount == 0; } }

    /// <summary>Copies up to <paramref name="into"/>.Length samples out; the number copied.</summary>
    public int Take(Span<float> into)
    {
        lock (mLock)
        {
            int n = Math.Min(into.Length, mCount);
            for (int i = 0; i < n; i++) into[i] = mRing[(mStart + i) % mRing.Length];
            mStart = (mStart + n) % mRing.Length;
            mCount -= n;
            if (n > 0) Monitor.PulseAll(mLock);
            return n;
        }
    }

    /// <summary>Drops up to <paramref name="samples"/> samples (when no sound device plays them).</summary>
    public void Skip(int samples)
    {
        lock (mLock)
        {
            int n = Math.Min(samples, mCount);
            mStart = (mStart + n) % mRing.Length;
            mCount -= n;
            if (n > 0) Monitor.PulseAll(mLock);
        }
    }

    void ReadLoop()
    {
        var bytes = new byte[16384];
        try
        {
            while (true)
            {
                int got = mSource.ReadAtLeast(bytes, 4, throwOnEndOfStream: false);
                got -= got % 4;
                if (got <= 0) break;
                var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, got));
                int done = 0;
                while (done < samples.Length)
                {
                    lock (mLock)
                    {
                        while (mCount == mRing.Length && !mStopped) Monitor.Wait(mLock);
                        if (mStopped) return;
                        int n = Math.Min(samples.Length - done, mRing.Length - mCount);
                        for (int i = 0; i < n; i++) mRing[(mStart + mCount + i) % mRing.Length] = samples[done + i];
                        mCount += n;
                        done += n;
                    }
                }
            }
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        finally { lock (mLock) { mEnded = true; Monitor.PulseAll(mLock); } }
    }

    public void Dispose()
    {
        lock (mLock) { mStopped = true; Monitor.PulseAll(mLock); }
        mThread.Join(1000);
    }
}
