/*
 * Generates the theme's PNG files: All runs the painters one after another, and each builds a
 * Canvas, layers shapes on it from back to front and hands it to Save, which writes it under mOut.
 * Helpers such as Sensor, UsbPlug, Phone and SignalArcs draw a motif onto a caller's canvas, so
 * the same object looks alike across pictures. Icon turns a font glyph into a mask and fills it
 * with one colour. The painters share mRandom, whose fixed seed makes the output repeatable as
 * long as the order of draws stays the same.
 */
using System.Numerics;
using static ArtGen.Palette;

namespace ArtGen;

/// <summary>Every picture the theme names, painted from shapes and the icon font.</summary>
sealed partial class Pictures
{
    readonly GlyphOutline mIcons;
    readonly string mOut;
    /// <summary>
    /// Each draw advances this one sequence, so adding, dropping or reordering draws changes the
    /// stars painted afterwards.
    /// </summary>
    readonly Random mRandom = new(7);

    public Pictures(GlyphOutline icons, string outDir) { mIcons = icons; mOut = outDir; }

    void Save(string name, Canvas c, bool dither = false)
    {
        PngWriter.Write(Path.Combine(mOut, name + ".png"), c.W, c.H, c.ToRgba(dither));
        Console.WriteLine($"  {name}.png {c.W}x{c.H}");
    }

    /// <summary>An icon glyph as a mask, centred at <paramref name="c"/>, <paramref name="size"/> pixels per em.</summary>
    float[] IconMask(int w, int h, string icon, Vector2 c, float size)
    {
        // The icon name must be a key of IconCodes.All, which maps it to the character code looked
        // up in the font.
        var contours = mIcons.Contours(mIcons.GlyphIndex(Soluna.UI.Theme.IconCodes.All[icon]));
        float s = size / mIcons.UnitsPerEm;
        // The glyph is centred by the bounding box of its points, not by its advance width, so
        // icons with uneven side bearings still sit in the middle.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var ct in contours) foreach (var p in ct) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var mid = (min + max) / 2;
        // Font units have y pointing up and the canvas has it pointing down, hence the minus for
        // Y. With 1000 units per em and size 96, a point 100 units above the middle lands 9.6
        // pixels above c.
        var px = contours.Select(ct => ct.Select(p => new Vector2(c.X + (p.X - mid.X) * s, c.Y - (p.Y - mid.Y) * s)).ToList()).ToList();
        return PolygonFill.Mask(w, h, px);
    }

    void Icon(Canvas cv, string icon, Vector2 c, float size, Col col) => cv.FillMask(IconMask(cv.W, cv.H, icon, c, size), _ => col);

    public void All()
    {
        foreach (var name in Soluna.UI.Theme.IconCodes.All.Keys)
        {
            var cv = new Canvas(96, 96);
            Icon(cv, name, new(48, 48), 96, White);
            Save("icon_" + name, cv);
        }
        Shapes();
        Logo();
        // Ascending order matters: each background takes its stars from where the previous one
        // left mRandom.
        for (int i = 0; i < 4; i++) Background(i);
        SensorPictures();
        ConnectFrames();
        BluetoothPictures();
        ErrorPictures();
        ContentPictures();
    }

    void Shapes()
    {
        var rr = new Canvas(64, 64);
        // The half-pixel inset leaves room for a soft edge inside the bitmap. Corners of 22 leave
        // 63 - 44 = 19 pixels of straight side.
        rr.Fill(Sdf.RoundRect(0.5f, 0.5f, 63, 63, 22), White);
        Save("rounded_rect", rr);

        var disc = new Canvas(128, 128);
        disc.Fill(Sdf.Circle(new(64, 64), 63), White);
        Save("circle", disc);

        var ring = new Canvas(128, 128);
        ring.Fill(Sdf.Ring(new(64, 64), 58, 9), White);
        Save("ring", ring);

        var glow = new Canvas(128, 128);
        glow.Paint((x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(64, 64)) / 64;
            // Subtracting 0.02 brings the glow to exactly zero at about 63 pixels from the centre,
            // since e^-4 is only 0.018 at 64. Without it a faint edge would show where the bitmap
            // stops.
            return White.WithA(MathF.Max(0, MathF.Exp(-d * d * 4) - 0.02f));
        });
        Save("glow", glow);

