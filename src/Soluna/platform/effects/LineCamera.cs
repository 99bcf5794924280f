namespace Soluna.Platform;

/// <summary>
/// A camera for lines and strips: a pixel space of its own (y up, origin at the bottom left)
/// that whoever shows it maps into a rectangle of the window. Orthographic: the view is
/// 2 × <see cref="orthographicSize"/> high and <see cref="aspect"/> times that wide.
/// </summary>
public sealed class LineCamera : Component
{
    public int pixelWidth = 1800;
    public int pixelHeight = 800;
    public float orthographicSize = 1f;
    /// <summary>Normalised placement (0..1) of the camera's picture; set by the page that owns it.</summary>
    public RectF viewport = new(0, 0, 1, 1);

    public float aspect => pixelHeight <= 0 ? 1f : (float)pixelWidth / pixelHeight;
}
