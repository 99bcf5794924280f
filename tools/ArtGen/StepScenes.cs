/*
 * Paints nine layered landscapes, each found by its view number through All and Painter. A painter
 * works from back to front, so the order of its calls is the depth of the scene and moving a call
 * changes what hides what. Shapes come from Sdf and Scenery as distance functions and go to the
 * canvas's Fill and Glow with a colour or gradient. Painters share no state; those that scatter
 * details create a Random with a fixed seed, which keeps the layout the same on each run.
 * Positions are fractions of W and H with y growing downwards, while plain numbers such as a line
 * width of 1.5f are pixels.
 */
using System.Numerics;
using static ArtGen.Palette;
using static ArtGen.Scenery;

namespace ArtGen;

/// <summary>
/// The nine event scenes as small paintings, used for the step icons (named after the
/// scene's view: the balloon is scene 1, the key and chest scene 2, and so on) and the
/// about pictures. Every painter works in fractions of the canvas, so any size will do.
/// </summary>
static class StepScenes
{
    /// <summary>
    /// Painter looks entries up by the View number, not by their position, so the order here is
    /// free but the numbers must stay unique.
    /// </summary>
    public static readonly (int View, Action<Canvas> Paint)[] All =
    {
        (1, Balloon), (2, KeyTreasure), (3, TempleDoors), (4, GemCave), (5, Hearth),
        (6, Canyon), (7, Bridge), (8, Meadow), (9, Fountain),
    };

    /// <summary>
    /// Accepts 1 to 9; First throws an InvalidOperationException for a number that isn't in the
    /// table.
    /// </summary>
    public static Action<Canvas> Painter(int view) => All.First(a => a.View == view).Paint;

    /// <summary>A valley at sunrise: a striped balloon lifting over misty hills.</summary>
    static void Balloon(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        Sky(cv, Col.Hex("2B2F6B"), Col.Hex("C77D9A"), Col.Hex("FFC27A"), new(W * 0.3f, H * 0.78f), W * 0.45f, Col.Hex("FFE2A8", 0.9f));
        // The sun's disc comes before the ridges so that they hide whatever part of it lies behind
        // them. It sits slightly above the centre of the sky's glow.
        cv.Fill(Sdf.Circle(new(W * 0.3f, H * 0.74f), W * 0.07f), Col.Hex("FFF1CF"));
        Cloud(cv, new(W * 0.2f, H * 0.3f), W * 0.16f, Col.Hex("F7D7E3", 0.75f));
        Cloud(cv, new(W * 0.82f, H * 0.22f), W * 0.12f, Col.Hex("F7D7E3", 0.6f));
        // The three ridges run from far to near, each lower on the canvas and darker. The mist
        // goes between the first two so that it veils only the far hills.
        Ground(cv, Ridge(H * 0.74f, H * 0.08f, 1.1f), Col.Hex("8B6A9E"), Col.Hex("6B5A8E"));
        MistBand(cv, H * 0.76f, H * 0.04f, Col.Hex("FFE2C8", 0.35f));
        Ground(cv, Ridge(H * 0.84f, H * 0.06f, 2.7f), Col.Hex("4C4A86"), Col.Hex("2E3370"));
        Ground(cv, Ridge(H * 0.93f, H * 0.04f, 0.4f, 1.4f), Col.Hex("232A5C"), Col.Hex("161C44"));
        // The balloon: an envelope of stripes, ropes and a basket.
        var c = new Vector2(W * 0.62f, H * 0.38f);
        float r = H * 0.2f;
        Func<Vector2, float> envelope = p =>
        {
            var q = p - c;
            // Below the centre the envelope narrows towards the basket: at q.Y = 0.6r the taper is
            // 0.775, so the half-width shrinks by that factor. The upper half stays a plain half
            // ellipse, 1.15r tall.
            float taper = q.Y > 0 ? 1 - 0.45f * q.Y / (r * 1.2f) : 1;
            return new Vector2(q.X / (r * taper), q.Y / (r * 1.15f)).Length() * r - r;
        };
        cv.Glow(envelope, Amber.WithA(0.35f), r * 0.25f);
        Col[] stripes = { Col.Hex("FF8FA3"), Col.Hex("FFC27A"), Col.Hex("F4F6FF"), Col.Hex("FFC27A"), Col.Hex("FF8FA3") };
        cv.Fill(envelope, p =>
        {
            // u runs from 0 at the left edge to 1 at the right. The limit of 0.999 keeps the index
            // at 4 or below, as u = 1 would read past the five stripes; the centre, u = 0.5, gives
            // stripe 2.
            float u = Math.Clamp((p.X - c.X) / (r * 2) + 0.5f, 0, 0.999f);
            var col = stripes[(int)(u * stripes.Length)];
            // Full brightness down to r above the centre, then darkening evenly to 0.8 at 1.4r
            // below it.
            float shade = 0.8f + 0.2f * (1 - Math.Clamp((p.Y - c.Y + r) / (2.4f * r), 0, 1));
            return new Col(col.R * shade, col.G * shade, col.B * shade);
        });
        var basketTop = c + new Vector2(0, r * 1.55f);
        // The ropes converge from 0.33r to 0.135r either side of the centre, which keeps their
        // lower ends within the basket's half-width of 0.2r.
        foreach (float dx in new[] { -0.3f, 0.3f })
            cv.Fill(Sdf.Line(c + new Vector2(dx * r * 1.1f, r * 1.05f), basketTop + new Vector2(dx * r * 0.45f, 0), 1.5f), Col.Hex("5E3B2A"));
        cv.Fill(Sdf.RoundRect(basketTop.X - r * 0.2f, basketTop.Y, r * 0.4f, r * 0.3f, 3), Col.Hex("8A5A3C"));
    }

