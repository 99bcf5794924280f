using Raylib_cs;

namespace Soluna.Desktop;

/// <summary>Opens the game's window the same way for the game and for the bare yardstick window.</summary>
static class GameWindow
{
    public static bool Open(DesktopOptions options, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No MSAA: under software GL it costs more than the whole frame's drawing.
        var flags = ConfigFlags.ResizableWindow;
        if (!options.VirtualTime) flags |= ConfigFlags.VSyncHint;
        if (options.ClipDir != null) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, DesktopHost.Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"{DesktopHost.Title} could not open its window on the display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Below this the canvas scaler takes 14-unit labels under 11 px (the factor is min(w / 1280, h / 720)).
        Raylib.SetWindowMinSize(DesktopHost.MinWidth, DesktopHost.MinHeight);
        return true;
    }
}
