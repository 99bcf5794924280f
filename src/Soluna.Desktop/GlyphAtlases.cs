using System.Numerics;
using Raylib_cs;
using TrueTypeMetrics = Soluna.Platform.UI.TrueTypeMetrics;
using Soluna.Platform;
using RColor = Raylib_cs.Color;

namespace Soluna.Desktop;

/// <summary>
/// The glyph atlases of one font file, one per pixel size. Sizes up to <see cref="ExactUpTo"/>
/// are rasterised at exactly the size drawn, so glyphs land on whole pixels unscaled; larger
/// display sizes in steps. Text sizes get an atlas of every character the texts may use; above
/// <see cref="AllCharactersUpTo"/> an atlas holds only the characters drawn at its size so far
/// (a big clock needs a dozen glyphs, not megabytes of atlas) and is rebuilt when a new one
/// comes. Glyphs advance by the font file's own widths, as the layout measured.
/// </summary>
sealed class GlyphAtlases : IDisposable
{
    public const int ExactUpTo = 80;
    public const int AllCharactersUpTo = 40;
    const int LargeStep = 8;
    /// <summary>More sizes than this at once means sizes are animating: the oldest go.</summary>
    const int MaxAtlases = 24;

    /// <summary>A glyph's cell in the atlas (with a clear texel all round) and where it sits from the pen.</summary>
    readonly record struct Glyph(Rectangle Cell, float OffsetX, float OffsetY, float AdvanceX);

    sealed class Atlas
    {
        public Texture2D Texture;
        public HashSet<int>? Codepoints; // null: the full set
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public Glyph? Fallback;
        public long LastUsed;
    }

