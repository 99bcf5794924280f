using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>
/// One drawing call of a window frame, kept so that the next frame can be compared with it.
/// <see cref="Extent"/> is the most it can paint (clipped), which decides what may be drawn
/// out of order; <see cref="Clip"/> is the clip it was drawn under.
/// </summary>
readonly record struct DrawCommand(
    DrawCommand.Op Kind, RectF Rect, Color Color, float A = 0, float B = 0, int Handle = 0, int Version = 0,
    string? Text = null, RectF Source = default, int PointStart = 0, int PointCount = 0,
    RectF Extent = default, RectF Clip = default, bool Clipped = false)
{
    public enum Op : byte { Clear, Rect, Rounded, Stroke, Circle, Texture, Text, Line, Polyline }

    /// <summary>The same call with the same arguments; polyline points are compared by the caller.</summary>
    public bool SameAs(in DrawCommand o) =>
        Kind == o.Kind && Rect.Equals(o.Rect) && Color.Equals(o.Color) && A.Equals(o.A) && B.Equals(o.B) &&
        Handle == o.Handle && Version == o.Version && Source.Equals(o.Source) && PointCount == o.PointCount &&
        Clipped == o.Clipped && Clip.Equals(o.Clip) && string.Equals(Text, o.Text, StringComparison.Ordinal);

    public float Area => Extent.width * Extent.height;

    public bool Overlaps(RectF r) =>
        Extent.width > 0 && Extent.height > 0 && r.width > 0 && r.height > 0 &&
        Extent.x < r.xMax && Extent.xMax > r.x && Extent.y < r.yMax && Extent.yMax > r.y;
}
