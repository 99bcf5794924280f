namespace Soluna.Platform.UI;

/// <summary>
/// One face of a font (regular, bold, …): its TrueType file, its metrics and the renderer's
/// handle for it. A font size is the em size: at size s a glyph advances
/// advance × s / unitsPerEm and a line is (ascent − descent + lineGap) × s / unitsPerEm high.
/// Texts hand the renderer this em size in pixels (a renderer whose rasteriser sizes faces
/// by ascent-to-descent height converts) and the top of the line box, one ascent above the
/// baseline. Advances are not kerned and not rounded; see <see cref="IExactTextRenderer"/>.
/// </summary>
public sealed class FontFace
{
    IRenderer? mRenderer;
    FontId mId;
    readonly float mInvEm;

    public string Name { get; }
    /// <summary>Path of the TrueType file; empty for the built-in fallback.</summary>
    public string Path { get; }
    public TrueTypeMetrics? Metrics { get; }

    public FontFace(string name, string path)
    {
        Name = name;
        Path = path;
        Metrics = TrueTypeMetrics.Load(path);
        mInvEm = 1f / Metrics.UnitsPerEm;
    }

    FontFace(string name) { Name = name; Path = ""; mInvEm = 1; }

    /// <summary>A face without a file: half an em per character, so headless runs still measure something.</summary>
    public static FontFace Fallback(string name = "fallback") => new(name);

    /// <summary>Ascent above the baseline at a size.</summary>
    public float Ascent(float size) => Metrics == null ? 0.8f * size : Metrics.Ascent * mInvEm * size;
    /// <summary>Depth below the baseline at a size (positive).</summary>
    public float Descent(float size) => Metrics == null ? 0.2f * size : -Metrics.Descent * mInvEm * size;
    public float LineHeight(float size) => Metrics == null ? size : (Metrics.Ascent - Metrics.Descent + Metrics.LineGap) * mInvEm * size;

    public float Advance(int codepoint, float size) => Metrics == null ? 0.5f * size : Metrics.CharAdvance(codepoint) * mInvEm * size;

    public bool HasGlyph(int codepoint) => Metrics == null || Metrics.HasGlyph(codepoint);

    /// <summary>Width of a run of text on one line.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += Advance(text[i], size);
        return w;
    }

    /// <summary>The renderer's handle for this face, loading it on first use with each renderer.</summary>
    public FontId GetFontId(IRenderer renderer)
    {
        if (!ReferenceEquals(renderer, mRenderer))
        {
            mRenderer = renderer;
            mId = Path.Length > 0 ? renderer.LoadFont(Path) : default;
        }
        return mId;
    }

    public override string ToString() => Name;
}
