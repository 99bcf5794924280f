using Soluna.Desktop.Ble;
using Soluna.Sensor;
using Soluna.Account;
using Soluna.Backend;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;
using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Desktop;

/// <summary>
/// The desktop game: opens the window, feeds input and the clock to the engine every frame,
/// draws what the engine's components draw, and ends when the window closes or the app quits.
/// </summary>
public sealed partial class DesktopHost
{
    public const string Title = "Soluna 2";
    const float MaxFrameTime = 0.1f;
    const float VirtualFrameTime = 1f / 60f;
    public const int MinWidth = 1024, MinHeight = 576;

    readonly DesktopOptions mOptions;
    readonly BackgroundBackend mBackend;
    readonly FramePacer mPacer;

    DesktopHost(DesktopOptions options, BackgroundBackend backend, FramePacer pacer)
    {
        mOptions = options;
        mBackend = backend;
        Config = backend.Config;
        mPacer = pacer;
    }

    public IConfiguration Config { get; }

    /// <summary>Runs the game; the result is the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (DesktopOptionsException ex)
        {
            stderr.WriteLine($"{Title}: {ex.Message}");
            stderr.WriteLine();
            stderr.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help) { stdout.WriteLine(DesktopOptions.Usage); return 0; }

        if (DisplayCheck.Problem() is { } problem) { stderr.WriteLine(problem); return 1; }
        if (options.Bare) return BareWindow.Run(options, stdout, stderr);

