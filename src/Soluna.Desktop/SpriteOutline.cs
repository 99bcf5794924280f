using System.Numerics;

namespace Soluna.Desktop;

/// <summary>
/// Convex outlines that hold every visible texel of a sprite picture, so a big sprite can be
/// drawn as a polygon instead of its whole square: under software GL each blended pixel costs,
/// and a flame leaves a third of its square empty.
/// </summary>
public static class SpriteOutline
{
    /// <summary>
    /// The outline of the texels with any alpha in the <paramref name="cell"/> × <paramref name="cell"/>
    /// picture starting at column <paramref name="x0"/> of an RGBA image <paramref name="stride"/>
    /// pixels wide, with room for the filter's reach of one texel: the intersection of
    /// <paramref name="sides"/> half-planes in evenly turned directions and the cell itself.
    /// Points are in cell units (0..1, v down), counter-clockwise on the screen (v up there).
    /// </summary>
    public static Vector2[] Of(byte[] rgba, int stride, int x0, int cell, int sides)
    {
        var reach = new float[sides];
        Array.Fill(reach, float.NegativeInfinity);
        bool any = false;
        for (int y = 0; y < cell; y++)
        for (int x = 0; x < cell; x++)
        {
            if (rgba[((y * stride) + x0 + x) * 4 + 3] == 0) continue;
            any = true;
            // The texel's square grown by a texel: bilinear filtering reaches that far.
            for (int cy = -1; cy <= 2; cy += 3)
            for (int cx = -1; cx <= 2; cx += 3)
            {
                var p = new Vector2((x + cx) / (float)cell, (y + cy) / (float)cell);
                for (int i = 0; i < sides; i++) reach[i] = MathF.Max(reach[i], Vector2.Dot(p, Direction(i, sides)));
            }
        }
        if (!any) return Square();

        var poly = new List<Vector2>(Square());
        for (int i = 0; i < sides; i++) poly = Clip(poly, Direction(i, sides), reach[i]);
        return poly.ToArray();
    }

    /// <summary>A regular polygon around the disc that fills the cell, its sides touching the cell's.</summary>
    public static Vector2[] Disc(int sides)
    {
        var poly = new List<Vector2>(Square());
        var centre = new Vector2(0.5f);
        for (int i = 0; i < sides; i++) poly = Clip(poly, Direction(i, sides), Vector2.Dot(centre, Direction(i, sides)) + 0.5f);
        return poly.ToArray();
    }

    /// <summary>The whole cell, down its left side first: the order that faces the camera.</summary>
    public static Vector2[] Square() => new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };

    static Vector2 Direction(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, n) ≤ limit.</summary>
    static List<Vector2> Clip(List<Vector2> poly, Vector2 n, float limit)
    {
        const float eps = 1e-5f;
        var kept = new List<Vector2>(poly.Count + 1);
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(a, n) - limit, db = Vector2.Dot(b, n) - limit;
            if (da <= eps) Keep(kept, a);
            if ((da < -eps && db > eps) || (da > eps && db < -eps)) Keep(kept, Vector2.Lerp(a, b, da / (da - db)));
        }
        if (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) < eps * eps) kept.RemoveAt(kept.Count - 1);
        return kept;
    }

    // A corner on the cutting line would come twice: once kept, once as the cut.
    static void Keep(List<Vector2> poly, Vector2 p)
    {
        if (poly.Count == 0 || Vector2.DistanceSquared(poly[^1], p) >= 1e-10f) poly.Add(p);
    }
}
