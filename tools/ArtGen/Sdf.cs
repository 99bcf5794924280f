/*
 * Builds shapes as functions from a point to a distance, so a shape can be combined with others
 * before a pixel is painted. Circle, Ring, RoundRect, Line and Stroke make shapes, Union, Subtract
 * and Intersect wrap them, and Arc and Cubic produce the point lists that Stroke takes. Linear and
 * Radial return paints in the same style, from point to colour.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>Signed distance functions of the shapes the pictures use (negative inside).</summary>
static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The width is centred on r, so half of it lies outside the radius.
    /// </summary>
    public static Func<Vector2, float> Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2;

    public static Func<Vector2, float> RoundRect(float x, float y, float w, float h, float r) => p =>
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        // Folds the point into one quadrant around the inner box, which is smaller by r;
        // subtracting r at the end rounds the corners. r should not exceed half the shorter side.
        var q = Vector2.Abs(p - c) - new Vector2(w / 2 - r, h / 2 - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    };

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        float len2 = Vector2.Dot(ba, ba);
        // A segment without length is treated as a point, avoiding a division by zero.
        if (len2 < 1e-6f) return pa.Length();
        // Clamping to the ends gives lines their round caps.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0, 1);
        return (pa - ba * h).Length();
    }

    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float width) => p => Segment(p, a, b) - width / 2;

    /// <summary>A stroked open polyline.</summary>
    public static Func<Vector2, float> Stroke(IReadOnlyList<Vector2> pts, float width) => p =>
    {
        // With fewer than two points the distance stays huge, so the stroke is empty.
        float d = float.MaxValue;
        for (int i = 0; i + 1 < pts.Count; i++) d = MathF.Min(d, Segment(p, pts[i], pts[i + 1]));
        return d - width / 2;
    };

    /// <summary>Points along a circular arc, angles in degrees, 0 = right, counter-clockwise on screen.</summary>
    public static List<Vector2> Arc(Vector2 c, float r, float fromDeg, float toDeg, int steps = 48)
    {
        var l = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180;
            // The sine is negated because y grows downwards.
            l.Add(c + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * r);
        }
        return l;
    }

    /// <summary>Points along a cubic curve.</summary>
    public static List<Vector2> Cubic(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int steps = 40)
    {
        var l = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            l.Add(u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d);
        }
        return l;
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] s) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in s) d = MathF.Min(d, f(p));
        return d;
    };

    /// <summary>
    /// Inside the result means inside a and outside b, hence the negated b.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>Linear gradient paint from colour a at point pa to colour b at point pb.</summary>
    public static Func<Vector2, Col> Linear(Vector2 pa, Vector2 pb, Col a, Col b) => p =>
    {
        var d = pb - pa;
        // t is passed on unclamped, and pa and pb must differ or it becomes NaN.
        float t = Vector2.Dot(p - pa, d) / Vector2.Dot(d, d);
        return Col.Lerp(a, b, t);
    };

    public static Func<Vector2, Col> Radial(Vector2 c, float r, Col inner, Col outer) => p => Col.Lerp(inner, outer, Vector2.Distance(p, c) / r);
}
