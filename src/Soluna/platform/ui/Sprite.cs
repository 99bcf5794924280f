using System.Numerics;

namespace Soluna.Platform.UI;

/// <summary>
/// A picture for images: a texture (or a loader that makes one on the renderer when first
/// drawn), the part of it used, a nine-slice border in pixels (left, bottom, right, top) and
/// pixels per reference unit.
/// </summary>
public sealed class Sprite
{
    readonly Func<IRenderer, TextureId>? mLoader;
    IRenderer? mLoadedOn;
    TextureId mTexture;

    public string name { get; set; }
    /// <summary>Source rectangle in texture pixels, y down from the texture's top.</summary>
    public RectF rect { get; }
    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 border { get; set; }
    public float pixelsPerUnit { get; set; } = 1;

    public Sprite(string name, TextureId texture, RectF? rect = null, Vector4 border = default, float pixelsPerUnit = 1)
    {
        this.name = name;
        mTexture = texture;
        this.rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> pixels whose texture is made by <paramref name="loader"/> on each renderer that draws it.</summary>
    public Sprite(string name, int width, int height, Func<IRenderer, TextureId> loader, Vector4 border = default, float pixelsPerUnit = 1)
    {
        this.name = name;
        mLoader = loader;
        rect = new RectF(0, 0, width, height);
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite from raw RGBA pixels, uploaded to the renderer on first draw.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, Vector4 border = default, float pixelsPerUnit = 1) =>
        new(name, width, height, r => r.LoadTexture(name, width, height, rgba), border, pixelsPerUnit);

    public float width => rect.width;
    public float height => rect.height;
    public bool HasBorder => border != Vector4.Zero;

    /// <summary>The texture on this renderer (made by the loader on first use).</summary>
    public TextureId GetTexture(IRenderer renderer)
    {
        if (mLoader != null && !ReferenceEquals(renderer, mLoadedOn))
        {
            mLoadedOn = renderer;
            mTexture = mLoader(renderer);
        }
        return mTexture;
    }

    public override string ToString() => name;
}
