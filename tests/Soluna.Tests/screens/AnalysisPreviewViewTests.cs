/*
 * Runs the analysis preview without a window and checks what it draws. The Run helper advances the
 * engine in steps of 1/60 s and returns the engine, the sensor and a renderer holding the draw
 * calls of one final frame. The tests then compare those texts, lines and clips with the sensor's
 * own data, so a frame count here stands for a stretch of time: 900 frames are 15 s.
 */
using System.Globalization;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.Sensor;

namespace Soluna.Tests.Screens;

public class AnalysisPreviewViewTests
{
    /// <summary>
    /// Expected numbers are formatted with the invariant culture, so a machine that writes 72,5
    /// still looks for 72.5.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static (Engine engine, VemoEngine sensor, RecordingRenderer renderer) Run(int frames, int width = 1280, int height = 800, bool testSensor = true, bool drawEveryFrame = false)
    {
        var engine = Engine.Reset();
        var sensor = PreviewStartup.Start(engine, testSensor);
        var scratch = new RecordingRenderer(width, height);
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(1f / 60f);
            // Frames on the way go to a scratch renderer. The view still passes through each of
            // them, but the calls handed back belong to the last frame only, so searches by index
            // never cross from one frame into another.
            if (drawEveryFrame) SceneDrawing.Draw(engine, scratch);
        }
        var renderer = new RecordingRenderer(width, height);
        renderer.Clear(Color.black);
        SceneDrawing.Draw(engine, renderer);
        return (engine, sensor, renderer);
    }

    [Fact]
    public void ShowsTheMeasuresOfTheTestBeats()
    {
        // Drawn every frame as the window does: the texts kept from one frame to the next follow the numbers.
        var (_, sensor, r) = Run(900, drawEveryFrame: true);
        var d = sensor.Data;
        var texts = r.Texts.ToList();

        // 15 s of test mode sends one recorded beat each second (the frames add up to exactly 15 s);
        // the last one sent is on screen.
        Assert.Equal(15, sensor.CurrentTestPacketIndex);
        // The index counts the packets already sent and so points at the next one; after 15 beats
        // the last one sent is packet 14.
        var last = sensor.TestPackets[sensor.CurrentTestPacketIndex - 1];
        Assert.Equal(last.HB, d.CurrentHeartRate);
        Assert.Contains(last.HB.ToString("0", Inv), texts);
        Assert.Contains($"{d.CurrentSmoothedHeartRate.ToString("0.0", Inv)} bpm", texts);
        Assert.Contains($"{d.Last10SmoothedHeartRate.ToString("0.0", Inv)} bpm", texts);
        Assert.Contains(d.Direction == Soluna.Analysis.WhichWay.Up ? "↑  rising" : "↓  easing", texts);
        Assert.True(d.CurrentHeartCycle > 0, "a breathing cycle has been measured by now");
        Assert.Contains($"{d.CurrentHeartCycle.ToString("0.0", Inv)} s", texts);
        Assert.Contains(d.IsCurrentHeartCycleInRange() ? "in range" : "out of range", texts);
        Assert.Contains("target 8–12 s", texts);
        Assert.Contains("RESONANCE", texts);
        Assert.Contains($"{(d.Coherence * 100).ToString("0", Inv)}%", texts);
        Assert.Contains(d.HRV.ToString("0.00", Inv), texts);
        Assert.Contains($"{(d.AverageCoherence * 100).ToString("0", Inv)}%", texts);
        Assert.Contains("recorded test beats", texts);

        // One graph point per beat received, drawn inside a clip.
        var line = r.Calls.Last(c => c.Kind == DrawKind.Polyline);
        Assert.Equal(15, line.PointCount);
        int lineAt = r.Calls.IndexOf(line);
        // Looks backwards from the line for the nearest clip and forwards for the nearest unclip,
        // so the line must lie between the two.
        int clip = r.Calls.FindLastIndex(lineAt, c => c.Kind == DrawKind.Clip), unclip = r.Calls.FindIndex(lineAt, c => c.Kind == DrawKind.Unclip);
        Assert.True(clip < lineAt && lineAt < unclip);
    }

    [Fact]
    public void BeforeTheFirstBeatShowsThatItIsWaiting()
    {
        // 30 frames are half a second, too short for the first recorded beat, which comes after a
        // full second.
        var (_, _, r) = Run(30);
        var texts = r.Texts.ToList();
        Assert.Contains("waiting for the first beat", texts);
        Assert.Contains("--", texts);
        Assert.Contains("the line appears with the first beats", texts);
        Assert.DoesNotContain(r.Calls, c => c.Kind == DrawKind.Polyline);
    }

    /// <summary>
    /// The frame counts are seconds times 60, so the cases run for 8, 3 and 8 s. The hint is due
    /// somewhere between 3 and 8 s, and only when no recorded beats are sent.
    /// </summary>
    [Theory]
    [InlineData(true, 60 * 8, false)]   // recorded beats arrive: no hint
    [InlineData(false, 60 * 3, false)]  // a sensor may still be opening
    [InlineData(false, 60 * 8, true)]   // nothing after a few seconds: say how to try without one
    public void WithoutASensorAHintSaysHowToTryTheGame(bool testSensor, int frames, bool hint)
    {
        var (_, _, r) = Run(frames, testSensor: testSensor);
        Assert.Equal(hint, r.Texts.Contains(AnalysisPreviewView.NoSensorHint));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBuiltInBeatsTurnOnTheTestingSwitchSoTheSensorHasData(bool testSensor)
    {
        // HasData follows the switch after only two frames, long before a first beat reaches the
        // screen.
        var (_, sensor, _) = Run(2, testSensor: testSensor);
        Assert.Equal(testSensor, Soluna.App.AppController.instance!.vemoTesting);
        Assert.Equal(testSensor, sensor.HasData);
    }

    [Fact]
    public void TheGraphKeepsTheLastMinuteAndStaysInItsBox()
    {
        // 150 s bring about 150 beats, far more than the graph's window holds, so old samples must
        // have been dropped by the end.
        var (engine, _, r) = Run(60 * 150);
        var view = engine.FindObjectOfType<AnalysisPreviewView>()!;
        var samples = view.History.Samples;
        Assert.InRange(samples.Count, 60, 64);
        // Samples run from oldest to newest, so when the second one lies inside the window, the
        // first is the only one that can be older.
        Assert.True(samples[1].Time >= samples[^1].Time - view.History.WindowSeconds, "only one sample older than the window is kept");

        int lineAt = r.Calls.FindLastIndex(c => c.Kind == DrawKind.Polyline);
        var line = r.Calls[lineAt].Rect;
        var clip = r.Calls[r.Calls.FindLastIndex(lineAt, c => c.Kind == DrawKind.Clip)].Rect;
        Assert.True(line.y >= clip.y && line.yMax <= clip.yMax, $"line {line} leaves the graph {clip} vertically");
        // One pixel of slack is allowed on the right. The left edge is not compared, because the
        // one sample older than the window may lie beyond it.
        Assert.True(line.xMax <= clip.xMax + 1, "the newest beat is at the right edge");
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void EveryTextFitsOnTheScreen(int width, int height)
    {
        // After 15 s the measured values are on screen too, so their texts are checked along with
        // the fixed labels, on wide, narrow and upright screens.
        var (_, _, r) = Run(900, width, height);
        foreach (var t in r.Calls.Where(c => c.Kind == DrawKind.Text))
            Assert.True(t.Rect.x >= 0 && t.Rect.y >= 0 && t.Rect.xMax <= width && t.Rect.yMax <= height, $"'{t.Text}' at {t.Rect} is off a {width}x{height} screen");
    }
}
