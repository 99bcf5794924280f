using System.Numerics;
using Soluna.Desktop;
using Soluna.Platform;

namespace Soluna.Tests.Desktop;

/// <summary>How sprites are cut and ordered for drawing: pure geometry, no window needed.</summary>
public class SpriteDrawingTests
{
    const int Cell = 64;

    [Theory]
    [InlineData(ParticleSprite.Flame, 8)]
    [InlineData(ParticleSprite.Leaf, 8)]
    [InlineData(ParticleSprite.Butterfly, 8)]
    [InlineData(ParticleSprite.Flame, 4)]
    [InlineData(ParticleSprite.Leaf, 4)]
    [InlineData(ParticleSprite.Butterfly, 4)]
    public void AnOutlineHoldsEveryVisibleTexelOfItsPictureAndLessThanTheCell(ParticleSprite sprite, int sides)
    {
        var px = ParticleAtlas.Picture(sprite, Cell);
        var outline = SpriteOutline.Of(px, Cell, 0, Cell, sides);
        // Four sides make the box around the picture: one quad, as the whole square.
        if (sides == 4) Assert.Equal(4, outline.Length);

        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
        {
            if (px[(y * Cell + x) * 4 + 3] == 0) continue;
            // The whole texel, and the filter's reach beyond its centre, lies inside.
            foreach (var (dx, dy) in new[] { (-0.5f, -0.5f), (1.5f, -0.5f), (-0.5f, 1.5f), (1.5f, 1.5f) })
                Assert.True(Inside(outline, new Vector2((x + dx) / Cell, (y + dy) / Cell)) || OutsideCell(x + dx, y + dy), $"texel {x},{y} of the {sprite}");
        }
        Assert.InRange(MathF.Abs(SignedArea(outline)), 0.1f, 0.9f);
        Assert.True(SignedArea(outline) * SignedArea(SpriteOutline.Square()) > 0, "corners run as the square's do, facing the camera");
    }

    [Fact]
    public void TheGlowOutlineIsTheOctagonRoundItsDisc()
    {
        var octagon = SpriteOutline.Disc(8);
        Assert.Equal(8, octagon.Length);
        Assert.Equal(2 * (MathF.Sqrt(2) - 1), MathF.Abs(SignedArea(octagon)), 3);
        for (int i = 0; i < 360; i += 5)
        {
            float a = i * MathF.PI / 180;
            Assert.True(Inside(octagon, new Vector2(0.5f + 0.499f * MathF.Cos(a), 0.5f + 0.499f * MathF.Sin(a))), $"disc at {i}°");
        }
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void AGlowStopsWhereItCouldNoLongerMoveAPixelByHalfALevel(float alpha)
    {
        // The glow shader's fall-off from the centre (d = 0) to the edge of its quad (d = 1).
        static float Glow(float d) => (1 - d) * (1 - d) * (0.6f + 0.4f * (1 - d));
        const float halfLevel = 0.5f / 255;
        float reach = GlowReach.Of(alpha);
        Assert.InRange(reach, 0.01f, GlowReach.Max);
        // Bright glows keep the reach they always had; fainter ones stop where they fade below half a level.
        if (reach == GlowReach.Max) Assert.True(alpha * Glow(reach) > halfLevel, "a faint glow drawn as far as a bright one");
        else
        {
            Assert.True(alpha * Glow(reach) <= halfLevel * 1.001f, $"what is cut off at {reach} would show");
            Assert.True(alpha * Glow(reach - 0.01f) > halfLevel, $"drawn farther out than it can show, to {reach}");
        }
    }

    [Fact]
    public void AGlowTooFaintToShowIsNotDrawn()
    {
        Assert.Equal(0, GlowReach.Of(0.4f / 255));
        Assert.Equal(0, GlowReach.Of(0));
        Assert.Equal(GlowReach.Max, GlowReach.Of(1.5f));
    }

    static bool OutsideCell(float x, float y) => x < 0 || y < 0 || x > Cell || y > Cell;

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        const float slack = 1e-4f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            // The corners run as the square's: the inside lies on the same side of every edge.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) > slack) return false;
        }
        return true;
    }

    static float SignedArea(Vector2[] poly)
    {
        float twice = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice / 2;
    }

    // A camera at the origin looking down -Z, wide enough to see almost everything in front of it;
    // 100 pixels per unit at a depth of one.
    static readonly ViewFrustum sWide = new(new CameraView(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 170, 0.1f, 400, Color.black), 1);

    static SpriteRuns Plan(params Billboard[] farToNear) => Plan(sWide, farToNear);

    static SpriteRuns Plan(in ViewFrustum view, params Billboard[] farToNear)
    {
        var runs = new SpriteRuns();
        runs.Plan(farToNear, view, 100);
        return runs;
    }

    static Billboard At(float x, float z, ParticleSprite sprite) => new(new Vector3(x, 0, z), 1, Color.white, sprite, 0);

    static List<List<int>> Runs(SpriteRuns r) => Enumerable.Range(0, r.Count).Select(i => r.Run(i).ToList()).ToList();

    [Fact]
    public void PicturesBehindAFlameTheyOverlapStayBehindItAndTheRestShareOneDraw()
    {
        var r = Plan(
            At(0, -12, ParticleSprite.Butterfly),  // behind the flame, overlapping it
            At(0, -10, ParticleSprite.Flame),
            At(30, -9, ParticleSprite.Leaf),       // off to the side: may join the first draw
            At(0, -8, ParticleSprite.Butterfly),   // in front of the flame, overlapping it
            At(-1, -6, ParticleSprite.Glow));

        Assert.Equal(new List<int> { 4 }, r.Glows);
        Assert.Equal(new List<List<int>> { new() { 0, 2 }, new() { 1 }, new() { 3 } }, Runs(r));
        Assert.False(r.IsFlames(0));
        Assert.True(r.IsFlames(1));
    }

    [Fact]
    public void ASpriteAtTheCameraOverlapsEverything()
    {
        var r = Plan(At(0, -10, ParticleSprite.Flame), At(0.3f, 0.05f, ParticleSprite.Leaf), At(0, -0.05f, ParticleSprite.Flame));
        Assert.Equal(new List<List<int>> { new() { 0 }, new() { 1 }, new() { 2 } }, Runs(r));

        // Planned again, the draws of the last frame are gone.
        r.Plan(new[] { At(0, -10, ParticleSprite.Leaf), At(0, -9, ParticleSprite.Butterfly) }, sWide, 100);
        Assert.Equal(new List<List<int>> { new() { 0, 1 } }, Runs(r));
        Assert.Empty(r.Glows);
    }

    [Fact]
    public void OnlySpritesWhollyOutOfViewAreLeftOut()
    {
        // 90° across: at a depth of 10 the view's edge is 10 to the side. A sprite of size 1 reaches up to 0.75 beyond its centre.
        var view = new ViewFrustum(new CameraView(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 90, 0.1f, 400, Color.black), 1);
        var r = Plan(view,
            At(11.5f, -10, ParticleSprite.Butterfly),  // wholly beyond the right edge
            At(10.5f, -10, ParticleSprite.Leaf),       // its centre beyond the edge, a corner within
            At(-11.5f, -10, ParticleSprite.Flame),     // wholly beyond the left edge
            At(0, 2, ParticleSprite.Glow),             // behind the camera
            At(0, -1, ParticleSprite.Glow),
            At(0, -500, ParticleSprite.Butterfly));    // beyond the far plane

        Assert.Equal(new List<int> { 4 }, r.Glows);
        Assert.Equal(new List<List<int>> { new() { 1 } }, Runs(r));
    }
}
