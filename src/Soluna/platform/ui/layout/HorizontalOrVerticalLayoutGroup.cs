/*
 * Works in two halves per axis: CalcAlongAxis adds up what the children ask for and stores the
 * totals, then SetChildrenAlongAxis compares those totals with the real size and places the
 * children. The totals must therefore be calculated before the children are set on the same axis.
 * Both halves read child sizes through GetChildSizes, so they agree on them, and both use one test
 * to tell the stacking axis from the cross axis. Subclasses choose the direction through
 * isVertical.
 */
namespace Soluna.Platform.UI;

/// <summary>
/// Lays children one after another along an axis. Along it, each child gets a size between its
/// min and preferred size (as room allows) plus a share of any surplus by its flexible size;
/// force-expand gives every child a flexible size of at least 1. Across it, each child fills
/// the inner space when the layout controls that size, or keeps its own and is aligned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float mSpacing;
    /// <summary>
    /// By default the layout sets the children's sizes and shares surplus room among them, on both
    /// axes.
    /// </summary>
    bool mChildControlWidth = true, mChildControlHeight = true;
    bool mChildForceExpandWidth = true, mChildForceExpandHeight = true;
    bool mChildScaleWidth, mChildScaleHeight;

    public float spacing { get => mSpacing; set { if (mSpacing != value) { mSpacing = value; SetDirty(); } } }
    public bool childControlWidth { get => mChildControlWidth; set { if (mChildControlWidth != value) { mChildControlWidth = value; SetDirty(); } } }
    public bool childControlHeight { get => mChildControlHeight; set { if (mChildControlHeight != value) { mChildControlHeight = value; SetDirty(); } } }
    public bool childForceExpandWidth { get => mChildForceExpandWidth; set { if (mChildForceExpandWidth != value) { mChildForceExpandWidth = value; SetDirty(); } } }
    public bool childForceExpandHeight { get => mChildForceExpandHeight; set { if (mChildForceExpandHeight != value) { mChildForceExpandHeight = value; SetDirty(); } } }
    /// <summary>Use each child's local scale when sizing (off by default).</summary>
    public bool childScaleWidth { get => mChildScaleWidth; set { if (mChildScaleWidth != value) { mChildScaleWidth = value; SetDirty(); } } }
    public bool childScaleHeight { get => mChildScaleHeight; set { if (mChildScaleHeight != value) { mChildScaleHeight = value; SetDirty(); } } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? mChildControlWidth : mChildControlHeight;
        bool forceExpand = axis == 0 ? mChildForceExpandWidth : mChildForceExpandHeight;
        bool useScale = axis == 0 ? mChildScaleWidth : mChildScaleHeight;

        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when this axis is the cross axis: axis 1 for a horizontal layout, axis 0 for a
        // vertical one.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            // Scaled here because SetChildrenAlongAxis also advances by scaled sizes; the totals
            // would otherwise not match the room used.
            if (useScale) { float s = axis == 0 ? child.localScale.X : child.localScale.Y; min *= s; preferred *= s; flexible *= s; }
            if (alongOtherAxis)
            {
                // Children lie side by side across this axis, so the largest one decides the total
                // instead of the sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + mSpacing;
                totalPreferred += preferred + mSpacing;
                totalFlexible += flexible;
            }
        }
        // Takes off the gap counted after the last child: three children of 50 with spacing 10 sum
        // to 180 and report 170 before padding. With no children there was no gap to remove, and
        // only the padding is reported.
        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= mSpacing;
            totalPreferred -= mSpacing;
        }
        // Keeps preferred at or above min, so the interpolation in SetChildrenAlongAxis never
        // divides by a negative range.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Size(axis);
        bool controlSize = axis == 0 ? mChildControlWidth : mChildControlHeight;
        bool forceExpand = axis == 0 ? mChildForceExpandWidth : mChildForceExpandHeight;
        bool useScale = axis == 0 ? mChildScaleWidth : mChildScaleHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                // With an inner size of 80 and a child of min 20 and preferred 50, the child gets
                // 50, or 80 if it is flexible; with min 100 it gets 100 and overflows.
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? (axis == 0 ? child.localScale.X : child.localScale.Y) : 1f;
                // A child whose minimum exceeds the space keeps its minimum (Math.Clamp would throw and stop the whole pass).
                float required = Math.Max(min, Math.Min(innerSize, flexible > 0 ? size : preferred));
                float start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its own size and is aligned inside the space reserved for
                    // it, which force-expand can make larger than the child.
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignmentOnAxis * scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        // Room beyond the preferred total goes to flexible children in proportion, so 60 spare
        // over a flexible total of 3 gives 20 per unit. If nothing is flexible, the whole row of
        // children is shifted by the alignment instead. GetStartOffset adds the padding itself, so
        // it is subtracted from the total first.
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // Tells how far sizes move from min to preferred: a size of 150 between totals of 100 and
        // 200 gives 0.5, so a child of min 40 and preferred 80 gets 60. Equal totals skip the
        // division by zero, and below the min total the clamp holds children at their minimum, so
        // they overflow.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);

        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? (axis == 0 ? child.localScale.X : child.localScale.Y) : 1f;
            float childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                // Aligns the unresized child in its slot: 40 wide in a slot of 100 with centre
                // alignment moves it by 30.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignmentOnAxis);
            }
            // Advances by the slot, not the child's own size, so an unresized child still takes up
            // its whole share.
            pos += childSize * scale + mSpacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // A size the layout does not control is fixed: min and preferred are both the current
            // sizeDelta, and nothing stretches.
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too; their slot then grows while the child keeps its
        // size.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
