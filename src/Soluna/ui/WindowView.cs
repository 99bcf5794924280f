/*
 * Drives one window template in its different roles. Init or InitialSplash comes first: it stores
 * the theme, sizes the window and returns a layout inside the container for the caller to fill.
 * For a card, UpdateContent sets title, icon and text, Lock shows or hides a lock, and
 * ShowPlayButton adds or removes the audio preview; text, lock and button are built on first need
 * and then reused. Button presses come back through HandlePressed, which switches between preview
 * and background music, while Update feeds the progress display. Attaching a child clears its
 * parent's size delta, so several methods save that size and restore it.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>Raised when a card's preview starts playing.</summary>
public delegate void Pressed(WindowView window);

/// <summary>
/// The one window widget: a dialog whose content layout the caller fills, a step card (title,
/// icon, text over the icon, lock, audio preview), or the intro splash.
/// </summary>
public class WindowView : Component
{
    public event Pressed? OnPressed;

    public Text? title;
    public RectTransform? container;
    public RectTransform? actualWindow;
    public Image? icon;
    protected Image? mLock;
    protected UIThemeModel? mTheme;
    protected PreviewButton? mPlayButton;
    protected IPreviewAudio? mAudioSource;
    /// <summary>
    /// Preview start position, in the same unit as the clip's length and time.
    /// </summary>
    protected float mClipStartTime = 10f;
    protected Text? mCardText;
    /// <summary>
    /// Shared by the card text and the lock image, and created once by CreateVerticalLayoutOnIcon.
    /// </summary>
    protected VerticalLayoutGroup? mIconContentLayout;

    public PreviewButton? PlayButton => mPlayButton;
    public IPreviewAudio? Audio => mAudioSource;
    public Text? CardText => mCardText;
    public Image? LockImage => mLock;

    RectTransform Rect => (RectTransform)transform;

    /// <summary>
    /// Needs container to be set and the theme to supply the template for the chosen direction. The
    /// title's text and font are skipped when the template has no title. Each call adds another
    /// layout to the container.
    /// </summary>
    public LayoutGroup Init(string titleTxt, UIThemeModel theme, Font? titleFont, Vector2 size, bool forceLowercase, bool verticalLayout)
    {
        mTheme = theme;
        Rect.sizeDelta = size;
        if (actualWindow != null) actualWindow.sizeDelta = size;
        if (title != null)
        {
            // Lowercasing is culture-independent, so the title comes out the same under any system
            // language.
            title.text = forceLowercase ? titleTxt.ToLowerInvariant() : titleTxt;
            title.font = titleFont!;
        }
        Rect.pivot = new Vector2(0.5f, 0.5f);
        var c = container!;
        c.gameObject.name = "Container";
        // AddLayout below clears the container's size delta, so it is kept here and put back once
        // the layout is attached.
        var keep = c.sizeDelta;
        LayoutGroup layout;
        if (verticalLayout)
        {
            var v = c.gameObject.AddLayout(theme.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero).GetComponent<VerticalLayoutGroup>()!;
            v.childControlWidth = true;
            v.childForceExpandWidth = true;
            v.childControlHeight = false;
            v.childForceExpandHeight = true;
            v.spacing = 30;
            layout = v;
        }
        else
        {
            var h = c.gameObject.AddLayout(theme.horizontalLayoutTemplate!, TextAnchor.MiddleCenter, Vector2.Zero).GetComponent<HorizontalLayoutGroup>()!;
            h.childControlWidth = false;
            h.childForceExpandWidth = false;
            h.childControlHeight = true;
            h.childForceExpandHeight = true;
            h.spacing = 15;
            layout = h;
        }
        c.sizeDelta = keep;
        return layout;
    }

    /// <summary>
    /// The cast holds because the last argument, true, makes Init build the vertical layout. Titles
    /// are lowercased on this path.
    /// </summary>
    public VerticalLayoutGroup InitVerticalLayout(string titleTxt, UIThemeModel theme, Font? titleFont, Vector2 size) =>
        (VerticalLayoutGroup)Init(titleTxt, theme, titleFont, size, true, true);

    public HorizontalLayoutGroup InitHorizontalLayout(string titleTxt, UIThemeModel theme, Font? titleFont, Vector2 size) =>
        (HorizontalLayoutGroup)Init(titleTxt, theme, titleFont, size, true, false);

    /// <summary>The splash variant: a top-anchored content column; may be called again to add a second column.</summary>
    public VerticalLayoutGroup InitialSplash(string titleTxt, UIThemeModel theme, Font? titleFont, Vector2 size)
    {
        mTheme = theme;
        Rect.sizeDelta = size;
        Rect.pivot = new Vector2(0.5f, 0.5f);
        if (title != null) { title.text = titleTxt.ToLowerInvariant(); title.font = titleFont!; }
        if (actualWindow != null) actualWindow.sizeDelta = size;
        var c = container!;
        c.gameObject.name = "Container";
        var v = c.gameObject.AddLayout(theme.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero).GetComponent<VerticalLayoutGroup>()!;
        v.childControlWidth = true;
        v.childForceExpandWidth = true;
        v.childControlHeight = false;
        v.childForceExpandHeight = false;
        v.spacing = 30;
        // The top-centre pivot makes the column hang from the upper edge. Unlike Init, this method
        // does not restore the container's size delta after AddLayout.
        c.pivot = new Vector2(0.5f, 1);
        c.anchorMax = new Vector2(1, 1);
        return v;
    }

    /// <summary>Fills a step card. The step record's title, icon and card text are passed as values.</summary>
    public void UpdateContent(string levelTitle, Sprite? levelIcon, string stringOnCard, bool forceLowercase = true)
    {
        if (title != null) title.text = forceLowercase ? levelTitle.ToLowerInvariant() : levelTitle;
        if (icon != null) icon.sprite = levelIcon;
        UpdateTextOnCard(stringOnCard, Color.white);
    }

    /// <summary>
    /// Returns null when there is no icon or no vertical template, which includes calls made before
    /// a theme is stored. Later calls return the same layout.
    /// </summary>
    public RectTransform? CreateVerticalLayoutOnIcon()
    {
        if (icon == null || mTheme?.verticalTableTemplate == null) return null;
        if (mIconContentLayout == null)
        {
            var parent = icon.rectTransform.parentRect!;
            // The layout becomes a sibling of the icon under this parent, whose size would
            // otherwise be lost when the layout is attached.
            var keep = parent.sizeDelta;
            var v = parent.gameObject.AddLayout(mTheme.verticalTableTemplate, TextAnchor.MiddleCenter, Vector2.Zero).GetComponent<VerticalLayoutGroup>()!;
            v.childControlWidth = true;
            v.spacing = 70;
            v.padding = new RectOffset(50, 50, 0, 0);
            v.rectTransform.Stretch();
            parent.sizeDelta = keep;
            mIconContentLayout = v;
        }
        return mIconContentLayout.rectTransform;
    }

    /// <summary>Shows a text over the icon. The colour is accepted for the callers' sake; the text keeps its template colour.</summary>
    public void UpdateTextOnCard(string text, Color textColor)
    {
        // The text is built on the first call that finds a theme with a text template. Without
        // one, only the icon's tint changes.
        if (mCardText == null && mTheme?.textTemplate != null)
        {
            var layout = CreateVerticalLayoutOnIcon();
            if (layout != null)
            {
                mCardText = layout.gameObject.AddText(mTheme.textTemplate, text, 24, mTheme.h1Font, new Vector2(120, 40), Color.white, TextAnchor.MiddleCenter);
                // Text wraps at the 120 width, and extra lines may run past the 40 height instead
                // of being cut.
                mCardText.horizontalOverflow = HorizontalWrapMode.Wrap;
                mCardText.verticalOverflow = VerticalWrapMode.Overflow;
            }
        }
        if (mCardText != null)
        {
            // An empty text hides the object but keeps it for the next call.
            mCardText.gameObject.SetActive(!string.IsNullOrEmpty(text));
            mCardText.text = text;
        }
        // The icon turns gray even for an empty text; Lock(false) makes it white again if the card
        // text exists and is empty.
        if (icon != null) icon.color = UIPaletteGray;
    }

    static Color UIPaletteGray => Theme.UIPalette.Gray;

    public void Lock(bool locked)
    {
        if (locked)
        {
            if (icon != null) icon.color = UIPaletteGray;
            // The lock image is built once and afterwards just shown or hidden. It needs an icon
            // and a theme; if the layout cannot be made, mLock stays null and the activation below
            // is skipped.
            if (mLock == null && icon != null && mTheme != null)
            {
                var parent = icon.rectTransform.parentRect!;
                var keep = parent.sizeDelta;
                var layout = CreateVerticalLayoutOnIcon();
                if (layout != null)
                {
                    var go = new GameObject("lock", null, new RectTransform());
                    layout.gameObject.AddChild(go);
                    mLock = go.AddComponent<Image>();
                    mLock.sprite = mTheme.lockIcon;
                    mLock.preserveAspect = true;
                    mLock.SetNativeSize();
                }
                parent.sizeDelta = keep;
            }
            mLock?.gameObject.SetActive(true);
        }
        else
        {
            // A card with text keeps a gray icon so the text stands out, while an empty text gives
            // white. With no card text object, the tint is left alone.
            if (mCardText != null && icon != null)
                icon.color = string.IsNullOrEmpty(mCardText.text) ? Color.white : UIPaletteGray;
            mLock?.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The first call with true builds the audio source and button; later ones swap the clip and
    /// reset its position. A call with false tears both down, so the next true builds them afresh.
    /// Returns the current button, or null.
    /// </summary>
    public PreviewButton? ShowPlayButton(bool show, PreviewClip? clip)
    {
        if (show)
        {
            if (mPlayButton == null && mTheme?.previewButtonTemplate != null && actualWindow != null)
            {
                mAudioSource = UIContext.CreatePreviewAudio(gameObject);
                mAudioSource.playOnAwake = false;
                var keep = actualWindow.sizeDelta;
                mPlayButton = actualWindow.gameObject.AddTemplateChildAs<PreviewButton>(mTheme.previewButtonTemplate);
                mPlayButton?.Init(mTheme);
                actualWindow.sizeDelta = keep;
                if (mPlayButton != null) mPlayButton.OnPressed += HandlePressed;
            }
            if (mAudioSource != null)
            {
                mAudioSource.clip = clip;
                // A clip must be longer than the start offset to begin there: a length of 30
                // starts at 10, while lengths of 10 or 8, or no clip, start at 0.
                mAudioSource.time = clip != null && clip.length > mClipStartTime ? mClipStartTime : 0;
            }
        }
        else if (mPlayButton != null)
        {
            // Unsubscribe before destroying, so the old button can no longer reach this window.
            mPlayButton.OnPressed -= HandlePressed;
            mAudioSource?.Remove();
            mAudioSource = null;
            GameObject.Destroy(mPlayButton.gameObject);
            mPlayButton = null;
        }
        return mPlayButton;
    }

    /// <summary>
    /// Called by the preview button: true means pause and gives the background music back, false
    /// means play.
    /// </summary>
    public void HandlePressed(bool pause)
    {
        if (pause)
        {
            mAudioSource?.Pause();
            UIContext.PlayBackgroundMusic?.Invoke();
        }
        else
        {
            // Listeners run before the music stops and the preview starts, so they can silence
            // other windows first.
            OnPressed?.Invoke(this);
            UIContext.StopBackgroundMusic?.Invoke();
            mAudioSource?.Play();
        }
    }

    /// <summary>
    /// Stops the button and pauses the clip without directly resuming the background music.
    /// </summary>
    public void StopAudio()
    {
        mPlayButton?.Stop();
        mAudioSource?.Pause();
    }

    protected override void Update()
    {
        // Progress is the played fraction: time 15 of length 30 gives 0.5. The length check
        // prevents a division by zero.
        if (mAudioSource is { isPlaying: true, clip: { length: > 0 } c } && mPlayButton != null)
            mPlayButton.UpdateProgress(mAudioSource.time / c.length);
    }

    protected override void OnDestroy()
    {
        // Cuts the event link so the button does not call into a destroyed window.
        if (mPlayButton != null) mPlayButton.OnPressed -= HandlePressed;
    }
}
