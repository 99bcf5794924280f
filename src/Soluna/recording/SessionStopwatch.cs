/*
 * Sums running time across stops and starts by reading a clock in seconds: Stop banks the current
 * stretch, and ElapsedMilliseconds adds the one still running.
 */
namespace Soluna.Recording;

/// <summary>A stopwatch on the app's clock (virtual in tests), with millisecond resolution.</summary>
public sealed class SessionStopwatch
{
    readonly Func<double> mClock;
    double mStartedAt;
    double mBanked;

    public SessionStopwatch(Func<double> clockSeconds) => mClock = clockSeconds;

    public bool IsRunning { get; private set; }

    public long ElapsedMilliseconds
    {
        get
        {
            var seconds = mBanked + (IsRunning ? mClock() - mStartedAt : 0);
            // The small addend keeps rounding noise from costing a millisecond: 1004.9999999999999
            // counts as 1005.
            return (long)Math.Floor(seconds * 1000.0 + 1e-6);
        }
    }

    public void Start()
    {
        // A second Start must not move mStartedAt, or the time since the first would be lost.
        if (IsRunning) return;
        mStartedAt = mClock();
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        mBanked += mClock() - mStartedAt;
        IsRunning = false;
    }

    public void Reset()
    {
        IsRunning = false;
        mBanked = 0;
    }
}
