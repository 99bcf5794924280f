using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>The round icon button of the pages (help, settings, exit).</summary>
public class CircularButton : Component
{
    public Image? bg;
    public Image? icon;

    public void Init(UIThemeModel theme)
    {
        if (bg != null) bg.color = theme.themeColor;
        if (icon != null) icon.color = Color.white;
    }
}
