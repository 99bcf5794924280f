using System.Runtime.InteropServices;

namespace Soluna.Desktop;

/// <summary>
/// glFlush, which the Raylib binding leaves out. Looked up once in the system's GL library;
/// where it is not found, flushing is skipped: it only lets the driver start earlier.
/// </summary>
static class GlFlush
{
    static readonly unsafe delegate* unmanaged<void> sFlush = Find();

    public static unsafe void Now()
    {
        if (sFlush != null) sFlush();
    }

    static unsafe delegate* unmanaged<void> Find()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
