/*
 * Puts two dialogs over a page: an error with a retry button that presses itself when its
 * countdown ends, and a message with buttons chosen by the caller. Each dialog is built on first
 * use, then hidden and shown again with new texts. Showing either one dims the page and turns off
 * its main input through OnErrorShowed; hiding reverses this. The page's Update steps the
 * countdown, which runs while both countDown and errorShown are set. Escape handling reads
 * errorShown, MessageShown and mQuitShown, so these must match what is on screen.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Sensor;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

// The error overlay with its retry countdown, and the message dialog.
public partial class PageTemplateView
{
    /// <summary>
    /// Null until the dialog is first shown; the null check in ShowError and ShowMessage is what
    /// decides whether to build it.
    /// </summary>
    protected VerticalLayoutGroup? mErrorLayout, mMessageLayout;
    protected Image? mErrorIcon, mErrorContainer;
    protected Text? mErrorTitleTxt, mErrorBodyTxt, mErrorTipTxt;
    protected ButtonTemplate? mRetry, mIgnore;
    /// <summary>
    /// Time left before the next automatic retry, lowered by DeltaTime each frame.
    /// </summary>
    protected float mRetryCountDown;
    public bool countDown;
    /// <summary>
    /// The buttons of the latest message; ShowMessage destroys and replaces them on each call, so
    /// do not hold on to them.
    /// </summary>
    protected readonly List<ButtonTemplate> mButtons = new();
    protected Text? mMessageTitleTxt, mMessageBodyTxt, mMessageFootnoteTxt;
    protected VerticalLayoutGroup? mMessageWindowGrid, mImageAndTipContainer;
    protected LayoutGroup? mErrorGrid;
    protected RectTransform? mMsgButtonsRect;
    /// <summary>
    /// Null while the error has no extra button; UpdateExtraButton uses this to decide between
    /// making and removing one.
    /// </summary>
    protected Button? mBluetoothHelp;
    protected VerticalLayoutGroup? mButtonGrid;
    /// <summary>
    /// Holds the icon above the buttons, and exists just for an ultra-wide error with an extra
    /// button.
    /// </summary>
    protected RectTransform? mNewErrorIconContainer;
    /// <summary>
    /// The number last written to the retry label, so that frames with the same number skip the
    /// text. Setting it to -1 makes the next count get written.
    /// </summary>
    int mShownCount = -1;

    /// <summary>The label the retry button shows now.</summary>
    public string RetryLabel => mRetry?.mainText?.text ?? "";
    public bool MessageShown => mMessageLayout != null && mMessageLayout.gameObject.ActiveSelf;
    public IReadOnlyList<ButtonTemplate> MessageButtons => mButtons;

    /// <summary>
    /// Without a controller the comparison with null is false, so the normal layout is used.
    /// </summary>
    bool UltraWide => Controller?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
    /// <summary>
    /// Dialogs are created beside the overlay, not inside it. Null when the page has no overlay,
    /// and then neither dialog is built.
    /// </summary>
    GameObject? OverlayParent => overlay?.gameObject.Parent;

    // ---- retry countdown ----

    void StepRetryCountDown()
    {
        // Only while the error is up: a countdown left running after HideError would retry
        // later and undim whatever dialog the page showed next.
        if (!countDown || !errorShown) return;
        if (mRetryCountDown > 0)
        {
            // Rounding down turns a start of 5.99 into "RETRY (5)" for almost a second, then 4 and
            // so on. Below 1 the label is plain "RETRY", and the first frame that finds the time
            // at or below zero calls Retry.
            mRetryCountDown -= DeltaTime;
            int n = (int)MathF.Floor(mRetryCountDown);
            SetRetryLabel(n);
        }
        else Retry();
    }

    void SetRetryLabel(int n)
    {
        if (mRetry?.mainText == null || n == mShownCount) return;
        mShownCount = n;
        // Labels exist for 0 to 9, so a longer mRetryTime stays at "RETRY (9)" until the count
        // drops below 9.
        mRetry.mainText.text = n > 0 ? RetryLabels[Math.Min(n, RetryLabels.Length - 1)] : RETRY;
    }

    // Made once, so the countdown's frames make no strings.
    static readonly string[] RetryLabels = Enumerable.Range(0, 10).Select(i => $"{RETRY} ({i})").ToArray();

    /// <summary>
    /// Runs from the button and from the end of the countdown. It closes the error only if the
    /// engine is connected; a missing engine counts as not connected.
    /// </summary>
    public virtual void Retry()
    {
        if (VemoEngine.Instance?.IsConnected() == true)
        {
            HideError();
            countDown = false;
        }
        else
        {
            // Still not connected: the error stays up and a full countdown starts again, so the
            // check repeats until it succeeds or the user leaves.
            mRetryCountDown = mRetryTime;
            mShownCount = -1;
        }
    }

    /// <summary>
    /// Closes the error without checking the connection, and stops the automatic retries.
    /// </summary>
    public virtual void Ignore()
    {
        countDown = false;
        HideError();
    }

    /// <summary>The "BACK" button of the error overlay: the page decides what follows.</summary>
    public virtual void Menu()
    {
        // Stops the retries but leaves the error on screen; an override has to do the navigation.
        if (Controller is { } app) app.backFromPause = true;
        countDown = false;
    }

    /// <summary>
    /// ShowMessage calls this hook too, so an override affects both dialogs. OnErrorSolved runs
    /// from HideError, while HideMessage calls HideAlphaOverlay directly.
    /// </summary>
    public virtual void OnErrorShowed() => ShowAlphaOverlay();
    public virtual void OnErrorSolved() => HideAlphaOverlay();

    // ---- error overlay ----

    public void ShowError(string errorHeader, string errorMessage, MESSAGETYPE type, bool showIgnore) =>
        ShowError(errorHeader, errorMessage, type, showIgnore, "", "", null);

    public void ShowErrorWithExtraButton(string errorHeader, string errorMessage, MESSAGETYPE type, bool showIgnore, string txt, Action action) =>
        ShowError(errorHeader, errorMessage, type, showIgnore, "", txt, action);

    public void ShowError(string errorHeader, string errorMessage, MESSAGETYPE type, bool showIgnore, string tipString, string extraButtonText, Action? action)
    {
        // Set before anything is built, because StepRetryCountDown and the Escape handling depend
        // on it.
        errorShown = true;
        OnErrorShowed();
        var theme = currentTheme;
        var parent = OverlayParent;
        if (theme == null || parent == null) return;
        bool ultra = UltraWide;
        bool hasTip = !string.IsNullOrEmpty(tipString);
        bool hasExtra = !string.IsNullOrEmpty(extraButtonText);

        if (mErrorLayout == null) BuildErrorOverlay(parent, theme, errorHeader, errorMessage, tipString, showIgnore, ultra);
        else
        {
            if (mErrorTitleTxt != null) mErrorTitleTxt.text = errorHeader.ToLowerInvariant();
            if (mErrorBodyTxt != null) mErrorBodyTxt.text = errorMessage;
        }

        if (mErrorTipTxt != null)
        {
            // The tip text is always built, even when empty, so a later error can switch it on
            // here.
            mErrorTipTxt.gameObject.SetActive(hasTip);
            if (hasTip) { mErrorTipTxt.text = tipString; mErrorTipTxt.verticalOverflow = VerticalWrapMode.Overflow; }
        }
        // The body's height depends on what shares the grid: 70 with a tip, 200 with an extra
        // button, otherwise 90. A tip takes precedence when both are given.
        if (mErrorBodyTxt != null)
            mErrorBodyTxt.Rect().sizeDelta = new Vector2(100, hasTip ? 70 : hasExtra ? 200 : 90);

        if (mImageAndTipContainer != null && mErrorGrid is VerticalLayoutGroup grid)
        {
            if (ultra)
            {
                mImageAndTipContainer.spacing = 5;
                grid.spacing = hasTip ? 0 : 10;
                grid.padding = hasTip ? new RectOffset(0, 0, 20, 0) : new RectOffset(10, 10, 20, 0);
            }
            else
            {
                mImageAndTipContainer.spacing = 20;
                grid.spacing = 10;
                if (hasTip) grid.childAlignment = TextAnchor.UpperCenter;
                else { grid.childAlignment = TextAnchor.MiddleCenter; grid.padding = new RectOffset(10, 10, 20, 0); }
            }
            mImageAndTipContainer.Rect().sizeDelta = ultra ? new Vector2(300, 330) : new Vector2(300, 380);
            // With a tip, the body box and the tip keep their own heights; without one, the layout
            // sets the height.
            mImageAndTipContainer.childControlHeight = !hasTip;
        }

        UpdateExtraButton(theme, extraButtonText, action);

        countDown = true;
        // Showing an error again restarts the full countdown. The reset to -1 makes sure that the
        // 5 is written even if the last count shown was also 5.
        mRetryCountDown = mRetryTime;
        mShownCount = -1;
        SetRetryLabel(5);

        // Must follow the alignment set above, since the WIFI picture replaces it with
        // UpperCenter.
        ShowErrorPicture(theme, type);
        PlaceErrorPicture(hasExtra, hasTip, ultra);
        mErrorLayout!.gameObject.SetActive(true);
    }

    /// <summary>
    /// Builds the tree: ErrorLayout, then the window, then its content with two children. The first
    /// child holds the framed grid (body text and icon) and the tip below it; the second holds the
    /// buttons. ShowError then sets the sizes and visibility that differ between errors.
    /// </summary>
    void BuildErrorOverlay(GameObject parent, UIThemeModel theme, string header, string message, string tip, bool showIgnore, bool ultra)
    {
        var layout = parent.AddVerticalLayout(theme.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero, false, true, true, new RectOffset(100, 100, 10, 10));
        layout.childForceExpandWidth = false;
        layout.spacing = 5;
        layout.Rect().anchoredPosition = Vector2.Zero;
        layout.gameObject.name = "ErrorLayout";
        mErrorLayout = layout;

        var window = layout.gameObject.AddTemplateChildAs<WindowView>(theme.redWindowTemplate!)!;
        LayoutGroup content;
        if (ultra)
        {
            // On ultra-wide screens the picture and the buttons stand side by side; otherwise they
            // are stacked.
            var h = window.InitHorizontalLayout(header, theme, theme.titleFont, new Vector2(550, 0));
            h.childControlHeight = false;
            h.padding = new RectOffset(-10, 0, 0, 0);
            content = h;
        }
        else
        {
            var v = window.InitVerticalLayout(header, theme, theme.titleFont, new Vector2(500, 0));
            v.spacing = 5;
            v.padding = new RectOffset(0, 0, 0, 0);
            content = v;
        }
        content.Rect().anchoredPosition = Vector2.Zero;
        mErrorTitleTxt = window.title;
        // The error layout sizes the window (full height, the width asked for); the drawn window fills it.
        window.actualWindow?.Stretch();

        mImageAndTipContainer = content.gameObject.AddVerticalLayout(theme.verticalTableTemplate!, TextAnchor.UpperCenter, new Vector2(80, 0), 5, new RectOffset(0, 0, 0, 0));
        mImageAndTipContainer.gameObject.name = "ImageAndTipContainer";
        mImageAndTipContainer.childControlWidth = true;
        mImageAndTipContainer.childForceExpandWidth = true;
        mImageAndTipContainer.childForceExpandHeight = true;

        mErrorContainer = mImageAndTipContainer.gameObject.AddInputField(theme.imageTemplate!, theme.roundedRectangle, Vector2.Zero);
        mErrorContainer.type = Image.Type.Sliced;
        mErrorContainer.color = theme.themeTransColor;

        var grid = mErrorContainer.gameObject.AddLayout(theme.verticalTableTemplate!, TextAnchor.UpperCenter, Vector2.Zero);
        grid.gameObject.name = "image grid";
        // The texts' boxes are only their starting size: the grid gives them its width.
        if (grid is VerticalLayoutGroup vg) { vg.childControlWidth = true; vg.childForceExpandWidth = true; }
        mErrorGrid = grid;

        mErrorBodyTxt = grid.gameObject.AddText(theme.textTemplate!, message, 22, theme.titleFont, new Vector2(100, 90), Color.white, TextAnchor.UpperCenter);
        mErrorBodyTxt.verticalOverflow = VerticalWrapMode.Overflow;
        mErrorIcon = grid.gameObject.AddInputField(theme.imageTemplate!, null, Vector2.Zero);

        mErrorTipTxt ??= mImageAndTipContainer.gameObject.AddText(theme.textTemplate!, tip, 22, theme.titleFont, new Vector2(100, 90), Color.white, TextAnchor.UpperCenter);
        mErrorTipTxt.gameObject.name = "tip";

        mButtonGrid = content.gameObject.AddVerticalLayout(theme.verticalTableTemplate!, TextAnchor.LowerCenter, new Vector2(80, 0), 5, new RectOffset(0, 0, 0, 0));
        mButtonGrid.gameObject.name = "buttonGrid";

        mRetry = ErrorButton(theme, RETRY + " (5)", Retry);
        // The second button either dismisses the error through Ignore or, labelled "BACK", calls
        // Menu.
        mIgnore = showIgnore ? ErrorButton(theme, IGNORE, Ignore) : ErrorButton(theme, REDIRECT, Menu);

        if (ultra)
        {
            grid.padding = new RectOffset(0, 0, 0, 0);
            mButtonGrid.Rect().sizeDelta = new Vector2(210, 340);
            mButtonGrid.childAlignment = TextAnchor.LowerLeft;
        }
        else
        {
            grid.padding = new RectOffset(0, 0, 20, 0);
            mButtonGrid.Rect().sizeDelta = new Vector2(0, 140);
        }
    }

    /// <summary>
    /// Needs mButtonGrid to exist already. The 200 by 63 box is scaled by 0.8, so it appears as 160
    /// by 50.4.
    /// </summary>
    ButtonTemplate ErrorButton(UIThemeModel theme, string label, Action action)
    {
        var b = TemplateUIObject.AddButton(mButtonGrid!.gameObject, theme.simpleButtonTemplate!, label, 30, action, new Vector2(200, 63), Color.white, theme.themeColor);
        b.Rect().localScale = new Vector3(0.8f, 0.8f, 1);
        return b;
    }

    void UpdateExtraButton(UIThemeModel theme, string text, Action? action)
    {
        if (!string.IsNullOrEmpty(text) && mBluetoothHelp == null && mErrorGrid != null)
        {
            var holder = UIElement.Create("buttonContainer", mErrorGrid.gameObject);
            // The button sits in a holder of its own, so the grid arranges the holder and the
            // wider button stays centred on it. A null action becomes one that does nothing.
            holder.Rect().sizeDelta = new Vector2(200, 80);
            // Wide enough for its label at 22 (a box of 85 cut "bluetooth help" to "blueto").
            var b = holder.AddButton(theme.textButtonTemplate!, text, 22, theme.titleFont, action ?? (() => { }), new Vector2(300, 40), Color.white);
            if (b != null)
            {
                b.gameObject.name = "bluetooth help";
                var r = b.Rect();
                r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
                r.anchoredPosition = Vector2.Zero;
            }
            mBluetoothHelp = b;
        }
        else if (string.IsNullOrEmpty(text) && mBluetoothHelp != null)
        {
            mBluetoothHelp.onClick.RemoveAllListeners();
            // Destroys the holder, and the button with it; destroying just the button would leave
            // an empty gap in the grid.
            GameObject.Destroy(mBluetoothHelp.gameObject.Parent);
            mBluetoothHelp = null;
        }
    }

    void ShowErrorPicture(UIThemeModel theme, MESSAGETYPE type)
    {
        if (mErrorIcon == null) return;
        // Stops a connect animation still running from an earlier error, which would otherwise
        // overwrite the sprite chosen below. -1 means that no animation is held.
        if (mTweenReference >= 0) { Engine.Tweens.Cancel(mTweenReference); mTweenReference = -1; }
        switch (type)
        {
            case MESSAGETYPE.BLUETOOTH: mErrorIcon.sprite = theme.bluetooth; break;
            case MESSAGETYPE.WIFI:
                mErrorIcon.sprite = theme.errorWifi;
                if (mErrorGrid != null) mErrorGrid.childAlignment = TextAnchor.UpperCenter;
                break;
            case MESSAGETYPE.DESKTOPDISCONNECT:
                // Shows the first frame at once, or no picture if the theme has no frames; the
                // tween then feeds DesktopConnect values from 0 to 2.
                mErrorIcon.sprite = theme.vemoGifConnect.Length > 0 ? theme.vemoGifConnect[0] : null;
                mTweenReference = Engine.Tweens.Value(0, 2, 5, DesktopConnect).SetOwner(mErrorIcon.gameObject).Id;
                break;
            case MESSAGETYPE.MOBILEDISCONNECT: mErrorIcon.sprite = theme.vemoConnectBluetooth; break;
            case MESSAGETYPE.SENSOR: mErrorIcon.sprite = theme.vemoSensorSprite; break;
            // Types without a picture clear the icon, so that the one from the previous error does
            // not stay.
            default: mErrorIcon.sprite = null; break;
        }
        mErrorIcon.raycastTarget = false;
        mErrorIcon.preserveAspect = true;
    }

    /// <summary>
    /// Chooses the icon's place. With an extra button it moves above the buttons on ultra-wide
    /// screens and is hidden on others; without one it returns to the grid.
    /// </summary>
    void PlaceErrorPicture(bool hasExtra, bool hasTip, bool ultra)
    {
        if (mErrorIcon == null || mErrorContainer == null) return;
        if (hasExtra && ultra && mButtonGrid != null)
        {
            mErrorIcon.gameObject.SetActive(true);
            if (mNewErrorIconContainer == null)
            {
                mNewErrorIconContainer = UIElement.Create("errorIconHolder", mButtonGrid.gameObject).Rect();
                // First in the column, so the picture stands above the retry button.
                mNewErrorIconContainer.gameObject.SetAsFirstSibling();
                mNewErrorIconContainer.sizeDelta = new Vector2(200, 200);
            }
            mErrorIcon.gameObject.SetParent(mNewErrorIconContainer.gameObject);
            var r = mErrorIcon.rectTransform;
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = Vector2.Zero;
            r.localScale = Vector3.One;
        }
        else if (hasExtra) mErrorIcon.gameObject.SetActive(false);
        else
        {
            mErrorIcon.gameObject.SetActive(true);
            if (mErrorGrid != null) mErrorIcon.gameObject.SetParent(mErrorGrid.gameObject);
            // The icon must have left the holder before this, or it would be destroyed along with
            // it.
            if (mNewErrorIconContainer != null) { GameObject.Destroy(mNewErrorIconContainer.gameObject); mNewErrorIconContainer = null; }
        }
        if (ultra)
        {
            mErrorContainer.rectTransform.sizeDelta = new Vector2(300, 230);
            mErrorIcon.rectTransform.sizeDelta = hasTip ? new Vector2(120, 120) : new Vector2(200, 150);
        }
        else
        {
            mErrorContainer.rectTransform.sizeDelta = new Vector2(100, 300);
            mErrorIcon.rectTransform.sizeDelta = new Vector2(200, 180);
        }
    }

    /// <summary>One step of the sensor-connect animation: the frame nearest <paramref name="index"/> (halves to even).</summary>
    public void DesktopConnect(float index)
    {
        var frames = currentTheme?.vemoGifConnect;
        if (mErrorIcon == null || frames == null || frames.Length == 0) return;
        // For example, 0.5 gives frame 0, 0.6 gives 1 and 1.5 gives 2. The clamp keeps the index
        // valid when the theme has fewer than three frames.
        int i = Math.Clamp((int)MathF.Round(index, MidpointRounding.ToEven), 0, frames.Length - 1);
        mErrorIcon.sprite = frames[i];
    }

    public void HideError()
    {
        // Clearing this also halts the countdown, even though countDown itself is left unchanged.
        // The layout is only deactivated, ready for the next error.
        errorShown = false;
        mErrorLayout?.gameObject.SetActive(false);
        OnErrorSolved();
    }

    // ---- message dialog ----

    public void ShowMessage(MessageButton[] buttons, MESSAGETYPE type, string title, string message) =>
        ShowMessage(buttons, type, title, message, "", false);

    public void ShowMessage(MessageButton[] buttons, MESSAGETYPE type, string title, string message, bool tall) =>
        ShowMessage(buttons, type, title, message, "", tall);

    public void ShowMessage(MessageButton[] buttons, MESSAGETYPE type, string title, string message, string footNotes, bool tall)
    {
        // Any new message replaces the quit dialog, so Escape must stop answering "NO".
        // ShowQuitMsg sets the flag again after this call returns, and that order matters.
        mQuitShown = false;
        OnErrorShowed();
        // The window is reused but its buttons are not: the old ones go first, or they would pile
        // up beside the new ones. A button may already have been destroyed, hence the check.
        foreach (var b in mButtons) if (!b.IsDestroyed) GameObject.Destroy(b.gameObject);
        mButtons.Clear();
        var theme = currentTheme;
        var parent = OverlayParent;
        if (theme == null || parent == null) return;
        if (mMessageLayout == null) BuildMessageDialog(parent, theme, title, footNotes, tall);

        if (mMessageTitleTxt != null) mMessageTitleTxt.text = title.ToLowerInvariant();
        if (mMessageBodyTxt != null) mMessageBodyTxt.text = message;
        if (mMessageFootnoteTxt != null) mMessageFootnoteTxt.text = footNotes;

        if (mMsgButtonsRect != null)
            foreach (var mb in buttons)
            {
                var action = mb.action;
                // The click handler just runs the caller's action. That action must call
                // HideMessage if the dialog is to close, as HideQuitMsg does.
                var b = TemplateUIObject.AddButton(mMsgButtonsRect.gameObject, theme.simpleButtonTemplate!, mb.title, 30, () => action(), new Vector2(400, 63), Color.white, theme.themeColor);
                mButtons.Add(b);
            }

        mMessageLayout!.gameObject.SetActive(true);
        if (mMsgButtonsRect != null)
        {
            mMsgButtonsRect.pivot = new Vector2(0.5f, 0);
            // With the anchors set in BuildMessageDialog, this asks for a box of the full width,
            // 130 high and starting 30 above the bottom edge.
            mMsgButtonsRect.sizeDelta = new Vector2(0, 130);
            mMsgButtonsRect.anchoredPosition = new Vector2(0, 30);
        }
    }

    /// <summary>
    /// Builds the tree: MessageLayout, then the window, then a grid with the text block above and
    /// the button list below. The body starts empty because ShowMessage fills it right after.
    /// </summary>
    void BuildMessageDialog(GameObject parent, UIThemeModel theme, string title, string footNotes, bool tall)
    {
        var layout = (VerticalLayoutGroup)parent.AddLayout(theme.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero);
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        layout.spacing = 5;
        layout.Rect().anchoredPosition = Vector2.Zero;
        layout.gameObject.name = "MessageLayout";
        mMessageLayout = layout;

        var window = layout.gameObject.AddTemplateChildAs<WindowView>(theme.windowTemplate!)!;
        var size = UltraWide ? new Vector2(500, 450) : new Vector2(500, 500);
        var grid = (VerticalLayoutGroup)window.Init(title, theme, theme.titleFont, size, true, true);
        grid.Rect().anchoredPosition = Vector2.Zero;
        mMessageWindowGrid = grid;
        // The inner window is 300 wider than the window's own box.
        if (window.actualWindow != null) window.actualWindow.sizeDelta = size + new Vector2(300, 0);
        mMessageTitleTxt = window.title;
        // Lets a long title shrink to fit its box.
        if (mMessageTitleTxt != null) mMessageTitleTxt.resizeTextForBestFit = true;
        grid.childControlHeight = true;
        grid.spacing = 0;
        grid.padding = new RectOffset(0, 0, 0, 10);
        if (window.container != null) window.container.sizeDelta = new Vector2(-40, -60);

        var msg = grid.gameObject.AddVerticalLayout(theme.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero, 5);
        msg.gameObject.name = "msg";
        // The body takes the window's width; its box sets only its height.
        msg.childControlWidth = true;
        msg.childForceExpandWidth = true;
        // A tall message gets a body box 300 high instead of 200; best fit shrinks text that is
        // still too long.
        mMessageBodyTxt = msg.gameObject.AddText(theme.textTemplate!, "", 24, theme.titleFont, tall ? new Vector2(100, 300) : new Vector2(100, 200), Color.white, TextAnchor.MiddleCenter);
        mMessageBodyTxt.resizeTextForBestFit = true;
        var mr = msg.Rect();
        mr.anchorMin = new Vector2(0, 1);
        mr.anchorMax = new Vector2(1, 1);
        mr.pivot = new Vector2(0.5f, 1);
        // Anchored across the top edge, so the width is the parent's plus 100 and the height is
        // 300.
        mr.sizeDelta = new Vector2(100, 300);
        if (!string.IsNullOrEmpty(footNotes))
            mMessageFootnoteTxt = msg.gameObject.AddText(theme.textTemplate!, footNotes, 12, theme.titleFont, new Vector2(100, 20), Color.white, TextAnchor.MiddleCenter);

        var buttons = grid.gameObject.AddLayout(theme.verticalTableTemplate!, TextAnchor.LowerCenter, Vector2.Zero);
        buttons.gameObject.name = "buttons";
        if (buttons is VerticalLayoutGroup bv) bv.spacing = 10;
        var br = buttons.Rect();
        // Spans the bottom edge; the offsets in ShowMessage are measured from there.
        br.anchorMin = new Vector2(0, 0);
        br.anchorMax = new Vector2(1, 0);
        mMsgButtonsRect = br;
    }

    /// <summary>
    /// Pass false to keep the page dimmed and its main input off, as the exit methods do before
    /// they show the loader. The buttons remain in the hidden dialog until the next ShowMessage.
    /// </summary>
    public void HideMessage(bool FadeOutOverlay)
    {
        mQuitShown = false;
        mMessageLayout?.gameObject.SetActive(false);
        if (FadeOutOverlay) HideAlphaOverlay();
    }
}
