using System.Numerics;
using Soluna.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Soluna.Desktop;

/// <summary>
/// One texture for the untextured shapes: a white block that raylib's rectangles and lines
/// sample (so they batch with each other), and nine-slices of rounded corners and outlines,
/// rasterised once per radius with smooth edges. A rounded rectangle is then nine quads of
/// one texture instead of a fan of triangles tessellated on every call.
/// </summary>
sealed class ShapeAtlas : IDisposable
{
    const int Size = 1024;
    /// <summary>Larger corners or outlines are rare; they fall back to tessellation.</summary>
    public const int MaxRadius = 96, MaxThickness = 16;

    readonly record struct Slice(Rectangle Source, int Border, int Expand);

    readonly Dictionary<int, Slice> mFills = new();
    readonly Dictionary<(int, int), Slice> mStrokes = new();
    int mShelfX = 5, mShelfY, mShelfHeight = 4;
    bool mFull;

    public ShapeAtlas()
    {
        var img = Raylib.GenImageColor(Size, Size, new RColor(0, 0, 0, 0));
        Texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Upload(new Rectangle(0, 0, 4, 4), Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray());
        Raylib.SetShapesTexture(Texture, new Rectangle(1, 1, 2, 2));
    }

    public Texture2D Texture { get; }

    /// <summary>Fills a rounded rectangle; false when the radius is outside what the atlas holds.</summary>
    public bool FillRounded(Rectangle r, float radius, RColor color)
    {
        int rad = (int)MathF.Round(MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2));
        if (rad < 1 || rad > MaxRadius) return false;
        if (!mFills.TryGetValue(rad, out var slice) && !AddFill(rad, out slice)) return false;
        DrawSlices(slice, r, color, center: true);
        return true;
    }

    // Made apart from the drawing calls: a lambda there would allocate its captures on every call.
    bool AddFill(int rad, out Slice slice)
    {
        slice = default;
        if (!Add(2 * rad + 2, (x, y, s) => Coverage(x, y, s, 0, rad), out var src)) return false;
        mFills[rad] = slice = new Slice(src, rad, 0);
        return true;
    }

    bool AddStroke(int rad, int halves, out Slice slice)
    {
        slice = default;
        float t = halves / 2f;
        int expand = (int)MathF.Ceiling(t), border = expand + rad;
        float outerInset = expand - t;
        if (!Add(2 * border + 2, (x, y, s) => Coverage(x, y, s, outerInset, rad == 0 ? 0 : rad + t) - Coverage(x, y, s, expand, rad), out var src)) return false;
        mStrokes[(rad, halves)] = slice = new Slice(src, border, expand);
        return true;
    }

    /// <summary>
    /// Outlines a rectangle as raylib does, the line lying outside it, rounded with the radius
    /// inside and the radius plus the thickness outside.
    /// </summary>
    public bool StrokeRounded(Rectangle r, float radius, float thickness, RColor color)
    {
        int rad = (int)MathF.Round(MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2)));
        int halves = (int)MathF.Round(thickness * 2);
        if (halves < 1 || rad > MaxRadius || halves > 2 * MaxThickness) return false;
        if (!mStrokes.TryGetValue((rad, halves), out var slice) && !AddStroke(rad, halves, out slice)) return false;
        DrawSlices(slice, new Rectangle(r.X - slice.Expand, r.Y - slice.Expand, r.Width + 2 * slice.Expand, r.Height + 2 * slice.Expand), color, center: false);
        return true;
    }

    /// <summary>How much of pixel (x, y) a rounded square of side s, inset and with a corner radius, covers.</summary>
    static float Coverage(int x, int y, int s, float inset, float radius)
    {
        float half = s / 2f - inset;
        if (half <= 0) return 0;
        radius = MathF.Min(radius, half);
        float qx = MathF.Abs(x + 0.5f - s / 2f) - (half - radius), qy = MathF.Abs(y + 0.5f - s / 2f) - (half - radius);
        float d = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        return Math.Clamp(0.5f - d, 0, 1);
    }

    void DrawSlices(Slice slice, Rectangle d, RColor color, bool center)
    {
        var s = slice.Source;
        float b = slice.Border;
        // Borders shrink evenly when the rectangle is smaller than both.
        float bx = MathF.Min(b, d.Width / 2), by = MathF.Min(b, d.Height / 2);
        Span<float> dx = stackalloc float[] { d.X, d.X + bx, d.X + d.Width - bx, d.X + d.Width };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + by, d.Y + d.Height - by, d.Y + d.Height };
        Span<float> sx = stackalloc float[] { s.X, s.X + bx, s.X + s.Width - bx, s.X + s.Width };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + by, s.Y + s.Height - by, s.Y + s.Height };
        // The middle of the slice is one texel wide on each axis; stretch its centre line.
        if (bx == b) { sx[1] = s.X + b + 0.5f; sx[2] = s.X + b + 1.5f; }
        if (by == b) { sy[1] = s.Y + b + 0.5f; sy[2] = s.Y + b + 1.5f; }
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !center) continue;
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0) continue;
                Raylib.DrawTexturePro(Texture, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0, color);
            }
    }

    bool Add(int side, Func<int, int, int, float> coverage, out Rectangle source)
    {
        source = default;
        if (mFull) return false;
        // Shelves, with a one-texel gutter so bilinear sampling never reads a neighbour.
        if (mShelfX + side + 1 > Size) { mShelfY += mShelfHeight + 1; mShelfX = 0; mShelfHeight = 0; }
        if (mShelfY + side + 1 > Size)
        {
            mFull = true;
            Log.Warn("[Renderer] the shape atlas is full; further rounded corners are tessellated");
            return false;
        }
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(coverage(x, y, side), 0, 1) * 255);
            }
        source = new Rectangle(mShelfX, mShelfY, side, side);
        Upload(source, pixels);
        mShelfX += side + 1;
        mShelfHeight = Math.Max(mShelfHeight, side);
        return true;
    }

    unsafe void Upload(Rectangle rect, byte[] rgba)
    {
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(Texture, rect, p);
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(Texture);
    }
}
