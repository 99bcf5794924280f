/*
 * Exercises the 3D scene layer without a graphics device: transforms, mesh building, animation,
 * particles, draw order and the merging of static scenery. Geometry is checked on the vertex data
 * itself, where every three positions form one triangle. Draw order is read from a
 * RecordingRenderer3D that SceneDrawing3D.Draw fills. Tests that need time advance the engine's
 * clock, and scenery is merged by StaticBatch.Combine before anything is drawn.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Tests.Platform.Scene;

public class SceneFacilityTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three axes together;
    /// for angles it is in degrees.
    /// </summary>
    static void Near(Vector3 want, Vector3 got, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(want, got) < eps, $"want {want}, got {got}");

    [Fact]
    public void ChildrenFollowTheirParentsRotationScaleAndPosition()
    {
        Engine.Reset();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localEuler = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent);
        child.transform.localPosition = new Vector3(0, 0, -1);
        // Yaw 90° turns −z toward −x; the scale doubles the offset.
        Near(new Vector3(8, 0, 0), child.transform.worldPosition);
        child.transform.worldPosition = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0). The yaw leaves the Y axis alone and the
        // scale of 2 halves it, hence a local height of 2.
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
        child.transform.worldRotation = Quaternion.Identity;
        Near(Vector3.Zero, Transform.ToEuler(child.transform.worldRotation));
        // To stand unrotated in the world, the child has to undo its parent's yaw of 90°.
        Near(new Vector3(0, -90, 0), child.transform.localEuler);
    }

    [Theory]
    [InlineData(20.6f, -116.87f, 0f)]
    [InlineData(-45f, 30f, 10f)]
    [InlineData(0f, 179f, 0f)]
    public void EulerAnglesSurviveTheQuaternion(float x, float y, float z)
    {
        // Different Euler triples can stand for the same rotation, so the rows use angles that the
        // conversion must give back as they were.
        var back = Transform.ToEuler(Transform.FromEuler(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void ShapesFaceOutwardSoTheyAreLitAndCulledRight()
    {
        var b = new MeshBuilder();
        b.Box(Matrix4x4.Identity, new Vector3(1, 2, 3), Color.white);
        b.Sphere(Matrix4x4.CreateTranslation(5, 0, 0), 1, 4, 6, Color.white);
        b.Cylinder(Matrix4x4.CreateTranslation(-5, 0, 0), 1, 0.5f, 2, 6, Color.white);
        var m = b.Build("shapes");
        // The middle of each shape. The cylinder, 2 high, stands on its matrix origin, so its
        // middle is one unit up.
        var centres = new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(-5, 1, 0) };
        for (int i = 0; i < m.VertexCount; i += 3)
        {
            var p = m.Positions;
            // The winding of the three corners gives the direction of this normal, and the same
            // winding decides which side is culled.
            var n = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            var mid = (p[i] + p[i + 1] + p[i + 2]) / 3;
            // The shapes stand far enough apart that the nearest middle belongs to the triangle's
            // own shape.
            var centre = centres.MinBy(c => Vector3.Distance(c, mid));
            // The shapes are convex, so a triangle faces outward just when its normal points away
            // from the middle.
            Assert.True(Vector3.Dot(n, mid - centre) > 0, $"triangle {i / 3} faces inward");
        }
    }

    [Theory]
    // rings, the sine of the lowest elevation kept
    [InlineData(8, -1f)]
    [InlineData(8, -0.2f)] // cuts across the first ring below the horizon
    [InlineData(8, 0f)]
    [InlineData(7, -0.5f)] // an odd count: a ring spans the horizon
    public void ASkyDomeStopsWhereItIsAskedTo(int rings, float lowest)
    {
        var b = new MeshBuilder();
        b.SkyDome(1, rings, 8, Color.white, Color.white, Color.white, -Vector3.UnitY, Color.white, lowest);
        var m = b.Build("sky");
        // With a radius of 1, a vertex's Y is the sine of its elevation and can be compared with
        // the limit directly.
        Assert.Equal(lowest, m.Positions.Min(p => p.Y), 3);
        Assert.True(m.Positions.Max(p => p.Y) > 0.999f, "the dome still reaches the zenith");
        // Cut faces still face the inside, as the whole dome's do.
        for (int i = 0; i < m.VertexCount; i += 3)
        {
            var p = m.Positions;
            var n = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            // Triangles that shrink to a line or point, as can happen at a pole, have no direction
            // and are skipped. For the others the viewer sits at the origin, so the normal must
            // point back toward it.
            Assert.True(n.LengthSquared() < 1e-12f || Vector3.Dot(n, (p[i] + p[i + 1] + p[i + 2]) / 3) < 0, $"triangle {i / 3} faces outward");
        }
    }

    /// <summary>
    /// Builds an animated door: the flag "open" leads from Idle to Open, whose clip lifts the leaf
    /// from 0 to 4 in two seconds, and the end of the clip leads to End. Idle and End have no clip.
    /// The curve finds its target by the child's name, so the leaf must be called "leaf".
    /// </summary>
    static (Engine, Animator, GameObject) Door()
    {
        var engine = Engine.Reset();
        var go = new GameObject("door");
        var leaf = new GameObject("leaf", go);
        var anim = go.AddComponent<Animator>();
        var open = new AnimationClip("open");
        open.Curve("leaf").Key(new(0, Vector3.Zero, Quaternion.Identity)).Key(new(2, new Vector3(0, 4, 0), Quaternion.Identity));
        var layer = anim.AddLayer("Base");
        layer.AddState("Idle").When("open", true, "Open");
        layer.AddState("Open", open).Then("End");
        layer.AddState("End");
        return (engine, anim, leaf);
    }

    [Fact]
    public void AnimatorFlagsPlayClipsToTheirEndStateAndSpeedZeroHolds()
    {
        var (engine, anim, leaf) = Door();
        engine.Advance(0.5f);
        Assert.Equal("Idle", anim.CurrentStateName());
        anim.SetBool("open", true);
        // The flag takes effect at once, without waiting for a frame.
        Assert.Equal("Open", anim.CurrentStateName());
        engine.Advance(1f);
        float mid = leaf.transform.localPosition.Y;
        // One of the clip's two seconds puts the leaf near 2; the range leaves room for how frames
        // and interpolation fall.
        Assert.InRange(mid, 1.5f, 2.5f);
        anim.speed = 0;
        engine.Advance(3f);
        // Compared exactly: at speed 0 not even a tiny drift is allowed.
        Assert.Equal(mid, leaf.transform.localPosition.Y);
        anim.speed = 1;
        engine.Advance(1.5f);
        Assert.Equal("End", anim.CurrentStateName());
        // 1 + 1.5 s passes the clip's two seconds. End plays nothing, so the leaf keeps the clip's
        // last pose.
        Assert.Equal(4f, leaf.transform.localPosition.Y, 3);
    }

    [Fact]
    public void LaterLayersBlendByTheirWeight()
    {
        var (engine, anim, leaf) = Door();
        var lift = new AnimationClip("lift", loop: true);
        // Both keys hold the same height, so the result depends on the layer's weight alone and
        // not on the moment in the loop.
        lift.Curve("leaf").Key(new(0, new Vector3(0, 10, 0), Quaternion.Identity)).Key(new(1, new Vector3(0, 10, 0), Quaternion.Identity));
        anim.AddLayer("Lift", 0).AddState("Up", lift);
        engine.Advance(0.2f);
        // The lift layer plays with weight 0 and must leave no trace; the base layer is in Idle
        // and moves nothing.
        Assert.Equal(0f, leaf.transform.localPosition.Y, 3);
        // Layers are numbered in the order they were added, so 1 is the lift layer. At full weight
        // it replaces the pose below it.
        anim.SetLayerWeight(1, 1);
        engine.Advance(0.2f);
        Assert.Equal(10f, leaf.transform.localPosition.Y, 3);
    }

    [Fact]
    public void EmittersEmitAtTheirRateFreezeWhenPausedAndAreFoundUnderAnObject()
    {
        var engine = Engine.Reset();
        var fire = new GameObject("fire");
        var a = new GameObject("Flames", fire).AddComponent<ParticleEmitter>();
        var b = new GameObject("Sparks", new GameObject("inner", fire)).AddComponent<ParticleEmitter>();
        // A lifetime of 100 s keeps particles from dying during the test, so the count is simply
        // rate times time: 20 after one second, give or take one for frame rounding.
        a.emissionRate = 20; a.startLifetime = 100; b.emissionRate = 0;
        engine.Advance(1f);
        Assert.InRange(a.particleCount, 19, 21);
        Assert.Equal(0, b.particleCount);
        a.Pause();
        int held = a.particleCount;
        engine.Advance(1f);
        Assert.Equal(held, a.particleCount);
        // The second emitter sits two levels down, so the search has to go deeper than direct
        // children and keep the order of the tree.
        Assert.Equal(new[] { a, b }, ParticleEmitter.InChildren(fire));
    }

    [Fact]
    public void OneFrameDrawsMergedSceneryThenTheSkyThenBlendedThenAllSpritesInOneCall()
    {
        var engine = Engine.Reset();
        var root = new GameObject("scene");
        var cam = new GameObject("cam", root).AddComponent<SceneCamera>();
        var mb = new MeshBuilder();
        mb.Box(Matrix4x4.Identity, Vector3.One, Color.white);
        var box = mb.Build("box");
        for (int i = 0; i < 5; i++)
        {
            var r = new GameObject("rock" + i, root).AddComponent<MeshRenderer>();
            // Only renderers marked static are merged; the water and the sky share this mesh but
            // stay separate draws.
            r.mesh = box; r.isStatic = true;
            r.transform.localPosition = new Vector3(i, 0, -10);
        }
        var water = new GameObject("water", root).AddComponent<MeshRenderer>();
        water.mesh = box; water.material = new Material("water") { Transparent = true };
        var sky = new GameObject("sky", root).AddComponent<SkyDome>();
        sky.mesh = box; sky.material.SetFloat(SkyDome.Exposure, 0.5f);
        for (int i = 0; i < 2; i++)
        {
            var e = new GameObject("motes" + i, root).AddComponent<ParticleEmitter>();
            e.emissionRate = 30;
        }
        // Merging comes before the first draw, or the five rocks would be recorded one by one.
        StaticBatch.Combine(root);
        engine.Advance(0.5f);
        var rec = new RecordingRenderer3D();
        Assert.True(SceneDrawing3D.Draw(engine, rec));
        Assert.Equal(new[] { MeshPass.Opaque, MeshPass.Sky, MeshPass.Transparent }, rec.Meshes.Select(m => m.Pass));
        // Five boxes of 12 triangles each, drawn as one mesh.
        Assert.Equal(60, rec.Meshes[0].Triangles);
        // The sky's exposure reaches the renderer as its tint.
        Assert.Equal(0.5f, rec.Meshes[1].Tint.r, 3);
        Assert.Equal(1, rec.BillboardCalls);
        // Two emitters at 30 a second for half a second give about 30 sprites, all in a single
        // call. With the three meshes that makes four draws.
        Assert.InRange(rec.Billboards.Count, 25, 35);
        Assert.Equal(4, rec.DrawCalls);

        // An open sky comes before everything else, with the same tint.
        sky.open = true;
        var first = new RecordingRenderer3D();
        Assert.True(SceneDrawing3D.Draw(engine, first));
        Assert.Equal(new[] { MeshPass.OpenSky, MeshPass.Opaque, MeshPass.Transparent }, first.Meshes.Select(m => m.Pass));
        Assert.Equal(0.5f, first.Meshes[0].Tint.r, 3);
    }

    [Fact]
    public void CamerasDrawByDepthAndEachDrawsBlendedMeshesAndSpritesFarthestFirst()
    {
        var engine = Engine.Reset();
        var root = new GameObject("scene");
        var front = new GameObject("front", root).AddComponent<SceneCamera>();
        front.depth = 2;
        front.transform.localPosition = new Vector3(0, 5, 0);
        var back = new GameObject("back", root).AddComponent<SceneCamera>();
        back.depth = -1;
        var mb = new MeshBuilder();
        mb.Box(Matrix4x4.Identity, Vector3.One, Color.white);
        var box = mb.Build("box");
        // The depths are out of order on purpose: drawing in the order of creation would fail. By
        // distance the one at z = 3 is the nearest, just ahead of −4.
        foreach (float z in new[] { -4f, -12f, 3f, -8f })
        {
            var w = new GameObject("glass", root).AddComponent<MeshRenderer>();
            w.mesh = box; w.material = new Material("glass") { Transparent = true };
            w.transform.localPosition = new Vector3(0, 0, z);
            var s = new GameObject("spark", root).AddComponent<SceneSprite>();
            s.transform.localPosition = new Vector3(1, 0, z * 0.5f);
        }
        engine.Advance(0.1f);
        var rec = new RecordingRenderer3D();
        Assert.True(SceneDrawing3D.Draw(engine, rec));
        // The lower depth draws first, so the camera created second comes before the first.
        Assert.Equal(new[] { back.View.Position, front.View.Position }, rec.Views.Select(v => v.Position));
        // Seen from either camera the glass and the sparks stand in the same far-to-near order.
        var glassZ = new[] { -12f, -8f, -4f, 3f, -12f, -8f, -4f, 3f };
        // Each camera draws all four, so the far-to-near run appears twice, once per view.
        Assert.Equal(glassZ, rec.Meshes.Select(m => m.Position.Z));
        Assert.Equal(glassZ.Select(z => z * 0.5f), rec.Billboards.Select(b => b.Position.Z));
    }

    [Fact]
    public void MergedSceneryGoesNearestTheEyeFirstWithEachTriangleKeepingItsColours()
    {
        Engine.Reset();
        var root = new GameObject("scene");
        Color red = new(1, 0, 0), green = new(0, 1, 0), blue = new(0, 0, 1);
        var colours = new[] { red, green, blue };
        for (int i = 0; i < 3; i++)
        {
            // Lighting is off so that the stored colours can be compared with the ones passed in.
            var mb = new MeshBuilder { Lit = false };
            mb.Triangle(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), colours[i]);
            var r = new GameObject("part" + i, root).AddComponent<MeshRenderer>();
            r.mesh = mb.Build("part"); r.isStatic = true;
            // The parts lie at z = 0, −5 and −10, which puts them 20, 15 and 10 from the eye, the
            // reverse of their creation order.
            r.transform.localPosition = new Vector3(0, 0, -5 * i);
        }
        var merged = StaticBatch.Combine(root, eye: new Vector3(0, 0, -20))!.mesh!;
        // Nearest the eye at z = -20 first: the blue part, then green, then red.
        var expected = new[] { blue, green, red };
        for (int t = 0; t < 3; t++)
        {
            // Three positions per triangle and four colour bytes per vertex: both arrays have to
            // be reordered together, or a triangle would take another's colour. Alpha is not
            // compared.
            Assert.Equal(-5 * (2 - t), merged.Positions[3 * t].Z, 3);
            var (r, g, b, _) = expected[t].ToBytes();
            for (int v = 0; v < 3; v++)
                Assert.Equal(new[] { r, g, b }, merged.Colors.Skip((3 * t + v) * 4).Take(3).ToArray());
        }
    }

    [Fact]
    public void ABigFloorIsMergedAfterThePostStandingOnIt()
    {
        Engine.Reset();
        var root = new GameObject("scene");
        // Merging also has to work on a scene that is built while inactive.
        root.SetActive(false);
        var floor = new MeshBuilder { Lit = false };
        // Its middle is nearer the eye than the post's, its far corner much farther.
        floor.Triangle(new Vector3(-30, 0, -2), new Vector3(30, 0, -2), new Vector3(0, 0, -60), new Color(0, 1, 0));
        var post = new MeshBuilder { Lit = false };
        post.Triangle(new Vector3(0, 0, -22), new Vector3(1, 0, -22), new Vector3(0, 3, -22), new Color(1, 0, 0));
        foreach (var (name, mb) in new[] { ("floor", floor), ("post", post) })
        {
            var r = new GameObject(name, root).AddComponent<MeshRenderer>();
            r.mesh = mb.Build(name); r.isStatic = true;
        }
        var merged = StaticBatch.Combine(root, eye: new Vector3(0, 2, 0))!.mesh!;
        Assert.Equal(2, merged.TriangleCount);
        // Measured at their middles the floor is nearer, about 21.4 against 22.0. The order goes
        // by the farthest corner instead, about 60 for the floor and 22 for the post, so the post
        // comes first and can hide floor behind it.
        Assert.Equal(-22, merged.Positions[0].Z, 3);
        // The source renderer is switched off after merging, or its geometry would be drawn twice.
        Assert.False(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.gameObject.name == "floor").enabled);
    }

    [Fact]
    public void BigSceneryIsSplitIntoCompactPartsNearestFirstKeepingEveryTriangleOnce()
    {
        Engine.Reset();
        var root = new GameObject("scene");
        root.SetActive(false);
        // A 40 x 40 ground of 20 x 20 cells, two triangles each, every triangle its own colour.
        var ground = new MeshBuilder { Lit = false };
        // The fixed seed gives the same colours in each run, so a failure can be repeated.
        var rnd = new Random(3);
        for (int i = 0; i < 20; i++)
        for (int j = 0; j < 20; j++)
        {
            float x = -20 + 2 * i, z = -20 + 2 * j;
            ground.Triangle(new(x, 0, z), new(x, 0, z + 2), new(x + 2, 0, z), new Color((float)rnd.NextDouble(), (float)rnd.NextDouble(), (float)rnd.NextDouble()));
            ground.Triangle(new(x + 2, 0, z), new(x, 0, z + 2), new(x + 2, 0, z + 2), new Color((float)rnd.NextDouble(), (float)rnd.NextDouble(), (float)rnd.NextDouble()));
        }
        var original = ground.Build("ground");
        var r = new GameObject("ground", root).AddComponent<MeshRenderer>();
        r.mesh = original; r.isStatic = true;
        var eye = new Vector3(0, 2, 25);
        var merged = StaticBatch.Combine(root, eye)!.mesh!;

        // Turns each triangle into text from its corners and colour bytes and sorts the texts.
        // Equal lists mean that no triangle was lost, doubled, recoloured or rewound, whatever the
        // new order is.
        static string[] Triangles(Mesh3D m) => Enumerable.Range(0, m.TriangleCount)
            .Select(t => string.Join(";", Enumerable.Range(3 * t, 3).Select(v => $"{m.Positions[v]}{string.Join(",", m.Colors.Skip(4 * v).Take(4))}")))
            .Order().ToArray();
        Assert.Equal(Triangles(original), Triangles(merged));
        // Integer division rounded up: parts are filled as far as the limit allows. A limit of
        // 300, for example, would give 3 parts for the 800 triangles.
        Assert.Equal((800 + MeshPart.MaxTriangles - 1) / MeshPart.MaxTriangles, merged.Parts.Count);
        // The distance from the eye to a triangle's farthest corner, the measure that orders
        // triangles within a part as well as the parts themselves.
        float Far(int t) => Enumerable.Range(3 * t, 3).Max(v => Vector3.Distance(merged.Positions[v], eye));
        float lastFar = 0;
        foreach (var part in merged.Parts)
        {
            Assert.InRange(part.TriangleCount, 1, MeshPart.MaxTriangles);
            // Neighbours: a part spans a piece of the ground (a strip of 4 x 10 cells is 10.8 round),
            // not a band at one distance from the eye across its whole width (over 20).
            Assert.True(part.Radius < 14, $"radius {part.Radius}");
            var tris = Enumerable.Range(part.FirstTriangle, part.TriangleCount).ToArray();
            foreach (int t in tris)
            for (int v = 0; v < 3; v++)
                Assert.True(Vector3.Distance(merged.Positions[3 * t + v], part.Centre) <= part.Radius + 1e-4f);
            Assert.Equal(tris.Select(Far).Order(), tris.Select(Far));
            // Parts follow one another by their farthest triangle, which is the last one because
            // each part is sorted. Their ranges of distance may still overlap.
            Assert.True(Far(tris[^1]) >= lastFar);
            lastFar = Far(tris[^1]);
        }
    }
}
