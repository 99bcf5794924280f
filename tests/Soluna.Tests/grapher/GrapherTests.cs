/*
 * Covers the heart rate line, the coherence strip, the camera viewport, the spline and the view
 * that joins both graphs. Packets given to VemoData reach the graphs through subscriptions made
 * when they start, and some tests call UpdateGraph directly to control a single beat. Graphs start
 * paused, and the first frame after unpausing resets the line, so a frame has to run between
 * unpausing and sending data. Expected positions and colours are worked out from the input, not
 * read back from the graph.
 */
using System.Numerics;
using Soluna.Analysis;
using Soluna.Grapher;
using Soluna.Platform;
using Soluna.Sensor;
using Soluna.Tests.UI;

namespace Soluna.Tests.Grapher;

public class GrapherTests
{
    /// <summary>
    /// Returns a line that is started, unpaused and empty. The order matters: a point added before
    /// the second tick would be lost to the reset.
    /// </summary>
    static (VemoGrapher3 line, VemoData data) Line()
    {
        Engine.Reset();
        var data = new VemoData();
        var go = GrapherTemplates.HeartRateCamera.Instantiate();
        var line = go.GetComponent<VemoGrapher3>()!;
        line.data = data;
        Engine.Current.Tick(1f / 60f);   // starts: the line is made and subscribed
        line.Pause(false);
        Engine.Current.Tick(1f / 60f);   // the first unpaused frame resets it
        return (line, data);
    }

    /// <summary>
    /// Height is (rate - 43) * 7.5, so 140 gives 97 * 7.5 = 727.5 and 25 gives -18 * 7.5 = -135.
    /// The rate under test is the third point, at x = 2 * 9 = 18. Rates of 150 and 25 are still
    /// stored as points and as the last rate, but the drawn line is left as it was.
    /// </summary>
    [Theory]
    [InlineData(43f, 0f, true)]
    [InlineData(140f, 727.5f, true)]
    [InlineData(150f, 802.5f, false)]
    [InlineData(25f, -135f, false)]
    public void RatesPlotAtTheirHeightAndOnlyBelievableOnesRedraw(float rate, float y, bool redrawn)
    {
        var (line, _) = Line();
        line.UpdateGraph(60f);
        line.UpdateGraph(60f);
        // Copied, so that the comparison below does not look at an array the line may since have
        // changed.
        var before = line.lineRenderer!.Points.ToArray();
        line.UpdateGraph(rate);
        Assert.Equal(new Vector2(18f, y), line.points[^1]);
        Assert.Equal(rate, line.lastHeartRate);
        var after = line.lineRenderer.Points.ToArray();
        Assert.Equal(redrawn, !before.SequenceEqual(after));
    }

    [Fact]
    public void TheBeatAfterAFullLineDropsTheOldestAndRespacesTheRest()
    {
        var (line, _) = Line();
        Assert.Equal(9f, line.increment);
        // The rate varies from 60 to 66 so that neighbouring points differ in height; with a
        // constant rate, dropping the wrong point would go unnoticed.
        for (int i = 0; i < 200; i++) line.UpdateGraph(60f + i % 7);
        Assert.Equal(200, line.points.Count);
        float secondY = line.points[1].Y;
        line.UpdateGraph(90f);
        Assert.Equal(200, line.points.Count);
        // The former second point is now first and has moved to x = 0, while its height is kept.
        // The new beat takes the last place, at 199 * 9 = 1791.
        Assert.Equal(new Vector2(0f, secondY), line.points[0]);
        Assert.Equal(new Vector2(199 * 9f, (90f - 43f) * 7.5f), line.points[^1]);
        for (int i = 0; i < line.points.Count - 1; i++) Assert.Equal(9f * i, line.points[i].X);
    }

    [Fact]
    public void APausedLineAndAZeroRateAddNothing()
    {
        var (line, data) = Line();
        // The line is unpaused here, so it is the zero rate itself that is turned away. After the
        // pause, a beat is tried both through the data and by a direct call.
        line.UpdateGraph(0f);
        line.Pause(true);
        data.ReceivePEDataPacket(new VemoPEDataPacket(1, 1000, 60));
        line.UpdateGraph(70f);
        Assert.Empty(line.points);
    }

