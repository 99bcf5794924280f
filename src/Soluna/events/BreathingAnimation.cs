using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Events;

/// <summary>
/// The breathing pacer: a circle that grows for half a breathing cycle and shrinks for the
/// other half, endlessly, raising <see cref="AnimateStart"/> as each in-breath begins.
/// </summary>
public sealed class BreathingAnimation : Component
{
    static BreathingAnimation? mInstance;
    public static BreathingAnimation? instance => mInstance;

    public event Action? AnimateStart;

    public RectTransform? breathingImage;

    float mDuration = 1;
    bool mFadeIn = true;
    float mSize = 0.7f;
    readonly float mMiniSize = 0.5f;
    readonly float mMaxSize = 130;
    bool mEnded;
    int mAnimationID = -1;
    Tween? mTween;
    bool mStartAtResume;

    public float HalfCycleSeconds => mDuration;
    public bool IsMoving => mAnimationID != -1 && Engine.Tweens.IsTweening(mAnimationID);
    /// <summary>The image's present scale (1 = <c>mMaxSize</c> units).</summary>
    public float CurrentScale => breathingImage == null ? 0 : breathingImage.sizeDelta.X / mMaxSize;

    protected override void Start()
    {
        if (mInstance == null || mInstance.IsDestroyed) mInstance = this;
    }

    protected override void OnDestroy()
    {
        Cancel();
        if (mInstance == this) mInstance = null;
    }

    public void Init(float breathingCycle, bool autoPlay)
    {
        Cancel();
        mDuration = breathingCycle / 2f;
        if (autoPlay) Animate(mSize);
        else mStartAtResume = true;
    }

    public void Animate(float size) => Animate(size, 0);

    // A movement chained from a finished one starts where the frame's leftover time would have
    // taken it, so the cycle keeps its length instead of losing part of a frame every half cycle.
    void Animate(float size, float lead)
    {
        float from = CurrentScale;
        float duration = mDuration;
        if (lead > 0 && lead < duration)
        {
            from += (size - from) * (lead / duration);
            duration -= lead;
            Apply(from);
        }
        mTween = Engine.Tweens.Value(from, size, duration, Apply).SetOnComplete(Next).SetOwner(gameObject);
        mAnimationID = mTween.Id;
    }

    void Apply(float scale)
    {
        if (breathingImage != null) breathingImage.sizeDelta = new Vector2(mMaxSize * scale, mMaxSize * scale);
    }

    public void Next()
    {
        float lead = mTween is { IsDone: true } done ? done.Elapsed - done.Delay - done.Duration : 0;
        mTween = null;
        mAnimationID = -1;
        float next;
        if (mFadeIn)
        {
            if (AnimateStart != null) AnimateStart();
            next = 1f;
            mFadeIn = false;
        }
        else
        {
            next = mMiniSize;
            mFadeIn = true;
        }
        mSize = next;
        if (!mEnded) Animate(mSize, lead);
    }

    public void StartAnimate() => Animate(mSize);

    public void ReStart()
    {
        mEnded = false;
        Cancel();
        Animate(mSize);
    }

    public void StopAnimate()
    {
        mEnded = true;
        Cancel();
    }

    public void PlayAnimation(bool playing)
    {
        if (playing && mStartAtResume)
        {
            Cancel();
            Animate(mSize);
            mStartAtResume = false;
        }
        if (mAnimationID == -1 || mStartAtResume) return;
        if (playing) Engine.Tweens.Resume(mAnimationID);
        else Engine.Tweens.Pause(mAnimationID);
    }

    void Cancel()
    {
        if (mAnimationID != -1) Engine.Tweens.Cancel(mAnimationID);
        mAnimationID = -1;
        mTween = null;
    }
}
