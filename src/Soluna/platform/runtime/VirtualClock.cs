namespace Soluna.Platform;

/// <summary>
/// A clock that moves only when told: the engine advances it by each frame's time in tests and
/// with <c>--virtual-time</c>. Its timestamps are 100 ns ticks, exact for centuries.
/// </summary>
public sealed class VirtualClock : TimeProvider
{
    static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    long mTicks;

    /// <param name="start">Time already on the clock (a clock that has been running for months, say).</param>
    public VirtualClock(TimeSpan start = default) => mTicks = start.Ticks;

    /// <summary>Time on the clock since its zero.</summary>
    public TimeSpan Now => new(mTicks);

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "a clock does not run backwards");
        mTicks += by.Ticks;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => mTicks;
    public override DateTimeOffset GetUtcNow() => Epoch + Now;
}
