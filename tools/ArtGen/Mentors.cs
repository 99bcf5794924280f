/*
 * Paints a round portrait from a Mentor record, which holds the colours and hair style that set
 * one figure apart from another. Paint works strictly from back to front on one canvas: disc and
 * glow, hair or wrap behind the head, shoulders, neck, face, hair over the brow, features, then
 * the frame ring. Measurements are mostly fractions of the canvas size or of the head radius hr,
 * so the figure scales as a whole. The shapes are distance functions that are negative inside,
 * which is what lets Intersect trim them.
 */
using System.Numerics;
using static ArtGen.Palette;

namespace ArtGen;

/// <summary>
/// The three mentors as calm, simple portraits: a head and shoulders with closed eyes and a
/// soft smile, told apart by their colours, skin and hair.
/// </summary>
static class Mentors
{
    public sealed record Mentor(string Name, Col Back, Col Glow, Col Skin, Col Hair, Col Cloth, HairStyle Hair_);

    public enum HairStyle { Long, Wrap, Short }

    public static readonly Mentor[] All =
    {
        new("ayla", Col.Hex("123D4A"), Teal, Col.Hex("E3B08E"), Col.Hex("3A2418"), Col.Hex("3CC6B8"), HairStyle.Long),
        new("noor", Col.Hex("3A2A5E"), Rose, Col.Hex("B9805C"), Col.Hex("2A1A14"), Col.Hex("FF8FA3"), HairStyle.Wrap),
        new("ren", Col.Hex("1D2156"), Lavender, Col.Hex("F0CBA8"), Col.Hex("1E1A2E"), Col.Hex("A99BFF"), HairStyle.Short),
    };

    public static Canvas Paint(Mentor m, int size)
    {
        float S = size;
        var cv = new Canvas(size, size);
        var c = new Vector2(S / 2, S / 2);
        // This disc is both the background and the mask used by Clip. Neck and face are filled
        // without Clip because they lie well inside it, so moving them outwards would call for
        // clipping.
        var disc = Sdf.Circle(c, S * 0.48f);
        cv.Fill(disc, Sdf.Radial(c - new Vector2(0, S * 0.2f), S * 0.7f, Col.Lerp(m.Back, m.Glow, 0.35f), m.Back));
        cv.Glow(Sdf.Circle(c + new Vector2(0, -S * 0.06f), S * 0.16f), m.Glow.WithA(0.35f), S * 0.08f);
        // Everything below stays inside the round frame.
        Func<Vector2, float> Clip(Func<Vector2, float> f) => Sdf.Intersect(f, disc);
        var head = new Vector2(c.X, S * 0.42f);
        float hr = S * 0.13f;
        var shoulders = Clip(Scenery.Ellipse(new(c.X, S * 0.87f), S * 0.3f, S * 0.2f));
        // The back layer must precede shoulders and face, which then cover its middle and leave
        // hair showing only around them.
        if (m.Hair_ == HairStyle.Long)
            cv.Fill(Clip(Sdf.Union(Scenery.Ellipse(head + new Vector2(0, S * 0.08f), hr * 1.25f, hr * 1.7f), Sdf.Circle(head, hr * 1.15f))), m.Hair);
        if (m.Hair_ == HairStyle.Wrap)
            cv.Fill(Clip(Sdf.Union(Scenery.Ellipse(head + new Vector2(0, -S * 0.01f), hr * 1.3f, hr * 1.4f), Scenery.Ellipse(new(c.X, S * 0.74f), S * 0.2f, S * 0.12f))),
                Sdf.Linear(head - new Vector2(0, hr * 1.4f), head + new Vector2(0, S * 0.4f), Col.Lerp(m.Cloth, White, 0.25f), m.Cloth));
        cv.Fill(shoulders, Sdf.Linear(new(c.X, S * 0.67f), new(c.X, S), m.Cloth, Col.Lerp(m.Cloth, Night, 0.45f)));
        cv.Fill(Sdf.RoundRect(c.X - hr * 0.42f, head.Y + hr * 0.6f, hr * 0.84f, S * 0.14f, hr * 0.3f), Col.Lerp(m.Skin, Night, 0.15f));
        if (m.Hair_ == HairStyle.Wrap)
            cv.Fill(Clip(Scenery.Ellipse(new(c.X, S * 0.76f), S * 0.19f, S * 0.07f)), Col.Lerp(m.Cloth, White, 0.15f));
        // Drawn after the neck so that the chin overlaps it.
        cv.Fill(Scenery.Ellipse(head, hr * 0.9f, hr * 1.08f), Sdf.Linear(head - new Vector2(hr, hr), head + new Vector2(hr, hr), Col.Lerp(m.Skin, White, 0.12f), m.Skin));
        // Hair over the brow.
        if (m.Hair_ == HairStyle.Long)
            cv.Fill(Sdf.Intersect(Sdf.Circle(head + new Vector2(0, -hr * 0.1f), hr * 1.02f), p => p.Y - (head.Y - hr * 0.35f + 0.25f * MathF.Abs(p.X - head.X - hr * 0.2f))), m.Hair);
        if (m.Hair_ == HairStyle.Short)
        {
            // The half-plane is negative above its line, so only the top of the circle survives.
            // At size 100, hr is 13 and the hair ends at y = 42 - 5.85 = 36.15.
            cv.Fill(Sdf.Intersect(Sdf.Circle(head + new Vector2(0, -hr * 0.05f), hr * 1.0f), p => p.Y - (head.Y - hr * 0.45f)), m.Hair);
            cv.Fill(Sdf.Circle(head + new Vector2(0, -hr * 1.05f), hr * 0.32f), m.Hair);
        }
        if (m.Hair_ == HairStyle.Wrap)
            cv.Fill(Sdf.Intersect(Scenery.Ellipse(head + new Vector2(0, -hr * 0.05f), hr * 1.12f, hr * 1.28f), p => p.Y - (head.Y - hr * 0.5f)),
                Col.Lerp(m.Cloth, White, 0.3f));
        // Closed eyes and a small smile.
        var line = Col.Lerp(m.Skin, Night, 0.6f);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = head + new Vector2(side * hr * 0.38f, hr * 0.05f);
            cv.Fill(Sdf.Stroke(Sdf.Arc(eye, hr * 0.16f, 200, 340, 12), hr * 0.06f), line);
            cv.Fill(Scenery.Ellipse(eye + new Vector2(side * hr * 0.05f, hr * 0.32f), hr * 0.14f, hr * 0.08f), Rose.WithA(0.22f));
        }
        cv.Fill(Sdf.Stroke(Sdf.Arc(head + new Vector2(0, hr * 0.28f), hr * 0.22f, 215, 325, 12), hr * 0.055f), line);
        // Last, so the ring covers the disc's rim and the clipped edges; its 3 pixels don't scale
        // with size.
        cv.Fill(Sdf.Ring(c, S * 0.48f, 3), m.Glow.WithA(0.7f));
        return cv;
    }
}
