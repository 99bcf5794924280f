/*
 * Turns drags, wheel turns and scrollbar values into writes of content.anchoredPosition, and
 * settles the motion in LateUpdate. UpdateBounds measures the view and the content into shared
 * rectangles, and CalculateOffset reads them to tell how far a move would leave a gap at an edge,
 * so the bounds must be fresh before an offset is asked for. Pointer handlers move the content at
 * once; LateUpdate samples the drag velocity, runs the spring or the inertia after release, and
 * then compares with the values it stored last to decide whether to refresh the scrollbars and
 * raise onValueChanged.
 */
using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// A scroll area: its <see cref="content"/> moves inside the <see cref="viewport"/> (which
/// should clip, e.g. with a <see cref="RectMask2D"/>) by dragging, by the mouse wheel and by
/// its scrollbars. After a drag the content keeps moving and slows down on the engine clock
/// (<see cref="inertia"/>, <see cref="decelerationRate"/> = velocity kept per second); with
/// elastic movement it may be pulled past its ends and springs back.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    RectTransform? mViewport;
    Scrollbar? mHScrollbar, mVScrollbar;
    /// <summary>
    /// mPointerStart is in the viewport's local units, mContentStart and mPrevPosition are anchored
    /// positions, and mVelocity is in units per second.
    /// </summary>
    Vector2 mVelocity, mPointerStart, mContentStart, mPrevPosition;
    RectF mViewBounds, mContentBounds, mPrevViewBounds, mPrevContentBounds;
    /// <summary>
    /// mScrolling marks a wheel move since the last LateUpdate, which uses it to soften the spring
    /// and then clears it.
    /// </summary>
    bool mDragging, mScrolling;
    /// <summary>
    /// Kept in fields so that RemoveListener gets the same delegate instance AddListener was given;
    /// a new lambda in each setter would not match.
    /// </summary>
    readonly Action<float> mOnH, mOnV;

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring in seconds: a larger value brings the content back more slowly.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    /// <summary>Reference units moved per wheel notch.</summary>
    public float scrollSensitivity = 30;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    public ScrollRect()
    {
        mOnH = v => SetNormalizedPosition(v, 0);
        mOnV = v => SetNormalizedPosition(v, 1);
    }

    /// <summary>
    /// Without an assigned viewport the component's own transform serves, which must then be a
    /// RectTransform or the cast throws.
    /// </summary>
    public RectTransform viewport { get => mViewport ?? (RectTransform)transform; set => mViewport = value; }
    public Vector2 velocity { get => mVelocity; set => mVelocity = value; }
    public bool isDragging => mDragging;

    public Scrollbar? horizontalScrollbar
    {
        get => mHScrollbar;
        // The old bar is detached first, so a replaced bar can no longer move the content.
        set { mHScrollbar?.onValueChanged.RemoveListener(mOnH); mHScrollbar = value; mHScrollbar?.onValueChanged.AddListener(mOnH); }
    }

    public Scrollbar? verticalScrollbar
    {
        get => mVScrollbar;
        set { mVScrollbar?.onValueChanged.RemoveListener(mOnV); mVScrollbar = value; mVScrollbar?.onValueChanged.AddListener(mOnV); }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float horizontalNormalizedPosition { get => NormalizedPosition(0); set => SetNormalizedPosition(value, 0); }
    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float verticalNormalizedPosition { get => NormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    public void StopMovement() => mVelocity = Vector2.Zero;

    protected override void OnDestroy()
    {
        // The bars may outlive this component, and their events would otherwise go on calling into
        // it.
        mHScrollbar?.onValueChanged.RemoveListener(mOnH);
        mVScrollbar?.onValueChanged.RemoveListener(mOnV);
    }

    // ---- bounds, in the viewport's units relative to its lower-left corner ----

    void UpdateBounds()
    {
        var vp = viewport;
        var vr = vp.canvasRect;
        var scale = vp.worldScale;
        // Canvas sizes are divided by the viewport's scale to get its own units; a zero scale
        // counts as 1 to avoid dividing by zero.
        float sx = scale.X == 0 ? 1 : scale.X, sy = scale.Y == 0 ? 1 : scale.Y;
        mViewBounds = new RectF(0, 0, vr.width / sx, vr.height / sy);
        if (content == null) { mContentBounds = mViewBounds; return; }
        var cr = content.canvasRect;
        float x = (cr.x - vr.x) / sx, y = (cr.y - vr.y) / sy, w = cr.width / sx, h = cr.height / sy;
        // Content smaller than the view keeps to the view along its pivot.
        var pivot = content.pivot;
        // The content's rectangle is widened to the view's size so that resting at its pivot
        // counts as no gap. With a view of 400, a content of 100 at x = 150 and pivot 0.5, the
        // spare 300 moves x to 0 and w becomes 400.
        float ex = mViewBounds.width - w, ey = mViewBounds.height - h;
        if (ex > 0) { x -= ex * pivot.X; w = mViewBounds.width; }
        if (ey > 0) { y -= ey * pivot.Y; h = mViewBounds.height; }
        mContentBounds = new RectF(x, y, w, h);
    }

    /// <summary>
    /// Returns the correction that closes the gap left after moving by delta, zero when the view
    /// stays covered or the axis is off. Content starting at 10 in a view starting at 0 gives -10.
    /// The left edge is tested before the right, and the top before the bottom.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = mContentBounds.x + delta.X, maxX = mContentBounds.xMax + delta.X;
        float minY = mContentBounds.y + delta.Y, maxY = mContentBounds.yMax + delta.Y;
        if (horizontal)
        {
            if (minX > mViewBounds.x) offset.X = mViewBounds.x - minX;
            else if (maxX < mViewBounds.xMax) offset.X = mViewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < mViewBounds.yMax) offset.Y = mViewBounds.yMax - maxY;
            else if (minY > mViewBounds.y) offset.Y = mViewBounds.y - minY;
        }
        return offset;
    }

    float NormalizedPosition(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? mContentBounds.x : mContentBounds.y, vMin = axis == 0 ? mViewBounds.x : mViewBounds.y;
        float cSize = axis == 0 ? mContentBounds.width : mContentBounds.height, vSize = axis == 0 ? mViewBounds.width : mViewBounds.height;
        // Nothing is hidden here, so the division below would be by zero; the answer is just one
        // end or the other.
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        // With a content of 300, a view of 100 and the content's start at -50, this is 50 / 200 =
        // 0.25.
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>
    /// Inverse of NormalizedPosition: value 0.25 with 200 units hidden puts the content's start at
    /// -50. The value is not clamped, and the horizontal and vertical switches are not consulted.
    /// </summary>
    void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float cMin = axis == 0 ? mContentBounds.x : mContentBounds.y, vMin = axis == 0 ? mViewBounds.x : mViewBounds.y;
        float hidden = (axis == 0 ? mContentBounds.width - mViewBounds.width : mContentBounds.height - mViewBounds.height);
        float targetMin = vMin - value * hidden;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += targetMin - cMin; else p.Y += targetMin - cMin;
        // Differences up to 0.01 are ignored, so rounding noise neither moves the content nor
        // kills its velocity on this axis.
        if (MathF.Abs((axis == 0 ? content.anchoredPosition.X - p.X : content.anchoredPosition.Y - p.Y)) > 0.01f)
        {
            content.anchoredPosition = p;
            mVelocity = axis == 0 ? mVelocity with { X = 0 } : mVelocity with { Y = 0 };
        }
    }

    /// <summary>
    /// Keeps a disabled axis where it is, and refreshes the bounds after a real move so later steps
    /// of the same frame see the new place.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 p)
    {
        if (content == null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        if (p != content.anchoredPosition)
        {
            content.anchoredPosition = p;
            UpdateBounds();
        }
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData e) => mVelocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !IsLiveAndEnabled) return;
        UpdateBounds();
        // Drags are measured from this fixed start rather than from step to step, so corrections
        // at the ends do not add up.
        mPointerStart = viewport.ScreenToLocal(e.position);
        mContentStart = content.anchoredPosition;
        mDragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!mDragging || content == null) return;
        UpdateBounds();
        var delta = viewport.ScreenToLocal(e.position) - mPointerStart;
        var position = mContentStart + delta;
        // The offset is relative to where the content is now, because the bounds describe that
        // place and not the start of the drag.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The full correction has just been applied; this gives part of it back, so the
            // content follows the pointer past the end with growing resistance.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, mViewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, mViewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is left alone, so LateUpdate can carry the content on from it.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => mDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null || !IsLiveAndEnabled) return;
        UpdateBounds();
        var delta = e.scrollDelta;
        // The wheel turned away from the user shows what is above: content moves down.
        delta.Y = -delta.Y;
        // With a single active axis, the stronger of the two wheel directions drives it, so a
        // plain wheel can also scroll a horizontal list.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here; LateUpdate pulls it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        mScrolling = true;
    }

    /// <summary>
    /// Grows with the overshoot but stays below viewSize: 100 units over in a view of 400 yields
    /// about 48. The sign follows over.
    /// </summary>
    static float RubberDelta(float over, float viewSize) =>
        (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = DeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // During a drag the pointer alone places the content; a zero time step is skipped because
        // the spring divides by dt.
        if (!mDragging && (offset != Vector2.Zero || mVelocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? mVelocity.X : mVelocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // A wheel move triples the smoothing time for this frame, so the spring does
                    // not fight the wheel at full strength.
                    float smooth = elasticity * (mScrolling ? 3 : 1);
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the decay independent of the frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second. Below 1 it is cut to
                    // zero, as the decay alone would only creep towards it.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; mVelocity.X = v; } else { position.Y = p; mVelocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Inertia may have carried the content past an end in this step, so the new
                // position is checked before it is written.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (mDragging && inertia && dt > 0)
        {
            var newVelocity = (content.anchoredPosition - mPrevPosition) / dt;
            // Blends towards the latest drag speed, by about a sixth per frame at 60 frames per
            // second, so one jerky frame does not decide the throw. It must run before
            // mPrevPosition is overwritten below.
            mVelocity = Vector2.Lerp(mVelocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // Bounds are compared too, so a resized view or content also updates the bars and
        // listeners, even when the position stays the same.
        if (mViewBounds != mPrevViewBounds || mContentBounds != mPrevContentBounds || content.anchoredPosition != mPrevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(normalizedPosition);
            mPrevPosition = content.anchoredPosition;
            mPrevViewBounds = mViewBounds;
            mPrevContentBounds = mContentBounds;
        }
        mScrolling = false;
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (mHScrollbar != null)
        {
            // The handle shrinks while the content is pulled past an end: view 100, content 400
            // and offset 20 give 0.2 instead of 0.25.
            mHScrollbar.size = mContentBounds.width > 0 ? Math.Clamp((mViewBounds.width - MathF.Abs(offset.X)) / mContentBounds.width, 0, 1) : 1;
            // A notifying write would come back through mOnH, which can move the content and zero
            // its velocity.
            mHScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (mVScrollbar != null)
        {
            mVScrollbar.size = mContentBounds.height > 0 ? Math.Clamp((mViewBounds.height - MathF.Abs(offset.Y)) / mContentBounds.height, 0, 1) : 1;
            mVScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    // The critically damped spring of the usual game maths libraries.
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps omega finite when elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A cheap approximation of e to the power of -x.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // If the step went past the target, it lands exactly on it with zero velocity, so the
        // spring does not oscillate.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
