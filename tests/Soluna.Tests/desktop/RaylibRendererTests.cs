/*
 * Checks the raylib renderer by drawing known shapes and comparing pixels read back from the
 * graphics card. HiddenWindow opens one 320 by 240 window on first use and shares its renderer
 * among the tests in the class, so a test that switches CacheLayers or BackBufferKept on must
 * switch it off again. Draw renders into a fresh offscreen target, which gives both the pixels for
 * simple checks and the reference picture for frames shown through the layer cache. Window frames
 * are read between EndFrame and the buffer swap, then held against that reference or against an
 * uncached window frame.
 */
using System.Numerics;
using Raylib_cs;
using Soluna.Desktop;
using Soluna.Platform;
using PColor = Soluna.Platform.Color;

namespace Soluna.Tests.Desktop;

/// <summary>One hidden window for the whole class; opened only when a test runs.</summary>
public sealed class HiddenWindow : IDisposable
{
    /// <summary>
    /// The flag has to be set before InitWindow to have an effect, and the renderer is made last
    /// because it needs the window's graphics context. The size is relied on below: window pixels
    /// are indexed with a width of 320.
    /// </summary>
    readonly Lazy<RaylibRenderer> mRenderer = new(() =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "renderer test");
        return new RaylibRenderer();
    });

    public RaylibRenderer Renderer => mRenderer.Value;

    public void Dispose()
    {
        // Asking for Value here would open a window just to close it, for example when the tests
        // were skipped.
        if (!mRenderer.IsValueCreated) return;
        // Goes before CloseWindow, while the graphics context that holds the renderer's resources
        // still exists.
        mRenderer.Value.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>Draws into offscreen targets of a real window and reads the pixels back.</summary>
public class RaylibRendererTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    static readonly PColor Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 1, 0);

    /// <summary>
    /// Row 0 is the top row, four bytes to a pixel. The indexer leaves alpha out, so comparisons
    /// are about visible colour.
    /// </summary>
    sealed class Pixels(byte[] rgba, int width)
    {
        public byte[] Rgba => rgba;
        public (byte r, byte g, byte b) this[int x, int y] { get { int i = (y * width + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); } }
        /// <summary>
        /// Adds up the differences of the three channels and accepts less than 12, to allow for
        /// rounding on the graphics card. Against an expected 255,0,0 a pixel of 250,5,1 differs by
        /// 11 and passes; 249,5,1 does not.
        /// </summary>
        public bool Is(int x, int y, PColor c)
        {
            var (r, g, b) = this[x, y];
            var (er, eg, eb, _) = c.ToBytes();
            return Math.Abs(r - er) + Math.Abs(g - eg) + Math.Abs(b - eb) < 12;
        }
    }

    /// <summary>
    /// Makes a new target for each call, so nothing is left over from an earlier one, and clears it
    /// to opaque black before drawing. The pixels are read after EndTarget, when drawing into the
    /// target is finished. Do not call it from inside a draw callback: targets are not nested here.
    /// </summary>
    Pixels Draw(int width, int height, Action<RaylibRenderer> draw)
    {
        var r = window.Renderer;
        var target = r.CreateRenderTarget(width, height);
        r.BeginTarget(target);
        r.BeginFrame();
        r.Clear(PColor.black);
        draw(r);
        r.EndTarget();
        return new Pixels(r.ReadTarget(target), width);
    }

    /// <summary>
    /// The clips cover 10 to 60 and 40 to 140 on both axes, so together 40 to 60. Point (65, 45)
    /// decides the matter: it lies inside the second clip but outside the first, and would turn red
    /// if the inner clip replaced the outer one instead of narrowing it.
    /// </summary>
    [WindowFact]
    public void ClipsNestAsIntersectionsAndUnwind()
    {
        var px = Draw(200, 100, r =>
        {
            // While a target is bound the renderer must report the target's size, not the window's
            // 320 by 240.
            Assert.Equal((200, 100), (r.Width, r.Height));
            r.PushClip(new RectF(10, 10, 50, 50));
            r.PushClip(new RectF(40, 40, 100, 100));
            r.FillRect(new RectF(0, 0, 200, 100), Red);
            r.PopClip();
            r.FillRect(new RectF(0, 0, 200, 100), Blue);
            r.PopClip();
            r.FillRect(new RectF(150, 0, 10, 10), Green);
        });
        Assert.True(px.Is(45, 45, Blue), "inside both clips, drawn over after the inner pop");
        Assert.True(px.Is(15, 15, Blue), "the outer clip still holds after the inner pop");
        Assert.True(px.Is(65, 45, PColor.black), "outside the outer clip nothing is drawn");
        Assert.True(px.Is(155, 5, Green), "after the last pop the whole target is open");
    }

    [WindowFact]
    public void TexturesUploadUpdateRotateAndRenderTargetsAreUpright()
    {
        var r = window.Renderer;
        // 8x8: top half red, bottom half blue.
        var rgba = new byte[8 * 8 * 4];
        // Pixels 0 to 31 are the first four of eight rows. Alpha is 255 throughout, so blending
        // cannot hide a mistake.
        for (int i = 0; i < 64; i++) { bool top = i < 32; rgba[i * 4] = (byte)(top ? 255 : 0); rgba[i * 4 + 2] = (byte)(top ? 0 : 255); rgba[i * 4 + 3] = 255; }
        var tex = r.LoadTexture("halves", 8, 8, rgba);

        var px = Draw(200, 100, rr =>
        {
            rr.DrawTexture(tex, new RectF(0, 0, 8, 8), new RectF(0, 0, 80, 80), 0, PColor.white);
            // A clockwise quarter turn carries the top edge to the right, so red is expected at x
            // 170 and blue at x 110; a turn the other way would swap them.
            rr.DrawTexture(tex, new RectF(0, 0, 8, 8), new RectF(100, 0, 80, 80), 90, PColor.white);
        });
        Assert.True(px.Is(40, 10, Red) && px.Is(40, 70, Blue), "drawn as uploaded, top row first");
        Assert.True(px.Is(170, 40, Red) && px.Is(110, 40, Blue), "turned a quarter clockwise about its centre");

        // Just the top ten rows are green. The picture is lopsided so that a target drawn upside
        // down, easily done because OpenGL counts rows from the bottom, would put green at the
        // lower check point.
        var inner = r.CreateRenderTarget(40, 40);
        r.BeginTarget(inner);
        r.Clear(PColor.black);
        r.FillRect(new RectF(0, 0, 40, 10), Green);
        r.EndTarget();
        // Full white with blue taken out leaves opaque yellow, a colour that neither half of the
        // first upload had.
        Array.Fill(rgba, (byte)255);
        for (int i = 0; i < 64; i++) rgba[i * 4 + 2] = 0;
        r.UpdateTexture(tex, rgba);
        px = Draw(100, 100, rr =>
        {
            rr.DrawTexture(inner, new RectF(0, 0, 40, 40), new RectF(0, 0, 40, 40), 0, PColor.white);
            rr.DrawTexture(tex, new RectF(0, 0, 8, 8), new RectF(50, 50, 40, 40), 0, PColor.white);
        });
        Assert.True(px.Is(20, 5, Green) && px.Is(20, 35, PColor.black), "a render target draws the right way up");
        Assert.True(px.Is(70, 70, Yellow), "updated pixels replace the old ones");
    }

    [WindowFact]
    public void RoundedCornersUseTheRadiusInPixels()
    {
        // The corner's arc is centred on (20, 20). Point (3, 3) is about 24 pixels from there,
        // beyond the radius of 20, so it stays black. The left side is straight from y 20 to 40,
        // which is why (2, 30) must be red.
        var px = Draw(200, 100, r => r.FillRoundedRect(new RectF(0, 0, 200, 60), 20, Red));
        Assert.True(px.Is(3, 3, PColor.black), "the corner is cut");
        Assert.True(px.Is(20, 30, Red) && px.Is(100, 2, Red) && px.Is(2, 30, Red), "the sides are straight past the radius");
    }

    [WindowFact]
    public void OutlinesLieOutsideTheRectangleAndCornersAreCut()
    {
        var px = Draw(200, 100, r =>
        {
            // The line grows outwards by 3, so it fills x 17 to 20 on the left and 120 to 123 on
            // the right. At the corner the outer arc has radius 10 + 3 about (30, 30), and (18,
            // 18) is about 17 away, so nothing is drawn there.
            r.StrokeRoundedRect(new RectF(20, 20, 100, 50), 10, 3, Red);
            // Radius 0 must keep the corner: (148, 18) and (181, 51) are in the extreme corner
            // squares of a 2 pixel line round 150 to 180 by 20 to 50.
            r.StrokeRoundedRect(new RectF(150, 20, 30, 30), 0, 2, Green);
        });
        Assert.True(px.Is(18, 45, Red) && px.Is(70, 18, Red) && px.Is(121, 45, Red) && px.Is(70, 71, Red), "the line runs just outside each side");
        Assert.True(px.Is(22, 45, PColor.black) && px.Is(70, 45, PColor.black), "inside the outline nothing is drawn");
        Assert.True(px.Is(18, 18, PColor.black) && px.Is(122, 72, PColor.black), "the outer corners are rounded off");
        Assert.True(px.Is(148, 18, Green) && px.Is(181, 51, Green), "a square outline keeps its corners");
    }

    [WindowFact]
    public void LargeTextIsBuiltFromTheCharactersItUses()
    {
        var r = window.Renderer;
        var font = r.LoadFont("assets/fonts/Lato-Bold.ttf");
        // Counts the pixels that are more than half lit, as a rough measure of how much of the
        // glyphs was drawn.
        int Ink(string text, float size)
        {
            var px = Draw(320, 240, rr => rr.DrawText(font, text, new Vector2(4, 4), size, PColor.white));
            int n = 0;
            for (int y = 0; y < 240; y++) for (int x = 0; x < 320; x++) if (px[x, y].r > 128) n++;
            return n;
        }
        // Drawn at a display size first with some characters, then with more: each new one must appear as itself.
        int one = Ink("1", 180), seven = Ink("7", 180), both = Ink("17", 180), eight = Ink("8", 180);
        Assert.True(one > 0 && seven > 0 && eight > one, "digits at a display size are drawn");
        // The ink of "17" should be the ink of "1" plus that of "7", give or take a tenth. A
        // missing glyph, or one replaced by another shape, would push the sum out of that range.
        Assert.InRange(both, (one + seven) * 9 / 10, (one + seven) * 11 / 10);
        Assert.True(r.MeasureText(font, "17", 180).X > r.MeasureText(font, "1", 180).X * 1.5f, "the measure follows the font's advances");

        // A new character in the same frame rebuilds the atlas while the glyphs before it still wait to be drawn.
        var alone = Draw(320, 240, rr => rr.DrawText(font, "1", new Vector2(4, 4), 180, PColor.white));
        // The "4" must not appear at this size earlier in the test, or its glyph would exist
        // already and no rebuild would happen between the two calls.
        var together = Draw(320, 240, rr =>
        {
            rr.DrawText(font, "1", new Vector2(4, 4), 180, PColor.white);
            rr.DrawText(font, "4", new Vector2(170, 4), 180, PColor.white);
        });
        int differing = 0;
        // Looks at x below 160, because the second text starts at 170. The comparison is exact:
        // the first text is drawn by the same call both times, so not even a rounding difference
        // is expected.
        for (int y = 0; y < 240; y++) for (int x = 0; x < 160; x++) if (alone[x, y] != together[x, y]) differing++;
        Assert.True(differing == 0, $"{differing} pixels of the first text changed when the second needed a new glyph");
    }

    /// <summary>
    /// A frame of calls: a backdrop and panels that stay, a marker that moves every frame (under
    /// the panel when <paramref name="underPanel"/>), a clipped strip and a text.
    /// </summary>
    static void Scene(RaylibRenderer r, int frame, bool underPanel)
    {
        r.Clear(PColor.black);
        r.FillRect(new RectF(0, 0, 320, 240), Blue);
        // Under the panel, frames 0 to 5 put the marker at x 40 to 75, within the panel's 20 to
        // 200. Otherwise it steps through 250, 270 and 290 and starts over.
        float mx = underPanel ? 40 + frame * 7 : 250 + frame % 3 * 20;
        r.FillCircle(new Vector2(mx, 60), 8, Yellow);
        r.FillRoundedRect(new RectF(20, 20, 180, 120), 12, Green);
        r.StrokeRoundedRect(new RectF(20, 20, 180, 120), 12, 2, Red);
        // The rectangle's left edge moves 5 pixels a frame, while the clip cuts its height from
        // 150 to 210 down to 160 to 200. So a moving call has to be redrawn under its own clip,
        // without spilling over the calls around it.
        r.PushClip(new RectF(0, 160, 100, 40));
        r.FillRect(new RectF(frame * 5, 150, 200, 60), Red);
        r.PopClip();
        r.FillRect(new RectF(0, 200, 320, 40), Green);
        r.FillRect(new RectF(220, 20, 90, 120), Blue with { g = 0.5f });
        // The text differs between even and odd frames, so two frames in a row do not have quite
        // the same calls.
        r.DrawText(r.LoadFont("assets/fonts/Lato-Regular.ttf"), frame % 2 == 0 ? "even" : "odd", new Vector2(210, 150), 20, PColor.white);
    }

    [WindowTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void CachedWindowFramesMatchFramesDrawnDirectly(bool underPanel, bool backBufferKept)
    {
        // The settings are put back in the finally block because later tests use the same
        // renderer.
        var r = window.Renderer;
        r.CacheLayers = true;
        // Kept: no swap between frames, so each frame starts on the last one's pixels and only
        // what moved is redrawn; a place the marker left must come back from the layer.
        r.BackBufferKept = backBufferKept;
        try
        {
            for (int frame = 0; frame < 6; frame++)
            {
                Raylib.BeginDrawing();
                r.BeginFrame();
                Scene(r, frame, underPanel);
                r.EndFrame();
                // Has to come before EndDrawing: after a swap the contents of the back buffer are
                // not defined.
                var shown = r.ReadWindow();
                // In the kept case EndDrawing would swap the buffers and spoil the next frame's
                // starting point, so raylib's pending batch is flushed without it.
                if (backBufferKept) Rlgl.DrawRenderBatchActive();
                else Raylib.EndDrawing();
                // The reference goes to an offscreen target, so making it leaves the window's
                // pixels alone for the next frame. The callback can ignore its argument because it
                // is the same renderer as r.
                AssertSamePixels(Draw(320, 240, _ => Scene(r, frame, underPanel)).Rgba, shown, $"frame {frame}");
            }
            // Without this check the test would pass even if the cache were not used at all, since
            // the pixels would match trivially.
            Assert.True(r.LayerStats.Cached > 0, "the unchanged calls were drawn from the layer");
        }
        finally { r.CacheLayers = false; r.BackBufferKept = false; }
    }

    /// <summary>
    /// Tolerates a summed channel difference of up to 12 and ignores alpha. Both arrays must come
    /// from pictures 320 wide, as the message turns the byte index into a position: index 5160 is
    /// pixel 1290, so x 10, y 4.
    /// </summary>
    static void AssertSamePixels(byte[] expected, byte[] shown, string what)
    {
        static bool Differs(byte[] a, byte[] b, int i) => Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 12;
        int differing = 0, first = -1;
        for (int i = 0; i < expected.Length; i += 4)
            if (Differs(expected, shown, i)) { differing++; if (first < 0) first = i; }
        Assert.True(differing == 0, $"{what}: {differing} pixels differ from the frame drawn directly" +
            (first >= 0 ? $"; first at ({first / 4 % 320}, {first / 4 / 320}): {expected[first]},{expected[first + 1]},{expected[first + 2]} drawn directly, {shown[first]},{shown[first + 1]},{shown[first + 2]} shown" : ""));
    }

    // A rectangle over the whole window, drawn over a picture: how opaque, and whether a clip narrows it.
    [WindowTheory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void WhatARectangleOverTheWindowLeavesVisibleStillShows(float alpha, bool clipped)
    {
        // A renderer may leave out calls hidden by a later rectangle in the first case alone. At
        // alpha 0.5 the red area and green circle shine through, and with the clip the rectangle
        // stops at x 120, which leaves the circle around x 200 in plain view. The yellow circle
        // comes after it and must show in all three.
        var r = window.Renderer;
        void Frame()
        {
            r.Clear(PColor.black);
            r.FillRect(new RectF(0, 0, 160, 240), Red);
            r.FillCircle(new Vector2(200, 60), 30, Green);
            if (clipped) r.PushClip(new RectF(0, 0, 120, 240));
            // Reaches 10 pixels past the window on every side, so covering has to be judged by the
            // window's bounds and not by an exact match of sizes.
            r.FillRect(new RectF(-10, -10, 340, 260), Blue with { a = alpha });
            if (clipped) r.PopClip();
            r.FillCircle(new Vector2(100, 180), 20, Yellow);
        }
        // Drawn before CacheLayers is switched on, to have a reference that owes nothing to the
        // cache.
        var expected = Draw(320, 240, _ => Frame()).Rgba;
        r.CacheLayers = true;
        try
        {
            Raylib.BeginDrawing();
            r.BeginFrame();
            Frame();
            r.EndFrame();
            var shown = r.ReadWindow();
            Raylib.EndDrawing();
            AssertSamePixels(expected, shown, $"alpha {alpha}{(clipped ? ", clipped" : "")}");
        }
        finally { r.CacheLayers = false; }
    }

    [WindowFact]
    public void AFrameLikeTheLastIsShownAgainButNotOnceATexturesPictureChanged()
    {
        var r = window.Renderer;
        var picture = new byte[16 * 16 * 4];
        void Paint(byte red) { for (int i = 0; i < picture.Length; i += 4) (picture[i], picture[i + 1], picture[i + 2], picture[i + 3]) = (red, 0, 0, 255); }
        Paint(200);
        var texture = r.LoadTexture("unchanged-frame-test", 16, 16, picture);
        void Frame()
        {
            r.Clear(PColor.black);
            r.DrawTexture(texture, new RectF(0, 0, 16, 16), new RectF(40, 40, 160, 120), 0, PColor.white);
            r.FillRect(new RectF(0, 200, 320, 40), Green);
        }
        r.CacheLayers = true;
        r.BackBufferKept = true;
        try
        {
            // The counter runs on for the renderer's lifetime, so the test compares against its
            // starting value.
            long before = r.UnchangedFrames;
            // Frame 0 is new, frame 1 repeats it and may be shown again, and frame 2 makes the
            // same calls with a changed picture and must be drawn. That gives exactly one
            // unchanged frame: 0 would mean that repeats go unnoticed, 2 that the texture update
            // did.
            for (int frame = 0; frame < 3; frame++)
            {
                if (frame == 2) { Paint(60); r.UpdateTexture(texture, picture); }
                Raylib.BeginDrawing();
                r.BeginFrame();
                Frame();
                r.EndFrame();
                var shown = r.ReadWindow();
                // Flushes without a swap, so the next frame finds this one's pixels, as
                // BackBufferKept promises the renderer.
                Rlgl.DrawRenderBatchActive();
                AssertSamePixels(Draw(320, 240, _ => Frame()).Rgba, shown, $"frame {frame}");
            }
            Assert.Equal(1, r.UnchangedFrames - before);
        }
        finally { r.CacheLayers = false; r.BackBufferKept = false; }
    }

    /// <summary>A square facing the camera on the z axis, <paramref name="half"/> from its middle to each side.</summary>
    static Mesh3D Square(float half, float z, PColor c)
    {
        // Two triangles sharing a diagonal, wound counter-clockwise as seen from positive z, where
        // the tests put the camera. The colour is repeated for each of the six vertices, 24 bytes
        // in total.
        var p = new[] { new Vector3(-half, -half, z), new Vector3(half, -half, z), new Vector3(half, half, z), new Vector3(-half, -half, z), new Vector3(half, half, z), new Vector3(-half, half, z) };
        var (cr, cg, cb, ca) = c.ToBytes();
        return new Mesh3D("square", p, Enumerable.Range(0, 6).SelectMany(_ => new[] { cr, cg, cb, ca }).ToArray());
    }

    [WindowFact]
    public void CallsOverASceneFromTheLayerMatchCallsDrawnDirectly()
    {
        // Translucent calls stacked over a scene, one of them clipped and one apart from the rest;
        // the text changes once, so the layer is made again with that text drawn over it.
        var r = window.Renderer;
        var font = r.LoadFont("assets/fonts/Lato-Regular.ttf");
        // From 5 units away with a 60 degree view, half the window's height is about 2.9 units, so
        // the square of half size 2 reaches some 83 pixels from the middle, down to about y 203.
        // The panels below it span 150 to 220, so they blend over both the square and the
        // background.
        var view = new CameraView(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY, 60, 0.1f, 100, PColor.black);
        var square = Square(2, 0, new PColor(40 / 255f, 200 / 255f, 90 / 255f));
        void Frame(int frame)
        {
            r.BeginScene(view, new FogState(false, PColor.black, 0));
            r.DrawMesh(square, Matrix4x4.Identity, PColor.white, MeshPass.Opaque, ignoreFog: true);
            r.EndScene();
            r.FillRoundedRect(new RectF(20, 150, 280, 70), 12, Blue with { a = 0.5f });
            r.FillRoundedRect(new RectF(30, 160, 260, 50), 8, PColor.white with { a = 0.3f });
            r.FillCircle(new Vector2(60, 185), 20, Red with { a = 0.7f });
            // Frames 0 to 3 say "steady" and 4 to 7 "changed", which leaves time for the layer to
            // settle before and after the change.
            r.DrawText(font, frame < 4 ? "steady" : "changed", new Vector2(100, 172), 20, PColor.white with { a = 0.8f });
            r.PushClip(new RectF(200, 160, 50, 50));
            r.FillRect(new RectF(180, 150, 100, 80), Yellow with { a = 0.6f });
            r.PopClip();
            r.FillRect(new RectF(10, 10, 60, 30), Red with { a = 0.4f });
        }
        // Draws the same frame through the window with or without the cache, so both pictures pass
        // through the same path and differ in nothing but the setting.
        byte[] Shown(int frame, bool cached)
        {
            r.CacheLayers = cached;
            Raylib.BeginDrawing();
            r.BeginFrame();
            Frame(frame);
            r.EndFrame();
            var shown = r.ReadWindow();
            Raylib.EndDrawing();
            return shown;
        }
        long before = r.LayerStats.Cached;
        try
        {
            for (int frame = 0; frame < 8; frame++)
            {
                var direct = Shown(frame, cached: false);
                AssertSamePixels(direct, Shown(frame, cached: true), $"frame {frame}");
            }
        }
        finally { r.CacheLayers = false; }
        // Three of the eight frames may go without the layer, which leaves room for making it at
        // the start and again when the text changes at frame 4.
        Assert.True(r.LayerStats.Cached - before >= 5, $"the calls came from the layer in {r.LayerStats.Cached - before} frames");
    }

    [WindowFact]
    public void EachSceneStartsOnClearedDepthInTheWindow()
    {
        // The window's depth buffer shares its words with the stencil: a clear that missed the
        // depth would leave the near square of one frame hiding the far square of the next.
        var r = window.Renderer;
        var view = new CameraView(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY, 60, 0.1f, 100, PColor.black);
        // The near square is 3 units from the camera and the far one 7, both in the middle of the
        // view. Near has to be drawn first: in the other order the second square would win the
        // depth test even with stale depth.
        var near = Square(1, 2, Red);
        var far = Square(1, -2, Green);
        foreach (var (mesh, colour) in new[] { (near, Red), (far, Green) })
        {
            Raylib.BeginDrawing();
            r.BeginFrame();
            r.BeginScene(view, new FogState(false, PColor.black, 0));
            r.DrawMesh(mesh, Matrix4x4.Identity, PColor.white, MeshPass.Opaque, ignoreFog: true);
            r.EndScene();
            r.EndFrame();
            var shown = new Pixels(r.ReadWindow(), 320);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
            Assert.True(shown.Is(160, 120, colour), $"the {(mesh == near ? "near" : "far")} square shows in the middle: {shown[160, 120]}");
        }
    }

    [WindowFact]
    public void SpritesOfEveryKindShowAndMoreThanOneDrawHoldsAllDo()
    {
        // A grid of small leaves past what one indexed draw can hold, then one sprite of each
        // kind big in its own quarter: every one must reach the window.
        var r = window.Renderer;
        var view = new CameraView(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, 60, 0.1f, 100, PColor.black);
        // The division rounds down, so two more rows guarantee at least one full row over the
        // limit. If MaxQuads were 1000, that would make 6 + 2 rows, or 1280 leaves.
        int columns = 160, rows = SpriteBuffer.MaxQuads / columns + 2;
        var sprites = new List<Billboard>();
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
                sprites.Add(new Billboard(new Vector3(-8 + x * 0.1f, 5.5f - y * 0.05f, -30), 0.01f, Yellow, ParticleSprite.Leaf, 0));
        // The grid ends with one leaf big enough to read back, at the top left.
        sprites.Add(new Billboard(new Vector3(-4, 2, 0), 1.2f, Yellow, ParticleSprite.Leaf, 0));
        var kinds = new[] { (ParticleSprite.Glow, new Vector3(2.5f, 1.5f, 0)), (ParticleSprite.Flame, new Vector3(-2.5f, -2, 0)), (ParticleSprite.Butterfly, new Vector3(2.5f, -2, 0)) };
        foreach (var (kind, at) in kinds) sprites.Add(new Billboard(at, 2.5f, PColor.white, kind, 0));
        Raylib.BeginDrawing();
        r.BeginFrame();
        r.BeginScene(view, new FogState(false, PColor.black, 0));
        r.DrawBillboards(sprites.ToArray());
        r.EndScene();
        r.EndFrame();
        var shown = new Pixels(r.ReadWindow(), 320);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
        (int x, int y) Screen(Vector3 p) => ((int)(160 + p.X / (10 * MathF.Tan(MathF.PI / 6)) * 120), (int)(120 - p.Y / (10 * MathF.Tan(MathF.PI / 6)) * 120));
        // Counts lit pixels in a 41 by 41 square round the projected point, clipped to the window.
        // Screen assumes z 0, ten units from the camera: (-4, 2, 0) lands on (76, 78). Red is
        // tested because both the yellow and the white sprites have it.
        int Lit(Vector3 at)
        {
            var (cx, cy) = Screen(at);
            int n = 0;
            for (int y = cy - 20; y <= cy + 20; y++)
                for (int x = cx - 20; x <= cx + 20; x++)
                    if (x >= 0 && y >= 0 && x < 320 && y < 240 && shown[x, y].r > 60) n++;
            return n;
        }
        Assert.True(Lit(new Vector3(-4, 2, 0)) > 20, "the last leaf of the grid shows");
        foreach (var (kind, at) in kinds) Assert.True(Lit(at) > 20, $"the {kind} shows");
    }

    [WindowFact]
    public void TextDrawsCharactersBeyondAscii()
    {
        var r = window.Renderer;
        var font = r.LoadFont("assets/fonts/Lato-Regular.ttf");
        int Ink(string text)
        {
            var px = Draw(120, 60, rr => rr.DrawText(font, text, new Vector2(4, 4), 40, PColor.white));
            int n = 0;
            for (int y = 0; y < 60; y++) for (int x = 0; x < 120; x++) if (px[x, y].r > 128) n++;
            return n;
        }
        // The ink of the question mark serves as the fingerprint of the placeholder, so a
        // character counts as drawn when its ink differs.
        int unknown = Ink("?");
        // A character outside the rasterised set comes out as the placeholder: the control for the checks below.
        Assert.Equal(unknown, Ink("Ω"));
        foreach (var s in new[] { "€", "é", "’", "—", "…", "↑", "ł" })
            Assert.True(Ink(s) != unknown, $"'{s}' is drawn as the placeholder glyph");
        // Both contain the same letter, so more ink in the first shows that the accent is not
        // dropped.
        Assert.True(Ink("é") > Ink("e"), "the accent is drawn");
        Assert.True(r.MeasureText(font, "Soluna", 40).X > r.MeasureText(font, "Sol", 40).X);
    }
}
