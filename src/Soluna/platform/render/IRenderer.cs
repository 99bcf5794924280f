using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// The few drawing calls the app makes. The desktop host implements them with the window's
/// graphics library; tests record them.
/// </summary>
public interface IRenderer
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);
    void FillRect(RectF rect, Color color);
    void FillRoundedRect(RectF rect, float radius, Color color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>Draws part of a texture into a rectangle, rotated about its centre by degrees.</summary>
    void DrawTexture(TextureId texture, RectF source, RectF dest, float rotationDegrees, Color tint);
    /// <summary>Draws one run of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(FontId font, string text, Vector2 position, float size, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color);
    void PushClip(RectF rect);
    void PopClip();

    TextureId LoadTexture(string key, int width, int height, ReadOnlySpan<byte> rgba);
    void UpdateTexture(TextureId texture, ReadOnlySpan<byte> rgba);
    FontId LoadFont(string path);
    /// <summary>Width and height of a run of text at a size.</summary>
    Vector2 MeasureText(FontId font, string text, float size);

    /// <summary>An offscreen texture to draw into; drawn afterwards with <see cref="DrawTexture"/> like any texture.</summary>
    TextureId CreateRenderTarget(int width, int height);
    /// <summary>Sends the following calls into <paramref name="target"/> (its size becomes <see cref="Width"/> × <see cref="Height"/>).</summary>
    void BeginTarget(TextureId target);
    /// <summary>Goes back to drawing into the window.</summary>
    void EndTarget();
    /// <summary>Frees a loaded texture or render target.</summary>
    void FreeTexture(TextureId texture);
}
