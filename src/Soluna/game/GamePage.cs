/*
 * Lays out the home page and connects its buttons to page changes, messages and sign-out.
 * SetUpPage drives the work: it finds or creates the step selection, lets the base class set up
 * the page, then calls Init to build the controls from theme templates. Optional buttons depend on
 * what AppController reports at that moment, so they reflect the state when the page was built.
 * Play, Continue and Init are virtual, which lets a derived page change the behaviour while
 * keeping the layout.
 */
using System.Numerics;
using Soluna.Account;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

/// <summary>
/// The home page ("Game"): start or continue the programme, the grapher, settings, the web
/// dashboard, sign out and quit.
/// </summary>
public class GamePage : PageTemplateView
{
    /// <summary>
    /// These labels are changeable static fields, read as Init builds the page; a new value shows
    /// only on pages built afterwards.
    /// </summary>
    public static string START = "START MY PATHORA";
    public static string CONTINUE = "CONTINUE MY PATHORA";
    public static string GRAPHER = "vemo2 GRAPHER";
    public static string SETTINGS = "SETTINGS";
    public static string SIGNEDINAS = "Signed in as:\n";
    public static string SIGNOUT = "SIGN OUT";
    /// <summary>
    /// Hides the inherited QUIT rather than replacing it, so code in the base class still reads its
    /// own.
    /// </summary>
    public static new string QUIT = "QUIT";
    public static string DASHBOARD = "my dashboard";
    public static string DASHBOARDTITLE = "web dashboard";
    public static string DASHBOARDMSG = "Leave your Pathora and launch your web dashboard?";
    public static string WITHEMAIL = "?email=";

    public string PlayButtonScene = "LevelSelection";
    public ButtonTemplate? continueButton;
    public ObjectTemplate? levelTemplate;
    /// <summary>
    /// Held as a plain Component. Selection casts it to IStepSelection and searches the scene if
    /// that gives null.
    /// </summary>
    public Component? setupBase;
    public Vector2 mButtonSize = new(380, 63);
    public int mButtonFontSize = 25;
    public Vector2 mGameHelpButtonPos = new(-20, -18);
    public float mSquareButtonSize = 80;
    public int mWhiteTextSize = 20;
    public Button? mLogoutButton, mDashBoardButton;
    protected ButtonTemplate? mStartButton;

    /// <summary>The catalogue's selection, when a catalogue exists.</summary>
    protected IStepSelection? Selection => setupBase as IStepSelection ?? Engine.FindObjectOfType<IStepSelection>();

    /// <summary>
    /// False both when Init made no continue button and when the button has since been switched
    /// off.
    /// </summary>
    public bool ContinueShown => continueButton != null && continueButton.gameObject.ActiveSelf;

    /// <summary>
    /// The order matters: Init uses currentTheme and bg without a null check, so it runs after the
    /// base setup, and the selection is in place before either.
    /// </summary>
    public override void SetUpPage()
    {
        HideLoader();
        SetUpLevelTool();
        base.SetUpPage();
        Init();
    }

    public void SetUpLevelTool()
    {
        // A component that was assigned or found earlier is kept, so repeated calls do not create
        // a second catalogue.
        if (setupBase != null) return;
        setupBase = Engine.FindObjectOfType<IStepSelection>() as Component;
        // A copy of the template is made only if the scene has no selection. Without a template
        // setupBase stays null, and users of Selection must allow for that.
        if (setupBase == null && levelTemplate != null)
            setupBase = levelTemplate.Instantiate().GetComponentInChildren<IStepSelection>() as Component;
    }

    public virtual void Init()
    {
        var th = currentTheme!;
        var app = AppController.instance;
        var root = bg!.gameObject;

        var banner = root.AddTemplateChildAs<TitleBannerView>(th.bannerTemplate!, "banner");
        // A template without a TitleBannerView leaves the page without a banner and also without
        // the help button, which has its place there.
        if (banner != null)
        {
            // The invariant form keeps the lower-case name independent of the system language,
            // such as Turkish with its dotless i.
            banner.Init((app?.GetTitleBannerAppName() ?? "").ToLowerInvariant(), th.gameLogoSprite, th);
            var brt = banner.Rect();
            brt.anchorMin = new Vector2(0, 1); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(0.5f, 1);
            brt.anchoredPosition = new Vector2(0, -10);
            var helpParent = banner.rightImage?.gameObject ?? banner.gameObject;
            AddHelpButton(mGameHelpButtonPos, helpParent);
        }

        var buttons = root.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleCenter, new Vector2(0, 400), 10, new RectOffset(0, 0, 0, 150));
        buttons.gameObject.name = "buttons";
        var bRect = buttons.Rect();
        bRect.anchorMin = new Vector2(0, 0.5f); bRect.anchorMax = new Vector2(1, 0.5f);
        // The anchors span the full width, so a width of 0 here means exactly as wide as the
        // parent, while 400 is a real height.
        bRect.sizeDelta = new Vector2(0, 400);
        // The layout would otherwise stretch the buttons across the full-width column; with
        // control and expansion off they keep mButtonSize.
        buttons.childControlWidth = false; buttons.childForceExpandWidth = false;
        buttons.childControlHeight = false; buttons.childForceExpandHeight = false;
        mStartButton = TemplateUIObject.AddButton(buttons.gameObject, th.simpleButtonTemplate!, START, mButtonFontSize, Play, mButtonSize, Color.white, th.themeColor);
        // Without an AppController the answer counts as no, so only the start button appears.
        // Later buttons simply move up in the column.
        if (app?.HasContinue() ?? false)
            continueButton = TemplateUIObject.AddButton(buttons.gameObject, th.simpleButtonTemplate!, CONTINUE, mButtonFontSize, Continue, mButtonSize, Color.white, th.themeColor);
        if (app?.HasVemoGrapher() ?? false)
            TemplateUIObject.AddButton(buttons.gameObject, th.simpleButtonTemplate!, GRAPHER, mButtonFontSize, GoToGrapher, mButtonSize, Color.white, th.themeColor);

