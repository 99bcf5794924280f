/*
 * Builds the lake scene from code: Build sets the light, camera and sky, fills one shared scenery
 * mesh, then adds the water, particles and sounds before k.Finish(). Height is the common ground
 * rule: it shapes the terrain and also places the rocks, grass and trees, while Ground colours the
 * terrain by the resulting height. The lake has no outline of its own; its edge appears where the
 * terrain rises through the flat water at WaterLevel.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A still lake at dawn under a wide sky: low hills, a road of sunlight on the water, mist and reeds.</summary>
public static class DawnLakeScene
{
    const float WaterLevel = 0.05f;

    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "dawnLake");
        // The sun sits just over the far end of the lake, so the hills toward us are softly backlit.
        k.Sun = Vector3.Normalize(new Vector3(0, -0.09f, 1));
        k.Ambient = 0.62f; k.Diffuse = 0.45f;
        var fog = k.Hex("#D7B2B2");
        k.Camera(new Vector3(0, 2.2f, 16), new Vector3(0, 3, -30), 52, fog, 0.011f, fog);
        k.Sky(k.Hex("#34407A"), k.Hex("#F7C49C"), k.Hex("#C9A2A6"), k.Hex("#FFE6B4"));
        // Both glows share one centre, so the faint halo surrounds the brighter disc. The place
        // agrees with k.Sun, whose slope of 0.09 is close to 15/190, so move them together.
        k.Glow(k.Root, "sunHalo", new Vector3(0, 15, -190), 130, k.Hex("#FFC890").WithAlpha(0.22f));
        k.Glow(k.Root, "sun", new Vector3(0, 15, -190), 40, k.Hex("#FFF0C8").WithAlpha(0.85f));

        var s = k.Scenery;
        s.Terrain(Matrix4x4.Identity, 140, 26, Height, p => Ground(k, p));
        Mountains(k, s);
        Trees(k, s);
        foreach (var (x, z, sz) in new[] { (-5.5f, 6.5f, 0.7f), (-3.8f, 7.6f, 0.35f), (6.2f, 5.4f, 0.9f), (8f, 3f, 0.5f), (-12f, -1f, 1.1f) })
            k.Rock(s, new Vector3(x, Height(x, z), z), sz, k.Hex("#8A7E86"), (int)(x * 10 + z));
        Jetty(k, s);
        foreach (var (x, z) in new[] { (-6.5f, 5.8f), (7.5f, 4.6f), (-10f, 2.5f), (11f, 0.5f) })
            k.Grass(s, new Vector3(x, 0, z), 2.6f, 70, k.Hex("#5E7A5A"), (int)(x * 7), Height);

        // The water takes the sky: pale gold far off, the zenith's blue close by.
        var water = k.Prop(k.Root, "lake", new Vector3(0, WaterLevel, 0), b => Water(k, b), lit: false, material: new Material("lake") { Transparent = true });
        SceneSounds.Add(water, "birds_loop", true, 0.3f, true);

        k.Emitter(k.Root, "mist", new Vector3(0, 0.6f, -12), new Vector3(22, 0.3f, 14), 3, 3.6f, 11, k.Hex("#FFF2EC").WithAlpha(0.22f), k.Hex("#FFE8E0").WithAlpha(0),
            new Vector3(0.15f, 0.02f, 0), new Vector3(0.06f, 0.02f, 0.06f), wander: 0.2f, max: 40);
        k.Emitter(k.Root, "motes", new Vector3(0, 2, 6), new Vector3(8, 1.5f, 5), 6, 0.1f, 6, k.Hex("#FFE9B0"), k.Hex("#FFC878").WithAlpha(0),
            new Vector3(0, 0.06f, 0), new Vector3(0.08f, 0.06f, 0.08f), wander: 0.4f, max: 40);
        k.Wind("wind_loop", 0.8f, k.Hex("#F2B8C0"), new Vector3(-9, 3, 4), new Vector3(2, 1.5f, 4));
        SceneSounds.Add(k.Root, "water_loop", true, 0.4f, true);
        return k.Finish();
    }

    /// <summary>Where the shore and hills stand: the lake's bed under the water, low hills that open toward the sun.</summary>
    public static float Height(float x, float z)
    {
        // q measures distance from the lake's centre at (0, -18) on an ellipse with half-axes 30
        // and 24. Up to q 0.6 the bed lies at -0.8; at q 1 the ground is about 0.06, just above
        // the water; from q 1.2 the shore term stays at 0.6. Hills begin only beyond q 1.3.
        float dz = z + 18;
        float q = MathF.Sqrt(x * x / (30f * 30f) + dz * dz / (24f * 24f));
        float shore = Smooth.Step(0.95f, 1.2f, q) * 0.6f - (1 - Smooth.Step(0.6f, 1.0f, q)) * 0.8f;
        float a = MathF.Atan2(dz, x);
        // Hills keep a quarter of their height where the direction from the centre runs nearly
        // along z, and their full height once |cos a| reaches 0.6.
        float open = 0.25f + 0.75f * Smooth.Step(0.1f, 0.6f, MathF.Abs(MathF.Cos(a)));
        float hills = Smooth.Step(1.3f, 2.3f, q) * (8 + 4 * MathF.Sin(a * 3 + 0.7f)) * open;
        float n = MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.27f) * 0.25f * Smooth.Step(1.0f, 1.3f, q);
        return shore + hills + n;
    }

    static Color Ground(SceneKit k, Vector3 p)
    {
        if (p.Y < WaterLevel) return k.Hex("#3E4A6A");
        // The shore's 0.6 lies two thirds of the way through this blend. Above 0.9 the hill
        // colours blend over 8 units and then hold.
        if (p.Y < 0.9f) return Color.Lerp(k.Hex("#9A8272"), k.Hex("#5E7058"), p.Y / 0.9f);
        return Color.Lerp(k.Hex("#4E6A5A"), k.Hex("#3A4A5A"), Math.Clamp((p.Y - 0.9f) / 8, 0, 1));
    }

    static void Water(SceneKit k, MeshBuilder b)
    {
        var near = k.Hex("#5E6EAA").WithAlpha(0.85f);
        var far = k.Hex("#F6CDB0").WithAlpha(0.9f);
        float[] rows = { 14, 6, -4, -16, -30, -48 };
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            // The power brings the far colour in early: the second row, one fifth along, already
            // has about 32% of it. Each strip's c1 equals the next strip's c0, so no seam shows.
            var c0 = Color.Lerp(near, far, MathF.Pow(i / (rows.Length - 1f), 0.7f));
            var c1 = Color.Lerp(near, far, MathF.Pow((i + 1) / (rows.Length - 1f), 0.7f));
            Vector3 a = new(-48, 0, rows[i]), bb = new(48, 0, rows[i]), c = new(48, 0, rows[i + 1]), d = new(-48, 0, rows[i + 1]);
            b.Triangle(a, bb, c, c0, c0, c1);
            b.Triangle(a, c, d, c0, c1, c1);
        }
        // The road of sunlight, in the same mesh so it is always blended over the water.
        b.Disc(Matrix4x4.CreateScale(0.09f, 1, 1) * Matrix4x4.CreateTranslation(0, 0.03f, -24), 32, 16, k.Hex("#FFEFC8").WithAlpha(0.65f), k.Hex("#FFD8A0").WithAlpha(0));
    }

    /// <summary>A short jetty from the near shore and a rowing boat moored off it.</summary>
    static void Jetty(SceneKit k, MeshBuilder s)
    {
        var wood = k.Hex("#7A5A44"); var dark = k.Hex("#5A4232");
        s.Box(Matrix4x4.CreateTranslation(-7, 0.45f, 4.5f), new Vector3(1.4f, 0.1f, 7), wood, k.Hex("#8E6A50"));
        foreach (float z in new[] { 1.2f, 3.5f, 5.8f })
            foreach (float x in new[] { -7.6f, -6.4f })
                s.Cylinder(Matrix4x4.CreateTranslation(x, -0.4f, z), 0.07f, 0.07f, 1.05f, 5, dark, caps: false);
        // The boat's parts are modelled around its own origin; multiplying by this matrix last
        // places them as one.
        var boat = MeshBuilder.At(new Vector3(-4.6f, -0.05f, 1.6f), 28);
        s.Box(Matrix4x4.CreateTranslation(0, 0.15f, 0) * boat, new Vector3(0.95f, 0.32f, 2.4f), wood, dark);
        // The bow continues the hull: 0.475 is half its width, 1.2 half its length, and -0.01 its
        // underside (0.15 - 0.32 / 2).
        s.Cylinder(Matrix4x4.CreateScale(1, 1, 1.6f) * Matrix4x4.CreateTranslation(0, -0.01f, 1.2f) * boat, 0.475f, 0.475f, 0.32f, 3, wood, topColor: dark);
        s.Box(Matrix4x4.CreateTranslation(0, 0.3f, -0.3f) * boat, new Vector3(0.9f, 0.05f, 0.25f), k.Hex("#9A7658"));
    }

    static void Mountains(SceneKit k, MeshBuilder s)
    {
        // The fixed seed repeats the same ridge on every build. Adding or reordering draws changes
        // all later mountains. The x list leaves -55 to 50 empty, which keeps the view to the sun
        // open.
        var r = new Random(11);
        foreach (float x in new[] { -110f, -80f, -55f, 50f, 78f, 105f, -135f, 130f })
        {
            float h = 16 + (float)r.NextDouble() * 14;
            float z = -125 - (float)r.NextDouble() * 25;
            s.Cylinder(MeshBuilder.At(new Vector3(x, -2, z), (float)r.NextDouble() * 60), h * 1.3f, 0, h, 7,
                Color.Lerp(k.Hex("#8C86B0"), k.Hex("#A898B8"), (float)r.NextDouble()), caps: false);
        }
    }

    static void Trees(SceneKit k, MeshBuilder s)
    {
        var r = new Random(5);
        // Forty is the number of tries, not of trees, since both checks below skip some.
        for (int i = 0; i < 40; i++)
        {
            float a = (float)r.NextDouble() * MathF.Tau;
            // Not in the opening toward the sun, nor behind the camera.
            if (MathF.Abs(MathF.Cos(a)) < 0.35f && MathF.Sin(a) < 0) continue;
            float q = 1.3f + (float)r.NextDouble() * 0.6f;
            // This reverses the ellipse in Height, so 30, 24 and 18 must match there. With a = 0
            // and q = 1.5 the tree stands at (45, -18).
            float x = MathF.Cos(a) * q * 30, z = MathF.Sin(a) * q * 24 - 18;
            if (z > 12) continue;
            // Sinking the tree by 0.2 keeps its foot in the ground on a slope.
            k.Tree(s, new Vector3(x, Height(x, z) - 0.2f, z), 4.5f + (float)r.NextDouble() * 3.5f, k.Hex("#2F4A4C"), k.Hex("#3E3230"), i);
        }
    }
}
