/*
 * Builds a horizontally scrolling row of panels from an array of entries and keeps one of them
 * centred as the current choice. SetUpPage must run first because it creates the header, scroll
 * area and dot row that loading fills. LoadLevels then stores the entries, either showing them at
 * once or after a timed fade, and Init matches the number of panels and dots to them. Taps, dots,
 * arrows, keys and finished drags all end in LevelSelected, which scrolls and hands over to
 * UpdateFade to record selectedIndex and highlight the panel. Play then opens the next page.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Content;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Game;

/// <summary>
/// A carousel of picture panels with a START button each, page dots and arrows; the centred
/// panel is the choice. The step selection and the help screens fill it with their entries.
/// </summary>
public class LevelSelectionView : PageWithBackButton
{
    /// <summary>
    /// Stays -1 until the first load, which is why the Return key checks the range before playing.
    /// </summary>
    public int selectedIndex = -1;
    public string nextSceneName = "Hud";
    public string startString = "START";
    public string TITLETXT = "Stage Selection";
    public string SUBTITLETXT = "";
    public SELECTION selectionStage;
    public bool resizeTitleFont;

    protected float mPanelSpacing = 40;
    /// <summary>
    /// Size and spacing are read in SetUpPage and again as panels are added, so a subclass must
    /// change them before SetUpPage or the view, padding and panels will disagree.
    /// </summary>
    protected float mPanelSize = 480;
    protected float mPanelImageHeight = 234, mPanelImageWidth = 474;
    protected Vector2 mButtonSize = new(250, 63);
    protected int mStartFontSize = 30;
    protected float mFadeDuration = 1;
    protected Level[] mLevels = Array.Empty<Level>();

    /// <summary>
    /// These six lists run in parallel: position i in each belongs to the same entry.
    /// AddALevelToogle and RemoveLast are where they grow and shrink, and both must touch all six.
    /// </summary>
    protected readonly List<WindowView> mLevelWindows = new();
    protected readonly List<Button> mLevelWindowButtons = new();
    protected readonly List<Button> mPlayButtons = new();
    protected readonly List<Text> mLengthLabels = new();
    protected readonly List<LevelSelectionToggle> mToggles = new();
    protected readonly List<CanvasGroup> mPanelGroups = new();

    /// <summary>
    /// Index last passed successfully to LevelSelected; Init uses it to switch the matching dot
    /// back on after a rebuild.
    /// </summary>
    protected int mLastIndex;
    protected bool mCheckScrolling;
    protected float mLastScrollValue;
    protected int mIndex;
    protected Level[]? mLoadLevels;
    protected string? mNewTitle, mNewSubTitle;

    protected Text? mHeaderTitle, mHeaderSubtitle;
    protected ScrollRect? mScroll;
    protected RectTransform? mContent;
    protected CanvasGroup? mMask;
    protected CanvasGroup? mInput;
    protected RectTransform? mDotsRow;
    protected ToggleGroup? mDotsGroup;
    protected Button? mLeftArrow, mRightArrow;
    protected LevelScrollRect? mDragWatch;
    /// <summary>
    /// Id of the running scroll tween, or -1 when none is running.
    /// </summary>
    int mScrollTween = -1;

    public IReadOnlyList<WindowView> Panels => mLevelWindows;
    public IReadOnlyList<Button> StartButtons => mPlayButtons;
    public IReadOnlyList<Text> LengthLabels => mLengthLabels;
    public IReadOnlyList<LevelSelectionToggle> Dots => mToggles;
    public Button? LeftArrow => mLeftArrow;
    public Button? RightArrow => mRightArrow;
    public string HeaderTitle => mHeaderTitle?.text ?? "";
    public bool InputEnabled => mInput == null || mInput.interactable;
    public float ScrollValue => mScroll?.horizontalNormalizedPosition ?? 0;

    /// <summary>
    /// Distance between the centres of neighbouring panels, 480 + 40 = 520 with the default sizes.
    /// </summary>
    float Step => mPanelSize + mPanelSpacing;
    protected UIThemeModel Theme => currentTheme!;
    /// <summary>
    /// Room for three panels and the two gaps between them: 3 * 480 + 2 * 40 = 1520 by default.
    /// </summary>
    float ViewWidth => 3 * mPanelSize + 2 * mPanelSpacing;

    public override void SetUpPage()
    {
        base.SetUpPage();
        var th = Theme;
        var root = bg!.gameObject;
        // This group sits on the page root, so switching it off during a fade blocks the whole
        // page; InputEnabled reads the same flag to block the keys.
        mInput = root.AddComponent<CanvasGroup>();
        mHeaderTitle = GameUI.Label(root, th, "title", TITLETXT.ToLowerInvariant(), 40, TextAnchor.MiddleCenter, new Vector2(0, -60), new Vector2(900, 60), new Vector2(0.5f, 1));
        if (th.titleFont != null) mHeaderTitle.font = th.titleFont;
        mHeaderSubtitle = GameUI.Label(root, th, "subtitle", SUBTITLETXT.ToLowerInvariant(), 22, TextAnchor.MiddleCenter, new Vector2(0, -105), new Vector2(900, 30), new Vector2(0.5f, 1));

        float viewWidth = ViewWidth;
        var holder = GameUI.Rect(root, "panels", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(viewWidth, mPanelSize * 0.75f));
        mMask = holder.gameObject.AddComponent<CanvasGroup>();
        // The panels stay invisible until a load raises this alpha, at once or by a tween.
        mMask.alpha = 0;
        if (th.scrollViewTemplate != null)
        {
            mScroll = GameUI.Add<ScrollRect>(holder.gameObject, th.scrollViewTemplate, "scroll");
            ((RectTransform)mScroll!.transform).Stretch();
        }
        else
        {
            mScroll = holder.gameObject.AddComponent<ScrollRect>();
            mScroll.content = GameUI.Fill(holder.gameObject, "Content");
        }
        mScroll.vertical = false;
        // Wheel scrolling is turned off, and without inertia the row does not glide on after
        // release, so movement comes from drags and from the tween in LevelSelected.
        mScroll.scrollSensitivity = 0;
        mScroll.movementType = ScrollRect.MovementType.Clamped;
        mScroll.inertia = false;
        mContent = mScroll.content;
        if (mContent?.gameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.spacing = mPanelSpacing;
            // Side padding lets the first and last panels reach the middle of the view: (1520 -
            // 480) / 2 = 520 on each side by default.
            int side = (int)((viewWidth - mPanelSize) / 2);
            row.padding = new RectOffset(side, side, 0, 0);
        }
        mDragWatch = mScroll.gameObject.AddComponent<LevelScrollRect>();
        mDragWatch.scrollRect = mScroll;
        mDragWatch.OnDragStopped += HandlleDragStopped;

        // By default the row is centred at -200. The panel area is 360 high around 10, so it ends
        // at -170 and leaves 15 units above the 30 high row.
        mDotsRow = GameUI.Rect(root, "dots", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -mPanelSize * 0.375f - 20), new Vector2(600, 30));
        var dots = mDotsRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        dots.spacing = 10;
        dots.padding = new RectOffset(100, 100, 0, 0);
        dots.childAlignment = TextAnchor.MiddleCenter;
        dots.childControlWidth = dots.childControlHeight = false;
        mDotsGroup = mDotsRow.gameObject.AddComponent<ToggleGroup>();
        mDotsGroup.allowSwitchOff = false;
        AfterSetUp();
    }

    /// <summary>
    /// Runs as the last step of SetUpPage, so an override can rely on the header, scroll area and
    /// dot row being in place.
    /// </summary>
    public virtual void AfterSetUp() { }

    public void LoadLevels(Level[] levels, bool animate) => LoadLevels(levels, animate, 0);

    /// <summary>
    /// With animation, input stays off through a wait and then a fade, each lasting mFadeDuration,
    /// so about two seconds by default. Without it, everything is shown and selected before the
    /// method returns.
    /// </summary>
    public void LoadLevels(Level[] levels, bool animate, int index)
    {
        mLoadLevels = levels;
        mIndex = index;
        if (!animate)
        {
            if (mMask != null) mMask.alpha = 1;
            LoadLevelContent(false);
            return;
        }
        if (mInput != null) mInput.interactable = false;
        ShowAlphaOverlay();
        Engine.Tweens.DelayedCall(mFadeDuration, FadeInLevels).SetOwner(gameObject);
    }

    public void FadeInLevels()
    {
        // Pending titles are applied here, between the wait and the fade, so the header changes
        // together with the entries. Clearing them stops a later load from applying them again.
        if (mNewTitle != null) { SetTitle(mNewTitle); mNewTitle = null; }
        if (mNewSubTitle != null) { SetSubtitle(mNewSubTitle); mNewSubTitle = null; }
        AppController.instance?.PlayBackgroundMusic();
        LoadLevelContent(true);
        if (mMask != null)
        {
            var mask = mMask;
            mask.alpha = 0;
            Engine.Tweens.Value(0, 1, mFadeDuration, a => mask.alpha = a).SetOwner(gameObject).SetOnComplete(EnableInput);
        }
        else EnableInput();
    }

    public void EnableInput()
    {
        // Order matters: Init creates the panels and dots that LevelSelected needs, and input is
        // restored last so nothing can be pressed while the row is incomplete.
        Init();
        HideAlphaOverlay();
        LevelSelected(selectedIndex);
        UpdateFade(selectedIndex, true);
        if (mInput != null) mInput.interactable = true;
    }

    /// <summary>
    /// Makes the stored entries current and refills panels that already exist. When animated,
    /// adding or removing panels is left to EnableInput, which calls Init after the fade.
    /// </summary>
    public void LoadLevelContent(bool animate)
    {
        var levels = mLoadLevels ?? Array.Empty<Level>();
        // An index outside the entries falls back to the first, for example 7 with five entries
        // becomes 0. An empty array also gives 0, and LevelSelected then returns because there are
        // no panels.
        if (mIndex < 0 || mIndex >= levels.Length) mIndex = 0;
        selectedIndex = mIndex;
        mLevels = levels;
        for (int i = 0; i < mLevelWindows.Count && i < levels.Length; i++) FillPanel(i);
        if (!animate)
        {
            Init();
            LevelSelected(selectedIndex);
            // Forcing is needed because selectedIndex already holds this index, so the UpdateFade
            // call inside LevelSelected returns without styling the panels.
            UpdateFade(selectedIndex, true);
        }
    }

    // Entries are never locked: any step or sub-level may be played in any order.
    void FillPanel(int i)
    {
        var level = mLevels[i];
        var window = mLevelWindows[i];
        // An entry whose picture is missing shows the title's emblem rather than an empty box.
        window.UpdateContent(level.levelTitle, level.levelIcon ?? Theme!.gameIcon, level.stringOnCard);
        if (level.stringOnCard.Length > 0) window.UpdateTextOnCard(level.stringOnCard, level.stringOnCardColor);
        window.Lock(false);
        mLevelWindowButtons[i].interactable = true;
        // Audio is used in one of two ways: entries with hasLength show its duration as text,
        // while the others offer a preview button if showPreview is set.
        bool preview = level.levelAudio != null && !level.hasLength && level.showPreview;
        window.ShowPlayButton(preview, preview ? new PreviewClip(level.levelAudio!.name, level.levelAudio.length, level.levelAudio) : null);
        mLengthLabels[i].text = level.hasLength && level.levelAudio != null ? StringFormater.FormateTimeToString(level.levelAudio.length) : "";
        mPlayButtons[i].gameObject.SetActive(true);
    }

    /// <summary>Builds the missing panels and dots, or removes the surplus, for the current entries.</summary>
    public void Init()
    {
        foreach (var t in mToggles) if (t.toggle != null) t.toggle.interactable = false;
        int n = mLevels.Length;
        while (mLevelWindows.Count < n) AddALevelToogle(mLevelWindows.Count);
        while (mLevelWindows.Count > n) RemoveLast();
        for (int i = 0; i < n; i++) FillPanel(i);
        // Arrows are created the first time there are two or more entries, then kept and only
        // hidden when a later load has fewer.
        if (n > 1 && mLeftArrow == null) AddArrows();
        mLeftArrow?.gameObject.SetActive(n > 1);
        mRightArrow?.gameObject.SetActive(n > 1);
        // Each entry after the first adds one step, so the scrollable distance is exactly (n - 1)
        // * Step. LevelSelected depends on this: with five entries it is 2080, and position 0.5
        // moves 1040, which centres index 2.
        if (mContent != null) mContent.sizeDelta = new Vector2(ViewWidth + Math.Max(0, n - 1) * Step, mContent.sizeDelta.Y);
        if (mScroll != null) mScroll.horizontalNormalizedPosition = 0;
        foreach (var t in mToggles) if (t.toggle != null) t.toggle.interactable = true;
        // The range check covers a list that has shrunk below the previously selected index.
        if (mLastIndex >= 0 && mLastIndex < mToggles.Count) mToggles[mLastIndex].toggle?.SetIsOnWithoutNotify(true);
    }

    void AddArrows()
    {
        var template = Theme.pageArrowTemplate;
        var parent = bg!.gameObject;
        mLeftArrow = Arrow(parent, template, "left", -280, ScrollLeft);
        // Turned rather than mirrored: a negative scale would hide the round face.
        mLeftArrow.transform.localEulerAngles = new Vector3(0, 0, 180);
        mRightArrow = Arrow(parent, template, "right", 280, ScrollRight);
    }

    Button Arrow(GameObject parent, ObjectTemplate? template, string name, float x, Action onClick)
    {
        Button b;
        if (template != null) b = GameUI.Add<Button>(parent, template, name)!;
        else
        {
            var rt = GameUI.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
            b = rt.gameObject.AddComponent<Button>();
        }
        var r = (RectTransform)b.transform;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = new Vector2(x, 10);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Appends one panel and its dot. The index is captured by the click handler and stored in the
    /// dot, so it must equal the panel's list position; this holds because panels are added and
    /// removed only at the end.
    /// </summary>
    public void AddALevelToogle(int index)
    {
        var th = Theme;
        var window = mContent!.gameObject.AddTemplateChildAs<WindowView>(ThemeFactoryCard(th), index.ToString())!;
        // Sized and themed like any window (the theme is what its preview button is made from).
        window.InitVerticalLayout("", th, th.titleFont, new Vector2(mPanelSize, mPanelSize * 0.75f));
        var rt = (RectTransform)window.transform;
        var group = window.gameObject.AddComponent<CanvasGroup>();
        var face = window.gameObject.GetComponent<Button>() ?? window.gameObject.AddComponent<Button>();
        face.onClick.AddListener(() => WindowButtonClicked(index));
        window.OnPressed += PauseOther;
        var host = window.actualWindow?.gameObject ?? window.gameObject;
        var start = GameUI.Button(host, th, startString, Play, mButtonSize, mStartFontSize);
        var srt = (RectTransform)start.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(0.5f, 0);
        srt.pivot = new Vector2(0.5f, 0);
        srt.anchoredPosition = new Vector2(0, 14);
        var length = GameUI.Label(host, th, "length", "", 18, TextAnchor.LowerRight, new Vector2(-20, 12), new Vector2(100, 43), new Vector2(1, 0));
        ((RectTransform)length.transform).pivot = new Vector2(0.8f, 0);

        var dotRt = GameUI.Rect(mDotsRow!.gameObject, "dot" + index, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        var dotImage = dotRt.gameObject.AddComponent<Image>();
        dotImage.sprite = Soluna.UI.Theme.ArtLibrary.Get("circle");
        dotImage.color = th.themeColor3;
        var toggle = dotRt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = dotImage;
        var on = GameUI.Picture(dotRt.gameObject, "on", Soluna.UI.Theme.ArtLibrary.Get("circle"), th.themeColor2, Vector2.Zero, new Vector2(18, 18));
        toggle.graphic = on;
        // The group does not allow switching off, so tapping the active dot cannot leave the row
        // without a current one.
        toggle.group = mDotsGroup;
        var dot = dotRt.gameObject.AddComponent<LevelSelectionToggle>();
        dot.toggle = toggle;
        dot.mIndex = index;
        dot.OnClicked += LevelSelected;

        mLevelWindows.Add(window);
        mLevelWindowButtons.Add(face);
        mPlayButtons.Add(start);
        mLengthLabels.Add(length);
        mToggles.Add(dot);
        mPanelGroups.Add(group);
    }

    /// <summary>
    /// The card template is shared by all instances of this view and rebuilt only when a different
    /// theme object is passed in.
    /// </summary>
    static ObjectTemplate? sCard;
    static UIThemeModel? sCardTheme;
    static ObjectTemplate ThemeFactoryCard(UIThemeModel th)
    {
        if (sCard == null || sCardTheme != th) { sCard = Soluna.UI.Theme.ThemeFactory.Card(th); sCardTheme = th; }
        return sCard;
    }

    void RemoveLast()
    {
        // Handlers are detached before the objects are destroyed. Taking the last entry leaves the
        // indexes captured by the remaining panels valid.
        int i = mLevelWindows.Count - 1;
        mLevelWindows[i].OnPressed -= PauseOther;
        mLevelWindowButtons[i].onClick.RemoveAllListeners();
        mToggles[i].OnClicked -= LevelSelected;
        GameObject.DestroyImmediate(mLevelWindows[i].gameObject);
        GameObject.DestroyImmediate(mToggles[i].gameObject);
        mLevelWindows.RemoveAt(i);
        mLevelWindowButtons.RemoveAt(i);
        mPlayButtons.RemoveAt(i);
        mLengthLabels.RemoveAt(i);
        mToggles.RemoveAt(i);
        mPanelGroups.RemoveAt(i);
    }

    // ---- choosing and scrolling ----

    public void WindowButtonClicked(int index)
    {
        // A tap on a side panel only centres it; a tap on the panel that is already centred starts
        // it.
        if (index != selectedIndex) LevelSelected(index);
        else Play();
    }

    public void LevelSelected(int index)
    {
        int n = mLevelWindows.Count;
        if (n == 0 || index < 0 || index >= n) return;
        // Converts an index to a scroll position from 0 to 1: index 1 of five gives 0.25. A single
        // entry uses 0, which avoids dividing by zero.
        float target = n > 1 ? (float)index / (n - 1) : 0;
        mLastIndex = index;
        // Set without notifying, since a notification would come back through the dot's OnClicked
        // and select the entry a second time.
        mToggles[index].toggle?.SetIsOnWithoutNotify(true);
        // A newer choice replaces the running scroll and starts from wherever the row is now, so
        // two tweens do not pull the position in different directions.
        if (mScrollTween >= 0) Engine.Tweens.Cancel(mScrollTween);
        float from = ScrollValue;
        var scroll = mScroll;
        mScrollTween = Engine.Tweens.Value(from, target, 0.3f, v => { if (scroll != null) scroll.horizontalNormalizedPosition = Math.Clamp(v, 0, 1); })
            .SetOwner(gameObject).SetOnComplete(() => { mScrollTween = -1; EnableArrows(); }).Id;
        UpdateFade(index, false);
    }

    public void UpdateFade(int index, bool force)
    {
        // Choosing the current entry again, as when a short drag springs back, rescrolls the row
        // but leaves the panels' look alone.
        if (index == selectedIndex && !force) return;
        selectedIndex = index;
        for (int i = 0; i < mLevelWindows.Count; i++)
        {
            bool centre = i == index;
            var group = mPanelGroups[i];
            var rt = (RectTransform)mLevelWindows[i].transform;
            // Tweens start from the present alpha and scale, so an interrupted fade continues
            // without a jump. Halfway from side to centre, alpha is 0.75 and scale 0.9.
            float fromA = group.alpha, toA = centre ? 1 : 0.5f;
            float fromS = rt.localScale.X, toS = centre ? 1 : 0.8f;
            Engine.Tweens.Value(0, 1, 0.1f, k =>
            {
                group.alpha = fromA + (toA - fromA) * k;
                float s = fromS + (toS - fromS) * k;
                rt.localScale = new Vector3(s, s, 1);
            }).SetOwner(rt.gameObject);
            // Only the centred panel's START button responds, so Play can take selectedIndex as
            // the entry meant.
            mPlayButtons[i].interactable = centre;
        }
    }

    public void ScrollLeft()
    {
        if (selectedIndex <= 0) return;
        // Both arrows stay off until the scroll tween completes and EnableArrows sets them for the
        // new position. The arrow keys do not look at this state.
        SetArrows(false, false);
        LevelSelected(selectedIndex - 1);
    }

    public void ScrollRight()
    {
        if (selectedIndex >= mLevelWindows.Count - 1) return;
        SetArrows(false, false);
        LevelSelected(selectedIndex + 1);
    }

    public void EnableArrows()
    {
        // The left arrow is off at the first entry and the right one at the last. With a single
        // entry the right one is enabled here, but Init has hidden both.
        if (selectedIndex <= 0) SetArrows(false, true);
        else SetArrows(true, selectedIndex < mLevelWindows.Count - 1);
    }

    void SetArrows(bool left, bool right)
    {
        if (mLeftArrow != null) mLeftArrow.interactable = left;
        if (mRightArrow != null) mRightArrow.interactable = right;
    }

    /// <summary>After a drag the entry nearest the scroll position is centred once the movement settles.</summary>
    public void HandlleDragStopped()
    {
        if (mCheckScrolling) return;
        mCheckScrolling = true;
        mLastScrollValue = ScrollValue;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!mCheckScrolling) return;
        float v = ScrollValue;
        // Movement counts as settled when the position changes by no more than 0.01 of the whole
        // range between checks.
        if (MathF.Abs(v - mLastScrollValue) <= 0.01f)
        {
            mCheckScrolling = false;
            int n = mLevelWindows.Count;
            // Rounds to the nearest entry: 0.6 with four entries gives 1.8, so index 2. An exact
            // half goes to the even index, so 0.5 with two entries picks index 0.
            LevelSelected(n > 1 ? (int)MathF.Round(v * (n - 1)) : 0);
        }
        else mLastScrollValue = v;
    }

    public override void AfterUpdate()
    {
        base.AfterUpdate();
        if (!InputEnabled) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Left)) ScrollLeft();
        else if (input.GetKeyDown(Key.Right)) ScrollRight();
        else if (input.GetKeyDown(Key.Return) && selectedIndex >= 0 && selectedIndex < mLevelWindows.Count) Play();
    }

    // ---- header ----

    protected void SetTitle(string text) { if (mHeaderTitle != null) mHeaderTitle.text = text.ToLowerInvariant(); }
    protected void SetSubtitle(string text) { if (mHeaderSubtitle != null) mHeaderSubtitle.text = text.ToLowerInvariant(); }
    /// <summary>
    /// The text waits until FadeInLevels applies it; a load without animation does not use it.
    /// </summary>
    public void UpdateTitleWithDelay(string text) => mNewTitle = text;
    public void UpdateSubTitleWithDelay(string text) => mNewSubTitle = text;

    /// <summary>
    /// Lets one preview play at a time: the window whose button was pressed stops the audio of the
    /// others.
    /// </summary>
    public void PauseOther(WindowView playing)
    {
        foreach (var w in mLevelWindows) if (w != playing) w.StopAudio();
    }

    /// <summary>
    /// The base version only opens nextSceneName and does not pass on selectedIndex, so an override
    /// has to do that where the choice matters.
    /// </summary>
    public virtual void Play() => LoadPage(nextSceneName);
    public virtual void PlayPreview() { }

    public override void BeforeDestory()
    {
        foreach (var t in mToggles) t.OnClicked -= LevelSelected;
        foreach (var b in mLevelWindowButtons) b.onClick.RemoveAllListeners();
        foreach (var w in mLevelWindows) w.OnPressed -= PauseOther;
        if (mDragWatch != null) mDragWatch.OnDragStopped -= HandlleDragStopped;
        base.BeforeDestory();
    }
}
