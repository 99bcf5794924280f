/*
 * Follows a heart-rate analysis through its data event and turns the rates into the points of a
 * spline. Start picks the analysis and subscribes; after that the event drives UpdateGraph, which
 * scrolls or extends the point list and hands it to the line. Update watches resolution and calls
 * Reset, which sets the point limit and spacing and empties the list. The graph starts paused, and
 * neither path does anything until Pause(false).
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Soluna.Analysis;
using Soluna.Platform;
using Soluna.Sensor;

namespace Soluna.Grapher;

/// <summary>
/// The live heart-rate line: one point per analysed beat, scrolling once the line is full,
/// redrawn as a spline only while the rate is a believable one.
/// </summary>
public sealed class VemoGrapher3 : Component
{
    public const float MinShownRate = 30f, MaxShownRate = 140f;

    public readonly List<Vector2> points = new(256);
    public Line? lineRenderer;
    public int resolution = 200;
    public int maxNumberOfPoints;
    public float increment;
    public int currentResolution;
    public float lastHeartRate;
    public LineCamera? cameraRenderer;
    public Color lineColor = Color.white;
    /// <summary>The analysis to follow; the sensor engine's when not set.</summary>
    public VemoData? data;
    bool mPaused = true;
    VemoData? mSubscribed;

    public bool IsPaused => mPaused;

    protected override void Start()
    {
        cameraRenderer ??= GetComponent<LineCamera>();
        lineRenderer = new Line("Grapher", 2 * resolution, 7f, LineContinuity.Continuous, weldedJoins: true) { Color = lineColor };
        // Keeps the analysis actually subscribed to, so OnDestroy detaches from that one even if
        // data changes later.
        mSubscribed = data ?? VemoEngine.Instance?.Data;
        if (mSubscribed != null) mSubscribed.OnDataRecieved += HandleDataRecieved;
    }

    protected override void Update()
    {
        // currentResolution starts at 0, so with resolution at 200 the first unpaused Update runs
        // Reset.
        if (!mPaused && currentResolution != resolution) Reset();
    }

    protected override void OnDestroy()
    {
        Reset();
        if (mSubscribed != null) mSubscribed.OnDataRecieved -= HandleDataRecieved;
        mSubscribed = null;
    }

    public void HandleDataRecieved(float rate) => UpdateGraph(rate);

    public void Reset()
    {
        maxNumberOfPoints = resolution;
        increment = (cameraRenderer?.pixelWidth ?? 0) / (float)resolution;
        currentResolution = resolution;
        lastHeartRate = 0;
        points.Clear();
        if (lineRenderer != null) lineRenderer.Visible = false;
    }

    public void UpdateGraph(float rate)
    {
        if (rate <= 0 || mPaused) return;
        if (points.Count >= maxNumberOfPoints && maxNumberOfPoints > 0) ShiftPoints();
        // A rate of 43 lies at height 0, and 63 at (63 - 43) * 7.5 = 150.
        points.Add(new Vector2(points.Count * 9f, (rate - 43f) * 7.5f));
        lastHeartRate = rate;
        // A rate outside 30 to 140 is already stored and joins the next spline drawn; only this
        // redraw is skipped.
        if (rate < MinShownRate || rate > MaxShownRate || points.Count < 2 || lineRenderer == null) return;
        lineRenderer.Visible = true;
        lineRenderer.MakeSpline(CollectionsMarshal.AsSpan(points));
    }

    public void ShiftPoints()
    {
        // Each point takes the x of the index it will have once point 0 is removed, hence i - 1.
        for (int i = 1; i < points.Count; i++) points[i] = new Vector2(increment * (i - 1), points[i].Y);
        if (points.Count > 0) points.RemoveAt(0);
    }

    public void Pause(bool pause) => mPaused = pause;
}
