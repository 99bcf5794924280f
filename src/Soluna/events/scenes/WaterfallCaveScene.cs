/*
 * Builds the cave in one static call, from light and camera to the rock shell, the pool, the fall
 * and the gems. Rock goes into the kit's shared Scenery builder; the water and gems are props with
 * their own materials, and the emitters hang under the waterfall and dust objects. Several heights
 * depend on each other: the floor function, the cut of the dome, the pool surface and the start of
 * the gems. At the end Event4GameView receives the waterfall, dust, wind and camera, and a new
 * Gems goes to the kit's Machine.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A cave with a waterfall and drifting dust: four gems rise from the pool one after another.</summary>
public static class WaterfallCaveScene
{
    /// <summary>The height below which the floor hides the cave's walls from every camera.</summary>
    const float HiddenBelow = 5.5f;

    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        k.Sun = Vector3.Normalize(new Vector3(0.3f, -0.9f, 0.3f));
        k.Ambient = 0.6f; k.Diffuse = 0.6f;
        var fog = k.Hex("#2A4A58");
        var (_, cam) = k.Camera(new Vector3(0, 8.6f, 14), new Vector3(0, 5.8f, -2), 50, fog, 0.03f, fog);
        cam.gameObject.AddComponent<CameraSway>();
        k.EnclosedSky();

        var s = k.Scenery;
        var rock = k.Hex("#4A5A66"); var wet = k.Hex("#3A4E5A"); var moss = k.Hex("#4E7A6A");
        // The cave: a rough dome seen from inside, with the floor rising around the pool.
        var dome = new MeshBuilder { SunDirection = k.Sun, Ambient = 0.5f, Diffuse = 0.5f };
        // System.Numerics applies the left matrix first, so the sphere is scaled about its own
        // centre and then moved. In the other order the offset would be scaled too, and z = -4
        // would become -4.8.
        dome.Sphere(Matrix4x4.CreateScale(1.6f, 0.9f, 1.2f) * Matrix4x4.CreateTranslation(0, 3, -4), 16, 6, 12, k.Hex("#3E4E5A"), 0.12f, 4, k.Hex("#2E3E48"));
        // Seen from inside, and cut off where the floor, which rises to the walls, hides it from
        // every camera: hidden pixels still cost.
        s.AppendAbove(dome.Build("dome"), HiddenBelow, insideOut: true);
        // The floor is about 3.2 within 5 of the centre (0, -2) and climbs by 3 until a distance
        // of 10, with a ripple of at most 0.3. Out there it is never below 5.9, which stays above
        // HiddenBelow; lowering the rim under 5.5 would uncover the dome's cut edge.
        float H(float x, float z) => 3.2f + Smooth.Step(5, 10, MathF.Sqrt(x * x + (z + 2) * (z + 2))) * 3 + MathF.Sin(x * 0.8f) * MathF.Cos(z * 0.7f) * 0.3f;
        // The mesh is moved by -2 in z, so its local z is shifted by the same amount before H is
        // asked. The colour blends from rock at height 4 to moss at 7, half and half at 5.5; the
        // clamp keeps heights between 3.6 and 4 pure rock.
        s.Terrain(Matrix4x4.CreateTranslation(0, 0, -2), 40, 16, (x, z) => H(x, z - 2), p => p.Y < 3.6f ? wet : Color.Lerp(rock, moss, Math.Clamp((p.Y - 4) / 3, 0, 1)));
        var rnd = new Random(2);
        for (int i = 0; i < 12; i++)
        {
            // Angles run from 0.9π to 2π, passing 1.5π at i = 6, which points to the back. The
            // rocks therefore line the sides and rear and leave the camera's side open.
            float a = MathF.PI * (0.9f + i / 12f * 1.2f), d = 7 + (float)rnd.NextDouble() * 3;
            k.Rock(s, new Vector3(MathF.Cos(a) * d, 4.2f, MathF.Sin(a) * d - 2), 0.6f + (float)rnd.NextDouble() * 0.8f, rock, i, 0.8f);
        }
        // Stalactites.
        for (int i = 0; i < 10; i++)
        {
            float x = (float)(rnd.NextDouble() * 20 - 10), z = (float)(rnd.NextDouble() * -12 + 2);
            // Half a turn about X makes the cylinder hang down, and moving it afterwards keeps its
            // root at 15.5. Lengths of 2 to 4.5 put the tips between 13.5 and 11.
            s.Cylinder(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(x, 15.5f, z), 0.5f, 0, 2 + (float)rnd.NextDouble() * 2.5f, 5, k.Hex("#5A6A76"), caps: false);
        }
        // The cliff the waterfall pours from.
        s.Box(Matrix4x4.CreateTranslation(0, 9, -11), new Vector3(9, 12, 2), rock, moss);

        // The surface at 4 lies about 0.8 above the middle of the floor. Raising it or lowering
        // the gems changes how deep they start.
        var pool = k.Prop(k.Root, "pool", new Vector3(0, 4, -2), b => b.Disc(Matrix4x4.CreateScale(1.3f, 1, 1), 6, 14, k.Hex("#4AB8C8").WithAlpha(0.75f), k.Hex("#2A7E98").WithAlpha(0.6f)),
            lit: false, material: new Material("pool") { Transparent = true });
        SceneSounds.Add(k.Root, "water_loop", true, 0.3f, true);
        // The sheet stands 0.1 in front of the cliff face at z = -10, so the two do not fight for
        // the same depth. Its 11 units from y = 4 end at 15, the cliff's top.
        var fall = k.Prop(k.Root, "fallSheet", new Vector3(0, 4, -9.9f), b =>
        {
            b.Lit = false;
            b.Quad(new Vector3(-1.2f, 0, 0), new Vector3(1.2f, 0, 0), new Vector3(1, 11, 0), new Vector3(-1, 11, 0), k.Hex("#C8F0F8").WithAlpha(0.45f));
        }, lit: false, material: new Material("fall") { Transparent = true, IgnoreFog = true });

        var waterfall = k.Empty(k.Root, "waterfall", new Vector3(0, 0, -9.6f));
        SceneSounds.Add(waterfall, "waterfall_loop", true, 0.6f, true);
        k.Emitter(waterfall, "falling", new Vector3(0, 14.5f, 0), new Vector3(1.1f, 0.1f, 0.2f), 26, 0.45f, 1.5f, k.Hex("#E8FAFF").WithAlpha(0.7f), k.Hex("#C8F0FF").WithAlpha(0),
            new Vector3(0, -2, 0.2f), new Vector3(0.1f, 0.3f, 0.1f), gravity: new Vector3(0, -5, 0), max: 50);
        k.Emitter(waterfall, "spray", new Vector3(0, 4.2f, 0.8f), new Vector3(1.5f, 0.1f, 0.6f), 16, 1.4f, 2.2f, k.Hex("#E8FAFF").WithAlpha(0.35f), k.Hex("#E8FAFF").WithAlpha(0),
            new Vector3(0, 0.8f, 0.6f), new Vector3(0.6f, 0.3f, 0.4f), max: 40).endSizeFactor = 2;

        var dust = k.Empty(k.Root, "dust", Vector3.Zero);
        k.Emitter(dust, "motes", new Vector3(0, 8, -2), new Vector3(7, 4, 4), 14, 0.12f, 9, k.Hex("#BFF4E8"), k.Hex("#8AD8E8").WithAlpha(0),
            new Vector3(0.05f, -0.04f, 0), new Vector3(0.05f, 0.05f, 0.05f), wander: 0.5f, max: 120);
        k.Emitter(dust, "shaft", new Vector3(2, 11, -3), new Vector3(1.2f, 3, 1.2f), 1.2f, 3, 8, k.Hex("#BFF4E8").WithAlpha(0.12f), k.Hex("#BFF4E8").WithAlpha(0),
            new Vector3(-0.05f, -0.3f, 0), Vector3.Zero, max: 12);

        var colours = new[] { k.Hex("#6AE0FF"), k.Hex("#FF7AB0"), k.Hex("#8AFF9A"), k.Hex("#FFD86A") };
        // Runs parallel to colours; both need one entry for each pass of the loop below.
        var xs = new[] { -3.3f, -1.1f, 1.1f, 3.3f };
        for (int i = 0; i < 4; i++)
        {
            // A local declared inside the loop gives each lambda its own colour, whereas i is one
            // variable shared by all passes.
            var c = colours[i];
            // The gem's centre is at 3.1 and its tip at 3.7, so it starts wholly under the pool
            // surface at 4. Odd gems stand 0.6 further back.
            var gem = k.Prop(k.Root, "gem" + (i + 1), new Vector3(xs[i], 3.1f, -2 - (i % 2) * 0.6f), b =>
            {
                b.Lit = true; b.Ambient = 0.85f; b.Diffuse = 0.35f;
                b.Cylinder(Matrix4x4.Identity, 0.45f, 0, 0.6f, 6, c);
                // The second cone points down from the same base and is darker, which sets the
                // lower facets apart from the upper ones.
                b.Cylinder(Matrix4x4.CreateRotationX(MathF.PI), 0.45f, 0, 0.8f, 6, new Color(c.r * 0.8f, c.g * 0.8f, c.b * 0.9f));
            }, material: new Material("gem") { IgnoreFog = true });
            // Speeds of 20, 25, 30 and 35 degrees per second keep the gems from turning in step.
            gem.AddComponent<Rotate>().degreesPerSecond = 20 + i * 5;
            SceneSounds.Add(gem, "gem_chime", false, 0.7f, false);
            k.Glow(gem, "glow", Vector3.Zero, 2.2f, c.WithAlpha(0.4f));
        }
        var wind = k.Wind("wind_loop", 0, default, Vector3.Zero, Vector3.Zero);

        var view = k.Root.AddComponent<Event4GameView>();
        view.waterfall = waterfall; view.dust = dust; view.wind = wind; view.eventCamera = cam;
        k.Machine(new Gems());
        return k.Finish();
    }
}
