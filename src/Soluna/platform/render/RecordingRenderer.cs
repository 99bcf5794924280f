using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// A renderer for headless runs: keeps every call of the last frame so tests can assert on
/// rectangles, texts and colours. Text is measured with a fixed advance per character unless
/// a measuring function is supplied.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    readonly Stack<RectF> mClips = new();
    int mNextHandle = 1;

    public RecordingRenderer(int width = 1280, int height = 800) { Width = width; Height = height; }

    public int Width { get; set; }
    public int Height { get; set; }
    public List<DrawCall> Calls { get; } = new();
    /// <summary>Replaces the built-in text measure (width = 0.5 × size per character).</summary>
    public Func<FontId, string, float, Vector2>? Measure { get; set; }

    public IEnumerable<string> Texts => Calls.Where(c => c.Kind == "text").Select(c => c.Text!);

    public void Clear(Color color) { Calls.Clear(); Calls.Add(new("clear", new(0, 0, Width, Height), color)); }
    public void FillRect(RectF rect, Color color) => Calls.Add(new("rect", rect, color));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new("rounded", rect, color, Size: radius));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls.Add(new("stroke", rect, color, Size: thickness));
    public void FillCircle(Vector2 c, float radius, Color color) => Calls.Add(new("circle", new(c.X - radius, c.Y - radius, 2 * radius, 2 * radius), color));
    public void DrawTexture(TextureId t, RectF source, RectF dest, float rot, Color tint) => Calls.Add(new("texture", dest, tint, Handle: t.Value, Size: rot));

    public void DrawText(FontId font, string text, Vector2 p, float size, Color color)
    {
        var m = MeasureText(font, text, size);
        Calls.Add(new("text", new(p.X, p.Y, m.X, m.Y), color, text, font.Value, size));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        Calls.Add(new("line", new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), color, Size: thickness));

    public void DrawPolyline(ReadOnlySpan<Vector2> pts, float thickness, Color color)
    {
        if (pts.Length == 0) return;
        float x0 = pts[0].X, y0 = pts[0].Y, x1 = x0, y1 = y0;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        Calls.Add(new("polyline", new(x0, y0, x1 - x0, y1 - y0), color, Handle: pts.Length, Size: thickness));
    }

    public void PushClip(RectF rect) { mClips.Push(rect); Calls.Add(new("clip", rect, Color.clear)); }
    public void PopClip() { if (mClips.Count > 0) mClips.Pop(); Calls.Add(new("unclip", default, Color.clear)); }

    public TextureId LoadTexture(string key, int width, int height, ReadOnlySpan<byte> rgba) => new(mNextHandle++, width, height);
    public void UpdateTexture(TextureId texture, ReadOnlySpan<byte> rgba) { }
    public FontId LoadFont(string path) => new(mNextHandle++);

    public Vector2 MeasureText(FontId font, string text, float size) =>
        Measure?.Invoke(font, text, size) ?? new Vector2(text.Length * size * 0.5f, size);
}
