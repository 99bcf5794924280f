using System.Runtime.InteropServices;

namespace Soluna.Desktop;

/// <summary>
/// The ALSA library prints its own lines to standard error whenever a device is missing (some
/// thirty-five of them when the machine has no sound card). Giving it a handler that does
/// nothing keeps the console to the app's log, which says once that audio is silent.
/// </summary>
static class AlsaQuiet
{
    // Called by ALSA as handler(file, line, function, err, fmt, ...); the variable part is ignored.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr fmt);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int SetErrorHandler(IntPtr handler);

    static readonly ErrorHandler sIgnore = (_, _, _, _, _) => { };
    static IntPtr sLibrary;

    /// <summary>Installs the silent handler when the ALSA library is there (Linux); otherwise does nothing.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || sLibrary != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export)) { NativeLibrary.Free(lib); return; }
        // The library stays loaded, and the handler reachable, for the rest of the process.
        sLibrary = lib;
        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export)(Marshal.GetFunctionPointerForDelegate(sIgnore));
    }
}
