using System.Numerics;
using Raylib_cs;
using TrueTypeMetrics = Soluna.Platform.UI.TrueTypeMetrics;
using Font = Raylib_cs.Font;
using RColor = Raylib_cs.Color;

namespace Soluna.Desktop;

/// <summary>
/// The glyph atlases of one font file, one per pixel size. Sizes up to <see cref="ExactUpTo"/>
/// get an atlas of every character the texts may use, rasterised at exactly the size drawn, so
/// glyphs land on whole pixels unscaled. Larger display sizes are rasterised in steps and hold
/// only the characters drawn at them so far (a big clock needs a dozen glyphs, not hundreds of
/// megabytes of atlas). Glyphs advance by the font file's own widths, as the layout measured.
/// </summary>
sealed class GlyphAtlases : IDisposable
{
    public const int ExactUpTo = 80;
    const int LargeStep = 8;
    /// <summary>More sizes than this at once means sizes are animating: the oldest go.</summary>
    const int MaxAtlases = 24;

    sealed class Atlas
    {
        public Font Font;
        public HashSet<int>? Codepoints; // null: the full set
        public readonly Dictionary<int, int> Index = new();
        public int Fallback = -1;
        public long LastUsed;
    }

    readonly string mPath;
    readonly TrueTypeMetrics? mMetrics;
    readonly Dictionary<int, Atlas> mBySize = new();
    readonly List<int> mScratch = new();

    public GlyphAtlases(string path, TrueTypeMetrics? metrics)
    {
        mPath = path;
        mMetrics = metrics;
        if (metrics != null && metrics.UnitsPerEm > 0 && metrics.Ascent - metrics.Descent > 0)
            EmToPixelHeight = (metrics.Ascent - metrics.Descent) / (float)metrics.UnitsPerEm;
    }

    /// <summary>raylib sizes a face by ascent-to-descent height; callers size it by the em. This converts.</summary>
    public float EmToPixelHeight { get; } = 1;
    public int Count => mBySize.Count;
    public long Bytes { get { long b = 0; foreach (var a in mBySize.Values) b += 4L * a.Font.Texture.Width * a.Font.Texture.Height; return b; } }

    /// <summary>The atlas size drawn for a pixel height: exact below the threshold, in steps above.</summary>
    public static int AtlasSize(float pixelHeight)
    {
        int px = Math.Max(4, (int)MathF.Round(pixelHeight));
        return px <= ExactUpTo ? px : Math.Min(1024, (px + LargeStep - 1) / LargeStep * LargeStep);
    }

    /// <summary>Width of a run at an em size, by the file's advances.</summary>
    public float Measure(ReadOnlySpan<char> text, float emSize)
    {
        if (mMetrics == null) return 0;
        float w = 0, k = emSize / mMetrics.UnitsPerEm;
        for (int i = 0; i < text.Length; i++) w += mMetrics.CharAdvance(text[i]) * k;
        return w;
    }

    /// <summary>Draws a run with its top-left at <paramref name="position"/>; returns its width.</summary>
    public unsafe float Draw(string text, Vector2 position, float emSize, RColor color, long frame)
    {
        float pixelHeight = emSize * EmToPixelHeight;
        int px = AtlasSize(pixelHeight);
        var atlas = Get(px, text, frame);
        var font = atlas.Font;
        bool exact = px <= ExactUpTo;
        // Exact sizes draw unscaled on whole pixels: the sharpest a bitmap glyph gets.
        float scale = exact ? 1 : pixelHeight / px;
        float pad = font.GlyphPadding;
        float y = exact ? MathF.Round(position.Y) : position.Y;
        float k = mMetrics != null ? emSize / mMetrics.UnitsPerEm : 0;
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!atlas.Index.TryGetValue(c, out int g)) g = atlas.Fallback;
            if (c != ' ' && g >= 0)
            {
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                float gx = (exact ? MathF.Round(x) : x) + (info.OffsetX - pad) * scale;
                var dst = new Rectangle(gx, y + (info.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, color);
            }
            x += mMetrics != null ? mMetrics.CharAdvance(c) * k : g >= 0 ? font.Glyphs[g].AdvanceX * scale : 0;
        }
        return x - position.X;
    }

    Atlas Get(int px, string text, long frame)
    {
        if (!mBySize.TryGetValue(px, out var a))
        {
            if (mBySize.Count >= MaxAtlases) FreeOldest(frame);
            a = new Atlas();
            if (px > ExactUpTo) a.Codepoints = new HashSet<int>();
            mBySize[px] = a;
            Build(a, px, text);
        }
        else if (a.Codepoints != null && !Covers(a.Codepoints, text))
        {
            Raylib.UnloadFont(a.Font);
            Build(a, px, text);
        }
        a.LastUsed = frame;
        return a;
    }

    static bool Covers(HashSet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++) if (text[i] != ' ' && !set.Contains(text[i])) return false;
        return true;
    }

    unsafe void Build(Atlas a, int px, string text)
    {
        int[] codepoints;
        if (a.Codepoints == null) codepoints = FontCodepoints.All;
        else
        {
            a.Codepoints.Add('?');
            foreach (var c in text) if (c != ' ') a.Codepoints.Add(c);
            codepoints = a.Codepoints.ToArray();
        }
        a.Font = Raylib.LoadFontEx(mPath, px, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(a.Font.Texture, TextureFilter.Bilinear);
        a.Index.Clear();
        for (int i = 0; i < a.Font.GlyphCount; i++) a.Index[a.Font.Glyphs[i].Value] = i;
        a.Fallback = a.Index.TryGetValue('?', out var q) ? q : -1;
    }

    /// <summary>Frees the atlases not drawn since <paramref name="sinceFrame"/> (after a resize, the old sizes).</summary>
    public void FreeUnusedSince(long sinceFrame)
    {
        mScratch.Clear();
        foreach (var (px, a) in mBySize) if (a.LastUsed < sinceFrame) mScratch.Add(px);
        foreach (var px in mScratch) { Raylib.UnloadFont(mBySize[px].Font); mBySize.Remove(px); }
    }

    void FreeOldest(long frame)
    {
        int oldest = -1; long when = long.MaxValue;
        foreach (var (px, a) in mBySize) if (a.LastUsed < when && a.LastUsed < frame) { when = a.LastUsed; oldest = px; }
        if (oldest < 0) return;
        Raylib.UnloadFont(mBySize[oldest].Font);
        mBySize.Remove(oldest);
    }

    public void Dispose()
    {
        foreach (var a in mBySize.Values) Raylib.UnloadFont(a.Font);
        mBySize.Clear();
    }
}