    /// <summary>A forest clearing at dusk: a glowing golden key on a path to an old chest.</summary>
    static void KeyTreasure(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        // Stars, trees and motes all draw from this one generator, so an extra draw anywhere moves
        // everything painted after it.
        var rnd = new Random(21);
        Sky(cv, Col.Hex("141A44"), Col.Hex("4B3A78"), Col.Hex("C77D9A"), new(W * 0.5f, H * 0.62f), W * 0.5f, Col.Hex("FFB38A", 0.6f));
        Stars(cv, rnd, 30, H * 0.35f);
        // Nine trees spread from edge to edge, since i / 8 runs from 0 to 1, each shifted by up to
        // 10 pixels. They are painted before the ground, which covers their feet.
        for (int i = 0; i < 9; i++) Tree(cv, W * (i / 8f) + (rnd.NextSingle() - 0.5f) * 20, H * 0.66f, H * (0.3f + rnd.NextSingle() * 0.12f), Col.Hex("2A2758"));
        Ground(cv, Ridge(H * 0.66f, H * 0.015f, 0.3f), Col.Hex("2D3A5E"), Col.Hex("1A2244"));
        // The near trees follow the ground and stand almost at the bottom edge, so they frame the
        // clearing in front of it.
        foreach (var x in new[] { 0.05f, 0.17f, 0.86f, 0.97f }) Tree(cv, W * x, H * 0.98f, H * 0.62f, Col.Hex("10142E"));
        // The path winds toward the chest.
        var path = Sdf.Cubic(new(W * 0.2f, H * 1.02f), new(W * 0.45f, H * 0.85f), new(W * 0.3f, H * 0.75f), new(W * 0.62f, H * 0.7f));
        cv.Fill(Sdf.Stroke(path, H * 0.06f), Col.Hex("6B5A8E", 0.6f));
        MistBand(cv, H * 0.68f, H * 0.03f, Mist.WithA(0.12f));
        Chest(cv, new(W * 0.66f, H * 0.7f), W * 0.15f, open: false, Amber);
        // The key, drifting above the path, with its glow and a trail of motes.
        var k = new Vector2(W * 0.38f, H * 0.62f);
        float s = H * 0.05f;
        cv.Glow(Sdf.Circle(k, s * 1.2f), Amber.WithA(0.6f), s * 1.2f);
        // One gradient across the whole key is shared by all its parts, so ring, shaft and teeth
        // look like a single piece of metal.
        var gold = Sdf.Linear(k - new Vector2(s, s), k + new Vector2(s * 3, s), Col.Hex("FFE7A3"), Col.Hex("E3A640"));
        cv.Fill(Sdf.Ring(k, s * 0.6f, s * 0.35f), gold);
        cv.Fill(Sdf.Line(k + new Vector2(s * 0.8f, 0), k + new Vector2(s * 2.8f, 0), s * 0.3f), gold);
        cv.Fill(Sdf.Line(k + new Vector2(s * 2.2f, 0), k + new Vector2(s * 2.2f, s * 0.6f), s * 0.28f), gold);
        cv.Fill(Sdf.Line(k + new Vector2(s * 2.7f, 0), k + new Vector2(s * 2.7f, s * 0.5f), s * 0.28f), gold);
        for (int i = 0; i < 24; i++)
            Mote(cv, new(W * (0.2f + rnd.NextSingle() * 0.6f), H * (0.45f + rnd.NextSingle() * 0.4f)), 0.8f + rnd.NextSingle(), Col.Hex("FFD98A", 0.4f + rnd.NextSingle() * 0.4f));
    }

