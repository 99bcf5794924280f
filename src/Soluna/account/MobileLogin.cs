/*
 * Lays out the sign-in page with a banner strip along the top edge and the window placed
 * separately below it. The base class calls BuildLayout during SetUpPage, and BuildWindow supplies
 * the form, here with taller fields and the mobile toggle.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Account;

/// <summary>The sign-in page of wide screens ("MobileLogin"): banner across the top, taller window.</summary>
public class MobileLogin : LoginPageBase
{
    public Vector2 mLoginWindowSize = new(500, 500);

    protected override void BuildLayout()
    {
        var th = currentTheme!;
        var top = bg!.gameObject.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.UpperLeft, Vector2.Zero, 0, new RectOffset(0, 0, 10, 10));
        top.childControlWidth = true; top.childForceExpandWidth = true;
        top.gameObject.name = "top";
        var trt = top.Rect();
        // Anchored to both upper corners, so the zero width in sizeDelta means "as wide as the
        // page", while 120 is the real height, hanging down from the top pivot.
        trt.anchorMin = new Vector2(0, 1); trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(0, 120);
        trt.anchoredPosition = Vector2.Zero;
        var banner = top.gameObject.AddTemplateChildAs<TitleBannerView>(th.mobileBannerTemplate!, "banner");
        banner?.Init((AppController.instance?.GetTitleBannerAppName() ?? "").ToLowerInvariant(), th.gameLogoSprite, th);

        var window = BuildWindow(bg.gameObject, mLoginWindowSize, 50, th.mobileToggleTemplate!, new Vector2(215, 30));
        if (window.title != null) window.title.resizeTextMaxSize = 22;
        var wrt = window.Rect();
        wrt.anchorMin = wrt.anchorMax = new Vector2(0.5f, 0.5f);
        // Below the banner: the window's top stays clear of the logo and the title.
        wrt.anchoredPosition = new Vector2(0, -85);
    }
}