    readonly string mPath;
    byte[]? mFile;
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
    public long Bytes { get { long b = 0; foreach (var a in mBySize.Values) b += 2L * a.Texture.Width * a.Texture.Height; return b; } }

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
    public float Draw(string text, Vector2 position, float emSize, RColor color, long frame)
    {
        float pixelHeight = emSize * EmToPixelHeight;
        int px = AtlasSize(pixelHeight);
        var atlas = Get(px, text, frame);
        bool exact = px <= ExactUpTo;
        // Exact sizes draw unscaled on whole pixels: the sharpest a bitmap glyph gets.
        float scale = exact ? 1 : pixelHeight / px;
        float y = exact ? MathF.Round(position.Y) : position.Y;
        float k = mMetrics != null ? emSize / mMetrics.UnitsPerEm : 0;
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            Glyph? found = atlas.Glyphs.TryGetValue(c, out var g) ? g : atlas.Fallback;
            if (c != ' ' && found is { } glyph && glyph.Cell.Width > 2)
            {
                var cell = glyph.Cell;
                float gx = x + (glyph.OffsetX - 1) * scale;
                var dst = new Rectangle(gx, y + (glyph.OffsetY - 1) * scale, cell.Width * scale, cell.Height * scale);
                Raylib.DrawTexturePro(atlas.Texture, cell, dst, Vector2.Zero, 0, color);
            }
            x += mMetrics != null ? mMetrics.CharAdvance(c) * k : found is { } f ? f.AdvanceX * scale : 0;
        }
        return x - position.X;
    }

    Atlas Get(int px, string text, long frame)
    {
        if (!mBySize.TryGetValue(px, out var a))
        {
            if (mBySize.Count >= MaxAtlases) FreeOldest(frame);
            a = new Atlas();
            if (px > AllCharactersUpTo) a.Codepoints = new HashSet<int>();
            mBySize[px] = a;
            Build(a, px, text);
        }
        else if (a.Codepoints != null && !Covers(a.Codepoints, text))
        {
            Unload(a.Texture);
            Build(a, px, text);
        }
        a.LastUsed = frame;
        return a;
    }

    /// <summary>Every size draws the same characters: others come out as the placeholder at all sizes.</summary>
    static readonly HashSet<int> sKnown = new(FontCodepoints.All);

    static bool Covers(HashSet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++) if (text[i] != ' ' && !set.Contains(text[i]) && sKnown.Contains(text[i])) return false;
        return true;
    }

    unsafe void Build(Atlas a, int px, string text)
    {
        int[] codepoints;
        if (a.Codepoints == null) codepoints = FontCodepoints.All;
        else
        {
            a.Codepoints.Add('?');
            foreach (var c in text) if (c != ' ' && sKnown.Contains(c)) a.Codepoints.Add(c);
            codepoints = a.Codepoints.ToArray();
        }
        mFile ??= File.ReadAllBytes(mPath);
        GlyphInfo* glyphs;
        fixed (byte* data = mFile)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, mFile.Length, px, cps, codepoints.Length, FontType.Default);
        a.Glyphs.Clear();
        a.Fallback = null;
        if (glyphs == null)
        {
            Log.Warn($"[Renderer] could not rasterise {Path.GetFileName(mPath)} at {px} px");
            a.Texture = default;
            return;
        }
        try { a.Texture = Pack(a, glyphs, codepoints.Length); }
        finally { Raylib.UnloadFontData(glyphs, codepoints.Length); }
        a.Fallback = a.Glyphs.TryGetValue('?', out var q) ? q : null;
    }

    /// <summary>
    /// Packs the glyph bitmaps on shelves into one white texture whose alpha is the coverage,
    /// each in a cell with a clear texel round it so that scaled drawing never samples a neighbour.
    /// </summary>
    static unsafe Texture2D Pack(Atlas a, GlyphInfo* glyphs, int count)
    {
        long area = 0;
        for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + 2) * (glyphs[i].Image.Height + 2);
        int width = 64;
        while (width < 4096 && (long)width * width < area * 5 / 4) width *= 2;
        var cells = new Rectangle[count];
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2, h = glyphs[i].Image.Height + 2;
            if (x + w > width) { x = 0; y += row; row = 0; }
            cells[i] = new Rectangle(x, y, w, h);
            x += w;
            row = Math.Max(row, h);
        }
        int height = Math.Max(1, y + row);
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            var src = (byte*)img.Data;
            int cx = (int)cells[i].X + 1, cy = (int)cells[i].Y + 1;
            // raylib hands glyph bitmaps over as 8-bit coverage.
            if (src != null && img.Format == PixelFormat.UncompressedGrayscale)
                for (int row2 = 0; row2 < img.Height; row2++)
                    for (int col = 0; col < img.Width; col++)
                        pixels[((cy + row2) * width + cx + col) * 2 + 1] = src[row2 * img.Width + col];
            a.Glyphs[glyphs[i].Value] = new Glyph(cells[i], glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX);
        }
        Texture2D tex;
        fixed (byte* p = pixels)
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Frees the atlases not drawn since <paramref name="sinceFrame"/> (after a resize, the old sizes).</summary>
    public void FreeUnusedSince(long sinceFrame)
    {
        mScratch.Clear();
        foreach (var (px, a) in mBySize) if (a.LastUsed < sinceFrame) mScratch.Add(px);
        foreach (var px in mScratch) { Unload(mBySize[px].Texture); mBySize.Remove(px); }
    }

    void FreeOldest(long frame)
    {
        int oldest = -1; long when = long.MaxValue;
        foreach (var (px, a) in mBySize) if (a.LastUsed < when && a.LastUsed < frame) { when = a.LastUsed; oldest = px; }
        if (oldest < 0) return;
        Unload(mBySize[oldest].Texture);
        mBySize.Remove(oldest);
    }

    /// <summary>
    /// Glyphs of this frame may still wait in Raylib's batch with the old texture's id, which the
    /// driver hands out again at once: drawn after the new atlas takes it, they would show its
    /// cells at the old places. So they are drawn first.
    /// </summary>
    static void Unload(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        foreach (var a in mBySize.Values) Raylib.UnloadTexture(a.Texture);
        mBySize.Clear();
    }
}
