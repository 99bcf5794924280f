using System.Runtime.InteropServices;
using Raylib_cs;

namespace Soluna.Desktop;

/// <summary>
/// The GL calls the Raylib binding leaves out, looked up once in the system's GL library. Where
/// one is not found, the nearest Raylib call stands in.
/// </summary>
static class GlCalls
{
    const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    static readonly unsafe delegate* unmanaged<void> sFlush = (delegate* unmanaged<void>)Find("glFlush");
    static readonly unsafe delegate* unmanaged<uint, void> sClear = (delegate* unmanaged<uint, void>)Find("glClear");
    static readonly unsafe delegate* unmanaged<uint, uint, void> sBindTexture = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture");
    static readonly unsafe delegate* unmanaged<uint, int, int, int, int, int, int, int, void> sCopyTexSubImage2D =
        (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)Find("glCopyTexSubImage2D");
    const uint Texture2D = 0x0DE1;

    /// <summary>Lets the driver start on what it has; skipped where not found.</summary>
    public static unsafe void Flush()
    {
        if (sFlush != null) sFlush();
    }

    /// <summary>
    /// Clears the colour, and with <paramref name="depth"/> the depth and stencil together: software
    /// GL fills a packed depth-stencil buffer straight through, but clearing the depth alone makes it
    /// keep every pixel's stencil. 2D drawing tests no depth, so it clears the colour alone.
    /// </summary>
    public static unsafe void Clear(Color color, bool depth)
    {
        Rlgl.DrawRenderBatchActive();
        if (sClear == null) { Raylib.ClearBackground(color); return; }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        sClear(depth ? ColorBit | DepthBit | StencilBit : ColorBit);
    }

    public static unsafe bool CanCopyToTexture => sBindTexture != null && sCopyTexSubImage2D != null;

    /// <summary>Copies pixels of the framebuffer bound for reading into part of a texture (see <see cref="CanCopyToTexture"/>).</summary>
    public static unsafe void CopyToTexture(uint texture, int toX, int toY, int x, int y, int width, int height)
    {
        if (!CanCopyToTexture) return;
        sBindTexture(Texture2D, texture);
        sCopyTexSubImage2D(Texture2D, 0, toX, toY, x, y, width, height);
        sBindTexture(Texture2D, 0);
    }

    /// <summary>A function of the system's GL library (GLX's included), or 0.</summary>
    internal static nint Find(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var f))
                return f;
        return 0;
    }
}
