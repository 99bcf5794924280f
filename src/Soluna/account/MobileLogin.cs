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
    public Vector2 mLoginWindowSize = new(500, 570);

    protected override void BuildLayout()
    {
        var th = currentTheme!;
        var top = bg!.gameObject.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.UpperLeft, Vector2.Zero, 0, new RectOffset(0, 0, 10, 10));
        top.childControlWidth = true; top.childForceExpandWidth = true;
        top.gameObject.name = "top";
        var trt = top.Rect();
        trt.anchorMin = new Vector2(0, 1); trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(0, 120);
        trt.anchoredPosition = Vector2.Zero;
        var banner = top.gameObject.AddTemplateChildAs<TitleBannerView>(th.mobileBannerTemplate!, "banner");
        banner?.Init((AppController.instance?.GetTitleBannerAppName() ?? "").ToLowerInvariant(), th.gameLogoSprite, th);

        var window = bg.gameObject.AddTemplateChildAs<WindowView>(th.window2TabsTemplate!, "login window")!;
        var content = window.InitVerticalLayout(PLEASE, th, th.h1Font, new Vector2(500, 500));
        content.padding = new RectOffset();
        content.spacing = -120;
        if (window.title != null) window.title.fontSize = 22;
        content.Rect().anchoredPosition = Vector2.Zero;

        AddErrorMessage(content.gameObject, new Vector2(0, 40));
        CreateNameAndPassField(100, 50, content.gameObject);

        var buttons = content.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.UpperCenter, new Vector2(100, 103), 10, new RectOffset(0, 0, 20, 0));
        buttons.gameObject.name = "buttons";
        AddLoginButton(buttons.gameObject);
        AddKeepToggle(buttons.gameObject, th.mobileToggleTemplate!);

        var reset = content.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleCenter, new Vector2(0, 50), 0, new RectOffset(75, 75, 75, 0));
        reset.childControlWidth = false; reset.childForceExpandWidth = false;
        reset.gameObject.name = "reset";
        AddResetButton(reset.gameObject, new Vector2(215, 30));

        window.Rect().sizeDelta = mLoginWindowSize;
        window.Rect().anchoredPosition = new Vector2(0, -40);
        if (window.container != null)
        {
            window.container.sizeDelta = new Vector2(-100, 0);
            window.container.pivot = new Vector2(0.5f, 0);
        }
        if (window.actualWindow != null)
        {
            window.actualWindow.anchorMin = window.actualWindow.anchorMax = new Vector2(0.5f, 0.5f);
            window.actualWindow.sizeDelta = mLoginWindowSize;
        }
    }
}
