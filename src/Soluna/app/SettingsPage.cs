/*
 * Builds the settings screen and holds the state its handlers work on. SetUpPage lays out a header
 * and a grid of fixed height, then fills the grid through BuildFirstRow, BuildSensorPanel and
 * BuildGameplay, in the order the sections stand from top to bottom. Every control gets its stored
 * value first and its listener afterwards, so building the page announces no change. Height and
 * Size record the measures they set, and ApplyHeights writes them back after children were added.
 * Some controls are built only under a condition or on first use, so their fields can stay null
 * and must be checked.
 */
using System.Numerics;
using Soluna.Account;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Sensor;
using Soluna.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.App;

public delegate void VolumeChanged(float value);
/// <summary>
/// Carries the index of the stage, not its meaning: with a cycle range of 5 to 15 seconds, stage 3
/// stands for 8 seconds.
/// </summary>
public delegate void StageChanged(int stage);
public delegate void ValueChanged(bool value);

/// <summary>
/// The settings screen: volume, breathing pace and cue, difficulty, sync, the account, and a
/// sensor panel. Every control writes the stored setting at once and announces it first, so a
/// step running underneath (the page is then an overlay) follows the change; only the
/// difficulty waits until the page is left.
/// </summary>
public partial class SettingsPage : PageWithBackButton, Soluna.Game.IInGameSettings
{
    /// <summary>
    /// The texts are writable, but labels such as VOLUME are copied into controls while the page is
    /// built, so a replacement has to be set before SetUpPage to show there.
    /// </summary>
    public static string TITLETXT = "Settings";
    public static string AUDIOTITLE = "Audio";
    public static string VEMOBUTTON = "vemo2 INFO";
    public static string VOLUME = "Volume", MUSIC = "Music", NARRATION = "Narration";
    public static string MORE = "MORE";
    public static string CYCLE = "Breathing\nCycle";
    public static string SECONDS = " seconds";
    public static string VISUALBREATHING = "Breathing Indicator";
    public static string ONOFF = "Breathing Queue on/off";
    public static string LEVEL = "Difficulty";
    public static string SESSIONSYNC = "Session Sync";
    public static string LOGGEDIN = "Signed in as: ";
    public static string LOGGOUT = "SIGN OUT";
    public static string RESET = "RESET GAME", RESETED = "GAME RESET";
    public static string RESETTITLE = "reset game data", RESETMSG = "are you sure?";
    public static string BATTERYLEVEL = "Battery Level: ";
    public static string FIRMWARE = "Firmware Version: ", HARDWARE = "Hardware Version: ";
    public static string LASTDEVICEID = "Last Device: ", DEVICEID = "Connected Device: ", NODEVICEID = "No Device Found.";
    public static string FORGETDEVICE = "Forget This Device ", FORGET = "FORGET";
    public static string REMEMBERVEMO2 = "Only Connect to This Device";
    public static string WAITINGFORVEMO = "Waiting for vemo2...";
    public static string RESETBLUETOOTH = "reset", QUITBLUETOOTHMSG = "Quit app to forget vemo2 device? \nPlease relaunch after quitting.";
    /// <summary>
    /// GoBack puts the stored difficulty's name in place of # and the chosen one in place of @, so
    /// a replacement text needs both marks and no other use of them.
    /// </summary>
    public static string DIFFICULTYCHANGE = "Difficulty", DIFFICULTYCHANGEMSG = "You'll need to restart this event to change your Difficulty setting from # to @. ";
    public static string CHANGE = "Change", CANCEL = "CANCEL";

    /// <summary>
    /// Also serves as a signal: Revision compares against it to decide whether a line is worth
    /// creating.
    /// </summary>
    public const string UNKNOWN = "-";
    /// <summary>
    /// Must stay equal to SensorReadout.UnknownBattery, because UpdateBattery compares the
    /// reading's level with this constant.
    /// </summary>
    public const int UNKNOWNBATTERY = 255;
    public const int EmailLength = 29;

