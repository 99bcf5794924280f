using System.Numerics;
using Raylib_cs;
using Soluna.Platform;
using PColor = Soluna.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Soluna.Desktop;

/// <summary>
/// Draws the app's calls into the raylib window. Fonts are rasterised per pixel size on first
/// use (see <see cref="GlyphAtlases"/>), so text stays sharp at every size, and glyphs advance
/// exactly as the layout measured them; textures are kept by handle.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, Soluna.Platform.UI.IExactTextRenderer, IDisposable
{
    /// <summary>Frames after a change of window size before the atlases of sizes no longer drawn are freed.</summary>
    const int FreeFontsAfterResizeFrames = 30;

    sealed class TextureEntry
    {
        public Texture2D Texture;
        public RenderTexture2D? Target;
        /// <summary>Counts changes of the pixels, so a frame that draws it again is known to differ.</summary>
        public int Version;
    }

    readonly Dictionary<int, GlyphAtlases?> mFonts = new(); // null: the file is missing
    readonly Dictionary<string, int> mFontByPath = new(StringComparer.Ordinal);
    readonly Dictionary<int, TextureEntry> mTextures = new();
    readonly Dictionary<string, int> mTextureByKey = new(StringComparer.Ordinal);
    readonly List<RectF> mClips = new();
    readonly List<(string Text, RectF Rect)> mFrameTexts = new();
    int mNextHandle = 1;
    int mTargetWidth, mTargetHeight;
    long mFrame;
    ShapeAtlas? mShapes;
    int mCurrentTarget;
    // Window frames are recorded between BeginFrame and EndFrame and drawn at the end, the
    // unchanged start of the frame from the layer cache.
    bool mRecord, mRecordSuspended, mReplaying;
    // A scene drawn this frame stopped the recording; the calls after it are recorded again and
    // may come from the layer laid over the scene.
    bool mResumeAfterScene, mOverScene;
    List<DrawCommand> mCommands = new(), mPrevious = new();
    List<Vector2> mPoints = new(), mPrevPoints = new();
    readonly List<bool> mChanged = new();
    LayerCache? mLayers;
    Action<IReadOnlyList<bool>, Vector2>? mDrawLayer;
    // Where the window's top left lies in the target drawn into (a layer's box).
    Vector2 mLayerOrigin;
    int mSeenWidth, mSeenHeight;
    long mResizedAt = -1;

    public int Width => mTargetWidth > 0 ? mTargetWidth : Raylib.GetScreenWidth();
    public int Height => mTargetHeight > 0 ? mTargetHeight : Raylib.GetScreenHeight();

    /// <summary>Every text drawn since the last <see cref="BeginFrame"/>, with where it went.</summary>
    public IReadOnlyList<(string Text, RectF Rect)> FrameTexts => mFrameTexts;

    /// <summary>
    /// Window frames are recorded and drawn at <see cref="EndFrame"/>, with their unchanged
    /// start from a cached layer. Off: every call draws at once.
    /// </summary>
    public bool CacheLayers { get; set; }

    /// <summary>Frames whose start came from the layer cache, and how often it was redrawn.</summary>
    public (long Cached, long Rebuilt, long Frames) LayerStats => mLayers?.Stats ?? default;

    /// <summary>Window frames whose calls were all the last frame's, shown again without drawing.</summary>
    public long UnchangedFrames { get; private set; }
    // The back buffer holds the whole of the last frame recorded, at this size (0: it does not).
    int mWholeWidth, mWholeHeight;

    public void BeginFrame()
    {
        mFrameTexts.Clear();
        mClips.Clear();
        mFrame++;
        mRecord = CacheLayers && mTargetWidth == 0;
        mResumeAfterScene = mOverScene = false;
        mCommands.Clear();
        mPoints.Clear();
        // Made before the first shape so that plain rectangles sample it too and batch with the corners.
        _ = Shapes;
        if (mTargetWidth == 0 && (Width != mSeenWidth || Height != mSeenHeight))
        {
            if (mSeenWidth != 0) mResizedAt = mFrame;
            mSeenWidth = Width;
            mSeenHeight = Height;
        }
        if (mResizedAt > 0 && mFrame == mResizedAt + FreeFontsAfterResizeFrames)
        {
            foreach (var atlases in mFonts.Values) atlases?.FreeUnusedSince(mResizedAt);
            mResizedAt = -1;
        }
    }

    /// <summary>Bytes of glyph atlases held now, and how many.</summary>
    internal (long Bytes, int Count) FontAtlases()
    {
        long b = 0; int n = 0;
        foreach (var a in mFonts.Values) if (a != null) { b += a.Bytes; n += a.Count; }
        return (b, n);
    }

    /// <summary>
    /// The window's back buffer still holds the last frame shown (see WindowPresenter), so the
    /// next frame drawn from the layer cache restores and redraws only where calls moved, last
    /// frame or this one. Say it after every frame shown.
    /// </summary>
    public bool BackBufferKept { get; set; }

    // Where the calls outside the layer painted in the frame the back buffer holds; valid only
    // when that frame was the layer plus those calls.
    List<RectF> mMovedBefore = new(), mMovedNow = new();
    bool mMovedBeforeValid;
    int mMovedBeforeWidth, mMovedBeforeHeight;

    /// <summary>Draws the recorded frame: call after the frame's last call, before the swap.</summary>
    public void EndFrame()
    {
        if (!mRecord)
        {
            // Drawn straight into the window: the back buffer no longer holds layer plus moved calls.
            if (mTargetWidth == 0) { mMovedBeforeValid = false; mWholeWidth = 0; }
            return;
        }
        mRecord = false;
        mReplaying = true;
        try
        {
            mLayers ??= new LayerCache();
            DropHidden();
            MarkChanged();
            if (mOverScene)
            {
                var over = mLayers.Prepare(mCommands, mChanged, Width, Height, mFrame, mDrawLayer ??= DrawLayer, overScene: true);
                if (over != null) mLayers.Composite();
                Execute(over, false);
            }
            else if (BackBufferKept && Width == mWholeWidth && Height == mWholeHeight && mCommands.Count == mPrevious.Count && !mChanged.Contains(true))
            {
                // The window still shows exactly this frame (a film between two of its pictures); the
                // last frame's calls stay the ones to compare the next with, being these.
                UnchangedFrames++;
                return;
            }
            else DrawPage();
        }
        finally { mReplaying = false; mClips.Clear(); }
        (mCommands, mPrevious) = (mPrevious, mCommands);
        (mPoints, mPrevPoints) = (mPrevPoints, mPoints);
    }

    /// <summary>A frame of 2D calls alone: its unchanged start from the layer, then what moved.</summary>
    void DrawPage()
    {
        mWholeWidth = Width;
        mWholeHeight = Height;
        long rebuilt = mLayers!.Stats.Rebuilt;
        var member = mLayers.Prepare(mCommands, mChanged, Width, Height, mFrame, mDrawLayer ??= DrawLayer);
        if (member != null)
        {
            bool onlyMoved = BackBufferKept && mMovedBeforeValid && mLayers.Stats.Rebuilt == rebuilt &&
                Width == mMovedBeforeWidth && Height == mMovedBeforeHeight;
            mMovedNow.Clear();
            for (int i = 0; i < mCommands.Count; i++) if (!member[i]) mMovedNow.Add(mCommands[i].Extent);
            if (onlyMoved)
            {
                mMovedBefore.AddRange(mMovedNow);
                mLayers.Restore(mMovedBefore);
            }
            else mLayers.Blit();
            Execute(member, false);
            (mMovedBefore, mMovedNow) = (mMovedNow, mMovedBefore);
            mMovedBeforeValid = true;
            mMovedBeforeWidth = Width;
            mMovedBeforeHeight = Height;
        }
        else
        {
            Execute(null, false);
            mMovedBeforeValid = false;
        }
    }

    /// <summary>
    /// Draws what this frame has recorded so far, before a 3D scene, which is drawn straight into
    /// the window. The last frame's calls are kept: they are those that came after its scene, to
    /// compare this frame's with once <see cref="RecordAfterScene"/> has taken up recording again.
    /// </summary>
    internal void DrawRecordedNow()
    {
        if (!mRecord) return;
        mRecord = false;
        mResumeAfterScene = true;
        mReplaying = true;
        try { Execute(null, false); }
        finally { mReplaying = false; }
        mMovedBeforeValid = false;
        mWholeWidth = 0;
        mCommands.Clear();
        mPoints.Clear();
    }

    /// <summary>Records the calls after a scene again, for the layer laid over it.</summary>
    internal void RecordAfterScene()
    {
        if (!mResumeAfterScene) return;
        mResumeAfterScene = false;
        mRecord = true;
        mOverScene = true;
    }

    /// <summary>
    /// An opaque rectangle over the whole window hides every call before it: those go, and it
    /// becomes a clear, which software GL does for next to nothing where a fill shades every pixel
    /// (a film's black surface over its page).
    /// </summary>
    void DropHidden()
    {
        var window = new RectF(0, 0, Width, Height);
        for (int i = mCommands.Count - 1; i >= 0; i--)
        {
            var c = mCommands[i];
            if (c.Kind is not (DrawCommand.Op.Rect or DrawCommand.Op.Clear) || !c.Extent.Equals(window)) continue;
            if (c.Kind == DrawCommand.Op.Rect && c.Color.ToBytes().a < 255) continue;
            if (i == 0 && c.Kind == DrawCommand.Op.Clear) return;
            mCommands.RemoveRange(0, i);
            mCommands[0] = new DrawCommand(DrawCommand.Op.Clear, window, c.Color, Extent: window);
            return;
        }
    }

    /// <summary>Which calls differ from the previous frame's; after the first difference in their number, all do.</summary>
    void MarkChanged()
    {
        mChanged.Clear();
        bool sameCount = mCommands.Count == mPrevious.Count;
        bool rest = false;
        for (int i = 0; i < mCommands.Count; i++)
        {
            bool changed = rest || i >= mPrevious.Count || !Same(i);
            if (changed && !sameCount) rest = true;
            mChanged.Add(changed);
        }
    }

    bool Same(int i)
    {
        var a = mCommands[i];
        var b = mPrevious[i];
        if (!a.SameAs(b)) return false;
        return a.Kind != DrawCommand.Op.Polyline ||
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mPoints).Slice(a.PointStart, a.PointCount)
                .SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mPrevPoints).Slice(b.PointStart, b.PointCount));
    }

    /// <summary>Draws the calls a layer holds into its target, whose top left is the window's <paramref name="origin"/>.</summary>
    void DrawLayer(IReadOnlyList<bool> member, Vector2 origin)
    {
        mLayerOrigin = origin;
        Rlgl.PushMatrix();
        Rlgl.Translatef(-origin.X, -origin.Y, 0);
        try { Execute(member, true); }
        finally
        {
            // Vertices take the matrix as they are added, so the batch need not be drawn first.
            Rlgl.PopMatrix();
            mLayerOrigin = Vector2.Zero;
        }
    }

    /// <summary>Draws the recorded calls whose membership is <paramref name="want"/> (all without one), each under its own clip.</summary>
    void Execute(IReadOnlyList<bool>? member, bool want)
    {
        bool clipped = false;
        RectF clip = default;
        for (int i = 0; i < mCommands.Count; i++)
        {
            if (member != null && member[i] != want) continue;
            var c = mCommands[i];
            if (c.Clipped != clipped || (c.Clipped && !c.Clip.Equals(clip)))
            {
                clipped = c.Clipped;
                clip = c.Clip;
                Scissor(clipped ? clip : null);
            }
            switch (c.Kind)
            {
                case DrawCommand.Op.Clear: Clear(c.Color); break;
                case DrawCommand.Op.Rect: FillRect(c.Rect, c.Color); break;
                case DrawCommand.Op.Rounded: FillRoundedRect(c.Rect, c.A, c.Color); break;
                case DrawCommand.Op.Stroke: StrokeRoundedRect(c.Rect, c.A, c.B, c.Color); break;
                case DrawCommand.Op.Circle: FillCircle(new Vector2(c.Rect.x + c.A, c.Rect.y + c.A), c.A, c.Color); break;
                case DrawCommand.Op.Texture: DrawTexture(new TextureId(c.Handle, 0, 0), c.Source, c.Rect, c.A, c.Color); break;
                case DrawCommand.Op.Text: DrawText(new FontId(c.Handle), c.Text!, new Vector2(c.Rect.x, c.Rect.y), c.A, c.Color); break;
                case DrawCommand.Op.Line: DrawLine(new Vector2(c.Source.x, c.Source.y), new Vector2(c.Source.width, c.Source.height), c.A, c.Color); break;
                case DrawCommand.Op.Polyline:
                    DrawPolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mPoints).Slice(c.PointStart, c.PointCount), c.A, c.Color);
                    break;
            }
        }
        if (clipped) Scissor(null);
    }

    /// <summary>Adds a call of a recorded frame, with what it may paint under the clip open now.</summary>
    void Record(DrawCommand c, RectF extent)
    {
        bool clipped = mClips.Count > 0;
        var clip = clipped ? mClips[^1] : default;
        extent = extent.Intersect(new RectF(0, 0, Width, Height));
        if (clipped) extent = extent.Intersect(clip);
        mCommands.Add(c with { Extent = extent, Clip = clip, Clipped = clipped });
    }

    public void Clear(PColor color)
    {
        if (mRecord) { Record(new(DrawCommand.Op.Clear, new RectF(0, 0, Width, Height), color), new RectF(0, 0, Width, Height)); return; }
        GlCalls.Clear(ToRaylib(color), depth: false);
    }

    public void FillRect(RectF rect, PColor color)
    {
        if (mRecord) { Record(new(DrawCommand.Op.Rect, rect, color), rect); return; }
        Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));
    }

    public void FillRoundedRect(RectF rect, float radius, PColor color)
    {
        if (mRecord) { Record(new(DrawCommand.Op.Rounded, rect, color, radius), rect); return; }
        if (radius <= 0.5f) { FillRect(rect, color); return; }
        if (Shapes.FillRounded(ToRaylib(rect), radius, ToRaylib(color))) return;
        // raylib takes the corner radius as a fraction of half the shorter side; segments 0 lets it pick.
        Raylib.DrawRectangleRounded(ToRaylib(rect), Roundness(rect, radius), 0, ToRaylib(color));
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, PColor color)
    {
        if (mRecord)
        {
            // The outline lies outside the rectangle.
            var outer = new RectF(rect.x - thickness, rect.y - thickness, rect.width + 2 * thickness, rect.height + 2 * thickness);
            Record(new(DrawCommand.Op.Stroke, rect, color, radius, thickness), outer);
            return;
        }
        if (Shapes.StrokeRounded(ToRaylib(rect), radius <= 0.5f ? 0 : radius, thickness, ToRaylib(color))) return;
        Raylib.DrawRectangleRoundedLinesEx(ToRaylib(rect), radius <= 0.5f ? 0 : Roundness(rect, radius), 0, thickness, ToRaylib(color));
    }

    ShapeAtlas Shapes => mShapes ??= new ShapeAtlas();

    static float Roundness(RectF rect, float radius)
    {
        float shorter = MathF.Min(rect.width, rect.height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    public void FillCircle(Vector2 center, float radius, PColor color)
    {
        if (mRecord)
        {
            var box = new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
            Record(new(DrawCommand.Op.Circle, box, color, radius), box);
            return;
        }
        // A disc is a square rounded by half its side: nine quads with smooth edges from the shape atlas.
        if (radius >= 1 && Shapes.FillRounded(new Rectangle(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), radius, ToRaylib(color))) return;
        Raylib.DrawCircleV(center, radius, ToRaylib(color));
    }

    public void DrawTexture(TextureId texture, RectF source, RectF dest, float rotationDegrees, PColor tint)
    {
        if (!mTextures.TryGetValue(texture.Value, out var t)) return;
        if (mRecord)
        {
            var extent = dest;
            if (rotationDegrees % 360 != 0)
            {
                // Turned about its centre: within the circle through its corners.
                float r = MathF.Sqrt(dest.width * dest.width + dest.height * dest.height) / 2;
                extent = new RectF(dest.center.X - r, dest.center.Y - r, 2 * r, 2 * r);
            }
            Record(new(DrawCommand.Op.Texture, dest, tint, rotationDegrees, Handle: texture.Value, Version: t.Version, Source: source), extent);
            return;
        }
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
        if (mRecord)
        {
            var m = MeasureText(font, text, size);
            var box = new RectF(position.X, position.Y, m.X, m.Y);
            mFrameTexts.Add((text, box));
            // Glyphs may reach out of the line box (italics, accents): allow for it.
            float m2 = box.height / 3;
            Record(new(DrawCommand.Op.Text, box, color, size, Handle: font.Value, Text: text), new RectF(box.x - m2, box.y - m2, box.width + 2 * m2, box.height + 2 * m2));
            return;
        }
        float width, height;
        if (mFonts.GetValueOrDefault(font.Value) is { } atlases)
        {
            width = atlases.Draw(text, position, size, ToRaylib(color), mFrame);
            height = size * atlases.EmToPixelHeight;
        }
        else
        {
            var f = Raylib.GetFontDefault();
            Raylib.DrawTextEx(f, text, position, size, 0, ToRaylib(color));
            (width, height) = (Raylib.MeasureTextEx(f, text, size, 0).X, size);
        }
        // Where each text went, for the screenshot's list; the width comes from the drawing itself.
        if (!mReplaying) mFrameTexts.Add((text, new RectF(position.X, position.Y, width, height)));
    }

    public Vector2 MeasureText(FontId font, string text, float size)
    {
        if (mFonts.GetValueOrDefault(font.Value) is { } atlases)
            return new Vector2(string.IsNullOrEmpty(text) ? 0 : atlases.Measure(text, size), size * atlases.EmToPixelHeight);
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, 0);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, PColor color)
    {
        if (mRecord)
        {
            float h = thickness / 2;
            var box = new RectF(MathF.Min(from.X, to.X) - h, MathF.Min(from.Y, to.Y) - h, MathF.Abs(to.X - from.X) + thickness, MathF.Abs(to.Y - from.Y) + thickness);
            Record(new(DrawCommand.Op.Line, box, color, thickness, Source: new RectF(from.X, from.Y, to.X, to.Y)), box);
            return;
        }
        Raylib.DrawLineEx(from, to, thickness, ToRaylib(color));
    }

    public unsafe void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, PColor color)
    {
        if (points.Length < 2) return;
        if (mRecord)
        {
            float x0 = points[0].X, y0 = points[0].Y, x1 = x0, y1 = y0;
            foreach (var p in points) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
            float h = thickness / 2;
            int start = mPoints.Count;
            mPoints.AddRange(points);
            var box = new RectF(x0 - h, y0 - h, x1 - x0 + thickness, y1 - y0 + thickness);
            Record(new(DrawCommand.Op.Polyline, box, color, thickness, PointStart: start, PointCount: points.Length), box);
            return;
        }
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
        // A recorded frame keeps the stack only: each call carries its clip.
        if (mRecord) return;
        // Scissor mode does not nest in raylib, so the stack keeps intersections and re-applies the top.
        Scissor(mClips.Count > 0 ? mClips[^1] : null);
    }

    void Scissor(RectF? clip)
    {
        Raylib.EndScissorMode();
        if (clip is not { } r) return;
        int x0 = (int)MathF.Floor(r.x - mLayerOrigin.X), y0 = (int)MathF.Floor(r.y - mLayerOrigin.Y);
        int x1 = (int)MathF.Ceiling(r.xMax - mLayerOrigin.X), y1 = (int)MathF.Ceiling(r.yMax - mLayerOrigin.Y);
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
        t.Version++;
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
        mCurrentTarget = target.Value;
        // Drawing into a target happens at once, also in the middle of a recorded window frame.
        mRecordSuspended = mRecord;
        mRecord = false;
    }

    public void EndTarget()
    {
        Raylib.EndTextureMode();
        mTargetWidth = mTargetHeight = 0;
        if (mTextures.TryGetValue(mCurrentTarget, out var t)) t.Version++;
        mCurrentTarget = 0;
        mRecord = mRecordSuspended;
        mRecordSuspended = false;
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

    /// <summary>The window's pixels drawn so far this frame as RGBA bytes, top row first.</summary>
    internal unsafe byte[] ReadWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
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
        GlyphAtlases? atlases = null;
        if (!File.Exists(full)) Log.Warn($"[Renderer] font not found: {path}; using the built-in font");
        else
        {
            Soluna.Platform.UI.TrueTypeMetrics? metrics = null;
            try { metrics = Soluna.Platform.UI.TrueTypeMetrics.Load(full); }
            catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
            {
                Log.Warn($"[Renderer] could not read the metrics of {path}: {ex.Message}");
            }
            atlases = new GlyphAtlases(full, metrics);
        }
        mFonts[handle] = atlases;
        mFontByPath[full] = handle;
        return new FontId(handle);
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
        mLayers?.Dispose();
        mLayers = null;
        foreach (var h in mTextures.Keys.ToArray()) Unload(h);
        mShapes?.Dispose();
        mShapes = null;
        foreach (var atlases in mFonts.Values) atlases?.Dispose();
        mFonts.Clear();
        mFontByPath.Clear();
        Dispose3D();
    }

    static RColor ToRaylib(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    static Rectangle ToRaylib(RectF r) => new(r.x, r.y, r.width, r.height);
}
