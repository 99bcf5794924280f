/*
 * Tests the layout arithmetic of RectTransform and the scaling of the canvas that holds it.
 * Elements are built with UITestScene, and their rectangles are read in three spaces: local rect,
 * canvas units with y up, and screen pixels with y down. Most checks read a rectangle straight
 * after changing a property, with no frame between; the window resize test does need frames.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class RectTransformTests
{
    // parent 400 × 200 centred in a 1280 × 720 canvas: lower-left corner at (440, 260) in canvas units
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → canvas rect (y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new(590, 335, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(10, -20), new(450, 390, 100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(100, 50), Vector2.Zero, new(740, 260, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(440, 260, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), new(5, 0), new(455, 280, 380, 160) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), Vector2.Zero, new(440, 260, 400, 30) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0), new(10, 20), Vector2.Zero, new(540, 360, 210, 20) },
    };

    /// <summary>
    /// The size is the anchor span times the parent size plus sizeDelta, and the pivot is placed at
    /// the anchor point plus anchoredPosition. In the second case the parent's top left is (440,
    /// 460), the pivot lands on (450, 440), and a height of 50 below it gives y 390. In the last
    /// case the width is 0.5 × 400 + 10 = 210.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void AnchorsPivotSizeAndPositionGiveTheRect(Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 size, Vector2 pos, RectF expected)
    {
        var s = new UITestScene();
        var parent = s.Element("parent", size: new(400, 200));
        var rt = s.Element("child", parent.gameObject);
        rt.anchorMin = amin; rt.anchorMax = amax; rt.pivot = pivot; rt.sizeDelta = size; rt.anchoredPosition = pos;
        Assert.Equal(expected, rt.canvasRect);
        // Screen pixels have y down.
        Assert.Equal(new RectF(expected.x, 720 - expected.yMax, expected.width, expected.height), rt.screenRect);
    }

    [Fact]
    public void NestedStretchFollowsParentResizeAndScale()
    {
        var s = new UITestScene();
        var parent = s.Element("parent", size: new(400, 200));
        var mid = s.Element("mid", parent.gameObject);
        mid.Stretch();
        // The offsets inset mid by 10 units on all sides, so leaf, which fills mid, is 380 × 180.
        mid.offsetMin = new(10, 10); mid.offsetMax = new(-10, -10);
        var leaf = s.Element("leaf", mid.gameObject);
        leaf.Stretch();
        Assert.Equal(new RectF(450, 270, 380, 180), leaf.canvasRect);

        // The parent grows around its centre to start at (340, 210); the inset keeps its 10 units.
        parent.sizeDelta = new(600, 300);
        Assert.Equal(new RectF(350, 220, 580, 280), leaf.canvasRect);

        // Scaling shrinks the canvas rectangle, inset included: 580 × 0.5 = 290, starting at 490 +
        // 5. The local rect checked last stays unscaled.
        parent.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new RectF(495, 290, 290, 140), leaf.canvasRect);
        Assert.Equal(new Vector2(580, 280), new Vector2(leaf.rect.width, leaf.rect.height));
    }

    [Fact]
    public void OffsetsAndSetSizeWithCurrentAnchorsKeepTheModelConsistent()
    {
        var s = new UITestScene();
        var parent = s.Element("parent", size: new(400, 200));
        var rt = s.Element("c", parent.gameObject);
        rt.anchorMin = new(0, 0); rt.anchorMax = new(1, 1); rt.pivot = new(0.5f, 0.5f);
        rt.offsetMin = new(10, 20); rt.offsetMax = new(-30, -40);
        // sizeDelta is offsetMax minus offsetMin, and anchoredPosition is offsetMin plus sizeDelta
        // times the pivot: 10 - 40 × 0.5 = -10.
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        Assert.Equal(new Vector2(-10, -10), rt.anchoredPosition);
        rt.SetSizeWithCurrentAnchors(0, 100);
        Assert.Equal(100, rt.rect.width);
        // The anchors span the parent's 400, so a width of 100 needs a sizeDelta of 100 - 400.
        Assert.Equal(-300, rt.sizeDelta.X);
    }

    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, and the other axis gains units. For 1024 ×
    /// 768 that is min(0.8, 1.07) = 0.8, giving 768 / 0.8 = 960 units of height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]
    [InlineData(1280, 800, 1f, 1280f, 800f)]
    [InlineData(2560, 1080, 1.5f, 1706.6666f, 720f)]
    public void CanvasScalerKeepsTheReferenceAreaVisible(int w, int h, float scale, float unitsW, float unitsH)
    {
        var s = new UITestScene(w, h);
        Assert.Equal(scale, s.Canvas.scaleFactor, 4);
        var r = s.Canvas.rectTransform.rect;
        Assert.Equal(unitsW, r.width, 2);
        Assert.Equal(unitsH, r.height, 2);
        var full = s.Element("full");
        full.Stretch();
        Assert.Equal(new RectF(0, 0, w, h), full.screenRect);
    }

    [Fact]
    public void WindowResizeRescalesCanvasOnDraw()
    {
        var s = new UITestScene();
        var box = s.Element("box", size: new(100, 100));
        s.Renderer.Width = 1920; s.Renderer.Height = 1080;
        // The new window size is picked up by the frame. The box becomes 100 × 1.5 = 150 pixels
        // and stays centred: (1920 - 150) / 2 = 885.
        s.Frame();
        Assert.Equal(1.5f, s.Canvas.scaleFactor);
        Assert.Equal(new RectF(885, 465, 150, 150), box.screenRect);

        // The canvas takes its size from the window, so after a frame the overwritten size must
        // not have moved the box.
        s.Canvas.rectTransform.sizeDelta = Vector2.Zero; // a builder clearing its parent's size
        s.Frame();
        Assert.Equal(new RectF(885, 465, 150, 150), box.screenRect);
    }
}