    /// <summary>
    /// The first page that was enabled and not yet destroyed since; OnEnable does not replace an
    /// existing one.
    /// </summary>
    public static SettingsPage? instance;

    /// <summary>
    /// Subscribers are called before the controller has the new value, so they must use the
    /// argument and not read the setting back.
    /// </summary>
    public event VolumeChanged? OnVolumeChanged, OnMusicChanged, OnNarrationChanged;
    public event StageChanged? OnBreathingCycleChanged, OnDifficultyChanged;
    public event ValueChanged? OnBreathingQueueChanged, OnSyncChanged;

    /// <summary>Set by a step running underneath: a changed difficulty then needs a restart of that step.</summary>
    public bool lockDifficulty { get; set; }

    protected readonly Vector2 mButtonSize = new(180, 60), mSmallButtonSize = new(100, 60);
    /// <summary>
    /// Applied as a local scale on top of the sizes above: a button of 180 by 60 is drawn at 144 by
    /// 48.
    /// </summary>
    protected const float mButtonScale = 0.8f;
    protected const int mButtonFontSize = 20, mMiddleFontSize = 25;
    /// <summary>
    /// The grid is 660 high with a spacing of 20, so changes to these must keep the visible
    /// sections within it: short and tall together take 80 + 20 + 460 = 560, and the expanded
    /// section stands alone.
    /// </summary>
    protected const float mShortSection = 80, mTallSection = 460, mExpandedSection = 500;
    /// <summary>
    /// Chosen to fill the same space as the expanded section: 200 + 20 + 280 = 500.
    /// </summary>
    protected const float mUpperSensorSection = 200, mLowerSensorSection = 280;
    protected float mVolumeWidthOffset = -225;
    /// <summary>
    /// What the sound panel may show. SetupVolumeButtons sets these, AnimateSoundPanel applies them
    /// on each toggle, and GoBack uses the first to tell whether the sound panel is open.
    /// </summary>
    protected bool mShowMoreButton = true, mShowMusicScrollbar = true, mShowNarrationScrollbar = true;

    protected AppController? mAppController;
    /// <summary>
    /// The stage found when the page was built and the one chosen since. Only a difference between
    /// them causes the restart question or a save on quitting.
    /// </summary>
    protected int mStartDifficulty, mChangedDifficulty;
    protected bool mVolumeExpanded, mVemo2Expanded;
    protected bool mHasVemo2Info, mHasVemoBlueInfo, mHasDeviceMoreInfoSection;
    /// <summary>
    /// The last stages that were reported, used to ignore repeats within one stage. -1 matches no
    /// stage, and the build replaces it with the stored one before the listener is attached.
    /// </summary>
    int mLastCycleStage = -1, mLastDifficultyStage = -1;

    protected ScrollbarWithIcon? mVolume, mMusic, mNarration;
    protected ScrollbarWithStage? mCycle, mDifficulty;
    protected BiSwitch? mBreathingSwitch, mSyncSwitch, mSameSensorSwitch;
    protected ButtonTemplate? mMoreButton, mVemoButton, mSignOutButton, mResetButton, mForgetButton;
    protected GameObject? mFirstRow, mGameplaySection, mVemoInfoSection, mVemoConnectSection;
    /// <summary>
    /// Three of these views share their object with a field above: mInfoSection with
    /// mVemoInfoSection, mConnectSection with mVemoConnectSection, and mGameplay with
    /// mGameplaySection. The view is used to resize, the object to show or hide.
    /// </summary>
    protected SectionView? mVolumeSection, mSensorSection, mGameplay, mInfoSection, mConnectSection;
    /// <summary>
    /// The battery, firmware and hardware texts stay null until a sensor reports a value for them;
    /// the others are made with the page.
    /// </summary>
    protected Text? mBatteryText, mFirmwareText, mHardwareText, mDeviceLabel, mDeviceIdText, mSameSensorText, mForgetText, mEmailText;
    protected GameObject? mBatteryRow, mSameSensorRow, mForgetRow;
    protected RectTransform? mInfoTextBlock;

