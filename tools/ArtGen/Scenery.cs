/*
 * Provides the building blocks of a landscape, all drawing onto a Canvas passed in by the caller.
 * Sky, Ground, MistBand and Mote compute colour or coverage per pixel, Poly goes through
 * PolygonFill.Mask, and Cloud and Chest combine distance functions with the canvas's Fill and
 * Glow. Ellipse and Ridge draw nothing: they return functions for such calls to evaluate. Nothing
 * is remembered between calls, so whatever is drawn later lies on top.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>Brushes for the painted landscapes: skies, layered ground, polygons, ellipses and glowing motes.</summary>
static class Scenery
{
    /// <summary>A vertical sky gradient through three colours, with a soft glow of light at a point.</summary>
    public static void Sky(Canvas cv, Col top, Col mid, Col bottom, Vector2 light, float lightRadius, Col lightCol)
    {
        cv.Paint((x, y) =>
        {
            float t = y / cv.H;
            // The middle colour sits at 55% of the height, and each part is rescaled to run from 0
            // to 1.
            var c = t < 0.55f ? Col.Lerp(top, mid, t / 0.55f) : Col.Lerp(mid, bottom, (t - 0.55f) / 0.45f);
            float d = Vector2.Distance(new(x, y), light) / lightRadius;
            // The alpha of lightCol is the strength of the glow at its centre, not a transparency.
            // At a distance of lightRadius about 11% of that strength is left, as exp(-2.2) is
            // 0.11.
            return Col.Lerp(c, lightCol with { A = 1 }, MathF.Exp(-d * d * 2.2f) * lightCol.A);
        });
    }

    /// <summary>Fills everything below the curve y = height(x), anti-aliased, with a vertical gradient.</summary>
    public static void Ground(Canvas cv, Func<float, float> height, Col top, Col bottom)
    {
        for (int x = 0; x < cv.W; x++)
        {
            float h = height(x + 0.5f);
            // Starts a row above the curve, where cover is still 0, and skips the untouched sky.
            for (int y = Math.Max(0, (int)h - 1); y < cv.H; y++)
            {
                // Coverage of the pixel below the curve: with h = 10.3, row 10 gets 0.7 and row 11
                // gets 1.
                float cover = Math.Clamp(y + 1 - h, 0, 1);
                // The gradient runs from the curve to the canvas bottom in each column, so it
                // follows the hills. The minimum of 1 prevents a division by zero when the curve
                // is at the bottom edge.
                float t = Math.Clamp((y - h) / MathF.Max(1, cv.H - h), 0, 1);
                cv.Blend(x, y, Col.Lerp(top, bottom, t), cover);
            }
        }
    }

    /// <summary>A band of mist: a horizontal soft stripe.</summary>
    public static void MistBand(Canvas cv, float y, float thickness, Col c)
    {
        for (int py = 0; py < cv.H; py++)
        {
            float d = (py + 0.5f - y) / thickness;
            float a = MathF.Exp(-d * d);
            // Skips rows further than about 2.15 thicknesses from the centre, where the mist is
            // invisible.
            if (a < 0.01f) continue;
            for (int x = 0; x < cv.W; x++)
            {
                // Varies the density along the band between 0.5 and 1 so that it doesn't look like
                // a ruled stripe.
                float wave = 0.75f + 0.25f * MathF.Sin(x * 0.021f + y * 0.1f) * MathF.Sin(x * 0.007f + 1.3f);
                cv.Blend(x, py, c, a * wave);
            }
        }
    }

    public static void Poly(Canvas cv, IEnumerable<Vector2> pts, Col c) =>
        cv.FillMask(PolygonFill.Mask(cv.W, cv.H, new[] { pts.ToList() }), _ => c);

    public static void Poly(Canvas cv, IEnumerable<Vector2> pts, Func<Vector2, Col> paint) =>
        cv.FillMask(PolygonFill.Mask(cv.W, cv.H, new[] { pts.ToList() }), paint);

    /// <summary>An ellipse's approximate signed distance (exact on the axes, good enough for a one-pixel edge).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var q = (p - c) / new Vector2(rx, ry);
        // k is 1 on the outline, below 1 inside and above 1 outside. Scaling by the smaller radius
        // makes values grow slowly along the longer axis: with radii 10 and 2, a point 15 out on
        // the long axis gives 1.
        float k = q.Length();
        return (k - 1) * MathF.Min(rx, ry);
    };

    /// <summary>A small glowing point, painted only in its neighbourhood.</summary>
    public static void Mote(Canvas cv, Vector2 p, float r, Col c)
    {
        int reach = (int)(r * 5) + 2;
        for (int y = (int)p.Y - reach; y <= (int)p.Y + reach; y++)
            for (int x = (int)p.X - reach; x <= (int)p.X + reach; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), p);
                // A hard disc of radius r plus a halo of half strength. At the edge of reach,
                // about 5r, the halo is down to roughly 2%, so the square cut-off hardly shows.
                float k = Math.Clamp(r + 0.5f - d, 0, 1) + 0.5f * MathF.Exp(-d * d / (2 * r * r * 4));
                cv.Blend(x, y, c, k);
            }
    }

    /// <summary>
    /// Takes four numbers from rnd per star, in the order x, y, radius, alpha. Changing count
    /// therefore shifts everything the caller draws from the same generator afterwards.
    /// </summary>
    public static void Stars(Canvas cv, Random rnd, int count, float maxY, float alpha = 0.6f)
    {
        for (int i = 0; i < count; i++)
            Mote(cv, new(rnd.NextSingle() * cv.W, rnd.NextSingle() * maxY), 0.5f + rnd.NextSingle() * 0.8f, Palette.White.WithA(alpha * (0.3f + 0.7f * rnd.NextSingle())));
    }

    /// <summary>A conifer: three stacked triangles on a short trunk.</summary>
    public static void Tree(Canvas cv, float x, float baseY, float h, Col c)
    {
        Poly(cv, new Vector2[] { new(x - h * 0.04f, baseY), new(x + h * 0.04f, baseY), new(x + h * 0.04f, baseY - h * 0.2f), new(x - h * 0.04f, baseY - h * 0.2f) }, c);
        for (int k = 0; k < 3; k++)
        {
            // The tiers start at 0.15h, 0.40h and 0.65h above the base with half-widths 0.34h,
            // 0.26h and 0.18h. Each is 0.42h tall, so they overlap and the tip ends at 1.07h,
            // slightly above the nominal height.
            float y0 = baseY - h * (0.15f + k * 0.25f), w = h * (0.34f - k * 0.08f);
            Poly(cv, new Vector2[] { new(x - w, y0), new(x + w, y0), new(x, y0 - h * 0.42f) }, c);
        }
    }

    /// <summary>Ridges: a sum of sines, fixed per seed.</summary>
    public static Func<float, float> Ridge(float baseY, float amp, float seed, float scale = 1) =>
        x => baseY - amp * (0.55f * MathF.Sin(x * 0.011f * scale + seed) + 0.3f * MathF.Sin(x * 0.027f * scale + seed * 2.3f) + 0.15f * MathF.Sin(x * 0.061f * scale + seed * 0.7f));

    /// <summary>A soft cloud: overlapping discs.</summary>
    public static void Cloud(Canvas cv, Vector2 c, float s, Col col)
    {
        // One union rather than four fills, so a translucent colour isn't applied twice where the
        // discs overlap.
        var shape = Sdf.Union(
            Ellipse(c, s, s * 0.32f),
            Sdf.Circle(c + new Vector2(-s * 0.35f, -s * 0.18f), s * 0.32f),
            Sdf.Circle(c + new Vector2(s * 0.15f, -s * 0.28f), s * 0.4f),
            Sdf.Circle(c + new Vector2(s * 0.55f, -s * 0.08f), s * 0.26f));
        cv.Glow(shape, col.WithA(col.A * 0.35f), s * 0.12f);
        cv.Fill(shape, Sdf.Linear(c - new Vector2(0, s * 0.6f), c + new Vector2(0, s * 0.3f), col, col.WithA(col.A * 0.7f)));
    }

    /// <summary>A chest: a box with a curved lid, bands and a glowing lock; open lifts the lid.</summary>
    public static void Chest(Canvas cv, Vector2 c, float s, bool open, Col glow)
    {
        float w = s, h = s * 0.55f;
        var wood = Sdf.Linear(c - new Vector2(0, h), c + new Vector2(0, h), Col.Hex("8A5A3C"), Col.Hex("4A2E22"));
        cv.Fill(Scenery.Ellipse(c + new Vector2(0, h * 0.55f), w * 0.65f, h * 0.18f), Palette.Night.WithA(0.45f));
        // The glow colour is used only for an open chest, and is painted before box and lid so
        // that it shows around them.
        if (open) cv.Glow(Sdf.RoundRect(c.X - w / 2, c.Y - h * 0.6f, w, h * 0.3f, 4), glow.WithA(0.8f), s * 0.25f);
        cv.Fill(Sdf.RoundRect(c.X - w / 2, c.Y - h * 0.45f, w, h, s * 0.05f), wood);
        // A closed lid ends at 0.43h above c, just overlapping the box top at 0.45h. An open one
        // ends at 0.63h, leaving a gap for the light.
        float lidY = open ? c.Y - h * 1.05f : c.Y - h * 0.85f;
        cv.Fill(Sdf.RoundRect(c.X - w / 2, lidY, w, h * 0.42f, s * 0.12f), Sdf.Linear(new(c.X, lidY), new(c.X, lidY + h * 0.4f), Col.Hex("9C6A48"), Col.Hex("5E3B2A")));
        var band = Col.Hex("D9A95B");
        foreach (float bx in new[] { -0.32f, 0.32f })
            cv.Fill(Sdf.RoundRect(c.X + bx * w - s * 0.04f, c.Y - h * 0.45f, s * 0.08f, h, 2), band.WithA(0.85f));
        cv.Fill(Sdf.Circle(c + new Vector2(0, -h * 0.2f), s * 0.06f), band);
    }
}
