/*
 * Builds and maintains a banner across the top of a page. Both public SetUpHeader overloads lead
 * to the private one, which creates the banner under the given parent, then the back button, the
 * title, the subtitle and the help button inside it. The theme and the helpButton flag are read
 * during that call, so both must be in place beforehand. The update methods write to the labels it
 * stored and do nothing while a label is null. BeforeDestory detaches the back button's listeners
 * before the base class cleans up.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>A page with the standard header banner: a back button, a title, an optional subtitle and help button.</summary>
public class PageWithBackButton : PageTemplateView
{
    /// <summary>Add a help button to the header; set by the scene.</summary>
    public bool helpButton;
    public Image? topBanner;
    /// <summary>The back button of the header.</summary>
    protected Button? mQuitButton;
    protected Text? mTitle, mSubtitle;
    protected Vector2 mHelpButtonPos = new(-10, -78);

    public Text? Title => mTitle;
    public Text? Subtitle => mSubtitle;
    public Button? BackButton => mQuitButton;

    public void SetUpHeader(GameObject parent, string title, string subTitle) => SetUpHeader(parent, title, subTitle, true);

    public void SetUpHeader(GameObject parent, string title) => SetUpHeader(parent, title, null, false);

    void SetUpHeader(GameObject parent, string title, string? subTitle, bool withSubtitle)
    {
        var theme = currentTheme!;
        topBanner = parent.AddInputField(theme.imageTemplate!, null, Vector2.Zero);
        topBanner.gameObject.name = "banner";
        topBanner.color = theme.themeTransColor;
        var banner = topBanner.gameObject;
        // Across the top of the parent; the height is set last.
        var br = topBanner.rectTransform;
        br.anchorMin = new Vector2(0, 1);
        br.anchorMax = new Vector2(1, 1);
        br.pivot = new Vector2(0.5f, 1);
        br.anchoredPosition = Vector2.Zero;

        // Without an icon template the header is still built, only without a back button, so
        // BackButton may be null.
        if (theme.bannerIconTemplate != null)
        {
            var icon = theme.bannerIconTemplate.Instantiate(banner);
            icon.name = "icon";
            mQuitButton = icon.GetComponent<Button>();
            if (mQuitButton != null)
            {
                // Only these three states take theme colours; the others, such as pressed, keep
                // the template's values.
                mQuitButton.colors = mQuitButton.colors with
                {
                    normalColor = theme.themeColor,
                    highlightedColor = theme.themeColor2,
                    disabledColor = theme.themeColor2,
                };
                mQuitButton.onClick.AddListener(GoBack);
            }
            var r = icon.Rect();
            r.anchorMin = r.anchorMax = new Vector2(0, 0.5f);
            r.sizeDelta = new Vector2(75, 75);
            r.anchoredPosition = new Vector2(100, 0);
        }

        // With a subtitle the title gets a fixed box 300 wide; without one it stretches with the
        // banner and takes no pointer input.
        if (withSubtitle)
            mTitle = banner.AddText(theme.textTemplate!, title.ToLowerInvariant(), 35, theme.titleFont, new Vector2(300, 63), Color.white, TextAnchor.MiddleCenter);
        else
        {
            mTitle = banner.AddText(theme.textTemplate!, title.ToLowerInvariant(), 40, theme.titleFont, new Vector2(-300, 63), Color.white, TextAnchor.MiddleCenter);
            mTitle.raycastTarget = false;
            // The box is the banner's width less 300.
            mTitle.rectTransform.anchorMin = new Vector2(0, 0.5f);
            mTitle.rectTransform.anchorMax = new Vector2(1, 0.5f);
        }

        var app = Engine.App;
        // The subtitle needs a screen at least 1.5 times as wide as high: 1920 x 1080 (1.78) gets
        // it, 1024 x 768 (1.33) does not, and mSubtitle is then not created. The height test
        // avoids dividing by zero, and the cast keeps the fraction that integer division would
        // drop.
        if (withSubtitle && app.ScreenHeight > 0 && (float)app.ScreenWidth / app.ScreenHeight >= 1.5f)
        {
            mSubtitle = banner.AddText(theme.textTemplate!, subTitle ?? "", 20, theme.titleFont, new Vector2(100, 63), Color.white, TextAnchor.MiddleLeft);
            var r = mSubtitle.rectTransform;
            r.anchorMin = new Vector2(0.28f, 0);
            r.anchorMax = new Vector2(1, 1);
            r.pivot = new Vector2(1, 0.5f);
        }

        if (helpButton && AddHelpButton(mHelpButtonPos, banner) is { } help)
        {
            var r = help.Rect();
            r.anchorMin = new Vector2(1, 0);
            r.anchorMax = new Vector2(1, 1);
            r.pivot = new Vector2(1, 0.5f);
            r.anchoredPosition = new Vector2(-20, 0);
            // Stretched to the banner's height, it stays round: as wide as the banner is high.
            r.sizeDelta = new Vector2(63, 0);
        }
        // The anchors span the parent's width, so a width delta of 0 means full width; 63 is the
        // actual height.
        topBanner.rectTransform.sizeDelta = new Vector2(0, 63);
    }

    public void UpdateTitle(string title)
    {
        if (mTitle != null) mTitle.text = title.ToLowerInvariant();
    }

    public void UpdateSubTitle(string title)
    {
        if (mSubtitle != null) mSubtitle.text = title;
    }

    public override void BeforeDestory()
    {
        // This clears listeners that other code added through BackButton too, not just GoBack.
        mQuitButton?.onClick.RemoveAllListeners();
        base.BeforeDestory();
    }
}
