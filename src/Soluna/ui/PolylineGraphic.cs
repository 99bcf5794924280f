/*
 * Draws a connected line through the elements given to SetPoints. Their positions are read again
 * at each draw, so the line follows elements that move without another SetPoints call.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>Draws a line through the centres of a list of elements, in order (the line chart's line).</summary>
public sealed class PolylineGraphic : Graphic
{
    readonly List<RectTransform> mPoints = new();
    Vector2[] mBuffer = Array.Empty<Vector2>();
    public float thickness = 2;

    public PolylineGraphic() => raycastTarget = false;

    public void SetPoints(IEnumerable<RectTransform> points)
    {
        mPoints.Clear();
        mPoints.AddRange(points);
        // The buffer only grows, so it can be longer than the list; Draw passes on just the first
        // PointCount entries.
        if (mBuffer.Length < mPoints.Count) mBuffer = new Vector2[mPoints.Count];
    }

    public int PointCount => mPoints.Count;

    public override void Draw(in UIDrawContext ctx)
    {
        if (mPoints.Count < 2) return;
        var color = DrawColor(ctx);
        if (color.a <= 0) return;
        for (int i = 0; i < mPoints.Count; i++) mBuffer[i] = mPoints[i].screenRect.center;
        // Thickness is in interface units: 2 at 1.5 pixels per unit draws 3 pixels wide.
        ctx.Renderer.DrawPolyline(mBuffer.AsSpan(0, mPoints.Count), thickness * ctx.PixelsPerUnit, color);
    }
}
