/*
 * Renders the intro as a run of uncompressed frames: the constructor stores its inputs and Write
 * does the work in one pass. Write paints the stills and texts once as sprites, then turns each
 * frame number into a time, picks one of four sections by that time and layers sprites into one
 * reused byte buffer. Fade supplies most opacities, and ClipFrame replaces a step's still with a
 * decoded PNG when a clip folder offers one. mClipFrame is the one field that changes during a
 * run, so an instance must not run two writes at once.
 */
using System.Numerics;
using static ArtGen.Palette;

namespace ArtGen;

/// <summary>
/// The frames of the intro video, written as raw RGBA to a stream for ffmpeg: the title,
/// the breathing indicator breathing, the ten steps' scenes with slow camera drift, and a
/// closing title. Scene lengths follow the narration's lengths given on the command line.
/// </summary>
sealed class IntroVideo
{
    /// <summary>
    /// Each frame is W * H * 4 = 3,686,400 bytes with no header, so whatever reads the stream must
    /// be told the same size and rate.
    /// </summary>
    public const int W = 1280, H = 720, Fps = 24;

    /// <summary>
    /// Position sets a step's turn and its clip folder, while View picks its painter: the first
    /// entry uses view 2 but looks in step1. View 0 takes the moonlit night sky instead of a
    /// painter.
    /// </summary>
    static readonly (int View, string Title)[] Steps =
    {
        (2, "step 1: finding your breath"), (8, "step 2: breathing mindfully"), (1, "step 3: letting go of control"),
        (3, "step 4: discover your identity"), (6, "step 5: exploring your beliefs"), (4, "step 6: release your worries"),
        (9, "step 7: soften Your heart"), (7, "step 8: forgiving yourself"), (5, "step 9: living a compassionate Life"),
        (0, "step 10: awaken to your true nature"),
    };

    readonly Pictures mArt;
    readonly double[] mSegments;
    readonly string? mClips;
    (int step, int frame, Sprite? sprite) mClipFrame = (-1, -1, null);

    /// <param name="segments">Seconds of the title, the indicator, the steps and the close.</param>
    /// <param name="clips">A folder with stepN/frame_00001.png… (the game's scenes in motion, 60 a second) that replace those steps' pictures.</param>
    public IntroVideo(Pictures art, double[] segments, string? clips = null) { mArt = art; mSegments = segments; mClips = clips; }

