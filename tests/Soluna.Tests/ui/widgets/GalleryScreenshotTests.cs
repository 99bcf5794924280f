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
                var r = DesktopProcess.Run(["--gallery-page", page.ToString(), "--width", w.ToString(), "--height", h.ToString(),
                    "--virtual-time", "--frames", "90", "--screenshot", png, "--data-dir", Path.Combine(dir.FullName, "data")]);
                Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
                var img = PngImage.Read(png);
                Assert.Equal((w, h), (img.Width, img.Height));

                var colours = new HashSet<int>();
                for (int y = 0; y < h; y += 2)
                    for (int x = 0; x < w; x += 2) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
                Assert.True(colours.Count > 500, $"only {colours.Count} colours at {w}x{h}: the picture looks blank");

                var texts = File.ReadAllLines(Path.ChangeExtension(png, ".texts.txt"))
                    .Select(l => l.Split('\t')).Where(p => p.Length == 2)
                    .Select(p => (box: p[0].Split(' ').Select(int.Parse).ToArray(), text: p[1])).ToList();
                foreach (var word in words)
                {
                    var hit = texts.FirstOrDefault(t => t.text == word);
                    Assert.True(hit.text != null, $"'{word}' was not drawn at {w}x{h}");
                    Assert.True(Inked(img, hit.box), $"'{word}' at {string.Join(",", hit.box)} left no ink at {w}x{h}");
                }
            }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>True when the text's box holds both light glyph pixels and darker ground.</summary>
    static bool Inked(PngImage img, int[] box)
    {
        int light = 0, dark = 0;
        for (int y = Math.Max(0, box[1]); y < Math.Min(img.Height, box[1] + box[3]); y++)
            for (int x = Math.Max(0, box[0]); x < Math.Min(img.Width, box[0] + box[2]); x++)
            {
                var p = img[x, y];
                int lum = (p.r * 3 + p.g * 6 + p.b) / 10;
                if (lum > 170) light++; else if (lum < 140) dark++;
            }
        return light > 3 && dark > 3;
    }
}
