/*
 * Raises the gem that belongs to the current score. Begin stores each gem's starting height; Beat
 * updates the count through Step, works out the gem's new height and opens a window, and Move
 * carries the gem from mFrom to mTo by w. A score above 4 ends the game.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Four gems rise from the pool one after another, each as far as the count toward the next point has come.</summary>
public sealed class Gems : ScoringAction
{
    public SceneRef[] gems = { "gem1", "gem2", "gem3", "gem4" };
    public float[] targetHeights = { 8.76685f, 7.771327f, 6.540061f, 5.443934f };
    public int mLastCount = 15;
    public int mStartCount = 20;

    readonly Transform?[] mGems = new Transform?[4];
    readonly float[] mStartHeights = new float[4];
    Transform? mMoving;
    Vector3 mFrom, mTo;

    public Gems() { mSuccessCount = 30; transformSpeed = 2; }

    protected override void Begin()
    {
        mCurrentSuccessCount = mStartCount;
        for (int i = 0; i < 4; i++)
        {
            mGems[i] = Find(gems[i])?.transform;
            mStartHeights[i] = mGems[i]?.worldPosition.Y ?? 0;
        }
    }

    protected override void Beat(float coherence, bool passed)
    {
        int before = currentScore;
        Step(passed);
        // From the fourth gem on a point takes fewer beats.
        if (currentScore >= 4 && mSuccessCount != mLastCount)
        {
            // The count is cut as well, so 24 of 30 becomes 15 of 15 and the height below does not
            // pass its target.
            mSuccessCount = mLastCount;
            mCurrentSuccessCount = Math.Min(mCurrentSuccessCount, mSuccessCount);
        }
        int s = currentScore;
        if (s > before && s <= 4) Sound(mGems[s - 1]?.gameObject);
        mMoving = null;
        if (s >= 1 && s <= 4 && mGems[s - 1] is { } g)
        {
            mMoving = g;
            mFrom = g.worldPosition;
            // Measured from the stored starting height, not from where the gem is now: rising from
            // 2 to 8, a count of 15 of 30 gives 5.
            float y = mStartHeights[s - 1] + (targetHeights[s - 1] - mStartHeights[s - 1]) * mCurrentSuccessCount / mSuccessCount;
            mTo = new Vector3(mFrom.X, y, mFrom.Z);
        }
        if (s > 4) endedGame = true;
        OpenWindow(2);
    }

    protected override void Move(float w)
    {
        if (mMoving != null) mMoving.worldPosition = Vector3.Lerp(mFrom, mTo, w);
    }
}
