using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Bobs its object between two points around where it started; it starts at rest and comes back to rest when paused.</summary>
public sealed class RiseFall : Component
{
    public float amount = 3;
    public float speed = 2;
    /// <summary>The local axis of the bob.</summary>
    public Vector3 axis = Vector3.UnitZ;

    Vector3 mRest, mHigh, mLow, mFrom, mTo;
    float mMoveStart;
    bool mPaused = true, mComingToRest;

    public bool IsPaused => mPaused;

    protected override void Awake()
    {
        mRest = transform.localPosition;
        mHigh = mRest + axis * amount / 2;
        mLow = mRest - axis * amount / 2;
    }

    public void StartMovement()
    {
        mPaused = false;
        mComingToRest = false;
        MoveTo(mHigh);
    }

    public void Pause()
    {
        if (mPaused) return;
        mComingToRest = true;
        MoveTo(mRest);
    }

    void MoveTo(Vector3 target)
    {
        mFrom = transform.localPosition;
        mTo = target;
        mMoveStart = Now;
    }

    protected override void Update()
    {
        if (mPaused) return;
        float t = speed <= 0 ? 1 : (Now - mMoveStart) / speed;
        transform.localPosition = Vector3.Lerp(mFrom, mTo, Smooth.Step(0, 1, t));
        if (t < 1) return;
        if (mComingToRest) { mPaused = true; mComingToRest = false; return; }
        MoveTo(mTo == mHigh ? mLow : mHigh);
    }
}
