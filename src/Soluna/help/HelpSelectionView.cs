using System.Numerics;
using Soluna.App;
using Soluna.Content;
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.Help;

/// <summary>
/// The help screen: the help topics in the picture carousel; VIEW opens a topic in a window
/// over the page (or plays the intro film), and the topics' links open the support pages.
/// </summary>
public partial class HelpSelectionView : LevelSelectionView
{
    public const string VIEW = "VIEW   ";
    public const string BACK = "BACK";
    public const string PLEASECLICKHERE = "please click here.";
    public const string HELPTITLE = "help";

    // The four web pages are deployment settings.
    public static string SUPPORTURL => WebAddresses.Current.Support;
    public static string MAINURL => WebAddresses.Current.MainSite;
    public static string HOWTOPLAYURL => WebAddresses.Current.HowToPlay;
    public static string HOWTOUSEVEMO2URL => WebAddresses.Current.SensorHelp;

    public HelpMenuSetup? menuSetup;
    public VerticalLayoutGroup? contentLayout;
    public ScrollRect? scroll;
    public VerticalLayoutGroup? windowGrid;
    public HelpCategory? category;

    protected List<HelpCategory> mCategories = new();
    protected List<HelpLevel> mHelpLevels = new();
    protected STAGE mStage;
    protected RectTransform? mContentRect;
    protected HelpLevel? mHelpLevel;
    protected WindowView? mWindow;
    protected ScrollRect? mScrollBar;
    protected bool mForceScroll;
    protected float mSupportUrlWidth = 210;
    protected float mMainUrlWidth = 150;
    protected Button? mBackButton;
    protected Button? mPageBackButton;
    protected VerticalLayoutGroup? mAboutLayout;
    int mWindowsBuilt;

    public HelpSelectionView()
    {
        TITLETXT = HELPTITLE;
        nextSceneName = "";
    }

    public STAGE Stage => mStage;
    public WindowView? Window => mWindow;
    public bool WindowShown => mWindow != null && mWindow.gameObject.ActiveSelf;
    /// <summary>How many times a topic window was built (it is built once and reused).</summary>
    public int WindowsBuilt => mWindowsBuilt;
    /// <summary>How tall the open topic's content is.</summary>
    public float ContentHeight => mShownHeight;
    public IReadOnlyList<Level> Entries => mLevels;

    public override void AfterSetUp()
    {
        menuSetup ??= HelpMenuSetup.instance ?? AppController.instance?.CreateHelpContent() as HelpMenuSetup;
        if (menuSetup == null) Log.Error("[Help] no help content");
        else if (menuSetup.categories.Count == 0) menuSetup.SetUp();
        startString = VIEW;
        base.AfterSetUp();
        AddPageBackButton();
        LoadCategory(false);
    }

    // The carousel has no header banner; a round back button lets a mouse leave the page.
    void AddPageBackButton()
    {
        if (bg == null) return;
        mPageBackButton = AddCircularButton(bg.gameObject, Vector2.Zero, ArtLibrary.Icon("arrow_back"), GoBack);
        if (mPageBackButton == null) return;
        mPageBackButton.gameObject.name = "back";
        var r = mPageBackButton.Rect();
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0, 1);
        r.anchoredPosition = new Vector2(30, -30);
    }

    public void LoadCategory(bool animate)
    {
        mStage = STAGE.MAIN;
        mHelpLevel = null;
        mCategories = menuSetup?.categories ?? new List<HelpCategory>();
        LoadLevels(mCategories.Select(c => c.info).ToArray(), animate, menuSetup?.GetCategoryIndex() ?? 0);
    }

    public void LoadTitles()
    {
        mStage = STAGE.SUB;
        mHelpLevel = null;
        mHelpLevels = menuSetup?.GetTitles() ?? new List<HelpLevel>();
        LoadLevels(mHelpLevels.Cast<Level>().ToArray(), true, menuSetup?.GetLevelIndex() ?? 0);
    }

    public override void Play()
    {
        var setup = menuSetup;
        if (setup == null || WindowShown) return;
        switch (mStage)
        {
            case STAGE.MAIN:
                setup.SaveCategory(selectedIndex);
                category = setup.GetCategory();
                mHelpLevel = null;
                if (category != null && category.sections.Count > 0) LoadTitles();
                else SetupInfo();
                break;
            case STAGE.SUB:
                setup.SaveTitle(selectedIndex);
                mHelpLevel = setup.GetLevel();
                if (mHelpLevel == null) break;
                if (mHelpLevel.hasSubSections)
                {
                    mStage = STAGE.SPECIFIC;
                    LoadLevels(setup.GetExtraHelp().ToArray(), true, 0);
                }
                else SetupInfo();
                break;
            default:
                base.Play();
                break;
        }
    }

    public void SetupInfo()
    {
        if (category?.type == HELPTYPE.VIDEO && mHelpLevel == null)
            PlayVideo(IntroVideoPath());
        else ShowWindow();
    }

    /// <summary>The intro film: the controller's setting, else the shipped one.</summary>
    static string IntroVideoPath()
    {
        var set = AppController.instance?.introVideo;
        if (!string.IsNullOrEmpty(set)) return set;
        return AssetFolder.Find("video") is { } folder ? Path.Combine(folder, "intro.webm") : "";
    }

    public override void GoBack()
    {
        // A window or the film takes the back key first; the film's own skip handles the key.
        if (mVideoPlayer != null) return;
        if (WindowShown) { CloseWindow(); return; }
        switch (mStage)
        {
            case STAGE.SUB: LoadCategory(true); break;
            case STAGE.SPECIFIC: LoadTitles(); break;
            default: base.GoBack(); break;
        }
    }

    public override void AfterUpdate()
    {
        base.AfterUpdate();
        // Once the window's content has its size, start reading at the top.
        if (mForceScroll && mScrollBar != null && WindowShown)
        {
            mScrollBar.verticalNormalizedPosition = 1;
            mForceScroll = false;
        }
    }

    // ---- links ----

    public void GoToMainSite() => SystemBrowser.Open(WebPage(MAINURL));
    public void GoToHowToPlay() => SystemBrowser.Open(WebPage(HOWTOPLAYURL));
    public void GoToHowToUseVemo2() => SystemBrowser.Open(WebPage(HOWTOUSEVEMO2URL));

    /// <summary>A configured address without a scheme is taken as https, never as plain http.</summary>
    public static string WebPage(string address)
    {
        var a = address.Trim();
        if (a.Length == 0 || a.Contains("://", StringComparison.Ordinal)) return a;
        return "https://" + a;
    }

    /// <summary>The main site as a link label: its host and path, without the scheme.</summary>
    public static string MainSiteLabel()
    {
        var a = WebPage(MAINURL);
        return Uri.TryCreate(a, UriKind.Absolute, out var u) ? (u.Host + u.AbsolutePath).TrimEnd('/') : a;
    }

    public override void BeforeDestory()
    {
        mBackButton?.onClick.RemoveAllListeners();
        mPageBackButton?.onClick.RemoveAllListeners();
        base.BeforeDestory();
    }
}
