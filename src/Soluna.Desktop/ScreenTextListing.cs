using System.Globalization;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// The listing written beside a screenshot: one line per run of text as a person reads it,
/// "x y width height" and the text. The window draws labels glyph by glyph, so neighbouring
/// single glyphs on one line are joined back into words, with a space where the gap is a
/// space's; runs drawn whole stay as they are.
/// </summary>
public static class ScreenTextListing
{
    public static IEnumerable<string> Lines(IReadOnlyList<(string Text, RectF Rect)> drawn)
    {
        int i = 0;
        while (i < drawn.Count)
        {
            var (text, r) = drawn[i];
            bool glyph = text.Length == 1;
            var sb = new System.Text.StringBuilder(text.Replace('\n', ' '));
            float right = r.x + r.width;
            int j = i + 1;
            for (; glyph && j < drawn.Count; j++)
            {
                var (t, n) = drawn[j];
                bool sameLine = MathF.Abs(n.y - r.y) < 0.5f && MathF.Abs(n.height - r.height) < 0.5f;
                float gap = n.x - right;
                if (t.Length != 1 || !sameLine || gap < -1 || gap > r.height * 0.6f) break;
                if (gap > r.height * 0.15f) sb.Append(' ');
                sb.Append(t.Replace('\n', ' '));
                right = n.x + n.width;
            }
            yield return string.Create(CultureInfo.InvariantCulture, $"{r.x:0} {r.y:0} {right - r.x:0} {r.height:0}\t{sb}");
            i = j;
        }
    }
}
