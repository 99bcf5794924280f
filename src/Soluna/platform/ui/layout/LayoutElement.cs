/*
 * Holds size values set by hand and offers them through the layout interfaces; it computes nothing
 * itself. Each setter stores a changed value and marks the rectangle for rebuild, so the new value
 * takes effect in a later layout pass.
 */
namespace Soluna.Platform.UI;

/// <summary>
/// Overrides the sizes an element reports to its parent's layout (negative = no override),
/// or takes the element out of the layout altogether.
/// </summary>
public class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    bool mIgnoreLayout;
    float mMinWidth = -1, mMinHeight = -1, mPreferredWidth = -1, mPreferredHeight = -1, mFlexibleWidth = -1, mFlexibleHeight = -1;
    /// <summary>
    /// Ranks above the 0 that LayoutGroup reports, so values set here override those of a layout
    /// group on the same element.
    /// </summary>
    int mLayoutPriority = 1;

    public bool ignoreLayout { get => mIgnoreLayout; set { if (mIgnoreLayout != value) { mIgnoreLayout = value; SetDirty(); } } }
    public float minWidth { get => mMinWidth; set { if (mMinWidth != value) { mMinWidth = value; SetDirty(); } } }
    public float minHeight { get => mMinHeight; set { if (mMinHeight != value) { mMinHeight = value; SetDirty(); } } }
    public float preferredWidth { get => mPreferredWidth; set { if (mPreferredWidth != value) { mPreferredWidth = value; SetDirty(); } } }
    public float preferredHeight { get => mPreferredHeight; set { if (mPreferredHeight != value) { mPreferredHeight = value; SetDirty(); } } }
    public float flexibleWidth { get => mFlexibleWidth; set { if (mFlexibleWidth != value) { mFlexibleWidth = value; SetDirty(); } } }
    public float flexibleHeight { get => mFlexibleHeight; set { if (mFlexibleHeight != value) { mFlexibleHeight = value; SetDirty(); } } }
    public int layoutPriority { get => mLayoutPriority; set { if (mLayoutPriority != value) { mLayoutPriority = value; SetDirty(); } } }

    /// <summary>
    /// Nothing to calculate, since the sizes come straight from the properties.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    void SetDirty()
    {
        if (gameObject?.transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetDirty();
    /// <summary>
    /// Disabling changes the result as well: LayoutGroup honours ignoreLayout only on enabled
    /// components, so the element rejoins its parent's layout.
    /// </summary>
    protected override void OnDisable() => SetDirty();
}
