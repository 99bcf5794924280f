/*
 * Lays out the sign-in page as one centred column, the banner first and the window under it.
 * BuildLayout is called from the base class's SetUpPage and leaves the form itself to BuildWindow,
 * which fills the fields and button the base class works with.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Account;

/// <summary>The sign-in page of near-square screens ("Login"): banner above a centred window.</summary>
public class LoginPage : LoginPageBase
{
    public Vector2 mLoginWindowSize = new(500, 460);
    public RectTransform? rightImageRect;

    protected override void BuildLayout()
    {
        var th = currentTheme!;
        var column = bg!.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero, 20, true, true);
        column.padding = new RectOffset(0, 0, 10, 10);
        column.gameObject.name = "column";
        StretchOver(column.gameObject);

        var banner = column.gameObject.AddTemplateChildAs<TitleBannerView>(th.bannerTemplate!, "banner");
        var app = AppController.instance;
        banner?.Init((app?.GetTitleBannerAppName() ?? "").ToLowerInvariant(), th.gameLogoSprite, th);
        rightImageRect = banner?.rightImage?.Rect();

        var window = BuildWindow(column.gameObject, mLoginWindowSize, 44, th.regularToggleTemplate!, new Vector2(235, 30));
        if (window.actualWindow != null)
        {
            // With both anchors on the same point, sizeDelta is the window's real size, 500 by
            // 460, and not a difference from its parent's size.
            window.actualWindow.anchorMin = window.actualWindow.anchorMax = new Vector2(0.5f, 0.5f);
            window.actualWindow.sizeDelta = mLoginWindowSize;
        }
    }

    internal static void StretchOver(GameObject go)
    {
        go.Rect().Stretch();
    }
}
