using System.Diagnostics;
using Raylib_cs;

namespace Soluna.Desktop;

/// <summary>
/// Times each frame around the swap and paces real-time frames itself. raylib's own pacing
/// waits inside EndDrawing, which would hide the swap's cost in the wait.
/// </summary>
public sealed class FramePacer
{
    const double FrameMs = 1000.0 / 60.0;

    readonly bool mUncapped, mRecord;
    readonly Stopwatch mClock = Stopwatch.StartNew();
    double mFrameStart = double.NaN, mLastFrameStart = double.NaN, mWorkMs, mDeadline = double.NaN;
    long mFrames, mAllocatedAtStart;

    /// <summary>
    /// With <paramref name="record"/> every frame's figures are kept for the summaries; without, none
    /// are, as a session of hours would otherwise keep a growing list of them.
    /// </summary>
    public FramePacer(bool uncapped, bool record) { mUncapped = uncapped; mRecord = record; }

    public FrameStats Stats { get; } = new();
    FrameStats mStretch = new();

    /// <summary>The figures of the frames since the last call (one screen state measured on its own), starting a new stretch.</summary>
    public string TakeStretch()
    {
        var s = mStretch.Summary(mUncapped);
        mStretch = new FrameStats();
        return s;
    }
    public bool Uncapped => mUncapped;

    /// <summary>The window is open: call before the first frame; raylib must not pace.</summary>
    public void WindowOpened()
    {
        Raylib.SetTargetFPS(0);
        Stats.WindowReadyMs = FrameStats.SinceProcessStart();
    }

    public void BeginFrame()
    {
        mFrameStart = mClock.Elapsed.TotalMilliseconds;
        mAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Seconds from the start of the last frame to the start of this one (0 for the first).</summary>
    public float SinceLastFrame => double.IsNaN(mLastFrameStart) ? 0 : (float)((mFrameStart - mLastFrameStart) / 1000);

    /// <summary>The draw calls are issued; what follows is the swap.</summary>
    public void WorkDone() => mWorkMs = mClock.Elapsed.TotalMilliseconds - mFrameStart;

    /// <summary>After the frame is shown: records it and, unless uncapped, waits out the rest of its 1/60 s.</summary>
    public void EndFrame()
    {
        double now = mClock.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - mAllocatedAtStart;
        if (++mFrames == 1 && mRecord) Stats.FirstFrameMs = FrameStats.SinceProcessStart();
        double interval = double.IsNaN(mLastFrameStart) ? 0 : mFrameStart - mLastFrameStart;
        if (mRecord)
        {
            Stats.Add(interval, mWorkMs, now - mFrameStart, allocated);
            mStretch.Add(interval, mWorkMs, now - mFrameStart, allocated);
        }
        mLastFrameStart = mFrameStart;
        if (mUncapped) return;
        // Frames keep to a fixed beat, so the loop's own overhead does not add up; a late frame starts a new beat.
        if (double.IsNaN(mDeadline) || now > mDeadline + FrameMs) mDeadline = mFrameStart + FrameMs;
        if (now < mDeadline) Raylib.WaitTime((mDeadline - now) / 1000.0);
        mDeadline += FrameMs;
    }

    public string Summary() => Stats.Summary(mUncapped);
}
