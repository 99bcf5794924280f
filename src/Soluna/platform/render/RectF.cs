/*
 * Stores a corner and a size, and works out far edges, hit tests and overlaps from them on demand.
 */
using System.Numerics;

namespace Soluna.Platform;

/// <summary>An axis-aligned rectangle in screen pixels, y downwards.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    /// <summary>
    /// Without an overlap the size is clamped to 0, so Contains on the result is false everywhere.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