    /// <summary>
    /// The coherence is limited to 0 to 1 and doubled to give the place along two colour ramps:
    /// 0.25 gives 0.5, halfway from yellow to green, and 1 gives 2, which is full blue. Values of
    /// -0.4 and 1.5 end at the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    public void CoherenceRunsFromYellowThroughGreenToBlue(float coherence, float along)
    {
        var expected = along <= 1 ? Color.Lerp(HRVGrapher.Yellow, HRVGrapher.Green, along) : Color.Lerp(HRVGrapher.Green, HRVGrapher.Blue, along - 1);
        var c = HRVGrapher.ColorFor(coherence);
        Assert.Equal(expected.r, c.r, 4);
        Assert.Equal(expected.g, c.g, 4);
        Assert.Equal(expected.b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void TheStripFillsOnePixelPerBeatThenScrolls()
    {
        Engine.Reset();
        var data = new VemoData();
        var strip = GrapherTemplates.CoherenceCamera.Instantiate().GetComponent<HRVGrapher>()!;
        strip.data = data;
        Engine.Current.Tick(1f / 60f);
        strip.Pause(false);
        Engine.Current.Tick(1f / 60f);

        // No smoothed heart rate yet: nothing is added.
        strip.UpdateGraph();
        Assert.Equal(0, strip.currentIndex);

        // The strip is 115 pixels wide, so 115 beats fill it. The index then rests on the last
        // pixel, 114, and shiftColors tells later beats to scroll instead of advancing.
        for (int i = 0; i < 115; i++) data.ReceivePEDataPacket(new VemoPEDataPacket(i, 1000, 60));
        Assert.True(data.CurrentSmoothedHeartRate > 0);
        Assert.Equal(114, strip.currentIndex);
        Assert.True(strip.shiftColors);
        Assert.DoesNotContain(Color.white, strip.Colors);

        // Equal beats may give equal colours, so the first pixel is painted black to make the
        // shift visible: after one more beat it must hold what was second.
        strip.Colors[0] = Color.black;
        var second = strip.Colors[1];
        data.ReceivePEDataPacket(new VemoPEDataPacket(116, 1000, 60));
        Assert.Equal(second, strip.Colors[0]);
        Assert.Equal(HRVGrapher.ColorFor(data.Coherence), strip.Colors[^1]);
        Assert.Equal(strip.Colors[^1].ToBytes(), strip.texture!.GetPixel(114, 0).ToBytes());
    }

    /// <summary>
    /// Both sizes give the same pixels: 0.1875 * 2048 and 0.3 * 1280 are 384 wide, 0.0625 * 1536
    /// and 0.12 * 800 are 96 high. The left edge is 512 pixels from the right and the bottom edge
    /// 256 from the top.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 0.75f, 0.8333f, 0.1875f, 0.0625f)]
    [InlineData(1280, 800, 0.6f, 0.68f, 0.3f, 0.12f)]
    public void TheCameraViewportKeepsItsPixelSizeFromTheTopRight(int w, int h, float x, float y, float vw, float vh)
    {
        var v = GrapherCamera.ViewportFor(w, h);
        Assert.Equal(x, v.x, 3);
        Assert.Equal(y, v.y, 3);
        Assert.Equal(vw, v.width, 3);
        Assert.Equal(vh, v.height, 3);
    }

    [Fact]
    public void TheSplineRunsThroughEveryControlPoint()
    {
        var line = new Line("probe", 9, 2f);
        Vector2[] control = { new(0, 0), new(10, 40), new(20, 5), new(30, 30), new(40, 0) };
        line.MakeSpline(control);
        // Five control points have four spans, and nine samples put two steps in a span. Sample k
        // * 2 therefore falls on control point k, and the odd samples lie between them.
        Assert.Equal(9, line.Points.Length);
        for (int k = 0; k < control.Length; k++)
        {
            var p = line.Points[k * 2];
            Assert.Equal(control[k].X, p.X, 3);
            Assert.Equal(control[k].Y, p.Y, 3);
        }
    }

    [Fact]
    public void TheViewShowsBothGraphsOnlyWhileUnpausedAndTakesThemAlongWhenDestroyed()
    {
        var scene = new UITestScene();
        var data = new VemoData();
        var element = GrapherTemplates.Element.Instantiate(scene.Root);
        var view = element.GetComponent<GrapherView>()!;
        view.data = data;
        scene.Frame();
        scene.Frame();
        Assert.True(view.HeartLine!.IsPaused);
        Assert.True(view.Strip!.IsPaused);
        Assert.Equal(GrapherView.GraphSize, element.GetComponent<GrapherImage>()!.rectTransform.sizeDelta);

        // The view is still paused, so these beats reach the data but leave no points on the line.
        for (int i = 0; i < 5; i++) data.ReceivePEDataPacket(new VemoPEDataPacket(i, 1000, 60));
        Assert.Empty(view.HeartLine.points);

        view.Pause(false);
        // This frame lets the line do its reset on unpausing; the five beats that follow are then
        // kept.
        scene.Frame();
        for (int i = 0; i < 5; i++) data.ReceivePEDataPacket(new VemoPEDataPacket(i, 1000, 60));
        Assert.Equal(5, view.HeartLine.points.Count);
        scene.Frame();
        Assert.Contains(scene.Renderer.Calls, c => c.Kind == DrawKind.Polyline);
        Assert.Contains(scene.Renderer.Calls, c => c.Kind == DrawKind.Texture);

        view.Pause(true);
        data.ReceivePEDataPacket(new VemoPEDataPacket(9, 1000, 60));
        Assert.Equal(5, view.HeartLine.points.Count);

        // The line's object is fetched before the element goes, because the check is that this
        // separate object is destroyed along with it. A frame runs in between so that the
        // destruction is carried out.
        var line = view.HeartLine.gameObject;
        GameObject.Destroy(element);
        scene.Frame();
        Assert.True(line.IsDestroyed);
    }
}
