/*
 * Maps a position along the track to a number between two limits and back, and shows it through
 * the anchors of a fill and a handle. Presses and drags set normalizedValue, arrow keys set value,
 * and both end in the instance method Set, which clamps, rounds, redraws and notifies.
 * OnPointerDown has to run before OnDrag, since it sets the grab offset that UpdateDrag subtracts.
 * Changing a limit or the whole-number mode sends the stored value through Set again, so it can
 * raise onValueChanged.
 */
using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers optional),
/// shown by a fill rectangle and a handle, set by pressing or dragging along the track and by
/// the arrow keys while selected.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    float mValue, mMin, mMax = 1;
    bool mWholeNumbers;
    RectTransform? mFillRect, mHandleRect;
    SliderDirection mDirection;
    Vector2 mOffset;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => mFillRect; set { mFillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => mHandleRect; set { mHandleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => mDirection; set { mDirection = value; UpdateVisuals(); } }
    public float minValue { get => mMin; set { mMin = value; Set(mValue, true); } }
    public float maxValue { get => mMax; set { mMax = value; Set(mValue, true); } }
    public bool wholeNumbers { get => mWholeNumbers; set { mWholeNumbers = value; Set(mValue, true); } }

    public float value { get => mWholeNumbers ? MathF.Round(mValue) : mValue; set => Set(value, true); }

    public float normalizedValue
    {
        // Equal limits would divide by zero and so count as 0. Limits given in descending order
        // work too: with 10 to 0, a value of 7 gives -3 / -10 = 0.3.
        get => mMax == mMin ? 0 : Math.Clamp((value - mMin) / (mMax - mMin), 0, 1);
        set => this.value = mMin + (mMax - mMin) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // The limits are sorted first because Math.Clamp throws when its lower bound exceeds its
        // upper one.
        float lo = MathF.Min(mMin, mMax), hi = MathF.Max(mMin, mMax);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        return mWholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // An unchanged value still redraws, because a new limit can move the handle without
        // altering the value: 5 sits at 0.5 of 0 to 10 but at 0.25 of 0 to 20.
        if (mValue == v) { UpdateVisuals(); return; }
        mValue = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    bool Horizontal => mDirection is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => mDirection is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int Axis => Horizontal ? 0 : 1;

    /// <summary>
    /// Brings the stored value within the limits without notifying, so enabling a slider raises no
    /// event.
    /// </summary>
    protected override void OnEnable() { base.OnEnable(); Set(mValue, false); UpdateVisuals(); }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (mFillRect != null)
        {
            var amin = mFillRect.anchorMin; var amax = mFillRect.anchorMax;
            // A reversed fill hangs on the far end of the axis: at n = 0.3 it spans 0.7 to 1
            // instead of 0 to 0.3.
            if (Reversed) { Set(ref amin, axis, 1 - n); Set(ref amax, axis, 1); }
            else { Set(ref amin, axis, 0); Set(ref amax, axis, n); }
            mFillRect.anchorMin = amin; mFillRect.anchorMax = amax;
        }
        if (mHandleRect != null)
        {
            var amin = mHandleRect.anchorMin; var amax = mHandleRect.anchorMax;
            float at = Reversed ? 1 - n : n;
            // Both anchors meet at one point, so along this axis the handle keeps its own size and
            // does not stretch with the track.
            Set(ref amin, axis, at); Set(ref amax, axis, at);
            mHandleRect.anchorMin = amin; mHandleRect.anchorMax = amax;
        }
    }

    static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }
    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Positions are measured in the rectangle the anchors refer to, which is the parent of the
    /// handle or, failing that, of the fill.
    /// </summary>
    RectTransform? Track => (mHandleRect?.parentRect) ?? (mFillRect?.parentRect) ?? rectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(e);
        mOffset = Vector2.Zero;
        if (mHandleRect != null && mHandleRect.ContainsScreenPoint(e.position))
        {
            // Pressing the handle keeps it under the pointer where it was grabbed.
            var local = mHandleRect.ScreenToLocal(e.position);
            mOffset = local;
        }
        else UpdateDrag(e.position);
    }

    /// <summary>
    /// Without the threshold the slider follows the pointer from its first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        var track = Track;
        if (track == null) return;
        var r = track.rect;
        var local = track.ScreenToLocal(screen) - mOffset;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // The track's near edge is subtracted because local coordinates need not start at it. A
        // pointer past either end is clamped, so dragging beyond the track holds the limit.
        float n = Math.Clamp((Get(local, axis) - (axis == 0 ? r.x : r.y)) / size, 0, 1);
        normalizedValue = Reversed ? 1 - n : n;
    }

    public void OnMove(AxisEventData e)
    {
        if (!IsInteractable()) return;
        // Without whole numbers a key press moves a tenth of the range, such as 5 for 0 to 50.
        // With descending limits the step is negative, so the handle still moves the way of the
        // arrow.
        float step = mWholeNumbers ? 1 : (mMax - mMin) * 0.1f;
        int sign = StepSign(Horizontal, Reversed, e.moveDir);
        if (sign == 0) return;
        value = value + sign * step;
        e.Use();
    }
}
