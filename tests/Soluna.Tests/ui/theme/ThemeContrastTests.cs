/*
 * Checks that the title theme's texts keep enough contrast against what lies behind them, using
 * the WCAG luminance and ratio formulas. TitleTheme starts the preview app and hands over the
 * theme. The theory compares fixed colour pairs from it, while the fact instantiates the theme's
 * object templates and lets Ground work out the colour behind a text. Ground returns null for
 * plain white faces, and the theory's pairs cover such faces by hand. Over flattens translucent
 * colours first, because Contrast ignores alpha.
 */
using System.Reflection;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.UI;
using Soluna.UI.Theme;
using Xunit.Abstractions;

namespace Soluna.Tests.UI.Theme;

public class ThemeContrastTests
{
    readonly ITestOutputHelper mOut;
    public ThemeContrastTests(ITestOutputHelper output) => mOut = output;

    /// <summary>
    /// Undoes the sRGB curve per channel before weighting. The weights sum to 1, so black gives 0
    /// and white gives 1.
    /// </summary>
    static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    /// <summary>
    /// Ordering by Max and Min makes the argument order irrelevant. White on black gives (1 + 0.05)
    /// / (0 + 0.05) = 21, and two equal colours give 1.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.a, 0, 1);
        return new Color(top.r * a + under.r * (1 - a), top.g * a + under.g * (1 - a), top.b * a + under.b * (1 - a));
    }

    // What a text is drawn on: the page's night ground with every image of its ancestors laid over
    // it, in the colour its control's normal state tints it. Null when the nearest face is plain
    // white: the widget colours that face when it is set up (see the pairs below).
    static Color? Ground(Text text)
    {
        // The chain is collected from the text up to the root and then reversed, since the
        // blending below has to run from the back to the front.
        var chain = new List<GameObject>();
        for (var go = text.gameObject; go != null; go = go.Parent) chain.Add(go);
        chain.Reverse();
        var ground = UIPalette.Night;
        bool white = false;
        foreach (var go in chain)
            foreach (var img in go.GetComponents<Image>())
            {
                if (!img.enabled || img.color.a <= 0) continue;
                var tint = go.GetComponents<Selectable>().FirstOrDefault(s => s.targetGraphic == img)?.colors.normalColor ?? Color.white;
                var c = img.color * tint;
                // Overwritten for each visible image, so only the last one decides: a white panel
                // under a coloured face still yields a ground.
                white = c == Color.white;
                ground = Over(c, ground);
            }
        return white ? null : ground;
    }

    static UIThemeModel TitleTheme(Engine engine)
    {
        PreviewStartup.Start(engine, testSensor: false);
        // The theme as the controller leaves it, with the title's colours applied.
        return AppController.instance!.currentTheme;
    }

    // Labels here are under 24 px, so all of them need the full 4.5 : 1.
    [Theory]
    [InlineData("label on the accent face")]
    [InlineData("label on the hover face")]
    [InlineData("label on the indigo face")]
    [InlineData("unit under a chart value")]
    [InlineData("number in a step dot")]
    public void TextsOnFacesColouredAtSetUpReadWell(string pair)
    {
        var engine = Engine.Reset();
        var th = TitleTheme(engine);
        // The colours are read from the theme object after shutdown, so the comparison below needs
        // no running engine.
        engine.Shutdown();
        var (ink, ground) = pair switch
        {
            "label on the accent face" => (Color.white, th.themeColor),
            "label on the hover face" => (Color.white, th.themeColor2),
            "label on the indigo face" => (Color.white, th.themeColor3),
            "unit under a chart value" => (UIPalette.Mist, th.themeColor),
            _ => (UIPalette.Night, UIPalette.Gray),
        };
        Assert.True(Contrast(ink, Over(ground, UIPalette.Night)) >= 4.5, $"{pair}: {Contrast(ink, Over(ground, UIPalette.Night)):0.00} : 1");
    }

    [Fact]
    public void EveryTextOfTheThemeStandsOutFromItsGround()
    {
        var engine = Engine.Reset();
        var theme = TitleTheme(engine);
        var canvas = UIElement.CreateCanvas("canvas");
        var failures = new List<string>();
        int pairs = 0;
        foreach (var field in typeof(UIThemeModel).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(ObjectTemplate)))
        {
            // Template fields left null in the theme are skipped, not counted as failures.
            if (field.GetValue(theme) is not ObjectTemplate template) continue;
            var root = template.Instantiate(canvas.gameObject);
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (Ground(text) is not Color ground) continue;
                var ink = Over(text.color, ground);
                // Bold text counts as large from 19 px, other text from 24 px: 20 px bold needs
                // 3.0, 20 px regular needs 4.5.
                bool large = text.fontSize >= 24 || (text.fontSize >= 19 && text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
                double need = large ? 3.0 : 4.5, got = Contrast(ink, ground);
                pairs++;
                if (got < need) failures.Add($"{field.Name}/{text.gameObject.name} ({text.fontSize}px): {got:0.00} : 1, needs {need}");
            }
        }
        engine.Shutdown();
        foreach (var f in failures) mOut.WriteLine(f);
        // Guards against a scan that finds nothing: without it, an empty failure list would pass
        // even if no text had been compared.
        Assert.True(pairs > 30, $"only {pairs} texts found");
        Assert.Empty(failures);
    }
}
