/*
 * Parses, fades and blends the colours that Canvas paints with.
 */
namespace ArtGen;

/// <summary>A straight (not premultiplied) RGBA colour, channels 0..1.</summary>
readonly record struct Col(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Needs at least six hex digits; "FF8000" gives about (1, 0.5, 0), and alpha comes from the
    /// second argument.
    /// </summary>
    public static Col Hex(string hex, float a = 1f)
    {
        var h = hex.TrimStart('#');
        float P(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new(P(0), P(2), P(4), a);
    }

    public Col WithA(float a) => this with { A = a };

    public static Col Lerp(Col x, Col y, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }
}
