/*
 * Leads from sign-in to the game by way of an optional film and the introduction window. SetUpPage
 * plays the film on the first visit and otherwise calls IntroInit at once; after the film it is
 * StopMovie that calls IntroInit. IntroInit builds the window and leaves its content area in
 * gridIV, and Play, the button's handler, hides the window and moves on.
 */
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
        // Content that was set beforehand wins, then content found in the scene, then what the
        // controller creates. With no controller it can stay null.
        menuSetup ??= Engine.FindObjectOfType<IHelpContent>() ?? app?.CreateHelpContent();
        base.SetUpPage();
        if (app != null && app.IsFirstVisit())
        {
            // Called before the film starts, so the visit is noted even when the film is cut
            // short.
            app.FirstVisited();
            PlayVideo(IntroVideoPath(app));
        }
        else IntroInit();
    }

    /// <summary>The intro film: the controller's setting, else the shipped one.</summary>
    static string IntroVideoPath(AppController app)
    {
        // With no setting and no video folder the path is an empty string, and PlayVideo is called
        // with it all the same.
        if (!string.IsNullOrEmpty(app.introVideo)) return app.introVideo;
        return AssetFolder.Find("video") is { } folder ? Path.Combine(folder, "intro.webm") : "";
    }

    public override void StopMovie()
    {
        // The window is built first, so it already exists when the base class ends the film.
        IntroInit();
        base.StopMovie();
    }

    public virtual void IntroInit()
    {
        var th = currentTheme!;
        var host = overlay?.gameObject.Parent;
        // Without a window template or a parent for the window nothing is built; introGrid stays
        // null and WindowShown reads false.
        if (th.windowTemplate == null || host == null) return;
        introGrid = host.AddTemplateChildAs<WindowView>(th.windowTemplate, "Intro Device Splash");
        if (introGrid == null) return;
        introGrid.gameObject.SetActive(true);
        if (introGrid.title != null) introGrid.title.resizeTextForBestFit = true;
        // An ultra-wide screen gets a window 60 units lower, and the row spacing further down
        // drops from 8 to 0 to match.
        bool ultra = AppController.instance?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
        var size = ultra ? new Vector2(860, 560) : new Vector2(860, 620);
        gridIV = introGrid.InitVerticalLayout(INTRO, th, th.titleFont, size);
        var wrt = introGrid.Rect();
        wrt.anchorMin = wrt.anchorMax = new Vector2(0.5f, 0.5f);
        wrt.anchoredPosition = Vector2.Zero;

        // The overview runs top-down in the window; the bottom is kept for CONTINUE.
        gridIV.gameObject.name = "Content";
        var crt = gridIV.Rect();
        crt.anchorMin = Vector2.Zero; crt.anchorMax = Vector2.One;
        // Below the window's title and its rule.
        crt.offsetMin = Vector2.Zero; crt.offsetMax = new Vector2(0, -110);
        gridIV.childAlignment = TextAnchor.UpperCenter;
        gridIV.childControlWidth = true; gridIV.childForceExpandWidth = true;
        gridIV.childControlHeight = false; gridIV.childForceExpandHeight = false;
        gridIV.padding = new RectOffset(10, 10, 0, 90);
        gridIV.spacing = ultra ? 0 : 8;

        var container = introGrid.container?.gameObject ?? introGrid.gameObject;
        mContinueButton = TemplateUIObject.AddButton(container, th.simpleButtonTemplate!, CONTINUE, 25, Play, new Vector2(225, 63), Color.white, th.themeColor);
        // Keeps a layout group on the container from moving the button, whose place is set by the
        // anchors below: centred, 45 units above the bottom edge.
        mContinueButton.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        buttonSection = mContinueButton.Rect();
        buttonSection.anchorMin = buttonSection.anchorMax = new Vector2(0.5f, 0);
        buttonSection.pivot = new Vector2(0.5f, 0);
        buttonSection.anchoredPosition = new Vector2(0, 45);
        // Focus lets the user continue from the keyboard without first selecting the button.
        EventSystem.current.SetSelectedGameObject(mContinueButton.gameObject);
    }

    public virtual void Play()
    {
        introGrid?.gameObject.SetActive(false);
        GoToGame();
    }
}
