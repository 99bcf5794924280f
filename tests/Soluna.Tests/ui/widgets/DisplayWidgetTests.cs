/*
 * Covers the widgets that mainly show information: pie and line charts, the banner, texts with
 * pictures or dots, the message box, and the plain ImageTextSection data object. Most tests copy a
 * theme template into a WidgetScene, feed it through Init or a setter and compare the resulting
 * texts, anchors, colours and active flags. Missing input, such as a null sprite or an empty
 * title, is the main case of interest, because it changes which children are shown and how the
 * rest is laid out. The banner and link tests also go through the static UIContext.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.Tests.UI.Widgets;

public class DisplayWidgetTests
{
    /// <summary>
    /// Both "0" and an empty value count as no data: the text changes, the unit is hidden, and the
    /// two lines move to the top with tighter spacing. The fill is taken as given in each case.
    /// </summary>
    [Theory]
    [InlineData("0", "No\nData", false, TextAnchor.UpperCenter, 0.8f)]
    [InlineData("", "No\nData", false, TextAnchor.UpperCenter, 0.8f)]
    [InlineData("12", "12", true, TextAnchor.MiddleCenter, 1f)]
    public void PieChartShowsNoDataForZero(string value, string shown, bool unitShown, TextAnchor alignment, float spacing)
    {
        var s = new WidgetScene();
        var pie = s.Root.AddTemplateChildAs<PieChartView>(s.Theme.pieChartTemplate!)!;
        pie.Init(value, 0.4f, "heart rate", "bpm", s.Theme);
        Assert.Equal((shown, unitShown, alignment, spacing), (pie.valueText!.text, pie.unitText!.gameObject.ActiveSelf, pie.valueText.alignment, pie.valueText.lineSpacing));
        Assert.Equal((0.4f, s.Theme.themeColor), (pie.fill!.fillAmount, pie.centerImage!.color));
    }

    [Fact]
    public void BannerTakesTheTitleSettingsOfTheApp()
    {
        var s = new WidgetScene();
        // The settings have to be in place before Init, which copies them into the title.
        UIContext.TitleFontSize = 40;
        UIContext.TitleFontLineSpacing = 0.8f;
        UIContext.TitleTextIsBestFit = false;
        var b = s.Root.AddTemplateChildAs<TitleBannerView>(s.Theme.bannerTemplate!)!;
        // A size unlike the setting, so that the 40 below proves Init replaced it.
        b.title!.fontSize = 12;
        b.Init("Soluna 2", s.Theme.gameLogoSprite, s.Theme);
        Assert.Equal((40, 0.8f, false, VerticalWrapMode.Overflow), (b.title.fontSize, b.title.lineSpacing, b.title.resizeTextForBestFit, b.title.verticalOverflow));
        Assert.Equal((s.Theme.themeTransColor, s.Theme.themeTransColor), (b.circleImage!.color, b.leftImage!.color));
    }

    [Fact]
    public void MultiTextWithoutPictureOrTitlePutsTheContentAtTheOrigin()
    {
        var s = new WidgetScene();
        var m = s.Root.AddTemplateChildAs<MultiTextWImage>(s.Theme.multiTextWImage!)!;
        // Moved off the origin first; otherwise the zero position asserted below could simply be
        // the template's own.
        m.contentTxt!.rectTransform.anchoredPosition = new Vector2(5, -40);
        m.Init(s.Theme, "", "body", null, 200, 100, false);
        Assert.Equal(Vector2.Zero, m.contentTxt.rectTransform.anchoredPosition);
        // Anchors from (0, 0) to (1, 1) make the text follow its parent's full area, which is free
        // as there is no picture or title.
        Assert.Equal((Vector2.Zero, Vector2.One), (m.contentTxt.rectTransform.anchorMin, m.contentTxt.rectTransform.anchorMax));
        Assert.False(m.image!.gameObject.ActiveSelf);
        Assert.Equal(200, ((RectTransform)m.transform).sizeDelta.Y);
    }

    [Fact]
    public void DotTextNumberedPointAndLink()
    {
        var s = new WidgetScene();
        var d = s.Root.AddTemplateChildAs<DotWText>(s.Theme.dotWithText!)!;
        d.Init(s.Theme, "2", "Breathe out", null, 64, 0, 56, true, false, true);
        Assert.Equal(("2", 18, false), (d.circleText!.text, d.contentText!.fontSize, d.mainImage!.gameObject.ActiveSelf));
        Assert.False(d.textButton!.gameObject.ActiveSelf);

        var opened = new List<string>();
        // Catches the address in a list in place of opening a browser, and must be set before the
        // click.
        UIContext.OpenUrl = opened.Add;
        var link = s.Root.AddTemplateChildAs<DotWText>(s.Theme.dotWithText!)!;
        link.Init(s.Theme, "Help: ", "https://example.org/help", null, 40, 0, 40, false, true, false);
        // The label joins the prefix and the address, but the click opens the address alone.
        Assert.Equal("Help: https://example.org/help", link.textButton!.gameObject.GetComponentInChildren<Text>()!.text);
        Assert.False(link.circleImage!.gameObject.ActiveSelf);
        link.textButton.onClick.Invoke();
        Assert.Equal(new[] { "https://example.org/help" }, opened);
        Assert.False(link.textButton.gameObject.Find("underline")!.ActiveSelf);

        // newUrl reads the text at the time of the call, so changing it after Init is enough to
        // try another scheme. The list must still hold just the one earlier entry.
        link.contentText!.text = "file:///etc/passwd";   // only web addresses go to the browser
        link.newUrl();
        Assert.Single(opened);
    }

    [Fact]
    public void TextWithImageStretchesTheTextWithoutAPicture()
    {
        var s = new WidgetScene();
        var t = s.Root.AddTemplateChildAs<TextWImage>(s.Theme.textWImage!)!;
        t.Init(s.Theme, "only text", null, 120, true);
        Assert.Equal((24, false), (t.contentText!.fontSize, t.mainImage!.gameObject.ActiveSelf));
        // Without a picture the text fills the widget. The flipped variant below has one, and
        // there it is the picture that fills its parent while keeping its aspect ratio.
        Assert.Equal((Vector2.Zero, Vector2.One), (t.contentText.rectTransform.anchorMin, t.contentText.rectTransform.anchorMax));
        var f = s.Root.AddTemplateChildAs<FlippedTextWImage>(s.Theme.flippedTextWImage!)!;
        f.Init(s.Theme, "with picture", s.Theme.bluetooth, 200, false);
        Assert.Equal((Vector2.Zero, Vector2.One, true), (f.mainImage!.rectTransform.anchorMin, f.mainImage.rectTransform.anchorMax, f.mainImage.preserveAspect));
    }

    [Fact]
    public void MessageWithIconShowsAndClears()
    {
        var s = new WidgetScene();
        var m = s.Root.AddTemplateChildAs<MessageWithIcon>(s.Theme.errorMessage!)!;
        m.ShowMessage("wrong password");
        Assert.Equal((true, "wrong password"), (m.container!.ActiveSelf, m.text!.text));
        // Hiding also empties the text, so an old message cannot reappear when the container is
        // shown again.
        m.HideMessage();
        Assert.Equal((false, ""), (m.container.ActiveSelf, m.text.text));
    }

    [Fact]
    public void LineChartMakesOneCellPerValueAndALineThroughTheDots()
    {
        var s = new WidgetScene();
        var chart = s.Root.AddTemplateChildAs<InfoGraphicView>(ThemeFactory.InfoGraphic(s.Theme))!;
        // The values go in before the first frame, which is when the cells and the line are built
        // from them.
        chart.values.AddRange(new[] { 10f, 30f, 20f });
        s.Frame();
        Assert.Equal(3, chart.Cells.Count);
        // A dot's height equals its value, with no scaling: 10, 30 and 20 in the order they were
        // added.
        Assert.Equal(new[] { 10f, 30f, 20f }, chart.Cells.Select(c => c.dot!.anchoredPosition.Y));
        // The cell's line carries the negated value as its height delta: the second value, 30,
        // gives -30.
        Assert.Equal(new Vector2(1, -30), chart.Cells[1].line!.sizeDelta);
        Assert.Equal(3, chart.line!.PointCount);
        var progress = s.Root.AddTemplateChildAs<RadiusProgress>(s.Theme.radiusProgressTemplate!)!;
        progress.SetValue(0.3f);
        Assert.Equal(0.3f, progress.foregruond!.fillAmount);
    }

    [Fact]
    public void ImageTextSectionKeepsWhatItIsGiven()
    {
        var full = new ImageTextSection(null, "text", "title", 100, 50, 40, true, false, true);
        // The cast gives null a type, which the tuple needs. The three numbers and the mixed flags
        // show that the positional arguments reach the right members.
        Assert.Equal((null as Sprite, 100f, 50f, 40f, true, false, true), (full.sprite, full.height, full.imageHeight, full.textHeight, full.largerFont, full.buttonTemp, full.semiLargerFont));
        var shortest = new ImageTextSection(null, "t", "", 10);
        Assert.Equal((0f, 0f, false), (shortest.imageHeight, shortest.textHeight, shortest.largerFont));
    }
}
