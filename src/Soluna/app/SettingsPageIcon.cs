using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.App;

/// <summary>The round back button of pages with a header: a ring, an inner disc, theme colours.</summary>
public class SettingsPageIcon : Component
{
    public Image? outer;
    public Image? inner;
    public Button? button;

    public void Init(UIThemeModel theme)
    {
        if (outer != null) outer.color = theme.themeColor3;
        if (inner != null) inner.color = theme.themeColor2;
        if (button != null)
            button.colors = button.colors with { normalColor = theme.themeColor, highlightedColor = theme.themeColor2, disabledColor = theme.themeColor2 };
    }
}
