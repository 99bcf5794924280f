using System.Numerics;
using Raylib_cs;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// The yardstick for frame costs: the game's window with the same flags, cleared and showing
/// one text, so a screen's figures can be given as a ratio to it in the same run.
/// </summary>
static class BareWindow
{
    public static int Run(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (!GameWindow.Open(options, stderr)) return 1;
        var pacer = new FramePacer(options.VirtualTime, record: options.FrameStats);
        pacer.WindowOpened();
        var renderer = new RaylibRenderer { CacheLayers = true };
        try
        {
            var font = renderer.LoadFont("assets/fonts/Lato-Regular.ttf");
            long frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                pacer.BeginFrame();
                Raylib.BeginDrawing();
                renderer.BeginFrame();
                // Raylib's own clear (colour and depth), not the renderer's leaner one: the yardstick
                // stays a plain Raylib window, whatever the game's drawing saves.
                Raylib.ClearBackground(new Raylib_cs.Color(0x0E, 0x14, 0x20, 0xFF));
                renderer.DrawText(font, DesktopHost.Title, new Vector2(24, 24), 20, Soluna.Platform.Color.white);
                renderer.EndFrame();
                pacer.WorkDone();
                Raylib.EndDrawing();
                pacer.EndFrame();
                if (options.Frames > 0 && ++frames >= options.Frames) break;
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (options.FrameStats) stdout.WriteLine(pacer.Summary());
        return 0;
    }
}
