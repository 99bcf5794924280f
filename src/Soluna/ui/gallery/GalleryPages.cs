/*
 * Builds the gallery's pages as trees of sample widgets posed in fixed states. WidgetGallery calls
 * Page for a clipped viewport with a column inside, then hands the column and the theme to one of
 * the builders. A builder adds widgets from the theme's templates, initialises and poses them,
 * places them with At, and ends with Height, which gives the column and its scroller their final
 * height. Positions are literal numbers, so moving or enlarging a widget means checking its
 * neighbours and that height.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.UI.Gallery;

/// <summary>The gallery's pages. Positions are in a 1200-unit-wide column, from its top-left corner, y downwards.</summary>
internal static class GalleryPages
{
    /// <summary>
    /// Page and Height both set the column to this width, while the builders' x positions are plain
    /// literals chosen to fit it: the last wide button, for example, spans 800 to 1180.
    /// </summary>
    const float ColumnWidth = 1200;

    /// <summary>
    /// The caller keeps page to show or hide the whole and fills content with widgets. Anchors at
    /// the parent's corners with a zero sizeDelta make the page exactly as large as its parent.
    /// </summary>
    public static (GameObject page, GameObject content) Page(GameObject parent, string name)
    {
        var page = UIElement.Create(name, parent);
        page.Rect().anchorMin = Vector2.Zero;
        page.Rect().anchorMax = Vector2.One;
        page.Rect().sizeDelta = Vector2.Zero;
        // Although it is transparent, the image gives the pointer a target in the gaps between
        // widgets, so wheel events can reach the GalleryScroller on this same object.
        var hit = page.AddComponent<Image>();
        hit.color = Color.clear;
        page.AddComponent<RectMask2D>();
        var content = UIElement.Create("content", page);
        var rt = content.Rect();
        // Hung from the middle of the page's top edge, the column stays centred in a wider window,
        // and raising its anchored y scrolls down by the same amount, which GalleryScroller counts
        // on.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        // 600 is only a starting height, given here and to the scroller below; each builder
        // replaces both through Height.
        rt.sizeDelta = new Vector2(ColumnWidth, 600);
        var scroller = page.AddComponent<GalleryScroller>();
        scroller.content = rt;
        scroller.contentHeight = 600;
        return (page, content);
    }

    /// <summary>
    /// Sets the column's rect and the scroller's limit together, because the scroller clamps by its
    /// own contentHeight and not by the rect. The content must be a direct child of the object that
    /// Page made, since the scroller is looked up on the parent.
    /// </summary>
    static void Height(GameObject content, float h)
    {
        content.Rect().sizeDelta = new Vector2(ColumnWidth, h);
        var s = content.Parent!.GetComponent<GalleryScroller>();
        if (s != null) s.contentHeight = h;
    }

    /// <summary>Places an element by its top-left corner in the column.</summary>
    static T At<T>(T c, float x, float y) where T : Component { At(c.gameObject, x, y); return c; }

    /// <summary>
    /// Anchors and pivot go to the top-left corner, so x and y run from the parent's corner to the
    /// element's own. y is negated because the layout's y axis points up: At(go, 440, 34) gives the
    /// anchored position (440, -34). A null w or h keeps that part of the current sizeDelta, so an
    /// element whose size was cleared by adding children needs explicit values.
    /// </summary>
    static GameObject At(GameObject go, float x, float y, float? w = null, float? h = null)
    {
        var rt = go.Rect();
        var size = rt.sizeDelta;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(w ?? size.X, h ?? size.Y);
        rt.anchoredPosition = new Vector2(x, -y);
        return go;
    }

    /// <summary>
    /// The default width of 560 keeps a caption inside one half of the column; some captions pass
    /// 700 or 800 to run further. The text is upper-cased here, so callers can write it in any
    /// case.
    /// </summary>
    static void Caption(GameObject parent, UIThemeModel th, string text, float x, float y, float w = 560)
    {
        var t = parent.AddText(th.textTemplate!, text.ToUpperInvariant(), 14, th.h1Font, new Vector2(w, 24), UIPalette.MutedText, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
        At(t, x, y);
    }

    static Text Body(GameObject parent, UIThemeModel th, string text, Vector2 size, TextAnchor a = TextAnchor.UpperLeft, int fontSize = 20) =>
        parent.AddText(th.textTemplate!, text, fontSize, th.h1Font, size, UIPalette.Mist, a);

    // ---------------------------------------------------------------- buttons

    public static void Buttons(GameObject p, UIThemeModel th)
    {
        Caption(p, th, "text buttons · enabled and disabled", 0, 0);
        At(TemplateUIObject.AddButton(p, th.simpleButtonTemplate!, "BEGIN", 24, Noop, new Vector2(200, 63), Color.white, th.themeColor), 0, 34);
        var off = At(TemplateUIObject.AddButton(p, th.simpleButtonTemplate!, "LOCKED", 24, Noop, new Vector2(200, 63), Color.white, th.themeColor), 220, 34);
        off.interactable = false;
        At(TemplateUIObject.AddButtonWithIcon(p, th.buttonWithIconTemplate!, "listen", 24, Noop, new Vector2(240, 63), th.playIcon, Color.white, Color.white, th.themeColor3), 440, 34);
        var offIcon = At(TemplateUIObject.AddButtonWithIcon(p, th.buttonWithIconTemplate!, "offline", 24, Noop, new Vector2(240, 63), ArtLibrary.Icon("wifi_off"), Color.white), 700, 34);
        offIcon.interactable = false;
        var link = UIObjectExtensions.AddButton(p, th.textButtonTemplate!, "learn more", 22, Noop, new Vector2(180, 63), UIPalette.TealLight);
        if (link != null) At(link, 960, 34);

        Caption(p, th, "wide buttons · light, dark, two lines", 0, 124);
        At(TemplateUIObject.AddButton(p, th.singleLineButtonTemplate!, "continue", 26, Noop, new Vector2(380, 72), Color.white), 0, 158);
        At(TemplateUIObject.AddButton(p, th.singleLineButtonTemplateDark!, "step selection", 26, Noop, new Vector2(380, 72), Color.white), 400, 158);
        // Placed 10 units higher than its neighbours because it is 20 taller: 148 + 46 and 158 +
        // 36 both put the centre line at 194.
        At(TemplateUIObject.AddButtonWithIconMultiline(p, th.multilineButtonTemplate!, "guided meditation", "step 3 · 12 minutes", 24, Noop, new Vector2(380, 92), th.playIcon, Color.white), 800, 148);

        Caption(p, th, "round buttons", 0, 270);
        float x = 0;
        foreach (var icon in new[] { th.helpIcon, th.settingIcon, th.crossIcon, th.menuIcon, th.logoutIcon })
        {
            var go = p.AddTemplateChild(th.circularButtonTemplate!, "round");
            var cb = go.GetComponent<CircularButton>()!;
            // Init runs first, so that whatever it takes from the theme cannot replace the icon,
            // tints and face colour set below.
            cb.Init(th);
            if (cb.icon != null) cb.icon.sprite = icon;
            var b = go.GetComponent<Button>()!;
            var colors = b.colors;
            // The state colours carry the hue here and the face below is plain white.
            // Build.FaceTint makes the opposite choice, with near-white states over a coloured
            // face.
            colors.normalColor = th.themeColor3; colors.highlightedColor = th.themeColor2;
            colors.pressedColor = th.themeTransColor; colors.disabledColor = th.themeTransColor;
            b.colors = colors;
            if (cb.bg != null) cb.bg.color = Color.white;
            At(go, x, 304);
            x += 80;
        }

        Caption(p, th, "pause and preview · playing, paused, progress", 440, 270, 700);
        var playing = p.AddTemplateChildAs<PauseButton>(th.pauseButtonTemplate!)!;
        playing.Init(th);
        At(playing, 440, 300);
        var paused = p.AddTemplateChildAs<PauseButton>(th.pauseButtonTemplate!)!;
        paused.Init(th);
        paused.Press();
        At(paused, 530, 300);
        var preview = p.AddTemplateChildAs<PreviewButton>(th.previewButtonTemplate!)!;
        preview.Init(th);
        At(preview, 640, 294);
        var previewPlaying = p.AddTemplateChildAs<PreviewButton>(th.previewButtonTemplate!)!;
        previewPlaying.Init(th);
        // Setting the toggle without notifying keeps its change listeners from running. Nothing
        // swaps the two symbols then, so the next lines hide pause and show play by hand, and all
        // three must agree.
        previewPlaying.toggle!.SetIsOnWithoutNotify(false);
        previewPlaying.pause!.gameObject.SetActive(false);
        previewPlaying.play!.gameObject.SetActive(true);
        previewPlaying.UpdateProgress(0.35f);
        At(previewPlaying, 760, 294);

        Caption(p, th, "switches · on and off", 0, 430);
        var on = p.AddTemplateChildAs<BiSwitch>(th.switchButtonTemplate!)!;
        on.Init(th);
        // A BiSwitch is posed through its scrollbar: 1 is on and 0 is off, the two ends of the
        // range.
        on.scrollbar!.value = 1;
        At(on, 0, 464);
        var offSwitch = p.AddTemplateChildAs<BiSwitch>(th.switchButtonTemplate!)!;
        offSwitch.Init(th);
        offSwitch.scrollbar!.value = 0;
        At(offSwitch, 170, 464);

        Caption(p, th, "check toggles", 440, 430);
        foreach (var (label, isOn, y, large) in new[] { ("keep me signed in", true, 460f, false), ("only my own sensor", false, 500f, false) })
        {
            var t = p.AddTemplateChildAs<Toggle>(large ? th.mobileToggleTemplate! : th.regularToggleTemplate!)!;
            t.isOn = isOn;
            t.GetComponentInChildren<Text>()!.text = label;
            At(t, 440, y);
        }
        var big = p.AddTemplateChildAs<Toggle>(th.mobileToggleTemplate!)!;
        big.isOn = true;
        big.GetComponentInChildren<Text>()!.text = "remember this device";
        At(big, 800, 462);

        Caption(p, th, "input fields · placeholder, typed, masked", 0, 560, 700);
        var email = p.AddInputField(th.inputFiledTemplate!, "e-mail", _ => { }, new Vector2(360, 60), th.themeColor3, UIPalette.TealLight);
        At(email, 0, 594);
        var typed = p.AddInputField(th.inputFiledTemplate!, "name", _ => { }, new Vector2(360, 60), th.themeColor3, UIPalette.TealLight);
        typed.text = "mira@example.org";
        At(typed, 380, 594);
        var password = p.AddInputField(th.inputFiledTemplate!, "password", _ => { }, new Vector2(360, 60), th.themeColor3, UIPalette.TealLight);
        password.contentType = Soluna.Platform.UI.InputField.ContentType.Password;
        password.text = "breathe";
        At(password, 760, 594);
        var inline = p.AddTemplateChildAs<MessageWithIcon>(th.errorMessage!)!;
        inline.ShowMessage("Please enter your e-mail address.");
        At(inline.gameObject, 0, 670, 420, 44);
        // The lowest widget ends at 670 + 44 = 714, so 740 leaves a margin of 26. Adding a row
        // below means raising this, or the scroller will stop before reaching it.
        Height(p, 740);
    }

    // ---------------------------------------------------------------- sliders

    public static void Sliders(GameObject p, UIThemeModel th)
    {
        Caption(p, th, "slider with icons", 0, 0);
        var vol = p.AddTemplateChildAs<ScrollbarWithIcon>(th.scrollerWithIconTemplate!)!;
        vol.Init("master volume", th);
        vol.scrollbar!.value = 0.7f;
        At(vol, 0, 30);

        Caption(p, th, "slider with unit", 640, 0);
        var unit = p.AddTemplateChildAs<ScrollbarWithUnit>(th.scrollerWithUnitTemplate!)!;
        unit.Init("hold your breath", th);
        At(unit, 640, 30);
        // The value display follows changes once the slider has started.
        Engine.Current.Tweens.DelayedCall(0.05f, () => unit.scrollbar!.value = 0.5f).SetOwner(unit.gameObject);

        Caption(p, th, "slider with stages", 0, 150);
        var stage = p.AddTemplateChildAs<ScrollbarWithStage>(th.scrollerWithStageTemplate!)!;
        // Range takes a start and a count, so this makes eleven labels, from 5 sec to 15 sec. The
        // number given to SetStage must stay within them.
        stage.Init("breathing cycle", th, Enumerable.Range(5, 11).Select(s => s + " sec").ToArray());
        stage.SetStage(5, true);
        At(stage, 0, 180);

        Caption(p, th, "slider with time", 640, 150);
        var time = p.AddTemplateChildAs<ScrollbarWithTime>(th.scrollerWithTimeTemplate!)!;
        time.Init("position", th);
        time.Init(Color.white, 125.7f);
        time.UpdateLength(125.7f);
        At(time, 640, 180);
        Engine.Current.Tweens.DelayedCall(0.05f, () => time.scrollbar!.value = 0.4f).SetOwner(time.gameObject);

        Caption(p, th, "section", 0, 310);
        var section = TemplateUIObject.AddSectionView(p, 230, th);
        At(section.gameObject, 0, 340, 1160, 230);
        // The height of 230 appears in the call that creates the section, in At and here; change
        // all three together. The rows inside add up to 36 + 56 + 56 + 1 + 30 = 179, and the other
        // 51 units are left for padding and spacing.
        section.UpdateHeight(230);
        var list = section.verticalLayout!.gameObject;
        var head = Body(list, th, "<b>breathing</b>", new Vector2(0, 36), TextAnchor.MiddleLeft, 24);
        head.font = th.titleFont!;
        foreach (var (label, isOn) in new[] { ("show and sound the breathing cue", true), ("synchronise sessions with my account", false) })
        {
            var row = UIElement.Create("row", list);
            var t = Body(row, th, label, new Vector2(700, 56), TextAnchor.MiddleLeft, 22);
            t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0, 0.5f);
            t.rectTransform.pivot = new Vector2(0, 0.5f);
            var sw = row.AddTemplateChildAs<BiSwitch>(th.switchButtonTemplate!)!;
            sw.Init(th);
            sw.scrollbar!.value = isOn ? 1 : 0;
            var srt = (RectTransform)sw.transform;
            srt.anchorMin = srt.anchorMax = new Vector2(1, 0.5f);
            srt.pivot = new Vector2(1, 0.5f);
            srt.sizeDelta = new Vector2(150, 48);
            // Set after the label and the switch are in, because adding a child clears the size of
            // its parent. The width of 0 leaves it to the list's layout to widen the row.
            row.Rect().sizeDelta = new Vector2(0, 56);
        }
        var rule = list.AddTemplateChild(th.fullWidthRectTemplate!, "rule");
        rule.Rect().sizeDelta = new Vector2(0, 1);
        Body(list, th, "Ten difficulties; the higher, the closer your breathing must follow the guide.", new Vector2(0, 30), TextAnchor.MiddleLeft, 18).color = UIPalette.MutedText;
        Height(p, 600);
    }

    // ---------------------------------------------------------------- windows

    public static void Windows(GameObject p, UIThemeModel th)
    {
        Caption(p, th, "dialog window", 0, 0);
        var dlg = p.AddTemplateChildAs<WindowView>(th.windowTemplate!)!;
        var col = dlg.InitVerticalLayout("Quit", th, th.titleFont, new Vector2(540, 330));
        col.spacing = 16;
        col.padding = new RectOffset(0, 0, 6, 0);
        col.childAlignment = TextAnchor.UpperCenter;
        // Keeps the layout from sharing out spare height among its children and stretching the
        // buttons. The content then takes 6 + 70 + 16 + 56 + 16 + 56 = 220 of the window's 330
        // units.
        col.childForceExpandHeight = false;
        Body(col.gameObject, th, "Are you sure? Your session so far is kept.", new Vector2(0, 70), TextAnchor.MiddleCenter, 24);
        foreach (var (label, color) in new[] { ("YES", th.themeColor), ("NO", th.themeColor3) })
            TemplateUIObject.AddButton(col.gameObject, th.simpleButtonTemplate!, label, 24, Noop, new Vector2(0, 56), Color.white, color);
        At(dlg.gameObject, 0, 30);

        Caption(p, th, "error window", 600, 0);
        var err = p.AddTemplateChildAs<WindowView>(th.redWindowTemplate!)!;
        var row = err.InitHorizontalLayout("Sensor not found", th, th.titleFont, new Vector2(560, 330));
        row.childAlignment = TextAnchor.MiddleCenter;
        // The picture and the right column keep their own heights, 170 and 200; side by side they
        // need 170 + 24 + 270 = 464 of the window's 560 units of width.
        row.childControlHeight = false;
        row.spacing = 24;
        var pic = p.AddTemplateChild(th.imageTemplate!, "picture");
        row.gameObject.AddChild(pic);
        var picImg = pic.GetComponent<Image>()!;
        picImg.sprite = th.errorBluetooth;
        picImg.preserveAspect = true;
        pic.Rect().sizeDelta = new Vector2(170, 170);
        var colRight = UIElement.Create("right", row.gameObject);
        var msg = Body(colRight, th, "Switch the sensor on and keep it close to this computer.", new Vector2(270, 120), TextAnchor.UpperLeft, 20);
        At(msg, 0, 0);
        var retry = TemplateUIObject.AddButton(colRight, th.simpleButtonTemplate!, "RETRY (4)", 22, Noop, new Vector2(200, 56), Color.white, th.themeColor);
        At(retry, 0, 140);
        // Sized last, since adding the children above clears it. The retry button ends at 140 + 56
        // = 196, so 200 holds both.
        colRight.Rect().sizeDelta = new Vector2(270, 200);
        At(err.gameObject, 600, 30);

        Caption(p, th, "step cards · open, with text, locked, preview playing", 0, 400, 800);
        var card = ThemeFactory.Card(th);
        float x = 0;
        foreach (var (title, icon, text, locked, preview) in new[]
        {
            ("Arrival", th.gameIcon, "", false, false),
            ("Breath", th.leafIcon, "10:00", false, false),
            ("Stillness", ArtLibrary.Icon("nights_stay"), "", true, false),
            ("Resonance", th.heartRateIcon, "", false, true),
        })
        {
            var w = p.AddTemplateChildAs<WindowView>(card)!;
            w.Init(title, th, th.titleFont, new Vector2(280, 360), true, true);
            w.UpdateContent(title, icon, text);
            if (text == "") w.Lock(false);
            w.Lock(locked);
            if (preview)
            {
                // The button is posed only if one comes back, and in the same way as in Buttons:
                // toggle set without notifying, symbols swapped by hand.
                var pb = w.ShowPlayButton(true, new PreviewClip("preview", 120));
                if (pb != null)
                {
                    pb.toggle!.SetIsOnWithoutNotify(false);
                    pb.pause!.gameObject.SetActive(false);
                    pb.play!.gameObject.SetActive(true);
                    pb.UpdateProgress(0.6f);
                }
            }
            At(w.gameObject, x, 430);
            // Cards are 280 wide and stand 300 apart, so the fourth spans 900 to 1180; a fifth
            // would not fit the column.
            x += 300;
        }
        Caption(p, th, "window with two tabs", 0, 820);
        var tabs = p.AddTemplateChildAs<WindowView>(th.window2TabsTemplate!)!;
        var tcol = tabs.InitVerticalLayout("Help", th, th.titleFont, new Vector2(600, 420));
        tcol.childAlignment = TextAnchor.UpperCenter;
        Body(tcol.gameObject, th, "Two views share one window; the tabs above switch between them.", new Vector2(0, 80), TextAnchor.MiddleCenter, 22);
        At(tabs.gameObject, 0, 850);

        Caption(p, th, "intro window", 640, 820);
        var intro = p.AddTemplateChildAs<WindowView>(th.windowTemplate!)!;
        var icol = intro.InitialSplash("Welcome", th, th.titleFont, new Vector2(560, 420));
        icol.padding = new RectOffset(30, 30, 110, 0);
        var block = p.AddTemplateChildAs<MultiTextWImage>(th.multiTextWImage!)!;
        icol.gameObject.AddChild(block.gameObject);
        block.Init(th, "Before you begin", "Sit back, clip the sensor on, and let the breath settle.", th.vemo2Image, 220, 140, true);
        At(intro.gameObject, 640, 850);
        Height(p, 1300);
    }

    // ---------------------------------------------------------------- display

    public static void Display(GameObject p, UIThemeModel th)
    {
        var banner = p.AddTemplateChildAs<TitleBannerView>(th.bannerTemplate!)!;
        banner.Init("Soluna 2", th.gameLogoSprite, th);
        // Centred in the column: (1200 - 760) / 2 = 220.
        At(banner.gameObject, 220, 0, 760, 230);

        Caption(p, th, "text with picture", 0, 250);
        var a = p.AddTemplateChildAs<TextWImage>(th.textWImage!)!;
        // The 170 given to Init is repeated as the height in At, and likewise the 200 of the
        // flipped version below; change each pair together.
        a.Init(th, "Clip the sensor gently to your ear lobe. It reads your pulse; nothing else.", th.vemoSensorSprite, 170, false);
        At(a.gameObject, 0, 280, 560, 170);
        var b = p.AddTemplateChildAs<FlippedTextWImage>(th.flippedTextWImage!)!;
        b.Init(th, "Switch Bluetooth on; the sensor is found by itself.", th.vemoConnectBluetooth, 200, false);
        At(b.gameObject, 600, 280, 560, 200);

        Caption(p, th, "title, text and picture", 0, 500);
        var m = p.AddTemplateChildAs<MultiTextWImage>(th.multiTextWImage!)!;
        m.Init(th, "Resonance", "When heart and breath move together, the world of the step comes alive.", th.vemo2Image, 220, 140, true);
        At(m.gameObject, 0, 600, 560, 220);

        Caption(p, th, "numbered points and a link", 600, 500);
        var box = UIElement.Create("points", p);
        At(box, 600, 530, 560, 320);
        float y = 0;
        foreach (var (n, text) in new[] { ("1", "Sit comfortably, feet on the floor."), ("2", "Breathe in as the circle grows, out as it shrinks."), ("3", "Let the breath find its own pace.") })
        {
            var d = box.AddTemplateChildAs<DotWText>(th.dotWithText!)!;
            d.Init(th, n, text, null, 64, 0, 56, false, false, false);
            At(d.gameObject, 0, y, 560, 64);
            // Rows are 64 high and 72 apart, giving y = 0, 72 and 144. After the loop y is 216,
            // where the link row starts, so another point would push the link down by itself.
            y += 72;
        }
        var linkDot = box.AddTemplateChildAs<DotWText>(th.dotWithText!)!;
        linkDot.Init(th, "Support: ", "https://example.org/help", null, 40, 0, 40, false, true, false);
        At(linkDot.gameObject, 0, y, 560, 40);

        Caption(p, th, "inline messages", 0, 830);
        var e1 = p.AddTemplateChildAs<MessageWithIcon>(th.errorMessage!)!;
        e1.ShowMessage("That e-mail and password do not match.");
        At(e1.gameObject, 0, 860, 460, 44);
        var e2 = p.AddTemplateChildAs<MessageWithIcon>(th.errorMessage!)!;
        e2.ShowMessage("No connection to the internet.");
        At(e2.gameObject, 480, 860, 360, 44);
        Height(p, 920);
    }

    // ---------------------------------------------------------------- charts and drawers

    public static void Charts(GameObject p, UIThemeModel th)
    {
        Caption(p, th, "pie charts · a value and no data", 0, 0);
        var pie = p.AddTemplateChildAs<PieChartView>(th.pieChartTemplate!)!;
        // The printed number and the filled fraction are separate arguments, so 72 and 0.72 must
        // be kept in step by hand.
        pie.Init("72", 0.72f, "average resonance", "%", th);
        At(pie, 0, 30);
        var none = p.AddTemplateChildAs<PieChartView>(th.pieChartTemplate!)!;
        none.Init("0", 0, "heart rate", "bpm", th);
        At(none, 240, 30);

        Caption(p, th, "round progress", 500, 0);
        float x = 500;
        foreach (var v in new[] { 0.25f, 0.6f, 0.9f })
        {
            var r = p.AddTemplateChildAs<RadiusProgress>(th.radiusProgressTemplate!)!;
            r.SetValue(v);
            // The format rounds to a whole number, giving 25, 60 and 90.
            var label = Body(r.gameObject, th, $"<b>{v * 100:0}</b>%", new Vector2(100, 40), TextAnchor.MiddleCenter, 22);
            label.rectTransform.anchoredPosition = Vector2.Zero;
            // The size is passed explicitly because adding the label has cleared the ring's own.
            At(r.gameObject, x, 40, 120, 120);
            x += 140;
        }

        Caption(p, th, "line chart", 500, 200);
        var chartGo = p.AddTemplateChild(ThemeFactory.InfoGraphic(th), "chart");
        var chart = chartGo.GetComponent<InfoGraphicView>()!;
        chart.values.AddRange(new[] { 20f, 42f, 32f, 70f, 60f, 92f, 78f, 104f }); // within the 122-unit plot height
        At(chartGo, 500, 230, 660, 170);

        Caption(p, th, "drawers · plain, with icon, with choices", 0, 420, 800);
        var areas = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var area = UIElement.Create("drawer area " + (i + 1), p);
            var face = area.AddComponent<Image>();
            face.color = Color.white.WithAlpha(0.03f);
            face.cornerRadius = 22;
            face.outlineWidth = 1.2f;
            face.outlineColor = UIPalette.WindowEdge;
            // Clips the drawer to its frame, so parts of it outside the area are not drawn.
            area.AddComponent<RectMask2D>();
            areas[i] = area;
        }
        var plain = areas[0].AddTemplateChildAs<HudDrawer>(th.HudDrawer!)!;
        plain.Init(th, Noop, 120, 0.5f, "start", true, false);
        var msgText = plain.centerContainer!.gameObject.GetComponentInChildren<Text>();
        if (msgText != null) msgText.text = "Ready when you are.";
        var withIcon = areas[1].AddTemplateChildAs<HudDrawerWithIcon>(th.HudDrawerWithIcon!)!;
        withIcon.Init(th, Noop, th.leafIcon, "Breath of Calm", "with Mira", 130, "play", 0.8f, true, false);
        var sel = areas[2].AddTemplateChildAs<HudDrawerWithSelection>(th.HudDrawerWithSelections!)!;
        sel.Init(th, Noop, "difficulty", 150, "ok", 1.1f, Enumerable.Range(1, 10).Select(i => i.ToString()).ToArray(), true, false);
        // Areas are sized once their drawers are in (adding a child clears a parent's size).
        for (int i = 0; i < 3; i++) At(areas[i], 0, 450 + i * 200, 1160, 180);
        // The third area starts at 450 + 2 * 200 = 850 and ends at 1030, so 30 units remain below
        // it.
        Height(p, 1060);
    }

    /// <summary>
    /// Serves wherever a template wants a callback, so that pressing a sample button triggers no
    /// action.
    /// </summary>
    static void Noop() { }
}
