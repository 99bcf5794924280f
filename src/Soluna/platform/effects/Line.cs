using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// A named line of a fixed number of point slots in its camera's pixel space. It is filled with
/// a Catmull-Rom spline through control points and drawn as one welded polyline into a rectangle
/// of the window. Nothing is allocated after it is made.
/// </summary>
public sealed class Line
{
    readonly Vector2[] mSlots;
    readonly Vector2[] mMapped;
    int mCount;

    public Line(string name, int slots, float width, LineContinuity continuity = LineContinuity.Continuous, bool weldedJoins = true)
    {
        if (slots < 2) throw new ArgumentOutOfRangeException(nameof(slots), "a line needs at least two slots");
        Name = name;
        mSlots = new Vector2[slots];
        mMapped = new Vector2[slots];
        Width = width;
        Continuity = continuity;
        WeldedJoins = weldedJoins;
    }

    public string Name { get; }
    public float Width { get; set; }
    public Color Color { get; set; } = Color.white;
    public LineContinuity Continuity { get; }
    public bool WeldedJoins { get; }
    public bool Visible { get; set; } = true;
    public int Capacity => mSlots.Length;
    /// <summary>The points filled by the last <see cref="MakeSpline"/>.</summary>
    public ReadOnlySpan<Vector2> Points => mSlots.AsSpan(0, mCount);

    /// <summary>
    /// Fills the slots with a spline through every control point, first and last included,
    /// spreading the slots evenly over the segments.
    /// </summary>
    public void MakeSpline(ReadOnlySpan<Vector2> control)
    {
        int n = control.Length;
        if (n == 0) { mCount = 0; return; }
        if (n == 1) { mSlots[0] = control[0]; mCount = 1; return; }
        int slots = mSlots.Length;
        int segments = n - 1;
        for (int i = 0; i < slots; i++)
        {
            // Position along the whole run, in segments; the last slot lands on the last point.
            float u = (float)i * segments / (slots - 1);
            int s = Math.Min((int)u, segments - 1);
            float t = u - s;
            var p1 = control[s];
            var p2 = control[s + 1];
            // The ends are mirrored so the curve starts and ends on the given points.
            var p0 = s > 0 ? control[s - 1] : 2 * p1 - p2;
            var p3 = s + 2 < n ? control[s + 2] : 2 * p2 - p1;
            mSlots[i] = CatmullRom(p0, p1, p2, p3, t);
        }
        mCount = slots;
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>Draws the line, mapping its camera's pixel space onto <paramref name="dest"/> in window pixels.</summary>
    public void Draw(IRenderer renderer, LineCamera camera, RectF dest, float pixelScale = 1f, float alpha = 1f)
    {
        if (!Visible || mCount < 2 || camera.pixelWidth <= 0 || camera.pixelHeight <= 0) return;
        float sx = dest.width / camera.pixelWidth, sy = dest.height / camera.pixelHeight;
        for (int i = 0; i < mCount; i++)
            mMapped[i] = new Vector2(dest.x + mSlots[i].X * sx, dest.yMax - mSlots[i].Y * sy);
        var color = Color with { a = Color.a * alpha };
        float width = MathF.Max(1f, Width * sy * pixelScale);
        if (Continuity == LineContinuity.Continuous)
            renderer.DrawPolyline(mMapped.AsSpan(0, mCount), width, color);
        else
            for (int i = 0; i + 1 < mCount; i += 2) renderer.DrawLine(mMapped[i], mMapped[i + 1], width, color);
    }
}
