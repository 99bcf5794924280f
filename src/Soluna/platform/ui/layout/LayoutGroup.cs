using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// Base of the layouts that arrange their children: padding, child alignment, the list of
/// children taking part, and the sizes the layout itself reports to its parent.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    RectOffset mPadding = new();
    TextAnchor mChildAlignment = TextAnchor.UpperLeft;
    Vector2 mTotalMin, mTotalPreferred, mTotalFlexible;

    /// <summary>Children that take part: active, with a rectangle, not ignoring layout.</summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectTransform rectTransform => (RectTransform)transform;

    public RectOffset padding { get => mPadding; set { mPadding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor childAlignment { get => mChildAlignment; set { if (mChildAlignment != value) { mChildAlignment = value; SetDirty(); } } }

    public float minWidth => mTotalMin.X;
    public float preferredWidth => mTotalPreferred.X;
    public float flexibleWidth => mTotalFlexible.X;
    public float minHeight => mTotalMin.Y;
    public float preferredHeight => mTotalPreferred.Y;
    public float flexibleHeight => mTotalFlexible.Y;
    public int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var kids = gameObject.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.ActiveSelf || k.IsDestroyed || k.transform is not RectTransform rt) continue;
            if (IgnoresLayout(k)) continue;
            rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    static bool IgnoresLayout(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { ignoreLayout: true } && comps[i].IsLiveAndEnabled) return true;
        return false;
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? mTotalMin.X : mTotalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? mTotalPreferred.X : mTotalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? mTotalFlexible.X : mTotalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { mTotalMin.X = totalMin; mTotalPreferred.X = totalPreferred; mTotalFlexible.X = totalFlexible; }
        else { mTotalMin.Y = totalMin; mTotalPreferred.Y = totalPreferred; mTotalFlexible.Y = totalFlexible; }
    }

    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)mChildAlignment % 3 * 0.5f : (int)mChildAlignment / 3 * 0.5f;

    protected float Size(int axis) { var r = rectTransform.rect; return axis == 0 ? r.width : r.height; }

    /// <summary>Offset from the leading edge (left, or top) where content of the given size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? mPadding.horizontal : mPadding.vertical);
        float surplus = Size(axis) - required;
        return (axis == 0 ? mPadding.left : mPadding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child on one axis, <paramref name="pos"/> from the leading edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rt, int axis, float pos)
    {
        float size = axis == 0 ? rt.sizeDelta.X : rt.sizeDelta.Y;
        Place(rt, axis, pos, size, false);
    }

    /// <summary>Places and sizes a child on one axis, <paramref name="pos"/> from the leading edge.</summary>
    protected static void SetChildAlongAxis(RectTransform rt, int axis, float pos, float size) => Place(rt, axis, pos, size, true);

    static void Place(RectTransform rt, int axis, float pos, float size, bool setSize)
    {
        // Laid-out children hang from the parent's upper-left corner.
        var amin = rt.anchorMin; var amax = rt.anchorMax;
        if (axis == 0) { amin.X = 0; amax.X = 0; } else { amin.Y = 1; amax.Y = 1; }
        rt.anchorMin = amin; rt.anchorMax = amax;
        if (setSize)
        {
            var sd = rt.sizeDelta;
            if (axis == 0) sd.X = size; else sd.Y = size;
            rt.sizeDelta = sd;
        }
        var ap = rt.anchoredPosition;
        if (axis == 0) ap.X = pos + size * rt.pivot.X;
        else ap.Y = -pos - size * (1 - rt.pivot.Y);
        rt.anchoredPosition = ap;
    }

    /// <summary>Marks this layout for the next pass.</summary>
    public void SetDirty()
    {
        if (gameObject != null && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();
}
