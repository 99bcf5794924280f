using System.Numerics;
using Soluna.Account;
using Soluna.App;
using Soluna.Game;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.Screens;
using Soluna.Sensor;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>
/// The base of every page: set-up once the app controller exists, the fading overlay, scene
/// navigation with the controller's short history, the page background, round help and exit
/// buttons, the error overlay with its retry countdown, the message dialog, settings and help
/// shown over the page, a full-screen video, and quitting. Pages override the hooks and call
/// the base where they need its part.
/// </summary>
public partial class PageTemplateView : Component
{
    public const string YES = "YES", NO = "NO", RETRY = "RETRY", IGNORE = "IGNORE", REDIRECT = "BACK",
        BYE = "Bye...", LOADERSCENE = "Loader", AREYOUSURE = "Are you sure?", QUIT = "Quit";
    public static float mRetryTime = 5.99f;
    const float FadeTime = 1f;

    public event ClickingEvent? OnBackClicked;

    /// <summary>The full-page element that fades the page and dims it under dialogs; set by the scene.</summary>
    public RectTransform? overlay;
    public UIThemeModel? currentTheme;
    public RectTransform? bg;
    public Canvas? mainCanvas;
    public Canvas? overlayCanvas;
    public bool autoFadeIn = true;
    public bool hasBackgroundImage = true;
    public bool errorShown;
    /// <summary>The settings page shown over this one (the settings page is a page like any other).</summary>
    public PageTemplateView? settingsPage;
    public PageTemplateView? helpPage;
    public string forceLastPage = "";
    public int backgroundImageIndex;
    public bool destoryWhenBack;

    protected bool mInit;
    protected string mNextSceneName = "";
    protected Button? mHelpButton;
    protected VideoPlayerUI? mVideoPlayer;
    protected GraphicRaycaster? mMainInputReceiver;
    protected float mOverlayTime = 0.5f;
    protected int mMainFadeTweenID = -1;
    protected float mAlpha = 0.8f;
    protected bool mUseLoader;
    protected Action? mQuitAction;
    protected int mTweenReference = -1;

    /// <summary>True once set-up has run.</summary>
    public bool IsSetUp => mInit;
    /// <summary>The scene this page will load when its fade-out ends.</summary>
    public string NextSceneName => mNextSceneName;

    protected static AppController? Controller => AppController.instance;

    // ---- lifecycle ----

    protected override void Update()
    {
        var app = Controller;
        if (app != null && !mInit)
        {
            mInit = true;
            Init(app.currentTheme, destoryWhenBack);
        }
        StepRetryCountDown();
        if (mInit && Engine.Input.GetKeyDown(Key.Escape)) HandleEscape();
        AfterUpdate();
    }

