using System.Threading.RateLimiting;

namespace Soluna.Backend;

/// <summary>
/// Counts failed sign-ins per e-mail address and locks the address after too many within
/// the lockout window. Unknown addresses are counted the same way, so a lockout tells
/// nothing about which accounts exist. (Attempts per network address are limited by the
/// rate-limiting middleware in front of the endpoint.)
/// </summary>
sealed class SignInGuard : IDisposable
{
    readonly PartitionedRateLimiter<string> mFailures;

    public SignInGuard(int failuresBeforeLockout, TimeSpan window)
    {
        mFailures = PartitionedRateLimiter.Create<string, string>(email =>
            RateLimitPartition.GetFixedWindowLimiter(email, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, failuresBeforeLockout),
                Window = window,
                QueueLimit = 0,
            }));
    }

    static string Key(string email) => email.Trim().ToLowerInvariant();

    public bool IsLocked(string email) => mFailures.GetStatistics(Key(email))?.CurrentAvailablePermits == 0;

    public void RecordFailure(string email)
    {
        using var _ = mFailures.AttemptAcquire(Key(email));
    }

    public void Dispose() => mFailures.Dispose();
}
