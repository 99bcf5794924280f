/*
 * Checks that text goes to a renderer glyph by glyph, at positions taken from the font's own
 * measurements. The test builds a scene with one label, ticks the engine once, has UISystem draw
 * into a GlyphProbe, and compares the recorded calls with widths from the label's face. The probe
 * keeps its calls in a list that Clear empties, so what is read back belongs to a single draw.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class GlyphPlacementTests
{
    /// <summary>A window-like renderer: records text calls, draws nothing.</summary>
    sealed class GlyphProbe : IRenderer
    {
        public readonly List<(string text, Vector2 at, float size)> Texts = new();
        public int Width => 1280;
        public int Height => 720;
        public void Clear(Color color) => Texts.Clear();
        public void FillRect(RectF rect, Color color) { }
        public void FillRoundedRect(RectF rect, float radius, Color color) { }
        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawTexture(TextureId texture, RectF source, RectF dest, float rotationDegrees, Color tint) { }
        public void DrawText(FontId font, string text, Vector2 position, float size, Color color) => Texts.Add((text, position, size));
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public TextureId LoadTexture(string key, int width, int height, ReadOnlySpan<byte> rgba) => new(1, width, height);
        public void UpdateTexture(TextureId texture, ReadOnlySpan<byte> rgba) { }
        public FontId LoadFont(string path) => new(1);
        /// <summary>
        /// The width is zero for whatever text comes in, so the advances the test expects cannot
        /// come from the renderer.
        /// </summary>
        public Vector2 MeasureText(FontId font, string text, float size) => new(0, size);
        public TextureId CreateRenderTarget(int width, int height) => new(2, width, height);
        public void BeginTarget(TextureId target) { }
        public void EndTarget() { }
        public void FreeTexture(TextureId texture) { }
    }

    [Fact]
    public void WindowRenderersGetEachGlyphAtItsExactAdvance()
    {
        var s = new UITestScene();
        var t = UIElement.Create<Text>("t", s.Root);
        t.Rect().sizeDelta = new(600, 40);
        t.fontSize = 20;
        t.text = "Hi you";
        var probe = new GlyphProbe();
        s.Engine.Tick(0.016f);
        probe.Clear(Color.black);
        UISystem.Draw(probe);
        // The space gives no draw call: six characters make five entries, so index 2 is the "y"
        // and index 4 is the "u".
        Assert.Equal(new[] { "H", "i", "y", "o", "u" }, probe.Texts.Select(x => x.text));
        var face = t.font.regular;
        // A box 600 wide, centred on the 1280 wide screen, starts at 640 - 300 = 340.
        float left = 640 - 300;
        Assert.Equal(left, probe.Texts[0].at.X, 3);
        // The space is not drawn but its width still counts, so it belongs to the prefix measured
        // for the "y".
        Assert.Equal(left + face.Measure("Hi ", 20), probe.Texts[2].at.X, 3);
        Assert.Equal(left + face.Measure("Hi yo", 20), probe.Texts[4].at.X, 3);
    }
}
