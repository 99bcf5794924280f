/*
 * Mask turns closed contours into one coverage value per pixel by scanning Sub sample lines
 * through each pixel row. On each line it collects the edge crossings, sorts them by x and hands
 * the stretches with a non-zero winding number to AddSpan, which adds their exact horizontal
 * coverage.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>Non-zero winding fill of closed polygons into an anti-aliased alpha mask.</summary>
static class PolygonFill
{
    const int Sub = 8;

    public static float[] Mask(int w, int h, IReadOnlyList<List<Vector2>> contours)
    {
        var mask = new float[w * h];
        var xs = new List<(float x, int dir)>();
        for (int sy = 0; sy < h * Sub; sy++)
        {
            float y = (sy + 0.5f) / Sub;
            xs.Clear();
            foreach (var c in contours)
                for (int i = 0; i < c.Count; i++)
                {
                    var a = c[i]; var b = c[(i + 1) % c.Count];
                    // Horizontal edges never cross a sample line and would divide by zero below.
                    if (a.Y == b.Y) continue;
                    int dir = a.Y < b.Y ? 1 : -1;
                    float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
                    // The half-open range counts a vertex shared by two edges once, so the winding
                    // returns to 0 at the end of the line.
                    if (y < y0 || y >= y1) continue;
                    float t = (y - a.Y) / (b.Y - a.Y);
                    xs.Add((a.X + t * (b.X - a.X), dir));
                }
            if (xs.Count == 0) continue;
            xs.Sort((p, q) => p.x.CompareTo(q.x));
            int row = (sy / Sub) * w;
            int wind = 0;
            for (int i = 0; i < xs.Count - 1; i++)
            {
                wind += xs[i].dir;
                if (wind == 0) continue;
                AddSpan(mask, row, w, xs[i].x, xs[i + 1].x);
            }
        }
        return mask;
    }

    static void AddSpan(float[] mask, int row, int w, float x0, float x1)
    {
        x0 = Math.Clamp(x0, 0, w); x1 = Math.Clamp(x1, 0, w);
        if (x1 <= x0) return;
        int i0 = (int)x0, i1 = (int)x1;
        const float k = 1f / Sub;
        if (i0 == i1) { mask[row + i0] += (x1 - x0) * k; return; }
        // With x0 = 2.25 and x1 = 4.5, pixels 2, 3 and 4 gain 0.75, 1 and 0.5 times k.
        mask[row + i0] += (i0 + 1 - x0) * k;
        for (int i = i0 + 1; i < i1; i++) mask[row + i] += k;
        // A span clamped to the right edge has i1 == w, which would land in the next row.
        if (i1 < w) mask[row + i1] += (x1 - i1) * k;
    }
}