    /// <summary>A temple in the mist: steps up to two great carved doors, lit from inside.</summary>
    static void TempleDoors(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        Sky(cv, Col.Hex("1D2156"), Col.Hex("5B6BA0"), Col.Hex("AEB6DA"), new(W * 0.5f, H * 0.45f), W * 0.5f, Col.Hex("E8ECFF", 0.4f));
        Ground(cv, Ridge(H * 0.55f, H * 0.05f, 0.8f), Col.Hex("7A84B8"), Col.Hex("8B95C4"));
        MistBand(cv, H * 0.56f, H * 0.05f, Mist.WithA(0.4f));
        // The gradient is set in canvas coordinates, not per shape, so roof and wall shade
        // continuously into each other.
        var stone = Sdf.Linear(new(0, H * 0.2f), new(0, H * 0.85f), Col.Hex("4A4F8A"), Col.Hex("2B2F6B"));
        // Roof, columns, steps.
        Poly(cv, new Vector2[] { new(W * 0.2f, H * 0.3f), new(W * 0.5f, H * 0.12f), new(W * 0.8f, H * 0.3f) }, stone);
        cv.Fill(Sdf.RoundRect(W * 0.22f, H * 0.29f, W * 0.56f, H * 0.05f, 2), Col.Hex("3A4280"));
        cv.Fill(Sdf.RoundRect(W * 0.26f, H * 0.34f, W * 0.48f, H * 0.46f, 3), stone);
        foreach (float x in new[] { 0.27f, 0.67f }) cv.Fill(Sdf.RoundRect(W * x, H * 0.34f, W * 0.06f, H * 0.46f, 2), Col.Hex("5B6BA0", 0.7f));
        // Each step is 0.04H lower and reaches 0.03W further out on both sides, hence 0.06W more
        // width. The lower ones are slightly more transparent.
        for (int i = 0; i < 3; i++) cv.Fill(Sdf.RoundRect(W * (0.22f - i * 0.03f), H * (0.8f + i * 0.04f), W * (0.56f + i * 0.06f), H * 0.04f, 2), Col.Hex("3A4280").WithA(1 - i * 0.1f));
        // The doors, slightly ajar, light spilling out.
        float dx = W * 0.36f, dy = H * 0.44f, dw = W * 0.28f, dh = H * 0.36f;
        // The glow goes below the door leaves, which are painted over it and leave a gap of 0.012W
        // in the middle. The bright strip of 0.006W added after them fits inside that gap.
        cv.Glow(Sdf.RoundRect(W * 0.495f, dy, W * 0.01f, dh, 1), Amber.WithA(0.8f), W * 0.04f);
        var door = Sdf.Linear(new(dx, dy), new(dx + dw, dy + dh), Col.Hex("8A5A3C"), Col.Hex("4A2E22"));
        cv.Fill(Sdf.RoundRect(dx, dy, dw / 2 - W * 0.006f, dh, 3), door);
        cv.Fill(Sdf.RoundRect(dx + dw / 2 + W * 0.006f, dy, dw / 2 - W * 0.006f, dh, 3), door);
        cv.Fill(Sdf.RoundRect(W * 0.497f, dy, W * 0.006f, dh, 1), Col.Hex("FFE2A8"));
        // 0.25 and 0.75 are the centres of the two leaves, so each gets the same pair of rings and
        // a groove.
        foreach (float side in new[] { 0.25f, 0.75f })
        {
            var c = new Vector2(dx + dw * side, dy + dh * 0.35f);
            cv.Fill(Sdf.Ring(c, dw * 0.09f, 2), Col.Hex("D9A95B", 0.8f));
            cv.Fill(Sdf.Ring(c, dw * 0.04f, 2), Col.Hex("D9A95B", 0.8f));
            cv.Fill(Sdf.Line(new(c.X, dy + dh * 0.55f), new(c.X, dy + dh * 0.9f), 2), Col.Hex("D9A95B", 0.5f));
        }
        // The last two bands lie over the steps and the foreground, so the temple seems to rise
        // out of the mist.
        MistBand(cv, H * 0.86f, H * 0.07f, Mist.WithA(0.3f));
        MistBand(cv, H * 0.97f, H * 0.05f, Mist.WithA(0.35f));
    }