    /// <summary>The frame of step <paramref name="step"/>'s clip at <paramref name="seconds"/> into it (the last one once it runs out), or none.</summary>
    Sprite? ClipFrame(int step, double seconds)
    {
        if (mClips == null) return null;
        var dir = Path.Combine(mClips, "step" + (step + 1));
        if (!Directory.Exists(dir)) return null;
        int count = Directory.GetFiles(dir, "frame_*.png").Length;
        if (count == 0) return null;
        // Files count from 1 at 60 a second, so 0.5 s gives 30 + 1 = 31, held at the file count
        // once the clip runs out. The count serves as the last number, so the numbering must have
        // no gaps.
        int n = Math.Clamp((int)(seconds * 60) + 1, 1, count);
        // One decoded picture is kept, which pays off when n stops changing at the clip's end.
        // While two clips cross-fade, the requests alternate and both are decoded for each frame.
        if (mClipFrame.step == step && mClipFrame.frame == n) return mClipFrame.sprite;
        var (w, h, rgba) = Soluna.Platform.PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, $"frame_{n:00000}.png")));
        mClipFrame = (step, n, new Sprite(w, h, rgba));
        return mClipFrame.sprite;
    }

    /// <summary>
    /// The least time a step gets. Ten steps need 36 s, and Write stretches a shorter steps segment
    /// to that, which also pushes the closing title back.
    /// </summary>
    public static double StepSeconds => 3.6;

    /// <summary>
    /// Reads mSegments by position, so it needs at least four entries. The stream is flushed at the
    /// end but left open for the caller.
    /// </summary>
    public void Write(Stream output)
    {
        Console.Error.WriteLine("painting the video's pictures");
        var night = new Sprite(NightSky(31));
        var logo = new Sprite(Pictures.LogoCanvas());
        var title = TextSprite("Soluna 2", 84, Pearl);
        var subtitle = TextSprite("ten steps of breathing, meditation and calm", 30, Mist.WithA(0.85f));
        var indicator = new Sprite(mArt.IndicatorCanvas());
        var breatheIn = TextSprite("breathe in", 36, Pearl);
        var breatheOut = TextSprite("breathe out", 36, Pearl);
        var resonance = TextSprite("RESONANCE", 30, Mint);
        var scenes = Steps.Select(s => new Sprite(s.View == 0 ? NightSky(41, moon: true) : Scene(s.View))).ToArray();
        var captions = Steps.Select(s => TextSprite(s.Title, 40, Pearl)).ToArray();
        var band = new Sprite(CaptionBand());
        var begin = TextSprite("breathe, and begin", 40, Pearl);

        double tTitle = mSegments[0], tIndicator = mSegments[1], tSteps = Math.Max(mSegments[2], Steps.Length * StepSeconds), tClose = mSegments[3];
        double total = tTitle + tIndicator + tSteps + tClose;
        int frames = (int)Math.Round(total * Fps);
        var frame = new byte[W * H * 4];
        Console.Error.WriteLine($"writing {frames} frames, {total:F1} s");
        for (int f = 0; f < frames; f++)
        {
            double t = (double)f / Fps;
            Array.Fill(frame, (byte)0);
            // The sky's scale creeps from 1.02 towards 1.04 over the whole video; staying above 1
            // keeps its edges out of view.
            night.DrawOn(frame, W, H, W / 2f, H / 2f, 1.02f + 0.02f * (float)(t / total), 1);
            if (t < tTitle)
            {
                float a = Fade(t, tTitle, 1.2, 1.0);
                logo.DrawOn(frame, W, H, W / 2f, H * 0.4f, 0.62f + 0.03f * (float)(t / tTitle), a);
                title.DrawOn(frame, W, H, W / 2f, H * 0.74f, 1, a);
                subtitle.DrawOn(frame, W, H, W / 2f, H * 0.84f, 1, Fade(t - 1.0, tTitle - 1.0, 1.0, 1.0));
            }
            else if (t < tTitle + tIndicator)
            {
                double u = t - tTitle;
                float a = Fade(u, tIndicator, 0.8, 0.8);
                // One breath every six seconds: grow for three, shrink for three.
                double phase = u / 6.0 % 1.0;
                // The cosine eases both ends of the breath: phase 0 gives 0.5, 0.25 gives 0.75 and
                // 0.5 gives 1, then the same sizes run backwards.
                float size = 0.5f + 0.5f * (float)(0.5 - 0.5 * Math.Cos(Math.Tau * Math.Min(phase, 1 - phase)));
                indicator.DrawOn(frame, W, H, W / 2f, H * 0.44f, 1.05f * size, a);
                bool inhale = phase < 0.5;
                // The sine is zero at each turn of the breath, so the words swap while invisible.
                // The factor 1.6 with the clamp holds full opacity from about 0.65 s after a turn
                // until 0.65 s before the next.
                float wordAlpha = a * (float)Math.Clamp(Math.Sin(Math.PI * (phase % 0.5) / 0.5) * 1.6, 0, 1);
                (inhale ? breatheIn : breatheOut).DrawOn(frame, W, H, W / 2f, H * 0.86f, 1, wordAlpha);
                resonance.DrawOn(frame, W, H, W * 0.86f, H * 0.1f, 1, a * Fade(u - 4, tIndicator - 4, 1.0, 0.8));
            }
            else if (t < tTitle + tIndicator + tSteps)
            {
                double u = t - tTitle - tIndicator;
                double each = tSteps / Steps.Length;
                // Min guards against rounding at the very end, where the quotient could reach
                // Steps.Length. With 3.6 s a step, u = 8 gives i = 2 and v = 0.8.
                int i = Math.Min(Steps.Length - 1, (int)(u / each));
                double v = u - i * each;
                float drift = 1.0f + 0.05f * (float)(v / each);
                // Cross-fade from the previous scene (or the night sky) during the first second.
                float enter = (float)Math.Clamp(v / 0.8, 0, 1);
                // The last step alone fades out to the sky; the others stay opaque because the
                // next scene covers them.
                float leave = i == Steps.Length - 1 ? Fade(v, each, 0, 0.8) : 1;
                // The old scene stays opaque underneath, so the sky doesn't show through the 0.8 s
                // blend. Its scale of 1.05 is where a still's drift ended, and step 0 has no
                // predecessor and rises out of the sky.
                if (i > 0 && enter < 1) (ClipFrame(i - 1, each) ?? scenes[i - 1]).DrawOn(frame, W, H, W / 2f, H / 2f, 1.05f, 1);
                // A step with a clip shows its scene in motion (the camera moves itself), else its picture drifting.
                if (ClipFrame(i, v) is { } clip) clip.DrawOn(frame, W, H, W / 2f, H / 2f, W / (float)clip.W, enter * leave);
                else scenes[i].DrawOn(frame, W, H, W / 2f, H / 2f, drift, enter * leave);
                float capA = Fade(v - 0.3, each - 0.3, 0.5, 0.4);
                band.DrawOn(frame, W, H, W / 2f, H - band.H / 2f, 1, capA * 0.9f);
                captions[i].DrawOn(frame, W, H, W / 2f, H * 0.9f, 1, capA);
            }
            else
            {
                double u = t - tTitle - tIndicator - tSteps;
                float a = Fade(u, tClose, 1.0, 1.6);
                logo.DrawOn(frame, W, H, W / 2f, H * 0.42f, 0.5f, a);
                begin.DrawOn(frame, W, H, W / 2f, H * 0.76f, 1, a);
            }
            output.Write(frame);
        }
        output.Flush();
    }

    /// <summary>Opacity rising over fadeIn seconds from 0 and falling over fadeOut seconds to length.</summary>
    static float Fade(double t, double length, double fadeIn, double fadeOut)
    {
        // The smaller ramp wins, so a length too short for both fades peaks below 1 instead of
        // jumping. The final cubic softens it: 0.3 s into a 1.2 s fade, k = 0.25 gives 0.0625 *
        // 2.5 = 0.156. A zero fade time skips its ramp and the division.
        if (t < 0 || t > length) return 0;
        double a = fadeIn > 0 ? Math.Clamp(t / fadeIn, 0, 1) : 1;
        double b = fadeOut > 0 ? Math.Clamp((length - t) / fadeOut, 0, 1) : 1;
        double k = Math.Min(a, b);
        return (float)(k * k * (3 - 2 * k));
    }

    static Canvas Scene(int view)
    {
        var cv = new Canvas(W, H);
        StepScenes.Painter(view)(cv);
        return cv;
    }

    static Canvas NightSky(int seed, bool moon = false)
    {
        var cv = new Canvas(W, H);
        var glowAt = new Vector2(W * 0.5f, H * 0.45f);
        cv.Paint((x, y) =>
        {
            var col = Col.Lerp(Col.Hex("0A0F26"), Col.Hex("1D2156"), y / H);
            // Distance is scaled so that the glow's mix falls from 0.5 at the centre to 0.5 *
            // e^-2, about 0.07, at 360 pixels with the moon or 520 without.
            float d = Vector2.Distance(new(x, y), glowAt) / (moon ? 360 : 520);
            return Col.Lerp(col, Col.Hex(moon ? "5B4B9A" : "2B2F6B"), 0.5f * MathF.Exp(-d * d * 2));
        });
        // Stars come before the moon so that its disc covers those behind it; the seed keeps the
        // field the same on each run.
        Scenery.Stars(cv, new Random(seed), 160, H, 0.7f);
        if (moon)
        {
            cv.Glow(Sdf.Circle(glowAt, 110), Lavender.WithA(0.4f), 50);
            cv.Fill(Sdf.Circle(glowAt, 110), Sdf.Radial(glowAt - new Vector2(40, 40), 200, Pearl, Lavender));
        }
        Scenery.MistBand(cv, H * 0.92f, H * 0.06f, Mist.WithA(0.06f));
        return cv;
    }

    static Canvas CaptionBand()
    {
        var cv = new Canvas(W, 170);
        cv.Paint((x, y) => Night.WithA(0.75f * MathF.Pow(y / 170f, 1.5f)));
        return cv;
    }

    Sprite TextSprite(string text, float size, Col col)
    {
        // Width is estimated at 0.75 em a character plus 40 pixels, not measured: "RESONANCE" at
        // size 30 gets 242 by 54. A much wider font would need a larger factor.
        var cv = new Canvas((int)(size * text.Length * 0.75f) + 40, (int)(size * 1.8f));
        mArt.DrawText(cv, text, new(cv.W / 2f, cv.H / 2f), size, col);
        return new Sprite(cv);
    }
}
