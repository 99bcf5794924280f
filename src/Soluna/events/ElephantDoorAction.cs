using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Two carved doors turn open a little with every counted beat, all the way at the target score.</summary>
public sealed class ElephantDoorAction : ScoringAction
{
    public SceneRef leftDoor = "leftDoor";
    public SceneRef rightDoor = "rightDoor";
    public float rightDoorFinalRotation = -270;
    public float leftDoorFinalRotation = 90;
    public int mTargetScore = 28;
    public float rotationSpeed = 2;

    Transform? mLeft, mRight;
    float mLeftStart, mRightStart, mLeftPerPoint, mRightPerPoint;
    Quaternion mLeftFrom, mLeftTo, mRightFrom, mRightTo;

    public ElephantDoorAction() { mSuccessCount = 3; transformSpeed = 2; }

    protected override void Begin()
    {
        mLeft = Find(leftDoor)?.transform;
        mRight = Find(rightDoor)?.transform;
        mLeftStart = ShortWay(mLeft?.localEuler.Y ?? 0, leftDoorFinalRotation);
        mRightStart = ShortWay(mRight?.localEuler.Y ?? 0, rightDoorFinalRotation);
        mLeftPerPoint = (leftDoorFinalRotation - mLeftStart) / mTargetScore;
        mRightPerPoint = (rightDoorFinalRotation - mRightStart) / mTargetScore;
    }

    /// <summary>
    /// The start angle within half a turn of the final one: an angle read back from a rotation
    /// may come out a whole turn away, and the doors would then spin round instead of opening.
    /// </summary>
    public static float ShortWay(float start, float final)
    {
        while (final - start > 180) start += 360;
        while (final - start < -180) start -= 360;
        return start;
    }

    protected override void Counted(int scoreBefore, float coherence)
    {
        if (currentScore > mTargetScore) return;
        Quaternion Y(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f);
        mLeftFrom = mLeft?.localRotation ?? Quaternion.Identity;
        mRightFrom = mRight?.localRotation ?? Quaternion.Identity;
        mLeftTo = Y(mLeftStart + mLeftPerPoint * currentScore);
        mRightTo = Y(mRightStart + mRightPerPoint * currentScore);
        if (currentScore > scoreBefore && currentScore % 7 == 1) Sound(mLeft?.gameObject);
        if (currentScore >= mTargetScore) endedGame = true;
        OpenWindow(rotationSpeed);
    }

    protected override void Move(float w)
    {
        if (mLeft != null) mLeft.localRotation = Quaternion.Slerp(mLeftFrom, mLeftTo, w);
        if (mRight != null) mRight.localRotation = Quaternion.Slerp(mRightFrom, mRightTo, w);
    }
}
