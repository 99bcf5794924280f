namespace Soluna.Platform.UI;

/// <summary>
/// Marks a renderer that advances each glyph by exactly the font file's advance × em size ÷
/// units per em (as <see cref="TrueTypeMetrics"/> reads them), without rounding or kerning. Texts hand such a renderer whole runs;
/// any other renderer gets one call per glyph at positions the UI computed, because glyph
/// rasterisers round advances at their atlas size and a line would otherwise come out several
/// percent narrower than it was laid out.
/// </summary>
public interface IExactTextRenderer
{
}
