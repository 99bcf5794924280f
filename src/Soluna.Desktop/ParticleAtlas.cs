using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// Paints the particle pictures: the leaf and the butterfly side by side in the atlas; the flame
/// on its own, since it is shaded per pixel and its picture only gives its outline (glows need none).
/// </summary>
public static class ParticleAtlas
{
    public const int Pictures = 2;

    /// <summary>The cell of a leaf or a butterfly.</summary>
    public static int CellOf(ParticleSprite sprite) => sprite == ParticleSprite.Butterfly ? 1 : 0;

    public static byte[] Build(int cell)
    {
        int w = cell * Pictures;
        var px = new byte[w * cell * 4];
        Paint(px, w, 0, cell, ParticleSprite.Leaf);
        Paint(px, w, cell, cell, ParticleSprite.Butterfly);
        return px;
    }

    /// <summary>One picture alone, <paramref name="cell"/> pixels square.</summary>
    public static byte[] Picture(ParticleSprite sprite, int cell)
    {
        var px = new byte[cell * cell * 4];
        Paint(px, cell, 0, cell, sprite);
        return px;
    }

    static void Paint(byte[] px, int stride, int x0, int cell, ParticleSprite sprite)
    {
        for (int y = 0; y < cell; y++)
        for (int x = 0; x < cell; x++)
        {
            float u = (x + 0.5f) / cell * 2 - 1, v = (y + 0.5f) / cell * 2 - 1;
            var (r, g, b, a) = sprite switch
            {
                ParticleSprite.Flame => Flame(u, v),
                ParticleSprite.Leaf => Leaf(u, v),
                _ => Butterfly(u, v),
            };
            int i = (y * stride + x0 + x) * 4;
            px[i] = B(r); px[i + 1] = B(g); px[i + 2] = B(b); px[i + 3] = B(a);
        }
    }

    static byte B(float f) => (byte)Math.Clamp((int)(f * 255 + 0.5f), 0, 255);

    // The flame shader in the 3D renderer works out the same, with v running 0 to 1.
    static (float, float, float, float) Flame(float u, float v)
    {
        // A teardrop: round at the bottom (v > 0 is down), pointed at the top.
        float vy = (v + 1) / 2;
        float width = MathF.Sqrt(MathF.Max(0, vy)) * 0.85f * (1 - MathF.Pow(MathF.Max(0, vy - 0.75f) * 4, 2) * 0.5f);
        float d = width <= 0 ? 1 : MathF.Abs(u) / width;
        float a = MathF.Max(0, 1 - d) * Math.Clamp((1 - vy) * 6, 0, 1) * Math.Clamp(vy * 3, 0, 1);
        float core = MathF.Max(0, 1 - d * 1.6f);
        return (1, 0.85f + 0.15f * core, 0.55f + 0.45f * core, MathF.Min(1, a * 1.3f));
    }

    static (float, float, float, float) Leaf(float u, float v)
    {
        float d = (u * u) / 0.22f + v * v;
        float a = d < 1 ? MathF.Min(1, (1 - d) * 5) : 0;
        float vein = MathF.Abs(u) < 0.05f ? 0.75f : 1;
        return (vein, vein, vein, a);
    }

    static (float, float, float, float) Butterfly(float u, float v)
    {
        float au = MathF.Abs(u);
        float upper = ((au - 0.45f) * (au - 0.45f)) / 0.16f + ((v + 0.25f) * (v + 0.25f)) / 0.3f;
        float lower = ((au - 0.35f) * (au - 0.35f)) / 0.08f + ((v - 0.45f) * (v - 0.45f)) / 0.1f;
        float body = au < 0.06f && MathF.Abs(v) < 0.6f ? 1 : 0;
        float wing = MathF.Max(upper < 1 ? 1 - upper : 0, lower < 1 ? 1 - lower : 0);
        float a = MathF.Min(1, MathF.Max(wing * 4, body));
        float edge = wing > 0 && wing < 0.25f ? 0.6f : 1;
        return (edge, edge, edge, a);
    }
}
