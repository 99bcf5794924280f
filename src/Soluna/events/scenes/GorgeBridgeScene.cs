/*
 * Builds the object tree of the gorge event: terrain with a cut across it, ten planks hidden
 * below, an animated camera holder, a waterfall and mist. Movement is set up here as small
 * animator state machines that wait on flags: each plank rises when its own flag becomes true, and
 * the camera crosses when "walk" does. The flags are not set here, so their names must agree with
 * the code that sets them. Plank positions, ropes, camera path and the height function share one
 * set of Z coordinates and have to be changed together.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A gorge with a waterfall: planks rise one by one into a bridge, then the camera walks across.</summary>
public static class GorgeBridgeScene
{
    /// <summary>
    /// Distance between plank centres; planks are 0.75 deep, so a gap of 0.15 stays between
    /// neighbours.
    /// </summary>
    public const float PlankSpacing = 0.9f;

    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        k.Sun = Vector3.Normalize(new Vector3(0.5f, -0.6f, -0.6f));
        k.Ambient = 0.55f; k.Diffuse = 0.55f;
        var fog = k.Hex("#A8C0C8");
        var (holder, cam) = k.Camera(new Vector3(0, 3.6f, 12), new Vector3(0, -1.2f, -6), 52, fog, 0.024f, fog);
        // Crossing the bridge, the camera looks down past the gorge's far rim.
        k.Sky(k.Hex("#5E8EC0"), k.Hex("#E8E0D0"), k.Hex("#A8C0C8"), k.Hex("#FFF4D8"), lowest: -0.2f);
        k.Glow(k.Root, "sun", new Vector3(-90, 60, -160), 40, k.Hex("#FFF4D8").WithAlpha(0.5f));

        var s = k.Scenery;
        // The gorge runs across the view between z = −1 and z = −10.
        float H(float x, float z)
        {
            // Distance to the nearer rim, positive only between z = −10.4 and −0.6. At z = −5.5 it
            // is 4.9, well past the 1.2 over which the wall falls, so the floor lies at −14. At or
            // beyond a rim gap is 0 and only the hills, at half height, remain.
            float inside = MathF.Min(z + 10.4f, -0.6f - z);
            float gap = inside > 0 ? Smooth.Step(0, 1.2f, inside) : 0;
            return -gap * 14 + (1 - gap) * SceneKit.Hills(x, z + 5, 12, 6, 0.8f) * 0.5f;
        }
        // The mesh is moved by −4 in Z, so its local z is shifted by the same amount before H is
        // asked. Without that the visible gorge would not line up with the trees, which call H in
        // world coordinates.
        s.Terrain(Matrix4x4.CreateTranslation(0, 0, -4), 44, 30, (x, z) => H(x, z - 4), p => p.Y < -3 ? k.Hex("#5A6A6E") : p.Y < -0.4f ? k.Hex("#7A7A72") : k.Hex("#6E9A5E"));
        var rnd = new Random(8);
        for (int i = 0; i < 20; i++)
        {
            // Even trees stand on the near side, z from 2 to 12, and odd ones on the far side, −13
            // to −25, so none falls into the gorge. The next test keeps the camera's path along x
            // = 0 clear.
            float x = (float)(rnd.NextDouble() * 40 - 20), z = i % 2 == 0 ? 2 + (float)rnd.NextDouble() * 10 : -13 - (float)rnd.NextDouble() * 12;
            if (MathF.Abs(x) < 3 && z > 0) continue;
            k.Tree(s, new Vector3(x, H(x, z) - 0.2f, z), 5 + (float)rnd.NextDouble() * 3, k.Hex("#3E6A56"), k.Hex("#4A3A30"), i);
        }
        // Posts and ropes at both ends.
        foreach (float z in new[] { -0.4f, -10.6f })
            foreach (float x in new[] { -0.9f, 0.9f })
                s.Cylinder(Matrix4x4.CreateTranslation(x, -0.3f, z), 0.1f, 0.08f, 1.6f, 5, k.Hex("#6A4A30"));
        // Centred at −5.5 and 10.2 long, each rope ends exactly at the posts' −0.4 and −10.6.
        foreach (float x in new[] { -0.9f, 0.9f })
            s.Box(Matrix4x4.CreateTranslation(x, 0.95f, -5.5f), new Vector3(0.03f, 0.03f, 10.2f), k.Hex("#8A7050"));

        var plankWood = k.Hex("#9A6E44");
        for (int i = 1; i <= 10; i++)
        {
            // Plank 1 lies at −1.35 and plank 10 at −9.45, which spans the gorge.
            float z = -1.35f - (i - 1) * PlankSpacing;
            var slot = new Vector3(0, -0.02f, z);
            var plank = k.Prop(k.Root, "plank" + i, slot + new Vector3(0, -9, 0), b => b.Box(Matrix4x4.Identity, new Vector3(1.7f, 0.12f, 0.75f), plankWood, k.Hex("#B08050")));
            var anim = plank.AddComponent<Animator>();
            var layer = anim.AddLayer("Base");
            // The tenth plank listens to "plank0" although its object is called "plank10"; the
            // introduction removes planks by object name, not by flag.
            string flag = i == 10 ? "plank0" : "plank" + i;
            layer.AddState("Down").When(flag, true, "Rise");
            // Starts 9 below the slot and turned by 20, overshoots the slot by 0.25 at time 4,
            // then settles level at 5.
            layer.AddState("Rise", SceneKit.Clip("rise", "", false, (0, slot + new Vector3(0, -9, 0), new Vector3(0, 20, 0)), (4, slot + new Vector3(0, 0.25f, 0), new Vector3(0, -4, 0)), (5, slot, Vector3.Zero))).Then("Up");
            layer.AddState("Up");
            SceneSounds.Add(plank, "plank_knock", false, 0.7f, false);
        }

        // The camera walks up to the edge, waits, and at the end crosses.
        var hp = holder.transform.localPosition;
        var edge = new Vector3(0, 2.1f, 4);
        var camAnim = holder.AddComponent<Animator>();
        var cl = camAnim.AddLayer("Base");
        // Starts at the holder's own position and ends at edge, where Walk begins, so the camera
        // doesn't jump between clips. IntroSceneMaker strips this animator from "cameraHolder" so
        // that its own drift can move the camera.
        cl.AddState("Approach", SceneKit.Clip("approach", "", false, (0, hp, Vector3.Zero), (10, edge, Vector3.Zero))).Then("Wait");
        cl.AddState("Wait").When("walk", true, "Walk");
        cl.AddState("Walk", SceneKit.Clip("walk", "", false, (0, edge, Vector3.Zero), (3, new Vector3(0, 1.7f, 0.2f), Vector3.Zero),
            (6, new Vector3(0, 1.75f, -4.5f), Vector3.Zero), (9, new Vector3(0, 1.7f, -9), Vector3.Zero), (12, new Vector3(0, 1.9f, -14), Vector3.Zero))).Then("End");
        cl.AddState("End");

        // The waterfall pours down the far wall of the gorge.
        var waterfall = k.Empty(k.Root, "waterfall", new Vector3(6, 0, -9.8f));
        SceneSounds.Add(waterfall, "waterfall_loop", true, 0.5f, true);
        // The sheet and the falling drops are children of the waterfall object, so moving or
        // hiding it takes them along.
        k.Prop(waterfall, "sheet", Vector3.Zero, b =>
        {
            b.Lit = false;
            b.Quad(new Vector3(-1, -12, 0), new Vector3(1, -12, 0), new Vector3(0.8f, 1, 0), new Vector3(-0.8f, 1, 0), k.Hex("#D8F4FF").WithAlpha(0.5f));
        }, lit: false, material: new Material("fall") { Transparent = true });
        k.Emitter(waterfall, "falling", new Vector3(0, 0.6f, 0.3f), new Vector3(0.8f, 0.1f, 0.1f), 24, 0.5f, 2.2f, k.Hex("#F0FAFF").WithAlpha(0.7f), k.Hex("#D0F0FF").WithAlpha(0),
            new Vector3(0, -1.5f, 0.3f), new Vector3(0.1f, 0.2f, 0.1f), gravity: new Vector3(0, -4, 0), max: 60);
        var mist = k.Emitter(k.Root, "mist", new Vector3(0, -6, -5.5f), new Vector3(12, 1.5f, 3), 3, 3f, 10, k.Hex("#F0F8FF").WithAlpha(0.25f), k.Hex("#F0F8FF").WithAlpha(0),
            new Vector3(0.1f, 0.25f, 0), new Vector3(0.1f, 0.05f, 0.1f), wander: 0.5f, max: 30);
        mist.endSizeFactor = 1.3f;
        k.Emitter(k.Root, "motes", new Vector3(0, 2, -4), new Vector3(8, 2, 6), 6, 0.1f, 6, k.Hex("#FFF8D8"), k.Hex("#FFF0C0").WithAlpha(0),
            new Vector3(0.1f, 0.05f, 0), new Vector3(0.05f, 0.05f, 0.05f), wander: 0.3f, max: 40);
        SceneSounds.Add(k.Root, "birds_loop", true, 0.3f, true);

        var view = k.Root.AddComponent<Event7GameView>();
        view.cameraHolder = holder; view.waterfall = waterfall; view.mist = mist; view.eventCamera = cam;
        k.Machine(new RisingBridge());
        return k.Finish();
    }
}
