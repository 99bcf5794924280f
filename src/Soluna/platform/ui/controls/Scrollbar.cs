/*
 * Turns pointer presses, drags and arrow keys into a position from 0 to 1 and shows it by moving
 * the handle's anchors inside its parent. Input handlers compute a new position and assign it to
 * value, which goes through Set; Set clamps, redraws and raises onValueChanged. A drag depends on
 * OnPointerDown having run first, because that is where the grab offset used by UpdateDrag is
 * stored. Snapping to steps happens when the value is read, not when it is stored.
 */
using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// A value from 0 to 1 shown by a handle of <see cref="size"/> (a fraction of the track) that
/// is dragged along the track; a press beside the handle jumps it there. With
/// <see cref="numberOfSteps"/> ≥ 2 the value snaps to that many evenly spaced steps.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IMoveHandler
{
    /// <summary>
    /// mValue holds the unsnapped position, so it survives a change of the step count; mSize stays
    /// within 0 to 1.
    /// </summary>
    float mValue, mSize = 0.2f;
    int mSteps;
    RectTransform? mHandleRect;
    SliderDirection mDirection;
    Vector2 mOffset;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? handleRect { get => mHandleRect; set { mHandleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get => mDirection; set { mDirection = value; UpdateVisuals(); } }
    public float size { get => mSize; set { mSize = Math.Clamp(value, 0, 1); UpdateVisuals(); } }
    public int numberOfSteps { get => mSteps; set { mSteps = Math.Max(0, value); Set(mValue, true); } }

    public float value
    {
        get
        {
            // With 5 steps a stored 0.6 gives Round(2.4) / 4 = 0.5. The check for more than one
            // step also keeps the divisor from being zero.
            if (mSteps > 1) return MathF.Round(mValue * (mSteps - 1)) / (mSteps - 1);
            return mValue;
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Snapped values are compared, so a drag that stays within one step moves mValue but
        // raises no event.
        float before = value;
        mValue = Math.Clamp(v, 0, 1);
        UpdateVisuals();
        if (notify && value != before) onValueChanged.Invoke(value);
    }

    bool Horizontal => mDirection is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => mDirection is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int Axis => Horizontal ? 0 : 1;

    protected override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    void UpdateVisuals()
    {
        if (mHandleRect == null) return;
        float v = value;
        // The handle covers mSize of the track, so its near edge has just the rest to travel: size
        // 0.2 and value 0.5 give anchors 0.4 to 0.6.
        float start = (1 - mSize) * (Reversed ? 1 - v : v);
        var amin = mHandleRect.anchorMin; var amax = mHandleRect.anchorMax;
        if (Axis == 0) { amin.X = start; amax.X = start + mSize; } else { amin.Y = start; amax.Y = start + mSize; }
        mHandleRect.anchorMin = amin; mHandleRect.anchorMax = amax;
    }

    RectTransform Track => mHandleRect?.parentRect ?? rectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(e);
        mOffset = Vector2.Zero;
        if (mHandleRect != null && mHandleRect.ContainsScreenPoint(e.position))
        {
            var local = mHandleRect.ScreenToLocal(e.position);
            var hr = mHandleRect.rect;
            // Remembers how far from the handle's centre it was grabbed, so that the first drag
            // does not make the centre jump to the pointer.
            mOffset = local - new Vector2(hr.x + hr.width / 2, hr.y + hr.height / 2);
        }
        else UpdateDrag(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UpdateDrag(e.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        var track = Track;
        var r = track.rect;
        var local = track.ScreenToLocal(screen) - mOffset;
        int axis = Axis;
        float length = axis == 0 ? r.width : r.height;
        float free = length * (1 - mSize);
        // A handle as long as the track has nowhere to go; leaving here also avoids dividing by
        // zero.
        if (free <= 0) return;
        // Half the handle is taken off because the pointer stands for its centre. On a track of
        // 200 with size 0.2, a pointer 100 along gives p = 80, free = 160 and n = 0.5.
        float p = (axis == 0 ? local.X - r.x : local.Y - r.y) - length * mSize / 2;
        float n = Math.Clamp(p / free, 0, 1);
        value = Reversed ? 1 - n : n;
    }

    public void OnMove(AxisEventData e)
    {
        if (!IsInteractable()) return;
        float step = mSteps > 1 ? 1f / (mSteps - 1) : 0.1f;
        int sign = StepSign(Horizontal, Reversed, e.moveDir);
        if (sign == 0) return;
        value = value + sign * step;
        e.Use();
    }
}
