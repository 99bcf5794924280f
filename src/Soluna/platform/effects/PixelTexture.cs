namespace Soluna.Platform;

/// <summary>
/// A small RGBA texture written pixel by pixel in memory and uploaded when it is next drawn
/// after <see cref="Apply"/>; edges are clamped (the renderer never repeats it).
/// </summary>
public sealed class PixelTexture
{
    readonly byte[] mPixels;
    TextureId mTexture;
    IRenderer? mOwner;
    bool mDirty = true;

    public PixelTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        Name = name; Width = width; Height = height;
        mPixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>How many times the pixels were sent to the renderer.</summary>
    public int Uploads { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        mPixels[i] = r; mPixels[i + 1] = g; mPixels[i + 2] = b; mPixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(mPixels[i], mPixels[i + 1], mPixels[i + 2], mPixels[i + 3]);
    }

    /// <summary>Marks the pixels for upload on the next draw.</summary>
    public void Apply() => mDirty = true;

    public void Draw(IRenderer renderer, RectF dest, Color tint)
    {
        if (mOwner != renderer || !mTexture.IsValid)
        {
            mTexture = renderer.LoadTexture(Name, Width, Height, mPixels);
            mOwner = renderer;
            mDirty = false;
            Uploads++;
        }
        else if (mDirty)
        {
            renderer.UpdateTexture(mTexture, mPixels);
            mDirty = false;
            Uploads++;
        }
        // Half a texel in from each end, so linear filtering never samples past the edge.
        var source = new RectF(0.5f, 0, Math.Max(0, Width - 1f), Height);
        renderer.DrawTexture(mTexture, source, dest, 0, tint);
    }
}
