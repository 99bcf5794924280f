using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.UI.Gallery;

/// <summary>
/// The widget gallery: every widget of the toolkit in its states on a few pages, switched with
/// the tabs at the top or the Left / Right keys, scrolled with the wheel. Runs headless like
/// any scene, so tests and screenshots can look at the toolkit.
/// </summary>
public sealed class WidgetGallery : Component
{
    public const string SceneName = "Gallery";
    public static readonly string[] PageNames = { "buttons", "sliders", "windows", "display", "charts" };

    readonly List<GameObject> mPages = new();
    readonly List<ButtonTemplate> mTabs = new();
    UIThemeModel mTheme = null!;
    int mPage = -1;

    /// <summary>The page shown when the scene opens (the desktop host sets it from its options).</summary>
    public static int StartPage { get; set; }

    public int CurrentPage => mPage;
    public UIThemeModel Theme => mTheme;

    /// <summary>Registers the scene "Gallery" with the engine's scene manager.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, _ => Create());

    /// <summary>Builds the gallery in the current scene and returns it.</summary>
    public static WidgetGallery Create(UIThemeModel? theme = null)
    {
        var canvas = UIElement.CreateCanvas("GalleryCanvas");
        var g = canvas.gameObject.AddComponent<WidgetGallery>();
        g.Build(theme ?? UIContext.Theme ?? ThemeFactory.Create());
        return g;
    }

    void Build(UIThemeModel theme)
    {
        mTheme = theme;
        var root = gameObject;
        var bg = root.AddTemplateChild(theme.backgroundTemplate!, "bg");
        bg.Rect().sizeDelta = Vector2.Zero;

        var pagesRoot = UIElement.Create("pages", root);
        var prt = pagesRoot.Rect();
        prt.anchorMin = Vector2.Zero; prt.anchorMax = Vector2.One;
        prt.offsetMin = new Vector2(0, 40); prt.offsetMax = new Vector2(0, -112);
        var builders = new Action<GameObject>[]
        {
            p => GalleryPages.Buttons(p, theme),
            p => GalleryPages.Sliders(p, theme),
            p => GalleryPages.Windows(p, theme),
            p => GalleryPages.Display(p, theme),
            p => GalleryPages.Charts(p, theme),
        };
        for (int i = 0; i < builders.Length; i++)
        {
            var page = GalleryPages.Page(pagesRoot, PageNames[i]);
            builders[i](page.content);
            mPages.Add(page.page);
            page.page.SetActive(false);
        }
        Header(root, theme);
        Footer(root, theme);
        ShowPage(Math.Clamp(StartPage, 0, mPages.Count - 1));
    }

    void Header(GameObject root, UIThemeModel theme)
    {
        var bar = UIElement.Create("header", root);
        var rt = bar.Rect();
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        var band = bar.AddComponent<Image>();
        band.color = theme.themeTransColor.WithAlpha(0.10f);
        band.raycastTarget = false;

        var logo = bar.AddTemplateChild(theme.logoTemplate!, "logo").Rect();
        logo.sizeDelta = new Vector2(60, 60);
        logo.anchorMin = logo.anchorMax = new Vector2(0, 0.5f);
        logo.pivot = new Vector2(0, 0.5f);
        logo.anchoredPosition = new Vector2(36, 0);
        var title = bar.AddText(theme.textTemplate!, "soluna widgets", 30, theme.titleFont, new Vector2(360, 50), Color.white, TextAnchor.MiddleLeft);
        var trt = title.rectTransform;
        trt.anchorMin = trt.anchorMax = new Vector2(0, 0.5f); trt.pivot = new Vector2(0, 0.5f);
        trt.anchoredPosition = new Vector2(110, 0);

        var tabs = bar.AddHorizontalLayout(theme.horizontalLayoutTemplate!, TextAnchor.MiddleRight, Vector2.Zero, 10, new RectOffset(0, 36, 0, 0));
        for (int i = 0; i < PageNames.Length; i++)
        {
            int page = i;
            var b = TemplateUIObject.AddButton(tabs.gameObject, theme.simpleButtonTemplate!, PageNames[i], 20, () => ShowPage(page), new Vector2(128, 46), Color.white, theme.themeColor);
            b.name = "tab " + PageNames[i];
            mTabs.Add(b);
        }
        // Adding children clears a parent's size, so the bar is sized last.
        rt.sizeDelta = new Vector2(0, 100);
    }

    static void Footer(GameObject root, UIThemeModel theme)
    {
        var hint = root.AddText(theme.textTemplate!, "← → change page   ·   wheel scrolls", 16, theme.h1Font, new Vector2(600, 30), UIPalette.MutedText, TextAnchor.MiddleCenter);
        var rt = hint.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 8);
    }

    public void ShowPage(int index)
    {
        if (index < 0 || index >= mPages.Count || index == mPage) return;
        if (mPage >= 0) mPages[mPage].SetActive(false);
        mPage = index;
        mPages[mPage].SetActive(true);
        for (int i = 0; i < mTabs.Count; i++)
            if (mTabs[i].image != null) mTabs[i].image!.color = i == index ? mTheme.themeColor : mTheme.themeTransColor;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        // Tab belongs to focus order, and the arrows to a selected slider or text field.
        var sel = EventSystem.current.currentSelectedGameObject;
        if (sel != null && (sel.GetComponent<InputField>() != null || sel.GetComponent<Slider>() != null || sel.GetComponent<Scrollbar>() != null))
            return;
        if (input.GetKeyDown(Key.Right)) ShowPage((mPage + 1) % mPages.Count);
        if (input.GetKeyDown(Key.Left)) ShowPage((mPage + mPages.Count - 1) % mPages.Count);
    }
}
