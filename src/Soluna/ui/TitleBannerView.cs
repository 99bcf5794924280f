/*
 * Fills a title banner from the caller's text and logo, the theme's font and colour, and the title
 * settings in UIContext. Those settings are read only when Init runs, so a later change shows
 * after another Init.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>The title banner of the game and sign-in pages: logo in a glass circle and the title.</summary>
public class TitleBannerView : Component
{
    public Text? title;
    public Image? logo;
    public Image? circleImage;
    public Image? leftImage;
    public Image? rightImage;

    public void Init(string titleTxt, Sprite? logoSprite, UIThemeModel theme)
    {
        if (title != null)
        {
            title.text = titleTxt;
            title.font = theme.titleFont!;
            title.fontSize = UIContext.TitleFontSize;
            title.resizeTextForBestFit = UIContext.TitleTextIsBestFit;
            title.lineSpacing = UIContext.TitleFontLineSpacing;
            // At a fixed font size a tall title may run past its box instead of being cut off;
            // best fit shrinks the text instead.
            if (!UIContext.TitleTextIsBestFit) title.verticalOverflow = VerticalWrapMode.Overflow;
        }
        if (logo != null) logo.sprite = logoSprite;
        if (circleImage != null) circleImage.color = theme.themeTransColor;
        if (leftImage != null) leftImage.color = theme.themeTransColor;
        if (rightImage != null) rightImage.color = theme.themeTransColor;
    }
}
