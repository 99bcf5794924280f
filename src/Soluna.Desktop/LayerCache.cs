using System.Numerics;
using Raylib_cs;
using RectF = Soluna.Platform.RectF;

namespace Soluna.Desktop;

/// <summary>
/// Keeps the calls of a window frame that did not change since the last frame drawn once in
/// an offscreen layer, so a frame costs one copy of that layer plus what moved. A call may
/// join the layer when it is unchanged and nothing that changed before it overlaps it (then
/// drawing it earlier than the changed calls gives the same pixels). The layer is redrawn when
/// one of its calls changes, or when enough more would join it.
/// </summary>
sealed class LayerCache : IDisposable
{
    /// <summary>A layer pays when drawing its calls would cover this many windows of pixels (its copy costs about one).</summary>
    const float WorthScreens = 1.25f;
    /// <summary>Redraw a valid layer to take in more calls only for this much more.</summary>
    const float GrowScreens = 0.5f;
    /// <summary>After a layer lived a frame or two, draw directly for this long.</summary>
    const int BackOffFrames = 30;

    RenderTexture2D mTarget;
    bool mHasTarget;
    int mWidth, mHeight;
    readonly List<bool> mMember = new();   // which calls of the frame the layer holds
    readonly List<bool> mCandidate = new();
    readonly List<RectF> mMoved = new();
    bool mValid;
    long mBuiltAt = long.MinValue;
    int mBackOff;

    public (long Cached, long Rebuilt, long Frames) Stats;

    /// <summary>
    /// Decides which of <paramref name="commands"/> come from the layer this frame, redrawing it
    /// when needed through <paramref name="draw"/>; returns the membership, or null to draw every call.
    /// </summary>
    public IReadOnlyList<bool>? Prepare(List<DrawCommand> commands, List<bool> changed, int width, int height, long frame,
        Action<IReadOnlyList<bool>, bool> draw)
    {
        Stats.Frames++;
        float screen = (float)width * height;
        if (mValid && (width != mWidth || height != mHeight || commands.Count != mMember.Count)) mValid = false;
        if (mValid && !StillHolds(commands, changed)) mValid = false;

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
        if (candidate < WorthScreens * screen) { mValid = false; return null; }

        Build(width, height);
        mMember.Clear();
        mMember.AddRange(mCandidate);
        Raylib.BeginTextureMode(mTarget);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        draw(mMember, true);
        Raylib.EndTextureMode();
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

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // The binding in Raylib-cs 7.0.2 declares this without its parameters.
    [System.Runtime.InteropServices.DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    unsafe void Build(int width, int height)
    {
        if (mHasTarget && width == mWidth && height == mHeight) return;
        Free();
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

    void Free()
    {
        if (!mHasTarget) return;
        Raylib.UnloadRenderTexture(mTarget);
        mHasTarget = false;
        mValid = false;
    }

    public void Dispose() => Free();
}