    /// <summary>A cave with a waterfall into a still pool; four gems rise from the water.</summary>
    static void GemCave(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        cv.Paint((x, y) => Col.Lerp(Col.Hex("0E2A3A"), Col.Hex("06151F"), y / H));
        // The waterfall: a pale band with streaks, falling into the pool.
        float fx = W * 0.52f, fw = W * 0.14f;
        cv.Glow(Sdf.RoundRect(fx, H * 0.05f, fw, H * 0.62f, 6), Teal.WithA(0.35f), W * 0.05f);
        // Starts 10 pixels above the canvas so that the rounded top corners stay out of sight.
        cv.Fill(Sdf.RoundRect(fx, -10, fw, H * 0.68f, 6), p =>
        {
            // Depends on p.X alone, so the streaks are vertical. The value lies between 0.4 and 1,
            // which mixes in 24% to 60% of Mint.
            float streak = 0.7f + 0.3f * MathF.Sin(p.X * 0.9f) * MathF.Sin(p.X * 0.23f + 1);
            return Col.Lerp(Col.Hex("3C8FA0"), Mint, streak * 0.6f).WithA(0.85f);
        });
        // Cave walls framing the view.
        Poly(cv, new Vector2[] { new(0, 0), new(W * 0.42f, 0), new(W * 0.3f, H * 0.2f), new(W * 0.2f, H * 0.55f), new(W * 0.08f, H * 0.8f), new(0, H * 0.85f) }, Col.Hex("050D16"));
        Poly(cv, new Vector2[] { new(W, 0), new(W * 0.78f, 0), new(W * 0.84f, H * 0.3f), new(W * 0.9f, H * 0.6f), new(W, H * 0.8f) }, Col.Hex("050D16"));
        // The pool.
        cv.Fill(Ellipse(new(W * 0.55f, H * 0.8f), W * 0.42f, H * 0.14f), Sdf.Linear(new(0, H * 0.68f), new(0, H * 0.95f), Col.Hex("1E6A78"), Col.Hex("0B2A38")));
        cv.Fill(Ellipse(new(W * 0.59f, H * 0.68f), W * 0.1f, H * 0.02f), Mint.WithA(0.5f));
        // Both colours are equal, which makes this a flat dark bank; it hides the front edge of
        // the pool, which reaches down to 0.94H.
        Ground(cv, x => H * 0.93f + 4 * MathF.Sin(x * 0.05f), Col.Hex("050D16"), Col.Hex("050D16"));
        // Four gems above the water, one after another.
        Col[] gems = { Teal, Rose, Amber, Lavender };
        for (int i = 0; i < 4; i++)
        {
            // The gems climb from left to right, from (0.30W, 0.66H) to (0.75W, 0.48H).
            var g = new Vector2(W * (0.3f + i * 0.15f), H * (0.66f - i * 0.06f));
            float s = H * 0.045f;
            cv.Glow(Sdf.Circle(g, s), gems[i].WithA(0.7f), s * 1.4f);
            Poly(cv, new Vector2[] { g + new Vector2(0, -s * 1.3f), g + new Vector2(s, -s * 0.2f), g + new Vector2(0, s * 1.2f), g + new Vector2(-s, -s * 0.2f) },
                Sdf.Linear(g - new Vector2(s, s), g + new Vector2(s, s), Col.Lerp(gems[i], White, 0.6f), gems[i]));
            // A translucent triangle over the upper right part of the gem, sharing its top and
            // right corners, reads as a lit facet.
            Poly(cv, new Vector2[] { g + new Vector2(0, -s * 1.3f), g + new Vector2(s, -s * 0.2f), g + new Vector2(0, -s * 0.2f) }, White.WithA(0.35f));
        }
        var rnd = new Random(41);
        for (int i = 0; i < 40; i++)
            Mote(cv, new(W * (0.25f + rnd.NextSingle() * 0.55f), H * rnd.NextSingle() * 0.7f), 0.6f + rnd.NextSingle() * 0.7f, Mint.WithA(0.25f + rnd.NextSingle() * 0.35f));
    }

