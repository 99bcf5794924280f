using System.Runtime.InteropServices;
using Raylib_cs;

namespace Soluna.Desktop;

/// <summary>
/// Shows a finished frame. Under software GL on X11 with the copy extension the frame is copied
/// to the window and the back buffer keeps it, so the next frame only has to redraw what moved:
/// a swap leaves the back buffer undefined, and repainting a whole page costs software GL more
/// than all that moves on it. Elsewhere the buffers are swapped as the window library does.
/// </summary>
sealed unsafe class WindowPresenter
{
    readonly delegate* unmanaged<nint, nint, int, int, int, int, void> mCopy;
    readonly nint mDisplay, mDrawable;

    WindowPresenter(delegate* unmanaged<nint, nint, int, int, int, int, void> copy, nint display, nint drawable)
    {
        mCopy = copy;
        mDisplay = display;
        mDrawable = drawable;
    }

    int mWidth, mHeight;

    /// <summary>
    /// Ends the frame begun with BeginDrawing by showing it; the input is read by the caller.
    /// Returns whether the back buffer still holds the frame. After the window changed size it
    /// does not: the driver only takes up a new size at a swap, so that frame is swapped.
    /// </summary>
    public bool Present()
    {
        Rlgl.DrawRenderBatchActive();
        if (mCopy == null) { Raylib.SwapScreenBuffer(); return false; }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        bool resized = w != mWidth || h != mHeight;
        mWidth = w;
        mHeight = h;
        if (resized) Raylib.SwapScreenBuffer();
        else mCopy(mDisplay, mDrawable, 0, 0, w, h);
        return !resized;
    }

    /// <summary>For the window whose GL context is current.</summary>
    public static WindowPresenter ForCurrentWindow()
    {
        var swap = new WindowPresenter(null, 0, 0);
        if (!OperatingSystem.IsLinux()) return swap;
        nint currentDisplay = GlCalls.Find("glXGetCurrentDisplay"), currentDrawable = GlCalls.Find("glXGetCurrentDrawable"),
            extensions = GlCalls.Find("glXQueryExtensionsString"), procAddress = GlCalls.Find("glXGetProcAddressARB"), getString = GlCalls.Find("glGetString");
        if (currentDisplay == 0 || currentDrawable == 0 || extensions == 0 || procAddress == 0 || getString == 0) return swap;
        // Without a GLX display the window draws through another path (Wayland's EGL).
        nint display = ((delegate* unmanaged<nint>)currentDisplay)();
        nint drawable = ((delegate* unmanaged<nint>)currentDrawable)();
        if (display == 0 || drawable == 0) return swap;
        // Only where frames are drawn in software: a GPU swaps without copying and paces the swap itself.
        var renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, nint>)getString)(0x1F01)) ?? "";
        if (!renderer.Contains("llvmpipe") && !renderer.Contains("softpipe")) return swap;
        var list = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, int, nint>)extensions)(display, 0)) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return swap;
        nint copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged<byte*, nint>)procAddress)(name);
        if (copy == 0) return swap;
        return new WindowPresenter((delegate* unmanaged<nint, nint, int, int, int, int, void>)copy, display, drawable);
    }
}
