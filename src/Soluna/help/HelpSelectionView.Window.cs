/*
 * Shows a help topic or one of its sections in a window over the carousel. ShowWindow takes its
 * data from mHelpLevel when one is set, else from category, and has FillContent replace the
 * previous content before the window is sized and shown. Text topics go into the scroll view,
 * while the about topic gets its own layout beside it in the same container. Opening disables the
 * page's input and raises the alpha overlay; CloseWindow undoes both. currentTheme must be set
 * before ShowWindow runs.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Help;

public partial class HelpSelectionView
{
    const float WindowWidth = 860;
    /// <summary>
    /// Height added around the content. PlaceContainer takes 200 of it, 100 above and 100 below,
    /// which leaves 20 to spare.
    /// </summary>
    const float WindowChrome = 220;
    const float MaxWindowHeight = 720;

    /// <summary>
    /// The content height the topic declares, without the chrome and before the cap; ContentHeight
    /// exposes it.
    /// </summary>
    float mShownHeight;

    /// <summary>
    /// False when there is no app controller, because null never equals ULTRAWIDE.
    /// </summary>
    static bool UltraWide => AppController.instance?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;

    /// <summary>Opens the chosen topic in the window, building the window the first time only.</summary>
    public void ShowWindow()
    {
        var th = currentTheme!;
        if (mWindow == null || mWindow.IsDestroyed) BuildWindow(th);
        // BuildWindow leaves mWindow null when the theme has no window template or the page has no
        // host. Returning here keeps the page's input enabled, since no BACK button would exist to
        // restore it.
        if (mWindow == null) return;

        string title = mHelpLevel?.levelTitle ?? category?.name ?? "";
        float height = mHelpLevel?.contentHeight ?? category?.contentHeight ?? 0;
        var type = mHelpLevel?.type ?? category?.type ?? HELPTYPE.PLAINTEXT;
        var blocks = mHelpLevel?.content ?? category?.content ?? new List<ImageTextSection>();

        if (mWindow.title != null) mWindow.title.text = title.ToLowerInvariant();
        FillContent(th, type, blocks, height);

        var win = mWindow.actualWindow ?? mWindow.Rect();
        // A content height of 420 gives a window of 640, while 580 would give 800 and is capped at
        // 720. The about topic takes the full 720 whatever its declared height.
        float shown = type == HELPTYPE.ABOUT ? MaxWindowHeight : Math.Min(MaxWindowHeight, height + WindowChrome);
        win.sizeDelta = new Vector2(WindowWidth, shown);
        mWindow.Rect().sizeDelta = win.sizeDelta;
        mWindow.gameObject.SetActive(true);
        if (mInput != null) mInput.interactable = false;
        ShowAlphaOverlay();
        // The scroll position is not set here: AfterUpdate moves it to the top on its next pass
        // and clears the flag, so later scrolling is left alone.
        mForceScroll = true;
        // Moves the selection to BACK, as the carousel behind the window no longer takes input.
        if (mBackButton != null) EventSystem.current.SetSelectedGameObject(mBackButton.gameObject);
    }

    void BuildWindow(UIThemeModel th)
    {
        // The window becomes a sibling of the overlay when there is one, otherwise a child of the
        // background.
        var host = overlay?.gameObject.Parent ?? bg?.gameObject;
        if (th.windowTemplate == null || host == null) return;
        mWindow = host.AddTemplateChildAs<WindowView>(th.windowTemplate, "help window");
        if (mWindow == null) return;
        mWindowsBuilt++;
        if (mWindow.title != null) mWindow.title.resizeTextForBestFit = true;
        mWindow.Rect().anchoredPosition = Vector2.Zero;

        windowGrid = mWindow.InitVerticalLayout("", th, th.titleFont, new Vector2(800, -10));
        // The window's own layout would stack the scroll view and BACK; they are placed by hand instead.
        GameObject.Destroy(windowGrid);
        var container = mWindow.container!;

        if (th.scrollViewVerticalTemplate != null)
        {
            scroll = container.gameObject.AddTemplateChildAs<ScrollRect>(th.scrollViewVerticalTemplate, "scroll");
            if (scroll != null)
            {
                scroll.scrollSensitivity = 32;
                scroll.horizontal = false;
                scroll.movementType = ScrollRect.MovementType.Clamped;
                var srt = scroll.Rect();
                // With the pivot at the top centre, a change in height moves the lower edge and
                // leaves the top in place.
                srt.pivot = new Vector2(0.5f, 1);
                srt.Stretch();
                mScrollBar = scroll;
                mContentRect = scroll.content;
                contentLayout = mContentRect?.gameObject.GetComponent<VerticalLayoutGroup>();
            }
        }

        var back = TemplateUIObject.AddButton(mWindow.actualWindow?.gameObject ?? mWindow.gameObject, th.simpleButtonTemplate!, BACK, 30, CloseWindow,
            new Vector2(225, 63), Color.white, th.themeColor);
        mBackButton = back;
        var br = back.Rect();
        // Anchored to the middle of the bottom edge, so BACK stays there when ShowWindow changes
        // the height for another topic.
        br.anchorMin = br.anchorMax = new Vector2(0.5f, 0);
        br.pivot = new Vector2(0.5f, 0);
        br.anchoredPosition = new Vector2(0, UltraWide ? 10 : 20);
    }

    // Adding an element clears its parent's size, so the container is placed after its content:
    // below the title and above BACK, a little inside the window's edge.
    void PlaceContainer()
    {
        var container = mWindow?.container;
        if (container == null) return;
        // Stretched over its parent and inset by 40 at the sides and 100 at top and bottom: a
        // parent of 860 by 640 leaves 780 by 440.
        container.anchorMin = Vector2.Zero;
        container.anchorMax = Vector2.One;
        container.pivot = new Vector2(0.5f, 0.5f);
        container.offsetMin = new Vector2(40, 100);
        container.offsetMax = new Vector2(-40, -100);
    }

    void FillContent(UIThemeModel th, HELPTYPE type, List<ImageTextSection> blocks, float height)
    {
        // The about layout hangs on the container, not on the scroll content, so the loop below
        // does not reach it and it is removed separately.
        if (mAboutLayout != null && !mAboutLayout.IsDestroyed) GameObject.DestroyImmediate(mAboutLayout.gameObject);
        mAboutLayout = null;
        scroll?.gameObject.SetActive(type != HELPTYPE.ABOUT);
        mShownHeight = height;
        var content = mContentRect?.gameObject;
        if (content != null)
        {
            // The list is copied because destroying a child changes Children during the loop.
            // Immediate removal keeps old blocks from sharing the layout with the new ones.
            foreach (var child in content.Children.ToList()) GameObject.DestroyImmediate(child);
        }
        if (contentLayout != null)
        {
            contentLayout.childForceExpandHeight = false;
            // The layout leaves heights alone, so each text keeps the block height it is given
            // below.
            contentLayout.childControlHeight = false;
            contentLayout.spacing = 20;
            contentLayout.padding = new RectOffset(0, 10, 0, 0);
            contentLayout.childAlignment = TextAnchor.UpperCenter;
        }

        switch (type)
        {
            case HELPTYPE.ABOUT:
                AboutWindow(th);
                break;
            case HELPTYPE.HOWTO:
            case HELPTYPE.VEMO2:
                // Without a scroll view there is nowhere to put text; the break still reaches
                // PlaceContainer.
                if (content == null) break;
                foreach (var b in blocks)
                {
                    var t = content.AddText(th.textTemplate!, b.text, b.largerFont ? 24 : 20, th.titleFont, new Vector2(700, b.height), Color.white,
                        b.largerFont ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter);
                    t.horizontalOverflow = HorizontalWrapMode.Wrap;
                    t.raycastTarget = false;
                }
                AddURL(content, PLEASECLICKHERE, type, mSupportUrlWidth);
                break;
            // Plain text and the remaining kinds join their blocks into one text as tall as the
            // whole topic, so the blocks' own heights and font flags are not used.
            default:
                if (content == null) break;
                var text = content.AddText(th.textTemplate!, string.Concat(blocks.Select(b => b.text)), 18, th.titleFont, new Vector2(700, height), Color.white, TextAnchor.UpperLeft);
                text.horizontalOverflow = HorizontalWrapMode.Wrap;
                text.raycastTarget = false;
                text.gameObject.name = "text";
                AddURL(content, MainSiteLabel(), type, mMainUrlWidth);
                break;
        }
        PlaceContainer();
    }

    void AboutWindow(UIThemeModel th)
    {
        var host = mWindow!.container!.gameObject;
        mAboutLayout = host.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.UpperCenter, Vector2.Zero, 0f);
        mAboutLayout.gameObject.name = "Content";
        var rt = mAboutLayout.Rect();
        rt.pivot = new Vector2(0.5f, 1);
        rt.Stretch();
        mAboutLayout.childForceExpandHeight = false;
        mAboutLayout.childControlHeight = false;
        mAboutLayout.childControlWidth = true;
        bool ultra = UltraWide;
        // Negative spacing pulls the second row up over the end of the first.
        mAboutLayout.spacing = ultra ? -50 : -30;
        mAboutLayout.padding = new RectOffset(0, 10, ultra ? 0 : 246, 0);
        AboutLayout();
    }

    /// <summary>The "about" topic: the first block with its picture, then the second beside its picture.</summary>
    public virtual void AboutLayout()
    {
        var th = currentTheme!;
        var blocks = category?.content;
        // Blocks are used by position: the first fills the picture template, the second the
        // flipped one. A missing block or template skips its row, and blocks after the second are
        // not shown here.
        if (mAboutLayout == null || blocks == null) return;
        var parent = mAboutLayout.gameObject;
        if (blocks.Count > 0 && th.multiTextWImage != null)
        {
            var s = blocks[0];
            parent.AddTemplateChildAs<MultiTextWImage>(th.multiTextWImage)?.Init(th, s.title, s.text, s.sprite, s.height, s.imageHeight, s.largerFont);
        }
        if (blocks.Count > 1 && th.flippedTextWImage != null)
        {
            var s = blocks[1];
            parent.AddTemplateChildAs<FlippedTextWImage>(th.flippedTextWImage)?.Init(th, s.text, s.sprite, s.height, s.largerFont);
        }
    }

    /// <summary>A row with one link button; the support topics' links open their article, others the main site.</summary>
    public Button? AddURL(GameObject container, string label, HELPTYPE type, float width)
    {
        var th = currentTheme!;
        bool article = type is HELPTYPE.HOWTO or HELPTYPE.VEMO2;
        // The top padding also decides the row height set below: 20 gives 32 + 20 = 52, while -100
        // gives -68, which the lower bound raises to 30.
        var row = container.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.UpperCenter, new Vector2(0, 30), 0,
            new RectOffset(0, 0, article ? 20 : -100, 0));
        row.gameObject.name = "link";
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        Action open = type switch
        {
            HELPTYPE.HOWTO => GoToHowToPlay,
            HELPTYPE.VEMO2 => GoToHowToUseVemo2,
            _ => GoToMainSite,
        };
        var button = row.gameObject.AddButton(th.textButtonTemplate!, label, article ? 24 : 18, th.titleFont, open, new Vector2(width, 32), Color.white);
        // Adding the button cleared the row's size; the row is as tall as the button and its padding.
        row.Rect().sizeDelta = new Vector2(0, Math.Max(30, 32 + row.padding.top));
        if (button?.GetComponentInChildren<Text>(true) is { } t)
        {
            // The label keeps its font size and may run past the button's width, which matters for
            // the main site's label because its length depends on the configured address.
            t.resizeTextForBestFit = false;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        return button;
    }

    public void CloseWindow()
    {
        // The window is kept for the next topic; closing only hides it.
        mWindow?.gameObject.SetActive(false);
        // mStage and the carousel were not touched while the window was open, so the player
        // returns to the same entry.
        if (mInput != null) mInput.interactable = true;
        HideAlphaOverlay();
    }
}
