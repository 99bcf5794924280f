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
            }
        }
        clickingArea?.gameObject.SetActive(false);
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden, false);
    }

    public override void ButtonClicked()
    {
        OnSelectionChanged?.Invoke(mSelections?.GetStage() ?? 0);
        HideNoDelay();
        base.ButtonClicked();
    }
}
