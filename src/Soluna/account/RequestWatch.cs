using System.Diagnostics;

namespace Soluna.Account;

/// <summary>
/// A deadline in real time for one backend request a page waits on. The client reports most
/// failures, but some answers it reads as neither success nor failure; a page that waits must
/// still come back to the user.
/// </summary>
public sealed class RequestWatch
{
    long mStarted = -1;

    public bool Running => mStarted >= 0;

    public void Start() => mStarted = Stopwatch.GetTimestamp();
    public void Stop() => mStarted = -1;

    /// <summary>True once, when the request has run longer than its client's time-out and a margin.</summary>
    public bool Expired(APIController? api)
    {
        if (mStarted < 0) return false;
        double limit = (api?.Settings.TimeoutSeconds ?? 30) + 5;
        if (Stopwatch.GetElapsedTime(mStarted).TotalSeconds < limit) return false;
        mStarted = -1;
        return true;
    }
}
