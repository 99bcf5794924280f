/*
 * Drives the widget gallery frame by frame and checks what gets drawn, which page is current and
 * how far a page scrolls. The gallery tests build a WidgetScene first, whose constructor resets
 * the engine, and then open the gallery by loading its registered scene or by calling Create.
 * Input is written to the engine and a frame is run before the result is read. The last test needs
 * no gallery: it checks the PNG decoder and the theme's sprites.
 */
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Gallery;
using Soluna.UI.Theme;

namespace Soluna.Tests.UI.Widgets;

public class GalleryTests
{
    // A word of each page that only that page draws.
    [Theory]
    [InlineData(0, "BEGIN")]
    [InlineData(1, "breathing")]
    [InlineData(2, "resonance")]
    [InlineData(3, "Soluna")]
    [InlineData(4, "heart")]
    public void EachPageDrawsItsWidgetsTexts(int page, string word)
    {
        var s = new WidgetScene(1024, 768);
        // StartPage is static, so a value set elsewhere would carry over into this scene; it has
        // to be set before the scene loads.
        WidgetGallery.StartPage = 0;
        WidgetGallery.Register(s.Engine);
        s.Engine.Scenes.LoadSceneNow(WidgetGallery.SceneName);
        var g = s.Engine.FindObjectOfType<WidgetGallery>()!;
        g.ShowPage(page);
        s.Run(2f);
        s.Draw();
        // Texts are drawn in runs (a line, or a word): look for the word in any run.
        var words = s.Renderer.Texts.SelectMany(t => t.Split(' ', '\n')).ToHashSet();
        Assert.Contains(word, words);
        Assert.Contains("widgets", words);                       // the header is on every page
        Assert.True(s.Renderer.Calls.Count(c => c.Kind == DrawKind.Texture) > 3, "pictures are drawn");
    }

    [Fact]
    public void ArrowKeysTurnThePages()
    {
        var s = new WidgetScene();
        var g = WidgetGallery.Create();
        s.Frame();
        s.Engine.Input.PressKey(Key.Right);
        s.Frame();
        s.Engine.Input.ReleaseKey(Key.Right);
        Assert.Equal(1, g.CurrentPage);
        // Left from page 1 gives page 0. The second Left is a new press after a release and wraps
        // round to the last page.
        s.Engine.Input.PressKey(Key.Left);
        s.Frame();
        s.Engine.Input.ReleaseKey(Key.Left);
        s.Engine.Input.PressKey(Key.Left);
        s.Frame();
        Assert.Equal(WidgetGallery.PageNames.Length - 1, g.CurrentPage);
    }

    [Fact]
    public void ArrowsInAFocusedTextFieldMoveTheCaretNotThePage()
    {
        var s = new WidgetScene();
        var g = WidgetGallery.Create();
        s.Frame();
        var field = g.gameObject.FindDeep("buttons")!.GetComponentInChildren<InputField>()!;
        field.ActivateInputField();
        s.Frame();
        // On page 0 a Left taken by the gallery would wrap to the last page, so staying at 0 shows
        // that the focused field kept the key.
        foreach (var k in new[] { Key.Left, Key.Tab })
        {
            s.Engine.Input.PressKey(k);
            s.Frame();
            s.Engine.Input.ReleaseKey(k);
            s.Frame();
            Assert.Equal(0, g.CurrentPage);
        }
    }

    [Fact]
    public void LineChartDotsAndStemsStayInsideThePlot()
    {
        var s = new WidgetScene(1024, 768);
        var g = WidgetGallery.Create();
        g.ShowPage(4);
        s.Run(0.5f);
        var chart = g.gameObject.GetComponentInChildren<InfoGraphicView>()!;
        var box = chart.cellContainer!.screenRect;
        // Without this check an empty chart would pass, since the loop below would have nothing to
        // test.
        Assert.NotEmpty(chart.Cells);
        foreach (var c in chart.Cells)
        {
            var dot = c.dot!.screenRect;
            // The dot's whole height has to fit, not just its centre; the horizontal extent is not
            // checked.
            Assert.True(dot.y >= box.y && dot.yMax <= box.yMax, $"dot {dot} outside {box}");
            Assert.True(c.line!.screenRect.height > 0, "every dot has its stem");
        }
    }

    [Fact]
    public void WheelScrollsALongPageWithinItsLength()
    {
        var s = new WidgetScene(2560, 1080);
        var g = WidgetGallery.Create();
        g.ShowPage(2);
        s.Frame();
        var content = g.gameObject.FindDeep("windows")!.Find("content")!.Rect();
        s.Engine.Input.PointerPosition = new System.Numerics.Vector2(1280, 600);
        // WheelDelta is set again before each frame, so this is twenty separate notches, enough to
        // reach the end of the page.
        for (int i = 0; i < 20; i++) { s.Engine.Input.WheelDelta = -1; s.Frame(); }
        float scrolled = content.anchoredPosition.Y;
        Assert.InRange(scrolled, 1, 820);
        s.Engine.Input.WheelDelta = -1;
        s.Frame();
        Assert.Equal(scrolled, content.anchoredPosition.Y);     // at the end it stays
        // Thirty notches back outnumber the 21 sent down, so the offset must stop at 0 and not go
        // negative.
        for (int i = 0; i < 30; i++) { s.Engine.Input.WheelDelta = 1; s.Frame(); }
        Assert.Equal(0, content.anchoredPosition.Y);
    }

    [Fact]
    public void ShippedPicturesDecodeAndBadFilesAreRefused()
    {
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(ArtLibrary.ImagesFolder!, "bg_0.png")));
        Assert.Equal((960, 540, 960 * 540 * 4), (w, h, rgba.Length));
        // Index 3 is the alpha byte of the first pixel: the background is opaque there.
        Assert.Equal(255, rgba[3]);
        var (_, _, icon) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(ArtLibrary.ImagesFolder!, "icon_play_arrow.png")));
        Assert.Equal(0, icon[3]);                                 // the icon's corner is transparent
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("not a png at all"u8));
        var theme = ThemeFactory.Create();
        Assert.All(new[] { theme.gameLogoSprite, theme.lockIcon, theme.vemoSensorSprite, theme.bluetooth, theme.errorWifi, theme.roundedRectangle }, Assert.NotNull);
        Assert.All(theme.vemoGifConnect, Assert.NotNull);
        Assert.Equal(4, theme.backgroundImages.Length);
    }
}
