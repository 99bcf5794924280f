/*
 * Builds the pause window and takes a session into and out of its pause. The pause toggle, the
 * RESUME button and the Escape key lead to HandlePause, which changes volume, paused flag, window,
 * dimming, drawers and recording together. BACK leaves through Menu, QUIT asks first, and SETTINGS
 * opens an overlay whose events stay bound until UnbindSettings detaches them. The window is null
 * when the theme has no template, so its users check for that.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

public partial class InGameView
{
    public const string PAUSED = "Paused";

    public WindowView? pauseWindow;
    public ScrollbarWithTime? timeScrollbar;
    public Button? backButton;
    public VerticalLayoutGroup? buttonGrid;
    protected Button? mResumeButton;

    public virtual void CreatePauseWindow()
    {
        // Without a template pauseWindow stays null; pausing then still works through HandlePause,
        // just with no window to show.
        var template = Theme.windowTemplate;
        if (template == null) return;
        pauseWindow = GameUI.Add<WindowView>(WindowHost, template, "pauseWindow")!;
        bool ultra = App?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
        var content = pauseWindow.InitVerticalLayout(PAUSED, Theme, Theme.titleFont, new Vector2(500, 520));
        content.spacing = ultra ? 10 : 0;
        content.childAlignment = TextAnchor.UpperCenter;

        if (Theme.scrollerWithTimeTemplate != null)
        {
            timeScrollbar = GameUI.Add<ScrollbarWithTime>(content.gameObject, Theme.scrollerWithTimeTemplate, "timeScrubber");
            if (timeScrollbar != null)
            {
                // Takes the length known so far; SetUpTime passes a later one on through
                // UpdateLength.
                timeScrollbar.Init(Theme.themeColor, mDuration);
                ((RectTransform)timeScrollbar.transform).sizeDelta = new Vector2(600, 60);
                timeScrollbar.scrollbar?.onValueChanged.AddListener(HandleTimeChange);
            }
        }
        // Presses the pause button rather than calling HandlePause, so the toggle and the session
        // state stay in step.
        mResumeButton = GameUI.Button(content.gameObject, Theme, "RESUME", () => mPause?.Press(), new Vector2(400, 63));
        var grid = UIElement.Create("buttonGrid", content.gameObject);
        buttonGrid = grid.AddComponent<VerticalLayoutGroup>();
        buttonGrid.spacing = ultra ? 0 : 8;
        buttonGrid.padding = new RectOffset(80, 80, 10, 0);
        buttonGrid.childAlignment = TextAnchor.UpperCenter;
        buttonGrid.childControlWidth = buttonGrid.childControlHeight = false;
        ((RectTransform)grid.transform).sizeDelta = new Vector2(400, 260);
        backButton = GameUI.Button(grid, Theme, "BACK", () => Menu(), new Vector2(400, 63));
        // Buttons added by an override land between BACK and SETTINGS, because the layout follows
        // the order of creation.
        AddButtonsToPause(buttonGrid);
        GameUI.Button(grid, Theme, "SETTINGS", Settings, new Vector2(400, 63));
        GameUI.Button(grid, Theme, "QUIT", Quit, new Vector2(400, 63));
        var rt = (RectTransform)pauseWindow.transform;
        rt.Stretch();
        // windowHeight is negative: on stretched anchors, -40 makes the window 40 units shorter
        // than its host.
        rt.sizeDelta = new Vector2(0, windowHeight);
    }

    public virtual void AddButtonsToPause(VerticalLayoutGroup grid) { }
    /// <summary>
    /// Receives the scrubber's value when the user moves it. Playback goes through UpdateTime,
    /// which sets the value without notifying, so it does not arrive here.
    /// </summary>
    public virtual void HandleTimeChange(float value) { }

    protected void HidePauseWindow() => pauseWindow?.gameObject.SetActive(false);
    public bool PauseWindowShown => pauseWindow != null && pauseWindow.gameObject.ActiveSelf;

    /// <summary>The pause button: true runs the session, false pauses it.</summary>
    public virtual void HandlePause(bool play)
    {
        Soluna.Platform.AudioSystem.Backend.MasterVolume = play ? App?.GetVolume() ?? 1 : 0;
        // After the end a press changes the volume and nothing else; the recording must not be
        // resumed.
        if (ended) return;
        paused = !play;
        pauseWindow?.gameObject.SetActive(paused);
        PlayDrawers(play);
        if (play)
        {
            HideAlphaOverlay();
            mBreatingAni?.PlayAnimation(true);
        }
        else
        {
            ShowAlphaOverlay();
            mBreatingAni?.PlayAnimation(false);
        }
        Play(play);
    }

    /// <summary>Leaves the session: no more checks, the recording ends without upload, music back on.</summary>
    public virtual void Menu(bool goToGame)
    {
        // Set first, so that AfterUpdate starts no further sensor check while the page is being
        // left.
        mIgnored = true;
        HidePauseWindow();
        playing = false;
        DataTracker.instance?.SessionEnd(false);
        Soluna.Platform.AudioSystem.Backend.MasterVolume = App?.GetVolume() ?? 1;
        App?.PlayBackgroundMusic();
        if (goToGame) GoToGame();
        if (endWindow != null && endWindow.gameObject.ActiveSelf) MoveAwayEndWindow();
        base.Menu();
    }

    public override void Menu() => Menu(true);

    void Quit()
    {
        HidePauseWindow();
        // The second callback brings the window and the dimming back; paused was not touched, so
        // the session is still paused then.
        ShowQuitMsg(Exit, () =>
        {
            pauseWindow?.gameObject.SetActive(true);
            ShowAlphaOverlay();
        });
    }

    /// <summary>
    /// The settings page whose events are bound now, or null; UnbindSettings needs this same object
    /// to detach from.
    /// </summary>
    IInGameSettings? mSettings;

    /// <summary>Opens the settings overlay over the paused session, with the difficulty locked.</summary>
    public virtual void Settings()
    {
        // Detaches from an earlier page first, so opening the settings twice leaves no handlers
        // behind on the old one.
        UnbindSettings();
        var page = LoadSettingsOverlay();
        if (page is not IInGameSettings settings) return;
        settings.lockDifficulty = true;
        settings.OnVolumeChanged += HandleVolumeChanged;
        settings.OnMusicChanged += OnMusicChanged;
        settings.OnNarrationChanged += HandleNarrationChanged;
        settings.OnBreathingCycleChanged += HandleBreachingCycleChange;
        settings.OnBreathingQueueChanged += HandleBreachingQueueChange;
        settings.OnDifficultyChanged += HandleDifficultyChanged;
        settings.OnSyncChanged += HandleSyncChanged;
        mSettings = settings;
    }

    /// <summary>
    /// Must mirror the list in Settings: a handler added there and not removed here would keep this
    /// page reachable from the settings page. Calling it with nothing bound does nothing.
    /// </summary>
    protected void UnbindSettings()
    {
        if (mSettings == null) return;
        mSettings.OnVolumeChanged -= HandleVolumeChanged;
        mSettings.OnMusicChanged -= OnMusicChanged;
        mSettings.OnNarrationChanged -= HandleNarrationChanged;
        mSettings.OnBreathingCycleChanged -= HandleBreachingCycleChange;
        mSettings.OnBreathingQueueChanged -= HandleBreachingQueueChange;
        mSettings.OnDifficultyChanged -= HandleDifficultyChanged;
        mSettings.OnSyncChanged -= HandleSyncChanged;
        mSettings = null;
    }

    public virtual void HandleDifficultyChanged(int value) { }
    /// <summary>
    /// Ignores the value and reads the cycle from App again, so App must hold the new cycle when
    /// the event is raised.
    /// </summary>
    public virtual void HandleBreachingCycleChange(int value) => UpdateBreathing();
    public virtual void HandleBreachingQueueChange(bool on) => mBreathingSlot?.gameObject.SetActive(on);
    public virtual void HandleNarrationChanged(float value) { }
    public virtual void OnMusicChanged(float value) { }
    public virtual void HandleVolumeChanged(float value) { }
    public virtual void HandleSyncChanged(bool on) { }
    public virtual void BackFromSettings() { }

    public override void HandleSettingsBackClicked()
    {
        // Runs before BackFromSettings, so an override of that hook finds the guide already set to
        // the chosen cycle.
        if (mBreatingAni != null && App != null) mBreatingAni.Init(App.GetBreathingCycleSeconds(), false);
        BackFromSettings();
        UnbindSettings();
        base.HandleSettingsBackClicked();
    }
}
