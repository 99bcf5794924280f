/*
 * Ends a session, saves or uploads it and shows the results window. Both EndGame methods set ended
 * and go through SaveAndEndGame, which either stores the progress at once or starts an upload and
 * waits for HandleSessionSaved or HandleSavingFailed. While it waits, UpdateSyncTimeout, run from
 * AfterUpdate, frees the Cancel button after a delay. Show sets which buttons are visible and
 * clickable in each state, and mSyncing and the stored upload client carry the state between the
 * calls. CreateEndWindow must have run for anything to be visible, but saving works without it.
 */
using System.Numerics;
using Soluna.Account;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

public partial class InGameView
{
    public const string CONGRATULATIONS = "Congratulations!";
    public const string RETRYSYNC = "RETRY SYNC";
    public const string CANCEL = "CANCEL";
    public const string SYNCING = "syncing...";
    public const string OFFLINE = "Offline";
    public const string DIFFICULTYLINE = "Your Difficulty Level was ";

    /// <summary>
    /// Height offset shared by the pause and results windows; it is negative because it is applied
    /// as a size delta on stretched anchors.
    /// </summary>
    public static float windowHeight = -40;
    /// <summary>The end sound when neither the caller nor the theme gives one.</summary>
    public static AudioClip? DefaultEndClip { get; set; }

    public WindowView? endWindow;
    /// <summary>
    /// Read by Init when it builds the page, so turning it on after that creates no window.
    /// </summary>
    public bool hasEndWindow = true;
    /// <summary>
    /// When false, mDoneButton stays null and HandleSavingFailed offers Continue instead.
    /// </summary>
    public bool hasDoneButton = true;
    public string doneButtonLabel = "DONE";
    /// <summary>
    /// Read once, when EndGameButtons creates the button; a later change does not reach the label.
    /// </summary>
    public string CONTINUE = "CONTINUE";
    public PieChartView? bpmPieChart, coherenceChart, timeChart;
    protected HorizontalLayoutGroup? mPieCharts;
    protected Text? mInfoText, mNextText;
    protected Button? mContinueButton, mDoneButton, mRetryButton, mCancelButton;
    /// <summary>
    /// Remembers the choice given to EndGameButtons, so that EnableEndButtons does not bring up a
    /// Continue button the page did not want.
    /// </summary>
    protected bool mShowContinue;
    protected SyncLoader? mSyncLoader;
    /// <summary>
    /// True from the start of an upload until its answer. CancelUpload leaves it set, since the
    /// answer is still awaited.
    /// </summary>
    protected bool mSyncing;
    /// <summary>
    /// Seconds an upload may run before Cancel can be clicked, counted in mCurrentSyncingTime.
    /// </summary>
    protected float mSyncingTimeout = 10;
    protected float mCurrentSyncingTime;
    protected AudioSource? mAudioScource;
    /// <summary>
    /// Set by PlayEndAudio and cleared by AfterUpdate, which polls the source on each frame.
    /// </summary>
    protected bool mEndAudioPlaying;
    protected EndParticles? mEndGameEffect;
    protected Vector3 mEndEffectPos = new(0, 1, 3);
    bool mUploadSubscribed;
    /// <summary>
    /// The client the upload handlers hang on. It is kept because APIController.instance may be
    /// another object by the time they are removed.
    /// </summary>
    APIController? mUploadClient;

    public bool Syncing => mSyncing;
    public Button? ContinueButton => mContinueButton;
    public Button? DoneButton => mDoneButton;
    public Button? RetryButton => mRetryButton;
    public Button? CancelButton => mCancelButton;
    public SyncLoader? Loader => mSyncLoader;
    public Text? NextTextLine => mNextText;
    public Text? InfoTextLine => mInfoText;
    public EndParticles? EndEffect => mEndGameEffect;
    public bool EndAudioPlaying => mEndAudioPlaying;

    // ---- ending ----

    /// <summary>Ends the session with the end sound (the theme's when none is given).</summary>
    public void EndGame(AudioClip? endClip)
    {
        EnablePause(false);
        // Played before the saving starts, so the sound does not depend on how the upload goes.
        PlayEndAudio(endClip);
        ended = true;
        countDown = false;
        mBreatingAni?.StopAnimate();
        // Needs ended to be set already: from then on UpdateHUD drops data packs and
        // CheckConnection finds no trouble, so no sensor message covers the results.
        SaveAndEndGame();
        ShowAlphaOverlay();
    }

