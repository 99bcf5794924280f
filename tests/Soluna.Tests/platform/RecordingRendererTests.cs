/*
 * Checks the renderer that records draw calls instead of drawing, with a render target opened and
 * closed inside a frame. BeginTarget and EndTarget must come in pairs, and the size reported in
 * between is the target's.
 */
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class RecordingRendererTests
{
    [Fact]
    public void WhatIsDrawnIntoATargetStaysInTheFrameBetweenItsBeginAndEnd()
    {
        var r = new RecordingRenderer(1280, 800);
        r.Clear(Color.black);
        var target = r.CreateRenderTarget(64, 32);
        r.BeginTarget(target);
        Assert.Equal((64, 32), (r.Width, r.Height));
        r.Clear(Color.clear); // clearing the target keeps the frame's earlier calls
        r.FillRect(new RectF(0, 0, 8, 8), Color.white);
        r.EndTarget();
        Assert.Equal((1280, 800), (r.Width, r.Height));
        r.DrawTexture(target, new RectF(0, 0, 64, 32), new RectF(10, 10, 64, 32), 0, Color.white);

        Assert.Equal(new[] { DrawKind.Clear, DrawKind.BeginTarget, DrawKind.Clear, DrawKind.Rect, DrawKind.EndTarget, DrawKind.Texture },
            r.Calls.Select(c => c.Kind));
        // Only the draw that uses the target as its source counts here, not the calls made into
        // it.
        Assert.Single(r.TexturesOf(target));
        Assert.Equal(1, r.LiveTargets);
        r.FreeTexture(target);
        Assert.Equal(0, r.LiveTargets);
        // A freed target can't be opened again, and an end without a begin is an error.
        Assert.Throws<ArgumentException>(() => r.BeginTarget(target));
        Assert.Throws<InvalidOperationException>(() => r.EndTarget());
    }
}
