/*
 * Builds the templates of widgets that show content: banners, framed sections, picture and text
 * blocks, ring charts and error messages. Each factory creates a parentless root and its children,
 * and most also add a view component and store in its fields the parts that change later. Texts
 * start empty and most pictures are blank, so a built object is only a layout until its component
 * or a caller fills it. Pictures and faces that are pure decoration have raycastTarget off so that
 * they do not catch pointer input. The theme is read when a factory runs.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>Templates of the display widgets: banners, sections, text-with-picture blocks, charts, messages.</summary>
internal static class DisplayThemes
{
    /// <summary>
    /// Pins go to the full width of its parent's top edge, with top and height measured downwards.
    /// Offsets grow upwards from the anchors, hence the minus signs: top 72 and height 36 give
    /// offsets of -108 and -72. Any size given to El before this is overwritten.
    /// </summary>
    static RectTransform TopBand(GameObject go, float top, float height)
    {
        var rt = go.Rect();
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        rt.offsetMin = new Vector2(0, -top - height); rt.offsetMax = new Vector2(0, -top);
        return rt;
    }

    public static ObjectTemplate Banner(UIThemeModel th, bool mobile) => new(mobile ? "MobileBanner" : "TitleBanner", _ =>
    {
        // The other positions follow from this diameter, so the two banners share one layout. It
        // is a float, which keeps circle / 2 free of integer rounding.
        float circle = mobile ? 96 : 132;
        var go = El(mobile ? "MobileBanner" : "TitleBanner", null, 760, mobile ? 170 : 230);
        var w = go.AddComponent<TitleBannerView>();
        var c = El("circleImage", go, circle, circle);
        Anchor(c, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4));
        w.circleImage = Img(c, Color.white, circle / 2);
        w.circleImage.raycastTarget = false;
        var logo = El("logo", c, 0, 0);
        Stretch(logo, 10, 10, 10, 10);
        w.logo = Img(logo, Color.white);
        w.logo.preserveAspect = true;
        w.logo.raycastTarget = false;
        // One pass builds both lines, with x as the side: -1 is left, 1 is right. A line is 150
        // wide and centred circle / 2 + 100 from the middle, so its inner end stays 25 from the
        // disc: for 132 the centre is at 166, the line runs from 91 to 241 and the disc ends at
        // 66. The vertical position is the disc's centre, 4 + 66 = 70 below the top.
        foreach (var (n, x) in new[] { ("leftImage", -1f), ("rightImage", 1f) })
        {
            var line = El(n, go, 150, 2);
            Anchor(line, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(x * (circle / 2 + 100), -4 - circle / 2));
            var img = Img(line, Color.white, 1);
            img.raycastTarget = false;
            if (x < 0) w.leftImage = img; else w.rightImage = img;
        }
        var title = El("title", go, 0, 0);
        // The title starts 14 below the circle's diameter and must end inside the root: 146 + 70 =
        // 216 of 230, or 110 + 52 = 162 of 170 on mobile.
        TopBand(title, circle + 14, mobile ? 52 : 70);
        w.title = Txt(title, "", th.titleFont!, 40, Color.white, TextAnchor.MiddleCenter);
        return go;
    });

    public static ObjectTemplate Section(UIThemeModel th) => new("Section", _ =>
    {
        var go = El("Section", null, 0, 200);
        var w = go.AddComponent<SectionView>();
        var rect = El("sessionRect", go, 0, 200);
        var rt = rect.Rect();
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        // The anchors already span the parent's width, so a width of 0 means no margin and only
        // the height of 200 is a real size. With the pivot on the top edge, a new height moves the
        // bottom edge only.
        rt.sizeDelta = new Vector2(0, 200);
        var face = Img(rect, Color.white.WithAlpha(0.05f), 22);
        face.outlineWidth = 1.2f; face.outlineColor = UIPalette.WindowEdge;
        face.raycastTarget = false;
        w.sessionRect = rt;
        var container = El("container", rect, 0, 0);
        Stretch(container);
        w.container = container.Rect();
        var v = container.AddComponent<VerticalLayoutGroup>();
        // Insets live in the padding: adding rows clears a parent's size (and so its offsets).
        v.padding = new RectOffset(24, 24, 16, 16);
        v.childAlignment = TextAnchor.UpperCenter;
        v.spacing = 12;
        // Rows are stretched to the section's width but keep their own height, so each row must
        // have a height set before it is laid out properly.
        v.childControlWidth = true; v.childForceExpandWidth = true;
        v.childControlHeight = false; v.childForceExpandHeight = false;
        w.verticalLayout = v;
        return go;
    });

    public static ObjectTemplate ErrorMessage(UIThemeModel th) => new("ErrorMessage", _ =>
    {
        var go = El("ErrorMessage", null, 420, 44);
        // The component sits on the root while only the container is switched off at the end. The
        // message therefore starts hidden, yet its component stays on an active object and can
        // show the container through its field.
        var w = go.AddComponent<MessageWithIcon>();
        var c = El("container", go, 0, 0);
        Stretch(c);
        var face = Img(c, UIPalette.Rose.WithAlpha(0.14f), 12);
        face.raycastTarget = false;
        var icon = Icon(c, "icon", "error_outline", 26, UIPalette.Rose);
        Anchor(icon.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0));
        var t = El("text", c, 0, 0);
        // The icon covers 12 to 38 from the left, so the inset of 48 leaves 10 before the text.
        Stretch(t, 48, 12);
        w.text = Txt(t, "", th.h1Font!, 18, UIPalette.Mist, TextAnchor.MiddleLeft);
        w.container = c;
        c.SetActive(false);
        return go;
    });

    public static ObjectTemplate Logo(UIThemeModel th) => new("Logo", _ =>
    {
        var go = El("Logo", null, 160, 160);
        // The sprite is taken from the theme when the factory runs; an object built earlier does
        // not follow a later change of gameLogoSprite.
        var img = Img(go, Color.white, 0, th.gameLogoSprite);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return go;
    });

    public static ObjectTemplate RadiusProgress(UIThemeModel th) => new("RadiusProgress", _ =>
    {
        var go = El("RadiusProgress", null, 120, 120);
        var w = go.AddComponent<RadiusProgress>();
        // The track lies on the root and the foreground is a stretched child, so the foreground is
        // drawn over it. Both need the same fill method and a ring thickness of 10 for the
        // coloured arc to cover the track exactly; change them together. The fill amount is not
        // set here.
        var track = Img(go, UIPalette.Track, 0);
        track.type = Image.Type.Filled; track.fillMethod = Image.FillMethod.Radial360; track.ringThickness = 10;
        track.raycastTarget = false;
        var fg = El("foregruond", go, 0, 0);
        Stretch(fg);
        w.foregruond = Img(fg, th.themeColor2, 0);
        w.foregruond.type = Image.Type.Filled;
        w.foregruond.fillMethod = Image.FillMethod.Radial360;
        w.foregruond.ringThickness = 10;
        w.foregruond.raycastTarget = false;
        return go;
    });

    public static ObjectTemplate PieChart(UIThemeModel th) => new("PieChart", _ =>
    {
        var go = El("PieChart", null, 220, 270);
        var w = go.AddComponent<PieChartView>();
        var chart = El("chart", go, 200, 200);
        Anchor(chart, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        // Track and fill share size, fill method and thickness so that the arc lies exactly on its
        // track. The amount shown is left to the view, through its fill field.
        var track = Img(chart, UIPalette.Track, 0);
        track.type = Image.Type.Filled; track.fillMethod = Image.FillMethod.Radial360; track.ringThickness = 16;
        track.raycastTarget = false;
        var fill = El("fill", chart, 0, 0);
        Stretch(fill);
        w.fill = Img(fill, UIPalette.Amber, 0);
        w.fill.type = Image.Type.Filled; w.fill.fillMethod = Image.FillMethod.Radial360; w.fill.ringThickness = 16;
        w.fill.raycastTarget = false;
        var center = El("centerImage", chart, 0, 0);
        // The insets leave a disc of 200 - 2 * 28 = 144 across, which the radius of 72 makes
        // round. The ring is 16 thick, so a gap of 12 remains between it and the disc.
        Stretch(center, 28, 28, 28, 28);
        w.centerImage = Img(center, Color.white, 72);
        w.centerImage.raycastTarget = false;
        var value = El("valueText", center, 0, 0);
        Stretch(value, 8, 8, 34, 22);
        w.valueText = Txt(value, "", th.titleFont!, 40, Color.white, TextAnchor.MiddleCenter);
        var unit = El("unitText", center, 0, 30);
        var urt = unit.Rect();
        urt.anchorMin = new Vector2(0, 0); urt.anchorMax = new Vector2(1, 0); urt.pivot = new Vector2(0.5f, 0);
        // The offsets replace the height given to El: the unit text gets a band 26 high, starting
        // 18 above the bottom of the centre disc.
        urt.offsetMin = new Vector2(0, 18); urt.offsetMax = new Vector2(0, 44);
        w.unitText = Txt(unit, "", th.titleFont!, 16, UIPalette.Mist, TextAnchor.MiddleCenter);
        var title = El("titleText", go, 0, 50);
        var trt = title.Rect();
        trt.anchorMin = Vector2.Zero; trt.anchorMax = new Vector2(1, 0); trt.pivot = new Vector2(0.5f, 0);
        // The caption takes the bottom 56 of the root. The chart takes the top 200 of 270, so 14
        // stays free between them.
        trt.offsetMin = Vector2.Zero; trt.offsetMax = new Vector2(0, 56);
        w.titleText = Txt(title, "", th.h1Font!, 20, UIPalette.Mist, TextAnchor.MiddleCenter);
        return go;
    });

    /// <summary>Text beside a picture; the flipped blocks put the picture above a band of text.</summary>
    public static ObjectTemplate TextWithImage<T>(UIThemeModel th, string name, bool flipped, int textSize) where T : TextWImage, new() => new(name, _ =>
    {
        var go = El(name, null, 0, 160);
        // T picks the widget type, so several types deriving from TextWImage can share this
        // layout, each under its own template name.
        var w = go.AddComponent<T>();
        var text = El("contentText", go, 0, 0);
        var trt = text.Rect();
        var pic = El("mainImage", go, 0, 0);
        var prt = pic.Rect();
        if (flipped)
        {
            // Stretching the picture over the block keeps these margins: it stays above the text band.
            trt.anchorMin = Vector2.Zero; trt.anchorMax = new Vector2(1, 0); trt.pivot = new Vector2(0.5f, 0);
            // The text is a band 60 high along the bottom edge, at full width.
            trt.sizeDelta = new Vector2(0, 60);
            prt.anchorMin = Vector2.Zero; prt.anchorMax = Vector2.One;
            // With a centred pivot, 70 less height and a shift of 35 up put the whole margin at
            // the bottom. In a block 160 high the picture is 90 high and runs from 70 to 160,
            // which is 10 above the text band.
            prt.sizeDelta = new Vector2(0, -70); prt.anchoredPosition = new Vector2(0, 35);
        }
        else
        {
            // Text and picture split the width at 60 percent, so both follow the block's width.
            // The -16 is the gap between them: at a width of 500 the text ends at 284 and the
            // picture starts at 300.
            trt.anchorMin = Vector2.Zero; trt.anchorMax = new Vector2(0.6f, 1);
            trt.offsetMin = Vector2.Zero; trt.offsetMax = new Vector2(-16, 0);
            prt.anchorMin = new Vector2(0.6f, 0); prt.anchorMax = Vector2.One;
            prt.sizeDelta = Vector2.Zero;
        }
        w.contentText = Txt(text, "", th.h1Font!, textSize, UIPalette.Mist, flipped ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        w.contentText.lineSpacing = 1.15f;
        w.mainImage = Img(pic, Color.white);
        w.mainImage.preserveAspect = true;
        w.mainImage.raycastTarget = false;
        return go;
    });

    public static ObjectTemplate MultiText<T>(UIThemeModel th, string name, int contentSize) where T : MultiTextWImage, new() => new(name, _ =>
    {
        var go = El(name, null, 0, 260);
        var w = go.AddComponent<T>();
        var pic = El("image", go, 0, 120);
        TopBand(pic, 0, 120);
        w.image = Img(pic, Color.white);
        w.image.preserveAspect = true;
        w.image.raycastTarget = false;
        var title = El("titleText", go, 0, 0);
        // The title covers 72 to 108 from the top, inside the picture's 120. It must be created
        // after the picture to be drawn over it.
        TopBand(title, 72, 36);
        w.titleText = Txt(title, "", th.h1Font!, 22, Color.white, TextAnchor.UpperCenter);
        w.titleText.fontStyle = FontStyle.Bold;
        var content = El("contentTxt", go, 0, 0);
        // The inset of 112 is tied to the title band, which ends at 108; moving or enlarging the
        // title means changing it too.
        Stretch(content, 0, 0, 0, 112);
        w.contentTxt = Txt(content, "", th.h1Font!, contentSize, UIPalette.Mist, TextAnchor.UpperCenter);
        w.contentTxt.lineSpacing = 1.15f;
        return go;
    });

    public static ObjectTemplate DotWithText(UIThemeModel th) => new("DotWText", _ =>
    {
        var go = El("DotWText", null, 0, 120);
        var w = go.AddComponent<DotWText>();
        var circle = El("circleImage", go, 34, 34);
        // The positive y lifts the dot 4 above the root's top edge.
        Anchor(circle, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 4));
        w.circleImage = Img(circle, Color.white, 17);
        w.circleImage.raycastTarget = false;
        var ct = El("circleText", circle, 0, 0);
        Stretch(ct);
        w.circleText = Txt(ct, "", th.titleFont!, 18, Color.white, TextAnchor.MiddleCenter);
        // The text and picture sit in a column beside the dot; the widget sizes the column's parts.
        var body = El("body", go, 0, 0);
        // The inset is the dot's 34 plus a gap of 20.
        Stretch(body, 54);
        var box = El("textNImageContainer", body, 0, 120);
        var brt = box.Rect();
        brt.anchorMin = new Vector2(0, 1); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(0.5f, 1);
        // The text box hangs from the top of the column and the picture below stands on its bottom
        // edge. Both heights are only starting values, and each box grows away from the edge its
        // pivot is on.
        brt.sizeDelta = new Vector2(0, 120);
        w.textNImageContainer = brt;
        var content = El("contentText", box, 0, 0);
        Stretch(content);
        w.contentText = Txt(content, "", th.h1Font!, 20, UIPalette.Mist, TextAnchor.UpperLeft);
        w.contentText.lineSpacing = 1.15f;
        var pic = El("mainImage", body, 0, 100);
        var prt = pic.Rect();
        prt.anchorMin = new Vector2(0, 0); prt.anchorMax = new Vector2(1, 0); prt.pivot = new Vector2(0.5f, 0);
        prt.sizeDelta = new Vector2(0, 100);
        w.mainImage = Img(pic, Color.white);
        w.mainImage.preserveAspect = true;
        w.mainImage.raycastTarget = false;
        var link = El("textButton", go, 0, 40);
        var lrt = link.Rect();
        // The link is a child of the root, not of the column, so it spans the full width and does
        // not move with the body. Only its anchors and pivot are set here, which makes its y
        // position a distance from the root's top.
        lrt.anchorMin = new Vector2(0, 1); lrt.anchorMax = new Vector2(1, 1); lrt.pivot = new Vector2(0.5f, 1);
        // The clear image draws nothing but gives the button an area that takes the pointer,
        // beyond the letters of the label.
        var face = Img(link, Color.clear);
        var b = link.AddComponent<Button>();
        b.targetGraphic = face;
        var label = El("label", link, 0, 0);
        Stretch(label);
        Txt(label, "", th.h1Font!, 20, UIPalette.TealLight, TextAnchor.MiddleLeft);
        var underline = El("underline", link, 0, 1.5f);
        var urt = underline.Rect();
        urt.anchorMin = Vector2.Zero; urt.anchorMax = new Vector2(1, 0); urt.pivot = new Vector2(0.5f, 0);
        urt.sizeDelta = new Vector2(0, 1.5f);
        Img(underline, UIPalette.TealLight.WithAlpha(0.6f)).raycastTarget = false;
        w.textButton = b;
        return go;
    });

    /// <summary>The small line chart: one cell per value with a dot and a stem, a line through the dots.</summary>
    public static ObjectTemplate InfoGraphic(UIThemeModel th) => new("InfoGraphic", _ =>
    {
        var go = El("InfoGraphic", null, 520, 220);
        var w = go.AddComponent<InfoGraphicView>();
        var bg = Img(go, Color.white.WithAlpha(0.04f), 18);
        bg.raycastTarget = false;
        var cells = El("cellContainer", go, 0, 0);
        Stretch(cells, 24, 24, 24, 24);
        var h = cells.AddComponent<HorizontalLayoutGroup>();
        // The group divides the width evenly among the cells and gives them its full height, so a
        // cell's own size of 40 by 0 does not matter once it is placed. Four cells in 520 - 48 =
        // 472 get 118 each.
        h.childControlWidth = true; h.childForceExpandWidth = true;
        h.childControlHeight = true; h.childForceExpandHeight = true;
        h.spacing = 0;
        w.cellContainer = cells.Rect();
        var lineGo = El("line", cells, 0, 0);
        Stretch(lineGo);
        // The line shares the cells' container, and so their coordinate space. Without
        // ignoreLayout the group would count it as another cell: with four values each column
        // would shrink from 118 to 94.4 and the dots would shift.
        lineGo.AddComponent<LayoutElement>().ignoreLayout = true;
        w.line = lineGo.AddComponent<PolylineGraphic>();
        w.line.color = th.themeColor2;
        w.line.thickness = 3;
        // The cell template is nested so that the view can build as many cells as it has values.
        // Nothing creates a cell here, and the line has no points yet.
        w.cellTemplate = new ObjectTemplate("InfoGraphicCell", _ =>
        {
            var cell = El("InfoGraphicCell", null, 40, 0);
            var c = cell.AddComponent<InfoGraphicCell>();
            var stem = El("line", cell, 1, 0);
            var srt = stem.Rect();
            // The stem spans the cell's height at its middle. With the pivot at the top, a change
            // of sizeDelta.y moves only the lower end.
            srt.anchorMin = new Vector2(0.5f, 0); srt.anchorMax = new Vector2(0.5f, 1); srt.pivot = new Vector2(0.5f, 1);
            Img(stem, Color.white.WithAlpha(0.12f)).raycastTarget = false;
            var dot = El("dot", cell, 14, 14);
            // Anchored to the bottom edge by its own centre, the dot has a y position equal to its
            // height above the cell's floor, starting at 0.
            Anchor(dot, new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero);
            Img(dot, UIPalette.Amber, 7).raycastTarget = false;
            c.dot = dot.Rect();
            c.line = srt;
            return cell;
        });
        return go;
    });
}
