using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Screens;

/// <summary>
/// The page right after a sign-in ("Intro"): on the first visit the intro film, then the
/// "Introduction" window whose CONTINUE leads to the game page.
/// </summary>
public class IntroPage : PageTemplateView
{
    public static string CONTINUE = "CONTINUE";
    public static string INTRO = "Introduction";

    public IHelpContent? menuSetup;
    public WindowView? introGrid;
    public VerticalLayoutGroup? gridIV;
    public RectTransform? buttonSection;
    protected ButtonTemplate? mContinueButton;

    public bool WindowShown => introGrid != null && introGrid.gameObject.ActiveSelf;

    public override void SetUpPage()
    {
        OverAllLoader.instance?.HideLoader();
        var app = AppController.instance;
        menuSetup ??= Engine.FindObjectOfType<IHelpContent>() ?? app?.CreateHelpContent();
        base.SetUpPage();
        if (app != null && app.IsFirstVisit())
        {
            app.FirstVisited();
            PlayVideo(IntroVideoPath(app));
        }
        else IntroInit();
    }

    /// <summary>The intro film: the controller's setting, else the shipped one.</summary>
    static string IntroVideoPath(AppController app)
    {
        if (!string.IsNullOrEmpty(app.introVideo)) return app.introVideo;
        return AssetFolder.Find("video") is { } folder ? Path.Combine(folder, "intro.webm") : "";
    }

    public override void StopMovie()
    {
        IntroInit();
        base.StopMovie();
    }

    public virtual void IntroInit()
    {
        var th = currentTheme!;
        var host = overlay?.gameObject.Parent;
        if (th.windowTemplate == null || host == null) return;
        introGrid = host.AddTemplateChildAs<WindowView>(th.windowTemplate, "Intro Device Splash");
        if (introGrid == null) return;
        introGrid.gameObject.SetActive(true);
        if (introGrid.title != null) { introGrid.title.resizeTextForBestFit = true; introGrid.title.Rect().sizeDelta = new Vector2(200, 60); }
        bool ultra = AppController.instance?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
        gridIV = introGrid.InitVerticalLayout(INTRO, th, th.titleFont, ultra ? new Vector2(800, 0) : new Vector2(800, -20));
        gridIV.gameObject.name = "Intro Window Grid";
        if (introGrid.container != null) introGrid.container.sizeDelta = new Vector2(-40, -100);
        introGrid.Rect().anchoredPosition = Vector2.Zero;
        gridIV.gameObject.name = "Content";
        gridIV.padding = new RectOffset(35, 30, -10, 40);
        gridIV.spacing = ultra ? -50 : 5;
        gridIV.childForceExpandHeight = false;
        gridIV.Rect().anchoredPosition = Vector2.Zero;

        var container = introGrid.container?.gameObject ?? introGrid.gameObject;
        mContinueButton = TemplateUIObject.AddButton(container, th.simpleButtonTemplate!, CONTINUE, 25, Play, new Vector2(225, 63), Color.white, th.themeColor);
        buttonSection = mContinueButton.Rect();
        buttonSection.anchorMin = buttonSection.anchorMax = new Vector2(0.5f, 0);
        buttonSection.pivot = new Vector2(0.5f, 0);
        buttonSection.anchoredPosition = new Vector2(0, 40);
        EventSystem.current.SetSelectedGameObject(mContinueButton.gameObject);
    }

    public virtual void Play()
    {
        introGrid?.gameObject.SetActive(false);
        GoToGame();
    }
}
