/*
 * Builds a desert canyon with a chest and a coiled snake in front of it, and returns the root.
 * Three Animators, on the chest, the snake and the camera holder, each wait for a parameter named
 * "snake1": the snake slides aside, the lid opens and the camera moves in, timed only by the
 * lengths of their clips. Clips find their objects by child name, so "lid", "head" and "tail" must
 * match the props. Event6GameView receives the snake, wind, mist and camera, the Rattlesnake
 * action goes into the state machine, and Finish merges the scenery and activates the root.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A canyon at noon: a coiled rattlesnake before a chest calms with the breath, slips aside, and the chest opens.</summary>
public static class NoonCanyonScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        // Sun has to be set before Sky as well as before the geometry, since the dome is built
        // with its direction.
        k.Sun = Vector3.Normalize(new Vector3(-0.3f, -0.9f, -0.3f));
        k.Ambient = 0.55f; k.Diffuse = 0.55f;
        var fog = k.Hex("#E8C8A8");
        var (holder, cam) = k.Camera(new Vector3(0, 2.2f, 8), new Vector3(0, 0.8f, -2), 48, fog, 0.018f, fog);
        k.Sky(k.Hex("#5A9AD8"), k.Hex("#F4DCC0"), k.Hex("#E8C8A8"), k.Hex("#FFFFF0"));
        k.Glow(k.Root, "sun", new Vector3(40, 160, -80), 50, k.Hex("#FFFFF0").WithAlpha(0.6f));

        var s = k.Scenery;
        // Walls rise steeply on both sides; the floor is sand.
        float H(float x, float z)
        {
            // The height is 0 within 5 units of the canyon's centre line and 14 beyond 11. The
            // sine shifts that line sideways by up to 2 units along z, which makes the canyon
            // wind.
            float wall = Smooth.Step(5, 11, MathF.Abs(x + MathF.Sin(z * 0.15f) * 2)) * 14;
            // Sixty percent of the height snaps down to layers of 2.5 and the rest stays smooth,
            // giving ledges 1.5 high on a slope. A wall of 14 becomes 12.5 * 0.6 + 14 * 0.4 =
            // 13.1.
            float steps = MathF.Floor(wall / 2.5f) * 2.5f * 0.6f + wall * 0.4f;
            return steps + MathF.Sin(x * 0.5f + z * 0.3f) * 0.15f;
        }
        s.Terrain(Matrix4x4.CreateTranslation(0, 0, -12), 80, 26, H, p =>
        {
            // The sine is moved into 0 to 1 for the blend, so the rock colours repeat about every
            // 4.8 units of height.
            float band = MathF.Sin(p.Y * 1.3f) * 0.5f + 0.5f;
            return p.Y < 0.6f ? k.Hex("#E0B88A") : Color.Lerp(k.Hex("#C8704A"), k.Hex("#E09A6A"), band);
        });
        // The fixed seed gives the same rocks on every build.
        var rnd = new Random(21);
        for (int i = 0; i < 7; i++)
        {
            float x = (float)(rnd.NextDouble() * 8 - 4), z = (float)(rnd.NextDouble() * -16 + 2);
            // Keeps rocks out of the lane in front of the camera where the snake and chest stand.
            // A skipped rock draws no size, so changing this test also moves the rocks after it.
            if (MathF.Abs(x) < 1.6f && z > -4) continue;
            k.Rock(s, new Vector3(x, 0, z), 0.3f + (float)rnd.NextDouble() * 0.6f, k.Hex("#B87A5A"), i);
        }
        foreach (var (x, z, h) in new[] { (-3.4f, -3f, 1.6f), (3.8f, -6f, 2.2f), (-4.5f, -10f, 2f) })
        {
            var cactus = k.Hex("#5E8A5A");
            s.Cylinder(Matrix4x4.CreateTranslation(x, 0, z), 0.22f, 0.18f, h, 6, cactus);
            // The arm leaves the trunk at 45% of its height and leans toward +x; for h = 1.6 it
            // starts at 0.72 and is 0.64 long.
            s.Cylinder(Matrix4x4.CreateRotationZ(-0.4f) * Matrix4x4.CreateTranslation(x + 0.2f, h * 0.45f, z), 0.12f, 0.1f, h * 0.4f, 5, cactus);
        }

        // The chest behind the snake.
        var wood = k.Hex("#7A4E2E"); var brass = k.Hex("#D8B060");
        var chest = k.Empty(k.Root, "chest", new Vector3(0, 0, -2.6f));
        k.Prop(chest, "chestBody", Vector3.Zero, b =>
        {
            b.Box(Matrix4x4.CreateTranslation(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 0.85f), wood);
            b.Box(Matrix4x4.CreateTranslation(0, 0.5f, 0.44f), new Vector3(0.18f, 0.2f, 0.05f), brass);
        });
        // The prop's origin is the hinge at the chest's upper back edge, and the box is pushed
        // 0.42 forward from it. Turning the prop therefore swings the lid instead of spinning it
        // about its middle.
        var lid = k.Prop(chest, "lid", new Vector3(0, 0.7f, -0.42f), b =>
            b.Box(Matrix4x4.CreateTranslation(0, 0.1f, 0.42f), new Vector3(1.34f, 0.2f, 0.88f), wood, k.Hex("#8A5E38")));
        var chestAnim = chest.AddComponent<Animator>();
        var cl = chestAnim.AddLayer("Base");
        cl.AddState("Closed").When("snake1", true, "Open");
        // The lid holds still for 6 s and then turns 100 degrees by 9 s, while the snake's own
        // exit lasts 8 s. The keys repeat the lid's position because a key sets position as well
        // as rotation.
        cl.AddState("Open", SceneKit.Clip("open", "lid", false, (0, lid.transform.localPosition, Vector3.Zero), (6, lid.transform.localPosition, Vector3.Zero),
            (9, lid.transform.localPosition, new Vector3(-100, 0, 0)))).Then("End");
        // Two equal keys in a loop hold the lid open once the opening clip is over.
        cl.AddState("End", SceneKit.Clip("opened", "lid", true, (0, lid.transform.localPosition, new Vector3(-100, 0, 0)), (1, lid.transform.localPosition, new Vector3(-100, 0, 0))));
        chestAnim.AddLayer("Shine", 0);
        k.Glow(chest, "treasureGlow", new Vector3(0, 0.9f, 0), 1.6f, k.Hex("#FFE8A0").WithAlpha(0.3f));

        // The snake: a coil of segments, a head that sways, and a tail that rattles on its own layer.
        var snake = k.Empty(k.Root, "snake", new Vector3(0, 0, -0.6f));
        var scales = k.Hex("#8A6E3E"); var belly = k.Hex("#C8A870"); var mark = k.Hex("#5A4428");
        k.Prop(snake, "coil", Vector3.Zero, b =>
        {
            // Three turns of a tapering body, each segment overlapping the last.
            for (int i = 0; i < 30; i++)
            {
                // At i = 29 the angle is about 18 radians, nearly three turns, while the radius
                // has shrunk from 0.6 to 0.22 and the body has climbed from 0.11 to 0.43.
                float a = i * 0.62f, r = 0.6f - i * 0.013f, y = 0.11f + i * 0.011f;
                float thick = 0.14f - i * 0.0015f;
                // The yaw, in degrees, lays the stretched axis along the coil. The first segments
                // are 0.42 long and about 0.37 apart, so they overlap; a larger angle step would
                // open gaps.
                b.Sphere(Matrix4x4.CreateScale(1.5f, 0.8f, 1) * MeshBuilder.At(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), -(a * 57.3f + 90)), thick, 4, 7, i % 4 == 0 ? mark : scales, 0, 1, belly);
            }
        });
        // Neck and head share one prop, so a clip on "head" moves both together.
        var neck = k.Prop(snake, "head", new Vector3(0, 0.2f, 0.1f), b =>
        {
            for (int i = 0; i < 5; i++) b.Sphere(MeshBuilder.At(new Vector3(0, 0.1f + i * 0.11f, i * 0.03f)), 0.11f - i * 0.005f, 3, 6, i % 2 == 0 ? scales : mark, 0, 1, belly);
            b.Sphere(Matrix4x4.CreateScale(0.9f, 0.6f, 1.3f) * Matrix4x4.CreateTranslation(0, 0.68f, 0.16f), 0.14f, 3, 6, scales, 0, 2, belly);
            b.Box(Matrix4x4.CreateTranslation(0.07f, 0.72f, 0.26f), new Vector3(0.03f, 0.03f, 0.03f), k.Hex("#1A1A10"));
            b.Box(Matrix4x4.CreateTranslation(-0.07f, 0.72f, 0.26f), new Vector3(0.03f, 0.03f, 0.03f), k.Hex("#1A1A10"));
        });
        var tail = k.Prop(snake, "tail", new Vector3(0.5f, 0.16f, -0.3f), b =>
        {
            for (int i = 0; i < 4; i++) b.Sphere(MeshBuilder.At(new Vector3(0, i * 0.07f, 0)), 0.06f, 2, 5, k.Hex("#D8C8A0"), 0, 1);
        });
        // Clip keys are absolute local positions, so the poses below are written as offsets from
        // these resting places.
        var n = neck.transform.localPosition; var t = tail.transform.localPosition;
        var anim = snake.AddComponent<Animator>();
        var baseLayer = anim.AddLayer("Base");
        // The last key equals the first, so the 1.2 s loop closes without a jump; the calm and
        // rattle clips do the same.
        baseLayer.AddState("Hiss", SceneKit.Clip("hiss", "head", true, (0, n, new Vector3(-8, -10, 0)), (0.6f, n + new Vector3(0, 0.08f, 0.04f), new Vector3(-16, 12, 0)), (1.2f, n, new Vector3(-8, -10, 0))))
            .When("snake1", true, "Leave").When("calm", true, "Calm");
        baseLayer.AddState("Calm", SceneKit.Clip("calm", "head", true, (0, n - new Vector3(0, 0.12f, 0), new Vector3(25, -6, 0)), (2.5f, n - new Vector3(0, 0.16f, 0), new Vector3(30, 6, 0)), (5, n - new Vector3(0, 0.12f, 0), new Vector3(25, -6, 0))))
            .When("snake1", true, "Leave").When("hiss", true, "Hiss");
        var leave = new AnimationClip("leave");
        // The empty path moves the snake object itself, carrying coil, head and tail to (-3.4, 0,
        // 0), out of the line between camera and chest.
        leave.Curve("").Key(new(0, snake.transform.localPosition, Quaternion.Identity)).Key(new(8, snake.transform.localPosition + new Vector3(-3.4f, 0, 0.6f), Transform.FromEuler(new Vector3(0, 70, 0))));
        baseLayer.AddState("Leave", leave).Then("Gone");
        baseLayer.AddState("Gone");
        // The tail has its own layer, so its 0.12 s shake can run alongside whichever head clip is
        // playing.
        anim.AddLayer("Rattle", 0).AddState("Shake", SceneKit.Clip("rattle", "tail", true, (0, t, new Vector3(0, 0, -12)), (0.06f, t, new Vector3(0, 0, 12)), (0.12f, t, new Vector3(0, 0, -12))));
        SceneSounds.Add(snake, "rattle", true, 1, false);
        SceneSounds.Add(snake, "hiss", true, 1, false);

        // The camera drifts a little closer to the chest at the end.
        var camAnim = holder.AddComponent<Animator>();
        var hp = holder.transform.localPosition;
        var camLayer = camAnim.AddLayer("Base");
        camLayer.AddState("Watch").When("snake1", true, "Closer");
        // This moves the holder from (0, 2.2, 8) to (0, 1.8, 4.8) in 12 s. The look direction is
        // on the child camera, so the zero rotation in the keys leaves it alone.
        camLayer.AddState("Closer", SceneKit.Clip("closer", "", false, (0, hp, Vector3.Zero), (12, hp + new Vector3(0, -0.4f, -3.2f), Vector3.Zero))).Then("Near");
        camLayer.AddState("Near");
        camAnim.AddLayer("Breath", 0);

        // Two puffs a second living 9 s come to 18, exactly the cap.
        var mist = k.Emitter(k.Root, "mist", new Vector3(0, 0.3f, -4), new Vector3(6, 0.3f, 6), 2, 2.2f, 9, k.Hex("#F4E0C8").WithAlpha(0.2f), k.Hex("#F4E0C8").WithAlpha(0),
            new Vector3(0.3f, 0.02f, 0), new Vector3(0.1f, 0.02f, 0.1f), wander: 0.3f, max: 18);
        k.Emitter(k.Root, "heat", new Vector3(0, 1.5f, -3), new Vector3(5, 1.2f, 5), 6, 0.1f, 5, k.Hex("#FFF4D0"), k.Hex("#FFE8B0").WithAlpha(0),
            new Vector3(0.05f, 0.1f, 0), new Vector3(0.05f, 0.05f, 0.05f), wander: 0.2f, max: 40);
        var wind = k.Wind("wind_loop", 0, default, Vector3.Zero, Vector3.Zero);
        SceneSounds.Add(k.Root, "wind_loop", true, 0.2f, true);

        var view = k.Root.AddComponent<Event6GameView>();
        view.snake = snake; view.wind = wind; view.mist = mist; view.eventCamera = cam;
        k.Machine(new Rattlesnake());
        return k.Finish();
    }
}
