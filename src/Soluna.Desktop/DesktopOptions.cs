using Soluna.Sensor;
using System.Globalization;

namespace Soluna.Desktop;

/// <summary>The game's command-line options. "--Section:Key value" pairs are configuration and pass through.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;

    /// <summary>The sensor asked for, or null to let the app decide.</summary>
    public SensorChoice? Sensor { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Frames to render before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public bool VirtualTime { get; private set; }
    public bool FrameStats { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Help { get; private set; }
    /// <summary>Show the widget gallery instead of the game.</summary>
    public bool Gallery { get; private set; }
    /// <summary>Open the live measures monitor instead of the game (for checking a sensor).</summary>
    public bool Monitor { get; private set; }
    /// <summary>The scene to open first instead of the start page (for checking and measuring one page).</summary>
    public string? Scene { get; private set; }
    public int GalleryPage { get; private set; }
    /// <summary>Show the event scene of this step (1-9) on its own, fed by the simulated sensor; 0: the game.</summary>
    public int EventScene { get; private set; }
    /// <summary>Show the introduction scene of this step (1-10) on its own; 0: the game.</summary>
    public int IntroScene { get; private set; }
    /// <summary>With --event or --intro-scene: seconds of the event simulated before the first frame (to look at later moments).</summary>
    public int EventTime { get; private set; }
    /// <summary>Write every frame as a numbered PNG into this folder, the window hidden (clips for a video).</summary>
    public string? ClipDir { get; private set; }
    /// <summary>Only the bare window (cleared, one text): the yardstick frame costs are compared with.</summary>
    public bool Bare { get; private set; }
    /// <summary>The beat source with its simulation and fault options (default: the USB sensor).</summary>
    public SensorOptions SensorSetup { get; private set; } = new();

    public const string Usage =
        """
        Usage: Soluna.Desktop [options] [--Section:Key value ...]

          --sensor usb|ble|simulated|test  where beats come from (default usb; test: the built-in recorded beats)
          --sim-skill S, --sim-heart-rate BPM, --sim-no-pulse, --sim-unplug-after S, --sim-battery N,
          --sim-link usb|ble, --sim-seed N
                                           the simulated Vemo2's breathing skill (0..1), resting rate and faults
          --data-dir DIR                   keep every file the game writes under DIR
          --screenshot FILE                save a PNG of the window after the last frame and exit
          --frames N                       render N frames, then exit (with --screenshot: default 1)
          --virtual-time                   every frame advances the clock by exactly 1/60 s
          --width W --height H             initial window size in pixels (default 1280 x 800)
          --frame-stats                    print frame-time figures on exit (whole frames, swap included)
          --monitor                        show the live measures of the sensor instead of the game
          --scene NAME                     open the scene NAME first instead of the start page (Settings, Game, ...)
          --gallery                        show the widget gallery instead of the game
          --gallery-page N                 open the gallery on page N (0-4)
          --event N                        show the event scene of step N (1-9) on its own, with the simulated sensor
          --event-time S                   with --event: start S seconds into the event (simulated before the first frame)
          --intro-scene N                  show the introduction scene of step N (1-10) on its own (--event-time works too)
          --clip-dir DIR                   with --frames N: write each frame as DIR/frame_00001.png ... (hidden window, virtual time, 60 per second)
          --bare                           only an empty window with one text (the yardstick for --frame-stats)
          --help                           show this text

        --Section:Key value pairs override deployment settings from appsettings.json.
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new DesktopOptionsException($"option {a} needs a value");
                return args[++i];
            }
            int Number(int min, int max)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    throw new DesktopOptionsException($"option {a} needs a whole number from {min} to {max}, not '{v}'");
                return n;
            }

            switch (a)
            {
                case "--sensor": o.Sensor = ParseSensor(Value()); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--frames": o.Frames = Number(1, int.MaxValue); break;
                case "--virtual-time": o.VirtualTime = true; break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--width": o.Width = Number(320, 16384); break;
                case "--height": o.Height = Number(240, 16384); break;
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--monitor": o.Monitor = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--gallery-page": o.Gallery = true; o.GalleryPage = Number(0, 99); break;
                case "--event": o.EventScene = Number(1, 9); break;
                case "--intro-scene": o.IntroScene = Number(1, 10); break;
                case "--clip-dir": o.ClipDir = Value(); o.VirtualTime = true; break;
                case "--event-time": o.EventTime = Number(0, 3600); break;
                case "--bare": o.Bare = true; break;
                default:
                    // The sensor's own options (--sim-skill ...) are read by the sensor set-up.
                    if (SensorOptions.IsSensorOption(a, out bool takesValue)) { if (takesValue) Value(); break; }
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.Contains(':'))
                    {
                        // Configuration; AppConfig reads it. The value is the next argument unless given with '='.
                        if (!a.Contains('=')) Value();
                        break;
                    }
                    throw new DesktopOptionsException(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument '{a}'");
            }
        }
        if (o.Screenshot != null && o.Frames == 0) o.Frames = 1;
        if (o.ClipDir != null && o.Frames == 0) throw new DesktopOptionsException("option --clip-dir needs --frames N (how many frames to write)");
        try { o.SensorSetup = SensorOptions.Parse(args); }
        catch (ArgumentException ex) { throw new DesktopOptionsException(ex.Message); }
        return o;
    }

    static SensorChoice ParseSensor(string v) => v.ToLowerInvariant() switch
    {
        "test" => SensorChoice.Test,
        "usb" => SensorChoice.Usb,
        "ble" => SensorChoice.Ble,
        "simulated" => SensorChoice.Simulated,
        _ => throw new DesktopOptionsException($"unknown sensor '{v}' (choose test, usb, ble or simulated)"),
    };
}