        // A soft shadow under cards: blurred rounded box, nine-sliced at run time.
        var shadow = new Canvas(96, 96);
        // The box spans 28 to 68, leaving 28 pixels on each side for the blur to die away.
        // Changing box, corner or blur also affects which slice borders fit.
        shadow.Glow(Sdf.RoundRect(28, 28, 40, 40, 12), Night.WithA(0.55f), 9);
        Save("shadow", shadow);
    }

    void Logo() => Save("logo", LogoCanvas());

    /// <summary>
    /// Static and separate from Logo so that the intro video can take the canvas without writing a
    /// file.
    /// </summary>
    internal static Canvas LogoCanvas()
    {
        const int S = 512;
        var cv = new Canvas(S, S);
        var c = new Vector2(S / 2f, S / 2f);
        cv.Glow(Sdf.Circle(c, 150), Teal.WithA(0.35f), 40);
        // The sun: a warm disc; the moon: a cool crescent that overlaps it.
        cv.Fill(Sdf.Circle(c, 150), Sdf.Linear(new(150, 120), new(380, 400), Col.Hex("FFD9A0"), Col.Hex("FF9E8A")));
        // The cutting circle's centre is about 84 pixels up and to the right, so the crescent is
        // thickest at the lower left, 150 + 84 - 128 = 106 pixels, and the sun stays visible at
        // the upper right.
        var moon = Sdf.Subtract(Sdf.Circle(c, 150), Sdf.Circle(c + new Vector2(70, -46), 128));
        cv.Fill(moon, Sdf.Linear(new(120, 140), new(300, 420), Col.Hex("B7F2E8"), Col.Hex("5E8BFF")));
        cv.Fill(Sdf.Ring(c, 186, 3), Mist.WithA(0.55f));
        cv.Fill(Sdf.Ring(c, 214, 2), Mist.WithA(0.25f));
        foreach (var (x, y, r) in new[] { (330f, 160f, 5f), (360f, 205f, 3f), (150f, 372f, 4f) })
        {
            cv.Glow(Sdf.Circle(new(x, y), r), White.WithA(0.5f), 6);
            cv.Fill(Sdf.Circle(new(x, y), r), White);
        }
        return cv;
    }

    void Background(int variant)
    {
        const int W = 960, H = 540;
        var cv = new Canvas(W, H);
        var (top, bottom, orbA, orbB) = variant switch
        {
            0 => (Col.Hex("0A0F26"), Col.Hex("1D2156"), Teal, Lavender),
            1 => (Col.Hex("0D0D2B"), Col.Hex("3A2A5E"), Rose, Lavender),
            2 => (Col.Hex("06151F"), Col.Hex("123D4A"), Teal, Mint),
            _ => (Col.Hex("0B1026"), Col.Hex("161C44"), Indigo, Violet),
        };
        var orbs = new (Vector2 c, float r, Col col)[]
        {
            (new(W * 0.18f, H * 0.85f), 330, orbA.WithA(0.20f)),
            (new(W * 0.86f, H * 0.12f), 280, orbB.WithA(0.16f)),
            (new(W * 0.62f, H * 0.70f), 200, orbB.WithA(0.07f)),
        };
        cv.Paint((x, y) =>
        {
            var col = Col.Lerp(top, bottom, y / H);
            foreach (var (c, r, oc) in orbs)
            {
                float d = Vector2.Distance(new(x, y), c) / r;
                // The orb's alpha serves as its mixing weight, and the colour is made opaque
                // before the mix so that the pixel's own alpha stays at 1. Orb A adds 0.20 at its
                // centre and 0.20 * e^-1.6, about 0.04, at distance r.
                float k = MathF.Exp(-d * d * 1.6f) * oc.A;
                col = Col.Lerp(col, oc with { A = 1 }, k);
            }
            // Two slow, faint hills of mist near the bottom.
            float hill = H * (0.80f + 0.05f * MathF.Sin(x / W * 5.2f + variant));
            if (y > hill) col = Col.Lerp(col, Mist, 0.035f * Math.Clamp((y - hill) / 30, 0, 1));
            float hill2 = H * (0.88f + 0.04f * MathF.Sin(x / W * 3.1f + 2 + variant));
            if (y > hill2) col = Col.Lerp(col, Mist, 0.03f * Math.Clamp((y - hill2) / 30, 0, 1));
            return col;
        });
        for (int i = 0; i < 70; i++)
        {
            // Four draws a star, in the order x, y, radius, opacity, and 70 stars make 280 draws a
            // background. Stars keep to the top 70 percent, above the mist.
            var p = new Vector2(mRandom.NextSingle() * W, mRandom.NextSingle() * H * 0.7f);
            float r = 0.6f + mRandom.NextSingle() * 1.1f;
            float a = 0.15f + mRandom.NextSingle() * 0.45f;
            StarAt(cv, p, r, a);
        }
        // Dithering breaks up the bands that such slow, dark gradients show at eight bits a
        // channel.
        Save("bg_" + variant, cv, dither: true);
    }

    static void StarAt(Canvas cv, Vector2 p, float r, float a)
    {
        // Works on a 13 by 13 block around the star. Near an edge the block reaches outside the
        // canvas, so Blend has to accept such coordinates.
        int x0 = (int)(p.X - 6), y0 = (int)(p.Y - 6);
        for (int y = y0; y < y0 + 13; y++)
            for (int x = x0; x < x0 + 13; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), p);
                // A solid core with a soft rim plus a weak halo: for r = 1, a pixel 2 away gets no
                // core and 0.35 * e^-0.5 = 0.21 of halo.
                float k = Math.Clamp(r + 0.5f - d, 0, 1) + 0.35f * MathF.Exp(-d * d / (2 * r * r * 4));
                cv.Blend(x, y, White.WithA(a), k);
            }
    }

    /// <summary>The pulse sensor: a pearl pebble with a glowing lens and an ear clip.</summary>
    static void Sensor(Canvas cv, Vector2 c, float s, bool glowing = true)
    {
        // The body is centred on c and its measures are fractions of s: at s = 256 it is about 92
        // by 133 pixels. The arm and lens follow from these, so changing w or h moves them too.
        float w = 0.36f * s, h = 0.52f * s;
        float x = c.X - w / 2, y = c.Y - h / 2;
        cv.Glow(Sdf.RoundRect(x, y + 0.04f * s, w, h, w / 2), Night.WithA(0.55f), 0.05f * s);
        // The clip arm behind the body.
        var arm = Sdf.Arc(new(c.X + w * 0.18f, y + 0.02f * s), w * 0.42f, 180, 10);
        cv.Fill(Sdf.Stroke(arm, 0.06f * s), Sdf.Linear(new(x, y), new(x + w, y), Shade, Mist));
        cv.Fill(Sdf.RoundRect(x, y, w, h, w / 2), Sdf.Linear(new(x, y), new(x + w, y + h), Pearl, Shade));
        float m = 0.035f * s;
        cv.Fill(Sdf.RoundRect(x + m, y + m, w - 2 * m, h - 2 * m, w / 2 - m), Sdf.Linear(new(x, y), new(x + w, y + h), Col.Hex("DDE2F7"), Col.Hex("C3CAEA")));
        var lens = new Vector2(c.X, y + h * 0.36f);
        float lr = 0.075f * s;
        // Without glowing the lens keeps its colours and loses just the halo, which is how the
        // connection frames show an unlit sensor.
        if (glowing) cv.Glow(Sdf.Circle(lens, lr), Teal.WithA(0.8f), 0.06f * s);
        cv.Fill(Sdf.Circle(lens, lr), Sdf.Radial(lens - new Vector2(lr * 0.3f), lr * 1.4f, Mint, Col.Hex("1E8C85")));
        cv.Fill(Sdf.Circle(lens - new Vector2(lr * 0.35f, lr * 0.35f), lr * 0.25f), White.WithA(0.8f));
        // A small heart mark under the lens.
        cv.Fill(Sdf.Circle(new(c.X, y + h * 0.70f), 0.02f * s), Col.Hex("9AA3CF"));
    }

    static void SignalArcs(Canvas cv, Vector2 c, float r0, int count, float facing, Col col, float width)
    {
        // Radii grow by 3.2 widths, or 22.4 pixels at width 7, and opacity drops by 0.22 an arc:
        // 1, 0.78, 0.56. Keep count at 5 or below, since a sixth arc would get a negative alpha.
        for (int i = 0; i < count; i++)
        {
            var arc = Sdf.Arc(c, r0 + i * width * 3.2f, facing - 40, facing + 40, 24);
            cv.Fill(Sdf.Stroke(arc, width), col.WithA(col.A * (1 - i * 0.22f)));
        }
    }

    void SensorPictures()
    {
        var a = new Canvas(256, 256);
        Sensor(a, new(128, 134), 256);
        Save("sensor", a);

        var big = new Canvas(512, 512);
        big.Glow(Sdf.Circle(new(256, 256), 150), Indigo.WithA(0.6f), 70);
        Sensor(big, new(256, 262), 480);
        Save("vemo2", big);

        var usb = new Canvas(256, 256);
        var cable = Sdf.Cubic(new(96, 190), new(96, 240), new(200, 240), new(200, 170));
        // The cable goes first so that sensor and plug hide its ends.
        usb.Fill(Sdf.Stroke(cable, 7), Shade);
        Sensor(usb, new(92, 118), 220);
        UsbPlug(usb, new(200, 150), 1f, upward: true);
        Save("sensor_usb", usb);

        for (int n = 1; n <= 2; n++)
        {
            var cv = new Canvas(256, 256);
            Sensor(cv, new(104, 134), 230);
            SignalArcs(cv, new(150, 110), 34, n + 1, 20, Teal, 7);
            Save("sensor_connect" + n, cv);
        }

        var ear = new Canvas(256, 256);
        // Three curves joined end to end, each starting where the last one stopped; the outline
        // then serves as both the filled area and the stroked rim.
        var helix = Sdf.Cubic(new(120, 212), new(40, 200), new(40, 40), new(130, 36));
        helix.AddRange(Sdf.Cubic(new(130, 36), new(214, 32), new(222, 130), new(168, 160)));
        helix.AddRange(Sdf.Cubic(new(168, 160), new(140, 178), new(150, 204), new(138, 222)));
        ear.Fill(p => -PolygonInside(helix, p), Lavender.WithA(0.14f));
        ear.Fill(Sdf.Stroke(helix, 12), Sdf.Linear(new(40, 40), new(220, 220), Mist, Shade));
        var inner = Sdf.Cubic(new(104, 150), new(84, 90), new(150, 64), new(168, 104));
        ear.Fill(Sdf.Stroke(inner, 7), Mist.WithA(0.55f));
        ear.Glow(Sdf.Circle(new(140, 222), 4), Teal.WithA(0.6f), 14);
        Sensor(ear, new(140, 220), 92);
        Save("sensor_ear", ear);
    }

    /// <summary>Signed distance-ish value: -1 inside the closed polygon, +1 outside (hard edge, AA by stroke).</summary>
    static float PolygonInside(List<Vector2> poly, Vector2 p)
    {
        // Counts how many edges a ray to the right of p crosses, and an odd count means inside. It
        // returns 1 inside and -1 outside, the reverse of the distance functions, so the caller
        // negates it. Edges level in Y, including the doubled joints of the curves, fail the first
        // test, which also prevents a division by zero. In a square from 0 to 10, the point (5, 5)
        // crosses just the side at x = 10 and is inside.
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside ? 1 : -1;
    }

    /// <summary>
    /// c marks the joint of housing and tip, not the plug's middle, and the tip is drawn second to
    /// overlap the housing. Upward, the tip ends 28 k above c; sideways, 20 k to the right.
    /// </summary>
    static void UsbPlug(Canvas cv, Vector2 c, float k, bool upward)
    {
        // Housing and metal tip; the tip points up (into a port above) or right.
        if (upward)
        {
            cv.Fill(Sdf.RoundRect(c.X - 16 * k, c.Y - 6 * k, 32 * k, 40 * k, 8 * k), Sdf.Linear(c, c + new Vector2(30, 30), Mist, Shade));
            cv.Fill(Sdf.RoundRect(c.X - 11 * k, c.Y - 28 * k, 22 * k, 24 * k, 3 * k), Col.Hex("C9D0E8"));
            cv.Fill(Sdf.RoundRect(c.X - 6 * k, c.Y - 22 * k, 4 * k, 5 * k, 1), Indigo);
            cv.Fill(Sdf.RoundRect(c.X + 2 * k, c.Y - 22 * k, 4 * k, 5 * k, 1), Indigo);
        }
        else
        {
            cv.Fill(Sdf.RoundRect(c.X - 40 * k, c.Y - 16 * k, 40 * k, 32 * k, 8 * k), Sdf.Linear(c, c + new Vector2(30, 30), Mist, Shade));
            cv.Fill(Sdf.RoundRect(c.X - 4 * k, c.Y - 11 * k, 24 * k, 22 * k, 3 * k), Col.Hex("C9D0E8"));
            cv.Fill(Sdf.RoundRect(c.X + 10 * k, c.Y - 6 * k, 5 * k, 4 * k, 1), Indigo);
            cv.Fill(Sdf.RoundRect(c.X + 10 * k, c.Y + 2 * k, 5 * k, 4 * k, 1), Indigo);
        }
    }

    /// <summary>Three frames: the plug travels to the computer's port, then the link lights up.</summary>
    void ConnectFrames()
    {
        for (int f = 0; f < 3; f++)
        {
            var cv = new Canvas(320, 240);
            // The computer: a laptop side with a port.
            cv.Fill(Sdf.RoundRect(230, 60, 70, 120, 14), Sdf.Linear(new(230, 60), new(300, 180), Col.Hex("3A4280"), Col.Hex("232A5C")));
            cv.Fill(Sdf.RoundRect(226, 106, 12, 28, 3), Night);
            if (f == 2) cv.Glow(Sdf.RoundRect(226, 106, 12, 28, 3), Teal.WithA(0.7f), 10);
            // The tip ends 20 pixels past plugX, at 170, 214 and 246, and the port starts at 226,
            // so the plug meets it only in the last frame. The cable ends at plugX - 38, just
            // inside the housing, and so follows the plug.
            float plugX = f switch { 0 => 150, 1 => 194, _ => 226 };
            var cable = Sdf.Cubic(new(84, 160), new(90, 210), new(plugX - 90, 120), new(plugX - 38, 120));
            cv.Fill(Sdf.Stroke(cable, 7), Shade);
            UsbPlug(cv, new(plugX, 120), 1f, upward: false);
            Sensor(cv, new(80, 118), 190, glowing: f == 2);
            if (f == 2)
            {
                cv.Fill(Sdf.Circle(new(266, 200), 16), Teal);
                Icon(cv, "check", new(266, 200), 26, Night);
            }
            Save("connect_" + f, cv);
        }
    }

    static void Phone(Canvas cv, float x, float y, float w, float h, bool homeButton)
    {
        cv.Glow(Sdf.RoundRect(x, y, w, h, 22), Night.WithA(0.6f), 10);
        cv.Fill(Sdf.RoundRect(x, y, w, h, 22), Sdf.Linear(new(x, y), new(x + w, y + h), Col.Hex("3C4488"), Col.Hex("20275A")));
        // The screen stops 22 pixels above the bottom edge, leaving a strip for the home button or
        // bar centred about 11 pixels up. These insets are fixed pixels, so a very small phone
        // would have no room for a screen.
        cv.Fill(Sdf.RoundRect(x + 7, y + 18, w - 14, h - 40, 12), Sdf.Linear(new(x, y), new(x, y + h), Col.Hex("162048"), Col.Hex("1E3358")));
        if (homeButton) cv.Fill(Sdf.Ring(new(x + w / 2, y + h - 11), 6, 2), Mist.WithA(0.5f));
        else cv.Fill(Sdf.RoundRect(x + w / 2 - 16, y + h - 13, 32, 4, 2), Mist.WithA(0.5f));
        cv.Fill(Sdf.RoundRect(x + w / 2 - 12, y + 8, 24, 4, 2), Mist.WithA(0.35f));
    }

    void BluetoothPictures()
    {
        // Both pictures share one layout, and the flag changes only the mark at the foot of the
        // phone.
        foreach (var (name, home) in new[] { ("connect_bluetooth", false), ("connect_bluetooth_ios", true) })
        {
            var cv = new Canvas(320, 240);
            Phone(cv, 196, 30, 96, 184, home);
            cv.Glow(Sdf.Circle(new(244, 118), 22), Col.Hex("4F7DFF").WithA(0.6f), 14);
            cv.Fill(Sdf.Circle(new(244, 118), 24), Col.Hex("4F7DFF"));
            Icon(cv, "bluetooth", new(244, 118), 40, White);
            Sensor(cv, new(80, 124), 190);
            SignalArcs(cv, new(112, 100), 30, 3, 10, Teal, 6);
            Save(name, cv);
        }

        var bt = new Canvas(256, 256);
        bt.Glow(Sdf.Circle(new(128, 128), 78), Col.Hex("4F7DFF").WithA(0.5f), 26);
        bt.Fill(Sdf.Circle(new(128, 128), 80), Sdf.Linear(new(60, 60), new(200, 200), Col.Hex("6C93FF"), Col.Hex("3A55D8")));
        Icon(bt, "bluetooth", new(128, 128), 120, White);
        Save("bluetooth", bt);
    }

    void ErrorPictures()
    {
        foreach (var (name, icon, tint) in new[] { ("error_bluetooth", "bluetooth", Col.Hex("6C93FF")), ("error_wifi", "wifi_off", Lavender), ("error_heartrate", "favorite", Rose) })
        {
            var cv = new Canvas(256, 256);
            // Ten pixels left of the middle, to balance the badge at the lower right.
            var c = new Vector2(118, 128);
            cv.Glow(Sdf.Circle(c, 80), tint.WithA(0.35f), 26);
            cv.Fill(Sdf.Circle(c, 82), Sdf.Linear(new(40, 40), new(200, 200), Col.Hex("2E3778"), Col.Hex("1A2050")));
            cv.Fill(Sdf.Ring(c, 82, 3), tint.WithA(0.6f));
            Icon(cv, icon, c, 110, tint);
            // The warning badge.
            var b = new Vector2(182, 186);
            // The dark disc is 5 pixels larger than the amber one, so a gap separates the badge
            // from the icon behind it.
            cv.Fill(Sdf.Circle(b, 30), Night);
            cv.Fill(Sdf.Circle(b, 25), Amber);
            cv.Fill(Sdf.Line(b + new Vector2(0, -12), b + new Vector2(0, 3), 7), Night);
            cv.Fill(Sdf.Circle(b + new Vector2(0, 12), 4), Night);
            Save(name, cv);
        }
    }
}
