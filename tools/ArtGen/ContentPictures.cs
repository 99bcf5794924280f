/*
 * Paints the content pictures on fresh canvases and passes them to Save under fixed names.
 * ContentPictures runs the whole set: step scenes, splash pictures, ten introduction cards,
 * mentors, the breathing indicator, help icons and the white logo. Shapes are distance functions
 * filled in call order, so later ones lie on top of earlier ones and moving a line changes the
 * picture. The cards draw their number with DrawText, which reads outlines from the title font, so
 * FontsDir must point to that font before the first card is painted.
 */
using System.Numerics;
using static ArtGen.Palette;

namespace ArtGen;

/// <summary>The programme's pictures: step icons, introduction cards, mentors, and the help and splash pictures.</summary>
sealed partial class Pictures
{
    /// <summary>
    /// Filled on the first use of TitleFont, so the file is parsed once and pictures without text
    /// do not need it.
    /// </summary>
    GlyphOutline? mTitleFont;

    /// <summary>The folder of the app's fonts.</summary>
    public string FontsDir { get; init; } = "";

    /// <summary>The title font, for the numbers on the introduction cards.</summary>
    GlyphOutline TitleFont => mTitleFont ??= new GlyphOutline(Path.Combine(FontsDir, "Comfortaa-Bold.ttf"));

    void ContentPictures()
    {
        foreach (var (view, paint) in StepScenes.All)
        {
            // The view number becomes part of the saved name, so it has to be unique within
            // StepScenes.All or a later scene would reuse the name.
            var cv = new Canvas(480, 360);
            paint(cv);
            Save($"event_{view}_0", cv, dither: true);
        }
        // The about pictures, in the order the splash captions them: steps 1, 2 and 3.
        foreach (var (name, view) in new[] { ("sl2-3s_0", 2), ("sl2-2s_0", 8), ("sl2-1s_0", 1) })
        {
            // These views are painted anew for the smaller canvas, not scaled down from the 480 by
            // 360 pictures above.
            var cv = new Canvas(360, 300);
            StepScenes.Painter(view)(cv);
            Save(name, cv, dither: true);
        }
        for (int step = 1; step <= 10; step++) IntroCard(step);
        foreach (var m in Mentors.All) Save("mentor_" + m.Name + "_0", Mentors.Paint(m, 384), dither: true);
        BreathingIndicator();
        HelpIcons();
        LogoWhite();
    }

    /// <summary>An introduction card: the step's number inside a breathing ring, on the step's colours.</summary>
    void IntroCard(int step)
    {
        const int W = 480, H = 360;
        // Ten cards share five colour sets: step 6 looks like step 1, and steps 5 and 10, with
        // remainder 0, take the last case.
        var (top, bottom, glow) = (step % 5) switch
        {
            1 => (Col.Hex("0A0F26"), Col.Hex("1D2156"), Teal),
            2 => (Col.Hex("0D0D2B"), Col.Hex("3A2A5E"), Rose),
            3 => (Col.Hex("06151F"), Col.Hex("123D4A"), Mint),
            4 => (Col.Hex("0B1026"), Col.Hex("2B2F6B"), Lavender),
            _ => (Col.Hex("140F26"), Col.Hex("4A2E4A"), Amber),
        };
        var cv = new Canvas(W, H);
        var c = new Vector2(W / 2f, H / 2f);
        cv.Paint((x, y) =>
        {
            // y / H runs from nearly 0 in the top row to nearly 1 in the bottom row.
            var col = Col.Lerp(top, bottom, y / H);
            float d = Vector2.Distance(new(x, y), c) / 190;
            // The glow's share is 22% in the centre and falls to about 3% at 190 pixels (0.22
            // times e to the -2). Lerp blends alpha too, so the glow's alpha is set to 1 to keep
            // the background opaque.
            return Col.Lerp(col, glow with { A = 1 }, 0.22f * MathF.Exp(-d * d * 2));
        });
        // The seed depends on the step alone, 101 to 110, so a card gets the same stars when it is
        // painted again while the cards differ from one another.
        var rnd = new Random(100 + step);
        Scenery.Stars(cv, rnd, 40, H, 0.5f);
        // Painted from back to front: glow, translucent disc, rim, outer and inner ring, and the
        // number last so that nothing covers it.
        cv.Glow(Sdf.Circle(c, 92), glow.WithA(0.35f), 30);
        cv.Fill(Sdf.Circle(c, 92), Sdf.Radial(c - new Vector2(30, 30), 150, glow.WithA(0.35f), glow.WithA(0.12f)));
        cv.Fill(Sdf.Ring(c, 92, 3), glow.WithA(0.8f));
        cv.Fill(Sdf.Ring(c, 122, 1.5f), Mist.WithA(0.3f));
        cv.Fill(Sdf.Ring(c, 62, 1.5f), Mist.WithA(0.3f));
        DrawText(cv, step.ToString(), c, 96, Pearl);
        Save($"intro_{step}_0", cv, dither: true);
    }

