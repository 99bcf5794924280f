/*
 * Tests the reading of TrueType metrics, with the Lato font from FontRegistry as the good case and
 * two byte arrays as bad ones. Raw metrics are in font units, while Measure gives widths at a
 * given size.
 */
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class TrueTypeMetricsTests
{
    [Fact]
    public void ReadsTheShippedLatoFont()
    {
        var font = FontRegistry.Get("Lato");
        var m = font.regular.Metrics!;
        Assert.Equal(2000, m.UnitsPerEm);
        // Descent is negative because it lies below the baseline.
        Assert.True(m.Ascent > 1500 && m.Descent < -300, $"ascent {m.Ascent} descent {m.Descent}");
        // Every character the texts use maps to a glyph.
        foreach (char c in "AZaz09éÉüß’“”–—…€°©←→↑↓")
            Assert.True(m.HasGlyph(c), $"no glyph for U+{(int)c:X4}");
        // This code point lies beyond the range of a char and has no glyph here, so the lookup
        // must report false.
        Assert.False(m.HasGlyph(0x10FFFD));
        // Proportional advances: 'W' is wider than 'i', and the figures share one width.
        Assert.True(m.CharAdvance('W') > 2 * m.CharAdvance('i'));
        Assert.Equal(m.CharAdvance('0'), m.CharAdvance('8'));
        Assert.NotSame(font.regular, font.GetFace(FontStyle.Bold));
        Assert.True(font.GetFace(FontStyle.Bold).Measure("Breathe", 20) > font.regular.Measure("Breathe", 20));
    }

    [Fact]
    public void RejectsFilesThatAreNotFonts()
    {
        // Input that is too short and input of zeros must both end in the same exception type.
        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(new byte[] { 1, 2, 3 }));
        Assert.Throws<InvalidDataException>(() => new TrueTypeMetrics(new byte[64]));
    }
}
