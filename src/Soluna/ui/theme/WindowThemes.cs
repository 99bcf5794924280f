/*
 * Builds dialog windows and step cards on one shared frame. Frame creates the root with its
 * WindowView, the visible panel inside it, and the title, rule and content container, and stores
 * the parts on the view. The other methods call it with a size and colours, then add to or adjust
 * what it returned, relying on actualWindow and container being set. LevelSelectionToggle goes one
 * layer further and turns a finished Card into a toggle.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>Dialog windows (plain, error, two tabs) and the step card.</summary>
internal static class WindowThemes
{
    /// <summary>
    /// Vertical positions are counted down from the panel's top edge: title 12 to 76, rule 80 to
    /// 83, container from 96. Move one and the others need checking, as does TwoTabs, which places
    /// its tabs by the same measure.
    /// </summary>
    static WindowView Frame(UIThemeModel th, string name, Color face, Color edge, float w, float h)
    {
        var go = El(name, null, w, h);
        var view = go.AddComponent<WindowView>();
        var win = El("actualWindow", go, w, h);
        Shadow(win);
        var img = Img(win, face, 28);
        img.outlineWidth = 1.5f;
        img.outlineColor = edge;
        view.actualWindow = win.Rect();

        var title = El("title", win, 0, 64);
        var trt = title.Rect();
        trt.anchorMin = new Vector2(0, 1); trt.anchorMax = new Vector2(1, 1); trt.pivot = new Vector2(0.5f, 1);
        trt.offsetMin = new Vector2(28, -76); trt.offsetMax = new Vector2(-28, -12);
        view.title = Txt(title, "", th.titleFont!, 30, UIPalette.Mist, TextAnchor.MiddleCenter);
        // Long titles shrink from 30 down to 16 to fit the strip.
        view.title.resizeTextForBestFit = true;
        view.title.resizeTextMinSize = 16;
        view.title.resizeTextMaxSize = 30;

        var rule = El("rule", win, 0, 2);
        var rrt = rule.Rect();
        rrt.anchorMin = new Vector2(0.5f, 1); rrt.anchorMax = new Vector2(0.5f, 1); rrt.pivot = new Vector2(0.5f, 1);
        // This replaces the size given to El, so the rule is 56 by 3 whatever the window's width.
        rrt.sizeDelta = new Vector2(56, 3); rrt.anchoredPosition = new Vector2(0, -80);
        Img(rule, edge.WithAlpha(0.9f), 1.5f).raycastTarget = false;

        var container = El("container", win, 0, 0);
        Stretch(container, 30, 30, 28, 96);
        view.container = container.Rect();
        return view;
    }

    public static ObjectTemplate Window(UIThemeModel th) => new("WindowView", _ =>
        Frame(th, "WindowView", UIPalette.Window, UIPalette.WindowEdge, 500, 500).gameObject);

    public static ObjectTemplate RedWindow(UIThemeModel th) => new("RedWindowView", _ =>
        Frame(th, "RedWindowView", Color.FromHex("#2A1838F5"), UIPalette.Rose.WithAlpha(0.55f), 500, 500).gameObject);

    /// <summary>A window with two tab labels over its content; the tabs are plain buttons.</summary>
    public static ObjectTemplate TwoTabs(UIThemeModel th) => new("Window2Tabs", _ =>
    {
        var view = Frame(th, "Window2Tabs", UIPalette.Window, UIPalette.WindowEdge, 600, 520);
        var tabs = El("tabs", view.actualWindow!.gameObject, 0, 48);
        var rt = tabs.Rect();
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        // The tab strip runs from 98 to 146 below the top, just under the rule, and covers the
        // space where Frame's container began.
        rt.offsetMin = new Vector2(40, -146); rt.offsetMax = new Vector2(-40, -98);
        Img(tabs, UIPalette.Track, 24).raycastTarget = false;
        for (int i = 0; i < 2; i++)
        {
            var tab = El("tab" + (i + 1), tabs, 0, 0);
            var t = tab.Rect();
            // Each tab takes half the strip: i = 0 spans 0 to 0.5 and i = 1 spans 0.5 to 1, with
            // the offsets leaving a margin of 4 around each face.
            t.anchorMin = new Vector2(i * 0.5f, 0); t.anchorMax = new Vector2(i * 0.5f + 0.5f, 1);
            t.offsetMin = new Vector2(4, 4); t.offsetMax = new Vector2(-4, -4);
            // Only the first tab starts with a coloured face. The second has a clear image, which
            // still gives its button a target graphic to tint.
            var face = Img(tab, i == 0 ? th.themeColor : Color.clear, 20);
            var b = tab.AddComponent<Button>();
            b.targetGraphic = face;
            b.colors = FaceTint();
            var label = El("label", tab, 0, 0);
            Stretch(label);
            Txt(label, i == 0 ? "one" : "two", th.titleFont!, 20, Color.white, TextAnchor.MiddleCenter);
        }
        // Pushes the container's top down from 96 to 160, 14 below the tabs; its left, right and
        // bottom edges stay as Frame set them.
        view.container!.offsetMax = new Vector2(-30, -160);
        return view.gameObject;
    });

    /// <summary>A step card: title, an icon area with room for text and a lock, and the preview corner.</summary>
    public static WindowView Card(UIThemeModel th)
    {
        var view = Frame(th, "StepCard", UIPalette.Window, UIPalette.WindowEdge, 300, 380);
        var area = El("iconArea", view.actualWindow!.gameObject, 0, 0);
        // On the 300 by 380 card this leaves an area of 252 by 214, and the icon's inset of 20
        // reduces that to 212 by 174.
        Stretch(area, 24, 24, 70, 96);
        var disc = El("iconGlow", area, 0, 0);
        Stretch(disc);
        var glow = Img(disc, th.themeColor3.WithAlpha(0.55f), 22);
        glow.raycastTarget = false;
        var icon = El("icon", area, 0, 0);
        Stretch(icon, 20, 20, 20, 20);
        view.icon = Img(icon, Color.white, 0, ArtLibrary.Icon("self_improvement"));
        view.icon.preserveAspect = true;
        view.icon.raycastTarget = false;
        // The card shows its icon area in the container's place. The container is only switched
        // off, so view.container stays set for code that reads it.
        view.container!.gameObject.SetActive(false);
        return view;
    }

    /// <summary>The step card toggle of the step selection: a toggle whose face is a card.</summary>
    public static ObjectTemplate LevelSelectionToggle(UIThemeModel th) => new("LevelSelectionToggle", _ =>
    {
        var card = Card(th);
        var go = card.gameObject;
        var t = go.AddComponent<Toggle>();
        // The toggle sits on the root, but the visible face is the image on the inner panel, so
        // that image has to be the one tinted.
        t.targetGraphic = card.actualWindow!.gameObject.GetComponent<Image>();
        t.colors = FaceTint();
        return go;
    });
}
