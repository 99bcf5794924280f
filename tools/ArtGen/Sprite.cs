/*
 * Holds a picture as bytes and blends it onto a video frame. A sprite comes either from a painted
 * Canvas or from existing bytes, and DrawOn can then place it at a fractional position and scale.
 * DrawOn changes only the frame, never the sprite.
 */
namespace ArtGen;

/// <summary>A finished picture as straight-alpha 8-bit RGBA, ready to be composited into video frames.</summary>
sealed class Sprite
{
    public int W { get; }
    public int H { get; }
    public byte[] Rgba { get; }

    public Sprite(Canvas c) { W = c.W; H = c.H; Rgba = c.ToRgba(dither: true); }

    /// <summary>
    /// Keeps the given array without copying it; it must hold w * h * 4 bytes.
    /// </summary>
    public Sprite(int w, int h, byte[] rgba) { W = w; H = h; Rgba = rgba; }

    /// <summary>
    /// Draws the sprite centred at (cx, cy), scaled, at an opacity, over an opaque RGB frame,
    /// sampling bilinearly.
    /// </summary>
    public void DrawOn(byte[] frame, int fw, int fh, float cx, float cy, float scale, float alpha)
    {
        if (alpha <= 0.002f) return;
        float w = W * scale, h = H * scale;
        // The drawn rectangle is rounded outwards and cut to the frame.
        int x0 = Math.Max(0, (int)(cx - w / 2)), x1 = Math.Min(fw, (int)MathF.Ceiling(cx + w / 2));
        int y0 = Math.Max(0, (int)(cy - h / 2)), y1 = Math.Min(fh, (int)MathF.Ceiling(cy + h / 2));
        var src = Rgba;
        int sw = W, sh = H;
        // Rows can run in parallel because each writes only its own row of the frame.
        Parallel.For(y0, y1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, y =>
        {
            // Maps the pixel centre back into the sprite; the last 0.5 makes whole numbers fall on
            // source pixel centres.
            float sy = (y + 0.5f - (cy - h / 2)) / scale - 0.5f;
            int iy = (int)MathF.Floor(sy);
            float fy = sy - iy;
            for (int x = x0; x < x1; x++)
            {
                float sx = (x + 0.5f - (cx - w / 2)) / scale - 0.5f;
                int ix = (int)MathF.Floor(sx);
                float fx = sx - ix;
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    int px = ix + (k & 1), py = iy + (k >> 1);
                    // The cast turns negative indexes into large numbers, so one comparison checks
                    // both ends. Skipped neighbours add no alpha, which softens the border.
                    if ((uint)px >= sw || (uint)py >= sh) continue;
                    float wgt = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
                    int i = (py * sw + px) * 4;
                    float pa = src[i + 3] / 255f * wgt;
                    // Colours are weighted by alpha so that transparent pixels don't tint the
                    // edge; dividing by a below restores the straight colour.
                    r += src[i] * pa; g += src[i + 1] * pa; b += src[i + 2] * pa; a += pa;
                }
                if (a <= 0) continue;
                float cover = a * alpha;
                int o = (y * fw + x) * 4;
                frame[o] = (byte)(frame[o] + (r / a - frame[o]) * cover);
                frame[o + 1] = (byte)(frame[o + 1] + (g / a - frame[o + 1]) * cover);
                frame[o + 2] = (byte)(frame[o + 2] + (b / a - frame[o + 2]) * cover);
                frame[o + 3] = 255;
            }
        });
    }
}
