/*
 * Resizes its own rectangle, one axis per layout step, to a size that LayoutUtility reports for
 * that same rectangle. Changing a mode, enabling or disabling only marks the rectangle for
 * rebuild; the size changes when the layout pass calls the SetLayout methods.
 */
namespace Soluna.Platform.UI;

/// <summary>Sizes its own element to the min or preferred size its content reports.</summary>
public class ContentSizeFitter : Component, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    FitMode mHorizontalFit, mVerticalFit;

    public FitMode horizontalFit { get => mHorizontalFit; set { if (mHorizontalFit != value) { mHorizontalFit = value; SetDirty(); } } }
    public FitMode verticalFit { get => mVerticalFit; set { if (mVerticalFit != value) { mVerticalFit = value; SetDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0, mHorizontalFit);
    public void SetLayoutVertical() => Fit(1, mVerticalFit);

    void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis is left untouched, so its size stays under the control of whatever
        // else sets it.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    void SetDirty()
    {
        // Without a game object or a RectTransform there is nothing to mark, so the change is only
        // stored.
        if (gameObject?.transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();
}
