/*
 * Builds the simplest templates: layout groups, an empty container, text, image, divider and page
 * background. Most factories create a parentless root, stretch it or give it a small default size,
 * and add at most one visible or layout component. Group carries the settings common to the
 * vertical and horizontal tables. The class is partial and also holds the input and scroll
 * templates.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>Plain templates: layouts, containers, texts, images, the page background, input fields, scroll areas.</summary>
internal static partial class LayoutThemes
{
    /// <summary>
    /// With control and expansion off, the group only positions its children, which keep the width
    /// and height they came with; a child without a size takes up no room. Spacing is not set here.
    /// The component is returned so that T stays known, and callers take its gameObject.
    /// </summary>
    static T Group<T>(string name) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var go = El(name, null, 0, 0);
        Stretch(go);
        var g = go.AddComponent<T>();
        g.childControlWidth = false; g.childControlHeight = false;
        g.childForceExpandWidth = false; g.childForceExpandHeight = false;
        g.childAlignment = TextAnchor.UpperCenter;
        return g;
    }

    public static ObjectTemplate Vertical() => new("VerticalTable", _ => Group<VerticalLayoutGroup>("VerticalTable").gameObject);
    public static ObjectTemplate Horizontal() => new("HorizontalLayout", _ => Group<HorizontalLayoutGroup>("HorizontalLayout").gameObject);

    public static ObjectTemplate Grid() => new("GridLayout", _ =>
    {
        var go = El("GridLayout", null, 0, 0);
        Stretch(go);
        var g = go.AddComponent<GridLayoutGroup>();
        // Unlike the tables, a grid forces this size on its children. A width of 660 holds three
        // columns, as 3 * 200 + 2 * 20 = 640.
        g.cellSize = new Vector2(200, 200);
        g.spacing = new Vector2(20, 20);
        g.childAlignment = TextAnchor.UpperCenter;
        return go;
    });

    public static ObjectTemplate Container() => new("Container", _ => { var go = El("Container", null, 0, 0); Stretch(go); return go; });

    public static ObjectTemplate Text(UIThemeModel th) => new("Text", _ =>
    {
        var go = El("Text", null, 200, 40);
        var t = Txt(go, "", th.h1Font!, 24, UIPalette.Mist, TextAnchor.MiddleCenter);
        // Tags in the text are read as formatting, so a literal tag will not show up as typed.
        t.supportRichText = true;
        return go;
    });

    public static ObjectTemplate Image() => new("Image", _ =>
    {
        var go = El("Image", null, 100, 100);
        // White leaves a sprite's own colours unchanged. With raycastTarget off, pointer input
        // passes through to what lies behind.
        Img(go, Color.white).raycastTarget = false;
        return go;
    });

    public static ObjectTemplate FullWidthRect() => new("FullWidthRect", _ =>
    {
        var go = El("FullWidthRect", null, 0, 2);
        var rt = go.Rect();
        // Only the anchors change. The width of 0 given to El then means the parent's full width,
        // and the line stays 2 high at the parent's middle.
        rt.anchorMin = new Vector2(0, 0.5f); rt.anchorMax = new Vector2(1, 0.5f);
        Img(go, UIPalette.WindowEdge).raycastTarget = false;
        return go;
    });

    /// <summary>The page background: the picture stretched, a faint vignette on top for depth.</summary>
    public static ObjectTemplate Background(UIThemeModel th) => new("Background", _ =>
    {
        var go = El("Background", null, 0, 0);
        Stretch(go);
        // Only the first picture is used. An empty array gives a null sprite instead of an index
        // error, but the array itself must not be null.
        var img = Img(go, Color.white, 0, th.backgroundImages.Length > 0 ? th.backgroundImages[0] : null);
        // The background fills its parent, so it must not catch input meant for other things on
        // the page.
        img.raycastTarget = false;
        return go;
    });
}
