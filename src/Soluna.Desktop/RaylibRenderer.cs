using System.Numerics;
using Raylib_cs;
using Soluna.Platform;
using PColor = Soluna.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Soluna.Desktop;

/// <summary>
/// Draws the app's calls into the raylib window. Fonts are rasterised per pixel size on first
/// use, so text stays sharp at every size; textures are kept by handle.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    sealed class FontFace
    {
        public required string Path;
        public readonly Dictionary<int, Font> BySize = new();
        public bool Missing;
        /// <summary>Raylib sizes a face by ascent-to-descent height; callers size it by the em. This converts.</summary>
        public float EmToPixelHeight = 1;
    }

    sealed class TextureEntry
    {
        public Texture2D Texture;
        public RenderTexture2D? Target;
    }

    readonly Dictionary<int, FontFace> mFonts = new();
    readonly Dictionary<string, int> mFontByPath = new(StringComparer.Ordinal);
    readonly Dictionary<int, TextureEntry> mTextures = new();
    readonly Dictionary<string, int> mTextureByKey = new(StringComparer.Ordinal);
    readonly List<RectF> mClips = new();
    readonly List<(string Text, RectF Rect)> mFrameTexts = new();
    int mNextHandle = 1;
    int mTargetWidth, mTargetHeight;

    public int Width => mTargetWidth > 0 ? mTargetWidth : Raylib.GetScreenWidth();
    public int Height => mTargetHeight > 0 ? mTargetHeight : Raylib.GetScreenHeight();

    /// <summary>Every text drawn since the last <see cref="BeginFrame"/>, with where it went.</summary>
    public IReadOnlyList<(string Text, RectF Rect)> FrameTexts => mFrameTexts;

    public void BeginFrame()
    {
        mFrameTexts.Clear();
        mClips.Clear();
    }

    public void Clear(PColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRect(RectF rect, PColor color) => Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));

    public void FillRoundedRect(RectF rect, float radius, PColor color)
    {
        if (radius <= 0.5f) { FillRect(rect, color); return; }
        // raylib takes the corner radius as a fraction of half the shorter side; segments 0 lets it pick.
        Raylib.DrawRectangleRounded(ToRaylib(rect), Roundness(rect, radius), 0, ToRaylib(color));
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, PColor color)
    {
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(rect), radius <= 0.5f ? 0 : Roundness(rect, radius), 0, thickness, ToRaylib(color));
    }

    static float Roundness(RectF rect, float radius)
    {
        float shorter = MathF.Min(rect.width, rect.height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    public void FillCircle(Vector2 center, float radius, PColor color) => Raylib.DrawCircleV(center, radius, ToRaylib(color));

    public void DrawTexture(TextureId texture, RectF source, RectF dest, float rotationDegrees, PColor tint)
    {
        if (!mTextures.TryGetValue(texture.Value, out var t)) return;
        var src = ToRaylib(source);
        if (t.Target != null)
        {
            // Render targets are stored bottom-up.
            src.Y = t.Texture.Height - source.y - source.height;
            src.Height = -source.height;
        }
        var origin = new Vector2(dest.width / 2, dest.height / 2);
        var d = new Rectangle(dest.x + origin.X, dest.y + origin.Y, dest.width, dest.height);
        Raylib.DrawTexturePro(t.Texture, src, d, origin, rotationDegrees, ToRaylib(tint));
    }

    public void DrawText(FontId font, string text, Vector2 position, float size, PColor color)
    {
        if (string.IsNullOrEmpty(text)) return;
        size *= EmScale(font);
        var f = FontFor(font, size);
        Raylib.DrawTextEx(f, text, position, size, 0, ToRaylib(color));
        var m = Raylib.MeasureTextEx(f, text, size, 0);
        mFrameTexts.Add((text, new RectF(position.X, position.Y, m.X, m.Y)));
    }

    public Vector2 MeasureText(FontId font, string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        size *= EmScale(font);
        return Raylib.MeasureTextEx(FontFor(font, size), text, size, 0);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, PColor color) => Raylib.DrawLineEx(from, to, thickness, ToRaylib(color));

    public unsafe void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, PColor color)
    {
        if (points.Length < 2) return;
        fixed (Vector2* p = points)
        {
            if (thickness <= 1f) Raylib.DrawLineStrip(p, points.Length, ToRaylib(color));
            else Raylib.DrawSplineLinear(p, points.Length, thickness, ToRaylib(color));
        }
    }

    public void PushClip(RectF rect)
    {
        var r = mClips.Count > 0 ? mClips[^1].Intersect(rect) : rect;
        mClips.Add(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (mClips.Count == 0) return;
        mClips.RemoveAt(mClips.Count - 1);
        ApplyClip();
    }

    void ApplyClip()
    {
        // Scissor mode does not nest in raylib, so the stack keeps intersections and re-applies the top.
        Raylib.EndScissorMode();
        if (mClips.Count == 0) return;
        var r = mClips[^1];
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public unsafe TextureId LoadTexture(string key, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{key}' has no pixels ({width}x{height})");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"texture '{key}' needs {width * height * 4} bytes, got {rgba.Length}");
        if (mTextureByKey.TryGetValue(key, out var existing) && mTextures[existing].Texture.Width == width && mTextures[existing].Texture.Height == height)
        {
            var id = new TextureId(existing, width, height);
            UpdateTexture(id, rgba);
            return id;
        }
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        if (mTextureByKey.TryGetValue(key, out var old)) Unload(old);
        int handle = mNextHandle++;
        mTextures[handle] = new TextureEntry { Texture = tex };
        mTextureByKey[key] = handle;
        return new TextureId(handle, width, height);
    }

    public unsafe void UpdateTexture(TextureId texture, ReadOnlySpan<byte> rgba)
    {
        if (!mTextures.TryGetValue(texture.Value, out var t) || t.Target != null) return;
        if (rgba.Length < t.Texture.Width * t.Texture.Height * 4) throw new ArgumentException("not enough pixels for the texture");
        fixed (byte* p = rgba) Raylib.UpdateTexture(t.Texture, p);
    }

    /// <summary>A texture that can be drawn into between <see cref="BeginTarget"/> and <see cref="EndTarget"/>.</summary>
    public TextureId CreateRenderTarget(int width, int height)
    {
        var rt = Raylib.LoadRenderTexture(width, height);
        int handle = mNextHandle++;
        mTextures[handle] = new TextureEntry { Texture = rt.Texture, Target = rt };
        return new TextureId(handle, width, height);
    }

    public void BeginTarget(TextureId target)
    {
        var t = mTextures[target.Value];
        if (t.Target is not { } rt) throw new ArgumentException("not a render target", nameof(target));
        Raylib.BeginTextureMode(rt);
        mTargetWidth = rt.Texture.Width;
        mTargetHeight = rt.Texture.Height;
    }

    public void EndTarget()
    {
        Raylib.EndTextureMode();
        mTargetWidth = mTargetHeight = 0;
    }

    /// <summary>Writes a render target's colour as an RGB PNG, top row first.</summary>
    public bool SaveTarget(TextureId target, string path)
    {
        var img = TargetImage(target);
        // Blending leaves the target's alpha below 1 where translucent shapes were drawn; the
        // window shows only the colour channels, so the file keeps only those.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }

    /// <summary>A render target's pixels as RGBA bytes, top row first.</summary>
    internal unsafe byte[] ReadTarget(TextureId target)
    {
        var img = TargetImage(target);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new Span<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        Raylib.UnloadImage(img);
        return bytes;
    }

    Image TargetImage(TextureId target)
    {
        if (!mTextures.TryGetValue(target.Value, out var t) || t.Target == null) throw new ArgumentException("not a render target", nameof(target));
        var img = Raylib.LoadImageFromTexture(t.Texture);
        Raylib.ImageFlipVertical(ref img);
        return img;
    }

    public FontId LoadFont(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (mFontByPath.TryGetValue(full, out var known)) return new FontId(known);
        int handle = mNextHandle++;
        var face = new FontFace { Path = full };
        if (!File.Exists(full))
        {
            face.Missing = true;
            Log.Warn($"[Renderer] font not found: {path}; using the built-in font");
        }
        else
        {
            try
            {
                var m = Soluna.Platform.UI.TrueTypeMetrics.Load(full);
                if (m.UnitsPerEm > 0 && m.Ascent - m.Descent > 0) face.EmToPixelHeight = (m.Ascent - m.Descent) / (float)m.UnitsPerEm;
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
            {
                Log.Warn($"[Renderer] could not read the metrics of {path}: {ex.Message}");
            }
        }
        mFonts[handle] = face;
        mFontByPath[full] = handle;
        return new FontId(handle);
    }

    float EmScale(FontId id) => mFonts.TryGetValue(id.Value, out var face) ? face.EmToPixelHeight : 1;

    Font FontFor(FontId id, float size)
    {
        if (!mFonts.TryGetValue(id.Value, out var face) || face.Missing) return Raylib.GetFontDefault();
        int px = SizeBucket(size);
        if (face.BySize.TryGetValue(px, out var f)) return f;
        f = Raylib.LoadFontEx(face.Path, px, FontCodepoints.All, FontCodepoints.All.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        face.BySize[px] = f;
        return f;
    }

    /// <summary>
    /// The pixel size a face is rasterised at for a requested size: exact for small text, coarser
    /// steps for large text so that resizing the window does not rasterise a face per pixel.
    /// </summary>
    internal static int SizeBucket(float size)
    {
        int px = Math.Clamp((int)MathF.Ceiling(size - 0.01f), 4, 512);
        if (px <= 28) return px;
        if (px <= 64) return (px + 3) / 4 * 4;
        return (px + 15) / 16 * 16;
    }

    public void FreeTexture(TextureId texture) => Unload(texture.Value);

    void Unload(int handle)
    {
        if (!mTextures.Remove(handle, out var t)) return;
        if (t.Target is { } rt) Raylib.UnloadRenderTexture(rt);
        else Raylib.UnloadTexture(t.Texture);
    }

    public void Dispose()
    {
        foreach (var h in mTextures.Keys.ToArray()) Unload(h);
        foreach (var face in mFonts.Values)
            foreach (var f in face.BySize.Values) Raylib.UnloadFont(f);
        mFonts.Clear();
        Dispose3D();
    }

    static RColor ToRaylib(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    static Rectangle ToRaylib(RectF r) => new(r.x, r.y, r.width, r.height);
}
