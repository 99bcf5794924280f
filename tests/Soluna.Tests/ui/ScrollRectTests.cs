/*
 * Tests ScrollRect under wheel, drag, inertia, elastic return and a linked scrollbar. List builds
 * the shared setup, a 200 high view over 1000 high content, which leaves 800 units to scroll. The
 * tests then feed input or move the content directly, advance the engine's clock, and read the
 * content's position and the scroll velocity.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

public class ScrollRectTests
{
    static (UITestScene s, ScrollRect scroll, RectTransform content) List(ScrollRect.MovementType movement = ScrollRect.MovementType.Clamped)
    {
        var s = new UITestScene();
        var view = UIElement.Create<Image>("view", s.Root);
        view.Rect().sizeDelta = new(200, 200);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = s.Element("content", view.gameObject);
        // Content is anchored and pivoted at its top edge, so anchoredPosition.Y is the distance
        // scrolled: 0 at the top, 800 at the bottom.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, 1000);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        s.Frame();
        return (s, scroll, content);
    }

    [Fact]
    public void WheelScrollsAndClampsAtTheEnds()
    {
        var (s, scroll, content) = List();
        Assert.Equal(1, scroll.verticalNormalizedPosition, 3);
        s.Engine.Input.PointerPosition = new(640, 360);
        s.Engine.Input.WheelDelta = -2; // towards the user: further down the list
        s.Frame();
        Assert.Equal(60, content.anchoredPosition.Y, 3);
        // At 30 units per wheel step this would reach 60 - 150 = -90, so it is clamped at the top.
        s.Engine.Input.WheelDelta = 5;
        s.Frame();
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        // The normalized position runs the other way: 1 is the top and 0 the bottom.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(800, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void DragFlingsWithInertiaThatDecaysOnTheClock()
    {
        var (s, scroll, content) = List();
        var input = s.Engine.Input;
        input.PointerDown(new(640, 400));
        s.Frame();
        // The pointer moves up 100 pixels in five steps, with a frame after each so that the
        // scroll rect sees a steady motion to take its velocity from.
        for (int i = 1; i <= 5; i++) { input.PointerPosition = new(640, 400 - 20 * i); s.Frame(); }
        input.PointerUp(new(640, 300));
        s.Frame();
        float atRelease = content.anchoredPosition.Y;
        Assert.True(atRelease >= 100 - 10 - 0.01f, $"dragged to {atRelease}"); // the threshold takes the first 10 px
        float v0 = scroll.velocity.Y;
        Assert.True(v0 > 100, $"velocity {v0}");

        s.Engine.Advance(1f);
        float v1 = scroll.velocity.Y;
        // The range allows 20 % either side of the expected decay.
        Assert.InRange(v1, v0 * 0.135f * 0.8f, v0 * 0.135f * 1.2f); // keeps 13.5 % per second
        Assert.True(content.anchoredPosition.Y > atRelease + 50);
        s.Engine.Advance(5f);
        // Decay by a factor alone would only approach zero, so the exact value shows that the
        // fling is brought to a full stop; the extra frame below confirms that nothing drifts.
        Assert.Equal(0, scroll.velocity.Y);
        float rest = content.anchoredPosition.Y;
        s.Frame();
        Assert.Equal(rest, content.anchoredPosition.Y);
    }

    [Fact]
    public void ElasticContentSpringsBackAndScrollbarFollows()
    {
        var (s, scroll, content) = List(ScrollRect.MovementType.Elastic);
        var bar = UIElement.Create<Scrollbar>("bar", s.Root);
        bar.direction = SliderDirection.BottomToTop;
        scroll.verticalScrollbar = bar;
        content.anchoredPosition = new(0, -100); // pulled past the top
        s.Frame();
        // One frame must already start the return, without waiting for it to finish.
        Assert.True(content.anchoredPosition.Y > -100);
        s.Engine.Advance(2f);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
        // The bar's size is the visible share of the content, 200 / 1000.
        Assert.Equal(0.2f, bar.size, 3);
        Assert.Equal(1, bar.value, 3);
        // The link works both ways: half of the 800 unit range puts the content at 400.
        bar.value = 0.5f;
        Assert.Equal(400, content.anchoredPosition.Y, 2);
    }
}
