/*
 * Divides the renderer's work in two: drawing calls become closures added to Frame, which run only
 * when invoked with a renderer, while size, load, update, measure and free calls pass straight to
 * the target. A caller draws one frame and then calls TakeFrame, which also begins the next.
 * Texture updates and frees are not part of a recording, so a replay uses textures as they stand
 * at that moment.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Bench.Render;

/// <summary>
/// Keeps every drawing call of a frame as a call to replay later on another renderer; loads
/// and measures go to that renderer at once, so the handles in the calls are its own.
/// </summary>
sealed class CapturingRenderer(IRenderer target) : IRenderer
{
    public List<Action<IRenderer>> Frame { get; private set; } = new();

    public List<Action<IRenderer>> TakeFrame()
    {
        // The list is handed over and replaced, not cleared, so the caller's frame stays whole
        // while the next one is recorded.
        var f = Frame;
        Frame = new();
        return f;
    }

    public int Width => target.Width;
    public int Height => target.Height;
    public void Clear(Color color) => Frame.Add(r => r.Clear(color));
    public void FillRect(RectF rect, Color color) => Frame.Add(r => r.FillRect(rect, color));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Frame.Add(r => r.FillRoundedRect(rect, radius, color));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Frame.Add(r => r.StrokeRoundedRect(rect, radius, thickness, color));
    public void FillCircle(Vector2 center, float radius, Color color) => Frame.Add(r => r.FillCircle(center, radius, color));
    public void DrawTexture(TextureId texture, RectF source, RectF dest, float rotationDegrees, Color tint) => Frame.Add(r => r.DrawTexture(texture, source, dest, rotationDegrees, tint));
    public void DrawText(FontId font, string text, Vector2 position, float size, Color color) => Frame.Add(r => r.DrawText(font, text, position, size, color));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Frame.Add(r => r.DrawLine(from, to, thickness, color));
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        // A lambda cannot capture a span, and its memory may change after this call, so the
        // closure keeps an array of its own.
        var copy = points.ToArray();
        Frame.Add(r => r.DrawPolyline(copy, thickness, color));
    }
    public void PushClip(RectF rect) => Frame.Add(r => r.PushClip(rect));
    public void PopClip() => Frame.Add(r => r.PopClip());
    public TextureId LoadTexture(string key, int width, int height, ReadOnlySpan<byte> rgba) => target.LoadTexture(key, width, height, rgba);
    public void UpdateTexture(TextureId texture, ReadOnlySpan<byte> rgba) => target.UpdateTexture(texture, rgba);
    public FontId LoadFont(string path) => target.LoadFont(path);
    public Vector2 MeasureText(FontId font, string text, float size) => target.MeasureText(font, text, size);
    public TextureId CreateRenderTarget(int width, int height) => target.CreateRenderTarget(width, height);
    /// <summary>
    /// Recorded in order with the draws, so those up to EndTarget land in this target on replay.
    /// </summary>
    public void BeginTarget(TextureId t) => Frame.Add(r => r.BeginTarget(t));
    public void EndTarget() => Frame.Add(r => r.EndTarget());
    public void FreeTexture(TextureId texture) => target.FreeTexture(texture);
}
