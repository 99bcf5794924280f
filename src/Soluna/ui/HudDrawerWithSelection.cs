using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>A drawer holding a stage slider; its button reports the chosen stage and hides the drawer.</summary>
public class HudDrawerWithSelection : HudDrawer
{
    public event Action<int>? OnSelectionChanged;
    protected ScrollbarWithStage? mSelections;

    public ScrollbarWithStage? Selections => mSelections;

    public void Init(UIThemeModel theme, Action? action, string title, float height, string buttonText, float delay, string[] selections, bool autoHide, bool destoryOnHidden)
    {
        if (centerContainer != null && theme.scrollerWithStageTemplate != null)
        {
            mSelections = centerContainer.gameObject.AddTemplateChildAs<ScrollbarWithStage>(theme.scrollerWithStageTemplate, "");
            if (mSelections != null)
            {
                mSelections.Init(title, theme, selections);
                mSelections.SetStage(0, true);
                if (mSelections.label != null)
                {
                    mSelections.label.horizontalOverflow = HorizontalWrapMode.Overflow;
                    mSelections.label.verticalOverflow = VerticalWrapMode.Overflow;
                    mSelections.label.alignment = TextAnchor.MiddleRight;
                }
                LayOutInOneRow(mSelections);
            }
        }
        clickingArea?.gameObject.SetActive(false);
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden, false);
    }

    const float LabelWidth = 210, ValueWidth = 150, Gap = 8;

    // The drawer shows one short row. The slider's own layout (a label row above the track) would
    // put the right-aligned title on the value and the track behind the banner, so here the title
    // sits left of the track, the value right of it, all on the track's line.
    static void LayOutInOneRow(ScrollbarWithStage slider)
    {
        if (slider.label != null) Beside(slider.label.rectTransform, 0, 1, -Gap, LabelWidth - Gap);
        if (slider.valueDisplay != null)
        {
            Beside(slider.valueDisplay.rectTransform, 1, 0, Gap, ValueWidth - Gap);
            slider.valueDisplay.alignment = TextAnchor.MiddleLeft;
        }
        if (slider.scrollbar != null) Centred(slider.scrollbar.Rect());
        if (slider.minimiumButton != null) Centred(slider.minimiumButton.Rect());
        if (slider.maximumButton != null) Centred(slider.maximumButton.Rect());
    }

    // Full height, fixed width, on the outside of one side of the slider.
    static void Beside(RectTransform r, float side, float pivotX, float x, float width)
    {
        r.anchorMin = new Vector2(side, 0);
        r.anchorMax = new Vector2(side, 1);
        r.pivot = new Vector2(pivotX, 0.5f);
        r.sizeDelta = new Vector2(width, 0);
        r.anchoredPosition = new Vector2(x, 0);
    }

    static void Centred(RectTransform r)
    {
        var height = r.rect.height;
        r.anchorMin = new Vector2(r.anchorMin.X, 0.5f);
        r.anchorMax = new Vector2(r.anchorMax.X, 0.5f);
        r.pivot = new Vector2(r.pivot.X, 0.5f);
        r.sizeDelta = new Vector2(r.sizeDelta.X, height);
        r.anchoredPosition = new Vector2(r.anchoredPosition.X, 0);
    }

    public override void ButtonClicked()
    {
        OnSelectionChanged?.Invoke(mSelections?.GetStage() ?? 0);
        HideNoDelay();
        base.ButtonClicked();
    }
}
