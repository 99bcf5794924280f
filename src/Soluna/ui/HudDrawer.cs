/*
 * Drives a sliding panel as a small cycle of states, each ending by setting what the next tap
 * does. Init places the background low and slides it up, then SetButton makes the area tappable
 * and, with auto-hide, starts Hide. Hide waits and slides down to Hidden, which arms Reveal, and
 * Reveal slides up and leads back to Hide. Slide does the moving and allows one tween at a time
 * through mCurrentTweenID, so a new movement replaces a waiting or running one.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>
/// A panel that slides up from the bottom of its area. Hidden, a thin lip stays visible (tap
/// to reveal); shown, it hides itself again after a while; a banner button runs the caller's action.
/// </summary>
public class HudDrawer : Component
{
    const float SlideTime = 0.5f;
    const float Lip = 10f;

    public Image? background;
    public Button? clickingArea;
    public RectTransform? centerContainer;
    public Button? buttonOnBanner;

    protected RectTransform? mRect;
    /// <summary>
    /// Seconds the drawer stays up before Hide moves it; the delay given to Init only postpones the
    /// first slide up.
    /// </summary>
    protected float mDelay = 10f;
    protected float mHeight;
    /// <summary>
    /// The running or waiting slide, or -1 when there is none.
    /// </summary>
    protected int mCurrentTweenID = -1;
    protected bool mAutoHide = true;
    protected bool mAutoDestory;
    protected float mHiddenHeight;
    protected RectTransform? mClickingAreaRect;
    protected Action? mAction;
    protected bool mKeepButtonFunction;
    protected RectTransform? mMainRect;

    /// <summary>The background's resting height while hidden (for tests and the gallery).</summary>
    public float HiddenHeight => mHiddenHeight;
    public float CurrentHeight => mRect?.anchoredPosition.Y ?? 0;

    public void Init(UIThemeModel theme, Action? action, float height, float delay, string buttonText, bool autoHide, bool destoryOnHidden) =>
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden, false);

    public void Init(UIThemeModel theme, Action? action, float height, float delay, string buttonText, bool autoHide, bool destoryOnHidden, bool keepButtonFunction)
    {
        mAction = action;
        mKeepButtonFunction = keepButtonFunction;
        mRect = background?.rectTransform;
        mMainRect = (RectTransform)transform;
        mClickingAreaRect = clickingArea != null ? (RectTransform)clickingArea.transform : null;
        mHeight = height;

        if (!string.IsNullOrEmpty(buttonText) && background != null && theme.simpleButtonTemplate != null)
        {
            var b = TemplateUIObject.AddButton(background.gameObject, theme.simpleButtonTemplate, buttonText.ToUpperInvariant(), 20, ButtonClicked, new Vector2(200, 63), Color.white, theme.themeColor);
            var rt = (RectTransform)b.transform;
            rt.anchorMin = new Vector2(1, 0);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(1, 0.5f);
            // The height follows the background, less 10. After the 0.8 scale the button shows 128
            // wide.
            rt.sizeDelta = new Vector2(160, -10);
            rt.anchoredPosition = new Vector2(-30, 0);
            rt.localScale = new Vector3(0.8f, 0.8f, 1);
            buttonOnBanner = b;
            if (mClickingAreaRect != null)
            {
                mClickingAreaRect.anchorMin = Vector2.Zero;
                mClickingAreaRect.anchorMax = Vector2.One;
                mClickingAreaRect.pivot = new Vector2(0, 0.5f);
                // Leaves 200 units free for the button: on a background 600 wide the tap area is
                // 400 wide.
                mClickingAreaRect.sizeDelta = new Vector2(-200, 0);
            }
        }

        if (mRect != null) mRect.anchoredPosition = new Vector2(0, Lip - height);
        if (background != null) background.color = theme.hudDrawerColor;
        mMainRect.sizeDelta = new Vector2(0, height);

        mAutoDestory = destoryOnHidden;
        mAutoHide = autoHide;
        // For a height of 100 the drawer rests at -90, leaving the lip of 10 visible, or at -100,
        // fully out of sight, when it is to be destroyed.
        mHiddenHeight = destoryOnHidden ? -height : Lip - height;
        if (destoryOnHidden) clickingArea?.gameObject.SetActive(false);

        Slide(0, delay, SetButton);
    }

    /// <summary>Moves the background to <paramref name="y"/> after <paramref name="delay"/> seconds, then runs <paramref name="done"/>.</summary>
    protected void Slide(float y, float delay, Action done)
    {
        // Without a background nothing moves and done is not run, so the cycle does not start.
        if (mRect == null) return;
        if (mCurrentTweenID >= 0) Engine.Tweens.Cancel(mCurrentTweenID);
        var rect = mRect;
        float from = rect.anchoredPosition.Y;
        var tween = Engine.Tweens.Value(0, 1, SlideTime)
            .SetDelay(delay)
            .SetOwner(gameObject);
        float start = from;
        bool begun = false;
        tween.SetOnUpdate(k =>
        {
            // The start is read when the movement begins, not when it was scheduled.
            if (!begun) { begun = true; start = rect.anchoredPosition.Y; }
            // Moving from -90 to 0, k = 0.5 gives -45. Starting from the present position keeps a
            // reversed slide from jumping.
            rect.anchoredPosition = new Vector2(0, start + (y - start) * k);
        });
        // The id is cleared before done runs, because done may call Slide again, and clearing it
        // afterwards would lose the new tween's id.
        tween.SetOnComplete(() => { mCurrentTweenID = -1; done(); });
        mCurrentTweenID = tween.Id;
    }

    void OnClick(Action a)
    {
        if (clickingArea == null) return;
        // Clearing first keeps a single action on the area; otherwise one tap would run the
        // actions of earlier states too.
        clickingArea.onClick.RemoveAllListeners();
        clickingArea.onClick.AddListener(a);
    }

    public void SetButton()
    {
        OnClick(Reveal);
        if (mAutoHide) Hide();
    }

    public void Hide()
    {
        // A tap during the wait hides the drawer at once, as the new Slide cancels the delayed
        // one.
        OnClick(HideNoDelay);
        Slide(mHiddenHeight, mDelay, Hidden);
    }

    public void HideNoDelay()
    {
        if (clickingArea != null)
        {
            clickingArea.onClick.RemoveAllListeners();
            // Taps stay off during this slide; Hidden turns them on again.
            clickingArea.interactable = false;
        }
        Slide(mHiddenHeight, 0, Hidden);
    }

    public virtual void Reveal()
    {
        OnClick(HideNoDelay);
        Slide(0, 0, Hide);
    }

    public virtual void Hidden()
    {
        if (mAutoDestory) GameObject.Destroy(gameObject);
        // Unless the caller asked to keep it, the banner button loses its action after the first
        // hide.
        if (!mKeepButtonFunction) buttonOnBanner?.onClick.RemoveAllListeners();
        OnClick(Reveal);
        if (clickingArea != null) clickingArea.interactable = true;
        if (mRect != null) mRect.anchoredPosition = new Vector2(0, mHiddenHeight);
    }

    public virtual void ButtonClicked()
    {
        // Disabled before the action runs, so a further tap cannot run it twice.
        if (buttonOnBanner != null) buttonOnBanner.interactable = false;
        mAction?.Invoke();
        // Gives the tap area back the width Init had reserved for the button.
        if (mClickingAreaRect != null) mClickingAreaRect.sizeDelta = Vector2.Zero;
    }

    /// <summary>Resumes (true) or pauses (false) the running slide.</summary>
    public void PlayAnimation(bool play)
    {
        // The id also covers a slide still waiting for its delay; with no slide this does nothing.
        if (mCurrentTweenID < 0) return;
        if (play) Engine.Tweens.Resume(mCurrentTweenID); else Engine.Tweens.Pause(mCurrentTweenID);
    }

    public virtual void BeforeDestory() { }

    protected override void OnDestroy()
    {
        if (mCurrentTweenID >= 0) Engine.Tweens.Cancel(mCurrentTweenID);
        clickingArea?.onClick.RemoveAllListeners();
        buttonOnBanner?.onClick.RemoveAllListeners();
        BeforeDestory();
    }
}
