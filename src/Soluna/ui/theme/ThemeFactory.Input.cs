/*
 * Supplies the body of the partial InputTemplates method, which Create calls after Templates to
 * set the input field and scroll view templates.
 */
namespace Soluna.UI.Theme;

public static partial class ThemeFactory
{
    static partial void InputTemplates(UIThemeModel th)
    {
        th.inputFiledTemplate = LayoutThemes.InputField(th);
        th.scrollViewTemplate = LayoutThemes.ScrollView(th, false);
        th.scrollViewVerticalTemplate = LayoutThemes.ScrollView(th, true);
    }
}
