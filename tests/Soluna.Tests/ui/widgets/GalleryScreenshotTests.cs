/*
 * Starts the desktop program as a separate process for two gallery pages, each at its own window
 * size, and examines the screenshot and the list of drawn texts it leaves behind. Words turns that
 * list into whole words with boxes, and Inked then checks in the picture that each expected word
 * really left pixels there. A word can thus fail in two ways: never drawn, or drawn without being
 * visible.
 */
using Soluna.Tests.Desktop;

namespace Soluna.Tests.UI.Widgets;

/// <summary>Runs the real window with the widget gallery and looks at the pictures it saved.</summary>
public class GalleryScreenshotTests
{
    [WindowFact]
    public void GalleryDrawsItsPagesAtBothScreenShapes()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-gallery-");
        try
        {
            foreach (var (w, h, page, words) in new[]
            {
                (1024, 768, 0, new[] { "BEGIN", "continue", "OFF", "ON" }),
                (2560, 1080, 2, new[] { "quit", "YES", "RETRY", "arrival" }),
            })
            {
                var png = Path.Combine(dir.FullName, $"gallery-{w}x{h}.png");
                // Virtual time and a fixed count of 90 frames tie the picture to the frame number
                // and not to the speed of the machine.
                var r = DesktopProcess.Run(["--gallery-page", page.ToString(), "--width", w.ToString(), "--height", h.ToString(),
                    "--virtual-time", "--frames", "90", "--screenshot", png, "--data-dir", Path.Combine(dir.FullName, "data")]);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
                var img = PngImage.Read(png);
                Assert.Equal((w, h), (img.Width, img.Height));

                // Samples every second pixel in both directions, a quarter of the picture, packing
                // red, green and blue into one integer per colour.
                var colours = new HashSet<int>();
                for (int y = 0; y < h; y += 2)
                    for (int x = 0; x < w; x += 2) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
                Assert.True(colours.Count > 500, $"only {colours.Count} colours at {w}x{h}: the picture looks blank");

                // The list lies beside the picture with the extension replaced, as in
                // gallery-1024x768.texts.txt.
                var texts = Words(File.ReadAllLines(Path.ChangeExtension(png, ".texts.txt")));
                foreach (var word in words)
                {
                    var hit = texts.FirstOrDefault(t => t.text == word);
                    // An unmatched search gives a default tuple whose text and box are null, so
                    // this has to be asserted before the box is used.
                    Assert.True(hit.text != null, $"'{word}' was not drawn at {w}x{h}; drawn: {string.Join(" ", texts.Select(t => t.text).Take(60))}");
                    Assert.True(Inked(img, hit.box), $"'{word}' at {string.Join(",", hit.box)} left no ink at {w}x{h}");
                }
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The words of the drawn-text list. Texts arrive as whole runs or one glyph at a time
    /// (depending on the renderer); glyphs on one baseline that touch are joined into words.
    /// </summary>
    static List<(int[] box, string text)> Words(IEnumerable<string> lines)
    {
        // A line holds "x y width height", a tab and the text; lines without exactly two parts are
        // dropped. Sorting by y and then x puts the glyphs of a row in reading order for the
        // joining below.
        var glyphs = lines.Select(l => l.Split('\t')).Where(p => p.Length == 2)
            .Select(p => (box: p[0].Split(' ').Select(int.Parse).ToArray(), text: p[1]))
            .OrderBy(g => g.box[1]).ThenBy(g => g.box[0]).ToList();
        var words = new List<(int[] box, string text)>();
        foreach (var g in glyphs)
        {
            foreach (var part in g.text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (words.Count > 0 && g.text.Length == 1)
                {
                    var (b, t) = words[^1];
                    bool sameLine = Math.Abs(b[1] - g.box[1]) <= 1 && Math.Abs(b[3] - g.box[3]) <= 1;
                    // The permitted gap is a sixth of the glyph's height, at least 1. With "O" at
                    // 10 20 8 12 and "N" at 19 20 8 12 the gap is 1 and the limit 2, giving "ON"
                    // at 10 20 17 12.
                    bool touching = g.box[0] - (b[0] + b[2]) <= Math.Max(1, g.box[3] / 6);
                    // The last condition rejects a glyph to the left of the word, whose negative
                    // gap would otherwise pass as touching. This can happen when baselines differ
                    // by a pixel, as y sorts first.
                    if (sameLine && touching && g.box[0] >= b[0])
                    {
                        words[^1] = (new[] { b[0], b[1], g.box[0] + g.box[2] - b[0], b[3] }, t + part);
                        continue;
                    }
                }
                words.Add((g.box, part));
            }
        }
        return words;
    }

    /// <summary>True when the text's box holds both light glyph pixels and darker ground.</summary>
    static bool Inked(PngImage img, int[] box)
    {
        int light = 0, dark = 0;
        // The box is clipped to the picture, so a text partly outside is judged by its visible
        // part and one wholly outside counts nothing and fails.
        for (int y = Math.Max(0, box[1]); y < Math.Min(img.Height, box[1] + box[3]); y++)
            for (int x = Math.Max(0, box[0]); x < Math.Min(img.Width, box[0] + box[2]); x++)
            {
                var p = img[x, y];
                int lum = (p.r * 3 + p.g * 6 + p.b) / 10;
                // Values from 140 to 170 count as neither, which keeps blurred glyph edges out of
                // both sums.
                if (lum > 170) light++; else if (lum < 140) dark++;
            }
        return light > 3 && dark > 3;
    }
}
