using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// A renderer for headless runs: keeps every call of the last frame so tests can assert on
/// rectangles, texts and colours. Text is measured with a fixed advance per character unless
/// a measuring function is supplied. Render targets are recorded as switches; what is drawn
/// into one stays in the same call list, between its begin and end.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    readonly Stack<RectF> mClips = new();
    readonly HashSet<int> mTargets = new();
    int mNextHandle = 1;
    readonly Stack<(int W, int H)> mOuterSizes = new();
    int mTargetDepth => mOuterSizes.Count;

    public RecordingRenderer(int width = 1280, int height = 800) { Width = width; Height = height; }

    public int Width { get; set; }
    public int Height { get; set; }
    public List<DrawCall> Calls { get; } = new();

    /// <summary>Replaces the built-in text measure (width = 0.5 × size per character).</summary>
    public Func<FontId, string, float, Vector2>? Measure { get; set; }

    /// <summary>The calls of one kind, in drawing order.</summary>
    public IEnumerable<DrawCall> Of(DrawKind kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>The texts drawn, in drawing order.</summary>
    public IEnumerable<string> Texts => Of(DrawKind.Text).Select(c => c.Text!);
    public IEnumerable<DrawCall> TextCalls => Of(DrawKind.Text);
    /// <summary>Plain and rounded rectangles.</summary>
    public IEnumerable<DrawCall> Rects => Calls.Where(c => c.Kind is DrawKind.Rect or DrawKind.RoundedRect);
    public IEnumerable<DrawCall> Textures => Of(DrawKind.Texture);

    /// <summary>The first text call whose text is exactly <paramref name="text"/>, or null.</summary>
    public DrawCall? FindText(string text)
    {
        foreach (var c in Calls) if (c.Kind == DrawKind.Text && c.Text == text) return c;
        return null;
    }

    public bool HasText(string text) => FindText(text) != null;

    /// <summary>Texture calls that drew <paramref name="texture"/>.</summary>
    public IEnumerable<DrawCall> TexturesOf(TextureId texture) => Textures.Where(c => c.Handle == texture.Value);

    /// <summary>Render targets made and not yet freed.</summary>
    public int LiveTargets => mTargets.Count;

    public void Clear(Color color)
    {
        // A target is cleared from inside it; the frame's record starts over only at the top level.
        if (mTargetDepth == 0) Calls.Clear();
        Calls.Add(new(DrawKind.Clear, new(0, 0, Width, Height), color));
    }

    public void FillRect(RectF rect, Color color) => Calls.Add(new(DrawKind.Rect, rect, color));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new(DrawKind.RoundedRect, rect, color, Size: radius));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls.Add(new(DrawKind.RoundedOutline, rect, color, Size: thickness));
    public void FillCircle(Vector2 c, float radius, Color color) => Calls.Add(new(DrawKind.Circle, new(c.X - radius, c.Y - radius, 2 * radius, 2 * radius), color));
    public void DrawTexture(TextureId t, RectF source, RectF dest, float rot, Color tint) => Calls.Add(new(DrawKind.Texture, dest, tint, Handle: t.Value, Size: rot));

    public void DrawText(FontId font, string text, Vector2 p, float size, Color color)
    {
        var m = MeasureText(font, text, size);
        Calls.Add(new(DrawKind.Text, new(p.X, p.Y, m.X, m.Y), color, text, font.Value, size));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        Calls.Add(new(DrawKind.Line, new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), color, Size: thickness));

    public void DrawPolyline(ReadOnlySpan<Vector2> pts, float thickness, Color color)
    {
        if (pts.Length == 0) return;
        float x0 = pts[0].X, y0 = pts[0].Y, x1 = x0, y1 = y0;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        Calls.Add(new(DrawKind.Polyline, new(x0, y0, x1 - x0, y1 - y0), color, Handle: pts.Length, Size: thickness));
    }

    public void PushClip(RectF rect) { mClips.Push(rect); Calls.Add(new(DrawKind.Clip, rect, Color.clear)); }
    public void PopClip() { if (mClips.Count > 0) mClips.Pop(); Calls.Add(new(DrawKind.Unclip, default, Color.clear)); }

    public TextureId LoadTexture(string key, int width, int height, ReadOnlySpan<byte> rgba) => new(mNextHandle++, width, height);
    public void UpdateTexture(TextureId texture, ReadOnlySpan<byte> rgba) { }
    public FontId LoadFont(string path) => new(mNextHandle++);

    public Vector2 MeasureText(FontId font, string text, float size) =>
        Measure?.Invoke(font, text, size) ?? new Vector2(text.Length * size * 0.5f, size);

    public TextureId CreateRenderTarget(int width, int height)
    {
        var id = new TextureId(mNextHandle++, width, height);
        mTargets.Add(id.Value);
        return id;
    }

    public void BeginTarget(TextureId target)
    {
        if (!mTargets.Contains(target.Value)) throw new ArgumentException("not a render target", nameof(target));
        mOuterSizes.Push((Width, Height));
        Width = target.Width; Height = target.Height;
        Calls.Add(new(DrawKind.BeginTarget, new(0, 0, target.Width, target.Height), Color.clear, Handle: target.Value));
    }

    public void EndTarget()
    {
        if (mTargetDepth == 0) throw new InvalidOperationException("no render target is being drawn");
        (Width, Height) = mOuterSizes.Pop();
        Calls.Add(new(DrawKind.EndTarget, default, Color.clear));
    }

    public void FreeTexture(TextureId texture) => mTargets.Remove(texture.Value);
}