    /// <summary>Ends the session without an end sound; the display stops listening and the drawer goes.</summary>
    public virtual void EndGame()
    {
        EnablePause(false);
        ended = true;
        countDown = false;
        mBreatingAni?.StopAnimate();
        UnsubscribeHUD();
        // The drawer may have been destroyed by other means already, hence the second test.
        if (drawerWithIcon != null && !drawerWithIcon.IsDestroyed) GameObject.Destroy(drawerWithIcon.gameObject);
        SaveAndEndGame();
        ShowAlphaOverlay();
    }

    public void PlayEndAudio(AudioClip? clip)
    {
        mAudioScource ??= AddComponent<AudioSource>();
        // The order is the caller's clip, then the theme's, then DefaultEndClip. If all are null,
        // nothing plays and mEndAudioPlaying is not set.
        clip ??= Theme.endAudioClip?.source as AudioClip ?? DefaultEndClip;
        if (clip == null) return;
        mAudioScource.clip = clip;
        mAudioScource.loop = false;
        // A pause or a sensor message sets the master volume to 0; without this line the end sound
        // could be silent.
        AudioSystem.Backend.MasterVolume = App?.GetVolume() ?? 1;
        mAudioScource.Play();
        mEndAudioPlaying = true;
    }

    public void SaveAndEndGame()
    {
        bool sync = App?.EnableSync() ?? false;
        var client = APIController.instance;
        if (sync && client != null)
        {
            // Cancel is visible but locked until UpdateSyncTimeout frees it, and Done is locked
            // until the answer comes, so the user cannot leave in the middle of a fresh upload.
            Show(mCancelButton, true, false);
            Show(mDoneButton, true, false);
            Show(mContinueButton, false, false);
            // The handlers are attached before SessionEnd(true) asks for the upload, so no answer
            // can come before somebody listens.
            SubscribeUpload(client);
            DataTracker.instance?.SessionEnd(true);
            ShowSyncLoader();
            mSyncing = true;
        }
        else
        {
            // Without syncing (or without a backend client to answer) the progress is kept at once.
            SaveLevel();
            DataTracker.instance?.SessionEnd(false);
            EnableEndButtons();
        }
        if (hasEndWindow && endWindow != null) ShowEndWindow();
        // Comes after SessionEnd on both paths, so the averages are read from a finished
        // recording.
        UpdateEndScreen();
    }

    void SubscribeUpload(APIController client)
    {
        // Clears an earlier subscription first, so a retry cannot attach the handlers twice and
        // handle one answer two times.
        UnsubscribeUpload();
        client.OnSessionSaved += HandleSessionSaved;
        client.OnFailed += HandleSavingFailed;
        mUploadClient = client;
        mUploadSubscribed = true;
    }

    protected void UnsubscribeUpload()
    {
        // Does nothing when no upload is pending, so callers such as BeforeDestory need no check
        // of their own.
        if (!mUploadSubscribed || mUploadClient == null) return;
        mUploadClient.OnSessionSaved -= HandleSessionSaved;
        mUploadClient.OnFailed -= HandleSavingFailed;
        mUploadSubscribed = false;
        mUploadClient = null;
    }

    public void ShowEndWindow()
    {
        if (endWindow == null) return;
        endWindow.gameObject.SetActive(true);
        // The panel slides in from wherever it stands: y -1000 after CreateEndWindow, or y -800
        // after an earlier EaseOutPanel.
        if (endWindow.actualWindow != null) EaseInPanel(endWindow.actualWindow);
    }

