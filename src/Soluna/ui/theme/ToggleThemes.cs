using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using static Soluna.UI.Theme.Build;

namespace Soluna.UI.Theme;

/// <summary>
/// Templates of the toggles: the round play/pause buttons, the switch and the check toggles.
/// The picture named "pause" is the one shown while the toggle is on (the paused state), so it
/// carries the play glyph; "play" is shown while playing and carries the pause bars.
/// </summary>
internal static class ToggleThemes
{
    static T Round<T>(string name, float size, bool startsOn) where T : PlayPauseButton, new()
    {
        var go = El(name, null, size, size);
        var ring = Img(go, Color.white, size / 2);
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = ring;
        toggle.isOn = startsOn;
        var w = go.AddComponent<T>();
        w.toggle = toggle;
        var main = El("mainArea", go, 0, 0);
        Stretch(main, 5, 5, 5, 5);
        w.mainArea = Img(main, Color.white, size / 2 - 5);
        w.mainArea.raycastTarget = false;
        float icon = size * 0.48f;
        w.pause = Icon(main, "pause", "play_arrow", icon, Color.white);
        w.play = Icon(main, "play", "pause", icon, Color.white);
        w.pause.gameObject.SetActive(startsOn);
        w.play.gameObject.SetActive(!startsOn);
        return w;
    }

    public static ObjectTemplate Pause(UIThemeModel th) => new("PauseButton", _ => Round<PauseButton>("PauseButton", 72, false).gameObject);

    public static ObjectTemplate Preview(UIThemeModel th) => new("PreviewButton", _ =>
    {
        var w = Round<PreviewButton>("PreviewButton", 86, true);
        // The icons hang from the top of the disc so the small label fits beneath them.
        foreach (var img in new[] { w.pause!, w.play! })
        {
            var rt = img.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(34, 34);
        }
        var ring = El("fillImage", w.gameObject, 0, 0);
        Stretch(ring, -7, -7, -7, -7);
        var fill = Img(ring, UIPalette.Amber, 0);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.ringThickness = 4;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        w.fillImage = fill;
        Anchor(w.gameObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 46));
        return w.gameObject;
    });

    /// <summary>OFF | ON on a pill track; the half-width handle slides under the chosen word.</summary>
    public static ObjectTemplate Switch(UIThemeModel th) => new("BiSwitch", _ =>
    {
        var go = El("BiSwitch", null, 150, 48);
        var w = go.AddComponent<BiSwitch>();
        var track = Img(go, UIPalette.Track, 24);
        track.outlineWidth = 1.5f; track.outlineColor = UIPalette.WindowEdge;
        var area = El("handleArea", go, 0, 0);
        Stretch(area, 4, 4, 4, 4);
        var handle = El("handle", area, 0, 0);
        Stretch(handle);
        var hImg = Img(handle, Color.white, 20);
        hImg.raycastTarget = false;
        var sb = go.AddComponent<Scrollbar>();
        sb.handleRect = handle.Rect();
        sb.targetGraphic = hImg;
        sb.direction = SliderDirection.LeftToRight;
        sb.size = 0.5f;
        sb.numberOfSteps = 2;
        sb.colors = sb.colors with { selectedColor = th.themeColor2 }; // white text stays readable on a focused handle
        w.scrollbar = sb;
        var texts = new List<Text>();
        foreach (var (label, x) in new[] { ("OFF", 0f), ("ON", 0.5f) })
        {
            var t = El(label, go, 0, 0);
            var rt = t.Rect();
            rt.anchorMin = new Vector2(x, 0); rt.anchorMax = new Vector2(x + 0.5f, 1);
            rt.sizeDelta = Vector2.Zero;
            texts.Add(Txt(t, label, th.h1Font!, 18, Color.white, TextAnchor.MiddleCenter));
            texts[^1].fontStyle = FontStyle.Bold;
        }
        w.allText = texts.ToArray();
        var trig = El("trigger", go, 0, 0);
        Stretch(trig);
        var catcher = Img(trig, Color.clear);
        catcher.raycastTarget = true;
        w.trigger = trig.AddComponent<ClickTrigger>();
        return go;
    });

    /// <summary>A check toggle with a label; <paramref name="large"/> for the phone sign-in screen.</summary>
    public static ObjectTemplate Check(UIThemeModel th, bool large) => new(large ? "MobileToggle" : "Toggle", _ =>
    {
        float box = large ? 40 : 30;
        var go = El(large ? "MobileToggle" : "Toggle", null, 320, box + 8);
        var bgGo = El("Background", go, box, box);
        Anchor(bgGo, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero);
        var bg = Img(bgGo, th.themeColor3, 8);
        bg.outlineWidth = 1.5f; bg.outlineColor = UIPalette.WindowEdge;
        var check = El("Checkmark", bgGo, 0, 0);
        Stretch(check, 3, 3, 3, 3);
        var mark = Img(check, th.themeColor, 6);
        mark.raycastTarget = false;
        var tick = Icon(check, "icon", "check", box * 0.7f, Color.white);
        var t = go.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = mark;
        // The toggle shows and hides its graphic; the tick on it follows.
        tick.gameObject.SetActive(t.isOn);
        t.onValueChanged.AddListener(on => tick.gameObject.SetActive(on));
        t.colors = FaceTint();
        var label = El("Label", go, 0, 0);
        Stretch(label, box + 14);
        Txt(label, "", th.h1Font!, large ? 24 : 20, UIPalette.Mist, TextAnchor.MiddleLeft);
        return go;
    });
}
