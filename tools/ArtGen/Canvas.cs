using System.Numerics;

namespace ArtGen;

/// <summary>A picture being painted: premultiplied float RGBA, composited source-over.</summary>
sealed class Canvas
{
    readonly float[] mPx;
    public int W { get; }
    public int H { get; }

    public Canvas(int w, int h) { W = w; H = h; mPx = new float[w * h * 4]; }

    public void Blend(int x, int y, Col c, float coverage)
    {
        if ((uint)x >= W || (uint)y >= H) return;
        float a = c.A * Math.Clamp(coverage, 0, 1);
        if (a <= 0) return;
        int i = (y * W + x) * 4;
        float k = 1 - a;
        mPx[i] = c.R * a + mPx[i] * k;
        mPx[i + 1] = c.G * a + mPx[i + 1] * k;
        mPx[i + 2] = c.B * a + mPx[i + 2] * k;
        mPx[i + 3] = a + mPx[i + 3] * k;
    }

    /// <summary>Paints every pixel with a colour function (backgrounds, gradients).</summary>
    public void Paint(Func<float, float, Col> paint)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) Blend(x, y, paint(x + 0.5f, y + 0.5f), 1);
    }

    /// <summary>Fills a signed-distance shape (negative inside, in pixels), anti-aliased by one pixel.</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Col> paint, float pad = 2)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                if (d > 1) continue;
                Blend(x, y, paint(p), 0.5f - d);
            }
    }

    public void Fill(Func<Vector2, float> sdf, Col c) => Fill(sdf, _ => c);

    /// <summary>A soft glow: gaussian falloff around a shape's edge, outside and inside.</summary>
    public void Glow(Func<Vector2, float> sdf, Col c, float radius)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Max(0, sdf(p));
                float g = MathF.Exp(-(d * d) / (2 * radius * radius));
                // Fade out towards the picture's border so no glow is cut off square.
                float edge = MathF.Min(MathF.Min(x + 0.5f, W - x - 0.5f), MathF.Min(y + 0.5f, H - y - 0.5f));
                float e = Math.Clamp(edge / (1.5f * radius), 0, 1);
                g *= e * e * (3 - 2 * e);
                if (g > 0.002f) Blend(x, y, c, g);
            }
    }

    /// <summary>Fills an alpha mask (0..1 per pixel) with a paint.</summary>
    public void FillMask(float[] mask, Func<Vector2, Col> paint)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float m = mask[y * W + x];
                if (m > 0) Blend(x, y, paint(new Vector2(x + 0.5f, y + 0.5f)), m);
            }
    }

    /// <summary>Straight-alpha 8-bit RGBA, with a touch of ordered dither against banding.</summary>
    public byte[] ToRgba(bool dither = false)
    {
        var o = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = (y * W + x) * 4;
                float a = mPx[i + 3];
                float n = dither ? (Bayer[(y & 3) * 4 + (x & 3)] / 16f - 0.47f) / 255f : 0;
                if (a <= 0) continue;
                for (int c = 0; c < 3; c++) o[i + c] = ToByte(mPx[i + c] / a + n);
                o[i + 3] = ToByte(a);
            }
        return o;
    }

    static readonly int[] Bayer = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
