using System.Diagnostics;
using Raylib_cs;
using Soluna.Desktop;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.Gallery;

namespace Soluna.Bench.Render;

/// <summary>
/// Records a few seconds of a real page (a widget gallery page, animating) and replays the
/// recording through the raylib renderer in a window, with and without the layer cache:
/// the frame time (work + swap) and what the renderer allocates per frame.
/// Run under a display: dotnet run -c Release --project bench/Soluna.Bench -- replay [page] [width] [height]
/// </summary>
static class PageReplay
{
    const int Frames = 240, Rounds = 3;

    public static void Run(string[] args)
    {
        int page = args.Length > 1 ? int.Parse(args[1]) : 0;
        int width = args.Length > 2 ? int.Parse(args[2]) : 1280, height = args.Length > 3 ? int.Parse(args[3]) : 800;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "replay");
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer();
        try
        {
            var recording = Record(renderer, page, width, height);
            Console.WriteLine($"gallery page {page} at {width} x {height}: {recording.Count} frames, {recording.Average(f => f.Count):0} calls a frame");
            foreach (bool cache in new[] { false, true })
            {
                renderer.CacheLayers = cache;
                var times = new List<double>(Rounds * recording.Count);
                long allocated = 0;
                for (int round = 0; round < Rounds; round++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    foreach (var frame in recording)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        Raylib.BeginDrawing();
                        renderer.BeginFrame();
                        foreach (var call in frame) call(renderer);
                        renderer.EndFrame();
                        Raylib.EndDrawing();
                        if (round > 0) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                    // The first round warms the atlases and the lists up.
                    if (round > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                times.Sort();
                Console.WriteLine($"  layer cache {(cache ? "on " : "off")}: frame median {times[times.Count / 2]:0.00} ms, p95 {times[(int)(times.Count * 0.95)]:0.00} ms; " +
                    $"renderer allocates {allocated / (double)((Rounds - 1) * recording.Count):0} bytes a frame");
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    static List<List<Action<IRenderer>>> Record(RaylibRenderer renderer, int page, int width, int height)
    {
        var engine = Engine.Reset();
        engine.App.ScreenWidth = width;
        engine.App.ScreenHeight = height;
        var capture = new CapturingRenderer(renderer);
        WidgetGallery.StartPage = page;
        WidgetGallery.Register(engine);
        engine.Scenes.LoadSceneNow(WidgetGallery.SceneName);
        var frames = new List<List<Action<IRenderer>>>();
        for (int i = 0; i < Frames + 60; i++)
        {
            engine.Tick(1f / 60f);
            capture.Clear(Soluna.Platform.Color.FromHex("#0E1420"));
            UISystem.Draw(capture);
            var f = capture.TakeFrame();
            // The first second opens the page; the rest is the page as it stays, animating.
            if (i >= 60) frames.Add(f);
        }
        return frames;
    }
}
