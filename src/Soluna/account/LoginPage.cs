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
    public Vector2 mLoginWindowSize = new(500, 370);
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

        var window = column.gameObject.AddTemplateChildAs<WindowView>(th.window2TabsTemplate!, "login window")!;
        var content = window.InitVerticalLayout(PLEASE, th, th.h1Font, new Vector2(500, 500));
        content.padding = new RectOffset(30, 30, -30, 0);
        content.spacing = 10;
        content.Rect().anchoredPosition = Vector2.Zero;

        AddErrorMessage(content.gameObject, new Vector2(0, 30));
        CreateNameAndPassField(100, 40, content.gameObject);

        var buttons = content.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.UpperCenter, new Vector2(100, 83), 3, new RectOffset());
        buttons.gameObject.name = "buttons";
        AddLoginButton(buttons.gameObject);
        AddKeepToggle(buttons.gameObject, th.regularToggleTemplate!);
        buttons.padding = new RectOffset(0, 0, 20, 0);

        var reset = content.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleCenter, new Vector2(0, 30), 0, false, false);
        reset.gameObject.name = "reset";
        AddResetButton(reset.gameObject, new Vector2(235, 30));
        reset.padding = new RectOffset(0, 0, 40, 0);

        window.Rect().sizeDelta = mLoginWindowSize;
        if (window.actualWindow != null)
        {
            window.actualWindow.anchorMin = window.actualWindow.anchorMax = new Vector2(0.5f, 0.5f);
            window.actualWindow.sizeDelta = mLoginWindowSize;
        }
    }

    internal static void StretchOver(GameObject go)
    {
        var rt = go.Rect();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero; rt.offsetMax = Vector2.Zero;
    }
}
