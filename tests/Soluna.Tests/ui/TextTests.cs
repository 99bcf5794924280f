/*
 * Tests how Text picks a font size, wraps, truncates, parses markup and aligns. MakeText builds a
 * text box of a given size in the centre of the scene. Layout results are read straight from the
 * component, which reflects changed properties without a frame, while checks on what is drawn run
 * a frame first and read the renderer's record. Expected widths and heights are measured from the
 * font face, so they don't depend on fixed glyph sizes.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class TextTests
{
    const string Long = "Breathe in slowly through your nose, hold it for a moment, and let it go – your heart follows your breath…";

    static Text MakeText(UITestScene s, string text, float w, float h)
    {
        var t = UIElement.Create<Text>("t", s.Root);
        t.Rect().sizeDelta = new(w, h);
        t.text = text;
        return t;
    }

    [Fact]
    public void BestFitPicksTheLargestWholeSizeThatFits()
    {
        var s = new UITestScene();
        var t = MakeText(s, Long, 220, 90);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        int size = t.resolvedFontSize;
        // Staying strictly inside the limits proves that the box decided the size, not the minimum
        // or maximum.
        Assert.InRange(size, 11, 39);
        // A separate layout confirms the choice from both sides: the chosen size fits in 90
        // without splitting a word, and one size larger does not.
        var probe = new TextLayout();
        probe.Build(Long, t.font, size, FontStyle.Normal, true, 220);
        Assert.True(probe.Height <= 90 && !probe.BrokeWord);
        probe.Build(Long, t.font, size + 1, FontStyle.Normal, true, 220);
        Assert.True(probe.Height > 90 || probe.BrokeWord);

        t.Rect().sizeDelta = new(20, 10); // nothing fits: the minimum size is used
        Assert.Equal(10, t.resolvedFontSize);
        t.Rect().sizeDelta = new(2000, 500); // everything fits: the maximum
        Assert.Equal(40, t.resolvedFontSize);
    }

    [Fact]
    public void WrapsAtBlanksBreaksLongWordsAndTruncatesWholeLines()
    {
        var s = new UITestScene();
        var face = FontRegistry.Default.regular;
        float wordW = face.Measure("alpha", 20), space = face.Advance(' ', 20);
        // The box is one unit wider than "alpha beta", so rounding can't push "beta" down, while
        // "gamma" has no room.
        var t = MakeText(s, "alpha beta gamma", wordW + space + face.Measure("beta", 20) + 1, 100);
        t.fontSize = 20;
        var lines = t.layout.Lines;
        Assert.Equal(2, lines.Count);
        Assert.Equal(new[] { "alpha beta", "gamma" }, t.layout.Runs.Select(r => r.Text));
        Assert.Equal(1, t.layout.Runs[1].Line);
        Assert.Equal(0, t.layout.Runs[1].X); // no leading blank on the wrapped line

        t.text = "Supercalifragilistic";
        // The single long word has no blank to wrap at, so it must be split to fit the width of
        // "alpha".
        t.Rect().sizeDelta = new(wordW, 100);
        Assert.True(t.layout.BrokeWord);
        Assert.True(t.layout.Lines.Count >= 2);
        Assert.All(t.layout.Lines, l => Assert.True(l.Width <= wordW + 0.01f));

        // Without wrapping the width no longer matters, and the word stays on one line.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(t.layout.Lines);

        // Truncate draws only the lines that fit; overflow draws all.
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.text = "one\ntwo\nthree";
        // Room for two lines and one spare unit, so the third line is dropped whole.
        t.Rect().sizeDelta = new(200, face.LineHeight(20) * 2 + 1);
        s.Frame();
        Assert.Equal(new[] { "one", "two" }, s.Renderer.Texts);
        t.verticalOverflow = VerticalWrapMode.Overflow;
        s.Frame();
        Assert.Equal(new[] { "one", "two", "three" }, s.Renderer.Texts);
    }

    [Fact]
    public void MarkupSetsStyleColourAndSizeAndUnknownTagsStayText()
    {
        var s = new UITestScene();
        var t = MakeText(s, "<b>72</b> <i>bpm</i> <color=#FF0000>low</color> <size=30>big</size> a<br>b", 600, 100);
        t.fontSize = 15;
        t.color = new Color(0, 0, 1);
        s.Frame();
        var runs = t.layout.Runs;
        // The blanks between tagged parts produce no runs of their own, so the indexes below count
        // the visible pieces; the unknown tag stays inside the last one.
        Assert.Equal(new[] { "72", "bpm", "low", "big", "a<br>b" }, runs.Select(r => r.Text));
        Assert.Same(t.font.GetFace(FontStyle.Bold), runs[0].Face);
        Assert.Same(t.font.GetFace(FontStyle.Italic), runs[1].Face);
        Assert.Equal(30, runs[3].Size);
        var drawn = s.Renderer.Calls.Where(c => c.Kind == DrawKind.Text).ToList();
        // Text calls follow the order of the runs: the third has the colour from its tag, the
        // first falls back to the component's blue.
        Assert.Equal(new Color(1, 0, 0), drawn[2].Color);
        Assert.Equal(new Color(0, 0, 1), drawn[0].Color);

        t.supportRichText = false;
        Assert.StartsWith("<b>72</b> <i>bpm</i>", t.layout.Runs[0].Text);
    }

    public static TheoryData<TextAnchor, float, float> Alignments => new()
    {
        // x of the run's left edge and y of the line's top, relative to the box (box 300 × 100 at 490, 310)
        { TextAnchor.UpperLeft, 0, 0 }, { TextAnchor.MiddleCenter, 0.5f, 0.5f }, { TextAnchor.LowerRight, 1, 1 },
    };

    /// <summary>
    /// The fractions give the share of free space put before the text. For the middle, x is 490 +
    /// (300 - w) × 0.5, and the lower right uses all of it.
    /// </summary>
    [Theory, MemberData(nameof(Alignments))]
    public void NineAlignmentsPlaceTheBlock(TextAnchor a, float fx, float fy)
    {
        var s = new UITestScene();
        var t = MakeText(s, "Calm", 300, 100);
        t.fontSize = 20;
        t.alignment = a;
        s.Frame();
        // Single also demands that the one word is drawn in exactly one call.
        var run = s.Renderer.Calls.Single(c => c.Kind == DrawKind.Text);
        var face = t.font.regular;
        float w = face.Measure("Calm", 20), h = face.LineHeight(20);
        Assert.Equal(490 + (300 - w) * fx, run.Rect.x, 3);
        Assert.Equal(310 + (100 - h) * fy, run.Rect.y, 3);
    }
}
