/*
 * Parses a font file's bytes once, in the constructor, and then answers lookups from memory. The
 * table directory comes first, then em size, line metrics and advances, then the character map and
 * optional kerning; the Latin cache is filled last because it needs both the advances and the map.
 * Lookups go from character to glyph to advance, in font units that FontFace scales by size over
 * units per em. A missing required table throws InvalidDataException, so no instance results.
 */
using System.Buffers.Binary;

namespace Soluna.Platform.UI;

/// <summary>
/// The metrics of a TrueType font read straight from its file, so texts measure the same with
/// and without a window: units per em, ascent, descent and line gap, the character-to-glyph
/// map (formats 4 and 12) and each glyph's advance, plus pair kerning from a 'kern' table.
/// </summary>
public sealed class TrueTypeMetrics
{
    readonly ushort[] mAdvances;
    readonly Dictionary<int, ushort> mGlyphs = new();
    /// <summary>
    /// Keyed by glyph pair, not characters: left glyph in the high 16 bits, right in the low.
    /// Glyphs 3 and 5 give 0x00030005.
    /// </summary>
    readonly Dictionary<uint, short> mKerning = new();
    // Advances of the first 256 characters, for the common case without a dictionary probe.
    readonly float[] mLatinAdvance = new float[256];

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    /// <summary>Negative: distance below the baseline.</summary>
    public int Descent { get; }
    public int LineGap { get; }
    public int GlyphCount => mAdvances.Length;
    public bool HasKerning => mKerning.Count > 0;

    public TrueTypeMetrics(ReadOnlySpan<byte> file)
    {
        var tables = ReadTableDirectory(file);
        var head = Table(file, tables, "head");
        UnitsPerEm = U16(head, 18);
        var hhea = Table(file, tables, "hhea");
        Ascent = S16(hhea, 4);
        Descent = S16(hhea, 6);
        LineGap = S16(hhea, 8);
        int longMetrics = U16(hhea, 34);
        var maxp = Table(file, tables, "maxp");
        int glyphCount = U16(maxp, 4);
        var hmtx = Table(file, tables, "hmtx");
        mAdvances = new ushort[glyphCount];
        ushort last = 0;
        for (int g = 0; g < glyphCount; g++)
        {
            // Only the first longMetrics glyphs have a four-byte record; later ones repeat the
            // last advance. With three records 500, 600, 550 and five glyphs, the result is 500,
            // 600, 550, 550, 550.
            if (g < longMetrics) last = (ushort)U16(hmtx, g * 4);
            mAdvances[g] = last;
        }
        ReadCmap(Table(file, tables, "cmap"));
        if (tables.TryGetValue("kern", out var k)) ReadKern(file.Slice(k.offset, k.length));
        for (int c = 0; c < 256; c++) mLatinAdvance[c] = Advance(GlyphIndex(c));
    }

    public static TrueTypeMetrics Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>The glyph for a character; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => mGlyphs.TryGetValue(codepoint, out var g) ? g : 0;
    public bool HasGlyph(int codepoint) => mGlyphs.ContainsKey(codepoint);

    /// <summary>Advance of a glyph in font units.</summary>
    public int Advance(int glyph) => glyph >= 0 && glyph < mAdvances.Length ? mAdvances[glyph] : 0;

    /// <summary>Advance of a character in font units.</summary>
    public float CharAdvance(int codepoint) => codepoint is >= 0 and < 256 ? mLatinAdvance[codepoint] : Advance(GlyphIndex(codepoint));

    /// <summary>Kerning adjustment between two characters in font units (0 without a 'kern' table).</summary>
    public int Kerning(int left, int right)
    {
        if (mKerning.Count == 0) return 0;
        uint key = (uint)GlyphIndex(left) << 16 | (uint)GlyphIndex(right);
        return mKerning.TryGetValue(key, out var v) ? v : 0;
    }

