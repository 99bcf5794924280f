/*
 * Covers the desktop command line from text to settings. Split turns a line into arguments,
 * DesktopOptions.Parse either returns the options or throws a DesktopOptionsException, and the
 * tests compare a summary of the result or the start of the message. The last test goes through
 * DesktopHost.Run, where the same errors become an exit code and a usage text.
 */
using Soluna.Desktop;
using Soluna.Sensor;

namespace Soluna.Tests.Desktop;

public class DesktopOptionsTests
{
    /// <summary>
    /// The first row shows the defaults; an unset sensor, data folder or screenshot prints as
    /// nothing. Sensor names ignore case, so "BLE" gives Ble. A screenshot without a frame count
    /// sets frames to 1, while an explicit 900 is kept. Settings with a colon in their name are
    /// accepted with a space or an equals sign before the value and leave the summary unchanged.
    /// </summary>
    public static TheoryData<string, string> Valid => new()
    {
        { "", "sensor= data= shot= frames=0 virtual=False stats=False 1280x800 help=False monitor=False" },
        { "--sensor test --virtual-time", "sensor=Test data= shot= frames=0 virtual=True stats=False 1280x800 help=False monitor=False" },
        { "--sensor BLE --data-dir d --frame-stats", "sensor=Ble data=d shot= frames=0 virtual=False stats=True 1280x800 help=False monitor=False" },
        { "--screenshot s.png", "sensor= data= shot=s.png frames=1 virtual=False stats=False 1280x800 help=False monitor=False" },
        { "--screenshot s.png --frames 900 --width 2560 --height 1080", "sensor= data= shot=s.png frames=900 virtual=False stats=False 2560x1080 help=False monitor=False" },
        { "--Backend:Mode local --sensor usb --Logging:Level=Debug", "sensor=Usb data= shot= frames=0 virtual=False stats=False 1280x800 help=False monitor=False" },
        { "--help", "sensor= data= shot= frames=0 virtual=False stats=False 1280x800 help=True monitor=False" },
        { "--monitor --sensor test", "sensor=Test data= shot= frames=0 virtual=False stats=False 1280x800 help=False monitor=True" },
    };

    [Theory, MemberData(nameof(Valid))]
    public void Parses(string line, string expected)
    {
        var o = DesktopOptions.Parse(Split(line));
        // One string holds all the compared options, so a side effect on an option the row does
        // not mention also fails.
        Assert.Equal(expected, $"sensor={o.Sensor} data={o.DataDir} shot={o.Screenshot} frames={o.Frames} virtual={o.VirtualTime} stats={o.FrameStats} {o.Width}x{o.Height} help={o.Help} monitor={o.Monitor}");
    }

    /// <summary>
    /// An option followed by another option counts as lacking its value, as "--sensor
    /// --virtual-time" shows. Numbers are refused both when out of range and when only partly
    /// numeric, like "12x". Some rules join two options: a clip folder needs a frame count.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--sensor", "option --sensor needs a value")]
    [InlineData("--sensor --virtual-time", "option --sensor needs a value")]
    [InlineData("--sensor wifi", "unknown sensor 'wifi'")]
    [InlineData("--frames 0", "option --frames needs a whole number from 1")]
    [InlineData("--frames -3", "option --frames needs a whole number from 1")]
    [InlineData("--width 12x", "option --width needs a whole number from 320 to 16384, not '12x'")]
    [InlineData("--Backend:Mode", "option --Backend:Mode needs a value")]
    [InlineData("--event 10", "option --event needs a whole number from 1 to 9, not '10'")]
    [InlineData("--intro-scene 11", "option --intro-scene needs a whole number from 1 to 10, not '11'")]
    [InlineData("--intro-scene 2 --clip-dir c", "option --clip-dir needs --frames N")]
    public void Rejects(string line, string message)
    {
        var ex = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse(Split(line)));
        // Some rows give only the first part of the message, so the rest of its wording is free to
        // change.
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void AnEventSceneCanBeShownOnItsOwnFromALaterMoment()
    {
        var o = DesktopOptions.Parse(Split("--event 7 --event-time 90"));
        // Showing an event leaves the sensor unset instead of choosing one.
        Assert.Equal((7, 90, null), (o.EventScene, o.EventTime, o.Sensor));
    }

    [Fact]
    public void AClipOfAnIntroductionSceneRunsOnTheVirtualClock()
    {
        var o = DesktopOptions.Parse(Split("--intro-scene 10 --event-time 40 --clip-dir c --frames 5"));
        // VirtualTime is true although the line never passes --virtual-time.
        Assert.Equal((10, 40, "c", 5, true), (o.IntroScene, o.EventTime, o.ClipDir, o.Frames, o.VirtualTime));
    }

    /// <summary>
    /// Sensor itself stays null when none is given; the fall-back to Usb happens in SensorSetup.
    /// </summary>
    [Theory]
    [InlineData("", SensorKind.Usb)]
    [InlineData("--sensor test", SensorKind.Test)]
    [InlineData("--sensor simulated --sim-skill 1 --sim-link ble", SensorKind.Simulated)]
    public void BeatSourceIsTheUsbSensorUnlessChosen(string line, SensorKind kind) =>
        Assert.Equal(kind, DesktopOptions.Parse(Split(line)).SensorSetup.Kind);

    [Fact]
    public void BadCommandLineExitsWithUsage()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A bad line gives exit code 2 and puts the usage on the error stream, while a request for
        // help counts as success and prints to the normal output.
        Assert.Equal(2, DesktopHost.Run(["--no-such-thing"], stdout, stderr));
        Assert.Contains("unknown option --no-such-thing", stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Equal(0, DesktopHost.Run(["--help"], stdout, stderr));
        Assert.Contains("--screenshot FILE", stdout.ToString());
    }

    /// <summary>
    /// Dropping empty parts makes "" an empty argument list, not one empty argument. There is no
    /// quoting, so values in the rows cannot contain spaces.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