        var email = APIController.instance?.GetPlayerEmail() ?? "";
        var who = root.AddText(th.textTemplate!, SIGNEDINAS + email, mWhiteTextSize, th.titleFont, new Vector2(356, 100), th.signedInAsColor, TextAnchor.UpperCenter);
        who.gameObject.name = "signed in as";
        var wrt = who.Rect();
        wrt.anchorMin = wrt.anchorMax = new Vector2(0.5f, 1); wrt.pivot = new Vector2(0.5f, 1);
        // Under the banner, clear of its title.
        wrt.anchoredPosition = new Vector2(0, -250);

        // At the default 80 a cell is 176 by 64. Three cells with two gaps of 20 take 568, and the
        // row's side padding brings that to 768, the width needed for a single row.
        var squareSize = new Vector2(mSquareButtonSize * 2.2f, mSquareButtonSize * 0.8f);
        var row = root.AddGridLayout(th.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 3, squareSize, new Vector2(20, 0), new Vector2(0, mSquareButtonSize), new RectOffset(100, 100, 0, 30), TextAnchor.MiddleCenter);
        row.gameObject.name = "square buttons";
        var rrt = row.Rect();
        rrt.anchorMin = new Vector2(0, 0); rrt.anchorMax = new Vector2(1, 0); rrt.pivot = new Vector2(0.5f, 0);
        rrt.anchoredPosition = new Vector2(0, 30);
        rrt.sizeDelta = new Vector2(0, mSquareButtonSize);
        // A theme without an icon template falls back to the simple button, so at least one of the
        // two must be set.
        var iconTemplate = th.buttonWithIconTemplate ?? th.simpleButtonTemplate!;
        mLogoutButton = TemplateUIObject.AddButtonWithIcon(row.gameObject, iconTemplate, SIGNOUT, 16, Signout, squareSize, th.logoutIcon, Color.white);
        TemplateUIObject.AddButtonWithIcon(row.gameObject, iconTemplate, SETTINGS, 16, GoToSettings, squareSize, th.settingIcon, Color.white);
        TemplateUIObject.AddButtonWithIcon(row.gameObject, iconTemplate, QUIT, 16, ShowExitMsg, squareSize, th.crossIcon, Color.white);

        mDashBoardButton = root.AddButton(th.textButtonTemplate!, DASHBOARD, mWhiteTextSize, th.titleFont, ShowDashboardMSG, new Vector2(170, 30), Color.white);
        if (mDashBoardButton != null)
        {
            mDashBoardButton.gameObject.name = "dashboard";
            // The box is only 170 wide, so a longer label runs past it instead of wrapping onto a
            // second line.
            if (mDashBoardButton.gameObject.GetComponentInChildren<Text>() is { } label) label.horizontalOverflow = HorizontalWrapMode.Overflow;
            var drt = mDashBoardButton.Rect();
            drt.anchorMin = drt.anchorMax = new Vector2(1, 0); drt.pivot = new Vector2(1, 0);
            drt.anchoredPosition = new Vector2(-25, 25);
        }
        // Gives keyboard and controller users a starting point, since navigation needs a selected
        // object.
        if (mStartButton != null) EventSystem.current.SetSelectedGameObject(mStartButton.gameObject);
    }

    public virtual void Play() => LoadPage(PlayButtonScene, true);

    /// <summary>
    /// Init binds the button to this virtual method, so an override in a derived page runs without
    /// rewiring.
    /// </summary>
    public virtual void Continue() { }

    public void ShowDashboardMSG() =>
        ShowMessage(new[] { new MessageButton(YES, GotToDashboard), new MessageButton(NO, HideDashboardMSG) }, MESSAGETYPE.UPDATE, DASHBOARDTITLE, DASHBOARDMSG);

    /// <summary>
    /// The dashboard opens in the system browser and this page stays loaded, so the message has to
    /// be closed here.
    /// </summary>
    public void GotToDashboard()
    {
        var email = APIController.instance?.GetPlayerEmail();
        SystemBrowser.Open(WebAddresses.WithEmail(WebAddresses.Current.Dashboard, email));
        HideMessage(true);
    }

    public void HideDashboardMSG() => HideMessage(true);

    /// <summary>
    /// The button is disabled first so that a second press cannot start another logout. Saved game
    /// data is cleared before HandleLogout, so the sign-in page opens with the old user's savings
    /// already gone.
    /// </summary>
    public void Signout()
    {
        var api = APIController.instance;
        if (api == null) return;
        if (mLogoutButton != null) mLogoutButton.interactable = false;
        api.Logout();
        AppController.ClearGameSavings();
        HandleLogout();
    }

    /// <summary>After signing out: the sign-in page.</summary>
    public override void HandleLogout() => GoToLogin();

    /// <summary>Escape on the home page asks whether to quit.</summary>
    public override void GoBack() => ShowExitMsg();
}