    static Dictionary<string, (int offset, int length)> ReadTableDirectory(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) throw new InvalidDataException("not a TrueType font: file too short");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (tag != 0x00010000 && tag != 0x74727565 /* 'true' */ && tag != 0x4F54544F /* 'OTTO' */)
            throw new InvalidDataException("not a TrueType font: unknown signature");
        int count = U16(f, 4);
        var map = new Dictionary<string, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > f.Length) throw new InvalidDataException("truncated table directory");
            string name = System.Text.Encoding.ASCII.GetString(f.Slice(rec, 4));
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 12)..]);
            // Offsets or lengths above int.MaxValue turn negative in the cast and are rejected
            // here; summing as long keeps the end check from overflowing.
            if (off < 0 || len < 0 || (long)off + len > f.Length) throw new InvalidDataException($"table '{name}' lies outside the file");
            map[name] = (off, len);
        }
        return map;
    }

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, Dictionary<string, (int offset, int length)> t, string name) =>
        t.TryGetValue(name, out var e) ? f.Slice(e.offset, e.length) : throw new InvalidDataException($"font has no '{name}' table");

    void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int n = U16(cmap, 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap, 4 + i * 8), encoding = U16(cmap, 6 + i * 8);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(8 + i * 8)..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // Only Unicode subtables count, since the map is looked up by code point; others would
            // file glyphs under the wrong characters.
            if (!unicode || off >= cmap.Length) continue;
            int format = U16(cmap, off);
            if (format == 4 && best4 < 0) best4 = off;
            if (format == 12 && best12 < 0) best12 = off;
        }
        // Format 4 goes first so that format 12, which also reaches beyond 0xFFFF, overwrites it
        // for characters both contain.
        if (best4 >= 0) ReadFormat4(cmap[best4..]);
        if (best12 >= 0) ReadFormat12(cmap[best12..]);
        if (best4 < 0 && best12 < 0) throw new InvalidDataException("font has no Unicode character map");
    }

    void ReadFormat4(ReadOnlySpan<byte> t)
    {
        int segX2 = U16(t, 6);
        // Four parallel arrays of segX2 bytes each, with two padding bytes after the first. For
        // segX2 = 8 they start at 14, 24, 32 and 40.
        int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = S16(t, deltas + s * 2), rangeOffset = U16(t, ranges + s * 2);
            // A segment starting at 0xFFFF is the table's end marker and maps no real character.
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int g;
                // Glyph numbers wrap at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own slot in the array. With ranges = 40,
                    // segment 1, offset 6 and the third character, the glyph is read at 40 + 2 + 6
                    // + 4 = 52.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > t.Length) continue;
                    g = U16(t, at);
                    // Zero means no glyph and must be tested before the delta is added, or it
                    // would become a real glyph number.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Leaving glyph 0 out of the map is what makes HasGlyph return false for these
                // characters.
                if (g != 0) mGlyphs[c] = (ushort)g;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> t)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (uint i = 0; i < groups; i++)
        {
            int at = 16 + (int)i * 12;
            if (at + 12 > t.Length) break;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(t[at..]);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(t[(at + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(t[(at + 8)..]);
            // The subtraction is unsigned, so a group whose end lies below its start wraps to a
            // huge span and is skipped too.
            if (end - start > 0x10FFFF) continue;
            for (uint c = start; c <= end; c++) mGlyphs[(int)c] = (ushort)(glyph + (c - start));
        }
    }

    void ReadKern(ReadOnlySpan<byte> t)
    {
        // A table that is too short or of another version is ignored, leaving kerning at 0 instead
        // of failing the load.
        if (t.Length < 4 || U16(t, 0) != 0) return;
        int n = U16(t, 2), at = 4;
        for (int i = 0; i < n && at + 6 <= t.Length; i++)
        {
            int len = U16(t, at + 2), coverage = U16(t, at + 4);
            // Horizontal kerning, format 0 only.
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                int pairs = U16(t, at + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs begin after a 6-byte subtable header and 8 bytes of format 0 header;
                    // each takes 6 bytes: left glyph, right glyph, value.
                    int r = at + 14 + p * 6;
                    if (r + 6 > t.Length) break;
                    mKerning[(uint)U16(t, r) << 16 | (uint)U16(t, r + 2)] = (short)S16(t, r + 4);
                }
            }
            // Advancing by at least the header size keeps the scan moving when a subtable states a
            // length of 0.
            at += Math.Max(len, 6);
        }
    }

    /// <summary>
    /// Checks the end first, so a read past a short table reports bad font data instead of a slice
    /// range error.
    /// </summary>
    static int U16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : throw new InvalidDataException("truncated font table");
    /// <summary>
    /// Reinterprets the same 16 bits as signed: 0xFFE3 becomes -29.
    /// </summary>
    static int S16(ReadOnlySpan<byte> s, int at) => (short)U16(s, at);
}