    public void ShowSyncLoader()
    {
        // The loader is built on first use and kept for later uploads. Without a results window
        // there is no place for it, and the upload runs without a visible sign.
        if (mSyncLoader == null && endWindow?.container != null)
        {
            var holder = GameUI.Rect(endWindow.container.gameObject, "loader", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0),
                App?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE ? new Vector2(-20, 70) : new Vector2(-20, 80), new Vector2(160, 120));
            mSyncLoader = holder.gameObject.AddComponent<SyncLoader>();
            mSyncLoader.Init(Theme, new Vector2(80, 80), SYNCING);
            mSyncLoader.StartAnimation();
        }
        if (mSyncLoader == null) return;
        mSyncLoader.gameObject.SetActive(true);
    }

    public void HandleSessionSaved()
    {
        // Stops the timeout count in UpdateSyncTimeout, which runs while this is true.
        mSyncing = false;
        mSyncLoader?.gameObject.SetActive(false);
        EnableEndButtons();
        Show(mRetryButton, false, false);
        Show(mCancelButton, false, false);
        // One answer ends the subscription; ReSendData subscribes again for the next attempt.
        UnsubscribeUpload();
        SaveLevel();
    }

    public void HandleSavingFailed(SERVERERROR error, string message)
    {
        mSyncing = false;
        // The loader is stopped but not hidden, so its text tells the user why Retry has appeared.
        mSyncLoader?.PauseAnimation(OFFLINE);
        UnsubscribeUpload();
        Show(mRetryButton, true, true);
        // Leaves exactly one way out beside Retry: Done if the page has it, otherwise Continue, so
        // that a failed upload does not trap the user.
        if (mDoneButton != null)
        {
            Show(mDoneButton, true, true);
            Show(mContinueButton, false, false);
        }
        else Show(mContinueButton, true, true);
        Show(mCancelButton, false, false);
        // The progress is kept although the upload failed; it does not depend on a later retry.
        SaveLevel();
    }

    public void ReSendData()
    {
        Show(mDoneButton, false, false);
        Show(mContinueButton, false, false);
        Show(mCancelButton, true, false);
        // Retry stays visible but locked, so a second click cannot start another upload meanwhile.
        if (mRetryButton != null) mRetryButton.interactable = false;
        mSyncing = true;
        // The new attempt gets the full waiting time again before Cancel is freed.
        mCurrentSyncingTime = 0;
        var client = APIController.instance;
        // Needed because HandleSavingFailed removed the handlers; without it the second answer
        // would go unnoticed.
        if (client != null) SubscribeUpload(client);
        DataTracker.instance?.SessionEnd(true);
        if (errorShown) HideError();
        if (mSyncLoader != null)
        {
            // The text goes in through PauseAnimation and replaces OFFLINE; StartAnimation has to
            // follow to set the loader moving again.
            mSyncLoader.PauseAnimation(SYNCING);
            mSyncLoader.StartAnimation();
        }
        ShowSyncLoader();
    }

    /// <summary>Frees the end buttons; the upload goes on and its answer is still handled.</summary>
    public void CancelUpload()
    {
        // mSyncing and the handlers are left alone, so a late failure still brings Retry back
        // through HandleSavingFailed.
        Show(mCancelButton, false, false);
        mSyncLoader?.gameObject.SetActive(false);
        Show(mRetryButton, false, false);
        EnableEndButtons();
        // The user may leave now; the progress must not wait for an answer that may never come.
        // (The session itself waits in the backend client's outbox.)
        SaveLevel();
    }

    public void EnableEndButtons()
    {
        Show(mDoneButton, true, true);
        if (mShowContinue) Show(mContinueButton, true, true);
        // Return then answers the window's first button rather than nothing (or, after Tab, the display behind it).
        var first = mShowContinue ? mContinueButton : mDoneButton;
        // Nothing is selected when the wanted button was not created, as with hasDoneButton off
        // and no Continue.
        if (first != null) EventSystem.current.SetSelectedGameObject(first.gameObject);
    }

    void UpdateSyncTimeout()
    {
        // Counting stops once Cancel is clickable. With the default of 10 seconds and frames of
        // 0.02 seconds, Cancel is freed after about 500 frames.
        if (!mSyncing || mCancelButton == null || mCancelButton.interactable) return;
        mCurrentSyncingTime += DeltaTime;
        if (mCurrentSyncingTime >= mSyncingTimeout)
        {
            mCancelButton.interactable = true;
            mCurrentSyncingTime = 0;
        }
    }

    /// <summary>
    /// Accepts null because the buttons do not exist without a results window, and Done may be left
    /// out by hasDoneButton.
    /// </summary>
    static void Show(Button? b, bool show, bool enabled)
    {
        if (b == null) return;
        b.gameObject.SetActive(show);
        b.interactable = enabled;
    }

    /// <summary>Stores the progress of the finished part (once, however often it is called); the step player fills it in.</summary>
    public virtual void SaveLevel() { }

    // ---- results ----

    public virtual void UpdateEndScreen()
    {
        var tracker = DataTracker.instance;
        int hr = tracker?.GetAverageHeartRate() ?? 0;
        // An average outside 40 to 160 is not believed, and the last rate shown on the display
        // replaces it. With no tracker, for example, hr is 0 and becomes mLastHeartRate.
        if (hr < 40 || hr > 160) hr = mLastHeartRate;
        bpmPieChart?.UpdateValue(hr.ToString(), hr);
        // The average can be negative, so it is cut at 0. An average of 65 shows as "65" with a
        // fraction of 0.65.
        int coherence = Math.Max(0, tracker?.GetAverageCoherence() ?? 0);
        coherenceChart?.UpdateValue(coherence.ToString(), coherence / 100f);
    }

    /// <summary>
    /// Sets the two lines under the charts and the padding that makes room for them. newText must
    /// not be null; an empty text hides its line.
    /// </summary>
    public void UpdateSessionText(string newText, bool showDifficulities)
    {
        if (mNextText != null)
        {
            mNextText.text = newText;
            mNextText.gameObject.SetActive(newText.Length > 0);
        }
        if (newText.Length > 0 && mPieCharts != null) mPieCharts.padding = new RectOffset(20, 20, 0, 10);
        if (showDifficulities)
        {
            if (mInfoText != null)
            {
                mInfoText.gameObject.SetActive(true);
                // The stored difficulty counts from 0 and the text from 1, so a stored 2 reads as
                // level 3; without an App it reads as level 1.
                mInfoText.text = DIFFICULTYLINE + ((App?.GetDifficulty() ?? 0) + 1);
            }
        }
        else
        {
            if (mInfoText != null) { mInfoText.text = ""; mInfoText.gameObject.SetActive(false); }
            // With neither line in use, extra space above the charts takes up the room that is
            // left.
            if (newText.Length == 0 && mPieCharts != null)
                mPieCharts.padding = App?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE ? new RectOffset(20, 20, 50, 0) : new RectOffset(20, 20, 20, 0);
        }
    }

    public WindowView? CreateWindowView()
    {
        var template = Theme.windowTemplate;
        if (template == null) return null;
        var w = GameUI.Add<WindowView>(WindowHost, template, "endWindow")!;
        return w;
    }

    public virtual void CreateEndWindow()
    {
        endWindow = CreateWindowView();
        if (endWindow == null) return;
        var ratio = App?.GetScreenRatio() ?? SCREENWIDTH.NORMAL;
        // Taller than the phone layout so the charts, both lines and the buttons fit inside the frame.
        var content = endWindow.InitVerticalLayout(CONGRATULATIONS, Theme, Theme.titleFont, new Vector2(800, 620));
        content.spacing = ratio == SCREENWIDTH.NORMAL ? 20 : 0;
        content.padding = ratio == SCREENWIDTH.ULTRAWIDE ? new RectOffset(0, 0, 30, 110) : new RectOffset(0, 0, 0, 20);
        content.childAlignment = TextAnchor.UpperCenter;

        var row = UIElement.Create("pieCharts", content.gameObject);
        mPieCharts = row.AddComponent<HorizontalLayoutGroup>();
        mPieCharts.spacing = 20;
        mPieCharts.padding = new RectOffset(20, 20, 0, 0);
        mPieCharts.childAlignment = TextAnchor.MiddleCenter;
        mPieCharts.childControlWidth = mPieCharts.childControlHeight = false;
        ((RectTransform)row.transform).sizeDelta = new Vector2(0, 280);
        bpmPieChart = AddPieChart(row, "AVERAGE \rHEART RATE", BPM, "", 0);
        coherenceChart = AddPieChart(row, "AVERAGE \rRESONANCE", "%", "", 0);
        // Starts at "0:00"; UpdateEndScreen fills the heart rate and resonance charts but not this
        // one.
        timeChart = AddPieChart(row, "TIME", "TIME", "0:00", 0);

        var next = GameUI.Rect(content.gameObject, "next", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(550, 20));
        mInfoText = GameUI.Label(next.gameObject, Theme, "difficulty", "", 14, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(500, 20));

        EndGameButtons(content.gameObject, true, true);
        var rt = (RectTransform)endWindow.transform;
        rt.Stretch();
        rt.sizeDelta = new Vector2(0, windowHeight);
        // Parks the panel below its place, which is the starting point EaseInPanel slides it up
        // from.
        if (endWindow.actualWindow != null) endWindow.actualWindow.anchoredPosition = new Vector2(0, -1000);
        endWindow.gameObject.SetActive(false);
    }

    public PieChartView? AddPieChart(GameObject parent, string title, string unit, string value, float fraction)
    {
        // A theme without this template gives a null chart, which UpdateEndScreen skips.
        if (Theme.pieChartTemplate == null) return null;
        var chart = GameUI.Add<PieChartView>(parent, Theme.pieChartTemplate, "PieChartView");
        // The carriage return of the titles means a line break; the text engine breaks on a new line.
        chart?.Init(value, fraction, title.Replace('\r', '\n'), unit, Theme);
        return chart;
    }

    public virtual void EndGameButtons(GameObject parent, bool showContinue, bool showNextText)
    {
        var ratio = App?.GetScreenRatio() ?? SCREENWIDTH.NORMAL;
        var group = UIElement.Create("buttongrid", parent);
        var v = group.AddComponent<VerticalLayoutGroup>();
        v.padding = ratio == SCREENWIDTH.ULTRAWIDE ? new RectOffset(200, 200, -30, 0) : new RectOffset(0, 0, 0, 0);
        v.childAlignment = TextAnchor.UpperCenter;
        v.childControlWidth = v.childControlHeight = false;
        v.spacing = 4;
        mNextText = GameUI.Label(group, Theme, "nextText", "", 16, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(800, 20));
        mNextText.horizontalOverflow = HorizontalWrapMode.Overflow;
        mNextText.gameObject.SetActive(showNextText);
        var row = group;
        // On ultrawide screens the buttons stand side by side. The row is 550 wide, room for two
        // of 275, and the upload states here show no more than two at a time.
        if (ratio == SCREENWIDTH.ULTRAWIDE)
        {
            row = UIElement.Create("buttons", group);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.childControlWidth = h.childControlHeight = false;
            h.childAlignment = TextAnchor.MiddleCenter;
            ((RectTransform)row.transform).sizeDelta = new Vector2(550, 63);
        }
        var size = new Vector2(275, 63);
        mContinueButton = GameUI.Button(row, Theme, CONTINUE, Continue, size);
        if (hasDoneButton) mDoneButton = GameUI.Button(row, Theme, doneButtonLabel, () => Menu(), size);
        mRetryButton = GameUI.Button(row, Theme, RETRYSYNC, ReSendData, size);
        mCancelButton = GameUI.Button(row, Theme, CANCEL, CancelUpload, size);
        // Retry and Cancel belong to an upload, so they stay hidden until SaveAndEndGame or a
        // failed answer shows them.
        mRetryButton.gameObject.SetActive(false);
        mCancelButton.gameObject.SetActive(false);
        var rt = (RectTransform)group.transform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, ratio == SCREENWIDTH.ULTRAWIDE ? 83 : 156);
        mContinueButton.gameObject.SetActive(showContinue);
        mShowContinue = showContinue;
    }

    // ---- continuing ----

    public virtual void Continue() => MoveAwayEndWindow();

    public void MoveAwayEndWindow()
    {
        // The window that leaves is hidden, even if another one has become the end window meanwhile.
        var leaving = endWindow;
        // Without a panel there is nothing to slide, and the window is then not hidden either;
        // HideEndWindiw hides it at once without a slide.
        if (leaving?.actualWindow == null) return;
        EaseOutPanel(leaving.actualWindow, () => leaving.gameObject.SetActive(false));
    }

    public void HideEndWindiw() => endWindow?.gameObject.SetActive(false);

    public void EaseInPanel(RectTransform panel)
    {
        // The start is captured once; reading the position inside the callback would shift the
        // start on every step and spoil the easing.
        var from = panel.anchoredPosition;
        Engine.Tweens.Value(0, 1, 1.5f, k => panel.anchoredPosition = Vector2.Lerp(from, Vector2.Zero, k))
            .SetEase(Ease.OutCubic).SetOwner(panel.gameObject);
    }

    /// <summary>
    /// Slides the panel down to y -800 and then runs the given action, if any. MoveAwayEndWindow
    /// uses that to hide the window once the slide is over, not before.
    /// </summary>
    public void EaseOutPanel(RectTransform panel, Action? then)
    {
        var from = panel.anchoredPosition;
        var to = new Vector2(0, -800);
        var t = Engine.Tweens.Value(0, 1, 1f, k => panel.anchoredPosition = Vector2.Lerp(from, to, k))
            .SetEase(Ease.InOutSine).SetOwner(panel.gameObject);
        if (then != null) t.SetOnComplete(then);
    }

    /// <summary>Starts the end-of-step sparkles over the page.</summary>
    public void SetupEffect()
    {
        // The layer is made on the first call and reused, so repeated steps do not pile up layers.
        if (mEndGameEffect == null)
        {
            var layer = GameUI.Rect(WindowHost, "endEffect", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 100), Vector2.Zero);
            mEndGameEffect = layer.gameObject.AddComponent<EndParticles>();
        }
        mEndGameEffect.Play();
    }
}
