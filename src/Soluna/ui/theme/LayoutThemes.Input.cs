/*
 * Builds the two interactive members of the layout templates: a text input and a scroll area. Both
 * first create the objects and then connect them through fields, since the input field works on
 * its text and placeholder and the scroll rect on its viewport and content. ScrollView serves both
 * directions from one factory, with the vertical flag choosing the content's anchors, its layout
 * group and the axis it grows along.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

internal static partial class LayoutThemes
{
    public static ObjectTemplate InputField(UIThemeModel th) => new("InputField", _ =>
    {
        var go = El("InputField", null, 420, 60);
        // The face stays white because the tint multiplies it, which makes the colours below
        // appear as given. Another face colour would darken them all.
        var face = Img(go, Color.white, 16);
        face.outlineWidth = 1.5f; face.outlineColor = UIPalette.WindowEdge;
        var f = go.AddComponent<Soluna.Platform.UI.InputField>();
        f.targetGraphic = face;
        var cb = FaceTint();
        cb.normalColor = th.themeColor3;
        // Hover and selection move the theme colour towards white by 12 and 18 percent: a channel
        // at 0.2 becomes 0.296 and 0.344. Colours not set here, such as the disabled one, keep the
        // value from FaceTint.
        cb.highlightedColor = Color.Lerp(th.themeColor3, Color.white, 0.12f);
        cb.selectedColor = Color.Lerp(th.themeColor3, Color.white, 0.18f);
        cb.pressedColor = th.themeColor3;
        f.colors = cb;
        var ph = El("Placeholder", go, 0, 0);
        Stretch(ph, 20, 20, 6, 6);
        // Faded ink, told apart from typed text by the italics; still readable on the focused face.
        var p = Txt(ph, "", th.h1Font!, 22, UIPalette.Mist.WithAlpha(0.9f), TextAnchor.MiddleLeft);
        p.fontStyle = FontStyle.Italic;
        var tx = El("Text", go, 0, 0);
        // Insets, font, size and alignment match the placeholder's, so typed text starts where the
        // prompt stood. Keep the two in step.
        Stretch(tx, 20, 20, 6, 6);
        var t = Txt(tx, "", th.h1Font!, 22, Color.white, TextAnchor.MiddleLeft);
        // With rich text off, tags that a user types show as plain characters instead of changing
        // the style.
        t.supportRichText = false;
        f.textComponent = t;
        f.placeholder = p;
        return go;
    });

    public static ObjectTemplate ScrollView(UIThemeModel th, bool vertical) => new(vertical ? "ScrollViewVertical" : "ScrollView", _ =>
    {
        var go = El(vertical ? "ScrollViewVertical" : "ScrollView", null, 0, 0);
        Stretch(go);
        var sr = go.AddComponent<ScrollRect>();
        var viewport = El("Viewport", go, 0, 0);
        Stretch(viewport);
        viewport.AddComponent<RectMask2D>();
        // The clear image gives the viewport a surface for drags that start between the items.
        Img(viewport, Color.clear);
        var content = El("Content", viewport, 0, 0);
        var crt = content.Rect();
        if (vertical)
        {
            // Pinned to the top with its pivot there, the content grows downwards as the fitter
            // sets its height. Rows take the full width and keep their own height: three rows of
            // 100 give 300 + 2 * 24 = 348.
            crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
            var v = content.AddComponent<VerticalLayoutGroup>();
            v.childControlWidth = true; v.childForceExpandWidth = true; v.childControlHeight = false; v.childForceExpandHeight = false;
            v.spacing = 24;
            content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            // Pinned to the left edge, the content grows to the right. Items keep both their
            // sizes: four of width 100 give 400 + 3 * 30 = 490.
            crt.anchorMin = new Vector2(0, 0); crt.anchorMax = new Vector2(0, 1); crt.pivot = new Vector2(0, 0.5f);
            var h = content.AddComponent<HorizontalLayoutGroup>();
            h.childControlWidth = false; h.childForceExpandWidth = false; h.childControlHeight = false; h.childForceExpandHeight = false;
            h.childAlignment = TextAnchor.MiddleLeft;
            h.spacing = 30;
            content.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        // Zero means no margin across the scroll direction; along it, the fitter supplies the
        // length.
        crt.sizeDelta = Vector2.Zero;
        sr.viewport = viewport.Rect();
        sr.content = crt;
        sr.horizontal = !vertical;
        sr.vertical = vertical;
        return go;
    });
}
