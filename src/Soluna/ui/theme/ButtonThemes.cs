/*
 * Builds the object trees behind the app's buttons, each wrapped in an ObjectTemplate whose
 * factory creates a parentless root and gives it a rounded image and a button component, then
 * labels and icons. Face and MainText hold the steps that the labelled buttons share. The theme is
 * captured by the factories, so its fonts and colours are read when a factory runs, not when the
 * template is made. Labels start empty, and the parts stored in component fields are there for
 * later code to fill in.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>The templates of the button family: pills, wide rows, round icon buttons, links.</summary>
internal static class ButtonThemes
{
    /// <summary>
    /// Adds the image before the button because the button needs it as targetGraphic: the state
    /// tint goes to that image alone, so labels and icons below it keep their own colours. T lets
    /// the caller get its own button type back and fill that type's fields.
    /// </summary>
    static T Face<T>(GameObject go, Color face, float radius) where T : Button, new()
    {
        var img = Img(go, face, radius);
        var b = go.AddComponent<T>();
        b.targetGraphic = img;
        b.colors = FaceTint();
        return b;
    }

    /// <summary>
    /// Best fit lets a long label shrink from size down to 10, so size is the upper limit and
    /// should not be below 10. Callers that want a fixed size switch best fit off on the returned
    /// text. The left and right insets keep the label clear of icons.
    /// </summary>
    static Text MainText(GameObject parent, Font font, int size, TextAnchor a, float left = 16, float right = 16)
    {
        var go = El("mainText", parent, 0, 0);
        Stretch(go, left, right);
        var t = Txt(go, "", font, size, Color.white, a);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = size;
        return t;
    }

    /// <summary>The standard pill: accent face, centred title-font label.</summary>
    public static ObjectTemplate Simple(UIThemeModel th) => new("ButtonTemplate", _ =>
    {
        var go = El("ButtonTemplate", null, 200, 63);
        // The radius is half the height of 63, which rounds the ends into half circles. The face
        // is plain white here; the theme supplies only the label font.
        var b = Face<ButtonTemplate>(go, Color.white, 31.5f);
        b.mainText = MainText(go, th.titleFont!, 24, TextAnchor.MiddleCenter);
        b.mainText.resizeTextForBestFit = false;
        // The icon is built and assigned but switched off, so showing it later takes no more than
        // activating its object.
        b.iconImage = Icon(go, "iconImage", "chevron_right", 26, Color.white);
        b.iconImage.gameObject.SetActive(false);
        return go;
    });

    /// <summary>A wide row button of the game pages: label left, chevron right.</summary>
    public static ObjectTemplate SingleLine(UIThemeModel th, bool dark) => new(dark ? "SingleLineButtonDark" : "SingleLineButton", _ =>
    {
        var go = El(dark ? "SingleLineButtonDark" : "SingleLineButton", null, 380, 72);
        var b = Face<ButtonTemplate>(go, dark ? UIPalette.Deep : th.themeColor, 20);
        // The cast relies on Face having stored an Image as the target graphic.
        if (dark) { var face = (Image)b.targetGraphic!; face.outlineWidth = 1.5f; face.outlineColor = UIPalette.WindowEdge; }
        // The right inset of 60 keeps the label off the chevron, which is 30 wide and 20 from the
        // edge: it covers 20 to 50, leaving 10 between them.
        b.mainText = MainText(go, th.titleFont!, 26, TextAnchor.MiddleLeft, 28, 60);
        b.iconImage = Icon(go, "iconImage", "chevron_right", 30, Color.white);
        Anchor(b.iconImage.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0));
        return go;
    });

    /// <summary>Two lines beside an icon in a soft circle.</summary>
    public static ObjectTemplate MultiLine(UIThemeModel th) => new("MultilineButton", _ =>
    {
        var go = El("MultilineButton", null, 380, 92);
        var b = Face<FlatMultiTextButton>(go, th.themeColor, 22);
        // The disc covers 18 to 74 from the left edge, so the inset of 92 on both texts leaves a
        // gap of 18.
        var disc = El("iconDisc", go, 56, 56);
        Anchor(disc, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0));
        Img(disc, Color.white.WithAlpha(0.16f), 28).raycastTarget = false;
        b.iconImage = Icon(disc, "iconImage", "play_arrow", 32, Color.white);
        var main = El("mainText", go, 0, 0);
        var mrt = Stretch(main, 92, 20, 0, 0);
        // Raising anchorMin to the middle confines this label to the upper half, so the offsets
        // are written again against the new anchors: 46 high less 12 at the top leaves 34. The
        // lower label mirrors this with 46 - 12 - 4 = 30. Their lower and upper alignment brings
        // the two lines together at the middle.
        mrt.anchorMin = new Vector2(0, 0.5f);
        mrt.offsetMin = new Vector2(92, 0); mrt.offsetMax = new Vector2(-20, -12);
        b.mainText = Txt(main, "", th.titleFont!, 24, Color.white, TextAnchor.LowerLeft);
        var low = El("lowerText", go, 0, 0);
        var lrt = Stretch(low, 92, 20, 0, 0);
        lrt.anchorMax = new Vector2(1, 0.5f);
        lrt.offsetMin = new Vector2(92, 12); lrt.offsetMax = new Vector2(-20, -4);
        b.lowerText = Txt(low, "", th.h1Font!, 17, UIPalette.Mist, TextAnchor.UpperLeft);
        return go;
    });

    /// <summary>A quiet link: text only, faint face when hovered.</summary>
    public static ObjectTemplate TextOnly(UIThemeModel th) => new("TextButton", _ =>
    {
        var go = El("TextButton", null, 200, 40);
        var img = Img(go, Color.white.WithAlpha(0f), 10);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        var cb = ColorBlock.defaultColorBlock;
        cb.normalColor = Color.white; cb.highlightedColor = Color.white; cb.pressedColor = Color.white; cb.disabledColor = Color.white.WithAlpha(0.5f);
        b.colors = cb;
        // This label is not kept in a field, so code that sets its text has to find it in the
        // tree.
        var t = El("label", go, 0, 0);
        Stretch(t);
        Txt(t, "", th.titleFont!, 22, UIPalette.Mist, TextAnchor.MiddleCenter);
        return go;
    });

    /// <summary>A round icon button: the disc is the button's tinted face.</summary>
    public static ObjectTemplate Circular(UIThemeModel th) => new("CircularButton", _ =>
    {
        var go = El("CircularButton", null, 64, 64);
        var bg = Img(go, Color.white, 32);
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        b.colors = FaceTint();
        // The plain button handles clicks and tint, while CircularButton keeps references to the
        // same disc and to the icon so that both can be changed after the build.
        var w = go.AddComponent<CircularButton>();
        w.bg = bg;
        w.icon = Icon(go, "icon", "help", 34, Color.white);
        return go;
    });

    /// <summary>A pill with an icon at its start and a label.</summary>
    public static ObjectTemplate WithIcon(UIThemeModel th) => new("ButtonWithIcon", _ =>
    {
        var go = El("ButtonWithIcon", null, 300, 70);
        var b = Face<ButtonWithIcon>(go, th.themeColor, 35);
        b.iconImage = Icon(go, "iconImage", "play_arrow", 34, Color.white);
        Anchor(b.iconImage.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0));
        b.mainText = MainText(go, th.titleFont!, 24, TextAnchor.MiddleCenter, 56, 24);
        // With best fit off the label stays at 24 whatever its length. Its unequal insets put its
        // centre (56 - 24) / 2 = 16 to the right of the pill's centre, away from the icon.
        b.mainText.resizeTextForBestFit = false;
        return go;
    });

    /// <summary>The round arrow that turns the pages of the step selection.</summary>
    public static ObjectTemplate PageArrow(UIThemeModel th) => new("PageArrow", _ =>
    {
        var go = El("PageArrow", null, 56, 56);
        var bg = Img(go, Color.white.WithAlpha(0.10f), 28);
        bg.outlineWidth = 1.5f; bg.outlineColor = UIPalette.WindowEdge;
        var b = go.AddComponent<Button>();
        b.targetGraphic = bg;
        b.colors = FaceTint();
        Icon(go, "icon", "chevron_right", 34, Color.white);
        return go;
    });

    /// <summary>The back button of page headers: a ring, an inner disc and an arrow.</summary>
    public static ObjectTemplate BannerIcon(UIThemeModel th) => new("BannerIcon", _ =>
    {
        var go = El("BannerIcon", null, 75, 75);
        var ring = Img(go, th.themeColor3, 37.5f);
        var b = go.AddComponent<Button>();
        var inner = El("inner", go, 0, 0);
        Stretch(inner, 6, 6, 6, 6);
        var innerImg = Img(inner, th.themeColor2, 31.5f);
        // The inner disc is the target graphic, so the state tint changes only that disc and the
        // ring keeps its colour. The disc is 75 - 2 * 6 = 63 across, hence its radius of 31.5.
        b.targetGraphic = innerImg;
        b.colors = FaceTint();
        Icon(go, "icon", "arrow_back", 36, Color.white);
        return go;
    });
}
