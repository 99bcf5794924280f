using System.Runtime.InteropServices;

namespace Soluna.Desktop;

/// <summary>
/// Opening a window with no X display to talk to kills the process inside the native library
/// (the window library here speaks only X11, so a Wayland session needs XWayland), so the host
/// asks first and explains.
/// </summary>
public static partial class DisplayCheck
{
    const string Hint = "Start it from a desktop session, or under a virtual display, e.g. xvfb-run -a dotnet run --project src/Soluna.Desktop.";

    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem(Func<string, string?>? env = null, Func<string, bool>? canOpen = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        env ??= Environment.GetEnvironmentVariable;
        canOpen ??= CanOpenX11;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var why = string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; under Wayland the game needs XWayland";
            return $"Soluna 2 needs a graphical display; none was found ({why}). {Hint}";
        }
        if (!canOpen(display))
            return $"Soluna 2 needs a graphical display; the display '{display}' could not be opened. {Hint}";
        return null;
    }

    static IntPtr sHeld;

    /// <summary>
    /// Closes the connection the check kept open. Call once the window is open: an X server
    /// whose last client leaves resets itself, and a window opened during that reset fails.
    /// </summary>
    public static void Release()
    {
        if (sHeld == IntPtr.Zero) return;
        XCloseDisplay(sHeld);
        sHeld = IntPtr.Zero;
    }

    static bool CanOpenX11(string display)
    {
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            Release();
            sHeld = d;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window cannot open either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
