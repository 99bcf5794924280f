/*
 * Checks how drawn text pieces become listing lines: single glyphs on one row merge into words,
 * while longer runs each keep their own line and box.
 */
using Soluna.Desktop;
using Soluna.Platform;

namespace Soluna.Tests.Desktop;

public class ScreenTextListingTests
{
    [Fact]
    public void GlyphsOfALineBecomeWordsAndWholeRunsStayApart()
    {
        var drawn = new List<(string, RectF)>
        {
            ("h", new(10, 5, 8, 20)), ("i", new(18, 5, 4, 20)),           // "hi"
            ("t", new(28, 5, 6, 20)), ("o", new(34, 5, 8, 20)),           // a space's gap: "hi to"
            ("x", new(10, 40, 8, 20)),                                    // the next line
            ("72 bpm", new(100, 40, 60, 20)), ("RESONANCE", new(161, 40, 90, 20)),
        };
        // "hi to" spans 10 to 42, hence width 32. "RESONANCE" starts only 1 after "72 bpm" ends at
        // 160, yet stays apart.
        Assert.Equal(new[]
        {
            "10 5 32 20\thi to",
            "10 40 8 20\tx",
            "100 40 60 20\t72 bpm",
            "161 40 90 20\tRESONANCE",
        }, ScreenTextListing.Lines(drawn));
    }
}