    /// <summary>A hearth at night: a fire in a stone hearth, a hand fan swinging beside it.</summary>
    static void Hearth(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        cv.Paint((x, y) => Col.Lerp(Col.Hex("0B1026"), Col.Hex("1D1A3A"), y / H));
        var fire = new Vector2(W * 0.45f, H * 0.68f);
        // The glow is painted before the stone, so the arch stands out against it and the light
        // shows through the opening.
        cv.Glow(Sdf.Circle(fire, H * 0.12f), Amber.WithA(0.55f), H * 0.22f);
        // Stone arch of the hearth.
        var arch = Sdf.Subtract(Sdf.RoundRect(W * 0.18f, H * 0.3f, W * 0.54f, H * 0.6f, W * 0.12f), Sdf.RoundRect(W * 0.27f, H * 0.42f, W * 0.36f, H * 0.52f, W * 0.1f));
        cv.Fill(arch, Sdf.Linear(new(0, H * 0.3f), new(0, H * 0.9f), Col.Hex("4A4F8A"), Col.Hex("2B2F6B")));
        cv.Fill(Sdf.RoundRect(W * 0.12f, H * 0.86f, W * 0.66f, H * 0.06f, 3), Col.Hex("3A4280"));
        // Logs and flames.
        cv.Fill(Sdf.Line(fire + new Vector2(-W * 0.08f, H * 0.1f), fire + new Vector2(W * 0.07f, H * 0.06f), H * 0.04f), Col.Hex("5E3B2A"));
        cv.Fill(Sdf.Line(fire + new Vector2(-W * 0.06f, H * 0.06f), fire + new Vector2(W * 0.08f, H * 0.11f), H * 0.04f), Col.Hex("4A2E22"));
        // Later flames lie over earlier ones, so the short pale one comes last to form the bright
        // core.
        foreach (var (dx, hgt, col) in new[] { (-0.04f, 0.16f, Rose), (0.03f, 0.2f, Amber), (0.0f, 0.13f, Col.Hex("FFF1CF")) })
        {
            var b = fire + new Vector2(W * dx, H * 0.06f);
            float h = H * hgt, w = h * 0.32f;
            Func<Vector2, float> flame = p =>
            {
                var q = p - b;
                float t = Math.Clamp(-q.Y / h, 0, 1);
                // t is 0 at the base and 1 at the tip, and the sine is 0 at both. The power of 0.6
                // moves the widest point down to about 0.31 of the height, which gives a drop
                // shape instead of a symmetric lens.
                float half = w * MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f)) + 0.01f;
                // Below the base a small disc rounds off the foot. Above it, the larger of the
                // sideways and the upward excess decides, so the value is negative only within
                // both limits.
                return q.Y > 0 ? q.Length() - w * 0.2f : MathF.Max(MathF.Abs(q.X) - half, -q.Y - h);
            };
            cv.Fill(flame, col.WithA(0.9f));
        }
        // The hand fan: ribs and a paper arc, to the right of the fire.
        var pivot = new Vector2(W * 0.82f, H * 0.72f);
        float fr = H * 0.26f;
        // The lambda is a wedge from 55 to 135 degrees, measured counter-clockwise from the right;
        // between them both differences are negative. Multiplying by fr / 60 turns degrees into
        // roughly the length along the rim, so the straight edges are about as sharp as the round
        // one. The inner circle is cut away to leave the ribs bare near the pivot.
        var paper = Sdf.Subtract(Sdf.Intersect(Sdf.Circle(pivot, fr), p => { var d = p - pivot; float a = MathF.Atan2(-d.Y, d.X) * 180 / MathF.PI; return MathF.Max(55 - a, a - 135) * fr / 60; }), Sdf.Circle(pivot, fr * 0.35f));
        cv.Fill(paper, Sdf.Radial(pivot, fr, Col.Hex("FFD9A0"), Col.Hex("FF8FA3")));
        for (int i = 0; i <= 6; i++)
        {
            // Seven ribs, 80 / 6 or about 13.3 degrees apart, from 55 to 135. They match the
            // limits of the paper wedge, so both places must change together.
            float a = (55 + i * 80 / 6f) * MathF.PI / 180;
            cv.Fill(Sdf.Line(pivot, pivot + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * fr * 0.98f, 1.6f), Col.Hex("8A5A3C", 0.8f));
        }
        cv.Fill(Sdf.Line(pivot, pivot + new Vector2(0, H * 0.14f), H * 0.025f), Col.Hex("8A5A3C"));
        var rnd = new Random(51);
        // The sparks spread 0.1W to either side but only upwards, as the y offset is never
        // positive.
        for (int i = 0; i < 18; i++)
            Mote(cv, fire + new Vector2((rnd.NextSingle() - 0.5f) * W * 0.2f, -rnd.NextSingle() * H * 0.35f), 0.7f + rnd.NextSingle() * 0.6f, Amber.WithA(0.4f + rnd.NextSingle() * 0.4f));
    }

    /// <summary>A canyon at noon: a coiled rattlesnake resting before a chest.</summary>
    static void Canyon(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        Sky(cv, Col.Hex("5E8BFF"), Col.Hex("A9C4FF"), Col.Hex("FFE2C8"), new(W * 0.55f, H * 0.08f), W * 0.3f, Col.Hex("FFF6E0", 0.8f));
        // The rock walls come before the ground, which then covers their lower ends near 0.7H.
        Poly(cv, new Vector2[] { new(0, 0), new(W * 0.3f, 0), new(W * 0.34f, H * 0.25f), new(W * 0.28f, H * 0.45f), new(W * 0.34f, H * 0.7f), new(0, H * 0.75f) }, Sdf.Linear(new(0, 0), new(W * 0.3f, H), Col.Hex("E39A6A"), Col.Hex("9A4E3A")));
        Poly(cv, new Vector2[] { new(W, 0), new(W * 0.74f, 0), new(W * 0.7f, H * 0.3f), new(W * 0.76f, H * 0.5f), new(W * 0.7f, H * 0.72f), new(W, H * 0.78f) }, Sdf.Linear(new(W, 0), new(W * 0.7f, H), Col.Hex("D98A5E"), Col.Hex("8A4436")));
        // Layers in the rock.
        for (int i = 1; i < 5; i++)
        {
            // Four strata at 0.14H, 0.28H, 0.42H and 0.56H, tilted down towards the gap on both
            // sides.
            float y = H * i * 0.14f;
            cv.Fill(Sdf.Line(new(0, y), new(W * 0.3f, y + H * 0.02f), 1.5f), Col.Hex("FFC27A", 0.25f));
            cv.Fill(Sdf.Line(new(W * 0.72f, y + H * 0.03f), new(W, y), 1.5f), Col.Hex("FFC27A", 0.25f));
        }
        Ground(cv, Ridge(H * 0.7f, H * 0.02f, 0.5f), Col.Hex("E7B583"), Col.Hex("C98A5E"));
        Chest(cv, new(W * 0.6f, H * 0.7f), W * 0.15f, open: false, Amber);
        // The snake: a coil of rings with a raised head.
        var c = new Vector2(W * 0.42f, H * 0.84f);
        cv.Fill(Ellipse(c + new Vector2(0, H * 0.04f), W * 0.13f, H * 0.04f), Col.Hex("8A4436", 0.4f));
        // The coils are stacked from the bottom up, each smaller and 0.035H higher, so each one
        // covers part of the one below.
        for (int i = 0; i < 3; i++)
        {
            float rx = W * (0.11f - i * 0.03f), ry = H * (0.045f - i * 0.01f);
            var ring = Ellipse(c - new Vector2(0, H * i * 0.035f), rx, ry);
            cv.Fill(ring, Sdf.Linear(c - new Vector2(0, H * 0.1f), c + new Vector2(0, H * 0.05f), Col.Hex("9BA36A"), Col.Hex("5E6A3A")));
            // The absolute value turns the filled ellipse into a thin outline along its edge.
            cv.Fill(p => MathF.Abs(ring(p)) - 1.2f, Col.Hex("3A4222", 0.6f));
        }
        // The neck begins inside the top coil and ends under the head, so neither joint shows a
        // gap.
        var neck = Sdf.Cubic(c - new Vector2(0, H * 0.09f), c + new Vector2(-W * 0.02f, -H * 0.16f), c + new Vector2(-W * 0.08f, -H * 0.14f), c + new Vector2(-W * 0.07f, -H * 0.2f));
        cv.Fill(Sdf.Stroke(neck, H * 0.03f), Col.Hex("7E8A4C"));
        var head = c + new Vector2(-W * 0.075f, -H * 0.205f);
        // Both radii are fractions of H, so the head keeps its shape whatever the proportions of
        // the canvas.
        cv.Fill(Ellipse(head, H * 0.028f, H * 0.02f), Col.Hex("7E8A4C"));
        cv.Fill(Sdf.Circle(head + new Vector2(-H * 0.01f, -H * 0.006f), 1.6f), Night);
        // The rattle at the tail.
        var tail = c + new Vector2(W * 0.11f, -H * 0.005f);
        for (int i = 0; i < 3; i++) cv.Fill(Ellipse(tail + new Vector2(i * H * 0.014f, -i * H * 0.012f), H * 0.009f, H * 0.007f), Col.Hex("D9C38A"));
    }

    /// <summary>A gorge with a waterfall: planks rising into a bridge from cliff to cliff.</summary>
    static void Bridge(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        Sky(cv, Col.Hex("121A3E"), Col.Hex("3A4A8A"), Col.Hex("9BB8E8"), new(W * 0.5f, H * 0.5f), W * 0.4f, Col.Hex("E8ECFF", 0.4f));
        Ground(cv, Ridge(H * 0.45f, H * 0.06f, 2.1f), Col.Hex("4C5A96"), Col.Hex("3A4680"));
        // The gorge's shadowed depths, and the far waterfall falling from the ridge into them.
        Poly(cv, new Vector2[] { new(W * 0.25f, H * 0.57f), new(W * 0.75f, H * 0.57f), new(W * 0.8f, H), new(W * 0.2f, H) },
            Sdf.Linear(new(0, H * 0.57f), new(0, H), Col.Hex("34407A"), Col.Hex("101634")));
        var fall = Sdf.RoundRect(W * 0.48f, H * 0.44f, W * 0.04f, H * 0.6f, 2);
        cv.Glow(fall, Mint.WithA(0.22f), W * 0.025f);
        cv.Fill(fall, p =>
        {
            float streak = 0.6f + 0.4f * MathF.Sin(p.X * 1.3f) * MathF.Sin(p.X * 0.37f + 2);
            // Fades the water in between 0.44H and 0.52H, so the fall emerges softly from the
            // ridge instead of starting at a hard edge.
            float fade = Math.Clamp((p.Y - H * 0.44f) / (H * 0.08f), 0, 1);
            return Col.Lerp(Col.Hex("6FB8C4"), Col.Hex("D8F6F0"), streak).WithA(0.75f * fade);
        });
        MistBand(cv, H * 0.88f, H * 0.06f, Mist.WithA(0.3f));
        // The cliffs.
        Poly(cv, new Vector2[] { new(0, H * 0.55f), new(W * 0.26f, H * 0.58f), new(W * 0.3f, H * 0.62f), new(W * 0.24f, H), new(0, H) }, Sdf.Linear(new(0, H * 0.55f), new(0, H), Col.Hex("2B2F6B"), Col.Hex("121A3E")));
        Poly(cv, new Vector2[] { new(W, H * 0.55f), new(W * 0.74f, H * 0.58f), new(W * 0.7f, H * 0.62f), new(W * 0.76f, H), new(W, H) }, Sdf.Linear(new(0, H * 0.55f), new(0, H), Col.Hex("2B2F6B"), Col.Hex("121A3E")));
        // The bridge: planks along a gentle sag, the last few still rising.
        int planks = 11;
        for (int i = 0; i < planks; i++)
        {
            float u = (i + 0.5f) / planks;
            // The plank centres run from 0.30W to 0.70W, the lips of the two cliffs. They are
            // 0.04W apart and 0.034W wide, which leaves narrow gaps.
            float x = W * (0.28f + 0.44f * u);
            float y = H * (0.6f + 0.05f * MathF.Sin(MathF.PI * u));
            // Zero for the first eight planks, then 0.04H, 0.08H and 0.12H. As y grows downwards,
            // a positive lift places a plank below its final spot, and only those planks glow.
            float lift = i >= planks - 3 ? (i - (planks - 4)) * H * 0.04f : 0;
            if (lift > 0) cv.Glow(Sdf.RoundRect(x - W * 0.015f, y + lift, W * 0.03f, H * 0.02f, 1), Amber.WithA(0.5f), W * 0.02f);
            cv.Fill(Sdf.RoundRect(x - W * 0.017f, y + lift, W * 0.034f, H * 0.022f, 1.5f), Sdf.Linear(new(x, y), new(x, y + H * 0.02f), Col.Hex("B07A52"), Col.Hex("6E4630")));
        }
        // Uses the same sine sag as the planks, so the rope hangs 0.06H above them. Its ends at
        // 0.27W and 0.73W meet the two posts.
        var rope = Enumerable.Range(0, 21).Select(i => { float u = i / 20f; return new Vector2(W * (0.27f + 0.46f * u), H * (0.54f + 0.05f * MathF.Sin(MathF.PI * u))); }).ToList();
        cv.Fill(Sdf.Stroke(rope, 1.5f), Col.Hex("D9C38A", 0.7f));
        foreach (var x in new[] { 0.27f, 0.73f }) cv.Fill(Sdf.Line(new(W * x, H * 0.53f), new(W * x, H * 0.61f), 3), Col.Hex("6E4630"));
    }

    /// <summary>A meadow under an evening sky: butterflies and four small fires.</summary>
    static void Meadow(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        var rnd = new Random(81);
        Sky(cv, Col.Hex("0D0D2B"), Col.Hex("3A2A5E"), Col.Hex("C77D9A"), new(W * 0.7f, H * 0.62f), W * 0.45f, Col.Hex("FFB38A", 0.5f));
        Stars(cv, rnd, 40, H * 0.45f);
        Ground(cv, Ridge(H * 0.62f, H * 0.04f, 1.7f, 0.7f), Col.Hex("3A3A78"), Col.Hex("2B2F6B"));
        Ground(cv, Ridge(H * 0.72f, H * 0.03f, 0.2f, 0.6f), Col.Hex("2E4A5E"), Col.Hex("1A2E44"));
        // Grass blades.
        for (int i = 0; i < 140; i++)
        {
            // Every blade takes four numbers, the last one for its lean of up to 4 pixels. Fires
            // use none, but the butterflies continue the same sequence, so a different number of
            // blades moves them too.
            float x = rnd.NextSingle() * W, y = H * (0.74f + rnd.NextSingle() * 0.26f), h = H * (0.03f + rnd.NextSingle() * 0.05f);
            cv.Fill(Sdf.Line(new(x, y), new(x + (rnd.NextSingle() - 0.5f) * 8, y - h), 1.3f), Col.Hex("3E6A72", 0.7f));
        }
        // Four fires in a row, each a small warm glow.
        for (int i = 0; i < 4; i++)
        {
            // Every second fire stands 0.03H higher, which breaks up the straight row.
            var f = new Vector2(W * (0.2f + i * 0.2f), H * (0.8f - (i % 2) * 0.03f));
            cv.Glow(Sdf.Circle(f, H * 0.015f), Amber.WithA(0.7f), H * 0.05f);
            Poly(cv, new Vector2[] { f + new Vector2(-H * 0.018f, 0), f + new Vector2(H * 0.018f, 0), f + new Vector2(0, -H * 0.05f) }, Col.Hex("FFE2A8"));
        }
        // Butterflies: pairs of wings, in soft colours.
        Col[] wings = { Lavender, Mint, Rose, Amber, Pearl };
        for (int i = 0; i < 9; i++)
        {
            var b = new Vector2(W * (0.12f + rnd.NextSingle() * 0.76f), H * (0.25f + rnd.NextSingle() * 0.4f));
            float s = H * (0.018f + rnd.NextSingle() * 0.012f);
            var col = wings[i % wings.Length];
            cv.Glow(Sdf.Circle(b, s), col.WithA(0.35f), s);
            // The four wings form one shape so that the translucent colour isn't doubled where
            // they overlap. The body line painted next covers the seam between them.
            cv.Fill(Sdf.Union(Ellipse(b + new Vector2(-s * 0.7f, -s * 0.3f), s * 0.75f, s), Ellipse(b + new Vector2(s * 0.7f, -s * 0.3f), s * 0.75f, s),
                Ellipse(b + new Vector2(-s * 0.5f, s * 0.6f), s * 0.45f, s * 0.55f), Ellipse(b + new Vector2(s * 0.5f, s * 0.6f), s * 0.45f, s * 0.55f)), col.WithA(0.9f));
            cv.Fill(Sdf.Line(b - new Vector2(0, s * 0.8f), b + new Vector2(0, s * 0.9f), 1.2f), Night.WithA(0.7f));
        }
    }

    /// <summary>A walled garden: a three-tier fountain, an arch in the wall, drifting leaves.</summary>
    static void Fountain(Canvas cv)
    {
        float W = cv.W, H = cv.H;
        var rnd = new Random(91);
        Sky(cv, Col.Hex("121A3E"), Col.Hex("2E5A7A"), Col.Hex("9BE8DC"), new(W * 0.5f, H * 0.5f), W * 0.4f, Col.Hex("E8FFF8", 0.35f));
        // The garden wall with an arch and climbing leaves.
        var wall = Sdf.Subtract(Sdf.RoundRect(-10, H * 0.3f, W + 20, H * 0.4f, 2), Sdf.RoundRect(W * 0.42f, H * 0.36f, W * 0.16f, H * 0.4f, W * 0.08f));
        cv.Fill(wall, Sdf.Linear(new(0, H * 0.3f), new(0, H * 0.7f), Col.Hex("6B6AA8"), Col.Hex("4A4F8A")));
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector2(rnd.NextSingle() * W, H * (0.3f + rnd.NextSingle() * 0.25f));
            // Keeps leaves off the arch, whose half-width is 0.08W, with a small margin. The test
            // follows both draws, so a skipped leaf uses up as many numbers as a painted one.
            if (MathF.Abs(p.X - W * 0.5f) < W * 0.1f) continue;
            cv.Fill(Ellipse(p, 4, 2.5f), Col.Hex("3E8A72", 0.8f));
        }
        Ground(cv, _ => H * 0.7f, Col.Hex("2E4A5E"), Col.Hex("1A2E44"));
        // The fountain: a basin and three tiers, each with falling water.
        var c = new Vector2(W * 0.5f, H * 0.86f);
        var stone = Sdf.Linear(new(0, H * 0.4f), new(0, H), Col.Hex("C3CAEA"), Col.Hex("7A84B8"));
        cv.Fill(Ellipse(c, W * 0.3f, H * 0.06f), Col.Hex("3C8FA0"));
        // The cut-out is smaller and sits 0.02H higher than the outer ellipse, so the rim is about
        // 0.005H thick at the back and 0.045H at the front, which gives the basin depth. The water
        // painted before shows through the hole.
        cv.Fill(Sdf.Subtract(Ellipse(c + new Vector2(0, H * 0.01f), W * 0.31f, H * 0.08f), Ellipse(c - new Vector2(0, H * 0.01f), W * 0.29f, H * 0.055f)), stone);
        for (int t = 0; t < 3; t++)
        {
            // The tiers go from the lowest and widest, at 0.74H, up to the smallest, at 0.50H.
            // Each column runs down to the basin and so passes in front of the bowls below it.
            float y = H * (0.74f - t * 0.12f), rw = W * (0.18f - t * 0.05f);
            cv.Fill(Sdf.RoundRect(c.X - W * 0.015f, y, W * 0.03f, c.Y - y, 2), stone);
            cv.Glow(Ellipse(new(c.X, y + H * 0.05f), rw * 0.9f, H * 0.05f), Mint.WithA(0.25f), W * 0.02f);
            // s is -1 and then 1, mirroring the water to both sides. The arcs start at 0.9 of the
            // bowl's radius, where the bowl painted after them hides their upper ends.
            for (int s = -1; s <= 1; s += 2)
            {
                var arc = Sdf.Cubic(new(c.X + s * rw * 0.9f, y), new(c.X + s * rw * 1.1f, y + H * 0.03f), new(c.X + s * rw * 1.05f, y + H * 0.07f), new(c.X + s * rw * 1.05f, y + H * 0.1f));
                cv.Fill(Sdf.Stroke(arc, 2), Mint.WithA(0.6f));
            }
            cv.Fill(Ellipse(new(c.X, y), rw, H * 0.022f), stone);
            // Smaller and slightly higher than the bowl, so a stone edge stays visible around the
            // water.
            cv.Fill(Ellipse(new(c.X, y - H * 0.004f), rw * 0.85f, H * 0.012f), Col.Hex("9BE8DC", 0.8f));
        }
        // The curve starts and ends at the same point, so it is a vertical jet that rises to
        // 0.455H and falls back. The mote sits just at its tip.
        cv.Fill(Sdf.Stroke(Sdf.Cubic(new(c.X, H * 0.5f), new(c.X, H * 0.44f), new(c.X, H * 0.44f), new(c.X, H * 0.5f)), 2), Mint);
        Mote(cv, new(c.X, H * 0.45f), 2, White.WithA(0.8f));
        // Drifting leaves.
        Col[] leaf = { Amber, Rose, Col.Hex("9BC36A") };
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector2(rnd.NextSingle() * W, H * (0.1f + rnd.NextSingle() * 0.6f));
            // Half a turn covers all directions, because a line looks the same from either end.
            float a = rnd.NextSingle() * MathF.PI;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5;
            cv.Fill(Sdf.Line(p - d, p + d, 4), leaf[i % 3].WithA(0.85f));
        }
    }
}
