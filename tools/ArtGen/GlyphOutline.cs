/*
 * Turns characters of a TrueType font into polygons. The constructor loads the file and indexes
 * its tables; a caller then gets a glyph number from GlyphIndex and passes it to Contours. Append
 * decodes the points of a simple glyph, while AppendComposite calls Append again for the parts of
 * a composite one, with their transforms combined. Flatten replaces the curves of a contour by
 * short lines. Nothing is changed after construction, and positions are byte offsets into mData.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace ArtGen;

/// <summary>Reads glyph outlines (quadratic contours) from a TrueType file, flattened to polygons.</summary>
sealed class GlyphOutline
{
    readonly byte[] mData;
    /// <summary>
    /// Maps a four-letter table tag to the table's offset from the start of the file.
    /// </summary>
    readonly Dictionary<string, int> mTables = new();
    readonly int mLocaFormat;
    public int UnitsPerEm { get; }

    public GlyphOutline(string path)
    {
        mData = File.ReadAllBytes(path);
        // The table count is at byte 4, and 16-byte records follow from byte 12, with the tag
        // first and the offset 8 bytes in.
        int n = U16(4);
        for (int i = 0; i < n; i++)
        {
            int r = 12 + 16 * i;
            mTables[System.Text.Encoding.ASCII.GetString(mData, r, 4)] = (int)U32(r + 8);
        }
        int head = mTables["head"];
        UnitsPerEm = U16(head + 18);
        // Tells how GlyphOffset must read the loca table: 0 for 16-bit entries, otherwise 32-bit.
        mLocaFormat = (short)U16(head + 50);
    }

    /// <summary>
    /// TrueType numbers are big-endian. Signed fields go through the same reader and are cast to
    /// short by the caller.
    /// </summary>
    int U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(mData.AsSpan(o));
    uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(mData.AsSpan(o));

    /// <summary>
    /// Tries the cmap subtables in file order, reads formats 12 and 4 and skips others. The first
    /// range that holds the codepoint decides; 0, the missing glyph, is returned if none does.
    /// </summary>
    public int GlyphIndex(int codepoint)
    {
        int cmap = mTables["cmap"];
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int off = cmap + (int)U32(cmap + 4 + 8 * i + 4);
            int format = U16(off);
            if (format == 12)
            {
                uint groups = U32(off + 12);
                for (int g = 0; g < groups; g++)
                {
                    int r = off + 16 + 12 * g;
                    uint s = U32(r), e = U32(r + 4), start = U32(r + 8);
                    // With a group starting at 65 and first glyph 36, codepoint 67 gives 36 + 67 -
                    // 65 = 38.
                    if (codepoint >= s && codepoint <= e) return (int)(start + codepoint - s);
                }
            }
            else if (format == 4 && codepoint <= 0xFFFF)
            {
                int segX2 = U16(off + 6);
                // segX2 is twice the segment count, which is the byte length of each array. The
                // extra 2 skips the padding between end and start codes.
                int ends = off + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
                for (int s = 0; s < segX2 / 2; s++)
                {
                    int end = U16(ends + 2 * s), start = U16(starts + 2 * s);
                    if (codepoint < start || codepoint > end) continue;
                    int delta = (short)U16(deltas + 2 * s), ro = U16(ranges + 2 * s);
                    // The sum wraps at 65536: codepoint 65 with delta -29 gives 36.
                    if (ro == 0) return (codepoint + delta) & 0xFFFF;
                    // The range offset counts from the place where it is itself stored, so that
                    // address is added back.
                    int gi = U16(ranges + 2 * s + ro + 2 * (codepoint - start));
                    return gi == 0 ? 0 : (gi + delta) & 0xFFFF;
                }
            }
        }
        return 0;
    }

    /// <summary>
    /// The next loca entry marks the glyph's end, so equal neighbours mean an empty glyph.
    /// </summary>
    int GlyphOffset(int glyph, out int length)
    {
        int loca = mTables["loca"], glyf = mTables["glyf"];
        int a, b;
        // The short format stores offsets halved.
        if (mLocaFormat == 0) { a = U16(loca + 2 * glyph) * 2; b = U16(loca + 2 * glyph + 2) * 2; }
        else { a = (int)U32(loca + 4 * glyph); b = (int)U32(loca + 4 * glyph + 4); }
        length = b - a;
        return glyf + a;
    }

    /// <summary>Contours in font units (y up).</summary>
    public List<List<Vector2>> Contours(int glyph)
    {
        var result = new List<List<Vector2>>();
        Append(glyph, Matrix3x2.Identity, result);
        return result;
    }

    void Append(int glyph, Matrix3x2 m, List<List<Vector2>> into)
    {
        int o = GlyphOffset(glyph, out int len);
        // An empty glyph, such as a space, must leave here, as the bytes at its offset belong to
        // something else.
        if (len == 0) return;
        int nc = (short)U16(o);
        // A negative contour count marks a composite glyph; its parts begin after the 10-byte
        // header.
        if (nc < 0) { AppendComposite(o + 10, m, into); return; }
        var endPts = new int[nc];
        for (int i = 0; i < nc; i++) endPts[i] = U16(o + 10 + 2 * i);
        int nPts = nc == 0 ? 0 : endPts[^1] + 1;
        int p = o + 10 + 2 * nc;
        // Skips the hinting instructions: a two-byte length and that many bytes.
        p += 2 + U16(p);
        var flags = new byte[nPts];
        for (int i = 0; i < nPts;)
        {
            byte f = mData[p++];
            flags[i++] = f;
            // Bit 8 means that the next byte says how many more times this flag repeats, so i
            // advances inside the loop body.
            if ((f & 8) != 0) { int r = mData[p++]; while (r-- > 0) flags[i++] = f; }
        }
        var xs = new int[nPts]; var ys = new int[nPts];
        int v = 0;
        for (int i = 0; i < nPts; i++)
        {
            byte f = flags[i];
            // Coordinates are stored as differences and v keeps the sum. Bit 2 means a one-byte
            // size with bit 16 as its plus sign; without bit 2, bit 16 means unchanged. From 100,
            // a byte of 30 without bit 16 gives 70.
            if ((f & 2) != 0) { int d = mData[p++]; v += (f & 16) != 0 ? d : -d; }
            else if ((f & 16) == 0) { v += (short)U16(p); p += 2; }
            xs[i] = v;
        }
        v = 0;
        for (int i = 0; i < nPts; i++)
        {
            byte f = flags[i];
            // The y values follow all the x values and work the same way with bits 4 and 32.
            if ((f & 4) != 0) { int d = mData[p++]; v += (f & 32) != 0 ? d : -d; }
            else if ((f & 32) == 0) { v += (short)U16(p); p += 2; }
            ys[i] = v;
        }
        int s = 0;
        foreach (int e in endPts)
        {
            var pts = new List<(Vector2 p, bool on)>();
            for (int i = s; i <= e; i++) pts.Add((Vector2.Transform(new Vector2(xs[i], ys[i]), m), (flags[i] & 1) != 0));
            s = e + 1;
            into.Add(Flatten(pts));
        }
    }

    void AppendComposite(int p, Matrix3x2 parent, List<List<Vector2>> into)
    {
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0) { dx = (short)U16(p); dy = (short)U16(p + 2); p += 4; }
            else { dx = (sbyte)mData[p]; dy = (sbyte)mData[p + 1]; p += 2; }
            float a = 1, b = 0, c = 0, d = 1;
            // One scale, separate x and y scales, or a full 2 by 2 matrix; p must move past
            // exactly the bytes used, or the next part is misread.
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            // The part's own transform applies first and then the parent's, so nested parts end up
            // in the outer glyph's space.
            var m = new Matrix3x2(a, b, c, d, dx, dy) * parent;
            Append(glyph, m, into);
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>
    /// Fixed point with 14 fraction bits: 0x4000 is 1.0, and the range is -2 to just under 2.
    /// </summary>
    float F2Dot14(int o) => (short)U16(o) / 16384f;

    static List<Vector2> Flatten(List<(Vector2 p, bool on)> pts)
    {
        var outl = new List<Vector2>();
        if (pts.Count == 0) return outl;
        // Start on an on-curve point (or the midpoint of two off-curve ones).
        int start = pts.FindIndex(q => q.on);
        Vector2 first;
        // With no on-curve point the path starts halfway between points 0 and 1; point 0 is then
        // visited last and closes the curve after the loop.
        if (start < 0) { first = (pts[0].p + pts[1 % pts.Count].p) / 2; start = 0; }
        else first = pts[start].p;
        outl.Add(first);
        Vector2 cur = first;
        Vector2? ctrl = null;
        int n = pts.Count;
        // k runs up to n, so the walk comes back to the start point and closes the contour.
        for (int k = 1; k <= n; k++)
        {
            var (p, on) = pts[(start + k) % n];
            if (on)
            {
                if (ctrl is { } c) Quad(outl, cur, c, p); else outl.Add(p);
                cur = p; ctrl = null;
            }
            else
            {
                // Two off-curve points in a row imply an on-curve point halfway between them.
                if (ctrl is { } c) { var mid = (c + p) / 2; Quad(outl, cur, c, mid); cur = mid; }
                ctrl = p;
            }
        }
        if (ctrl is { } last) Quad(outl, cur, last, first);
        return outl;
    }

    /// <summary>
    /// Adds ten points at t = 0.1 to 1; the start a is left out because the list already ends with
    /// it.
    /// </summary>
    static void Quad(List<Vector2> o, Vector2 a, Vector2 c, Vector2 b)
    {
        const int steps = 10;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            o.Add(u * u * a + 2 * u * t * c + t * t * b);
        }
    }
}
