/*
 * Lists USB sensors, or runs the engine from the console and prints the beats it reports. Run
 * picks the verb, and bad arguments end with status 2 through UsageError or Watch's own message.
 * Watch checks its arguments first, then attaches its handlers, attaches the sensor and ticks the
 * engine until Ctrl-C or the time limit. Beats reach standard output from an event handler, while
 * log lines and notices go to standard error. The engine is shared, so Watch shuts it down and
 * removes its log and Ctrl-C handlers on the way out.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Cli;

/// <summary>
/// "soluna sensor list" shows the sensors hidapi finds; "soluna sensor watch" connects like the
/// game does and prints every beat until interrupted.
/// </summary>
public sealed class SensorCommand : ICliCommand
{
    public string Name => "sensor";
    public string Usage => "sensor list                          the Vemo2 and heart-monitor devices on USB\n" +
                           "sensor watch [--sensor usb|simulated|test] [--sim-link usb|ble] [--sim-* ...] [--duration S]\n" +
                           "                                     print every beat until Ctrl-C";

    /// <summary>The hid facility "list" looks through (tests replace it).</summary>
    internal static Func<IHidApi> HidApi { get; set; } = () => NativeHidApi.Shared;

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // With no arguments the value is null and falls to the usage. The "list" case with extra
        // arguments must come before the plain one, or they would be ignored.
        return args.FirstOrDefault() switch
        {
            "list" when args.Length > 1 => args[1].StartsWith('-')
                ? Refuse(stderr, $"unknown option '{InputExcerpt.Of(args[1])}'")
                : Refuse(stderr, $"'list' takes no arguments, not '{InputExcerpt.Of(args[1])}'"),
            "list" => List(stdout, stderr),
            "watch" => Watch(args[1..], stdout, stderr),
            _ => UsageError(stderr),
        };
    }

    static int Refuse(TextWriter stderr, string why)
    {
        stderr.WriteLine("soluna sensor: " + why);
        return UsageError(stderr);
    }

    static int UsageError(TextWriter stderr)
    {
        stderr.WriteLine("usage: soluna sensor list | soluna sensor watch [--sensor usb|simulated|test] [--duration S]");
        return 2;
    }

    static int List(TextWriter stdout, TextWriter stderr)
    {
        // Asked for on each call rather than kept, so a replaced facility takes effect at once.
        var hid = HidApi();
        if (!hid.IsAvailable)
        {
            stderr.WriteLine("soluna sensor: " + hid.UnavailableReason);
            return 1;
        }
        // Two searches by vendor and product id, each result labelled with its kind; Vemo2 devices
        // are listed first.
        var found = hid.Enumerate(VemoTWO.VendorId, VemoTWO.ProductId).Select(d => ("Vemo2", d))
            .Concat(hid.Enumerate(VemoTWO.PEVendorId, VemoTWO.PEProductId).Select(d => ("heart monitor", d)))
            .ToList();
        // Finding nothing is a valid answer with status 0, unlike an unavailable hid facility,
        // which returns 1.
        if (found.Count == 0)
        {
            stdout.WriteLine("No Vemo2 or heart-monitor device is connected.");
            return 0;
        }
        foreach (var (kind, d) in found)
            stdout.WriteLine($"{kind}\t{d.VendorId:x4}:{d.ProductId:x4}\t{d.Path}\t{d.Manufacturer} {d.Product}\tserial {d.SerialNumber}\tinterface {d.InterfaceNumber}");
        return 0;
    }

    static int Watch(string[] args, TextWriter stdout, TextWriter stderr)
    {
        SensorOptions options;
        float? duration = null;
        bool virtualTime = false;
        try
        {
            // Parse takes the sensor options from the whole array; the loop below goes over the
            // same array to pick up the two options of this verb and refuse what neither knows.
            options = SensorOptions.Parse(args);
            for (int i = 0; i < args.Length; i++)
            {
                // The value is skipped too, or the "usb" in "--sensor usb" would be refused as an
                // unexpected argument.
                if (SensorOptions.IsSensorOption(args[i], out bool takesValue)) { if (takesValue) i++; continue; }
                if (args[i] is not ("--duration" or "--virtual-time"))
                    throw new ArgumentException(args[i].StartsWith('-')
                        ? $"unknown option '{InputExcerpt.Of(args[i])}'" : $"unexpected argument '{InputExcerpt.Of(args[i])}'");
                if (args[i] == "--virtual-time") virtualTime = true;
                if (args[i] != "--duration") continue;
                if (i + 1 >= args.Length || !float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d <= 0)
                    throw new ArgumentException("--duration needs a number of seconds");
                duration = d;
                i++;
            }
            // Refused inside the try, before the engine is touched, so it ends with status 2 like
            // other bad arguments.
            if (options.Kind == SensorKind.Ble)
                throw new ArgumentException("--sensor ble: no Bluetooth LE adapter on this system yet (try --sensor simulated --sim-link ble)");
        }
        catch (ArgumentException ex)
        {
            stderr.WriteLine("soluna sensor watch: " + ex.Message);
            return 2;
        }

        void OnLog(LogLevel level, string line) { if (level >= LogLevel.Information) stderr.WriteLine("# " + line); }
        var stop = new ManualResetEventSlim(false);
        // Cancelling the default action keeps the process alive, so the loop can end and the
        // finally block run. The handler is called on another thread and therefore only sets the
        // event.
        void OnCancel(object? sender, ConsoleCancelEventArgs e) { e.Cancel = true; stop.Set(); }
        Log.LineWritten += OnLog;
        Console.CancelKeyPress += OnCancel;
        var engine = Engine.Current;
        try
        {
            var vemo = new GameObject("VemoEngine").AddComponent<VemoEngine>();
            int beats = 0;
            // Runs for each data pack the engine component reports. The flush lets a reader on a
            // pipe see a beat when it happens.
            vemo.RecievedDataPack += (interval, heartRate) =>
            {
                beats++;
                var data = vemo.Data;
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{beats},{interval:0},{heartRate:0},{data.CurrentSmoothedHeartRate:0.0},{data.Coherence:0.00}"));
                stdout.Flush();
            };
            stdout.WriteLine("count,interval,heart_rate,smoothed_heart_rate,coherence");
            // Keeps repeated failed attempts to one notice; a successful connection resets it, so
            // a later loss is announced again.
            bool waiting = false;
            // Both connection handlers are in place before Attach, so they hear the first attempt.
            VemoTWO.Instance.OnConnectFailed += () =>
            {
                if (!waiting && options.Kind == SensorKind.Usb) stderr.WriteLine("# no Vemo2 found; waiting for one to be plugged in");
                waiting = true;
            };
            VemoTWO.Instance.OnConnectSuccess += () => waiting = false;
            SensorSetup.Attach(vemo, options);

            const float frame = 1f / 60f;
            var clock = Stopwatch.StartNew();
            double last = 0;
            // The limit is compared with engine time, not the wall clock. Without --duration only
            // Ctrl-C ends the loop.
            while (!stop.IsSet && (duration is not float limit || engine.Time < limit))
            {
                // Virtual time ticks fixed frames without waiting, so "--duration 60" takes about
                // 3600 ticks, as fast as they can run.
                if (virtualTime)
                {
                    engine.Tick(frame);
                    continue;
                }
                // Each tick gets the time really passed since the last one, so slow frames do not
                // make engine time lag.
                double now = clock.Elapsed.TotalSeconds;
                engine.Tick((float)(now - last));
                last = now;
                // Waiting on the event instead of sleeping lets Ctrl-C end the pause at once.
                stop.Wait(TimeSpan.FromMilliseconds(16));
            }
            stdout.WriteLine($"# stopped after {engine.Time:0.0} s, {beats} beats");
        }
        finally
        {
            // Destroying the objects sends the stop report to a USB sensor.
            engine.Shutdown();
            // Removed only after Shutdown, so its log lines are still shown and a second Ctrl-C
            // cannot cut it short.
            Console.CancelKeyPress -= OnCancel;
            Log.LineWritten -= OnLog;
        }
        return 0;
    }
}
