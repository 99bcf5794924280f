namespace Soluna.Platform;

/// <summary>
/// A stopwatch on a <see cref="TimeProvider"/> (the engine's clock unless told otherwise): it reads
/// the clock's timestamps instead of summing frame times, so it does not drift with uptime.
/// </summary>
public sealed class ClockStopwatch
{
    readonly TimeProvider mClock;
    long mStartedAt;
    TimeSpan mBanked;

    public ClockStopwatch(TimeProvider clock) => mClock = clock;

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => IsRunning ? mBanked + mClock.GetElapsedTime(mStartedAt) : mBanked;

    /// <summary>Whole milliseconds measured (rounded down).</summary>
    public long ElapsedMilliseconds => Elapsed.Ticks / TimeSpan.TicksPerMillisecond;

    public void Start()
    {
        if (IsRunning) return;
        mStartedAt = mClock.GetTimestamp();
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        mBanked += mClock.GetElapsedTime(mStartedAt);
        IsRunning = false;
    }

    /// <summary>Stops and clears the measured time.</summary>
    public void Reset()
    {
        IsRunning = false;
        mBanked = TimeSpan.Zero;
    }

    public void Restart() { Reset(); Start(); }
}
