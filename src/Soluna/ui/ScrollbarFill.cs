using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>Keeps a slider's soft fill reaching from the track's start to the knob's centre.</summary>
public sealed class ScrollbarFill : Component
{
    Scrollbar? mBar;
    RectTransform? mFill;
    float mInset;
    float mShown = -1, mShownWidth = -1;

    public void Bind(Scrollbar bar, RectTransform fill, float inset)
    {
        mBar = bar;
        mFill = fill;
        mInset = inset;
    }

    protected override void LateUpdate()
    {
        if (mBar == null || mFill == null) return;
        float v = mBar.value;
        float w = mFill.parentRect?.rect.width ?? 0;
        if (v == mShown && w == mShownWidth) return;
        mShown = v;
        mShownWidth = w;
        // The knob travels over the track less the inset at each end.
        mFill.sizeDelta = new Vector2(mInset + (w - 2 * mInset) * v, 0);
    }
}
