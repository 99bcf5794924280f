using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>
/// The base of every page: set-up once the app controller exists, the overlay, navigation by
/// scene name, the error overlay and the quit flow. (Interim form until the full page template lands.)
/// </summary>
public class PageTemplateView : Component
{
    public UIThemeModel currentTheme = new();
    public RectTransform? overlay;
    public RectTransform? bg;
    public bool autoFadeIn = true;
    public bool errorShown;
    public bool countDown;
    public string forceLastPage = "";
    public bool destoryWhenBack;

    protected bool mInit;
    protected string? mNextSceneName;

    /// <summary>The error overlay's current message, for tests and the desktop host.</summary>
    public (string title, string message, MESSAGETYPE type, bool showIgnore, string? tip, string? extraButton, Action? extraAction)? CurrentError { get; private set; }
    public bool QuitMessageShown { get; private set; }
    public bool AlphaOverlayShown { get; private set; }
    public string? NextSceneName => mNextSceneName;
    Action? mQuitAction;

    protected override void Update()
    {
        if (!mInit)
        {
            var app = AppController.instance;
            if (app == null) return;
            Init(app.currentTheme, false);
        }
        AfterUpdate();
    }

    public void Init(UIThemeModel theme, bool destoryPageWhenBack)
    {
        mInit = true;
        currentTheme = theme;
        SetUpPage();
        destoryWhenBack = destoryPageWhenBack;
    }

    public virtual void SetUpPage()
    {
        bg ??= (RectTransform)UIElement.Create("bg", gameObject).transform;
        overlay ??= (RectTransform)UIElement.Create("overlay", gameObject).transform;
        overlay.gameObject.SetActive(false);
    }

    public virtual void AfterUpdate() { }
    public virtual void Help() => LoadPage("HelpSelection");
    public virtual void AfterLoadSettings() { }
    public virtual void HandleSettingsBackClicked() { }
    public virtual void GoBack() => LoadPage(string.IsNullOrEmpty(forceLastPage) ? "Game" : forceLastPage);
    public virtual void BeforeDestory() { }

    public virtual void LoadSettingsOverlay()
    {
        AfterLoadSettings();
    }

    public virtual void Retry()
    {
        if (Soluna.Sensor.VemoEngine.Instance?.IsConnected() == true) { HideError(); countDown = false; }
    }

    public virtual void Ignore()
    {
        countDown = false;
        HideError();
    }

    public virtual void Menu()
    {
        if (AppController.instance != null) AppController.instance.backFromPause = true;
        countDown = false;
    }

    public virtual void OnErrorShowed() => ShowAlphaOverlay();
    public virtual void OnErrorSolved() => HideAlphaOverlay();

    public void LoadPage(string sceneName)
    {
        mNextSceneName = sceneName;
        FadeOut();
    }

    public void GoToGame() => LoadPage("Game");

    public void FadeOut()
    {
        if (mNextSceneName != null && Engine.Scenes.IsRegistered(mNextSceneName)) Engine.Scenes.LoadScene(mNextSceneName);
    }

    public void ShowAlphaOverlay() { AlphaOverlayShown = true; overlay?.gameObject.SetActive(true); }
    public void HideAlphaOverlay() { AlphaOverlayShown = false; overlay?.gameObject.SetActive(false); }

    public void ShowError(string errorHeader, string errorMessage, MESSAGETYPE type, bool showIgnore) =>
        ShowError(errorHeader, errorMessage, type, showIgnore, null, null, null);

    public void ShowErrorWithExtraButton(string errorHeader, string errorMessage, MESSAGETYPE type, bool showIgnore, string txt, Action action) =>
        ShowError(errorHeader, errorMessage, type, showIgnore, null, txt, action);

    public void ShowError(string errorHeader, string errorMessage, MESSAGETYPE type, bool showIgnore, string? tipString, string? extraButtonText, Action? action)
    {
        errorShown = true;
        countDown = true;
        CurrentError = (errorHeader, errorMessage, type, showIgnore, tipString, extraButtonText, action);
        OnErrorShowed();
    }

    public void HideError()
    {
        errorShown = false;
        CurrentError = null;
        OnErrorSolved();
    }

    public void ShowQuitMsg(Action? yesActon, Action? noAction)
    {
        mQuitAction = noAction;
        QuitMessageShown = true;
    }

    public void HideQuitMsg()
    {
        QuitMessageShown = false;
        mQuitAction?.Invoke();
    }

    public void Exit()
    {
        ShowAlphaOverlay();
        Engine.App.Quit();
    }

    protected override void OnDestroy() => BeforeDestory();
}
