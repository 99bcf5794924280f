/*
 * Runs the game as a separate process for a fixed number of virtual frames, then checks the
 * picture and the text listing it leaves behind. The same start-up is repeated in this process to
 * compute the value texts the window should show. Each expected text is looked up in the listing,
 * and its box is then checked in the picture for glyph pixels. Process and in-process run must use
 * the same sensor and frame count, or the values differ.
 */
using System.Globalization;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Tests.Desktop;

/// <summary>Runs the real game window on the test display and looks at what it drew.</summary>
public class ScreenshotTests
{
    [WindowFact]
    public void TheMonitorDrawsTheAnalysis()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-shot-");
        try
        {
            var png = Path.Combine(dir.FullName, "shot.png");
            // Virtual time makes the 900 frames independent of machine speed, so the values can be
            // compared with a run in this process. The data directory is temporary, so no earlier
            // state leaks in.
            var r = DesktopProcess.Run(["--monitor", "--sensor", "test", "--virtual-time", "--frames", "900", "--screenshot", png,
                "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            // The default configuration runs the local backend and names its demo account.
            Assert.Matches(@"Local backend on http://127\.0\.0\.1:\d+/", r.Stdout);
            Assert.Contains("Demo account: demo@soluna.local", r.Stdout);

            var img = PngImage.Read(png);
            Assert.Equal((1280, 800), (img.Width, img.Height));
            // One pixel near the bottom left corner stands for the background.
            var background = img[2, img.Height - 3];
            var colours = new HashSet<int>();
            int differing = 0;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var p = img[x, y];
                    colours.Add(p.r << 16 | p.g << 8 | p.b);
                    if (Distance(p, background) > 24) differing++;
                }
            Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours");
            // For 1280 x 800 this asks for more than 20480 pixels, a fiftieth of the window.
            Assert.True(differing > img.Width * img.Height / 50, $"only {differing} pixels differ from the background");

            var texts = ReadTexts(Path.Combine(dir.FullName, "shot.texts.txt"));
            foreach (var expected in ExpectedTexts(900))
            {
                // When nothing matches, the default tuple has a null Text, which the next
                // assertion turns into a message listing what was drawn.
                var hit = texts.FirstOrDefault(t => t.Text == expected);
                Assert.True(hit.Text != null, $"'{expected}' was not drawn; drawn: {string.Join(" | ", texts.Select(t => t.Text))}");
                AssertInked(img, hit.X, hit.Y, hit.W, hit.H, expected);
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The value texts the same start-up shows after as many frames, run headless here.</summary>
    static string[] ExpectedTexts(int frames)
    {
        var engine = Engine.Reset();
        var d = PreviewStartup.Start(engine, testSensor: true).Data;
        // 900 ticks of a sixtieth make 15 seconds of app time.
        for (int i = 0; i < frames; i++) engine.Tick(1f / 60f);
        var inv = CultureInfo.InvariantCulture;
        var texts = new[]
        {
            "Soluna 2", "RESONANCE",
            d.CurrentHeartRate.ToString("0", inv),
            $"{d.Last10SmoothedHeartRate.ToString("0.0", inv)} bpm",
            $"{d.CurrentHeartCycle.ToString("0.0", inv)} s",
            $"{(d.Coherence * 100).ToString("0", inv)}%",
            d.HRV.ToString("0.00", inv),
        };
        // The texts are already plain strings here, so resetting leaves a fresh engine to whatever
        // runs next.
        Engine.Reset();
        return texts;
    }

    /// <summary>The text's box must hold glyph pixels: some far from the box's own dominant colour.</summary>
    static void AssertInked(PngImage img, int x0, int y0, int w, int h, string what)
    {
        Assert.True(w > 0 && h > 0 && x0 >= 0 && y0 >= 0 && x0 + w <= img.Width && y0 + h <= img.Height, $"'{what}' is outside the window");
        var counts = new Dictionary<(byte, byte, byte, byte), int>();
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                counts[img[x, y]] = counts.GetValueOrDefault(img[x, y]) + 1;
        // The commonest colour in the box counts as its ground, so the check also works for text
        // on a panel or button.
        var ground = counts.MaxBy(kv => kv.Value).Key;
        int ink = counts.Where(kv => Distance(kv.Key, ground) > 60).Sum(kv => kv.Value);
        Assert.True(ink > w * h / 40, $"'{what}' has only {ink} glyph pixels in its {w}x{h} box");
    }

    /// <summary>
    /// Sums the three channel differences, 0 to 765; alpha is ignored.
    /// </summary>
    static int Distance((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);

    static List<(string Text, int X, int Y, int W, int H)> ReadTexts(string path)
    {
        var list = new List<(string, int, int, int, int)>();
        foreach (var line in File.ReadAllLines(path))
        {
            // Splits at the first tab only: "10 5 32 20\thi to" gives the text "hi to" at 10, 5,
            // sized 32 by 20.
            var tab = line.IndexOf('\t');
            var n = line[..tab].Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            list.Add((line[(tab + 1)..], n[0], n[1], n[2], n[3]));
        }
        return list;
    }
}
