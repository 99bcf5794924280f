/*
 * Builds slider elements in code and hands them out as templates. The public methods return an
 * ObjectTemplate whose lambda runs the generic Slider method, so no element exists until the
 * template is used, and the theme's fonts and colours are read at that moment. Slider makes a 520
 * by 96 root, adds the widget component T, then fills that component's fields as the label, end
 * buttons and scrollbar are created. The type argument picks the component; the icon names and the
 * valueDisplay flag make up the other differences.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>
/// The four sliders share one shape: a label row above a thin track with a soft fill and a round
/// knob, and a small icon button at each end.
/// </summary>
internal static class SliderThemes
{
    const float Width = 520, Height = 96;

    static T Slider<T>(UIThemeModel th, string name, string minIcon, string maxIcon, bool valueDisplay) where T : ScrollbarWithIcon, new()
    {
        var go = El(name, null, Width, Height);
        var w = go.AddComponent<T>();

        var label = El("label", go, 0, 40);
        var lrt = label.Rect();
        lrt.anchorMin = new Vector2(0, 1); lrt.anchorMax = new Vector2(1, 1); lrt.pivot = new Vector2(0.5f, 1);
        // Anchored to the top edge, the offsets give a row 40 high that stays 6 clear of each side
        // at any slider width.
        lrt.offsetMin = new Vector2(6, -40); lrt.offsetMax = new Vector2(-6, 0);
        w.label = Txt(label, "", th.h1Font!, 22, UIPalette.Mist, TextAnchor.MiddleLeft);

        // The x anchor and the pivot must name the same side: 0 with a left pivot or 1 with a
        // right pivot keeps the 44-wide button inside the slider's edge.
        Button EndButton(string n, string icon, float x, Vector2 pivot)
        {
            var b = El(n, go, 44, 44);
            Anchor(b, new Vector2(x, 0), pivot, new Vector2(0, 4));
            var face = Img(b, Color.white.WithAlpha(0.08f), 22);
            var btn = b.AddComponent<Button>();
            btn.targetGraphic = face;
            btn.colors = FaceTint();
            Icon(b, "icon", icon, 26, UIPalette.Mist);
            return btn;
        }
        w.minimiumButton = EndButton("minimiumButton", minIcon, 0, new Vector2(0, 0));
        w.maximumButton = EndButton("maximumButton", maxIcon, 1, new Vector2(1, 0));

        var bar = El("scrollbar", go, 0, 44);
        var brt = bar.Rect();
        brt.anchorMin = new Vector2(0, 0); brt.anchorMax = new Vector2(1, 0); brt.pivot = new Vector2(0.5f, 0);
        // The 60 on each side is the 44 of an end button plus a gap of 16, which leaves a bar 400
        // wide and 44 high at the default size.
        brt.offsetMin = new Vector2(60, 4); brt.offsetMax = new Vector2(-60, 48);
        var hit = Img(bar, Color.clear);
        var track = El("track", bar, 0, 8);
        var trt = track.Rect();
        trt.anchorMin = new Vector2(0, 0.5f); trt.anchorMax = new Vector2(1, 0.5f); trt.sizeDelta = new Vector2(0, 8);
        Img(track, UIPalette.Track, 4).raycastTarget = false;
        var fill = El("fill", track, 0, 0);
        var frt = fill.Rect();
        // The fill starts with no width at the track's left end; ScrollbarFill receives this rect
        // below so that it can follow the scrollbar.
        frt.anchorMin = Vector2.Zero; frt.anchorMax = new Vector2(0, 1); frt.pivot = new Vector2(0, 0.5f); frt.sizeDelta = Vector2.Zero;
        var fillImg = Img(fill, th.themeColor2.WithAlpha(0.55f), 4);
        fillImg.raycastTarget = false;

        var area = El("Sliding Area", bar, 0, 0);
        // The inset of 14 is half the knob's width, so the knob's edge meets the bar's end at
        // values 0 and 1 instead of passing it.
        Stretch(area, 14, 14);
        var handle = El("Handle", area, 0, 0);
        var hrt = Stretch(handle);
        // With a scrollbar size of 0 the handle's anchors meet in one point, so these offsets
        // alone make the knob: 28 wide, and 44 - 8 - 8 = 28 high. The corner radius of 14 then
        // makes it round.
        hrt.offsetMin = new Vector2(-14, 8); hrt.offsetMax = new Vector2(14, -8);
        var glow = El("glow", handle, 0, 0);
        Stretch(glow, -6, -6, -6, -6);
        Img(glow, Color.white.WithAlpha(0.10f), 20).raycastTarget = false;
        var knob = Img(handle, Color.white, 14);
        w.handleImage = knob;

        var sb = bar.AddComponent<Scrollbar>();
        sb.handleRect = hrt;
        sb.targetGraphic = knob;
        sb.direction = SliderDirection.LeftToRight;
        sb.size = 0;
        sb.colors = sb.colors with { selectedColor = th.themeColor2 }; // a focused knob lights up, not white-out
        w.scrollbar = sb;
        // The 14 matches the sliding area's inset; change both together, or fill and knob no
        // longer share the same geometry.
        bar.AddComponent<ScrollbarFill>().Bind(sb, frt, 14);
        _ = hit;

        if (valueDisplay)
        {
            var vd = El("valueDisplay", go, 0, 40);
            var vrt = vd.Rect();
            vrt.anchorMin = new Vector2(0, 1); vrt.anchorMax = new Vector2(1, 1); vrt.pivot = new Vector2(0.5f, 1);
            // This is the same rectangle as the label's; left and right alignment keep the two
            // texts apart, so a very long label can run into the value.
            vrt.offsetMin = new Vector2(6, -40); vrt.offsetMax = new Vector2(-6, 0);
            var t = Txt(vd, "", th.titleFont!, 22, UIPalette.Amber, TextAnchor.MiddleRight);
            // T has no common valueDisplay member to set here, so the text is handed over by
            // concrete type. A further slider type that shows a value needs its own case, or its
            // text stays unconnected.
            switch (w)
            {
                case ScrollbarWithStage s: s.valueDisplay = t; break;
                case ScrollbarWithTime s: s.valueDisplay = t; break;
                case ScrollbarWithUnit s: s.valueDisplay = t; break;
            }
        }
        return w;
    }

    public static ObjectTemplate WithIcon(UIThemeModel th) => new("ScrollbarWithIcon", _ => Slider<ScrollbarWithIcon>(th, "ScrollbarWithIcon", "volume_down", "volume_up", false).gameObject);
    public static ObjectTemplate WithUnit(UIThemeModel th) => new("ScrollbarWithUnit", _ => Slider<ScrollbarWithUnit>(th, "ScrollbarWithUnit", "remove", "add", true).gameObject);
    public static ObjectTemplate WithStage(UIThemeModel th) => new("ScrollbarWithStage", _ => Slider<ScrollbarWithStage>(th, "ScrollbarWithStage", "chevron_left", "chevron_right", true).gameObject);
    public static ObjectTemplate WithTime(UIThemeModel th) => new("ScrollbarWithTime", _ => Slider<ScrollbarWithTime>(th, "ScrollbarWithTime", "chevron_left", "chevron_right", true).gameObject);
}
