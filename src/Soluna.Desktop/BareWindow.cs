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
        var pacer = new FramePacer(options.VirtualTime);
        pacer.WindowOpened();
        var renderer = new RaylibRenderer { CacheLayers = true };
        try
        {
            var font = renderer.LoadFont("assets/fonts/Lato-Regular.ttf");
            var backdrop = Soluna.Platform.Color.FromHex("#0E1420");
            long frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                pacer.BeginFrame();
                Raylib.BeginDrawing();
                renderer.BeginFrame();
                renderer.Clear(backdrop);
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