    /// <summary>
    /// Escape is the keyboard's back: it answers "NO" to the quit dialog, leaves other dialogs
    /// to their buttons, and otherwise goes back. A field being edited takes it first, and a
    /// page under a settings or help overlay leaves it to the overlay.
    /// </summary>
    void HandleEscape()
    {
        if (EventSystem.current.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true }) return;
        if (settingsPage is { IsDestroyed: false } || helpPage is { IsDestroyed: false }) return;
        if (mQuitShown) { HideQuitMsg(); return; }
        if (MessageShown || errorShown) return;
        GoBack();
    }

    public void Init(UIThemeModel theme, bool destoryPageWhenBack)
    {
        currentTheme = theme;
        SetUpPage();
        if (autoFadeIn) FadeIn();
        destoryWhenBack = destoryPageWhenBack;
    }

    /// <summary>Builds the background; pages call this first and build their screen under <see cref="bg"/>.</summary>
    public virtual void SetUpPage()
    {
        var theme = currentTheme!;
        if (mainCanvas == null || theme.backgroundTemplate == null) return;
        var go = theme.backgroundTemplate.Instantiate(mainCanvas.gameObject);
        go.name = "bg";
        bg = go.Rect();
        bg.sizeDelta = Vector2.Zero;
        bg.anchoredPosition = Vector2.Zero;
        var image = go.GetComponent<Image>();
        if (image == null) return;
        if (!hasBackgroundImage) image.enabled = false;
        else if (theme.backgroundImages.Length > 0)
            image.sprite = theme.backgroundImages[Math.Clamp(backgroundImageIndex, 0, theme.backgroundImages.Length - 1)];
    }

    public virtual void AfterUpdate() { }

    protected override void OnDestroy()
    {
        if (mTweenReference >= 0) Engine.Tweens.Cancel(mTweenReference);
        if (settingsPage != null) settingsPage.OnBackClicked -= HandleSettingsBackClicked;
        RemoveMovie();
        BeforeDestory();
    }

    /// <summary>Clean-up of the page; the base lets go of the help button's listeners.</summary>
    public virtual void BeforeDestory()
    {
        mHelpButton?.onClick.RemoveAllListeners();
    }

    // ---- fades ----

    Graphic? OverlayGraphic => overlay != null && !overlay.gameObject.IsDestroyed ? overlay.gameObject.GetComponent<Graphic>() : null;

    void Fade(float to, float time, Action? done)
    {
        if (mMainFadeTweenID >= 0) Engine.Tweens.Cancel(mMainFadeTweenID);
        mMainFadeTweenID = -1;
        var g = OverlayGraphic;
        if (g == null) return;
        var t = Engine.Tweens.Alpha(g, to, time).SetOwner(gameObject);
        if (done != null) t.SetOnComplete(done);
        mMainFadeTweenID = t.Id;
    }

    public void FadeIn()
    {
        overlay?.gameObject.SetActive(true);
        Fade(0, FadeTime, null);
    }

    public void FadeOut()
    {
        overlay?.gameObject.SetActive(true);
        Fade(1, FadeTime, Faded);
    }

    public void ShowAlphaOverlay()
    {
        overlay?.gameObject.SetActive(true);
        Fade(mAlpha, mOverlayTime, null);
        SetMainInput(false);
    }

    public void HideAlphaOverlay()
    {
        Fade(0, mOverlayTime, () => overlay?.gameObject.SetActive(false));
        SetMainInput(true);
    }

    void SetMainInput(bool on)
    {
        mMainInputReceiver ??= mainCanvas?.raycaster;
        if (mMainInputReceiver != null) mMainInputReceiver.enabled = on;
    }

    /// <summary>The fade-out has ended: record the next scene and load it (through the loader if asked).</summary>
    public virtual void Faded()
    {
        mMainFadeTweenID = -1;
        // A scene that does not exist yet leaves this page where it was, visible again, and out of the history.
        if (!Engine.Scenes.IsRegistered(mNextSceneName) || (mUseLoader && !Engine.Scenes.IsRegistered(LOADERSCENE)))
        {
            Log.Warn($"scene {(Engine.Scenes.IsRegistered(mNextSceneName) ? LOADERSCENE : mNextSceneName)} is not built yet");
            mUseLoader = false;
            FadeIn();
            return;
        }
        Controller?.UpdateSceneName(mNextSceneName);
        if (!mUseLoader) Engine.Scenes.LoadScene(mNextSceneName);
        else
        {
            mUseLoader = false;
            Engine.Scenes.LoadScene(LOADERSCENE);
        }
    }

    // ---- navigation ----

    public void LoadPage(string sceneName)
    {
        mNextSceneName = sceneName;
        FadeOut();
    }

    /// <summary>Loads <paramref name="sceneName"/> through the loader scene; with false it does nothing.</summary>
    public virtual void LoadPage(string sceneName, bool useLoader)
    {
        if (!useLoader) return;
        mUseLoader = true;
        LoadPage(sceneName);
    }

    public void GoToLogin()
    {
        var ratio = Controller?.GetScreenRatio() ?? SCREENWIDTH.NORMAL;
        LoadPage(ratio is SCREENWIDTH.WIDE or SCREENWIDTH.ULTRAWIDE ? "MobileLogin" : "Login");
    }

    public void GoToSettings() => LoadPage("Settings");
    public void GoToGame() => LoadPage("Game", true);

    public void GoToIntro()
    {
        var app = Controller;
        if (app != null && app.justLoggedIn)
        {
            app.justLoggedIn = false;
            LoadPage("Intro");
        }
        else GoToGame();
    }

    public void GoToStart()
    {
        if (Controller is { } app) app.justLoggedIn = true;
        LoadPage("Start");
    }

    public void GoToGrapher() => LoadPage("Grapher");

    public virtual void Help() => LoadPage("HelpSelection");

    /// <summary>
    /// Back to the previous scene. Without a previous one (a first page, or a history that was
    /// never written) and without <see cref="forceLastPage"/>, the page stays: there is nowhere
    /// sensible to go, and fading to nothing would leave a black window.
    /// </summary>
    public virtual void GoBack()
    {
        OnBackClicked?.Invoke();
        if (destoryWhenBack)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        string? next = !string.IsNullOrEmpty(forceLastPage) ? forceLastPage : PreviousScene();
        if (next == null)
        {
            Log.Info($"[{GetType().Name}] back: no previous page");
            return;
        }
        mNextSceneName = next;
        FadeOut();
    }

    static string? PreviousScene()
    {
        var history = Controller?.LastPageName;
        return history is { Count: >= 2 } ? history[^2] : null;
    }

    public void GoBack(string sceneName)
    {
        OnBackClicked?.Invoke();
        if (destoryWhenBack) GameObject.Destroy(gameObject);
        else mNextSceneName = sceneName;
        FadeOut();
    }

    // ---- round buttons ----

    public void AddHelpButton(Vector2 pos)
    {
        if (bg != null) AddHelpButton(pos, bg.gameObject);
    }

    public Button? AddHelpButton(Vector2 pos, GameObject parent)
    {
        mHelpButton = AddCircularButton(parent, pos, currentTheme?.helpIcon, () =>
        {
            EventTracker.instance?.TrackHelpClicked();
            Help();
        });
        return mHelpButton;
    }

    public void AddExitButton(Vector2 pos)
    {
        if (bg != null) AddCircularButton(bg.gameObject, pos, currentTheme?.crossIcon, ShowExitMsg);
    }

    public Button? AddCircularButton(GameObject parent, Vector2 pos, Sprite? icon, Action callback)
    {
        var theme = currentTheme!;
        if (theme.circularButtonTemplate == null) return null;
        var go = theme.circularButtonTemplate.Instantiate(parent);
        var button = go.GetComponent<Button>() ?? go.GetComponentInChildren<Button>();
        var round = go.GetComponent<CircularButton>() ?? go.GetComponentInChildren<CircularButton>();
        if (button == null) return null;
        if (round?.icon != null) { round.icon.color = Color.white; round.icon.sprite = icon; }
        if (round?.bg != null) button.targetGraphic = round.bg;
        var c = button.colors;
        c.normalColor = theme.themeColor3;
        c.highlightedColor = theme.themeColor2;
        c.pressedColor = theme.themeTransColor;
        c.disabledColor = theme.themeTransColor;
        // Focused (after a click or Tab) it lights like a hovered one; the template's white would hide the icon.
        c.selectedColor = theme.themeColor2;
        button.colors = c;
        go.Rect().anchoredPosition = pos;
        button.onClick.AddListener(callback);
        return button;
    }

    // ---- quitting ----

    /// <summary>
    /// The quit dialog. "YES" runs the caller's yes action, which knows where the quit happened
    /// and reports it so; without one it runs <see cref="ExitFromGame"/>.
    /// </summary>
    public void ShowQuitMsg(Action? yesActon, Action? noAction)
    {
        mQuitAction = noAction;
        ShowMessage(new[] { new MessageButton(YES, yesActon ?? ExitFromGame), new MessageButton(NO, HideQuitMsg) }, MESSAGETYPE.UPDATE, QUIT, AREYOUSURE);
        mQuitShown = true;
    }

    bool mQuitShown;

    public void HideQuitMsg()
    {
        HideMessage(true);
        mQuitAction?.Invoke();
    }

    public void ShowExitMsg() => ShowQuitMsg(ConfirmExit, null);

    public void ConfirmExit()
    {
        TrackQuit("Login Page");
        Exit();
    }

    public void ExitFromGame()
    {
        TrackQuit("Game Page");
        HideMessage(false);
        Exit();
    }

    public virtual void ExitFromVRCheck()
    {
        TrackQuit("VR Check Page");
        Exit();
    }

    public void ExitFromGameAndCleanUp()
    {
        TrackQuit("Game Page - Message");
        HideMessage(false);
        Exit();
        APIController.instance?.Logout();
    }

    public void Exit()
    {
        OverAllLoader.instance?.ShowLoader(BYE);
        ShowAlphaOverlay();
        Engine.App.Quit();
    }

    public void SignOutAndQuit()
    {
        HideMessage(false);
        OverAllLoader.instance?.ShowLoader(BYE);
        APIController.instance?.Logout();
        HandleLogout();
    }

    public virtual void HandleLogout()
    {
        TrackQuit("Main Page");
        Engine.App.Quit();
    }

    static void TrackQuit(string label) => EventTracker.instance?.TrackQuit(label);

    // ---- settings and help over the page ----

    public virtual PageTemplateView? LoadSettingsOverlay()
    {
        var template = currentTheme?.settingsPageTemplate;
        if (template == null)
        {
            Log.Warn("scene Settings is not built yet");
            return null;
        }
        var go = template.Instantiate(gameObject);
        var page = go.GetComponent<PageTemplateView>() ?? go.GetComponentInChildren<PageTemplateView>();
        if (page == null) { GameObject.Destroy(go); return null; }
        settingsPage = page;
        page.OnBackClicked += HandleSettingsBackClicked;
        page.destoryWhenBack = true;
        mainCanvas?.gameObject.SetActive(false);
        if (overlayCanvas != null) overlayCanvas.enabled = false;
        AfterLoadSettings();
        return page;
    }

    public virtual void AfterLoadSettings() { }

    public virtual void HandleSettingsBackClicked()
    {
        mainCanvas?.gameObject.SetActive(true);
        if (overlayCanvas != null) overlayCanvas.enabled = true;
        if (settingsPage != null) settingsPage.OnBackClicked -= HandleSettingsBackClicked;
    }

    public PageTemplateView? LoadHelpOverlay(PageTemplateView page)
    {
        var template = currentTheme?.helpPageTemplate;
        if (template == null)
        {
            Log.Warn("scene HelpSelection is not built yet");
            return null;
        }
        settingsPage = page;
        page.gameObject.SetActive(false);
        var go = template.Instantiate(null);
        var help = go.GetComponent<PageTemplateView>() ?? go.GetComponentInChildren<PageTemplateView>();
        if (help == null) { GameObject.Destroy(go); return null; }
        helpPage = help;
        help.OnBackClicked += HandleHelpOverlayBack;
        help.destoryWhenBack = true;
        return help;
    }

    public void HandleHelpOverlayBack()
    {
        if (settingsPage == null) return;
        settingsPage.gameObject.SetActive(true);
        if (settingsPage.OverlayGraphic is { } g) g.color = g.color.WithAlpha(1);
        settingsPage.FadeIn();
    }

    // ---- video ----

    public void PlayVideo(string movie)
    {
        var theme = currentTheme;
        var holder = overlay?.gameObject.Parent?.Parent;
        if (theme?.movieTemplate == null || holder == null)
        {
            // The page goes on as after a film, so nothing waits for one that cannot be shown.
            Log.Warn($"[{GetType().Name}] no video player on this page; {movie} is not shown");
            StopMovie();
            return;
        }
        Controller?.StopBackgroundMusic();
        var player = holder.AddTemplateChildAs<VideoPlayerUI>(theme.movieTemplate);
        if (player == null) { StopMovie(); return; }
        mVideoPlayer = player;
        ShowAlphaOverlay();
        player.Init(theme);
        player.OnVideoLoaded += VideoLoaded;
        player.OnVideoStopped += StopMovie;
        // Hidden before playing: a film that ends at once shows the page again in StopMovie.
        mainCanvas?.gameObject.SetActive(false);
        player.Play(movie);
    }

    public void VideoLoaded()
    {
        if (mVideoPlayer != null) mVideoPlayer.OnVideoLoaded -= VideoLoaded;
    }

    public virtual void StopMovie()
    {
        HideAlphaOverlay();
        Controller?.PlayBackgroundMusic();
        mainCanvas?.gameObject.SetActive(true);
        RemoveMovie();
    }

    public void RemoveMovie()
    {
        if (mVideoPlayer == null) return;
        mVideoPlayer.OnVideoLoaded -= VideoLoaded;
        mVideoPlayer.OnVideoStopped -= StopMovie;
        if (!mVideoPlayer.IsDestroyed) GameObject.Destroy(mVideoPlayer.gameObject);
        mVideoPlayer = null;
    }

    // ---- loader ----

    public void ShowLoader() => OverAllLoader.instance?.ShowLoader();
    public void HideLoader() => OverAllLoader.instance?.HideLoader();
}
