using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>A hand fan that swings down during one half of the breathing cycle and up during the other, on the session's clock.</summary>
public sealed class HandFan : Component
{
    public Vector3 endEuler = new(20.6f, -116.87f, 0);
    /// <summary>Seam: seconds into the session (default: the step player's session time).</summary>
    public Func<float>? Elapsed;
    /// <summary>Seam: the breathing cycle in seconds (default: the step player's).</summary>
    public Func<float>? CycleSeconds;

    Quaternion mStart, mEnd;
    bool mStarted, mPaused, mDown = true;
    float mNextSwitch, mDuration = 5;

    public bool Swinging => mStarted;
    public bool IsPaused => mPaused;
    public bool GoingDown => mDown;

    float SessionTime => Elapsed?.Invoke() ?? EventHost.Find()?.SessionElapsed ?? Now;

    protected override void Awake()
    {
        mStart = transform.localRotation;
        mEnd = Transform.FromEuler(endEuler);
    }

    public void Init()
    {
        Reload();
        mStarted = true;
        mNextSwitch = SessionTime + mDuration;
    }

    public void ReStart()
    {
        mDown = true;
        mStarted = false;
        transform.localRotation = mStart;
    }

    public void Pause(bool paused) => mPaused = paused;

    void Reload()
    {
        float cycle = CycleSeconds?.Invoke() ?? EventHost.Find()?.BreathingCycleSeconds ?? 10;
        if (cycle > 0) mDuration = cycle / 2;
    }

    protected override void Update()
    {
        Reload();
        if (!mStarted || mPaused) return;
        float now = SessionTime;
        if (now > mNextSwitch)
        {
            mDown = !mDown;
            mNextSwitch = now + mDuration;
        }
        float w = Smooth.Step(0, 1, 1 - (mNextSwitch - now) / mDuration);
        transform.localRotation = mDown ? Quaternion.Slerp(mStart, mEnd, w) : Quaternion.Slerp(mEnd, mStart, w);
    }
}
