using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class DrawTests
{
    [Fact]
    public void CanvasesDrawInSortOrderWithGroupAlphaAndClipping()
    {
        var s = new UITestScene();
        var overlay = UIElement.CreateCanvas("overlay", sortingOrder: 5);
        var top = UIElement.Create<Image>("top", overlay.gameObject);
        top.color = Color.white;
        var panel = s.Element("panel", size: new(200, 100));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask2D>();
        var bg = panel.gameObject.AddComponent<Image>();
        bg.color = new Color(1, 0, 0, 0.8f);
        bg.cornerRadius = 8;
        var inner = UIElement.Create<Image>("inner", panel.gameObject);
        inner.Rect().sizeDelta = new(50, 50);
        var far = UIElement.Create<Image>("far", panel.gameObject);
        far.Rect().anchoredPosition = new(500, 0);

        s.Frame();
        var kinds = s.Renderer.Calls.Select(c => c.Kind).ToArray();
        Assert.Equal(new[] { DrawKind.Clear, DrawKind.RoundedRect, DrawKind.Clip, DrawKind.Rect, DrawKind.Unclip, DrawKind.Rect }, kinds);
        var rounded = s.Renderer.Calls[1];
        Assert.Equal(0.4f, rounded.Color.a, 4);
        Assert.Equal(new RectF(540, 310, 200, 100), rounded.Rect);
        Assert.Equal(new RectF(615, 335, 50, 50), s.Renderer.Calls[3].Rect);
        Assert.Equal(0.5f, s.Renderer.Calls[3].Color.a, 4);
        Assert.Equal(new RectF(590, 310, 100, 100), s.Renderer.Calls[5].Rect); // overlay, drawn last
    }

    [Fact]
    public void SlicedSpriteKeepsBordersAndFilledImageShrinks()
    {
        var s = new UITestScene();
        var sprite = new Sprite("box", new TextureId(7, 30, 30), border: new Vector4(10, 10, 10, 10));
        var img = UIElement.Create<Image>("img", s.Root);
        img.sprite = sprite;
        img.type = Image.Type.Sliced;
        img.Rect().sizeDelta = new(100, 60);
        var bar = UIElement.Create<Image>("bar", s.Root);
        bar.sprite = new Sprite("bar", new TextureId(8, 100, 10));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0.25f;
        bar.Rect().sizeDelta = new(200, 10);
        s.Frame();
        var slices = s.Renderer.Calls.Where(c => c.Kind == DrawKind.Texture && c.Handle == 7).ToList();
        Assert.Equal(9, slices.Count);
        Assert.Equal(new RectF(590, 330, 10, 10), slices[0].Rect);
        Assert.Equal(new RectF(600, 340, 80, 40), slices[4].Rect);
        var fill = s.Renderer.Calls.Single(c => c.Handle == 8);
        Assert.Equal(new RectF(540, 355, 50, 10), fill.Rect);
    }

    [Fact]
    public void TextDrawsWordRunsAtFontMetricsPositions()
    {
        var s = new UITestScene(1920, 1080);
        var t = UIElement.Create<Text>("label", s.Root);
        t.Rect().sizeDelta = new(400, 100);
        t.fontSize = 20;
        t.alignment = TextAnchor.MiddleCenter;
        t.text = "Hello <b>bold</b> world";
        s.Frame();
        var runs = s.Renderer.Calls.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(new[] { "Hello", "bold", "world" }, runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal(30f, r.Size)); // em size: 20 units × 1.5 px per unit
        Assert.NotEqual(runs[0].Handle, runs[1].Handle); // bold face
        var face = FontRegistry.Default.regular;
        float wHello = face.Measure("Hello", 20), wSpace = face.Advance(' ', 20);
        float wBold = FontRegistry.Default.GetFace(FontStyle.Bold).Measure("bold", 20);
        float total = wHello + wSpace + wBold + wSpace + face.Measure("world", 20);
        float left = (1920 - 600) / 2f + (400 - total) / 2 * 1.5f;
        Assert.Equal(left, runs[0].Rect.x, 2);
        Assert.Equal(left + (wHello + wSpace) * 1.5f, runs[1].Rect.x, 2);
    }

    [Fact]
    public void RadialFillDrawsAnArcFromTheTopInTheChosenDirection()
    {
        var s = new UITestScene();
        var ring = UIElement.Create<Image>("ring", s.Root);
        ring.Rect().sizeDelta = new(100, 100);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.ringThickness = 10;
        ring.fillAmount = 0.25f;
        s.Frame();
        var arc = s.Renderer.Calls.Single(c => c.Kind == DrawKind.Polyline);
        Assert.Equal(10, arc.Size);
        // centre (640, 360), radius 45: a quarter clockwise from the top ends at the right
        Assert.Equal(new RectF(640, 315, 45, 45), arc.Rect with { x = MathF.Round(arc.Rect.x), y = MathF.Round(arc.Rect.y), width = MathF.Round(arc.Rect.width), height = MathF.Round(arc.Rect.height) });
        ring.fillClockwise = false;
        s.Frame();
        var ccw = s.Renderer.Calls.Single(c => c.Kind == DrawKind.Polyline);
        Assert.Equal(595, MathF.Round(ccw.Rect.x));
        ring.fillAmount = 0;
        s.Frame();
        Assert.DoesNotContain(s.Renderer.Calls, c => c.Kind == DrawKind.Polyline);
    }
}