    public bool VolumeExpanded => mVolumeExpanded;
    public bool SensorPanelOpen => mVemo2Expanded;
    public int ChangedDifficulty => mChangedDifficulty;
    /// <summary>
    /// Null until the page is set up, and afterwards too when the controller offers no difficulty
    /// stages.
    /// </summary>
    public ScrollbarWithStage? DifficultySlider => mDifficulty;
    public ScrollbarWithStage? CycleSlider => mCycle;
    public ScrollbarWithIcon? VolumeSlider => mVolume;
    public BiSwitch? BreathingSwitch => mBreathingSwitch;
    public BiSwitch? SyncSwitch => mSyncSwitch;
    public BiSwitch? SameSensorSwitch => mSameSensorSwitch;
    /// <summary>
    /// Stays null when the controller reports no reset.
    /// </summary>
    public ButtonTemplate? ResetButton => mResetButton;
    public ButtonTemplate? ForgetButton => mForgetButton;
    public Text? EmailText => mEmailText;
    public Text? BatteryText => mBatteryText;
    public Text? DeviceIdText => mDeviceIdText;
    public GameObject? SameSensorRow => mSameSensorRow;
    public GameObject? ForgetRow => mForgetRow;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Keeps a page that is already registered, so a second settings page opened over it does
        // not take its place.
        instance ??= this;
        mAppController ??= AppController.instance;
    }

    protected override void OnDestroy()
    {
        // Only the registered page clears the field; destroying another one must not unregister
        // it.
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public override void SetUpPage()
    {
        // Sets the sensor flags before any building starts, so they are valid from the first
        // layout on.
        UpdateVEMOConnectionInfo();
        base.SetUpPage();
        // Tries again for a page that was enabled before the controller existed. If it is still
        // missing, the builders fall back to default values.
        mAppController ??= AppController.instance;
        // Records the page to return to, which GoBack later reads through GetSettingsLastPage.
        mAppController?.SaveSettingsLastPage();
        // The theme and the background are used without null checks from here on, so both must be
        // present once the base setup has run.
        var theme = currentTheme!;
        var root = bg!.gameObject;

        // Given no size of its own because Stretch fits it to the background; the 40 units of top
        // padding keep the header off the edge.
        var column = root.Vertical(theme.verticalTableTemplate!, TextAnchor.UpperCenter, Vector2.Zero, 20,
            new RectOffset(0, 0, 40, 0), true, false, true, false);
        column.rectTransform.Stretch();
        SetUpHeader(column.gameObject, TITLETXT);

        var grid = column.gameObject.Vertical(theme.verticalTableTemplate!, TextAnchor.UpperCenter, new Vector2(0, 660), 20,
            new RectOffset(20, 20, 0, 0), true, false, true, false);
        grid.gameObject.name = "main grid";

        // The order of these calls is the order on screen. The sensor panel sits between the two
        // others but starts hidden, so it takes no room at first.
        BuildFirstRow(grid.gameObject, theme);
        BuildSensorPanel(grid.gameObject, theme);
        BuildGameplay(grid.gameObject, theme);
        // Set after the sections were added, since adding a child clears the size given when the
        // grid was created.
        Height(grid.gameObject, 660);

        // Attached to the background and not to the column, so the layout does not move it. Anchor
        // and pivot share the bottom right corner, and the offset places it 20 units in and 10 up.
        var version = root.AddText(theme.textTemplate!, "<i>V." + Engine.App.Version + "</i>", 16, theme.h1Font, new Vector2(60, 30),
            UIPalette.MutedText, TextAnchor.MiddleRight);
        var vr = version.rectTransform;
        vr.anchorMin = vr.anchorMax = vr.pivot = new Vector2(1, 0);
        vr.anchoredPosition = new Vector2(-20, 10);
        vr.sizeDelta = new Vector2(120, 30);
        // Every section exists by now, so one pass restores all sizes that were cleared while
        // children were added.
        ApplyHeights();
    }

    /// <summary>A named section of the page, laid out at its height.</summary>
    SectionView Section(GameObject parent, string name, float height, UIThemeModel theme)
    {
        var section = TemplateUIObject.AddSectionView(parent, height, theme);
        section.gameObject.name = name;
        // Both calls are needed: UpdateHeight sizes the section view itself, and Height sets its
        // LayoutElement and records it for ApplyHeights.
        section.UpdateHeight(height);
        Height(section.gameObject, height);
        return section;
    }

    /// <summary>
    /// Keeps the LayoutElement instead of a number, so ApplyHeights finds the latest height after a
    /// panel was resized. The widths below are kept as plain values.
    /// </summary>
    readonly List<(RectTransform rect, LayoutElement size)> mSized = new();
    readonly List<(RectTransform rect, float width)> mWidths = new();

    /// <summary>
    /// Sets an element's height for layouts that size their children and for those that only
    /// place them. Adding a child clears an element's size, so the heights are set again once
    /// the page is built (<see cref="ApplyHeights"/>).
    /// </summary>
    protected LayoutElement Height(GameObject go, float height)
    {
        var le = go.GetComponent<LayoutElement>();
        // An element is recorded only when its LayoutElement is created here. Later calls for the
        // same object just change the height, so toggling a panel does not make the list grow.
        if (le == null)
        {
            le = go.AddComponent<LayoutElement>();
            mSized.Add((go.Rect(), le));
        }
        le.preferredHeight = height;
        // A minimum equal to the preferred height stops a layout from squeezing the element when
        // space is short.
        le.minHeight = height;
        var r = go.Rect();
        // Layouts that do not control child height read the rectangle and not the LayoutElement,
        // so it needs the value too. The width is left as it was.
        r.sizeDelta = new Vector2(r.sizeDelta.X, height);
        return le;
    }

    /// <summary>A fixed width and height, kept like <see cref="Height"/>.</summary>
    protected void Size(GameObject go, float width, float height)
    {
        var le = Height(go, height);
        le.preferredWidth = width;
        le.minWidth = width;
        var r = go.Rect();
        r.sizeDelta = new Vector2(width, height);
        mWidths.Add((r, width));
    }

    protected void ApplyHeights()
    {
        // Each pass changes one axis and keeps the other, so an element in both lists ends with
        // both its values. Objects destroyed since they were recorded are skipped.
        foreach (var (rect, width) in mWidths)
            if (!rect.gameObject.IsDestroyed) rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
        foreach (var (rect, size) in mSized)
            if (!rect.gameObject.IsDestroyed) rect.sizeDelta = new Vector2(rect.sizeDelta.X, size.preferredHeight);
    }

    void BuildFirstRow(GameObject grid, UIThemeModel theme)
    {
        var row = grid.Horizontal(theme.horizontalLayoutTemplate!, TextAnchor.UpperCenter, new Vector2(0, mShortSection), 20,
            new RectOffset(0, 80, 0, -20), true, true, false, false);
        // Kept as a field because the panels show, hide and resize the whole row.
        mFirstRow = row.gameObject;
        mFirstRow.name = "firstGrid";
        Height(mFirstRow, mShortSection);

        mVolumeSection = Section(mFirstRow, "volume session", mShortSection, theme);
        // Takes all the width that the sensor section leaves over. In a row 1000 wide, less 80
        // padding, 20 spacing and 205 for the sensor button, the volume section gets 695.
        mVolumeSection.gameObject.GetComponent<LayoutElement>()!.flexibleWidth = 1;
        var list = mVolumeSection.verticalLayout!.gameObject;
        // Without a controller the three sliders start at 1, the full level.
        mVolume = AddSlider(list, theme, VOLUME, mAppController?.GetVolume() ?? 1, HandleOnVolumeChanged);
        mMusic = AddSlider(list, theme, MUSIC, mAppController?.GetMusic() ?? 1, HandleOnMusicChanged);
        mNarration = AddSlider(list, theme, NARRATION, mAppController?.GetNarration() ?? 1, HandleOnNarrationChanged);
        mMoreButton = TemplateUIObject.AddButton(list, theme.simpleButtonTemplate!, MORE, mButtonFontSize, AnimateSoundPanel, mSmallButtonSize, Color.white, theme.themeColor);
        mMoreButton.transform.localScale = new Vector3(mButtonScale, mButtonScale, 1);
        // This title has one master volume only.
        SetupVolumeButtons(false, false, false);

        mSensorSection = Section(mFirstRow, "vemo session", mShortSection, theme);
        var sle = mSensorSection.gameObject.GetComponent<LayoutElement>()!;
        sle.preferredWidth = 205;
        sle.flexibleWidth = 0;
        mVemoButton = TemplateUIObject.AddButton(mSensorSection.verticalLayout!.gameObject, theme.simpleButtonTemplate!, VEMOBUTTON, mButtonFontSize,
            AnimateVemoPanel, new Vector2(205, 60), Color.white, theme.themeColor);
        mVemoButton.transform.localScale = new Vector3(mButtonScale, mButtonScale, 1);
        // The button keeps its own width of 205 and is only centred, instead of being stretched by
        // the section's layout.
        mSensorSection.verticalLayout!.childControlWidth = false;
        mSensorSection.verticalLayout.childAlignment = TextAnchor.MiddleCenter;
        mSensorSection.verticalLayout.padding = new RectOffset(0, 0, 0, 0);
        // Starts hidden; AfterUpdate shows it once the page is running.
        mSensorSection.gameObject.SetActive(false);
    }

    /// <summary>
    /// Creates a labelled slider that passes each later change to the handler. The height goes
    /// through Height, so it survives the children added after it.
    /// </summary>
    ScrollbarWithIcon AddSlider(GameObject parent, UIThemeModel theme, string label, float value, Action<float> handler)
    {
        var s = parent.AddTemplateChildAs<ScrollbarWithIcon>(theme.scrollerWithIconTemplate!)!;
        s.Init(label, theme);
        s.gameObject.name = label;
        Height(s.gameObject, 67.5f);
        // Set without notifying and before the listener is attached, so showing the stored value
        // is not taken for a change by the user.
        s.scrollbar!.SetValueWithoutNotify(value);
        s.scrollbar.onValueChanged.AddListener(v => handler(v));
        return s;
    }

    /// <summary>
    /// Stores what the sound panel may show and applies it at once. During the build the panel is
    /// closed, so the music and narration sliders are hidden whatever is passed; AnimateSoundPanel
    /// shows the permitted ones when it opens.
    /// </summary>
    public void SetupVolumeButtons(bool showMoreButton, bool showMusic, bool showNarraction)
    {
        mShowMoreButton = showMoreButton;
        mShowMusicScrollbar = showMusic;
        mShowNarrationScrollbar = showNarraction;
        mMoreButton?.gameObject.SetActive(showMoreButton);
        mMusic?.gameObject.SetActive(showMoreButton && mVolumeExpanded);
        mNarration?.gameObject.SetActive(showMoreButton && mVolumeExpanded);
    }

    /// <summary>
    /// Builds two sections that AnimateVemoPanel shows together: the upper one for the device's
    /// picture and readings, the lower one for its ID and the choices about it. Both are filled
    /// while active and hidden at the end.
    /// </summary>
    void BuildSensorPanel(GameObject grid, UIThemeModel theme)
    {
        mInfoSection = Section(grid, "vemo2 info", mUpperSensorSection, theme);
        mVemoInfoSection = mInfoSection.gameObject;
        var info = mInfoSection.verticalLayout!.gameObject;
        // Starts as an empty column; Revision adds the firmware and hardware lines to it when
        // their values are first known.
        mInfoTextBlock = UIElement.Create("vemo2 text", info).Rect();
        Height(mInfoTextBlock.gameObject, 120).preferredWidth = 400;
        var column = mInfoTextBlock.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childControlWidth = true;
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.MiddleLeft;
        if (theme.vemoSprite != null)
        {
            // Without a controller the ratio is null, matches neither class, and the narrower
            // layout is used.
            bool wide = Controller?.GetScreenRatio() is SCREENWIDTH.WIDE or SCREENWIDTH.ULTRAWIDE;
            var pic = UIElement.Create<Image>("vemo2 picture", mInfoSection.gameObject);
            // The dedicated image is preferred and the general sprite is the fallback. The check
            // above guarantees that the fallback exists.
            pic.sprite = theme.vemo2Image ?? theme.vemoSprite;
            pic.preserveAspect = true;
            pic.raycastTarget = false;
            var pr = pic.rectTransform;
            pr.anchorMin = pr.anchorMax = pr.pivot = wide ? new Vector2(1, 0.5f) : new Vector2(1, 1);
            // On wide screens the picture is 250 high in a section of 200 and centred, so it
            // reaches 25 past the top and the bottom. Otherwise its 200 match the section's
            // height.
            pr.sizeDelta = wide ? new Vector2(250, 250) : new Vector2(200, 200);
            pr.anchoredPosition = new Vector2(-30, 0);
            // Excludes the picture from the section's layout, which would otherwise move it away
            // from its anchored place.
            pic.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        }
        mVemoInfoSection.SetActive(false);

        // The height here is only a start; UpdateSensorLines sets 280 or 500 when the panel opens.
        mConnectSection = Section(grid, "vemo2 connect", mUpperSensorSection, theme);
        mVemoConnectSection = mConnectSection.gameObject;
        var connect = mConnectSection.verticalLayout!.gameObject;

        var deviceRow = Row(connect, theme, "device row", 60);
        mDeviceLabel = RowText(deviceRow, theme, "<b>" + LASTDEVICEID + "</b>", 260);
        mDeviceIdText = RowText(deviceRow, theme, NODEVICEID, 520);

        mSameSensorRow = Row(connect, theme, "only this device", 60);
        mSameSensorText = RowText(mSameSensorRow, theme, REMEMBERVEMO2, 520);
        mSameSensorSwitch = AddSwitch(mSameSensorRow, theme, new Vector2(150, 48), mAppController?.OnlyUseSamevemo() == true, HandleLockVEMO);

        mForgetRow = Row(connect, theme, "forget device", 60);
        mForgetText = RowText(mForgetRow, theme, FORGETDEVICE, 520);
        // Opens the question first; the stored ID is cleared only after YES.
        mForgetButton = TemplateUIObject.AddButton(mForgetRow, theme.simpleButtonTemplate!, FORGET, mButtonFontSize, ShowClosingAppMSG, mButtonSize, Color.white, theme.themeColor);
        mForgetButton.transform.localScale = new Vector3(mButtonScale, mButtonScale, 1);
        mVemoConnectSection.SetActive(false);
    }

    /// <summary>
    /// The layout controls and expands nothing, so children keep the sizes they were given and line
    /// up from the left.
    /// </summary>
    GameObject Row(GameObject parent, UIThemeModel theme, string name, float height)
    {
        var row = parent.Horizontal(theme.horizontalLayoutTemplate!, TextAnchor.MiddleLeft, new Vector2(0, height), 20,
            new RectOffset(0, 0, 0, 0), false, false, false, false);
        row.gameObject.name = name;
        Height(row.gameObject, height);
        return row.gameObject;
    }

    Text RowText(GameObject row, UIThemeModel theme, string text, float width)
    {
        var t = row.AddText(theme.textTemplate!, text, mMiddleFontSize, theme.h1Font, new Vector2(width, 40), Color.white, TextAnchor.MiddleLeft);
        // Texts ignore the pointer, so they cannot catch clicks meant for a control.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>An on/off switch showing <paramref name="on"/> without announcing it; each later flip goes to <paramref name="changed"/>.</summary>
    static BiSwitch AddSwitch(GameObject parent, UIThemeModel theme, Vector2 size, bool on, Action<float> changed)
    {
        var s = parent.AddTemplateChildAs<BiSwitch>(theme.switchButtonTemplate!)!;
        s.Init(theme);
        s.gameObject.name = ONOFF;
        ((RectTransform)s.transform).sizeDelta = size;
        // As in AddSlider, the value goes in silently before the listener. The switch is a
        // scrollbar underneath, so on is 1, off is 0, and handlers test for non-zero.
        s.scrollbar!.SetValueWithoutNotify(on ? 1 : 0);
        s.scrollbar.onValueChanged.AddListener(v => changed(v));
        return s;
    }

    void BuildGameplay(GameObject grid, UIThemeModel theme)
    {
        mGameplay = Section(grid, "gameplay", mTallSection, theme);
        mGameplaySection = mGameplay.gameObject;
        var list = mGameplay.verticalLayout!;
        // Tighter than the first sketch: our sliders carry their labels above them.
        list.spacing = 28;
        list.padding = new RectOffset(160, 30, 24, 20);
        var content = list.gameObject;

        // The range holds the first and last number of seconds, both included: 5 and 15 give 15 -
        // 5 + 1 = 11 stages, "5 seconds" to "15 seconds". The minimum of 1 keeps a reversed range
        // from asking Enumerable.Range for a negative count, which would throw.
        var range = mAppController?.GetBreathingCycleRange() ?? new[] { 5, 15 };
        var stages = Enumerable.Range(range[0], Math.Max(1, range[1] - range[0] + 1)).Select(s => s + SECONDS).ToArray();
        mCycle = content.AddTemplateChildAs<ScrollbarWithStage>(theme.scrollerWithStageTemplate!)!;
        mCycle.Init(CYCLE, theme, stages);
        // The label is two lines; the slider's label box holds one.
        if (mCycle.label != null) { mCycle.label.verticalOverflow = VerticalWrapMode.Overflow; mCycle.label.lineSpacing = 0.9f; }
        mCycle.gameObject.name = "breathing cycle";
        // Must be set before the listener below, so that a first movement within the stored stage
        // is not reported as a change.
        mLastCycleStage = mAppController?.GetBreathingCycleIndex() ?? 0;
        mCycle.SetStage(mLastCycleStage, true);
        // The raw scrollbar value is ignored; the handler needs the stage, which the slider works
        // out itself.
        mCycle.scrollbar!.onValueChanged.AddListener(_ => HandleCycleChanged(mCycle.GetStage()));

        var breathingRow = Row(content, theme, "breathing indicator", 48);
        // Uses Size and not only Height, because the width has to be restored after the text and
        // the switch were added.
        Size(breathingRow, 600, 48);
        RowText(breathingRow, theme, VISUALBREATHING, 420);
        // Comparing with "!= false" makes the cue count as on when there is no controller, whereas
        // the sensor lock, tested with "== true", counts as off.
        mBreathingSwitch = AddSwitch(breathingRow, theme, new Vector2(150, 48), mAppController?.EnableBreathingQueue() != false, HandleBreathingEnable);

        var difficulties = mAppController?.difficultyStages ?? Array.Empty<string>();
        // Without stages no slider is made. The difficulty fields then stay 0 and equal, so GoBack
        // never asks for a restart.
        if (difficulties.Length > 0)
        {
            mDifficulty = content.AddTemplateChildAs<ScrollbarWithStage>(theme.scrollerWithStageTemplate!)!;
            mDifficulty.Init(LEVEL, theme, difficulties);
            mDifficulty.gameObject.name = "difficulty";
            // All three start from the stored stage, so nothing counts as changed until the user
            // moves the slider.
            mStartDifficulty = mChangedDifficulty = mLastDifficultyStage = mAppController?.GetDifficulty() ?? 0;
            mDifficulty.SetStage(mStartDifficulty, true);
            mDifficulty.scrollbar!.onValueChanged.AddListener(_ => HandleDifficultyChanged(mDifficulty.GetStage()));
        }

        BuildAccountRow(content, theme);
    }

    void BuildAccountRow(GameObject content, UIThemeModel theme)
    {
        var row = content.Horizontal(theme.horizontalLayoutTemplate!, TextAnchor.MiddleLeft, new Vector2(600, 60), 20,
            new RectOffset(0, 0, 0, 0), false, false, false, false);
        row.gameObject.name = "Account Settings";
        // Wide enough for all four parts: 200 + 360 + 180 + 180 and three gaps of 20 make 980 of
        // the 1000. A wider part or another button needs this raised.
        Size(row.gameObject, 1000, 60);

        var labels = row.gameObject.Vertical(theme.verticalTableTemplate!, TextAnchor.MiddleLeft, new Vector2(200, 60), 0,
            new RectOffset(0, 0, 0, 0), true, false, true, false);
        Size(labels.gameObject, 200, 60);
        RowText(labels.gameObject, theme, SESSIONSYNC, 200);
        RowText(labels.gameObject, theme, LOGGEDIN, 200);

        var middle = row.gameObject.Vertical(theme.verticalTableTemplate!, TextAnchor.MiddleLeft, new Vector2(360, 60), 0,
            new RectOffset(0, 0, 0, 0), false, false, false, false);
        Size(middle.gameObject, 360, 60);
        mSyncSwitch = AddSwitch(middle.gameObject, theme, new Vector2(110, 30), mAppController?.EnableSync() != false, HandleEnableSync);
        // Read once while the page is built, so the text does not follow a later change of
        // account. No API controller or no address gives an empty text.
        mEmailText = middle.gameObject.AddText(theme.textTemplate!, ShortEmail(APIController.instance?.GetPlayerEmail()), 25, theme.h1Font,
            new Vector2(360, 30), Color.white, TextAnchor.MiddleLeft);
        // An address that is still too wide after ShortEmail shrinks from size 25 down to 20 at
        // the least.
        mEmailText.resizeTextForBestFit = true;
        mEmailText.resizeTextMinSize = 20;
        mEmailText.resizeTextMaxSize = 25;

        // Built only when the controller reports that there is a reset, so the reset handlers
        // check the button for null.
        if (mAppController?.HasReset() == true)
        {
            mResetButton = TemplateUIObject.AddButton(row.gameObject, theme.simpleButtonTemplate!, RESET, mButtonFontSize, ResetClicked, mButtonSize, Color.white, theme.themeColor);
            mResetButton.transform.localScale = new Vector3(mButtonScale, mButtonScale, 1);
        }
        mSignOutButton = TemplateUIObject.AddButton(row.gameObject, theme.simpleButtonTemplate!, LOGGOUT, mButtonFontSize, Signout, mButtonSize, Color.white, theme.themeColor);
        mSignOutButton.transform.localScale = new Vector3(mButtonScale, mButtonScale, 1);
    }

    /// <summary>Long addresses are cut so the account row keeps its shape.</summary>
    public static string ShortEmail(string? email)
    {
        // Null and empty both give an empty text. An address of 29 characters is shown whole; one
        // of 30 keeps its first 29 and gets three dots, so the result is at most 32 long.
        if (string.IsNullOrEmpty(email)) return "";
        return email.Length > EmailLength ? email[..EmailLength] + "..." : email;
    }
}
