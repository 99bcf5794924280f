/*
 * Builds the garden in one static call: light, camera and sky first, then solid scenery, then
 * water, particles and sound, and last the components that run the scene. Solid shapes go into the
 * kit's shared Scenery builder, while parts that must be reached after the build become objects
 * under the root. Build hands those objects to Event9GameView through its fields, gives a new
 * Fountain to the kit's Machine, and returns the result of Finish. The flower beds come from a
 * seeded random sequence, so they look the same on each run.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A walled garden: the three tiers of a fountain run fuller as coherence grows, and leaves drift down.</summary>
public static class WalledGardenScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        // The light is set before k.Scenery is first used, so the kit already holds these values
        // when shapes are added.
        k.Sun = Vector3.Normalize(new Vector3(-0.6f, -0.55f, -0.5f));
        k.Ambient = 0.6f; k.Diffuse = 0.5f;
        var fog = k.Hex("#C8D8C8");
        var (_, cam) = k.Camera(new Vector3(0, 3.4f, 11), new Vector3(0, 1.8f, 0), 48, fog, 0.02f, fog);
        cam.gameObject.AddComponent<CameraSway>();
        k.Sky(k.Hex("#7AA8D0"), k.Hex("#F0E8D0"), k.Hex("#C8D8C8"), k.Hex("#FFF8E0"));

        var s = k.Scenery;
        var stone = k.Hex("#D8CCB4"); var wall = k.Hex("#C8B494"); var hedge = k.Hex("#4E7A52");
        // The height function returns 0, so the ground is flat. The colour function paints a cross
        // of paths: (0.5, 7) lies within 1.2 of an axis and gets the path colour, while (3, 3)
        // gets grass.
        s.Terrain(Matrix4x4.Identity, 60, 12, (x, z) => 0, p => MathF.Abs(p.X) < 1.2f || MathF.Abs(p.Z) < 1.2f ? k.Hex("#D8C8A8") : k.Hex("#6E9A5A"));
        // Walls on three sides with a gate arch behind.
        s.Box(Matrix4x4.CreateTranslation(0, 1.5f, -10), new Vector3(22, 3, 0.8f), wall, k.Hex("#B89E7E"));
        // The side walls are 16 long around z = -2, so they run from the back wall at -10 to 6.
        // The camera at z = 11 looks in through the open end.
        s.Box(Matrix4x4.CreateTranslation(-11, 1.5f, -2), new Vector3(0.8f, 3, 16), wall, k.Hex("#B89E7E"));
        s.Box(Matrix4x4.CreateTranslation(11, 1.5f, -2), new Vector3(0.8f, 3, 16), wall, k.Hex("#B89E7E"));
        // Centred at 3.6 and 1.2 high, the stone starts at 3, exactly on top of the back wall.
        s.Box(Matrix4x4.CreateTranslation(0, 3.6f, -10), new Vector3(3.6f, 1.2f, 1), stone);
        // Hedges and round trees along the walls; flower beds.
        foreach (float x in new[] { -8f, -4.5f, 4.5f, 8f })
        {
            s.Box(Matrix4x4.CreateTranslation(x, 0.5f, -8.6f), new Vector3(2.6f, 1, 1), hedge, k.Hex("#5E8A5E"));
            // Outer trees stand further forward: x = 8 gives z = -3.6, x = 4.5 gives -4.65. The
            // cast truncates towards zero, so the last argument is 12, 16, 24 or 28, different for
            // each tree.
            k.RoundTree(s, new Vector3(x * 1.15f, 0, -6 + MathF.Abs(x) * 0.3f), 4.5f, k.Hex("#5E8A52"), k.Hex("#5A4438"), (int)x + 20);
        }
        var rnd = new Random(4);
        // Lit is a setting of the shared builder and holds for the shapes that follow. It must go
        // back to true after the beds, or the grass and fountain would be built unlit too.
        s.Lit = false;
        foreach (var (cx, cz) in new[] { (-5f, -2f), (5f, -2f), (-5f, 3f), (5f, 3f) })
            for (int i = 0; i < 24; i++)
            {
                // Flowers land within 2 of the bed's centre in x and 1.5 in z. Each takes two
                // draws, x before z, so an extra draw would move the flowers after it.
                float x = cx + (float)(rnd.NextDouble() * 4 - 2), z = cz + (float)(rnd.NextDouble() * 3 - 1.5f);
                var c = (i % 4) switch { 0 => k.Hex("#F2A0B8"), 1 => k.Hex("#F8E08A"), 2 => k.Hex("#C8A8F0"), _ => k.Hex("#FFF4F4") };
                s.Triangle(new Vector3(x - 0.1f, 0.25f, z), new Vector3(x + 0.1f, 0.25f, z), new Vector3(x, 0.42f, z), c);
                // The stem narrows to a point at 0.26, just above the bloom's base at 0.25, so no
                // gap shows between them.
                s.Triangle(new Vector3(x, 0, z), new Vector3(x + 0.03f, 0, z), new Vector3(x, 0.26f, z), hedge);
            }
        s.Lit = true;
        k.Grass(s, Vector3.Zero, 10, 140, k.Hex("#7EAA62"), 8);

        // The fountain: a wide basin, a middle bowl and a small top bowl on a column.
        s.Cylinder(Matrix4x4.Identity, 2.6f, 2.6f, 0.6f, 14, stone);
        s.Cylinder(Matrix4x4.CreateTranslation(0, 0.6f, 0), 0.35f, 0.3f, 2.6f, 8, stone);
        // The falling water below is placed by these heights: basinFall at 1.8 belongs to this
        // bowl at 1.5, bowlFall at 2.85 to the one at 2.6. Move a bowl and its emitter together.
        s.Cylinder(Matrix4x4.CreateTranslation(0, 1.5f, 0), 0.4f, 1.5f, 0.4f, 12, stone);
        s.Cylinder(Matrix4x4.CreateTranslation(0, 2.6f, 0), 0.25f, 0.8f, 0.3f, 10, stone);
        var waterMat = new Material("fountainWater") { Transparent = true };
        k.Prop(k.Root, "basinWater", new Vector3(0, 0.55f, 0), b => b.Disc(Matrix4x4.Identity, 2.45f, 14, k.Hex("#9AD8E8").WithAlpha(0.7f), k.Hex("#6AB0D0").WithAlpha(0.6f)), lit: false, material: waterMat);

        // Each tier hangs under one empty object, so it can be handled as a whole; the first holds
        // both the ripples and the fall into the basin.
        var w1 = k.Empty(k.Root, "water1", Vector3.Zero);
        var w2 = k.Empty(k.Root, "water2", Vector3.Zero);
        var w3 = k.Empty(k.Root, "water3", Vector3.Zero);
        var white = k.Hex("#D8F4FF").WithAlpha(0.9f); var clear = k.Hex("#9AD8F8").WithAlpha(0);
        k.Emitter(w1, "ripple", new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0, 1.8f), 14, 0.35f, 1.4f, white.WithAlpha(0.4f), clear, new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.1f, 0.2f), max: 30);
        k.Emitter(w1, "basinFall", new Vector3(0, 1.8f, 0), new Vector3(1.3f, 0, 1.3f), 30, 0.34f, 0.9f, white, clear, new Vector3(0, -0.5f, 0), new Vector3(0.3f, 0.1f, 0.3f), gravity: new Vector3(0, -3, 0), max: 40);
        k.Emitter(w2, "bowlFall", new Vector3(0, 2.85f, 0), new Vector3(0.7f, 0, 0.7f), 26, 0.3f, 0.9f, white, clear, new Vector3(0, -0.3f, 0), new Vector3(0.4f, 0.1f, 0.4f), gravity: new Vector3(0, -3, 0), max: 30);
        // Rising at 2.6 against a gravity of 4.2, the jet turns after about 0.62 seconds, some 0.8
        // above its start.
        k.Emitter(w3, "jet", new Vector3(0, 3.0f, 0), new Vector3(0.05f, 0, 0.05f), 40, 0.3f, 1.3f, white, clear, new Vector3(0, 2.6f, 0), new Vector3(0.35f, 0.3f, 0.35f), gravity: new Vector3(0, -4.2f, 0), max: 60);
        var sound = k.Empty(k.Root, "fountainSound", new Vector3(0, 1, 0));
        SceneSounds.Add(sound, "fountain_loop", true, 0, false);

        var mist = k.Emitter(k.Root, "mist", new Vector3(0, 0.6f, 0), new Vector3(2.4f, 0.2f, 2.4f), 3, 2, 5, k.Hex("#F4FAFF").WithAlpha(0.2f), k.Hex("#F4FAFF").WithAlpha(0),
            new Vector3(0, 0.15f, 0), new Vector3(0.1f, 0.05f, 0.1f), max: 20);
        var leaves = k.Emitter(k.Root, "leaves", new Vector3(0, 6, -3), new Vector3(9, 1, 5), 2, 0.26f, 9, k.Hex("#E8A040"), k.Hex("#D8703A").WithAlpha(0),
            new Vector3(0.2f, -0.6f, 0), new Vector3(0.2f, 0.1f, 0.2f), ParticleSprite.Leaf, wander: 0.6f, max: 30);
        var wind = k.Wind("leaves_loop", 0, default, Vector3.Zero, Vector3.Zero);
        SceneSounds.Add(k.Root, "birds_loop", true, 0.35f, true);

        var view = k.Root.AddComponent<Event9GameView>();
        // The fields are filled after AddComponent has returned, so nothing that runs inside that
        // call can rely on them.
        view.wind = wind; view.mist = mist; view.leaves = leaves; view.water1 = w1; view.water2 = w2; view.water3 = w3; view.eventCamera = cam;
        k.Machine(new Fountain());
        return k.Finish();
    }
}
