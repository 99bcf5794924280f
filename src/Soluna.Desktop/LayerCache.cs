using System.Numerics;
using Raylib_cs;
using RectF = Soluna.Platform.RectF;

namespace Soluna.Desktop;

/// <summary>
/// Keeps the calls of a window frame that did not change since the last frame drawn once in
/// an offscreen layer, so a frame costs one copy of that layer plus what moved. A call may
/// join the layer when it is unchanged and nothing that changed before it overlaps it (then
/// drawing it earlier than the changed calls gives the same pixels). The layer is redrawn when
/// one of its calls changes, or when enough more would join it. The layer holds its calls'
/// colours premultiplied by their coverage, so it can also be laid over a 3D scene.
/// </summary>
sealed class LayerCache : IDisposable
{
    /// <summary>
    /// A layer pays when drawing its calls would cover this many times the pixels it is copied
    /// over: the window's, or over a scene the boxes around its calls (a copy costs about one).
    /// </summary>
    const float WorthScreens = 1.25f;
    /// <summary>Redraw a valid layer to take in more calls only for this much more.</summary>
    const float GrowScreens = 0.5f;
    /// <summary>After a layer lived a frame or two, draw directly for this long.</summary>
    const int BackOffFrames = 30;

    RenderTexture2D mTarget;
    bool mHasTarget;
    int mWidth, mHeight;                 // the target's
    int mWindowWidth, mWindowHeight;     // the window's when the layer was drawn
    // The window's pixel at the target's top left: a layer over a scene keeps only the box around its calls.
    Vector2 mOrigin;
    readonly List<bool> mMember = new();   // which calls of the frame the layer holds
    readonly List<bool> mCandidate = new();
    readonly List<RectF> mMoved = new();
    // Where a layer laid over a scene has pixels: whole-pixel boxes that do not overlap.
    readonly List<RectF> mCover = new();
    Texture2D mPacked;
    bool mOverScene;
    bool mValid;
    long mBuiltAt = long.MinValue;
    int mBackOff;

    public (long Cached, long Rebuilt, long Frames) Stats;

    /// <summary>
    /// Decides which of <paramref name="commands"/> come from the layer this frame, redrawing it
    /// when needed through <paramref name="draw"/> (the calls to draw, and the window's point at the
    /// target's top left); returns the membership, or null to draw every call.
    /// <paramref name="overScene"/>: the layer is laid over a scene (<see cref="Composite"/>)
    /// instead of copied over the window (<see cref="Blit"/>), so it costs only the pixels its calls cover.
    /// </summary>
    public IReadOnlyList<bool>? Prepare(List<DrawCommand> commands, List<bool> changed, int width, int height, long frame,
        Action<IReadOnlyList<bool>, Vector2> draw, bool overScene = false)
    {
        Stats.Frames++;
        if (overScene && !GlCalls.CanCopyToTexture) return null;
        float screen = (float)width * height;
        if (mValid && (width != mWindowWidth || height != mWindowHeight || commands.Count != mMember.Count)) mValid = false;
        if (mValid && !StillHolds(commands, changed)) mValid = false;
        if (mValid && overScene != mOverScene) mValid = false;

        float candidate = Candidates(commands, changed);
        if (mValid)
        {
            if (candidate - Area(commands, mMember) < GrowScreens * screen) { Stats.Cached++; return mMember; }
        }
        else if (mBuiltAt >= frame - 2 && mBuiltAt != long.MinValue)
        {
            // The layer broke right after it was made: what changes keeps moving; wait.
            mBackOff = BackOffFrames;
            mBuiltAt = long.MinValue;
        }
        if (mBackOff > 0) { mBackOff--; return null; }
        float cost = overScene ? CoverOf(commands, mCandidate, width, height) : screen;
        if (candidate == 0 || candidate < WorthScreens * cost) { mValid = false; return null; }

        if (overScene) BuildAround();
        else
        {
            Build(width, height, exact: true);
            mOrigin = Vector2.Zero;
            mCover.Clear();
        }
        mWindowWidth = width;
        mWindowHeight = height;
        mMember.Clear();
        mMember.AddRange(mCandidate);
        mOverScene = overScene;
        Raylib.BeginTextureMode(mTarget);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colours blend as always; coverage adds up as it would over an opaque window, so each
        // pixel ends up premultiplied and the layer lays over anything as its calls would.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw(mMember, mOrigin);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (overScene) Pack();
        mValid = true;
        mBuiltAt = frame;
        Stats.Rebuilt++;
        Stats.Cached++;
        return mMember;
    }

