/*
 * Moves a balloon between marker points as the score changes. Begin reads the markers and puts the
 * balloon at its start; Counted sets mFrom and mTo and opens a window, and Move interpolates the
 * position between them. WindowEnded starts the RiseFall movement after a window that closes at
 * score 1, and Counted pauses it at the final score.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>A balloon lifts off its field over the first points, then climbs through the clouds to its ending point.</summary>
public sealed class HotAirBalloon : ScoringAction
{
    public SceneRef balloon = "balloon";
    public SceneRef startingPoint = "startingPoint";
    public SceneRef balloonRiseStartPoint = "balloonRiseStartPoint";
    public SceneRef balloonRiseEndPoint = "balloonRiseEndPoint";
    public SceneRef endingPoint = "endingPoint";
    public int mTotalScore = 33;
    public int mRiseScore = 4;

    Transform? mBalloon;
    RiseFall? mBob;
    Vector3 mInitial, mRiseStart, mRiseEnd, mEnd, mFrom, mTo;

    public HotAirBalloon() { mSuccessCount = 3; transformSpeed = 6; }

    protected override void Begin()
    {
        var go = Find(balloon);
        mBalloon = go?.transform;
        mBob = go?.GetComponentInChildren<RiseFall>();
        mInitial = mBalloon?.worldPosition ?? Vector3.Zero;
        Vector3 P(SceneRef r, Vector3 fallback) => Find(r)?.transform.worldPosition ?? fallback;
        var start = P(startingPoint, mInitial);
        // A missing marker falls back to the one before it, so with none found they all equal the
        // balloon's initial position.
        mRiseStart = P(balloonRiseStartPoint, start);
        mRiseEnd = P(balloonRiseEndPoint, mRiseStart);
        mEnd = P(endingPoint, mRiseEnd);
        if (mBalloon != null) mBalloon.worldPosition = start;
    }

    /// <summary>Where the balloon belongs at score <paramref name="s"/>.</summary>
    public Vector3 TargetFor(int s)
    {
        // With the defaults, score 2 is halfway to mRiseStart. Score 5 is 4/29 of the climb, score
        // 30 completes it, and the clamp holds 31 and 32 at mRiseEnd until 33 goes to mEnd.
        if (s >= mTotalScore) return mEnd;
        if (s >= 1 && s <= mRiseScore) return Vector3.Lerp(mInitial, mRiseStart, s / (float)mRiseScore);
        return Vector3.Lerp(mRiseStart, mRiseEnd, Math.Clamp((s - 1) / (float)(mTotalScore - mRiseScore), 0, 1));
    }

    protected override void Counted(int scoreBefore, float coherence)
    {
        if (currentScore == scoreBefore || mBalloon == null) return;
        // Starting from the present position avoids a jump if the previous move has not finished.
        mFrom = mBalloon.worldPosition;
        mTo = TargetFor(currentScore);
        if (currentScore >= mTotalScore)
        {
            mBob?.Pause();
            endedGame = true;
        }
        OpenWindow(6);
    }

    protected override void Move(float w)
    {
        if (mBalloon != null) mBalloon.worldPosition = Vector3.Lerp(mFrom, mTo, w);
    }

    protected override void WindowEnded()
    {
        if (currentScore == 1) mBob?.StartMovement();
    }
}
