using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// Placement of a UI element: a rectangle laid out against its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of itself), a size delta (added to the span
/// between the anchors) and an anchored position (offset of the pivot from the anchor point).
/// Units are the canvas's reference units with y pointing up, as the UI is authored;
/// <see cref="screenRect"/> converts to window pixels with y pointing down.
/// <para><c>localPosition</c> is an extra offset added to the anchored position (tweens move it);
/// <c>localScale</c> scales the element and its subtree about the pivot; rotation about the
/// view axis turns only what an image draws.</para>
/// </summary>
public class RectTransform : Transform
{
    Vector2 mAnchorMin = new(0.5f, 0.5f);
    Vector2 mAnchorMax = new(0.5f, 0.5f);
    Vector2 mPivot = new(0.5f, 0.5f);
    Vector2 mSizeDelta = new(100, 100);
    Vector2 mAnchoredPosition;

    bool mDirty = true;
    int mVersion;
    GameObject? mLastParent;

    /// <summary>The canvas component on this element, if any (set by the canvas).</summary>
    internal Canvas? OwnCanvas;
    int mParentVersionSeen = -1;
    RectTransform? mParentSeen;
    Vector3 mPosSeen, mScaleSeen;
    RectF mRect;          // local, relative to the pivot, unscaled
    RectF mCanvasRect;    // in the root canvas's units, y up, scaled
    Vector2 mWorldScale = Vector2.One;

    public Vector2 anchorMin { get => mAnchorMin; set { if (mAnchorMin != value) { mAnchorMin = value; Changed(); } } }
    public Vector2 anchorMax { get => mAnchorMax; set { if (mAnchorMax != value) { mAnchorMax = value; Changed(); } } }
    public Vector2 pivot { get => mPivot; set { if (mPivot != value) { mPivot = value; Changed(); } } }
    public Vector2 sizeDelta { get => mSizeDelta; set { if (mSizeDelta != value) { mSizeDelta = value; Changed(); } } }
    public Vector2 anchoredPosition { get => mAnchoredPosition; set { if (mAnchoredPosition != value) { mAnchoredPosition = value; Changed(true); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => mAnchoredPosition - mSizeDelta * mPivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta = mSizeDelta - d;
            anchoredPosition = mAnchoredPosition + d * (Vector2.One - mPivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => mAnchoredPosition + mSizeDelta * (Vector2.One - mPivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta = mSizeDelta + d;
            anchoredPosition = mAnchoredPosition + d * mPivot;
        }
    }

    public RectTransform? parentRect => gameObject?.Parent?.transform as RectTransform;

    /// <summary>The rectangle in local units relative to the pivot (x, y = lower-left corner).</summary>
    public RectF rect { get { Validate(); return mRect; } }

    /// <summary>The rectangle in the root canvas's units, y up from the canvas's lower edge, scale applied.</summary>
    public RectF canvasRect { get { Validate(); return mCanvasRect; } }

    /// <summary>Product of the local scales from the canvas down to this element.</summary>
    public Vector2 worldScale { get { Validate(); return mWorldScale; } }

    /// <summary>The rectangle in window pixels, y down.</summary>
    public RectF screenRect
    {
        get
        {
            var c = canvasRect;
            var canvas = rootCanvas;
            if (canvas == null) return new RectF(c.x, -c.yMax, c.width, c.height);
            float s = canvas.scaleFactor;
            float h = canvas.rectTransform.rect.height;
            return new RectF(c.x * s, (h - c.yMax) * s, c.width * s, c.height * s);
        }
    }

    /// <summary>The outermost canvas above (or on) this element.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var g = gameObject; g != null; g = g.Parent)
            {
                if (g.transform is RectTransform { OwnCanvas: { } c }) found = c;
            }
            return found;
        }
    }

    /// <summary>Sets the size on one axis (0 = width, 1 = height) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var sd = mSizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (mAnchorMax.X - mAnchorMin.X);
        else sd.Y = size - parentSize.Y * (mAnchorMax.Y - mAnchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Stretches the element over its parent with no margins.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>True when a window-pixel point lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 p) => screenRect.Contains(p);

    /// <summary>Converts a window-pixel point to local units relative to the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 p)
    {
        var sr = screenRect;
        var r = rect;
        float fx = sr.width > 0 ? (p.X - sr.x) / sr.width : 0;
        float fy = sr.height > 0 ? (sr.yMax - p.Y) / sr.height : 0;
        return new Vector2(r.x + fx * r.width, r.y + fy * r.height);
    }

    Vector2 ParentSize()
    {
        var p = parentRect;
        if (p == null) return Vector2.Zero;
        var r = p.rect;
        return new Vector2(r.width, r.height);
    }

    void Changed(bool positionOnly = false)
    {
        mDirty = true;
        if (!positionOnly && gameObject != null) LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    /// <summary>Forces the rectangle to be recomputed (a root canvas calls it when the window resizes).</summary>
    internal void MarkDirty() => mDirty = true;

    protected internal override void ParentChanged()
    {
        mDirty = true;
        if (mLastParent?.transform is RectTransform old && !mLastParent.IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(old);
        mLastParent = gameObject.Parent;
        OwnCanvas?.RefreshRoot();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    protected internal override void ActiveChanged()
    {
        if (parentRect is { } p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }

    /// <summary>Brings the cached rectangles up to date; cheap when nothing changed.</summary>
    internal void Validate()
    {
        var p = parentRect;
        // A root canvas sizes itself to the window; it ignores whatever object holds it.
        if (OwnCanvas is { isRootCanvas: true }) p = null;
        if (p != null) p.Validate();
        bool parentMoved = p != mParentSeen || (p != null && p.mVersion != mParentVersionSeen);
        if (mDirty || parentMoved || mPosSeen != localPosition || mScaleSeen != localScale)
            Recompute(p);
    }

    void Recompute(RectTransform? p)
    {
        RectF parentLocal = p?.mRect ?? default;
        float pw = parentLocal.width, ph = parentLocal.height;

        float ax0 = pw * mAnchorMin.X, ax1 = pw * mAnchorMax.X;
        float ay0 = ph * mAnchorMin.Y, ay1 = ph * mAnchorMax.Y;
        float w = ax1 - ax0 + mSizeDelta.X;
        float h = ay1 - ay0 + mSizeDelta.Y;
        mRect = new RectF(-mPivot.X * w, -mPivot.Y * h, w, h);

        // Pivot position in the parent's local space, measured from the parent's lower-left corner.
        float px = ax0 + (ax1 - ax0) * mPivot.X + mAnchoredPosition.X + localPosition.X;
        float py = ay0 + (ay1 - ay0) * mPivot.Y + mAnchoredPosition.Y + localPosition.Y;

        Vector2 parentScale = p?.mWorldScale ?? Vector2.One;
        Vector2 parentOrigin = p == null ? Vector2.Zero : new Vector2(p.mCanvasRect.x, p.mCanvasRect.y);
        mWorldScale = parentScale * new Vector2(localScale.X, localScale.Y);
        float wx = parentOrigin.X + px * parentScale.X;
        float wy = parentOrigin.Y + py * parentScale.Y;
        mCanvasRect = new RectF(wx + mRect.x * mWorldScale.X, wy + mRect.y * mWorldScale.Y, w * mWorldScale.X, h * mWorldScale.Y);

        mPosSeen = localPosition;
        mScaleSeen = localScale;
        mParentSeen = p;
        mParentVersionSeen = p?.mVersion ?? 0;
        mDirty = false;
        mVersion++;
    }
}
