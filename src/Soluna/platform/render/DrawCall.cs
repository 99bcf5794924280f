namespace Soluna.Platform;

/// <summary>
/// One recorded draw call. <see cref="Rect"/> is where it landed (for a text: its measured box;
/// for lines: their bounds); the typed views below name what <see cref="Handle"/> and
/// <see cref="Size"/> mean for each kind.
/// </summary>
public readonly record struct DrawCall(DrawKind Kind, RectF Rect, Color Color, string? Text = null, int Handle = 0, float Size = 0)
{
    /// <summary>The font size of a text.</summary>
    public float FontSize => Kind == DrawKind.Text ? Size : 0;
    /// <summary>The corner radius of a rounded rectangle.</summary>
    public float Radius => Kind == DrawKind.RoundedRect ? Size : 0;
    /// <summary>The line width of an outline, a line or a polyline.</summary>
    public float Thickness => Kind is DrawKind.RoundedOutline or DrawKind.Line or DrawKind.Polyline ? Size : 0;
    /// <summary>The rotation of a texture, in degrees.</summary>
    public float Rotation => Kind == DrawKind.Texture ? Size : 0;
    /// <summary>The texture (or render target) handle of a texture call or a target switch.</summary>
    public int TextureHandle => Kind is DrawKind.Texture or DrawKind.BeginTarget ? Handle : 0;
    /// <summary>The number of points of a polyline.</summary>
    public int PointCount => Kind == DrawKind.Polyline ? Handle : 0;
}
