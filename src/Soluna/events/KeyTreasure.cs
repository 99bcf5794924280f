/*
 * Moves a key and then a lid through timed windows. A beat that changes the score makes Counted
 * record start and target poses and open a window; Move blends between them, and the base class
 * drops beats that arrive meanwhile. At the goal two windows run back to back, the key turning and
 * then the lid opening, and the base class ends the event after the second.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>A golden key travels along a path to a chest as points are earned, turns in the lock, and the lid opens.</summary>
public sealed class KeyTreasure : ScoringAction
{
    public SceneRef key = "key";
    public SceneRef treasureLid = "treasureLid";
    public SceneRef secondPoint = "secondPoint";
    public SceneRef endingPoint = "endingPoint";
    public Quaternion endingRotation = Transform.FromEuler(new Vector3(0, 0, 90));
    public Quaternion lidEndingRotation = Transform.FromEuler(new Vector3(-100, 0, 0));
    public int mTotalScore = 32;

    Transform? mKey, mLid;
    Vector3 mStart, mSecond, mEnd, mFrom, mTo;
    /// <summary>
    /// The key's blend uses this pair first; WindowEnded then refills it for the lid.
    /// </summary>
    Quaternion mRotFrom, mRotTo;
    bool mTurning, mLidOpening;

    public KeyTreasure() { mSuccessCount = 3; transformSpeed = 6; }

    protected override void Begin()
    {
        mKey = Find(key)?.transform;
        mLid = Find(treasureLid)?.transform;
        mStart = mKey?.worldPosition ?? Vector3.Zero;
        mSecond = Find(secondPoint)?.transform.worldPosition ?? mStart;
        mEnd = Find(endingPoint)?.transform.worldPosition ?? mSecond;
    }

    protected override void Beat(float coherence, bool passed)
    {
        // Once the key turns in the lock nothing more is counted.
        if (mTurning) return;
        base.Beat(coherence, passed);
    }

    protected override void Counted(int scoreBefore, float coherence)
    {
        if (currentScore == scoreBefore || mKey == null) return;
        int s = currentScore;
        mFrom = mKey.worldPosition;
        mRotFrom = mRotTo = mKey.localRotation;
        // With a total of 32, score 1 keeps the key at the start, score 17 takes it 16/31 of the
        // way to the second point, 31 targets the ending point and 32 turns it in place.
        if (s >= mTotalScore)
        {
            Sound(mKey.gameObject);
            mTurning = true;
            mTo = mFrom;
            mRotTo = endingRotation;
        }
        else if (s == mTotalScore - 1) mTo = mEnd;
        else mTo = Vector3.Lerp(mStart, mSecond, Math.Clamp((s - 1) / (float)(mTotalScore - 1), 0, 1));
        OpenWindow(6);
    }

    protected override void Move(float w)
    {
        if (mLidOpening)
        {
            if (mLid != null) mLid.localRotation = Quaternion.Slerp(mRotFrom, mRotTo, w);
            return;
        }
        if (mKey == null) return;
        mKey.worldPosition = Vector3.Lerp(mFrom, mTo, w);
        mKey.localRotation = Quaternion.Slerp(mRotFrom, mRotTo, w);
    }

    protected override void WindowEnded()
    {
        if (!mTurning || mLidOpening) return;
        mLidOpening = true;
        Sound(mLid?.gameObject);
        mRotFrom = mLid?.localRotation ?? Quaternion.Identity;
        mRotTo = lidEndingRotation;
        // The event does not end yet: OpenWindow sets opening again, so OnUpdate waits for the
        // lid's window.
        endedGame = true;
        OpenWindow(6);
    }
}