        _ = Engine.Current;
        // The window opens while the configuration, the log and the backend are got ready beside it.
        var preparing = Task.Run(() => Prepare(args, options, stdout, stderr));
        bool open = GameWindow.Open(options, stderr);
        var pacer = new FramePacer(uncapped: options.VirtualTime, record: options.FrameStats);
        if (open) pacer.WindowOpened();
        var backend = preparing.GetAwaiter().GetResult();
        try
        {
            if (!open || backend == null)
            {
                if (open) Raylib.CloseWindow();
                backend?.Dispose();
                return 1;
            }
            using (backend)
            {
                AppConfig.Current = backend.Config;
                return new DesktopHost(options, backend, pacer).Loop(stdout, stderr);
            }
        }
        finally
        {
            // The console logger writes on its own thread; disposing it lets the last lines out.
            var factory = Log.Factory;
            Log.Configure(NullLoggerFactory.Instance);
            factory.Dispose();
        }
    }

    /// <summary>Reads the configuration, starts the log and the backend; null (with the reason written) when the game cannot start.</summary>
    static BackgroundBackend? Prepare(string[] args, DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        IConfigurationRoot config;
        try { config = AppConfig.Build(args); }
        catch (Exception ex) when (ex is FileNotFoundException or InvalidDataException or FormatException)
        {
            stderr.WriteLine($"{Title}: the configuration could not be read: {ex.Message}");
            return null;
        }

        var dataPath = DataFolder.Resolve(options.DataDir);
        Engine.Current.App.DataPath = dataPath;
        Log.Configure(Log.CreateDefault(dataPath));
        Log.Info($"[Desktop] {Title} {Engine.Current.App.Version} starting; data in {dataPath}");

        // With Backend:Mode "local" the stand-in services start beside the window; the client's requests wait for them.
        try { return BackgroundBackend.Start(config, dataPath, stdout, stderr); }
        catch (Exception ex) when (ex is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{Title}: the local backend could not start: {ex.Message}");
            return null;
        }
    }

    int Loop(TextWriter stdout, TextWriter stderr)
    {
        var engine = Engine.Current;
        // In real time the stopwatches read the system's monotonic clock; with --virtual-time they follow the frames.
        if (!mOptions.VirtualTime) engine.Clock = TimeProvider.System;
        // The window is open (see Run); the pacer times the frames and, in real time, paces them.
        var pacer = mPacer;

        var presenter = WindowPresenter.ForCurrentWindow();
        var renderer = new RaylibRenderer { CacheLayers = true };
        var input = new RaylibInput();
        input.Attach(engine.Input);
        var host = new HeadlessHost(engine, renderer, input);
        // Ctrl+C and a polite kill end the game like closing its window.
        void QuitOnSignal(PosixSignalContext ctx)
        {
            ctx.Cancel = true;
            engine.Dispatcher.Post(() => engine.App.Quit());
        }
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        // F11 or Ctrl+M with --frame-stats: print the frames since the last mark and start a new stretch (measuring one screen state).
        // Read from the window itself: the engine's key-down marks are gone once its frame has run.
        IAudioBackend? audio = null;
        int exitCode = 0;
        try
        {
            UpdateScreenSize(engine);
            // The window shows something at once; sound and the first scene are set up after.
            DrawLoadingFrame(renderer, pacer, presenter);
            mBackend.CreateClient(engine);
            audio = RaylibAudio.Start();
            AudioSystem.Backend = audio;
            DesktopFacilities.Install(Config);
            if (mOptions.Gallery)
            {
                Soluna.UI.Gallery.WidgetGallery.StartPage = mOptions.GalleryPage;
                Soluna.UI.Gallery.WidgetGallery.Register(engine);
                engine.Scenes.LoadSceneNow(Soluna.UI.Gallery.WidgetGallery.SceneName);
            }
            else if (mOptions.EventScene > 0) StartEventViewer(engine, renderer);
            else if (mOptions.IntroScene > 0) StartIntroSceneViewer(engine);
            else
            {
                SensorSetup.PlatformBleCentral = BleCentralFactory.CreateForDesktop;
                bool testSensor = mOptions.SensorSetup.Kind == SensorKind.Test;
                var vemo = mOptions.Monitor
                    ? PreviewStartup.Start(engine, testSensor, BackgroundMusic())
                    : AppStartup.Start(engine, BackgroundMusic(), testSensor, mOptions.Scene ?? SceneRegistry.StartScene).Vemo!;
                SensorSetup.Attach(vemo, mOptions.SensorSetup);
            }

            bool focusSeen = false, focused = true, minimised = false, f12Held = false, last = false;
            long frames = 0;
            // One step of the game: the window's size and focus, the engine's frame, and the pictures
            // asked for of what it shows. False when a clip frame could not be written.
            bool Step()
            {
                UpdateScreenSize(engine);

                // Some window systems never focus a window (a bare virtual display); only report a
                // loss of focus once the window has had it.
                bool f = Raylib.IsWindowFocused();
                focusSeen |= f;
                if (focusSeen && f != focused)
                {
                    focused = f;
                    Log.Info($"[Desktop] focus {(f ? "gained" : "lost")}");
                    engine.SetFocus(f);
                }
                bool m = Raylib.IsWindowMinimized();
                if (m != minimised)
                {
                    minimised = m;
                    Log.Info($"[Desktop] {(m ? "minimised: paused" : "restored: resumed")}");
                    engine.SetPaused(m);
                }

                float dt = mOptions.VirtualTime ? VirtualFrameTime : Math.Min(pacer.SinceLastFrame, MaxFrameTime);
                host.Tick(dt);

                frames++;
                last = mOptions.Frames > 0 && frames >= mOptions.Frames;
                if (mOptions.ClipDir != null && !SaveClipFrame(host, renderer, frames, stderr)) { exitCode = 1; return false; }
                if (last && mOptions.Screenshot != null && !SaveScreenshot(host, renderer, mOptions.Screenshot, stderr)) exitCode = 1;
                // F12: a picture of the window and the texts on it, for reporting what one saw. The
                // frame has already used up its key presses, so the held key is watched for its edge.
                bool f12 = engine.Input.GetKey(Key.F12);
                if (f12 && !f12Held) SaveScreenshot(host, renderer, ScreenshotName(engine.App.DataPath, DateTime.Now), stderr);
                f12Held = f12;
                return true;
            }

            bool running = Step();
            while (running && !Raylib.WindowShouldClose() && !engine.App.QuitRequested)
            {
                pacer.BeginFrame();
                Raylib.BeginDrawing();
                DrawFrame(host, renderer);
                bool lastDrawn = last;
                // Software GL draws the frame on its own threads until it is shown; the next step of
                // the game runs meanwhile, with the input that has come in up to now.
                Rlgl.DrawRenderBatchActive();
                GlCalls.Flush();
                if (!lastDrawn)
                {
                    Raylib.PollInputEvents();
                    running = Step();
                }
                pacer.WorkDone();
                renderer.BackBufferKept = presenter.Present();
                pacer.EndFrame();

                if (mOptions.FrameStats && (Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyDown(KeyboardKey.LeftControl) && Raylib.IsKeyPressed(KeyboardKey.M))))
                    stdout.WriteLine($"stretch in scene {engine.Scenes.ActiveScene.name}: {pacer.TakeStretch()}");
                if (lastDrawn) break;
            }
            var (cached, rebuilt, recorded) = renderer.LayerStats;
            var (atlasBytes, atlases) = renderer.FontAtlases();
            Log.Info($"[Desktop] closing after {frames} frames; {cached} of {recorded} drew their unchanged part from the layer cache, which was redrawn {rebuilt} times, and {renderer.UnchangedFrames} were the frame before shown again; {atlases} glyph atlases hold {atlasBytes / 1048576.0:0.0} MiB");
            if (renderer.Last3DDrawCalls > 0) Log.Info($"[Desktop] the last 3D frame sent {renderer.Last3DDrawCalls} draw calls and {renderer.Last3DTriangles} triangles");
        }
        finally
        {
            engine.App.Quit();
            engine.Shutdown();
            DesktopFacilities.Remove();
            // The engine's reset has already let go of the backend; the device is closed here.
            audio?.Close();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (mOptions.FrameStats) stdout.WriteLine(pacer.Summary());
        return exitCode;
    }

    static AudioClip? BackgroundMusic()
    {
        var path = Path.Combine(AssetFolder.Find("audio") ?? Path.Combine(AppContext.BaseDirectory, "assets", "audio"), "background.wav");
        try { return AudioClip.FromWav(path); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn($"[Desktop] no background music: {ex.Message}");
            return null;
        }
    }

    static void DrawFrame(HeadlessHost host, RaylibRenderer renderer)
    {
        renderer.BeginFrame();
        host.Draw(renderer);
        renderer.EndFrame();
    }

    static readonly Soluna.Platform.Color Backdrop = Soluna.Platform.Color.FromHex("#0E1420");

    static void DrawLoadingFrame(RaylibRenderer renderer, FramePacer pacer, WindowPresenter presenter)
    {
        pacer.BeginFrame();
        Raylib.BeginDrawing();
        renderer.BeginFrame();
        renderer.Clear(Backdrop);
        var font = renderer.LoadFont("assets/fonts/Lato-Regular.ttf");
        const float size = 28;
        var m = renderer.MeasureText(font, Title, size);
        renderer.DrawText(font, Title, new System.Numerics.Vector2((renderer.Width - m.X) / 2, (renderer.Height - m.Y) / 2), size,
            Soluna.Platform.Color.white with { a = 0.6f });
        renderer.EndFrame();
        pacer.WorkDone();
        renderer.BackBufferKept = presenter.Present();
        Raylib.PollInputEvents();
        pacer.EndFrame();
    }

    /// <summary>Where F12 puts its picture: the data folder's screenshots, named by the local time.</summary>
    public static string ScreenshotName(string dataPath, DateTime now) =>
        Path.Combine(dataPath, "screenshots", now.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture) + ".png");

    static void UpdateScreenSize(Engine engine)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == engine.App.ScreenWidth && h == engine.App.ScreenHeight) return;
        engine.App.ScreenWidth = w;
        engine.App.ScreenHeight = h;
        Log.Info($"[Desktop] window is {w} x {h}");
    }

    /// <summary>
    /// Draws the frame once more into an offscreen target and writes it out, so the file holds
    /// exactly the pixels of the window; a text file beside it lists the texts drawn and where.
    /// </summary>
    static bool SaveScreenshot(HeadlessHost host, RaylibRenderer renderer, string file, TextWriter stderr)
    {
        var path = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var target = renderer.CreateRenderTarget(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderer.BeginTarget(target);
        DrawFrame(host, renderer);
        renderer.EndTarget();
        bool ok = renderer.SaveTarget(target, path);
        renderer.FreeTexture(target);
        if (!ok) { stderr.WriteLine($"{Title}: could not write the screenshot {file}"); return false; }
        File.WriteAllLines(Path.ChangeExtension(path, ".texts.txt"), ScreenTextListing.Lines(renderer.FrameTexts));
        Log.Info($"[Desktop] screenshot written to {path}");
        return true;
    }
}