    /// <summary>The layer is still right when none of its calls changed and nothing drawn after it overlaps what it holds later.</summary>
    bool StillHolds(List<DrawCommand> commands, List<bool> changed)
    {
        mMoved.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (!mMember[i]) { mMoved.Add(c.Extent); continue; }
            if (changed[i] || OverlapsAny(c)) return false;
        }
        return true;
    }

    /// <summary>Marks the calls that could join a layer now; returns the pixels they cover.</summary>
    float Candidates(List<DrawCommand> commands, List<bool> changed)
    {
        mCandidate.Clear();
        mMoved.Clear();
        float area = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            bool join = !changed[i] && !OverlapsAny(c);
            mCandidate.Add(join);
            if (join) area += c.Area;
            else mMoved.Add(c.Extent);
        }
        return area;
    }

    bool OverlapsAny(in DrawCommand c)
    {
        for (int i = 0; i < mMoved.Count; i++) if (c.Overlaps(mMoved[i])) return true;
        return false;
    }

    static float Area(List<DrawCommand> commands, List<bool> member)
    {
        float a = 0;
        for (int i = 0; i < commands.Count; i++) if (member[i]) a += commands[i].Area;
        return a;
    }

    /// <summary>Boxes the extents of the chosen calls in whole pixels, merged until none overlap; returns their area.</summary>
    float CoverOf(List<DrawCommand> commands, List<bool> which, int width, int height)
    {
        mCover.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            if (!which[i]) continue;
            var e = commands[i].Extent;
            float x0 = MathF.Max(0, MathF.Floor(e.x)), y0 = MathF.Max(0, MathF.Floor(e.y));
            float x1 = MathF.Min(width, MathF.Ceiling(e.xMax)), y1 = MathF.Min(height, MathF.Ceiling(e.yMax));
            if (x1 > x0 && y1 > y0) mCover.Add(new RectF(x0, y0, x1 - x0, y1 - y0));
        }
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < mCover.Count && !merged; i++)
                for (int j = i + 1; j < mCover.Count; j++)
                {
                    var a = mCover[i];
                    var b = mCover[j];
                    if (a.x >= b.xMax || b.x >= a.xMax || a.y >= b.yMax || b.y >= a.yMax) continue;
                    float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
                    mCover[i] = new RectF(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
                    mCover.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        float area = 0;
        foreach (var c in mCover) area += c.width * c.height;
        return area;
    }

    /// <summary>
    /// Copies the parts of the layer a scene will show into one plain texture, stacked. Software GL
    /// finishes the frame drawn so far before it samples a texture that was drawn into (it takes it
    /// for one still being drawn), which would hold up the frame at every scene; a texture filled
    /// by copying is not taken so. Done only when the layer is redrawn.
    /// </summary>
    void Pack()
    {
        int w = 0, h = 0;
        foreach (var c in mCover) { w = Math.Max(w, (int)c.width); h += (int)c.height; }
        if (w == 0) return;
        if (w > mPacked.Width || h > mPacked.Height)
        {
            w = Math.Max(w, mPacked.Width);
            h = Math.Max(h, mPacked.Height);
            FreePacked();
            mPacked = new Texture2D { Id = LoadEmptyTexture(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, mTarget.Id);
        int y = 0;
        foreach (var c in mCover)
        {
            // Both the layer and the texture run bottom up, so a part keeps its rows' order.
            GlCalls.CopyToTexture(mPacked.Id, 0, y, (int)(c.x - mOrigin.X), mHeight - (int)(c.yMax - mOrigin.Y), (int)c.width, (int)c.height);
            y += (int)c.height;
        }
        Rlgl.DisableFramebuffer();
    }

    static unsafe uint LoadEmptyTexture(int width, int height) => Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);

    /// <summary>Lays the layer over what the window shows where its calls paint (a scene under a HUD).</summary>
    public void Composite()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        float y = 0;
        foreach (var c in mCover)
        {
            var source = new Rectangle(0, y, c.width, -c.height);
            Raylib.DrawTexturePro(mPacked, source, new Rectangle(c.x, c.y, c.width, c.height), Vector2.Zero, 0, Color.White);
            y += c.height;
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Copies the layer over the whole window, replacing what is there.</summary>
    public void Blit()
    {
        Rlgl.DrawRenderBatchActive();
        // A framebuffer blit of the same size is a plain copy for the driver, no shaded quad.
        Rlgl.BindFramebuffer(ReadFramebuffer, mTarget.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, mWidth, mHeight, 0, 0, mWidth, mHeight, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Copies the layer over the given parts of the window only, each grown by a margin for
    /// edges that reach a pixel past their extent; one batch of unblended quads.
    /// </summary>
    public void Restore(List<RectF> parts)
    {
        const float margin = 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var p in parts)
        {
            float x0 = MathF.Max(0, MathF.Floor(p.x - margin)), y0 = MathF.Max(0, MathF.Floor(p.y - margin));
            float x1 = MathF.Min(mWidth, MathF.Ceiling(p.x + p.width + margin)), y1 = MathF.Min(mHeight, MathF.Ceiling(p.y + p.height + margin));
            if (x1 <= x0 || y1 <= y0) continue;
            // The layer's rows run bottom up: a negative height reads it the right way round.
            var source = new Rectangle(x0, mHeight - y1, x1 - x0, -(y1 - y0));
            Raylib.DrawTexturePro(mTarget.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // The binding in Raylib-cs 7.0.2 declares this without its parameters.
    [System.Runtime.InteropServices.DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A target for a layer over a scene: the box around its cover, or any target it fits in.</summary>
    void BuildAround()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = 0, y1 = 0;
        foreach (var c in mCover) { x0 = MathF.Min(x0, c.x); y0 = MathF.Min(y0, c.y); x1 = MathF.Max(x1, c.xMax); y1 = MathF.Max(y1, c.yMax); }
        mOrigin = new Vector2(x0, y0);
        Build((int)(x1 - x0), (int)(y1 - y0), exact: false);
    }

    unsafe void Build(int width, int height, bool exact)
    {
        if (mHasTarget && (exact ? width == mWidth && height == mHeight : width <= mWidth && height <= mHeight)) return;
        FreeTarget();
        // Colour only: a depth buffer would double the memory and 2D drawing never reads it.
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        mTarget = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        mHasTarget = true;
        mWidth = width;
        mHeight = height;
    }

    void FreePacked()
    {
        if (mPacked.Id != 0) Rlgl.UnloadTexture(mPacked.Id);
        mPacked = default;
    }

    void FreeTarget()
    {
        if (!mHasTarget) return;
        Raylib.UnloadRenderTexture(mTarget);
        mHasTarget = false;
        mValid = false;
    }

    void Free()
    {
        FreePacked();
        FreeTarget();
    }

    public void Dispose() => Free();
}
