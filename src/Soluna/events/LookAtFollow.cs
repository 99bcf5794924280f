using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>Keeps a camera turned toward a moving object, easing after it.</summary>
public sealed class LookAtFollow : Component
{
    public Transform? target;
    public Vector3 offset;
    public float ease = 1.5f;
    /// <summary>How far the camera itself rises with the target (0: stays put).</summary>
    public float rise;
    Vector3 mLook;
    Vector3 mRest;
    float mTargetStartY;
    bool mHasLook;

    protected override void Start()
    {
        mRest = transform.localPosition;
        if (target != null) mTargetStartY = target.worldPosition.Y;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var want = target.worldPosition + offset;
        float k = 1 - MathF.Exp(-ease * DeltaTime);
        mLook = mHasLook ? Vector3.Lerp(mLook, want, k) : want;
        mHasLook = true;
        transform.localPosition = mRest + new Vector3(0, (target.worldPosition.Y - mTargetStartY) * rise, 0);
        transform.worldRotation = SceneCamera.LookRotation(transform.worldPosition, mLook);
    }
}
