/*
 * Runs the page of a session: it builds the display, feeds it with sensor data and time, and
 * reacts on each frame to keys, focus and upload delays. SetUpPage resets the engine's values,
 * subscribes UpdateHUD and calls Init, which builds the parts; the engine's data packs then flow
 * through UpdateHUD to the labels and the DataTracker. The flags playing, paused and ended are
 * shared by nearly all the methods and decide what may still change. BeforeDestory takes off the
 * listeners and closes the recording.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Events;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.Sensor;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>
/// The base of the in-game pages: the heads-up display (heart rate, resonance, breathing guide,
/// remaining time, pause), the drawers above it, the pause window, the supervision of the sensor,
/// the session recording and, at the end, the results window with the upload.
/// </summary>
public partial class InGameView : PageTemplateView
{
    /// <summary>
    /// The page in use. Awake does not replace a living instance, and OnDestroy clears it just for
    /// its own page.
    /// </summary>
    public static InGameView? instance { get; private set; }

    public const string RESONANCE = "RESONANCE";
    public const string BPM = "BPM";
    public const string REMAINING = "REMAINING";
    public const string SHOWDATA = "[show data]";

    /// <summary>
    /// True while the recording runs; set by Play and StartTracking. UpdateHUDTime does nothing
    /// without it.
    /// </summary>
    public bool playing;
    public bool paused;
    /// <summary>
    /// Set by EndGame. From then on data packs, time updates, sensor trouble and the pause keys
    /// have no effect on the session.
    /// </summary>
    public bool ended;
    public bool allowIgnore = true;
    /// <summary>
    /// When false, AfterUpdate skips the sensor checks and the session runs without a device.
    /// </summary>
    public bool needVemo = true;
    public bool stopBackgroundMusic = true;
    /// <summary>
    /// Cleared by HideTime; UpdateHUDTime then writes neither the remaining nor the elapsed time.
    /// </summary>
    protected bool mHasDuration = true;

    protected float mHeight = 70;
    protected float mPauseHeight = 60;
    protected Vector2 mProgressSize = new(50, 50);
    protected Vector2 mBreathingSize = new(120, 120);
    protected float mLeftSideWith = 300;
    protected float mRightSideWith = 360;
    protected float mSelectionWidth = -400;
    /// <summary>
    /// Least time between two renewals of the shown heart rate, in the unit of Now; the resonance
    /// is renewed with every accepted pack.
    /// </summary>
    protected float mSmoothHeartRateDuration = 10;
    /// <summary>
    /// Holds the moment after which the shown heart rate may change again, not the moment it last
    /// changed.
    /// </summary>
    protected float mLastUpdateTime;
    /// <summary>
    /// The rate last shown, 0 before the first one. UpdateBPM steps from it, and UpdateEndScreen
    /// falls back on it.
    /// </summary>
    protected int mLastHeartRate;
    /// <summary>
    /// Set as the last step of Init; until then per-frame sensor checks and the pause on lost focus
    /// are held back.
    /// </summary>
    protected bool mInGameInit;
    /// <summary>
    /// Remembers what the page hid for good, so that ShowElements(true) does not bring it back.
    /// </summary>
    protected bool mHideTimeRemaining, mHideHeartRate;
    protected float mDuration;

    public HudDrawer? drawerWithIcon;
    public HudDrawerWithSelection? drawerWithSelection;
    protected PauseButton? mPause;
    protected BreathingAnimation? mBreatingAni;

    // the display's parts
    protected RectTransform? mHud;
    protected Toggle? mBannerToggle;
    protected Text? mHeartRateText, mHeartRateLabel, mCoherenceText, mCoherenceLabel, mTimeText, mTimeLabel, mShowDataText;
    protected RectTransform? mHeartRateGroup, mBreathingSlot;
    protected Image? mHourglass, mHeartIcon;
    protected RadiusProgress? mCoherenceRing;
    /// <summary>
    /// The image whose fillAmount shows the resonance: the template's foreground, or a plain image
    /// when there is no usable template.
    /// </summary>
    protected Image? mCoherenceRingFill;

    /// <summary>
    /// One delegate for both adding and removing the handler. It is set in the constructor because
    /// a field initialiser cannot refer to an instance method.
    /// </summary>
    readonly VemoDataEvent mUpdateHUD;
    /// <summary>
    /// The engine subscribed to. VemoEngine.Instance may change later, and the handler must come
    /// off the object it was put on.
    /// </summary>
    VemoEngine? mSubscribedEngine;

    public InGameView() => mUpdateHUD = UpdateHUD;

    public Text? HeartRateText => mHeartRateText;
    public Text? CoherenceText => mCoherenceText;
    public Text? TimeText => mTimeText;
    public Text? ShowDataText => mShowDataText;
    public float CoherenceRingValue => mCoherenceRingFill?.fillAmount ?? 0;
    public PauseButton? PauseToggle => mPause;
    public BreathingAnimation? BreathingGuide => mBreatingAni;
    public Toggle? BannerToggle => mBannerToggle;

    protected static AppController? App => AppController.instance;

    /// <summary>The page's theme; set before the page is set up.</summary>
    protected UIThemeModel Theme => currentTheme!;

    /// <summary>Where the page's windows go: beside the overlay, so they stay bright while it dims the page.</summary>
    protected GameObject WindowHost => overlay?.gameObject.Parent ?? bg!.gameObject;
    protected static VemoEngine? Vemo => VemoEngine.Instance;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Another page may have taken the place already, and it must not be wiped out when this
        // one goes.
        if (instance == this) instance = null;
    }

    public override void SetUpPage()
    {
        ResetVemo();
        base.SetUpPage();
        Init();
        // Has to follow Init, which creates the breathing guide this call sets up.
        UpdateBreathing();
        if (stopBackgroundMusic) App?.StopBackgroundMusic();
    }

    void ResetVemo()
    {
        var engine = Vemo;
        if (engine == null) return;
        var data = engine.Data;
        if (App != null)
        {
            // Turns the difficulty counted from 0 into steps of ten: 0 gives 10, 1 gives 20, 2
            // gives 30.
            data.Difficulty = App.GetDifficulty() * 10 + 10;
            data.PreferredHeartCycle = App.GetBreathingCycleSeconds();
        }
        data.Elapsed = 0;
        // The HRV values are kept when a session is already running, so setting the page up does
        // not wipe its measurements.
        if (!playing) data.ResetHRV();
        // Happens before Init has built the labels, which is one reason why UpdateBPM and
        // UpdateCoherence check them for null.
        SubscribeHUD(engine);
    }

    void SubscribeHUD(VemoEngine engine)
    {
        // Drops the old subscription first, so setting the page up twice does not show and record
        // each pack twice.
        UnsubscribeHUD();
        engine.RecievedDataPack += mUpdateHUD;
        mSubscribedEngine = engine;
    }

    protected void UnsubscribeHUD()
    {
        if (mSubscribedEngine != null) mSubscribedEngine.RecievedDataPack -= mUpdateHUD;
        mSubscribedEngine = null;
    }

    /// <summary>Builds the display, the pause window and (when the page has one) the results window.</summary>
    protected virtual void Init()
    {
        var parent = bg!.gameObject;
        var th = Theme;
        // Stretched along the bottom: the width delta of -40 around a centred pivot leaves 20
        // units free on both sides.
        mHud = GameUI.Rect(parent, "HUD", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(-40, mHeight));
        var banner = mHud.gameObject.AddComponent<Image>();
        banner.color = th.themeTransColor;
        mBannerToggle = mHud.gameObject.AddComponent<Toggle>();
        mBannerToggle.targetGraphic = banner;
        // Set without notifying, and before the listener is added, so building the banner does not
        // run ShowElements on parts that do not exist yet.
        mBannerToggle.SetIsOnWithoutNotify(true);
        mBannerToggle.onValueChanged.AddListener(ShowElements);

        BuildLeftGroup(th);
        BuildBreathing(th);
        BuildRightGroup(th);

        CreatePauseWindow();
        // The window is built active, so it has to be hidden before the first frame of the
        // session.
        HidePauseWindow();
        if (hasEndWindow) CreateEndWindow();
        // Last on purpose: AfterUpdate and OnApplicationFocus take this as the sign that all parts
        // are built.
        mInGameInit = true;
    }

    void BuildLeftGroup(UIThemeModel th)
    {
        var left = GameUI.Rect(mHud!.gameObject, "left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(mLeftSideWith, 0));
        mHeartRateGroup = GameUI.Rect(left.gameObject, "heartRate", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 0));
        // Sizes follow the banner: with mHeight 70 the icon is 42 square and stands 35 from the
        // left edge.
        mHeartIcon = GameUI.Picture(mHeartRateGroup.gameObject, "heart", th.heartRateIcon, th.themeColor2, new Vector2(mHeight * 0.5f, 0), new Vector2(mHeight, mHeight) * 0.6f, new Vector2(0, 0.5f));
        mHeartRateText = GameUI.Label(mHeartRateGroup.gameObject, th, "bpmValue", "", 30, TextAnchor.LowerRight, new Vector2(105, 8), new Vector2(70, 40), new Vector2(0, 0.5f));
        mHeartRateLabel = GameUI.Label(mHeartRateGroup.gameObject, th, "bpmLabel", BPM, 14, TextAnchor.UpperRight, new Vector2(105, -20), new Vector2(70, 20), new Vector2(0, 0.5f));
        var sep = GameUI.Picture(left.gameObject, "separator", null, th.themeColor3.WithAlpha(0.5f), new Vector2(155, 0), new Vector2(2, 0.8f * mHeight), new Vector2(0, 0.5f));
        sep.preserveAspect = false;
        var ringHolder = GameUI.Rect(left.gameObject, "ring", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(190, 0), mProgressSize);
        if (th.radiusProgressTemplate != null)
        {
            mCoherenceRing = GameUI.Add<RadiusProgress>(ringHolder.gameObject, th.radiusProgressTemplate, "ring");
            if (mCoherenceRing != null) ((RectTransform)mCoherenceRing.transform).Stretch();
            mCoherenceRingFill = mCoherenceRing?.foregruond;
        }
        // Covers both a theme without a ring template and a template without a foreground image,
        // so the resonance has an image to fill.
        if (mCoherenceRingFill == null)
        {
            mCoherenceRingFill = ringHolder.gameObject.AddComponent<Image>();
            // fillAmount has an effect on a filled image; with another type the ring would look
            // full at any value.
            mCoherenceRingFill.type = Image.Type.Filled;
            mCoherenceRingFill.color = th.themeColor2;
        }
        mCoherenceText = GameUI.Label(left.gameObject, th, "coherenceValue", "", 30, TextAnchor.LowerLeft, new Vector2(270, 8), new Vector2(100, 40), new Vector2(0, 0.5f));
        mCoherenceLabel = GameUI.Label(left.gameObject, th, "coherenceLabel", RESONANCE, 14, TextAnchor.UpperLeft, new Vector2(270, -20), new Vector2(100, 20), new Vector2(0, 0.5f));
    }

    void BuildBreathing(UIThemeModel th)
    {
        mBreathingSlot = GameUI.Rect(mHud!.gameObject, "breathingSlot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 64));
        var circle = GameUI.Picture(mBreathingSlot.gameObject, "breathing", Soluna.UI.Theme.ArtLibrary.Get("circle"), th.themeColor2.WithAlpha(0.85f), Vector2.Zero, mBreathingSize);
        mBreatingAni = circle.gameObject.AddComponent<BreathingAnimation>();
        mBreatingAni.breathingImage = circle.rectTransform;
        // The circle starts at half of mBreathingSize, 60 by 60 with the default of 120.
        circle.rectTransform.sizeDelta = mBreathingSize * 0.5f;
        // Without an App the guide is shown. The slot is hidden rather than left out, so
        // HandleBreachingQueueChange can bring it up later.
        mBreathingSlot.gameObject.SetActive(App?.EnableBreathingQueue() ?? true);
    }

    void BuildRightGroup(UIThemeModel th)
    {
        var right = GameUI.Rect(mHud!.gameObject, "right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(mRightSideWith, 0));
        mTimeText = GameUI.Label(right.gameObject, th, "timeValue", "", 30, TextAnchor.LowerRight, new Vector2(-250, 8), new Vector2(110, 40), new Vector2(1, 0.5f));
        mTimeLabel = GameUI.Label(right.gameObject, th, "timeLabel", REMAINING, 14, TextAnchor.UpperRight, new Vector2(-250, -20), new Vector2(110, 20), new Vector2(1, 0.5f));
        mHourglass = GameUI.Picture(right.gameObject, "hourglass", th.hourGlassIcon, th.themeColor2, new Vector2(-160, 0), new Vector2(mHeight, mHeight) * 0.6f, new Vector2(1, 0.5f));
        var sep = GameUI.Picture(right.gameObject, "separator", null, th.themeColor3.WithAlpha(0.5f), new Vector2(-110, 0), new Vector2(2, 0.8f * mHeight), new Vector2(1, 0.5f));
        sep.preserveAspect = false;
        // Hangs on the banner itself and not on the right group, so it stands in the middle;
        // ShowElements shows it when the metrics are hidden.
        mShowDataText = GameUI.Label(mHud!.gameObject, th, "showData", SHOWDATA, 15, TextAnchor.MiddleCenter, new Vector2(0, 0), new Vector2(200, 30));
        mShowDataText.gameObject.SetActive(false);
        var pauseHolder = GameUI.Rect(right.gameObject, "pause", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(mPauseHeight, mPauseHeight));
        if (th.pauseButtonTemplate != null)
        {
            mPause = GameUI.Add<PauseButton>(pauseHolder.gameObject, th.pauseButtonTemplate, "pauseButton");
            if (mPause != null) ((RectTransform)mPause.transform).Stretch();
        }
        // Also covers a template that did not yield a PauseButton. The plain button gets its own
        // toggle, since the lines below need one.
        if (mPause == null)
        {
            mPause = pauseHolder.gameObject.AddComponent<PauseButton>();
            mPause.toggle = pauseHolder.gameObject.AddComponent<Toggle>();
        }
        mPause.Init(th);
        // On stands for a running session. Set without notifying, so HandlePause does not start
        // the recording while the page is being built.
        mPause.toggle!.SetIsOnWithoutNotify(true);
        // On means running, and a running session offers "pause": the picture shown while on must be
        // the pause sign (the theme's round toggle shows its play arrow while on, as a preview wants).
        if (mPause.pause != null && mPause.play != null && mPause.pause.sprite?.name.Contains("play") == true)
            (mPause.pause.sprite, mPause.play.sprite) = (mPause.play.sprite, mPause.pause.sprite);
        mPause.pause?.gameObject.SetActive(true);
        mPause.play?.gameObject.SetActive(false);
        // Every later change of the toggle goes through HandlePause; BeforeDestory removes this
        // listener.
        mPause.toggle.onValueChanged.AddListener(HandlePause);
    }

    /// <summary>Shows or hides the metrics (the banner is a toggle); "[show data]" marks them hidden.</summary>
    public void ShowElements(bool show)
    {
        GameUI.Show(mCoherenceText, show);
        GameUI.Show(mCoherenceLabel, show);
        // With a template ring the whole ring is switched, background included; otherwise the fill
        // image is all there is.
        if (mCoherenceRingFill != null) GameUI.Show(mCoherenceRing != null ? mCoherenceRing : mCoherenceRingFill, show);
        GameUI.Show(mHeartRateText, show);
        GameUI.Show(mHeartRateLabel, show);
        if (!mHideTimeRemaining)
        {
            GameUI.Show(mTimeText, show);
            GameUI.Show(mTimeLabel, show);
            GameUI.Show(mHourglass, show);
        }
        if (!mHideHeartRate) mHeartRateGroup?.gameObject.SetActive(show);
        GameUI.Show(mShowDataText, !show);
        // Clears the old time; UpdateHUDTime writes no running time while the banner is off, so a
        // stale value would otherwise wait there.
        if (!show && mTimeText != null) mTimeText.text = "";
    }

    // ---- live values ----

    void UpdateHUD(float interval, float heartRate)
    {
        // Packs that come during a pause or after the end are dropped whole, so they are neither
        // shown nor recorded.
        if (paused || ended) return;
        var engine = Vemo;
        float coherence = engine?.Data.Coherence ?? 0;
        // Turns a fraction into a percentage, so 0.5 becomes 50. It may be negative: the display
        // clamps it, the recording gets it as it is.
        int percent = (int)MathF.Round(coherence * 100, MidpointRounding.AwayFromZero);
        float now = Now;
        // Renews the heart rate at most once per mSmoothHeartRateDuration, so the number stays
        // readable. The first pack gets through as soon as Now is above 0.
        if (now > mLastUpdateTime)
        {
            mLastUpdateTime = now + mSmoothHeartRateDuration;
            // Shows the engine's smoothed rate; the rate of the pack itself is the fallback
            // without an engine.
            UpdateBPM((int)MathF.Round(engine?.Data.Last10SmoothedHeartRate ?? heartRate));
        }
        UpdateCoherence(percent);
        // A rate of 0 or less is no reading and is not recorded. The casts cut off decimals, so
        // 72.9 is stored as 72.
        if (heartRate > 0 && DataTracker.instance != null)
            DataTracker.instance.RecordData((int)heartRate, (int)interval, percent);
        // An accepted pack proves that data arrives, so a later silence gets the sensor message
        // and not the "just connected" one.
        mJustConnected = false;
    }

    /// <summary>Moves the shown heart rate toward the new value by at most 5 % of the shown one.</summary>
    public void UpdateBPM(int value)
    {
        // Ignores missing readings, so the last good rate stays on screen.
        if (value <= 0) return;
        int shown = NextShownHeartRate(mLastHeartRate, value);
        if (mHeartRateText != null) mHeartRateText.text = "<b>" + shown + "</b>";
        mLastHeartRate = shown;
    }

    /// <summary>
    /// Gives the next number to show. With no earlier rate the new value is taken as it is, so the
    /// display does not climb up from 0.
    /// </summary>
    public static int NextShownHeartRate(int last, int value)
    {
        if (last <= 0) return value;
        // From 60 toward 80 the step is 3, so 63 is shown; the next step of 3.15 leads to 66. From
        // 60 to 62 lies within the step, so 62 is shown at once.
        float step = last * 0.05f;
        if (MathF.Abs(value - last) <= step) return value;
        return (int)MathF.Round(value > last ? last + step : last - step, MidpointRounding.AwayFromZero);
    }

    /// <summary>Shows resonance as a percentage between 0 and 100; the analysis may go below 0.</summary>
    public void UpdateCoherence(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (mCoherenceText != null) mCoherenceText.text = "<b>" + value + "%</b>";
        // The fill takes a fraction, so 65 becomes 0.65; a template ring also gets it through
        // SetValue.
        if (mCoherenceRingFill != null) mCoherenceRingFill.fillAmount = value / 100f;
        mCoherenceRing?.SetValue(value / 100f);
    }

    // ---- time ----

    public void SetUpTime(float seconds)
    {
        // Kept for UpdateHUDTime and for a scrubber built later; one that exists already is told
        // on the next line.
        mDuration = seconds;
        timeScrollbar?.UpdateLength(seconds);
    }

    /// <summary>
    /// Writes remaining and elapsed time from the played fraction. It does nothing before playing
    /// starts, during a pause, after the end or when the page has no duration.
    /// </summary>
    public void UpdateHUDTime(float fraction)
    {
        if (!mHasDuration || !playing || ended) return;
        if (mTimeText == null) return;
        // Fixed text at the end, so a fraction above 1 cannot lead to a negative time.
        if (fraction >= 1)
        {
            mTimeText.text = "<b>0:00</b>";
            return;
        }
        if (mBannerToggle == null || mBannerToggle.isOn)
            mTimeText.text = mRemainingShown.Of((1 - fraction) * mDuration, bold: true);
        // With a duration of 300 seconds and a fraction of 0.25, 225 seconds remain and this label
        // shows 75.
        if (timeScrollbar?.label != null) timeScrollbar.label.text = mElapsedShown.Of(mDuration * fraction, bold: false);
    }

    /// <summary>
    /// Two caches, because each holds one second and one text; sharing one would rebuild the text
    /// on each call and mix bold with plain.
    /// </summary>
    readonly ShownTime mRemainingShown = new(), mElapsedShown = new();

    /// <summary>A time as the HUD shows it, made again only when its whole second changes rather than every frame.</summary>
    sealed class ShownTime
    {
        /// <summary>
        /// A start value no real time gives, so the first call builds the text.
        /// </summary>
        int mSecond = int.MinValue;
        string mText = "";

        public string Of(float seconds, bool bold)
        {
            int second = (int)MathF.Floor(seconds);
            // bold is not part of the test, so one object must be used with the same bold value
            // throughout.
            if (second != mSecond || mText.Length == 0)
            {
                mSecond = second;
                var text = StringFormater.FormateTimeToString(seconds);
                mText = bold ? "<b>" + text + "</b>" : text;
            }
            return mText;
        }
    }

    public void UpdateTime(float fraction)
    {
        // Set without notifying; otherwise the running time would reach HandleTimeChange as if the
        // user had dragged the scrubber.
        if (timeScrollbar?.scrollbar != null) timeScrollbar.scrollbar.SetValueWithoutNotify(fraction);
    }

    /// <summary>
    /// Hides for good: passing false leaves a part as it is and does not show it again.
    /// </summary>
    public void HideTime(bool hideTimeRemaining, bool hideTimeScrubber)
    {
        if (hideTimeRemaining)
        {
            mHideTimeRemaining = true;
            if (mTimeText != null) mTimeText.text = "";
            GameUI.Show(mTimeText, false);
            GameUI.Show(mTimeLabel, false);
            GameUI.Show(mHourglass, false);
            mHasDuration = false;
        }
        if (hideTimeScrubber && timeScrollbar != null)
        {
            // Detaches HandleTimeChange as well, so the hidden scrubber cannot move the session.
            timeScrollbar.scrollbar?.onValueChanged.RemoveAllListeners();
            timeScrollbar.gameObject.SetActive(false);
        }
    }

    public void ShowMatrix(bool hideTimeRemaining, bool hideTimeScrubber, bool hideHeartRate, bool hideBreathing)
    {
        HideTime(hideTimeRemaining, hideTimeScrubber);
        if (hideHeartRate)
        {
            // The flag matters as much as hiding the group now, because ShowElements would
            // otherwise show it again.
            mHideHeartRate = true;
            mHeartRateGroup?.gameObject.SetActive(false);
        }
        if (hideBreathing) mBreathingSlot?.gameObject.SetActive(false);
    }

    public void UpdateBreathing()
    {
        // Takes the cycle from App, so a changed setting has an effect once this runs again.
        if (mBreatingAni != null && App != null) mBreatingAni.Init(App.GetBreathingCycleSeconds(), true);
    }

    // ---- recording ----

    public virtual void StartTracking(string name) => StartTracking(name, true);

    public void StartTracking(string name, bool saveBioData)
    {
        playing = true;
        DataTracker.instance?.StartTracking(name, saveBioData);
    }

    /// <summary>
    /// Keeps the recording and the playing flag together. It leaves paused alone, so callers set
    /// that themselves.
    /// </summary>
    protected void Play(bool play)
    {
        if (play) DataTracker.instance?.Resume();
        else DataTracker.instance?.Pause();
        playing = play;
    }

    // ---- per frame ----

    public override void AfterUpdate()
    {
        // Comes before the tests on paused, because an upload is waited for after the session has
        // ended.
        UpdateSyncTimeout();
        // CheckConnection sets paused when it finds trouble, so this condition ends the checks
        // until the message is dealt with.
        if (!mIgnored && mInGameInit && needVemo && !paused) CheckConnection(false);
        if (mEndAudioPlaying && (mAudioScource == null || !mAudioScource.isPlaying)) mEndAudioPlaying = false;
        var input = Engine.Input;
        if ((input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Space)) && !ended && !errorShown)
        {
            // Pauses directly first, then presses the button so its toggle follows. On a session
            // already paused, the press is what resumes it.
            HandlePause(false);
            mPause?.Press();
        }
        base.AfterUpdate();
    }

    /// <summary>Escape pauses and resumes a session (see the per-frame step); it never leaves the page.</summary>
    public override void GoBack() { }

    protected override void OnApplicationFocus(bool focus)
    {
        // Skips a session that is already stopped. With the pause window up, another press would
        // work against the pause rather than keep it.
        if (focus || !mInGameInit || errorShown || ended || (pauseWindow != null && pauseWindow.gameObject.ActiveSelf)) return;
        HandlePause(false);
        mPause?.Press();
    }

    public override void BeforeDestory()
    {
        // The listeners come off before the base class tears the page down, so no late event
        // reaches a page that is going away.
        mPause?.toggle?.onValueChanged.RemoveListener(HandlePause);
        timeScrollbar?.scrollbar?.onValueChanged.RemoveAllListeners();
        if (drawerWithSelection != null) drawerWithSelection.OnSelectionChanged -= HandleSelectionChanged;
        mBannerToggle?.onValueChanged.RemoveListener(ShowElements);
        UnbindSettings();
        if (Soluna.Account.APIController.instance != null)
        {
            // Removes the upload handlers before SessionEnd(false) closes the recording without an
            // upload, so a late answer no longer touches the buttons.
            UnsubscribeUpload();
            DataTracker.instance?.SessionEnd(false);
        }
        UnsubscribeHUD();
        base.BeforeDestory();
    }
}