    /// <summary>Centred text in the title font, <paramref name="size"/> pixels per em.</summary>
    public void DrawText(Canvas cv, string text, Vector2 centre, float size, Col col)
    {
        // Letters are laid out in font units along pen, and the finished line is then scaled and
        // centred as a whole. With 1000 units per em and size 96, s is 0.096. The text needs at
        // least one glyph with an outline, since Min throws on an empty list.
        var font = TitleFont;
        float s = size / font.UnitsPerEm;
        var all = new List<List<Vector2>>();
        float pen = 0;
        foreach (char ch in text)
        {
            var contours = font.Contours(font.GlyphIndex(ch));
            if (contours.Count == 0)
            {
                pen += font.UnitsPerEm * 0.3f; // a blank
                continue;
            }
            // The glyph is moved so that its left edge lies on pen, and pen then advances by the
            // outline's width plus 0.06 em. The font's own advance widths are not used, so spacing
            // depends on the drawn shape alone.
            float minX = contours.SelectMany(p => p).DefaultIfEmpty().Min(p => p.X);
            float maxX = contours.SelectMany(p => p).DefaultIfEmpty().Max(p => p.X);
            var shifted = contours.Select(ct => ct.Select(p => new Vector2(p.X - minX + pen, p.Y)).ToList()).ToList();
            all.AddRange(shifted);
            pen += maxX - minX + font.UnitsPerEm * 0.06f;
        }
        var pts = all.SelectMany(p => p).ToList();
        // Centring uses the bounding box of the outlines, not the baseline, which puts the digits
        // in the middle of the ring.
        var min = new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y));
        var max = new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y));
        var mid = (min + max) / 2;
        // Font units have y pointing up and the canvas has it pointing down, hence the minus sign
        // for Y.
        var px = all.Select(ct => ct.Select(p => new Vector2(centre.X + (p.X - mid.X) * s, centre.Y - (p.Y - mid.Y) * s)).ToList()).ToList();
        // All contours go into one mask, because the hole of a digit such as 0 is a contour of its
        // own and means nothing without the outer one.
        cv.FillMask(PolygonFill.Mask(cv.W, cv.H, px), _ => col);
    }

    /// <summary>The breathing indicator: the glowing circle between its smallest and largest size.</summary>
    void BreathingIndicator() => Save("breathingindicatorSL2_0", IndicatorCanvas());

    /// <summary>
    /// Returns the canvas without saving it, so that the picture can also be used elsewhere;
    /// BreathingIndicator does the saving.
    /// </summary>
    public Canvas IndicatorCanvas()
    {
        const int S = 512;
        var cv = new Canvas(S, S);
        var c = new Vector2(S / 2f, S / 2f);
        cv.Glow(Sdf.Circle(c, 150), Teal.WithA(0.4f), 45);
        cv.Fill(Sdf.Circle(c, 150), Sdf.Radial(c - new Vector2(50, 50), 260, Mint.WithA(0.95f), Col.Hex("3C8FC6", 0.9f)));
        cv.Fill(Sdf.Circle(c - new Vector2(55, 55), 30), White.WithA(0.18f));
        // Where the breath turns: the largest size outside, the smallest inside.
        cv.Fill(Sdf.Ring(c, 214, 3), Mist.WithA(0.55f));
        // Half the radius of the outer ring, 107 against 214; the filled disc of 150 lies between
        // the two.
        cv.Fill(Sdf.Ring(c, 107, 2.5f), White.WithA(0.6f));
        // Small arrows: out along the top (breathe in), in along the bottom (breathe out).
        foreach (var (y, up) in new[] { (c.Y - 182f, true), (c.Y + 182f, false) })
        {
            float d = up ? -1 : 1;
            cv.Fill(Sdf.Stroke(new List<Vector2> { new(c.X - 14, y - d * 8), new(c.X, y + d * 6), new(c.X + 14, y - d * 8) }, 4), Mist.WithA(0.8f));
        }
        return cv;
    }

    void HelpIcons()
    {
        var video = new Canvas(256, 256);
        video.Glow(Sdf.RoundRect(38, 58, 180, 140, 22), Teal.WithA(0.35f), 18);
        video.Fill(Sdf.RoundRect(38, 58, 180, 140, 22), Sdf.Linear(new(38, 58), new(218, 198), Col.Hex("3A4280"), Col.Hex("1D2156")));
        video.Fill(Sdf.Circle(new(128, 128), 42), Teal);
        Icon(video, "play_arrow", new(132, 128), 70, Night);
        Save("video_0", video);

        var how = new Canvas(256, 256);
        how.Glow(Sdf.Circle(new(128, 128), 88), Lavender.WithA(0.35f), 20);
        how.Fill(Sdf.Circle(new(128, 128), 90), Sdf.Linear(new(40, 40), new(220, 220), Col.Hex("5B4B9A"), Col.Hex("2B2F6B")));
        Icon(how, "menu_book", new(128, 128), 110, Pearl);
        Save("how_to_play_0", how);

        var vemo = new Canvas(256, 256);
        vemo.Glow(Sdf.Circle(new(128, 128), 80), Indigo.WithA(0.6f), 30);
        Sensor(vemo, new(128, 132), 240);
        Save("vemoSprite_1", vemo);

        // The game's icon: the logo's sun and moon on a night tile.
        const int S = 256;
        var icon = new Canvas(S, S);
        // The tile keeps 8 pixels clear on all sides, so the icon's border and rounded corners
        // stay transparent.
        icon.Fill(Sdf.RoundRect(8, 8, S - 16, S - 16, 52), Sdf.Linear(new(0, 0), new(S, S), Col.Hex("1D2156"), Night));
        var c = new Vector2(S / 2f, S / 2f);
        icon.Glow(Sdf.Circle(c, 72), Teal.WithA(0.4f), 18);
        icon.Fill(Sdf.Circle(c, 72), Sdf.Linear(new(70, 60), new(190, 200), Col.Hex("FFD9A0"), Col.Hex("FF9E8A")));
        // Taking away a circle shifted right and up leaves a crescent open to the upper right,
        // where the sun disc painted before it shows through.
        icon.Fill(Sdf.Subtract(Sdf.Circle(c, 72), Sdf.Circle(c + new Vector2(34, -22), 62)), Sdf.Linear(new(60, 70), new(150, 210), Col.Hex("B7F2E8"), Col.Hex("5E8BFF")));
        icon.Fill(Sdf.Ring(c, 92, 2), Mist.WithA(0.45f));
        Save("game_icon_1", icon);
    }

    /// <summary>The logo in white alone, for dark backgrounds and tinting.</summary>
    void LogoWhite()
    {
        const int S = 512;
        var cv = new Canvas(S, S);
        var c = new Vector2(S / 2f, S / 2f);
        // With a single colour, only alpha separates the parts: the full disc is 45% white and the
        // crescent over it is solid.
        cv.Fill(Sdf.Circle(c, 150), White.WithA(0.45f));
        cv.Fill(Sdf.Subtract(Sdf.Circle(c, 150), Sdf.Circle(c + new Vector2(70, -46), 128)), White);
        cv.Fill(Sdf.Ring(c, 186, 3), White.WithA(0.7f));
        cv.Fill(Sdf.Ring(c, 214, 2), White.WithA(0.4f));
        foreach (var (x, y, r) in new[] { (330f, 160f, 5f), (360f, 205f, 3f), (150f, 372f, 4f) }) cv.Fill(Sdf.Circle(new(x, y), r), White);
        Save("logo_white", cv);
    }
}
