/*
 * Draws a frame into an offscreen target and writes it as a PNG; false tells the caller that
 * writing failed.
 */
using Raylib_cs;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>The desktop side of "--clip-dir DIR": every frame drawn offscreen and written as a numbered PNG.</summary>
public sealed partial class DesktopHost
{
    TextureId? mClipTarget;

    bool SaveClipFrame(HeadlessHost host, RaylibRenderer renderer, long frame, TextWriter stderr)
    {
        var dir = Path.GetFullPath(mOptions.ClipDir!);
        Directory.CreateDirectory(dir);
        // Created on the first frame and reused, so the clip keeps the screen size of that moment.
        // Frame 7 becomes frame_00007.png.
        var target = mClipTarget ??= renderer.CreateRenderTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderer.BeginTarget(target);
        DrawFrame(host, renderer);
        renderer.EndTarget();
        var file = Path.Combine(dir, $"frame_{frame:D5}.png");
        if (renderer.SaveTarget(target, file)) return true;
        stderr.WriteLine($"{Title}: could not write the clip frame {file}");
        return false;
    }
}
