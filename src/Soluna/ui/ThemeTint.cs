using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>The theme's colour states for a control: accent, highlight, and glass when pressed or disabled.</summary>
public static class ThemeTint
{
    public static void Apply(Selectable s, UIThemeModel theme)
    {
        var cb = s.colors;
        cb.normalColor = theme.themeColor;
        cb.highlightedColor = theme.themeColor2;
        cb.pressedColor = theme.themeTransColor;
        cb.disabledColor = theme.themeTransColor;
        s.colors = cb;
    }
}
